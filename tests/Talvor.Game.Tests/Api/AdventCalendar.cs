using Talvor.TestBackend;
using TalvorTCG.Api;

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
}
