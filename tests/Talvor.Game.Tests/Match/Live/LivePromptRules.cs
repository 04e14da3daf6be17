/*
 * Checks when the live prompts open, what they show and what their buttons send. A test scripts
 * replies on the local backend, calls LivePrompts or raises an event through TalvorLive, then
 * steps headless frames until the reply has reached the modal, the inbox or the routes. The
 * prompts, the live service, the duo cache and the account are static state, so the constructor
 * resets or sets them before a test and Dispose clears them after it. Replies must be scripted
 * before the call or click that asks for them.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using Inbox = TalvorTCG.Hub.Notifications.NotificationInboxStore;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>The live prompts over a hub shell, against the local backend: when a found match prompts and how, and the answers they send.</summary>
[Collection(StaticState.Name)]
public sealed class LivePromptRules : BackendTest
{
    readonly HeadlessHost _host;

    public LivePromptRules(BackendFixture fixture) : base(fixture)
    {
        _host = new HeadlessHost();
        LivePrompts.Reset();
        TalvorLive.Reset();
        TalvorDuoApi.Reset();
        // The inbox is kept in preferences, which outlive a test; entries left there would upset
        // the exact counts and the reads of entry 0 below.
        Talvor.Runtime.Preferences.DeleteKey(Inbox.Key);
        SignedIn("acc", "ref");
        // "u-1" is the player's own id in the scripted matches: a winner "u-1" means this player
        // has won, and the other player's name comes from "u-2".
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana" });
        // a shell that never starts: the prompts only need one to exist
        var idle = new GameObject("IdleShell");
        // Deactivated before the controller is added, so that the component joins an object that
        // is already inactive.
        idle.SetActive(false);
        idle.AddComponent<HubShellController>();
    }

    public override void Dispose()
    {
        LivePrompts.Reset();
        TalvorLive.Reset();
        TalvorDuoApi.Reset();
        PlayerAccount.Reset();
        _host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Runs frames instead of blocking, since the flow's continuations need the host's main thread
    /// to go on. GetResult then rethrows whatever made the flow fail.
    /// </summary>
    void Await(Task task)
    {
        Assert.True(_host.StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10)), "the flow did not end");
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Builds the body of a match reply. The id is "m" whatever route is asked, so the ids the
    /// tests expect come from the call or the event, not from this body. A null name gives a player
    /// without a user object.
    /// </summary>
    static object Match(string status, string? type, string? winnerId, params (string Id, string? Name)[] players) => new
    {
        id = "m",
        status,
        type,
        gameState = new { engine = new { winnerId } },
        players = players.Select(p => new { userId = p.Id, user = p.Name == null ? null : new { displayName = p.Name } }).ToArray(),
    };

    /// <summary>
    /// Finds a button by its object name, inactive ones included. First throws when there is none,
    /// so the lookup itself already proves that the button exists.
    /// </summary>
    static Button FooterButton(GameModal m, string label) =>
        m.GameObject.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == "Btn_" + label);

    static TextGraphic Text(GameModal m, string name) =>
        m.GameObject.GetComponentsInChildren<TextGraphic>(true).First(t => t.GameObject.Name == name);

    /// <summary>
    /// A null title marks a row without a prompt, and a null reply sends an error body with the
    /// row's status. "ACTIVE|RANKED|u-1|Tavoch" reads as a ranked duel already won by the player,
    /// against Tavoch.
    /// </summary>
    public static TheoryData<string, int, string?, string?> Found => new()
    {
        // match id, reply status, reply (status|type|winner|other player's name), expected title ("" = no prompt)
        { "m-ok", 200, "ACTIVE|RANKED||Tavoch", "COMBAT TROUVÉ" },
        { "m-cancel", 200, "CANCELLED|RANKED||Tavoch", null },
        { "m-won", 200, "ACTIVE|RANKED|u-1|Tavoch", null },
        // a duel the realm does not know has nothing to join; a refusal of another kind says nothing of the duel
        { "m-gone", 404, null, null },
        { "m-refused", 409, null, "COMBAT TROUVÉ" },
        { "m-duel", 200, "ACTIVE|PRIVATE||Tavoch", "TAVOCH TE DÉFIE" },
        { "m-alone", 200, "ACTIVE|PRIVATE||", "UN ALLIÉ TE DÉFIE" },
        { "m-watched", 200, "ACTIVE|RANKED||Tavoch", null },
    };

    [Theory]
    [MemberData(nameof(Found))]
    public void A_found_match_prompts_by_what_its_fetch_says(string id, int status, string? reply, string? title)
    {
        if (reply == null) Backend.On("GET", "gameplay/matches/" + id, Reply.Json(new { message = "introuvable" }, status));
        else
        {
            // "ACTIVE|PRIVATE||" still splits into four parts, the last two empty: no winner, and
            // the player alone in the match, which leads to the "UN ALLIÉ" title.
            var f = reply.Split('|');
            (string, string?)[] players = f[3].Length == 0 ? [("u-1", "Ana")] : [("u-1", "Ana"), ("u-2", f[3])];
            Backend.On("GET", "gameplay/matches/" + id, Reply.Data(Match(f[0], f[1], f[2].Length == 0 ? null : f[2], players)));
        }
        // Watching another match stands for being in a live duel: the fetch is still made, but its
        // answer opens no prompt.
        if (id == "m-watched") TalvorLive.WatchMatch("m-other");

        Await(LivePrompts.MatchFoundAsync(id));
        Assert.Single(Backend.RequestsTo("GET", "gameplay/matches/" + id));
        if (title == null)
        {
            Assert.Null(LivePrompts.FoundPrompt);
            return;
        }
        var m = LivePrompts.FoundPrompt!;
        Assert.Equal(title, m.Title.Text);
        Assert.False(m.dismissable);
        // The refused row has no reply, so it counts as no challenge: without the match's type,
        // the prompt falls back to the ordinary kicker and "PLUS TARD".
        var challenge = reply?.Contains("PRIVATE") == true;
        Assert.Equal(challenge ? "DÉFI D'ALLIÉ · DUEL PRIVÉ" : "ULVENMARK · COMBAT", m.Kicker.Text);
        Assert.NotNull(FooterButton(m, challenge ? "REFUSER LE DÉFI" : "PLUS TARD"));

        // the same id again, even once its prompt is closed, asks nothing more
        m.Close();
        // Steps just past the closing animation so that FoundPrompt is empty; only then does the
        // null after the second call show that nothing was opened again.
        _host.StepSeconds(GameModal.CloseSeconds + 0.1f);
        Assert.Null(LivePrompts.FoundPrompt);
        Await(LivePrompts.MatchFoundAsync(id));
        Assert.Single(Backend.RequestsTo("GET", "gameplay/matches/" + id));
        Assert.Null(LivePrompts.FoundPrompt);
    }

    /// <summary>
    /// Ends the same duel at three moments: with its prompt open, during the first read, and
    /// between the first read and the join.
    /// </summary>
    [Theory]
    [InlineData("open")]
    [InlineData("fetching")]
    [InlineData("joined")]
    public void A_duel_the_realm_says_ended_has_no_found_prompt_and_its_open_one_closes(string when)
    {
        var match = Match("IN_PROGRESS", "RANKED", null, ("u-1", "Ana"), ("u-2", "Tavoch"));
        var ended = new JObject { ["id"] = "m-5", ["status"] = "FINISHED" };
        if (when == "fetching")
        {
            // the end comes while the found match is still being read
            var held = new TaskCompletionSource();
            // The reply is held back until the task completes, so the end event surely arrives
            // before the match body, which still says "IN_PROGRESS".
            Backend.On("GET", "gameplay/matches/m-5", Reply.Data(match).Until(held.Task));
            var flow = LivePrompts.MatchFoundAsync("m-5");
            TalvorLive.OnEvent("match:ended", ended);
            held.SetResult();
            Await(flow);
            Assert.Null(LivePrompts.FoundPrompt);
            return;
        }
        // the second read, at the join, finds the duel over
        Backend.On("GET", "gameplay/matches/m-5", Reply.Data(match), Reply.Data(Match("FINISHED", "RANKED", "u-2", ("u-1", "Ana"), ("u-2", "Tavoch"))));
        Await(LivePrompts.MatchFoundAsync("m-5"));
        var m = LivePrompts.FoundPrompt!;
        Assert.Equal("COMBAT TROUVÉ", m.Title.Text);
        if (when == "open")
        {
            // another duel's end leaves the prompt
            TalvorLive.OnEvent("match:ended", new JObject { ["id"] = "m-other" });
            Assert.False(m.Closing);
            TalvorLive.OnEvent("match:ended", ended);
            Assert.True(m.Closing);
            return;
        }
        FooterButton(m, "REJOINDRE LE DUEL").OnClick.Invoke();
        Assert.True(_host.StepUntil(() => m.Closing, TimeSpan.FromSeconds(5)), "the prompt closes");
        // One read opened the prompt and the other was made by the join, which then told the
        // player through the inbox and watched no match.
        Assert.Equal(2, Backend.RequestsTo("GET", "gameplay/matches/m-5").Count);
        Assert.Equal(LivePrompts.EndedLine, Inbox.Load()[0].Body);
        Assert.Null(TalvorLive.WatchedMatchId);
    }

    [Fact]
    public void Declining_a_challenge_forfeits_it_and_a_refusal_gives_the_button_back()
    {
        Backend.On("GET", "gameplay/matches/m-9", Reply.Data(Match("ACTIVE", "PRIVATE", null, ("u-1", "Ana"), ("u-2", "Tavoch"))));
        // Replies are served in order: the first press gets the 409, the second succeeds.
        Backend.On("POST", "gameplay/matches/m-9/surrender", Reply.Json(new { message = "déjà fini" }, 409), Reply.Data(new { ok = true }));
        Await(LivePrompts.MatchFoundAsync("m-9"));
        var m = LivePrompts.FoundPrompt!;
        var decline = FooterButton(m, "REFUSER LE DÉFI");
        decline.OnClick.Invoke();
        // While the surrender is on its way only the decline button is locked; joining stays
        // possible.
        Assert.False(decline.Interactable);
        Assert.True(FooterButton(m, "REJOINDRE LE DUEL").Interactable);
        Assert.True(_host.StepUntil(() => decline.Interactable, TimeSpan.FromSeconds(5)));
        // The realm's own message is shown in the prompt, which stays open for another try.
        Assert.Equal(("déjà fini", GameUi.Brelam), (Text(m, "Error").Text, Text(m, "Error").Color));
        Assert.False(m.Closing);

        decline.OnClick.Invoke();
        Assert.True(_host.StepUntil(() => m.Closing, TimeSpan.FromSeconds(5)));
        Assert.Equal(2, Backend.RequestsTo("POST", "gameplay/matches/m-9/surrender").Count);
    }

    [Fact]
    public void An_invitation_always_toasts_and_prompts_once_outside_a_live_duel()
    {
        // Carries a user id but no name of either kind; the texts show a dash instead of the id.
        var nameless = new DuoInviteDto { partyId = "p1", fromUserId = "u-x" };
        LivePrompts.DuoInvite(nameless);
        LivePrompts.DuoInvite(new DuoInviteDto { partyId = "p2", fromUserId = "u-bo", fromUsername = "bo" });
        // The inbox lists the newest entry first, hence the Reverse to compare in order of
        // arrival.
        Assert.Equal(["— t'invite à jouer en 2 contre 2.", "bo t'invite à jouer en 2 contre 2."], Inbox.Load().Select(n => n.Body).Reverse());
        var m = LivePrompts.DuoPrompt!;
        // The second invitation left the first one's prompt in place, as the dash in its title
        // shows.
        Assert.Single(GameModal.Stack, x => x == m);
        Assert.Equal("INVITATION DE —", m.Title.Text);
        Assert.StartsWith("— t'invite dans son escouade", Text(m, "Text").Text);

        m.Close();
        _host.StepSeconds(GameModal.CloseSeconds + 0.1f);
        Assert.Null(LivePrompts.DuoPrompt);
        // From here a match is watched, so the third invitation adds an inbox entry but opens no
        // prompt.
        TalvorLive.WatchMatch("m-live");
        LivePrompts.DuoInvite(nameless);
        Assert.Null(LivePrompts.DuoPrompt);
        Assert.Equal(3, Inbox.Load().Count);
    }

    [Fact]
    public void The_invitation_sends_its_answers_and_a_failure_gives_both_buttons_back()
    {
        Backend.On("POST", "gameplay/duo/decline", Reply.Json(new { message = "expirée" }, 409));
        Backend.On("POST", "gameplay/duo/accept", Reply.Data(new { id = "p7", isFull = true }));
        LivePrompts.DuoInvite(new DuoInviteDto { partyId = "p7", fromUserId = "u-bo", fromDisplayName = "Bo" });
        var m = LivePrompts.DuoPrompt!;
        var no = FooterButton(m, "REFUSER");
        var yes = FooterButton(m, "REJOINDRE L'ESCOUADE");

        no.OnClick.Invoke();
        // Pressing one answer locks the other too, so two answers cannot be on their way together.
        Assert.False(yes.Interactable);
        Assert.True(_host.StepUntil(() => no.Interactable && yes.Interactable, TimeSpan.FromSeconds(5)));
        Assert.Equal(("expirée", GameUi.Brelam), (Text(m, "Note").Text, Text(m, "Note").Color));

        yes.OnClick.Invoke();
        Assert.True(_host.StepUntil(() => m.Closing, TimeSpan.FromSeconds(5)));
        // The accept sends the invitation's party id, and the squad in the reply becomes the
        // cached one.
        Assert.Equal("p7", (string?)JObject.Parse(Backend.RequestsTo("POST", "gameplay/duo/accept")[0].Body)["partyId"]);
        Assert.Equal("p7", TalvorDuoApi.Cached!.id);
    }

    // the routes a prompt is handed, keeping what it asked of them
    sealed class Routes : IHubDuelRoutes
    {
        /// <summary>
        /// Calls in order: "matchId|label" for a duel entered, "duo" for the lobby opened.
        /// </summary>
        public readonly List<string> Asked = new();

        public bool EnterServerMatch(string? matchId, string? label)
        {
            // A null label joins as nothing, which is why a ranked duel is expected as "m-7|".
            Asked.Add(matchId + "|" + label);
            return true;
        }

        public void OpenDuoLobby() => Asked.Add("duo");
    }

    [Theory]
    [InlineData(false, "m-7|")]
    [InlineData(true, "m-7|DÉFI D'ALLIÉ")]
    public void Joining_enters_the_duel_and_a_joined_squad_opens_its_lobby_through_the_routes_the_prompt_was_given(bool challenge, string entered)
    {
        Backend.On("GET", "gameplay/matches/m-7", Reply.Data(Match("ACTIVE", challenge ? "PRIVATE" : "RANKED", null, ("u-1", "Ana"), ("u-2", "Tavoch"))));
        Backend.On("POST", "gameplay/duo/accept", Reply.Data(new { id = "p7", isFull = true }));
        var routes = new Routes();
        // Opens the prompt directly to hand it the recording routes; the match is scripted above
        // because the join reads it again.
        var found = LivePrompts.OpenFound(null, routes, "m-7", challenge, "Tavoch", true);
        FooterButton(found, "REJOINDRE LE DUEL").OnClick.Invoke();
        Assert.True(_host.StepUntil(() => routes.Asked.Count > 0, TimeSpan.FromSeconds(5)), "the join entered no duel");
        Assert.True(found.Closing);
        Assert.Equal([entered], routes.Asked);

        var duo = LivePrompts.OpenDuo(null, routes, new DuoInviteDto { partyId = "p7", fromUserId = "u-bo", fromDisplayName = "Bo" });
        FooterButton(duo, "REJOINDRE L'ESCOUADE").OnClick.Invoke();
        // The duel's entry is already in the list, so the lobby's call is the second one.
        Assert.True(_host.StepUntil(() => routes.Asked.Count > 1, TimeSpan.FromSeconds(5)), "the squad's lobby did not open");
        Assert.Equal([entered, "duo"], routes.Asked);
    }
}
