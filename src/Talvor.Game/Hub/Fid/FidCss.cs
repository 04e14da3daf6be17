using System.Globalization;
using TalvorTCG.Api;

namespace TalvorTCG.Hub.Fid;

/// <summary>CSS values of the stored web layouts, as the painter reads them.</summary>
public static class FidCss
{
    /// <summary>A CSS colour (#RGB, #RRGGBB, #RRGGBBAA, rgb(), rgba() or a name); none when it does not parse or is transparent.</summary>
    public static Talvor.Runtime.Color? Color(string? css)
    {
        var text = (css ?? "").Trim();
        if (text.Length == 0 || text == "transparent") return null;
        if (text.StartsWith("rgb", StringComparison.OrdinalIgnoreCase)) return Rgb(text);
        return HtmlColor.Parse(text) is { } v ? new Talvor.Runtime.Color(v.X, v.Y, v.Z, v.W) : null;
    }

    // "rgb(r, g, b)" or "rgba(r, g, b, a)" with channels 0..255 and alpha 0..1
    static Talvor.Runtime.Color? Rgb(string text)
    {
        var open = text.IndexOf('(');
        var close = text.LastIndexOf(')');
        if (open < 0 || close <= open) return null;
        var parts = text[(open + 1)..close].Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length < 3) return null;
        var n = new float[4] { 0f, 0f, 0f, 255f };
        for (var i = 0; i < Math.Min(parts.Length, 4); i++)
            if (!float.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out n[i])) return null;
        var a = parts.Length > 3 ? n[3] : 1f;
        return new Talvor.Runtime.Color(Math.Clamp(n[0] / 255f, 0f, 1f), Math.Clamp(n[1] / 255f, 0f, 1f), Math.Clamp(n[2] / 255f, 0f, 1f), Math.Clamp(a, 0f, 1f));
    }

    /// <summary>A CSS length in pixels ("12px", "12", "-1.5px"); <paramref name="fallback"/> when it does not parse.</summary>
    public static float Px(string? css, float fallback = 0f)
    {
        var t = (css ?? "").Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    /// <summary>A one-to-four value shorthand ("4px", "4px 8px", …) as top, right, bottom, left (corner order for radii).</summary>
    public static float[] Four(string? css)
    {
        var p = (css ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => Px(v)).ToArray();
        return p.Length switch
        {
            0 => new float[4],
            1 => new[] { p[0], p[0], p[0], p[0] },
            2 => new[] { p[0], p[1], p[0], p[1] },
            3 => new[] { p[0], p[1], p[2], p[1] },
            _ => new[] { p[0], p[1], p[2], p[3] },
        };
    }

    /// <summary>The parts of a list separated by commas outside parentheses, trimmed.</summary>
    public static List<string> SplitTop(string? css, char sep = ',')
    {
        var parts = new List<string>();
        var text = css ?? "";
        var depth = 0;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '(') depth++;
            else if (c == ')') depth--;
            else if (c == sep && depth == 0)
            {
                Add(text[start..i]);
                start = i + 1;
            }
        }
        Add(text[start..]);
        return parts;

        void Add(string part)
        {
            if (part.Trim() is { Length: > 0 } t) parts.Add(t);
        }
    }
}
