using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The deck screen's own scene: the dark backdrop, the deck screen over the whole canvas and a toast stack in the
/// top-right corner. The canvas is made for a 1280 × 720 frame, the size the screen's texts and rows are given in.
/// </summary>
public static class DecksScene
{
    public const string Name = "Decks";
    public const string Path = "Assets/Hub/Decks.unity";
    public const string CanvasName = "DecksCanvas";
    public static readonly Vector2 ReferenceFrame = new(1280f, 720f);
    public const float ToastLife = 2.8f;

    /// <summary>Creates the scene's objects (its builder for <see cref="SceneManager.Register"/>).</summary>
    [SceneBuilder(Name, Path)]
    public static void Build(Scene scene)
    {
        var canvas = BootUi.NewCanvas(CanvasName, 0);
        canvas.GameObject.GetComponent<CanvasScaler>()!.ReferenceResolution = ReferenceFrame;
        var root = canvas.RectTransform;
        var back = GameUi.Gradient(root, "~Backdrop", GameUi.Hex(0x120A1E), GameUi.Ink, horizontal: false);
        GameUi.Stretch(back.RectTransform);
        var glow = GameUi.SoftLight(root, "~Glow", GameUi.A(GameUi.Violet, 0.16f)).At(0.5f, 1f, new Vector2(0f, -80f), new Vector2(1200f, 500f));

        DecksPanelController.Build(root);

        var toasts = GameUi.Rect(root, "ToastStack").At(1f, 1f, new Vector2(-16f, -76f), new Vector2(HubToastStack.RootWidth, 320f), 1f, 1f);
        HubToastStack.Create(toasts, ToastLife, 8f);
    }

    /// <summary>The deck screen of the loaded scene; none when another scene is loaded.</summary>
    public static DecksPanelController? Screen() =>
        GameObject.FindAnywhere(CanvasName, includeInactive: true)?.GetComponentInChildren<DecksPanelController>(includeInactive: true);
}
