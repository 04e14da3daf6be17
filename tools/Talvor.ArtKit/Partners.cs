/*
 * Lists the partners' pictures as ArtPiece entries and holds the code that paints them. Pieces
 * walks the All table and yields for each partner a banner, an emblem, four tab scenes and a pack:
 * 7 entries, so 21 for the three partners. Listing paints nothing, because each entry carries a
 * lambda that runs when its piece is drawn. Those lambdas lead to Scene, Medallion or Pack, which
 * draw on the ArtBrush they are handed from back to front, so the order of calls is the order of
 * layers. Pack also uses Inset to fit a whole landscape into its window.
 */
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The partners' pictures ("Partners/" + slug + "/…"): the banner of each card, the emblem of its logo tile and
/// plateau, the four scenes behind the plateau's tabs and the pack of its booster. Each partner's places are painted
/// in its own colours with its glyph, the scenes darkened so the plateau's texts stand on them.
/// </summary>
public static class Partners
{
    public const string Family = "partners";
    public const string Folder = "Partners/";

    /// <summary>The banner: the size of the card's moving banner.</summary>
    public const int BannerW = 1280, BannerH = 720;

    /// <summary>The emblem: square, shown up to the plateau's height at a low opacity.</summary>
    public const int Emblem = 512;

    /// <summary>The pack: the plateau's booster stage box (465 × 793).</summary>
    public const int PackW = 465, PackH = 793;

    /// <summary>The plateau's scene keys, one per tab.</summary>
    public static readonly string[] SceneKeys = ["home", "combat", "ranking", "booster"];

    /// <summary>
    /// Lands and Nights are read by the same index: entry 0 is the banner's place, entries 1 to 4
    /// follow SceneKeys. Both arrays need SceneKeys.Length + 1 = 5 entries, or Pieces runs out of
    /// range on the partner that is short.
    /// </summary>
    sealed record Partner(string Slug, string Name, Palette Palette, Terrain[] Lands, bool[] Nights);

    /// <summary>
    /// The "with" keeps the preset palette and replaces just the named colours, so an edit to
    /// Palette.Brelam also reaches the two partners built on it.
    /// </summary>
    static readonly Partner[] All =
    [
        new("brumeval", "Brumeval, the role-play server of the marshes",
            Palette.Murgle with { Glyph = "霧", Accent = new SKColor(0x2E, 0x7D, 0x6B), Sun = new SKColor(0xE8, 0xC3, 0x6A), SkyLow = new SKColor(0x3A, 0x6A, 0x5E) },
            [Terrain.Marsh, Terrain.Marsh, Terrain.Forest, Terrain.Cliffs, Terrain.Hall], [false, false, true, false, true]),
        new("guilde-des-cartes", "the Card Guild, an organisation of players",
            Palette.Brelam with { Glyph = "札", Accent = new SKColor(0x3D, 0x86, 0xF0), SkyTop = new SKColor(0x08, 0x12, 0x2E), SkyLow = new SKColor(0x4A, 0x78, 0xC0), Sun = new SKColor(0xE8, 0xF0, 0xFF) },
            [Terrain.Citadel, Terrain.Hall, Terrain.Dunes, Terrain.Peaks, Terrain.Citadel], [false, true, false, false, true]),
        new("partner-demo", "the demonstration plateau",
            Palette.Brelam with { Glyph = "盟", Accent = new SKColor(0xE3, 0x12, 0x2B), Sun = new SKColor(0xF0, 0xE8, 0xE8) },
            [Terrain.Cliffs, Terrain.Citadel, Terrain.Forge, Terrain.Peaks, Terrain.Hall], [false, false, true, true, false]),
    ];

