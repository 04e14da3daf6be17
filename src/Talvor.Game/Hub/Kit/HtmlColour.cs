/*
 * Turns colour text into a Color without throwing: bad input gives false and a clear colour. Text
 * that does not start with '#' is looked up in the name table, ignoring case. Hex text is widened
 * step by step to eight digits, then cut into four bytes.
 */
using System.Globalization;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Kit;

/// <summary>Reads the colour texts of web pages: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" and the common colour names.</summary>
public static class HtmlColour
{
    static readonly Dictionary<string, int> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = 0x000000,
        ["white"] = 0xFFFFFF,
        ["red"] = 0xFF0000,
        ["lime"] = 0x00FF00,
        ["green"] = 0x008000,
        ["blue"] = 0x0000FF,
        ["yellow"] = 0xFFFF00,
        ["cyan"] = 0x00FFFF,
        ["aqua"] = 0x00FFFF,
        ["magenta"] = 0xFF00FF,
        ["fuchsia"] = 0xFF00FF,
        ["grey"] = 0x808080,
        ["gray"] = 0x808080,
        ["silver"] = 0xC0C0C0,
        ["maroon"] = 0x800000,
        ["olive"] = 0x808000,
        ["navy"] = 0x000080,
        ["purple"] = 0x800080,
        ["teal"] = 0x008080,
        ["orange"] = 0xFFA500,
        ["brown"] = 0xA52A2A,
        ["darkblue"] = 0x0000A0,
        ["lightblue"] = 0xADD8E6,
    };

    /// <summary>The colour the text names, or false (and clear) when it names none.</summary>
    public static bool TryParse(string? text, out Color colour)
    {
        colour = Color.Clear;
        var s = text?.Trim();
        if (string.IsNullOrEmpty(s)) return false;
        if (s[0] != '#')
        {
            if (!Names.TryGetValue(s, out var rgb)) return false;
            colour = UiKit.GameUi.Hex(rgb);
            return true;
        }
        var hex = s[1..];
        // Short forms double each digit, so "#F80" becomes FF8800 here and FF8800FF after the next
        // step, which adds full opacity. "#F80C" becomes FF8800CC.
        if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(c => new string(c, 2)));
        if (hex.Length == 6) hex += "FF";
        // Lengths such as 5 or 7 fail here. AllowHexSpecifier permits no sign or spaces, so eight
        // characters must mean eight hex digits.
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        colour = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
