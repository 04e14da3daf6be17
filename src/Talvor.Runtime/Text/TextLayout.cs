using System.Diagnostics.CodeAnalysis;

namespace Talvor.Runtime;

/// <summary>
/// A text laid out in a rect: glyphs, underline and strike-through bars and lines, all in the text's space
/// (origin at the rect's top-left, y down), with the size it was set at (after auto-size).
/// </summary>
public sealed class TextLayout
{
    public static readonly TextLayout Empty = new(Array.Empty<PositionedGlyph>(), Array.Empty<TextDecoration>(), Array.Empty<TextLine>(), Array.Empty<TextCaret>(), 0f, 0f, 0f, 0f, 0f, 0, false, "");

    public TextLayout(PositionedGlyph[] glyphs, TextDecoration[] decorations, TextLine[] lines, TextCaret[] carets, float fontSize,
        float width, float height, float textWidth, float textHeight, int totalLines, bool isTruncated, string shown)
    {
        Refill(glyphs, decorations, lines, carets, fontSize, width, height, textWidth, textHeight, totalLines, isTruncated, shown);
    }

    /// <summary>Takes new contents: a text block lays its next text out in the layout of its last one (see <see cref="TextBlock.Layout"/>).</summary>
    [MemberNotNull(nameof(Glyphs), nameof(Decorations), nameof(Lines), nameof(Carets), nameof(Shown))]
    internal void Refill(PositionedGlyph[] glyphs, TextDecoration[] decorations, TextLine[] lines, TextCaret[] carets, float fontSize,
        float width, float height, float textWidth, float textHeight, int totalLines, bool isTruncated, string shown)
    {
        Shown = shown;
        Glyphs = glyphs;
        Decorations = decorations;
        Lines = lines;
        Carets = carets;
        FontSize = fontSize;
        Width = width;
        Height = height;
        TextWidth = textWidth;
        TextHeight = textHeight;
        TotalLines = totalLines;
        IsTruncated = isTruncated;
    }

    public PositionedGlyph[] Glyphs { get; private set; }

    public TextDecoration[] Decorations { get; private set; }

    /// <summary>The lines shown (after truncation and the line limit).</summary>
    public TextLine[] Lines { get; private set; }

    /// <summary>Every caret place of the shown lines, in reading order: before each shown character and at each line's end.</summary>
    public TextCaret[] Carets { get; private set; }

    /// <summary>The size the text was set at: its own, or the one auto-size chose.</summary>
    public float FontSize { get; private set; }

    /// <summary>The rect the text was laid out in.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>The widest shown line and the height of the shown lines.</summary>
    public float TextWidth { get; private set; }
    public float TextHeight { get; private set; }

    /// <summary>How many lines the text makes before any are cut.</summary>
    public int TotalLines { get; private set; }

    /// <summary>Whether something did not show (lines cut, a line shortened, an ellipsis added).</summary>
    public bool IsTruncated { get; private set; }

    /// <summary>The characters as they show (spaces and an added ellipsis included), lines joined with "\n".</summary>
    public string Shown { get; private set; }

    /// <summary>The caret place for a source index: the first place at or after it, else the end of the last line.</summary>
    public TextCaret CaretFor(int source)
    {
        if (Carets.Length == 0) return new TextCaret(0, 0, Lines.Length > 0 ? Lines[0].X : 0f);
        // the places run in source order: halve the range to the first one at or after the index
        int lo = 0, hi = Carets.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (Carets[mid].Source >= source) hi = mid;
            else lo = mid + 1;
        }
        return lo < Carets.Length ? Carets[lo] : Carets[^1];
    }

    /// <summary>The caret place nearest to a point of the text's space: on the line under it (the nearest line), the nearest x.</summary>
    public TextCaret CaretAt(float x, float y)
    {
        if (Carets.Length == 0) return CaretFor(0);
        var line = 0;
        for (var i = 0; i < Lines.Length; i++)
            if (y >= Lines[i].Top) line = i;
        var best = Carets[0];
        var bestDistance = float.MaxValue;
        foreach (var caret in Carets)
        {
            if (caret.Line != line) continue;
            var d = MathF.Abs(caret.X - x);
            if (d < bestDistance)
            {
                best = caret;
                bestDistance = d;
            }
        }
        return best;
    }
}
