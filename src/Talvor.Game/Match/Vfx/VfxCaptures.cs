using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

/// <summary>
/// The effects layer's captures ("Match.Vfx:MODE"): "sprites" (the default) the sprites drawn by formula, each named;
/// "text" the outlined effect texts; "burst" a layer over a duel board with its elements held mid-flight.
/// Nothing inside the game calls these.
/// </summary>
public static class VfxCaptures
{
    public const string SceneName = "VfxCapture";

    [Capture("Match.Vfx")]
    public static void Vfx(string mode)
    {
        switch (mode)
        {
            case "" or "sprites":
                Sprites(Stage(GameUi.Hex(0x0C0A12), GameUi.Hex(0x040308)));
                break;
            case "text":
                Texts(Stage(GameUi.Hex(0x34465E), GameUi.Hex(0x1A2233)));
                break;
            case "burst":
                Burst(Stage(GameUi.Hex(0x2B3A52), GameUi.Hex(0x121826)));
                break;
            default:
                throw new ArgumentException("the capture \"Match.Vfx\" takes the mode sprites, text or burst, not \"" + mode + "\"");
        }
    }

    static readonly Vector2 Cell = new(420f, 330f);
    static readonly Color Tile = new(1f, 1f, 1f, 0.05f);

    // The eight sprites on dark tiles, two rows of four, each at its own aspect under its name.
    static void Sprites(RectTransform root)
    {
        DuelVfx.Textures.Ensure();
        Title(root, HubLocale.T("Sprites des effets", "Effect sprites"));
        var sprites = new[]
        {
            DuelVfx.Textures.Streak, DuelVfx.Textures.Ring, DuelVfx.Textures.Crescent, DuelVfx.Textures.Brush,
            DuelVfx.Textures.Splash, DuelVfx.Textures.Shard, DuelVfx.Textures.Disc, DuelVfx.Textures.Square,
        };
        for (var i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i]!;
            var centre = new Vector2((i % 4 - 1.5f) * (Cell.X + 24f), i < 4 ? 150f : -240f);
            var tile = GameUi.Shape(root, "Tile" + i);
            tile.fillA = tile.fillB = Tile;
            tile.borderWidth = 1f;
            tile.border = new Color(1f, 1f, 1f, 0.1f);
            tile.radius = 6f;
            tile.Refresh();
            GameUi.Place(tile.RectTransform, 0.5f, 0.5f, centre, Cell);

            // the largest box of the sprite's shape that fits the tile above the name
            var fit = MathF.Min(360f / s.Size.X, 240f / s.Size.Y);
            var img = DuelVfx.NewImage(tile, s.Name, s, Color.White);
            img.RectTransform.SizeDelta = s.Size * fit;
            img.RectTransform.AnchoredPosition = new Vector2(0f, 22f);

            var name = GameUi.Text(tile, "Name", s.Name, GameUi.BodyBold, 22f, GameUi.Gold, TextAlignment.Center, 1f, false);
            GameUi.Place(name.RectTransform, 0.5f, 0f, new Vector2(0f, 26f), new Vector2(Cell.X, 30f));
            var size = GameUi.Text(tile, "Size", (int)s.Size.X + " × " + (int)s.Size.Y, GameUi.Body, 18f, GameUi.Muted, TextAlignment.Center, 0f, false);
            GameUi.Place(size.RectTransform, 0.5f, 0f, new Vector2(0f, 6f), new Vector2(Cell.X, 22f));
        }
    }

    // The effects' outlined texts: a turn call and a damage number in the display font with vertical gradients, and a
    // release seal in the kanji font at three sizes.
    static void Texts(RectTransform root)
    {
        Title(root, HubLocale.T("Textes des effets", "Effect texts"));
        var display = GameUi.Display;
        var call = DuelVfx.NewText(root, "TurnCall", display, DuelVfx.Outlined(display, new Color(0.02f, 0.01f, 0.03f), 0.26f, 0.12f), 120f);
        call.Text = HubLocale.T("À TOI DE JOUER", "YOUR TURN");
        call.Color = Color.White;
        call.Gradient = TextGradient.Vertical(GameUi.GoldHi, GameUi.Gold);
        call.CharacterSpacing = 3f;
        call.RectTransform.AnchoredPosition = new Vector2(0f, 250f);
        call.RectTransform.SizeDelta = new Vector2(1800f, 200f);

        var hit = DuelVfx.NewText(root, "Damage", display, DuelVfx.Outlined(display, new Color(0.35f, 0f, 0.05f), 0.3f, 0.16f), 150f);
        hit.Text = "-850";
        hit.Color = Color.White;
        hit.FontStyle = FontStyles.Italic;
        hit.Gradient = TextGradient.Vertical(Color.White, new Color(1f, 0.82f, 0.82f));
        hit.CharacterSpacing = -2f;
        hit.RectTransform.AnchoredPosition = new Vector2(-640f, -160f);

        DuelVfxFaction.ReleaseSeal("Tovrel", out var seal, out var label);
        var kanji = GameUi.Kanji;
        var look = DuelVfx.Outlined(kanji, new Color(0.02f, 0.01f, 0.02f), 0.2f, 0.06f);
        // three sizes side by side, 40 units apart, the row's left edge at x = -290
        var left = -290f;
        foreach (var size in new[] { 90f, 150f, 220f })
        {
            var t = DuelVfx.NewText(root, "Seal" + size, kanji, look, size);
            t.Text = seal;
            t.Color = Color.White;
            t.RectTransform.SizeDelta = new Vector2(2.4f * size, 1.4f * size);
            t.RectTransform.AnchoredPosition = new Vector2(left + size, -160f);
            left += 2f * size + 40f;
        }
        var caption = GameUi.Text(root, "SealLabel", label, GameUi.BodyBlack, 26f, GameUi.Fg, TextAlignment.Center, 6f, false);
        GameUi.Place(caption.RectTransform, 0.5f, 0.5f, new Vector2(210f, -360f), new Vector2(900f, 40f));
    }

    // A layer over a board, held 0.42 s into a burst: a card landed on the left with its rings and dust, a second
    // card in flight on its trail, a creature's slash on the right with its shards and damage, and the turn banner's
    // brush unrolling at the top.
    static void Burst(RectTransform root)
    {
        var board = GameUi.Stretch(GameUi.Rect(root, "Board"));
        var vfx = DuelVfx.Attach(board, "Vfx")!;
        vfx.SeedRandom(38);
        var guard = DuelVfxFaction.Of(DuelFaction.Pemburand);
        var beast = DuelVfxFaction.Of(DuelFaction.Murgle);

        CardFlight(vfx, new Vector2(-760f, -430f), new Vector2(-420f, -40f), 0f, guard);
        CardFlight(vfx, new Vector2(40f, -560f), new Vector2(200f, -150f), 0.32f, guard);

        var hitAt = new Vector2(520f, 80f);
        const float struck = 0.25f;
        var splash = vfx.Img(DuelVfx.Textures.Splash, new Vector2(420f, 420f), beast.Glow with { A = 0.55f }, 0.8f);
        (splash.P, splash.Rot, splash.S0, splash.Delay) = (hitAt, 20f, new Vector2(0.6f, 0.6f), struck);
        var cut = vfx.Img(DuelVfx.Textures.Crescent, new Vector2(460f, 460f), beast.Core, 0.4f);
        (cut.P, cut.Rot, cut.Spin, cut.S0, cut.Delay) = (hitAt, -30f, -260f, new Vector2(0.7f, 0.7f), struck);
        for (var i = 0; i < 10; i++)
        {
            var streak = vfx.Img(DuelVfx.Textures.Streak, new Vector2(vfx.Rand(140f, 240f), 14f), beast.Trail, vfx.Rand(0.35f, 0.55f));
            var angle = vfx.Rand(0f, 2f * MathF.PI);
            (streak.P, streak.V, streak.Drag, streak.AlignVel, streak.Delay) =
                (hitAt, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * vfx.Rand(600f, 1100f), 4f, true, struck);
        }
        for (var i = 0; i < 9; i++)
        {
            var side = vfx.Rand(26f, 54f);
            var shard = vfx.Img(DuelVfx.Textures.Shard, new Vector2(side, side), beast.Ring, vfx.Rand(0.6f, 0.9f));
            (shard.P, shard.V, shard.Grav, shard.Spin, shard.Delay) =
                (hitAt, new Vector2(vfx.Rand(-520f, 520f), vfx.Rand(120f, 620f)), -1400f, vfx.Rand(-720f, 720f), struck);
        }
        var number = vfx.Txt(GameUi.Display, DuelVfx.Outlined(GameUi.Display, new Color(0.35f, 0f, 0.05f), 0.3f, 0.16f), 96f, Color.White, 1.1f);
        number.Txt!.Text = "-850";
        number.Txt.FontStyle = FontStyles.Italic;
        number.Txt.Gradient = TextGradient.Vertical(Color.White, new Color(1f, 0.82f, 0.82f));
        (number.P, number.V, number.Drag, number.S0, number.SEase, number.Delay) =
            (hitAt + new Vector2(0f, 120f), new Vector2(0f, 260f), 3f, new Vector2(1.6f, 1.6f), 2, struck);

        var brush = vfx.Img(DuelVfx.Textures.Brush, new Vector2(1000f, 180f), new Color(0.04f, 0.03f, 0.05f, 0.94f), 1.25f);
        (brush.P, brush.S0, brush.SEase, brush.FadeOut) = (new Vector2(0f, 330f), new Vector2(0f, 1f), 3, 0.8f);
        var call = vfx.Txt(GameUi.Display, DuelVfx.Outlined(GameUi.Display, new Color(0.02f, 0.01f, 0.03f), 0.24f, 0.12f), 60f, Color.White, 1.25f);
        call.Txt!.Text = HubLocale.T("À TOI DE JOUER", "YOUR TURN");
        call.Txt.FontStyle = FontStyles.Italic;
        call.Txt.CharacterSpacing = 6f;
        call.Txt.Gradient = TextGradient.Vertical(GameUi.GoldHi, GameUi.Orange);
        (call.P, call.FadeIn, call.FadeOut) = (new Vector2(0f, 334f), 0.1f, 0.8f);

        vfx.ShowForCapture(0.42f);
    }

    // A played card without art arching from the hand to its slot over 0.28 s on its trail, then its landing rings,
    // flash and dust, everything <paramref name="start"/> seconds late.
    static void CardFlight(DuelVfx vfx, Vector2 from, Vector2 to, float start, DuelVfxFaction.Style look)
    {
        const float landDelay = 0.3f;
        var travel = MathF.Max(0.18f, 0.92f * landDelay);
        var c = new Vector2((from.X + to.X) / 2f - 0.15f * (to.X - from.X), (from.Y + to.Y) / 2f + 210f);
        const int trail = 14;
        for (var i = 0; i < trail; i++)
        {
            var d = (i + 1) / (trail + 1f);
            var e = DuelVfx.OutCubic(d);
            var p = vfx.Img(i % 2 == 1 ? DuelVfx.Textures.Streak : DuelVfx.Textures.Disc,
                i % 2 == 1 ? new Vector2(110f, 12f) : new Vector2(64f, 64f) * (1f - 0.4f * d), look.Trail with { A = 0.85f }, 0.32f);
            (p.P, p.V, p.Delay, p.S1, p.FadeOut) = (DuelVfx.Bez(from, c, to, e), new Vector2(0f, 30f), start + travel * d, new Vector2(0.2f, 0.2f), 0.3f);
            if (i % 2 == 1)
            {
                var ahead = DuelVfx.Bez(from, c, to, MathF.Min(e + 0.02f, 1f)) - p.P;
                p.Rot = MathF.Atan2(ahead.Y, ahead.X) * (180f / MathF.PI);
            }
        }
        var card = vfx.Img(DuelVfx.Textures.Square, new Vector2(120f, 168f), new Color(0.13f, 0.1f, 0.17f, 0.96f), travel);
        (card.Path, card.P0, card.P1, card.P2, card.Rot, card.Spin, card.Delay) = (true, from, c, to, -14f, 14f / travel, start);
        (card.S0, card.S1, card.FadeOut) = (new Vector2(1.05f, 1.05f), new Vector2(0.7f, 0.7f), 0.78f);

        var ring = vfx.Img(DuelVfx.Textures.Ring, new Vector2(380f, 380f), look.Ring with { A = 0.95f }, 0.42f);
        (ring.P, ring.S0, ring.FadeOut, ring.Delay) = (to, new Vector2(0.12f, 0.12f), 0.3f, start + landDelay);
        var wide = vfx.Img(DuelVfx.Textures.Ring, new Vector2(520f, 520f), Color.White with { A = 0.45f }, 0.5f);
        (wide.P, wide.S0, wide.FadeOut, wide.Delay) = (to, new Vector2(0.1f, 0.1f), 0.25f, start + landDelay + 0.05f);
        var flash = vfx.Img(DuelVfx.Textures.Disc, new Vector2(280f, 280f), look.Glow with { A = 0.7f }, 0.24f);
        (flash.P, flash.S0, flash.S1, flash.FadeOut, flash.Delay) = (to, new Vector2(0.5f, 0.5f), new Vector2(1.15f, 1.15f), 0.2f, start + landDelay);
        for (var i = 0; i < 12; i++)
        {
            var side = vfx.Rand(46f, 96f);
            var dust = vfx.Img(DuelVfx.Textures.Disc, new Vector2(side, side), new Color(0.62f, 0.56f, 0.5f, 0.5f), vfx.Rand(0.5f, 0.85f));
            dust.P = to + new Vector2(vfx.Rand(-40f, 40f), vfx.Rand(-60f, -30f));
            dust.V = new Vector2((i % 2 == 1 ? -1f : 1f) * vfx.Rand(160f, 400f), vfx.Rand(-20f, 70f));
            (dust.Drag, dust.Delay, dust.FadeIn, dust.FadeOut) = (3.5f, start + landDelay, 0.1f, 0.35f);
            (dust.S0, dust.S1) = (new Vector2(0.45f, 0.45f), new Vector2(1.8f, 1.8f));
        }
    }

    static void Title(RectTransform root, string text)
    {
        var t = GameUi.Text(root, "Title", text, GameUi.Display, 40f, GameUi.GoldHi, TextAlignment.Center, 4f, true);
        GameUi.Place(t.RectTransform, 0.5f, 1f, new Vector2(0f, -70f), new Vector2(1600f, 60f));
    }

    // Loads the capture scene: a canvas over a vertical gradient; answers the canvas's rect.
    static RectTransform Stage(Color top, Color bottom)
    {
        Canvas? canvas = null;
        SceneManager.Register(SceneName, "", _ =>
        {
            canvas = BootUi.NewCanvas("VfxCanvas", 0);
            var back = GameUi.Gradient(canvas.RectTransform, "~Backdrop", top, bottom, horizontal: false);
            GameUi.Stretch(back.RectTransform);
        });
        SceneManager.LoadScene(SceneName);
        return (canvas ?? throw new InvalidOperationException("the scene " + SceneName + " built no canvas")).RectTransform;
    }
}
