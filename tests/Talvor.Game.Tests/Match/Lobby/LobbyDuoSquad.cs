/*
 * Drives the lobby's duo squad through real frames and HTTP round trips and checks what the player
 * would see and what the backend received. A test registers its canned replies, opens the squad
 * window or calls a squad action, steps the host until the answer has been taken in, then asserts
 * on labels, buttons, duel screens and recorded requests. Parties arrive by three routes: a polled
 * GET, a push through ApplyPush, or SetLocal, which writes the shared squad state directly. That
 * state and the squad's event handlers are static, so the class runs in the shared static-state
 * collection and unhooks itself on disposal. Replies must be registered before the frames that ask
 * for them.
 */
using System.Reflection;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Lobby;

/// <summary>The duo squad on a signed-in lobby against the local backend: following the search, the launch button, polling and the squad's requests.</summary>
[Collection(StaticState.Name)]
public sealed class LobbyDuoSquad : LobbyTest
{
    /// <summary>
    /// The player's id in the payloads below; a party makes the player leader or plain member by
    /// whether leaderId carries this value.
    /// </summary>
    const string Me = "u-1";
    /// <summary>
    /// GET reads the squad and DELETE leaves it on this same path, while the actions are POSTs to
    /// paths below it. The request counts therefore name the method as well as the path.
    /// </summary>
    const string DuoPath = "gameplay/duo";

    public LobbyDuoSquad(BackendFixture fixture) : base(fixture)
    {
        // The team mode's page counts as having the squad on screen, so polling can start with the
        // next frames. A test that depends on a read registers its GET reply before it steps any.
        StartOnline();
        Lobby.ShowPrep(LobbyModes.TeamFreeMode);
    }

    public override void Dispose()
    {
        // The squad's handlers hang on static events of TalvorDuoApi and TalvorLive. Left there,
        // they would outlive this lobby and react to the parties of the next test.
        Lobby.Squad.UnhookSquad();
        base.Dispose();
    }

    /// <summary>A full squad of the player and Bo, both ready unless told.</summary>
    static object Party(bool leader, bool queued, bool allReady = true, string mode = "unranked_2v2") => new
    {
        id = "p1",
        leaderId = leader ? Me : "u-bo",
        isFull = true,
        isLeader = leader,
        queued,
        queuedModeId = queued ? mode : null,
        members = new object[]
        {
            new { userId = Me, username = "ana", deckId = "d1", deckName = "Varrow", ready = true },
            new { userId = "u-bo", displayName = "Bo", deckId = "d2", deckName = "Kessaran", ready = allReady },
        },
    };

    /// <summary>
    /// Delivers a party as a pushed change, without waiting for a poll, so what it triggers can be
    /// asserted on the very next line.
    /// </summary>
    static void Push(object party) => TalvorDuoApi.ApplyPush(JObject.FromObject(party));

    /// <summary>
    /// Searches from the lobby's parent and includes inactive objects, so a second screen opened by
    /// mistake is counted even when hidden. Destroyed screens are filtered out because they can
    /// still be listed in the tree.
    /// </summary>
    int DuelScreens => Lobby.GameObject.Parent!.GetComponentsInChildren<OnlineDuelScreen>(true).Count(s => !s.IsDestroyed);

