/*
 * Turns two tables of offers and shop categories into art pieces, each with an output name, a size
 * and a callback that paints it. Pieces walks the tables, and the callbacks lead to SealPicture
 * for the square boutique seals or TilePicture for the tall shop tiles. Both paint their own
 * ground first and then hand over to DrawWare, which derives a light and a deep shade from the
 * accent and picks the drawing method for the ware. Sizes are fractions of the brush's width and
 * height or of the box passed down, so a drawing scales with its box. The methods share no mutable
 * fields; what passes between them is the brush and its canvas, where later strokes cover earlier
 * ones.
 */
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>What an offer's picture shows.</summary>
public enum Ware
{
    Pack,
    Orbs,
    Gems,
    Frame,
    Emblem,
    Reroll,
    Pass,
    Coins,
    Promotion,
}

/// <summary>
/// The wares on sale: the boutique's offer seals ("HubWeb/boutique/" + offer id, its season cosmetics' too), each
/// the ware in its accent inside a thin ring on a clear ground, and the shop's offer tiles ("HubWeb/shop/" + category),
/// the ware over a wash of the category's colour at the tile's art box.
/// </summary>
public static class Seals
{
    /// <summary>
    /// Both end in a slash because the id or category name is appended directly, as in
    /// "HubWeb/boutique/" + "gems-60".
    /// </summary>
    public const string BoutiqueFolder = "HubWeb/boutique/", ShopFolder = "HubWeb/shop/";

    /// <summary>A seal's side: twice the band it stands in on a boutique card.</summary>
    public const int Seal = 96;

    /// <summary>The art box of a shop tile.</summary>
    public const int TileW = 220, TileH = 324;

    /// <summary>The boutique's offers and season cosmetics: id, ware, accent, the glyph on a pack and what it is.</summary>
    static readonly (string Id, Ware Ware, SKColor Accent, string Glyph, string About)[] Offers =
    [
        ("pack-starter", Ware.Pack, new SKColor(0x4A, 0xA3, 0xFF), "初", "the starter pack, sealed in blue"),
        ("pack-spirit", Ware.Pack, new SKColor(0x00, 0xE6, 0xFF), "霊", "the Zubrane pack, sealed in spirit cyan"),
        ("pack-murgle", Ware.Pack, new SKColor(0x7D, 0x3B, 0xED), "淵", "the Murgle pack, sealed in violet"),
        ("orbs-120", Ware.Orbs, new SKColor(0x5E, 0xB8, 0xFF), "", "a spirit orb glowing in its ring"),
        ("gems-60", Ware.Gems, new SKColor(0xFF, 0x2E, 0x70), "", "a cut Zubrane gem"),
        ("frame-lurvan", Ware.Frame, new SKColor(0xFF, 0x6B, 0x00), "", "the Volkame avatar frame in orange bronze"),
        ("pack-legend", Ware.Pack, new SKColor(0xFF, 0xD7, 0x00), "伝", "the legend pack, sealed in gold"),
        ("reroll-token", Ware.Reroll, new SKColor(0xFF, 0x7A, 0x3D), "", "the reroll token, two arrows round a coin"),
        ("frame-velmarquine", Ware.Frame, new SKColor(0xFF, 0xD6, 0x33), "", "the Velmarquine frame, a gold edge"),
        ("frame-drevanmark", Ware.Frame, new SKColor(0x8C, 0x33, 0xE6), "", "the Drevanmark frame, hollow violet"),
        ("emblem-volkame", Ware.Emblem, new SKColor(0xFF, 0x6B, 0x14), "刻", "the Volkame emblem, an orange mark on a shield"),
        ("emblem-brelam", Ware.Emblem, new SKColor(0x59, 0xB3, 0xFF), "+", "the Kervaleth emblem, a blue cross on a shield"),
        ("frame-tovrel", Ware.Frame, new SKColor(0xFF, 0x33, 0x59), "", "the Tovrel frame, crimson with gold corners"),
    ];

