namespace Talvor.Runtime;

/// <summary>
/// What one frame drew on the screen, as <see cref="TextRecorder.KeepLayout"/> keeps it: every interface text and
/// every other graphic, each with its place in the drawing order (screen pixels, origin top-left).
/// </summary>
public sealed record PlacedLayout(IReadOnlyList<PlacedText> Texts, IReadOnlyList<PlacedCover> Covers)
{
    public static readonly PlacedLayout Empty = new([], []);
}

/// <summary>
/// One interface text as drawn: the box of each of its glyphs' outlines (<see cref="Glyphs"/>, their union
/// <see cref="Ink"/>), its own rect's box, the clip it is drawn in (rect clips and shaped masks over it, as a box; null
/// when none) and whether that clip belongs to a scroll view or a text field (what it cuts scrolls into sight) or fades
/// at its edges, its strongest glyph's alpha, its em size in pixels, whether its box left some of it out without an
/// ellipsis (<see cref="Cut"/>), its place in the drawing order and the path of the object that draws it.
/// </summary>
public sealed record PlacedText(string Text, string Path, Rect Ink, IReadOnlyList<Rect> Glyphs, Rect Box, Rect? Clip,
    bool ClipScrolls, bool ClipSoft, float Alpha, float Pixels, bool Cut, int Order);

/// <summary>
/// A graphic other than a text as drawn: the box it fills (inside its clip), the lowest alpha of its fill (what shows
/// through it is 1 − alpha; a texture's own transparency is not seen) and its place in the drawing order.
/// </summary>
public readonly record struct PlacedCover(Rect Box, float Alpha, int Order);
