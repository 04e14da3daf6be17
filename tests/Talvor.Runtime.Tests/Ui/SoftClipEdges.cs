using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>Rect clips with soft edges: content fades linearly to transparent over the softness inside each edge.</summary>
[Collection("Runtime")]
public sealed class SoftClipEdges : UiTest
{
    // a 400 × 300 viewport centred on the canvas, clipping a box that covers it
    (RectTransform View, SolidBox Box) List(Vector2 softness)
    {
        var canvas = NewCanvas();
        var view = Place(NewRect(canvas, "View"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        Add<RectMask2D>(view).Softness = softness;
        var box = Add<SolidBox>(Place(NewRect(view, "Box"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600)));
        return (view, box);
    }

    // How much of the box shows at a point given in the view's units from its top-left corner (x right, y down).
    float AlphaAt(RectTransform view, SolidBox box, float x, float y)
    {
        Host.Step();
        var frame = Backend.Frame.Commands;
        var index = -1;
        for (var i = 0; i < frame.Length; i++)
            if (frame[i].Kind == UiDrawKind.Quad) index = i;
        Assert.True(index >= 0, "the box was not drawn");
        var r = view.Rect;
        var screen = view.LocalPointToScreen(new Vector2(r.X + x, r.YMax - y));
        return Backend.ClipAt(index)!.Value.AlphaAt(screen) * box.Color.A;
    }

    [Theory]
    // 18 units of softness up and down, none across; a 1920 × 1080 window shows the canvas at scale 1, 960 × 540 at 0.5
    [InlineData(1920, 1080, 200f, 0f, 0f)]
    [InlineData(1920, 1080, 200f, 9f, 0.5f)]
    [InlineData(1920, 1080, 200f, 18f, 1f)]
    [InlineData(1920, 1080, 200f, 4.5f, 0.25f)]
    [InlineData(1920, 1080, 200f, 300f - 9f, 0.5f)] // the bottom edge
    [InlineData(1920, 1080, 200f, 300f + 1f, 0f)]   // below it
    [InlineData(960, 540, 200f, 9f, 0.5f)]
    [InlineData(960, 540, 200f, 18f, 1f)]
    [InlineData(1920, 1080, 0.5f, 150f, 1f)]        // the hard left edge
    [InlineData(1920, 1080, -0.5f, 150f, 0f)]
    [InlineData(1920, 1080, 0.5f, 9f, 0.5f)]        // a corner: the two axes multiply
    public void Content_fades_over_the_softness_inside_each_edge(int width, int height, float x, float y, float expected)
    {
        Host.Platform.ScreenWidth = width;
        Host.Platform.ScreenHeight = height;
        var (view, box) = List(new Vector2(0f, 18f));
        AssertNear(expected, AlphaAt(view, box, x, y));
    }

    [Theory]
    // an inner clip (inset from the outer's top, with its own vertical softness) under an outer one softened 18 units
    [InlineData(0f, 18f, 9f, 0.5f)]     // the same clip twice is that clip
    [InlineData(9f, 0f, 9f, 0f)]        // a hard inner edge 9 units in: the fade starts there and ends where the outer's does
    [InlineData(9f, 0f, 13.5f, 0.5f)]
    [InlineData(9f, 0f, 18f, 1f)]
    [InlineData(6f, 24f, 18f, 0.5f)]    // a wider inner fade starting 6 in ends at 30: (18 − 6) / 24
    [InlineData(6f, 24f, 30f, 1f)]
    [InlineData(30f, 0f, 29.5f, 0f)]    // a hard edge past the outer fade cuts hard
    [InlineData(30f, 0f, 30.5f, 1f)]
    public void Nested_soft_clips_intersect_edge_by_edge(float inset, float innerSoftness, float y, float expected)
    {
        var (view, box) = List(new Vector2(0f, 18f));
        var inner = NewRect(view, "Inner");
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = Vector2.One;
        inner.OffsetMin = Vector2.Zero;
        inner.OffsetMax = new Vector2(0f, -inset);
        Add<RectMask2D>(inner).Softness = new Vector2(0f, innerSoftness);
        box.GameObject.SetParent(inner.GameObject);
        AssertNear(expected, AlphaAt(view, box, 200f, y));
    }

    [Fact]
    public void Zero_softness_is_a_hard_clip_and_negative_softness_counts_as_zero()
    {
        var (view, box) = List(new Vector2(-5f, 0f));
        Assert.Equal(Vector2.Zero, view.GetComponent<RectMask2D>()!.Softness);
        Host.Step();
        var push = Backend.Of(UiDrawKind.PushClip).Single();
        Assert.Equal(new Rect(760, 390, 400, 300), push.Rect);
        Assert.False(push.Clip.IsSoft);
        Assert.Equal(push.Rect.Position, push.T0);
        AssertNear(1f, AlphaAt(view, box, 0.5f, 0.5f));
        AssertNear(0f, AlphaAt(view, box, 200f, -0.5f));
    }

    [Fact]
    public void A_softness_change_redraws_and_a_nested_canvas_inherits_the_soft_clip()
    {
        var (view, _) = List(Vector2.Zero);
        Host.Step();
        view.GetComponent<RectMask2D>()!.Softness = new Vector2(10f, 18f);
        Host.Step();
        Assert.Equal(new Vector4(10f, 18f, 10f, 18f), Backend.Of(UiDrawKind.PushClip).Single().Clip.Softness);

        var sorted = NewRect(view, "Popup").GameObject.AddComponent<Canvas>();
        sorted.OverrideSorting = true;
        sorted.SortingOrder = 5;
        Host.Step();
        var pushes = Backend.Of(UiDrawKind.PushClip);
        Assert.Equal(2, pushes.Count);
        Assert.Equal(pushes[0].Clip, pushes[1].Clip);
    }
}
