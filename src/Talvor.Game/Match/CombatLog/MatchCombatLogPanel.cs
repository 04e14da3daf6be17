using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The duel's combat log panel: the journal's lines and the knock-out toast; the table finds or makes it on the duel canvas.</summary>
public sealed class MatchCombatLogPanel : Behaviour
{
    public const string ObjectName = "CombatLogPanel";

    public RectTransform? root;

    public RectTransform? Root => root;

    /// <summary>The journal lines the panel shows ("kind · text"), oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The unit of the last knock-out toast, none before one.</summary>
    public string? LastKoToast { get; private set; }

    readonly List<string> _lines = new();

    /// <summary>Takes the journal's last <paramref name="maxLines"/> lines (all of them for −1).</summary>
    public void Refresh(int maxLines)
    {
        _lines.Clear();
        var entries = MatchActionLog.Entries;
        var first = maxLines < 0 ? 0 : Math.Max(0, entries.Count - maxLines);
        for (var i = first; i < entries.Count; i++) _lines.Add(entries[i].Kind + " · " + entries[i].Text);
    }

    /// <summary>Notes the knock-out of a unit for its toast.</summary>
    public void ShowKoToast(string? unitName, bool captureHold) => LastKoToast = unitName;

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
