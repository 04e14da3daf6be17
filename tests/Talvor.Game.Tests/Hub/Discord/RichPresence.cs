/*
 * Runs DiscordRichPresence on a HeadlessHost whose clock moves only when a test steps it. The
 * component hands its connect work to the static QueueWork, which the constructor points at a
 * list; RunWorkers then runs it on the test's thread, and the next host step sends the activity to
 * the FakeDiscord. Id, pipe place and queue are statics, so they are set before Ensure creates the
 * component and put back in Dispose. Language and the on/off preference are likewise set before
 * Ensure where a test depends on them.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Discord;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Discord;

/// <summary>
/// The presence component on the headless host against a fake Discord: what it shows, when it connects and sends,
/// and what switching it off does. Connect workers are held and run by the test, so the clock alone decides.
/// </summary>
public sealed class RichPresence : IDisposable
{
    const string Id = "1234567890123456789";
    /// <summary>
    /// Seconds per frame, so 10 steps make one second. The step counts in the timing tests depend
    /// on it.
    /// </summary>
    const float Delta = 0.1f;

    readonly HeadlessHost host;
    readonly List<Action> workers = new();
    /// <summary>
    /// Taken by the field initializer, before the constructor replaces the static, so it holds the
    /// real queue for restoring and for the one test that uses the thread pool.
    /// </summary>
    readonly Action<Action> poolBefore = DiscordRichPresence.QueueWork;
    /// <summary>
    /// Chosen before any fake exists, so the component can be pointed at it while Discord is still
    /// absent. A fake created later in the same place is then found.
    /// </summary>
    readonly string place = FakeDiscord.EmptyPlace();
    FakeDiscord? discord;

    public RichPresence()
    {
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        host = new HeadlessHost { FrameDelta = Delta };
        DiscordRichPresence.ApplicationId = Id;
        DiscordRichPresence.PipePlace = place;
        DiscordRichPresence.QueueWork = workers.Add;
    }

    public void Dispose()
    {
        // The host goes first, while the statics still point at the test's place and list, so work
        // queued during its teardown lands in the list and not on the thread pool.
        host.Dispose();
        DiscordRichPresence.ApplicationId = "";
        DiscordRichPresence.PipePlace = null;
        DiscordRichPresence.QueueWork = poolBefore;
        discord?.Dispose();
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
    }

    /// <summary>
    /// Creates the fake on first use and returns the same one afterwards. Until a test calls this,
    /// no pipe exists and connects fail.
    /// </summary>
    FakeDiscord Discord() => discord ??= new FakeDiscord(0, place);

    // Runs the connect workers queued so far, as the thread pool would.
    int RunWorkers()
    {
        // Works on a copy, so a worker may queue another without disturbing the loop. The newcomer
        // waits for the next call and is not in the returned count.
        var queued = workers.ToArray();
        workers.Clear();
        foreach (var work in queued) work();
        return queued.Length;
    }

    /// <summary>
    /// Collects frames until the stream ends, which Read reports as EndOfStreamException. A Unix
    /// caller that stays open but silent makes the read time out with another exception, which is
    /// not caught and fails the test.
    /// </summary>
    static List<string> FramesUntilHungUp(Stream caller)
    {
        var frames = new List<string>();
        while (true)
        {
            try { frames.Add(FakeDiscord.Read(caller).Json); }
            catch (EndOfStreamException) { return frames; }
        }
    }

    // A presence connected to the fake Discord, the handshake and the first activity read.
    (DiscordRichPresence Presence, Stream Caller) Connected()
    {
        // The fake has to listen before the workers run, or the connect finds no pipe. The step
        // after them sends the first activity.
        var d = Discord();
        var presence = DiscordRichPresence.Ensure();
        RunWorkers();
        host.Step();
        var caller = d.Accept();
        Assert.Equal(DiscordIpcClient.OpHandshake, FakeDiscord.Read(caller).Opcode);
        Assert.Contains("\"details\":\"Chargement…\",\"state\":\"Boot\"", FakeDiscord.Read(caller).Json);
        return (presence, caller);
    }

    [Fact]
    public void The_connect_runs_on_the_thread_pool_and_the_next_frame_sends_the_activity()
    {
        DiscordRichPresence.QueueWork = poolBefore;
        // Created before Ensure because the pool may start the connect at once.
        var d = Discord();

        var presence = DiscordRichPresence.Ensure();

        // Waits for the link and for the component to have taken over the worker's result. No
        // frame is stepped afterwards, so the activity read below must already have gone out by
        // then.
        Assert.True(host.StepUntil(() => presence.Client is { IsConnected: true } && !presence.IsConnecting, TimeSpan.FromSeconds(5)));
        var caller = d.Accept();
        Assert.Equal(DiscordIpcClient.OpHandshake, FakeDiscord.Read(caller).Opcode);
        Assert.Contains("\"details\":\"Chargement…\",\"state\":\"Boot\"", FakeDiscord.Read(caller).Json);
    }

    [Fact]
    public void Off_from_the_start_it_never_opens_a_pipe_and_only_marks_the_activity_cleared()
    {
        Preferences.SetInt(HubSettings.KeyDiscordPresence, 0);
        var d = Discord();

        var presence = DiscordRichPresence.Ensure();
        Assert.False(presence.IsCleared);
        presence.NotifyHub("Decks");
        // 200 frames are 20 seconds, longer than both the 8-second retry and the 15-second resend,
        // so either would have shown itself.
        host.Step(200);

        Assert.Empty(workers);
        Assert.Null(presence.Client);
        Assert.True(presence.IsCleared);
        Assert.False(d.HasCaller);
        Assert.Equal(DiscordRichPresence.StatusOff, presence.StatusLine);
    }

    [Fact]
    public void Switching_off_while_connected_clears_the_activity_and_closes_the_link()
    {
        var (presence, caller) = Connected();
        Assert.Equal("Discord RPC · ON · Chargement… · Boot", presence.StatusLine);

        // No frame is stepped after this, so the clear and the hang-up have to follow from the
        // switch itself.
        HubSettings.DiscordPresenceEnabled = false;

        var frames = FramesUntilHungUp(caller);
        Assert.NotEmpty(frames);
        // One clear or several are accepted, but no frame may carry an activity any more.
        Assert.All(frames, f => Assert.Contains("\"activity\":null", f));
        Assert.Null(presence.Client);
        Assert.Equal(DiscordRichPresence.StatusOff, presence.StatusLine);
        presence.NotifyMatch("Pause");
        host.Step(200);
        Assert.Empty(workers);
        Assert.False(Discord().HasCaller);
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Accueil")]
    [InlineData(HubLanguage.En, "Home")]
    public void Switching_on_with_nothing_stored_shows_the_home_panel(HubLanguage language, string home)
    {
        HubSettings.Language = language;
        Preferences.SetInt(HubSettings.KeyDiscordPresence, 0);
        var d = Discord();
        var presence = DiscordRichPresence.Ensure();
        // Empties the stored texts, so switching on has nothing to restore and falls back to the
        // home panel.
        presence.SetActivity("", "");

        HubSettings.DiscordPresenceEnabled = true;
        // No frame runs between the switch and this call, so switching on must queue the connect
        // at once.
        RunWorkers();
        host.Step();

        Assert.Equal(("Omblaris", home), (presence.Details, presence.State));
        var caller = d.Accept();
        FakeDiscord.Read(caller);
        Assert.Contains("\"details\":\"Omblaris\",\"state\":\"" + home + "\"", FakeDiscord.Read(caller).Json);
    }

    /// <summary>
    /// Names are trimmed and matched without regard to case: " play " gives "Jouer" or "Play", and
    /// "HUB" gives "Home". Null and blank count as the home panel. An unknown name is kept, but
    /// trimmed.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, " play ", "Jouer")]
    [InlineData(HubLanguage.En, " play ", "Play")]
    [InlineData(HubLanguage.En, "HUB", "Home")]
    [InlineData(HubLanguage.Fr, null, "Accueil")]
    [InlineData(HubLanguage.En, "  ", "Home")]
    [InlineData(HubLanguage.En, "store", "Shop")]
    [InlineData(HubLanguage.Fr, "deck", "Decks")]
    [InlineData(HubLanguage.Fr, "collect", "Collection")]
    [InlineData(HubLanguage.Fr, " File d'attente ", "File d'attente")]
    public void A_hub_panel_is_named_in_the_players_language_and_unknown_names_are_kept(HubLanguage language, string? panel, string state)
    {
        HubSettings.Language = language;
        var presence = DiscordRichPresence.Ensure();

        presence.NotifyHub(panel);

        Assert.Equal(("Omblaris", state), (presence.Details, presence.State));
    }

    /// <summary>
    /// French texts are recognised whatever the chosen language: "revanche ?" becomes "Rematch" in
    /// English. A null phase counts as "MAIN", and " combat " is trimmed and put in capitals.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, null, "MAIN")]
    [InlineData(HubLanguage.En, "main", "MAIN")]
    [InlineData(HubLanguage.Fr, " combat ", "COMBAT")]
    [InlineData(HubLanguage.En, "Pause", "Pause")]
    [InlineData(HubLanguage.Fr, "en pause", "Pause")]
    [InlineData(HubLanguage.Fr, "préparation", "Préparation")]
    [InlineData(HubLanguage.En, "Préparation", "Prep")]
    [InlineData(HubLanguage.En, "revanche ?", "Rematch")]
    [InlineData(HubLanguage.Fr, "Tour 3", "Tour 3")]
    public void A_duel_phase_is_named_and_other_texts_are_kept(HubLanguage language, string? phase, string details)
    {
        HubSettings.Language = language;
        var presence = DiscordRichPresence.Ensure();

        presence.NotifyMatch(phase);

        Assert.Equal(details, presence.Details);
    }

    /// <summary>
    /// Draws decide whether the record appears but are not printed: 0 wins, 0 losses and 1 draw
    /// give "0W-0L", while three zeros leave the bare text.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, 12, 4, 0, "En match · 12W-4L")]
    [InlineData(HubLanguage.En, 0, 0, 1, "In match · 0W-0L")]
    [InlineData(HubLanguage.Fr, 0, 0, 0, "En match")]
    [InlineData(HubLanguage.En, 0, 0, 0, "In match")]
    public void The_duel_state_carries_the_local_record_once_a_duel_was_counted(HubLanguage language, int wins, int losses, int draws, string state)
    {
        HubSettings.Language = language;
        (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Draws) = (wins, losses, draws);
        var presence = DiscordRichPresence.Ensure();

        presence.NotifyMatch("DRAW");
        Assert.Equal(state, presence.State);
        // A rematch replaces the details only; the state keeps the same record.
        presence.NotifyRematch();
        Assert.Equal((HubLocale.T("Revanche", "Rematch"), state), (presence.Details, presence.State));
    }

    [Fact]
    public void A_second_presence_destroys_itself_when_it_wakes()
    {
        var presence = DiscordRichPresence.Ensure();
        var queued = workers.Count;

        var second = new GameObject("Another").AddComponent<DiscordRichPresence>();
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.False(presence.IsDestroyed);
        Assert.Same(presence, DiscordRichPresence.Ensure());
        // The duplicate must not start a connect of its own before it goes.
        Assert.Equal(queued, workers.Count);
    }

    [Fact]
    public void A_connect_ending_after_switching_off_is_thrown_away_and_the_next_frame_connects_anew()
    {
        var d = Discord();
        var presence = DiscordRichPresence.Ensure();
        // The link whose connect is still held in the list. Switching off and on again replaces it
        // before that worker has run.
        var late = presence.Client;
        HubSettings.DiscordPresenceEnabled = false;
        HubSettings.DiscordPresenceEnabled = true;
        presence.NotifyHub("Decks");

        // the worker still running holds the new link back; when it ends, its own link is disposed
        Assert.Equal(1, RunWorkers());
        // With the old worker finished, this frame queues the connect for the new link, which is
        // the single worker the next RunWorkers finds.
        host.Step();
        Assert.False(d.HasCaller);
        // The fake is listening, so this refusal shows that the old link was disposed.
        Assert.False(late!.TryConnect());
        Assert.NotSame(late, presence.Client);

        Assert.Equal(1, RunWorkers());
        host.Step();
        var caller = d.Accept();
        FakeDiscord.Read(caller);
        Assert.Contains("\"state\":\"Decks\"", FakeDiscord.Read(caller).Json);
        Assert.False(d.HasCaller);
    }

    [Fact]
    public void Absent_Discord_is_tried_every_8_seconds_and_a_connected_one_is_sent_the_activity_every_15()
    {
        var presence = DiscordRichPresence.Ensure();
        RunWorkers();
        host.Step();
        // The frame after the first failure tries again at once, and that fails too. The 8-second
        // wait runs from here.
        Assert.Equal(1, RunWorkers());
        Assert.Equal(DiscordRichPresence.StatusIdle, presence.StatusLine);

        // 79 frames are 7.9 seconds and the 2 below make 8.1, so the retry is pinned to within a
        // frame of 8 seconds without depending on float rounding.
        host.Step(79);
        Assert.Empty(workers);
        host.Step(2);
        var d = Discord();
        Assert.Equal(1, RunWorkers());
        host.Step();
        var link = d.Accept();
        FakeDiscord.Read(link);
        FakeDiscord.Read(link);
        Assert.Equal(1, presence.Client!.LastNonce);

        // The same bracket around 15 seconds: 14.9 without a new command, then 15.1 with one.
        // LastNonce counts the commands sent.
        host.Step(149);
        Assert.Equal(1, presence.Client.LastNonce);
        host.Step(2);
        Assert.Equal(2, presence.Client.LastNonce);
        Assert.Contains("\"details\":\"Chargement…\",\"state\":\"Boot\"", FakeDiscord.Read(link).Json);
    }
}
