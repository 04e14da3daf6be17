using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The duel's cut-in pictures ("Match/CutIns/" + faction), one per faction: its champion striding out of its place
/// in the faction's light, wide as the cut-in's art box, shown when the card released has no picture of its own.
/// </summary>
public static class CutIns
{
    public const string Family = "cutins", Folder = "Match/CutIns/";

    /// <summary>The cut-in's art box: 1.35 wide for 1 high.</summary>
    public const int Width = 648, Height = 480;

    static readonly (string Faction, Terrain Terrain, Role Role, string About)[] Champions =
    [
        ("pemburand", Terrain.Citadel, Role.Guardian, "the rampart's guardian stepping out of the gate, shield raised"),
        ("murgle", Terrain.Marsh, Role.Beast, "the marsh behemoth rising from the mire under a violet moon"),
        ("brelam", Terrain.Cliffs, Role.Archer, "the cliff archer drawing against the red sky"),
        ("gorvend", Terrain.Forge, Role.Mask, "the iron mask coming through the forge smoke"),
    ];

    public static IEnumerable<ArtPiece> Pieces()
    {
        foreach (var (faction, terrain, role, about) in Champions)
            yield return new ArtPiece(Family, Folder + faction, Width, Height, "a release cut-in: " + about,
                b => Paint(b, Palette.Of(faction), terrain, role))
            { Quality = 80 };
    }

    static void Paint(ArtBrush b, Palette p, Terrain terrain, Role role)
    {
        Landscape.Paint(b, new Place(p, terrain, Night: b.Dice.Chance(0.5f), Glyph: false));
        // speed streaks across the sky, the faction's light behind the figure
        using (var streak = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen, StrokeCap = SKStrokeCap.Round })
            for (var i = 0; i < 22; i++)
            {
                var y = b.Dice.Range(0.05f, 0.8f) * b.H;
                var x = b.Dice.Range(-0.2f, 0.9f) * b.W;
                streak.StrokeWidth = b.Dice.Range(1f, 3.5f);
                streak.Color = ArtBrush.Mix(p.Accent, SKColors.White, 0.4f).WithAlpha((byte)b.Dice.Range(30, 90));
                b.Canvas.DrawLine(x, y, x + b.Dice.Range(0.15f, 0.4f) * b.W, y - b.H * 0.03f, streak);
            }
        b.Glyph(p.Glyph, b.W * 0.5f, b.H * 0.36f, b.H * 0.62f, p.Accent.WithAlpha(46), b.H * 0.004f);
        b.Glow(b.W * 0.5f, b.H * 0.42f, b.W * 0.42f, p.Accent.WithAlpha(90), SKBlendMode.Screen);
        Figure.Paint(b, p, role, new SKRect(b.W * 0.26f, b.H * 0.06f, b.W * 0.74f, b.H * 1.05f), b.Dice.Chance(0.5f), aura: true);
        b.Mist(new SKRect(0, b.H * 0.74f, b.W, b.H), ArtBrush.Mix(p.Far, p.Sun, 0.2f).WithAlpha(255), 4f / b.W, 0.4f, 3, 0.45f);
        b.Paper(0.18f, 0.55f);
    }
}
