/*
 * Runs the duel chat against a local backend whose message list the tests fill themselves through
 * Say. OpenRoom swaps in a recording sound backend, registers the message routes, opens the board
 * and then the chat; new messages reach the screen only when the chat fetches them, by its own
 * polling or by a direct FetchChat. The tests then compare the lines, the number of renders, the
 * ticks played and the requests received. Opening the room and showing its first messages are
 * separate steps, so a test waits for the first fetch before it counts anything.
 */
using System.Text.Json.Nodes;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Report;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The duel chat against the local backend: the room, the polling, the tick for others' messages, sending and reporting.</summary>
public sealed class DuelChatRoom(BackendFixture fixture) : DuelScreenTest(fixture)
{
    const string Room = "ch-" + FixtureMatch.MatchId;
    const string MessagesPath = "chat/channels/" + Room + "/messages";
    /// <summary>
    /// Shared between the test, which adds messages, and the backend's handler, which reads them
    /// while answering, hence the lock on both sides.
    /// </summary>
    readonly List<JsonObject> _room = new();
    readonly RecordingAudioBackend _sound = new();

    /// <summary>
    /// The username is the display name with a "u" in front, so a line showing "Bo" proves that the
    /// display name was used.
    /// </summary>
    void Say(string id, string user, string? name, string text)
    {
        lock (_room) _room.Add(new JsonObject { ["id"] = id, ["userId"] = user, ["user"] = new JsonObject { ["id"] = user, ["displayName"] = name, ["username"] = "u" + name }, ["content"] = text });
    }

    int Ticks => _sound.Played.Count(p => p.Clip.Name == "gsfx_Tick");

    OnlineDuelScreen OpenRoom()
    {
        AudioOutput.Backend = _sound;
        GameSfx.Reset();
        Backend.On("POST", "chat/messages", Reply.Data(new { }));
        // Answers are built per request, so a message added later shows up in the next fetch. Each
        // node is cloned because a JsonNode can have only one parent and would throw when put into
        // a second array.
        Backend.On("GET", MessagesPath, _ =>
        {
            lock (_room) return Reply.Data(new JsonArray(_room.Select(m => (JsonNode)m.DeepClone()).ToArray()));
        });
        var s = OnBoard();
        Wait(s.Chat.OpenChat(), "the room did not open");
        Assert.Equal(Room, s.Chat.ChatChannel);
        return s;
    }

    /// <summary>
    /// Complete tags are removed first and the rest is wrapped in noparse, so a typed
    /// "&lt;/noparse&gt;" cannot end the wrapping early. A "&lt;" that never closes stays as text,
    /// and the space left by a removed tag at the end is trimmed.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("salut <b>toi</b>", "<noparse>salut toi</noparse>")]
    [InlineData("a</noparse><color=red>b", "<noparse>ab</noparse>")]
    [InlineData("OSKA <B>", "<noparse>OSKA</noparse>")]
    [InlineData("1 < 2 et <3", "<noparse>1 < 2 et <3</noparse>")]
    public void Players_text_shows_its_letters_without_markup(string? typed, string shown) => Assert.Equal(shown, OnlineDuelScreen.Plain(typed));

