/*
 * Builds the placeholder hub's object tree in code: a canvas with backdrop and glow, then a panel
 * holding the player name, two balances, a status text and a button. The texts that depend on the
 * session are created empty here. Build hands them, with the button, to a HubStubController on the
 * canvas, whose Start fills them and wires the click. Layout therefore belongs here, and content
 * and behaviour to the controller.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>The placeholder hub scene: the status page on the dark backdrop, under the hub's top bar.</summary>
public static class HubStubScene
{
    /// <summary>
    /// Must stay compile-time constants, since the SceneBuilder attribute takes both as arguments.
    /// </summary>
    public const string Name = "HubStub";
    public const string Path = "Assets/Hub/HubStub.unity";

    /// <summary>Creates the scene's objects (its builder for <see cref="SceneManager.Register"/>).</summary>
    [SceneBuilder(Name, Path)]
    public static void Build(Scene scene)
    {
        var canvas = BootUi.NewCanvas("HubCanvas", 0);
        var root = canvas.RectTransform;
        var back = GameUi.Gradient(root, "~Backdrop", GameUi.Hex(0x140B22), GameUi.Ink, horizontal: false);
        GameUi.Stretch(back.RectTransform);
        var light = GameUi.SoftLight(root, "~Glow", GameUi.A(GameUi.Violet, 0.2f)).At(0.5f, 0.5f, new Vector2(0f, 140f), new Vector2(1600f, 900f));

        var panel = GameUi.Panel(root, "Panel", 30f, goldEdge: true);
        var p = GameUi.Place(panel.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(1100f, 760f));

        var kicker = GameUi.Text(p, "Kicker", HubLocale.T("HUB PROVISOIRE", "PLACEHOLDER HUB"), GameUi.BodyBold, 18f, GameUi.Gold,
            TextAlignment.Center, tracking: 5f).At(0.5f, 1f, new Vector2(0f, -40f), new Vector2(1000f, 24f));
        var name = GameUi.Text(p, "PlayerName", "", GameUi.Display, 54f, GameUi.Fg, TextAlignment.Center, tracking: 2f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -70f), new Vector2(1000f, 80f));
        GameUi.GoldFoil(name);

        // Each chip is 330 wide and centred 190 off the middle, so its inner edge lies 190 - 165 =
        // 25 from it and the two stand 50 apart.
        var zubrane = Balance(p, "Zubrane", GameUi.Violet, new Vector2(-190f, -176f));
        var gold = Balance(p, "Gold", GameUi.Gold, new Vector2(190f, -176f));

        var status = GameUi.Text(p, "Status", "", GameUi.Body, 28f, GameUi.Fg, TextAlignment.Top);
        status.WordWrap = true;
        status.LineSpacing = 8f;
        // The vertical insets leave 760 - 150 - 270 = 340 units of the panel's height for the
        // text.
        GameUi.Stretch(status.RectTransform, 90f, 150f, 90f, 270f);

        // The click action is null because the controller's Start clears the listeners and adds
        // its own.
        var backButton = GameUi.NewButton(p, "BackToBoot", HubLocale.T("RETOUR AU DÉMARRAGE", "BACK TO START"), BtnStyle.Dark,
            new Vector2(460f, 76f), null, fontSize: 22f)
            .At(0.5f, 0f, new Vector2(0f, 50f), new Vector2(460f, 76f));

        // These fields must be set before the controller's Start, which reads them once and skips
        // a null without any message, so a forgotten label would just stay blank.
        var stub = canvas.GameObject.AddComponent<HubStubController>();
        stub.playerNameLabel = name;
        stub.zubraneLabel = zubrane;
        stub.goldLabel = gold;
        stub.statusLabel = status;
        stub.backToBootButton = backButton;
        // the hub's top bar, until the hub shell takes over
        RedAzielityChrome.Build(root, null, RedAzielityChrome.Layout.Accueil);
        PerfProfilerOverlay.EnsureOnCanvas(root);
    }

    /// <summary>
    /// Returns the label, not the chip, because the controller only writes the text.
    /// </summary>
    static TextGraphic Balance(RectTransform parent, string name, Color accent, Vector2 pos)
    {
        var chip = GameUi.Gradient(parent, name + "Chip", GameUi.A(accent, 0.24f), GameUi.A(accent, 0.08f), horizontal: false)
            .At(0.5f, 1f, pos, new Vector2(330f, 60f));
        chip.border = GameUi.A(accent, 0.85f);
        chip.borderWidth = 1.5f;
        chip.chamferA = 14f;
        chip.Refresh();
        var label = GameUi.Text(chip, "Label", "", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Center, tracking: 1.5f, shadow: true);
        GameUi.Stretch(label.RectTransform, 16f, 0f, 16f, 0f);
        return label;
    }
}
