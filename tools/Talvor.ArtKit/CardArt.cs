/*
 * Joins a hand-written card table with the remaining cards of an embedded JSON catalogue and turns
 * the entries into art pieces, whose paint callbacks run only when ArtSet draws them. Paint layers
 * landscape, emblem, halo, figure, ground mist, paper and seal from a card's faction, role and
 * rank, while Token builds the two made-up cards around a coin or a flame instead of a figure.
 * Both take their random choices from the brush's dice, seeded by the piece's path and
 * description, so adding or reordering a draw shifts the later ones in that picture. The joined
 * table is built once, during static initialisation.
 */
using System.Text.Json;
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The card illustrations ("CardArt/" + card id) for every card of the built-in and the local realm's catalogues,
/// the sample duels and the demonstration booster: the card's figure by role and faction over a place of its
/// faction, framed for the card face, which centres the picture across and a quarter down. The realm's cards not
/// listed here are read from its catalogue file: their portrait role, and their English lore line as what they show.
/// </summary>
public static class CardArt
{
    /// <summary>
    /// A 5:7 card face in pixels. The painting code places things as fractions of the brush's width
    /// and height, but the radii of the sparks are plain pixels and would not follow a change of
    /// size.
    /// </summary>
    public const int Width = 480, Height = 672;

    /// <summary>Card id, faction, role, rarity rank (0 common .. 9 SSS) and what the picture shows.</summary>
    static readonly (string Id, string Faction, Role Role, int Rank, string About)[] Cards =
    [
        ("lurvan", "Pemburand", Role.Guardian, 9, "the high guardian of the rampart, shield raised before the gate at dusk"),
        ("semra", "Pemburand", Role.Hunter, 7, "the watcher of the battlements, hooded, bow in hand over the night walls"),
        ("holvane", "Pemburand", Role.Guardian, 8, "a shield of bronze on the pass, the citadel behind"),
        ("kettrin", "Pemburand", Role.Lancer, 4, "the sentinel of the col, lance upright in the snow wind"),
        ("bragmor", "Pemburand", Role.Colossus, 5, "the colossus of the bastions, broad as a tower"),
        ("nevradin", "Pemburand", Role.Lancer, 3, "the lancer of the guard at the first light"),
        ("tavoch", "Pemburand", Role.Bearer, 2, "the standard-bearer on the ridge, banner in the wind"),
        ("morvecht", "Murgle", Role.Beast, 9, "the behemoth of the peat bogs rising from the mire"),
        ("duskoran", "Murgle", Role.Stalker, 8, "the twilight prowler between the reeds"),
        ("vennick", "Murgle", Role.Stalker, 7, "the black duellist of Varnholt, blade low in the green night"),
        ("pallox", "Brelam", Role.Hunter, 8, "the pale wolf of the cliffs, poised to spring"),
        ("ombrecht", "Brelam", Role.King, 9, "the Brelam king on his crimson cliff, sceptre raised"),
        ("dosmi", "Murgle", Role.Elder, 5, "the grandmother of the marshes, staff and lantern over still water"),
        ("quessel", "Murgle", Role.Beast, 7, "the fang of the depths under a violet moon"),
        ("ibbra", "Murgle", Role.Weaver, 4, "the moss weaver among drowned trees"),
        ("wuxalen", "Pemburand", Role.Merchant, 6, "the forgotten guardian, merchant and strategist, by lantern light"),
        ("pollum", "Brelam", Role.Archer, 7, "the archer of the summits against a gold sky"),
        ("zardane", "Brelam", Role.Archer, 9, "the eye of the wind drawing on the cliff's edge"),
        ("ostevrin", "Brelam", Role.Hunter, 8, "the marksman of the cliffs in the red evening"),
        ("vennabel", "Brelam", Role.Hunter, 4, "the huntress of the mists between crimson rocks"),
        ("raskov", "Gorvend", Role.Mask, 7, "the iron mask before the forges"),
        ("tumbel", "Gorvend", Role.Jester, 3, "the painted jester in the ember smoke"),
        ("ferrow", "Gorvend", Role.Mask, 2, "the silent mask in the chimney haze"),
        ("pim", "Pemburand", Role.Guardian, 0, "the guardian's apprentice with a small round shield"),
        ("gorrum", "Pemburand", Role.Guardian, 2, "the guard of the bridge over the gorge"),
        ("c-ilsa", "Murgle", Role.Weaver, 3, "Ilsa of the mists, a weaver on the marsh path"),
        ("c-gorm", "Gorvend", Role.Colossus, 2, "Gorm the cleaver, a heavy smith of the forges"),
        ("c-tank", "Pemburand", Role.Colossus, 2, "a wall-shield soldier of the rampart"),
        ("c-pim", "Pemburand", Role.Guardian, 0, "a young guard with a round shield"),
        ("c-golem", "Gorvend", Role.Beast, 3, "a golem of iron and ember"),
        ("c-arch", "Brelam", Role.Archer, 2, "an archer of the gold cliffs"),
        // the demonstration booster's own cards
        ("pim-apprenti-gardien", "Pemburand", Role.Guardian, 1, "Pim as the guardian's apprentice, his first shield at the gate"),
        ("kaelis", "Brelam", Role.Hunter, 1, "Kaelis, a scout of the red cliffs"),
        ("orvie", "Murgle", Role.Weaver, 1, "Orvie, a reed weaver at the water's edge"),
        ("brindel", "Gorvend", Role.Jester, 0, "Brindel, a tumbler of the forge fairs"),
        ("sallow", "Murgle", Role.Stalker, 1, "Sallow, who waits in the marsh fog"),
        ("murro", "Gorvend", Role.Colossus, 0, "Murro, a bellows-hand of the great forge"),
        ("tessa", "Pemburand", Role.Lancer, 1, "Tessa, a young lancer of the col"),
        ("gobbin", "Gorvend", Role.Beast, 0, "Gobbin, a small ember beast"),
    ];

