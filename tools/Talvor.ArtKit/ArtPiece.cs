namespace Talvor.ArtKit;

/// <summary>
/// One picture of the set: its family, the resource path it ships at (without extension), its size in pixels, the seed
/// and the short description it is drawn from, and the painting itself.
/// </summary>
public sealed record ArtPiece(string Family, string Path, int Width, int Height, string About, Action<ArtBrush> Paint)
{
    /// <summary>The seed: a stable hash of the path and the description (or of <see cref="SeedKey"/>), so a new description draws a new picture.</summary>
    public ulong Seed => Dice.HashOf(SeedKey ?? Path + "|" + About);

    /// <summary>What the seed is taken from when several pictures show one place (its day and night, its soft copies).</summary>
    public string? SeedKey { get; init; }

    /// <summary>How hard the picture is packed (WebP quality, 0..100).</summary>
    public int Quality { get; init; } = 82;

    /// <summary>
    /// Drawn at <see cref="Width"/> × <see cref="Height"/> and written that many times smaller: a soft copy holds no
    /// detail its full size would keep, so it ships (and is held in memory) at the size its blur needs.
    /// </summary>
    public int Shrink { get; init; } = 1;

    /// <summary>Packed as lossless PNG instead of WebP (pictures served under a ".png" address).</summary>
    public bool Png { get; init; }

    /// <summary>The file the picture is written to, relative to the assets folder.</summary>
    public string File => Path + (Png ? ".png" : ".webp");
}
