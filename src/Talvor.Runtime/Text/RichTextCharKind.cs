namespace Talvor.Runtime;

/// <summary>What a parsed element is: a character to set, a line break ("\n" or &lt;br&gt;), or the start of an indent.</summary>
public enum RichTextCharKind
{
    Character,
    LineBreak,
    Indent,
}