    public static IEnumerable<ArtPiece> Pieces()
    {
        foreach (var p in All)
        {
            var folder = Folder + p.Slug + "/";
            yield return new ArtPiece(Family, folder + "banner", BannerW, BannerH, "the banner of " + p.Name,
                b => Scene(b, new Place(p.Palette, p.Lands[0], p.Nights[0]), 0.15f))
            { Quality = 78 };
            yield return new ArtPiece(Family, folder + "emblem", Emblem, Emblem, "the emblem of " + p.Name, b => Medallion(b, p.Palette)) { Png = true };
            for (var i = 0; i < SceneKeys.Length; i++)
            {
                // Built here and not inside the lambda, which runs later and would share the
                // loop's one i: by then i is 4 and Lands[i + 1] would be out of range. For
                // brumeval's "combat", i = 1 gives Lands[2] and Nights[2], a forest at night.
                var place = new Place(p.Palette, p.Lands[i + 1], p.Nights[i + 1]);
                yield return new ArtPiece(Family, folder + "scenes/" + SceneKeys[i], Scenes.Width, Scenes.Height, "the " + SceneKeys[i] + " scene of " + p.Name,
                    b => Scene(b, place, 0.42f))
                { Quality = 76 };
            }
            // Takes the banner's land but passes false for the night, whatever Nights[0] says.
            yield return new ArtPiece(Family, folder + "pack", PackW, PackH, "the booster pack of " + p.Name, b => Pack(b, p.Palette, new Place(p.Palette, p.Lands[0], false))) { Quality = 86 };
        }
    }

    // a place under the ink and paper, darkened by the given veil
    static void Scene(ArtBrush b, Place place, float veil)
    {
        Landscape.Paint(b, place);
        b.Paper(0.12f, 0.55f);
        // The cast drops the fraction: a veil of 0.15 gives alpha 38 for the banner, 0.42 gives
        // 107 for the tab scenes.
        using var dark = new SKPaint { Color = SKColors.Black.WithAlpha((byte)(255 * veil)) };
        b.Canvas.DrawRect(0, 0, b.W, b.H, dark);
    }

