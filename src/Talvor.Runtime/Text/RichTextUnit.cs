namespace Talvor.Runtime;

/// <summary>How a tag's length reads: interface units, a percentage, ems of the text's size, or units added to it.</summary>
public enum RichTextUnit
{
    Units,
    Percent,
    Em,
    Offset,
}
