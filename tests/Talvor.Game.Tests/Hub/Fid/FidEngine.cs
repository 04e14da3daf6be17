using Talvor.Runtime;
using TalvorTCG.Hub.Fid;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Fid;

/// <summary>The layout engine: books read from the assets, maps, text measures and the box painter with its cache.</summary>
public sealed class FidEngine : KitScene
{
    const string Book = """
        { "screen": "sample", "root": { "tag": "body", "class": "page", "rect": { "x": 0, "y": 0, "w": 400, "h": 300 }, "style": { "opacity": "0.5", "font-family": "Outfit", "font-size": "20px" },
          "children": [
            { "tag": "div", "class": "a  b", "rect": { "x": 10, "y": 20, "w": 100, "h": 50 }, "scale": 2, "style": { "opacity": "0.5", "padding": "1px 2px 3px 4px" },
              "children": [ { "tag": "span", "class": "b", "text": "Hi", "rect": { "x": 12, "y": 22, "w": 40, "h": 24 }, "style": { "letter-spacing": "2px" } } ] },
            { "tag": "img", "class": "c", "src": "Pics/x", "rect": { "x": 0, "y": 100, "w": 50, "h": 50 } }
          ] } }
        """;

    readonly string assets = Path.Combine(Path.GetTempPath(), "talvor-fid-" + Guid.NewGuid().ToString("N"));
    readonly string previousRoot = Resources.Root;
    readonly List<string> lines = new();

    public FidEngine()
    {
        Directory.CreateDirectory(Path.Combine(assets, "RedAzi"));
        File.WriteAllText(Path.Combine(assets, "RedAzi", "sample.json"), Book);
        Resources.Root = assets;
        Log.LineWritten += Listen;
    }

    void Listen(LogLevel _, string line) => lines.Add(line);

    public override void Dispose()
    {
        Log.LineWritten -= Listen;
        Resources.Root = previousRoot;
        base.Dispose();
        Directory.Delete(assets, true);
    }

    [Fact]
    public void A_book_lists_its_nodes_in_document_order_with_split_classes_inherited_fonts_and_opacities()
    {
        var book = FidLayout.Load("sample")!;

        Assert.Same(book, FidLayout.Load("sample"));
        Assert.Equal(new[] { "page", "a", "b", "c" }, book.nodes.Select(n => n.Classes[0]));
        Assert.Equal(new[] { "a", "b" }, book.nodes[1].Classes);
        Assert.Equal(new[] { 1, 2 }, book.All("b").Select(n => n.index));
        Assert.All(book.nodes, n => Assert.Same(book, n.book));
        var a = book.Q("a")!;
        Assert.Equal((10f, 20f, 100f, 50f, 2f), (a.x, a.y, a.w, a.h, a.sc));
        Assert.Equal(0.25f, a.effOp, 4);
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, a.st.pad);
        var span = a.Q("b", 1)!;
        Assert.Same(span, book.Find("b", 1));
        Assert.Equal(("Outfit", 20f, 2f), (span.f.family, span.f.fs, span.f.ls));
        Assert.Equal("Hi", span.texts.Single().s);
        Assert.Equal("Pics/x", book.Root.Tag("img")!.img);

