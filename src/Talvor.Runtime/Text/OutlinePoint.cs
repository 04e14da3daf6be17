namespace Talvor.Runtime;

/// <summary>A point of a glyph contour in font design units (y up); off-curve points are quadratic control points.</summary>
public readonly record struct OutlinePoint(float X, float Y, bool OnCurve);
