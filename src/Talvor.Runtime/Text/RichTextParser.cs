using System.Globalization;

namespace Talvor.Runtime;

/// <summary>
/// Reads the rich-text tags texts use: &lt;b&gt; &lt;i&gt; &lt;u&gt; &lt;s&gt; &lt;color=#RRGGBB[AA]&gt; &lt;alpha=#AA&gt;
/// &lt;size=N|N%|Nem|+N&gt; &lt;indent=N|N%|Nem&gt; &lt;noparse&gt; &lt;br&gt;, each closed by its "&lt;/name&gt;".
/// Tags nest; a closing tag returns to the state before its opening one. Tag names ignore case. A "&lt;" that
/// does not start a tag that parses (unknown name, bad value, no "&gt;") shows as text, and so does everything
/// between &lt;noparse&gt; and &lt;/noparse&gt; (or the end). An opening tag left unclosed holds to the end.
/// A colour tag brings its own alpha; an alpha tag changes the alpha until its closing tag or the end of the
/// colour tag it sits in.
/// </summary>
public static class RichTextParser
{
    /// <summary>Longer "&lt;...&gt;" runs are never tags.</summary>
    public const int MaxTagLength = 128;

    const string NoParseClose = "</noparse>";

    static readonly Dictionary<string, Color> namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1f, 0f, 0f),
        ["green"] = new Color(0f, 1f, 0f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["lightblue"] = Color.FromBytes(0xAD, 0xD8, 0xE6),
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["grey"] = Color.FromBytes(0x80, 0x80, 0x80),
        ["yellow"] = new Color(1f, 1f, 0f),
        ["orange"] = Color.FromBytes(0xFF, 0x80, 0x00),
        ["purple"] = Color.FromBytes(0xA0, 0x20, 0xF0),
    };

    /// <summary>Splits a text into characters; with <paramref name="richText"/> off every character shows as typed.</summary>
    public static RichText Parse(string? text, bool richText = true)
    {
        text ??= "";
        var chars = new List<RichTextChar>(text.Length);
        ParseInto(text, richText, chars);
        return new RichText(text, chars);
    }

    /// <summary>Parses into <paramref name="chars"/> (cleared first): a text shown again and again parses into the same list.</summary>
    internal static void ParseInto(string text, bool richText, List<RichTextChar> chars)
    {
        chars.Clear();
        var state = reusable ??= new State();
        state.Reset();
        var noParse = false;
        for (var i = 0; i < text.Length;)
        {
            var c = text[i];
            if (richText && c == '<')
            {
                if (noParse)
                {
                    if (string.Compare(text, i, NoParseClose, 0, NoParseClose.Length, StringComparison.OrdinalIgnoreCase) == 0)
                    {
                        noParse = false;
                        i += NoParseClose.Length;
                        continue;
                    }
                }
                else if (TagEnd(text, i) is var end and > 0 && state.Changing() && Apply(text.Substring(i + 1, end - i - 1), i, state, chars, ref noParse))
                {
                    i = end + 1;
                    continue;
                }
            }
            if (c == '\r')
            {
                i++;
                continue;
            }
            if (c == '\n')
            {
                chars.Add(state.Element('\n', i, RichTextCharKind.LineBreak));
                i++;
                continue;
            }
            var codepoint = (int)c;
            var width = 1;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                width = 2;
            }
            else if (char.IsSurrogate(c)) codepoint = 0xFFFD;
            chars.Add(state.Element(codepoint, i, RichTextCharKind.Character));
            i += width;
        }
    }

    // the tag state of the parse under way (one at a time per thread: parsing calls nothing that parses)
    [ThreadStatic] static State? reusable;

    // The index of the '>' that closes the tag opened at 'start'; -1 when another '<' or the end comes first.
    static int TagEnd(string text, int start)
    {
        var limit = Math.Min(text.Length, start + MaxTagLength + 2);
        for (var j = start + 1; j < limit; j++)
        {
            if (text[j] == '>') return j > start + 1 ? j : -1;
            if (text[j] == '<') return -1;
        }
        return -1;
    }

    static bool Apply(string tag, int at, State state, List<RichTextChar> chars, ref bool noParse)
    {
        var eq = tag.IndexOf('=');
        var name = (eq < 0 ? tag : tag[..eq]).ToLowerInvariant();
        var value = eq < 0 ? null : Unquote(tag[(eq + 1)..]);
        if (value == null)
        {
            switch (name)
            {
                case "b": state.Open(FontStyles.Bold); return true;
                case "i": state.Open(FontStyles.Italic); return true;
                case "u": state.Open(FontStyles.Underline); return true;
                case "s": state.Open(FontStyles.Strikethrough); return true;
                case "/b": state.Close(FontStyles.Bold); return true;
                case "/i": state.Close(FontStyles.Italic); return true;
                case "/u": state.Close(FontStyles.Underline); return true;
                case "/s": state.Close(FontStyles.Strikethrough); return true;
                case "/color": state.CloseColor(); return true;
                case "/alpha": Pop(state.Alphas); return true;
                case "/size": Pop(state.Sizes); return true;
                case "/indent": Pop(state.Indents); return true;
                case "/noparse": return true;
                case "noparse": noParse = true; return true;
                case "br":
                case "br/":
                    chars.Add(state.Element('\n', at, RichTextCharKind.LineBreak));
                    return true;
            }
            if (name.StartsWith('#') && ParseColor(name) is { } shorthand)
            {
                state.OpenColor(shorthand);
                return true;
            }
            return false;
        }
        switch (name)
        {
            case "color":
                if (ParseColor(value) is not { } color) return false;
                state.OpenColor(color);
                return true;
            case "alpha":
                if (value.Length != 3 || value[0] != '#' || !byte.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var alpha)) return false;
                state.Alphas.Add(alpha / 255f);
                return true;
            case "size":
                if (ParseLength(value, allowOffset: true) is not { } size) return false;
                state.Sizes.Add(size);
                return true;
            case "indent":
                if (ParseLength(value, allowOffset: false) is not { } indent) return false;
                state.Indents.Add(indent);
                chars.Add(state.Element(0, at, RichTextCharKind.Indent));
                return true;
        }
        return false;
    }

    static string Unquote(string v) =>
        v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'') ? v[1..^1] : v;

    /// <summary>"#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name; null otherwise.</summary>
    public static Color? ParseColor(string value)
    {
        if (namedColors.TryGetValue(value, out var named)) return named;
        if (value.Length < 4 || value[0] != '#') return null;
        var hex = value.AsSpan(1);
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return null;
        switch (hex.Length)
        {
            case 3:
            case 4:
            {
                // Each digit doubles: #F80 is #FF8800.
                var n = hex.Length;
                byte Digit(int k) => (byte)(((v >> (4 * (n - 1 - k))) & 0xF) * 17);
                return Color.FromBytes(Digit(0), Digit(1), Digit(2), n == 4 ? Digit(3) : (byte)255);
            }
            case 6:
                return Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
            case 8:
                return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        return null;
    }

    static RichTextLength? ParseLength(string value, bool allowOffset)
    {
        var unit = RichTextUnit.Units;
        var number = value.Trim();
        if (number.EndsWith('%'))
        {
            unit = RichTextUnit.Percent;
            number = number[..^1];
        }
        else if (number.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            unit = RichTextUnit.Em;
            number = number[..^2];
        }
        else if (number.EndsWith("px", StringComparison.OrdinalIgnoreCase)) number = number[..^2];
        var signed = number.StartsWith('+') || number.StartsWith('-');
        if (signed && (!allowOffset || unit != RichTextUnit.Units)) return null;
        if (signed) unit = RichTextUnit.Offset;
        if (number.Length == 0 || !float.TryParse(number, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)) return null;
        if (!float.IsFinite(v) || unit != RichTextUnit.Offset && v < 0) return null;
        return new RichTextLength(v, unit);
    }

    static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }

    // A colour tag opens a scope with the tag's own alpha; alpha tags change the alpha of the scope they are in.
    sealed class State
    {
        readonly List<(Color? Color, List<float> Alphas)> colorScopes = new() { (null, new List<float>()) };
        public readonly List<RichTextLength> Sizes = new();
        public readonly List<RichTextLength> Indents = new();
        int bold, italic, underline, strike;

        public List<float> Alphas => colorScopes[^1].Alphas;

        // the characters' tag state while no tag changes it
        RichTextChar? current;

        /// <summary>A tag may change the state (always true, to sit in a condition before the tag is applied).</summary>
        public bool Changing()
        {
            current = null;
            return true;
        }

        /// <summary>Back to no tag open.</summary>
        public void Reset()
        {
            current = null;
            if (colorScopes.Count > 1) colorScopes.RemoveRange(1, colorScopes.Count - 1);
            colorScopes[0].Alphas.Clear();
            Sizes.Clear();
            Indents.Clear();
            bold = italic = underline = strike = 0;
        }

        public void OpenColor(Color color) => colorScopes.Add((color, new List<float>()));

        public void CloseColor()
        {
            if (colorScopes.Count > 1) colorScopes.RemoveAt(colorScopes.Count - 1);
        }

        public void Open(FontStyles style) => Count(style) += 1;

        public void Close(FontStyles style)
        {
            ref var n = ref Count(style);
            if (n > 0) n--;
        }

        ref int Count(FontStyles style)
        {
            switch (style)
            {
                case FontStyles.Bold: return ref bold;
                case FontStyles.Italic: return ref italic;
                case FontStyles.Underline: return ref underline;
                default: return ref strike;
            }
        }

        public RichTextChar Element(int codepoint, int source, RichTextCharKind kind)
        {
            current ??= Template();
            return current.Value with { Codepoint = codepoint, Source = source, Kind = kind };
        }

        // a character in the tag state in force (its codepoint, source and kind set by Element)
        RichTextChar Template()
        {
            var styles = FontStyles.Normal;
            if (bold > 0) styles |= FontStyles.Bold;
            if (italic > 0) styles |= FontStyles.Italic;
            if (underline > 0) styles |= FontStyles.Underline;
            if (strike > 0) styles |= FontStyles.Strikethrough;
            return new RichTextChar(0, 0, RichTextCharKind.Character, styles,
                colorScopes[^1].Color,
                Alphas.Count > 0 ? Alphas[^1] : null,
                Sizes.Count > 0 ? Sizes[^1] : null,
                Indents.Count > 0 ? Indents[^1] : null);
        }
    }
}
