using System.Globalization;
using System.Text;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Fid;

public static partial class FidUi
{
    /// <summary>Width comparisons written by <see cref="Text(RectTransform, FidNode, string, int, FidAnchor, string?, float?)"/> for the whole run.</summary>
    public static readonly List<string> TextLog = new();

    /// <summary><paramref name="s"/> in upper case (culture-independent) when the style asks for it.</summary>
    public static string Case(FidFont f, string s) => f.upper ? s.ToUpperInvariant() : s;

    /// <summary>
    /// A text element in the style's face at <paramref name="m"/> units per web pixel (no parent for measuring):
    /// letter spacing in hundredths of an em, the style's colour at <paramref name="alpha"/>, no wrapping, overflow
    /// shown; <paramref name="asc"/> and <paramref name="desc"/> are its ascent and descent, interface units.
    /// </summary>
    public static TextGraphic NewTmp(RectTransform? parent, string name, FidFont f, float m, float alpha, out float asc, out float desc)
    {
        var t = (parent == null ? GameUi.Rect((GameObject?)null, name) : GameUi.Rect(parent, name)).GameObject.AddComponent<TextGraphic>();
        var face = FidFonts.Get(f.fam, f.fw, f.italic);
        t.Font = face.asset;
        t.FontSize = f.fs * m;
        t.FontStyle = (face.fakeBold ? FontStyles.Bold : FontStyles.Normal) | (face.fakeItalic ? FontStyles.Italic : FontStyles.Normal);
        t.CharacterSpacing = f.fs > 0.01f ? f.ls / f.fs * 100f : 0f;
        var color = FidCss.Color(f.color);
        t.Color = color with { A = color.A * Math.Clamp(alpha, 0f, 1f) };
        t.RaycastTarget = false;
        t.RichText = true;
        t.WordWrap = false;
        t.Overflow = TextOverflowMode.Overflow;
        t.Margin = default;
        asc = t.Ascent;
        desc = t.Descent;
        return t;
    }

    /// <summary>
    /// Aligns a never-wrapping, top-aligned element on the line box (x, w, top, h): right-aligned text ends one letter
    /// spacing left of the box's edge, centred text moves half a spacing left, other text starts at x.
    /// </summary>
    public static void PlaceLine(TextGraphic tmp, FidFont f, float m, float x, float w, float top, float h, float align)
    {
        var spacing = f.ls * m;
        float left, width;
        if (align > 0.75f)
        {
            tmp.Alignment = TextAlignment.TopRight;
            (left, width) = (x + w - spacing - 600f, 600f);
        }
        else if (align > 0.25f)
        {
            tmp.Alignment = TextAlignment.Top;
            (left, width) = (x + w / 2f - spacing / 2f - 600f, 1200f);
        }
        else
        {
            tmp.Alignment = TextAlignment.TopLeft;
            (left, width) = (x, MathF.Max(600f, w));
        }
        tmp.WordWrap = false;
        Place(tmp.RectTransform, left, top, width, h);
    }

    /// <summary>
    /// Text on the first line of the node's run <paramref name="run"/>, or at web x <paramref name="atX"/> when given;
    /// none, with an error line, when the node has no such run. A text equal to the page's is logged by width.
    /// </summary>
    public static TextGraphic? Text(RectTransform parent, FidNode n, string content, int run, FidAnchor anchor, string? name = null, float? atX = null)
    {
        if (n.texts == null || run < 0 || run >= n.texts.Length)
        {
            Log.Error("[RedAzi] node #" + n.i + " ." + n.cls + " has no text run " + run);
            return null;
        }
        var r = n.texts[run];
        var line = r.lines is { Length: > 0 } lines ? lines[0] : new FidRect { x = r.x, y = r.y, w = r.w, h = r.h };
        var m = n.sc * MS;
        var t = NewTmp(parent, name ?? "T_" + NameOf(n), n.f, m, n.effOp, out var asc, out var desc);
        var shown = Case(n.f, content);
        t.Text = shown;
        var left = atX is { } ax ? MX(ax) : MX(line.x);
        var width = atX != null ? 0f : line.w * MS;
        var top = MY(line.y) + (line.h * MS - asc - desc) * 0.5f;
        PlaceLine(t, n.f, m, left, width, top, asc + desc, anchor switch { FidAnchor.Center => 0.5f, FidAnchor.Right => 1f, _ => 0f });
        ApplyShadow(t, n.f, m);
        if (atX == null && Case(n.f, r.s) == shown) LogWidth(n, t, shown, width);
        return t;
    }

