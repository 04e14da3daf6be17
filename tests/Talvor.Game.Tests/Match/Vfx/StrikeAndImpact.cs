/*
 * Checks an attack in its parts: the lunge before the hit, the impact itself, and Strike, which
 * runs the impact after a delay and can shatter the target. The constructor fixes the effect level
 * and puts recorders on the shake, the freeze and the audio output. Tests fire one effect between
 * two fixed points, then find its elements by texture and exact size, since elements carry no
 * other label here. Timing is read from the recorded freeze frames or from the moment the shake
 * hook is called.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using Textures = TalvorTCG.Match.Vfx.VfxTextures;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>The lunge, the impact with its strength, hit-stop, slash and shake, and the strike that chains them.</summary>
public sealed class StrikeAndImpact : EffectLayerTest
{
    /// <summary>
    /// The two points are 400 and 300 units apart on the axes, so the distance is exactly 500 and
    /// the expected lengths and angles are easy to work out.
    /// </summary>
    static readonly Vector2 Attacker = new(-200f, -200f);
    static readonly Vector2 Target = new(200f, 100f);
    readonly List<float> shakes = new();
    readonly List<(bool On, int Frame)> freezes = new();
    readonly RecordingAudioBackend audio = new();

    public StrikeAndImpact()
    {
        HubSettings.Effects = 2;
        Vfx.ShakeHook = shakes.Add;
        Vfx.FreezeHook = on => freezes.Add((on, Time.FrameCount));
        AudioOutput.Backend = audio;
        GameSfx.Reset();
    }

    public override void Dispose()
    {
        // The sound state is reset before the base class takes its own things down.
        GameSfx.Reset();
        base.Dispose();
    }

    void Hit(DuelFaction faction, int damage, bool crit = false, Vector2? from = null) =>
        Vfx.Impact(World(Target), World(from ?? Attacker), faction, damage, crit);

    /// <summary>
    /// Single fails on none as well as on two, so a flash of the wrong width for the damage is
    /// caught here.
    /// </summary>
    VfxElement Flash(float side) => Of(Textures.Disc).Single(f => f.Rt.SizeDelta.X == side);

    /// <summary>
    /// The strength is damage / 4500, held to 1, and the sizes grow evenly with it. For 900 it is
    /// 0.2: the flash is 230 + 150 × 0.2 = 260, the ring 320 + 160 × 0.2 = 352 and the shake 0.22 +
    /// 0.6 × 0.2 = 0.34.
    /// </summary>
    [Theory]
    [InlineData(9000, 380f, 480f, 0.82f, 3)]
    [InlineData(4500, 380f, 480f, 0.82f, 3)]
    [InlineData(900, 260f, 352f, 0.34f, 2)]
    [InlineData(0, 230f, 320f, 0.22f, 2)]
    public void The_strength_grows_with_the_damage_up_to_4500(int damage, float flash, float ring, float shake, int hold)
    {
        var st = DuelVfxFaction.Of(DuelFaction.Pemburand);
        InFrame(() => Hit(DuelFaction.Pemburand, damage));
        var start = Time.FrameCount;
        Assert.Equal(st.Glow with { A = 0.85f }, Flash(flash).C);
        Assert.Single(Of(Textures.Ring), r => r.Rt.SizeDelta.X == ring);
        Assert.Equal(shake, Assert.Single(shakes), 4);
        Host.Step(8);
        Assert.Equal([(true, start), (false, start + hold)], freezes);
    }

    [Fact]
    public void An_attacker_on_the_target_slashes_at_90_degrees()
    {
        // An offset of one unit on each axis is too short to give a direction, so the fixed angle
        // is used. 1.12 times that distance is under 2 units, hence the minimum length of 120.
        Hit(DuelFaction.Murgle, 1000, from: Target + new Vector2(1f, 1f));
        // the creature's beam lies along the angle, at least 120 long
        var beam = Of(Textures.Streak).First(f => f.Rt.SizeDelta.X == 120f);
        Assert.Equal(90f, beam.Rot);
        // Removes the first beam, so that the second search cannot find it.
        Vfx.Clear();
        Hit(DuelFaction.Murgle, 1000);
        var along = Of(Textures.Streak).First(f => f.Rt.SizeDelta.X == 1.12f * 500f);
        Assert.Equal(MathF.Atan2(300f, 400f) * 180f / MathF.PI, along.Rot, 3);
    }

    /// <summary>
    /// Three factions share one clip and differ by pitch alone; Murgle has a clip of its own.
    /// </summary>
    [Theory]
    [InlineData(DuelFaction.Pemburand, "gsfx_HhSlash", 1f)]
    [InlineData(DuelFaction.Brelam, "gsfx_HhSlash", 1.25f)]
    [InlineData(DuelFaction.Gorvend, "gsfx_HhSlash", 0.82f)]
    [InlineData(DuelFaction.Murgle, "gsfx_HhZolvFire", 1f)]
    public void Each_faction_slashes_its_own_way_and_sounds_its_own_note(DuelFaction faction, string sound, float pitch)
    {
        Hit(faction, 2000);
        var played = Assert.Single(audio.Played);
        Assert.Equal((sound, pitch), (played.Clip.Name, played.Pitch));
        var crescents = Of(Textures.Crescent).Count;
        Assert.Equal(faction is DuelFaction.Pemburand or DuelFaction.Gorvend ? 2 : 0, crescents);
        // The height of 12 and a length over 300 single out the long slash lines from the other
        // streaks: three for Brelam, one for Pemburand.
        var star = Of(Textures.Streak).Count(f => f.Rt.SizeDelta.Y == 12f && f.Rt.SizeDelta.X > 300f);
        Assert.Equal(faction == DuelFaction.Brelam ? 3 : faction == DuelFaction.Pemburand ? 1 : 0, star);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_critical_hit_below_level_2_has_no_white_flash_but_stamps_and_shakes_harder(int level)
    {
        HubSettings.Effects = level;
        Hit(DuelFaction.Pemburand, 2250, crit: true);
        Assert.DoesNotContain(Of(Textures.Square), f => f.Rt.SizeDelta == new Vector2(1920f, 1080f));
        var seal = Texts().Single();
        Assert.Equal(("斬", 210f, -12f, new Vector2(2.7f)), (seal.Txt!.Text, seal.Txt.FontSize, seal.Rot, seal.S0));
        // 2250 is half strength, which gives 0.6 × 0.5, and a critical hit starts from 0.52 where
        // a plain one starts from 0.22.
        Assert.Equal(0.6f * 0.5f + 0.52f, Assert.Single(shakes), 4);
        // the stamp stays 150 units inside the layer, beside the hit
        Assert.Equal(Target + new Vector2(110f, 80f), seal.P);
    }

    [Fact]
    public void A_critical_hit_at_level_2_flashes_the_whole_layer_and_holds_4_frames()
    {
        // With only 100 damage the strength is close to zero, so the 4 frames come from the
        // critical hit; a plain hit this weak holds 2.
        InFrame(() => Hit(DuelFaction.Pemburand, 100, crit: true));
        var start = Time.FrameCount;
        var white = Of(Textures.Square).Single();
        Assert.Equal((new Vector2(1920f, 1080f), Color.White with { A = 0.28f }, 0.12f), (white.Rt.SizeDelta, white.C, white.Life));
        Host.Step(6);
        Assert.Equal((false, start + 4), freezes[^1]);
    }

    [Fact]
    public void A_creature_lunge_charges_only_when_the_impact_is_more_than_0_05_s_away()
    {
        // Exactly 0.05 s is still too close: no charge is made and no sound plays, so the single
        // matches further down can only come from the second lunge.
        Vfx.Lunge(World(Attacker), World(Target), DuelFaction.Murgle, 0.05f);
        Assert.DoesNotContain(Of(Textures.Disc), f => f.Rt.SizeDelta.X is 170f or 70f);
        Assert.Empty(audio.Played);

        Vfx.Lunge(World(Attacker), World(Target), DuelFaction.Murgle, 0.3f);
        var charge = Of(Textures.Disc).Single(f => f.Rt.SizeDelta.X == 170f);
        var dir = Vector2.Normalize(Target - Attacker);
        // The direction is (0.8, 0.6), which puts the charge at (-168, -176), 40 units towards the
        // target. It lives for the impact delay, so it ends as the hit lands.
        Assert.Equal((Attacker + 40f * dir, 0.3f, 4, new Vector2(0.15f)), (charge.P, charge.Life, charge.SEase, charge.S0));
        Assert.Equal("gsfx_HhZolvCharge", Assert.Single(audio.Played).Clip.Name);
    }

    /// <summary>
    /// The level sets the number of arrows, 3, 5 or 8. From level 1 each arrow has a wider glow
    /// streak, told apart by its size of 220 × 22.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f, 3, 0)]
    [InlineData(1, 0.3f, 5, 5)]
    [InlineData(2, 0.1f, 8, 8)]
    public void The_archers_fire_at_least_3_arrows_with_glow_twins_from_level_1(int level, float impactDelay, int arrows, int twins)
    {
        HubSettings.Effects = level;
        Vfx.Lunge(World(Attacker), World(Target), DuelFaction.Brelam, impactDelay);
        var shots = Of(Textures.Streak).Where(f => f.Rt.SizeDelta == new Vector2(170f, 8f)).ToList();
        Assert.Equal(arrows, shots.Count);
        Assert.Equal(twins, Of(Textures.Streak).Count(f => f.Rt.SizeDelta == new Vector2(220f, 22f)));
        // The first arrow leaves 0.13 s before the impact: 0.17 s for a delay of 0.3. With a delay
        // of 0.1 that would be negative, so it is held at 0.
        Assert.Equal(MathF.Max(0f, impactDelay - 0.13f), shots.Min(s => s.Delay), 4);
        Assert.All(shots, s => Assert.Equal((true, true, 0), (s.Path, s.AlignVel, s.PEase)));
    }

    [Fact]
    public void A_lunge_onto_its_own_spot_does_nothing()
    {
        // Brelam would normally fire arrows at this level, so an empty layer shows that the lunge
        // gave up before making anything.
        Vfx.Lunge(World(Attacker), World(Attacker + new Vector2(1f, 1f)), DuelFaction.Brelam, 0.3f);
        Assert.Empty(Vfx.LiveElements);
    }

    [Fact]
    public void A_knock_out_strike_shatters_the_target_in_its_own_colours_0_05_s_after_the_impact()
    {
        var start = Time.UnscaledTime;
        var hitAt = -1f;
        // Takes the place of the constructor's recorder. The impact shakes the layer as it lands,
        // so this call marks the moment of the hit.
        Vfx.ShakeHook = _ => hitAt = Time.UnscaledTime;
        Vfx.Strike(World(Attacker), World(Target), DuelFaction.Pemburand, 1200, false, true, 0f, TextureHandle.None, default,
            DuelFaction.Murgle, 0.14f);
        // The impact waits in the queue of delayed actions and has not run yet.
        Assert.Equal(1, Vfx.PendingCount);
        Host.StepUntil(() => hitAt >= 0f, 30);
        // The tolerance allows for the impact landing on a frame instead of at the exact time.
        AssertNear(0.14f, hitAt - start, 0.011f);

        var shards = Of(Textures.Shard);
        Assert.Equal(4 * 5, shards.Count);
        Assert.All(shards, s => Assert.Equal(DuelVfxFaction.Of(DuelFaction.Murgle).Trail, s.C));
        // The shards are all made in the impact's own frame and wait by their delay, which is the
        // 0.05 s after the hit plus 0.12 to 0.16 s.
        Assert.All(shards, s => Assert.InRange(s.Delay, 0.05f + 0.12f, 0.05f + 0.16f));
    }
}