    /// <summary>The shop's categories: file name, ware, colour, the glyph behind and what the tile shows.</summary>
    static readonly (string Name, Ware Ware, SKColor Colour, string Glyph, string About)[] Tiles =
    [
        ("gems", Ware.Gems, new SKColor(0xFF, 0x8F, 0xB0), "寶", "a cut gem over a rose wash"),
        ("currency", Ware.Coins, new SKColor(0x9F, 0xE6, 0xFF), "貨", "a stack of struck coins over a pale cyan wash"),
        ("battle_pass", Ware.Pass, new SKColor(0xFF, 0xC2, 0x4A), "賞", "the season pass's medal on its ribbons over a gold wash"),
        ("cosmetic", Ware.Frame, new SKColor(0xB0, 0x6C, 0xFF), "飾", "an avatar frame over a violet wash"),
        ("reroll", Ware.Reroll, new SKColor(0x2E, 0xE6, 0xA6), "転", "two arrows round a token over a jade wash"),
        ("promotion", Ware.Promotion, new SKColor(0xFF, 0xA2, 0x4A), "特", "a price tag in a burst of light over an orange wash"),
    ];

    /// <summary>
    /// The sequence is lazy and paints nothing itself: each piece carries a callback that draws
    /// when it is invoked with a brush. The loop variables are fresh for each row, so every
    /// callback keeps its own ware, colour and glyph even if it runs after the enumeration has
    /// ended. Boutique seals come first, then shop tiles, each in table order.
    /// </summary>
    public static IEnumerable<ArtPiece> Pieces()
    {
        foreach (var (id, ware, accent, glyph, about) in Offers)
            yield return new ArtPiece("seals", BoutiqueFolder + id, Seal, Seal, "the boutique's seal of " + about, b => SealPicture(b, ware, accent, glyph)) { Png = true };
        foreach (var (name, ware, colour, glyph, about) in Tiles)
            yield return new ArtPiece("seals", ShopFolder + name, TileW, TileH, "the shop's tile: " + about, b => TilePicture(b, ware, colour, glyph)) { Png = true };
    }

