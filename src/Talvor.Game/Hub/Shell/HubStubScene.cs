using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Hub.Shell;

/// <summary>The hub scene while the hub shell is not built: the placeholder status page on the dark backdrop.</summary>
public static class HubStubScene
{
    public const string Name = "Hub";
    public const string Path = "Assets/Hub/Hub.unity";

    /// <summary>Creates the scene's objects (its builder for <see cref="SceneManager.Register"/>).</summary>
    public static void Build(Scene scene)
    {
        var canvas = BootUi.NewCanvas("HubCanvas", 0);
        var root = canvas.GameObject;
        var back = BootUi.Shape(root, "~Backdrop", new Color(0.07f, 0.04f, 0.12f), UiGraphics.Ink);
        BootUi.Stretch(back.RectTransform);

        var panel = BootUi.Shape(root, "Panel", new Color(0.07f, 0.06f, 0.1f, 0.94f), UiGraphics.GlassPanel, 18f,
            UiGraphics.Gold.WithAlpha(0.35f), 1.5f, Color.Black.WithAlpha(0.5f), 24f);
        BootUi.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 760f), new Vector2(0.5f, 0.5f));
        var p = panel.GameObject;

        var name = BootUi.Text(p, "PlayerName", "", BootUi.Display, 54f, UiGraphics.Gold);
        BootUi.Place(name.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1000f, 80f), new Vector2(0.5f, 1f));

        var zubrane = Balance(p, "Zubrane", UiGraphics.Zubrane, new Vector2(-200f, -170f));
        var gold = Balance(p, "Gold", UiGraphics.Gold, new Vector2(200f, -170f));

        var status = BootUi.Text(p, "Status", "", BootUi.Body, 28f, UiGraphics.Fg, TextAlignment.TopLeft);
        status.WordWrap = true;
        status.LineSpacing = 8f;
        BootUi.Stretch(status.RectTransform, 80f, 150f, 80f, 270f);

        var backButton = BootUi.Button(p, "BackToBoot", HubLocale.T("RETOUR AU DÉMARRAGE", "BACK TO START"), BootUi.Look.Secondary,
            new Vector2(440f, 72f), () => { });
        BootUi.Place(backButton.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(440f, 72f), new Vector2(0.5f, 0f));

        var stub = root.AddComponent<HubStubController>();
        stub.playerNameLabel = name;
        stub.zubraneLabel = zubrane;
        stub.goldLabel = gold;
        stub.statusLabel = status;
        stub.backToBootButton = backButton;
        PerfProfilerOverlay.EnsureOnCanvas(canvas.RectTransform);
    }

    static TextGraphic Balance(GameObject parent, string name, Color accent, Vector2 pos)
    {
        var chip = BootUi.Shape(parent, name + "Chip", accent.WithAlpha(0.22f), accent.WithAlpha(0.08f), 26f, accent.WithAlpha(0.8f), 1.5f);
        BootUi.Place(chip.RectTransform, new Vector2(0.5f, 1f), pos, new Vector2(340f, 60f), new Vector2(0.5f, 1f));
        var label = BootUi.Text(chip.GameObject, "Label", "", BootUi.BodyBold, 28f, UiGraphics.Fg);
        BootUi.Stretch(label.RectTransform, 16f, 0f, 16f, 0f);
        return label;
    }
}
