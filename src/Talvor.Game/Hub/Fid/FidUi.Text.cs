using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Fid;

public static partial class FidUi
{
    static readonly TextBlock Probe = new();

    /// <summary>One line of <paramref name="content"/> in the node's font, in the box (x, w) with its top at <paramref name="lineTop"/>; align 0 left, 0.5 centred.</summary>
    public static TextGraphic Line(RectTransform parent, FidNode n, string content, float x, float w, float lineTop, float align, string name)
    {
        var t = NewText(parent, n, content, name, align >= 0.75f ? TextAlignment.TopRight : align >= 0.25f ? TextAlignment.Top : TextAlignment.TopLeft);
        var (asc, desc) = Metrics(n, t.FontSize);
        var top = MY(lineTop) + (n.f.lh * n.sc * MS - (asc + desc)) / 2f;
        Place(t.RectTransform, MX(x), top, w * MS, asc + desc);
        return t;
    }

    /// <summary>Text where the node's text run <paramref name="run"/> was captured, left edge at <paramref name="atX"/> (layout units) when given; none, with a log line, without that run.</summary>
    public static TextGraphic? Text(RectTransform parent, FidNode n, string content, int run, TextAlignment anchor, string name, float? atX = null)
    {
        if (run < 0 || run >= n.texts.Length)
        {
            Log.Error("[RedAzi] node #" + n.i + " ." + (n.classes.FirstOrDefault() ?? n.tag) + " has no text run " + run);
            return null;
        }
        var r = n.texts[run];
        var t = NewText(parent, n, content, name, anchor);
        var (asc, desc) = Metrics(n, t.FontSize);
        var top = MY(r.y) + (r.h * MS - (asc + desc)) / 2f;
        var left = MX(atX ?? r.x);
        Place(t.RectTransform, left, top, MathF.Max(r.w * MS, Measure(n, content) * MS), asc + desc);
        return t;
    }

    /// <summary>Text in the node's font whose left edge is at design x <paramref name="ax"/> and whose baseline is at design y <paramref name="baselineAy"/>.</summary>
    public static TextGraphic TextAtBaseline(RectTransform parent, FidNode n, string content, float ax, float baselineAy, string name)
    {
        var t = NewText(parent, n, content, name, TextAlignment.TopLeft);
        var (asc, desc) = Metrics(n, t.FontSize);
        Place(t.RectTransform, ax, baselineAy - asc, MathF.Max(1f, Measure(n, content) * MS), asc + desc);
        return t;
    }

    /// <summary>Width of <paramref name="content"/> in the node's font and letter case, in layout units, one letter spacing per character included; 0 for empty text.</summary>
    public static float Measure(FidNode n, string? content)
    {
        if (string.IsNullOrEmpty(content)) return 0f;
        var face = FidFonts.Get(n.f.fam, n.f.fw, n.f.italic);
        if (face.asset == null) return 0f;
        Probe.Font = face.asset;
        Probe.FontStyle = Styles(face);
        Probe.FontSize = n.f.fs;
        Probe.RichText = false;
        Probe.WordWrap = false;
        Probe.CharacterSpacing = 0f;
        Probe.Text = n.f.upper ? content.ToUpperInvariant() : content;
        return (Probe.PreferredWidth + n.f.ls * content.Length) * n.sc;
    }

    /// <summary>The node font's ascent and descent at its size, rounded to whole pixels, times the node scale.</summary>
    public static void LineMetrics(FidNode n, out float ascent, out float descent)
    {
        var face = FidFonts.Get(n.f.fam, n.f.fw, n.f.italic).asset?.Face;
        if (face == null || face.UnitsPerEm <= 0)
        {
            ascent = MathF.Round(n.f.fs * 0.8f) * n.sc;
            descent = MathF.Round(n.f.fs * 0.2f) * n.sc;
            return;
        }
        ascent = MathF.Round(face.Ascender * n.f.fs / face.UnitsPerEm) * n.sc;
        descent = MathF.Round(-face.Descender * n.f.fs / face.UnitsPerEm) * n.sc;
    }

    // ascent and descent in design pixels at the drawn size
    static (float Asc, float Desc) Metrics(FidNode n, float size)
    {
        var face = FidFonts.Get(n.f.fam, n.f.fw, n.f.italic).asset?.Face;
        if (face == null || face.UnitsPerEm <= 0) return (size * 0.8f, size * 0.2f);
        return (face.Ascender * size / face.UnitsPerEm, -face.Descender * size / face.UnitsPerEm);
    }

    static FontStyles Styles(FidFonts.Face face) =>
        (face.fakeBold ? FontStyles.Bold : FontStyles.Normal) | (face.fakeItalic ? FontStyles.Italic : FontStyles.Normal);

    static TextGraphic NewText(RectTransform parent, FidNode n, string content, string name, TextAlignment align)
    {
        var t = GameUi.Rect(parent, name).GameObject.AddComponent<TextGraphic>();
        var face = FidFonts.Get(n.f.fam, n.f.fw, n.f.italic);
        t.Font = face.asset;
        t.FontStyle = Styles(face);
        t.FontSize = n.f.fs * n.sc * MS;
        t.CharacterSpacing = n.f.fs > 0f ? n.f.ls / n.f.fs * 100f : 0f;
        var color = FidCss.Color(n.f.color);
        t.Color = color with { A = color.A * Math.Clamp(n.effOp, 0f, 1f) };
        t.Alignment = align;
        t.RichText = false;
        t.WordWrap = false;
        t.Overflow = TextOverflowMode.Overflow;
        t.RaycastTarget = false;
        t.Text = n.f.upper ? content.ToUpperInvariant() : content;
        return t;
    }

    // ---- the reference pages' simple forms: boxes in their background colour, first text runs, pictures kept in aspect ----

    /// <summary>An image named <paramref name="name"/> over the node's mapped box, in its background colour (clear without one).</summary>
    public static Image Box(RectTransform page, FidNode node, string name)
    {
        var img = RedAzielityBoosters.Img(page, name, FidPaint.Visible(node.st.bg) ? FidCss.Color(node.st.bg) : Color.Clear);
        PlaceWeb(img.RectTransform, node);
        return img;
    }

    /// <summary>A text of the node's first text run over its mapped box, in its colour and size.</summary>
    public static TextGraphic Text(RectTransform page, FidNode node, string name, TextAlignment align)
    {
        var t = RedAzielityBoosters.Tmp(page, name, node.f.fs > 0f ? node.f.fs : 12f, align, string.IsNullOrEmpty(node.f.color) ? Color.White : FidCss.Color(node.f.color));
        t.Text = node.texts.Length > 0 ? node.texts[0].s : "";
        PlaceWeb(t.RectTransform, node);
        return t;
    }

    /// <summary>A picture of <paramref name="sprite"/> over the node's mapped box, aspect kept.</summary>
    public static Image Picture(RectTransform page, FidNode node, string name, Sprite? sprite)
    {
        var img = RedAzielityBoosters.Img(page, name, Color.White);
        img.Sprite = sprite;
        img.PreserveAspect = true;
        PlaceWeb(img.RectTransform, node);
        return img;
    }

    static void PlaceWeb(RectTransform rt, FidNode node) =>
        RedAzielityBoosters.PlaceWeb(rt, MX(node.x), MY(node.y), node.w * MS, node.h * MS);
}
