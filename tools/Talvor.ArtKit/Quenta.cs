/*
 * Paints sprite sheets of a turning crystal, one per entry of Kinds. Pieces makes an ArtPiece for
 * each kind, whose lambda calls DrawSheet when the piece is drawn; DrawSheet then calls
 * DrawCrystal once for each of the 16 frames with a growing angle. A frame depends on its angle,
 * the kind's two colours and the veins, which are chosen once per sheet and shared by its frames.
 */
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The arcade's quenta shards on a clear ground: one sheet of 4 × 4 frames per kind, a faceted crystal turning once
/// around its axis, read from the top-left.
/// </summary>
public static class Quenta
{
    public const string Family = "quenta";
    public const int Frame = 128, Sheet = 4 * Frame;

    /// <summary>
    /// The kind goes into the file name, and "red" is also compared in Pieces to switch the veins
    /// on, so renaming that entry would lose them.
    /// </summary>
    static readonly (string Kind, string About, SKColor Light, SKColor Deep)[] Kinds =
    [
        ("blue", "a turning ice-blue quenta crystal, sixteen frames", new SKColor(0xBF, 0xEE, 0xFF), new SKColor(0x1E, 0x6E, 0xB8)),
        ("violet", "a turning violet quenta crystal, sixteen frames", new SKColor(0xE2, 0xC8, 0xFF), new SKColor(0x5A, 0x24, 0xA8)),
        ("gold", "a turning golden quenta crystal, sixteen frames", new SKColor(0xFF, 0xF0, 0xC2), new SKColor(0xB0, 0x70, 0x10)),
        ("red", "a turning corrupted red quenta crystal with dark veins, sixteen frames", new SKColor(0xFF, 0x5A, 0x6A), new SKColor(0x6A, 0x04, 0x14)),
    ];

    public static IEnumerable<ArtPiece> Pieces()
    {
        foreach (var (kind, about, light, deep) in Kinds)
            yield return new ArtPiece(Family, "Arcade/Quenta/quenta_" + kind, Sheet, Sheet, about, b => DrawSheet(b, kind == "red", light, deep)) { Png = true };
    }

    static void DrawSheet(ArtBrush b, bool corrupt, SKColor light, SKColor deep)
    {
        // Drawn once before the loop, so the veins stay the same from frame to frame; picking them
        // per frame would make them flicker.
        var veins = corrupt ? Enumerable.Range(0, 5).Select(_ => (b.Dice.Range(-0.6f, 0.6f), b.Dice.Range(0.2f, 0.8f))).ToArray() : [];
        for (var f = 0; f < 16; f++)
        {
            var ox = Frame * (f % 4);
            var oy = Frame * (f / 4);
            // Frame 6 lands in column 2, row 1, at an angle of 135 degrees. Frame 15 stops at
            // 337.5, one step short of a full turn, so the loop does not show the same frame
            // twice.
            DrawCrystal(b, ox + Frame / 2f, oy + Frame / 2f, 2f * MathF.PI * f / 16f, light, deep, veins);
        }
    }

    // a six-sided bipyramid seen from the side, turned by angle: each face is lit by how much it faces the viewer
    static void DrawCrystal(ArtBrush b, float cx, float cy, float angle, SKColor light, SKColor deep, (float x, float y)[] veins)
    {
        var c = b.Canvas;
        b.Glow(cx, cy, 0.46f * Frame, ArtBrush.Mix(light, SKColors.Transparent, 0.55f));
        // The tips reach 53.76 from the centre and the half frame is 64, so a crystal stays clear
        // of its neighbours.
        const float radius = 0.26f * Frame, top = 0.42f * Frame, waist = 0.08f * Frame;
        using var paint = new SKPaint { IsAntialias = true };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = ArtBrush.Mix(light, SKColors.White, 0.5f) };
        // facing is the cosine of the direction of a face's middle. At angle 0 the middles lie at
        // 30, 90, 150, 210, 270 and 330 degrees: the two with cosine -0.87 are dropped, the two
        // edge-on ones stay. Sorting upward paints the nearest faces last, over the others.
        var faces = Enumerable.Range(0, 6).Select(i => angle + MathF.PI * i / 3f)
            .Select(a => (a, a2: a + MathF.PI / 3f, facing: MathF.Cos(a + MathF.PI / 6f)))
            .Where(t => t.facing > -0.05f).OrderBy(t => t.facing);
        foreach (var (a, a2, facing) in faces)
        {
            var x1 = cx + radius * MathF.Sin(a);
            var x2 = cx + radius * MathF.Sin(a2);
            var shade = ArtBrush.Mix(deep, light, Math.Clamp(0.25f + 0.75f * facing, 0f, 1f));
            foreach (var (tip, mid) in new[] { (cy - top, cy - waist), (cy + top, cy + waist) })
            {
                using var path = new SKPathBuilder();
                path.MoveTo(cx, tip);
                path.LineTo(x1, mid);
                path.LineTo(x2, mid);
                path.Close();
                // The lower facets are darker than the upper, as if lit from above.
                paint.Color = tip < cy ? shade : ArtBrush.Darker(shade, 0.78f);
                c.DrawPath(path, paint);
                c.DrawPath(path, edge);
            }
            using var band = new SKPathBuilder();
            band.MoveTo(x1, cy - waist);
            band.LineTo(x2, cy - waist);
            band.LineTo(x2, cy + waist);
            band.LineTo(x1, cy + waist);
            band.Close();
            paint.Color = ArtBrush.Darker(shade, 0.9f);
            c.DrawPath(band, paint);
            c.DrawPath(band, edge);
        }
        using var vein = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = new SKColor(0x20, 0x00, 0x08, 0xC0) };
        foreach (var (vx, vy) in veins)
        {
            // The cosine slides the veins across as the crystal turns: at 90 degrees they gather
            // on the axis, at 180 they are mirrored.
            var x = cx + vx * radius * MathF.Cos(angle);
            c.DrawLine(x, cy - vy * top, x + 6f, cy + (0.5f - vy) * top, vein);
        }
        // The glint keeps its place in each frame and does not turn with the crystal.
        b.Glow(cx - 0.08f * Frame, cy - 0.18f * Frame, 0.07f * Frame, new SKColor(255, 255, 255, 0xB0));
    }
}
