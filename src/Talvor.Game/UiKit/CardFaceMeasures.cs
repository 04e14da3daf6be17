using System.Numerics;

namespace TalvorTCG.UiKit;

/// <summary>
/// The measures of a card face of a given size, in units, rounded half to even: compact below
/// <see cref="CompactBelow"/> units wide, tiny (also compact) below <see cref="TinyBelow"/>.
/// </summary>
public readonly record struct CardFaceMeasures(
    float W, float H, bool Compact, bool Tiny,
    float Pad, float Cham, float Plate, float Gap, float ArtBottom, float Stud, float Cost, float Box,
    float Rar, float Lh, float NameSize, float SubSize, float ChipH)
{
    public const float CompactBelow = 165f;
    public const float TinyBelow = 120f;

    public static CardFaceMeasures Of(Vector2 size)
    {
        double w = size.X, h = size.Y;
        var tiny = w < TinyBelow;
        var compact = w < CompactBelow;
        var pad = Math.Max(R(0.03 * w), 3);
        var cham = R(0.05 * w);
        var plate = R(h * (tiny ? 0.17 : compact ? 0.16 : 0.15));
        var gap = Math.Max(R(0.022 * h), 3);
        return new CardFaceMeasures(
            (float)w, (float)h, compact, tiny,
            (float)pad, (float)cham, (float)plate, (float)gap, (float)(plate + pad + gap),
            (float)Math.Max(R(0.04 * w), 5),
            (float)R(Math.Max(0.15 * w, 18)),
            (float)R(Math.Max(0.14 * w, 16)),
            (float)Math.Max(R(0.17 * w), 12),
            (float)Math.Max(R(0.075 * w), 9),
            (float)Math.Max(R(plate * (compact ? 0.5 : 0.42)), 9),
            (float)Math.Max(R(0.25 * plate), 8),
            (float)R(Math.Max(plate * (compact ? 0.62 : 0.46), 14)));
    }

    /// <summary>Round half to even, computed on decimals so that 0.03 × 150 is exactly 4.5.</summary>
    public static double R(double v) => (double)Math.Round((decimal)v, MidpointRounding.ToEven);
}
