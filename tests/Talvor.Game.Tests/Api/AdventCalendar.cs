using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Advent;
using TalvorTCG.Hub.Menu;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class AdventCalendar(BackendFixture fixture) : FeatureServiceTest(fixture)
{
    [Fact]
    public void The_players_calendar_is_read_day_by_day_in_answer_order()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "advent/status", Reply.Json("""
            { "data": { "event": { "year": 2027, "currentDay": 12, "closed": true, "closesOn": "2027-12-31" }, "openedCount": 9,
                        "days": [ { "day": 24, "tier": "grand", "titleFr": "Le grand jour", "titleEn": "The big day", "canOpen": true,
                                    "reward": { "gold": 500, "boosters": 2, "card": { "rarity": "SSS" } } },
                                  "noise",
                                  { "day": 3, "tier": "Grand", "opened": true, "missed": "true", "reward": { "spiritOrbs": 40 },
                                    "granted": [ { "kind": "card", "name": "Pim", "rarity": "COMMON", "cardId": "pim", "quantity": 2 }, 1 ] },
                                  { "day": 4, "tier": "special", "reward": { "card": { "quantity": 3, "rarity": "RARE" } } } ] } }
            """));

        var (status, error) = Run(TalvorAdventApi.Status());

        Assert.Null(error);
        Assert.Equal((2027, 12, true, "2027-12-31", 9), (status!.year, status.currentDay, status.closed, status.closesOn, status.openedCount));
        Assert.Equal([24, 3, 4], status.days.Select(d => d.day));
        var (grand, capital, special) = (status.days[0], status.days[1], status.days[2]);
        Assert.Equal(("Le grand jour", "The big day", true, false, true, false), (grand.titleFr, grand.titleEn, grand.Grand, grand.Special, grand.canOpen, grand.opened));
        Assert.Equal((500, 2, 1, "SSS"), (grand.reward.gold, grand.reward.boosters, grand.reward.cardQty, grand.reward.cardRarity));
        Assert.Equal((false, false, true, false, 40, 0, null), (capital.Grand, capital.Special, capital.opened, capital.missed, capital.reward.spiritOrbs, capital.reward.cardQty, capital.reward.cardRarity));
        var grant = Assert.Single(capital.granted);
        Assert.Equal(("card", "Pim", "COMMON", "pim", 2, 0), (grant.kind, grant.name, grant.rarity, grant.cardId, grant.quantity, grant.amount));
        Assert.Equal((true, 3, "RARE"), (special.Special, special.reward.cardQty, special.reward.cardRarity));
    }

    [Fact]
    public void Signed_out_the_public_calendar_is_read_and_an_answer_without_event_keeps_the_defaults()
    {
        Backend.On("GET", "advent/calendar", Reply.Data(new { days = "none" }), Reply.Data(new[] { 1 }), Reply.Json(new { message = "Hors saison" }, 404));

        var status = Run(TalvorAdventApi.Status()).Status!;

        Assert.Equal((2026, 0, false, null, 0), (status.year, status.currentDay, status.closed, status.closesOn, status.openedCount));
        Assert.Empty(status.days);
        Assert.Null(Backend.Requests[0].Header("Authorization"));
        Assert.Equal((null, "Calendrier indisponible."), Run(TalvorAdventApi.Status()));
        Assert.Equal((null, "Hors saison"), Run(TalvorAdventApi.Status()));
    }

    [Fact]
    public void Opening_a_day_reports_what_it_granted()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "advent/24/open",
            Reply.Data(new { tier = "grand", titleFr = "Noël", granted = new object[] { new { kind = "gold", amount = 500 } } }),
            Reply.Data(new { day = 23 }),
            Reply.Data("ok"),
            Reply.Json(new { message = "Case déjà ouverte" }, 409));

        var (opened, error) = Run(TalvorAdventApi.Open(24));

        Assert.Null(error);
        Assert.Equal((24, "grand", "Noël", null), (opened!.day, opened.tier, opened.titleFr, opened.titleEn));
        Assert.Equal([("gold", 500)], opened.granted.Select(g => (g.kind, g.amount)));
        Assert.Equal("{}", Backend.RequestsTo("POST", "advent/24/open")[0].Body);
        Assert.Equal(23, Run(TalvorAdventApi.Open(24)).Opened!.day);
        Assert.Equal((null, "La case n'a pas pu s'ouvrir."), Run(TalvorAdventApi.Open(24)));
        Assert.Equal((null, "Case déjà ouverte"), Run(TalvorAdventApi.Open(24)));
    }

    [Theory]
    [InlineData("2026-11-30T23:30:00Z", true)]
    [InlineData("2026-11-30T22:59:00Z", false)]
    [InlineData("2027-01-06T22:30:00Z", true)]
    [InlineData("2027-01-06T23:30:00Z", false)]
    [InlineData("2027-01-15T12:00:00Z", false)]
    [InlineData("2025-12-10T12:00:00Z", false)]
    public void The_event_runs_through_december_2026_and_the_first_six_days_of_january_in_utc_plus_one(string utc, bool active)
    {
        ServicesAt(DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal));
        Assert.Equal(active, HubAdventScreen.EventActive);
    }

    [Theory]
    [InlineData("2026-12-01T08:00:00Z", 1)]
    [InlineData("2026-12-28T08:00:00Z", 25)]
    [InlineData("2026-11-15T08:00:00Z", 0)]
    [InlineData("2027-02-03T08:00:00Z", 25)]
    public void The_preview_takes_its_day_from_the_date_and_opens_nothing(string utc, int day)
    {
        ServicesAt(DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal));
        var st = HubAdventScreen.PreviewStatus();
        Assert.Equal((day, 0, "2027-01-06", 25), (st.currentDay, st.openedCount, st.closesOn, st.days.Count));
        Assert.All(st.days, d => Assert.False(d.unlocked || d.opened || d.canOpen || d.missed));
        Assert.Equal((1, "RARE"), (st.days[4].reward.cardQty, st.days[4].reward.cardRarity));
        Assert.Equal(0, st.days[0].reward.cardQty);
    }

    [Fact]
    public void The_demo_grants_its_plan_with_boosters_named_in_turn()
    {
        var st = HubAdventScreen.DemoStatus();
        Assert.Equal([1, 2, 3, 4, 5], st.days.Where(d => d.opened).Select(d => d.day));
        Assert.Equal([6, 7], st.days.Where(d => d.missed).Select(d => d.day));
        Assert.Equal([6, 7, 8], st.days.Where(d => d.canOpen).Select(d => d.day));
        Assert.Equal(8, st.days.Count(d => d.unlocked));

        Assert.Equal([("booster", "Booster Velmarquine", 1)], HubAdventScreen.DemoOpen(st.days[2]).granted.Select(g => (g.kind, g.name, g.quantity)));
        var eve = HubAdventScreen.DemoOpen(st.days[23]).granted;
        Assert.Equal([("booster", "Booster Velmarquine", 1), ("booster", "Booster Ashveldt", 1), ("booster", "Booster Brelam", 1), ("card", "Oskabrel Ambrelin", 1)],
            eve.Select(g => (g.kind, g.name, g.quantity)));
        var grand = HubAdventScreen.DemoOpen(st.days[24]).granted;
        Assert.Equal(["booster", "booster", "booster", "card", "spiritOrbs", "gold", "zubraneGems"], grand.Select(g => g.kind));
        Assert.Equal(10, grand.Where(g => g.kind == "booster").Sum(g => g.quantity));
        Assert.Equal(("Oberlach", "LEGENDARY"), (grand[3].name, grand[3].rarity));
        Assert.Equal((200, 300), (HubAdventScreen.DemoOpen(st.days[5]).granted[0].amount, HubAdventScreen.DemoOpen(st.days[5]).granted[1].amount));
    }

    [Fact]
    public void Gift_keys_and_amounts_and_rarities_read_as_the_board_shows_them()
    {
        var st = HubAdventScreen.DemoStatus();
        Assert.Equal(["gold", "booster", "gems", "card", "orbs", "grand"],
            new[] { 2, 3, 4, 5, 6, 25 }.Select(n => HubAdventScreen.GiftFor(st.days[n - 1])));
        Assert.Equal(["gold", "orbs", "gems", "booster", "card", "card"],
            new[] { "gold", "spiritOrbs", "zubraneGems", "booster", "card", null }.Select(k => HubAdventScreen.GiftForGrant(new AdventGrantDto { kind = k })));
        Assert.Equal(["1 500", "0", "12 345", "1 234 567"], new long[] { 1500, 0, 12345, 1234567 }.Select(HubAdventScreen.Num));
        Assert.Equal(["Rare", "Super Rare", "Légendaire", "S", ""], new[] { "RARE", "SUPER_RARE", "LEGENDARY", "S", null }.Select(HubAdventScreen.RarityName));
    }

    // The realm's own calendar on a fake clock: a day opens once per account, paying into that account only.
    [Fact]
    public void On_the_realm_a_day_opens_once_and_pays_the_callers_wallet_and_bag_only()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 3, 8, 0, 0, TimeSpan.Zero));
        var realm = Run(RealmServer.StartAsync(new RealmOptions { Clock = clock }));
        try
        {
            TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = realm.BaseUrl });
            void As(string email)
            {
                var (access, refresh) = realm.Accounts.IssueFor(email);
                SignedIn(access, refresh, email);
            }
            JObject Wallet() => (JObject)((JObject)Run(TalvorHttp.Get("users/me/overview")).Data!)["wallet"]!;
            As(RealmAccounts.DemoEmail);
            var gold = Wallet().Value<long>("gold");

            var st = Run(TalvorAdventApi.Status()).Status!;
            Assert.Equal((3, false, 25, 0), (st.currentDay, st.closed, st.days.Count, st.openedCount));
            Assert.Equal([1, 2, 3], st.days.Where(d => d.canOpen).Select(d => d.day));
            Assert.Equal([1, 2], st.days.Where(d => d.missed).Select(d => d.day));

            var (opened, error) = Run(TalvorAdventApi.Open(2));
            Assert.Null(error);
            Assert.Equal([("gold", 500)], opened!.granted.Select(g => (g.kind, g.amount)));
            Assert.Equal(gold + 500, Wallet().Value<long>("gold"));
            Assert.Equal((null, "Case déjà ouverte"), Run(TalvorAdventApi.Open(2)));
            Assert.Equal((null, "Cette case n'est pas encore ouverte"), Run(TalvorAdventApi.Open(4)));
            Assert.Equal(gold + 500, Wallet().Value<long>("gold"));

            var booster = Run(TalvorAdventApi.Open(3)).Opened!.granted.Single();
            Assert.Equal(("booster", 1), (booster.kind, booster.quantity));
            var after = Run(TalvorAdventApi.Status()).Status!;
            Assert.Equal(2, after.openedCount);
            Assert.Equal([2, 3], after.days.Where(d => d.opened).Select(d => d.day));
            Assert.Equal("gold", after.days[1].granted.Single().kind);

            As(RealmAccounts.TwoFactorEmail);
            var other = Wallet().Value<long>("gold");
            Assert.Equal(0, Run(TalvorAdventApi.Status()).Status!.openedCount);
            Assert.Null(Run(TalvorAdventApi.Open(2)).Error);
            Assert.Equal(other + 500, Wallet().Value<long>("gold"));

            clock.SetUtcNow(new DateTimeOffset(2027, 1, 7, 8, 0, 0, TimeSpan.Zero));
            var closed = Run(TalvorAdventApi.Status()).Status!;
            Assert.Equal((25, true), (closed.currentDay, closed.closed));
            Assert.DoesNotContain(closed.days, d => d.canOpen);
            Assert.Equal((null, "Le calendrier est fermé"), Run(TalvorAdventApi.Open(5)));
        }
        finally
        {
            Run(realm.DisposeAsync().AsTask());
        }
    }
}
