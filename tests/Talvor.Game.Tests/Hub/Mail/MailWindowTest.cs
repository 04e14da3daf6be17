/*
 * Drives the mail window inside an opened hub and checks it against the messages held by the mail
 * store. Each test shows the window as a modal, then clicks a card or saves changed items, and
 * compares the note, the cards and the detail plate with the store. The starting inbox holds three
 * messages, of which "welcome" (the first) and "season" are unread. The store sits in static
 * preferences, so the constructor clears its keys and the collection keeps these tests from
 * running in parallel. Changes saved straight to the store are followed by Rebuild before the
 * window is checked.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Mail;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Mail;

/// <summary>The hub's mail window: opening reads the first message, the attachment's claim, a message gone and the home's mail button.</summary>
[Collection("Runtime state")]
public sealed class MailWindowTest : ShellTest
{
    /// <summary>
    /// Runs before each test body: read flags or a claim left by an earlier test would change the
    /// unread counts and the attachment's state.
    /// </summary>
    public MailWindowTest()
    {
        Preferences.DeleteKey(MailInboxStore.PrefKey);
        Preferences.DeleteKey(MailInboxStore.Key);
    }

    static HubMailWindow.MailWindow Window(GameModal modal) => modal.GameObject.GetComponent<HubMailWindow.MailWindow>()!;

    static GameObject Card(HubMailWindow.MailWindow w, string id) => Below(w.ListArea.GameObject, "Mail_" + id)!.FindChild("Card")!;

    /// <summary>
    /// Depth-first search: a child is tested before its own subtree, and that subtree before the
    /// next sibling, so the first match in that order wins. The node itself is not tested, and null
    /// means no descendant has the name.
    /// </summary>
    static GameObject? Below(GameObject node, string name)
    {
        foreach (var child in node.Children)
            if (child.Name == name || Below(child, name) is { } found) return child.Name == name ? child : Below(child, name);
        return null;
    }

    /// <summary>
    /// Two messages start unread; opening marks "welcome" read, which leaves 1 in the note and the
    /// "~New" tag on "season" alone of the two.
    /// </summary>
    [Fact]
    public void Opening_reads_the_first_message_and_the_note_counts_the_others()
    {
        var shell = OpenHub();
        var w = Window(HubMailWindow.Show(shell)!);
        Assert.True(MailInboxStore.All()[0].Read);
        Assert.Equal("1 message non lu", w.Note.Text);
        Assert.Null(Card(w, "welcome").FindChild("~New"));
        Assert.Equal("NOUVEAU", Card(w, "season").FindChild("~New")!.FindChild("Label")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("Message", Card(w, "season").FindChild("Sub")!.GetComponent<TextGraphic>()!.Text);

        // Reading the last unread message brings the note to its all-read text; "season" carries
        // no attachment, so the detail plate has no "Attach" node.
        Card(w, "season").GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("Tout est lu.", w.Note.Text);
        Assert.Null(w.DetailPlate.GameObject.FindChild("Attach"));
    }

    [Fact]
    public void A_guest_is_shown_the_way_to_the_gift_not_a_claim_and_a_claimed_gift_reads_claimed()
    {
        HubSettings.Language = HubLanguage.En;
        var shell = OpenHub();
        var (gold, filed) = (BoutiqueWallet.Gold, NotificationInboxStore.Load().Count);
        var w = Window(HubMailWindow.Show(shell)!);
        var attach = w.DetailPlate.GameObject.FindChild("Attach")!;
        Assert.Null(attach.FindChild("Claim"));
        Assert.Equal("SIGN IN TO CLAIM", attach.FindChild("SignIn")!.GetComponent<TextGraphic>()!.Text);
        // Called directly because a guest has no button to press. The gold, the notification count
        // and the open attachment must all stay as they were.
        w.Claim("welcome");
        Assert.Equal(gold, BoutiqueWallet.Gold);
        Assert.Equal(filed, NotificationInboxStore.Load().Count);
        Assert.True(MailInboxStore.All()[0].AttachmentOpen);

        // the realm paid it to the account: the window reads it claimed
        var dto = MailInboxStore.Load();
        dto.Items[0].Claimed = true;
        MailInboxStore.Save(dto);
        w.Rebuild();
        // Looked up afresh after Rebuild, so the checks don't rest on the node found before it.
        attach = w.DetailPlate.GameObject.FindChild("Attach")!;
        Assert.Null(attach.FindChild("SignIn"));
        Assert.Equal("CLAIMED", attach.FindChild("Done")!.FindChild("Label")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(GameUi.Muted, attach.FindChild("V")!.GetComponent<TextGraphic>()!.Color);
        Assert.Equal("Attachment claimed", Card(w, "welcome").FindChild("Sub")!.GetComponent<TextGraphic>()!.Text);
    }

    /// <summary>
    /// The window opened on "welcome", so removing that item leaves the selection pointing at
    /// nothing. The plate must say so rather than move on to one of the two remaining messages.
    /// </summary>
    [Fact]
    public void A_selected_message_gone_from_the_store_shows_no_message()
    {
        HubSettings.Language = HubLanguage.En;
        var shell = OpenHub();
        var w = Window(HubMailWindow.Show(shell)!);
        var dto = MailInboxStore.Load();
        dto.Items = dto.Items.Where(i => i.Id != "welcome").ToArray();
        MailInboxStore.Save(dto);
        w.Rebuild();
        Assert.Equal("No message.", w.DetailPlate.GameObject.FindChild("Empty")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(2, Below(w.ListArea.GameObject, "Content")!.ChildCount);
    }

    /// <summary>
    /// The seal on the home tab and the window's note must agree throughout: 2 unread at first, 1
    /// after opening, 0 after reading "season", 1 after a new arrival.
    /// </summary>
    [Fact]
    public void The_home_s_seal_counts_what_the_window_calls_unread_at_every_step()
    {
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Accueil);
        Host.Step(2);
        var seal = EngineObject.FindObjectsOfType<MailUnreadSeal>().Single(s => s.GameObject.ActiveInHierarchy);
        GameObject? Disc() => seal.GameObject.FindChild("Unread");
        Assert.Equal((2, 3), (seal.Shown, MailInboxStore.All().Count));

        var w = Window(HubMailWindow.Show(shell)!);
        // (shown on the seal, the window's note)
        Assert.Equal((1, "1 message non lu"), (seal.Shown, w.Note.Text));
        Card(w, "season").GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal((0, "Tout est lu."), (seal.Shown, w.Note.Text));
        // At zero the disc stays in the tree but is switched off, so it is still found here.
        Assert.False(Disc()!.ActiveSelf);

        // a message that arrives while the window is open counts on both
        var dto = MailInboxStore.Load();
        // Read is left unset, so the item counts as unread; it goes last, after the messages
        // already there.
        dto.Items = [.. dto.Items, new MailItem { Id = "gift", TitleFr = "Cadeau", TitleEn = "Gift", BodyFr = "", BodyEn = "" }];
        MailInboxStore.Save(dto);
        w.Rebuild();
        Assert.Equal((1, "1 message non lu"), (seal.Shown, w.Note.Text));
        Assert.True(Disc()!.ActiveSelf);
    }

    [Fact]
    public void The_homes_mail_button_opens_the_window_while_the_game_runs_and_no_host_opens_nothing()
    {
        Assert.Null(HubMailWindow.Show(null));
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Accueil);
        // No frame is run after the click: the modal must be topmost as soon as the handler
        // returns.
        GameObject.FindAnywhere("CtaMail", includeInactive: true)!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.NotNull(GameModal.Topmost?.GetComponent<HubMailWindow.MailWindow>());
    }
}
