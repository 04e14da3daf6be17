namespace Talvor.Runtime;

/// <summary>
/// One element of a parsed text with the tag state in force: the styles, the colour and alpha the tags set
/// (null where the text's own colour holds), the size and the indent (null for the text's own).
/// <see cref="Source"/> is the UTF-16 index of the character in the original string.
/// </summary>
public readonly record struct RichTextChar(
    int Codepoint,
    int Source,
    RichTextCharKind Kind,
    FontStyles Styles,
    Color? Color,
    float? Alpha,
    RichTextLength? Size,
    RichTextLength? Indent);
