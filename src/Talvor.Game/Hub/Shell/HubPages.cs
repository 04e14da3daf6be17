using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>How the shell's panels get their pages.</summary>
public static class HubPages
{
    /// <summary>
    /// The panel's page (added when missing), bound to the shell by <paramref name="bind"/> and rebuilt, then given the
    /// kit's screen skin when <paramref name="skinned"/> says so; none without shell or panel.
    /// </summary>
    public static T? Ensure<T>(HubShellController? shell, GameObject? panel, Action<T, HubShellController> bind, Func<T, bool>? skinned = null)
        where T : Behaviour, IHubPage, new()
    {
        if (!EngineObject.IsAlive(shell) || !EngineObject.IsAlive(panel)) return null;
        var page = panel.GetOrAddComponent<T>();
        bind(page, shell);
        shell.Hold(page);
        page.Rebuild();
        // a part the rebuild did not draw again is not kept through the page's fields
        DestroyedReferences.Forget(page);
        if (skinned?.Invoke(page) == true) GameScreenSkin.Apply(RectTransform.Of(panel));
        return page;
    }

    /// <summary>Destroys every child of a page at once and makes the page's own image a clear, pressless backdrop; gives its rect.</summary>
    public static RectTransform Clear(GameObject page)
    {
        while (page.ChildCount > 0) EngineObject.DestroyImmediate(page.GetChild(page.ChildCount - 1));
        if (page.GetComponent<Image>() is { } own)
        {
            own.Color = Color.Clear;
            own.RaycastTarget = false;
        }
        return RectTransform.Of(page) ?? page.AddComponent<RectTransform>();
    }
}
