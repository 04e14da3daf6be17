/*
 * Draws the arcade room and its game cabinets, and writes the JSON that tells a reader where a
 * cabinet's screen lies in its picture. Pieces pairs sizes and paths with paint callbacks:
 * PaintRoom, which calls Sign for the lettering, and PaintCabinet, which gets its glyph, accent
 * and place from the loop. ListJson paints nothing and can be called before or after Pieces. The
 * two share the Games table and the Screen rectangle, so an id or a screen edge changed there
 * moves both the pictures and the list, and they have to be produced again together.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The arcade hall's painted room ("Arcade/hall") and its twelve cabinets ("Arcade/Cabinets/" + game id), with the
/// list that names each cabinet and the corners of its screen ("Arcade/Cabinets/cabinets.json"). The room is a
/// neon-lit hall at night under its sign; each cabinet stands on a clear ground, its marquee in the game's colour
/// with its glyph, its screen showing the game's place.
/// </summary>
public static class Hall
{
    public const string Family = "hall";
    /// <summary>
    /// A cabinet's path is Folder plus its game id, and the same id is its key in the list, so a
    /// reader can go from a key to its picture without a further table.
    /// </summary>
    public const string Room = "Arcade/hall", Folder = "Arcade/Cabinets/", ListFile = "Arcade/Cabinets/cabinets.json";

    /// <summary>A cabinet's size: the hall shows it about 290 × 564 on a 1920 × 1080 window.</summary>
    public const int CabinetW = 320, CabinetH = 620;

    /// <summary>The screen on a cabinet, in fractions of its picture from the top-left.</summary>
    public static readonly SKRect Screen = new(0.15f, 0.205f, 0.85f, 0.465f);

    /// <summary>
    /// The room alternates these two colours over its glows, arches, tubes and grid; the sign uses
    /// the first, and the cabinets take their own accent instead.
    /// </summary>
    static readonly SKColor Neon = new(0xFF, 0x4F, 0xD8), NeonB = new(0x3B, 0xE8, 0xFF);

    /// <summary>The twelve games: id, glyph, accent.</summary>
    public static readonly (string Id, string Glyph, SKColor Accent)[] Games =
    [
        ("murgle-hunt", "獣", new SKColor(0xFF, 0x3B, 0x4E)), ("gate-dash", "門", new SKColor(0x2E, 0xE6, 0xA6)),
        ("zubrane-focus", "気", new SKColor(0xA2, 0x59, 0xFF)), ("spirit-catch", "霊", new SKColor(0xD6, 0x6B, 0xFF)),
        ("fishing", "漁", new SKColor(0x00, 0xD4, 0xFF)), ("droveline-memory", "刀", new SKColor(0x4F, 0xC3, 0xF7)),
        ("zolv-clash", "撃", new SKColor(0x5E, 0xC8, 0xFF)), ("fradel-duel", "瞬", new SKColor(0xFF, 0xCF, 0x5A)),
        ("tamberl-match", "玉", new SKColor(0x9D, 0x7B, 0xFF)), ("hesk-chant", "鬼", new SKColor(0x4A, 0xA8, 0xFF)),
        ("pelworth-defense", "護", new SKColor(0xFF, 0x8A, 0x1F)), ("soul-clicker", "魂", new SKColor(0xF2, 0x6A, 0x21)),
    ];

    /// <summary>
    /// An iterator: nothing here runs until the result is enumerated, and enumerating paints
    /// nothing by itself, since the drawing sits in the callbacks handed to the pieces.
    /// </summary>
    public static IEnumerable<ArtPiece> Pieces()
    {
        yield return new ArtPiece(Family, Room, Scenes.Width, Scenes.Height, "the arcade hall at night: a neon-lit room under its sign, a glowing floor", PaintRoom) { Quality = 80 };
        foreach (var (id, glyph, accent) in Games)
        {
            // Looked up while enumerating, not while painting, so an id the lookup can't handle
            // would show up here, before its cabinet is drawn. A new entry in Games therefore
            // needs a place as well.
            var place = Scenes.ArcadePlace(id);
            yield return new ArtPiece(Family, Folder + id, CabinetW, CabinetH, "the cabinet of " + id + " under its glyph " + glyph,
                b => PaintCabinet(b, glyph, accent, place))
            { Quality = 86 };
        }
    }

    /// <summary>The cabinet list: each game with its screen's corners, top-left, top-right, bottom-left, bottom-right.</summary>
    public static string ListJson()
    {
        // The invariant culture keeps the decimal point: under a culture with a decimal comma,
        // 0.205 would become 0,205 and the JSON would read it as two values. Three decimals are
        // kept, enough for the present edges; a finer edge would be rounded in the list but not in
        // the picture.
        static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        var s = new StringBuilder("{\n");
        for (var i = 0; i < Games.Length; i++)
        {
            // The id is written without escaping, so it must hold no quote or backslash. The first
            // entry comes out as "murgle-hunt": { "screen": [[0.15, 0.205], [0.85, 0.205], [0.15,
            // 0.465], [0.85, 0.465]] }. The corners go row by row, not around the rectangle.
            s.Append("  \"").Append(Games[i].Id).Append("\": { \"screen\": [")
                .Append('[').Append(F(Screen.Left)).Append(", ").Append(F(Screen.Top)).Append("], ")
                .Append('[').Append(F(Screen.Right)).Append(", ").Append(F(Screen.Top)).Append("], ")
                .Append('[').Append(F(Screen.Left)).Append(", ").Append(F(Screen.Bottom)).Append("], ")
                .Append('[').Append(F(Screen.Right)).Append(", ").Append(F(Screen.Bottom)).Append("]] }")
                .Append(i + 1 < Games.Length ? ",\n" : "\n");
        }
        return s.Append("}\n").ToString();
    }

    // the room: a violet night, neon tubes and the sign up high, arches along the back wall, a grid floor glowing
    static void PaintRoom(ArtBrush b)
    {
        var c = b.Canvas;
        b.Sky(new SKColor(0x0C, 0x04, 0x18), new SKColor(0x04, 0x01, 0x07), new SKColor(0x1E, 0x0A, 0x34));
        b.Glow(b.W * 0.26f, b.H * 0.34f, b.W * 0.5f, Neon.WithAlpha(50), SKBlendMode.Screen);
        b.Glow(b.W * 0.76f, b.H * 0.3f, b.W * 0.45f, NeonB.WithAlpha(40), SKBlendMode.Screen);
        // Arches, mist, floor and the late glow all meet at this height; moving it shifts them
        // together.
        var horizon = b.H * 0.62f;
        // the back wall's arches, each a dark niche rimmed with light
        using var niche = new SKPaint { IsAntialias = true, Color = new SKColor(0x06, 0x02, 0x0C, 0xD0) };
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f };
        for (var i = 0; i < 7; i++)
        {
            // Centres run from 0.08 to 0.92 of the width in steps of 0.14; with arches 0.1 wide,
            // that leaves wall strips of 0.04 between them and 0.03 at either end.
            var x = b.W * (0.08f + i * 0.14f);
            var (w, top) = (b.W * 0.1f, b.H * 0.3f);
            using var arch = new SKPathBuilder();
            arch.MoveTo(x - w / 2, horizon);
            arch.LineTo(x - w / 2, top + w / 2);
            // The box is a square as wide as the arch, so its upper half is a true semicircle.
            // Starting at 180 degrees and sweeping 180 goes clockwise from the left wall over the
            // top to the right wall, joining the line before it.
            arch.ArcTo(new SKRect(x - w / 2, top, x + w / 2, top + w), 180f, 180f, false);
            arch.LineTo(x + w / 2, horizon);
            arch.Close();
            // The niche colour is partly transparent, so the glows painted earlier still show
            // faintly through it. The rim follows so that the fill doesn't cover its inner half.
            c.DrawPath(arch, niche);
            rim.Color = (i % 2 == 0 ? Neon : NeonB).WithAlpha(110);
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            c.DrawPath(arch, rim);
            b.Glow(x, top + w * 0.6f, w * 0.5f, (i % 2 == 0 ? Neon : NeonB).WithAlpha(36));
        }
        b.Mist(new SKRect(0, b.H * 0.2f, b.W, horizon), new SKColor(0x40, 0x18, 0x60), 2.5f / b.W, 0.3f, 3, 0.5f);
        // the two neon tubes and the sign between them
        using var tube = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        // One paint serves both passes of both tubes: a wide blurred halo, then a thin pale core.
        // Width, colour and blur are therefore set anew before each line.
        foreach (var (y, colour) in new[] { (b.H * 0.085f, Neon), (b.H * 0.27f, NeonB) })
        {
            tube.StrokeWidth = 10f;
            tube.Color = colour.WithAlpha(90);
            tube.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f);
            c.DrawLine(b.W * 0.05f, y, b.W * 0.95f, y, tube);
            tube.StrokeWidth = 3f;
            // Without clearing the blur, the thin core would be smeared like the halo beneath it.
            tube.MaskFilter = null;
            tube.Color = ArtBrush.Mix(colour, SKColors.White, 0.5f);
            c.DrawLine(b.W * 0.05f, y, b.W * 0.95f, y, tube);
        }
        Sign(b, "ROZO DEDODA", b.W / 2f, b.H * 0.175f, b.H * 0.075f);
        // the floor: a grid running to the horizon, lit from the cabinets' row
        using var floor = new SKPaint { IsAntialias = true };
        floor.Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizon), new SKPoint(0, b.H), [new SKColor(0x1C, 0x0B, 0x30), new SKColor(0x04, 0x01, 0x07)], SKShaderTileMode.Clamp);
        c.DrawRect(0, horizon, b.W, b.H - horizon, floor);
        using var grid = new SKPaint { IsAntialias = true, StrokeWidth = 2f };
        for (var m = 1; m <= 12; m++)
        {
            var y = horizon + (m / 12f) * (m / 12f) * (b.H - horizon);
            // Lines grow stronger towards the viewer, from alpha 25 at the first to 80 at the
            // last.
            grid.Color = Neon.WithAlpha((byte)(20 + 60 * m / 12));
            c.DrawLine(0, y, b.W, y, grid);
        }
        // The lines fan out from spacing 0.04 of the width at the horizon to 0.16 at the bottom.
        // Fourteen on either side reach 0.56 from the centre at the horizon, just past the
        // picture's edge, so the far floor has no bare corners.
        for (var o = -14; o <= 14; o++)
        {
            grid.Color = NeonB.WithAlpha((byte)(24 + 30 * (1f - Math.Abs(o) / 14f)));
            c.DrawLine(b.W / 2f + o * b.W * 0.04f, horizon, b.W / 2f + o * b.W * 0.16f, b.H, grid);
        }
        // Painted after the floor, so the light spills over both sides of the horizon line.
        b.Glow(b.W / 2f, horizon, b.W * 0.45f, Neon.WithAlpha(60), SKBlendMode.Screen);
        b.Stars(80, 0.6f, new SKColor(0xFF, 0xE0, 0xF8));
        b.Paper(0.1f, 0.6f);
    }

    // a neon word: a wide glow, the tube in colour and its bright core
    static void Sign(ArtBrush b, string text, float x, float y, float size)
    {
        using var font = new SKFont(Fonts.Display, size);
        using var glow = new SKPaint { IsAntialias = true, Color = Neon.WithAlpha(150) };
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.22f);
        // Text is drawn from its baseline, not its middle; dropping it by 0.36 of the size puts
        // capitals roughly centred on y.
        var baseline = y + size * 0.36f;
        b.Canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, glow);
        using var tube = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.07f, Color = Neon };
        b.Canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, tube);
        using var core = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.025f, Color = new SKColor(0xFF, 0xF0, 0xFC) };
        b.Canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, core);
    }

    // a cabinet seen from the front: marquee, screen in its bezel, control deck, coin door and kick plate
    static void PaintCabinet(ArtBrush b, string glyph, SKColor accent, Place place)
    {
        // Positions are mostly fractions of the picture, but corner radii, strokes, buttons and
        // lamps are in pixels, so a change of cabinet size needs those adjusted by hand.
        var c = b.Canvas;
        var (w, h) = (b.W, b.H);
        // Takes four edges as fractions, not a corner with a width and height.
        SKRect R(float l, float t, float r, float bottom) => new(l * w, t * h, r * w, bottom * h);
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(150) };
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f);
        c.DrawOval(R(0.05f, 0.955f, 0.95f, 0.995f), shadow);
        // the body, a little narrower at the top, its sides in the accent
        using var body = new SKPathBuilder();
        body.MoveTo(0.09f * w, 0.02f * h);
        body.LineTo(0.91f * w, 0.02f * h);
        body.LineTo(0.94f * w, 0.97f * h);
        body.LineTo(0.06f * w, 0.97f * h);
        body.Close();
        // The finished outline is kept because it serves three times: for the fill, for the accent
        // stroke and as the clip of the closing mist.
        using var shell = body.Detach();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
            [ArtBrush.Mix(new SKColor(0x1D, 0x11, 0x28), accent, 0.35f), new SKColor(0x12, 0x0A, 0x1A), ArtBrush.Mix(new SKColor(0x1D, 0x11, 0x28), accent, 0.2f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(shell, fill);
        using var side = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = accent.WithAlpha(200) };
        c.DrawPath(shell, side);
        // the marquee lit from inside, the game's glyph on it
        var marquee = R(0.12f, 0.035f, 0.88f, 0.15f);
        using var lit = new SKPaint { IsAntialias = true };
        lit.Shader = SKShader.CreateLinearGradient(new SKPoint(0, marquee.Top), new SKPoint(0, marquee.Bottom), [ArtBrush.Mix(accent, SKColors.White, 0.45f), ArtBrush.Darker(accent, 0.55f)], SKShaderTileMode.Clamp);
        c.DrawRoundRect(marquee, 8f, 8f, lit);
        b.Glow(marquee.MidX, marquee.MidY, marquee.Width * 0.5f, SKColors.White.WithAlpha(60));
        b.Glyph(glyph, marquee.MidX, marquee.MidY, marquee.Height * 0.8f, SKColors.White.WithAlpha(235));
        // the bezel and the screen with the game's place behind scan lines and glass
        var bezel = R(0.11f, 0.175f, 0.89f, 0.495f);
        using var black = new SKPaint { IsAntialias = true, Color = new SKColor(0x02, 0x01, 0x03) };
        c.DrawRoundRect(bezel, 10f, 10f, black);
        // The same rectangle that ListJson writes out. The bezel above has its own numbers, 0.04
        // wider at the sides and 0.03 taller above and below, and has to follow if the screen
        // moves.
        var screen = R(Screen.Left, Screen.Top, Screen.Right, Screen.Bottom);
        using (var frame = new SKPathBuilder())
        {
            frame.AddRoundRect(screen, 6f, 6f);
            using var clip = frame.Detach();
            Partners.Inset(b, screen, s =>
            {
                Landscape.Paint(s, place);
                using var scan = new SKPaint { Color = SKColors.Black.WithAlpha(70) };
                // Darkens one pixel row in four, at 3, 7, 11 and so on, measured from the inset's
                // own top rather than the cabinet's.
                for (var y = 0f; y < s.H; y += 4f) s.Canvas.DrawRect(0, y + 3f, s.W, 1f, scan);
            }, clip);
            using var glass = new SKPaint { IsAntialias = true };
            // The sheen fades from the top-left corner to nothing at the screen's centre; clamping
            // keeps the rest clear.
            glass.Shader = SKShader.CreateLinearGradient(new SKPoint(screen.Left, screen.Top), new SKPoint(screen.MidX, screen.MidY), [SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawPath(clip, glass);
        }
        // the control deck, standing out a little, with its stick and three buttons
        var deck = R(0.03f, 0.52f, 0.97f, 0.615f);
        using var deckFill = new SKPaint { IsAntialias = true };
        deckFill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, deck.Top), new SKPoint(0, deck.Bottom), [ArtBrush.Mix(new SKColor(0x2A, 0x1A, 0x36), accent, 0.25f), new SKColor(0x0B, 0x07, 0x10)], SKShaderTileMode.Clamp);
        c.DrawRoundRect(deck, 8f, 8f, deckFill);
        using var deckRim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = accent.WithAlpha(140) };
        c.DrawRoundRect(deck, 8f, 8f, deckRim);
        using var stick = new SKPaint { IsAntialias = true, Color = new SKColor(0x4A, 0x4A, 0x50), StrokeWidth = 6f, StrokeCap = SKStrokeCap.Round };
        // The stick's foot sits 6 pixels below the deck's middle. At 620 high the deck is about 59
        // tall, so the stick rises some 32 pixels and its ball peeks over the deck's edge yet
        // stays below the bezel.
        var (sx, sy) = (0.24f * w, deck.MidY + 6f);
        c.DrawLine(sx, sy, sx, sy - deck.Height * 0.55f, stick);
        using var ball = new SKPaint { IsAntialias = true };
        // The gradient's centre is set slightly left of and above the ball's own, which makes the
        // highlight look lit from the upper left.
        ball.Shader = SKShader.CreateRadialGradient(new SKPoint(sx - 3f, sy - deck.Height * 0.6f), 14f, [ArtBrush.Mix(accent, SKColors.White, 0.5f), ArtBrush.Darker(accent, 0.6f)], SKShaderTileMode.Clamp);
        c.DrawCircle(sx, sy - deck.Height * 0.55f, 11f, ball);
        SKColor[] buttons = [new(0xFF, 0x4D, 0x6A), new(0xFF, 0xD1, 0x66), new(0x3B, 0xE8, 0xFF)];
        using var knob = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 3; i++)
        {
            // The middle button is raised 4 pixels and its neighbours lowered 3, giving a shallow
            // arc.
            var (bx, by) = ((0.52f + 0.15f * i) * w, deck.MidY + (i == 1 ? -4f : 3f));
            b.Glow(bx, by, 16f, buttons[i].WithAlpha(110));
            knob.Color = buttons[i];
            c.DrawCircle(bx, by, 9f, knob);
        }
        // the coin door: a plate with two lit slots
        var door = R(0.26f, 0.66f, 0.74f, 0.9f);
        using var doorFill = new SKPaint { IsAntialias = true, Color = new SKColor(0x14, 0x0B, 0x1B) };
        c.DrawRoundRect(door, 6f, 6f, doorFill);
        using var doorRim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = SKColors.White.WithAlpha(30) };
        c.DrawRoundRect(door, 6f, 6f, doorRim);
        var amber = new SKColor(0xFF, 0x9A, 0x3C);
        b.Glow(door.MidX, door.Top + door.Height * 0.3f, door.Width * 0.6f, amber.WithAlpha(60));
        using var lamp = new SKPaint { IsAntialias = true, Color = ArtBrush.Mix(amber, SKColors.White, 0.3f) };
        using var slot = new SKPaint { IsAntialias = true, Color = new SKColor(0x05, 0x03, 0x07) };
        // The sign mirrors lamp and slot about the door's middle, 0.22 of its width to either
        // side.
        foreach (var k in new[] { -1, 1 })
        {
            var lx = door.MidX + k * door.Width * 0.22f;
            c.DrawRoundRect(new SKRect(lx - 14f, door.Top + door.Height * 0.14f, lx + 14f, door.Top + door.Height * 0.34f), 3f, 3f, lamp);
            c.DrawRect(lx - 1.5f, door.Top + door.Height * 0.42f, 3f, door.Height * 0.18f, slot);
        }
        // the kick plate and the light of the hall on the cabinet's edges
        using var kick = new SKPaint { IsAntialias = true, Color = new SKColor(0x05, 0x03, 0x08) };
        c.DrawRect(R(0.07f, 0.925f, 0.93f, 0.97f), kick);
        c.Save();
        // The mist fills a whole rectangle, so without this clip it would tint the clear ground
        // around the cabinet. Save and Restore keep the clip from reaching later drawing.
        c.ClipPath(shell, SKClipOperation.Intersect, true);
        b.Mist(new SKRect(0, 0, w, h), ArtBrush.Darker(accent, 0.3f).WithAlpha(255), 8f / w, 0.18f, 3, 0.5f);
        c.Restore();
    }
}
