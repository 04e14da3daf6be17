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

    /// <summary>
    /// The smallest text a face draws, in units: 12 px on the smallest window, where the 1920 × 1080 design frame
    /// stands at two thirds.
    /// </summary>
    public const float MinText = 18f;

    /// <summary>The least plate height: a compact plate holds a name on two lines, a regular one a name over its sub line.</summary>
    public const float CompactPlateMin = 46f, PlateMin = 44f;

    public static CardFaceMeasures Of(Vector2 size)
    {
        double w = size.X, h = size.Y;
        var tiny = w < TinyBelow;
        var compact = w < CompactBelow;
        var pad = Math.Max(R(0.03 * w), 3);
        var cham = R(0.05 * w);
        var plate = Math.Max(R(h * (tiny ? 0.17 : compact ? 0.16 : 0.15)), compact ? CompactPlateMin : PlateMin);
        var gap = Math.Max(R(0.022 * h), 3);
        return new CardFaceMeasures(
            (float)w, (float)h, compact, tiny,
            (float)pad, (float)cham, (float)plate, (float)gap, (float)(plate + pad + gap),
            (float)Math.Max(R(0.04 * w), 5),
            (float)R(Math.Max(0.15 * w, 24)),
            (float)R(Math.Max(0.14 * w, 26)),
            (float)Math.Max(R(0.17 * w), MinText),
            (float)Math.Max(R(0.075 * w), 19),
            (float)Math.Max(R(plate * (compact ? 0.4 : 0.42)), MinText),
            (float)Math.Max(R(0.25 * plate), MinText),
            (float)R(Math.Max(plate * (compact ? 0.62 : 0.46), 28)));
    }

    /// <summary>Round half to even, computed on decimals so that 0.03 × 150 is exactly 4.5.</summary>
    public static double R(double v) => (double)Math.Round((decimal)v, MidpointRounding.ToEven);
}