        var copy = span.With(0.9f, Color.White);
        Assert.Equal(0.9f, copy.effOp);
        Assert.NotSame(span.f, copy.f);
        Assert.Equal(0.25f, span.effOp, 4);
        Assert.True(copy.Has("b") && !copy.Has("B"));
    }

    [Fact]
    public void A_missing_book_and_a_missing_class_log_their_line_on_every_call()
    {
        Assert.Null(FidLayout.Load("absent"));
        Assert.Null(FidLayout.Load("absent"));
        Assert.Equal(2, lines.Count(l => l == "[RedAzi] layout book missing: Resources/RedAzi/absent.json"));
        foreach (var (name, text) in new[] { ("cut", "{ \"root\": { \"tag\": "), ("odd", "{ \"root\": { \"tag\": { \"x\": 1 } } }") })
        {
            File.WriteAllText(Path.Combine(assets, "RedAzi", name + ".json"), text);
            Assert.Null(FidLayout.Load(name));
            Assert.Contains(lines, l => l.StartsWith("[RedAzi] layout book unreadable: Resources/RedAzi/" + name + ".json", StringComparison.Ordinal));
        }

        var book = FidLayout.Load("sample")!;
        Assert.Null(book.Q("nope"));
        Assert.Null(book.Q("nope"));
        Assert.Equal(2, lines.Count(l => l == "[RedAzi] sample: no node .nope"));
        Assert.Null(book.Q("a")!.Q("c"));
        Assert.Null(book.Q("a")!.Find("c"));
        Assert.Single(lines, l => l.StartsWith("[RedAzi] sample: no node .c", StringComparison.Ordinal));
        Assert.Null(FidUi.Text(Root, book.Q("a")!, "x", 0, TextAlignment.Left, "T"));
        Assert.Contains("[RedAzi] node #1 .a has no text run 0", lines);
    }

    [Fact]
    public void A_pushed_map_moves_and_scales_layout_points_until_it_is_popped()
    {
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
        var node = new FidNode { sc = 2f, f = new FidFont { family = "Outfit", weight = 700, fs = 20f } };
        var plain = FidUi.Measure(node, "ABC");
        node.f.ls = 1.5f;

        Assert.True(plain > 0f);
        Assert.Equal(plain + 3 * 1.5f * 2f, FidUi.Measure(node, "ABC"), 3);
        Assert.Equal(0f, FidUi.Measure(node, ""));
        node.f.upper = true;
        Assert.Equal(FidUi.Measure(node, "ABC"), FidUi.Measure(node, "abc"), 3);
        FidUi.LineMetrics(node, out var ascent, out var descent);
        Assert.Equal(0f, ascent % 2f);
        Assert.Equal(0f, descent % 2f);
        Assert.True(ascent > descent && descent > 0f);
    }

    [Fact]
    public void A_box_with_two_shadows_and_a_radius_painted_at_half_resolution_is_cached()
    {
        var st = FidBox.Empty();
        st.bg = "rgb(255, 0, 0)";
        st.rad = new[] { 8f, 8f, 8f, 8f };
        st.shadow = "rgba(0, 0, 0, 0.5) 0px 4px 10px 0px, rgba(255, 255, 255, 0.2) 0px 0px 0px 1px inset";
        var before = FidPaint.Painted;

        var a = FidUi.BoxAt(Root, "A", st, 0f, 0f, 120f, 80f, 1f, 1f, 2f);
        var b = FidUi.BoxAt(Root, "B", st.Clone(), 200f, 0f, 120f, 80f, 1f, 1f, 2f);

        Assert.Equal(1, FidPaint.Painted - before);
        var pa = a.GameObject.Find("Paint")!.GetComponent<Image>()!;
        Assert.Same(pa.Sprite, b.GameObject.Find("Paint")!.GetComponent<Image>()!.Sprite);
        var painting = FidPaint.Paint(st, 120f, 80f, 1f, 2f)!;
        Assert.Equal(7f, painting.Margin);
        Assert.Equal((60 + 14, 40 + 14), (pa.Sprite!.Texture.Width, pa.Sprite.Texture.Height));
        Assert.True(MemoryTextures.TryGetPixels(pa.Sprite.Texture, out var px));
        var centre = ((40 / 2 + 7) * px.Width + 60 / 2 + 7) * 4;
        Assert.Equal((255, 0, 0, 255), (px.Rgba[centre], px.Rgba[centre + 1], px.Rgba[centre + 2], px.Rgba[centre + 3]));
        Assert.Equal(0, px.Rgba[3]);
        Assert.NotEqual(FidPaint.Paint(st, 120f, 80f, 1f, 1f), painting);
    }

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
        Assert.True(MemoryTextures.TryGetPixels(painting.Sprite.Texture, out var px));
        var left = (10 * px.Width + 1) * 4;
        int[] want = { r, g, b, a };
        for (var i = 0; i < 4; i++) Assert.InRange(px.Rgba[left + i], want[i] - 6, want[i] + 6);
    }

    [Fact]
    public void Screen_and_soft_light_boxes_draw_with_the_screen_material_soft_light_at_a_third_of_the_opacity()
    {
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
        Assert.Null(FidUi.BoxAt(Root, "Blank", FidBox.Empty(), 0f, 0f, 40f, 40f, 1f, 1f, 1f).GameObject.Find("Paint"));
    }

    [Fact]
    public void Pictures_cover_at_their_position_and_contain_inside_the_box()
    {
        var tex = MemoryTextures.Create("wide", 200, 100, new byte[200 * 100 * 4]);
        var sprite = new Sprite(tex);
        var node = new FidNode { x = 0f, y = 0f, w = 50f, h = 50f, fit = "cover", pos = "0% 50%" };

        var cover = FidUi.Picture(Root, node, sprite, "Cover", 0f);
        Assert.Equal(new Rect(0f, 0f, 100f, 100f), cover.Sprite!.Rect);
        node.pos = "100% 50%";
        Assert.Equal(new Rect(100f, 0f, 100f, 100f), FidUi.Picture(Root, node, sprite, "Cover2", 0f).Sprite!.Rect);
        node.fit = "contain";
        var contain = FidUi.Picture(Root, node, sprite, "Contain", 0f);
        Assert.Equal(new System.Numerics.Vector2(50f, 25f), contain.RectTransform.SizeDelta);
        Assert.Equal(-12.5f, contain.RectTransform.AnchoredPosition.Y);
        Assert.False(FidUi.Picture(Root, node, null, "None", 0f).Enabled);
    }
}
