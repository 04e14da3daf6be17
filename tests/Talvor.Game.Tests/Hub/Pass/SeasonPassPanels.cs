/*
 * Checks what surrounds the reward track: the header's progress, the season line, the end pill,
 * the premium offer, the claim-all button and the showcase. Most tests build a pass in memory,
 * adjust its fields, open the page with it and read the texts and nodes that result. Others call
 * the static text helpers of RedAzielityPasse directly, with no page. Fields must be set before
 * OpenWith, since the page is read straight after it. Expected texts are French unless English()
 * was called.
 */
using System.Globalization;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Pass;

/// <summary>The header, the emblems, the featured reward and the footer around the track.</summary>
[Collection(StaticState.Name)]
public sealed class SeasonPassPanels(BackendFixture fixture) : PasseTest(fixture)
{
    /// <summary>
    /// The bar is the xp over the goal: 200 / 800 = 0.25. A goal of 0 means completed at the top
    /// level, 3, but below it the goal is shown as 1 and the bar stays at 0, which avoids a
    /// division by zero and a falsely full bar.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "PASSE COMPLÉTÉ", 1f)] // the last level with nothing to go
    [InlineData(2, 0, "200<size=72%><alpha=#88> / 1</size>", 0f)] // below it: the goal shows 1, the bar stays empty
    [InlineData(2, 800, "200<size=72%><alpha=#88> / 800</size>", 0.25f)]
    public void The_header_shows_the_xp_of_the_level_or_a_completed_pass(int level, int toNext, string xp, float bar)
    {
        // The tiers stop at level 3, which makes 3 the top level and level 2 a level with more to
        // come.
        var pass = PassOf(level, (1, Gold(10), null), (3, Gold(30), null));
        pass.xpToNext = toNext;
        var page = OpenWith(pass);

        Assert.Equal(3, page.MaxLevel);
        Assert.Equal(xp, TextOf(page, "~Head/Xp"));
        Assert.Equal(bar, Node(page, "~Head/XpBar").GetComponent<GameEnergyBar>()!.Progress, 3);
    }

    [Fact]
    public void The_season_line_names_the_pass_its_top_level_and_an_upcoming_pass()
    {
        var pass = PassOf(1);
        pass.name = "Marée noire";
        // Without tiers the top level cannot come from the last one, so it is taken from the level
        // field of the pass.
        pass.level = 6;
        pass.status = "scheduled";
        var page = OpenWith(pass);

        Assert.Equal(6, page.MaxLevel);
        Assert.Equal("SAISON 4  ·  MARÉE NOIRE  ·  NIV. MAX 6  ·  À VENIR", TextOf(page, "~Head/Season"));
        Assert.Equal("LES PALIERS DE CE PASSE ARRIVENT BIENTÔT", page.Status!.Text);
        // With no tier to feature, the showcase shows a dash and has no button to go to a tier.
        Assert.Equal("—", TextOf(page, "~Showcase/Plate/Prize"));
        Assert.Null(Find(page, "~Showcase/Go"));
    }

    /// <summary>
    /// Whole units are cut, not rounded: 23 h and 59 s reads 23 H without a day part, and 2 days, 4
    /// hours and 30 s reads 2 J 4 H. An end equal to now already counts as over, and no end at all
    /// means an endless season.
    /// </summary>
    [Theory]
    [InlineData(null, "SAISON SANS FIN", "ENDLESS SEASON")]
    [InlineData(-60.0, "SAISON TERMINÉE", "SEASON OVER")]
    [InlineData(0.0, "SAISON TERMINÉE", "SEASON OVER")]
    [InlineData(23 * 3600.0 + 59, "FIN DANS 23 H", "ENDS IN 23 H")]
    [InlineData((2 * 24 + 4) * 3600.0 + 30, "FIN DANS 2 J 4 H", "ENDS IN 2 D 4 H")]
    public void The_end_pill_counts_whole_days_and_hours_left(double? secondsLeft, string fr, string en)
    {
        var now = new DateTime(2026, 12, 30, 16, 0, 0, DateTimeKind.Utc);
        // Attributes cannot hold a DateTime, so the cases give seconds from a fixed now, with null
        // for no end date.
        DateTime? end = secondsLeft is { } s ? now.AddSeconds(s) : null;
        Assert.Equal(fr, RedAzielityPasse.EndText(end, now));
        // The same call is repeated after the switch, so the text must follow the language at the
        // time of the call.
        English();
        Assert.Equal(en, RedAzielityPasse.EndText(end, now));
    }

