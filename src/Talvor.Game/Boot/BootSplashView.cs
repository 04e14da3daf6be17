/*
 * Draws the opening picture from gradients and text alone: a framed square turned into a diamond,
 * with the game's name and a line on its kind below. The constructor builds it once and Refresh
 * rewrites the two texts, so it can be called again after a language change.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>The first picture of the game: its mark, a gold diamond, above its name.</summary>
sealed class BootSplashView
{
    public BootSplashView(Component parent)
    {
        var rt = BootUi.View(parent, "Splash");
        Root = rt.GameObject;
        Group = Root.GetComponent<CanvasGroup>()!;

        var mark = GameUi.Gradient(rt, "Mark", GameUi.GoldHi, GameUi.GoldDeep, horizontal: false);
        mark.border = GameUi.A(GameUi.GoldHi, 0.95f);
        mark.borderWidth = 2f;
        mark.radius = 14f;
        mark.glow = GameUi.A(GameUi.Gold, 0.35f);
        mark.glowSize = 36f;
        mark.sheen = 0.5f;
        // Called once all the style values above are set, as is done for the core below.
        mark.Refresh();
        GameUi.Place(mark.RectTransform, 0.5f, 0.5f, new Vector2(0f, 110f), new Vector2(150f, 150f));
        // Turned by 45 degrees, the 150-unit square measures about 212 from corner to corner, so
        // it reaches down to about y = 4 and stays clear of the name, whose box tops out at -15.
        mark.RectTransform.Rotation = 45f;
        // A child of the mark, so it turns with it and needs no rotation of its own.
        var core = GameUi.Gradient(mark, "Core", GameUi.Hex(0x2A1646), GameUi.Ink, horizontal: false).At(0.5f, 0.5f, Vector2.Zero, new Vector2(86f, 86f));
        core.border = GameUi.A(GameUi.Gold, 0.7f);
        core.borderWidth = 1.5f;
        core.radius = 8f;
        core.Refresh();

        Name = GameUi.Text(rt, "Name", HubLocale.BootTitle, GameUi.Display, 110f, GameUi.Fg, TextAlignment.Center, tracking: 2f, shadow: true)
            .At(0.5f, 0.5f, new Vector2(0f, -90f), new Vector2(1400f, 150f));
        GameUi.GoldFoil(Name);

        Line = GameUi.Text(rt, "Kind", "", GameUi.BodyBold, 24f, GameUi.Muted, TextAlignment.Center, tracking: 8f)
            .At(0.5f, 0.5f, new Vector2(0f, -180f), new Vector2(1200f, 40f));
        Refresh();
    }

    public GameObject Root { get; }
    public CanvasGroup Group { get; }
    public TextGraphic Name { get; }
    public TextGraphic Line { get; }

    public void Refresh()
    {
        Name.Text = HubLocale.BootTitle;
        Line.Text = HubLocale.T("JEU DE CARTES À COLLECTIONNER", "TRADING CARD GAME");
    }
}
