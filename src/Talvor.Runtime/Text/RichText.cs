namespace Talvor.Runtime;

/// <summary>A text split into characters with their tag state; tags that parsed are gone, the rest stays as characters.</summary>
public sealed class RichText
{
    public RichText(string source, IReadOnlyList<RichTextChar> chars)
    {
        Source = source;
        Chars = chars;
    }

    /// <summary>A parse a text block keeps and fills again for each new text (<see cref="Refill"/>).</summary>
    internal RichText() : this("", new List<RichTextChar>())
    {
    }

    public string Source { get; private set; }

    public IReadOnlyList<RichTextChar> Chars { get; }

    /// <summary>Parses <paramref name="source"/> into this text's own list of characters.</summary>
    internal void Refill(string source, bool richText)
    {
        Source = source;
        RichTextParser.ParseInto(source, richText, (List<RichTextChar>)Chars);
    }

    /// <summary>The characters as they show, line breaks as "\n" (tests and the log read it).</summary>
    public string Plain
    {
        get
        {
            var sb = new System.Text.StringBuilder();
            foreach (var c in Chars)
                if (c.Kind == RichTextCharKind.Character) sb.Append(char.ConvertFromUtf32(c.Codepoint));
                else if (c.Kind == RichTextCharKind.LineBreak) sb.Append('\n');
            return sb.ToString();
        }
    }
}
