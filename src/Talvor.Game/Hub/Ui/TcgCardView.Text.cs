using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Fid;

namespace TalvorTCG.Hub.Ui;

public sealed partial class TcgCardView
{
    /// <summary>Characters that may not begin a rail column: small katakana, the middle dot, the long-vowel mark, the ideographic comma and full stop.</summary>
    public const string NoColumnStart = "ァィゥェォッャュョ・ー、。";

    const string SmallKana = "ァィゥェォッャュョ";

    /// <summary>
    /// The title's lines: the whole text on one line when it measures within 0.01 of <paramref name="a"/> (fits true),
    /// else words filled greedily into at most two lines (a word wider than a line keeps a line of its own).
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
        return lines.Take(2).ToArray();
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
        if (s.Q("tcg-card__slot--title") is not { } slot || s.Q("tcg-card__name") is not { } name) return;
        var sc = name.sc;
        var a = slot.w - sc * (slot.st.pad[3] + slot.st.pad[1]);
        var x = slot.x + sc * slot.st.pad[3];
        var lines = TitleLines(text, a, t => FidUi.Measure(name, t), out var fits);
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
        for (var i = 0; i < n; i++) FidUi.Line(box, name, lines[i], x, a, y + sc * lh * i, 0f, "Name" + i);
    }

    void BuildRail(RectTransform clip, FidNode s, string? jp, bool centred)
    {
        if (string.IsNullOrEmpty(jp)) return;
        if (s.Q("tcg-card__rail") is not { } rail || s.Q("tcg-card__rail-name") is not { } node) return;
        var sc = node.sc;
        var (fs, ls, lh) = (node.f.fs, node.f.ls, node.f.lh);
        var h = rail.h - sc * (rail.st.pad[0] + rail.st.pad[2]);
        var cell = sc * (fs + ls);
        var columns = RailColumns(jp, RailCapacity(h, cell));
        var o = centred && columns.Count == 1 ? (h - cell * jp.Length) / 2f : 0f;
        var top = rail.y + sc * rail.st.pad[0] + o;
        FidUi.LineMetrics(node, out var asc, out var desc);
        var ms = FidUi.MS;
        var cw = sc * lh;
        var xr = rail.x + rail.w / 2f + cw * columns.Count / 2f;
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
            if (stat.Q("tcg-card__stat-value") is { } value)
                FidUi.Line(clip, value, values[i].ToString(CultureInfo.InvariantCulture), stat.x, stat.w, value.y, 0.5f, names[i]);
            i++;
        }
    }

    void BuildFooter(RectTransform clip, FidNode s)
    {
        if (s.Q("tcg-card__footer") is not { } footer) return;
        if (footer.Tag("img") is { } img) FidUi.Picture(clip, img, Load(img.img), "FooterMark", 0f);
        foreach (var cls in new[] { "tcg-card__set", "tcg-card__flavor", "tcg-card__number" })
            if (footer.Find(cls) is { texts.Length: > 0 } n) FidUi.Text(clip, n, n.texts[0].s, 0, TextAlignment.Left, cls);
    }

    void BuildLevel(RectTransform clip, FidNode s)
    {
        if (s.Q("tcg-card__qty-badge") is not { } node) return;
        var label = CardLevels.LevelBadge(Math.Max(1, Bound.Level), Bound.Rarity);
        var sc = node.sc;
        var (bw, pad) = (node.st.bw, node.st.pad);
        var inset = sc * (bw[3] + pad[3]);
        var m = FidUi.Measure(node, label);
        var w = inset + m + sc * (bw[1] + pad[1]);
        var x = node.x + node.w - w;
        FidUi.BoxAt(clip, "LevelBadge", node.st, x, node.y, w, node.h, sc, node.effOp, 1f);
        FidUi.Line(clip, node, label, x + inset, m, node.y + sc * (bw[0] + pad[0]), 0f, "Level");
    }
}
