using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection screen's own scene: a dark backdrop and the collection screen. The canvas is the hub's 1920 × 1080
/// frame, so the dialogs opened over the screen keep their size; the screen itself is laid out in a 1280 × 720 frame
/// (the size its chips, cells and texts are given in) drawn one and a half times larger.
/// </summary>
public static class CollectionScene
{
    public const string Name = "Collection";
    public const string Path = "Assets/Hub/Collection.unity";
    public const string CanvasName = "CollectionCanvas";
    public const string FrameName = "CollectionFrame";
    /// <summary>The frame the screen is laid out in, and its scale on the hub's canvas.</summary>
    public static readonly Vector2 ScreenFrame = new(1280f, 720f);
    public const float ScreenScale = 1.5f;

    /// <summary>Creates the scene's objects (its builder for <see cref="SceneManager.Register"/>).</summary>
    [SceneBuilder(Name, Path)]
    public static void Build(Scene scene)
    {
        var canvas = BootUi.NewCanvas(CanvasName, 0);
        var root = canvas.RectTransform;
        var back = GameUi.Gradient(root, "~Backdrop", GameUi.Hex(0x0E0B18), GameUi.Ink, horizontal: false);
        GameUi.Stretch(back.RectTransform);
        var glow = GameUi.SoftLight(root, "~Glow", GameUi.A(UiGraphics.Gold, 0.07f)).At(0.35f, 1f, new Vector2(0f, -60f), new Vector2(1100f, 420f));
        var frame = GameUi.Rect(root, FrameName).At(0.5f, 0.5f, Vector2.Zero, ScreenFrame);
        frame.LocalScale = new Vector3(ScreenScale, ScreenScale, 1f);
        CollectionPanelController.Build(frame);
    }

    /// <summary>The collection screen of the loaded scene; none when another scene is loaded.</summary>
    public static CollectionPanelController? Screen() =>
        GameObject.FindAnywhere(CanvasName, includeInactive: true)?.GetComponentInChildren<CollectionPanelController>(includeInactive: true);
}