    /// <summary>As the <see cref="FidAnchor"/> form, with the horizontal part of a text alignment.</summary>
    public static TextGraphic? Text(RectTransform parent, FidNode n, string content, int run, TextAlignment anchor, string? name, float? atX = null) =>
        Text(parent, n, content, run, anchor switch
        {
            TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => FidAnchor.Center,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => FidAnchor.Right,
            _ => FidAnchor.Left,
        }, name, atX);

    /// <summary>
    /// Text on a line box (web pixels) whose baseline sits where a browser puts it: half the leading, floored to whole
    /// web pixels, plus the rounded ascent below the line top; <paramref name="align"/> 0 left, 0.5 centred, 1 right.
    /// </summary>
    public static TextGraphic Line(RectTransform parent, FidNode n, string content, float x, float w, float lineTop, float align, string? name = null)
    {
        var m = n.sc * MS;
        var t = NewTmp(parent, name ?? "T_" + NameOf(n), n.f, m, n.effOp, out var asc, out var desc);
        t.Text = Case(n.f, content);
        var a = MathF.Round(asc / m, MidpointRounding.ToEven);
        var d = MathF.Round(desc / m, MidpointRounding.ToEven);
        var l = n.f.lh > 0.01f ? n.f.lh : a + d;
        var top = m * (a + MathF.Floor((l - a - d) * 0.5f)) + MY(lineTop) - asc;
        PlaceLine(t, n.f, m, MX(x), MS * w, top, asc + desc, align);
        ApplyShadow(t, n.f, m);
        return t;
    }

    /// <summary>Text as it is (no case change), left edge at design x <paramref name="ax"/>, baseline at design y <paramref name="baselineAy"/>.</summary>
    public static TextGraphic TextAtBaseline(RectTransform parent, FidNode n, string content, float ax, float baselineAy, string? name = null)
    {
        var m = n.sc * MS;
        var t = NewTmp(parent, name ?? "T_" + NameOf(n), n.f, m, n.effOp, out var asc, out var desc);
        t.Text = content;
        t.Alignment = TextAlignment.TopLeft;
        Place(t.RectTransform, ax, baselineAy - asc, 600f, asc + desc);
        ApplyShadow(t, n.f, m);
        return t;
    }

    /// <summary>Width of the text in the node's style and letter case, web pixels, one letter spacing per character; 0 for none.</summary>
    public static float Measure(FidNode n, string? content)
    {
        var m = n.sc * MS;
        var t = NewTmp(null, "~measure", n.f, m, 1f, out _, out _);
        var shown = Case(n.f, content ?? "");
        t.Text = shown;
        var width = shown.Length > 0 ? t.PreferredWidth + m * n.f.ls : 0f;
        EngineObject.DestroyImmediate(t.GameObject);
        return MS != 0f ? width / MS : 0f;
    }

    /// <summary>The node font's ascent and descent at its size, each rounded to whole web pixels (halves to even), times the node scale.</summary>
    public static void LineMetrics(FidNode n, out float ascent, out float descent)
    {
        var face = (FidFonts.Get(n.f.fam, n.f.fw, n.f.italic).asset ?? FidFonts.Fallback())?.Face;
        if (face == null || face.UnitsPerEm <= 0)
        {
            ascent = descent = 0f;
            return;
        }
        var k = n.f.fs / face.UnitsPerEm;
        ascent = MathF.Round(face.Ascender * k, MidpointRounding.ToEven) * n.sc;
        descent = MathF.Round(-face.Descender * k, MidpointRounding.ToEven) * n.sc;
    }

