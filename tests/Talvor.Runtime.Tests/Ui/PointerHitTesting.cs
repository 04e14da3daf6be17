/*
 * Checks which graphics the event system reports under a screen point, and that clips cut drawing
 * just as they cut hits. The tests build a few solid boxes, change flags, groups, clips or
 * transforms, and ask for the names found, front to back. Many queries follow a change with no
 * frame stepped in between, so the answer has to come from the current state and not from the last
 * drawn frame. The closing test compares answers after random changes with answers worked out
 * afresh.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>
/// Keeps these tests from running beside others of the collection, as EventSystem.Current is
/// static.
/// </summary>
[Collection("Runtime")]
public sealed class PointerHitTesting : UiTest
{
    // a 200 × 200 panel centred at (960, 540) on screen, with a 100 × 100 child in its middle
    (SolidBox Panel, SolidBox Child, Canvas Canvas) Scene()
    {
        // Panel covers x 860..1060, y 440..640 and Child x 910..1010, y 490..590.
        var canvas = NewCanvas();
        var panel = Add<SolidBox>(Place(NewRect(canvas, "Panel"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)));
        var child = Add<SolidBox>(Place(NewRect(panel, "Child"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)));
        return (panel, child, canvas);
    }

    List<string> HitNames(float x, float y)
    {
        var results = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(new Vector2(x, y), results);
        // The order of the results is kept, so the expected arrays check front to back as well as
        // membership.
        return results.Select(r => r.GameObject.Name).ToList();
    }

    [Fact]
    public void Everything_under_the_pointer_comes_front_to_back_and_a_transparent_graphic_still_catches_it()
    {
        var (panel, child, _) = Scene();
        child.Color = Color.Clear;
        Assert.Equal(new[] { "Child", "Panel" }, HitNames(960, 540));
        Assert.Equal(new[] { "Panel" }, HitNames(960 - 80, 540));
        Assert.Empty(HitNames(100, 100));
        var over = NewCanvas("Over", sortingOrder: 3);
        Add<SolidBox>(Place(NewRect(over, "Top"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)));
        // Top is 10 × 10 about the centre, and its canvas sorts above the first one, so it comes
        // before both boxes.
        Assert.Equal(new[] { "Top", "Child", "Panel" }, HitNames(960, 540));
    }

    [Fact]
    public void Pointer_target_flags_active_flags_and_disabled_graphics_are_honoured()
    {
        var (panel, child, _) = Scene();
        child.RaycastTarget = false;
        Assert.Equal(new[] { "Panel" }, HitNames(960, 540));
        child.RaycastTarget = true;
        child.Enabled = false;
        // RaycastTarget is on again, so it is the disabled component alone that keeps Child out.
        Assert.Equal(new[] { "Panel" }, HitNames(960, 540));
        child.Enabled = true;
        // Switching Panel's object off takes Child with it, although Child's own flags are on
        // again.
        panel.GameObject.SetActive(false);
        Assert.Empty(HitNames(960, 540));
    }

    [Fact]
    public void Fade_groups_block_even_at_alpha_zero_and_a_non_blocking_group_lets_its_subtree_through()
    {
        var (panel, _, _) = Scene();
        var group = Add<CanvasGroup>(panel);
        group.Alpha = 0f;
        Assert.Equal(new[] { "Child", "Panel" }, HitNames(960, 540));
        group.BlocksRaycasts = false;
        Assert.Empty(HitNames(960, 540));
        var inner = Add<CanvasGroup>(panel.GameObject.GetChild(0).GetComponent<RectTransform>()!);
        // Cuts Child off from Panel's group, so its own group, which blocks, decides; Panel itself
        // still lets the pointer through.
        inner.IgnoreParentGroups = true;
        Assert.Equal(new[] { "Child" }, HitNames(960, 540));
    }

    [Fact]
    public void Clips_nest_by_intersection_for_hits_and_for_drawing()
    {
        var (panel, child, _) = Scene();
        // the child sticks out of a clip that covers the panel's left half
        child.RectTransform.SizeDelta = new Vector2(300, 50);
        var clipper = Place(NewRect(panel, "Clip"), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(100, 200), new Vector2(0f, 0.5f));
        Add<RectMask2D>(clipper);
        // SetParent keeps the local values, so Child's anchor now refers to the clip: centred at
        // (910, 540), it spans x 760..1060, y 515..565.
        child.GameObject.SetParent(clipper.GameObject);
        child.RectTransform.AnchoredPosition = new Vector2(0, 0);
        var innerClip = Place(NewRect(clipper, "Inner"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        Add<RectMask2D>(innerClip);
        var deep = Add<SolidBox>(Place(NewRect(innerClip, "Deep"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 500)));
        // the clip is x 860..960, y 440..640 on screen; the inner one 880..940, 510..570
        Assert.Equal(new[] { "Deep", "Child", "Panel" }, HitNames(900, 540));
        Assert.Equal(new[] { "Child", "Panel" }, HitNames(870, 540));
        // Child's rect reaches to x = 1060, but the clip ends at 960.
        Assert.Equal(new[] { "Panel" }, HitNames(1000, 540));

        Host.Step();
        var clips = Backend.Of(UiDrawKind.PushClip);
        Assert.Equal(2, clips.Count);
        Assert.Equal(new Rect(860, 440, 100, 200), clips[0].Rect);
        // The inner clip lies wholly within the outer one, so their intersection is its own rect.
        Assert.Equal(new Rect(880, 510, 60, 60), clips[1].Rect);
        Assert.Equal(2, Backend.Of(UiDrawKind.PopClip).Count);
        // a graphic wholly outside its clip is not drawn at all
        var outside = Add<SolidBox>(Place(NewRect(innerClip, "Outside"), new Vector2(0.5f, 0.5f), new Vector2(400, 0), new Vector2(20, 20)));
        // Outside spans x 1300..1320, far beyond the inner clip's right edge at 940.
        Host.Step();
        Assert.Equal(3, Backend.Of(UiDrawKind.Quad).Count); // panel, child, deep
        _ = outside;
        _ = deep;
    }

    [Fact]
    public void A_turned_rect_is_hit_inside_its_turned_shape_only()
    {
        var (panel, child, _) = Scene();
        child.RectTransform.SizeDelta = new Vector2(200, 20);
        child.RectTransform.Rotation = 90f;
        // Turned, Child is 20 wide and 200 tall: x 950..970, y 440..640. (960, 450) lies in the
        // turned shape only, (910, 540) in the unturned one only.
        Assert.Equal(new[] { "Child", "Panel" }, HitNames(960, 540 - 90));
        Assert.Equal(new[] { "Panel" }, HitNames(960 - 50, 540));
        _ = panel;
    }

    [Fact]
    public void Hits_follow_moves_sizes_and_turns_of_nested_rects_frame_after_frame()
    {
        // boxes in rows in panels; what the pointer finds after random changes is what a fresh look finds
        var canvas = NewCanvas();
        var rects = new List<RectTransform>();
        for (var p = 0; p < 4; p++)
        {
            var panel = Place(NewRect(canvas, "P" + p), new Vector2(0.5f, 0.5f), new Vector2(-300 + p * 200, 0), new Vector2(180, 300));
            Add<SolidBox>(panel);
            rects.Add(panel);
            for (var i = 0; i < 5; i++)
            {
                var box = Place(NewRect(panel, "P" + p + "B" + i), new Vector2(0.5f, 0.5f), new Vector2(0, -120 + i * 60), new Vector2(150, 50));
                Add<SolidBox>(box);
                rects.Add(box);
                // An object made without a rect stands between box and dot, so a change to the box
                // has to reach rects below such a gap too.
                var plain = new GameObject("Plain" + p + i, box.GameObject);
                Add<SolidBox>(Place(NewRect(plain, "P" + p + "B" + i + "Dot"), new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(20, 20)));
            }
        }
        // The fixed seed repeats the same changes and points, so a failing frame can be
        // reproduced.
        var random = new Random(7);
        for (var frame = 0; frame < 60; frame++)
        {
            var rt = rects[random.Next(rects.Count)];
            switch (random.Next(3))
            {
                case 0: rt.AnchoredPosition = new Vector2(random.Next(-250, 250), random.Next(-250, 250)); break;
                // Scales the size by a factor from 0.7 up to 1.3.
                case 1: rt.SizeDelta *= 0.7f + (float)random.NextDouble() * 0.6f; break;
                case 2: rt.Rotation = random.Next(-40, 40); break;
            }
            Host.Step();
            var points = Enumerable.Range(0, 40).Select(_ => new Vector2(random.Next(500, 1400), random.Next(300, 800))).ToList();
            var moved = rt.GetScreenBounds();
            points.Add(moved.Center);
            // Just inside a corner of the bounds, which a turned rect need not cover, so a test
            // against the bounds alone could be caught out.
            points.Add(new Vector2(moved.X + 2, moved.Y + 2));
            // ToList runs the queries now. Left lazy, they would run after the new object is made,
            // and fresh answers would be compared with fresh answers.
            var seen = points.Select(q => string.Join(",", HitNames(q.X, q.Y))).ToList();
            // a new object anywhere makes every box be worked out again
            new GameObject("Fresh" + frame);
            Assert.Equal(points.Select(q => string.Join(",", HitNames(q.X, q.Y))), seen);
        }
    }
}
