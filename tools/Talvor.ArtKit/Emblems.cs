/*
 * Draws coins, rank and achievement medals, rarity badges, avatars and a side tab, and offers each
 * as an ArtPiece that pairs an output name and pixel size with a delegate painting it on an
 * ArtBrush. Pieces walks the static tables and yields one piece for each row, with the single
 * pictures written out by hand between them. Nearly all measures in the paint methods are
 * fractions of the brush's width or height, so changing a box constant rescales its picture.
 * Layers go down from back to front, so the order of draw calls decides what covers what.
 */
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The struck and stamped things: the season coin's faces and hero picture, the rank medals, the player's stand-in
/// avatars and the counter's tab, each on a clear ground at the box its screen gives it.
/// </summary>
public static class Emblems
{
    /// <summary>The coin's faces at the largest box they show in (the window of a pulled coin), its hero in the coin's window.</summary>
    public const int CoinFace = 236, CoinHero = 220;

    /// <summary>The medal in the result's rank strip.</summary>
    public const int Medal = 108;

    /// <summary>The achievement medals, at the box of the hall's largest medal (a 112-wide disc at 0.648 of the side).</summary>
    public const int AchievementMedal = 176;

    /// <summary>The achievement disc's diameter and its centre's height from the top, as fractions of the side.</summary>
    const float AchDisc = 0.648f, AchDiscCentre = 0.625f;

    /// <summary>The achievement categories' medals: file name, kanji and colour; "secret" is the veiled one.</summary>
    static readonly (string Name, string Glyph, SKColor Colour)[] AchievementMedals =
    [
        ("combat", "戦", new SKColor(0xFF, 0x6B, 0x3D)),
        ("quests", "任", new SKColor(0xFF, 0x8A, 0x3D)),
        ("ranked", "階", new SKColor(0x6F, 0xA8, 0xFF)),
        ("social", "友", new SKColor(0x6F, 0xD0, 0xFF)),
        ("account", "名", new SKColor(0xD8, 0xD0, 0xC0)),
        ("clicker", "魂", new SKColor(0x9F, 0xE6, 0xFF)),
        ("deck", "札", new SKColor(0x3D, 0xDC, 0x84)),
        ("guild", "環", new SKColor(0xFF, 0x7A, 0xA8)),
        ("boosters", "封", new SKColor(0xFF, 0xC2, 0x4A)),
        ("collection", "集", new SKColor(0xB0, 0x6C, 0xFF)),
        ("battle_pass", "賞", new SKColor(0xFF, 0xB3, 0x5C)),
        ("general", "全", new SKColor(0xE8, 0xC3, 0x6A)),
        ("secret", "?", new SKColor(0x8A, 0x84, 0x96)),
    ];

    /// <summary>The avatars, at the profile's portrait box.</summary>
    public const int Avatar = 96;

    /// <summary>The rarity badges, at twice the dossier card's badge slot.</summary>
    public const int BadgeW = 168, BadgeH = 104;

    /// <summary>The card faces' rarity badges: file name, label, light and deep colour of the plate.</summary>
    static readonly (string Name, string Label, SKColor Light, SKColor Deep)[] Badges =
    [
        ("c", "C", new SKColor(0xE8, 0xE4, 0xDC), new SKColor(0x4A, 0x46, 0x40)),
        ("r", "R", new SKColor(0x7D, 0xD3, 0xFC), new SKColor(0x0C, 0x4A, 0x6E)),
        ("sr", "SR", new SKColor(0xC7, 0xD2, 0xFE), new SKColor(0x31, 0x2E, 0x81)),
        ("ur", "UR", new SKColor(0xFF, 0xF0, 0xB8), new SKColor(0x7A, 0x4A, 0x08)),
        ("sss", "SSS", new SKColor(0xFF, 0xB0, 0x60), new SKColor(0x7A, 0x24, 0x00)),
        ("secret", "SECRET", new SKColor(0xF5, 0xD0, 0xFE), new SKColor(0x5B, 0x10, 0x6E)),
        // the rarities that share a tier's plate with another still carry their own label
        ("s", "S", new SKColor(0xDD, 0xD6, 0xFE), new SKColor(0x4C, 0x1D, 0x95)),
        ("ss", "SS", new SKColor(0xFF, 0xE8, 0x80), new SKColor(0x8A, 0x5A, 0x00)),
        ("leg", "LEG", new SKColor(0xFF, 0xE0, 0x9A), new SKColor(0x6E, 0x2E, 0x08)),
    ];

