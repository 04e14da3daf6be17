/*
 * Checks where FidUi puts a text relative to the rectangles recorded in a layout node: on a run's
 * line, in a line box, or on a baseline. Each test builds a node with Node, places text under Root
 * and reads the position back through Left and Top. FidUi.TextLog and the current map are static:
 * the log is saved, emptied and refilled around each test, and Dispose resets the map because
 * tests here push scales without popping them.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Fid;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Fid;

/// <summary>Texts on their runs, line boxes and baselines: alignment with letter spacing, line heights, shadows and the width log.</summary>
public sealed class FidTextPlacement : KitScene
{
    readonly List<string> lines = new();
    /// <summary>
    /// A copy and not a reference, taken before the constructor body empties the shared log, so
    /// that Dispose can put the entries back.
    /// </summary>
    readonly List<string> savedLog = new(FidUi.TextLog);

    public FidTextPlacement()
    {
        Log.LineWritten += Listen;
        FidUi.TextLog.Clear();
    }

    void Listen(LogLevel _, string line) => lines.Add(line);

    public override void Dispose()
    {
        Log.LineWritten -= Listen;
        FidUi.PopMap(FidUi.Map.Identity);
        FidUi.TextLog.Clear();
        FidUi.TextLog.AddRange(savedLog);
        base.Dispose();
    }

    /// <summary>
    /// The run starts at x 60 and the node at x 50, so a text placed on the node by mistake is
    /// noticed. The run's own string is "Hi", which the log test relies on.
    /// </summary>
    static FidNode Node(float ls = 0f, float lh = 0f, bool upper = false, string shadow = "") => new()
    {
        i = 7,
        cls = "lbl big",
        classes = ["lbl", "big"],
        x = 50f,
        y = 40f,
        w = 300f,
        h = 40f,
        f = new FidFont { fam = "Outfit", fs = 20f, fw = 500, ls = ls, lh = lh, upper = upper, color = "rgb(255, 255, 255)", shadow = shadow },
        texts = [new FidText { s = "Hi", x = 60f, y = 40f, w = 30f, h = 40f, lines = [new FidRect { x = 60f, y = 40f, w = 30f, h = 40f }] }],
    };

    static float Left(TextGraphic t) => t.RectTransform.AnchoredPosition.X;

    /// <summary>
    /// Anchored y grows upwards while layout y grows downwards, hence the sign.
    /// </summary>
    static float Top(TextGraphic t) => -t.RectTransform.AnchoredPosition.Y;

    [Fact]
    public void A_run_text_sits_on_its_first_line_or_at_a_given_x_and_only_the_page_text_is_logged()
    {
        var n = Node();

        // The first text takes x 60 from the run's first line; the second is given x 80 and
        // centres on it; the third differs from the run's own "Hi". Between them they leave a
        // single log entry.
        var onLine = FidUi.Text(Root, n, "Hi", 0, FidAnchor.Left)!;
        var atX = FidUi.Text(Root, n, "Hi", 0, FidAnchor.Center, null, 80f)!;
        FidUi.Text(Root, n, "Other", 0, FidAnchor.Left);

        Assert.Equal(("T_lbl", 60f), (onLine.GameObject.Name, Left(onLine)));
        // The glyph box is centred in the 40-high line, so half of what ascent and descent leave
        // over lies above it.
        Assert.Equal(40f + (40f - onLine.Ascent - onLine.Descent) / 2f, Top(onLine), 3);
        // centred on a zero-width line at x 80
        Assert.Equal(80f, Left(atX) + atX.RectTransform.SizeDelta.X / 2f, 3);
        var logged = Assert.Single(FidUi.TextLog);
        Assert.EndsWith(" web=   30.00 #7 Outfit 20px w500 \"Hi\"", logged);
        // There is only run 0, so asking for run 1 returns null and logs.
        Assert.Null(FidUi.Text(Root, n, "Hi", 1, FidAnchor.Left));
        Assert.Contains("[RedAzi] node #7 .lbl big has no text run 1", lines);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_line_height_puts_half_the_leading_above_the_ascent_box(float scale)
    {
        FidUi.PushMap(0f, 0f, 0f, 0f, scale);
        var normal = FidUi.Line(Root, Node(), "Hg", 50f, 300f, 40f, 0f);
        FidUi.LineMetrics(Node(), out var a, out var d);
        // The line height exceeds ascent plus descent by 10, so 5 of leading go above the text, or
        // 10 at scale 2. With a line height of 0 the text starts at the given y, give or take half
        // a unit.
        var tall = FidUi.Line(Root, Node(lh: a + d + 10f), "Hg", 50f, 300f, 40f, 0f);

        Assert.InRange(Top(normal) - 40f * scale, -0.5f * scale, 0.5f * scale);
        Assert.Equal(5f * scale, Top(tall) - Top(normal), 3);
        Assert.Equal(normal.Ascent + normal.Descent, normal.RectTransform.SizeDelta.Y, 3);
    }

    [Theory]
    [InlineData(1f, TextAlignment.TopRight, 398f)] // the right edge: 100 + 300 − 2
    [InlineData(0.5f, TextAlignment.Top, 249f)] // the centre: 100 + 150 − 1
    [InlineData(0f, TextAlignment.TopLeft, 100f)] // the left edge
    public void Aligned_text_keeps_clear_of_its_trailing_letter_spacing(float align, TextAlignment alignment, float at)
    {
        // The spacing after the last letter is invisible, so right-aligned text gives up the full
        // 2 units, centred text 1 and left-aligned text none.
        var t = FidUi.Line(Root, Node(ls: 2f), "Hi", 100f, 300f, 0f, align);
        var w = t.RectTransform.SizeDelta.X;

        Assert.Equal(alignment, t.Alignment);
        // Left is the left edge of the element, so the full width or half of it is added to get
        // back to the edge or centre being tested.
        Assert.Equal(at, Left(t) + (align > 0.75f ? w : align > 0.25f ? w / 2f : 0f), 3);
        Assert.False(t.WordWrap);
    }

    /// <summary>
    /// The last shadow in the list decides. In the second row it is transparent, so nothing is
    /// drawn even though the first would be visible; in the third the opaque red one is passed
    /// over.
    /// </summary>
    [Theory]
    [InlineData("", false, 0f, 0f)]
    [InlineData("rgba(0, 0, 0, 0.5) 1px 1px 2px, rgba(0, 0, 0, 0) 3px 3px 3px", false, 0f, 0f)]
    [InlineData("rgb(255, 0, 0) 9px 9px 9px, rgba(0, 0, 0, 0.8) 1px 1.5px 4px", true, 1f, 1.5f)]
    public void Only_the_last_visible_text_shadow_becomes_an_underlay(string shadow, bool drawn, float x, float y)
    {
        var t = FidUi.TextAtBaseline(Root, Node(upper: true, shadow: shadow), "low case", 10f, 100f);

        // The text keeps its lower case although the font asks for capitals, and its top lies one
        // ascent above the baseline at 100.
        Assert.Equal(("low case", 100f - t.Ascent), (t.Text, Top(t)));
        Assert.Equal(drawn, t.Underlay != null);
        if (t.Underlay is not { } u) return;
        // Offsets are stored as fractions of a field unit that depends on the font size;
        // multiplying by it gives layout units again. The y offset is negated because the underlay
        // counts upwards.
        var unit = t.FontSize * TextUnderlay.FieldUnitEm;
        Assert.Equal((0f, 0.8f), (u.Color.R, u.Color.A), new NearPair());
        Assert.Equal((x, -y), (u.OffsetX * unit, u.OffsetY * unit), new NearPair());
    }


    [Fact]
    public void Measuring_leaves_no_element_and_the_width_log_lists_the_largest_difference_first()
    {
        var n = Node(ls: 1f);
        var before = Root.GameObject.Children.Count;
        var width = FidUi.Measure(n, "Hi");
        // Measure works in layout units, so a pushed scale of 2 mustn't change the width.
        FidUi.PushMap(0f, 0f, 0f, 0f, 2f);

        Assert.Equal(width, FidUi.Measure(n, "Hi"), 3);
        Assert.Equal(0f, FidUi.Measure(n, ""));
        Assert.Equal(before, Root.GameObject.Children.Count);
        Assert.Null(GameObject.FindAnywhere("~measure", true));

        // Sorting goes by the size of the difference and ignores the sign, so −3.50 comes before
        // 2.00 and 0.50.
        FidUi.TextLog.AddRange(["   0.50 tmp=    1.00 web=    0.50 #1 a", "   2.00 tmp=    3.00 web=    1.00 #2 b", "  -3.50 tmp=    1.00 web=    4.50 #3 c"]);
        var dump = FidUi.DumpTextLog().Split('\n');

        // The first line isn't an entry, so the entries start at index 1, and the number is the
        // second-last word of each. The dump ends in a line break and leaves the log as it was.
        Assert.Equal(["#3", "#2", "#1"], dump[1..4].Select(l => l.Split(' ')[^2]));
        Assert.Equal("", dump[^1]);
        Assert.Equal(3, FidUi.TextLog.Count);
    }
}
