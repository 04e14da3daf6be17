using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Fid;

namespace TalvorTCG.Hub.Ui;

public sealed partial class TcgCardView
{
    /// <summary>Characters that may not begin a rail column: small katakana, the middle dot, the long-vowel mark, the ideographic comma and full stop.</summary>
    public const string NoColumnStart = "ァィゥェォッャュョ・ー、。";

    const string SmallKana = "ァィゥェォッャュョ";

    /// <summary>The smallest size a face text stands at, canvas units (12 px on a 1280 × 720 window).</summary>
    public const float MinTextSize = 18f;

    /// <summary>How much a font of <paramref name="fs"/> drawn at <paramref name="scale"/> grows to stand at <see cref="MinTextSize"/>; 1 when it already does.</summary>
    public static float TextGrowth(float fs, float scale) =>
        fs <= 0f || scale <= 0f || fs * scale >= MinTextSize ? 1f : (MinTextSize + 0.01f) / (fs * scale);

    // the node with its font grown to the floor at the current map, its letter spacing as it is; the leading grows
    // with it, or stays as it is with keepLeading
    static FidNode Floored(FidNode n, bool keepLeading = false)
    {
        var r = TextGrowth(n.f.fs, n.sc * FidUi.MS);
        if (r <= 1f) return n;
        var c = n.With();
        c.f = n.f.Clone();
        c.f.fs *= r;
        if (!keepLeading) c.f.lh *= r;
        return c;
    }

    // a left-aligned line held to w design units, cut with an ellipsis beyond
    static void Hold(TextGraphic t, float w)
    {
        t.Overflow = TextOverflowMode.Ellipsis;
        t.RectTransform.SizeDelta = t.RectTransform.SizeDelta with { X = MathF.Max(0f, w) * FidUi.MS };
    }

    /// <summary>
    /// The title's lines: the whole text on one line when it measures within 0.01 of <paramref name="a"/> (fits true),
    /// else words filled greedily into at most two lines (a word wider than a line keeps a line of its own), the
    /// words beyond the second line kept on it.
    /// </summary>
    public static IReadOnlyList<string> TitleLines(string text, float a, Func<string, float> measure, out bool fits)
    {
        fits = false;
        if (string.IsNullOrEmpty(text)) return [];
        if (measure(text) <= a + 0.01f)
        {
            fits = true;
            return [text];
        }
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length == 0) line = word;
            else if (measure(line + " " + word) <= a + 0.01f) line += " " + word;
            else
            {
                lines.Add(line);
                line = word;
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines.Count <= 2 ? lines.ToArray() : [lines[0], string.Join(" ", lines.Skip(1))];
    }

