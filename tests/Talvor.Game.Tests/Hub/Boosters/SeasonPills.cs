/*
 * Drives the boosters screen's season part against staged backend replies and reads back its
 * pills, dots and gift window. Loaded signs a player in, stages the coin and compensation records,
 * opens the screen and waits through Events until the load that opening started has ended, so a
 * test can assert straight after it. GiftAutoShown and the hub's first-run progress are static and
 * outlive a screen: the constructor puts both in the state where the window may open, and a test
 * that needs another state changes it before calling Loaded.
 */
using TalvorTCG.Hub;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The season pills: their records, their dots, and the compensation window that opens by itself once a run.</summary>
[Collection(StaticState.Name)]
public sealed class SeasonPills : BoostersTest
{
    // the window opens once a run: an earlier test that met it leaves it shown; the hub's visit is behind
    public SeasonPills(BackendFixture fixture) : base(fixture)
    {
        BoostersSeasonOffers.GiftAutoShown = false;
        HubFirstRunTutorial.MarkDone();
    }

    public override void Dispose()
    {
        // The flag is static, so it is cleared again here for whichever test opens a boosters
        // screen next.
        BoostersSeasonOffers.GiftAutoShown = false;
        base.Dispose();
    }

    /// <summary>
    /// A null record is answered with a 404, so one of the two can fail while the other succeeds.
    /// The replies must be staged before Open, because opening the screen already asks for them.
    /// </summary>
    RedAzielityBoosters Loaded(object? coin, object? comp)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "notifications/unread-count", Reply.Data(new { count = 0 }));
        Backend.On("GET", "boosters/pemburand-coin", coin == null ? Reply.Json(new { message = "no" }, 404) : Reply.Data(coin));
        Backend.On("GET", "boosters/season-compensation", comp == null ? Reply.Json(new { message = "no" }, 404) : Reply.Data(comp));
        var screen = Open(Listed("a", "SS01"));
        Events(screen);
        return screen;
    }

    /// <summary>
    /// A null LastEvents counts as ended, since null != false is true: a screen that started no
    /// load passes at once, and a running one is stepped for up to ten seconds.
    /// </summary>
    void Events(RedAzielityBoosters screen) =>
        Assert.True(Host.StepUntil(() => screen.Season.LastEvents?.IsCompleted != false, TimeSpan.FromSeconds(10)), "the events load never ended");

    /// <summary>
    /// A pill that was not built reads as off, the same as one that is hidden.
    /// </summary>
    static bool On(Talvor.Runtime.Component? c) => c != null && c.GameObject.ActiveSelf;

    /// <summary>
    /// The third row has no owned coin but a weekly reward, and the pill must still show. The
    /// compensation is staged as claimed in each row, which keeps the gift pill and its window out
    /// of the way.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, false)]
    [InlineData(true, true, false, true, true)]
    [InlineData(false, false, true, true, false)]
    public void The_coin_pill_shows_with_any_coin_and_its_dot_only_with_a_reward_waiting(bool owned, bool daily, bool weekly, bool pill, bool dot)
    {
        var screen = Loaded(new { owned, daily, weekly }, new { claimed = true });
        Assert.Equal((pill, dot), (On(screen.Season.CoinPill), On(screen.Season.CoinDot)));
        Assert.False(On(screen.Season.GiftPill));
        Assert.False(GameModal.AnyOpen);
    }

    [Fact]
    public void Without_a_player_nothing_loads_and_a_failed_record_hides_only_its_pill()
    {
        // The guest's screen comes first, while nobody is signed in; Loaded signs the player in
        // below, and its requests would spoil the empty check.
        var guest = Open(Listed("a", "SS01"));
        Events(guest);
        Assert.Empty(Backend.RequestsTo("GET", "boosters/pemburand-coin"));
        Assert.False(On(guest.Season.CoinPill) || On(guest.Season.GiftPill));

        var screen = Loaded(null, new { claimed = false, quantity = 5 });
        Assert.False(On(screen.Season.CoinPill));
        Assert.True(On(screen.Season.GiftPill) && On(screen.Season.GiftDot));
        // The record says 5 and the pill reads ×3, so the label does not simply repeat the
        // quantity it was sent.
        Assert.Equal("CADEAU ×3", screen.Season.GiftPill!.GetComponent<GameButtonFx>()!.Label!.Text);
        // the keeper's bubble keeps clear of the pill
        var pill = Talvor.Runtime.RectTransform.Of(screen.Season.GiftPill.GameObject)!.GetScreenBounds();
        var bubble = Talvor.Runtime.RectTransform.Of(screen.Season.GiftPill.GameObject.Parent!.FindChild("Bubble"))!.GetScreenBounds();
        Assert.True(pill.Intersect(bubble).IsEmpty, pill + " touches " + bubble);
    }

    [Fact]
    public void The_gift_window_waits_for_the_hubs_first_run_visit_to_be_over()
    {
        // Takes back the constructor's MarkDone; it has to happen before Loaded, whose load
        // decides whether the window opens.
        HubFirstRunTutorial.ResetProgress();
        var screen = Loaded(new { owned = true }, new { claimed = false, quantity = 3 });
        Assert.False(GameModal.AnyOpen);
        Assert.False(BoostersSeasonOffers.GiftAutoShown);
        // the pill still offers it
        Assert.True(On(screen.Season.GiftPill));

        HubFirstRunTutorial.MarkDone();
        // Neither record has changed since the first load, so the finished visit is what lets this
        // one open the window.
        screen.Season.LoadEvents();
        Events(screen);
        Assert.True(BoostersSeasonOffers.GiftAutoShown);
        Assert.Equal("TES 3 BOOSTERS OFFERTS", GameModal.Topmost!.Title.Text);
    }

    [Fact]
    public void The_gift_window_waits_behind_a_screen_the_player_was_sent_to_and_opens_once_back_on_the_boosters()
    {
        // the screen built with the gift met already, then the player sent to the market over it
        BoostersSeasonOffers.GiftAutoShown = true;
        // With the flag still true this first load opens nothing; clearing it afterwards leaves
        // the market as the one thing holding the gift back.
        var screen = Loaded(new { owned = true }, new { claimed = false, quantity = 2 });
        BoostersSeasonOffers.GiftAutoShown = false;
        var market = TalvorTCG.Hub.Shop.MarketScreen.OpenForCapture(Talvor.Runtime.RectTransform.Of(screen.GameObject), TalvorTCG.Hub.Shop.MarketScreen.TradesTab)!;
        screen.Season.LoadEvents();
        Events(screen);
        Host.StepSeconds(0.5f);
        Assert.False(GameModal.AnyOpen);
        Assert.False(BoostersSeasonOffers.GiftAutoShown);

        market.Close();
        // No load is asked for after the market closes: the opening held back earlier has to come
        // by itself.
        Assert.True(Host.StepUntil(() => GameModal.AnyOpen, TimeSpan.FromSeconds(10)), "the gift never opened");
        Assert.Equal("TES 2 BOOSTERS OFFERTS", GameModal.Topmost!.Title.Text);
        Assert.True(BoostersSeasonOffers.GiftAutoShown);
    }

    [Fact]
    public void The_gift_window_opens_by_itself_once_a_run_and_waits_behind_another_window()
    {
        var other = new Talvor.Runtime.GameObject("Other");
        other.AddComponent<Talvor.Runtime.Canvas>();
        var blocker = GameModal.Open(other.AddComponent<Talvor.Runtime.RectTransform>(), "x", "AUTRE", new(600f, 400f), "", true);
        var screen = Loaded(new { owned = true }, new { claimed = false, quantity = 3 });
        // The single window on the stack is the blocker. The flag staying false matters as much,
        // since a true one would use up the run's automatic opening unseen.
        Assert.Single(GameModal.Stack);
        Assert.False(BoostersSeasonOffers.GiftAutoShown);

        blocker.Close();
        Host.StepSeconds(0.5f);
        screen.Season.LoadEvents();
        Events(screen);
        Assert.True(BoostersSeasonOffers.GiftAutoShown);
        Assert.Equal("TES 3 BOOSTERS OFFERTS", GameModal.Topmost!.Title.Text);

        GameModal.Topmost.Close();
        Host.StepSeconds(0.5f);
        // The record is still unclaimed and no window is in the way, so the flag alone keeps the
        // gift closed after a rebuild, while its pill stays on offer.
        screen.Rebuild();
        Events(screen);
        Assert.False(GameModal.AnyOpen);
        Assert.True(On(screen.Season.GiftPill));
    }

    [Fact]
    public void A_load_asked_for_while_one_runs_is_dropped()
    {
        var screen = Loaded(new { owned = true }, new { claimed = true });
        // Counted after Loaded, so the load made by opening is in the baseline: two further calls
        // may add one request, not two.
        var asked = Backend.RequestsTo("GET", "boosters/pemburand-coin").Count;
        screen.Season.LoadEvents();
        // Kept in a local because the dropped call leaves a finished task in LastEvents, and the
        // load really running could not be awaited through it.
        var running = screen.Season.LastEvents!;
        screen.Season.LoadEvents();
        Assert.True(screen.Season.LastEvents!.IsCompleted);
        Assert.True(Host.StepUntil(() => running.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Equal(asked + 1, Backend.RequestsTo("GET", "boosters/pemburand-coin").Count);
    }
}
