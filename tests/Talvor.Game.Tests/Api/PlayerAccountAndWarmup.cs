/*
 * Tests the account copy held by PlayerAccount and the two-step warm-up of HubWarmup, which reads
 * the account and the rewards status side by side. Both keep static state, as do BootSession and
 * TalvorApiConfig, so the constructor and Dispose reset what a test could leave behind. Answers
 * resume on a main-thread queue that a test has to drain itself, through Pump or Settle. Many
 * tests hold a reply back with a TaskCompletionSource to fix the order in which request, sign-out
 * and answer happen.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;

namespace TalvorTCG.Tests.Api;

/// <summary>The player's account copy (refresh, names, sign-out) and the hub warm-up that fetches the account and the rewards status.</summary>
[Collection(StaticState.Name)]
public sealed class PlayerAccountAndWarmup : FeatureServiceTest
{
    /// <summary>
    /// Counts the notices PlayerAccount.Changed has raised. Tests that raise some during their
    /// set-up put it back to 0 before the part they measure.
    /// </summary>
    int changes;

    /// <summary>
    /// Starts from a signed-out session and only then subscribes, so resetting the session cannot
    /// add to the count.
    /// </summary>
    public PlayerAccountAndWarmup(BackendFixture fixture) : base(fixture)
    {
        BootSession.Reset();
        PlayerAccount.Changed += Count;
    }

    public override void Dispose()
    {
        // The event is static: left subscribed, this instance would stay alive and go on counting
        // during later tests.
        PlayerAccount.Changed -= Count;
        HubWarmup.Reset();
        BootSession.Reset();
        base.Dispose();
    }

    void Count() => changes++;

    /// <summary>A signed-in demo session, as a sign-in leaves it.</summary>
    void DemoSession()
    {
        // Tokens and session are filled separately: SignedIn stores the tokens that requests
        // carry, and BootSession.Login sets the logged-in state and the name. Leaving out either
        // gives a half-signed-in player.
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
        BootSession.Login(RealmAccounts.DemoEmail, "demo");
    }

    /// <summary>Runs the main thread until the condition holds.</summary>
    void Pump(Func<bool> condition)
    {
        // The deadline turns a condition that never comes true into a failing test instead of an
        // endless loop.
        var until = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("the condition did not come true within " + Talvor.Tests.StatePatience.Wait);
            // Sleeps only when the queue was empty, so a chain of resumed steps runs without
            // pauses between them.
            if (Main.Drain() == 0) Thread.Sleep(1);
        }
    }

    /// <summary>Runs the main thread for a while, so that late answers arrive and resume.</summary>
    void Settle(TimeSpan span)
    {
        // Runs for the whole span, with no condition to stop early, because its caller wants to
        // show that something does not happen.
        var until = DateTime.UtcNow + span;
        while (DateTime.UtcNow < until)
            if (Main.Drain() == 0) Thread.Sleep(1);
    }

    [Fact]
    public void An_unasked_quest_read_with_a_refused_token_keeps_the_session_and_an_asked_one_renews_it()
    {
        // The realm never issued these tokens, so it refuses the read. The quest read then reports
        // an error but sends no refresh and leaves both tokens in place.
        SignedIn("acc", "ref");
        var (quests, error) = Run(PlayerQuests.Refresh());
        Assert.Null(quests);
        Assert.NotNull(error);
        Assert.Empty(Backend.RequestsTo("POST", TalvorHttp.RefreshPath));
        Assert.Equal(("acc", "ref"), (AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken));

        DemoSession();
        Assert.NotNull(Run(PlayerQuests.Refresh()).Quests);
        // The arguments run left to right: the list is fetched first, and PlayerQuests must then
        // hold that very instance, not a copy of its own.
        Assert.Same(Run(TalvorQuestsApi.List()).Quests, PlayerQuests.Quests);
    }

    /// <summary>
    /// Returns once both steps have ended, whether they succeeded or failed.
    /// </summary>
    void WarmUp()
    {
        HubWarmup.Begin();
        Pump(() => HubWarmup.Finished);
    }

    [Theory]
    [InlineData("guest")]
    [InlineData("signed out")]
    [InlineData("no backend address")]
    [InlineData("mock data")]
    public void The_warm_up_starts_nothing_without_a_live_signed_in_session(string situation)
    {
        // Each case starts from a session that would warm up and then takes away one condition, so
        // the result can be traced to that condition.
        DemoSession();
        switch (situation)
        {
            case "guest": BootSession.EnterAsGuest(); break;
            case "signed out": BootSession.Reset(); break;
            // A base address of blanks counts as no address.
            case "no backend address": TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = " " }); break;
            case "mock data": TalvorApiConfig.ForceMock = true; break;
        }
        try
        {
            HubWarmup.Begin();
            // With no steps to run, the warm-up is finished at once and its progress is 1, so a
            // loading bar fed by 0 of 0 does not get stuck.
            Assert.Equal((0, 0, true, 1f), (HubWarmup.Total, HubWarmup.Done, HubWarmup.Finished, HubWarmup.Progress));
            // Lets queued work run first, so that a request started by mistake has a chance to
            // show up.
            Main.Drain();
            Assert.Empty(Backend.Requests);
            Assert.False(HubWarmup.TryTakeRewards(out _));
        }
        finally { TalvorApiConfig.ForceMock = false; }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_warm_up_requests_are_in_flight_together_and_each_counts_when_it_returns(bool accountFirst)
    {
        DemoSession();
        // Each reply waits for its own source, which lets the test choose which of the two answers
        // comes back first.
        var account = new TaskCompletionSource();
        var rewards = new TaskCompletionSource();
        Backend.On("GET", "users/me", Reply.Data(new { id = "u-1", username = "ana", level = 7 }).Until(account.Task));
        Backend.On("GET", HubWarmup.RewardsPath, Reply.Data(new { canClaim = true }).Until(rewards.Task));
        try
        {
            HubWarmup.Begin();
            Assert.Equal((2, 0, false), (HubWarmup.Total, HubWarmup.Done, HubWarmup.Finished));
            // Two requests arriving while both replies are still held proves that neither step
            // waits for the other.
            Pump(() => Backend.Requests.Count == 2);
            Assert.Equal(0f, HubWarmup.Progress);

            (accountFirst ? account : rewards).SetResult();
            Pump(() => HubWarmup.Done == 1);
            Assert.Equal(0.5f, HubWarmup.Progress);
            // The account is applied as its own answer returns, so it is present at half-way only
            // when it was released first.
            Assert.Equal(accountFirst, PlayerAccount.Me != null);

            (accountFirst ? rewards : account).SetResult();
            Pump(() => HubWarmup.Finished);
            Assert.Equal((2, 1f), (HubWarmup.Done, HubWarmup.Progress));
            Assert.Equal(7, PlayerAccount.Level);
            Assert.True(HubWarmup.TryTakeRewards(out _));
            Assert.Equal("Bearer " + AuthTokenStore.AccessToken, Backend.RequestsTo("GET", HubWarmup.RewardsPath)[0].Header("Authorization"));
        }
        finally
        {
            // Releases replies still held after a failed check, so the backend is not left
            // waiting. TrySetResult accepts a source that is already completed.
            account.TrySetResult();
            rewards.TrySetResult();
        }
    }

    [Fact]
    public void A_good_rewards_status_is_handed_out_once_and_only_while_it_is_fresh()
    {
        DemoSession();
        Backend.On("GET", HubWarmup.RewardsPath, Reply.Data(new { day = 3 }));

        WarmUp();
        Assert.True(HubWarmup.TryTakeRewards(out var taken));
        Assert.Equal((true, 3), (taken.Ok, (int)taken.Data!["day"]!));
        // Taking the status empties the slot, and the second call hands out a blank result instead
        // of the old one.
        Assert.False(HubWarmup.TryTakeRewards(out var empty));
        Assert.Equal((false, 0, null, null, false), (empty.Ok, empty.Status, empty.Data, empty.Error, empty.Network));

        WarmUp();
        // The limit itself is already too old: a status is refused at an age of exactly
        // RewardsFreshSeconds and accepted one second earlier.
        Clock += HubWarmup.RewardsFreshSeconds;
        Assert.False(HubWarmup.TryTakeRewards(out _));
        // a stale status is kept, not dropped: only the age refuses it
        Clock -= 1f;
        Assert.True(HubWarmup.TryTakeRewards(out _));
    }

    [Fact]
    public void Failed_requests_still_finish_the_warm_up_and_no_rewards_status_is_handed_out()
    {
        DemoSession();
        Backend.On("GET", "users/me", Reply.Json(new { message = "boom" }, 500));
        Backend.On("GET", HubWarmup.RewardsPath, Reply.Json(new { message = "boom" }, 500));

        // The warm-up counts ended steps, not successful ones, so two 500 answers still finish it
        // and the player is not held up.
        WarmUp();
        Assert.Null(PlayerAccount.Me);
        Assert.Equal(0, changes);
        Assert.False(HubWarmup.TryTakeRewards(out var result));
        Assert.False(result.Ok);

        // a new entry forgets the failed status and counts again from zero
        Backend.On("GET", HubWarmup.RewardsPath, Reply.Data(new { day = 1 }));
        WarmUp();
        Assert.True(HubWarmup.TryTakeRewards(out _));
    }

    [Fact]
    public void A_step_that_throws_is_logged_and_still_counts_as_done()
    {
        DemoSession();
        // Swapped in after the sign-in, because from here on every read of a stored secret throws.
        SecretStore.Current = new BrokenSecretStore();

        WarmUp();

        Assert.Equal(2, HubWarmup.Done);
        Assert.Contains(LogLines, l => l.Contains("[HubWarmup] account: keyring locked", StringComparison.Ordinal));
        Assert.Contains(LogLines, l => l.Contains("[HubWarmup] rewards: keyring locked", StringComparison.Ordinal));
        // The exception comes while the token is being read, before anything is sent, so both
        // steps fail without a request.
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void A_step_of_an_earlier_entry_that_ends_late_does_not_count_for_the_next_one()
    {
        DemoSession();
        var slow = new TaskCompletionSource();
        // The first entry gets the held reply for day 1 and the second gets day 2 straight away.
        Backend.On("GET", HubWarmup.RewardsPath, Reply.Data(new { day = 1 }).Until(slow.Task), Reply.Data(new { day = 2 }));
        try
        {
            HubWarmup.Begin();
            // Waits for the first entry's account step, so that its rewards step is the one left
            // open when the next entry begins.
            Pump(() => HubWarmup.Done == 1);
            HubWarmup.Begin();
            Pump(() => HubWarmup.Finished);
            slow.SetResult();
            // Gives the late day 1 answer time to arrive; if it still counted, Done would reach 3
            // or day 2 would be overwritten.
            Settle(TimeSpan.FromMilliseconds(500));
            Assert.Equal(2, HubWarmup.Done);
            Assert.True(HubWarmup.TryTakeRewards(out var taken));
            Assert.Equal(2, (int)taken.Data!["day"]!);
        }
        finally { slow.TrySetResult(); }
    }

    [Theory]
    [InlineData("no token")]
    [InlineData("mock data")]
    public void Refresh_asks_nothing_without_a_token_or_on_mock_data(string situation)
    {
        if (situation == "mock data") DemoSession();
        TalvorApiConfig.ForceMock = situation == "mock data";
        try
        {
            // A held record shows that a refresh which asks nothing also leaves the existing
            // account alone, down to the same instance.
            var held = new MeDto { id = "u-0" };
            PlayerAccount.Apply(held);
            // Cleared after Apply, so that what is counted comes from Refresh.
            changes = 0;

            Assert.False(Run(PlayerAccount.Refresh()));
            Assert.Same(held, PlayerAccount.Me);
            Assert.Equal(0, changes);
            Assert.Empty(Backend.Requests);
        }
        finally { TalvorApiConfig.ForceMock = false; }
    }

    [Fact]
    public void Refresh_applies_the_account_read_and_a_failed_read_changes_nothing()
    {
        DemoSession();
        Assert.True(Run(PlayerAccount.Refresh()));
        // a demo account that has played no duel yet: level 1, no experience, what level 2 needs
        Assert.Equal(("demo", 1, 0, 115, true, 1), (PlayerAccount.DisplayName, PlayerAccount.Level, PlayerAccount.Experience, PlayerAccount.Me!.xpToNext, PlayerAccount.IsOnline, changes));
        Assert.True(TalvorProfileEditApi.Account.known);

        var held = PlayerAccount.Me;
        Backend.On("GET", "users/me", Reply.Json(new { message = "down" }, 503));
        // A 503 returns false, keeps the held record and raises no notice, so the count stays at
        // 1.
        Assert.False(Run(PlayerAccount.Refresh()));
        Assert.Same(held, PlayerAccount.Me);
        Assert.Equal(1, changes);
    }

    // An account read sent before a sign-out and answered after it: the player stays signed out, under no one's
    // e-mail, whether the read was the hub's refresh, the title's resume or a profile save.
    [Theory]
    [InlineData("refresh")]
    [InlineData("resume")]
    [InlineData("save")]
    public void An_account_answer_that_comes_after_a_sign_out_signs_no_one_in_again(string read)
    {
        DemoSession();
        var answer = new TaskCompletionSource();
        // The record has an id and e-mail unlike the demo's, so any trace of it after the sign-out
        // would be noticed.
        var record = Reply.Data(new { id = "u-late", email = "late@talvor.example", username = "late", level = 3 }).Until(answer.Task);
        // A profile save is a PATCH on the same path the two reads GET, and its answer carries an
        // account record too.
        Backend.On(read == "save" ? "PATCH" : "GET", "users/me", record);
        try
        {
            // The three calls return different types, so each is reduced to whether it succeeded.
            // The continuations use the default scheduler and do not need the main thread to be
            // drained.
            Task<bool> asked = read switch
            {
                "refresh" => PlayerAccount.Refresh(),
                "resume" => TalvorAuthApi.Resume().ContinueWith(t => t.Result.Ok, TaskScheduler.Default),
                _ => TalvorProfileEditApi.Patch(new Newtonsoft.Json.Linq.JObject { ["bio"] = "hi" }).ContinueWith(t => t.Result.Error == null, TaskScheduler.Default),
            };
            // The request must have left before the sign-out; otherwise the test would cover a
            // read that never started.
            Pump(() => Backend.Requests.Count == 1);
            PlayerAccount.SignOut();
            // SignOut raises a notice of its own, which must not be mistaken for one from the late
            // answer.
            changes = 0;
            answer.SetResult();
            Assert.False(Run(asked));
            Assert.Equal((false, "", null, 0), (BootSession.IsLoggedIn, AuthTokenStore.Email, PlayerAccount.Me, changes));
        }
        finally { answer.TrySetResult(); }
    }

    /// <summary>
    /// The name is the display name, then the user name, then the session's name, with an empty
    /// text treated as missing. Without a record, level is 1 and experience 0.
    /// </summary>
    [Theory]
    [InlineData(false, null, null, "Session", 1, 0)]
    [InlineData(true, "", "ana", "ana", 4, 90)]
    [InlineData(true, "Ana", "ana", "Ana", 4, 90)]
    [InlineData(true, null, null, "Session", 4, 90)]
    public void Names_level_and_experience_fall_back_to_the_session_and_the_defaults(bool record, string? displayName, string? username, string shown, int level, int xp)
    {
        if (record) PlayerAccount.Apply(new MeDto { displayName = displayName, username = username, level = 4, accountXp = 90 });
        BootSession.Login("s@t.test", "Session");

        Assert.Equal((shown, level, xp), (PlayerAccount.DisplayName, PlayerAccount.Level, PlayerAccount.Experience));
        Assert.Equal(record, PlayerAccount.IsOnline);
        // A guest is not online even while an account record is still held.
        BootSession.EnterAsGuest();
        Assert.False(PlayerAccount.IsOnline);
    }

    [Fact]
    public void Signing_out_drops_the_account_ends_the_session_and_tells_listeners_even_without_a_record()
    {
        DemoSession();
        PlayerAccount.SignOut();
        // No account was read yet, so this notice comes from the sign-out itself and not from
        // dropping a record.
        Assert.Equal(1, changes);
        Assert.False(BootSession.IsLoggedIn);
        Assert.False(AuthTokenStore.HasAccessToken);

        DemoSession();
        Run(PlayerAccount.Refresh());
        var synced = PlayerAccount.LastSyncUtc;
        PlayerAccount.SignOut();

        Assert.Null(PlayerAccount.Me);
        // The time of the last sync outlives the sign-out, unlike the record it belongs to.
        Assert.Equal(synced, PlayerAccount.LastSyncUtc);
        Assert.False(TalvorProfileEditApi.Account.known);
        Assert.Null(TalvorProfileEditApi.LastMe);
        // The three notices are the first sign-out, the refresh and the second sign-out.
        Assert.Equal(("", false, 3), (BootSession.DisplayName, PlayerAccount.IsOnline, changes));
        Assert.Equal("", AuthTokenStore.RefreshToken);
    }

    [Fact]
    public void A_showing_while_a_read_is_under_way_reads_once_more_after_it()
    {
        DemoSession();
        Run(PlayerAccount.Refresh());
        // Holds the first scripted read open while further showings come in.
        using var gate = new ManualResetEventSlim();
        var reads = 0;
        Backend.On("GET", "users/me", _ =>
        {
            // the first read left before the staff's change and answers late
            if (Interlocked.Increment(ref reads) == 1)
            {
                // The wait has a limit, so the handler ends even if the test fails before opening
                // the gate.
                gate.Wait(Talvor.Tests.StatePatience.Wait);
                return Reply.Data(new { id = "u1", role = "PLAYER" });
            }
            return Reply.Data(new { id = "u1", role = "ADMIN" });
        });
        PlayerAccount.ReadsAgainOnShowing = true;
        var first = PlayerAccount.RefreshOnShowing();
        // Makes sure the first read has reached the backend; the counter is touched by other
        // threads, hence the volatile read.
        Pump(() => Volatile.Read(ref reads) == 1);
        var second = PlayerAccount.RefreshOnShowing();
        // A third showing joins the read already waiting its turn, so three showings cost two
        // reads and not three.
        Assert.Same(second, PlayerAccount.RefreshOnShowing());
        gate.Set();
        Pump(() => second.IsCompleted);
        Assert.True(first.IsCompleted);
        Assert.Equal(2, reads);
        // The second read starts after the first has ended, so its newer role is what remains and
        // the late PLAYER answer cannot overwrite it.
        Assert.Equal("ADMIN", PlayerAccount.Me!.role);
    }

    /// <summary>A keyring that refuses every read.</summary>
    sealed class BrokenSecretStore : ISecretStore
    {
        public bool IsPersistent => true;
        public string? Get(string key) => throw new InvalidOperationException("keyring locked");
        /// <summary>
        /// Writes and deletes do nothing, so reading is the one operation that fails.
        /// </summary>
        public void Set(string key, string value) { }
        public void Delete(string key) { }
    }
}
