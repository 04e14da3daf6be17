/*
 * Lays text out on a fixed grid, so caret, hit and size results can be worked out by hand. Lines
 * break only at '\n' and are not wrapped to the rect. GetCaretRect turns an index into a place,
 * GetCaretIndexAt goes the other way, and OnPopulate draws each glyph at its caret's place, so
 * these must agree on the grid and the scroll offsets.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>A text with fixed metrics: each character 10 units wide, lines 20 high, from the rect's top-left corner.</summary>
public sealed class MonoText : TextGraphicBase
{
    public const float Advance = 10f;
    public const float LineHeight = 20f;

    string text = "";

    public override string Text
    {
        get => text;
        set
        {
            // Null is stored as empty, so the methods below can read the text without a check.
            value ??= "";
            if (text == value) return;
            text = value;
            SetAllDirty();
        }
    }

    public override bool RichText { get; set; } = true;

    public override float ScrollX
    {
        get;
        set
        {
            field = value;
            SetAllDirty();
        }
    }

    public override float ScrollY
    {
        get;
        set
        {
            field = value;
            SetAllDirty();
        }
    }

    public override Rect GetCaretRect(int index)
    {
        // The text's length is a valid index: the caret after the last character.
        index = Math.Clamp(index, 0, text.Length);
        var line = 0;
        var lineStart = 0;
        for (var i = 0; i < index; i++)
            if (text[i] == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        var r = RectTransform.Rect;
        return new Rect(r.X - ScrollX + (index - lineStart) * Advance, r.YMax + ScrollY - (line + 1) * LineHeight, 0f, LineHeight);
    }

    public override int GetCaretIndexAt(Vector2 localPoint)
    {
        var r = RectTransform.Rect;
        var lines = text.Split('\n');
        var line = Math.Clamp((int)MathF.Floor((r.YMax + ScrollY - localPoint.Y) / LineHeight), 0, lines.Length - 1);
        // Rounding picks the nearer gap between characters: 14 units in gives column 1, 16 gives
        // column 2. Points outside the line go to its start or end.
        var column = Math.Clamp((int)MathF.Round((localPoint.X + ScrollX - r.X) / Advance), 0, lines[line].Length);
        var index = 0;
        for (var i = 0; i < line; i++) index += lines[i].Length + 1;
        return index + column;
    }

    public override Vector2 GetPreferredValues(string value, float width)
    {
        // The width is ignored. "abc\nd" gives 30 × 40, and empty text still counts as one line, 0
        // × 20.
        var lines = value.Split('\n');
        return new Vector2(lines.Max(l => l.Length) * Advance, lines.Length * LineHeight);
    }

    public override void CalculateLayoutInputHorizontal() { }
    public override void CalculateLayoutInputVertical() { }
    public override float MinWidth => 0f;
    public override float PreferredWidth => GetPreferredValues(text, float.PositiveInfinity).X;
    public override float FlexibleWidth => -1f;
    public override float MinHeight => 0f;
    public override float PreferredHeight => GetPreferredValues(text, float.PositiveInfinity).Y;
    public override float FlexibleHeight => -1f;

    protected internal override void OnPopulate(UiDrawList list)
    {
        var style = list.AddGlyphStyle(new UiGlyphStyle());
        for (var i = 0; i < text.Length; i++)
        {
            // Skipped characters draw nothing but keep their column, since places come from the
            // index and not from a running position.
            if (text[i] is ' ' or '\n') continue;
            var c = GetCaretRect(i);
            list.AddGlyph(new Vector2(c.X, c.Y), new Vector2(c.X, c.YMax), new Vector2(c.X + Advance, c.YMax), new Vector2(c.X + Advance, c.Y),
                Color, Color, Color, Color, new Rect(0, 0, 0.1f, 0.1f), new TextureHandle(7, 64, 64), style);
        }
    }
}
