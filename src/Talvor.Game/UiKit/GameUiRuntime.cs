using Talvor.Runtime;
using TalvorTCG.Mobile;

namespace TalvorTCG.UiKit;

/// <summary>What the kit does to a screen after building it: full-bleed children reach the screen edges again.</summary>
public static class GameUiRuntime
{
    /// <summary>Runs the bleed pass, forced, of the design frame enclosing <paramref name="transform"/>; nothing without one.</summary>
    public static void RefreshBleed(Component? transform)
    {
        if (transform == null || transform.IsDestroyed) return;
        transform.GameObject.GetComponentInParent<DesignFrame>(includeInactive: true)?.ApplyBleed(true);
    }
}
