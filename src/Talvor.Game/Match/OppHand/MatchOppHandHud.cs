using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The small panel at the top of the duel that shows how many cards the opponent holds.</summary>
public sealed class MatchOppHandHud : Behaviour
{
    public const string ObjectName = "OppHandHud";

    public RectTransform? root;
    public TextGraphic? countBadge;
    public TextGraphic? captionLabel;
    internal int _count = -1;

    public RectTransform? Root => root;

    /// <summary>The count shown; −1 before the panel is built.</summary>
    public int ShownCount => _count;

    /// <summary>The panel on the canvas, found (inactive too) or built; none without a canvas.</summary>
    public static MatchOppHandHud? Ensure(Canvas? canvas)
    {
        if (canvas == null || canvas.IsDestroyed) return null;
        var hud = canvas.GameObject.GetComponentInChildren<MatchOppHandHud>(includeInactive: true);
        if (hud == null)
        {
            var rt = GameUi.Rect(canvas, ObjectName);
            hud = rt.GameObject.AddComponent<MatchOppHandHud>();
        }
        hud.GameObject.SetActive(true);
        hud.EnsureBuilt(canvas);
        return hud;
    }

    /// <summary>Builds the plate, caption and count badge when they are missing.</summary>
    public void EnsureBuilt(Canvas? canvas)
    {
        if (root != null && !root.IsDestroyed) return;
        root = RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>();
        GameUi.Place(root, 0.5f, 1f, new Vector2(0f, -12f), new Vector2(280f, 78f));
        var plate = UiGraphics.EnsureImage(GameUi.Stretch(GameUi.Rect(root, "Plate")).GameObject, new Color(0.04f, 0.04f, 0.08f, 0.72f), rounded: true);
        captionLabel = PlaymatView.NewTmp(plate, "Caption", 11f, TextAlignment.Left, UiGraphics.Muted);
        captionLabel.Text = Hub.Settings.HubLocale.T("Main adverse", "Opponent's hand");
        GameUi.Stretch(captionLabel.RectTransform, 10f, 0f, 60f, 0f);
        var badge = UiGraphics.EnsureImage(GameUi.Place(GameUi.Rect(root, "CountBadge"), 1f, 0.5f, new Vector2(-10f, -4f), new Vector2(48f, 48f)).GameObject, UiGraphics.Gold, rounded: true);
        countBadge = PlaymatView.NewTmp(badge, "N", 22f, TextAlignment.Center, UiGraphics.Ink);
        if (Resources.LoadFont(PlaymatView.SansBoldFont) is { } bold) countBadge.Font = bold;
        GameUi.Stretch(countBadge.RectTransform);
        _count = 0;
        countBadge.Text = "0";
    }

    /// <summary>Shows the opponent's card count (at least 0).</summary>
    public void SetCount(int count)
    {
        _count = Math.Max(0, count);
        if (countBadge != null && !countBadge.IsDestroyed) countBadge.Text = _count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
