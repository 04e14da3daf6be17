/*
 * Plays the rhythm clash without a player and checks its rules and its scene. Make builds a demo
 * stage with a seeded generator, whose end-of-run result lands in the results list. SetClash puts
 * a duel into a known state, PlaceRing sets a ring's age in a slot, and Press and Release act as
 * the player. Time passes only when a test calls Advance, Hold or Host.Step, so exact values can
 * be compared between the steps. A ring is on time at age 1, and the clash position starts at 0.5
 * unless a test sets it.
 */
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Games;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The rhythm clash with a seeded rules generator, stepped by hand: judging, the charge and the burst, scores, the run's end and its scene.</summary>
[Collection("Runtime state")]
public sealed class ZolvClash : KitTest
{
    const float Dt = 1f / 60f;
    readonly RectTransform host;
    readonly List<ArcadeStageResult> results = new();

    public ZolvClash()
    {
        HubSettings.Language = HubLanguage.Fr;
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    ZolvClashStage Make()
    {
        var s = (ZolvClashStage)ArcadeStage.Create(ArcadeScreen.Games.First(g => g.id == "zolv-clash"), host, results.Add, demo: true);
        s.Rules = new Random(11);
        return s;
    }

    static string Card(ArcadeStage s, string name) => s.HudRt.GameObject.FindChild(name)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Only lets time pass; a button counts as held because the test pressed it before. Whole
    /// frames are run, so the time can exceed the request by up to a frame: 2.32 s takes 140
    /// frames, or 2.333 s.
    /// </summary>
    static void Hold(ZolvClashStage s, float seconds)
    {
        for (var t = 0f; t < seconds; t += Dt) s.Advance(Dt);
    }

    /// <summary>
    /// The limits are distances from age 1: 0.925 and 1.075 are still perfect, 0.924 and 1.076 only
    /// good. 0.69 is 0.31 early and hits nothing.
    /// </summary>
    [Theory]
    [InlineData(0.925f, 1, 0)]
    [InlineData(1.075f, 1, 0)]
    [InlineData(0.924f, 0, 1)]
    [InlineData(1.076f, 0, 1)]
    [InlineData(0.69f, 0, 0)]
    public void A_tap_is_perfect_within_0_075_s_good_within_0_3_s_and_otherwise_a_fumble(float age, int perfects, int goods)
    {
        var s = Make();
        s.SetClash(combo: 3);
        s.PlaceRing(0, age);
        s.Press();
        s.Release();
        Assert.Equal((perfects, goods), (s.Perfects, s.Goods));
        if (perfects + goods == 0)
        {
            Assert.Equal(0, s.Combo);
            // A fumble costs 0.008 of the clash position: 0.5 - 0.008.
            Assert.Equal(0.492f, s.Clash, 5);
            // The ring stays open, so a better timed tap can still hit it.
            Assert.False(s.Rings[0].judged);
            Assert.Equal("À CONTRETEMPS", s.Fx.GameObject.FindChild("Judge")!.GetComponent<TextGraphic>()!.Text);
        }
        else Assert.Equal(4, s.Combo);
    }

    /// <summary>
    /// The second pair lies on both sides of age 1, 0.1 early and 0.1 late. The slot number
    /// decides, not which ring is older.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 0.95f)]
    [InlineData(0.9f, 1.1f)]
    public void Of_two_rings_equally_close_to_on_time_the_lower_slot_is_judged(float a, float b)
    {
        var s = Make();
        s.SetClash();
        s.PlaceRing(1, a);
        s.PlaceRing(2, b);
        // No release follows, which shows that a ring is judged on the press.
        s.Press();
        Assert.True(s.Rings[1].judged);
        Assert.False(s.Rings[2].judged);
    }

    [Fact]
    public void A_beat_with_all_four_slots_busy_spawns_nothing_and_keeps_the_pattern()
    {
        var s = Make();
        s.SetClash();
        for (var i = 0; i < 4; i++) s.Beat();
        Assert.Equal(4f, s.BeatIndex);
        var ages = s.Rings.Select(r => r.t).ToArray();
        // A beat without a free slot leaves the index alone, so no place of the pattern is
        // skipped.
        s.Beat();
        Assert.Equal(4f, s.BeatIndex);
        Assert.Equal(ages, s.Rings.Select(r => r.t));
        // a freed slot takes the next place of the pattern: the first again
        var first = s.Rings[0].pos;
        // An on-time ring in slot 2 is hit, and the 20 frames (a third of a second) let it leave
        // its slot.
        s.PlaceRing(2, 1f);
        s.Press();
        for (var i = 0; i < 20; i++) s.Advance(Dt);
        Assert.False(s.Rings[2].on);
        s.Beat();
        Assert.Equal((5f, first), (s.BeatIndex, s.Rings[2].pos));
    }

    [Fact]
    public void An_untapped_ring_is_missed_past_1_28_s_and_a_later_tap_judges_nothing()
    {
        // The ring reaches 1.275 after the first step and 1.285 after the second, so the limit of
        // 1.28 falls between them.
        var s = Make();
        s.SetClash(combo: 5);
        s.PlaceRing(0, 1.27f);
        s.Advance(0.005f);
        Assert.False(s.Rings[0].judged);
        s.Advance(0.01f);
        Assert.True(s.Rings[0].judged);
        Assert.Equal((1, 0), (s.Misses, s.Combo));
        // The miss costs 0.028; the rest is the foe's steady push of 0.026 a second over the 0.015
        // s that passed.
        Assert.Equal(0.5f - 0.028f - 0.026f * 0.015f, s.Clash, 4);
        // At age 1.285 the ring would still be within the 0.3 s of a good hit; only its being
        // judged already keeps it from counting.
        s.Press();
        s.Release();
        Assert.Equal((0, 0), (s.Perfects, s.Goods));
    }

    [Fact]
    public void Holding_1_37_s_fills_the_charge_and_the_release_bursts_even_after_a_hit_and_no_charge_builds_in_a_burst()
    {
        var s = Make();
        s.SetClash();
        s.PlaceRing(0, 1f);
        // The same press hits the ring and starts the charge.
        s.Press();
        Hold(s, 1.3f);
        // 1.3 of 1.37 s is about 0.95. The next 0.1 s passes the full time, and the charge stops
        // at 1.
        Assert.InRange(s.Charge, 0.9f, 0.99f);
        Hold(s, 0.1f);
        Assert.Equal(1f, s.Charge);
        Assert.Equal("RELÂCHE !", Card(s, "ChargeLbl"));
        s.Release();
        Assert.Equal((3f, 1, 0f), (s.BurstLeft, s.BurstsLeft, s.Charge));

        s.Press();
        Hold(s, 1.5f);
        Assert.Equal(0f, s.Charge);
        s.Release();
        // The release without a charge spends no further burst, while the running one has dropped
        // from 3 s to about 1.5 s.
        Assert.Equal(1, s.BurstsLeft);
        Assert.InRange(s.BurstLeft, 1.4f, 1.6f);
        Assert.Equal(1, s.Perfects);

        // a short press at nothing is a fumble, a long one is not
        s.SetClash();
        s.Press();
        Hold(s, 0.3f);
        // Read after the hold, since the position drifts while time passes; only an effect of the
        // release itself could change it now.
        var before = s.Clash;
        s.Release();
        Assert.Equal(before, s.Clash);
    }

    [Fact]
    public void The_perfect_hit_bringing_the_combo_to_20_in_a_burst_pushes_0_13572_and_scores_350()
    {
        var s = Make();
        s.SetClash(combo: 19, burst: 2f);
        s.PlaceRing(0, 1f);
        s.Press();
        // No frame has run since SetClash, so the whole move from 0.5 to 0.63572 comes from the
        // hit.
        Assert.Equal(0.5f + 0.13572f, s.Clash, 5);
        Assert.Equal(350f, s.Score);
    }

    [Fact]
    public void Winning_duel_index_2_after_40_s_with_combo_10_adds_3650_and_the_next_foe_follows()
    {
        var s = Make();
        s.SetClash(duel: 2, combo: 10, clashT: 40f);
        s.EndDuel(true);
        Assert.Equal(3650f, s.Score);
        // State 2 is the pause after a duel. It ends within the 2.32 s, and the next duel opens in
        // state 0.
        Assert.Equal(2, s.State);
        Hold(s, 2.32f);
        Assert.Equal((3, 0), (s.Duel, s.State));
        Assert.Equal("PALLOX", Card(s, "Big"));
        // The HUD counts from 1, so duel index 3 reads 4/5.
        Assert.Equal("DUEL 4/5", s.HudLeft.Text);
    }

    [Theory]
    [InlineData(2, 3000f)]
    [InlineData(1, 1500f)]
    public void A_cleared_run_adds_1500_a_soul_left(int lives, float bonus)
    {
        var s = Make();
        s.SetClash(duel: 4, lives: lives);
        s.EndDuel(true);
        // Taken after the duel's own points were added, so that the difference below is the bonus
        // for souls alone: 2 × 1500 = 3000.
        var won = s.Score;
        Hold(s, 2.32f);
        Assert.True(s.Done);
        Assert.Equal(won + bonus, s.Score);
        Assert.Equal("CHOC REMPORTÉ", Card(s, "Big"));
        // The result is handed over some time after the run is done; 160 frames give it about 2.7
        // s. Single also catches a result reported twice.
        Host.Step(160, Dt);
        Assert.StartsWith("Duels 5/5 · ", Assert.Single(results).summary);
    }

    /// <summary>
    /// Without a stored best there is no record line, whatever the score. The halves round to the
    /// even neighbour: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3000f, "3 000 PTS")]
    [InlineData(100, 3000f, "NOUVEAU RECORD · 3 000 PTS")]
    [InlineData(5000, 3000f, "3 000 PTS")]
    [InlineData(0, 2.5f, "2 PTS")]
    [InlineData(0, 3.5f, "4 PTS")]
    public void Losing_duel_0_twice_ends_the_run_with_0_of_5_and_the_record_line_only_above_a_stored_best(int best, float score, string sub)
    {
        if (best > 0) Preferences.SetInt(ArcadeExtraGames.Key("zolv-clash"), best);
        var s = Make();
        s.SetScore(score);
        s.SetClash();
        s.EndDuel(false);
        Hold(s, 2.32f);
        // The first loss costs one of two souls and replays the same duel; the second ends the
        // run.
        Assert.Equal((0, 0, 1), (s.Duel, s.State, s.Lives));
        Assert.Equal("REPRENDS-TOI", Card(s, "Big"));
        s.SetClash();
        s.EndDuel(false);
        Hold(s, 2.32f);
        Assert.True(s.Done);
        Assert.Equal(("LE RAYON T'EMPORTE", sub), (Card(s, "Big"), Card(s, "BigSub")));
        Host.Step(160, Dt);
        var r = Assert.Single(results);
        var shown = ZolvClashStage.Rounded(score);
        Assert.Equal(shown, r.score);
        Assert.Equal("Duels 0/5 · parfaits 0 · combo 0 · " + ZolvClashStage.Grouped(shown) + " pts", r.summary);
    }

    [Fact]
    public void The_hud_shows_the_score_rounded_half_to_even_and_the_english_texts()
    {
        HubSettings.Language = HubLanguage.En;
        var s = Make();
        s.SetScore(2.5f);
        s.Advance(Dt);
        Assert.Equal("2", s.HudCenter.Text);
        s.SetScore(3.5f);
        s.Advance(Dt);
        Assert.Equal("4", s.HudCenter.Text);
        Assert.Equal(("SOULS  2", "ZUBRANE CLASH"), (s.HudRight.Text, s.HudCenterSub.Text));
        Assert.Equal("TOVREL ×2  ·  HOLD, DON'T TAP", Card(s, "ChargeLbl"));
    }

    /// <summary>
    /// The factor is the height over 1080: 600 would give 0.556 and 2000 would give 1.85, so both
    /// are held at a limit.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1f)]
    [InlineData(600f, 0.6f)]
    [InlineData(2000f, 1.4f)]
    public void The_size_factor_follows_the_height_within_0_6_and_1_4(float h, float s) =>
        Assert.Equal(s, ZolvClashStage.SizeFactor(h), 4);

    [Fact]
    public void A_very_wide_portrait_is_cut_to_0_3_w_and_a_foe_without_art_shows_the_360_wide_placeholder()
    {
        var size = ZolvClashStage.PortraitSize(1920f, 1080f, 5f, art: true, framed: true, hero: false);
        // Height 559.44 times the aspect of 5, plus 28 for the frame, is 2825.2. That is cut to
        // 0.3 × 1920 = 576, and the height shrinks by the same ratio to about 114.
        var raw = 0.518f * 1080f * 5f + 28f;
        Assert.Equal(576f, size.X, 2);
        Assert.Equal(0.518f * 1080f * 576f / raw, size.Y, 2);

        var s = Make();
        Assert.Equal(360f, s.FoePortraitSize.w, 2);
        Assert.Equal(0.518f * 1080f, s.FoePortraitSize.h, 2);
        var foe = s.World.GameObject.FindChild("Foe")!;
        Assert.True(foe.FindChild("Kanji")!.ActiveSelf && foe.FindChild("Frame")!.ActiveSelf);
        Assert.False(foe.FindChild("Art")!.ActiveSelf);
        Assert.Equal("THROMMEL", foe.FindChild("Name")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void Reduced_motion_stills_the_jitter_and_the_danger_pulse()
    {
        var s = Make();
        s.SetClash(g: 0.15f);
        Host.Step(30, Dt);
        // The drawn point departs from the computed one only through the jitter, so reduced motion
        // must make the two equal in each frame.
        Assert.NotEqual(s.ClashPos().X, s.DrawnX);

        HubSettings.ReduceMotion = true;
        for (var i = 0; i < 10; i++)
        {
            Host.Step(1, Dt);
            Assert.Equal(s.ClashPos().X, s.DrawnX);
            // The danger light grows as the shown position falls below 0.3: at 0.15 it is half of
            // 0.6, so 0.3. Without the pulse it depends on the position alone.
            Assert.Equal(Math.Clamp((0.3f - s.Shown) / 0.3f, 0f, 1f) * 0.6f, s.DangerAlpha, 4);
        }
    }

    /// <summary>
    /// 90 frames are 1.5 s, and 1.5 × 22 = 33 sparks. At effects 0 about a fifth of them remain.
    /// </summary>
    [Theory]
    [InlineData(2, 33)]
    [InlineData(0, 6)]
    public void Ambient_sparks_follow_the_effects_scale(int effects, int sparks)
    {
        HubSettings.Effects = effects;
        var s = Make();
        var before = s.SparksEmitted;
        // the intro: nothing hot, no burst, no surge: 22 a second at full scale
        for (var i = 0; i < 90; i++) s.Advance(Dt);
        Assert.InRange(s.SparksEmitted - before, sparks - 1, sparks + 1);
    }

    [Fact]
    public void A_won_duel_overshoots_the_shown_position_while_the_clash_point_stops_at_1_05()
    {
        var s = Make();
        s.SetClash(g: 0.97f);
        s.EndDuel(true);
        Hold(s, 1f);
        Assert.Equal(1.06f, s.Clash, 4);
        Assert.True(s.Shown > 1.05f);
        // The shown position is already beyond 1.05 here, so an unchanged x over a further frame
        // shows that the drawn point is held at its limit.
        var x = s.ClashPos().X;
        s.Advance(Dt);
        Assert.Equal(x, s.ClashPos().X);
    }

    [Fact]
    public void No_element_is_created_per_frame_once_running()
    {
        var s = Make();
        // The first two seconds are left out of the count, so that it starts with the duel under
        // way.
        Hold(s, 2f);
        var count = s.Root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Count;
        // beats, rings, misses and ambient sparks over three seconds
        Hold(s, 3f);
        Assert.Equal(count, s.Root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Count);
    }
}
