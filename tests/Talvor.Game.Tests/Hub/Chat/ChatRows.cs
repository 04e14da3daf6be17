/*
 * Checks what the message register draws and the text functions behind it. Shown is the usual way
 * in: it signs in, registers the page of messages, opens the chat and waits until the rows stand.
 * Rows then reads the row objects in order, and Kinds turns them into a string of letters that a
 * test compares in one go. The other tests call ChatText and ChatInk directly, or open the window
 * themselves when they need a cache or a held answer. Dates are set around the clock that the base
 * class fixes at 5 March 2025, 15:00 UTC.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chat;

/// <summary>The register's rows and frame: authors, times, headers and day separators, the top row, alignment, the composer and the drawing functions.</summary>
[Collection(StaticState.Name)]
public sealed class ChatRows(BackendFixture fixture) : ChatWindowTest(fixture)
{
    const string Content = "ChatPanel/Messages/Viewport/Content";

    /// <summary>
    /// The page is registered before Open, since opening starts the first load. A null cursor says
    /// there is nothing older. ShownMessages is set before the rows are sure to be drawn, hence the
    /// two further frames.
    /// </summary>
    HubGameChat Shown(params JObject[] messages)
    {
        Me();
        Backend.On("GET", GlobalPage, Page(null, messages));
        var chat = Open();
        Until(() => chat.History.ShownMessages != null);
        Host.Step(2);
        return chat;
    }

    static List<GameObject> Rows(HubGameChat chat)
    {
        var content = chat.GameObject.Find(Content)!;
        return Enumerable.Range(0, content.ChildCount).Select(content.GetChild).ToList();
    }

    // the row kinds in order: D a day, H a message with its header, M one without, S start, O older, Y a system line
    static string Kinds(HubGameChat chat) => string.Concat(Rows(chat).Select(r => r.Name switch
    {
        "~Day" => "D",
        "Msg" => r.FindChild("Name") != null ? "H" : "M",
        "~Start" => "S",
        "~Older" => "O",
        _ => "Y",
    }));

    /// <summary>
    /// An empty display name counts as missing, so the third case falls to the username. For the
    /// id, the message's own userId goes before the nested user's: u1 and not u2. With no name at
    /// all the fixed word "Joueur" is shown.
    /// </summary>
    [Theory]
    [InlineData("{\"content\":\"x\"}", "Joueur", null)]
    [InlineData("{\"senderUsername\":\"bo\"}", "bo", null)]
    [InlineData("{\"userId\":\"u1\",\"user\":{\"id\":\"u2\",\"displayName\":\"\",\"username\":\"ana\"}}", "ana", "u1")]
    [InlineData("{\"user\":{\"id\":\"u2\",\"displayName\":\"Ana V\",\"username\":\"ana\"}}", "Ana V", "u2")]
    [InlineData("{\"user\":{\"id\":\"u2\"},\"senderUsername\":\"bo\"}", "bo", "u2")]
    public void The_author_is_the_display_name_else_the_username_else_the_sender_else_a_player(string json, string name, string? uid)
    {
        Assert.Equal(name, ChatText.AuthorOf(JObject.Parse(json), out var id));
        Assert.Equal(uid, id);
    }

    [Theory]
    [InlineData("2025-03-05T14:00:00+02:00", "2025-03-05T12:00:00Z")]
    [InlineData("2025-03-05T14:00:00", "2025-03-05T14:00:00Z")]
    [InlineData("2025-03-05T14:00:00Z", "2025-03-05T14:00:00Z")]
    public void A_time_keeps_its_zone_and_one_without_counts_as_utc(string at, string utc)
    {
        // Json.NET by default reads ISO date text as a date value and not as a string, so TryTime
        // has to cope with both kinds; messages built by Msg carry plain strings.
        var m = JObject.Parse("{\"createdAt\":\"" + at + "\"}", new JsonLoadSettings());
        Assert.True(ChatText.TryTime(m, out var local));
        // Both sides are turned into local time, so the result does not depend on the time zone of
        // the machine.
        Assert.Equal(DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture).ToLocalTime().DateTime, local);
        // Text that is no date and a missing field both give false, which lets a row go without a
        // time.
        Assert.False(ChatText.TryTime(JObject.Parse("{\"createdAt\":\"hier\"}"), out _));
        Assert.False(ChatText.TryTime(new JObject(), out _));
    }

    [Fact]
    public void Player_text_with_tags_shows_as_typed_and_every_bracket_stays_inert()
    {
        // A zero-width space after each < keeps the text renderer from seeing a tag. This also
        // covers a < that opens none, as in "<3", and null becomes an empty string.
        Assert.Equal("gg <\u200Bb>Pim<\u200B/b> 3-0 <\u200B3", ChatText.Escape("gg <b>Pim</b> 3-0 <3"));
        Assert.Equal("", ChatText.Escape(null));
        var chat = Shown(Msg("m1", "u-ana", "gg <b>Pim</b>", "2025-03-05T14:00:00Z", "<i>Ana</i>"));
        var row = Rows(chat).Single(r => r.Name == "Msg");
        Assert.Equal("gg <\u200Bb>Pim<\u200B/b>", row.FindChild("T")!.GetComponent<TextGraphic>()!.Text);
        // The header shows the name in capitals, and the bracket must stay broken through that
        // step too.
        Assert.Equal("<\u200BI>ANA<\u200B/I>", row.FindChild("Name")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void Headers_follow_the_author_and_gaps_over_five_minutes_and_a_new_day_brings_a_separator()
    {
        // m2 comes exactly five minutes after m1 and gets no header; m3 comes 5:01 after m2 and
        // does. m4 changes the author, m5 has no time to measure a gap from, and m6 falls on
        // another day, which brings a separator and a new header.
        var chat = Shown(
            Msg("m1", "u-ana", "a", "2025-03-04T14:00:00Z"),
            Msg("m2", "u-ana", "b", "2025-03-04T14:05:00Z"),
            Msg("m3", "u-ana", "c", "2025-03-04T14:10:01Z"),
            Msg("m4", "u-bo", "d", "2025-03-04T14:11:00Z"),
            Msg("m5", "u-bo", "e"),
            Msg("m6", "u-bo", "f", "2025-03-05T09:00:00Z"));
        Assert.Equal("SDHMHHHDH", Kinds(chat));
        // Row 6 is m5: the start row and the first day separator take places 0 and 1. It has a
        // header like the others, with its time left empty.
        var timeless = Rows(chat)[6];
        Assert.Equal("", timeless.FindChild("Time")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void The_day_label_reads_today_yesterday_else_the_weekday_day_and_month()
    {
        // Same moment as the clock set by the base class, in local time as DayLabel takes it. That
        // day is a Wednesday, so two days back is Monday the 3rd.
        var now = new DateTime(2025, 3, 5, 15, 0, 0, DateTimeKind.Utc).ToLocalTime();
        Assert.Equal("AUJOURD'HUI", ChatText.DayLabel(now));
        Assert.Equal("HIER", ChatText.DayLabel(now.AddDays(-1)));
        Assert.Equal("LUNDI 3 MARS", ChatText.DayLabel(now.AddDays(-2)));
        English();
        Assert.Equal("MONDAY 3 MARCH", ChatText.DayLabel(now.AddDays(-2)));
        Assert.Equal("YESTERDAY", ChatText.DayLabel(now.AddDays(-1)));
    }

    [Fact]
    public void A_cached_list_has_no_top_row_until_a_first_page_brings_the_start_row()
    {
        Me();
        // Written after Me and before Open, so the window finds a stored list for this account
        // while the server has not answered yet.
        ChatCache.WriteCache(Global, new JArray(Msg("m1", "u-ana", "gardé", "2025-03-05T14:00:00Z")));
        var gate = new TaskCompletionSource();
        Backend.On("GET", GlobalPage, Page(null, Msg("m1", "u-ana", "gardé", "2025-03-05T14:00:00Z")).Until(gate.Task));
        // Open must not do its usual wait here: that lasts until the latest page is loaded, and
        // the gate holds this page back.
        var chat = Open(waitInbox: false);
        Until(() => chat.InboxSeen);
        Assert.True(chat.History.CacheShown);
        // A cached list cannot tell whether older messages exist, so no start row is drawn. The
        // page's null cursor settles it, and S then appears at the top.
        Assert.Equal("DH", Kinds(chat));
        gate.SetResult();
        Until(() => !chat.History.CacheShown);
        Assert.Equal("SDH", Kinds(chat));
    }

    [Fact]
    public void An_empty_history_shows_only_the_no_messages_line()
    {
        // The one row is the text line itself: with no messages there is neither a start row nor a
        // day separator.
        var chat = Shown();
        var only = Assert.Single(Rows(chat));
        Assert.Equal("Aucun message pour l'instant. Lance la conversation !", only.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void The_player_s_rows_align_right_with_their_seal_and_others_start_at_308()
    {
        var chat = Shown(Msg("m1", "u-me", "à moi", "2025-03-05T14:00:00Z"), Msg("m2", "u-ana", "à elle", "2025-03-05T14:01:00Z"));
        var rows = Rows(chat).Where(r => r.Name == "Msg").ToList();
        var mine = RectTransform.Of(rows[0].FindChild("Bubble"))!;
        // Position plus width gives the bubble's right edge, which goes 16 past the text margin of
        // 18. The last argument is the number of decimals compared.
        Assert.Equal(ChatMessageList.RowW - 18f + 16f, mine.AnchoredPosition.X + mine.SizeDelta.X, 3);
        Assert.Equal("我", rows[0].Find("Me/T")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("TOI", rows[0].FindChild("Name")!.GetComponent<TextGraphic>()!.Text);
        // The text starts at 308 and the bubble 16 before it, at 292.
        Assert.Equal(308f - 16f, RectTransform.Of(rows[1].FindChild("Bubble"))!.AnchoredPosition.X, 3);
        Assert.NotNull(rows[1].FindChild("Av"));
    }

    [Fact]
    public void The_composer_refuses_the_281st_character_and_the_at_button_starts_a_new_word()
    {
        Me();
        var chat = Open();
        // Typed keys go to the focused field, so it is activated and given a frame first. The text
        // comes in through the keyboard because the limit is a rule for typing.
        chat.Input!.ActivateInputField();
        Host.Step();
        Host.Input.Type(new string('a', 281));
        Host.Step();
        Assert.Equal(280, chat.Input.Text.Length);

        chat.Input.Text = "salut";
        chat.GameObject.Find("ChatPanel/Composer/At")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("salut @", chat.Input.Text);
    }

    /// <summary>
    /// A space is added only when the text is neither empty nor already ends in one; without it the
    /// @ would stick to the last word and not start a mention.
    /// </summary>
    [Theory]
    [InlineData("", "@")]
    [InlineData("salut ", "salut @")]
    [InlineData("salut", "salut @")]
    public void The_at_sign_follows_a_space_or_starts_a_word(string text, string expected) => Assert.Equal(expected, ChatText.WithAt(text));

    /// <summary>
    /// Ten is written without a leading one, and the tens digit appears only from 20 on: 11 is
    /// ten-one, 20 two-ten, 31 three-ten-one, each followed by the sign for day.
    /// </summary>
    [Theory]
    [InlineData(1, "一日")]
    [InlineData(10, "十日")]
    [InlineData(11, "十一日")]
    [InlineData(19, "十九日")]
    [InlineData(20, "二十日")]
    [InlineData(30, "三十日")]
    [InlineData(31, "三十一日")]
    public void Days_read_in_kanji_numerals(int day, string kanji) => Assert.Equal(kanji, ChatInk.KanjiDay(day));

    [Fact]
    public void A_bar_of_zero_size_is_left_for_its_caller_to_place_and_missing_art_falls_back_to_plain_colours()
    {
        var parent = new GameObject("P").AddComponent<RectTransform>();
        // A new transform gives the default anchors and position to compare with: with zero size,
        // KBar must leave both alone and even ignore the position it was given.
        var before = new RectTransform();
        var bar = ChatInk.KBar(parent, "B", HubGameChat.KInk, new Vector2(5f, -5f), Vector2.Zero);
        Assert.Equal(before.AnchorMin, bar.RectTransform.AnchorMin);
        Assert.Equal(before.AnchoredPosition, bar.RectTransform.AnchoredPosition);
        var placed = ChatInk.KBar(parent, "C", HubGameChat.KInk, new Vector2(5f, -5f), new Vector2(10f, 2f));
        // With a real size the bar hangs from its parent's top left corner, which is why the y
        // offset is negative.
        Assert.Equal((new Vector2(0f, 1f), new Vector2(5f, -5f)), (placed.RectTransform.AnchorMin, placed.RectTransform.AnchoredPosition));

        // the shipped sheet in its tint; a key with no art, the plain colour
        var sheet = ChatInk.KArt(parent, "S", "chat_sheet", Color.White, HubGameChat.KSheet);
        Assert.Equal(("chat_sheet", Color.White), (sheet.Sprite?.Name, sheet.Color));
        // The last colour is used only when the key has no art; with art, the tint before it
        // applies.
        var missing = ChatInk.KArt(parent, "M", "no_such_sheet", Color.White, HubGameChat.KSheet);
        Assert.Null(missing.Sprite);
        Assert.Equal(HubGameChat.KSheet, missing.Color);
    }
}
