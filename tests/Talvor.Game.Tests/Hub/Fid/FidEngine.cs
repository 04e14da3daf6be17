/*
 * Checks how a layout book becomes nodes and how those nodes become text, pictures and painted
 * boxes. The constructor writes one small book into a temporary folder and points the static
 * Resources.Root there, so that FidLayout.Load finds it by name; tests then query its nodes or
 * hand styles and nodes to FidUi and FidPaint. The resource root, the book and painting caches and
 * the current map are static and outlive a test. For that reason Dispose restores the root and
 * clears the caches, and the map test pops what it pushed. Log lines are gathered in one list,
 * since several misses show only there and as a null result.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Fid;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Fid;

/// <summary>The layout engine: books read from the assets and their queries, maps, text measures and painted boxes placed.</summary>
public sealed class FidEngine : KitScene
{
    // page > (a b > span b, img c), then an unclassed last node
    const string Book = """
        { "screen": "sample", "capturedAt": "now", "url": "x", "nodes": [
          { "i": 0, "p": -1, "tag": "body", "cls": "page", "x": 0, "y": 0, "w": 400, "h": 300 },
          { "i": 1, "p": 0, "tag": "div", "cls": "a b", "x": 10, "y": 20, "w": 100, "h": 50, "sc": 2, "effOp": 0.25,
            "st": { "pad": [1, 2, 3, 4] }, "f": { "fam": "Outfit", "fs": 20, "color": "rgb(255, 0, 0)" } },
          { "i": 2, "p": 1, "tag": "span", "cls": "b", "x": 12, "y": 22, "w": 40, "h": 24,
            "texts": [ { "s": "Hi", "x": 12, "y": 22, "w": 40, "h": 24, "lines": [ { "x": 12, "y": 22, "w": 40, "h": 24 } ] } ] },
          { "i": 3, "p": 1, "tag": "img", "cls": "c", "img": "Pics/x", "x": 0, "y": 100, "w": 50, "h": 50 },
          { "i": 4, "p": 0, "tag": "div", "cls": "", "x": 0, "y": 200, "w": 50, "h": 50 }
        ] }
        """;

    /// <summary>
    /// The GUID gives each test instance a folder of its own, so the recursive delete in Dispose
    /// can't take another test's files.
    /// </summary>
    readonly string assets = Path.Combine(Path.GetTempPath(), "talvor-fid-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the body replaces it.
    /// </summary>
    readonly string previousRoot = Resources.Root;
    readonly List<string> lines = new();

    /// <summary>
    /// The book must be on disk and the root switched before any Load. Clearing the cache forces a
    /// fresh read, so a book kept under the same name by another test can't answer in its place.
    /// </summary>
    public FidEngine()
    {
        Directory.CreateDirectory(Path.Combine(assets, "RedAzi"));
        File.WriteAllText(Path.Combine(assets, "RedAzi", "sample.json"), Book);
        Resources.Root = assets;
        FidLayout.ClearCache();
        Log.LineWritten += Listen;
    }

    void Listen(LogLevel _, string line) => lines.Add(line);

    /// <summary>
    /// Listening stops first because the event is static and would otherwise keep feeding this
    /// finished instance. The root goes back before the folder is deleted, so it doesn't point at a
    /// folder that is gone.
    /// </summary>
    public override void Dispose()
    {
        Log.LineWritten -= Listen;
        Resources.Root = previousRoot;
        FidLayout.ClearCache();
        FidPaint.ClearCache();
        base.Dispose();
        Directory.Delete(assets, true);
    }

    [Fact]
    public void A_book_loads_once_with_its_nodes_linked_split_and_defaulted()
    {
        var book = FidLayout.Load("sample")!;

        // The same instance on the second call shows that a loaded book is kept by name and not
        // parsed again.
        Assert.Same(book, FidLayout.Load("sample"));
        Assert.All(book.nodes, n => Assert.Same(book, n.book));
        Assert.Equal(new[] { "a", "b" }, book.nodes[1].classes);
        // An empty cls splits into no classes at all, not into one empty class, which is why
        // Find("") on the same node has nothing to match.
        Assert.Empty(book.nodes[4].classes);
        Assert.Null(book.nodes[4].Find(""));
        var a = book.nodes[1];
        // Right and Bottom are derived: 10 + 100 = 110 and 20 + 50 = 70.
        Assert.Equal((10f, 20f, 110f, 70f, 2f, 0.25f), (a.x, a.y, a.Right, a.Bottom, a.sc, a.effOp));
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, a.st.pad);
        // Node 2 gives no sc, effOp or st, yet reads 1 for each factor and has a style with four
        // border colours, so callers can use them without null checks.
        Assert.Equal((1f, 1f, 1f), (book.nodes[2].sc, book.nodes[2].effOp, book.nodes[2].st.op));
        Assert.Equal(4, book.nodes[2].st.bc.Length);
        Assert.Same(a, book.nodes[2].Parent);
        Assert.Null(book.nodes[0].Parent);
        Assert.Equal(("Hi", 40f), (book.nodes[2].texts.Single().s, book.nodes[2].texts[0].lines.Single().w));
    }

    [Fact]
    public void Searches_stay_strictly_inside_their_scope_and_log_each_miss_in_its_own_words()
    {
        var book = FidLayout.Load("sample")!;
        var a = book.nodes[1];

        // The book search starts at the first node and meets node 1, which carries both a and b.
        // The same search from node 1 skips the node itself and so lands on node 2.
        Assert.Same(a, book.Q("b"));
        Assert.Same(book.nodes[2], a.Q("b"));
        Assert.Equal(new[] { 2 }, a.All("b").Select(n => n.i));
        Assert.Equal(new[] { 1, 2 }, book.All("b").Select(n => n.i));
        // Child counts direct children from zero: the span is 0 and the image is 1.
        Assert.Same(book.nodes[3], a.Child(1));
        Assert.Same(book.nodes[3], a.Tag("img"));
        // The image is a grandchild of the page, so Tag looks through the whole subtree and not
        // just the direct children.
        Assert.Equal("Pics/x", book.nodes[0].Tag("img")!.img);
        // SubtreeEnd is an exclusive index: node 1 covers 1 to 3, giving 4, and the last node
        // gives 5, the node count.
        Assert.Equal(4, book.SubtreeEnd(a));
        Assert.Equal(5, book.SubtreeEnd(book.nodes[4]));
        Assert.Null(book.nodes[4].Find("b"));
        Assert.Empty(book.nodes[4].All("page"));
        // Find and All have both come back empty by now without logging, so they suit optional
        // nodes.
        Assert.Empty(lines);

        // Five misses follow but only four lines are expected, because Find stays silent. A search
        // from a node names its scope as "#1 a b", while one from the book names none.
        Assert.Null(a.Child(2));
        Assert.Null(a.Q("a"));
        Assert.Null(a.Tag("svg"));
        Assert.Null(book.Q("zz"));
        Assert.Null(a.Find("zz"));
        Assert.Equal(new[]
        {
            "[RedAzi] sample: no child 2 under #1 a b",
            "[RedAzi] sample: no node .a under #1 a b",
            "[RedAzi] sample: no <svg> under #1 a b",
            "[RedAzi] sample: no node .zz",
        }, lines);
    }

    [Fact]
    public void A_missing_or_unreadable_book_logs_and_is_tried_again_on_the_next_call()
    {
        // A failed load isn't remembered: two calls log two lines, and the third succeeds once the
        // file exists.
        Assert.Null(FidLayout.Load("later"));
        Assert.Null(FidLayout.Load("later"));
        Assert.Equal(2, lines.Count(l => l == "[RedAzi] layout book missing: Resources/RedAzi/later.json"));
        File.WriteAllText(Path.Combine(assets, "RedAzi", "later.json"), Book);
        // The screen name comes from the JSON and not from the file name, so later.json still
        // reports "sample".
        Assert.Equal("sample", FidLayout.Load("later")!.screen);

        // The JSON breaks off in mid-node. Load catches the parse failure, logs it and returns
        // null; the check is by prefix because only the start of the message is fixed here.
        File.WriteAllText(Path.Combine(assets, "RedAzi", "cut.json"), "{ \"nodes\": [ { \"i\": ");
        Assert.Null(FidLayout.Load("cut"));
        Assert.Contains(lines, l => l.StartsWith("[RedAzi] layout book unreadable: Resources/RedAzi/cut.json", StringComparison.Ordinal));
        // Node 1 has no texts, so run 0 doesn't exist: the call returns null and logs instead of
        // throwing.
        Assert.Null(FidUi.Text(Root, FidLayout.Load("sample")!.nodes[1], "x", 0, TextAlignment.Left, "T"));
        Assert.Contains("[RedAzi] node #1 .a has no text run 0", lines);
    }

    [Fact]
    public void Copies_share_the_font_until_a_colour_is_given_and_a_cloned_style_is_its_own()
    {
        var a = FidLayout.Load("sample")!.nodes[1];

        // A plain copy points at the same font and style objects, so writing to either would
        // change both nodes. Giving a colour makes a new font first, which keeps the source node
        // red.
        var same = a.With();
        Assert.Same(a.f, same.f);
        Assert.Same(a.st, same.st);
        var red = a.With(color: "rgb(0, 0, 255)");
        Assert.NotSame(a.f, red.f);
        Assert.Equal(("rgb(0, 0, 255)", "rgb(255, 0, 0)"), (red.f.color, a.f.color));
        Assert.Equal((0.9f, 0.25f), (a.With(0.9f).effOp, a.effOp));
        // Class matching is case-sensitive.
        Assert.True(red.Has("b") && !red.Has("B"));

        // Clone has to copy the arrays as well as the object; with shared bw and bc the two writes
        // below would show up in st.
        var st = FidBox.Empty();
        var clone = st.Clone();
        clone.bw[0] = 3f;
        clone.bc[0] = "rgb(1, 2, 3)";
        Assert.Equal((0f, "rgba(0, 0, 0, 0)"), (st.bw[0], st.bc[0]));
        Assert.Equal(("auto", "0% 0%", "repeat", 1f), (st.bgSize, st.bgPos, st.bgRepeat, st.op));
    }

    [Fact]
    public void A_pushed_map_moves_and_scales_layout_points_until_it_is_popped()
    {
        // The first pair is the layout origin, the second the point it lands on, the last the
        // scale. So 130 maps to 10 + 30 × 2 = 70 and 40 maps to 20 − 10 × 2 = 0. PushMap returns
        // the map it replaced, and the finally block hands that back even when an assertion fails,
        // so later tests don't inherit the scale.
        var prev = FidUi.PushMap(new FidUi.Map(100f, 50f, 10f, 20f, 2f));
        try
        {
            Assert.Equal(10f + (130f - 100f) * 2f, FidUi.MX(130f));
            Assert.Equal(20f + (40f - 50f) * 2f, FidUi.MY(40f));
            Assert.Equal(2f, FidUi.MS);
        }
        finally
        {
            FidUi.PopMap(prev);
        }
        Assert.Equal(FidUi.Map.Identity, FidUi.Current);
        Assert.Equal(130f, FidUi.MX(130f));
    }

    [Fact]
    public void Measure_counts_one_letter_spacing_per_character_in_the_node_scale_and_line_metrics_round_before_scaling()
    {
        var node = new FidNode { sc = 2f, f = new FidFont { fam = "Outfit", fw = 700, fs = 20f } };
        var plain = FidUi.Measure(node, "ABC");
        node.f.ls = 1.5f;

        Assert.True(plain > 0f);
        // Spacing is added after each character, the last one included, and then scaled: 3 × 1.5 ×
        // 2 = 9 wider than the plain text.
        Assert.Equal(plain + 3 * 1.5f * 2f, FidUi.Measure(node, "ABC"), 3);
        Assert.Equal(0f, FidUi.Measure(node, ""));
        // With upper set, the text is measured in capitals, so "abc" is as wide as "ABC".
        node.f.upper = true;
        Assert.Equal(FidUi.Measure(node, "ABC"), FidUi.Measure(node, "abc"), 3);
        FidUi.LineMetrics(node, out var ascent, out var descent);
        // Rounding to whole units happens before the factor 2 is applied, so both metrics are
        // even; scaling first could leave odd values.
        Assert.Equal(0f, ascent % 2f);
        Assert.Equal(0f, descent % 2f);
        Assert.True(ascent > descent && descent > 0f);
    }

    [Fact]
    public void Boxes_of_one_style_and_size_share_one_painting_placed_over_its_margins()
    {
        var st = FidBox.Empty();
        st.bg = "rgb(255, 0, 0)";
        st.rad = [8f, 8f, 8f, 8f];
        st.shadow = "rgba(0, 0, 0, 0.5) 0px 4px 10px 0px";
        // The cache is static, so the test compares against its size beforehand instead of
        // expecting exactly one entry.
        var cached = FidPaint.Cache.Count;

        var a = FidUi.BoxAt(Root, "A", st, 0f, 0f, 120f, 80f, 1f, 1f, 1f).GameObject.Find("Paint")!.GetComponent<Image>()!;
        // A cloned style of equal values must hit the same entry, which shows that paintings are
        // looked up by content and not by style instance.
        var b = FidUi.BoxAt(Root, "B", st.Clone(), 200f, 0f, 120f, 80f, 1f, 1f, 1f).GameObject.Find("Paint")!.GetComponent<Image>()!;

        Assert.Same(a.Sprite, b.Sprite);
        Assert.Equal(cached + 1, FidPaint.Cache.Count);
        // margins 15 − 4, 15 + 4 above and below, 15 beside
        Assert.Equal(new System.Numerics.Vector2(-15f, -19f), a.RectTransform.OffsetMin);
        Assert.Equal(new System.Numerics.Vector2(15f, 11f), a.RectTransform.OffsetMax);
    }

    /// <summary>
    /// Each row expects the colour just inside the left edge. At 90deg the line starts there, so
    /// the first stop shows; 270deg runs the other way and shows the last. A circle centred at 0%
    /// paints green there, while one centred at 100% has already faded out after 12px.
    /// </summary>
    [Theory]
    [InlineData("linear-gradient(90deg, rgb(255, 0, 0) 0%, rgb(0, 0, 255) 100%)", 255, 0, 0, 255)]
    [InlineData("linear-gradient(270deg, rgb(255, 0, 0), rgb(0, 0, 255))", 0, 0, 255, 255)]
    [InlineData("radial-gradient(circle at 0% 50%, rgb(0, 255, 0) 0px, rgb(0, 255, 0) 10px, rgba(0, 0, 0, 0) 12px)", 0, 255, 0, 255)]
    [InlineData("radial-gradient(circle at 100% 50%, rgb(0, 255, 0) 0px, rgb(0, 255, 0) 10px, rgba(0, 0, 0, 0) 12px)", 0, 0, 0, 0)]
    public void Gradients_paint_their_stops_in_their_direction(string css, int r, int g, int b, int a)
    {
        var st = FidBox.Empty();
        st.bgi = css;
        var painting = FidPaint.Paint(st, 100f, 20f, 1f, 1f)!;
        Assert.True(MemoryTextures.TryGetPixels(painting.sprite.Texture, out var px));
        // Four bytes per pixel, row 10 of 20, column 1. Slightly inside a 100-pixel ramp the
        // colour has moved about 1.5%, or 4 of 255, which the tolerance of 6 allows.
        var left = (10 * px.Width + 1) * 4;
        int[] want = { r, g, b, a };
        for (var i = 0; i < 4; i++) Assert.InRange(px.Rgba[left + i], want[i] - 6, want[i] + 6);
    }

    [Fact]
    public void Screen_and_soft_light_boxes_draw_with_the_screen_material_soft_light_at_a_third_of_the_opacity()
    {
        // Soft light is drawn with the screen shader, and the lower opacity makes up for it: 0.8 ×
        // 0.35 = 0.28. The style object is reused with another blend, and the first image keeps
        // its result, so the blend is read when the box is built.
        var st = FidBox.Empty();
        st.bgi = "linear-gradient(90deg, rgb(255, 255, 255), rgb(0, 0, 0))";
        st.blend = "soft-light";
        var soft = FidUi.BoxAt(Root, "Soft", st, 0f, 0f, 40f, 40f, 1f, 0.8f, 1f).GameObject.Find("Paint")!.GetComponent<Image>()!;
        st.blend = "screen";
        var screen = FidUi.BoxAt(Root, "Screen", st, 0f, 0f, 40f, 40f, 1f, 0.8f, 1f).GameObject.Find("Paint")!.GetComponent<Image>()!;

        Assert.Equal("TalvorTCG/UI/Screen", soft.Material!.Shader.Name);
        Assert.Equal(0.8f * 0.35f, soft.Color.A, 4);
        Assert.Equal("TalvorTCG/UI/Screen", screen.Material!.Shader.Name);
        Assert.Equal(0.8f, screen.Color.A, 4);
        // A style with nothing to draw still gives a box, but without a Paint child, so callers
        // must expect Find to return null.
        Assert.Null(FidUi.BoxAt(Root, "Blank", FidBox.Empty(), 0f, 0f, 40f, 40f, 1f, 1f, 1f).GameObject.Find("Paint"));
    }

    [Fact]
    public void Pictures_cover_at_their_position_and_contain_inside_the_box()
    {
        // The pixels are irrelevant; only the 2:1 shape matters. To cover a square box the sprite
        // is cropped to a 100 × 100 window, and the horizontal position moves that window over the
        // spare 100 pixels: 0% starts at 0, 100% at 100.
        var tex = MemoryTextures.Create("wide", 200, 100, new byte[200 * 100 * 4]);
        var sprite = new Sprite(tex);
        var node = new FidNode { x = 0f, y = 0f, w = 50f, h = 50f, fit = "cover", pos = "0% 50%" };

        var cover = FidUi.Picture(Root, node, sprite, "Cover", 0f);
        Assert.Equal(new Rect(0f, 0f, 100f, 100f), cover.Sprite!.Rect);
        node.pos = "100% 50%";
        Assert.Equal(new Rect(100f, 0f, 100f, 100f), FidUi.Picture(Root, node, sprite, "Cover2", 0f).Sprite!.Rect);
        // Contain scales 200 × 100 down to 50 × 25. The 25 units left over are halved by the 50%
        // position, giving 12.5 down, which is negative because the anchored y axis points up.
        node.fit = "contain";
        var contain = FidUi.Picture(Root, node, sprite, "Contain", 0f);
        Assert.Equal(new System.Numerics.Vector2(50f, 25f), contain.RectTransform.SizeDelta);
        Assert.Equal(-12.5f, contain.RectTransform.AnchoredPosition.Y);
        // Without a sprite the caller still gets an image, only disabled, so the result can be
        // used without a null check.
        Assert.False(FidUi.Picture(Root, node, null, "None", 0f).Enabled);
    }
}
