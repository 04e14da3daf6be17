namespace Talvor.Runtime;

/// <summary>What one <see cref="UiDrawCommand"/> asks the backend to do.</summary>
public enum UiDrawKind : byte
{
    /// <summary>A quad of four screen corners with per-corner colours and texture coordinates (no texture: plain colour).</summary>
    Quad,

    /// <summary>A vector shape (<see cref="UiShape"/>): one quad covering the shape and its glow, drawn by the shape shader.</summary>
    Shape,

    /// <summary>A glyph quad from a font atlas, with the text's <see cref="UiGlyphStyle"/>.</summary>
    Glyph,

    /// <summary>Clips what follows to <see cref="UiDrawCommand.Clip"/> (screen pixels, soft edges fading), intersected with the clip in force.</summary>
    PushClip,

    /// <summary>Restores the clip in force before the matching push.</summary>
    PopClip,

    /// <summary>Starts a shaped mask of depth <see cref="UiDrawCommand.Data"/>: the commands up to the next <see cref="EndMaskShape"/> draw the shape into the mask.</summary>
    BeginMask,

    /// <summary>Ends the mask's shape; what follows up to the <see cref="PopMask"/> draws only inside it.</summary>
    EndMaskShape,

    /// <summary>Ends the innermost mask; <see cref="UiDrawCommand.Data"/> is the index of its <see cref="BeginMask"/> in the same list.</summary>
    PopMask,

    /// <summary>Internal: the place of a nested canvas's list (never handed to a backend).</summary>
    SubCanvas,

    /// <summary>A triangle of a mesh graphic: corners <see cref="UiDrawCommand.P0"/> to P2 (P3 repeats P2) with their colours and texture coordinates.</summary>
    Triangle,
}

/// <summary>What a command does to the clips and masks in force.</summary>
public static class UiDrawKinds
{
    /// <summary>The clip and mask depth after a command of <paramref name="kind"/> at <paramref name="depth"/>.</summary>
    public static int DepthAfter(this UiDrawKind kind, int depth) => kind switch
    {
        UiDrawKind.PushClip or UiDrawKind.BeginMask => depth + 1,
        UiDrawKind.PopClip or UiDrawKind.PopMask => Math.Max(0, depth - 1),
        _ => depth,
    };
}
