namespace Talvor.Runtime;

/// <summary>
/// Where one graphic's commands sit in its canvas's draw list, with what they were placed under (fade alpha, clip,
/// mask shape), so the graphic alone can be placed again when only it or its rect changed.
/// </summary>
struct UiSegment
{
    public Graphic Graphic;

    /// <summary>Its commands, and the shape and glyph-style entries they refer to, as ranges of the canvas's list.</summary>
    public int Start, Count, ShapeStart, ShapeCount, StyleStart, StyleCount;

    /// <summary>The fade-group alpha over it.</summary>
    public float Alpha;

    /// <summary>Whether a clip is in force over it, and which (its commands outside it are culled).</summary>
    public bool Clipped;

    public Rect Clip;

    /// <summary>It shapes a mask: its commands are kept even when invisible, and never culled.</summary>
    public bool MaskShape;
}
