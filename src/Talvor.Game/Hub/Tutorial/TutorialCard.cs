using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Tutorial;

/// <summary>The card the tutorials speak through: a title, a line of text and the NEXT and SKIP buttons, low on the screen.</summary>
sealed class TutorialCard
{
    public static readonly Vector2 Size = new(880f, 230f);

    public TextGraphic Title { get; private init; } = null!;
    public TextGraphic Body { get; private init; } = null!;
    public Button Next { get; private init; } = null!;
    public Button Skip { get; private init; } = null!;

    /// <summary>The card under <paramref name="root"/>, hung from the bottom centre.</summary>
    public static TutorialCard Build(RectTransform root)
    {
        var panel = GameUi.Panel(root, "Card", 24f, goldEdge: true).At(0.5f, 0f, new Vector2(0f, 150f), Size, 0.5f, 0f);
        // the card takes the pointer so presses on it do not reach the hub beneath
        panel.RaycastTarget = true;
        var title = GameUi.Text(panel, "Title", "", GameUi.Display, 34f, GameUi.Gold, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(40f, -24f), new Vector2(800f, 48f), 0f, 1f);
        var body = GameUi.Text(panel, "Body", "", GameUi.Body, 24f, GameUi.Fg, TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(40f, -82f), new Vector2(560f, 120f), 0f, 1f);
        body.WordWrap = true;
        var next = GameUi.NewButton(panel, "Next", "", BtnStyle.Orange, new Vector2(200f, 58f), null, fontSize: 20f)
            .At(1f, 0f, new Vector2(-36f, 30f), new Vector2(200f, 58f), 1f, 0f);
        var skip = GameUi.NewButton(panel, "Skip", "", BtnStyle.Ghost, new Vector2(160f, 50f), null, fontSize: 18f)
            .At(1f, 0f, new Vector2(-252f, 34f), new Vector2(160f, 50f), 1f, 0f);
        return new TutorialCard { Title = title, Body = body, Next = next, Skip = skip };
    }

    /// <summary>The overlay's root under the canvas (a canvas of its own without one), stretched over it, hidden.</summary>
    public static RectTransform Root(RectTransform? canvas, string name)
    {
        RectTransform parent;
        if (canvas != null && !canvas.IsDestroyed) parent = canvas;
        else
        {
            var go = new GameObject(name + "Canvas");
            parent = go.AddComponent<RectTransform>();
            go.AddComponent<Canvas>().SortingOrder = 50;
            go.AddComponent<CanvasScaler>();
        }
        var root = GameUi.Stretch(GameUi.Rect(parent, name));
        root.GameObject.SetActive(false);
        return root;
    }
}