    /// <summary>
    /// Text filling the box node (its inner spacing off), wrapped and ended with an ellipsis when asked, centred
    /// vertically when <paramref name="middle"/>, else on the first line of the text node's first run.
    /// </summary>
    public static TextGraphic TextIn(RectTransform parent, FidNode n, FidNode box, string content, bool wrap, bool ellipsis, bool middle, string? name = null)
    {
        var m = n.sc * MS;
        var t = NewTmp(parent, name ?? "T_" + NameOf(n), n.f, m, n.effOp, out var asc, out var desc);
        t.Text = Case(n.f, content);
        t.WordWrap = wrap;
        if (ellipsis) t.Overflow = TextOverflowMode.Ellipsis;
        if (n.f.lh > 0.01f && t.Font?.Face is { UnitsPerEm: > 0 } face && t.FontSize > 0f)
            t.LineSpacing = (m * n.f.lh - face.LineHeight * t.FontSize / face.UnitsPerEm) / t.FontSize * 100f;
        var h = n.f.align == "center" ? 1 : n.f.align is "right" or "end" ? 2 : 0;
        var pad = box.st.pad;
        var left = MX(box.x) + m * pad[3];
        var width = box.w * MS - m * (pad[3] + pad[1]);
        float top, height;
        if (middle)
        {
            t.Alignment = h == 1 ? TextAlignment.Center : h == 2 ? TextAlignment.Right : TextAlignment.Left;
            (top, height) = (MY(box.y), box.h * MS);
        }
        else
        {
            t.Alignment = h == 1 ? TextAlignment.Top : h == 2 ? TextAlignment.TopRight : TextAlignment.TopLeft;
            top = MY(box.y);
            if (n.texts is { Length: > 0 } runs)
            {
                var r = runs[0];
                var line = r.lines is { Length: > 0 } lines ? lines[0] : new FidRect { x = r.x, y = r.y, w = r.w, h = r.h };
                top = MY(line.y) + (line.h * MS - asc - desc) * 0.5f;
            }
            left -= m * n.f.ls * (h == 1 ? 0.5f : h == 2 ? 1f : 0f);
            height = MathF.Max(asc + desc, MY(box.y) + box.h * MS - top);
        }
        Place(t.RectTransform, left, top, width, height);
        ApplyShadow(t, n.f, m);
        return t;
    }

    /// <summary>The last shadow of the style's text-shadow list as the element's underlay; nothing for none or a (nearly) clear one.</summary>
    public static void ApplyShadow(TextGraphic tmp, FidFont f, float m)
    {
        if (string.IsNullOrEmpty(f.shadow)) return;
        var shadows = FidCss.ParseShadows(f.shadow);
        if (shadows.Count == 0) return;
        var s = shadows[^1];
        if (s.color.A < 0.02f) return;
        // one underlay unit is a tenth of the text's size, the reach of the glyphs' distance field
        var k = MathF.Max(1e-4f, tmp.FontSize * TextUnderlay.FieldUnitEm);
        tmp.Underlay = new TextUnderlay(s.color,
            Math.Clamp(s.x * m / k, -1f, 1f),
            Math.Clamp(-(s.y * m) / k, -1f, 1f),
            Math.Clamp(s.blur * m * 0.25f / k, 0f, 1f),
            Math.Clamp(s.blur * m / k, 0f, 1f));
    }

    /// <summary>Appends the rendered width of a text against the page's to <see cref="TextLog"/>.</summary>
    public static void LogWidth(FidNode n, TextGraphic tmp, string shown, float webW)
    {
        var rendered = tmp.GetPreferredValues(shown, float.PositiveInfinity).X + n.f.ls * n.sc * MS;
        TextLog.Add(string.Format(CultureInfo.InvariantCulture, "{0,7:F2} tmp={1,8:F2} web={2,8:F2} #{3} {4} {5}px w{6} ",
            rendered - webW, rendered, webW, n.i, n.f.fam, n.f.fs, n.f.fw) + "\"" + shown + "\"");
    }

    /// <summary>The width log, largest difference first, under a line saying how to read it.</summary>
    public static string DumpTextLog()
    {
        var b = new StringBuilder();
        b.Append("Rendered width minus page width, in pixels, for texts identical to the page's; above 1 either way the face or the spacing differs.\n");
        foreach (var line in TextLog.OrderByDescending(l => MathF.Abs(FidCss.Num(l[..Math.Min(7, l.Length)].Trim()))))
            b.Append(line).Append('\n');
        return b.ToString();
    }
}