    /// <summary>
    /// These must stay above Tiers: static fields are initialised in the order they are written,
    /// and the gold row reads GoldLight and GoldDeep. Placed below, they would still be default
    /// colours, fully transparent, when that row is built.
    /// </summary>
    internal static readonly SKColor Gold = new(0xFF, 0xC2, 0x3D), GoldDeep = new(0x7A, 0x4A, 0x08), GoldLight = new(0xFF, 0xF0, 0xB8);

    /// <summary>
    /// The tiers of the ladder and their metal, lightest colour first, their stars, glyph and the word struck under
    /// the disc instead of stars (the top hundred's); "unranked" is the medal before placement.
    /// </summary>
    static readonly (string Tier, SKColor Light, SKColor Deep, int Stars, string Glyph, string? Word)[] Tiers =
    [
        ("bronze", new SKColor(0xF0, 0xB0, 0x78), new SKColor(0x5A, 0x2C, 0x10), 1, "銅", null),
        ("silver", new SKColor(0xF0, 0xF4, 0xFA), new SKColor(0x4A, 0x52, 0x62), 2, "銀", null),
        ("gold", GoldLight, GoldDeep, 3, "金", null),
        ("platinum", new SKColor(0xD8, 0xFF, 0xF4), new SKColor(0x1A, 0x5A, 0x5A), 4, "白", null),
        ("diamond", new SKColor(0xD8, 0xEC, 0xFF), new SKColor(0x1A, 0x3A, 0x8A), 5, "剛", null),
        ("master", new SKColor(0xF0, 0xD8, 0xFF), new SKColor(0x4A, 0x18, 0x7A), 6, "極", null),
        // the champions in crimson under a gold rim, the top hundred in violet with its number
        ("champion", new SKColor(0xFF, 0xD0, 0xD8), new SKColor(0x7A, 0x0E, 0x22), 5, "覇", null),
        ("top_100", new SKColor(0xEC, 0xDC, 0xFF), new SKColor(0x3E, 0x14, 0x80), 0, "頂", "100"),
    ];

