/*
 * Checks how the hunt's effects change with time by stepping a seeded stage by set amounts and
 * reading sizes, opacity and list lengths. The steps add up, so an expected value belongs to the
 * total time since the effect appeared. Effects leave their list when their time is over, and the
 * tests look just before and just after that moment.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Stages.Hunt;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The creature hunt's effects over time: swipe segments, rifts, claw marks and the shattered mask.</summary>
[Collection("Runtime state")]
public sealed class CreatureHuntFx : KitTest
{
    readonly RectTransform host;

    public CreatureHuntFx()
    {
        HubSettings.Language = HubLanguage.Fr;
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    MurgleHuntStage Make()
    {
        var s = (MurgleHuntStage)ArcadeStage.Create(ArcadeScreen.Games.First(d => d.id == "murgle-hunt"), host, null, demo: true);
        s.Rules = new Random(3);
        s.Looks = new Random(4);
        return s;
    }

    [Fact]
    public void A_swipe_segment_thins_from_10_and_fades_and_is_gone_after_0_2_s_and_the_trail_keeps_70()
    {
        var s = Make();
        s.Down(new Vector2(0f, 300f));
        s.Move(new Vector2(40f, 300f));
        var seg = Assert.Single(s.TrailSegs);
        // The 40-unit move gives a segment 46 long. Halfway through its 0.2 s, thickness is 5.5
        // and opacity 0.5.
        Assert.Equal(new Vector2(46f, 10f), seg.rt.SizeDelta);
        s.Step(0.1f);
        Assert.Equal(5.5f, seg.rt.SizeDelta.Y, 3);
        Assert.Equal(0.5f, seg.s.Color.A, 3);
        s.Step(0.11f);
        Assert.Empty(s.TrailSegs);

        // These moves far exceed the cap, so old segments must have gone. The last one runs from x
        // = 1960 to 1980, and its centre is 1970.
        for (var i = 2; i < 100; i++) s.Move(new Vector2(20f * i, 300f));
        Assert.Equal(MurgleHuntStage.TrailCap, s.TrailSegs.Count);
        Assert.Equal(1970f, s.TrailSegs[^1].rt.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_rift_opens_over_0_22_s_stays_open_to_0_55_and_closes_by_1_s_and_the_boss_rift_is_660_wide()
    {
        var s = Make();
        s.SpawnForTest("grunt");
        var rift = s.Rifts[^1];
        Assert.Equal(300f, rift.rt.SizeDelta.X);
        (float step, float alpha, float sy)[] ticks = { (0.11f, 0.65f, 0.04f + 0.96f * MathF.Sqrt(0.5f)), (0.19f, 1f, 1f), (0.475f, 0.65f, 0.04f + 0.96f * MathF.Sqrt(0.5f)) };
        foreach (var (step, alpha, sy) in ticks)
        {
            s.Step(step);
            Assert.Equal(alpha, rift.img.Color.A, 2);
            Assert.Equal(sy, rift.rt.LocalScale.Y, 2);
        }
        s.Step(0.23f);
        Assert.DoesNotContain(rift, s.Rifts);

        s.SpawnForTest("gubal");
        Assert.Equal(660f, s.Rifts[^1].rt.SizeDelta.X);
    }

    [Fact]
    public void A_lost_life_draws_three_claw_marks_for_0_85_s_and_two_quick_losses_six()
    {
        var s = Make();
        var a = s.SpawnForTest("grunt");
        a.age = a.life;
        s.Step(0.01f);
        Assert.Equal(3, s.ClawMarks.Count);
        s.Step(0.3f);
        var b = s.SpawnForTest("grunt");
        b.age = b.life;
        s.Step(0.01f);
        Assert.Equal(6, s.ClawMarks.Count);
        // The first three marks are now about 0.86 s old and gone, while the second three have 0.3
        // s left.
        s.Step(0.55f);
        Assert.Equal(3, s.ClawMarks.Count);
        s.Step(0.3f);
        Assert.Empty(s.ClawMarks);
    }

    [Fact]
    public void A_kill_breaks_the_mask_into_nine_the_centre_one_only_pushed_and_all_gone_at_0_9_s()
    {
        var s = Make();
        var h = s.SpawnForTest("grunt");
        h.spawnT = 1f;
        s.Step(0.001f);
        s.Down(h.pos);
        s.Up(h.pos);
        Assert.True(h.dead);
        Assert.Equal(9, s.Shards.Count);
        var centre = s.Shards[4].v;
        Assert.InRange(centre.X, -120f, 120f);
        Assert.InRange(centre.Y, 80f, 320f);
        // Forty-four steps make 0.88 s, just short of the end, and the 0.03 s step below passes
        // 0.9. The centre fragment starts upward at 80 to 320 and must be falling faster than 300
        // by then.
        for (var i = 0; i < 44; i++) s.Step(0.02f);
        Assert.Equal(9, s.Shards.Count);
        Assert.True(s.Shards[4].v.Y < -300f, "the centre fragment falls too");
        s.Step(0.03f);
        Assert.Empty(s.Shards);
    }
}
