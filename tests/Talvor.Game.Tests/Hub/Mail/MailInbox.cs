/*
 * Covers the mail inbox at two levels: MailInboxStore, which keeps the messages as one JSON
 * document in Preferences, and MailInboxPanelController, which shows them. The store tests look at
 * the raw document as well as at the store's answers, to tell a rewrite from an untouched value.
 * Reading through All seeds an inbox that has no messages, while Load only reports what is there.
 * The panel tests then select and claim through the panel and compare its rows, detail and button
 * with the store's state.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Mail;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Mail;

/// <summary>The local inbox: its seeds, reads and claims, a damaged document, and the hub panel's rows and detail.</summary>
[Collection("Runtime state")]
public sealed class MailInbox : KitTest
{
    /// <summary>
    /// Parses the saved text directly, so the checks do not lean on the store's own loading.
    /// </summary>
    static JObject Stored() => JObject.Parse(Preferences.GetString(MailInboxStore.Key));

    [Fact]
    public void A_first_read_stores_the_three_seeds_in_order_with_two_unread()
    {
        var all = MailInboxStore.All();
        // The season message has no gold and is born claimed, so it has nothing to collect; patch
        // is already read but its 50 gold is still waiting.
        Assert.Equal([("welcome", 200, false, false), ("season", 0, false, true), ("patch", 50, true, false)],
            all.Select(m => (m.Id, m.GoldReward, m.Read, m.Claimed)));
        Assert.Equal(2, MailInboxStore.UnreadCount());
        var first = (JObject)Stored()["Items"]![0]!;
        // Names and order of the saved properties are fixed here: renaming one on the message
        // class changes the stored format.
        Assert.Equal(["Id", "TitleFr", "TitleEn", "BodyFr", "BodyEn", "GoldReward", "Read", "Claimed"], first.Properties().Select(p => p.Name));
        Assert.All(all, m => Assert.False(string.IsNullOrWhiteSpace(m.BodyFr) || string.IsNullOrWhiteSpace(m.BodyEn)));
    }

    [Fact]
    public void Claiming_welcome_adds_its_gold_once()
    {
        var gold = BoutiqueWallet.Gold;
        Assert.True(MailInboxStore.TryClaim("welcome", out var label));
        Assert.Equal("+200 OR", label);
        Assert.Equal(gold + 200, BoutiqueWallet.Gold);
        var welcome = MailInboxStore.All()[0];
        // Claiming also marks the message as read.
        Assert.True(welcome.Read && welcome.Claimed);

        var stored = Preferences.GetString(MailInboxStore.Key);
        Assert.False(MailInboxStore.TryClaim("welcome", out label));
        Assert.Null(label);
        Assert.Equal(gold + 200, BoutiqueWallet.Gold);
        // A refused claim leaves the saved document the same to the character.
        Assert.Equal(stored, Preferences.GetString(MailInboxStore.Key));
    }

    /// <summary>
    /// Three ways to have nothing to collect: a message already claimed with 0 gold, an id not in
    /// the list, and no id.
    /// </summary>
    [Theory]
    [InlineData("season")]
    [InlineData("nope")]
    [InlineData(null)]
    public void A_claim_without_a_waiting_attachment_credits_nothing(string? id)
    {
        // Seeds first, so that the refusal is due to the id and not to an empty inbox.
        MailInboxStore.EnsureSeed();
        var gold = BoutiqueWallet.Gold;
        Assert.False(MailInboxStore.TryClaim(id, out _));
        Assert.Equal(gold, BoutiqueWallet.Gold);
    }

    [Fact]
    public void Marking_an_unknown_id_rewrites_the_list_unchanged()
    {
        MailInboxStore.EnsureSeed();
        var before = Preferences.GetString(MailInboxStore.Key);
        // The added space changes the text but not the data. It vanishes only if the document is
        // written out again, so equality with the earlier text proves both that MarkRead saved and
        // that no message changed.
        Preferences.SetString(MailInboxStore.Key, before.Replace("\"Items\":", "\"Items\" :", StringComparison.Ordinal));
        MailInboxStore.MarkRead("nope");
        Assert.Equal(before, Preferences.GetString(MailInboxStore.Key));
    }

    /// <summary>
    /// Broken JSON, an array in place of the object, an empty list and a JSON null are all treated
    /// alike. An empty list therefore never lasts: the next read through All brings the seeds back.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Items\":[]}")]
    [InlineData("null")]
    public void An_unreadable_value_reads_empty_and_is_reseeded(string damaged)
    {
        Preferences.SetString(MailInboxStore.Key, damaged);
        // Load must come before All here, because All stores the seeds and would hide the empty
        // result.
        Assert.Empty(MailInboxStore.Load().Items);
        Assert.Equal(3, MailInboxStore.All().Count);
        Assert.Equal(3, ((JArray)Stored()["Items"]!).Count);
    }

    static MailInboxPanelController Panel() => HubSidePanel.Build<MailInboxPanelController>(NewCanvas().RectTransform, "MailPanel");

    /// <summary>
    /// Rows are found by name, "Mail_" followed by the message id.
    /// </summary>
    static GameObject Row(MailInboxPanelController panel, string id) => panel.listRoot!.GameObject.FindChild("Mail_" + id)!;

    static string Text(GameObject row, string name) => row.FindChild(name)!.GetComponent<TextGraphic>()!.Text;

    [Fact]
    public void The_rows_show_marks_and_attachments_and_a_claim_turns_them_claimed()
    {
        HubSettings.Language = HubLanguage.En;
        var panel = Panel();
        panel.ShowForCapture();
        Assert.Equal(["Mail_welcome", "Mail_season", "Mail_patch"], panel.listRoot!.GameObject.Children.Select(r => r.Name));
        Assert.Equal("2 unread", panel.statusLabel!.Text);
        var patch = Row(panel, "patch");
        // Already read but with gold waiting, so the row is marked for its attachment.
        Assert.Equal(("ATT", "Attachment · +50 GOLD"), (Text(patch, "Mark"), Text(patch, "Sub")));
        Assert.Equal(UiGraphics.Gold, patch.FindChild("Sub")!.GetComponent<TextGraphic>()!.Color);
        // Unread comes before the claimed state in the mark, while the line below still tells that
        // the reward is gone.
        Assert.Equal(("NEW", "Reward taken"), (Text(Row(panel, "season"), "Mark"), Text(Row(panel, "season"), "Sub")));

        panel.Select("season");
        Assert.False(panel.claimButton!.Interactable);
        Assert.Equal("CLAIMED", panel.claimButton.GameObject.GetComponentInChildren<TextGraphic>()!.Text);

        // a guest: the realm pays the gift to an account only
        Row(panel, "welcome").GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(panel.claimButton.Interactable);
        Assert.Equal("SIGN IN TO CLAIM", panel.claimButton.GameObject.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.EndsWith("[Attachment · +200 GOLD]", panel.detailBody!.Text);
        // Calls the claim directly, past the disabled button: the attachment must stay open for a
        // guest all the same.
        panel.ClaimSelected();
        Assert.True(MailInboxStore.All()[0].AttachmentOpen);

        // Marks the message claimed in the store itself, since a guest cannot do so from the
        // panel; selecting it again makes the panel show the saved state.
        var dto = MailInboxStore.Load();
        dto.Items[0].Claimed = true;
        MailInboxStore.Save(dto);
        panel.Select("welcome");
        // Read and claimed, the message has neither of the two earlier marks left to show.
        Assert.Equal(("OK", "Reward taken"), (Text(Row(panel, "welcome"), "Mark"), Text(Row(panel, "welcome"), "Sub")));
        Assert.EndsWith("[Attachment claimed]", panel.detailBody.Text);
        Assert.False(panel.claimButton.Interactable);
    }

    [Fact]
    public void Selecting_marks_read_and_select_keep_read_does_not()
    {
        var panel = Panel();
        panel.ShowForCapture();
        // Shows the message in the detail without touching its unread mark.
        panel.SelectKeepRead("season");
        Assert.False(MailInboxStore.All()[1].Read);
        Assert.Equal("NOUVEAU", Text(Row(panel, "season"), "Mark"));
        Assert.Equal("Nouvelle saison — Passe Velmarquine", panel.detailTitle!.Text);
        panel.Select("season");
        Assert.True(MailInboxStore.All()[1].Read);
        // Welcome is the one still unread.
        Assert.Equal("1 non lu", panel.statusLabel!.Text);

        panel.Hide();
        panel.Show();
        // The selection outlasts hiding and showing the panel.
        Assert.Equal("season", panel.SelectedId);
    }

    [Fact]
    public void Absent_layout_elements_are_skipped()
    {
        var canvas = NewCanvas();
        var panel = canvas.GameObject.AddComponent<MailInboxPanelController>();
        var root = new GameObject("Root", canvas.GameObject);
        // Only the root is given, and binding hides it until Show is called.
        panel.Bind(root, null, null, null, null, null, null, null, null);
        Assert.False(root.ActiveSelf);
        panel.Show();
        panel.Select("welcome");
        panel.ClaimSelected();
        Assert.True(root.ActiveSelf);
        // Without a button or labels, selecting and claiming still run, and the claim credits
        // nothing.
        Assert.False(MailInboxStore.All()[0].Claimed);
        // Nothing is asserted afterwards: this call too only has to get through the absent
        // elements without an exception.
        panel.ShowMailForCapture("claim");
    }
}
