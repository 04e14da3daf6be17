using Raylib_cs;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Where a glyph's distance field sits in its atlas, and where its corner goes relative to the pen position and the
/// top of the line, in atlas pixels. A glyph without ink (a space) has an empty source.
/// </summary>
public readonly record struct AtlasGlyph(Rectangle Source, float OffsetX, float OffsetY);