    /// <summary>How many characters a rail column of height <paramref name="h"/> holds at one per <paramref name="cell"/>; never below one.</summary>
    public static int RailCapacity(float h, float cell) => cell <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((h + 0.01f) / cell));

    /// <summary>The text cut into columns of at most <paramref name="k"/> characters, a column giving up its last character while the next one may not begin a column.</summary>
    public static IReadOnlyList<string> RailColumns(string jp, int k)
    {
        k = Math.Max(1, k);
        var columns = new List<string>();
        var i = 0;
        while (i < jp.Length)
        {
            var take = Math.Min(k, jp.Length - i);
            while (take >= 2 && i + take < jp.Length && NoColumnStart.Contains(jp[i + take])) take--;
            columns.Add(jp.Substring(i, take));
            i += take;
        }
        return columns;
    }

    void BuildTitle(RectTransform clip, FidNode s)
    {
        var raw = string.IsNullOrEmpty(Bound.Name) ? Bound.Id : Bound.Name;
        var text = (raw ?? "").ToUpperInvariant();
        if (text.Length == 0) return;
        if (s.Q("tcg-card__slot--title") is not { } slot || s.Q("tcg-card__name") is not { } plain) return;
        var name = Floored(plain);
        var sc = name.sc;
        var a = slot.w - sc * (slot.st.pad[3] + slot.st.pad[1]);
        var x = slot.x + sc * slot.st.pad[3];
        var lines = TitleLines(text, a, t => FidUi.Measure(name, t), out var fits);
        // a second line only where the room between the level badge and the stats holds it
        var room = (s.Q("tcg-card__stats")?.y ?? slot.y + slot.h) - (s.Q("tcg-card__qty-badge") is { } q ? q.y + q.h : slot.y);
        if (lines.Count > 1 && room + 0.01f < 2f * sc * name.f.lh) lines = [text];
        if (fits)
        {
            var m = FidUi.Measure(name, text);
            x += (a - m) / 2f;
            a = m;
        }
        var lh = name.f.lh;
        var n = lines.Count;
        var y = slot.y + (slot.h - sc * lh * n) / 2f;
        var box = FidUi.ClipAt(clip, "NameClip", x, y, a, sc * lh * n, sc);
        for (var i = 0; i < n; i++)
        {
            var t = FidUi.Line(box, name, lines[i], x, a, y + sc * lh * i, 0f, "Name" + i);
            if (FidUi.Measure(name, lines[i]) > a + 0.01f) Hold(t, a);
        }
    }

    void BuildRail(RectTransform clip, FidNode s, string? jp, bool centred)
    {
        if (string.IsNullOrEmpty(jp)) return;
        if (s.Q("tcg-card__rail") is not { } rail || s.Q("tcg-card__rail-name") is not { } plain) return;
        var node = Floored(plain);
        var grown = !ReferenceEquals(node, plain);
        var sc = node.sc;
        var (fs, ls, lh) = (node.f.fs, node.f.ls, node.f.lh);
        var h = rail.h - sc * (rail.st.pad[0] + rail.st.pad[2]);
        // grown characters stop above the level badge
        if (grown && LevelPlate(s) is { } plate) h = MathF.Min(h, plate.Top - sc * rail.st.pad[2] - rail.y - sc * rail.st.pad[0]);
        var cell = sc * (fs + ls);
        var columns = RailColumns(jp, RailCapacity(h, cell));
        var o = centred && columns.Count == 1 ? (h - cell * jp.Length) / 2f : 0f;
        var top = rail.y + sc * rail.st.pad[0] + o;
        FidUi.LineMetrics(node, out var asc, out var desc);
        var ms = FidUi.MS;
        var cw = sc * lh;
        var xr = rail.x + rail.w / 2f + cw * columns.Count / 2f;
        if (grown && s.Q("tcg-card__art") is { } art) xr = MathF.Min(xr, art.x + art.w);
        var b = sc * MathF.Floor((lh - (asc + desc) / sc) / 2f);
        var g = 0.5f * sc * fs * ms;
        var f = 0.1f * sc * fs * ms;
        for (var i = 0; i < columns.Count; i++)
            for (var j = 0; j < columns[i].Length; j++)
            {
                var ch = columns[i][j];
                if (ch is ' ' or '\u3000') continue;
                var x = FidUi.MX(xr - cw * i - b - (asc + desc) / 2f) - g;
                var cellTop = FidUi.MY(top + cell * j);
                var y = cellTop + 0.88f * sc * fs * ms;
                if (SmallKana.Contains(ch))
                {
                    x += f;
                    y -= f;
                }
                var t = FidUi.TextAtBaseline(clip, node, ch.ToString(), x, y, "Rail");
                if (ch == 'ー') Upright(t.RectTransform, g, cellTop + g);
            }
    }

    // turns the long-vowel mark upright: pivot moved (keeping the rect in place) to the cell's centre, then a quarter turn
    static void Upright(RectTransform rt, float g, float centreY)
    {
        var origin = FidUi.OriginAbove(rt);
        var size = rt.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f) return;
        var top = (origin?.ay ?? 0f) - rt.AnchoredPosition.Y;
        var pivot = new System.Numerics.Vector2(g / size.X, 1f - (centreY - top) / size.Y);
        var delta = pivot - rt.Pivot;
        rt.Pivot = pivot;
        rt.AnchoredPosition += new System.Numerics.Vector2(delta.X * size.X, delta.Y * size.Y);
        rt.Rotation = -90f;
    }

    void BuildStats(RectTransform clip, FidNode s)
    {
        string[] names = { "Atk", "Def", "Hp" };
        int[] values = { Bound.Attack, Bound.Defense, Bound.Hp };
        var i = 0;
        foreach (var stat in s.All("tcg-card__stat").Take(3))
        {
            if (stat.Q("tcg-card__stat-value") is { } plain && Floored(plain, true) is var value)
                FidUi.Line(clip, value, values[i].ToString(CultureInfo.InvariantCulture), stat.x, stat.w, value.y, 0.5f, names[i]);
            i++;
        }
    }

    void BuildFooter(RectTransform clip, FidNode s)
    {
        if (s.Q("tcg-card__footer") is not { } footer) return;
        if (footer.Tag("img") is { } img) FidUi.Picture(clip, img, Load(img.img), "FooterMark", 0f);
        // the number keeps to the footer's right edge; the texts before it stop a gap short of it, cut with an ellipsis
        var end = footer.x + footer.w;
        var parts = new List<(string Cls, FidNode Node, float X)>();
        foreach (var cls in new[] { "tcg-card__set", "tcg-card__flavor", "tcg-card__number" })
            if (footer.Find(cls) is { texts.Length: > 0 } plain)
            {
                var n = Floored(plain);
                var x = n.texts[0].lines is { Length: > 0 } lines ? lines[0].x : n.texts[0].x;
                if (cls == "tcg-card__number") x = MathF.Min(x, end - FidUi.Measure(n, FooterText(cls, n.texts[0].s)));
                parts.Add((cls, n, x));
            }
        var gap = 6f * footer.sc;
        for (var i = 0; i < parts.Count; i++)
        {
            var (cls, n, x) = parts[i];
            var text = FooterText(cls, n.texts[0].s);
            var limit = (i + 1 < parts.Count ? parts[i + 1].X - gap : end) - x;
            var whole = false;
            // a set's name too long for its place is set closer, then, when that lets the whole name show, given the
            // rest of the footer (its code, which only repeats it, left out); a name still too long is cut
            if (cls == "tcg-card__set" && FidUi.Measure(n, text) > limit + 0.01f)
            {
                n = Closer(n);
                var width = FidUi.Measure(n, text);
                whole = width > limit + 0.01f && width <= end - x + 0.01f;
                if (whole) limit = end - x;
            }
            var t = FidUi.Text(clip, n, text, 0, TextAlignment.Left, cls, x);
            if (t != null && FidUi.Measure(n, text) > limit + 0.01f) Hold(t, limit);
            if (whole) break;
        }
    }

    // the node with no letter spacing
    static FidNode Closer(FidNode n)
    {
        var c = n.With();
        c.f = n.f.Clone();
        c.f.ls = 0f;
        return c;
    }

    // a card that knows its set names it where the face prints its brand and its code where the face prints its own
    string FooterText(string cls, string printed) => cls switch
    {
        "tcg-card__set" when !string.IsNullOrWhiteSpace(Bound.SetName) => Bound.SetName.Trim().ToUpperInvariant(),
        "tcg-card__number" when !string.IsNullOrWhiteSpace(Bound.SetCode) => Bound.SetCode.Trim().ToUpperInvariant(),
        _ => printed,
    };

    // the badge's font at the floor, a grown one on a line 1.3 times its size (the template's leading is roomier)
    static FidNode Badge(FidNode plain)
    {
        var node = Floored(plain, true);
        if (!ReferenceEquals(node, plain)) node.f.lh = MathF.Max(plain.f.lh, MathF.Ceiling(1.3f * node.f.fs));
        return node;
    }

    // the level badge's top and height: its template box, grown upwards with a grown font
    static (float Top, float H)? LevelPlate(FidNode s)
    {
        if (s.Q("tcg-card__qty-badge") is not { } plain) return null;
        var node = Badge(plain);
        var h = plain.h + node.sc * (node.f.lh - plain.f.lh);
        return (plain.y + plain.h - h, h);
    }

    void BuildLevel(RectTransform clip, FidNode s)
    {
        if (s.Q("tcg-card__qty-badge") is not { } plain || LevelPlate(s) is not { } plate) return;
        var node = Badge(plain);
        var label = CardLevels.LevelBadge(Math.Max(1, Bound.Level), Bound.Rarity);
        var sc = node.sc;
        var (bw, pad) = (node.st.bw, node.st.pad);
        var inset = sc * (bw[3] + pad[3]);
        var right = node.x + node.w;
        // never wider than the art it stands on
        var m = FidUi.Measure(node, label);
        if (s.Q("tcg-card__art") is { } art) m = MathF.Min(m, right - art.x - 2f * inset);
        var w = inset + m + sc * (bw[1] + pad[1]);
        var x = right - w;
        var st = node.st;
        if (plate.H > plain.h + 0.01f)
        {
            st = st.Clone();
            st.rad = st.rad.Select(r => r * plate.H / plain.h).ToArray();
        }
        FidUi.BoxAt(clip, "LevelBadge", st, x, plate.Top, w, plate.H, sc, node.effOp, 1f);
        var t = FidUi.Line(clip, node, label, x + inset, m, plate.Top + sc * (bw[0] + pad[0]), 0f, "Level");
        if (FidUi.Measure(node, label) > m + 0.01f) Hold(t, m);
    }
}
