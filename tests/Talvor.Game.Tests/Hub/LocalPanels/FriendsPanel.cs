/*
 * Checks the friends panel together with FriendsChatStore, which keeps the chat threads as JSON in
 * Preferences. Shown opens the panel, which selects Selvane, and Type sends a line as the player
 * would, through the input and the send button. The tests then compare the drawn rows with the
 * stored thread, or write to the store directly where the panel would get in the way. Friends are
 * reached by their place in the list: Selvane 0, Pennoch 1, Vennick 2 and Clemmond 3. Invitations
 * and trades are read from the status line, the notification inbox and the trade overlay.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Friends;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.LocalPanels;

/// <summary>The local friends panel: the four friends, the chat kept on the device with its canned reply, the invitation and the trade button.</summary>
[Collection("Runtime state")]
public sealed class FriendsPanel : LocalPanelTest
{
    /// <summary>
    /// The two lines that open an empty thread with Selvane: the first is the player's, the second
    /// hers.
    /// </summary>
    const string Opening = "Salut Selvane — prêt pour un duel ?", Reply = "Hey ! On se fait un Casual quand tu veux.";

    static FriendsPanelController Shown()
    {
        var panel = NewPanel<FriendsPanelController>();
        panel.Show();
        return panel;
    }

    /// <summary>
    /// These are the texts as drawn, so the player's own lines carry the prefix that the stored
    /// text does not have.
    /// </summary>
    static string[] Lines(FriendsPanelController panel) => panel.ChatRows.Select(r => TextOf(r, "Text")).ToArray();

    /// <summary>
    /// The send button reads the input when it is pressed, so the text has to be set first.
    /// </summary>
    static void Type(FriendsPanelController panel, string text)
    {
        panel.chatInput!.Text = text;
        panel.sendButton!.OnClick.Invoke();
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "4 amis · 3 en ligne (exemple)", "Amis")]
    [InlineData(HubLanguage.En, "4 friends · 3 online (sample)", "Friends")]
    public void The_first_opening_selects_selvane_writes_the_two_opening_lines_and_announces_her_once(HubLanguage language, string status, string title)
    {
        HubSettings.Language = language;
        var panel = Shown();
        Assert.Equal(new[] { "Friend_selvane", "Friend_pennoch", "Friend_vennick", "Friend_clemmond" }, panel.FriendRows.Select(r => r.Name));
        Assert.Equal((status, title, "Chat · Selvane", "selvane"), (panel.StatusText, panel.titleLabel!.Text, panel.ChatTitleText, panel.SelectedId));
        // the opening lines stay French in both languages, as does the prefix of the player's own
        Assert.Equal(new[] { "Toi : " + Opening, Reply }, Lines(panel));
        Assert.Equal(new[] { true, false }, FriendsChatStore.GetThread("selvane").Select(m => m.FromSelf));
        Assert.Single(NotificationInboxStore.Load(), e => e.Kind == "Friend" && e.Title == "Selvane");

        // Opening again finds a thread that already has lines, so neither the opening lines nor
        // the announcement comes a second time.
        panel.Hide();
        panel.Show();
        Assert.Equal(2, Lines(panel).Length);
        Assert.Single(NotificationInboxStore.Load(), e => e.Kind == "Friend");
    }

    [Fact]
    public void Each_send_adds_the_trimmed_line_and_the_reply_and_a_thread_keeps_its_last_forty()
    {
        var panel = Shown();
        // The range skips the two opening lines. A send adds two more, the text without its outer
        // spaces and a fixed reply, which brings the thread to four.
        Type(panel, "  on joue ?  ");
        Assert.Equal(new[] { "Toi : on joue ?", "Reçu." }, Lines(panel)[2..]);
        Assert.Equal("", panel.chatInput!.Text);
        Assert.Equal("me", FriendsChatStore.GetThread("selvane")[2].FromId);

        // 4 + 18 × 2 = 40; the next line is the 41st and drops the oldest, its reply the next one
        for (var i = 1; i <= 18; i++) Type(panel, "m" + i);
        Assert.Equal(40, FriendsChatStore.GetThread("selvane").Count);
        Type(panel, "last");
        // Sending the last line and its reply makes 42, so the two oldest, which are the opening
        // lines, fall out and the first line the test typed becomes the head. The reply is stored
        // after the line it answers, hence the places counted from the end.
        var thread = FriendsChatStore.GetThread("selvane");
        Assert.Equal(40, thread.Count);
        Assert.Equal(("on joue ?", "last", "Reçu."), (thread[0].Text, thread[^2].Text, thread[^1].Text));
        Assert.DoesNotContain(thread, m => m.Text == Opening || m.Text == Reply);
    }

    [Fact]
    public void Spaces_only_are_not_sent_and_stay_in_the_input()
    {
        var panel = Shown();
        // A line of spaces is refused before the input is cleared, so what was typed stays and the
        // thread keeps its two opening lines.
        Type(panel, "   ");
        Assert.Equal(("   ", 2), (panel.chatInput!.Text, FriendsChatStore.GetThread("selvane").Count));
        // The store has the same guard for direct callers: an empty friend id or a blank text adds
        // nothing.
        FriendsChatStore.Send("", "hello", true);
        FriendsChatStore.Send("selvane", " ", true);
        Assert.Equal(2, FriendsChatStore.GetThread("selvane").Count);
    }

    [Fact]
    public void A_thread_with_lines_gets_no_opening_lines_and_a_damaged_store_reads_empty_until_the_next_send()
    {
        // This line is stored before the panel opens, so Pennoch's thread is no longer empty when
        // he is selected and gets no opening lines.
        FriendsChatStore.Send("pennoch", "déjà là", false);
        var panel = Shown();
        panel.FriendRows[1].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(("pennoch", "Chat · Pennoch"), (panel.SelectedId, panel.ChatTitleText));
        Assert.Equal(new[] { "déjà là" }, Lines(panel));

        // The JSON is cut short and has a number for an id. Reading it gives an empty store
        // instead of an exception, and the next send writes a new one that holds Vennick's thread
        // alone, so the earlier threads are lost.
        Preferences.SetString(FriendsChatStore.PrefKey, "{\"Threads\": [ {\"FriendId\": 3, ");
        Assert.Empty(FriendsChatStore.Load().Threads!);
        Assert.Empty(FriendsChatStore.GetThread("selvane"));
        FriendsChatStore.Send("vennick", "salut", true);
        Assert.Equal("vennick", Assert.Single(FriendsChatStore.Load().Threads!).FriendId);
    }

    [Fact]
    public void The_store_writes_the_keys_in_order()
    {
        // The clock is a static delegate, so the finally block puts the real one back even if the
        // send throws; otherwise later tests would get the fixed time.
        FriendsChatStore.UtcNow = () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        try
        {
            FriendsChatStore.Send("clemmond", "yo", true);
        }
        finally
        {
            FriendsChatStore.UtcNow = () => DateTime.UtcNow;
        }
        var ticks = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc).Ticks;
        // The whole string is compared, so renaming or reordering a key breaks this test. There is
        // one message only: the store's Send adds no reply, unlike a send through the panel.
        Assert.Equal("{\"Threads\":[{\"FriendId\":\"clemmond\",\"Messages\":[{\"FromId\":\"me\",\"Text\":\"yo\",\"UtcTicks\":" + ticks + ",\"FromSelf\":true}]}]}",
            Preferences.GetString(FriendsChatStore.PrefKey));
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Invitation envoyée à Pennoch (en match)", "Invitation", "INVITER")]
    [InlineData(HubLanguage.En, "Invite sent to Pennoch (in match)", "Invite", "INVITE")]
    public void An_offline_friend_shows_a_dot_and_a_friend_in_a_match_gets_the_in_match_invitation(HubLanguage language, string status, string toast, string invite)
    {
        HubSettings.Language = language;
        var panel = Shown();
        // Vennick is offline, so his row has a dot where the others can have an invite button.
        var offline = panel.FriendRows[2];
        Assert.NotNull(offline.Find("Dot"));
        Assert.Null(offline.Find("Invite"));
        Assert.Equal("OFF", TextOf(offline, "StatusPill/L"));

        // Pennoch is in a match and can still be invited; only the wording of the status line
        // changes. The notice carries his name as title and is the newest, at index 0.
        var inMatch = panel.FriendRows[1];
        Assert.Null(inMatch.Find("Dot"));
        Assert.Equal(("MATCH", invite), (TextOf(inMatch, "StatusPill/L"), TextOf(inMatch, "Invite/L")));
        inMatch.Find("Invite")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(status, panel.StatusText);
        Assert.Equal(("Pennoch", toast), (NotificationInboxStore.Load()[0].Title, NotificationInboxStore.Load()[0].Body));

        // Called directly with an online status, the same method gives the plain wording, which
        // the button of a friend in a match does not reach.
        panel.InviteStub("Selvane", FriendOnlineStatus.Online);
        Assert.Equal(language == HubLanguage.Fr ? "Invitation match → Selvane" : "Match invite → Selvane", panel.StatusText);
    }

    [Fact]
    public void The_trade_button_names_the_selected_friend_as_partner()
    {
        var panel = Shown();
        panel.FriendRows[3].GetComponent<Button>()!.OnClick.Invoke();
        panel.TradeButton!.OnClick.Invoke();
        Assert.Equal("Échange · Clemmond", panel.StatusText);
        // Inactive objects are searched too, so the check rests on the partner's name and not on
        // whether the overlay is active.
        Assert.Equal("Clemmond", EngineObject.FindObjectOfType<TalvorTCG.Hub.Trade.HubFriendTradeOverlay>(includeInactive: true)!.PartnerName);
    }

    [Fact]
    public void Without_a_canvas_the_trade_names_the_partner_on_the_status_line_only()
    {
        // The panel is built by hand on a bare root, with no canvas above it and only the status
        // text bound. Show still has to run and select Selvane, since the trade takes its partner
        // from the selection.
        var root = new GameObject("Friends");
        var status = new GameObject("Status", root).AddComponent<TextGraphic>();
        var panel = root.AddComponent<FriendsPanelController>();
        panel.Bind(root, null, null, null, null, null, null, null, null, status);
        panel.Show();
        Assert.Null(panel.TradeButton);
        panel.OpenTradeWithSelected();
        Assert.Equal("Échange · Selvane", status.Text);
        // With no canvas to hold it, no overlay is made, not even an inactive one.
        Assert.Null(EngineObject.FindObjectOfType<TalvorTCG.Hub.Trade.HubFriendTradeOverlay>(includeInactive: true));
    }

    [Fact]
    public void The_list_capture_adds_one_line_of_the_players_each_time()
    {
        var panel = NewPanel<FriendsPanelController>();
        // The opening lines are written by the first call only, while the capture line is added by
        // both and gets no reply. Captures also leave the inbox empty, unlike a normal opening,
        // which announces Selvane.
        panel.ShowForCapture();
        panel.ShowForCapture();
        Assert.Equal(new[] { "Toi : " + Opening, Reply, "Toi : Capture — message local.", "Toi : Capture — message local." }, Lines(panel));
        Assert.Empty(NotificationInboxStore.Load());
        // The empty preset draws one placeholder row in place of the friends, so the list has a
        // length of one and not zero.
        panel.ShowFriendsForCapture("empty");
        Assert.Equal(("EmptyFriends", "Chat · —", "Aucun ami · ajoute des Pemburands"), (Assert.Single(panel.FriendRows).Name, panel.ChatTitleText, panel.StatusText));
    }
}
