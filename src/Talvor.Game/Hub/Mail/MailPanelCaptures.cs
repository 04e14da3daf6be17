using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Mail;

/// <summary>The hub's mail side panel on the three seed messages. Nothing inside the game calls these.</summary>
public static class MailPanelCaptures
{
    [Capture("Hub.mailPanel", About = "The hub's mail panel on the three seed messages, none selected: two unread lit in gold, the patch notes read with their 50 gold attachment waiting.")]
    public static void Panel(string mode)
    {
        ShellCaptures.Pick(mode, new[] { "" }, "Hub.mailPanel");
        var shell = ShellCaptures.Open(null);
        shell.ShowTabImmediate(HubTab.Accueil);
        var panel = shell.mailPanel ?? throw new InvalidOperationException("the hub scene has no mail panel");
        panel.ShowForCapture();
    }
}
