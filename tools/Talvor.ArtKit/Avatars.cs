using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The portraits a profile shows when the player has not chosen one ("HubWeb/avatars/" + id): a head and shoulders
/// of each faction's people in a round plate, on a clear ground. The game picks one from the account's name.
/// </summary>
public static class Avatars
{
    public const string Family = "portraits", Folder = "HubWeb/avatars/";

    /// <summary>The side of a portrait: the profile's plate at its largest.</summary>
    public const int Side = 128;

    /// <summary>Id, faction, role and who it shows; the game lists the same ids in the same order.</summary>
    static readonly (string Id, string Faction, Role Role, string About)[] People =
    [
        ("warden", "Pemburand", Role.Guardian, "a rampart warden under a crested helm"),
        ("lancer", "Pemburand", Role.Lancer, "a lancer of the col, lance at the shoulder"),
        ("prowler", "Murgle", Role.Stalker, "a marsh prowler under a deep hood"),
        ("weaver", "Murgle", Role.Weaver, "a moss weaver with a veil of reeds"),
        ("archer", "Brelam", Role.Archer, "a cliff archer, bow over the shoulder"),
        ("crown", "Brelam", Role.King, "a crowned lord of the red keeps"),
        ("mask", "Gorvend", Role.Mask, "an iron mask of the forges"),
        ("jester", "Gorvend", Role.Jester, "a painted tumbler of the forge fairs"),
    ];

    public static IEnumerable<ArtPiece> Pieces()
    {
        foreach (var (id, faction, role, about) in People)
            yield return new ArtPiece(Family, Folder + id, Side, Side, "a portrait in a round plate: " + about,
                b => Portrait(b, Palette.Of(faction), role))
            { Quality = 86 };
    }

    static void Portrait(ArtBrush b, Palette p, Role role)
    {
        var c = b.W / 2f;
        using var circle = new SKPathBuilder();
        circle.AddCircle(c, c, c - 1);
        using var round = circle.Detach();
        using (var ground = new SKPaint { IsAntialias = true })
        {
            ground.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c * 0.6f), c * 1.3f,
                [ArtBrush.Mix(p.SkyLow, p.Sun, 0.25f), ArtBrush.Mix(p.SkyTop, p.SkyLow, 0.4f), p.SkyTop], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            b.Canvas.DrawPath(round, ground);
        }
        b.Canvas.Save();
        b.Canvas.ClipPath(round, SKClipOperation.Intersect, true);
        b.Glyph(p.Glyph, c, c * 0.62f, b.W * 0.7f, p.Accent.WithAlpha(40));
        b.Glow(c, c * 0.7f, c * 0.9f, p.Accent.WithAlpha(70), SKBlendMode.Screen);
        // the figure drawn tall so only its head and shoulders stay inside the plate
        Figure.Paint(b, p, role, new SKRect(b.W * 0.02f, b.H * 0.06f, b.W * 0.98f, b.H * 1.75f), b.Dice.Chance(0.5f), aura: false);
        b.Paper(0.12f, 0.5f);
        b.Canvas.Restore();
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = b.W * 0.035f, Color = p.Accent.WithAlpha(220) };
        b.Canvas.DrawCircle(c, c, c - b.W * 0.025f, rim);
    }
}
