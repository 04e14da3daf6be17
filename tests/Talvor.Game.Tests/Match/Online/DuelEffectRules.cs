/*
 * Checks which effects follow from the difference between two match states. Most tests open a
 * screen on revision 1 and build revision 2 with a small edit. They then either call one effect
 * rule directly, which leaves the shown state as it was, or apply the new state and read what the
 * effects layer is playing. The last two tests need no screen: they check the hero portrait lookup
 * and the pixels of the turn band.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>Which effects a state change plays: release cut-ins, the critical target, card flights and the turn banner.</summary>
public sealed class DuelEffectRules : OnlineFxTest
{
    /// <summary>
    /// Entering TOVREL cuts in under the stage's name, while entering NORVIK does not. A skill just
    /// used cuts in under its own name: at cost 4 but not at 3, or at cost 2 when its name contains
    /// Tovrel or the unit already stands in TOVREL.
    /// </summary>
    public static TheoryData<string?, string?, int, string, bool, string> CutInCases => new()
    {
        // m1's stage before → now, the special skill's cost and name going on cooldown (0: none) → cut-in, title
        { null, "TOVREL", 0, "Volkame", true, "TOVREL" },
        { null, "NORVIK", 0, "Volkame", false, "" },
        { "NORVIK", "NORVIK", 3, "Volkame", false, "" },
        { "NORVIK", "NORVIK", 4, "Volkame", true, "VOLKAME" },
        { null, null, 2, "Lame Tovrel", true, "LAME TOVREL" },
        { "TOVREL", "TOVREL", 2, "Volkame", true, "VOLKAME" },
        { null, null, 3, "Volkame", false, "" },
    };

    [Theory]
    [MemberData(nameof(CutInCases))]
    public void A_release_stage_or_a_major_skill_just_used_cuts_in(string? before, string? after, int cost, string skill, bool cut, string title)
    {
        // Both states get the same cost and name, and only the later one gets the cooldown. The
        // cooldown's appearance is therefore what says the skill was just used; cost 0 leaves it
        // out.
        void Stage(OnlineMatch m, string? stage, bool used)
        {
            var m1 = On(m, DuelDemoMatch.DemoMe, "m1");
            m1.evolutionStage = stage;
            var s = m1.skills.First(k => !k.isBasic);
            s.costZubrane = cost;
            s.name = skill;
            if (used && cost > 0) m1.cooldowns[s.id!] = 2;
        }
        var screen = Open(Duel(1, m => Stage(m, before, false)));
        // The rule is called with both states and nothing is applied, so the shown state is still
        // the earlier one when it is read below.
        var started = screen.Vfx.VfxRelease(screen.Shown!, Duel(2, m => Stage(m, after, true)));
        Assert.Equal(cut, started);
        Assert.Equal(cut, screen.Effects!.CutInPlaying);
        if (!cut) return;
        Assert.Equal(title, screen.Effects.Cut.Title!.Text);
        Assert.Equal("MORVECHT", screen.Effects.Cut.Sub!.Text);
        // Reading the unit from the earlier state is fine here, since the edit leaves its card id,
        // name and subtype alone.
        var m1 = On(screen.Shown!, DuelDemoMatch.DemoMe, "m1");
        var faction = DuelVfxFaction.Of(DuelVfxFaction.Of(m1.cardId, m1.name, m1.subtype)).Kanji;
        DuelVfxFaction.ReleaseSeal(after, out var seal, out _);
        // The sign follows the stage after the change, not the trigger: a unit already in TOVREL
        // that uses a skill also gets the release seal, and the others get their faction's sign.
        Assert.Equal(after == "TOVREL" ? seal : faction, screen.Effects.Cut.Kanji!.Text);
    }

    /// <summary>
    /// The edit sets m2 before m1, yet the cut-in names m1's unit, so the order in which the stages
    /// were set does not decide.
    /// </summary>
    [Fact]
    public void Two_units_that_qualify_give_one_cut_in_for_the_first_and_none_when_cinematics_are_skipped()
    {
        static void Release(OnlineMatch m)
        {
            On(m, DuelDemoMatch.DemoMe, "m2").evolutionStage = "GALDRIMONETH";
            On(m, DuelDemoMatch.DemoMe, "m1").evolutionStage = "TOVREL";
        }
        var s = Open(Duel(1));
        Assert.True(s.Vfx.VfxRelease(s.Shown!, Duel(2, Release)));
        Assert.Equal("MORVECHT", s.Effects!.Cut.Sub!.Text);

        HubSettings.SkipCinematics = true;
        var skipped = Open(Duel(1));
        Assert.False(skipped.Vfx.VfxRelease(skipped.Shown!, Duel(2, Release)));
    }

    /// <summary>
    /// The first row's log line names O1 but o2 is the target, so the choice rests on lost health
    /// and not on the text. The last row is marked critical, but with o2 at 3000 no card counts as
    /// hit, so there is no target.
    /// </summary>
    [Theory]
    [InlineData("[T4 · Critique] M1 frappe O1", 600, false, "o2")]
    [InlineData("[T4] CRITICAL hit", 600, false, "o2")]
    [InlineData("[T4] M1 frappe O2", 600, false, null)]
    [InlineData("[T4] M1 frappe O2", 600, true, "o2")]
    [InlineData("[T4 · Critique] M1 soigne", 3000, false, null)]
    public void The_critical_target_is_the_card_that_lost_most_in_a_change_marked_critical(string line, int o2Hp, bool reported, string? target)
    {
        var s = Open(Duel(1));
        // Events are the second way to mark a change as critical: the third and fourth rows share
        // a plain log line, and only the reported one finds a target.
        if (reported) s.Vfx.VfxScanEvents(JArray.Parse("[{\"type\":\"ATTACK\"},{\"type\":\"CRITICAL_HIT\"}]"));
        var now = Duel(2, m =>
        {
            m.log.Add(line);
            On(m, DuelDemoMatch.DemoOpp, "o2").currentHp = o2Hp;
            On(m, DuelDemoMatch.DemoOpp, "o1").currentHp = 1500;
        });
        s.Vfx.VfxBefore(s.Shown!, now);
        Assert.Equal(target, s.Vfx.CritTarget);
        // The mark must be used up even when no target was found, or it would carry over to the
        // next change.
        Assert.False(s.Vfx.CritPending);
    }

    /// <summary>
    /// Arrivals are detected by counting the effects layer's live elements before and after the
    /// state is applied.
    /// </summary>
    [Fact]
    public void A_card_that_arrives_flies_in_unless_the_view_just_changed()
    {
        var s = Open(Duel(1, team: true));
        var before = s.Effects!.LiveElements.Count;
        s.Apply(Duel(2, m => m.Player(DuelDemoMatch.DemoFoe1)!.field.Add(Card("o9", 0, 1000, 1000)), team: true));
        Assert.True(s.Effects.LiveElements.Count > before);

        var switched = Open(Duel(1, team: true));
        switched.Team.ProbeFocusOtherFoe();
        switched.Team.ProbeToggleMate();
        // Counted after both view switches, so anything they started is already included and the
        // equality below concerns the new cards alone.
        var quiet = switched.Effects!.LiveElements.Count;
        switched.Apply(Duel(2, m =>
        {
            m.Player(DuelDemoMatch.DemoFoe2)!.field.Add(Card("p9", 1, 1000, 1000));
            m.Player(DuelDemoMatch.DemoAlly)!.field.Add(Card("a9", 0, 1000, 1000));
        }, team: true));
        Assert.Equal(quiet, switched.Effects.LiveElements.Count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_turn_flip_shows_the_banner_unless_the_match_is_over(bool finished, bool banner)
    {
        var s = Open(Duel(1));
        // The turn passes to the opponent in both rows; only the winner differs, so a missing
        // banner is due to the match being over.
        s.Apply(Duel(2, m =>
        {
            m.activePlayerId = DuelDemoMatch.DemoOpp;
            if (finished) m.winnerId = DuelDemoMatch.DemoOpp;
        }));
        Assert.Equal(banner, s.Effects!.Ban.On);
        if (banner) Assert.Equal("TOUR ADVERSE", s.Effects.Ban.Label!.Text);
    }

    /// <summary>
    /// The lookup is remembered under a lower-case key, even when no portrait was found. A key one
    /// character over the limit is not remembered, and the card's art is then drawn with the full
    /// texture rectangle.
    /// </summary>
    [Fact]
    public void A_missing_hero_portrait_is_looked_up_once_and_the_cards_art_stands_in()
    {
        var card = Card("h9", 0, 100, 100);
        card.cardId = "No-Such-Hero";
        DuelEffects.VfxHeroArt(card, out _);
        Assert.True(DuelEffects.HeroArtKnown("no-such-hero"));
        card.cardId = new string('x', DuelEffects.MaxHeroKey + 1);
        DuelEffects.VfxHeroArt(card, out var uv);
        Assert.False(DuelEffects.HeroArtKnown(card.cardId));
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), uv);
    }

    /// <summary>
    /// At y 0 the band has begun by x 0, with partial alpha 86, and has ended by x 235. At y 63 it
    /// has not yet begun at x 20. That shift between rows is the lean.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 200, 86)]
    [InlineData(128, 0, 200, 255)]
    [InlineData(128, 63, 254, 255)]
    [InlineData(255, 0, 200, 0)]
    [InlineData(20, 63, 254, 0)]
    [InlineData(235, 0, 200, 0)]
    public void The_turn_band_is_a_leaning_parallelogram_brighter_at_the_top(int x, int y, int grey, int alpha)
    {
        var px = DuelEffects.SlantPixels();
        // Four bytes a pixel, with the row index reversed: y 0 reads the last stored row. Grey is
        // taken from the first byte and alpha from the fourth.
        var at = ((DuelEffects.SlantH - 1 - y) * DuelEffects.SlantW + x) * 4;
        Assert.Equal((grey, alpha), (px[at], px[at + 3]));
        // The sprite is built once and shared, so two calls must return the same object.
        Assert.Same(DuelEffects.SlantSprite(), DuelEffects.SlantSprite());
    }
}
