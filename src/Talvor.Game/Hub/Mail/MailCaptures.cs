using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Mail;

/// <summary>The mail window over the hub of a guest, on the three seed messages. Nothing inside the game calls these.</summary>
public static class MailCaptures
{
    static readonly string[] Modes = { "", "claimed", "empty" };

    [Capture("Hub.mail", Modes = new[] { "claimed", "empty" },
        About = "The mail window on the three seed messages, the welcome message selected and read with its 200 gold attachment, which a guest is told to sign in to claim; claimed: that gold claimed by an account, its gain told in the footer beside the unread count, no toast over the window's close button; empty: the selected message gone from the store and the others read, the detail saying there is no message.")]
    public static void Window(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.mail");
        var shell = ShellCaptures.Open(null);
        shell.ShowTabImmediate(HubTab.Accueil);
        MailInboxStore.SeedForCapture();
        var modal = HubMailWindow.Show(shell) ?? throw new InvalidOperationException("the hub has no overlay host for the mail window");
        var window = modal.GameObject.GetComponent<HubMailWindow.MailWindow>()!;
        if (m == "claimed")
        {
            // as the realm's answer to the account's claim leaves it: the gift claimed and its gain told in the footer
            var dto = MailInboxStore.Load();
            dto.Items.First(i => i.Id == MailInboxStore.WelcomeId).Claimed = true;
            MailInboxStore.Save(dto);
            window.ShowToldForCapture(MailInboxStore.ClaimLabel(200));
        }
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
