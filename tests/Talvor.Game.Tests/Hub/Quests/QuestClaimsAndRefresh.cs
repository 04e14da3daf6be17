/*
 * Drives the quests page on a headless host against the test backend, and checks which requests
 * leave it and what its summary line says afterwards. The constructor and Dispose both clear the
 * shared chrome and session state. A test builds its page through Page or LoadedPage, triggers an
 * action, then steps frames until the summary or the returned task shows the result. Request
 * counts come from what the backend received, so a repeated call shows up even when the screen
 * looks right.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Quests;

/// <summary>The quests page's claims and refresh against the local backend: one request at a time, the refresh cooldown, errors in the summary, only the latest load shown.</summary>
[Collection(StaticState.Name)]
public sealed class QuestClaimsAndRefresh : BackendTest
{
    const string Loaded = "3 À RÉCLAMER  ·  1 EN COURS";
    readonly HeadlessHost host;

    public QuestClaimsAndRefresh(BackendFixture fixture) : base(fixture)
    {
        RedAzielityChrome.ResetStatics();
        BootSession.Reset();
        HubSettings.ResetCaches();
        HubSettings.ReduceMotion = true;
        // 1/64 is exact in binary, so adding frames up builds no rounding error. RealTime starts
        // at a set value and the cooldown tests move it by hand.
        host = new HeadlessHost { FrameDelta = 1f / 64f, RealTime = 100 };
    }

    public override void Dispose()
    {
        RedAzielityChrome.ResetStatics();
        host.Dispose();
        BootSession.Reset();
        base.Dispose();
    }

    void SignIn()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
    }

    RedAzielityQuests Page()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        var page = GameUi.Stretch(GameUi.Rect(go, "FidelityQuests"));
        var screen = page.GameObject.AddComponent<RedAzielityQuests>();
        screen.Rebuild();
        return screen;
    }

    // the page with the demo's quests loaded: q-login (its sign-in), q-win and q-open ready, q-play running
    RedAzielityQuests LoadedPage()
    {
        SignIn();
        var screen = Page();
        Assert.True(host.StepUntil(() => Summary(screen) == Loaded, TimeSpan.FromSeconds(10)), "the demo quests never showed: " + Summary(screen));
        return screen;
    }

    /// <summary>
    /// Waits by stepping the host, not by blocking. IsCompleted is also true for a faulted task, so
    /// the tests go on to check the page's text or the request counts.
    /// </summary>
    void Finish(Task task) => Assert.True(host.StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10)), "the request never finished");

    static string Summary(RedAzielityQuests s) => s.GameObject.Find("~Summary")!.GetComponent<TextGraphic>()!.Text;

    static Button RefreshButton(RedAzielityQuests s) => s.GameObject.Find("~Refresh")!.GetComponent<Button>()!;

    static string Label(Button b) => b.GameObject.GetComponentInChildren<TextGraphic>()!.Text;

    int Asked(string method, string path) => Backend.RequestsTo(method, path).Count;

    [Fact]
    public void Two_fast_taps_on_a_claim_send_one_request_then_the_reward_floats_and_the_page_reloads()
    {
        var screen = LoadedPage();
        var card = screen.GameObject.Find("~Board/Content/Quest")!;
        var claim = card.Find("RewardPlate/Claim")!.GetComponent<Button>()!;

        claim.OnClick.Invoke();
        // No frame is stepped between the two taps, so the second arrives while the first request
        // is still out.
        claim.OnClick.Invoke();
        Assert.True(screen.IsBusy);
        Assert.True(host.StepUntil(() => screen.GameObject.FindChild("~Float") != null, TimeSpan.FromSeconds(10)));
        Assert.True(host.StepUntil(() => Summary(screen) == "2 À RÉCLAMER  ·  1 EN COURS", TimeSpan.FromSeconds(10)), Summary(screen));

        Assert.Equal(1, Asked("POST", "quests/q-login/claim"));
        // One profile fetch over the whole test: the double tap doesn't double the follow-up
        // either.
        Assert.Equal(1, Asked("GET", "users/me"));
        host.StepSeconds(1.5f);
        Assert.Null(screen.GameObject.FindChild("~Float"));
    }

    [Fact]
    public void Refresh_waits_eight_seconds_of_real_time_after_its_answer_and_notes_its_success_once()
    {
        var screen = LoadedPage();
        var first = screen.OnRefresh();
        Assert.False(RefreshButton(screen).Interactable);
        Assert.Equal("ACTUALISATION…", Label(RefreshButton(screen)));
        Finish(first);
        // The cooldown counts from the answer, not from the tap, so the clock is read once the
        // request has finished.
        var answeredAt = host.RealTime;
        Assert.True(RefreshButton(screen).Interactable);
        Assert.Equal("ACTUALISER", Label(RefreshButton(screen)));
        Assert.True(host.StepUntil(() => Summary(screen) == "QUÊTES ACTUALISÉES   ·   " + Loaded, TimeSpan.FromSeconds(10)), Summary(screen));
        // Building the board again drops the success note, so it shows for one build only.
        screen.BuildBoard(null);
        Assert.Equal(Loaded, Summary(screen));

        // The clock is set instead of stepped: at 7.9 seconds the call returns a finished task,
        // sends nothing and leaves the summary alone.
        host.RealTime = answeredAt + 7.9;
        Assert.True(screen.OnRefresh().IsCompleted);
        Assert.Equal(1, Asked("POST", "quests/refresh"));
        Assert.Equal(Loaded, Summary(screen));

        // Exactly eight seconds is enough.
        host.RealTime = answeredAt + 8;
        Finish(screen.OnRefresh());
        Assert.Equal(2, Asked("POST", "quests/refresh"));
        // the reload it starts ends inside the test
        Assert.True(host.StepUntil(() => Summary(screen).StartsWith("QUÊTES ACTUALISÉES", StringComparison.Ordinal), TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Signed_out_refresh_asks_for_a_session_without_a_request_and_starts_the_cooldown()
    {
        var screen = Page();
        Finish(screen.OnRefresh());
        Assert.Equal("CONNEXION REQUISE.", Summary(screen));
        Assert.Equal(0, Asked("POST", "quests/refresh"));

        // Blanked by hand: if the second refresh ran its check again, the sign-in message would
        // come back. One second later the cooldown still holds, so the text stays empty.
        screen.GameObject.Find("~Summary")!.GetComponent<TextGraphic>()!.Text = "";
        host.RealTime += 1;
        Finish(screen.OnRefresh());
        Assert.Equal("", Summary(screen));
    }

    [Theory]
    [InlineData("quests/refresh", 429, null, "TROP DE DEMANDES. PATIENTE UN INSTANT.")]
    [InlineData("quests/refresh", 400, "Actualisation refusée", "ACTUALISATION REFUSÉE")]
    [InlineData("quests/claim-all", 409, "Rien à réclamer", "RIEN À RÉCLAMER")]
    [InlineData("rewards/daily/claim", 409, "Déjà réclamé", "DÉJÀ RÉCLAMÉ")]
    public void A_refused_action_shows_its_error_in_the_summary_and_keeps_the_board(string path, int status, string? message, string shown)
    {
        // The refusal is set before the page loads, but only for this POST path, so the quests
        // still load as usual. A null message, as with 429, leads to a text chosen without the
        // server's words; a given one is shown in capitals.
        Backend.On("POST", path, Reply.Json(new { message }, status));
        var screen = LoadedPage();
        var action = path switch
        {
            "quests/refresh" => screen.OnRefresh(),
            "quests/claim-all" => screen.OnClaimAll(),
            _ => screen.OnClaimChest(weekly: false),
        };
        Finish(action);
        host.Step(3);

        Assert.Equal(shown, Summary(screen));
        // The single GET is the first load: a refused action starts no reload.
        Assert.Equal(1, Asked("GET", "quests"));
        Assert.Equal(3, screen.Quests.Count(q => q.Ready));
        Assert.False(screen.IsBusy);
    }

    [Fact]
    public void Claim_all_counts_what_it_claimed_until_the_reload_replaces_it()
    {
        var screen = LoadedPage();
        Finish(screen.OnClaimAll());
        Assert.Equal("3 QUÊTES RÉCLAMÉES  ·  +175 XP DE PASSE", Summary(screen));
        Assert.True(host.StepUntil(() => Summary(screen) == "0 À RÉCLAMER  ·  1 EN COURS", TimeSpan.FromSeconds(10)), Summary(screen));
        // One quest takes the singular, and 0 XP leaves the pass part out.
        Assert.Equal("1 QUÊTE RÉCLAMÉE", RedAzielityQuests.ClaimedText(1, 0));
    }

    [Fact]
    public void A_slow_load_started_before_a_claim_never_overwrites_the_claims_reload()
    {
        var screen = LoadedPage();
        // released from the test thread: the server's request must not carry on inline on it
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Counted from here, after the page's first load, so 1 is the slow load and 2 the claim's
        // reload.
        var lists = 0;
        // Interlocked because the handler may run on server threads. Only the first answer waits
        // for the release, and it still lists q-win, so it would show if it were applied late.
        Backend.On("GET", "quests", _ => Interlocked.Increment(ref lists) == 1
            ? Reply.Data(new[] { Quest("q-win", "READY"), Quest("q-play", "IN_PROGRESS") }).Until(release.Task)
            : Reply.Data(new[] { Quest("q-play", "IN_PROGRESS") }));

        var slow = screen.LoadQuestsAsync();
        var card = screen.GameObject.Find("~Board/Content/Quest")!;
        Finish(screen.OnClaimQuest(screen.Quests.First(q => q.id == "q-win"), RectTransform.Of(card)));
        Assert.True(host.StepUntil(() => Summary(screen) == "0 À RÉCLAMER  ·  1 EN COURS", TimeSpan.FromSeconds(10)), Summary(screen));

        // The old answer is let go only once the reload is on screen, which gives it every chance
        // to overwrite.
        release.SetResult();
        Finish(slow);
        host.Step(3);
        Assert.Equal(2, lists);
        Assert.Equal("0 À RÉCLAMER  ·  1 EN COURS", Summary(screen));
        Assert.Equal(["q-play"], screen.Quests.Select(q => q.id));
    }

    static object Quest(string id, string status) =>
        new { id, title = id, frequency = "DAILY", kind = "DAILY_POOL", status, current = 1, target = 3, rewards = new { gold = 10 } };
}
