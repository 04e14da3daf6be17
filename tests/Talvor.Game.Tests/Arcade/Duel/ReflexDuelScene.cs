/*
 * Checks where the duel's scene puts things and how they move, by reading positions, sizes and
 * colours straight from the stage after frames of chosen length. The expected numbers are worked
 * out from a stage of 1920 by 1080, apart from the resize test, which builds its own frame and
 * shrinks it. Settings such as reduced motion and the effects level are set before the stage is
 * made. The tableau tests play an exchange to its end first, because the Slots and Names helpers
 * read a tableau that belongs to the finished run.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Stages.Duel;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using Phase = TalvorTCG.Arcade.Stages.Duel.FradelDuelStage.Phase;

namespace TalvorTCG.Tests.Arcade.Duel;

/// <summary>The duel's scene and effects: layout, place picture, cut-in timing, the fighters' motion, effect counts and the closing tableau.</summary>
[Collection("Runtime state")]
public sealed class ReflexDuelScene : ReflexDuelTest
{
    /// <summary>
    /// The texture is at least 1 by 1 so that a case with height 0 can be built, while the sprite's
    /// rect keeps the size asked for. Pixels take four bytes.
    /// </summary>
    static Sprite Picture(int w, int h) => new(MemoryTextures.Create("duel-test", Math.Max(w, 1), Math.Max(h, 1), new byte[Math.Max(w, 1) * Math.Max(h, 1) * 4]), new Rect(0, 0, w, h));

    [Fact]
    public void At_1920_by_1080_the_fighters_bands_and_bars_take_their_places()
    {
        var s = Make();
        Assert.Equal((1920f, 1080f), (s.W, s.H));
        // Sizes follow the stage: the height is 0.95 × 1080 = 1026, and the homes lie 0.27 × 1920
        // = 518.4 to either side and 0.6 × 1080 = 648 below the centre. The bands are 320 wider
        // than the stage, 2240 in all.
        Assert.Equal(1026f, s.FoeFighter.size.Y, 3);
        Assert.Equal(1026f, s.Me.size.Y, 3);
        Assert.Equal(new Vector2(518.4f, -648f), s.FoeFighter.home);
        Assert.Equal(new Vector2(-518.4f, -648f), s.Me.home);
        Assert.Equal(new Vector2(356f, 213f), new Vector2(s.FoeBand.rt.SizeDelta.Y, s.FoeBand.rt.AnchoredPosition.Y));
        Assert.Equal(new Vector2(356f, -213f), new Vector2(s.MeBand.rt.SizeDelta.Y, s.MeBand.rt.AnchoredPosition.Y));
        Assert.Equal(2240f, s.FoeBand.rt.SizeDelta.X);

        // the bars' inner edges on the stage's edges until the tension closes them in
        var top = s.World.GameObject.FindChild("BarTop")!.GetComponent<Image>()!.RectTransform;
        Assert.Equal((60f, 60f), (top.AnchoredPosition.Y, top.SizeDelta.Y));
        s.BeginTension();
        Frame(s, 0.6f);
        // The bar keeps its 60 of spare outside the stage and grows inward by 0.085 × 1080 = 91.8.
        Assert.Equal(60f + 91.8f, s.BarSize.Y, 3);
        Assert.Equal(ChestOf(s.FoeFighter), FradelDuelStage.ChestPos(s.FoeFighter));
    }

    /// <summary>
    /// The chest lies six tenths of the fighter's height above its home, 615.6 for a height of
    /// 1026. Measured from the home, this holds while the fighter stands at rest.
    /// </summary>
    static Vector2 ChestOf(FradelDuelStage.Fighter f) => f.home + new Vector2(0f, 0.6f * f.size.Y);

    /// <summary>
    /// The target is 2080 by 1240, the stage plus 80 on each side, and the larger of the two scales
    /// wins. 4000 by 1000 needs 0.52 and 1.24, so it becomes 4960 by 1240. A height of 0 counts as
    /// 1, which gives a scale of 1240 and a width of 620000 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(4000, 1000, 4960f, 1240f)]
    [InlineData(1000, 2000, 2080f, 4160f)]
    [InlineData(2080, 1240, 2080f, 1240f)]
    [InlineData(500, 0, 620000f, 1240f)]
    public void The_place_picture_covers_the_stage_with_80_to_spare(int w, int h, float width, float height)
    {
        var s = Make();
        s.Place.Sprite = Picture(w, h);
        s.Relayout();
        Assert.Equal(width, s.Place.RectTransform.SizeDelta.X, 2);
        Assert.Equal(height, s.Place.RectTransform.SizeDelta.Y, 2);
        Assert.Equal(Vector2.Zero, s.Place.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_fighter_without_a_picture_keeps_the_0_56_aspect()
    {
        var s = Make();
        var foe = s.FoeFighter;
        // The fighter is drawn as two halves, so both lose their picture; the width then falls
        // back to 0.56 × 1026 = 574.56.
        foe.imgTop.Sprite = foe.imgBot.Sprite = null;
        s.Relayout();
        Assert.Equal(0.56f * 1026f, foe.size.X, 2);
        Assert.Equal(foe.size, foe.imgTop.RectTransform.SizeDelta);
        Assert.Equal(1.7f * foe.size.X, foe.glow.RectTransform.SizeDelta.X, 2);
    }

    [Fact]
    public void The_faces_are_found_from_the_fighters_current_positions()
    {
        var s = Make();
        var foe = s.FoeFighter;
        var f = FradelDuelStage.Ladder[0].face;
        // Face points are fractions of the picture, X from its left edge and Y from its top, while
        // a fighter's position is at its bottom centre; hence the 0.5 taken off X and the 1 − Y.
        Assert.Equal(foe.home + new Vector2((f.X - 0.5f) * foe.size.X, (1f - f.Y) * foe.size.Y), FradelDuelStage.FacePos(foe));
        var me = s.Me;
        var p = FradelDuelStage.PlayerFace;
        // The player's picture is mirrored, so the horizontal offset changes sign.
        Assert.Equal(me.home + new Vector2(-(p.X - 0.5f) * me.size.X, (1f - p.Y) * me.size.Y), FradelDuelStage.FacePos(me));
    }

    [Theory]
    [InlineData(false, 2.8f, 2.5f)]
    [InlineData(true, 2.2f, 1.9f)]
    public void A_touch_after_0_45_s_skips_the_cut_in_to_its_exit(bool reduced, float length, float exit)
    {
        // The cut-in's length is already fixed when the stage is created, so the setting has to
        // come first.
        HubSettings.ReduceMotion = reduced;
        var s = Make();
        Assert.Equal((Phase.Intro, length), (s.CurrentPhase, s.IntroDur));
        // At 0.4 s the touch is ignored; at 0.5 s it moves the clock to 0.3 s before the end, and
        // 0.31 s more finishes the cut-in.
        Frame(s, 0.4f);
        s.Press(default);
        Assert.Equal(0.4f, s.PhaseTime);
        Frame(s, 0.1f);
        s.Press(default);
        Assert.Equal(exit, s.PhaseTime, 4);
        Frame(s, 0.31f);
        Assert.Equal(Phase.Tension, s.CurrentPhase);
        Assert.False(s.CutIn.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_reduced_motion_the_cut_in_only_fades_in_over_0_25_s_and_out_over_its_last_0_3_s()
    {
        HubSettings.ReduceMotion = true;
        var s = Make();
        var cg = s.CutIn.GetComponent<CanvasGroup>()!;
        // 0.1 s of the 0.25 s fade gives 0.4. The bands already stand at 0 and their streaks stay
        // still.
        Frame(s, 0.1f);
        Assert.Equal(0.4f, cg.Alpha, 4);
        Assert.Equal((0f, 0f), (s.FoeBand.rt.AnchoredPosition.X, s.MeBand.rt.AnchoredPosition.X));
        var streak = s.FoeBand.streaks[0].AnchoredPosition;
        Frame(s, 1.7f);
        Assert.Equal(1f, cg.Alpha, 4);
        Assert.Equal(streak, s.FoeBand.streaks[0].AnchoredPosition);
        // The clock is at 2.05 s, halfway through the exit from 1.9 to 2.2 s. Alpha is still 0.75,
        // matching 1 − 0.5², so the fade out is not linear.
        Frame(s, 0.25f);
        Assert.Equal(0.75f, cg.Alpha, 3);
    }

    [Fact]
    public void The_bands_sweep_in_from_opposite_sides_and_the_vs_slams_in()
    {
        var s = Make();
        // A band starts one full band width off, 1920 + 320 = 2240, the foe's on the right and the
        // player's on the left.
        var bw = s.W + 320f;
        Assert.Equal((bw, -bw), (s.FoeBand.rt.AnchoredPosition.X, s.MeBand.rt.AnchoredPosition.X));
        var vs = s.CutIn.GameObject.FindChild("Vs")!.GetComponent<TextGraphic>()!.RectTransform;
        Frame(s, 0.3f);
        // At 0.3 s the VS is halfway from scale 2.2 to 1, so 1.6, and it has landed by 0.4 s.
        Assert.Equal(2.2f - 1.2f * 0.5f, vs.LocalScale.X, 3);
        Frame(s, 0.1f);
        // The sweep is over by now and the bands drift on at 36 units a second in opposite
        // directions, 14.4 after 0.4 s.
        Assert.Equal((1f, -36f * 0.4f, 36f * 0.4f), (vs.LocalScale.X, s.FoeBand.rt.AnchoredPosition.X, s.MeBand.rt.AnchoredPosition.X));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_resize_re_lays_the_scene_out_and_during_the_intro_re_poses_the_cut_in_for_its_time(bool intro)
    {
        // The stage sits directly in a DesignFrame of its own, so that the frame's Reflow reaches
        // it.
        var frame = Stretch(NewRect(NewCanvas("FramedCanvas"), "~DesignFrame")).GameObject.AddComponent<DesignFrame>();
        var s = (FradelDuelStage)ArcadeStage.Create(FradelDuelStage.Def, RectTransform.Of(frame.GameObject)!, null, demo: true);
        if (!intro) s.BeginTension();
        Frame(s, 0.2f);
        var before = s.FoeBand.rt.AnchoredPosition.X;
        var frameRt = RectTransform.Of(frame.GameObject)!;
        // Taking 320 off the right and 80 off the top leaves 1600 by 1000.
        frameRt.OffsetMax = new Vector2(-320f, -80f);
        frame.FrameHeight = 1000f;
        frame.Reflow(true);
        Assert.Equal((1600f, 1000f), (s.W, s.H));
        Assert.Equal(new Vector2(0.27f * 1600f, -600f), s.FoeFighter.home);
        Assert.Equal(1920f, s.FoeBand.rt.SizeDelta.X);
        // The sweep lasts 0.32 s, so 0.2 s is 0.625 of it. What remains is 0.375³ × 1920 = 101.25,
        // less a drift of 7.2, which puts the band at 94.05 for the new width. Outside the intro
        // the band keeps its old position.
        var a = 0.2f / 0.32f;
        var posed = MathF.Pow(1f - a, 3f) * 1920f - 36f * 0.2f;
        Assert.Equal(intro ? posed : before, s.FoeBand.rt.AnchoredPosition.X, 2);
    }

    [Theory]
    [InlineData(0, 7, 7)]
    [InlineData(1, 12, 8)]
    [InlineData(2, 20, 14)]
    public void Gusts_and_blots_follow_the_effects_level(int level, int gusts, int blots)
    {
        HubSettings.Effects = level;
        var s = AtSignal(0);
        Assert.Equal(gusts, s.GustCount);
        s.Press(default);
        Assert.Equal(blots, s.BlotsShown);
    }

    [Fact]
    public void A_win_dashes_the_player_to_the_foe_with_after_images_and_splits_the_foe()
    {
        var s = AtSignal(0);
        s.Press(default);
        var foe = s.FoeFighter;
        Frame(s, 0.05f);
        Assert.True(s.AfterImages.All(g => g.Color.A > 0f));
        // The third image fades by 1.3 a second from 0.45, scaled by 0.9: after 0.05 s that is 0.9
        // × 0.385 = 0.3465.
        Assert.Equal(0.9f * (0.45f - 1.3f * 0.05f), s.AfterImages[2].Color.A, 3);
        Frame(s, 0.65f);
        // The dash ends short of the foe by 0.45 of the foe's width and stays at the player's own
        // height.
        Near(new Vector2(foe.home.X - 0.45f * foe.size.X, s.Me.home.Y), s.Me.rt.AnchoredPosition);
        Assert.Equal(new Vector2(34f, 16f), foe.top.AnchoredPosition);
        Assert.Equal(new Vector2(-6f, -4f), foe.bottom.AnchoredPosition);
        Assert.Equal(1f, foe.crack);
        Assert.True(s.AfterImages.All(g => g.Color.A == 0f));
        Assert.False(s.SlashLine.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, s.Me.top.AnchoredPosition);
    }

    [Fact]
    public void Reduced_motion_keeps_the_fighters_home_whole_and_without_after_images()
    {
        HubSettings.ReduceMotion = true;
        var s = AtSignal(0);
        s.Press(default);
        // The slash has its full length, 1.2 × 1920 = 2304, at the touch itself, before a frame
        // has run.
        Assert.Equal(1.2f * s.W, s.SlashLine.RectTransform.SizeDelta.X);
        Frame(s, 0.7f);
        var foe = s.FoeFighter;
        // The crack still shows the cut, though the halves stay together and the player does not
        // leave home.
        Assert.Equal((s.Me.home, Vector2.Zero, 1f), (s.Me.rt.AnchoredPosition, foe.top.AnchoredPosition, foe.crack));
        Assert.True(s.AfterImages.All(g => g.Color.A == 0f));
    }

    [Fact]
    public void A_feint_lunges_the_foe_toward_the_player_and_back()
    {
        var s = Make();
        s.SetRun(0);
        s.BeginTension();
        Frame(s, 0.5f);
        s.Feint(1);
        // The lunge peaks after 0.15 s at 46 to the left, toward the player, and is back home at
        // 0.3 s, where lungeT returns to -1 for no lunge.
        Frame(s, 0.15f);
        Assert.Equal(s.FoeFighter.home.X - 46f, s.FoeFighter.rt.AnchoredPosition.X, 2);
        Frame(s, 0.15f);
        Near(s.FoeFighter.home, s.FoeFighter.rt.AnchoredPosition);
        Assert.Equal(-1f, s.FoeFighter.lungeT);
    }

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// Slots come in child order, which the tests match against the ladder's order by index.
    /// </summary>
    static GameObject[] Slots(FradelDuelStage s) => s.Tableau!.GameObject.Children.Where(c => c.Name == "Slot").ToArray();

    static TextGraphic[] Names(FradelDuelStage s) =>
        s.Tableau!.GameObject.Children.Where(c => c.Name == "Name").Select(c => c.GetComponent<TextGraphic>()!).ToArray();

    [Fact]
    public void After_a_victory_the_tableau_strikes_all_six_through_with_their_names_in_full()
    {
        var s = AtSignal(5, cutsDone: 1);
        s.Press(default);
        // 1.71 s passes the wait after a beaten foe, so the run is over and the tableau exists.
        Frame(s, 1.71f);
        var slots = Slots(s);
        Assert.Equal(6, slots.Length);
        Assert.All(slots, slot => Assert.NotNull(slot.FindChild("Cut")));
        Assert.All(slots, slot => Assert.Equal(2f, slot.GetComponent<GameShape>()!.borderWidth));
        Assert.Equal(FradelDuelStage.Ladder.Select(f => f.shortName), Names(s).Select(n => n.Text));
        Assert.All(Names(s), n => Assert.Equal(1f, n.Color.A));
    }

    [Fact]
    public void After_a_defeat_against_the_third_foe_it_stands_out_in_red_and_the_rest_are_faded()
    {
        var s = AtSignal(2, lives: 1);
        // The loss and the resolve get separate frames: the first passes the strike time and takes
        // the last soul, the second runs out the 1.35 s wait.
        Frame(s, 0.6f);
        Frame(s, 1.36f);
        Assert.Equal(Phase.Over, s.CurrentPhase);
        var slots = Slots(s);
        // The two foes beaten are struck through. The third, who ended the run, is marked by a
        // wider red border and a glow instead, and the ones not reached have faded names.
        Assert.Equal(new[] { true, true, false, false, false, false }, slots.Select(x => x.FindChild("Cut") != null));
        var marked = slots[2].GetComponent<GameShape>()!;
        Assert.Equal((3f, GameUi.Hex(0xFF4A4A)), (marked.borderWidth, marked.border));
        Assert.Equal(0.6f, marked.glow.A, 3);
        Assert.All(slots.Where((_, i) => i != 2), x => Assert.Equal(0f, x.GetComponent<GameShape>()!.glow.A));
        Assert.Equal(new[] { 1f, 1f, 1f, 0.45f, 0.45f, 0.45f }, Names(s).Select(n => n.Color.A));
        var faces = slots.Select(x => x.FindChild("Mask")!.FindChild("Face")?.GetComponent<Image>()).ToArray();
        Assert.All(faces, Assert.NotNull);
        // Portraits tell the same three states: grey for a beaten foe, untinted for the one who
        // won, and an alpha of 0.4 for one not reached.
        Assert.Equal(GameUi.Hex(0x8A8890), faces[0]!.Color);
        Assert.Equal(Color.White, faces[2]!.Color);
        Assert.Equal(0.4f, faces[4]!.Color.A, 3);
    }
}
