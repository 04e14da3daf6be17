namespace Talvor.Runtime.Raylib;

/// <summary>How a run of interface quads is blended into the picture (every program writes premultiplied colour).</summary>
internal enum UiBlend : byte
{
    /// <summary>Over what lies beneath (also soft light, whose program mixes with a copy of it).</summary>
    Normal,
    Additive,
    Screen,
    /// <summary>Replaces what lies beneath (the blur pass).</summary>
    Overwrite,
}
