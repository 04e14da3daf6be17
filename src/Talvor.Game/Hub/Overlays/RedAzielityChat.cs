using Talvor.Runtime;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Overlays;

/// <summary>The hub's chat overlay, over the page that stays beneath it: it hands its whole area to the chat window, which draws its own frame and close seal.</summary>
public sealed class RedAzielityChat : HubTitledScreen
{
    /// <summary>The screen on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityChat? Ensure(HubShellController? shell, GameObject? page)
    {
        var screen = EnsureOn<RedAzielityChat>(shell, page);
        if (screen != null) HubGameChat.Build(screen.Root, () => shell?.HideChatOverlay());
        return screen;
    }

    public override string Title => HubLocale.T("CHAT", "CHAT");

    protected override Action<HubShellController>? CloseOverlay => shell => shell.HideChatOverlay();
}
