using System.Globalization;
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// Style values of layout books in the browser's computed form: numbers, lengths, colours, gradients, shadows, the
/// blur filter and clip polygons. Pure functions; comparisons are exact and case-sensitive.
/// </summary>
public static partial class FidCss
{
    /// <summary>The number format of every parse: a point as decimal separator.</summary>
    public static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>One entry of a shadow list: colour (not premultiplied), offsets, blur and spread in web pixels, inset.</summary>
    public readonly record struct Shadow(Color color, float x, float y, float blur, float spread, bool inset);

    /// <summary>A plain number; 0 for anything else, a trailing unit included.</summary>
    public static float Num(string? s) => float.TryParse(s, NumberStyles.Float, Inv, out var v) ? v : 0f;

    /// <summary>The trimmed, non-empty pieces of <paramref name="s"/> cut at <paramref name="sep"/> outside parentheses.</summary>
    public static List<string> SplitTop(string? s, char sep = ',')
    {
        var parts = new List<string>();
        if (string.IsNullOrEmpty(s)) return parts;
        var depth = 0;
        var start = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c == '(') depth++;
            else if (c == ')') depth--;
            else if (c == sep && depth == 0)
            {
                Add(s[start..i]);
                start = i + 1;
            }
        }
        Add(s[start..]);
        return parts;

        void Add(string part)
        {
            if (part.Trim() is { Length: > 0 } t) parts.Add(t);
        }
    }

    /// <summary>Whether the value reads as a colour: an rgb or color() function, a hash colour, or transparent, white or black.</summary>
    public static bool LooksLikeColor(string? s) =>
        s != null && (s.StartsWith("rgb", StringComparison.Ordinal) || s.StartsWith("color(", StringComparison.Ordinal)
            || s.StartsWith('#') || s is "transparent" or "white" or "black");

    /// <summary>
    /// A colour as RGBA 0..1: rgb()/rgba() in comma, space and slash forms, color(space r g b / a), #rgb, #rgba,
    /// #rrggbb, #rrggbbaa, transparent, white and black. Other functions log a warning and give magenta; other names
    /// are transparent.
    /// </summary>
    public static Color Color(string? s)
    {
        var t = (s ?? "").Trim();
        if (t.Length == 0 || t == "transparent") return Clear;
        if (t == "white") return new Color(1f, 1f, 1f, 1f);
        if (t == "black") return new Color(0f, 0f, 0f, 1f);
        if (t[0] == '#') return Hex(t[1..]);
        var open = t.IndexOf('(');
        var close = t.LastIndexOf(')');
        if (open < 0 || close < open) return Clear;
        var name = t[..open];
        var args = t[(open + 1)..close];
        if (name is "rgb" or "rgba")
        {
            var p = args.Replace('/', ',').Split([',', ' '], StringSplitOptions.RemoveEmptyEntries);
            return new Color(Piece(p, 0) / 255f, Piece(p, 1) / 255f, Piece(p, 2) / 255f, p.Length > 3 ? Alpha(p[3]) : 1f);
        }
        if (name == "color")
        {
            var p = args.Replace('/', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return new Color(Piece(p, 1), Piece(p, 2), Piece(p, 3), p.Length > 4 ? Alpha(p[4]) : 1f);
        }
        Log.Warn("[RedAzi] unsupported colour: " + t);
        return new Color(1f, 0f, 1f, 1f);
    }

    static float Piece(string[] p, int i) => i < p.Length ? Num(p[i]) : 0f;

    // 3, 4, 6 or 8 hexadecimal digits; a single digit d stands for dd
    static Color Hex(string d)
    {
        if (d.Length is not (3 or 4 or 6 or 8) || !d.All(char.IsAsciiHexDigit)) return Clear;
        var wide = d.Length >= 6;
        var n = wide ? d.Length / 2 : d.Length;
        var c = new float[] { 0f, 0f, 0f, 1f };
        for (var i = 0; i < n; i++)
        {
            var hex = wide ? d.Substring(i * 2, 2) : new string(d[i], 2);
            c[i] = int.Parse(hex, NumberStyles.HexNumber, Inv) / 255f;
        }
        return new Color(c[0], c[1], c[2], c[3]);
    }

    /// <summary>An alpha value: a percentage over 100, else the number.</summary>
    public static float Alpha(string? s)
    {
        var t = s ?? "";
        return t.EndsWith('%') ? Num(t.TrimEnd('%')) / 100f : Num(t);
    }

    /// <summary>A length in web pixels: a percentage of <paramref name="reference"/>, pixels, a side keyword or centre; other units give their number or 0.</summary>
    public static float Len(string? tok, float reference)
    {
        var t = (tok ?? "").Trim();
        if (t.EndsWith('%')) return Num(t[..^1]) / 100f * reference;
        if (t.EndsWith("px", StringComparison.Ordinal)) return Num(t[..^2]);
        return t switch
        {
            "left" or "top" => 0f,
            "center" => reference * 0.5f,
            "right" or "bottom" => reference,
            _ => Num(t),
        };
    }

    /// <summary>The colour with premultiplied alpha: (r·a, g·a, b·a, a).</summary>
    public static Vector4 Premul(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    /// <summary>A shadow list, colour first as computed; "none" and an empty list give none; a shadow without colour is transparent.</summary>
    public static List<Shadow> ParseShadows(string? css)
    {
        var list = new List<Shadow>();
        var all = (css ?? "").Trim();
        if (all.Length == 0 || all == "none") return list;
        foreach (var piece in SplitTop(all))
        {
            var color = Clear;
            var rest = piece;
            var close = piece.IndexOf(')');
            if (close >= 0 && LooksLikeColor(piece))
            {
                color = Color(piece[..(close + 1)]);
                rest = piece[(close + 1)..];
            }
            var inset = false;
            var lengths = new List<float>();
            foreach (var token in rest.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token == "inset") inset = true;
                else if (token.EndsWith("px", StringComparison.Ordinal) || token == "0") lengths.Add(Len(token, 0f));
                else if (LooksLikeColor(token)) color = Color(token);
            }
            float L(int i) => i < lengths.Count ? lengths[i] : 0f;
            list.Add(new Shadow(color, L(0), L(1), L(2), L(3), inset));
        }
        return list;
    }

    /// <summary>The radius of the first blur() of a filter list, web pixels; 0 without one.</summary>
    public static float FilterBlur(string? filter)
    {
        var f = filter ?? "";
        var at = f.IndexOf("blur(", StringComparison.Ordinal);
        if (at < 0 || (at > 0 && f[at - 1] == '-')) return 0f;
        var start = at + 5;
        var close = f.IndexOf(')', start);
        return Len(close < 0 ? f[start..] : f[start..close], 0f);
    }

    /// <summary>The points of a polygon() clip path on a w × h box; none for another value or fewer than three points.</summary>
    public static Vector2[]? Polygon(string? clip, float w, float h)
    {
        if (clip == null || !clip.StartsWith("polygon(", StringComparison.Ordinal)) return null;
        var close = clip.LastIndexOf(')');
        var inner = close >= 8 ? clip[8..close] : clip[8..];
        var points = new List<Vector2>();
        foreach (var point in SplitTop(inner))
        {
            var t = point.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (t.Length >= 2) points.Add(new Vector2(Len(t[0], w), Len(t[1], h)));
        }
        return points.Count >= 3 ? points.ToArray() : null;
    }
}
