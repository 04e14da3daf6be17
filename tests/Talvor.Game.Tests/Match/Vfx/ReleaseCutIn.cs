/*
 * Checks the release cut-in, a full-layer band with art, kanji and titles that freezes other
 * effects while it plays. Start launches it with fixed texts and counts how often its done
 * callback runs; the tests then step the host and read the rig through Vfx.Cut. The rig is built
 * on the first cut-in that shows and reused by later ones. A normal end or a tap runs done once,
 * while a replacement or Clear drops it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>The release cut-in: its rig, its skip by a tap, its replacement and its hold on other effects.</summary>
public sealed class ReleaseCutIn : EffectLayerTest
{
    static readonly Color Tint = new(0.4f, 0.8f, 1f);
    /// <summary>
    /// A count instead of a flag, so that a callback run twice would be caught.
    /// </summary>
    int done;

    public ReleaseCutIn() => HubSettings.Effects = 2;

    /// <summary>
    /// Without art the picture part stays hidden. A test that passes its own callback leaves the
    /// done count untouched.
    /// </summary>
    void Start(TextureHandle art = default, Action? finished = null) =>
        Vfx.CutIn(art, new Rect(0f, 0f, 1f, 1f), "覚醒", "TOVREL", "SÉLÈNE", Tint, finished ?? (() => done++));

    [Fact]
    public void With_cinematics_skipped_done_runs_at_once_and_nothing_shows()
    {
        HubSettings.SkipCinematics = true;
        Start();
        // The callback has already run when CutIn returns, and not even the rig has been made.
        Assert.Equal((1, false, false), (done, Vfx.CutInPlaying, Vfx.Cut.Built));
    }

    [Fact]
    public void The_rig_is_built_once_with_its_named_parts_and_sized_from_the_layer()
    {
        Start(Art(1000, 500));
        var root = Vfx.Cut.Root!;
        Assert.Equal("CutIn", root.GameObject.Name);
        Assert.Equal(["Veil", "Band", "EdgeTop", "EdgeBot"], Children(root));
        var band = Vfx.Cut.Band!;
        // Siblings are drawn in order, so this list is also the layering: background, speed lines,
        // art, then the texts on top.
        Assert.Equal(["Bg", .. Enumerable.Range(0, 14).Select(i => "L" + i), "Art", "Kanji", "Title", "Sub"], Children(band));
        Assert.NotNull(band.GameObject.GetComponent<RectMask2D>());
        Assert.Same(Vfx, Vfx.Cut.Veil!.GameObject.GetComponent<DuelVfxSkip>()!.Owner);

        // 0.46 × 1080 = 496.8, the kanji at half of it held to 220, the title and sub at their shares
        Assert.Equal((497f, 220f, 64f, 32f), (band.SizeDelta.Y, Vfx.Cut.Kanji!.FontSize, Vfx.Cut.Title!.FontSize, Vfx.Cut.Sub!.FontSize));
        // The art's box is 1.35 times as wide as high. Of a 1000 × 500 picture that keeps 1.35 ×
        // 500 = 675 pixels, with 162.5 cut from each side.
        Assert.Equal(new Vector2(1.35f * 497f, 497f), Vfx.Cut.ArtRt!.SizeDelta);
        // a 2 : 1 picture keeps its height and takes a centred width
        Assert.Equal(new Rect((1000f - 675f) / 2000f, 0f, 0.675f, 1f), Vfx.Cut.Art!.UvRect);
        Assert.Equal(new Color(0.18f * Tint.R, 0.18f * Tint.G, 0.18f * Tint.B, 0.96f), Vfx.Cut.BandBg!.Color);
        Assert.Equal((1.15f, false, true), (Vfx.Cut.Dur, Vfx.Cut.Simple, Vfx.Frozen));

        // The first cut-in must end before the second starts, so that this shows reuse of a
        // finished rig and not a replacement.
        Host.StepUntil(() => !Vfx.CutInPlaying, 200);
        Start();
        Assert.Same(root, Vfx.Cut.Root);
        Assert.False(Vfx.Cut.ArtRt.GameObject.ActiveSelf);
        // Inactive objects are searched too, so a second skip handler hidden in a spare rig would
        // be found.
        Assert.Single(Vfx.GameObject.GetComponentsInChildren<DuelVfxSkip>(true));
    }

    [Fact]
    public void At_level_0_it_is_shorter_without_speed_lines()
    {
        HubSettings.Effects = 0;
        Start();
        Assert.Equal((0.95f, true), (Vfx.Cut.Dur, Vfx.Cut.Simple));
        Assert.All(Vfx.Cut.Lines, l => Assert.False(l!.GameObject.ActiveSelf));
        // the edge streaks stand in place from the start
        Assert.Equal(new Vector2(0f, 497f / 2f + 6f), Vfx.Cut.EdgeTop!.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_tap_on_the_veil_skips_to_the_exit_and_done_still_runs_once()
    {
        Start();
        Host.Step(17);
        ClickAt(new Vector2(960f, 540f));
        // the tap landed at 0.19 s and jumped the clock to the exit
        AssertNear(Vfx.Cut.Dur - VfxCutIn.CutInExit + Dt, Vfx.Cut.T, 0.001f);
        var tapped = Time.FrameCount;

        // a second tap during the exit changes nothing
        var before = Vfx.Cut.T;
        // The exit is already running, so a skip must not move the clock back to its start and
        // lengthen it.
        Vfx.SkipCutIn();
        Assert.Equal(before, Vfx.Cut.T);

        Host.StepUntil(() => !Vfx.CutInPlaying, 100);
        // Only the exit is left after the tap, which puts the end 16 to 19 frames later, far
        // sooner than the full running time.
        Assert.InRange(Time.FrameCount - tapped, 16, 19);
        Assert.Equal(1, done);
        Assert.False(Vfx.Cut.Root!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_cut_in_replaces_the_first_whose_done_never_runs()
    {
        var first = 0;
        Start(finished: () => first++);
        Host.Step(30);
        Start();
        Assert.Equal(0f, Vfx.Cut.T);
        Host.StepUntil(() => !Vfx.CutInPlaying, 200);
        // A caller whose cut-in is replaced gets no callback, so it cannot depend on done alone to
        // go on.
        Assert.Equal((0, 1), (first, done));
    }

    [Fact]
    public void Effects_started_during_it_wait_for_its_end()
    {
        Start();
        var held = Dot();
        var free = Dot();
        // Marks this element as exempt from the freeze; the other keeps the default and is held.
        free.Unfrozen = true;
        Host.Step(10);
        Assert.Equal((false, true), (held.Started, free.Started));
        // the rig stays drawn over the new elements
        Assert.Equal(Vfx.GameObject.ChildCount - 1, Vfx.Cut.Root!.GameObject.SiblingIndex);
        Host.StepUntil(() => !Vfx.CutInPlaying, 200);
        // The held element starts in a frame stepped after the freeze has lifted, hence one more
        // step.
        Host.Step();
        Assert.True(held.Started);
        Assert.False(Vfx.Frozen);
    }

    [Fact]
    public void Clear_during_a_cut_in_drops_its_done()
    {
        Start();
        Host.Step(5);
        Vfx.Clear();
        // Runs past the cut-in's full length, so a callback that was only postponed would still be
        // counted.
        Host.Step(150);
        Assert.Equal((0, false), (done, Vfx.CutInPlaying));
        Assert.False(Vfx.Cut.Root!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Its_parts_follow_their_timetable()
    {
        Start(Art());
        Host.Step(30);
        var c = Vfx.Cut;
        // The clock is read from the rig, not worked out from the steps, so the formulas below are
        // taken at the very time the parts were placed.
        var t = c.T;
        var m = VfxEase.Seg(t, 0.1f, 0.26f);
        Assert.Equal(0.72f, c.Veil!.Color.A, 3);
        Assert.Equal(Vector3.One, c.Band!.LocalScale);
        Assert.Equal(1.7f - 0.7f * VfxEase.OutCubic(m), c.Kanji!.RectTransform.LocalScale.X, 3);
        var w = 1920f;
        // The art slides in from 0.62 to 0.2 of the layer's width, 1190.4 to 384 units, between
        // 0.04 and 0.3 s. It then drifts left by another 0.03 of the width until the end.
        var artX = 0.62f * w + (0.2f * w - 0.62f * w) * VfxEase.OutCubic(VfxEase.Seg(t, 0.04f, 0.3f)) - 0.03f * w * (t - 0.3f) / (c.Dur - 0.3f);
        Assert.Equal(artX, c.ArtRt!.AnchoredPosition.X, 1);
        Assert.Equal(-0.75f * w + 0.55f * w * VfxEase.OutCubic(VfxEase.Seg(t, 0.16f, 0.36f)), c.Title!.RectTransform.AnchoredPosition.X, 1);
        Assert.Equal(new Vector2(-0.24f * w, 0.08f * 497f), c.Kanji.RectTransform.AnchoredPosition);
        Assert.All(c.LineX, x => Assert.InRange(x, -w, w));

        // the exit folds the band away
        Host.Step(72);
        // Proves that the steps stopped inside the exit; after the end the fold below would have
        // no meaning.
        Assert.True(c.On);
        var exit = VfxEase.Seg(c.T, c.Dur - VfxCutIn.CutInExit, c.Dur);
        // Halfway through the exit the band is at 1 - 0.25 = 0.75 of its height. The floor of
        // 0.001 keeps the scale from reaching zero.
        Assert.Equal(MathF.Max(0.001f, 1f - exit * exit), c.Band.LocalScale.Y, 3);
    }

    /// <summary>
    /// Lists direct children only, in sibling order, so the comparisons above check the order as
    /// well as the names.
    /// </summary>
    static List<string> Children(RectTransform rt) =>
        Enumerable.Range(0, rt.GameObject.ChildCount).Select(i => rt.GameObject.GetChild(i).Name).ToList();
}
