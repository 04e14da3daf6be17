namespace Talvor.Runtime;

/// <summary>Styles a text or a run of it is drawn with; bold and italic are synthesized from the upright face.</summary>
[Flags]
public enum FontStyles
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
    LowerCase = 8,
    UpperCase = 16,
    Strikethrough = 64,
}
