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
}