    (string Label, bool On, bool Shown) Launch()
    {
        // The button exists once the squad window has been built, so this is called after
        // OpenSquad. The label is read even when the button is hidden, and Shown reflects the
        // button's own active flag, not that of its parents.
        var b = Lobby.SquadLaunchButton!;
        return (b.GameObject.GetComponentInChildren<TextGraphic>(true)!.Text, b.Interactable, b.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Tells which panel the window has built by looking for one of its nodes: Area/Allies for the
    /// friends, Area/Yes for an open invitation, SeatMate/Chip for a mate in the squad. Null means
    /// that panel is not there.
    /// </summary>
    GameObject? InState(string path) => Lobby.SquadBody!.GameObject.Find(path);

    // The n-th poll came and its answer is back.
    void Gets(int n) => Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", DuoPath).Count >= n && !Lobby.SquadPolling, TimeSpan.FromSeconds(5)), "poll " + n + " did not come");

    // Frames run and no read of the squad is out: one started in them would still be out, or answered and so
    // already counted by the backend.
    void Idle()
    {
        Host.Step(30);
        Assert.False(Lobby.SquadPolling, "a read of the squad is out");
    }

    /// <summary>
    /// Following is tied to the step from not queued to queued. The first read sets the known value
    /// to false, the first push turns it true and opens the screen, and the second push repeats
    /// true, which is no change and must not open another.
    /// </summary>
    [Fact]
    public void A_member_follows_the_leader_into_the_search_on_one_change_and_only_once()
    {
        Backend.On("GET", DuoPath, Reply.Data(Party(leader: false, queued: false)));
        Lobby.SquadView.OpenSquad();
        Gets(1);
        // The push below is a change only against a known false, so the test waits until the first
        // answer has reached the lobby and not merely the backend.
        Assert.True(Host.StepUntil(() => Lobby.SquadQueued == false, TimeSpan.FromSeconds(5)));
        Assert.Equal(("LE CHEF LANCE LA FILE", false, true), Launch());
        Assert.Equal("ESCOUADE COMPLÈTE", Lobby.SquadWindow!.Title.Text);

        Push(Party(leader: false, queued: true));
        Assert.True(Lobby.State.DuelScreenOpen);
        Assert.Equal(1, DuelScreens);
        Push(Party(leader: false, queued: true));
        Assert.Equal(1, DuelScreens);
    }

    /// <summary>
    /// Two causes could each open a screen here: the launch itself, and the second read, which
    /// moves queued from false to true just as a leader's start does for a member. The count of one
    /// proves that they do not add up.
    /// </summary>
    [Fact]
    public void The_leaders_own_queue_opens_one_duel_screen_though_its_change_says_queued()
    {
        // The replies are served in turn: the first poll sees an idle squad, and the read made
        // during the launch sees it queued.
        Backend.On("GET", DuoPath, Reply.Data(Party(leader: true, queued: false)), Reply.Data(Party(leader: true, queued: true)));
        Backend.On("POST", "gameplay/duo/queue", Reply.Data(new { ok = true }));
        Lobby.SquadView.OpenSquad();
        Gets(1);
        Assert.True(Host.StepUntil(() => Launch().On, TimeSpan.FromSeconds(5)));
        Assert.Equal("LANCER LA FILE 2V2", Launch().Label);

        Await(Lobby.Squad.OnSquadLaunch());
        Assert.Equal(2, Backend.RequestsTo("GET", DuoPath).Count);
        Assert.Equal("unranked_2v2", (string?)JObject.Parse(Backend.RequestsTo("POST", "gameplay/duo/queue")[0].Body)["modeId"]);
        Assert.Equal(1, DuelScreens);
        // The window is checked for Closing rather than for being gone, because closing takes
        // further frames.
        Assert.True(Lobby.SquadWindow!.Closing);
    }

    /// <summary>
    /// The player's own launch must not be followed a second time, but whatever holds that back has
    /// to end with a failed request. Otherwise the push at the end, a genuine change from false to
    /// true, would open no screen.
    /// </summary>
    [Fact]
    public void A_failed_queue_request_says_why_gives_the_button_back_and_lets_a_later_change_follow()
    {
        Backend.On("GET", DuoPath, Reply.Data(Party(leader: true, queued: false)));
        Backend.On("POST", "gameplay/duo/queue", Reply.Json(new { message = "file fermée" }, 409));
        Lobby.SquadView.OpenSquad();
        Gets(1);
        Assert.True(Host.StepUntil(() => Launch().On, TimeSpan.FromSeconds(5)));

        Await(Lobby.Squad.OnSquadLaunch());
        Assert.False(Lobby.State.DuelScreenOpen);
        Assert.False(Lobby.SquadQueued);
        Assert.Equal("file fermée", Lobby.SquadLine!.Text);
        Assert.Equal(GameUi.Brelam, Lobby.SquadLine.Color);
        Assert.True(Launch().On);

        Push(Party(leader: true, queued: true));
        Assert.Equal(1, DuelScreens);
    }

    /// <summary>
    /// When the first answer already says queued, there was no earlier false to change from, so
    /// nothing opens by itself. A player who enters the lobby is not pulled into a running search
    /// and joins it with the button.
    /// </summary>
    [Fact]
    public void A_squad_already_queued_at_start_opens_the_duel_screen_only_from_its_button()
    {
        Backend.On("GET", DuoPath, Reply.Data(Party(leader: false, queued: true)));
        Lobby.SquadView.OpenSquad();
        Gets(1);
        Assert.True(Host.StepUntil(() => Lobby.SquadQueued == true, TimeSpan.FromSeconds(5)));
        Assert.False(Lobby.State.DuelScreenOpen);
        Assert.Equal(("REJOINDRE LA RECHERCHE", true, true), Launch());
        Assert.Equal("ESCOUADE EN FILE", Lobby.SquadWindow!.Title.Text);

        Await(Lobby.Squad.OnSquadLaunch());
        Assert.Equal(1, DuelScreens);
        // Joining a search that is already running only opens the screen; a queue request from
        // here would ask the backend to start it again.
        Assert.Empty(Backend.RequestsTo("POST", "gameplay/duo/queue"));
    }

    [Fact]
    public void The_launch_button_follows_the_seat_readiness_and_a_pending_request()
    {
        // Staging keeps polls away, so no answer from the backend can replace the parties set in
        // the loop.
        Lobby.StageSquadForCapture(probe: true);
        Lobby.SquadView.OpenSquad();
        // The expected triple is label, interactable, shown. A leader's button needs both members
        // ready and no request pending: row two fails on Bo's readiness, row three on the pending
        // request. For a member, queued picks the label and enables the button, and a pending
        // request disables it again.
        var rows = new (object? Party, bool Busy, (string, bool, bool) Expected)[]
        {
            (Party(leader: true, queued: false), false, ("LANCER LA FILE 2V2", true, true)),
            (Party(leader: true, queued: false, allReady: false), false, ("LANCER LA FILE 2V2", false, true)),
            (Party(leader: true, queued: false), true, ("LANCER LA FILE 2V2", false, true)),
            (Party(leader: false, queued: false), false, ("LE CHEF LANCE LA FILE", false, true)),
            (Party(leader: false, queued: true), false, ("REJOINDRE LA RECHERCHE", true, true)),
            (Party(leader: false, queued: true), true, ("REJOINDRE LA RECHERCHE", false, true)),
        };
        foreach (var (party, busy, expected) in rows)
        {
            // The pending flag is set before the party, so the refresh caused by SetLocal sees
            // both. The assertions follow without a frame in between.
            Lobby.StageSquadForCapture(busy: busy);
            TalvorDuoApi.SetLocal(DuoPartyDto.Parse(JObject.FromObject(party!)));
            Assert.Equal(expected, Launch());
            Assert.Equal(busy ? MatchLobbyController.DisabledAlpha : 1f, Lobby.SquadLeaveButton!.GetComponent<CanvasGroup>()!.Alpha);
        }
        // a staged squad sends nothing
        Lobby.StageSquadForCapture(busy: false);
        // The last row left a member of a queued squad, for whom a real launch would open the duel
        // screen. Staging must replace even that with a line of text.
        Await(Lobby.Squad.OnSquadLaunch());
        Assert.Equal("Aperçu : rien n'est envoyé.", Lobby.SquadLine!.Text);
        Assert.False(Lobby.State.DuelScreenOpen);
    }

    [Fact]
    public void An_expired_invitation_gives_the_friends_panel_and_a_nameless_sender_shows_a_dash()
    {
        // Invitations carry their expiry in Unix milliseconds, so 1000 less is one second past and
        // 60000 more is one minute ahead.
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Backend.On("GET", DuoPath, Reply.Data(null));
        // The friend is whichever side is not the player, so the list mixes both directions: zed
        // and Amy are senders, kim is a receiver. They are given out of alphabetical order so that
        // the sorting shows.
        Backend.On("GET", "friends", Reply.Data(new object[]
        {
            new { id = "f1", status = "ACCEPTED", sender = new { id = "u-zed", username = "zed" }, receiver = new { id = Me } },
            new { id = "f2", status = "ACCEPTED", sender = new { id = Me }, receiver = new { id = "u-kim", username = "kim" } },
            new { id = "f3", status = "ACCEPTED", sender = new { id = "u-amy", displayName = "Amy" }, receiver = new { id = Me } },
        }));
        Lobby.StageSquadForCapture(probe: true);
        Lobby.SquadView.OpenSquad();
        // With the expiry passed, the invitation counts as none: no answer buttons, and the title
        // of a player without a squad.
        TalvorDuoApi.SetLocal(new DuoPartyDto { invite = new DuoInviteDto { partyId = "p9", fromUserId = "u-x", expiresAt = now - 1000 } });
        Assert.NotNull(InState("Area/Allies"));
        Assert.Null(InState("Area/Yes"));
        Assert.Equal("FORME TON ESCOUADE", Lobby.SquadWindow!.Title.Text);

        TalvorDuoApi.SetLocal(new DuoPartyDto { invite = new DuoInviteDto { partyId = "p9", fromUserId = "u-x", expiresAt = now + 60000 } });
        Assert.Equal("— T'INVITE EN 2 CONTRE 2", InState("Area/Title")!.GetComponent<TextGraphic>()!.Text);
        Assert.False(Lobby.SquadLeaveButton!.GameObject.ActiveSelf);
        Assert.False(Lobby.SquadLaunchButton!.GameObject.ActiveSelf);

        // the friends load (a staged squad loads none): sorted by name, the friendship without a user has no card but counts in the height
        Lobby.StageSquadForCapture(probe: false);
        // Clearing the party after staging has ended brings up the friends panel for real, and
        // that is what requests the friends.
        TalvorDuoApi.SetLocal(null);
        Assert.True(Host.StepUntil(() => Lobby.SquadFriendList != null, TimeSpan.FromSeconds(5)));
        // Removes kim's user from the loaded list to stand for a friendship without one, then
        // renders again without a new request.
        Lobby.SquadFriendList!.First(f => f.id == "f2").other = null!;
        Lobby.SquadView.RenderSquad();
        var list = InState("Area/Allies/Content")!;
        // Three slots are asked for, and OfType drops the one that has no card, so the check does
        // not depend on which slot stays empty.
        Assert.Equal(["AMY", "ZED"], Enumerable.Range(0, 3).Select(i => list.FindChild("Ally" + i)?.Find("Name")?.GetComponent<TextGraphic>()!.Text).OfType<string>());
        // Three friendships at two cards a row need two rows, whereas the two visible cards would
        // fit in one. The factor 2 thus shows that the entry without a user is still counted.
        Assert.Equal(2 * LobbySquadWindow.AllyRowPitch + 8f, RectTransform.Of(list)!.SizeDelta.Y);
    }

    /// <summary>
    /// The refusal comes first on purpose: the invitation has to survive it, so that the same
    /// buttons can then be used to accept.
    /// </summary>
    [Fact]
    public void Declining_and_accepting_send_their_requests_and_a_failure_gives_the_buttons_back()
    {
        var invite = new { partyId = "p7", fromUserId = "u-bo", fromDisplayName = "Bo", expiresAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 60000 };
        Backend.On("GET", DuoPath, Reply.Data(new { invite }));
        Backend.On("POST", "gameplay/duo/decline", Reply.Json(new { message = "trop tard" }, 409));
        Backend.On("POST", "gameplay/duo/accept", Reply.Data(Party(leader: false, queued: false)));
        Lobby.SquadView.OpenSquad();
        Assert.True(Host.StepUntil(() => InState("Area/Yes") != null, TimeSpan.FromSeconds(5)));
        Assert.Equal("BO T'INVITE EN 2 CONTRE 2", InState("Area/Title")!.GetComponent<TextGraphic>()!.Text);

        // Not awaited at once, so the button can be seen disabled while the request is still out.
        // That keeps a second click from sending another answer.
        var declined = Lobby.Squad.OnSquadAnswer(false);
        Assert.False(InState("Area/No")!.GetComponent<Button>()!.Interactable);
        Await(declined);
        Assert.Equal(("trop tard", GameUi.Brelam), (Lobby.SquadLine!.Text, Lobby.SquadLine.Color));
        Assert.True(InState("Area/No")!.GetComponent<Button>()!.Interactable);
        Assert.True(InState("Area/Yes")!.GetComponent<Button>()!.Interactable);

        // The accept reply is itself a full party, and it is enough to show the mate's seat
        // without waiting for a poll.
        Await(Lobby.Squad.OnSquadAnswer(true));
        Assert.Equal("p7", (string?)JObject.Parse(Backend.RequestsTo("POST", "gameplay/duo/accept")[0].Body)["partyId"]);
        Assert.Equal("Escouade rejointe : choisis ton deck.", Lobby.SquadLine.Text);
        Assert.NotNull(InState("SeatMate/Chip"));
    }

    /// <summary>
    /// Covers the conditions one at a time: m-1 fails because the squad has one member, m-2 because
    /// another listener has already set Handled, and m-3 meets both. Handled stays false when the
    /// squad declines, which leaves the match to others.
    /// </summary>
    [Fact]
    public void A_found_live_match_is_joined_only_for_a_full_squad_and_only_when_no_one_took_it()
    {
        Lobby.Squad.HookSquad();
        TalvorDuoApi.SetLocal(new DuoPartyDto { id = "p1", members = [new DuoMemberDto { userId = Me }] });
        var alone = new TalvorLive.FoundArgs("m-1");
        Lobby.Squad.OnLiveMatchFound(alone);
        Assert.False(alone.Handled);

        TalvorDuoApi.SetLocal(DuoPartyDto.Parse(JObject.FromObject(Party(leader: true, queued: false))));
        var taken = new TalvorLive.FoundArgs("m-2") { Handled = true };
        Lobby.Squad.OnLiveMatchFound(taken);
        Assert.False(Lobby.State.DuelScreenOpen);

        // the duel screen reads its match as it opens
        Backend.On("GET", "gameplay/matches/m-3", Reply.Json(new { message = "gone" }, 404));
        var found = new TalvorLive.FoundArgs("m-3");
        Lobby.Squad.OnLiveMatchFound(found);
        Assert.True(found.Handled);
        Assert.Equal("m-3", Lobby.DuelMatchId);
        Assert.Equal(1, DuelScreens);
        Quiet();
    }

    [Fact]
    public void A_destroyed_lobby_stops_hearing_the_squad_and_found_matches_at_once()
    {
        // Hooking twice must give the same result as once: one handler on Changed and one on
        // MatchFound make 2, where a doubled subscription would make 4.
        Lobby.Squad.HookSquad();
        Lobby.Squad.HookSquad();
        // The count reads the events' private static fields by name through reflection, so
        // renaming Changed or MatchFound breaks this test at run time and not at compile time.
        Assert.Equal(2, SquadHandlersOf(Lobby));

        // No frame is stepped before the next check, so the handlers have to be removed during the
        // destruction itself.
        EngineObject.DestroyImmediate(Lobby.GameObject);
        Assert.Equal(0, SquadHandlersOf(Lobby));
    }

    // how many of the squad's and the live service's handlers belong to the lobby's squad
    static int SquadHandlersOf(MatchLobbyController lobby) =>
        new[] { (typeof(TalvorDuoApi), "Changed"), (typeof(TalvorLive), "MatchFound") }
            .Select(e => e.Item1.GetField(e.Item2, BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null) as Delegate)
            .Sum(d => d?.GetInvocationList().Count(h => ReferenceEquals(h.Target, lobby.Squad)) ?? 0);

    [Fact]
    public void Polls_come_every_eight_seconds_of_real_time_only_while_the_squad_is_on_screen()
    {
        Backend.On("GET", DuoPath, Reply.Data(null));
        // the wall clock moves only where the test puts it
        Host.FrameDelta = 0f;
        // Mode 0 is not a team mode. The clock then jumps by 100 s, far beyond the interval, and
        // still no read may go out.
        Lobby.ShowPrep(0);
        Host.RealTime = 100;
        Host.Step(3);
        Host.RealTime = 200;
        Idle();
        Assert.Empty(Backend.RequestsTo("GET", DuoPath));

        // a team mode's page: one poll at once, then one per 8 s of real time (game time may be scaled)
        Time.TimeScale = 0.1f;
        try
        {
            Lobby.ShowPrep(LobbyModes.TeamFreeMode);
            Host.RealTime = 300;
            Host.Step(3);
            Gets(1);
            // 7 s after the poll at 300 is too early; 308.5 is 8.5 s after it and brings the
            // second one.
            Host.RealTime = 307;
            Idle();
            Assert.Single(Backend.RequestsTo("GET", DuoPath));
            Host.RealTime = 308.5;
            Host.Step(3);
            Gets(2);
        }
        finally
        {
            Time.TimeScale = 1f;
        }

        // in an automated run only the open window polls
        Platform.CommandLineArgs = ["-talvorCapture"];
        TalvorLive.Reset();
        try
        {
            // The last poll was at 308.5, so one is long overdue. The count staying at 2 shows
            // that it is withheld and not merely waiting.
            Host.RealTime = 400;
            Idle();
            Assert.Equal(2, Backend.RequestsTo("GET", DuoPath).Count);
            // Opening the window releases the overdue poll at 400, and the next follows at 409, 9
            // s later.
            Lobby.SquadView.OpenSquad();
            Gets(3);
            Host.RealTime = 409;
            Host.Step(3);
            Gets(4);
        }
        finally
        {
            // The arguments and the live service's state are static, so both are put back even
            // when an assertion fails; otherwise later tests would behave as an automated run.
            Platform.CommandLineArgs = [];
            TalvorLive.Reset();
        }
    }

    [Fact]
    public void Leaving_asks_first_and_a_refused_leave_stays_in_the_dialog()
    {
        Backend.On("GET", DuoPath, Reply.Data(Party(leader: true, queued: false)));
        // The first confirmation is refused and the second accepted, both from the same dialog.
        Backend.On("DELETE", DuoPath, Reply.Json(new { message = "non" }, 409), Reply.Data(null));
        Lobby.SquadView.OpenSquad();
        Gets(1);
        Assert.True(Host.StepUntil(() => Lobby.SquadLeaveButton!.GameObject.ActiveSelf, TimeSpan.FromSeconds(5)));
        Lobby.Squad.OnSquadLeave();
        var dialog = GameModal.Topmost!;
        Assert.Equal("QUITTER L'ESCOUADE ?", dialog.Title.Text);
        var ok = dialog.GameObject.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == "Btn_QUITTER");
        ok.OnClick.Invoke();
        // The wait relies on the click disabling the button at once; it becomes interactable again
        // when the refusal is back, and by then the message is in place.
        Assert.True(Host.StepUntil(() => ok.Interactable, TimeSpan.FromSeconds(5)));
        Assert.Equal("non", dialog.GameObject.GetComponentsInChildren<TextGraphic>(true).First(t => t.GameObject.Name == "Err").Text);

        ok.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => Lobby.SquadLine!.Text == "Escouade quittée.", TimeSpan.FromSeconds(5)));
        Assert.True(dialog.Closing);
    }

    [Fact]
    public void Inviting_a_friend_sends_its_id_and_says_so_and_the_squad_button_follows_the_squad()
    {
        Backend.On("GET", DuoPath, Reply.Data(null));
        // The reply is a squad with the player as its one member. The lobby takes it over as the
        // current squad, hence the waiting title, the visible leave button and the changed label.
        Backend.On("POST", "gameplay/duo/invite", Reply.Data(new { id = "p1", leaderId = Me, isLeader = true, members = new[] { new { userId = Me } } }));
        Assert.Equal("ESCOUADE DUO · INVITER UN ALLIÉ", Lobby.SquadButtonText!.Text);
        Lobby.SquadView.OpenSquad();
        Await(Lobby.Squad.OnSquadInvite(new UserLiteDto { id = "u-bo", displayName = "Bo" }));
        Assert.Equal("u-bo", (string?)JObject.Parse(Backend.RequestsTo("POST", "gameplay/duo/invite")[0].Body)["friendUserId"]);
        Assert.Equal("Invitation envoyée à Bo : 5 minutes pour répondre.", Lobby.SquadLine!.Text);
        Assert.Equal("EN ATTENTE DE TON ALLIÉ", Lobby.SquadWindow!.Title.Text);
        Assert.Equal("ESCOUADE · INVITATION ENVOYÉE", Lobby.SquadButtonText.Text);
        Assert.True(Lobby.SquadLeaveButton!.GameObject.ActiveSelf);

        Push(Party(leader: true, queued: false));
        Assert.Equal("ESCOUADE · BO", Lobby.SquadButtonText.Text);
        // An invitation without a squad of one's own takes over the lobby button's label, so it is
        // noticed with the window closed.
        TalvorDuoApi.SetLocal(new DuoPartyDto { invite = new DuoInviteDto { partyId = "p2", expiresAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 60000 } });
        Assert.Equal("INVITATION D'ESCOUADE REÇUE", Lobby.SquadButtonText.Text);

        // a user without id is not invited
        Await(Lobby.Squad.OnSquadInvite(new UserLiteDto { displayName = "Nobody" }));
        // Still the one request made for Bo: the call for the user without an id ends without
        // sending.
        Assert.Single(Backend.RequestsTo("POST", "gameplay/duo/invite"));
    }

    [Fact]
    public void A_staged_squad_sends_nothing_and_ends_with_its_window()
    {
        Lobby.ProbeSquad(2);
        Assert.True(Lobby.SquadProbing);
        Assert.Equal("p1", TalvorDuoApi.Cached!.id);
        Assert.Equal(5, Lobby.SquadFriendList!.Count);
        // On a real squad this would open the confirmation dialog; a staged one answers with the
        // preview line.
        Lobby.Squad.OnSquadLeave();
        Assert.Equal("Aperçu : rien n'est envoyé.", Lobby.SquadLine!.Text);
        Idle();
        Assert.DoesNotContain(Backend.Requests, r => r.Path.StartsWith("gameplay/duo", StringComparison.Ordinal));

        // The sample squad sits in the static cache, so ending the staging has to empty it, or a
        // later lobby would show it as real. Close needs frames to finish, while ProbeSquadClose
        // below is checked without any.
        Lobby.SquadWindow!.Close();
        Assert.True(Host.StepUntil(() => !Lobby.SquadView.SquadOpen, TimeSpan.FromSeconds(5)));
        Assert.False(Lobby.SquadProbing);
        Assert.Null(TalvorDuoApi.Cached);

        Lobby.ProbeSquad(1);
        Lobby.ProbeSquadClose();
        Assert.False(Lobby.SquadView.SquadOpen);
        Assert.Null(TalvorDuoApi.Cached);
    }

    [Fact]
    public void The_squad_deck_is_picked_in_the_duel_deck_picker_and_a_refused_pick_keeps_the_picker_open()
    {
        // staged: the sample decks, nothing sent
        Lobby.ProbeSquadDeck();
        var picker = DuelDeckPicker.Of(GameModal.Topmost)!;
        Assert.Equal("TON DECK D'ESCOUADE", picker.Modal.Title.Text);
        Assert.Equal(LobbySamples.ProbeDecks().Select(d => d.id), picker.Decks!.Select(d => d.id));
        // Tap only marks the deck; ConfirmPick is what applies it, here to the sample squad and
        // further down through a POST.
        picker.Tap(picker.Decks!.First(d => d.id == "probe-Kessaran"));
        Await(picker.ConfirmPick());
        Assert.Equal("Deck validé : Kessaran.", Lobby.SquadLine!.Text);
        Assert.DoesNotContain(Backend.Requests, r => r.Path.StartsWith("gameplay/duo", StringComparison.Ordinal));
        // Staging must end before the real half, since a staged squad would send neither the reads
        // nor the deck.
        Lobby.ProbeSquadClose();

        // for real: the pick goes to the squad, whose refusal the picker shows
        Online();
        Backend.On("GET", DuoPath, Reply.Data(Party(leader: true, queued: false)));
        Backend.On("GET", "decks", Reply.Data(new[] { new { id = "d7", name = "Brume", isPlayable = true, isValid = true, cards = Array.Empty<object>() } }));
        Backend.On("POST", "gameplay/duo/deck", Reply.Json(new { message = "deck incomplet" }, 409));
        Lobby.SquadView.OpenSquad();
        Gets(1);
        var real = DuelDeckPicker.Of(Lobby.Squad.OnSquadPickDeck())!;
        // The picker opens before its decks are loaded, so Decks is null until the GET is
        // answered. The status text is the failure message because it can tell why they never
        // came.
        Assert.True(Host.StepUntil(() => real.Decks != null, TimeSpan.FromSeconds(5)), real.Status?.Text);
        real.Tap(real.Decks!.First(d => d.id == "d7"));
        Await(real.ConfirmPick());
        Assert.Equal("d7", (string?)JObject.Parse(Backend.RequestsTo("POST", "gameplay/duo/deck")[0].Body)["deckId"]);
        // The refusal shows in the picker's foot and the picker stays, so the player can choose
        // another deck without opening it again.
        Assert.False(real.Modal.Closing);
        Assert.Equal("deck incomplet", real.Foot!.Text);
    }
}
