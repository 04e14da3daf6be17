/*
 * Tests SoulClickerSync, which gathers strikes, sends them in batches and keeps the unsent ones in
 * Preferences. ClickerSyncTest gives each topic class its tools: sign in first, since Ours takes
 * the session at that moment, then script the routes, then call OpenSync, which waits for the
 * first status. After that Settle lets requests land while host time stands still, and Pass moves
 * time on. Scripted click handlers record the arrival time and body in Clicks, from which the
 * tests read pacing, ids and sequences.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Arcade;

/// <summary>
/// The clicker's sync service on the headless host against the local backend: a signed-in player, the two clicker
/// routes scripted when a case needs it, and frames that spend no time while a request is on its way.
/// </summary>
public abstract class ClickerSyncTest : BackendTest
{
    protected readonly HeadlessHost Host;
    /// <summary>
    /// Each entry holds the host's real time when the request arrived and its parsed body. Handlers
    /// add to it under a lock, because they answer requests while the test goes on.
    /// </summary>
    protected readonly List<(double At, JObject Body)> Clicks = new();

    protected ClickerSyncTest(BackendFixture fixture) : base(fixture)
    {
        Host = new HeadlessHost();
        // The host clock starts at 10, so the arrival times in Clicks count from there: a first
        // batch sent at once lies just above 10.
        Host.RealTime = 10;
    }

    public override void Dispose()
    {
        // The host goes before the backend it talks to.
        Host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The id chooses the record the sync service uses in Preferences, stored under KeyPrefix and
    /// the id; SignedInAsDemo then supplies the session the requests carry.
    /// </summary>
    protected void SignIn(string id = "u-ana")
    {
        PlayerAccount.Apply(new MeDto { id = id, username = "ana" });
        SignedInAsDemo();
    }

    /// <summary>A status answer of the backend.</summary>
    protected static object Status(int sequence, long energy = 1000, string? epoch = "e1", int maxBatch = 100, int cps = 30, int auto = 4,
        int windowStart = 0, string[]? batches = null, string? batchId = null, object[]? rewards = null) => new
        {
            captureEpoch = epoch,
            energy,
            sequence,
            receiptWindowStart = windowStart,
            rules = new { maxBatch, clicksPerSecond = cps, autoPerSecond = auto },
            awakenings = new[] { new { level = 0, energy = 0L, power = 1L, name = "Âme naissante" }, new { level = 1, energy = 100000L, power = 3L, name = "Étincelle" } },
            recentBatches = batches ?? [],
            batch = batchId == null ? null : new { requestId = batchId, rewards = rewards ?? [] },
        };

    /// <summary>Scripts the status route and a click route accepting every batch in turn (the sequence moving on).</summary>
    protected void AcceptingBackend(int maxBatch = 100, int cps = 30, int auto = 4, string? epoch = "e1")
    {
        // Both routes share this counter, so a status read after a click reports the sequence that
        // the click reached.
        var seq = 0;
        // The epoch given applies to the status route only, while click answers carry e1. Passing
        // null therefore lets the first batch leave without an epoch and the next ones with it.
        Backend.On("GET", "soul-clicker/status", Ours(_ => Reply.Data(Status(seq, epoch: epoch, maxBatch: maxBatch, cps: cps, auto: auto))));
        Backend.On("POST", "soul-clicker/click", Ours(r =>
        {
            var body = JObject.Parse(r.Body);
            lock (Clicks) Clicks.Add((Host.RealTime, body));
            seq++;
            return Reply.Data(Status(seq, epoch: "e1", maxBatch: maxBatch, cps: cps, auto: auto, batches: [(string)body["requestId"]!], batchId: (string)body["requestId"]!));
        }));
    }

    /// <summary>
    /// A scripted answer for this test's session only: a request of an earlier test, landing late on the shared
    /// backend, is refused without reaching the handler, so it neither counts nor moves a scripted sequence.
    /// </summary>
    protected Func<RecordedRequest, Reply> Ours(Func<RecordedRequest, Reply> handler)
    {
        // The token is read when the handler is made, not when a request comes in, so a test has
        // to sign in before it scripts a route with this.
        var session = "Bearer " + AuthTokenStore.AccessToken;
        return r => r.Header("Authorization") == session ? handler(r) : Reply.Json(new { message = "another session" }, 401);
    }

    /// <summary>The requests to a path this test's session made.</summary>
    protected int Sent(string method, string path) =>
        Backend.RequestsTo(method, path).Count(r => r.Header("Authorization") == "Bearer " + AuthTokenStore.AccessToken);

    protected SoulClickerSync OpenSync()
    {
        var sync = SoulClickerSync.Instance;
        sync.Open(false);
        // An error ends the wait as well as a status, so tests whose status route refuses can open
        // the service too.
        Assert.True(Settle(() => sync.Status != null || sync.Error != null), "the status never landed");
        return sync;
    }

    /// <summary>Frames of no time until the condition holds (a request lands); false after the tests' patience.</summary>
    protected bool Settle(Func<bool> condition)
    {
        // The deadline runs on the machine's clock, as host time does not move in this loop.
        var deadline = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            // A frame of no time lets an answer that has landed be handled without advancing any
            // wait of the service. With nothing posted, the loop sleeps up to 1 ms for the next
            // post instead of spinning.
            Host.Step(1, 0f);
            if (Host.MainThread.Pending == 0) Host.MainThread.WaitForPost(TimeSpan.FromMilliseconds(1));
        }
        return true;
    }

    /// <summary>Real time passes in frames of 1/20 s; a request sent on the way lands before time moves on.</summary>
    protected void Pass(float seconds, SoulClickerSync sync)
    {
        // Adding 0.05 over and over drifts a little, and the small margin keeps that drift from
        // adding a frame at the end.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f)
        {
            Host.Step(1, 0.05f);
            // Waiting for the answer at a standstill keeps the backend's speed out of the measured
            // gaps, which then depend on host time alone.
            Assert.True(Settle(() => !sync.Saving), "a request never landed");
        }
    }

    protected int ClickCount
    {
        get
        {
            lock (Clicks) return Clicks.Count;
        }
    }
}

/// <summary>
/// Covers when batches leave: the size limit, the wait between two of them, and a save asked for by
/// hand.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ClickerSyncPacing(BackendFixture fixture) : ClickerSyncTest(fixture)
{
    [Fact]
    public void Two_hundred_and_fifty_strikes_go_out_as_100_100_and_50_each_batch_no_sooner_than_its_wait()
    {
        SignIn();
        // No epoch in the status, so the body of the first batch can be told from the later ones.
        AcceptingBackend(epoch: null);
        var sync = OpenSync();
        sync.Tap(250);
        // Two waits of about 3.43 s follow the first batch, about 6.9 s in all, so 9 s leave room
        // for the third.
        Pass(9f, sync);

        Assert.Equal([100, 100, 50], Clicks.Select(c => (int)c.Body["clicks"]!));
        // The wait after a batch is its strikes at the allowed rate plus a tenth: 100 / 30 + 0.1,
        // about 3.43 s. The ranges below allow a hair less for float error and 0.3 s more for
        // whole frames.
        var gap = 100f / 30f + 0.1f;
        Assert.InRange(Clicks[1].At - Clicks[0].At, gap - 1e-3, gap + 0.3);
        Assert.InRange(Clicks[2].At - Clicks[1].At, gap - 1e-3, gap + 0.3);
        Assert.InRange(Clicks[0].At, 10, 10.3);
        Assert.Equal(0, sync.Pending);
        // the first batch was formed before any epoch was known; the next ones carry the one received
        Assert.Equal(["requestId", "expectedSequence", "clicks"], Clicks[0].Body.Properties().Select(p => p.Name));
        Assert.Equal(["captureEpoch", "requestId", "expectedSequence", "clicks"], Clicks[1].Body.Properties().Select(p => p.Name));
        // Each accepted batch moves the sequence on by one, and the next batch must expect the new
        // value.
        Assert.Equal([0, 1, 2], Clicks.Select(c => (int)c.Body["expectedSequence"]!));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", (string)Clicks[0].Body["requestId"]!);
    }

    [Fact]
    public void Save_during_the_wait_sends_at_once_but_never_beside_a_request_on_its_way()
    {
        SignIn();
        AcceptingBackend();
        var sync = OpenSync();
        sync.Tap(5);
        Pass(1.5f, sync);
        Assert.Equal(1, ClickCount);

        sync.Tap(3);
        // The batch of 3 leaves without any host time passing, as Settle only runs frames of no
        // time.
        sync.FlushNow();
        Settle(() => ClickCount == 2 && !sync.Saving);
        Assert.Equal(3, (int)Clicks[1].Body["clicks"]!);

        // a held answer: the save waits for it
        var gate = new TaskCompletionSource();
        // This route answers only when the gate opens and records nothing in Clicks, so the test
        // counts requests with Sent.
        Backend.On("POST", "soul-clicker/click", Reply.Data(Status(3, batches: [])) with { Gate = gate.Task });
        sync.Tap(2);
        sync.FlushNow();
        Assert.True(sync.Saving);
        sync.Tap(1);
        sync.FlushNow();
        // Pending includes the batch on its way: 2 in flight and 1 still queued make 3.
        Assert.Equal((3, 2), (sync.Pending, sync.InFlight!.clicks));
        gate.SetResult();
        Settle(() => !sync.Saving);
        // The two batches from before and the held one make three, so the save asked for meanwhile
        // started no request beside it. Its strike is still pending.
        Assert.Equal(3, Sent("POST", "soul-clicker/click"));
        Assert.Equal(1, sync.Pending);
    }
}

/// <summary>
/// Covers the record in Preferences: what is restored, what is sent again, and whose record it is.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ClickerSyncQueue(BackendFixture fixture) : ClickerSyncTest(fixture)
{
    const string Key = SoulClickerSync.KeyPrefix + "u-ana";

    [Fact]
    public void A_stored_flight_is_sent_again_under_its_id_unless_the_first_status_lists_it()
    {
        SignIn();
        AcceptingBackend();
        // The record holds no queued strikes but a flight of 40. It must count as pending and go
        // out under its stored id r-7, so that the backend can recognise a batch it has already
        // taken.
        Preferences.SetString(Key, "{\"v\":1,\"pending\":0,\"epoch\":\"e1\",\"flight\":{\"requestId\":\"r-7\",\"expectedSequence\":0,\"clicks\":40,\"captureEpoch\":\"e1\"}}");
        var sync = OpenSync();
        Assert.Equal(40, sync.Pending);
        Pass(1f, sync);
        Assert.Equal("r-7", (string)Clicks.Single().Body["requestId"]!);
        Assert.Equal(40, (int)Clicks.Single().Body["clicks"]!);

        // Destroying the service makes the next OpenSync build a new one, which reads the record
        // written below.
        EngineObject.DestroyImmediate(SoulClickerSync.Instance.GameObject);
        Backend.On("GET", "soul-clicker/status", Reply.Data(Status(1, batches: ["r-8"])));
        Preferences.SetString(Key, "{\"v\":1,\"pending\":2,\"epoch\":\"e1\",\"flight\":{\"requestId\":\"r-8\",\"expectedSequence\":0,\"clicks\":9,\"captureEpoch\":\"e1\"}}");
        var again = OpenSync();
        // The status lists r-8, so that batch had arrived: its 9 strikes are dropped and only the
        // 2 queued ones remain, to be sent under another id.
        Assert.Null(again.InFlight);
        Assert.Equal(2, again.Pending);
        Pass(1f, again);
        Assert.DoesNotContain(Clicks, c => (string?)c.Body["requestId"] == "r-8");
    }

    /// <summary>
    /// Queued strikes are held between 0 and 100000, so 250000 is cut and -5 becomes 0. A flight
    /// counts only with 1 to 100 strikes: 0 and 101 are dropped while the queue of 3 stays, and 100
    /// gives 103. A record that cannot be read restores nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":1,\"pending\":250000,\"epoch\":null}", 100000, false)]
    [InlineData("{\"v\":1,\"pending\":-5,\"epoch\":null}", 0, false)]
    [InlineData("{\"v\":1,\"pending\":3,\"epoch\":\"e1\",\"flight\":{\"requestId\":\"a\",\"expectedSequence\":1,\"clicks\":0,\"captureEpoch\":null}}", 3, false)]
    [InlineData("{\"v\":1,\"pending\":3,\"epoch\":\"e1\",\"flight\":{\"requestId\":\"a\",\"expectedSequence\":1,\"clicks\":101,\"captureEpoch\":null}}", 3, false)]
    [InlineData("{\"v\":1,\"pending\":3,\"epoch\":\"e1\",\"flight\":{\"requestId\":\"a\",\"expectedSequence\":1,\"clicks\":100,\"captureEpoch\":null}}", 103, true)]
    [InlineData("{\"v\":1,\"pending\":\"many\"}", 0, false)]
    [InlineData("not json", 0, false)]
    public void A_stored_record_restores_within_its_bounds(string record, int pending, bool flight)
    {
        SignIn();
        // The status fails, so no answer changes what was restored before it is checked.
        Backend.On("GET", "soul-clicker/status", Reply.Json(new { message = "down" }, 503));
        Preferences.SetString(Key, record);
        var sync = OpenSync();
        Assert.Equal((pending, flight), (sync.Pending, sync.InFlight != null));
    }

    [Fact]
    public void Each_account_keeps_its_own_record_and_finds_it_again()
    {
        SignIn("u-a");
        Backend.On("GET", "soul-clicker/status", Reply.Data(Status(0)));
        // Refusing each click keeps the strikes pending, so the records can be compared after the
        // account changes.
        Backend.On("POST", "soul-clicker/click", Reply.Json(new { message = "busy" }, 429));
        var sync = OpenSync();
        sync.Tap(7);
        Assert.Equal("{\"v\":1,\"pending\":7,\"epoch\":\"e1\"}", Preferences.GetString(SoulClickerSync.KeyPrefix + "u-a"));

        PlayerAccount.Apply(new MeDto { id = "u-b" });
        // The service notices the new account when it is opened again; it puts the first account's
        // strikes aside and starts from the second's own record.
        sync.Open(false);
        Assert.Equal(0, sync.Pending);
        Settle(() => !sync.Loading);
        sync.Tap(2);

        PlayerAccount.Apply(new MeDto { id = "u-a" });
        sync.Open(false);
        Assert.Equal(7, sync.Pending);
        Assert.Contains("\"pending\":2", Preferences.GetString(SoulClickerSync.KeyPrefix + "u-b"));
    }

    [Fact]
    public void A_strike_is_on_disk_within_a_second_and_demo_strikes_store_nothing()
    {
        SignIn();
        Backend.On("GET", "soul-clicker/status", Reply.Data(Status(0)));
        Backend.On("POST", "soul-clicker/click", Reply.Json(new { message = "busy" }, 429));
        var sync = OpenSync();
        // Some 1.2 s pass before the first strike, so opening the service has no part in the
        // timing that follows.
        Host.Step(70, 1f / 60f);
        sync.Tap(1);
        Host.Step(30, 1f / 60f);
        // The second strike comes half a second after the first, and one more second passes before
        // the record is compared with what is stored.
        sync.Tap(1);
        Host.Step(60, 1f / 60f);
        Assert.Equal(2, sync.Pending);
        Assert.Equal(sync.Record(), System.Text.Json.Nodes.JsonNode.Parse(Everything())?[Key]?.GetValue<string>());

        // a batch still on its way would reach the backend after the count below
        Assert.True(Settle(() => !sync.Saving), "the batch never came back");
        sync.Open(true);
        var before = Everything();
        var sent = Sent("POST", "soul-clicker/click");
        var energy = sync.Status!.energy;
        var power = sync.Status.StageFor(energy)!.power;
        sync.Tap(2);
        sync.Auto = true;
        Host.Step(90, 1f / 60f);
        // In the demo each strike adds the power of the stage at the current energy, so two
        // strikes add twice that. Nothing more comes in 1.5 s, as auto does not switch on there.
        Assert.Equal(energy + 2 * power, sync.Status.energy);
        Assert.False(sync.Auto);
        // Neither the stored data nor the number of requests may change through demo play.
        Assert.Equal(before, Everything());
        Assert.Equal(sent, Sent("POST", "soul-clicker/click"));
    }

    [Fact]
    public void On_the_local_realm_150_strikes_arrive_once_and_show_in_the_status()
    {
        SignedInAsDemo();
        Assert.True(Run(PlayerAccount.Refresh()));
        var sync = OpenSync();
        var clicks = sync.Status!.totalClicks;
        sync.Tap(150);
        Pass(8f, sync);
        Assert.Equal(0, sync.Pending);
        var status = Run(TalvorSoulClickerApi.Status()).Status!;
        // The total is asked from the backend afresh, so a strike lost or counted twice would
        // show. The 150 strikes take two requests.
        Assert.Equal(clicks + 150, status.totalClicks);
        Assert.Equal(2, Sent("POST", "soul-clicker/click"));
    }
}

/// <summary>
/// Covers refused and failed batches: which are dropped, which go out again, and under what id.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ClickerSyncFailures(BackendFixture fixture) : ClickerSyncTest(fixture)
{
    [Fact]
    public void A_409_whose_status_lists_the_batch_drops_it_and_says_the_progress_is_synced()
    {
        SignIn();
        var status = 0;
        // The first call answers an empty status for the opening; later calls list the batch
        // recorded meanwhile. The id is read inside the handler because it exists only once the
        // click has arrived.
        Backend.On("GET", "soul-clicker/status", Ours(_ => Reply.Data(status++ == 0 ? Status(0) : Status(1, batches: [Clicks[0].Body["requestId"]!.ToString()]))));
        Backend.On("POST", "soul-clicker/click", Ours(r =>
        {
            lock (Clicks) Clicks.Add((Host.RealTime, JObject.Parse(r.Body)));
            return Reply.Json(new { message = "Séquence décalée" }, 409);
        }));
        var sync = OpenSync();
        sync.Tap(12);
        Pass(1f, sync);
        Settle(() => sync.Error != null);
        // A batch found in the status has been counted, so nothing stays pending and the text says
        // synced although the click was refused.
        Assert.Equal((SoulClickerSync.SyncedText, 0, (SoulClickerSync.Flight?)null), (sync.Error, sync.Pending, sync.InFlight));
    }

    [Fact]
    public void A_409_from_another_epoch_sends_the_batch_again_under_a_new_id_at_the_new_sequence()
    {
        SignIn();
        var status = 0;
        // From the second call on, the status shows epoch e2 at sequence 4 and does not list the
        // batch, so the strikes were not counted there.
        Backend.On("GET", "soul-clicker/status", Ours(_ => Reply.Data(status++ == 0 ? Status(0, epoch: "e1") : Status(4, epoch: "e2"))));
        var click = 0;
        Backend.On("POST", "soul-clicker/click", Ours(r =>
        {
            var body = JObject.Parse(r.Body);
            lock (Clicks) Clicks.Add((Host.RealTime, body));
            return click++ == 0 ? Reply.Json(new { message = "epoch" }, 409) : Reply.Data(Status(5, epoch: "e2", batches: [(string)body["requestId"]!]));
        }));
        var sync = OpenSync();
        sync.Tap(12);
        Pass(1f, sync);
        Settle(() => sync.Error != null);
        // The 12 strikes are kept in flight after the refusal; the time passed next lets them
        // leave again, stamped with e2 and sequence 4.
        Assert.Equal(12, sync.InFlight!.clicks);
        Pass(2.5f, sync);

        Assert.Equal(2, ClickCount);
        Assert.NotEqual((string)Clicks[0].Body["requestId"]!, (string)Clicks[1].Body["requestId"]!);
        Assert.Equal(("e2", 4, 12), ((string)Clicks[1].Body["captureEpoch"]!, (int)Clicks[1].Body["expectedSequence"]!, (int)Clicks[1].Body["clicks"]!));
        Assert.Equal(0, sync.Pending);
    }

    [Fact]
    public void A_429_waits_four_seconds_in_silence_and_keeps_the_batch()
    {
        SignIn();
        Backend.On("GET", "soul-clicker/status", Reply.Data(Status(0)));
        Backend.On("POST", "soul-clicker/click", Ours(r =>
        {
            lock (Clicks) Clicks.Add((Host.RealTime, JObject.Parse(r.Body)));
            return Reply.Json(new { message = "slow down" }, 429);
        }));
        var sync = OpenSync();
        sync.Tap(6);
        // Six seconds hold the first try and one more about four seconds later; a third would be
        // due after about eight.
        Pass(6f, sync);
        Assert.Equal(2, ClickCount);
        Assert.InRange(Clicks[1].At - Clicks[0].At, 4 - 1e-3, 4.3);
        // The repeat keeps its id, unlike after a change of epoch, so that the backend can tell it
        // is the same batch.
        Assert.Equal((string)Clicks[0].Body["requestId"]!, (string)Clicks[1].Body["requestId"]!);
        Assert.Null(sync.Error);
        Assert.Equal(6, sync.Pending);
    }

    [Fact]
    public void A_network_failure_keeps_every_strike_and_turns_auto_off()
    {
        SignIn();
        Backend.On("GET", "soul-clicker/status", Reply.Data(Status(0)));
        var sync = OpenSync();
        sync.Auto = true;
        Assert.True(sync.Auto);
        // From here requests go to a local port where nothing listens, so the click fails without
        // any answer.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        sync.Tap(20);
        Pass(1f, sync);
        Settle(() => sync.Error != null);
        Assert.Equal(SoulClickerSync.KeptText, sync.Error);
        Assert.False(sync.Auto);
        // Auto may add strikes of its own before the failure turns it off, so the count is only
        // bounded from below.
        Assert.True(sync.Pending >= 20);
        Assert.Contains("\"clicks\":" + sync.InFlight!.clicks, Preferences.GetString(sync.Key));
    }
}

/// <summary>
/// Covers auto strikes: where they stop and how a rate becomes whole strikes.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ClickerSyncAuto(BackendFixture fixture) : ClickerSyncTest(fixture)
{
    [Fact]
    public void Auto_strikes_stop_at_300_unconfirmed_and_a_rate_of_0_counts_as_1()
    {
        SignIn();
        Backend.On("GET", "soul-clicker/status", Reply.Data(Status(0, auto: 10)));
        var gate = new TaskCompletionSource();
        // The held answer keeps all strikes unconfirmed while the limit is tested.
        Backend.On("POST", "soul-clicker/click", Reply.Data(Status(1)) with { Gate = gate.Task });
        var sync = OpenSync();
        sync.Tap(299);
        Host.Step(1, 0.3f);
        Assert.True(sync.Saving);
        sync.Auto = true;
        Host.Step(1, 1f / 3f);
        // Ten per second over a third of a second gives 3 whole strikes, so 299 becomes 302. The
        // limit is looked at before the strikes are added, so one frame may pass 300; the next
        // twenty add nothing.
        Assert.Equal(302, sync.Pending);
        Host.Step(20, 1f / 3f);
        Assert.Equal(302, sync.Pending);
        gate.SetResult();
        Settle(() => !sync.Saving);
        // Refused batches keep their strikes pending, so only auto can change the count below.
        Backend.On("POST", "soul-clicker/click", Reply.Json(new { message = "slow down" }, 429));

        var slow = TalvorSoulClickerApi.Parse(JObject.FromObject(Status(1)));
        slow.autoPerSecond = 0;
        sync.Accept(slow);
        sync.Auto = true;
        var before = sync.Pending;
        // At one strike per second, a third of a second adds only a fraction. It is carried over
        // two frames, and the third completes one strike.
        Host.Step(1, 1f / 3f);
        Host.Step(1, 1f / 3f);
        Assert.Equal(before, sync.Pending);
        Host.Step(1, 1f / 3f);
        Assert.Equal(before + 1, sync.Pending);
    }
}

/// <summary>
/// Follows strikes from the window itself to the backend, with the soul pressed as a player would.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ClickerWindowOnTheRealm(BackendFixture fixture) : ClickerSyncTest(fixture)
{
    [Fact]
    public void A_signed_in_player_s_strikes_reach_the_realm_when_the_window_closes()
    {
        SignedInAsDemo();
        Assert.True(Run(PlayerAccount.Refresh()));
        var go = new GameObject(HubSoulClickerWindow.NodeName);
        go.AddComponent<RectTransform>();
        var window = go.AddComponent<HubSoulClickerWindow>();
        window.Build(PlayerAccount.IsOnline == false);
        var sync = window.Sync!;
        Settle(() => sync.Status != null);
        // Demo strikes are not sent, so the test first makes sure that the window took the real
        // account.
        Assert.False(sync.Status!.demo);
        var clicks = sync.Status.totalClicks;
        var soul = window.Soul!;
        var area = soul.GameObject.GetComponent<SoulHitArea>()!;
        for (var i = 0; i < 12; i++) area.Press(soul.LocalPointToScreen(soul.Rect.Center));
        Assert.Equal(12, sync.Pending);

        // The strikes are still pending at this point; closing the window has to send them without
        // waiting, as Settle lets no host time pass.
        window.Close();
        Settle(() => !sync.Saving);
        Assert.Equal(0, sync.Pending);
        Assert.Equal(clicks + 12, Run(TalvorSoulClickerApi.Status()).Status!.totalClicks);
    }
}