    /// <summary>
    /// An iterator, so nothing is built until it is enumerated and each enumeration makes new
    /// pieces. The delegates only capture their settings here; the painting is left to whoever
    /// calls them.
    /// </summary>
    public static IEnumerable<ArtPiece> Pieces()
    {
        // The front takes its glyph from the palette, as the hero picture does, so the two stay
        // alike if the palette's glyph changes. The back has its own glyph.
        yield return new ArtPiece("coin", "HubWeb/boosters/pemburand-coin", CoinFace, CoinFace, "the Pemburand coin's face, the rampart's emblem struck in gold",
            b => Coin(b, Palette.Pemburand.Glyph, front: true))
        { Quality = 88 };
        yield return new ArtPiece("coin", "HubWeb/boosters/pemburand-coin-back", CoinFace, CoinFace, "the Pemburand coin's back, the season's mark",
            b => Coin(b, "貨", front: false))
        { Quality = 88 };
        yield return new ArtPiece("coin", "HubWeb/boosters/pemburand-coin-hero", CoinHero, CoinHero, "the Pemburand coin in its light, rays behind it",
            b => CoinHeroPicture(b))
        { Quality = 88 };
        // The one tall piece here, 92 by 899, so Tab works from width and height separately while
        // the round pictures use half the width for both axes.
        yield return new ArtPiece("coin", "HubWeb/boosters/sw-purple", 92, 899, "the counter's violet side tab, a woven band",
            Tab)
        { Quality = 86 };
        // Each pass has its own variables, so a delegate run after the loop still sees its own
        // row. The tier name does three jobs: it ends the file name unchanged, loses its
        // underscore in the description ("top_100" reads "top 100"), and decides whether the medal
        // is crowned. Renaming a row therefore affects all three.
        foreach (var (tier, light, deep, stars, glyph, word) in Tiers)
            yield return new ArtPiece("medals", "Medals/ranks/" + tier, Medal, Medal, "the " + tier.Replace('_', ' ') + " rank medal",
                b => MedalPicture(b, light, deep, stars, glyph, word, crowned: tier is "champion" or "top_100"))
            { Quality = 90 };
        // Built outside Tiers, so TierNames does not list it. Zero stars and a null word leave the
        // foot of the plate bare.
        yield return new ArtPiece("medals", "Medals/ranks/placement", Medal, Medal, "the medal before placement, plain iron",
            b => MedalPicture(b, new SKColor(0xB8, 0xB4, 0xC0), new SKColor(0x2A, 0x28, 0x32), 0, "?", null, crowned: false))
        { Quality = 90 };
        // The name "secret" switches on the veiled look. That look has its own fixed ribbon and
        // metal colours, so the row's colour then only tints the glow behind the disc.
        foreach (var (name, glyph, colour) in AchievementMedals)
            yield return new ArtPiece("medals", "Medals/achievements/" + name, AchievementMedal, AchievementMedal,
                "the " + name.Replace('_', ' ') + " achievement medal on its two ribbons",
                b => AchievementPicture(b, glyph, colour, name == "secret"))
            { Quality = 90 };
        // The row's name goes into the file name and its label is the text painted, so a label can
        // change without moving the file.
        foreach (var (name, label, light, deep) in Badges)
            yield return new ArtPiece("badges", "HubWeb/cards/badge-" + name, BadgeW, BadgeH, "the " + label + " rarity badge of the card faces",
                b => BadgePicture(b, label, light, deep))
            { Quality = 90 };
        yield return new ArtPiece("avatars", "HubWeb/icons/avatar-veil", Avatar, Avatar, "a veiled face in a round plate",
            b => AvatarPicture(b, veiled: true))
        { Quality = 90 };
        yield return new ArtPiece("avatars", "HubWeb/icons/avatar-fallback", Avatar, Avatar, "the spirit emblem in a round plate",
            b => AvatarPicture(b, veiled: false))
        { Quality = 90 };
    }

    /// <summary>The tiers a medal is painted for, as the ladder names them.</summary>
    public static IEnumerable<string> TierNames => Tiers.Select(t => t.Tier);

