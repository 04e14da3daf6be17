namespace Talvor.Runtime;

/// <summary>
/// A fade group: its alpha multiplies down the subtree (nested groups multiply); interactable and blocks-raycasts are
/// ANDed with the groups above unless it ignores its parent groups (then their alpha does not reach it either).
/// A group with alpha 0 still blocks the pointer when it blocks; one that does not block makes its whole subtree
/// transparent to the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set => Set(ref field, Math.Clamp(value, 0f, 1f), Stage.Draw); } = 1f;

    public bool Interactable { get; set => Set(ref field, value, Stage.Interact); } = true;

    public bool BlocksRaycasts { get; set => Set(ref field, value, Stage.Hit); } = true;

    public bool IgnoreParentGroups
    {
        get;
        set
        {
            if (Set(ref field, value, Stage.Draw)) UiSystem.NoteInteractableChanged();
        }
    }

    /// <summary>The alpha the groups on and above <paramref name="go"/> give it.</summary>
    public static float AlphaAt(GameObject go)
    {
        var a = 1f;
        for (var p = go; p != null; p = p.parent)
        {
            var comps = p.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    a *= g.Alpha;
                    if (g.IgnoreParentGroups) return a;
                }
        }
        return a;
    }

    /// <summary>Whether the groups on and above <paramref name="go"/> let the pointer hit it.</summary>
    public static bool AllowsRaycastsAt(GameObject go) => AllGroupsAllow(go, raycasts: true);

    /// <summary>Whether the groups on and above <paramref name="go"/> leave it interactable.</summary>
    public static bool AllowsInteractionAt(GameObject go) => AllGroupsAllow(go, raycasts: false);

    /// <summary>The flag ANDed up the groups, stopping after the first group that ignores its parents.</summary>
    static bool AllGroupsAllow(GameObject go, bool raycasts)
    {
        for (var p = go; p != null; p = p.parent)
        {
            var comps = p.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!(raycasts ? g.BlocksRaycasts : g.Interactable)) return false;
                    if (g.IgnoreParentGroups) return true;
                }
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        Invalidate(Stage.Draw);
        Invalidate(Stage.Interact);
    }

    protected internal override void OnDisable()
    {
        Invalidate(Stage.Draw);
        Invalidate(Stage.Interact);
    }
}
