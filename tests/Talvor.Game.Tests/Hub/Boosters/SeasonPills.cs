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
        RedAzielityBoosters.GiftAutoShown = false;
        HubFirstRunTutorial.MarkDone();
    }

    public override void Dispose()
    {
        RedAzielityBoosters.GiftAutoShown = false;
        base.Dispose();
    }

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

    void Events(RedAzielityBoosters screen) =>
        Assert.True(Host.StepUntil(() => screen.LastEvents?.IsCompleted != false, TimeSpan.FromSeconds(10)), "the events load never ended");

    static bool On(Talvor.Runtime.Component? c) => c != null && c.GameObject.ActiveSelf;

    [Theory]
    [InlineData(true, false, false, true, false)]
    [InlineData(true, true, false, true, true)]
    [InlineData(false, false, true, true, false)]
    public void The_coin_pill_shows_with_any_coin_and_its_dot_only_with_a_reward_waiting(bool owned, bool daily, bool weekly, bool pill, bool dot)
    {
        var screen = Loaded(new { owned, daily, weekly }, new { claimed = true });
        Assert.Equal((pill, dot), (On(screen.CoinPill), On(screen.CoinDot)));
        Assert.False(On(screen.GiftPill));
        Assert.False(GameModal.AnyOpen);
    }

    [Fact]
    public void Without_a_player_nothing_loads_and_a_failed_record_hides_only_its_pill()
    {
        var guest = Open(Listed("a", "SS01"));
        Events(guest);
        Assert.Empty(Backend.RequestsTo("GET", "boosters/pemburand-coin"));
        Assert.False(On(guest.CoinPill) || On(guest.GiftPill));

        var screen = Loaded(null, new { claimed = false, quantity = 5 });
        Assert.False(On(screen.CoinPill));
        Assert.True(On(screen.GiftPill) && On(screen.GiftDot));
        Assert.Equal("CADEAU ×3", screen.GiftPill!.GetComponent<GameButtonFx>()!.Label!.Text);
        // the keeper's bubble keeps clear of the pill
        var pill = Talvor.Runtime.RectTransform.Of(screen.GiftPill.GameObject)!.GetScreenBounds();
        var bubble = Talvor.Runtime.RectTransform.Of(screen.GiftPill.GameObject.Parent!.FindChild("Bubble"))!.GetScreenBounds();
        Assert.True(pill.Intersect(bubble).IsEmpty, pill + " touches " + bubble);
    }

    [Fact]
    public void The_gift_window_waits_for_the_hubs_first_run_visit_to_be_over()
    {
        HubFirstRunTutorial.ResetProgress();
        var screen = Loaded(new { owned = true }, new { claimed = false, quantity = 3 });
        Assert.False(GameModal.AnyOpen);
        Assert.False(RedAzielityBoosters.GiftAutoShown);
        // the pill still offers it
        Assert.True(On(screen.GiftPill));

        HubFirstRunTutorial.MarkDone();
        screen.LoadEvents();
        Events(screen);
        Assert.True(RedAzielityBoosters.GiftAutoShown);
        Assert.Equal("TES 3 BOOSTERS OFFERTS", GameModal.Topmost!.Title.Text);
    }

    [Fact]
    public void The_gift_window_waits_behind_a_screen_the_player_was_sent_to_and_opens_once_back_on_the_boosters()
    {
        // the screen built with the gift met already, then the player sent to the market over it
        RedAzielityBoosters.GiftAutoShown = true;
        var screen = Loaded(new { owned = true }, new { claimed = false, quantity = 2 });
        RedAzielityBoosters.GiftAutoShown = false;
        var market = TalvorTCG.Hub.Shop.MarketScreen.OpenForCapture(Talvor.Runtime.RectTransform.Of(screen.GameObject), TalvorTCG.Hub.Shop.MarketScreen.TradesTab)!;
        screen.LoadEvents();
        Events(screen);
        Host.StepSeconds(0.5f);
        Assert.False(GameModal.AnyOpen);
        Assert.False(RedAzielityBoosters.GiftAutoShown);

        market.Close();
        Assert.True(Host.StepUntil(() => GameModal.AnyOpen, TimeSpan.FromSeconds(10)), "the gift never opened");
        Assert.Equal("TES 2 BOOSTERS OFFERTS", GameModal.Topmost!.Title.Text);
        Assert.True(RedAzielityBoosters.GiftAutoShown);
    }

    [Fact]
    public void The_gift_window_opens_by_itself_once_a_run_and_waits_behind_another_window()
    {
        var other = new Talvor.Runtime.GameObject("Other");
        other.AddComponent<Talvor.Runtime.Canvas>();
        var blocker = GameModal.Open(other.AddComponent<Talvor.Runtime.RectTransform>(), "x", "AUTRE", new(600f, 400f), "", true);
        var screen = Loaded(new { owned = true }, new { claimed = false, quantity = 3 });
        Assert.Single(GameModal.Stack);
        Assert.False(RedAzielityBoosters.GiftAutoShown);

        blocker.Close();
        Host.StepSeconds(0.5f);
        screen.LoadEvents();
        Events(screen);
        Assert.True(RedAzielityBoosters.GiftAutoShown);
        Assert.Equal("TES 3 BOOSTERS OFFERTS", GameModal.Topmost!.Title.Text);

        GameModal.Topmost.Close();
        Host.StepSeconds(0.5f);
        screen.Rebuild();
        Events(screen);
        Assert.False(GameModal.AnyOpen);
        Assert.True(On(screen.GiftPill));
    }

    [Fact]
    public void A_load_asked_for_while_one_runs_is_dropped()
    {
        var screen = Loaded(new { owned = true }, new { claimed = true });
        var asked = Backend.RequestsTo("GET", "boosters/pemburand-coin").Count;
        screen.LoadEvents();
        var running = screen.LastEvents!;
        screen.LoadEvents();
        Assert.True(screen.LastEvents!.IsCompleted);
        Assert.True(Host.StepUntil(() => running.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Equal(asked + 1, Backend.RequestsTo("GET", "boosters/pemburand-coin").Count);
    }
}