    /// <summary>
    /// Both faces share the disc, ring and glyph steps; front picks many small beads, while the
    /// back gets fewer, larger ones and two ruled lines.
    /// </summary>
    static void Coin(ArtBrush b, string glyph, bool front)
    {
        // One centre value serves x and y, so the box has to be square.
        var c = b.W / 2f;
        // At 236 pixels the centre is 118 and the radius about 108.6, leaving some 9.4 pixels on
        // each side for the shadow that Disc casts.
        var r = b.W * 0.46f;
        Disc(b, c, c, r, GoldLight, Gold, GoldDeep);
        // the raised ring, the beads and the struck glyph
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.05f, Color = GoldDeep.WithAlpha(200) };
        // The ring sits at 0.8 of the radius, inside the inner face that Disc draws out to 0.86.
        b.Canvas.DrawCircle(c, c, r * 0.8f, ring);
        using var bead = new SKPaint { IsAntialias = true, Color = GoldLight.WithAlpha(220) };
        // 24 beads stand 15 degrees apart, 12 stand 30 degrees apart.
        var beads = front ? 24 : 12;
        for (var i = 0; i < beads; i++)
        {
            var a = i * MathF.Tau / beads;
            // Bead centres lie at 0.9 of the radius. The larger back beads then span 0.86 to 0.94,
            // which just fits the outer band between the inner face and the coin's edge.
            b.Canvas.DrawCircle(c + MathF.Cos(a) * r * 0.9f, c + MathF.Sin(a) * r * 0.9f, r * (front ? 0.025f : 0.04f), bead);
        }
        // Struck after the ring and beads so the glyph lies on top; Struck draws it at 0.8 of the
        // size given, here 0.76 of the coin's radius.
        Struck(b, glyph, c, c, r * 0.95f);
        if (!front)
        {
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.02f, Color = GoldDeep.WithAlpha(160) };
            // The lines' ends are about 0.74 of the radius from the centre (0.55 across, 0.5
            // down), so they stop short of the ring at 0.8.
            b.Canvas.DrawLine(c - r * 0.55f, c + r * 0.5f, c + r * 0.55f, c + r * 0.5f, line);
            b.Canvas.DrawLine(c - r * 0.55f, c - r * 0.5f, c + r * 0.55f, c - r * 0.5f, line);
        }
    }

    /// <summary>
    /// Works from back to front: rays, a soft glow, the coin, and last a highlight over the metal
    /// and the glyph alike.
    /// </summary>
    static void CoinHeroPicture(ArtBrush b)
    {
        var c = b.W / 2f;
        // the rays, then the coin a little smaller in their middle
        using var ray = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
        var rays = 16;
        // The rays start at a random angle from the brush's generator, so the same seed gives the
        // same turn. Another draw from that generator before this one would change it.
        var turn = b.Dice.Range(0f, MathF.Tau);
        for (var i = 0; i < rays; i++)
        {
            // Sixteen rays stand about 0.39 radians apart and each is 0.12 wide, so a little under
            // a third of the circle is lit and clear gaps remain.
            var a = turn + i * MathF.Tau / rays;
            using var wedge = new SKPathBuilder();
            wedge.MoveTo(c, c);
            wedge.LineTo(c + MathF.Cos(a - 0.06f) * c, c + MathF.Sin(a - 0.06f) * c);
            wedge.LineTo(c + MathF.Cos(a + 0.06f) * c, c + MathF.Sin(a + 0.06f) * c);
            wedge.Close();
            // The gradient reaches zero alpha at distance c, exactly where the wedge's corners
            // lie, so the rays fade out at the picture's edge instead of ending in a hard line.
            ray.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c, [Gold.WithAlpha(150), Gold.WithAlpha(0)], SKShaderTileMode.Clamp);
            b.Canvas.DrawPath(wedge, ray);
        }
        b.Glow(c, c, c, Palette.Pemburand.Accent.WithAlpha(80));
        // Smaller than the 0.46 used in Coin, to leave room for the rays: in the 220 box the
        // radius is about 79 pixels of the 110 available.
        var r = b.W * 0.36f;
        Disc(b, c, c, r, GoldLight, Gold, GoldDeep);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.05f, Color = GoldDeep.WithAlpha(200) };
        b.Canvas.DrawCircle(c, c, r * 0.8f, ring);
        Struck(b, Palette.Pemburand.Glyph, c, c, r * 0.95f);
        // The highlight is drawn last and up to the left, on the side from which Disc lights the
        // metal.
        b.Glow(c - r * 0.4f, c - r * 0.45f, r * 0.3f, SKColors.White.WithAlpha(200), SKBlendMode.Screen);
    }

    // a metal disc lit from the top left, its edge darker
    internal static void Disc(ArtBrush b, float x, float y, float r, SKColor light, SKColor mid, SKColor deep)
    {
        // The shadow goes down first, shifted more downwards than right, so the metal covers all
        // but a soft crescent at the lower right.
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(120) })
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.05f);
            b.Canvas.DrawCircle(x + r * 0.03f, y + r * 0.05f, r, shadow);
        }
        using var metal = new SKPaint { IsAntialias = true };
        // The gradient runs between corners of the disc's bounding square, which lie outside the
        // circle. On the diagonal the circle itself only spans about 0.15 to 0.85 of it, so the
        // pure end colours are never quite reached.
        metal.Shader = SKShader.CreateLinearGradient(new SKPoint(x - r, y - r), new SKPoint(x + r, y + r), [light, mid, deep], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        b.Canvas.DrawCircle(x, y, r, metal);
        using var inner = new SKPaint { IsAntialias = true };
        // This gradient runs the opposite way, from the lower right to the upper left. Light and
        // dark are thus swapped against the outer band, which makes the face look sunk inside a
        // raised rim.
        inner.Shader = SKShader.CreateLinearGradient(new SKPoint(x + r, y + r), new SKPoint(x - r, y - r), [ArtBrush.Mix(light, mid, 0.4f), mid, ArtBrush.Mix(mid, deep, 0.5f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        b.Canvas.DrawCircle(x, y, r * 0.86f, inner);
    }

    // a glyph struck into metal: dark below and right, light above and left
    internal static void Struck(ArtBrush b, string glyph, float x, float y, float size)
    {
        // The light copy goes down first, shifted right and down. The dark copy then covers it
        // except for a thin light edge on those two sides, which reads as a cut in the metal.
        // Swapping the two calls would hide the dark glyph under the light one.
        b.Glyph(glyph, x + size * 0.015f, y + size * 0.02f, size * 0.8f, GoldLight.WithAlpha(200));
        // Both colours are fixed golds, so this suits gold metal; the medals draw their glyphs in
        // tones of their own colour instead.
        b.Glyph(glyph, x - size * 0.01f, y - size * 0.01f, size * 0.8f, GoldDeep.WithAlpha(230));
    }

    // a lozenge plate of the tier's colours, a light rim, the label struck in the middle
    static void BadgePicture(ArtBrush b, string label, SKColor light, SKColor deep)
    {
        // In the 168 by 104 box the plate is about 147.8 by 74.9 pixels, and the margin holds the
        // shadow and the outer half of the rim.
        var rect = new SKRect(b.W * 0.06f, b.H * 0.14f, b.W * 0.94f, b.H * 0.86f);
        // A corner radius of half the height turns both ends into half circles.
        var r = rect.Height / 2f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, b.H * 0.04f) })
            b.Canvas.DrawRoundRect(new SKRect(rect.Left, rect.Top + b.H * 0.04f, rect.Right, rect.Bottom + b.H * 0.04f), r, r, shadow);
        using var plate = new SKPaint { IsAntialias = true };
        plate.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [light, ArtBrush.Darker(deep, 0.7f)], SKShaderTileMode.Clamp);
        b.Canvas.DrawRoundRect(rect, r, r, plate);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = b.H * 0.05f, Color = light.WithAlpha(230) };
        b.Canvas.DrawRoundRect(rect, r, r, rim);
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = b.H * 0.02f, Color = deep.WithAlpha(200) };
        var inset = b.H * 0.07f;
        // The radius shrinks by the same inset as the sides, so the inner line stays parallel to
        // the rim: 37.4 less 7.3 is 30.2, again half of the inner height.
        b.Canvas.DrawRoundRect(new SKRect(rect.Left + inset, rect.Top + inset, rect.Right - inset, rect.Bottom - inset), r - inset, r - inset, inner);
        // The size is the smaller of a height limit and a width limit that assumes 0.62 of the
        // size for each letter. In this box "SSS" stays at the height limit of about 46, while
        // "SECRET" drops to about 33. The floor of 1 keeps an empty label from dividing by zero.
        var size = MathF.Min(rect.Height * 0.62f, rect.Width * 0.82f / MathF.Max(1f, label.Length * 0.62f));
        using var font = new SKFont(Fonts.Display, size);
        using var ink = new SKPaint { IsAntialias = true, Color = ArtBrush.Darker(deep, 0.5f) };
        // DrawText places text by its baseline, so the baseline goes 0.36 of the size below the
        // middle to centre capital letters by eye.
        var baseline = rect.MidY + size * 0.36f;
        using (var glow = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(150) })
            b.Canvas.DrawText(label, rect.MidX, baseline + size * 0.04f, SKTextAlign.Center, font, glow);
        // The dark text covers the pale copy drawn slightly lower, leaving a light lower edge on
        // the letters.
        b.Canvas.DrawText(label, rect.MidX, baseline, SKTextAlign.Center, font, ink);
    }

    /// <summary>
    /// Stars and word are independent: zero stars skips the row and a null word skips the text.
    /// They occupy the same strip at the bottom, so a tier given both would have them overlap.
    /// </summary>
    static void MedalPicture(ArtBrush b, SKColor light, SKColor deep, int stars, string glyph, string? word, bool crowned)
    {
        var c = b.W / 2f;
        // In the 108 box this is 43.2; the plate's corners reach 1.12 times as far, about 48.4,
        // within the 54 available.
        var r = b.W * 0.4f;
        // a six-sided plate, the disc of the tier's metal on it, its stars along the bottom
        using var plate = Hexagon(c, c, r * 1.12f);
        using var platePaint = new SKPaint { IsAntialias = true };
        platePaint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, b.H), [ArtBrush.Darker(deep, 0.9f), ArtBrush.Darker(deep, 0.4f)], SKShaderTileMode.Clamp);
        // the tiers above the ladder's metals: light behind the plate and a gold rim
        if (crowned) b.Glow(c, c, c, light.WithAlpha(90), SKBlendMode.Screen);
        // The plate comes after the crowned tiers' glow, so that light shows only around it.
        b.Canvas.DrawPath(plate, platePaint);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = b.W * 0.025f, Color = (crowned ? GoldLight : light).WithAlpha(220) };
        b.Canvas.DrawPath(plate, edge);
        if (crowned)
        {
            using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = b.W * 0.012f, Color = Gold.WithAlpha(200) };
            // A second hexagon at the plain radius lies just inside the plate's edge, giving
            // crowned medals a double gold line.
            using var inset = Hexagon(c, c, r);
            b.Canvas.DrawPath(inset, inner);
        }
        // The disc is raised above the centre to make room for the stars. In the 108 box its
        // bottom is near 84.5 and the stars' tops near 85.1, so enlarging either makes them touch.
        Disc(b, c, c * 0.94f, r * 0.78f, light, ArtBrush.Mix(light, deep, 0.45f), deep);
        b.Glyph(glyph, c, c * 0.94f, r * 0.9f, ArtBrush.Darker(deep, 0.6f).WithAlpha(235));
        using var star = new SKPaint { IsAntialias = true, Color = crowned ? GoldLight : light };
        for (var i = 0; i < stars; i++)
        {
            // Centres the row on c whatever the count. Three stars sit at -1, 0 and 1 steps, two
            // at -0.5 and 0.5, one exactly in the middle.
            var sx = c + (i - (stars - 1) / 2f) * b.W * 0.075f;
            Star(b.Canvas, sx, b.H * 0.82f, b.W * 0.032f, star);
        }
        if (word != null)
        {
            using var font = new SKFont(Fonts.Display, b.H * 0.13f);
            using var ink = new SKPaint { IsAntialias = true, Color = light };
            using var under = new SKPaint { IsAntialias = true, Color = ArtBrush.Darker(deep, 0.4f) };
            // The dark copy is offset by one whole pixel, not by a fraction of the box, so it does
            // not grow with the medal.
            b.Canvas.DrawText(word, c + 1f, b.H * 0.875f + 1f, SKTextAlign.Center, font, under);
            b.Canvas.DrawText(word, c, b.H * 0.875f, SKTextAlign.Center, font, ink);
        }
    }

    // two ribbons from the top edge crossing behind a round medal of the category's colour, its kanji struck in it
    static void AchievementPicture(ArtBrush b, string glyph, SKColor colour, bool veiled)
    {
        var cx = b.W / 2f;
        var cy = b.H * AchDiscCentre;
        // In the 176 box the disc has a radius of about 57 around y = 110. It ends near 167, and
        // the ribbons show above its top at about 53.
        var r = b.W * AchDisc / 2f;
        var ribbon = veiled ? new SKColor(0x3A, 0x34, 0x40) : colour;
        foreach (var side in new[] { -1f, 1f })
        {
            using var band = new SKPathBuilder();
            // The band starts on its own side of the middle and ends slightly past it on the
            // other, so the two cross. At 176 pixels the right one runs from x = 123.2 to 84.5,
            // and it lies over the left one because it is drawn second.
            var top = cx + side * b.W * 0.2f;
            band.MoveTo(top - b.W * 0.09f, 0);
            band.LineTo(top + b.W * 0.09f, 0);
            // The lower right corner comes before the lower left so the outline goes round the
            // band; swapped, its sides would cross.
            band.LineTo(cx - side * b.W * 0.02f + b.W * 0.08f, cy);
            band.LineTo(cx - side * b.W * 0.02f - b.W * 0.08f, cy);
            band.Close();
            using var paint = new SKPaint { IsAntialias = true };
            // The gradient ends at the disc's centre, where the band ends too, so its darkest part
            // is hidden behind the medal.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, cy),
                [ArtBrush.Mix(ribbon, SKColors.White, 0.15f), ArtBrush.Darker(ribbon, 0.55f)], SKShaderTileMode.Clamp);
            b.Canvas.DrawPath(band, paint);
            using var seam = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = b.W * 0.012f, Color = SKColors.White.WithAlpha(60) };
            b.Canvas.DrawLine(top, 0, cx - side * b.W * 0.02f, cy, seam);
        }
        var light = veiled ? new SKColor(0x9A, 0x94, 0xA6) : ArtBrush.Mix(colour, SKColors.White, 0.55f);
        var deep = veiled ? new SKColor(0x1A, 0x18, 0x1E) : ArtBrush.Darker(colour, 0.35f);
        b.Glow(cx, cy, r * 1.25f, colour.WithAlpha((byte)(veiled ? 30 : 70)), SKBlendMode.Screen);
        // Drawn after the ribbons and the glow, so it hides the bands' square lower ends.
        Disc(b, cx, cy, r, light, ArtBrush.Mix(light, deep, 0.45f), deep);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.06f, Color = light.WithAlpha(200) };
        b.Canvas.DrawCircle(cx, cy, r * 0.93f, rim);
        b.Glyph(glyph, cx, cy, r * 1.05f, ArtBrush.Darker(deep, 0.5f).WithAlpha(235));
        // The white copy is shifted up and left over the dark one, leaving a dark edge at the
        // lower right; the veiled medal uses a fainter white.
        b.Glyph(glyph, cx - r * 0.02f, cy - r * 0.02f, r * 1.05f, SKColors.White.WithAlpha((byte)(veiled ? 120 : 210)));
    }

    // a six-sided plate standing on a point
    static SKPathBuilder Hexagon(float x, float y, float r)
    {
        // The builder is handed to the caller, who must dispose of it, as MedalPicture does with
        // its using declarations.
        var path = new SKPathBuilder();
        for (var i = 0; i < 6; i++)
        {
            // Starts straight up, since y grows downwards, and steps 60 degrees, which puts a
            // corner at top and bottom and upright sides left and right.
            var a = -MathF.PI / 2f + i * MathF.Tau / 6f;
            if (i == 0) path.MoveTo(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
            else path.LineTo(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        path.Close();
        return path;
    }

    /// <summary>
    /// Fills a five-pointed star, point up, around (x, y) with the caller's paint, which is neither
    /// changed nor disposed here.
    /// </summary>
    internal static void Star(SKCanvas canvas, float x, float y, float r, SKPaint paint)
    {
        using var path = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            // Ten corners 36 degrees apart alternate between the tips at r and the notches at 0.45
            // of r. A larger factor gives a fatter star.
            var k = i % 2 == 0 ? r : r * 0.45f;
            if (i == 0) path.MoveTo(x + MathF.Cos(a) * k, y + MathF.Sin(a) * k);
            else path.LineTo(x + MathF.Cos(a) * k, y + MathF.Sin(a) * k);
        }
        path.Close();
        canvas.DrawPath(path, paint);
    }

    static void AvatarPicture(ArtBrush b, bool veiled)
    {
        var c = b.W / 2f;
        var p = veiled ? Palette.Murgle : Palette.Neutral;
        using var circle = new SKPathBuilder();
        // One pixel short of the box, so the smoothed edge is not cut off.
        circle.AddCircle(c, c, c - 1);
        // The detached path serves twice, for the ground's fill and for the clip. The builder is
        // not used after this.
        using var round = circle.Detach();
        using (var ground = new SKPaint { IsAntialias = true })
        {
            ground.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c * 0.7f), c * 1.2f, [ArtBrush.Mix(p.SkyLow, p.Accent, 0.3f), p.SkyTop], SKShaderTileMode.Clamp);
            b.Canvas.DrawPath(round, ground);
        }
        b.Canvas.Save();
        // The clip keeps the figure inside the plate. It has to be undone by Restore before the
        // rim is drawn, or it would trim the rim's outer edge.
        b.Canvas.ClipPath(round, SKClipOperation.Intersect, true);
        // The box runs far below the picture, to 1.7 of its height, so the figure is large enough
        // for its head to sit near the middle: at 96 pixels, close to y = 45. The clip cuts away
        // the rest.
        if (veiled) Figure.Paint(b, p, Role.Stalker, new SKRect(b.W * 0.05f, b.H * 0.08f, b.W * 0.95f, b.H * 1.7f), true, aura: false);
        else b.Glyph(p.Glyph, c, c, b.W * 0.62f, ArtBrush.Mix(p.Accent, SKColors.White, 0.3f));
        b.Canvas.Restore();
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = b.W * 0.04f, Color = p.Accent.WithAlpha(220) };
        // The stroke spans about 43.2 to 47 pixels from the centre at this size, covering the
        // plate's edge at 47.
        b.Canvas.DrawCircle(c, c, c - b.W * 0.03f, rim);
    }

    // the counter's tab: a violet band woven with darker threads, a glow at its middle
    static void Tab(ArtBrush b)
    {
        var p = Palette.Murgle;
        using (var band = new SKPaint { IsAntialias = true })
        {
            band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(b.W, 0),
                [new SKColor(0x2A, 0x0E, 0x48), new SKColor(0x4A, 0x1C, 0x74), new SKColor(0x22, 0x0A, 0x3C)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            b.Canvas.DrawRect(0, 0, b.W, b.H, band);
        }
        using var thread = new SKPaint { IsAntialias = true, Color = p.Ink.WithAlpha(60), StrokeWidth = 1.4f };
        // Threads start every 9 pixels and drop 6 across the width. These steps are in pixels, so
        // a taller tab gets more threads, not wider gaps.
        for (var y = 0f; y < b.H; y += 9f) b.Canvas.DrawLine(0, y, b.W, y + 6f, thread);
        // The radius comes from the height and is far wider than the band, so the light shows as a
        // long vertical brightening with no visible round edge.
        b.Glow(b.W / 2f, b.H / 2f, b.H * 0.45f, p.Accent.WithAlpha(60), SKBlendMode.Screen);
        using var edge = new SKPaint { IsAntialias = true, Color = p.Accent.WithAlpha(150) };
        b.Canvas.DrawRect(0, 0, 2.5f, b.H, edge);
        // The mist is laid over everything, so its grain also covers the threads and the bright
        // left edge.
        b.Mist(new SKRect(0, 0, b.W, b.H), ArtBrush.Darker(p.Ink, 0.5f).WithAlpha(255), 0.04f, 0.3f, 3, 0.5f);
    }
}
