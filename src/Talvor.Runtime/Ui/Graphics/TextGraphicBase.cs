using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// What the interface's controls need of a text graphic (the text field shows its content through one): the text,
/// whether tags are parsed, and where characters sit, in the graphic's own space. The runtime's rich text derives
/// from it; its layout sizes answer <see cref="ILayoutElement"/> (preferred width: the unwrapped width).
/// </summary>
public abstract class TextGraphicBase : Graphic, ILayoutElement
{
    /// <summary>The text shown; setting it marks the layout and the drawing dirty.</summary>
    public abstract string Text { get; set; }

    /// <summary>Whether tags in <see cref="Text"/> are parsed (a text field switches it off to show what is typed).</summary>
    public abstract bool RichText { get; set; }

    /// <summary>
    /// How far the text is drawn moved to the left of where its layout puts it, in units (a text field scrolls a
    /// line longer than its box this way); caret rects and hit points follow.
    /// </summary>
    public abstract float ScrollX { get; set; }

    /// <summary>
    /// How far the text is drawn moved up from where its layout puts it, in units (a multi-line text field scrolls
    /// text taller than its box this way); caret rects and hit points follow.
    /// </summary>
    public abstract float ScrollY { get; set; }

    /// <summary>
    /// The caret before character <paramref name="index"/> (0..length of the shown text) as a thin rect in the graphic's
    /// space: its x is the caret's position, its y and height those of the character's line.
    /// </summary>
    public abstract Rect GetCaretRect(int index);

    /// <summary>The caret index (0..length) nearest to a point of the graphic's space.</summary>
    public abstract int GetCaretIndexAt(Vector2 localPoint);

    /// <summary>The size the text would take laid out in a box <paramref name="width"/> wide (wrapping as set; infinity: unwrapped).</summary>
    public abstract Vector2 GetPreferredValues(string text, float width);

    public abstract void CalculateLayoutInputHorizontal();
    public abstract void CalculateLayoutInputVertical();
    public abstract float MinWidth { get; }
    public abstract float PreferredWidth { get; }
    public abstract float FlexibleWidth { get; }
    public abstract float MinHeight { get; }
    public abstract float PreferredHeight { get; }
    public abstract float FlexibleHeight { get; }
    public virtual int LayoutPriority => 0;
}
