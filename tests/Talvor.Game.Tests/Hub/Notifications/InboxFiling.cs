/*
 * Checks the notification inbox kept as one JSON document in Preferences, and the side panel that
 * lists it. The store tests push through NotificationInboxStore, then compare what Load and
 * UnreadCount give with the raw document that Stored parses. The panel tests build the controller
 * on a new canvas, show it and press its buttons. Stamps come from the store's static UtcNow hook,
 * which the constructor pins to Evening and Dispose puts back.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Notifications;

/// <summary>The inbox on the device: thirty entries newest first, minute stamps, a damaged document, and the panel's rows and totals.</summary>
[Collection("Runtime state")]
public sealed class InboxFiling : KitTest
{
    /// <summary>
    /// Fifteen seconds past the minute, so a push 40 seconds later, at 22:00:55, still falls in the
    /// same minute.
    /// </summary>
    static readonly DateTime Evening = new(2026, 11, 19, 22, 0, 15, DateTimeKind.Utc);

    public InboxFiling() => NotificationInboxStore.UtcNow = () => Evening;

    public override void Dispose()
    {
        // The hook is static, so a pinned clock left in place would stamp the pushes of later
        // tests too.
        NotificationInboxStore.UtcNow = () => DateTime.UtcNow;
        base.Dispose();
    }

    /// <summary>
    /// Parses the raw text rather than going through Load, so a test sees what was written. It
    /// throws on anything but a JSON object, which is why the damaged case calls it after the push.
    /// </summary>
    static JObject Stored() => JObject.Parse(Preferences.GetString(NotificationInboxStore.Key));

    [Fact]
    public void The_thirty_first_push_drops_the_oldest()
    {
        // Thirty-one pushes against a cap of 30: Q1 falls off the end, which leaves Q31 first and
        // Q2 last.
        for (var i = 1; i <= 31; i++) NotificationInboxStore.Push("Quest", "Q" + i, "");
        var entries = NotificationInboxStore.Load();
        Assert.Equal(NotificationInboxStore.Max, entries.Count);
        Assert.Equal(("Q31", "Q2"), (entries[0].Title, entries[^1].Title));
        Assert.Equal(30, NotificationInboxStore.UnreadCount());
        Assert.Equal(30, ((JArray)Stored()["Items"]!).Count);
    }

    [Fact]
    public void Two_pushes_in_one_minute_share_their_stamp_and_keep_their_order()
    {
        // A null kind is stored as Info, and a null title or body as an empty string. Both stamps
        // are cut to 22:00, so the order must come from the position in the list and not from the
        // time.
        NotificationInboxStore.Push(null, null, "premier");
        NotificationInboxStore.UtcNow = () => Evening.AddSeconds(40);
        NotificationInboxStore.Push("Friend", "Selvine", null);

        var entries = NotificationInboxStore.Load();
        Assert.Equal([("Friend", "Selvine", "", "2026-11-19 22:00"), ("Info", "", "premier", "2026-11-19 22:00")],
            entries.Select(e => (e.Kind, e.Title, e.Body, e.WhenIso)));
        Assert.All(entries, e => Assert.Matches("^[0-9a-f]{8}$", e.Id));
        Assert.NotEqual(entries[0].Id, entries[1].Id);
        var first = (JObject)Stored()["Items"]![0]!;
        Assert.Equal(["Id", "Kind", "Title", "Body", "WhenIso", "Read"], first.Properties().Select(p => p.Name));
        Assert.False((bool)first["Read"]!);
    }

    /// <summary>
    /// The cases break at different depths: text that is not JSON, a root that is an array, and an
    /// Items that is a number. Load must turn each into an empty list without throwing.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Items\":5}")]
    public void A_damaged_document_reads_empty_and_the_next_push_replaces_it(string damaged)
    {
        Preferences.SetString(NotificationInboxStore.Key, damaged);
        Assert.Empty(NotificationInboxStore.Load());
        Assert.Equal(0, NotificationInboxStore.UnreadCount());

        NotificationInboxStore.Push("Mail", "Courrier", "+50 OR");
        Assert.Equal("Courrier", Assert.Single(NotificationInboxStore.Load()).Title);
        Assert.Single((JArray)Stored()["Items"]!);
    }

    [Fact]
    public void A_document_without_its_list_reads_empty()
    {
        // A missing list counts as empty, and a null entry inside a list is skipped while its
        // neighbour is kept.
        Preferences.SetString(NotificationInboxStore.Key, "{}");
        Assert.Empty(NotificationInboxStore.Load());
        Preferences.SetString(NotificationInboxStore.Key, "{\"Items\":[null,{\"Title\":\"x\"}]}");
        Assert.Equal("x", Assert.Single(NotificationInboxStore.Load()).Title);
    }

    static NotificationInboxPanelController Panel()
    {
        var canvas = NewCanvas();
        return HubSidePanel.Build<NotificationInboxPanelController>(canvas.RectTransform, "NotificationInboxPanel");
    }

    static string Text(GameObject row, string name) => row.FindChild(name)!.GetComponent<TextGraphic>()!.Text;

    [Fact]
    public void Marking_an_empty_inbox_read_writes_an_empty_list_and_the_status_counts_zero()
    {
        var panel = Panel();
        panel.Show();
        var empty = Assert.Single(panel.listRoot!.GameObject.Children);
        Assert.Equal(("Empty", "Aucune notification."), (empty.Name, Text(empty, "Msg")));

        panel.markReadButton!.OnClick.Invoke();
        // Marking read saves even with nothing to mark, so the key ends up holding an empty list.
        // French takes the singular for zero, hence notif and non lue.
        Assert.Equal("{\"Items\":[]}", Preferences.GetString(NotificationInboxStore.Key));
        Assert.Equal("0 notif · 0 non lue", panel.statusLabel!.Text);
        Assert.Equal("TOUT LU", panel.markReadLabel!.Text);
    }

    [Fact]
    public void Rows_name_their_kind_in_the_player_s_language_newest_first_and_marking_read_clears_the_tint()
    {
        var panel = Panel();
        // ShowForCapture supplies four sample rows, two of them unread. The row's background alpha
        // carries the state: 0.14 for unread, 0.04 for read.
        panel.ShowForCapture();
        var rows = panel.listRoot!.GameObject.Children.ToList();
        Assert.Equal(["N_n1", "N_n2", "N_n3", "N_n4"], rows.Select(r => r.Name));
        Assert.Equal(("Passe de combat", "Passe de combat", "Récompense T1 · 2026-11-18 18:00"), (Text(rows[3], "Kind"), Text(rows[3], "Title"), Text(rows[3], "Body")));
        Assert.Equal("4 notifs · 2 non lues", panel.statusLabel!.Text);
        Assert.Equal(0.14f, rows[0].GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(0.04f, rows[3].GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(NotificationInboxPanelController.RowHeight, rows[0].GetComponent<LayoutElement>()!.PreferredHeight);

        HubSettings.Language = HubLanguage.En;
        panel.markReadButton!.OnClick.Invoke();
        rows = panel.listRoot!.GameObject.Children.ToList();
        Assert.Equal(4, rows.Count);
        Assert.Equal(["Quest", "Friend", "Mail", "Battle Pass"], rows.Select(r => Text(r, "Kind")));
        // a kind the game does not know stays as stored
        Assert.Equal("<noparse>Raid</noparse>", NotificationInboxPanelController.KindLabel("Raid"));
        // A bare number is treated as an unknown kind too. The noparse wrapper makes rich-text
        // tags in a stored kind show as plain characters.
        Assert.Equal("<noparse>3</noparse>", NotificationInboxPanelController.KindLabel("3"));
        Assert.All(rows, r => Assert.Equal(0.04f, r.GetComponent<Image>()!.Color.A, 3));
        Assert.Equal(("4 notifs · 0 unread", "MARK READ", "Notifications"), (panel.statusLabel!.Text, panel.markReadLabel!.Text, panel.titleLabel!.Text));

        panel.closeButton!.OnClick.Invoke();
        Assert.False(panel.IsShown);
    }
}
