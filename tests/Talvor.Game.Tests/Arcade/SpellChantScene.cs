/*
 * Builds a HeskStage on a headless canvas, plays one spell on it and checks what the stage then
 * shows. Chanting creates the stage in a host of known size and starts the spell with the given
 * index. TapBeat sings one verse on its beat without waiting for it, and Host.Step lets frames
 * pass for whatever follows. Named and Pops read the effects layer by object name. The settings
 * and the art folder are static, so a test sets them before Chanting builds the stage.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Stages.Chant;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The spell chant's picture: the circle and its nodes, the spark pool, the cast timelines, the backfire and the creature's stand-ins.</summary>
[Collection("Runtime state")]
public sealed class SpellChantScene : KitTest
{
    readonly Canvas canvas;

    public SpellChantScene()
    {
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = false;
        canvas = NewCanvas();
    }

    public override void Dispose()
    {
        // The folder is static and one test points it at a folder with no pictures, so it is put
        // back for the stages built afterwards.
        HeskStage.ArtFolder = HeskStage.MurglePath;
        base.Dispose();
    }

    HeskStage Chanting(int index, float height = 1080f)
    {
        var host = NewRect(canvas, "Host");
        // With both anchors on one point, SizeDelta is the real size, so the stage gets the height
        // asked for whatever the canvas measures.
        host.AnchorMin = host.AnchorMax = host.Pivot = new Vector2(0.5f, 0.5f);
        host.SizeDelta = new Vector2(1920f, height);
        var s = (HeskStage)ArcadeStage.Create(HeskStage.Def, host, null, demo: true);
        // The seed goes in before the spell starts, so the random choices made from there on
        // repeat from run to run.
        s.Rules = new Random(9);
        s.StartSpellForTest(index);
        return s;
    }

    static void TapBeat(HeskStage s)
    {
        // The clock is set to the beat itself: with Cursor at 2 it reads Lead + 2 × interval, so
        // the press that follows has no timing error.
        s.SetChantClock(HeskStage.Lead + s.Current!.interval * s.Cursor);
        var p = s.NodeWorld(s.NodeOf(s.Cursor));
        s.Down(p);
        s.Up(p);
    }

    /// <summary>
    /// Inactive objects are included, while destroyed ones still hanging in the hierarchy are left
    /// out.
    /// </summary>
    static IEnumerable<string> Named(HeskStage s, string name) =>
        s.Fx.GameObject.GetComponentsInChildren<RectTransform>(true).Where(t => t.GameObject.Name == name && !t.GameObject.IsDestroyed).Select(t => t.GameObject.Name);

    static IEnumerable<string> Pops(HeskStage s) =>
        s.Fx.GameObject.GetComponentsInChildren<TextGraphic>(true).Where(t => t.GameObject.Name is "Pop" or "Stamp" && !t.GameObject.IsDestroyed).Select(t => t.Text);

    [Theory]
    [InlineData(1080f, 270f)]
    [InlineData(900f, 225f)]
    public void The_circle_takes_a_quarter_of_the_height_up_to_270_and_a_five_node_spell_hides_the_last_three(float height, float radius)
    {
        var s = Chanting(0, height);
        // A quarter of the height in both rows: 1080 / 4 = 270 and 900 / 4 = 225.
        Assert.Equal(radius, s.Radius);
        Assert.Equal(new[] { true, true, true, true, true, false, false, false }, s.Nodes.Select(n => n.rt.GameObject.ActiveSelf));
        Assert.Equal(0f, s.Nodes[0].pos.X, 3);
        Assert.Equal(radius, s.Nodes[0].pos.Y, 3);
        // clockwise from the top: the second node stands right of it and lower
        Assert.True(s.Nodes[1].pos.X > 0f && s.Nodes[1].pos.Y < radius);
        // Five nodes spread over the full turn stand 72° apart, which puts the fifth at 288°
        // clockwise, left of the top.
        Assert.True(s.Nodes[4].pos.X < 0f);
    }

    /// <summary>
    /// Each level adds 24 sparks to the pool and 5 to the burst: 32, 56, 80 and 2, 7, 12.
    /// </summary>
    [Theory]
    [InlineData(0, 32, 2)]
    [InlineData(1, 56, 7)]
    [InlineData(2, 80, 12)]
    public void The_spark_pool_and_a_perfect_burst_follow_the_effects_level(int level, int pool, int burst)
    {
        HubSettings.Effects = level;
        var s = Chanting(0);
        Assert.Equal(pool, s.Sparks.Count);
        // No spark is lit before the tap, so the ones counted after it belong to the burst. No
        // frame passes in between that could put any out.
        Assert.DoesNotContain(s.Sparks, p => p.img.Enabled);
        TapBeat(s);
        Assert.Equal(burst, s.Sparks.Count(p => p.img.Enabled));
    }

    [Fact]
    public void A_frame_jumping_from_0_2_to_0_4_s_into_the_star_shot_runs_its_impact_at_once()
    {
        var s = Chanting(4);
        for (var i = 0; i < 9; i++) TapBeat(s);
        Assert.Equal(HeskStage.Phase.Cast, s.CurrentPhase);
        // The first step stops at 0.2 s with the projectile in flight. The second lands on 0.4 s,
        // past the impact, which must still run in full although no frame fell on its moment.
        Host.Step(1, 0.2f);
        Assert.Equal(1f, s.Projectile.Alpha);
        Assert.NotNull(s.Murgle);
        Host.Step(1, 0.2f);
        Assert.Equal(0f, s.Projectile.Alpha);
        Assert.Null(s.Murgle);
        Assert.Equal(9, s.Shards.Count);
        Assert.Contains("赤", Pops(s));
    }

    [Fact]
    public void A_backfired_barrier_raises_no_wall_strikes_the_circle_at_once_and_the_murgle_sneers_at_0_5_s()
    {
        var s = Chanting(8);
        // No verse is tapped. The clock is moved 0.3 s past the third beat, and the next frame
        // finds the chant missed and turns it into a backfired cast.
        s.SetChantClock(HeskStage.Lead + s.Current!.interval * 2 + 0.3f);
        Host.Step(1, 1f / 60f);
        Assert.Equal((HeskStage.Phase.Cast, 1), (s.CurrentPhase, s.Misfires));
        var beam = s.Fx.GameObject.GetComponentsInChildren<GameShape>(true).Single(g => g.GameObject.Name == "Beam");
        // The beam starts 57.75 units below the creature's anchor (0.55 × 105) and overshoots the
        // circle's centre by 80.
        var from = s.MurgleAnchor + new Vector2(0f, -0.55f * 105f);
        Assert.Equal(Vector2.Distance(from, s.CircleCentre) + 80f, beam.RectTransform.SizeDelta.X, 2);
        // 24 more frames end near 0.4 s, before the sneer, and the next 12 near 0.6 s, after it.
        Host.Step(24, 1f / 60f);
        Assert.DoesNotContain("LE MURGLE RICANE", Pops(s));
        Host.Step(12, 1f / 60f);
        Assert.Contains("LE MURGLE RICANE", Pops(s));
        Host.Step(60, 1f / 60f);
        Assert.Empty(Named(s, "Wall"));
    }

    [Fact]
    public void The_rope_holds_its_beam_and_a_trail_whose_object_went_elsewhere_is_dropped()
    {
        var s = Chanting(2);
        // a finger trail, then the three verses
        s.Down(s.NodeWorld(0));
        // The finger trail puts an entry in Trails that is not a beam, hence the filter by name
        // below.
        s.Move(s.NodeWorld(0) + new Vector2(40f, 0f));
        s.Up(Vector2.Zero);
        for (var i = 0; i < 3; i++) TapBeat(s);
        Host.Step(2, 1f / 60f);
        var beams = s.Trails.Where(t => t.g.GameObject.Name == "Beam").ToList();
        Assert.Equal(new[] { 2, 3 }, beams.Select(t => t.mode));
        Assert.Equal(0.95f, beams[1].life);

        // The object is destroyed behind the stage's back. The next frame has to notice and drop
        // the entry instead of moving a dead object.
        EngineObject.DestroyImmediate(beams[1].rt.GameObject);
        var left = s.Trails.Count;
        Host.Step(1, 1f / 60f);
        Assert.DoesNotContain(s.Trails, t => t == beams[1]);
        Assert.True(s.Trails.Count < left);
    }

    [Theory]
    [InlineData(0, 236.25f, -40f)]
    [InlineData(9, 368f, -70f)]
    public void A_creature_without_its_pictures_keeps_a_square_body_and_a_rift_half_as_high(int index, float body, float y)
    {
        // Set before Chanting, because the creature is built while the spell starts.
        HeskStage.ArtFolder = "Arcade/NoSuchFolder/";
        var s = Chanting(index);
        Assert.Equal(new Vector2(body, body), s.MurgleBody!.RectTransform.SizeDelta);
        Assert.False(s.MurgleBody.Enabled);
        var rift = s.Rifts.Last();
        Assert.Equal(rift.SizeDelta.X / 2f, rift.SizeDelta.Y);
        Assert.Equal(y, s.MurgleAnchor.Y);
        Assert.Equal(s.MurgleAnchor.X, s.TitleRect.AnchoredPosition.X);
    }

    [Fact]
    public void With_reduced_motion_the_runes_stand_the_circle_holds_and_the_verse_fades_in_place()
    {
        HubSettings.ReduceMotion = true;
        var s = Chanting(4);
        TapBeat(s);
        Host.Step(3, 1f / 60f);
        Assert.Equal(0f, s.RuneRing.Rotation);
        Assert.Equal(Vector3.One, s.CircleRect.LocalScale);
        Assert.Equal(92f, s.VerseRect.AnchoredPosition.Y);
        Assert.True(s.Nodes[s.NodeOf(1)].glyph.Color.A > 0f);

        // The same steps with motion on are the control: they show that three frames are enough
        // for the ring, the circle and the verse to move.
        HubSettings.ReduceMotion = false;
        var moving = Chanting(4);
        TapBeat(moving);
        Host.Step(3, 1f / 60f);
        Assert.NotEqual(0f, moving.RuneRing.Rotation);
        Assert.True(moving.CircleRect.LocalScale.X > 1f);
        Assert.True(moving.VerseRect.AnchoredPosition.Y < 92f);
    }
}