    /// <summary>
    /// The position of a rarity is its rank, matching the 0 to 9 of the hand-written table:
    /// "COMMON" is 0, "S" is 7, "SSS" is 9. The lookup is exact, and a rarity that is not found
    /// gives -1, which is raised to 0 and so painted as a common card.
    /// </summary>
    static readonly string[] Ladder = ["COMMON", "UNCOMMON", "RARE", "SUPER_RARE", "ULTRA_RARE", "LEGENDARY", "SECRET_RARE", "S", "SS", "SSS"];

    /// <summary>
    /// Portrait must spell a Role member exactly, case included, since it goes through Enum.Parse
    /// and an unknown name throws. LoreEn becomes the piece's description and therefore part of its
    /// seed, so rewording a card's lore also redraws its picture.
    /// </summary>
    sealed record CatalogueCard(string Id, string Faction, string Rarity, string Portrait, string LoreEn);

    /// <summary>
    /// The root of the JSON is an object holding the cards as an array, not a bare array.
    /// </summary>
    sealed record CatalogueFile(CatalogueCard[] Cards);

    /// <summary>The realm catalogue's cards without a line above, as the catalogue file describes them.</summary>
    static IEnumerable<(string Id, string Faction, Role Role, int Rank, string About)> RealmCards()
    {
        // The resource is looked up by this exact name, so the project must embed the file under
        // it. As this runs while the class initialises, a missing resource reaches the caller
        // wrapped in a TypeInitializationException.
        using var stream = typeof(CardArt).Assembly.GetManifestResourceStream("catalogue.json")
            ?? throw new InvalidOperationException("the realm's catalogue is not built into the art kit");
        // The record's parameters are in Pascal case, so matching without regard to case lets the
        // file use camel case names such as "loreEn".
        var file = JsonSerializer.Deserialize<CatalogueFile>(stream, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })!;
        // A hand-written line wins over the catalogue's entry with the same id, which keeps one
        // path from being produced by both sources. The comparison is ordinal, so ids differing
        // only in case count as different cards.
        var listed = Cards.Select(c => c.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var c in file.Cards.Where(c => !listed.Contains(c.Id)))
            yield return (c.Id, c.Faction, Enum.Parse<Role>(c.Portrait), Math.Max(0, Array.IndexOf(Ladder, c.Rarity)), c.LoreEn);
    }

    /// <summary>
    /// Must stay below Cards and Ladder: static fields initialise in textual order, and RealmCards
    /// reads both while this one is being filled. Moved above them it would find null.
    /// </summary>
    static readonly (string Id, string Faction, Role Role, int Rank, string About)[] All = [.. Cards, .. RealmCards()];

    /// <summary>The card ids that get a picture.</summary>
    public static IEnumerable<string> Ids => All.Select(c => c.Id);

    /// <summary>The cards a duel makes up rather than draws from a deck: the second player's coin and the soul token.</summary>
    public const string CoinId = "the-coin", SoulTokenId = "soul-token";

    /// <summary>
    /// Yields the table's cards first, then the coin and the soul token, which have no row in the
    /// table and so do not appear in Ids.
    /// </summary>
    public static IEnumerable<ArtPiece> Pieces()
    {
        // The loop variables are new on each pass, so each callback keeps its own card's values
        // although it runs long after the loop has moved on. The seed covers only path and
        // description: changing a role or rank repaints the card with the same dice.
        foreach (var (id, faction, role, rank, about) in All)
            yield return new ArtPiece("cards", "CardArt/" + id, Width, Height, about, b => Paint(b, Palette.Of(faction), role, rank)) { Quality = 84 };
        yield return new ArtPiece("cards", "CardArt/" + CoinId, Width, Height, "the coin of the second player, struck in gold over the rampart at dusk",
            b => Token(b, Palette.Pemburand, coin: true))
        { Quality = 84 };
        yield return new ArtPiece("cards", "CardArt/" + SoulTokenId, Width, Height, "a soul token: a spirit flame rising from the old forest at night",
            b => Token(b, Palette.Neutral, coin: false))
        { Quality = 84 };
    }

    // a made-up card: its place, then a coin in its rays or a spirit flame where a figure would stand
    static void Token(ArtBrush b, Palette p, bool coin)
    {
        // The made-up cards fix their place and hour, unlike Paint, which rolls for night: the
        // coin stands over the citadel by day, the token in the forest by night.
        Landscape.Paint(b, new Place(p, coin ? Terrain.Citadel : Terrain.Forest, Night: !coin, Glyph: false));
        var (cx, cy) = (b.W / 2f, b.H * 0.42f);
        if (coin)
        {
            // Screen blending can only lighten what lies beneath, so the rays brighten the sky
            // without covering it.
            using var ray = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
            // The gold fades to nothing at 0.6 of the width, while the wedges reach a full width
            // out, so their straight outer edges are never seen.
            ray.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), b.W * 0.6f, [Emblems.Gold.WithAlpha(140), Emblems.Gold.WithAlpha(0)], SKShaderTileMode.Clamp);
            // One roll turns the whole fan, which keeps the rays evenly spaced.
            var turn = b.Dice.Range(0f, MathF.Tau);
            for (var i = 0; i < 14; i++)
            {
                // Rays start about 0.45 radians apart and each is 0.14 wide, leaving gaps of about
                // 0.31 between them.
                var a = turn + i * MathF.Tau / 14;
                using var wedge = new SKPathBuilder();
                wedge.MoveTo(cx, cy);
                wedge.LineTo(cx + MathF.Cos(a - 0.07f) * b.W, cy + MathF.Sin(a - 0.07f) * b.W);
                wedge.LineTo(cx + MathF.Cos(a + 0.07f) * b.W, cy + MathF.Sin(a + 0.07f) * b.W);
                wedge.Close();
                b.Canvas.DrawPath(wedge, ray);
            }
            b.Glow(cx, cy, b.W * 0.5f, p.Accent.WithAlpha(70), SKBlendMode.Screen);
            // The radius is 144 pixels on a 480-wide card; the ring, the struck emblem and the
            // highlight are sized from it, so the coin scales as one.
            var r = b.W * 0.3f;
            Emblems.Disc(b, cx, cy, r, Emblems.GoldLight, Emblems.Gold, Emblems.GoldDeep);
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.05f, Color = Emblems.GoldDeep.WithAlpha(200) };
            b.Canvas.DrawCircle(cx, cy, r * 0.8f, ring);
            Emblems.Struck(b, p.Glyph, cx, cy, r * 0.95f);
            b.Glow(cx - r * 0.4f, cy - r * 0.45f, r * 0.3f, SKColors.White.WithAlpha(190), SKBlendMode.Screen);
        }
        else
        {
            // the flame: stacked glows narrowing upwards, its core white, the emblem faint inside
            var flame = new SKColor(0x9F, 0xE6, 0xFF);
            b.Glow(cx, cy + b.H * 0.05f, b.W * 0.55f, flame.WithAlpha(60), SKBlendMode.Screen);
            using var body = new SKPathBuilder();
            // At 672 high, h is about 282, which puts the flame's tip near y 107 and its base near
            // y 423.
            var h = b.H * 0.42f;
            body.MoveTo(cx, cy - h * 0.62f);
            body.CubicTo(cx + b.W * 0.05f, cy - h * 0.3f, cx + b.W * 0.22f, cy - h * 0.05f, cx + b.W * 0.2f, cy + h * 0.2f);
            body.CubicTo(cx + b.W * 0.18f, cy + h * 0.42f, cx + b.W * 0.06f, cy + h * 0.5f, cx, cy + h * 0.5f);
            // The last two curves mirror the first two about cx in reverse order; a change to one
            // side needs the same change on the other to keep the flame symmetrical.
            body.CubicTo(cx - b.W * 0.06f, cy + h * 0.5f, cx - b.W * 0.18f, cy + h * 0.42f, cx - b.W * 0.2f, cy + h * 0.2f);
            body.CubicTo(cx - b.W * 0.22f, cy - h * 0.05f, cx - b.W * 0.05f, cy - h * 0.3f, cx, cy - h * 0.62f);
            body.Close();
            using var fill = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
            // The centre sits low in the body, and the tip is 0.84 h away, beyond the 0.7 h
            // radius, so it clamps to the faintest colour and seems to thin out.
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy + h * 0.22f), h * 0.7f,
                [SKColors.White.WithAlpha(240), flame.WithAlpha(200), p.Accent.WithAlpha(40)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
            fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, b.W * 0.012f);
            b.Canvas.DrawPath(body, fill);
            b.Glyph("霊", cx, cy + h * 0.2f, b.W * 0.22f, ArtBrush.Mix(flame, p.Ink, 0.55f).WithAlpha(120));
            // Only the sparks get the flame's colour: the copy leaves p as it was for the mist and
            // seal below.
            Sparks(b, p with { Accent = flame }, 28);
        }
        Foot(b, p);
        b.Paper(0.2f, 0.6f);
        b.Seal(p.Glyph, b.W * 0.86f, b.H * 0.04f, b.W * 0.08f, Palette.SealRed);
    }

    /// <summary>
    /// The role matters only for Pemburand, whose lancers stand among peaks; a palette with any
    /// other name falls back to the forest.
    /// </summary>
    static Terrain TerrainOf(Palette p, Role role) => p.Name switch
    {
        "Pemburand" => role == Role.Lancer ? Terrain.Peaks : Terrain.Citadel,
        "Murgle" => Terrain.Marsh,
        "Brelam" => Terrain.Cliffs,
        "Gorvend" => Terrain.Forge,
        _ => Terrain.Forest,
    };

    static void Paint(ArtBrush b, Palette p, Role role, int rank)
    {
        var night = b.Dice.Chance(0.35f);
        Landscape.Paint(b, new Place(p, TerrainOf(p, role), night, Glyph: false));
        // the emblem behind the figure, and a halo that grows with the rarity
        b.Glyph(p.Glyph, b.W / 2, b.H * 0.3f, b.H * 0.42f, p.Accent.WithAlpha((byte)(30 + rank * 6)), b.H * 0.003f);
        // Rank 0 gives a radius of 0.45 of the width and alpha 40, rank 9 gives 0.72 and 130. The
        // cast to byte wraps past 255, so a longer rarity ladder needs gentler steps.
        b.Glow(b.W / 2, b.H * 0.34f, b.W * (0.45f + rank * 0.03f), p.Accent.WithAlpha((byte)(40 + rank * 10)), SKBlendMode.Screen);
        // The figure reaches the bottom edge, so Foot has to come after it to veil the feet.
        Figure.Paint(b, p, role, new SKRect(b.W * 0.14f, b.H * 0.12f, b.W * 0.86f, b.H), b.Dice.Chance(0.5f), aura: false);
        Foot(b, p);
        // Starts at "S" on the ladder: 44 sparks for rank 7, 48 for 8 and 52 for 9.
        if (rank >= 7) Sparks(b, p, 16 + rank * 4);
        b.Paper(0.2f, 0.6f);
        b.Seal(p.Glyph, b.W * 0.86f, b.H * 0.04f, b.W * 0.08f, Palette.SealRed);
    }

    // the ground mist over the figure's feet and an ink wash at the bottom
    static void Foot(ArtBrush b, Palette p)
    {
        b.Mist(new SKRect(0, b.H * 0.72f, b.W, b.H), ArtBrush.Mix(p.Far, p.Sun, 0.2f).WithAlpha(255), 4f / b.W, 0.45f, 3, 0.45f);
        using (var wash = new SKPaint { IsAntialias = true })
        {
            // The gradient spans the same band as the rectangle below and starts fully
            // transparent, so the wash shows no edge at its top.
            wash.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.H * 0.7f), new SKPoint(0, b.H), [p.Ink.WithAlpha(0), p.Ink.WithAlpha(220)], SKShaderTileMode.Clamp);
            b.Canvas.DrawRect(0, b.H * 0.7f, b.W, b.H * 0.3f, wash);
        }
    }

    // the glints of a rare card
    static void Sparks(ArtBrush b, Palette p, int count)
    {
        using var paint = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
        for (var i = 0; i < count; i++)
        {
            var x = b.Dice.Unit() * b.W;
            // Stops at 0.7 of the height, where the ink wash begins, so spark centres stay off the
            // darkened foot.
            var y = b.Dice.Range(0.05f, 0.7f) * b.H;
            var r = b.Dice.Range(1f, 3.5f);
            paint.Color = ArtBrush.Mix(p.Accent, SKColors.White, b.Dice.Unit()).WithAlpha((byte)b.Dice.Range(120, 255));
            b.Canvas.DrawCircle(x, y, r, paint);
            b.Glow(x, y, r * 5, p.Accent.WithAlpha(60), SKBlendMode.Screen);
        }
    }
}
