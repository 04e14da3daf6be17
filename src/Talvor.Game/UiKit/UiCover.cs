using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// Full-screen opaque backdrops (a stage screen's ink, …) that hide everything drawn before them, so decorative motion
/// underneath can tell it is out of sight without measuring every graphic of the screens above it.
/// </summary>
public static class UiCover
{
    // opacity from which a backdrop counts as hiding what lies under it
    const float OpaqueAlpha = 0.99f;

    // held weakly: a backdrop whose screen went is no reason to keep that screen
    static readonly List<WeakReference<Graphic>> backdrops = new();

    /// <summary>Lists <paramref name="opaqueBackdrop"/> as a full-screen opaque backdrop while the game runs; a missing one or one already listed is ignored.</summary>
    public static void Register(Graphic? opaqueBackdrop)
    {
        if (!GameLoop.IsPlaying || !EngineObject.IsAlive(opaqueBackdrop)) return;
        Prune();
        if (backdrops.Any(b => b.TryGetTarget(out var g) && g == opaqueBackdrop)) return;
        backdrops.Add(new WeakReference<Graphic>(opaqueBackdrop));
    }

    /// <summary>
    /// Whether a listed backdrop that is active, fully opaque (its colour and every fade group above it) and not one of
    /// <paramref name="go"/>'s ancestors is drawn after <paramref name="go"/>.
    /// </summary>
    public static bool IsCovered(GameObject? go)
    {
        Prune();
        if (go == null || go.IsDestroyed) return false;
        foreach (var entry in backdrops)
        {
            if (!entry.TryGetTarget(out var b)) continue;
            if (b.IsBeingDestroyed || !b.Enabled || !b.GameObject.ActiveInHierarchy) continue;
            if (b.Color.A < OpaqueAlpha || CanvasGroup.AlphaAt(b.GameObject) < OpaqueAlpha) continue;
            if (IsAncestor(b.GameObject, go)) continue;
            if (DrawnAfter(b.GameObject, go)) return true;
        }
        return false;
    }

    static void Prune() => backdrops.RemoveAll(b => !b.TryGetTarget(out var g) || g.IsDestroyed);

    static bool IsAncestor(GameObject maybe, GameObject of)
    {
        for (var p = of.Parent; p != null; p = p.Parent)
            if (p == maybe) return true;
        return false;
    }

    // drawing order: root canvases by sort order (ties by scene order), then depth first in sibling order
    static bool DrawnAfter(GameObject a, GameObject b)
    {
        var pa = PathOf(a);
        var pb = PathOf(b);
        if (pa[0] != pb[0])
        {
            int oa = SortOrder(pa[0]), ob = SortOrder(pb[0]);
            if (oa != ob) return oa > ob;
            return pa[0].Scene == pb[0].Scene && pa[0].SiblingIndex > pb[0].SiblingIndex;
        }
        var i = 1;
        while (i < pa.Count && i < pb.Count && pa[i] == pb[i]) i++;
        // a descendant is drawn after its ancestor
        if (i >= pb.Count) return pa.Count > pb.Count;
        if (i >= pa.Count) return false;
        return pa[i].SiblingIndex > pb[i].SiblingIndex;
    }

    static int SortOrder(GameObject root) => root.GetComponent<Canvas>()?.SortingOrder ?? 0;

    static List<GameObject> PathOf(GameObject go)
    {
        var path = new List<GameObject>();
        for (var p = go; p != null; p = p.Parent) path.Add(p);
        path.Reverse();
        return path;
    }
}
