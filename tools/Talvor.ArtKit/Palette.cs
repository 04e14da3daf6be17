/*
 * Holds the colour sets that the painting code draws from, one per faction plus a neutral one.
 * Callers take a shared palette directly or look one up by name through Of, and WithSky makes a
 * copy that differs only in its two sky colours and its sun. The palettes are immutable records,
 * so sharing them between pictures does not let one picture change another's colours.
 */
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>A faction's look: its accent, its emblem glyph and the colours of its lands from the sky down.</summary>
public sealed record Palette(string Name, string Glyph, SKColor Accent, SKColor SkyTop, SKColor SkyLow, SKColor Sun, SKColor Far, SKColor Near, SKColor Ink)
{
    public static readonly Palette Pemburand = new("Pemburand", "冥", new SKColor(0x00, 0xE6, 0xFF),
        new SKColor(0x06, 0x14, 0x24), new SKColor(0x3C, 0x8C, 0x9E), new SKColor(0xC8, 0xF6, 0xFF),
        new SKColor(0x2A, 0x52, 0x66), new SKColor(0x0C, 0x1C, 0x28), new SKColor(0x04, 0x0A, 0x12));

    public static readonly Palette Murgle = new("Murgle", "淵", new SKColor(0x7D, 0x3B, 0xED),
        new SKColor(0x12, 0x08, 0x22), new SKColor(0x5E, 0x4A, 0x7E), new SKColor(0xD8, 0xC0, 0xFF),
        new SKColor(0x3A, 0x40, 0x4E), new SKColor(0x16, 0x1C, 0x1A), new SKColor(0x08, 0x06, 0x0E));

    public static readonly Palette Brelam = new("Brelam", "聖", new SKColor(0xFF, 0x17, 0x45),
        new SKColor(0x2A, 0x08, 0x12), new SKColor(0xE0, 0x8A, 0x52), new SKColor(0xFF, 0xE2, 0xA8),
        new SKColor(0x8A, 0x4A, 0x3A), new SKColor(0x2E, 0x12, 0x12), new SKColor(0x12, 0x04, 0x06));

    public static readonly Palette Gorvend = new("Gorvend", "刻", new SKColor(0xFF, 0x6B, 0x00),
        new SKColor(0x16, 0x0C, 0x08), new SKColor(0x8A, 0x4C, 0x22), new SKColor(0xFF, 0xC2, 0x6A),
        new SKColor(0x4A, 0x36, 0x2C), new SKColor(0x1C, 0x12, 0x0E), new SKColor(0x0A, 0x06, 0x04));

    /// <summary>
    /// Also the answer of Of for any name it does not know.
    /// </summary>
    public static readonly Palette Neutral = new("Neutral", "霊", new SKColor(0xFF, 0xD7, 0x00),
        new SKColor(0x10, 0x0C, 0x1A), new SKColor(0x7A, 0x62, 0x56), new SKColor(0xFF, 0xE8, 0xB0),
        new SKColor(0x40, 0x3A, 0x48), new SKColor(0x16, 0x12, 0x1C), new SKColor(0x08, 0x06, 0x0C));

    /// <summary>
    /// Upper-casing by the invariant rules makes the lookup ignore case on any system language, so
    /// "murgle" and "Murgle" both find Murgle; the labels must therefore be written in capitals.
    /// Spaces are not trimmed, an empty name gives Neutral, and null throws. A new palette needs
    /// its own case here to be found.
    /// </summary>
    public static Palette Of(string faction) => faction.ToUpperInvariant() switch
    {
        "PEMBURAND" => Pemburand,
        "MURGLE" => Murgle,
        "BRELAM" => Brelam,
        "GORVEND" => Gorvend,
        _ => Neutral,
    };

    /// <summary>The same lands lit by another sky: for the night and event variants of a place.</summary>
    public Palette WithSky(SKColor top, SKColor low, SKColor sun) => this with { SkyTop = top, SkyLow = low, Sun = sun };

    /// <summary>The seal red every print is stamped with.</summary>
    public static readonly SKColor SealRed = new(0xB8, 0x1E, 0x24, 0xD8);
}