    /// <summary>
    /// Paints from the back forward: glow, two rings, then the ware, which therefore lies over the
    /// glow.
    /// </summary>
    static void SealPicture(ArtBrush b, Ware ware, SKColor accent, string glyph)
    {
        // The one centre value serves for both x and y, so this relies on a square picture. At a
        // side of 96 it is 48.
        var c = b.W / 2f;
        b.Glow(c, c, c * 0.95f, accent.WithAlpha(70), SKBlendMode.Screen);
        // At a side of 96 the outer ring has radius 43.2 and a stroke of 2.4, so its edge reaches
        // 44.4 and stays inside the 48 available.
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = b.W * 0.025f, Color = accent.WithAlpha(200) };
        b.Canvas.DrawCircle(c, c, c * 0.9f, ring);
        // The same paint is changed and reused for the fainter inner ring. The outer circle is
        // already drawn by then, so it keeps its own width and colour.
        ring.StrokeWidth = b.W * 0.01f;
        ring.Color = accent.WithAlpha(110);
        b.Canvas.DrawCircle(c, c, c * 0.8f, ring);
        // The ware's box is 0.62 of the side, 59.5 at 96. Its half-diagonal is about 42, so the
        // box's corners stay within the outer ring but pass the inner one, whose radius is 38.4.
        DrawWare(b, ware, c, c, b.W * 0.62f, accent, glyph);
    }

    /// <summary>
    /// The order makes the depth: wash, large faint glyph, glow, motes, ware, paper, and the red
    /// stamp last. The glyph is used twice, behind the ware and in the stamp.
    /// </summary>
    static void TilePicture(ArtBrush b, Ware ware, SKColor colour, string glyph)
    {
        using (var wash = new SKPaint { IsAntialias = true })
        {
            // Only the first two stops take in the category's colour, the second with a smaller
            // share. The last is a fixed dark, so all tiles end on the same tone at the bottom
            // edge.
            wash.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, b.H),
                [ArtBrush.Mix(new SKColor(0x1C, 0x15, 0x24), colour, 0.32f), ArtBrush.Mix(new SKColor(0x10, 0x0C, 0x16), colour, 0.08f), new SKColor(0x07, 0x05, 0x0A)],
                [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            b.Canvas.DrawRect(0, 0, b.W, b.H, wash);
        }
        // The ware sits a little above the middle: in a 220 by 324 tile the centre is (110,
        // 152.3), and its box of 0.64 of the width is 140.8 across.
        var (cx, cy) = (b.W / 2f, b.H * 0.47f);
        // Alpha 26 of 255 is about a tenth, so the glyph stays a hint behind the ware although it
        // is nearly as large as the tile is wide.
        b.Glyph(glyph, cx, b.H * 0.4f, b.W * 0.95f, colour.WithAlpha(26));
        b.Glow(cx, cy, b.W * 0.62f, colour.WithAlpha(90), SKBlendMode.Screen);
        // a few motes rising in the light
        using (var mote = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen })
            for (var i = 0; i < 18; i++)
            {
                // Each mote takes five values from Dice, in this order: tint, alpha, x, y and
                // radius. Adding, dropping or reordering a draw changes which values the later
                // motes receive.
                mote.Color = ArtBrush.Mix(colour, SKColors.White, b.Dice.Unit()).WithAlpha((byte)b.Dice.Range(60, 200));
                b.Canvas.DrawCircle(b.Dice.Unit() * b.W, b.Dice.Range(0.08f, 0.8f) * b.H, b.Dice.Range(0.8f, 2.2f), mote);
            }
        DrawWare(b, ware, cx, cy, b.W * 0.64f, colour, glyph);
        // Applied after the ware so that it works on the finished picture, and before the stamp so
        // that the stamp goes on top of it.
        b.Paper(0.14f, 0.5f);
        b.Seal(glyph, b.W * 0.84f, b.H * 0.035f, b.W * 0.1f, Palette.SealRed);
    }

    /// <summary>The ware centred at (x, y) in a box of <paramref name="s"/>.</summary>
    static void DrawWare(ArtBrush b, Ware ware, float x, float y, float s, SKColor accent, string glyph)
    {
        var light = ArtBrush.Mix(accent, SKColors.White, 0.55f);
        var deep = ArtBrush.Darker(accent, 0.35f);
        // There is no default case: a ware added to the enum without a case here raises no error
        // and leaves only the ground its caller painted.
        switch (ware)
        {
            case Ware.Pack: Pack(b, x, y, s, accent, light, deep, glyph); break;
            // The size argument differs by method: the orb, gem and reroll take a radius, while
            // the frame and shield take a full side. That is why their factors are about half as
            // large.
            case Ware.Orbs: Orb(b, x, y, s * 0.36f, accent); break;
            case Ware.Gems: Gem(b, x, y, s * 0.44f, accent, light, deep); break;
            case Ware.Frame: Frame(b, x, y, s * 0.78f, light, accent, deep); break;
            case Ware.Emblem: Shield(b, x, y, s * 0.8f, light, accent, deep, glyph); break;
            case Ware.Reroll: Reroll(b, x, y, s * 0.44f, light, accent, deep); break;
            case Ware.Pass:
                // The ribbons come first so that the medal covers their flat upper ends, which lie
                // level with its centre. The medal keeps the fixed gold of Emblems; the accent
                // colours only the ribbons.
                Ribbons(b, x, y, s, accent);
                Emblems.Disc(b, x, y, s * 0.3f, Emblems.GoldLight, Emblems.Gold, Emblems.GoldDeep);
                using (var star = new SKPaint { IsAntialias = true, Color = Emblems.GoldDeep.WithAlpha(230) })
                    Emblems.Star(b.Canvas, x, y, s * 0.17f, star);
                break;
            case Ware.Coins:
                // Counts down so that the front coin is drawn last. With i = 2 the coin is 0.18 s
                // right and 0.12 s up, with i = 1 it is centred, and with i = 0 it is 0.18 s left
                // and 0.12 s down, on top of the others.
                for (var i = 2; i >= 0; i--)
                    Emblems.Disc(b, x + (i - 1) * s * 0.18f, y + (1 - i) * s * 0.12f, s * 0.3f, light, accent, deep);
                // The position repeats the offset of the coin for i = 0, so the mark lands on the
                // front one. Change both together.
                Emblems.Struck(b, "貨", x - s * 0.18f, y + s * 0.12f, s * 0.3f);
                break;
            case Ware.Promotion: Tag(b, x, y, s, light, accent, deep); break;
        }
    }

    // a sealed pack: a rounded foil body, crimped bands at both ends, its glyph and a sheen across
    static void Pack(ArtBrush b, float x, float y, float s, SKColor accent, SKColor light, SKColor deep, string glyph)
    {
        // The body is 0.6 s wide and 0.88 s high, centred on (x, y). The shadow, bands, teeth and
        // sheen are all placed from this rectangle.
        var body = new SKRect(x - s * 0.3f, y - s * 0.44f, x + s * 0.3f, y + s * 0.44f);
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.03f) })
            b.Canvas.DrawRoundRect(new SKRect(body.Left + s * 0.02f, body.Top + s * 0.03f, body.Right + s * 0.02f, body.Bottom + s * 0.03f), s * 0.04f, s * 0.04f, shadow);
        using var foil = new SKPaint { IsAntialias = true };
        foil.Shader = SKShader.CreateLinearGradient(new SKPoint(body.Left, body.Top), new SKPoint(body.Right, body.Bottom), [light, accent, deep], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        b.Canvas.DrawRoundRect(body, s * 0.04f, s * 0.04f, foil);
        using var band = new SKPaint { IsAntialias = true, Color = ArtBrush.Darker(deep, 0.7f).WithAlpha(230) };
        using var tooth = new SKPaint { IsAntialias = true, Color = light.WithAlpha(150) };
        // The two values are the upper edges of the bands. Each band is 0.1 s high, so the lower
        // one starts that far above the body's bottom and ends flush with it.
        foreach (var top in new[] { body.Top, body.Bottom - s * 0.1f })
        {
            b.Canvas.DrawRect(body.Left, top, body.Width, s * 0.1f, band);
            // Teeth start at 0.03 s and repeat every 0.06 s, which gives ten across the 0.6 s
            // body. The last starts at 0.57 s and, being 0.025 s wide, ends at 0.595 s, just
            // inside the edge.
            for (var tx = body.Left + s * 0.03f; tx < body.Right; tx += s * 0.06f)
                b.Canvas.DrawRect(tx, top + s * 0.035f, s * 0.025f, s * 0.03f, tooth);
        }
        // A darker copy, shifted slightly right and down, goes under the white glyph as its
        // shadow, so it must be drawn first.
        b.Glyph(glyph, x + s * 0.01f, y + s * 0.015f, s * 0.34f, ArtBrush.Darker(deep, 0.5f).WithAlpha(220));
        b.Glyph(glyph, x, y, s * 0.34f, SKColors.White.WithAlpha(235));
        using var sheen = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
        // The outer stops are fully transparent and Clamp extends them, so only a narrow diagonal
        // stripe between 0.3 and 0.54 of the way is brightened. Being drawn last, it crosses the
        // bands and the glyph too.
        sheen.Shader = SKShader.CreateLinearGradient(new SKPoint(body.Left, body.Top), new SKPoint(body.Right, body.Bottom),
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0)], [0.3f, 0.42f, 0.54f], SKShaderTileMode.Clamp);
        b.Canvas.DrawRoundRect(body, s * 0.04f, s * 0.04f, sheen);
    }

    // a glowing sphere lit from the top left
    static void Orb(ArtBrush b, float x, float y, float r, SKColor accent)
    {
        // The halo goes under the sphere, so only the part beyond radius r shows as a glow around
        // it.
        b.Glow(x, y, r * 1.7f, accent.WithAlpha(110), SKBlendMode.Screen);
        using var sphere = new SKPaint { IsAntialias = true };
        // The gradient's centre is shifted up and left by about 0.53 r, which puts the farthest
        // edge of the sphere about 1.53 r away. A gradient radius of 1.5 r thus reaches its
        // darkest stop almost exactly at the lower right edge.
        sphere.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.35f, y - r * 0.4f), r * 1.5f,
            [SKColors.White, ArtBrush.Mix(accent, SKColors.White, 0.35f), accent, ArtBrush.Darker(accent, 0.35f)], [0f, 0.25f, 0.6f, 1f], SKShaderTileMode.Clamp);
        b.Canvas.DrawCircle(x, y, r, sphere);
        // Half the stroke is 0.03 r, so a circle at 0.97 r puts the rim's outer edge exactly on
        // the sphere's.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.06f, Color = SKColors.White.WithAlpha(90) };
        b.Canvas.DrawCircle(x, y, r * 0.97f, rim);
        b.Glow(x - r * 0.38f, y - r * 0.42f, r * 0.28f, SKColors.White.WithAlpha(220), SKBlendMode.Screen);
    }

    // a brilliant cut seen from the side: the crown's facets above the girdle, the pavilion down to its point
    static void Gem(ArtBrush b, float x, float y, float r, SKColor accent, SKColor light, SKColor deep)
    {
        b.Glow(x, y, r * 1.6f, accent.WithAlpha(90), SKBlendMode.Screen);
        var girdle = y - r * 0.2f;
        // The crown's corners run from left to right: girdle, table, table, girdle. The facets
        // below share these points and the two girdle points at 0.2 r either side of the centre,
        // so moving one means moving it in each facet that uses it.
        SKPoint[] crown = [new(x - r, girdle), new(x - r * 0.55f, y - r * 0.7f), new(x + r * 0.55f, y - r * 0.7f), new(x + r, girdle)];
        var tip = new SKPoint(x, y + r * 0.95f);
        using var paint = new SKPaint { IsAntialias = true };
        // Fills one polygon from its points in order. All facets share one paint, whose colour is
        // set on each call. At least one point is required, since the first is read
        // unconditionally, and three are needed to enclose an area.
        void Facet(SKColor colour, params SKPoint[] points)
        {
            using var path = new SKPathBuilder();
            path.MoveTo(points[0]);
            for (var i = 1; i < points.Length; i++) path.LineTo(points[i]);
            path.Close();
            paint.Color = colour;
            b.Canvas.DrawPath(path, paint);
        }
        // The first three facets fill the crown from left to right, and the next three fan from
        // the girdle to the tip. Light gives way to deep towards the right, so the gem looks lit
        // from the left, matching the glint added at the end.
        Facet(light, crown[0], crown[1], new SKPoint(x - r * 0.2f, girdle));
        Facet(ArtBrush.Mix(light, accent, 0.4f), crown[1], crown[2], new SKPoint(x + r * 0.2f, girdle), new SKPoint(x - r * 0.2f, girdle));
        Facet(accent, crown[2], crown[3], new SKPoint(x + r * 0.2f, girdle));
        Facet(ArtBrush.Mix(accent, deep, 0.2f), crown[0], new SKPoint(x - r * 0.2f, girdle), tip);
        Facet(ArtBrush.Mix(accent, light, 0.25f), new SKPoint(x - r * 0.2f, girdle), new SKPoint(x + r * 0.2f, girdle), tip);
        Facet(deep, new SKPoint(x + r * 0.2f, girdle), crown[3], tip);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.04f, Color = SKColors.White.WithAlpha(140), StrokeJoin = SKStrokeJoin.Round };
        b.Canvas.DrawLine(crown[0], crown[3], edge);
        b.Glow(x - r * 0.35f, y - r * 0.45f, r * 0.22f, SKColors.White.WithAlpha(230), SKBlendMode.Screen);
    }

    // a square avatar frame with chamfered corners and a stud at each
    static void Frame(ArtBrush b, float x, float y, float s, SKColor light, SKColor accent, SKColor deep)
    {
        var half = s / 2f;
        // Each corner loses 0.16 s along both sides, which makes the outline an eight-point path.
        var cut = s * 0.16f;
        using var path = new SKPathBuilder();
        path.MoveTo(x - half + cut, y - half);
        path.LineTo(x + half - cut, y - half);
        path.LineTo(x + half, y - half + cut);
        path.LineTo(x + half, y + half - cut);
        path.LineTo(x + half - cut, y + half);
        path.LineTo(x - half + cut, y + half);
        path.LineTo(x - half, y + half - cut);
        path.LineTo(x - half, y - half + cut);
        path.Close();
        // The stroke is centred on the path, so half of it, 0.065 s, lies outside the nominal
        // side. The bright inner line reuses the same path and therefore runs along the middle of
        // the metal.
        using var metal = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.13f, StrokeJoin = SKStrokeJoin.Miter };
        metal.Shader = SKShader.CreateLinearGradient(new SKPoint(x - half, y - half), new SKPoint(x + half, y + half), [light, accent, deep], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        b.Canvas.DrawPath(path, metal);
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.02f, Color = light.WithAlpha(200) };
        b.Canvas.DrawPath(path, inner);
        using var stud = new SKPaint { IsAntialias = true };
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            // The signs choose the corner. With cut at 0.16 s the stud's centre is 0.428 s from
            // the middle on each axis, close to the chamfer's midpoint at 0.42 s.
            var (px, py) = (x + sx * (half - cut * 0.45f), y + sy * (half - cut * 0.45f));
            // The gradient is placed in canvas coordinates, so each stud needs its own, shifted
            // slightly up and left for the highlight.
            stud.Shader = SKShader.CreateRadialGradient(new SKPoint(px - s * 0.02f, py - s * 0.02f), s * 0.08f, [SKColors.White, Emblems.Gold, Emblems.GoldDeep], [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
            b.Canvas.DrawCircle(px, py, s * 0.065f, stud);
        }
    }

    // a heater shield of the accent's metal with its mark: a glyph, or a cross for "+"
    static void Shield(ArtBrush b, float x, float y, float s, SKColor light, SKColor accent, SKColor deep, string mark)
    {
        var (w, h) = (s * 0.78f, s * 0.92f);
        var top = y - h / 2f;
        using var path = new SKPathBuilder();
        path.MoveTo(x - w / 2f, top);
        path.LineTo(x + w / 2f, top);
        path.LineTo(x + w / 2f, top + h * 0.45f);
        // The control point lies straight below the end of the side, so the curve leaves the
        // vertical edge without a corner. The second curve mirrors the first, from the tip back up
        // the left.
        path.QuadTo(x + w / 2f, top + h * 0.8f, x, top + h);
        path.QuadTo(x - w / 2f, top + h * 0.8f, x - w / 2f, top + h * 0.45f);
        path.Close();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(x - w / 2f, top), new SKPoint(x + w / 2f, top + h), [light, accent, deep], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        b.Canvas.DrawPath(path, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.05f, Color = Emblems.GoldLight.WithAlpha(220), StrokeJoin = SKStrokeJoin.Round };
        b.Canvas.DrawPath(path, rim);
        var markColour = ArtBrush.Darker(deep, 0.5f).WithAlpha(235);
        // The "+" is a marker for a cross built from two rectangles, not text to be drawn. The
        // crossbar's middle is at 0.41 h and the upright's at 0.45 h, so the arms sit a little
        // high.
        if (mark == "+")
        {
            using var cross = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(235) };
            b.Canvas.DrawRect(x - w * 0.08f, top + h * 0.14f, w * 0.16f, h * 0.62f, cross);
            b.Canvas.DrawRect(x - w * 0.32f, top + h * 0.34f, w * 0.64f, h * 0.14f, cross);
        }
        else b.Glyph(mark, x, top + h * 0.45f, s * 0.42f, markColour);
    }

    // a token ringed by two arrows chasing each other
    static void Reroll(ArtBrush b, float x, float y, float r, SKColor light, SKColor accent, SKColor deep)
    {
        Emblems.Disc(b, x, y, r * 0.62f, light, accent, deep);
        b.Glyph("転", x, y, r * 0.7f, ArtBrush.Darker(deep, 0.6f).WithAlpha(230));
        using var arc = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.14f, StrokeCap = SKStrokeCap.Round, Color = light };
        using var head = new SKPaint { IsAntialias = true, Color = light };
        var ring = new SKRect(x - r, y - r, x + r, y + r);
        // Two sweeps of 120 degrees, from -70 to 50 and from 110 to 230, leave a gap of 60 degrees
        // after each for the arrow heads.
        foreach (var start in new[] { -70f, 110f })
        {
            using (var path = new SKPathBuilder())
            {
                path.AddArc(ring, start, 120f);
                b.Canvas.DrawPath(path, arc);
            }
            // the arrow head at the arc's end, pointing along it
            var end = (start + 120f) * MathF.PI / 180f;
            var (ex, ey) = (x + MathF.Cos(end) * r, y + MathF.Sin(end) * r);
            // The first pair is the direction of travel for a growing angle, clockwise on screen
            // since y points down; the second points outward from the centre. The tip goes 0.3 r
            // along the travel and the base spans 0.22 r to each side of the ring.
            var (tx, ty) = (-MathF.Sin(end), MathF.Cos(end));
            var (nx, ny) = (MathF.Cos(end), MathF.Sin(end));
            using var tri = new SKPathBuilder();
            tri.MoveTo(ex + tx * r * 0.3f, ey + ty * r * 0.3f);
            tri.LineTo(ex + nx * r * 0.22f, ey + ny * r * 0.22f);
            tri.LineTo(ex - nx * r * 0.22f, ey - ny * r * 0.22f);
            tri.Close();
            b.Canvas.DrawPath(tri, head);
        }
    }

    // two ribbons falling from behind a medal
    static void Ribbons(ArtBrush b, float x, float y, float s, SKColor accent)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The sign mirrors one outline to the left and right. The middle point of the lower edge
        // is higher than its neighbours, 0.5 s against 0.58 s and 0.6 s, which cuts the
        // swallowtail.
        foreach (var side in new[] { -1f, 1f })
        {
            using var band = new SKPathBuilder();
            band.MoveTo(x + side * s * 0.05f, y);
            band.LineTo(x + side * s * 0.24f, y);
            band.LineTo(x + side * s * 0.3f, y + s * 0.58f);
            band.LineTo(x + side * s * 0.2f, y + s * 0.5f);
            band.LineTo(x + side * s * 0.1f, y + s * 0.6f);
            band.Close();
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, y + s * 0.6f), [accent, ArtBrush.Darker(accent, 0.45f)], SKShaderTileMode.Clamp);
            b.Canvas.DrawPath(band, paint);
        }
    }

    // a price tag with its hole and a "%", in a burst of light
    static void Tag(ArtBrush b, float x, float y, float s, SKColor light, SKColor accent, SKColor deep)
    {
        using (var ray = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen })
        {
            // The light fades to nothing at 0.7 s while the wedges run to about s, so their outer
            // edges never show.
            ray.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), s * 0.7f, [accent.WithAlpha(150), accent.WithAlpha(0)], SKShaderTileMode.Clamp);
            for (var i = 0; i < 12; i++)
            {
                // Twelve wedges stand 30 degrees apart. Each is 0.2 radians wide, about 11.5
                // degrees, which leaves dark gaps between the rays.
                var a = i * MathF.Tau / 12;
                using var wedge = new SKPathBuilder();
                wedge.MoveTo(x, y);
                wedge.LineTo(x + MathF.Cos(a - 0.1f) * s, y + MathF.Sin(a - 0.1f) * s);
                wedge.LineTo(x + MathF.Cos(a + 0.1f) * s, y + MathF.Sin(a + 0.1f) * s);
                wedge.Close();
                b.Canvas.DrawPath(wedge, ray);
            }
        }
        // Everything up to Restore is tilted 18 degrees counter-clockwise about the ware's centre;
        // the rays are already drawn and stay as they are. Without the matching Restore, whatever
        // the caller draws next on this canvas would be tilted too.
        b.Canvas.Save();
        b.Canvas.RotateDegrees(-18f, x, y);
        using var tag = new SKPathBuilder();
        var (w, h) = (s * 0.62f, s * 0.4f);
        tag.MoveTo(x - w / 2f, y - h / 2f);
        // The slanted edges start 0.4 h before the right end and meet at mid-height, forming the
        // point that holds the hole.
        tag.LineTo(x + w / 2f - h * 0.4f, y - h / 2f);
        tag.LineTo(x + w / 2f, y);
        tag.LineTo(x + w / 2f - h * 0.4f, y + h / 2f);
        tag.LineTo(x - w / 2f, y + h / 2f);
        tag.Close();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(x, y - h / 2f), new SKPoint(x, y + h / 2f), [light, accent, deep], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        b.Canvas.DrawPath(tag, fill);
        using var hole = new SKPaint { IsAntialias = true, Color = ArtBrush.Darker(deep, 0.4f) };
        b.Canvas.DrawCircle(x + w / 2f - h * 0.5f, y, h * 0.09f, hole);
        using var font = new SKFont(Fonts.Display, h * 0.62f);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(240) };
        // The y given to DrawText is the baseline, so it is lowered by 0.22 h to bring the sign
        // near the tag's middle. The shift to the left leaves room for the hole.
        b.Canvas.DrawText("%", x - w * 0.12f, y + h * 0.22f, SKTextAlign.Center, font, ink);
        b.Canvas.Restore();
    }
}
