/*
 * Follows a state change from the numbers on a unit's badge to the hits shown on the board. The
 * badge tests call Render, FillBadge and PinBadges on an open preview and use marker texts or the
 * write counter to see whether work was done. The exchange tests build two revisions and let the
 * screen compare them: a unit whose canAttack went from true to false has acted, and an enemy that
 * lost hit points or left the field was struck. The last two tests step the clock to find when
 * those hits land.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>Unit badges over the table's cards, the attack exchange read from two states and the hits it lands.</summary>
public sealed class UnitBadgesAndExchange : OnlineFxTest
{
    /// <summary>
    /// The band limits belong to the lower band: exactly 0.25 is still bad and exactly 0.5 still
    /// warn. Values outside the range are clamped, and a maximum of 0 counts as a full bar rather
    /// than a division by zero.
    /// </summary>
    public static TheoryData<int, int, float, string> BarCases => new()
    {
        // current, max → fraction, band
        { -40, 1000, 0f, "bad" },
        { 10, 1000, 0.01f, "bad" },
        { 250, 1000, 0.25f, "bad" },
        { 260, 1000, 0.26f, "warn" },
        { 500, 1000, 0.5f, "warn" },
        { 510, 1000, 0.51f, "ok" },
        { 1500, 1000, 1f, "ok" },
        { 300, 0, 1f, "ok" },
    };

    [Theory]
    [MemberData(nameof(BarCases))]
    public void The_hit_point_bar_takes_its_share_and_colour_band_with_a_sliver_at_least(int current, int max, float fraction, string band)
    {
        var s = Open(Duel(1));
        var card = Card("z1", 2, max, current);
        // The badge is made and filled by hand, for a card that is not in the match.
        var badge = s.UnitBadges.MakeBadge("z1");
        s.UnitBadges.FillBadge(badge, card, false);
        var colour = band switch { "bad" => GameUi.Bad, "warn" => GameUi.Hex(0xFACC15), _ => GameUi.Ok };
        Assert.Equal(DuelBadges.HpBar(current, max), (fraction, colour), new BarComparer());
        // HpBar returns the true share; the minimum width is applied when the bar is drawn, so -40
        // of 1000 gives 0 there but still shows a sliver.
        AssertNear(MathF.Max(fraction, DuelBadges.BarMinFraction), badge.Bar.RectTransform.AnchorMax.X, 1e-4f);
        Assert.Equal(GameUi.Mix(colour, Color.White, 0.25f), badge.Bar.fillA);
    }

    [Fact]
    public void A_badge_is_redrawn_only_when_its_values_change_and_its_chip_reads_ready_or_the_first_status()
    {
        var s = Open(Duel(1));
        var m1 = s.UnitBadges.Badges["m1"];
        Assert.Equal("PRÊT", m1.TopLabel.Text);
        Assert.Contains("ATQ</color></size> 4,2k", m1.Atk.Text, StringComparison.Ordinal);
        // The marker survives a render with equal values and is overwritten further down, once
        // canAttack changes.
        m1.Atk.Text = "untouched";
        s.Render();
        Assert.Equal("untouched", m1.Atk.Text);

        // The shown match is edited in place, so Render alone has to notice the difference without
        // a new revision.
        var o1 = On(s.Shown!, DuelDemoMatch.DemoOpp, "o1");
        o1.statuses.Add("stun");
        s.Render();
        var badge = s.UnitBadges.Badges["o1"];
        Assert.Equal("STUN", badge.TopLabel.Text);
        Assert.True(badge.Top.GameObject.ActiveSelf);

        On(s.Shown!, DuelDemoMatch.DemoMe, "m1").canAttack = false;
        s.Render();
        Assert.False(m1.Top.GameObject.ActiveSelf);
        Assert.NotEqual("untouched", m1.Atk.Text);
    }

    [Fact]
    public void Pinning_writes_nothing_when_nothing_moved_and_hides_a_badge_whose_card_is_off_the_table_until_it_returns()
    {
        var s = Open(Duel(1));
        s.UnitBadges.PinBadges();
        var writes = s.UnitBadges.BadgeWrites;
        // The first pass must have written something, or the equal count after the second would
        // prove nothing.
        Assert.True(writes > 0);
        s.UnitBadges.PinBadges();
        Assert.Equal(writes, s.UnitBadges.BadgeWrites);

        var m1 = s.UnitBadges.Badges["m1"];
        // This takes the own cards off the table while the match still lists them. The badge is
        // therefore hidden and kept, and the render that puts the cards back lets the next pin
        // show it again.
        s.Arena!.DropSide(true);
        s.UnitBadges.PinBadges();
        Assert.False(m1.Root.GameObject.ActiveSelf);
        Assert.False(m1.Root.IsDestroyed);
        s.Render();
        s.UnitBadges.PinBadges();
        Assert.True(m1.Root.GameObject.ActiveSelf);
        Assert.True(m1.Top.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_card_gone_from_the_shown_sides_loses_its_badge()
    {
        var s = Open(Duel(1));
        var o2 = s.UnitBadges.Badges["o2"];
        s.Apply(Duel(2, m => m.Player(DuelDemoMatch.DemoOpp)!.field.RemoveAll(c => c.instanceId == "o2")));
        // The entry goes as soon as the state is applied, but the object itself is destroyed by
        // the following frame.
        Assert.False(s.UnitBadges.Badges.ContainsKey("o2"));
        Host.Step();
        Assert.True(o2.Root.IsDestroyed);
    }

    /// <summary>
    /// Four acting units still give three lunges, and the delay stays at 0.26 s. Without an acting
    /// unit there is nothing to wait for.
    /// </summary>
    public static TheoryData<string[], float, int> ExchangeCases => new()
    {
        // own units that acted → longest delay, lunges
        { new string[0], 0f, 0 },
        { new[] { "m1", "m2" }, 0.26f, 2 },
        { new[] { "m1", "m2", "m3", "m4" }, 0.26f, 3 },
    };

    [Theory]
    [MemberData(nameof(ExchangeCases))]
    public void The_units_that_acted_lunge_at_what_they_struck_three_at_most(string[] acted, float delay, int lunges)
    {
        // The fourth unit is added to both revisions, so the comparison sees it act rather than
        // arrive.
        static void Four(OnlineMatch m) => m.Player(DuelDemoMatch.DemoMe)!.field.Add(Card("m4", 5, 3000, 3000, ready: true));
        var s = Open(Duel(1, Four));
        var prev = s.Shown!;
        var now = Duel(2, m =>
        {
            Four(m);
            foreach (var id in acted) On(m, DuelDemoMatch.DemoMe, id).canAttack = false;
            // Without an attacker no enemy is touched either, which keeps the empty case a pure
            // no-change comparison.
            if (acted.Length > 0) On(m, DuelDemoMatch.DemoOpp, "o1").currentHp = 100;
        });
        AssertNear(delay, s.Vfx.StartExchange(prev, now), 1e-4f);
        Assert.Equal(lunges, s.Arena!.Cards.Views.Values.Count(v => v.Mine && v.Lunge >= 0f));
    }

    [Fact]
    public void The_target_is_the_struck_card_in_the_attackers_lane_else_the_one_that_lost_most_even_when_it_fell()
    {
        static void Front(OnlineMatch m) => m.Player(DuelDemoMatch.DemoOpp)!.field.Add(Card("o3", 0, 3000, 3000));
        var s = Open(Duel(1, Front));
        var now = Duel(2, m =>
        {
            Front(m);
            On(m, DuelDemoMatch.DemoMe, "m1").canAttack = false;
            On(m, DuelDemoMatch.DemoMe, "m3").canAttack = false;
            // o3 loses 100 points, while o1 falls with the 1300 it had left. That makes o1 the
            // heaviest loss although it is missing from the new state.
            On(m, DuelDemoMatch.DemoOpp, "o3").currentHp = 2900;
            m.Player(DuelDemoMatch.DemoOpp)!.field.RemoveAll(c => c.instanceId == "o1");
        });
        s.Vfx.StartExchange(s.Shown!, now);
        // m1 stands in lane 0 with o3; m3 (lane 1) has no struck card in its lane and takes the fallen o1
        Assert.Equal("m1", s.Vfx.Attackers["o3"].instanceId);
        Assert.Equal("m3", s.Vfx.Attackers["o1"].instanceId);
    }

    [Fact]
    public void Hits_land_after_the_impact_delay_with_plain_numbers_without_effects_and_a_knock_out_even_with_numbers_off()
    {
        var s = Open(Duel(1));
        // Without the effects layer the hits appear as the plain rising labels that Floats
        // collects.
        s.Effects = null;
        var now = Duel(2, m =>
        {
            On(m, DuelDemoMatch.DemoMe, "m1").canAttack = false;
            On(m, DuelDemoMatch.DemoOpp, "o2").currentHp = 1800;
            On(m, DuelDemoMatch.DemoMe, "m2").currentHp = 3990;
            m.Player(DuelDemoMatch.DemoOpp)!.field.RemoveAll(c => c.instanceId == "o1");
        });
        s.Apply(now);
        Assert.Empty(Floats(s));
        // m1 has acted, so nothing shows at first; 0.35 s is past the impact delay of about 0.26
        // s.
        Host.StepSeconds(0.35f);
        // o2 drops from 3000 to 1800 and m2 gains 90. Both sides are sorted because the order of
        // the labels does not matter here.
        Assert.Equal(new[] { "-1200", "+90", "K.O." }.OrderBy(x => x), Floats(s).OrderBy(x => x));

        var quiet = Open(Duel(1));
        quiet.Effects = null;
        HubSettings.DamageNumbers = false;
        // No unit acts in this change, so there is no impact delay and 0.1 s is enough. m2 is hurt
        // without a number but still flashes.
        quiet.Apply(Duel(2, m =>
        {
            m.Player(DuelDemoMatch.DemoOpp)!.field.RemoveAll(c => c.instanceId == "o1");
            On(m, DuelDemoMatch.DemoMe, "m2").currentHp = 100;
        }));
        Host.StepSeconds(0.1f);
        Assert.Equal(new[] { "K.O." }, Floats(quiet));
        Assert.True(quiet.Arena!.Cards.Views["m2"].Flash > 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cut_in_holds_the_hits_until_it_ends_unless_cinematics_are_skipped(bool skip)
    {
        HubSettings.SkipCinematics = skip;
        var s = Open(Duel(1));
        s.Apply(Duel(2, m =>
        {
            var m1 = On(m, DuelDemoMatch.DemoMe, "m1");
            // The changed evolution stage is what brings up the cut-in.
            m1.evolutionStage = "TOVREL";
            m1.canAttack = false;
            On(m, DuelDemoMatch.DemoOpp, "o2").currentHp = 1000;
        }));
        Assert.Equal(!skip, s.Vfx.CutWait);
        var o2 = s.Arena!.Cards.Views["o2"];
        var frames = 0;
        // Counts frames until the struck card flashes; the limit ends the loop if the hit never
        // lands.
        while (o2.Flash <= 0f && frames < 300)
        {
            Host.Step();
            frames++;
        }
        var seconds = frames * Host.FrameDelta;
        // Skipped, the usual impact delay is all there is. Otherwise the hit comes after 1.15 s of
        // cut-in plus 0.26 s of impact, so not before 1.41 s.
        if (skip) Assert.InRange(seconds, 0.25f, 0.4f);
        else Assert.InRange(seconds, 1.15f + 0.26f, 1.8f);
    }

    sealed class BarComparer : IEqualityComparer<(float, Color)>
    {
        public bool Equals((float, Color) a, (float, Color) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && a.Item2 == b.Item2;
        /// <summary>
        /// Fractions that differ slightly can count as equal, and equal values need equal hash
        /// codes, so one constant serves them all.
        /// </summary>
        public int GetHashCode((float, Color) obj) => 0;
    }
}
