/*
 * Follows a room's messages from the backend page to the shown list, the cache file and the scroll
 * position. Run builds numbered messages and Settled opens a window on scripted pages; tests then
 * call FetchMessages for the newest page or LoadOlder for the one behind the cursor, and compare
 * ids. Both calls merge into the same ShownMessages, matching by id, and share one cursor, which
 * is null once the first line is reached. The cache tests call ChatCache directly and need a
 * signed-in player, since a guest has no cache.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chat;

/// <summary>The selected room's history: latest pages, merging with older pages, the cache files, the home's preview and the reader's scroll.</summary>
[Collection(StaticState.Name)]
public sealed class ChatHistory(BackendFixture fixture) : ChatWindowTest(fixture)
{
    readonly RecordingAudioBackend _sound = new();

    /// <summary>
    /// Counts by clip name, so other sounds of the window do not disturb the result.
    /// </summary>
    int Ticks => _sound.Played.Count(p => p.Clip.Name == "gsfx_Tick");

    /// <summary>
    /// Run(3, 3) gives m3, m4 and m5, sent at 14:03 to 14:05. Minutes wrap at 60, so m60 has the
    /// time of m0 and the ids, not the times, tell long runs apart.
    /// </summary>
    static JObject[] Run(int from, int count) =>
        Enumerable.Range(from, count).Select(i => Msg("m" + i.ToString(CultureInfo.InvariantCulture), i % 2 == 0 ? "u-ana" : "u-bo", "ligne " + i, "2025-03-05T14:" + (i % 60).ToString("00", CultureInfo.InvariantCulture) + ":00Z")).ToArray();

    /// <summary>
    /// A message without an id appears as an empty string, which keeps its place visible in the
    /// comparisons.
    /// </summary>
    static string[] Ids(HubGameChat chat) => chat.History.ShownMessages!.Select(m => (string?)m["id"] ?? "").ToArray();

    /// <summary>
    /// An empty page shows a line instead of messages, so the wait accepts either. The extra steps
    /// let the layout and scroll position settle.
    /// </summary>
    HubGameChat Settled(params Reply[] pages)
    {
        Me();
        Backend.On("GET", GlobalPage, pages);
        var chat = Open();
        Until(() => chat.History.ShownMessages != null || chat.GameObject.GetComponentsInChildren<TextGraphic>().Any(t => t.Text.StartsWith("Aucun message", StringComparison.Ordinal)));
        Host.Step(3);
        return chat;
    }

    [Fact]
    public void A_bare_array_page_is_shown_without_a_cursor()
    {
        // Here data is the array itself, with no object around it to carry a cursor. The list
        // therefore counts as complete: the start marker is drawn and the control for older
        // messages is not.
        var chat = Settled(Reply.Json(new JObject { ["data"] = new JArray(Run(0, 3)) }.ToString()));
        Assert.Equal(new[] { "m0", "m1", "m2" }, Ids(chat));
        Assert.Null(chat.History.Cursor);
        Assert.Null(chat.GameObject.Find("ChatPanel/Messages/Viewport/Content/~Older"));
        Assert.NotNull(chat.GameObject.Find("ChatPanel/Messages/Viewport/Content/~Start"));
    }

    [Fact]
    public void An_empty_page_shows_the_empty_line_and_the_same_page_again_is_not_drawn()
    {
        var chat = Settled(Page(null));
        var line = chat.GameObject.Find("ChatPanel/Messages/Viewport/Content/Sys")!;
        Assert.Equal("Aucun message pour l'instant. Lance la conversation !", line.GetComponent<TextGraphic>()!.Text);
        Await(chat.History.FetchMessages(force: false));
        // A redraw would have destroyed this object, so its survival shows that the unchanged page
        // was skipped.
        Assert.False(line.IsDestroyed);
    }

    [Fact]
    public void A_latest_page_after_an_older_one_keeps_the_older_messages_in_front()
    {
        Me();
        // The reply depends on the query: without a cursor it is m3 to m5, and with c1 it is the
        // older m0 to m2 plus a line without an id.
        Backend.On("GET", GlobalPage, r => r.Query.Contains("cursor=c1", StringComparison.Ordinal)
            ? Page(null, Run(0, 3).Append(Msg(null, "u-ana", "sans id")).ToArray())
            : Page("c1", Run(3, 3)));
        var chat = Open();
        Until(() => chat.History.ShownMessages != null);
        Await(chat.History.LoadOlder());
        Assert.Equal(new[] { "m0", "m1", "m2", "", "m3", "m4", "m5" }, Ids(chat));
        Assert.Null(chat.History.Cursor);

        // the newest page now also holds an id-less line: it replaces the shown one, and the cursor stays none
        Backend.On("GET", GlobalPage, Page("c9", Run(4, 3).Append(Msg(null, "u-bo", "autre")).ToArray()));
        // The new page holds m4 to m6. m0 to m3 are kept in front of it, m4 and m5 are not
        // doubled, and c9 is ignored because the room has already been read back to its start.
        Await(chat.History.FetchMessages(force: true));
        Assert.Equal(new[] { "m0", "m1", "m2", "m3", "m4", "m5", "m6", "" }, Ids(chat));
        Assert.Equal("autre", (string?)chat.History.ShownMessages!.Last()["content"]);
        Assert.Null(chat.History.Cursor);
    }

    [Fact]
    public void An_older_page_of_known_messages_still_moves_the_cursor()
    {
        Me();
        // The older page repeats m0 and m1 but carries a new cursor. If the cursor stayed at c1
        // because nothing was added, each further load would fetch the same page.
        Backend.On("GET", GlobalPage, r => r.Query.Contains("cursor=", StringComparison.Ordinal) ? Page("c2", Run(0, 2)) : Page("c1", Run(0, 2)));
        var chat = Open();
        Until(() => chat.History.ShownMessages != null);
        Await(chat.History.LoadOlder());
        Assert.Equal(new[] { "m0", "m1" }, Ids(chat));
        Assert.Equal("c2", chat.History.Cursor);
    }

    [Fact]
    public void The_cache_keeps_the_last_80_messages_and_a_file_that_is_not_an_array_counts_as_none()
    {
        Me();
        // Of m0 to m119 the last 80 remain, so the first one kept is m40.
        ChatCache.WriteCache("room", new JArray(Run(0, 120)));
        var kept = ChatCache.ReadCache("room")!;
        Assert.Equal(80, kept.Count);
        Assert.Equal("m40", (string?)kept[0]["id"]);
        Assert.DoesNotContain('\n', File.ReadAllText(ChatCache.CachePath("room")));

        // Valid JSON of the wrong kind and text that is not JSON both read as no cache, without an
        // exception.
        File.WriteAllText(ChatCache.CachePath("room"), "{\"id\":\"m1\"}");
        Assert.Null(ChatCache.ReadCache("room"));
        File.WriteAllText(ChatCache.CachePath("room"), "pas du json");
        Assert.Null(ChatCache.ReadCache("room"));
    }

    /// <summary>
    /// Each character outside the plain set becomes one underscore: the six of "../../" give six. A
    /// null id gets the fixed name x.
    /// </summary>
    [Theory]
    [InlineData("../../prefs", "______prefs")]
    [InlineData("..", "__")]
    [InlineData("a0000000-0000-4000-8000-000000000001", "a0000000-0000-4000-8000-000000000001")]
    [InlineData("dm-u_1-u_2", "dm-u_1-u_2")]
    [InlineData(null, "x")]
    public void Cache_names_keep_only_plain_characters_so_every_file_stays_in_the_cache(string? id, string name)
    {
        Me();
        Assert.Equal(name, ChatCache.Safe(id));
        if (id == null) return;
        ChatCache.WriteCache(id, new JArray(Run(0, 1)));
        var file = Path.GetFullPath(ChatCache.CachePath(id));
        // The separator is part of the prefix, so a neighbouring folder whose name merely begins
        // the same way would not pass.
        Assert.StartsWith(Path.GetFullPath(ChatCache.CacheDir) + Path.DirectorySeparatorChar, file, StringComparison.Ordinal);
        Assert.True(File.Exists(file));
        Assert.Equal(64, ChatCache.Safe(new string('a', 90)).Length);
    }

    [Fact]
    public void A_guest_keeps_no_cache()
    {
        // Me is not called here, so nobody is signed in and the write has to leave no folder
        // behind.
        ChatCache.WriteCache("room", new JArray(Run(0, 3)));
        Assert.False(Directory.Exists(Path.Combine(DataFolder.Path, "chat-cache")));
    }

    /// <summary>
    /// Last means last in the file, not latest by time: m2 is dated a day before m1 and is still
    /// chosen. With empty content the method returns false, yet the name and time are filled in.
    /// </summary>
    [Theory]
    [InlineData("bonne\npartie", true, "bonne partie")]
    [InlineData("", false, "")]
    public void The_home_preview_is_the_last_cached_global_line_on_one_line(string content, bool shown, string text)
    {
        Me();
        ChatCache.WriteCache(Global, new JArray(Msg("m1", "u-ana", "avant", "2025-03-05T13:00:00Z", "Ana"), Msg("m2", "u-bo", content, "2025-03-04T13:00:00Z", "Bo")));
        Assert.Equal(shown, ChatCache.LastGlobal(out var who, out var line, out var time));
        Assert.Equal(text, line);
        Assert.Equal("Bo", who);
        Assert.Equal(new DateTime(2025, 3, 4, 13, 0, 0, DateTimeKind.Utc).ToLocalTime().ToString("dd/MM", CultureInfo.InvariantCulture), time);
    }

    [Fact]
    public void A_reader_scrolled_up_stays_put_and_hears_the_tick_while_one_at_the_bottom_follows()
    {
        // The recording backend has to be in place before the window opens, so that the tick
        // played later is captured.
        AudioOutput.Backend = _sound;
        GameSfx.Reset();
        var first = Run(0, 30);
        var chat = Settled(Page(null, first));
        var scroll = chat.GameObject.Find("ChatPanel/Messages")!.GetComponent<ScrollRect>()!;
        Assert.True(scroll.VerticalNormalizedPosition < 0.02f, "a first page starts at the bottom");

        // A normalized position of 1 is the top of the list and 0 the bottom.
        scroll.VerticalNormalizedPosition = 1f;
        Host.Step(2);
        // Run(1, 30) drops m0 and adds m30, so one new message arrives and one tick is expected.
        Backend.On("GET", GlobalPage, Page(null, Run(1, 30)));
        Await(chat.History.FetchMessages(force: false));
        Host.Step(3);
        Assert.True(scroll.VerticalNormalizedPosition > 0.9f, "the reader was moved");
        Assert.Equal(1, Ticks);

        scroll.VerticalNormalizedPosition = 0f;
        Host.Step(2);
        // m31 arrives with the reader at the bottom, so the list has to scroll down to keep it in
        // view.
        Backend.On("GET", GlobalPage, Page(null, Run(2, 30)));
        Await(chat.History.FetchMessages(force: false));
        Host.Step(3);
        Assert.True(scroll.VerticalNormalizedPosition < 0.02f, "the list did not follow");
    }

    [Fact]
    public void The_realm_pages_a_long_room_back_to_its_first_line()
    {
        Me();
        // the room's 60 lines, posted as the demo account in one exchange each
        var (access, _) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", access);
        for (var i = 0; i < 60; i++)
        {
            var line = new JObject { ["channelId"] = Global, ["content"] = "ligne " + i.ToString(CultureInfo.InvariantCulture) };
            // This resolves to the inherited Run, which waits for a task; the Run above takes two
            // numbers and builds messages.
            var sent = Run(http.PostAsync(TalvorTCG.Api.TalvorHttp.Url("chat/messages"), new StringContent(line.ToString(), Encoding.UTF8, "application/json")));
            Assert.Equal(HttpStatusCode.Created, sent.StatusCode);
        }
        var chat = Open();
        Until(() => chat.History.ShownMessages?.Count >= 50);
        Assert.NotNull(chat.History.Cursor);
        Await(chat.History.LoadOlder());
        Assert.Null(chat.History.Cursor);
        Assert.Equal("ligne 0", (string?)chat.History.ShownMessages!.First()["content"]);
        Assert.Equal("ligne 59", (string?)chat.History.ShownMessages!.Last()["content"]);
        Assert.NotNull(chat.GameObject.Find("ChatPanel/Messages/Viewport/Content/~Start"));
    }
}
