/*
 * Checks when a newly built top bar asks the backend for the unread count and what it does with
 * the answer. The tests apply an account record, move the host's real time by hand, build a bar
 * and step frames until the request shows up in the backend's record. The time of the last request
 * and the count are static and outlive a bar, so the constructor and Dispose reset them.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Chrome;

/// <summary>The bar's unread count asked of the local backend: at most once a minute of real time, online only.</summary>
[Collection(StaticState.Name)]
public sealed class UnreadCountRequests : BackendTest
{
    const string Path = "notifications/unread-count";
    readonly HeadlessHost host;

    public UnreadCountRequests(BackendFixture fixture) : base(fixture)
    {
        RedAzielityChrome.ResetStatics();
        BootSession.Reset();
        HubSettings.ResetCaches();
        HubSettings.ReduceMotion = true;
        // The host exists before the tests build objects or step frames, and its RealTime is the
        // clock they move.
        host = new HeadlessHost();
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
    }

    public override void Dispose()
    {
        // The chrome's statics are cleared while the host is still there, before it is disposed.
        RedAzielityChrome.ResetStatics();
        host.Dispose();
        BootSession.Reset();
        base.Dispose();
    }

    RedAzielityChrome Build(string name = "Screen")
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        return RedAzielityChrome.Build(RectTransform.Of(go)!, null, RedAzielityChrome.Layout.Accueil);
    }

    /// <summary>
    /// Counts the requests the backend received, so a request held back on the client side shows as
    /// an unchanged number.
    /// </summary>
    int Asked => Backend.RequestsTo("GET", Path).Count;

    [Fact]
    public void Two_bars_ten_seconds_apart_after_a_count_ask_once_and_a_minute_later_again()
    {
        PlayerAccount.Apply(new MeDto { id = "u-demo", username = "demo" });

        Build("First");
        Assert.True(host.StepUntil(() => RedAzielityChrome.Unread == 3, TimeSpan.FromSeconds(10)), "the demo's three unread never arrived");
        var badge = RedAzielityChrome.Live!.Bar!.GameObject.Find("Tool_sys-bell/Unread")!;
        Assert.True(badge.ActiveSelf);

        host.RealTime += 10;
        Build("Second");
        // Gives an unwanted request 30 frames to go out before the count is checked.
        host.Step(30);
        Assert.Equal(1, Asked);

        // Now 70 seconds or more after the first request, so the one-minute limit is over.
        host.RealTime += 60;
        Build("Third");
        Assert.True(host.StepUntil(() => Asked == 2, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void A_guest_never_asks_and_shows_no_count_kept_from_before()
    {
        PlayerAccount.Apply(new MeDto { id = "u-demo", username = "demo" });
        BootSession.EnterAsGuest();
        RedAzielityChrome.SetUnread(2);
        // Two minutes pass so that the time limit cannot be the reason for the silence; only the
        // guest session is.
        host.RealTime += 120;

        var chrome = Build();
        host.Step(30);
        Assert.Equal(0, Asked);
        Assert.Equal(0, RedAzielityChrome.Unread);
        Assert.False(chrome.Bar!.GameObject.Find("Tool_sys-bell/Unread")!.ActiveSelf);
    }

    [Fact]
    public void A_failed_request_clears_the_badge()
    {
        PlayerAccount.Apply(new MeDto { id = "u-demo", username = "demo" });
        RedAzielityChrome.SetUnread(5);
        // Past the one-minute limit, so that the request is really sent and meets the 503 below.
        host.RealTime += 61;
        Backend.On("GET", Path, Reply.Json(new { message = "down" }, 503));

        var chrome = Build();
        Assert.True(host.StepUntil(() => RedAzielityChrome.Unread == 0, TimeSpan.FromSeconds(10)));
        Assert.False(chrome.Bar!.GameObject.Find("Tool_sys-bell/Unread")!.ActiveSelf);
        // The failure is not retried at once: one request was made.
        Assert.Equal(1, Asked);
    }
}
