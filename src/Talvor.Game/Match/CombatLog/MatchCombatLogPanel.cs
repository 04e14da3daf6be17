using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The duel's combat log panel; the table finds or makes it on the duel canvas.</summary>
public sealed class MatchCombatLogPanel : Behaviour
{
    public const string ObjectName = "CombatLogPanel";

    public RectTransform? root;

    public RectTransform? Root => root;

    /// <summary>The panel on the canvas, found (inactive too) or made; none without a canvas.</summary>
    public static MatchCombatLogPanel? Ensure(Canvas? canvas)
    {
        if (canvas == null || canvas.IsDestroyed) return null;
        var panel = canvas.GameObject.GetComponentInChildren<MatchCombatLogPanel>(includeInactive: true)
            ?? GameUi.Rect(canvas, ObjectName).GameObject.AddComponent<MatchCombatLogPanel>();
        panel.EnsureBuilt(canvas);
        return panel;
    }

    /// <summary>Takes its own rectangle as its root when it has none.</summary>
    public void EnsureBuilt(Canvas? canvas)
    {
        if (root != null && !root.IsDestroyed) return;
        root = RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>();
    }
}
