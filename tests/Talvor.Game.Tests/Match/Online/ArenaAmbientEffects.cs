/*
 * Checks the arena's ambient motion by stepping frames of 0.01 s and comparing positions and
 * colours with the formulas behind them. Tests feed the arena through Sync, Lunge, Hit, Heal and
 * Sweep, then read the results from zone materials, the surface style or the lists of sparks and
 * butterflies. Sparks move between a list in use and a pool, and several tests rely on that
 * bookkeeping. The last test makes sure that none of this disturbs a duel or the shared random
 * stream.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Online;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The arena's zones, sparks, motes, butterflies, sweep and rift over frames of the headless clock.</summary>
public sealed class ArenaAmbientEffects : ArenaTest
{
    public ArenaAmbientEffects()
    {
        Host.FrameDelta = 0.01f;
        HubSettings.ScreenShake = true;
    }

    /// <summary>
    /// Read from the rim's material, so the tests see the colour that is drawn.
    /// </summary>
    Color ZoneColour(bool mine, int slot) => Arena.Table.Zone(mine, slot).Rim.Material!.GetColor(DuelArena.ColorId);

    [Fact]
    public void The_hovered_play_zone_eases_a_quarter_of_the_way_to_near_white_each_frame_and_the_others_pulse_in_gold()
    {
        // Own slots 0 and 2 are playable and slot 1 is not, which gives one zone to hover, one to
        // pulse and one to stay clear.
        Arena.Sync([new(null, DuelArena.Glow.PlaySlot), new(null), new(null, DuelArena.Glow.PlaySlot)], null, 20, 20, 0, 0);
        Arena.HoverSlot(2);
        var start = ZoneColour(true, 2);
        Host.Step();
        Assert.Equal(start.A + 0.25f * (ArenaTable.HoverColor.A - start.A), ZoneColour(true, 2).A, 4);
        Assert.Equal(start.B + 0.25f * (ArenaTable.HoverColor.B - start.B), ZoneColour(true, 2).B, 4);
        Host.Step();
        // Two frames at a quarter each leave 0.75 * 0.75 = 0.5625 of the gap, so 0.4375 of it is
        // covered.
        Assert.Equal(start.G + 0.4375f * (ArenaTable.HoverColor.G - start.G), ZoneColour(true, 2).G, 4);
        Host.Step(60);
        Assert.Equal(ArenaTable.HoverColor.B, ZoneColour(true, 2).B, 3);
        var gold = ZoneColour(true, 0);
        Assert.Equal(GameUi.GoldHi.B, gold.B, 2);
        Assert.InRange(gold.A, 0.4f, 0.95f);
        Assert.Equal(0f, ZoneColour(true, 1).A, 3);
        // Slot -1 means no hover; zone 2 then eases back to the gold of a playable slot.
        Arena.HoverSlot(-1);
        Host.Step(60);
        Assert.Equal(GameUi.GoldHi.B, ZoneColour(true, 2).B, 2);
    }

    [Fact]
    public void A_second_sweep_half_a_second_later_starts_the_band_again_from_the_left_edge()
    {
        float BandX() => Arena.Table.SurfaceStyle!.GetVector(DuelArena.SweepId).X;
        Arena.Sweep(GameUi.Orange);
        Host.StepSeconds(0.5f);
        Assert.True(BandX() > 2f, "halfway " + BandX());
        Arena.Sweep(GameUi.Brelam);
        Host.Step();
        // One frame after the restart the band is back within 0.4 of the left edge at -4.5, and
        // carries the new colour.
        Assert.InRange(BandX(), -4.5f, -4.1f);
        Assert.Equal(GameUi.Brelam, Arena.Table.SurfaceStyle!.GetColor(DuelArena.SweepColorId));
        Host.StepSeconds(1f);
        // A clock of -1 means that no sweep is running; the band is left at the right edge, 4.5.
        Assert.Equal(-1f, Arena.Lighting.SweepClock);
        Assert.Equal(4.5f, BandX(), 3);
    }

    [Fact]
    public void A_spark_falling_to_the_table_bounces_with_30_percent_of_its_speed()
    {
        Arena.Effects.Burst(Vector3.Zero, Color.White, 1, 1f, false);
        var s = Arena.Effects.Sparks[^1];
        // It starts 0.001 above the bounce height of 0.02 and falls about 0.01 in a frame, so the
        // very next step makes it bounce.
        s.P = new Vector3(0f, 0.021f, 0f);
        s.V = new Vector3(0f, -1f, 0f);
        // A long life keeps the spark from expiring during the test.
        s.Life = 10f;
        Host.Step();
        // Gravity of 1.6 acts first, then drag: -1.016 * e^-0.022 is about -0.994, so it rebounds
        // at about 0.298.
        var falling = (-1f - 1.6f * 0.01f) * MathF.Exp(-2.2f * 0.01f);
        Assert.Equal(0.02f, s.P.Y, 5);
        Assert.Equal(0.3f * MathF.Abs(falling), s.V.Y, 4);
    }

    [Fact]
    public void Sparks_go_back_to_the_pool_and_the_ones_in_use_plus_the_pooled_never_grow_fewer()
    {
        Arena.Sync(Field((0, Card("a")), (1, Card("b"))), Field((0, Card("z"))), 20, 20, 0, 0);
        // Before any effect the motes alone make up the total, which is the base for the count
        // below.
        var total = Arena.Effects.Sparks.Count + Arena.Effects.SparkPool.Count;
        Assert.Equal(ArenaEffects.MoteCount, total);
        Arena.Hit("a", 2000);
        Arena.Heal("b");
        // The opposing card is gone from this Sync, so its departure plays along with the hit and
        // the heal.
        Arena.Sync(Field((0, Card("a")), (1, Card("b"))), null, 20, 20, 0, 1);
        for (var frame = 0; frame < 200; frame++)
        {
            Host.Step();
            var now = Arena.Effects.Sparks.Count + Arena.Effects.SparkPool.Count;
            // The total may grow when the pool runs short, but a drop would mean a spark was lost
            // from both lists.
            Assert.True(now >= total, "frame " + frame + ": " + now + " after " + total);
            total = now;
        }
        Assert.Equal(ArenaEffects.MoteCount, Arena.Effects.Sparks.Count);
        var pooled = Arena.Effects.SparkPool.Count;
        // At least 66 sparks must have come back after two seconds; a single Heal takes 12 of
        // them, as the next check shows.
        Assert.True(pooled >= 14 + 12 + 26 + 14, "pooled " + pooled);
        Arena.Heal("b");
        Assert.Equal(pooled - 12, Arena.Effects.SparkPool.Count);
        Assert.All(Arena.Effects.SparkPool, s => Assert.False(s.T.GameObject.ActiveSelf));
    }

    [Fact]
    public void Motes_drift_up_and_wrap_under_2_units_in_the_stage_tint()
    {
        var motes = Arena.Effects.Sparks.Where(s => s.Ambient).ToList();
        Assert.Equal(ArenaEffects.MoteCount, motes.Count);
        var tint = ArenaEffects.MoteTint("orrendale");
        // Only red, green and blue are compared; alpha is left out.
        Assert.All(motes, m => Assert.Equal((tint.R, tint.G, tint.B), (m.C.R, m.C.G, m.C.B)));
        Assert.Equal(new Color(0.7f, 0.85f, 1f, 1f), ArenaEffects.MoteTint("vashmire"));
        Assert.Equal(new Color(1f, 0.75f, 0.45f, 1f), ArenaEffects.MoteTint("cindermoor"));
        // 400 rounds of five frames cover 20 s of drift.
        for (var i = 0; i < 400; i++)
        {
            Host.Step(5);
            Assert.All(motes, m => Assert.InRange(m.P.Y, 0f, 2.001f));
        }
    }

    [Fact]
    public void Three_butterflies_circle_their_orbits_facing_their_flight()
    {
        Assert.NotEmpty(ArenaEffects.ButterflyFrames);
        Assert.Equal(3, Arena.Effects.Flies.Count);
        var b = Arena.Effects.Flies[0];
        for (var i = 0; i < 120; i++)
        {
            var x = b.T.LocalPosition.X;
            Host.Step(3);
            var p = b.T.LocalPosition;
            // The orbit is centred on x 0.4 and z 3.2 with reaches of 2.6 and 0.6, so x stays
            // within -2.2 to 3.0 and z within 2.6 to 3.8, give or take rounding.
            Assert.InRange(p.X, 0.4f - 2.6f - 0.001f, 0.4f + 2.6f + 0.001f);
            Assert.InRange(p.Z, 3.2f - 0.6f - 0.001f, 3.2f + 0.6f + 0.001f);
            // Flying left mirrors the picture through a negative x scale.
            Assert.Equal(p.X < x ? -0.32f : 0.32f, b.T.LocalScale.X);
        }
    }

    [Fact]
    public void The_rift_glows_most_at_an_impact_and_fades_over_1_2_s()
    {
        Arena.Sync(Field((0, Card("a"))), null, 20, 20, 0, 0);
        // The resting glow is read two seconds after the card arrives, before the lunge.
        Host.StepSeconds(2f);
        var rift = Arena.World!.FindChild("Rift")!.GetComponent<MeshRenderer>()!.Material!;
        var quiet = rift.GetColor(DuelArena.ColorId).A;
        Arena.Lunge("a", null);
        Host.StepSeconds(0.3f);
        var struck = rift.GetColor(DuelArena.ColorId).A;
        Assert.True(struck > quiet + 0.3f, struck + " against " + quiet);
        // 1.3 s is longer than the fade, so the glow must be back in its resting range.
        Host.StepSeconds(1.3f);
        Assert.InRange(rift.GetColor(DuelArena.ColorId).A, 0.35f, 0.7f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_run_of_effects_leaves_a_duels_state_and_random_stream_as_they_were_at_every_effects_level(int level)
    {
        HubSettings.Effects = level;
        var duel = GameStateFactory.CreateDuel(null, 42);
        var print = DuelRules.Fingerprint(duel);
        // Effects may not draw from this stream: after seeding with 7 and running them, the next
        // number must equal the first one drawn after seeding with 7 again.
        EngineRandom.InitState(7);
        Arena.Sync(Field((0, Card("a")), (1, Card("b"))), Field((0, Card("z"))), 20, 20, 0, 0);
        Arena.Sync(Field((0, Card("a")), (1, Card("b")), (2, Card("c"))), Field((0, Card("z"))), 20, 20, 0, 0);
        Arena.Lunge("a", "z");
        Arena.Hit("z", 3000);
        Arena.Heal("b");
        Arena.Sweep(GameUi.Orange);
        Arena.Sync(Field((0, Card("a")), (1, Card("b")), (2, Card("c"))), null, 20, 20, 0, 1);
        Host.StepSeconds(2f);
        var drawn = EngineRandom.Range(0, int.MaxValue);
        EngineRandom.InitState(7);
        Assert.Equal(EngineRandom.Range(0, int.MaxValue), drawn);
        Assert.Equal(print, DuelRules.Fingerprint(duel));
        Assert.Equal(42u, duel.Seed);
    }
}
