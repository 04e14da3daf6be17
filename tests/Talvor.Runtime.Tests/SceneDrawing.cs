/*
 * Checks the order and clipping of 2D drawing, and the recording renderer that the tests rely on.
 * Box fills its area and, if asked, clips its children to it; a host step walks the objects, and
 * the renderer keeps each fill with the clip in force at that moment.
 */
namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class SceneDrawing : RuntimeTest
{
    sealed class Box : Behaviour, IDrawable
    {
        public Rect Area;
        public bool Clips;

        public void Draw(IRenderer renderer)
        {
            // The fill comes before the push, so a box is clipped by its ancestors but not by its
            // own area.
            renderer.FillRect(Area, Color.White);
            if (Clips) renderer.PushClip(Area);
        }

        public void DrawAfterChildren(IRenderer renderer)
        {
            // This must mirror the push in Draw. Changing Clips between the two calls would leave
            // the clip stack unbalanced.
            if (Clips) renderer.PopClip();
        }
    }

    static Box AddBox(string name, GameObject? parent, Rect area, bool clips = false)
    {
        var box = new GameObject(name, parent).AddComponent<Box>();
        box.Area = area;
        box.Clips = clips;
        return box;
    }

    [Fact]
    public void Objects_draw_depth_first_in_sibling_order_inside_nested_clips()
    {
        var panel = AddBox("Panel", null, new Rect(0, 0, 100, 100), clips: true);
        var inner = AddBox("Inner", panel.GameObject, new Rect(50, 50, 100, 100), clips: true);
        AddBox("Deep", inner.GameObject, new Rect(60, 60, 10, 10));
        AddBox("Hidden", panel.GameObject, new Rect(1, 1, 1, 1)).GameObject.SetActive(false);
        AddBox("Off", panel.GameObject, new Rect(2, 2, 2, 2)).Enabled = false;
        AddBox("After", null, new Rect(5, 5, 5, 5));

        Host.Step();

        var cmds = Host.Renderer.Commands;
        Assert.Equal(new[] { 0f, 50f, 60f, 5f }, cmds.Select(c => c.Rect.X));
        // Deep's clip is the overlap of both areas: 50 to 150 cut by 0 to 100 leaves 50 to 100, a
        // size of 50. After gets null, which shows that both clips were popped.
        Assert.Equal(new Rect?[] { null, new Rect(0, 0, 100, 100), new Rect(50, 50, 50, 50), null }, cmds.Select(c => c.Clip));
    }

    [Fact]
    public void Text_is_measured_with_fixed_metrics_and_a_missing_font_answers_no_handle()
    {
        var r = Host.Renderer;
        // The widest line sets the width: "abcd" has four advances and three gaps of 2. Two lines
        // of size 10 give the height.
        Assert.Equal(new System.Numerics.Vector2(4 * 10 * RecordingRenderer.AdvancePerSize + 3 * 2, 2 * 10), r.MeasureText(default, "abcd\nab", 10, 2));
        Assert.False(r.LoadFont("fonts/missing.ttf", 32).IsValid);
        // Pretending that every file exists lets the font load without one on disk.
        r.Exists = _ => true;
        var f = r.LoadFont("fonts/Outfit-700.ttf", 32);
        Assert.True(f.IsValid);
        Assert.Equal(f, r.LoadFont("fonts/Outfit-700.ttf", 32));
        Assert.Throws<InvalidOperationException>(() => r.PopClip());
    }
}
