namespace Talvor.Runtime;

/// <summary>A glyph's closed contours as TrueType stores them (quadratic curves), composites already resolved.</summary>
public sealed class GlyphOutline
{
    public static readonly GlyphOutline Empty = new(Array.Empty<OutlinePoint[]>());

    public GlyphOutline(IReadOnlyList<OutlinePoint[]> contours)
    {
        Contours = contours;
    }

    public IReadOnlyList<OutlinePoint[]> Contours { get; }

    public bool IsEmpty => Contours.Count == 0;
}