    [Fact]
    public void The_room_is_polled_while_open_and_only_new_messages_of_others_tick_after_the_first_fetch()
    {
        Say("1", "u-bo", "Bo", "salut");
        var s = OpenRoom();
        StepUntil(() => s.Chat.ChatLines.Count == 1, "the first fetch did not show");
        Assert.Equal("limit=30", Backend.RequestsTo("GET", MessagesPath)[0].Query);
        Assert.InRange(s.Chat.ChatPollAt - Time.UnscaledTime, 3f, 4f + 1e-4f); // the answer may take a few frames under load; float time reads a rounding over
        // The first fetch brings history, so Bo's older message appears without a tick.
        Assert.Equal(0, Ticks);
        Assert.Equal("<color=#7dd3fc><b>Bo</b></color>  salut",
            s.Chat.ChatPanel!.GameObject.FindChild("Lines")!.FindChild("Content")!.FindChild("M")!.GetComponent<TextGraphic>()!.Text);

        // The render count shows whether the list was rebuilt: a fetch with nothing new must leave
        // it alone, and Ana's own message must raise it by one without a tick.
        var renders = s.Chat.ChatRenders;
        Wait(s.Chat.FetchChat(), "the unchanged fetch did not end");
        Assert.Equal(renders, s.Chat.ChatRenders);

        Say("2", "u-ana", "Ana", "coucou");
        Wait(s.Chat.FetchChat(), "the own message did not come");
        Assert.Equal(renders + 1, s.Chat.ChatRenders);
        Assert.Equal(0, Ticks);

        Say("3", "u-bo", "Bo", "bonne chance");
        Wait(s.Chat.FetchChat(), "the other's message did not come");
        Assert.Equal(1, Ticks);
        Assert.Equal(["1", "2", "3"], s.Chat.ChatLines.Select(l => l.id));

        s.Chat.CloseChat();
        var asked = Asked("GET", MessagesPath);
        // Six seconds is longer than the polling delay of about four, so a chat still polling
        // after its closing would have asked again.
        Host.StepSeconds(6);
        Assert.Equal(asked, Asked("GET", MessagesPath));
        Say("4", "u-bo", "Bo", "tu es là ?");
        Wait(s.Chat.OpenChat(), "the chat did not open again");
        StepUntil(() => s.Chat.ChatLines.Count == 4, "the reopened chat did not fetch at once");
        // Message 4 arrived while the chat was closed and still ticks, so a reopening does not
        // count as a first fetch with silent history.
        Assert.Equal(2, Ticks);
    }

    [Fact]
    public void The_open_chat_stands_alone_where_the_journal_sits_and_gives_the_place_back_when_closed()
    {
        Say("1", "u-bo", "Bo", "salut");
        var s = OpenRoom();
        StepUntil(() => s.Chat.ChatLines.Count == 1, "the first fetch did not show");
        // Measured while the panel is open, since the same rectangle is needed after the closing
        // to find the journal's text in it.
        var place = s.Chat.ChatPanel!.GetScreenBounds();

        var open = Drawn();
        Assert.Contains(open, t => t.Path.Contains("/ChatPanel/"));
        // nothing of another panel is drawn in the chat's place, above or below it (the board's faint watermark aside)
        Assert.Empty(open.Where(t => !t.Path.Contains("/ChatPanel/") && t.Alpha > 0.1f && !t.Ink.Intersect(place).IsEmpty).Select(t => t.Text));

        s.Chat.CloseChat();
        var closed = Drawn();
        Assert.DoesNotContain(closed, t => t.Path.Contains("/ChatPanel/"));
        Assert.Contains(closed, t => t.Path.Contains("/JournalPanel/") && !t.Ink.Intersect(place).IsEmpty);
    }

    List<PlacedText> Drawn()
    {
        // The recorder has to be told to keep the layout before the step that draws the frame;
        // only then can that frame's texts be taken.
        TextRecorder.KeepLayout();
        Host.Step();
        return TextRecorder.TakeLayout().Texts.ToList();
    }

    [Fact]
    public void A_room_that_cannot_be_opened_shows_why_in_upper_case_and_a_spectator_has_no_chat()
    {
        // The refusal comes from the channel route, so the panel opens without a channel and shows
        // the server's message in capitals.
        Backend.On("GET", "chat/matches/" + FixtureMatch.MatchId + "/channel", _ => Reply.Json(new { message = "Salon fermé" }, 400));
        var s = OnBoard();
        Wait(s.Chat.OpenChat(), "the opening did not end");
        Assert.True(s.Chat.ChatOpen);
        Assert.Null(s.Chat.ChatChannel);
        Assert.Equal("SALON FERMÉ", s.Chat.ChatStatus!.Text);
        Assert.True(s.Chat.ChatStatus.GameObject.ActiveSelf);

        // A spectator gets no chat button, and even a direct OpenChat call ends without building a
        // panel.
        var watcher = OnlineDuelScreen.OpenSpectate(HostRect, FixtureMatch.MatchId, null, null);
        StepUntil(() => watcher.Shown != null, "the spectated match did not show");
        Assert.Null(watcher.ChatButton);
        Wait(watcher.Chat.OpenChat(), "the spectator's opening did not end");
        Assert.False(watcher.Chat.ChatOpen);
        Assert.Null(watcher.Chat.ChatPanel);
    }

