namespace Talvor.Runtime;

/// <summary>
/// A fade group: its alpha multiplies down the subtree (nested groups multiply); interactable and blocks-raycasts are
/// ANDed with the groups above unless it ignores its parent groups (then their alpha does not reach it either).
/// A group with alpha 0 still blocks the pointer when it blocks; one that does not block makes its whole subtree
/// transparent to the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;
    bool interactable = true;
    bool blocksRaycasts = true;
    bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (alpha == value) return;
            alpha = value;
            Redraw();
        }
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            UiSystem.NoteInteractableChanged();
        }
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts == value) return;
            blocksRaycasts = value;
            UiSystem.NoteLayoutChanged();
        }
    }

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (ignoreParentGroups == value) return;
            ignoreParentGroups = value;
            Redraw();
            UiSystem.NoteInteractableChanged();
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
                    a *= g.alpha;
                    if (g.ignoreParentGroups) return a;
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
                    if (!(raycasts ? g.blocksRaycasts : g.interactable)) return false;
                    if (g.ignoreParentGroups) return true;
                }
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        Redraw();
        UiSystem.NoteInteractableChanged();
    }

    protected internal override void OnDisable()
    {
        Redraw();
        UiSystem.NoteInteractableChanged();
    }

    void Redraw() => UiSystem.RedrawAround(this);
}
