using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

/// <summary>
/// The effects layer's captures ("Match.vfx:MODE"): "sprites" (the default) the sprites drawn by formula, each named;
/// "text" the outlined effect texts; "burst" a layer over a duel board a moment into several effects.
/// Nothing inside the game calls these.
/// </summary>
public static class VfxCaptures
{
    public const string SceneName = "VfxCapture";

    [Capture("Match.vfx", Modes = new[] { "text", "burst" }, About = "The effects layer's sprites drawn by formula, each named; text: the outlined effect texts; burst: a layer over a board 0.42 s into a burst.")]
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
                throw new ArgumentException("the capture \"Match.vfx\" takes the mode sprites, text or burst, not \"" + mode + "\"");
        }
    }

    static readonly Vector2 Cell = new(420f, 330f);
    static readonly Color Tile = new(1f, 1f, 1f, 0.05f);

    // The eight sprites on dark tiles, two rows of four, each at its own aspect under its name.
    static void Sprites(RectTransform root)
    {
        VfxTextures.Ensure();
        Title(root, HubLocale.T("Sprites des effets", "Effect sprites"));
        var sprites = new[]
        {
            VfxTextures.Streak, VfxTextures.Ring, VfxTextures.Crescent, VfxTextures.Brush,
            VfxTextures.Splash, VfxTextures.Shard, VfxTextures.Disc, VfxTextures.Square,
        };
        for (var i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i]!;
            var centre = new Vector2((i % 4 - 1.5f) * (Cell.X + 24f), i < 4 ? 150f : -240f);
            var tile = GameUi.Shape(root, "Tile" + i).At(0.5f, 0.5f, centre, Cell);
            tile.fillA = tile.fillB = Tile;
            tile.borderWidth = 1f;
            tile.border = new Color(1f, 1f, 1f, 0.1f);
            tile.radius = 6f;
            tile.Refresh();

            // the largest box of the sprite's shape that fits the tile above the name
            var fit = MathF.Min(360f / s.Size.X, 240f / s.Size.Y);
            var img = VfxRigKit.NewImage(tile, s.Name, s, Color.White);
            img.RectTransform.SizeDelta = s.Size * fit;
            img.RectTransform.AnchoredPosition = new Vector2(0f, 22f);

            var name = GameUi.Text(tile, "Name", s.Name, GameUi.BodyBold, 22f, GameUi.Gold, TextAlignment.Center, tracking: 1f)
                .At(0.5f, 0f, new Vector2(0f, 26f), new Vector2(Cell.X, 30f));
            var size = GameUi.Text(tile, "Size", (int)s.Size.X + " × " + (int)s.Size.Y, GameUi.Body, 18f, GameUi.Muted, TextAlignment.Center)
                .At(0.5f, 0f, new Vector2(0f, 6f), new Vector2(Cell.X, 22f));
        }
    }

    // The effects' outlined texts: a turn call and a damage number in the display font with vertical gradients, and a
    // release seal in the kanji font at three sizes.
    static void Texts(RectTransform root)
    {
        Title(root, HubLocale.T("Textes des effets", "Effect texts"));
        var display = GameUi.Display;
        var call = VfxRigKit.NewText(root, "TurnCall", display, VfxMaterials.Outlined(display, new Color(0.02f, 0.01f, 0.03f), 0.26f, 0.12f), 120f);
        call.Text = HubLocale.T("À TOI DE JOUER", "YOUR TURN");
        call.Color = Color.White;
        call.Gradient = TextGradient.Vertical(GameUi.GoldHi, GameUi.Gold);
        call.CharacterSpacing = 3f;
        call.RectTransform.AnchoredPosition = new Vector2(0f, 250f);
        call.RectTransform.SizeDelta = new Vector2(1800f, 200f);

        var hit = VfxRigKit.NewText(root, "Damage", display, VfxMaterials.Outlined(display, new Color(0.35f, 0f, 0.05f), 0.3f, 0.16f), 150f);
        hit.Text = "-850";
        hit.Color = Color.White;
        hit.FontStyle = FontStyles.Italic;
        hit.Gradient = TextGradient.Vertical(Color.White, new Color(1f, 0.82f, 0.82f));
        hit.CharacterSpacing = -2f;
        hit.RectTransform.AnchoredPosition = new Vector2(-640f, -160f);

        DuelVfxFaction.ReleaseSeal("Tovrel", out var seal, out var label);
        var kanji = GameUi.Kanji;
        var look = VfxMaterials.Outlined(kanji, new Color(0.02f, 0.01f, 0.02f), 0.2f, 0.06f);
        // three sizes side by side, 40 units apart, the row's left edge at x = -290
        var left = -290f;
        foreach (var size in new[] { 90f, 150f, 220f })
        {
            var t = VfxRigKit.NewText(root, "Seal" + size, kanji, look, size);
            t.Text = seal;
            t.Color = Color.White;
            t.RectTransform.SizeDelta = new Vector2(2.4f * size, 1.4f * size);
            t.RectTransform.AnchoredPosition = new Vector2(left + size, -160f);
            left += 2f * size + 40f;
        }
        var caption = GameUi.Text(root, "SealLabel", label, GameUi.BodyBlack, 26f, GameUi.Fg, TextAlignment.Center, tracking: 6f)
            .At(0.5f, 0.5f, new Vector2(210f, -360f), new Vector2(900f, 40f));
    }

    // A layer over a board about 0.42 s into a burst at the default five frames: a card landed on the left with its
    // rings and dust, a second card in flight on its trail, a creature's strike on the right with its damage, and the
    // turn banner.
    static void Burst(RectTransform root)
    {
        var board = GameUi.Stretch(GameUi.Rect(root, "Board"));
        var vfx = DuelVfx.Attach(board, "Vfx")!;
        vfx.SeedRandom(38);
        var layer = RectTransform.Of(vfx.GameObject)!;
        Vector2 World(Vector2 p) => layer.TransformPoint(p + layer.Rect.Center);
        var none = new Rect(0f, 0f, 1f, 1f);

        vfx.CardPlay(World(new Vector2(-760f, -430f)), World(new Vector2(-420f, -40f)), TextureHandle.None, none, DuelFaction.Pemburand, 0.3f, false, null, null);
        vfx.Strike(World(new Vector2(200f, -200f)), World(new Vector2(520f, 80f)), DuelFaction.Murgle, 1800, false, false, 150f,
            TextureHandle.None, none, DuelFaction.Pemburand, 0.14f);
        vfx.After(0.14f, () => vfx.Number(World(new Vector2(520f, 80f)), 850, DuelVfx.Num.Hit));
        vfx.TurnBanner(true, HubLocale.T("À TOI DE JOUER", "YOUR TURN"));
        vfx.RunForCapture(0.3f);
        vfx.CardPlay(World(new Vector2(40f, -560f)), World(new Vector2(200f, -150f)), TextureHandle.None, none, DuelFaction.Pemburand, 0.3f, false, null, null);
        vfx.RunForCapture(0.04f);
    }

    static void Title(RectTransform root, string text)
    {
        var t = GameUi.Text(root, "Title", text, GameUi.Display, 40f, GameUi.GoldHi, TextAlignment.Center, tracking: 4f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -70f), new Vector2(1600f, 60f));
    }

    // Loads the capture scene: a canvas over a vertical gradient; answers the canvas's rect.
    internal static RectTransform Stage(Color top, Color bottom)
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
