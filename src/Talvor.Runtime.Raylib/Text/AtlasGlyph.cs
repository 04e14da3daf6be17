using Raylib_cs;

namespace Talvor.Runtime.Raylib;

/// <summary>Where a glyph sits in its atlas and how it is placed on the line, in atlas pixels at the base size.</summary>
public readonly record struct AtlasGlyph(Rectangle Source, int OffsetX, int OffsetY, int Advance);
