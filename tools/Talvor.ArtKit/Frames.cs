using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>The local realm's avatar frames: a ring drawn over a round avatar, clear inside and outside, served by the realm.</summary>
public static class Frames
{
    /// <summary>Where the realm's frames ship, relative to the assets folder.</summary>
    public const string Folder = "Realm/avatar-frames/";

    /// <summary>The side of a frame picture, the side the game reduces frames to.</summary>
    public const int Side = 256;

    /// <summary>The realm's frame ids, their metal's light and deep colours, and the glyph at the top.</summary>
    public static readonly (string Id, SKColor Light, SKColor Deep, string Glyph)[] Ids =
    [
        ("frame-ember", new SKColor(0xFF, 0xC0, 0x70), new SKColor(0x8A, 0x2A, 0x00), "炎"),
        ("frame-abyss", new SKColor(0xB8, 0xC8, 0xFF), new SKColor(0x1A, 0x10, 0x4A), "淵"),
        // the boutique's Volkame frame, in its offer's orange
        ("frame-lurvan", new SKColor(0xFF, 0x6B, 0x1A), new SKColor(0x4A, 0x08, 0x10), "火"),
    ];

    public static IEnumerable<ArtPiece> Pieces()
    {
        foreach (var (id, light, deep, glyph) in Ids)
            yield return new ArtPiece("frames", Folder + id, Side, Side, "the " + id + " avatar frame, a metal ring with beads and a crest",
                b => Ring(b, light, deep, glyph))
            { Png = true };
    }

    // the avatar shows through the middle: the ring starts at a third of the side, where the game's avatar disc ends
    static void Ring(ArtBrush b, SKColor light, SKColor deep, string glyph)
    {
        var c = b.W / 2f;
        var inner = b.W * 0.33f;
        var outer = b.W * 0.44f;
        var mid = (inner + outer) / 2f;
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outer - inner + 10f, Color = light.WithAlpha(70) })
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f);
            b.Canvas.DrawCircle(c, c, mid, glow);
        }
        using (var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outer - inner })
        {
            band.Shader = SKShader.CreateSweepGradient(new SKPoint(c, c), [light, deep, light, deep, light], [0f, 0.25f, 0.5f, 0.75f, 1f]);
            b.Canvas.DrawCircle(c, c, mid, band);
        }
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = ArtBrush.Mix(light, SKColors.White, 0.5f) };
        b.Canvas.DrawCircle(c, c, inner, edge);
        b.Canvas.DrawCircle(c, c, outer, edge);
        using var bead = new SKPaint { IsAntialias = true, Color = ArtBrush.Mix(light, SKColors.White, 0.4f) };
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16f;
            b.Canvas.DrawCircle(c + MathF.Cos(a) * mid, c + MathF.Sin(a) * mid, 3f, bead);
        }
        // the crest at the top: a plate with the frame's glyph
        var top = c - outer;
        using (var plate = new SKPaint { IsAntialias = true })
        {
            plate.Shader = SKShader.CreateLinearGradient(new SKPoint(c, top - 22f), new SKPoint(c, top + 22f), [light, deep], SKShaderTileMode.Clamp);
            b.Canvas.DrawCircle(c, top + 6f, 22f, plate);
        }
        b.Canvas.DrawCircle(c, top + 6f, 22f, edge);
        b.Glyph(glyph, c, top + 6f, 26f, ArtBrush.Mix(light, SKColors.White, 0.7f));
    }
}
