/*
 * Follows a pack reveal from the first pop to the closed panel, and checks what an opening leaves
 * in the pity, quest and achievement stores. BeginPackReveal plays a given list of cards, so
 * timing and looks can be checked on known rarities, while OpenPackReveal draws the cards and
 * updates the stores. Animation advances only when the test steps the host, so skip and OK can be
 * pressed at a chosen moment. OK has two roles: during the animation it skips to the end, and once
 * complete it closes the panel and clears the pulled cards.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Quests;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Boutique;

/// <summary>The pack reveal: its timing on the real clock, skip and OK, the pity, the enlargements and the stores it updates.</summary>
[Collection("Runtime state")]
public sealed class BoutiqueReveal : BoutiquePanelTest
{
    /// <summary>
    /// Seconds per frame in the timing test, fine enough for the measured times to fit windows of
    /// about 0.03 s.
    /// </summary>
    const float Tick = 0.005f;

    static float Alpha(GameObject? card) => card!.GetComponent<CanvasGroup>()!.Alpha;

    static float Scale(GameObject? card) => RectTransform.Of(card!)!.LocalScale.X;

    [Fact]
    public void Three_cards_pop_at_about_0_0_4_and_0_8_seconds_and_complete_at_0_98_even_with_time_frozen()
    {
        var panel = NewPanel();
        // With scaled time stopped, the reveal can advance only on unscaled time. The scale is
        // static, hence the finally that restores it for later tests.
        Time.TimeScale = 0f;
        try
        {
            Host.Step(1, Tick);
            var start = Time.UnscaledTime;
            panel.BeginPackReveal(Offer("pack-starter"), BoutiquePanelController.SampleCards().GetRange(0, 3));
            Assert.True(panel.RevealRunning);
            var shown = new float?[3];
            float? done = null;
            // At 0.005 s a frame, 400 frames make 2 s, about twice the expected length. A stalled
            // reveal thus ends in a failure and not an endless loop.
            for (var frame = 0; frame < 400 && done == null; frame++)
            {
                // Keeps the first frame on which a card is visible. Card 0 is left out because it
                // pops as the reveal starts.
                for (var i = 0; i < 3; i++)
                    if (shown[i] == null && i > 0 && Alpha(panel.RevealCards[i]) > 0f) shown[i] = Time.UnscaledTime - start;
                if (panel.RevealComplete) done = Time.UnscaledTime - start;
                Host.Step(1, Tick);
            }
            Assert.InRange(shown[1]!.Value, 0.39f, 0.42f);
            Assert.InRange(shown[2]!.Value, 0.79f, 0.82f);
            // The last card pops at 2 × 0.4 = 0.8 s and its pop takes 0.18 s, which gives 0.98 s.
            Assert.InRange(done!.Value, 0.975f, 1f);
            Assert.False(panel.RevealRunning);
            Assert.Equal("OK pour fermer", panel.OkHint!.Text);
            Assert.False(panel.SkipButton!.GameObject.ActiveSelf);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void Skipping_after_the_second_pop_shows_every_card_at_its_end_and_ok_then_closes()
    {
        var panel = NewPanel();
        panel.BeginPackReveal(Offer("pack-starter"), BoutiquePanelController.SampleCards());
        // Waits until the second card is fully opaque, so the skip lands with three cards still to
        // come.
        Assert.True(Host.StepUntil(() => Alpha(panel.RevealCards[1]) >= 1f));
        panel.SkipButton!.OnClick.Invoke();
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 1f }, panel.RevealCards.Select(Alpha));
        // The last three samples are UltraRare or better and rest at 1.08; skipping must apply
        // that emphasis too, not just reveal the cards.
        Assert.Equal(new[] { 1f, 1f, 1.08f, 1.08f, 1.08f }, panel.RevealCards.Select(Scale));
        Assert.Equal(("Sauté · OK pour fermer", true, false), (panel.OkHint!.Text, panel.RevealComplete, panel.RevealRunning));
        panel.revealCloseButton!.OnClick.Invoke();
        Assert.Equal((false, 0, 0), (panel.revealPanel!.ActiveSelf, panel.PulledCards.Count, panel.RevealCards.Count));
    }

    [Fact]
    public void Ok_during_the_animation_skips_and_ok_again_closes()
    {
        var panel = NewPanel();
        panel.BeginPackReveal(Offer("pack-starter"), BoutiquePanelController.SampleCards());
        // A few frames only, so OK is pressed while the animation is still running.
        Host.Step(3);
        panel.revealCloseButton!.OnClick.Invoke();
        Assert.Equal((true, true, true), (panel.revealPanel!.ActiveSelf, panel.RevealSkipping, panel.RevealComplete));
        Assert.Equal("Reveal sauté · OK pour fermer", panel.statusLabel!.Text);
        panel.revealCloseButton.OnClick.Invoke();
        Assert.Equal((false, false, false), (panel.revealPanel.ActiveSelf, panel.RevealSkipping, panel.RevealComplete));
    }

    [Fact]
    public void At_nine_the_pack_is_forced_and_the_count_goes_back_to_zero()
    {
        var panel = NewPanel();
        for (var run = 0; run < 5; run++)
        {
            // Set again on every run, because the forced opening resets it. From 9 the next pack
            // is the tenth, the one the guarantee covers.
            BoutiquePityStore.SetForCapture(9);
            panel.OpenPackReveal(Offer("pack-starter"));
            // Relies on the enum's values rising with rarity. The forced card is expected first in
            // the pull.
            Assert.True(panel.PulledCards[0].Rarity >= CollectionRarity.SuperRare);
            Assert.Equal(0, BoutiquePityStore.Count);
        }
        Assert.Equal("Garantie 0/10 · prochaine rareté haute", panel.PityLabel!.Text);
    }

    [Theory]
    [InlineData(CollectionRarity.SuperRare, 0)]
    [InlineData(CollectionRarity.Legendary, 0)]
    [InlineData(CollectionRarity.Rare, 9)]
    public void At_eight_a_superrare_or_better_resets_the_count_and_commons_and_rares_raise_it(CollectionRarity best, int after)
    {
        BoutiquePityStore.SetForCapture(8);
        // The best card sits in the middle, so the scan has to look past the first. A Rare there
        // raises 8 to 9; a SuperRare gives 0.
        var pull = new[] { Card(CollectionRarity.Common), Card(best), Card(CollectionRarity.Common) };
        BoutiquePityStore.RegisterPackOpen(BoutiquePanelController.ContainsHighRarity(pull));
        Assert.Equal(after, BoutiquePityStore.Count);
        // A null pull counts as one without a high rarity, and does not throw.
        Assert.False(BoutiquePanelController.ContainsHighRarity(null));
    }

    static CollectionCard Card(CollectionRarity rarity) => CollectionCatalog.Seed.First(c => c.Rarity == rarity);

    /// <summary>
    /// A plain card grows from 0.65 to 1, an emphasised one from 0.5. Golden wins over rarity: the
    /// Rare at index 1 ends at 1.14, while the UltraRare at 2, not golden, ends at 1.08.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0.65f, 1f)]
    [InlineData(1, true, 0.5f, 1.14f)]
    [InlineData(2, false, 0.5f, 1.08f)]
    [InlineData(3, true, 0.5f, 1.14f)]
    public void A_pop_grows_a_card_from_its_start_to_its_end_and_ends_on_its_emphasis(int index, bool golden, float start, float end)
    {
        var panel = NewPanel();
        // sample cards Common, Rare, UltraRare, SecretRare, Legendary; 1 and 3 golden
        panel.ShowPackGoldenForCapture("mid");
        var card = panel.RevealCards[index]!;
        Host.Step(1, 0.01f);
        panel.StartCoroutine(panel.PopCardRoutine(card, panel.PulledCards[index], 0.18f));
        // Read with no step after the start: the coroutine runs at once up to its first yield and
        // uses the last frame's 0.01 s, so progress is 0.01 / 0.18, about 0.056 before easing.
        AssertNear(start + (end - start) * BoutiquePanelController.Ease(0.01f / 0.18f), Scale(card), 0.001f);
        // Longer than the 0.18 s pop, so the card is at rest when its final look is read.
        Host.StepSeconds(0.3f);
        Assert.Equal((end, 1f), (Scale(card), Alpha(card)));
        Assert.Equal(golden, card.FindChild("GoldenBadge")!.ActiveSelf);
        Assert.Equal(golden, card.FindChild("GoldenFx")!.ActiveSelf);
        var outline = card.GetComponent<Outline>()!;
        if (golden) Assert.Equal((UiGraphics.Gold.WithAlpha(0.95f), new Vector2(4f, -4f)), (outline.EffectColor, outline.EffectDistance));
        else if (end > 1f)
        {
            Assert.Equal(new Vector2(3.2f, -3.2f), outline.EffectDistance);
            var r = ToColor(CollectionCatalog.RarityColor(CollectionRarity.UltraRare));
            var g = UiGraphics.Gold;
            // An emphasised card that is not golden takes an outline 35% of the way from its
            // rarity colour to gold; the golden one above uses gold itself.
            AssertNear(r.R + (g.R - r.R) * 0.35f, outline.EffectColor.R, 0.002f);
            AssertNear(r.B + (g.B - r.B) * 0.35f, outline.EffectColor.B, 0.002f);
            AssertNear(1f, outline.EffectColor.A, 0.002f);
            Assert.Equal(152f, card.GetComponent<LayoutElement>()!.PreferredWidth);
        }
        else Assert.Equal(new Vector2(1.5f, -1.5f), outline.EffectDistance);
    }

    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    [Fact]
    public void A_superrare_resets_the_count_but_is_not_enlarged()
    {
        var panel = NewPanel();
        // Without animation the cards are built in their final state, so scale and alpha can be
        // read straight away.
        panel.BeginPackReveal(Offer("pack-starter"), new[] { Card(CollectionRarity.SuperRare) }, animate: false);
        Assert.Equal((1f, 1f), (Scale(panel.RevealCards[0]), Alpha(panel.RevealCards[0])));
        // The two thresholds differ: SuperRare is high enough for the pity count, but enlargement
        // starts at UltraRare.
        Assert.True(BoutiquePanelController.ContainsHighRarity(panel.PulledCards));
    }

    [Fact]
    public void A_card_without_art_shows_its_kanji_on_a_faint_faction_colour()
    {
        var panel = NewPanel();
        // An id that matches no art forces the fallback, while the real seed card still supplies
        // the faction and kanji.
        var card = CollectionCatalog.Seed[0] with { Id = "no-such-art" };
        var built = panel.BuildRevealCard(panel.revealRoot!, card, golden: false);
        var art = built.FindChild("Art")!.GetComponent<Image>()!;
        var faction = ToColor(CollectionCatalog.FactionAccent(card.Faction));
        Assert.Equal(faction.WithAlpha(0.25f), art.Color);
        Assert.Equal((true, card.Kanji), (built.FindChild("Mark")!.ActiveSelf, built.FindChild("Mark")!.GetComponent<TextGraphic>()!.Text));
        Assert.False(built.FindChild("GoldenBadge")!.ActiveSelf);
    }

    [Fact]
    public void Without_a_reveal_row_the_stores_title_and_status_still_change_and_no_card_shows()
    {
        // The row is removed before the panel is first enabled, so the whole life of the panel
        // runs without it.
        var panel = NewPanel(p => p.revealRoot = null);
        panel.OpenPackReveal(Offer("pack-starter"));
        Assert.Empty(panel.RevealCards);
        Assert.InRange(panel.PulledCards.Count, 3, 5);
        Assert.StartsWith("Ouverture · Pack Débutant · ", panel.revealTitle!.Text);
        Assert.StartsWith("Pack ouvert · +", panel.statusLabel!.Text);
        Assert.Equal(1, Preferences.GetInt(DailyQuestsPanelController.PrefWeekly + "packs.progress", 0));
        Assert.True(AchievementStore.IsUnlocked(AchievementId.OpenPack));
    }

    [Fact]
    public void Each_opening_bumps_the_weekly_packs_by_one_and_unlocks_the_achievement_once()
    {
        var panel = NewPanel();
        Assert.False(AchievementStore.IsUnlocked(AchievementId.OpenPack));
        panel.OpenPackReveal(Offer("pack-starter"));
        // Unlocking also wears the title; clearing it next makes a second unlock visible.
        Assert.Equal("title-pack-hunter", AchievementStore.EquippedTitleId);
        AchievementStore.EquippedTitleId = "";
        panel.OpenPackReveal(Offer("pack-legend"));
        // Two different packs add up in the same weekly counter.
        Assert.Equal(2, Preferences.GetInt(DailyQuestsPanelController.PrefWeekly + "packs.progress", 0));
        // a second unlock would wear the title again
        Assert.Equal("", AchievementStore.EquippedTitleId);
    }
}