    [Fact]
    public void The_footer_offers_the_unlock_at_its_price_and_a_dark_claim_all_with_nothing_to_claim()
    {
        // The clock is fixed so that the pill is predictable: from 30 December 16:00 to 1 January
        // 18:00 is 2 days and 2 hours.
        ServicesAt(new DateTime(2026, 12, 30, 16, 0, 0, DateTimeKind.Utc));
        // The player is at level 1 and the one tier is at level 2, so nothing can be claimed. The
        // button stays visible but takes no taps, and its label has no count.
        var pass = PassOf(1, (2, Gold(10), null));
        pass.premiumCurrency = "GOLD";
        pass.premiumPrice = 1200;
        pass.endDate = new DateTime(2027, 1, 1, 18, 0, 0, DateTimeKind.Utc);
        var page = OpenWith(pass);

        Assert.Equal("FIN DANS 2 J 2 H", TextOf(page, "~Foot/EndPill/T"));
        Assert.Equal("DÉBLOQUER PREMIUM · 1 200 OR", Node(page, "~Foot/Premium").GetComponentInChildren<TextGraphic>()!.Text);
        var claimAll = Node(page, "~Foot/ClaimAll").GetComponent<Button>()!;
        Assert.False(claimAll.Interactable);
        Assert.Equal("TOUT RÉCLAMER", claimAll.GameObject.GetComponentInChildren<TextGraphic>()!.Text);
    }

    [Fact]
    public void A_premium_pass_shows_its_chip_and_counts_both_sides_in_claim_all()
    {
        // Tier 1 gives two claims, free and premium. Tier 2 is already claimed on its free side
        // and has no premium one, and tier 5 is above level 3. That leaves the 2 in the label.
        var pass = PassOf(3, (1, Gold(10), Gold(20)), (2, Gold(10), null), (5, Gold(10), Gold(20)));
        pass.isPremium = true;
        pass.premiumTrack = "Élite";
        // A claim key with a side, "t2:free", marks that side of the tier.
        pass.claimed.Add("t2:free");
        var page = OpenWith(pass);

        Assert.Null(Find(page, "~Foot/Premium"));
        Assert.Equal("ÉLITE ACTIF", TextOf(page, "~Foot/PremiumOn/Label"));
        var claimAll = Node(page, "~Foot/ClaimAll").GetComponent<Button>()!;
        Assert.True(claimAll.Interactable);
        Assert.Equal("TOUT RÉCLAMER (2)", claimAll.GameObject.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.Equal("RÉCOMPENSES PREMIUM", TextOf(page, "~Board/Emblems/S_ÉLITE"));
        Assert.Null(Find(page, "~Board/Emblems/Ring_ÉLITE/Lock"));
    }

    /// <summary>
    /// An unknown currency is named as gems. The pass sets no price, so 950 is the price shown when
    /// none is given.
    /// </summary>
    [Theory]
    [InlineData("SPIRIT_ORBS", "ORBES")]
    [InlineData("ZUBRANE_GEMS", "GEMMES")]
    [InlineData("SOMETHING", "GEMMES")]
    public void The_unlock_label_names_the_currency_of_the_pass(string currency, string word) =>
        Assert.Equal("DÉBLOQUER PREMIUM · 950 " + word, RedAzielityPasse.UnlockLabel(new BattlePassDto { premiumCurrency = currency }));

    [Fact]
    public void The_showcase_features_the_last_premium_booster_else_the_last_tier_on_its_own_track()
    {
        // Two premium boosters compete and the later one wins, at level 2, even though tier 3
        // comes after it.
        var page = OpenWith(PassOf(1, (1, Gold(10), Booster(2)), (2, Gold(10), Booster(4)), (3, Gold(12500), null)));
        Assert.Equal("BOOSTER ×4", TextOf(page, "~Showcase/Plate/Prize"));
        Assert.Equal("NIVEAU 2  ·  PISTE PREMIUM", TextOf(page, "~Showcase/Plate/Where"));

        // With no premium booster the last tier is featured. It has a free reward alone, so the
        // line names the free track.
        page = OpenWith(PassOf(1, (1, Gold(10), Gold(5)), (3, Gold(12500), null)));
        Assert.Equal("12 500 OR", TextOf(page, "~Showcase/Plate/Prize"));
        Assert.Equal("NIVEAU 3  ·  PISTE GRATUITE", TextOf(page, "~Showcase/Plate/Where"));
        Assert.Null(Find(page, "~Showcase/Bg"));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(-1500, "-1 500")]
    [InlineData(1234567, "1 234 567")]
    public void Numbers_are_grouped_with_plain_spaces_whatever_the_machines_culture(int n, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German groups with dots, so a formatter that followed the machine would give
            // 1.234.567 and fail here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(text, RedAzielityPasse.FormatP(n));
        }
        finally
        {
            // The culture outlives the test body, so it is put back even when the assert fails.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
