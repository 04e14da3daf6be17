/*
 * Holds back the two warm-up replies with task sources and watches what the loading overlay does
 * meanwhile. SignedInWithHeldWarmup prepares the session and replies, starts the hub load and
 * returns once both requests have reached the backend; each test then completes the tasks or lets
 * the host's clock run out. The guest test skips that setup, since a guest has nothing to fetch.
 * Dispose lets go of replies still held before the base class tears down.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Boot;

/// <summary>Entering the hub signed in: the account and rewards warm-up run under the loading overlay, which holds the hub back for them, at most 10 s.</summary>
[Collection(StaticState.Name)]
public sealed class HubEntryWarmup(BackendFixture fixture) : BootTest(fixture)
{
    readonly TaskCompletionSource account = new();
    readonly TaskCompletionSource rewards = new();

    public override void Dispose()
    {
        // TrySetResult, because a test may have completed the source already and a second
        // SetResult would throw.
        account.TrySetResult();
        rewards.TrySetResult();
        base.Dispose();
    }

    /// <summary>A signed-in session whose two warm-up requests wait until the test lets them answer.</summary>
    void SignedInWithHeldWarmup()
    {
        // Tokens are issued and stored directly, so the sign-in screen and its requests stay out
        // of the test.
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        AuthTokenStore.SaveTokens(new AuthTokensDto { accessToken = access, refreshToken = refresh }, RealmAccounts.DemoEmail);
        BootSession.Login(RealmAccounts.DemoEmail, "demo");
        // The held replies must be in place before LoadHubScene, which sets off the fetches.
        Backend.On("GET", "users/me", Reply.Data(new { id = "u-1", username = "ana", level = 5 }).Until(account.Task));
        Backend.On("GET", HubWarmup.RewardsPath, Reply.Data(new { day = 2 }).Until(rewards.Task));

        BootFlowController.LoadHubScene();
        // both warm-up fetches, whatever else the realm was asked meanwhile
        bool Asked() => Backend.RequestsTo("GET", "users/me").Count > 0 && Backend.RequestsTo("GET", HubWarmup.RewardsPath).Count > 0;
        // Spins without stepping the host, so waiting for the requests uses up none of the
        // overlay's 10 s.
        Assert.True(SpinWait.SpinUntil(Asked, Talvor.Tests.StatePatience.Wait),
            "waited for the warm-up's users/me and " + HubWarmup.RewardsPath + "; the realm was asked: "
            + string.Join(", ", Backend.Requests.Select(r => r.Method + " " + r.Path)));
    }

    bool InHub => SceneManager.ActiveScene.Name == HubScene.Name;

    [Fact]
    public void The_hub_waits_for_both_fetches_and_the_bar_follows_them()
    {
        SignedInWithHeldWarmup();
        Host.Step(60);
        Assert.False(InHub);
        Assert.True(HubEnterLoadingOverlay.IsShowing);
        // With the scene loaded and no fetch done, the bar stands at LoadShare × (1 −
        // WarmupWeight), the scene's part alone.
        var sceneOnly = HubEnterLoadingOverlay.LoadShare * (1f - HubEnterLoadingOverlay.WarmupWeight);
        Assert.Equal(sceneOnly, HubEnterLoadingOverlay.Progress, 3);

        account.SetResult();
        Assert.True(Host.StepUntil(() => HubWarmup.Done == 1, TimeSpan.FromSeconds(5)));
        // One more step lets the overlay turn the new count into progress before it is read.
        Host.Step();
        Assert.False(InHub);
        // One fetch of two adds half the warm-up's part; the second half would bring the sum to
        // exactly LoadShare.
        Assert.Equal(sceneOnly + HubEnterLoadingOverlay.LoadShare * HubEnterLoadingOverlay.WarmupWeight / 2f, HubEnterLoadingOverlay.Progress, 3);
        Assert.Equal("ana", PlayerAccount.DisplayName);

        rewards.SetResult();
        WaitForHub();
        Assert.False(HubEnterLoadingOverlay.LastWarmupTimedOut);
        Assert.False(HubEnterLoadingOverlay.LastTimedOut);
        // The rewards answer is kept for the hub to take; day 2 is the value given to the held
        // reply.
        Assert.True(HubWarmup.TryTakeRewards(out var status));
        Assert.Equal(2, (int)status.Data!["day"]!);
    }

    [Fact]
    public void The_hub_comes_in_after_ten_seconds_without_the_fetches()
    {
        SignedInWithHeldWarmup();
        // Stops at 9.5 s, still outside the hub; the next second reaches 10.5 s and lets it in.
        Host.StepSeconds(HubEnterLoadingOverlay.MaxWarmupSeconds - 0.5f);
        Assert.False(InHub);

        Host.StepSeconds(1f);
        Assert.True(InHub);
        Assert.True(HubEnterLoadingOverlay.LastWarmupTimedOut);
        // Both replies are still held here: the wait was given up, not completed.
        Assert.False(HubWarmup.Finished);
        Assert.Contains(Lines(), l => l.Contains("[Boot] the hub warm-up did not finish within 10 s", StringComparison.Ordinal));
        WaitForHub();
        // The warm-up limit and the hub-ready limit are separate, so running out of the first
        // leaves the second flag down.
        Assert.False(HubEnterLoadingOverlay.LastTimedOut);
    }

    [Fact]
    public void A_guest_enters_without_warm_up_or_wait()
    {
        BootSession.EnterAsGuest();
        BootFlowController.LoadHubScene();
        // Finished is true straight after the call, before this test steps the host.
        Assert.True(HubWarmup.Finished);
        WaitForHub();
        // only the maintenance guard's public poll, which asks nothing of the account
        Assert.All(Backend.Requests, r => Assert.Equal("maintenance/status", r.Path));
    }
}
