using Talvor.Runtime;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The hub shell: the component that owns the hub's pages and moves the player between them. For now it holds the
/// entry points the hub's top bar calls; the screens they open are not in the game yet, so each says so in the log.
/// </summary>
public sealed class HubShellController : Behaviour
{
    /// <summary>The node that holds the hub's pages; hub-wide windows open over it.</summary>
    public RectTransform? contentHost;

    /// <summary>Where hub-wide windows and dialogs open: the content host, else the shell's own rect.</summary>
    public RectTransform? OverlayHost => contentHost != null && !contentHost.IsDestroyed ? contentHost : RectTransform.Of(GameObject);

    /// <summary>Opens the player's profile window.</summary>
    public void OpenProfileFromHome() => NotYet(nameof(OpenProfileFromHome), "profile window");

    /// <summary>Shows the settings screen.</summary>
    public void OpenSettingsFromHome() => NotYet(nameof(OpenSettingsFromHome), "settings screen");

    /// <summary>Shows the notifications screen.</summary>
    public void OpenNotifsFromHome() => NotYet(nameof(OpenNotifsFromHome), "notifications screen");

    /// <summary>Shows the shell's menu overlay.</summary>
    public void OpenMoreFromHome() => NotYet(nameof(OpenMoreFromHome), "menu overlay");

    /// <summary>Shows the shell's menu overlay.</summary>
    public void OpenMenuFromHome() => NotYet(nameof(OpenMenuFromHome), "menu overlay");

    /// <summary>Switches to the shop tab and opens the shop on one of its tabs (0 to 3, clamped).</summary>
    public void ShowShop(int tab) => NotYet(nameof(ShowShop) + "(" + Math.Clamp(tab, 0, 3) + ")", "shop screen");

    static void NotYet(string entry, string screen) => Log.Info("[Hub] " + entry + ": the " + screen + " is not in this build yet");
}
