/*
 * Places texts, panels and canvases on a headless host, runs frames and compares the faults read
 * back, as sentences, with what a case expects. A test adds its objects through the helpers, in
 * the order they are to be drawn within a canvas, then calls Faults, which steps the host and
 * hands the kept layout to TextPlacementRules. The host and the page's canvas belong to one test,
 * since xUnit makes a new instance for each; the recorder is static, so Dispose takes what it may
 * still hold before the host goes.
 */
using System.Numerics;
using Talvor.Runtime;

namespace Talvor.Window.Tests;

/// <summary>
/// The sweep's placement rule on a small screen built on the headless host: texts placed on a 1920×1080 canvas at
/// scale 1, the frame's layout kept as the sweep keeps it, the faults read back.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class TextPlacementOnTheScreen : IDisposable
{
    readonly HeadlessHost host = new();
    readonly GameObject canvas;

    public TextPlacementOnTheScreen() => canvas = NewCanvas("Canvas", 0);

    static GameObject NewCanvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortingOrder = order;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    public void Dispose()
    {
        TextRecorder.TakeLayout();
        host.Dispose();
    }

    static RectTransform Rect(GameObject parent, string name, float x, float y, float w, float h)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        // Anchors and pivot sit at the top left, so x and y count from the parent's corner with y
        // downwards; the layout's own y runs up, hence the minus: y = 120 becomes -120.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    TextGraphic Text(string text, float x, float y, float w = 400f, float h = 50f, GameObject? parent = null)
    {
        var t = Rect(parent ?? canvas, text, x, y, w, h).GameObject.AddComponent<TextGraphic>();
        t.Font = FontCatalog.Shared.Get("Outfit", 500);
        t.FontSize = 40f;
        // Without wrapping, a text too long for its box stays on one line and passes the side,
        // which the spill case needs.
        t.WordWrap = false;
        t.Text = text;
        return t;
    }

    GameObject Panel(float x, float y, float w, float h, float alpha, GameObject? parent = null)
    {
        var image = Rect(parent ?? canvas, "Panel", x, y, w, h).GameObject.AddComponent<Image>();
        image.Color = new Color(0.1f, 0.1f, 0.15f, alpha);
        return image.GameObject;
    }

    List<string> Faults()
    {
        // One frame settles the new objects before the recorder is told to keep the next one;
        // taking the layout ends the round, so a test may call this again.
        host.Step();
        TextRecorder.KeepLayout();
        host.Step();
        return TextPlacementRules.Faults(TextRecorder.TakeLayout()).Select(TextPlacementRules.Describe).ToList();
    }

    /// <summary>
    /// Only faults telling of an overlap are counted. The boxes are 50 px high, so at 20 they share
    /// 30 px and at 50 they merely touch.
    /// </summary>
    [Theory]
    // the second text 100 px lower: on the first's glyphs, just under its line, well below it
    [InlineData(20f, true)]
    [InlineData(50f, false)]
    [InlineData(120f, false)]
    public void Texts_fail_only_where_their_glyphs_overlap(float below, bool fails)
    {
        Text("SEASON REWARDS", 100f, 100f);
        Text("BOOSTERS TODAY", 100f, 100f + below);
        var faults = Faults();
        Assert.Equal(fails, faults.Any(f => f.Contains("overlap", StringComparison.Ordinal)));
        if (fails) Assert.Contains(faults, f => f.Contains("\"SEASON REWARDS\"", StringComparison.Ordinal) && f.Contains("\"BOOSTERS TODAY\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The panel leaves 1 - alpha of the title: 0 is under the 0.35 a text needs to be read, 0.5 is
    /// over it, so the two titles then count as overlapping.
    /// </summary>
    [Theory]
    // a modal's panel between the page's text and the modal's own: opaque hides the page, half see-through does not
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    public void A_text_under_an_opaque_panel_is_not_read(float alpha, bool fails)
    {
        Text("PAGE TITLE", 100f, 100f);
        Panel(50f, 50f, 700f, 300f, alpha);
        Text("CONFIRM PURCHASE", 110f, 110f);
        Assert.Equal(fails, Faults().Count > 0);
    }

    /// <summary>
    /// The page's canvas has order 0. At 10 the window's panel is drawn after the page title and
    /// hides it; at -10 the title lands on the window's text with nothing over it.
    /// </summary>
    [Theory]
    // the window's canvas made first: drawn over the page when sorted above it, under it when sorted below
    [InlineData(10, false)]
    [InlineData(-10, true)]
    public void Canvases_cover_by_their_sort_order(int windowOrder, bool fails)
    {
        var window = NewCanvas("Window", windowOrder);
        Panel(50f, 50f, 700f, 300f, 1f, window);
        Text("CONFIRM PURCHASE", 110f, 110f, parent: window);
        Text("PAGE TITLE", 100f, 100f);
        Assert.Equal(fails, Faults().Count > 0);
    }

    [Fact]
    public void A_text_faded_out_or_covered_by_a_later_panel_is_not_read()
    {
        Text("HIDDEN", 100f, 100f).Color = new Color(1f, 1f, 1f, 0.02f);
        Text("SHOWN OVER IT", 100f, 100f);
        Text("UNDER", 100f, 400f);
        Text("UNDER TOO", 110f, 410f);
        // Added last, so it is drawn over both texts; it spans 50 to 750 across and 350 to 550
        // down, enough to contain their glyphs.
        Panel(50f, 350f, 700f, 200f, 1f);
        Assert.Empty(Faults());
    }

    [Fact]
    public void A_text_wider_than_its_box_fails_and_one_cut_by_its_clip_fails_unless_it_scrolls()
    {
        Text("A LONG TITLE THAT SPILLS", 100f, 100f, w: 200f);
        var clip = Rect(canvas, "Clip", 100f, 300f, 200f, 30f).GameObject;
        clip.AddComponent<RectMask2D>();
        // This box runs from 10 to 60 px down inside a clip 30 px high, so the glyphs pass the
        // clip's bottom beyond the tolerance.
        Text("CUT OFF", 0f, 10f, parent: clip);
        var view = Rect(canvas, "View", 100f, 600f, 200f, 30f).GameObject;
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = Rect(view, "Content", 0f, 0f, 200f, 200f);
        scroll.Content = content;
        // Same cut as above; the scroll view around it is what makes the rule pass over it.
        Text("SCROLLS", 0f, 10f, parent: content.GameObject);

        var faults = Faults();
        Assert.Contains(faults, f => f.StartsWith("\"A LONG TITLE THAT SPILLS\"", StringComparison.Ordinal) && f.Contains("out of its box", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("\"CUT OFF\"", StringComparison.Ordinal) && f.Contains("cut", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, f => f.Contains("SCROLLS", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(TextOverflowMode.Truncate, true)]
    [InlineData(TextOverflowMode.Ellipsis, false)]
    public void A_text_its_box_shortens_fails_unless_an_ellipsis_tells_it(TextOverflowMode overflow, bool fails)
    {
        Text("GREAT TOURNAMENT OF THE TIDES", 100f, 100f, w: 200f).Overflow = overflow;
        Assert.Equal(fails, Faults().Any(f => f.Contains("leaves some of it out", StringComparison.Ordinal)));
        // A second round of frames: in neither mode may the shortened text also be told as a
        // spill.
        Assert.DoesNotContain(Faults(), f => f.Contains("out of its box", StringComparison.Ordinal));
    }
}
