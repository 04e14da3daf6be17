/*
 * Drives the soul clicker's window on a headless host and checks what a player would see: strikes
 * and combos, capped effects, tiers and path, rewards, progress and closing. The abstract base
 * opens the window over the hub, builds signed-in statuses and stages, presses Escape and reads
 * labels by path. A case usually feeds a status through Sync.Accept or acts on the window
 * directly, steps the host's clock by frames or seconds, then reads the window's parts. Time moves
 * only when the host is stepped, so a state asserted straight after a call is what that call set
 * at once. Statuses stay shared with the window, so some cases change one in place after it was
 * accepted.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The soul clicker's window over the real hub, on the headless host, nobody signed in unless a case says so.</summary>
public abstract class SoulClickerWindowTest : ShellTest
{
    /// <summary>
    /// Show may give null, which the tests rule out with the null-forgiving operator; the one frame
    /// stepped here means a fresh window has already begun its fades when a case gets it.
    /// </summary>
    protected HubSoulClickerWindow Open(bool demo = true)
    {
        var window = HubSoulClickerWindow.Show(OpenHub(), demo)!;
        Host.Step(1);
        return window;
    }

    /// <summary>A signed-in player's status made of the demo's stages, kept in memory.</summary>
    protected static ClickerStatusDto Live(long energy, int auto = 4)
    {
        // The demo's stages are kept and only the demo flag and the strike rate change, so the
        // energy passed in decides the level the window shows.
        var s = TalvorSoulClickerApi.Demo(energy);
        s.demo = false;
        s.autoPerSecond = auto;
        return s;
    }

    /// <summary>
    /// Here energy is the threshold at which the level is reached, and power is what one strike is
    /// worth on it.
    /// </summary>
    protected static ClickerStageDto Stage(int level, long energy, long power = 1, string? glyph = "魂") =>
        new() { level = level, energy = energy, power = power, name = "Palier " + level, glyph = glyph, color = "#ff8a2a" };

    protected void Escape()
    {
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(1, 0.1f);
    }

    /// <summary>
    /// The path starts below Content/World, and a wrong name fails the test with a null reference
    /// rather than an assertion.
    /// </summary>
    protected static string Text(HubSoulClickerWindow w, string path) =>
        w.GameObject.Find("Content/World/" + path)!.GetComponent<TextGraphic>()!.Text;
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the cases share
/// static state such as the hub's language.
/// </summary>
[Collection("Runtime state")]
public sealed class SoulClickerWindowShell : SoulClickerWindowTest
{
    [Fact]
    public void A_press_strikes_only_within_062_of_the_soul_s_width_from_its_centre()
    {
        var window = Open();
        var soul = window.Soul!;
        var area = soul.GameObject.GetComponent<SoulHitArea>()!;
        var w = soul.Rect.Width;
        // Offsets are given from the soul's centre and turned into screen points, the form Press
        // takes.
        Vector2 Screen(Vector2 local) => soul.LocalPointToScreen(soul.Rect.Center + local);

        // This corner is inside the square rect but √(0.49² + 0.49²) ≈ 0.69 of the width from its
        // centre, over 0.62, so it must not count.
        area.Press(Screen(new Vector2(0.49f * w, 0.49f * w)));
        Assert.Equal(0, window.Stats.SessionTaps);
        // The next two do count: 0.5 lies on the rect's edge, and 0.61 lies below the rect yet
        // still within the circle.
        area.Press(Screen(new Vector2(0.5f * w, 0f)));
        area.Press(Screen(new Vector2(0f, -0.61f * w)));
        Assert.Equal(2, window.Stats.SessionTaps);
        Assert.Equal(540f, window.OrbD);
    }

    [Theory]
    [InlineData(1920f, 864f, 450.64f, 326f)]
    [InlineData(1920f, 1200f, 540f, 662f)]
    [InlineData(1920f, 1080f, 540f, 542f)]
    public void The_soul_and_the_feed_plate_follow_the_window_s_height(float w, float h, float orb, float feed)
    {
        // The diameter stops at 540: heights 1080 and 1200 give the same value, while 864 gives a
        // smaller soul.
        Assert.Equal(orb, HubSoulClickerWindow.OrbDiameter(w, h), 2);
        Assert.Equal(feed, h - 538f);
        var window = Open();
        // The plate takes what is left of the window's own height after 538, so it is checked
        // against H and not against the row's h.
        Assert.Equal(window.H - 538f, window.GameObject.Find("Content/World/Feed")!.GetComponent<RectTransform>()!.SizeDelta.Y);
    }

    [Fact]
    public void Escape_and_the_back_button_close_the_window_once_after_a_fade()
    {
        // Each way of leaving gets its own window. Escape() also steps a 0.1 s frame while the
        // button's handler steps none, so the alpha checked later is a range and not one value.
        foreach (var leave in new Action<HubSoulClickerWindow>[] { _ => Escape(), w => w.GameObject.Find("Content/World/Back")!.GetComponent<Button>()!.OnClick.Invoke() })
        {
            var window = Open();
            // Half a second lets the opening fade finish, so the alpha measured after leaving
            // belongs to the closing fade alone.
            Host.StepSeconds(0.5f);
            Assert.Equal(1f, window.Group!.Alpha);
            leave(window);
            Assert.True(window.Closing);
            // Sync is dropped as soon as closing starts, while the window itself lives on until
            // its fade ends.
            Assert.Null(window.Sync);
            // A second Close during the fade must change nothing: the window still has to be gone
            // 0.35 s later.
            window.Close();
            Host.StepSeconds(0.15f);
            Assert.InRange(window.Group.Alpha, 0.3f, 0.7f);
            Host.StepSeconds(0.2f);
            Assert.True(window.IsDestroyed);
        }
    }

    [Fact]
    public void Escape_under_a_modal_or_during_the_cinematic_keeps_the_window()
    {
        var window = Open();
        // While the modal is open, Escape must not reach the window beneath it.
        var modal = GameModal.Open(null, null, "?", new Vector2(400f, 300f), null, false);
        Escape();
        Assert.False(window.Closing);
        modal.Close();
        // Two frames let the modal go first, so the next refusal can only come from the Cinematic
        // flag.
        Host.Step(2);
        window.Cinematic = true;
        Escape();
        // The flag holds back a direct Close as well as the key.
        window.Close();
        Assert.False(window.Closing);
    }

    [Fact]
    public void A_rebuild_at_a_new_height_lays_the_window_out_again_and_keeps_its_stage()
    {
        // The window is put together by hand under its own frame instead of through Show, so the
        // case can resize its root and call OnReflow itself.
        var canvas = NewCanvas();
        var frameRt = Stretch(NewRect(canvas, "Frame"));
        var frame = frameRt.GameObject.AddComponent<TalvorTCG.Mobile.DesignFrame>();
        var go = new GameObject(HubSoulClickerWindow.NodeName, frameRt.GameObject);
        go.AddComponent<RectTransform>();
        var window = go.AddComponent<HubSoulClickerWindow>();
        window.Build(true);
        window.Sync!.Accept(Live(12_400_000));
        Host.Step(2);
        var rt = window.Root;
        // Lowering the top anchor leaves the window 80 % of the frame's height, which the reflow
        // must pick up as its new H.
        rt.AnchorMax = new Vector2(1f, 0.8f);
        window.OnReflow(frame);
        Assert.Equal(0.8f * frame.FrameHeight, window.H, 1);
        Assert.Equal(HubSoulClickerWindow.OrbDiameter(window.W, window.H), window.OrbD);
        // The replaced content can still be listed as a child until its destruction is carried
        // out, so nodes being destroyed are left out of the count.
        Assert.Single(window.Root.GameObject.Children, c => c.Name == "Content" && !c.IsBeingDestroyed);
        // A level has as many satellites as its number, so ten shows that level 10, reached by 12
        // 400 000, outlived the rebuild.
        Assert.Equal(10, window.Orb.SatelliteCount);
        Assert.Equal(ClickerKit.N(12_400_000), window.Stats.EnergyText!.Text);
    }
}

[Collection("Runtime state")]
public sealed class SoulClickerEffects : SoulClickerWindowTest
{
    [Fact]
    public void The_effect_lists_are_capped_and_retire_their_oldest_into_the_right_pool()
    {
        var window = Open();
        // The cap is 36, so the 37th popup pushes out the oldest, \"+0\", and \"+1\" moves to the
        // front.
        for (var i = 0; i < 37; i++) window.Effects.Popup("+" + i, Vector2.Zero, Color.White, 1f);
        Assert.Equal((36, 1, "+1"), (window.Effects.Pops.Count, window.Effects.PooledPops, window.Effects.Pops[0].t.Text));

        // Ripples and slashes share one list of at most 14 marks. The ripple goes in first, so the
        // fourteenth slash retires it, and it must land in the ripples' pool, not the slashes'.
        window.Effects.Ripple(1f, 0.6f);
        for (var i = 0; i < 14; i++) window.Effects.SlashMark(Vector2.Zero, i % 2 == 0);
        Assert.Equal((14, 1, 0), (window.Effects.Marks.Count, window.Effects.PooledRipples, window.Effects.PooledSlashes));
        // Now the oldest mark is a slash, so this time the slashes' pool grows and the ripples'
        // stays at one.
        window.Effects.SlashMark(Vector2.Zero, false);
        Assert.Equal((14, 1, 1), (window.Effects.Marks.Count, window.Effects.PooledRipples, window.Effects.PooledSlashes));

        // 85 + 12 = 97 bits against a cap of 90, so the seven oldest are pooled and the eighth
        // becomes the first.
        window.Effects.Burst(Vector2.Zero, 85, 1f);
        var eighth = window.Effects.Bits[7].s;
        window.Effects.Burst(Vector2.Zero, 12, 1f);
        Assert.Equal((90, 7), (window.Effects.Bits.Count, window.Effects.PooledBits));
        Assert.Same(eighth, window.Effects.Bits[0].s);

        // a slash is drawn out and gone in its life; the parked one is used again
        Host.StepSeconds(1f);
        Assert.Empty(window.Effects.Pops);
        Assert.Empty(window.Effects.Marks);
        Assert.Empty(window.Effects.Bits);
        window.Effects.SlashMark(Vector2.Zero, true);
        // A true flag makes the heavy slash, 1.15 times the soul's diameter long: 621 for a soul
        // of 540.
        Assert.Equal(new Vector2(1.15f * window.OrbD, 11f), window.Effects.Marks[0].rt.SizeDelta);
        Assert.Equal(0.36f, window.Effects.Marks[0].life);
    }

    [Fact]
    public void A_ripple_grows_to_1_6_times_the_soul_and_a_heavy_strike_s_to_2_32()
    {
        var window = Open();
        window.Effects.Ripple(1f, 0.6f);
        window.Effects.Ripple(2.2f, 0.6f);
        var small = window.Effects.Marks[0].rt;
        var big = window.Effects.Marks[1].rt;
        // Both final scales fit 1 + 0.6 × the first argument: 1.6 for 1, and 1 + 0.6 × 2.2 = 2.32.
        // The larger ripple is read later, 1.2 s after its start.
        Host.StepSeconds(0.54f);
        Assert.Equal(1.6f, small.LocalScale.X, 1);
        Host.StepSeconds(0.66f);
        Assert.Equal(2.32f, big.LocalScale.X, 1);
    }

    /// <summary>
    /// Orbs, gold and gems group their thousands and change with the language, a booster's amount
    /// is not grouped, and an unknown kind such as relic is shown by its raw name.
    /// </summary>
    [Theory]
    [InlineData("spiritOrbs", 1, "+1 ORBE", "+1 ORB")]
    [InlineData("spiritOrbs", 1500, "+1 500 ORBES", "+1 500 ORBS")]
    [InlineData("gold", 32450, "+32 450 OR", "+32 450 GOLD")]
    [InlineData("zubraneGems", 2, "+2 GEMMES", "+2 GEMS")]
    [InlineData("booster", 2, "+2 BOOSTERS !", "+2 BOOSTERS !")]
    [InlineData("booster", 1200, "+1200 BOOSTERS !", "+1200 BOOSTERS !")]
    [InlineData("booster", 1, "+1 BOOSTER !", "+1 BOOSTER !")]
    [InlineData("boosterPending", 1, "BOOSTER EN ATTENTE", "BOOSTER PENDING")]
    [InlineData("relic", 3, "relic", "relic")]
    public void A_reward_reads_in_both_languages(string kind, long amount, string fr, string en)
    {
        var drop = new ClickerDropDto { kind = kind, amount = amount };
        // The French label is read before the switch, so the case relies on starting in French.
        Assert.Equal(fr, ClickerKit.DropLabel(drop));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(en, ClickerKit.DropLabel(drop));
        Assert.Equal(kind == "relic" ? "魂" : kind is "booster" or "boosterPending" ? "包" : ClickerKit.DropIcon(kind), ClickerKit.DropIcon(kind));
    }

    [Fact]
    public void A_token_hides_for_its_delay_then_flies_for_1_25_s_gold_at_26_the_rest_at_34()
    {
        var window = Open();
        // With a 0.32 s delay and a 1.25 s flight this token ends at 1.57 s. The steps below look
        // at 0.3 s (hidden), 0.35 s (visible), 1.5 s (still there) and 1.65 s (gone).
        var token = window.Effects.LootToken(new ClickerDropDto { kind = "spiritOrbs", amount = 1 }, 0.32f)!;
        var gold = window.Effects.LootToken(new ClickerDropDto { kind = "gold", amount = 5 }, 0.08f)!;
        Assert.Equal((34f, 26f), (token.FontSize, gold.FontSize));
        Host.StepSeconds(0.3f);
        Assert.Equal(0f, token.Color.A);
        Host.StepSeconds(0.05f);
        Assert.True(token.Color.A > 0f);
        Host.StepSeconds(1.15f);
        Assert.False(token.IsDestroyed);
        Host.StepSeconds(0.15f);
        Assert.True(token.IsDestroyed);
    }
}

[Collection("Runtime state")]
public sealed class SoulClickerStrikes : SoulClickerWindowTest
{
    /// <summary>
    /// Each threshold, 10, 25, 50 and 100, is tried with the combo just below it, which must still
    /// give the lower level.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    [InlineData(49, 2)]
    [InlineData(50, 3)]
    [InlineData(99, 3)]
    [InlineData(100, 4)]
    public void The_resonance_level_of_a_combo(int combo, int level) => Assert.Equal(level, ClickerResonance.ResoLevelOf(combo));

    [Fact]
    public void Strikes_under_0_6_s_apart_build_the_combo_and_every_tenth_is_heavy()
    {
        var window = Open();
        // Every gap is 0.59 s, just inside the 0.6 s limit, so nine strikes keep one combo and the
        // tenth after them is the heavy one.
        for (var i = 0; i < 9; i++)
        {
            window.Strike(Vector2.Zero);
            Host.Step(1, 0.59f);
        }
        Assert.Equal((9, 0), (window.Resonance.Combo, window.Resonance.Level));
        window.Strike(Vector2.Zero);
        Assert.Equal((10, 1, "RÉSONANCE I"), (window.Resonance.Combo, window.Resonance.Level, window.Banner.Text));
        // The heavy slash is read one from the end because the strike adds another mark after it.
        Assert.Equal(new Vector2(1.15f * window.OrbD, 11f), window.Effects.Marks[^2].rt.SizeDelta);

        // A gap of 0.601 s is enough to lose the combo: the next strike starts again at 1, while
        // the session's total carries on to 11.
        Host.Step(1, 0.601f);
        window.Strike(Vector2.Zero);
        Assert.Equal(1, window.Resonance.Combo);
        Assert.Equal(11, window.Stats.SessionTaps);

        // 99 strikes on top of the one just made bring the combo to exactly 100, the top level's
        // threshold.
        for (var i = 0; i < 99; i++)
        {
            Host.Step(1, 0.05f);
            window.Strike(Vector2.Zero);
        }
        Assert.Equal((100, 4), (window.Resonance.Combo, window.Resonance.Level));
        // With no more strikes the resonance is still full at 0.4 s, partly drained at 1.4 s and
        // empty at 2.7 s, by when level and combo have gone back to zero too.
        Host.StepSeconds(0.4f);
        Assert.Equal(1f, window.Resonance.Reso);
        Host.StepSeconds(1f);
        Assert.InRange(window.Resonance.Reso, 0.4f, 0.75f);
        Host.StepSeconds(1.3f);
        Assert.Equal((0f, 0, 0), (window.Resonance.Reso, window.Resonance.Level, window.Resonance.Combo));
    }

    [Fact]
    public void Auto_shows_four_ghost_strikes_a_second_and_counts_none()
    {
        var window = Open();
        window.Sync!.Accept(Live(1000, auto: 4));
        window.Sync.Auto = true;
        Host.Step(60);
        // Popups stand in for the ghost strikes. The range allows for the fourth falling just
        // outside the frames stepped.
        Assert.InRange(window.Effects.Pops.Count, 3, 4);
        Assert.Equal((0, 0), (window.Stats.SessionTaps, window.Resonance.Combo));
        window.Sync.Auto = false;
    }

    [Fact]
    public void The_counter_counts_to_its_target_jumps_a_large_gap_and_lands_on_a_lower_one()
    {
        var window = Open();
        var sync = window.Sync!;
        var s = Live(1000);
        // At 1000 energy the first stage applies, so five unconfirmed taps are worth 5 × 12 = 60
        // and the counter heads for 1060.
        s.stages = [Stage(0, 0, 12), Stage(1, 1_000_000, 20)];
        sync.Accept(s);
        sync.Tap(5);
        Assert.Equal(60, HubSoulClickerWindow.EstimatePending(s));
        Host.Step(90);
        Assert.Equal(1060, window.Stats.ShownEnergy);

        // The accepted status is changed in place. The energy now falls in the second stage, so
        // the same five taps are valued at 5 × 20 = 100, and the huge gap is crossed in one frame.
        s.energy = 900_000_000;
        Host.Step(1);
        Assert.Equal(900_000_100, window.Stats.ShownEnergy);
        // The target drops by 10 000, and the counter must settle on the lower figure rather than
        // keep its highest.
        s.energy = 899_990_000;
        Host.Step(60);
        Assert.Equal(899_990_100, window.Stats.ShownEnergy);
    }
}

[Collection("Runtime state")]
public sealed class SoulClickerPath : SoulClickerWindowTest
{
    /// <summary>
    /// A tier spans five levels, and the fourth starts at 15; a negative level counts as the first
    /// tier.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(14, 3)]
    [InlineData(15, 4)]
    [InlineData(-1, 1)]
    public void A_level_s_tier(int level, int tier) => Assert.Equal(tier, SoulAwakeningCinematic.TierOf(level));

    [Fact]
    public void Any_other_tier_takes_the_first_tier_s_row()
    {
        Assert.Equal(["bg-pelworth", "bg-pelworth", "bg-halvenrook", "bg-vorthmere", "bg-ostrevane"], new[] { 0, 7, 2, 3, 4 }.Select(SoulAwakeningCinematic.TierBg));
        Assert.Equal(("ÉVEIL", "覚醒"), (SoulAwakeningCinematic.TierName(9), SoulAwakeningCinematic.TierKanji(-3)));
    }

    [Fact]
    public void Each_tier_fades_its_own_background_in()
    {
        var window = Open();
        Assert.Equal((1, "bg-pelworth"), (window.Backdrop.Tier, window.Backdrop.Background?.Name));
        // Opening steps one frame, so the fade may have just begun but not got far.
        Assert.InRange(window.Backdrop.Fade, 0f, 0.05f);
        Host.StepSeconds(1.3f);
        Assert.Equal(1f, window.Backdrop.Fade);
        // The last entry goes back down from tier 4 to 2. No frame is stepped after Accept, so the
        // new art and a fade of zero must be set by that call itself.
        foreach (var (energy, tier, art) in new[] { (12_400_000L, 3, "bg-vorthmere"), (600_000_000L, 4, "bg-ostrevane"), (80_000L, 2, "bg-halvenrook") })
        {
            window.Sync!.Accept(Live(energy));
            Assert.Equal((tier, art, 0f), (window.Backdrop.Tier, window.Backdrop.Background?.Name, window.Backdrop.Fade));
        }
    }

    /// <summary>
    /// The window is three levels either side of the current one, 7 to 13 for level 10. Near an end
    /// it slides to stay seven long, and a ladder shorter than that is shown whole.
    /// </summary>
    [Theory]
    [InlineData(2, 20, 0, 6)]
    [InlineData(10, 20, 7, 13)]
    [InlineData(19, 20, 14, 20)]
    [InlineData(1, 3, 0, 3)]
    public void The_path_shows_seven_levels_around_the_current_one(int cur, int last, int lo, int hi) =>
        Assert.Equal((lo, hi), ClickerPath.PathWindow(cur, last));

    [Fact]
    public void A_ladder_of_four_fills_the_path_in_quarters_and_a_missing_level_leaves_a_gap()
    {
        var window = Open();
        var s = Live(150);
        // Level 2 is missing, yet the levels still run from 0 to 3, which makes four slots and not
        // three.
        s.stages = [Stage(0, 0, glyph: null), Stage(1, 100), Stage(3, 5000)];
        window.Path.Draw(s, s.stages[1], 0.5f);
        // The names kept are N plus the level; Nm children are other nodes and would upset the
        // order compared below.
        var nodes = window.Path.Root!.GameObject.Children.Where(c => !c.IsBeingDestroyed && c.Name.StartsWith('N') && !c.Name.StartsWith("Nm")).ToList();
        Assert.Equal(["N3", "N1", "N0"], nodes.Select(n => n.Name));
        var slot = window.Path.Root.Rect.Height / 4f;
        // The top slot belongs to level 3, so level 1 has its centre 2.5 slots down, with level
        // 2's slot left empty above it.
        Assert.Equal(-(3 - 1 + 0.5f) * slot, nodes[1].GetComponent<RectTransform>()!.AnchoredPosition.Y, 2);
        Assert.Equal("?", nodes[2].Find("G")!.GetComponent<TextGraphic>()!.Text);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(9, 9, 1)]
    [InlineData(10, 10, 2)]
    public void A_level_gives_a_satellite_each_every_fifth_large(int level, int count, int large)
    {
        var window = Open();
        window.Orb.BuildSatellites(level);
        Assert.Equal(count, window.Orb.SatelliteCount);
        // Width 18 marks a large satellite; levels 5 and 10 supply the two at level 10.
        Assert.Equal(large, window.Orb.Satellites.Count(s => s.SizeDelta.X == 18f));
    }

    [Fact]
    public void A_stage_s_reward_line_names_each_part_singular_or_plural()
    {
        var stage = new ClickerStageDto { orbs = 1, gems = 2 };
        Assert.Equal("<color=#7cc7ff>1 ORBE</color>  <color=#c9b6ff>2 GEMMES</color>", ClickerKit.RewardLine(stage));
        Assert.Equal("—", ClickerKit.RewardLine(new ClickerStageDto()));
    }

    [Fact]
    public void Five_gold_drops_fly_four_tokens_and_a_stage_s_reward_or_a_pending_booster_none()
    {
        var window = Open();
        int Tokens() => window.FxLayer!.GameObject.Children.Count(c => c.Name == "Loot");
        var s = Live(1000);
        s.batchRewards = Enumerable.Range(0, 5).Select(i => new ClickerDropDto { kind = "gold", amount = i + 1 }).ToList();
        window.OnRewards(s);
        Assert.Equal(4, Tokens());
        // The feed puts the newest first and may hold older rows, so only the first five are
        // examined; the fifth drop, worth 5, leads.
        Assert.Equal(5, window.LiveLoot.Items.Take(5).Count(d => d.kind == "gold" && d.name == null));
        Assert.Equal(5, window.LiveLoot.Items[0].amount);

        var before = window.LiveLoot.Items.Count;
        // A pending booster and a reward carrying a name both join the feed, but neither sends out
        // a token. No frame has passed, so the earlier four are still flying.
        s.batchRewards = [new ClickerDropDto { kind = "boosterPending", amount = 1 }, new ClickerDropDto { kind = "gold", amount = 600, name = "Rayonnement" }];
        window.OnRewards(s);
        Assert.Equal(4, Tokens());
        Assert.Equal(before + 2, window.LiveLoot.Items.Count);
    }
}

[Collection("Runtime state")]
public sealed class SoulClickerStatus : SoulClickerWindowTest
{
    [Fact]
    public void The_bar_and_the_energy_to_go_count_the_unconfirmed_strikes()
    {
        var window = Open();
        // the session began on the demo's 32 450
        var s = Live(40000);
        // 40 000 is 1 000 into a span of 4 000, hence 0.25 with 3 000 left, and the session's gain
        // is 40 000 − 32 450 = 7 550.
        s.stages = [Stage(0, 39000, power: 3), Stage(1, 43000, power: 5)];
        window.Sync!.Accept(s);
        Assert.Equal(0.25f, window.Progress, 3);
        Assert.Equal("3 000 restants", window.Next.Left!.Text);
        Assert.Equal("+7 550", window.Stats.SessionEnergy!.Text);

        // Seven taps at the current power of 3 add 21, which takes the remainder to 2 979 and the
        // gain to 7 571 before anything is saved.
        window.Sync.Tap(7);
        Assert.Equal("2 979 restants", window.Next.Left.Text);
        Assert.Equal("+7 571", window.Stats.SessionEnergy.Text);
        Assert.Equal("ENREGISTRER · 7", Text(window, "Save/Label"));
        Assert.True(window.SaveButton!.Interactable);

        // Both thresholds now coincide below the energy, so there is no span left to measure and
        // the bar must read full.
        s.stages = [Stage(0, 39000), Stage(1, 39000)];
        window.Redraw();
        Assert.Equal(1f, window.Progress);
    }

    [Fact]
    public void The_demo_disables_both_buttons_and_says_it_is_a_preview()
    {
        var window = Open();
        Assert.True(window.Demo);
        Assert.False(window.SaveButton!.Interactable);
        Assert.False(window.AutoButton!.Interactable);
        Assert.Equal("Aperçu hors ligne : les frappes ne sont pas enregistrées.", window.Stats.StatusLine!.Text);
        Assert.Equal("APERÇU", Text(window, "Save/Label"));
    }

    [Fact]
    public void Without_stages_the_last_awakening_is_reached_and_the_feed_shows_what_its_rows_hold()
    {
        var window = Open();
        var s = Live(10);
        s.stages = [];
        s.awakening = null;
        window.Sync!.Accept(s);
        Assert.Equal(1f, window.Next.Bar!.Progress);
        Assert.Equal("ÉVEIL ULTIME ATTEINT", window.Next.NextLabel!.Text);

        var rows = window.LiveLoot.Root!;
        // The bottom edge is moved to make the list 300 high whatever the window's height, and the
        // next assertion confirms it before any rows are counted.
        rows.OffsetMin = new Vector2(14f, rows.Rect.Height + 10f - 300f);
        Assert.Equal(300f, rows.Rect.Height, 1);
        s.batchRewards = Enumerable.Range(0, 8).Select(i => new ClickerDropDto { kind = "gold", amount = i }).ToList();
        window.OnRewards(s);
        // Eight drops come in but six rows fit; replaced rows may linger as children while they
        // are being destroyed, so they are filtered out.
        var shown = rows.GameObject.Children.Where(c => !c.IsBeingDestroyed).ToList();
        Assert.Equal(6, shown.Count);
        Assert.NotNull(shown[0].Find("Hl"));
        Assert.All(shown.Skip(1), r => Assert.Null(r.Find("Hl")));
    }
}
