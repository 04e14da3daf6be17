using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The workshop's soul card before a card is forged ("HubWeb/atelier/soul-" + origin + "-" + archetype): the figure
/// of the chosen archetype in the chosen origin's colours over its place, veiled in the forge's spirit light, at the
/// art box of the soul card.
/// </summary>
public static class ForgePreviews
{
    public const string Family = "forge", Folder = "HubWeb/atelier/soul-";

    /// <summary>The soul card's art box.</summary>
    public const int Width = 360, Height = 420;

    /// <summary>The workshop's origins (its keys, "none" for no origin) and the place each stands in.</summary>
    static readonly (string Origin, string Faction, Terrain Terrain)[] Origins =
    [
        ("none", "Neutral", Terrain.Forest),
        ("pemburand", "Pemburand", Terrain.Citadel),
        ("murgle", "Murgle", Terrain.Marsh),
        ("brelam", "Brelam", Terrain.Cliffs),
        ("gorvend", "Gorvend", Terrain.Forge),
    ];

    /// <summary>The workshop's combat archetypes and the figure each takes.</summary>
    static readonly (string Archetype, Role Role)[] Archetypes = [("tank", Role.Colossus), ("assassin", Role.Stalker), ("support", Role.Weaver)];

    public static IEnumerable<ArtPiece> Pieces()
    {
        foreach (var (origin, faction, terrain) in Origins)
            foreach (var (archetype, role) in Archetypes)
                yield return new ArtPiece(Family, Folder + origin + "-" + archetype, Width, Height,
                    "the soul of a " + archetype + " of " + faction + " taking shape in the forge's light",
                    b => Paint(b, Palette.Of(faction), terrain, role))
                { Quality = 80 };
    }

    static readonly SKColor Spirit = new(0xB0, 0x6C, 0xFF);

    static void Paint(ArtBrush b, Palette p, Terrain terrain, Role role)
    {
        Landscape.Paint(b, new Place(p, terrain, Night: true, Glyph: false));
        b.Glyph(p.Glyph, b.W / 2, b.H * 0.32f, b.H * 0.5f, p.Accent.WithAlpha(50), b.H * 0.003f);
        b.Glow(b.W / 2, b.H * 0.38f, b.W * 0.6f, Spirit.WithAlpha(90), SKBlendMode.Screen);
        Figure.Paint(b, p, role, new SKRect(b.W * 0.12f, b.H * 0.1f, b.W * 0.88f, b.H * 1.02f), b.Dice.Chance(0.5f), aura: true);
        // the soul not yet forged: a spirit haze over its lower half and rising motes
        b.Mist(new SKRect(0, b.H * 0.5f, b.W, b.H), ArtBrush.Mix(Spirit, p.Ink, 0.35f).WithAlpha(255), 5f / b.W, 0.55f, 3, 0.4f);
        using (var mote = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen })
            for (var i = 0; i < 26; i++)
            {
                var (x, y, r) = (b.Dice.Unit() * b.W, b.Dice.Range(0.2f, 0.95f) * b.H, b.Dice.Range(1f, 3f));
                mote.Color = ArtBrush.Mix(Spirit, SKColors.White, b.Dice.Unit()).WithAlpha((byte)b.Dice.Range(110, 230));
                b.Canvas.DrawCircle(x, y, r, mote);
            }
        b.Paper(0.18f, 0.6f);
    }
}
