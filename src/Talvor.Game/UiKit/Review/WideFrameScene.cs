using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit.Review;

/// <summary>
/// A screen for review of the design frame in a window of another aspect (2400 × 1080): the frame stays 1920 wide and
/// centred, its outline marked, while the backdrop bleeds into the margins on both sides.
/// </summary>
public static class WideFrameScene
{
    public const string Name = "WideFrame";

    /// <summary>The window the capture is meant for.</summary>
    public static readonly Vector2 WindowSize = new(2400f, 1080f);

    public static void Build(Scene scene)
    {
        var root = DesignScreen.Canvas(Name);
        DesignScreen.Backdrop(root);
        DesignScreen.TopBar(root, HubLocale.T("CADRE 1920 × 1080", "FRAME 1920 × 1080"));

        // the frame's own outline: a full-stretch shape that must not bleed
        var edge = GameUi.Shape(root, "FrameEdge");
        edge.fillA = edge.fillB = Color.Clear;
        (edge.border, edge.borderWidth) = (GameUi.A(GameUi.Neon, 0.85f), 3f);
        edge.Refresh();
        GameUi.Stretch(edge.RectTransform);
        edge.GameObject.AddComponent<NoBleed>();

        GameUi.Text(root, "Note", HubLocale.T("Le fond déborde dans les marges", "The backdrop bleeds into the margins"),
            GameUi.Body, 26f, GameUi.Fg, TextAlignment.Center, shadow: true).At(0.5f, 0.5f, new Vector2(0f, -40f), new Vector2(1400f, 40f));
        var size = GameUi.Text(root, "Size", "1920 × 1080", GameUi.Display, 96f, Color.White, TextAlignment.Center, tracking: 4f, shadow: true)
            .At(0.5f, 0.5f, new Vector2(0f, 70f), new Vector2(1200f, 120f));
        GameUi.FireFoil(size);

        // corner marks pinned to the frame's corners
        foreach (var (ax, ay) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var mark = GameUi.Shape(root, "Corner").At(ax, ay, new Vector2(ax == 0f ? 24f : -24f, ay == 0f ? 24f : -120f), new Vector2(36f, 36f));
            mark.fillA = mark.fillB = GameUi.Gold;
            mark.borderWidth = 0f;
            mark.Refresh();
        }
    }
}
