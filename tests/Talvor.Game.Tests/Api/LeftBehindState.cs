/*
 * Tests that process-wide state left by one test does not reach the next. Leave dirties one named
 * kind of state, and Dirty probes the game's statics and the backend and returns the names of the
 * kinds not at their fresh value. The theory expects an empty list, leaves its kind and expects to
 * find it, so the clearing between cases is what the next case checks. The fact dirties every kind
 * and calls the resets itself.
 */
using System.Net.Http;
using System.Numerics;
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Each case leaves one kind of process-wide state behind on purpose, as a test that failed half way would, and
/// first finds everything clean that the cases before it left; a direct reset after dirtying every kind leaves
/// nothing either.
/// </summary>
[Collection(StaticState.Name)]
public sealed class LeftBehindState(BackendFixture fixture) : BackendTest(fixture)
{
    // the answer a held case left waiting: the next case finds it let go
    static Task? heldAsk;

    /// <summary>
    /// These names drive the theory, the switch in Leave and the probes in Dirty. Their order must
    /// be the order of Dirty's checks, because the fact compares the two lists as sequences; a new
    /// kind needs an entry in all three places.
    /// </summary>
    static readonly string[] Every = ["session", "guest", "provider sign-in", "local realm", "dialog", "hub reveal", "time-out", "clock", "held answer", "arcade plays"];

    public static TheoryData<string> Kinds => new(Every);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_case_starts_clean_whatever_the_one_before_left(string kind)
    {
        Assert.Empty(Dirty());
        // The task is held in a static field because xUnit creates a new instance for each case.
        // It may finish a little after the reset, so it is waited for and not just looked at.
        if (heldAsk != null)
            Assert.True(SpinWait.SpinUntil(() => heldAsk.IsCompleted, Talvor.Tests.StatePatience.Wait), "the answer held by an earlier case was never let go");
        heldAsk = null;

        Leave(kind);
        Assert.Contains(kind, Dirty());
    }

    [Fact]
    public void The_reset_clears_every_kind_left_at_once()
    {
        foreach (var kind in Every) Leave(kind);
        Assert.Equal(Every, Dirty());
        // Both resets are needed: Dirty looks at statics of the game and also at the backend's
        // request log and daily plays.
        CleanSlate.Reset();
        Backend.Reset();
        Assert.Empty(Dirty());
    }

    HeadlessHost? host;

    public override void Dispose()
    {
        // Only the dialog kind creates a host, so it is null in the other theory cases.
        host?.Dispose();
        base.Dispose();
    }

    void Leave(string kind)
    {
        switch (kind)
        {
            case "session":
                SignedInAsDemo();
                PlayerAccount.Apply(Run(TalvorAuthApi.GetMe()));
                break;
            case "guest": BootSession.EnterAsGuest(); break;
            case "provider sign-in": TalvorOAuthApi.Busy = true; break;
            case "local realm":
                // The starter hands back the address of the backend already running, so no second
                // realm is launched.
                TalvorApiConfig.LocalRealmStarter = () => Backend.BaseUrl;
                Run(TalvorApiConfig.StartLocalRealm());
                break;
            case "dialog":
                host ??= new HeadlessHost();
                GameModal.Open(null, "", "", new Vector2(400, 300), null, footer: false);
                break;
            case "hub reveal": BootHandoff.PendingHubReveal = true; break;
            case "time-out": TalvorHttp.TimeoutOverride = TimeSpan.FromSeconds(1); break;
            case "clock": ServicesAt(new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc)); break;
            case "held answer":
                HoldEach("GET", "health");
                // Ask blocks until it is answered, so it runs on another task. The wait below
                // makes sure the request has reached the backend before Dirty counts it.
                heldAsk = Task.Run(() => Ask("GET", "health", ""));
                Assert.True(SpinWait.SpinUntil(() => Backend.RequestsTo("GET", "health").Count == 1, Talvor.Tests.StatePatience.Wait), "the held request never came");
                break;
            case "arcade plays":
                var (access, _) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
                // Uses up all attempts of the first arcade game, the same one whose remaining
                // attempts Dirty reads.
                for (var i = 0; i < RealmDailyGameRoutes.ArcadeGames[0].Attempts; i++) Ask("POST", RealmDailyGameRoutes.ArcadeGames[0].Id + "/play", access);
                break;
        }
    }

    // the kinds of state that are not as at a fresh start
    List<string> Dirty()
    {
        var dirty = new List<string>();
        if (PlayerAccount.Me != null || BootSession.IsLoggedIn) dirty.Add("session");
        if (BootSession.IsGuest) dirty.Add("guest");
        if (TalvorOAuthApi.Busy) dirty.Add("provider sign-in");
        if (TalvorApiConfig.LocalRealmOffered) dirty.Add("local realm");
        if (GameModal.Stack.Count > 0) dirty.Add("dialog");
        if (BootHandoff.PendingHubReveal) dirty.Add("hub reveal");
        if (TalvorHttp.TimeoutOverride != null) dirty.Add("time-out");
        if (ServiceClock.Source != null) dirty.Add("clock");
        // The sign of a held answer is the logged health request, not the waiting task, so this
        // kind stays dirty until the log is emptied, even once the answer has gone out.
        if (Backend.RequestsTo("GET", "health").Count > 0) dirty.Add("held answer");
        // the realm's daily plays, read on a token of its own (the game's session stays as it is)
        var (access, _) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        var game = RealmDailyGameRoutes.ArcadeGames[0];
        if (!Ask("GET", game.Id + "/status", access).Contains("\"attemptsLeft\":" + game.Attempts, StringComparison.Ordinal)) dirty.Add("arcade plays");
        return dirty;
    }

    /// <summary>
    /// Uses its own HttpClient and not TalvorHttp, so a probe does not depend on the time-out
    /// override or session that a case has left behind. The body is returned whatever the status
    /// is.
    /// </summary>
    string Ask(string method, string path, string access)
    {
        using var http = new HttpClient { Timeout = Talvor.Tests.StatePatience.Wait };
        using var request = new HttpRequestMessage(new HttpMethod(method), Backend.BaseUrl + "/" + path);
        request.Headers.Add("Authorization", "Bearer " + access);
        using var answer = http.Send(request);
        return new StreamReader(answer.Content.ReadAsStream()).ReadToEnd();
    }
}
