using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Gates;

// The inscription on a gate's crossbeam is part of the gate's carving, not a text to read: its three characters are
// drawn once into a picture and every gate shows that picture, tinted, with a dark copy under it for its shadow.
public sealed partial class GateDashStage
{
    /// <summary>The plaque picture's pixels to the em.</summary>
    public const int PlaqueEm = 96;

    const int PlaquePad = 4;

    static TextureHandle? _plaqueTex;

    /// <summary>
    /// The picture of <paramref name="text"/> in <paramref name="font"/>, white on clear, <see cref="PlaqueEm"/> pixels
    /// to the em with <paramref name="tracking"/> hundredths of an em between characters; none without the font or its glyphs.
    /// </summary>
    public static TextureHandle? DrawInscription(FontAsset? font, string text, float tracking)
    {
        if (font == null) return null;
        var face = font.Face;
        if (face.UnitsPerEm <= 0) return null;
        var scale = (float)PlaqueEm / face.UnitsPerEm;
        var glyphs = new List<(FontGlyph g, float x)>();
        var pen = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var g = font.Resolve(rune.Value);
            if (g.IsMissing) continue;
            glyphs.Add((g, pen));
            pen += g.Font.Face.Advance(g.Glyph) * (float)PlaqueEm / g.Font.Face.UnitsPerEm + tracking / 100f * PlaqueEm;
        }
        if (glyphs.Count == 0) return null;
        pen -= tracking / 100f * PlaqueEm;
        var baseline = PlaquePad + face.Ascender * scale;
        var w = (int)MathF.Ceiling(pen) + 2 * PlaquePad;
        var h = (int)MathF.Ceiling((face.Ascender - face.Descender) * scale) + 2 * PlaquePad;
        var rgba = new byte[w * h * 4];
        const int spread = 4;
        foreach (var (g, x) in glyphs)
        {
            var f = g.Font.Face;
            var bmp = DistanceFieldRasterizer.Rasterize(f.Outline(g.Glyph), (float)PlaqueEm / f.UnitsPerEm, spread);
            if (bmp.IsEmpty) continue;
            var ox = (int)MathF.Round(PlaquePad + x) + bmp.Left;
            var oy = (int)MathF.Round(baseline) - bmp.Top;
            for (var by = 0; by < bmp.Height; by++)
                for (var bx = 0; bx < bmp.Width; bx++)
                {
                    int px = ox + bx, py = oy + by;
                    if (px < 0 || py < 0 || px >= w || py >= h) continue;
                    // the field is 128 on the outline and rises by 127 / spread each pixel inside
                    var a = Math.Clamp((bmp[bx, by] - 128f) * spread / 127f + 0.5f, 0f, 1f);
                    var i = (py * w + px) * 4;
                    var alpha = (byte)Math.Max(rgba[i + 3], (int)MathF.Round(a * 255f));
                    rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                    rgba[i + 3] = alpha;
                }
        }
        return MemoryTextures.Create("Inscription", w, h, rgba);
    }

    /// <summary>The gates' plaque picture, drawn on first use and kept.</summary>
    static TextureHandle? PlaquePicture()
    {
        if (_plaqueTex is { } t && MemoryTextures.IsLive(t)) return t;
        _plaqueTex = DrawInscription(GameUi.Kanji, Plaque, 4f);
        return _plaqueTex;
    }

    /// <summary>The plaque on gate <paramref name="rt"/>: the inscription at <paramref name="size"/> units to the em, centred on <paramref name="centre"/>.</summary>
    static void AddPlaque(RectTransform rt, Vector2 centre, float size, Color colour)
    {
        if (PlaquePicture() is not { } tex) return;
        var k = size / PlaqueEm;
        var box = new Vector2(tex.Width * k, tex.Height * k);
        var shadow = ArcadeScreen.Raw(rt, "PlaqueShade", tex);
        shadow.Color = new Color(0f, 0f, 0f, 0.75f * colour.A);
        Bottom(shadow.RectTransform, centre + new Vector2(0.06f * size, -0.08f * size - box.Y / 2f), box);
        var plaque = ArcadeScreen.Raw(rt, "Plaque", tex);
        plaque.Color = colour;
        Bottom(plaque.RectTransform, centre - new Vector2(0f, box.Y / 2f), box);
    }
}
