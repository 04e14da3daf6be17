/*
 * Checks which channels the chat window lists, which one it selects and when it asks the backend
 * again. Most tests sign in, script the inbox and room replies, open the window, then act through
 * SelectChannel, Focus, LoadInbox or Openers and read the channel list or count the requests made.
 * Where two inbox replies are given, the first is what the window opens with and the second is
 * what a later reload finds. Some tests script nothing and let the realm answer. Replies arrive
 * while the host is stepped, hence the waits between an action and its check.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chat;

/// <summary>The chat window's channels against the local backend: the inbox rules, selection, read marks, focus and the guild and party rooms.</summary>
[Collection(StaticState.Name)]
public sealed class ChatChannels(BackendFixture fixture) : ChatWindowTest(fixture)
{
    [Fact]
    public void The_inbox_puts_the_global_room_first_and_drops_match_and_id_less_items()
    {
        Me();
        // The reply names no global room, yet the window has to show one. It is also out of order
        // on purpose, and holds an empty id, a missing id and a match room, which are dropped.
        Backend.On("GET", Inbox, Items(
            Room("dm-1", "PRIVATE", "kaelen", 3), Room("", "PRIVATE", "nobody"), new { type = "GUILD", name = "no id" },
            Room("m-1", "MATCH", "duel"), Room("s-1", "SYSTEM"), Room("odd", "CLUB", null), Room("g-1", "GUILD", "Lames")));
        var chat = Open();

        // The order goes by type: global, guild, system, private, then an unknown type. The
        // unknown one is drawn like a private room and, having no name, is labelled AMI.
        Assert.Equal(new[] { Global, "g-1", "s-1", "dm-1", "odd" }, chat.Channels.Select(c => c.id));
        Assert.Equal(new[] { "GLOBAL", "GUILDE", "ANNONCES", "KAELEN", "AMI" }, chat.Channels.Select(c => c.label));
        Assert.Equal(new[] { "界", "環", "報", "友", "友" }, chat.Channels.Select(c => c.kanji));
        Assert.True(chat.Channels[2].readOnly);
        Assert.Equal(3, chat.Channels[3].unread);
    }

    [Fact]
    public void A_vanished_channel_falls_back_to_the_first_and_a_pending_guild_focus_waits_for_its_inbox()
    {
        Me();
        Backend.On("GET", Inbox, Items(Room(Global, "GLOBAL"), Room("dm-1", "PRIVATE", "kaelen")), Items(Room(Global, "GLOBAL"), Room("g-1", "GUILD", "Lames")));
        var chat = Open();
        chat.Focus("dm-1");
        Assert.Equal("dm-1", chat.Selected!.id);
        // No guild is listed yet, so the request is kept in PendingFocus instead of being lost.
        chat.Focus("GUILD");
        Assert.Equal("GUILD", chat.PendingFocus);

        // The second inbox lacks dm-1, so the old selection cannot stay. The pending focus picks
        // g-1 and is then cleared, or it would pull the player back on a later reload.
        Await(chat.LoadInbox(first: false));
        Assert.Equal("g-1", chat.Selected!.id);
        Assert.Null(chat.PendingFocus);
    }

    [Fact]
    public void Selecting_the_same_channel_again_does_nothing_and_unread_channels_get_one_read_mark()
    {
        Me();
        Backend.On("GET", Inbox, Items(Room(Global, "GLOBAL"), Room("dm-1", "PRIVATE", "kaelen", 2), Room("dm-2", "PRIVATE", "mira", 0)));
        var chat = Open();
        // Opening has already fetched the room, so the check compares with this count instead of
        // zero.
        var pages = Backend.RequestsTo("GET", GlobalPage).Count;
        chat.SelectChannel(0, tapped: true);
        Assert.Equal(pages, Backend.RequestsTo("GET", GlobalPage).Count);

        // dm-1 is entered twice but had unread messages the first time alone; dm-2 has none to
        // mark.
        chat.SelectChannel(1, tapped: true);
        chat.SelectChannel(2, tapped: true);
        chat.SelectChannel(1, tapped: true);
        Until(() => Backend.RequestsTo("POST", "chat/channels/dm-1/read").Count == 1);
        // The extra steps give a wrong second mark time to arrive before the requests are counted.
        Host.Step(10);
        Assert.Single(Backend.RequestsTo("POST", "chat/channels/dm-1/read"));
        Assert.Empty(Backend.RequestsTo("POST", "chat/channels/dm-2/read"));
    }

    /// <summary>
    /// A refusal and a success without a channel both mean that there is no duo group, and both
    /// lead to the same line.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"message\":\"none\"}}", 404)]
    [InlineData("{\"data\":{}}", 200)]
    public void The_party_room_without_a_duo_group_says_so(string body, int status)
    {
        Me();
        Backend.On("GET", "chat/party/channel", new Reply { Body = body, Status = status });
        var chat = Open();
        Await(chat.Openers.OpenPartyRoom());
        Assert.Equal("Pas de groupe duo actif : forme-en un depuis le mode 2v2.", chat.StatusLine!.Text);
        // PartyBusy has to be released on this path too, or the room could not be asked for again.
        Assert.False(chat.Openers.PartyBusy);
    }

    [Fact]
    public void The_guild_room_is_asked_of_the_player_s_guild_and_selected_once_listed()
    {
        Me();
        // The calls form a chain: guilds/me gives g-7, the channel of g-7 gives guild-g-7, and the
        // reloaded inbox lists that id, which can then be selected.
        Backend.On("GET", "guilds/me", Reply.Data(new { role = "MEMBER", guild = new { id = "g-7", name = "Lames" } }));
        Backend.On("GET", "guilds/g-7/channel", Reply.Data(new { id = "guild-g-7" }));
        Backend.On("GET", Inbox, Items(Room(Global, "GLOBAL")), Items(Room(Global, "GLOBAL"), Room("guild-g-7", "GUILD", "Lames")));
        var chat = Open();
        Await(chat.Openers.OpenGuildRoom());
        Until(() => chat.Selected?.id == "guild-g-7");
    }

    [Fact]
    public void The_realm_lists_its_global_room_and_the_chat_reads_and_writes_it()
    {
        Me();
        var chat = Open();
        Until(() => chat.InboxSeen);
        Assert.Equal(Global, chat.Selected!.id);
        chat.Input!.Text = "  salut le registre  ";
        Await(chat.Composer.Send());
        Until(() => Texts(chat).Contains("salut le registre", StringComparison.Ordinal));
        // The input is emptied once the message is sent, so the same text is not sent twice by
        // accident.
        Assert.Equal("", chat.Input.Text);
    }

    [Fact]
    public void A_realm_message_with_markup_shows_as_typed_unstyled()
    {
        Me();
        var chat = Open();
        Until(() => chat.InboxSeen);
        chat.Input!.Text = "gg <b>Pellamar</b> 3-0 !!";
        Await(chat.Composer.Send());
        Until(() => Texts(chat).Contains("Pellamar", StringComparison.Ordinal));
        var shown = chat.GameObject.GetComponentsInChildren<TextGraphic>(includeInactive: false).Select(t => RichTextParser.Parse(t.Text)).ToList();
        var line = shown.First(t => t.Plain.Contains("Pellamar", StringComparison.Ordinal));
        // A zero-width space follows each typed < to keep it from opening a tag; it is taken out
        // here to compare with what was typed.
        Assert.Equal("gg <b>Pellamar</b> 3-0 !!", line.Plain.Replace("\u200B", "", StringComparison.Ordinal));
        Assert.All(line.Chars, c => Assert.False(c.Styles.HasFlag(FontStyles.Bold), "a player's tag took effect"));
    }

    [Fact]
    public void A_conversation_opened_with_a_player_is_selected_once_the_realm_s_inbox_lists_it()
    {
        Me();
        Open();
        Await(TalvorTCG.Hub.Shell.HubScene.Shell()!.ShowDirectMessage("u-ana"));
        // The direct message opens in the shell's overlay, so the chat is looked up there and not
        // taken from the first Open.
        var fresh = GameObject.FindAnywhere(TalvorTCG.Hub.Shell.HubShellController.ChatOverlayName, includeInactive: true)!.GetComponentInChildren<HubGameChat>()!;
        Until(() => fresh.Selected?.id.StartsWith("dm-", StringComparison.Ordinal) == true);
        Assert.Equal("PRIVATE", fresh.Selected!.type);
    }

    [Fact]
    public void The_room_is_polled_every_three_and_a_half_seconds_of_real_time_and_the_inbox_at_most_every_twelve()
    {
        Me();
        var chat = Open();
        // With scaled time stopped, polling can advance on real time alone.
        Time.TimeScale = 0f;
        try
        {
            var pages = Backend.RequestsTo("GET", GlobalPage).Count;
            var inboxes = Backend.RequestsTo("GET", Inbox).Count;
            // 3.2 seconds is short of the 3.5 second interval. The next 0.5 brings it to 3.7, past
            // one poll, and another 10.5 to 14.2, past the 12 seconds of the inbox.
            Host.StepSeconds(3.2f);
            Assert.Equal(pages, Backend.RequestsTo("GET", GlobalPage).Count);
            Host.StepSeconds(0.5f);
            Until(() => Backend.RequestsTo("GET", GlobalPage).Count == pages + 1);
            Assert.Equal(inboxes, Backend.RequestsTo("GET", Inbox).Count);
            Host.StepSeconds(10.5f);
            Until(() => Backend.RequestsTo("GET", Inbox).Count == inboxes + 1);
        }
        finally
        {
            // The time scale is static, so it is restored even when a check fails; otherwise later
            // tests would run with time stopped.
            Time.TimeScale = 1f;
        }
        Assert.NotNull(chat);
    }
}