    /// <summary>Paints <paramref name="paint"/> on a picture of its own the size of <paramref name="area"/> and lays it there, clipped to <paramref name="clip"/> when given.</summary>
    internal static void Inset(ArtBrush b, SKRect area, Action<ArtBrush> paint, SKPath? clip = null)
    {
        // The casts drop fractions too. Pack's window of 306.9 × 380.64 becomes a bitmap of 306 ×
        // 380, so the picture can end just short of the area's right and bottom edges.
        using var bitmap = new SKBitmap(new SKImageInfo((int)area.Width, (int)area.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // The inner brush has the bitmap's own size and starts at 0, 0, so the paint action
            // composes for the small picture and not for the page around it.
            paint(new ArtBrush(canvas, bitmap.Width, bitmap.Height, b.Dice.Fork("inset")) { Bitmap = bitmap });
        }
        using var image = SKImage.FromBitmap(bitmap);
        b.Canvas.Save();
        // The clip is in the outer brush's coordinates, not the inset's. Save and Restore keep it
        // from cutting whatever is drawn afterwards.
        if (clip != null) b.Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        b.Canvas.DrawImage(image, area.Left, area.Top, new SKSamplingOptions(SKFilterMode.Linear));
        b.Canvas.Restore();
    }

    // a round seal: a ring of the sun's gold notched at its rim, a disc of the partner's colour, its glyph
    static void Medallion(ArtBrush b, Palette p)
    {
        // On the 512 emblem r is about 225. The beads below reach 1.1r + 0.035r, about 255.7 from
        // the centre, just inside the 256 available; a larger factor here would cut them off at
        // the picture's edges.
        var (cx, cy, r) = (b.W / 2f, b.H / 2f, b.W * 0.44f);
        // The name is loose: this is the partner's Sun, which for guilde-des-cartes is a pale
        // blue-white.
        var gold = p.Sun;
        b.Glow(cx, cy, b.W * 0.5f, p.Accent.WithAlpha(90));
        using var disc = new SKPaint { IsAntialias = true };
        // The gradient's centre sits up and left of the disc's, which makes the disc look domed
        // and lit from that side.
        disc.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.3f,
            [ArtBrush.Mix(p.Accent, SKColors.White, 0.3f), p.Accent, ArtBrush.Darker(p.Accent, 0.3f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        b.Canvas.DrawCircle(cx, cy, r, disc);
        b.Canvas.Save();
        // The mist is laid over the full square, so it is clipped to the disc to keep the ground
        // around the seal clear of it.
        using (var round = new SKPathBuilder())
        {
            round.AddCircle(cx, cy, r);
            using var path = round.Detach();
            b.Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        }
        b.Mist(new SKRect(0, 0, b.W, b.H), ArtBrush.Darker(p.Accent, 0.4f).WithAlpha(255), 6f / b.W, 0.35f, 3, 0.5f);
        b.Canvas.Restore();
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.09f };
        // The first and last colours are the same, so no seam shows where the sweep closes on
        // itself.
        ring.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy), [ArtBrush.Mix(gold, SKColors.White, 0.5f), ArtBrush.Darker(gold, 0.55f), gold, ArtBrush.Darker(gold, 0.55f), ArtBrush.Mix(gold, SKColors.White, 0.5f)]);
        b.Canvas.DrawCircle(cx, cy, r, ring);
        using var notch = new SKPaint { IsAntialias = true, Color = ArtBrush.Mix(gold, SKColors.White, 0.3f) };
        for (var i = 0; i < 24; i++)
        {
            // 24 beads stand 15 degrees apart, large on even i and small on odd. At 1.1r they
            // clear the ring, whose stroke ends at 1.045r.
            var a = MathF.Tau * i / 24f;
            b.Canvas.DrawCircle(cx + MathF.Cos(a) * r * 1.1f, cy + MathF.Sin(a) * r * 1.1f, r * (i % 2 == 0 ? 0.035f : 0.02f), notch);
        }
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.02f, Color = gold.WithAlpha(170) };
        b.Canvas.DrawCircle(cx, cy, r * 0.8f, inner);
        // The dark, shifted glyph goes first so the light one drawn over it leaves a shadow
        // showing at its lower right.
        b.Glyph(p.Glyph, cx + r * 0.02f, cy + r * 0.03f, r * 1.0f, SKColors.Black.WithAlpha(120), r * 0.03f);
        b.Glyph(p.Glyph, cx, cy, r * 1.0f, ArtBrush.Mix(gold, SKColors.White, 0.45f));
    }

    // a foil pack crimped at both ends: the partner's colour, its place in a window, its emblem glyph and a gold frame
    static void Pack(ArtBrush b, Palette p, Place place)
    {
        var body = new SKRect(b.W * 0.08f, b.H * 0.06f, b.W * 0.92f, b.H * 0.94f);
        using var shape = new SKPathBuilder();
        var teeth = 18;
        // At 465 wide the body is 390.6, so each of the 18 teeth is 21.7 wide.
        var tw = body.Width / teeth;
        var crimp = b.H * 0.03f;
        shape.MoveTo(body.Left, body.Top + crimp);
        // Runs left to right: each tooth rises to the body's top and falls back to the crimp line,
        // the last one ending at body.Right.
        for (var i = 0; i < teeth; i++)
        {
            shape.LineTo(body.Left + tw * (i + 0.5f), body.Top);
            shape.LineTo(body.Left + tw * (i + 1), body.Top + crimp);
        }
        shape.LineTo(body.Right, body.Bottom - crimp);
        // Runs right to left, so the outline goes once round without crossing itself; Close then
        // draws the left side.
        for (var i = teeth - 1; i >= 0; i--)
        {
            shape.LineTo(body.Left + tw * (i + 0.5f), body.Bottom);
            shape.LineTo(body.Left + tw * i, body.Bottom - crimp);
        }
        shape.Close();
        using var pack = shape.Detach();
        using var foil = new SKPaint { IsAntialias = true };
        foil.Shader = SKShader.CreateLinearGradient(new SKPoint(body.Left, body.Top), new SKPoint(body.Right, body.Bottom),
            [ArtBrush.Mix(p.Accent, SKColors.White, 0.25f), ArtBrush.Darker(p.Accent, 0.55f), ArtBrush.Darker(p.Accent, 0.25f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        b.Canvas.DrawPath(pack, foil);
        b.Canvas.Save();
        // Holds the sheen and the end bands inside the toothed outline.
        b.Canvas.ClipPath(pack, SKClipOperation.Intersect, true);
        // The lines lean right by 0.6 of the height, so they start a full height left of the
        // picture; starting at 0 would leave the upper left corner bare.
        using (var sheen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = SKColors.White.WithAlpha(26) })
            for (var x = -b.H; x < b.W; x += 26)
                b.Canvas.DrawLine(x, b.H, x + b.H * 0.6f, 0, sheen);
        using (var band = new SKPaint { Color = SKColors.Black.WithAlpha(70) })
        {
            b.Canvas.DrawRect(body.Left, body.Top, body.Width, b.H * 0.06f, band);
            b.Canvas.DrawRect(body.Left, body.Bottom - b.H * 0.06f, body.Width, b.H * 0.06f, band);
        }
        b.Canvas.Restore();
        // the window with the partner's place, framed in gold
        var window = new SKRect(b.W * 0.17f, b.H * 0.16f, b.W * 0.83f, b.H * 0.64f);
        using (var frame = new SKPathBuilder())
        {
            frame.AddRoundRect(window, b.W * 0.03f, b.W * 0.03f);
            using var clip = frame.Detach();
            // Inset paints at once, so clip is still alive when it is used. The gold stroke must
            // follow, as it covers the edge of the inset, including the fraction of a pixel lost
            // there.
            Inset(b, window, s =>
            {
                Landscape.Paint(s, place);
                s.Paper(0.12f, 0.6f);
            }, clip);
            using var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = b.W * 0.012f, Color = p.Sun };
            b.Canvas.DrawPath(clip, gold);
        }
        // the emblem on a small seal over the window's foot, and a name plate below
        var (cx, cy, r) = (b.W / 2f, window.Bottom, b.W * 0.13f);
        using var seal = new SKPaint { IsAntialias = true, Color = ArtBrush.Darker(p.Accent, 0.35f) };
        // Comes before the seal's disc, which would otherwise be washed over by the glow.
        b.Glow(cx, cy, r * 2f, p.Sun.WithAlpha(80));
        b.Canvas.DrawCircle(cx, cy, r, seal);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.1f, Color = p.Sun };
        b.Canvas.DrawCircle(cx, cy, r, rim);
        b.Glyph(p.Glyph, cx, cy, r * 1.15f, ArtBrush.Mix(p.Sun, SKColors.White, 0.4f));
        var plate = new SKRect(b.W * 0.24f, b.H * 0.76f, b.W * 0.76f, b.H * 0.81f);
        using var plateFill = new SKPaint { IsAntialias = true, Color = new SKColor(0x0A, 0x08, 0x0C, 0xE0) };
        b.Canvas.DrawRoundRect(plate, plate.Height * 0.3f, plate.Height * 0.3f, plateFill);
        using var plateRim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = p.Sun };
        b.Canvas.DrawRoundRect(plate, plate.Height * 0.3f, plate.Height * 0.3f, plateRim);
        // The plate carries this plain bar, 4 pixels high, in place of lettering.
        using var bar = new SKPaint { IsAntialias = true, Color = ArtBrush.Mix(p.Accent, SKColors.White, 0.4f) };
        b.Canvas.DrawRect(plate.Left + plate.Width * 0.1f, plate.MidY - 2f, plate.Width * 0.8f, 4f, bar);
        // Retraces the whole outline after the clip is gone, so the full width of the stroke
        // shows.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = SKColors.White.WithAlpha(60) };
        b.Canvas.DrawPath(pack, edge);
    }
}