    [Fact]
    public void Sending_posts_the_trimmed_text_and_a_refusal_empties_the_input_with_its_reason()
    {
        var s = OpenRoom();
        // The room is empty, so the number of lines cannot tell when the first fetch is over.
        // Waiting here keeps that fetch out of the count taken before the send.
        StepUntil(() => s.Chat.ChatRenders > 0 || s.Chat.ChatPollAt > 0f, "the first fetch did not end");
        var input = s.Chat.ChatInput!;

        input.Text = "   ";
        Wait(s.Chat.OnChatSend(), "the blank send did not end");
        Assert.Equal(0, Asked("POST", "chat/messages"));

        var fetches = Asked("GET", MessagesPath);
        // One letter over the limit: the input itself cuts the text to ChatMaxLength, so 240
        // letters are posted.
        input.Text = new string('a', 241);
        Assert.Equal(DuelChat.ChatMaxLength, input.Text.Length);
        Wait(s.Chat.OnChatSend(), "the send did not end");
        var sent = JObject.Parse(Backend.RequestsTo("POST", "chat/messages")[0].Body);
        Assert.Equal(Room, (string?)sent["channelId"]);
        Assert.Equal(240, ((string?)sent["content"])!.Length);
        Assert.Equal("", input.Text);
        // the new message is fetched at once
        StepUntil(() => Asked("GET", MessagesPath) > fetches, "no fetch followed the send");

        // The replies are used in order. For the 429 the player reads the chat's own wording and
        // not "Too many", while the 400 shows the server's message as it is.
        Backend.On("POST", "chat/messages", Reply.Json(new { message = "Too many" }, 429), Reply.Json(new { message = "Contenu interdit." }, 400));
        input.Text = "  gg  ";
        Wait(s.Chat.OnChatSend(), "the refused send did not end");
        Assert.Equal("gg", (string?)JObject.Parse(Backend.RequestsTo("POST", "chat/messages")[1].Body)["content"]);
        // The reason is put in the placeholder, which is why the input must be emptied for it to
        // be seen.
        var hint = (TextGraphic)input.Placeholder!;
        Assert.Equal("Doucement ! Attends quelques secondes.", hint.Text);
        Assert.Equal(GameUi.OrangeHi, hint.Color);
        Assert.Equal("", input.Text);
        Assert.True(s.Chat.ChatSend!.Interactable);

        input.Text = "re";
        Wait(s.Chat.OnChatSend(), "the second refused send did not end");
        Assert.Equal("Contenu interdit.", hint.Text);
    }

    [Fact]
    public void Report_takes_the_newest_message_of_another_player_else_the_opponent_shown_at_the_top()
    {
        Say("1", "u-ana", "Ana", "gg");
        var s = OpenRoom();
        StepUntil(() => s.Chat.ChatLines.Count == 1, "the first fetch did not show");
        // Only Ana herself has written, so the report falls back to the opponent: the name "bo"
        // comes from the match, not from a message.
        Assert.Equal(("USER", "u-bo", "bo", "Duel en ligne " + FixtureMatch.MatchId), s.Chat.ChatReportTarget());

        Say("2", "u-bo", "Bo", "nul <i>!</i>");
        Say("3", "u-ana", "Ana", "calme");
        Wait(s.Chat.FetchChat(), "the new messages did not come");
        // Message 3 is newer but is Ana's own, so 2 is chosen. Its text goes into the report with
        // its tags, unlike the text shown in the room.
        Assert.Equal(("MESSAGE", "2", "Bo", "nul <i>!</i>"), s.Chat.ChatReportTarget());

        s.Chat.OnChatReport();
        var dialog = HubReportDialog.Last!;
        Assert.Equal(("MESSAGE", "2", "Bo", "nul <i>!</i>"), (dialog.TargetType, dialog.TargetId, dialog.TargetName, dialog.Context));
        Assert.False(dialog.Modal.Closing);
    }
}
