using TalvorTCG.Hub.Mail;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Mail;

/// <summary>The mail window over the hub of a guest, on the three seed messages. Nothing inside the game calls these.</summary>
public static class MailCaptures
{
    static readonly string[] Modes = { "", "claimed", "empty" };

    [Capture("Hub.mail", Modes = new[] { "claimed", "empty" },
        About = "The mail window on the three seed messages, the welcome message selected and read with its 200 gold attachment; claimed: that gold claimed; empty: the selected message gone from the store and the others read, the detail saying there is no message.")]
    public static void Window(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.mail");
        var shell = ShellCaptures.Open(null);
        shell.ShowTabImmediate(HubTab.Accueil);
        MailInboxStore.SeedForCapture();
        var modal = HubMailWindow.Show(shell) ?? throw new InvalidOperationException("the hub has no overlay host for the mail window");
        var window = modal.GameObject.GetComponent<HubMailWindow.MailWindow>()!;
        if (m == "claimed") window.Claim(MailInboxStore.WelcomeId);
        else if (m == "empty")
        {
            var dto = MailInboxStore.Load();
            dto.Items = dto.Items.Where(i => i.Id != MailInboxStore.WelcomeId).ToArray();
            foreach (var item in dto.Items) item.Read = true;
            MailInboxStore.Save(dto);
            window.Rebuild();
        }
    }
}
