using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Boot;

/// <summary>The first picture of the game: its mark, a gold diamond, above its name.</summary>
internal sealed class BootSplashView
{
    public BootSplashView(GameObject parent)
    {
        Root = BootUi.View(parent, "Splash");
        Group = Root.GetComponent<CanvasGroup>()!;

        var outer = BootUi.Shape(Root, "Mark", new Color(1f, 0.9f, 0.55f), UiGraphics.Gold, 14f,
            new Color(1f, 0.97f, 0.85f, 0.9f), 2f, UiGraphics.Gold.WithAlpha(0.35f), 36f);
        BootUi.Place(outer.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(150f, 150f), new Vector2(0.5f, 0.5f));
        outer.RectTransform.Rotation = 45f;
        var inner = BootUi.Shape(outer.GameObject, "Core", new Color(0.16f, 0.08f, 0.28f), UiGraphics.Ink, 8f,
            UiGraphics.Gold.WithAlpha(0.7f), 1.5f);
        BootUi.Place(inner.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86f, 86f), new Vector2(0.5f, 0.5f));

        Name = BootUi.Text(Root, "Name", HubLocale.BootTitle, BootUi.Display, 110f, UiGraphics.Fg);
        BootUi.Place(Name.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(1400f, 150f), new Vector2(0.5f, 0.5f));
        Name.Gradient = TextGradient.Vertical(new Color(1f, 0.97f, 0.88f), new Color(0.93f, 0.78f, 0.45f));

        Line = BootUi.Text(Root, "Kind", "", BootUi.BodyBold, 24f, UiGraphics.Muted);
        BootUi.Place(Line.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -180f), new Vector2(1200f, 40f), new Vector2(0.5f, 0.5f));
        Line.CharacterSpacing = 8f;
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
