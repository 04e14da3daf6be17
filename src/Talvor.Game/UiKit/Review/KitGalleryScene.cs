/*
 * Lays out the kit's pieces on one canvas at fixed positions, so that a change in any of them
 * shows at a glance. Build works down from the top: title, buttons, panels and shape samples,
 * chips, rules and crosses, then lights and foils along the bottom edge. Most upper rows hang from
 * the top-left corner with negative y going down, and panelY, shapesY and ruleY each derive from
 * the one before, so moving panelY moves the rows below it too. Panel and Sample each make one
 * captioned piece, and Sample takes a callback that sets the fields on show.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit.Review;

/// <summary>A scene showing the kit's pieces side by side for review: every button style, panels, shapes, chips, rules, crosses, lights and foils.</summary>
public static class KitGalleryScene
{
    /// <summary>
    /// Serves both as the root canvas's name and as the name ReviewCaptures registers and loads the
    /// scene under.
    /// </summary>
    public const string Name = "KitGallery";

    /// <summary>Creates the scene's objects (its builder for <see cref="SceneManager.Register"/>).</summary>
    public static void Build(Scene scene)
    {
        var root = DesignScreen.ReviewCanvas(Name, CanvasScaler.DefaultReferenceResolution);
        GameUi.Gradient(root, "Backdrop", GameUi.Ink3, GameUi.Ink).Fill();

        var title = GameUi.Text(root, "Title", HubLocale.T("KIT D'INTERFACE", "INTERFACE KIT"), GameUi.Display, 54f, GameUi.Fg, TextAlignment.Left, tracking: 4f, shadow: true)
            .At(0f, 1f, new Vector2(60f, -40f), new Vector2(900f, 70f), 0f, 1f);
        GameUi.GoldFoil(title);
        GameUi.Text(root, "Muted", HubLocale.T("Boutons, panneaux, puces, filets, croix, lumières et dorures", "Buttons, panels, chips, rules, crosses, lights and gilding"), GameUi.Body, 22f, GameUi.Muted, TextAlignment.Left, tracking: 0.5f)
            .At(0f, 1f, new Vector2(62f, -112f), new Vector2(1000f, 30f), 0f, 1f);
        // Rule hands back a graphic inside a holder, and it is the holder that has to be placed;
        // the same holds for the rules further down.
        GameUi.Place(GameUi.Rule(root, "TitleRule", GameUi.Gold).RectTransform.Parent!, 0.5f, 1f, new Vector2(0f, -160f), new Vector2(1800f, 1.5f));

        // every button style, in the display font and in the body font
        var styles = Enum.GetValues<BtnStyle>();
        // The styles come from the enum, so a new member gets its own column without a change
        // here. Columns start every 300 units and do not wrap: 60, 360, 660 and so on.
        for (var i = 0; i < styles.Length; i++)
        {
            var s = styles[i];
            GameUi.NewButton(root, "Btn_" + s, s.ToString().ToUpperInvariant(), s, new Vector2(250f, 72f))
                .At(0f, 1f, new Vector2(60f + i * 300f, -190f), new Vector2(250f, 72f), 0f, 1f);
            // The small button is 50 narrower than the large one above it, so it starts 25 further
            // right (85 against 60) to sit centred under it.
            GameUi.NewButton(root, "Small_" + s, s.ToString(), s, new Vector2(200f, 48f), null, display: false)
                .At(0f, 1f, new Vector2(85f + i * 300f, -282f), new Vector2(200f, 48f), 0f, 1f);
        }
        // The button gets no label; the cross drawn on it in the next step takes that place.
        var close = GameUi.NewButton(root, "Close", null, BtnStyle.Ghost, new Vector2(56f, 56f)).At(1f, 1f, new Vector2(-40f, -40f), new Vector2(56f, 56f), 1f, 1f);
        GameUi.Cross(close, 26f, GameUi.Gold);

        // panels and the shape's fields one by one
        var panelY = -370f;
        Panel(root, "Panel", 0f, false, new Vector2(60f, panelY));
        Panel(root, "PanelChamfer", 18f, false, new Vector2(360f, panelY));
        Panel(root, "PanelGold", 18f, true, new Vector2(660f, panelY));
        // Samples are 200 wide and start every 240, which leaves 40 between them, the same gap as
        // between the 260-wide panels that start every 300.
        Sample(root, "ChamferA 24", new Vector2(960f, panelY), s => s.chamferA = 24f);
        Sample(root, "ChamferB 24", new Vector2(1200f, panelY), s => s.chamferB = 24f);
        Sample(root, "Radius 20", new Vector2(1440f, panelY), s => s.radius = 20f);
        Sample(root, "Glow", new Vector2(1680f, panelY), s =>
        {
            s.glow = GameUi.A(GameUi.Neon, 0.6f);
            s.glowSize = 26f;
        });
        // Works out at -600: the samples above end at -370 - 170 = -540, so 60 stays free between
        // the two rows.
        var shapesY = panelY - 230f;
        Sample(root, "Horizontal", new Vector2(960f, shapesY), s =>
        {
            s.fillA = GameUi.Violet;
            s.fillB = GameUi.Neon;
            s.horizontal = true;
        });
        Sample(root, "Sheen 0.9", new Vector2(1200f, shapesY), s =>
        {
            s.fillA = GameUi.OrangeHi;
            s.fillB = GameUi.OrangeDeep;
            s.sheen = 0.9f;
        });
        Sample(root, "Border 4", new Vector2(1440f, shapesY), s =>
        {
            s.border = GameUi.Gold;
            s.borderWidth = 4f;
        });
        Sample(root, "fx -1", new Vector2(1680f, shapesY), s =>
        {
            GameUi.StylePanel(s, 0f, false);
            // Comes after StylePanel so that the zero holds whatever glow size that call may have
            // set.
            s.glowSize = 0f;
        });

        // chips, one empty
        var chipX = 60f;
        // The entry with the empty text shows how a chip looks with nothing in it.
        foreach (var (text, fill, fg) in new[]
                 {
                     (HubLocale.T("NOUVEAU", "NEW"), GameUi.Orange, GameUi.Fg), ("×12", GameUi.Gold, GameUi.Hex(0x2A1A02)), (HubLocale.T("LÉG", "LEG"), GameUi.Violet, GameUi.Fg),
                     ("", GameUi.Neon, GameUi.Ink), (HubLocale.T("RANG SSS", "RANK SSS"), GameUi.Brelam, GameUi.Fg),
                 })
        {
            var chip = GameUi.Chip(root, "Chip" + text, text, fill, fg, h: 34f, fontSize: 18f);
            var plate = chip.RectTransform.Parent!;
            // The width is read back from the plate that Chip made and then passed on unchanged,
            // so Place moves the plate without resizing it. It also sets where the next chip
            // starts: after a chip 100 wide at 60, the next one is at 180.
            var width = plate.SizeDelta.X;
            GameUi.Place(plate, 0f, 1f, new Vector2(chipX, shapesY - 10f), new Vector2(width, 34f), 0f, 1f);
            chipX += width + 20f;
        }

        // rules and crosses
        var ruleY = shapesY - 90f;
        foreach (var (c, i) in new[] { GameUi.Gold, GameUi.Neon, GameUi.Orange, GameUi.Line }.Select((c, i) => (c, i)))
            GameUi.Place(GameUi.Rule(root, "Rule" + i, c).RectTransform.Parent!, 0f, 1f, new Vector2(60f, ruleY - i * 22f), new Vector2(780f, 2f), 0f, 1f);
        for (var i = 0; i < 4; i++)
        {
            var holder = GameUi.Rect(root, "Cross" + i).At(0f, 1f, new Vector2(80f + i * 70f, ruleY - 130f), new Vector2(50f, 50f), 0.5f, 0.5f);
            // The arms grow through 16, 26, 36 and 46, so the largest still fits the 50-unit
            // holder, and the two colours take turns.
            GameUi.Cross(holder, 16f + i * 10f, i % 2 == 0 ? GameUi.Fg : GameUi.Gold);
        }

        // soft lights and foils
        var lights = new[] { GameUi.Gold, GameUi.Neon, GameUi.Violet };
        // From here on pieces are anchored to the bottom edge, so positive y goes up. The lights
        // are 200 wide but 170 apart, so neighbours overlap by 30.
        for (var i = 0; i < lights.Length; i++)
        {
            GameUi.SoftLight(root, "Light" + i, GameUi.A(lights[i], 0.8f)).At(0f, 0f, new Vector2(1040f + i * 170f, 150f), new Vector2(200f, 200f), 0.5f, 0.5f);
        }
        var fire = GameUi.Text(root, "FireFoil", HubLocale.T("FEU SACRÉ", "SACRED FIRE"), GameUi.Display, 64f, Color.White, TextAlignment.Left, tracking: 3f, shadow: true)
            .At(0f, 0f, new Vector2(400f, 150f), new Vector2(560f, 80f), 0f, 0.5f);
        GameUi.FireFoil(fire);
        var gold = GameUi.Text(root, "GoldFoil", HubLocale.T("OR ROYAL", "ROYAL GOLD"), GameUi.Display, 64f, Color.White, TextAlignment.Left, tracking: 3f, shadow: true)
            .At(0f, 0f, new Vector2(400f, 70f), new Vector2(560f, 80f), 0f, 0.5f);
        GameUi.GoldFoil(gold);
        GameUi.Text(root, "Kanji", "霊冥淵", GameUi.Kanji, 72f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.Center, shadow: true)
            .At(0f, 0f, new Vector2(60f, 110f), new Vector2(300f, 110f), 0f, 0.5f);
        GameUi.Text(root, "BodyBlack", "Outfit 900 · Outfit 700 · Outfit 500", GameUi.BodyBlack, 26f, GameUi.Fg, TextAlignment.Left)
            .At(1f, 0f, new Vector2(-60f, 60f), new Vector2(600f, 36f), 1f, 0.5f);
    }

    static void Panel(RectTransform root, string name, float chamfer, bool gold, Vector2 at)
    {
        var p = GameUi.Panel(root, name, chamfer, goldEdge: gold).At(0f, 1f, at, new Vector2(260f, 190f), 0f, 1f);
        // A chamfer above zero is added to the caption, as in "PanelChamfer 18"; a plain panel
        // shows its name alone.
        Caption(p, name + (chamfer > 0f ? " " + chamfer : ""));
    }

    static void Sample(RectTransform root, string caption, Vector2 at, Action<GameShape> look)
    {
        var s = GameUi.Shape(root, "Shape " + caption);
        s.fillA = GameUi.Ink4;
        s.fillB = GameUi.Ink2;
        s.border = GameUi.A(GameUi.Fg, 0.35f);
        // Runs after the defaults, so a callback needs to set just the fields it shows, and before
        // Refresh, so that the shape is refreshed with the final values.
        look(s);
        s.Refresh();
        GameUi.Place(s.RectTransform, 0f, 1f, at, new Vector2(200f, 170f), 0f, 1f);
        Caption(s, caption);
    }

    static void Caption(Component on, string text)
    {
        GameUi.Text(on, "Caption", text, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, tracking: 1f).Fill();
    }
}
