namespace Talvor.Runtime;

/// <summary>A text split into characters with their tag state; tags that parsed are gone, the rest stays as characters.</summary>
public sealed class RichText
{
    public RichText(string source, IReadOnlyList<RichTextChar> chars)
    {
        Source = source;
        Chars = chars;
    }

    public string Source { get; }

    public IReadOnlyList<RichTextChar> Chars { get; }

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
