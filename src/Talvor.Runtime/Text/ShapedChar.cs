namespace Talvor.Runtime;

/// <summary>A parsed character with its glyph resolved and its advance in ems, independent of the size it is set at.</summary>
struct ShapedChar
{
    public RichTextCharKind Kind;
    public CharClass Class;
    public int Codepoint;
    public int Source;
    public FontGlyph Glyph;
    public float AdvanceEm;
    /// <summary>Kerning with the previous character, in ems, when both come from the same font.</summary>
    public float KernEm;
    public FontStyles Styles;
    public Color? Color;
    public float? Alpha;
    public RichTextLength? Size;
    public RichTextLength? Indent;

    public readonly bool Draws => Kind == RichTextCharKind.Character && Class is not (CharClass.Space or CharClass.Tab or CharClass.NoBreakSpace or CharClass.Invisible or CharClass.ZeroWidthBreak);

    public readonly bool IsSpace => Class is CharClass.Space or CharClass.Tab;
}
