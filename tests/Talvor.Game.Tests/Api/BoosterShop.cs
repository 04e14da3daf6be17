/*
 * Checks TalvorBoosterApi against scripted replies: listing the shop's types, opening boosters,
 * the event coin and the season compensation. The types are held in a static cache whose age is
 * measured with the test's Clock, and counting requests shows whether a call used the cache or the
 * server. A successful opening or compensation claim discards that cache, so the next listing asks
 * again. Replies are taken in the order they were registered, which ties each assertion to its
 * place in the sequence. Failures come back as French text for the player rather than as
 * exceptions.
 */
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class BoosterShop(BackendFixture fixture) : FeatureServiceTest(fixture)
{
    /// <summary>
    /// Without a value for active the member is left out of the JSON altogether, which lets the
    /// tests show that a type without isActive still counts as active.
    /// </summary>
    static object Type(string id, string? setCode, bool? active = null) => active is bool a
        ? new { id, setCode, price = 200, isActive = a }
        : new { id, setCode, price = 200 };

    static Reply Opened(params object[] cards) => Reply.Data(new { openingId = "o1", cards });

    [Fact]
    public void Types_are_listed_active_plain_sets_first_and_kept_for_two_minutes()
    {
        // Sent out of order on purpose: the inactive type must vanish, and the limited set must
        // come after both plain ones.
        Backend.On("GET", "boosters/types", Reply.Data(new[]
        {
            Type("b2", "SS02"), Type("l1", "LIM01"), Type("off", "SS00", active: false), Type("b1", "SS01", active: true),
        }));

        var types = Run(TalvorBoosterApi.Types());
        // At 119 seconds the list is still fresh; the one second added further down makes its age
        // 120, which already counts as expired.
        Clock += 119;
        Run(TalvorBoosterApi.Types());

        Assert.Equal(["SS01", "SS02", "LIM01"], types!.Select(t => t.setCode));
        Assert.Same(types, TalvorBoosterApi.CachedTypes);
        Assert.Equal(1, RequestsFor("GET", "boosters/types"));
        Clock += 1;
        Run(TalvorBoosterApi.Types());
        Assert.Equal(2, RequestsFor("GET", "boosters/types"));
        // No one is signed in here, so the personal route must not be tried.
        Assert.Equal(0, RequestsFor("GET", "boosters/types/personal"));
    }

    [Fact]
    public void A_signed_in_player_gets_the_personal_list_and_the_public_one_when_it_fails()
    {
        SignedIn("acc", "ref");
        // Both routes succeed once and then fail, so the three listings below yield the personal
        // list, the public list, and lastly the list already held.
        Backend.On("GET", "boosters/types/personal", Reply.Data(new[] { Type("mine", "SS01") }), Reply.Json(new { message = "down" }, 500));
        Backend.On("GET", "boosters/types", Reply.Data(new[] { Type("pub", "SS01") }), Reply.Json(new { message = "down" }, 500));

        Assert.Equal("mine", Run(TalvorBoosterApi.Types())![0].id);
        // force skips the two-minute cache, which would otherwise answer without touching either
        // route.
        Assert.Equal("pub", Run(TalvorBoosterApi.Types(force: true))![0].id);
        var kept = Run(TalvorBoosterApi.Types(force: true));

        Assert.Equal("pub", kept![0].id);
        // Three personal attempts but two public ones, as the public route is asked just when the
        // personal one has failed.
        Assert.Equal(3, RequestsFor("GET", "boosters/types/personal"));
        Assert.Equal(2, RequestsFor("GET", "boosters/types"));
    }

    [Fact]
    public void A_type_is_read_member_by_member()
    {
        // The first type nests its set and uses the older member names; the second has flat
        // members and gives both overallRates and rates, to show which wins.
        Backend.On("GET", "boosters/types", Reply.Json("""
            { "data": [ { "id": "b1", "name": "Velmarquine", "price": 180.7, "cardCount": 6, "set": { "code": "ss03", "name": "Brelam" },
                          "godPackChance": 0.015, "pityThreshold": 30, "limitedRotation": { "until": "x" },
                          "rates": { "RARE": 0.2, "common": 1, "note": "x" }, "hitRates": { "SSS": 0.001 } },
                        { "id": "b2", "setCode": "Lim07", "currency": "GOLD", "overallRates": { "S": 0.5 }, "rates": { "RARE": 1 }, "limitedRotation": true } ] }
            """));

        var types = Run(TalvorBoosterApi.Types())!;
        var (a, b) = (types[0], types[1]);

        // The price 180.7 is cut to 180, not rounded, and a missing currency reads as SPIRIT_ORBS.
        Assert.Equal(("Velmarquine", 180, 6, "ss03", "Brelam", "SPIRIT_ORBS"), (a.name, a.price, a.cardCount, a.setCode, a.setName, a.currency));
        Assert.Equal((0.015, 30, true, "ss03-pack"), (a.godPackChance, a.pityThreshold, a.limitedRotation, a.ArtId));
        // With no overallRates sent, rates is used instead. Its text entry "note" is skipped and
        // the case of the keys is kept.
        Assert.Equal(new Dictionary<string, double> { ["RARE"] = 0.2, ["common"] = 1 }, a.overallRates);
        Assert.Equal(new Dictionary<string, double> { ["SSS"] = 0.001 }, a.hitRates);
        // A limitedRotation of plain true is not read as a rotation, unlike the object on the
        // first type. IsLimited is still true here, which fits the Lim07 code.
        Assert.Equal(("GOLD", false, true, "limited-pack-v2"), (b.currency, b.limitedRotation, b.IsLimited, b.ArtId));
        // When both are sent, overallRates wins over rates.
        Assert.Equal(new Dictionary<string, double> { ["S"] = 0.5 }, b.overallRates);
    }

    [Fact]
    public void An_opening_sends_the_price_cap_reads_the_cards_and_lists_the_types_again()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "boosters/types/personal", Reply.Data(new[] { Type("b1", "SS02") }));
        // Mixes cards with different member names and a stray 7, and leaves out the set code, so
        // that each fallback is exercised once.
        Backend.On("POST", "boosters/open", Reply.Json("""
            { "data": { "openingId": "o1", "quantity": 1, "pemburandCoin": true, "pemburandCoinRewards": { "orbs": 50 },
                        "cards": [ { "id": "c1", "health": 30, "packIndex": 2, "isHit": "true" }, 7,
                                   { "cardId": "c2", "id": "x", "hp": 5, "health": 9, "slotIndex": 4, "revealTier": "ultra", "isNew": true },
                                   { "cardId": "c3" } ] } }
            """));
        var type = Run(TalvorBoosterApi.Types())![0];
        Run(TalvorBoosterApi.Types());

        // Asks for 0 boosters; the body checked below shows that 1 is sent, together with the
        // listed price as maxUnitPrice.
        var (result, error) = Run(TalvorBoosterApi.Open(type, 0));
        Run(TalvorBoosterApi.Types());

        Assert.Null(error);
        Assert.Equal("""{"boosterTypeId":"b1","quantity":1,"maxUnitPrice":200}""", Backend.RequestsTo("POST", "boosters/open")[0].Body);
        // One request before the opening and one after it: the second listing came from the cache,
        // and the last one could not.
        Assert.Equal(2, RequestsFor("GET", "boosters/types/personal"));
        // The set code comes from the opened type because the reply has none, and the missing
        // booster reward reads as 0.
        Assert.Equal(("SS02", true, 0, 50), (result!.setCode, result.pemburandCoin, result.coinRewards!.boosters, result.coinRewards.orbs));
        // cardId wins over id, and hp over health. A missing slot takes the card's position among
        // the cards kept: c3 gets 2, not 3, because the stray 7 was dropped first.
        Assert.Equal([("c1", 30, 0, 2, false, "COMMON"), ("c2", 5, 4, 0, true, "COMMON"), ("c3", 0, 2, 0, false, "COMMON")],
            result.cards.Select(c => (c.cardId, c.hp, c.slotIndex, c.packIndex, c.isNew, c.rarity)));
        // The pack count is 3 although quantity is 1, since the highest pack index is 2.
        Assert.Equal((3, 2), (result.PackCount, result.cards[1].TierLevel));
        Assert.Equal(["c1"], result.Pack(2).Select(c => c.cardId));
        // Cards are ordered by slot, so c3 in slot 2 comes before c2 in slot 4.
        Assert.Equal(["c3", "c2"], result.Pack(0).Select(c => c.cardId));
    }

    /// <summary>
    /// The 401, 402, 409 and 429 rows have fixed texts that replace whatever the server says. A 400
    /// is read as a lack of funds from its content, even when that sits in error instead of
    /// message. Otherwise the server's own message is shown, or the status number if there is none.
    /// </summary>
    public static TheoryData<int, object?, string> RefusedOpenings => new()
    {
        { 401, new { message = "Unauthorized" }, "Session expirée : reconnecte-toi pour ouvrir des boosters." },
        { 402, new { message = "Payment required" }, "Solde insuffisant pour ce booster." },
        { 409, new { message = "Price changed" }, "Le prix a changé. Vérifie le nouveau prix et réessaie." },
        { 429, null, "Trop d'ouvertures d'affilée. Patiente une minute." },
        { 400, new { message = "Insufficient SPIRIT_ORBS", code = "INSUFFICIENT_BALANCE" }, "Solde insuffisant pour ce booster." },
        { 400, new { error = "Low balance" }, "Solde insuffisant pour ce booster." },
        { 400, null, "Ouverture impossible (400)." },
        { 403, new { message = "Booster retiré" }, "Booster retiré" },
    };

    [Theory]
    [MemberData(nameof(RefusedOpenings))]
    public void A_refused_opening_is_worded_for_the_player(int status, object? body, string expected)
    {
        // A null body stands for a reply with no content, which is not the same as an empty JSON
        // object.
        Backend.On("POST", "boosters/open", body == null ? Reply.Empty(status) : Reply.Json(body, status));

        Assert.Equal((null, expected), Run(TalvorBoosterApi.Open(new BoosterTypeDto { id = "b1" }, 1)));
    }

    [Fact]
    public void A_refusal_without_any_text_names_its_status() =>
        Assert.Equal("Ouverture impossible (400).", TalvorBoosterApi.OpenError(new ApiResult(false, 400, null, null, false)));

    [Fact]
    public void Openings_that_bring_no_cards_fail_with_their_own_texts()
    {
        // A missing type is refused before any route has been scripted.
        Assert.Equal((null, "Booster introuvable."), Run(TalvorBoosterApi.Open(null, 1)));
        // In order: data that is not an object, an empty card list, and a list whose one entry is
        // not a card. The last two end in the same message, as unreadable entries are dropped
        // before the cards are counted.
        Backend.On("POST", "boosters/open", Reply.Data(new[] { 1 }), Opened(), Opened(7));
        var type = new BoosterTypeDto { id = "b1" };

        Assert.Equal((null, "Réponse inattendue du serveur."), Run(TalvorBoosterApi.Open(type, 1)));
        Assert.Equal((null, "Le serveur n'a renvoyé aucune carte."), Run(TalvorBoosterApi.Open(type, 1)));
        Assert.Equal((null, "Le serveur n'a renvoyé aucune carte."), Run(TalvorBoosterApi.Open(type, 1)));

        Silent("POST", "boosters/open");
        Assert.Equal((null, "Serveur injoignable. Vérifie ta connexion Internet."), Run(TalvorBoosterApi.Open(type, 1)));
    }

    [Fact]
    public void The_event_coin_is_read_with_its_end_and_claimed()
    {
        // Signed out, the coin is simply absent and no request is made.
        Assert.Null(Run(TalvorBoosterApi.PemburandCoin()));
        Assert.Empty(Backend.Requests);

        SignedIn("acc", "ref");
        // Five replies for the five reads below: a UTC end, an end without a zone, a month-first
        // date, unreadable text, and data that is not an object.
        Backend.On("GET", "boosters/pemburand-coin",
            Reply.Data(new { owned = true, weekly = true, daily = "yes", endsAt = "2026-03-01T10:00:00Z" }),
            Reply.Data(new { owned = true, endsAt = "2026-03-01T10:00:00" }),
            Reply.Data(new { endsAt = "03/01/2026 10:00" }),
            Reply.Data(new { endsAt = "bientôt" }),
            Reply.Data("closed"));
        Backend.On("POST", "boosters/pemburand-coin/claim", Reply.Data(new { boosters = 2, orbs = 300 }), Reply.Data(5), Reply.Json(new { }, 410), Reply.Json(new { message = "Déjà réclamé" }, 409));

        var coin = Run(TalvorBoosterApi.PemburandCoin())!;
        // The text "yes" is not accepted as a boolean, so daily stays false; weekly is enough to
        // make the coin claimable.
        Assert.Equal((true, false, true, true), (coin.owned, coin.daily, coin.weekly, coin.CanClaim));
        Assert.Equal(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc), coin.endsAt);
        var local = Run(TalvorBoosterApi.PemburandCoin())!;
        // A time without a zone is taken as the player's local time. The expected value is
        // converted the same way, so the test holds in any time zone.
        Assert.Equal(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Local).ToUniversalTime(), local.endsAt);
        // Owning the coin is not enough to claim it when neither daily nor weekly is set.
        Assert.False(local.CanClaim);
        // The slash form is read month first, as 1 March, and as UTC rather than local time.
        Assert.Equal(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc), Run(TalvorBoosterApi.PemburandCoin())!.endsAt);
        // An unreadable end drops the date but keeps the coin, whereas the reply after it, not
        // being an object, gives no coin at all.
        Assert.Null(Run(TalvorBoosterApi.PemburandCoin())!.endsAt);
        Assert.Null(Run(TalvorBoosterApi.PemburandCoin()));

        var (reward, error) = Run(TalvorBoosterApi.ClaimPemburandCoin());
        Assert.Equal((2, 300, (string?)null), (reward!.boosters, reward.orbs, error));
        Assert.Equal("{}", Backend.RequestsTo("POST", "boosters/pemburand-coin/claim")[0].Body);
        // A successful claim with unreadable data still counts as claimed, with zero amounts.
        var empty = Run(TalvorBoosterApi.ClaimPemburandCoin()).Reward!;
        Assert.Equal((0, 0), (empty.boosters, empty.orbs));
        // A refusal without a message gets the standard text; the next one shows the server's own
        // message.
        Assert.Equal((null, "Récompense indisponible."), Run(TalvorBoosterApi.ClaimPemburandCoin()));
        Assert.Equal((null, "Déjà réclamé"), Run(TalvorBoosterApi.ClaimPemburandCoin()));
        Silent("POST", "boosters/pemburand-coin/claim");
        Assert.Equal((null, "Serveur injoignable. Vérifie ta connexion."), Run(TalvorBoosterApi.ClaimPemburandCoin()));
    }

    [Fact]
    public void The_season_compensation_is_read_and_claimed_once_chosen()
    {
        Assert.Null(Run(TalvorBoosterApi.Compensation()));
        SignedIn("acc", "ref");
        Backend.On("GET", "boosters/season-compensation",
            Reply.Data(new { claimed = false, quantity = 0, boosters = new object[] { new { id = "b1", setCode = "SS02", cardCount = 6 }, "x", new { id = "b2", name = "Brelam" } } }),
            Reply.Data(new { claimed = true }));
        Backend.On("GET", "boosters/types/personal", Reply.Data(new[] { Type("b1", "SS01") }));
        Backend.On("POST", "boosters/season-compensation/claim", Reply.Empty(), Reply.Empty(500), Reply.Json(new { }, 400));

        var gift = Run(TalvorBoosterApi.Compensation())!;
        // A quantity sent as 0 is raised to 1, while the second reply, which omits it, reads as 3.
        Assert.Equal((false, 1), (gift.claimed, gift.quantity));
        // The entry "x" is skipped. A pack without a name is called "Booster", and one without a
        // set code gets the default artwork.
        Assert.Equal([("b1", "Booster", "ss02-pack", 6), ("b2", "Brelam", "ss01-pack-v2", 0)], gift.packs.Select(p => (p.id, p.name, p.ArtId, p.cardCount)));
        Assert.Empty(gift.receipt);
        var again = Run(TalvorBoosterApi.Compensation())!;
        Assert.Equal((true, 3), (again.claimed, again.quantity));

        // Fills the cache first, so that the listing after the claim can show it was discarded.
        Run(TalvorBoosterApi.Types());
        // An empty choice is refused before sending: the first request recorded below belongs to
        // the claim after it.
        Assert.Equal("Choisis tes boosters.", Run(TalvorBoosterApi.ClaimCompensation([])));
        // Null means success here, as this method returns just the error text. The ids are sent in
        // the order chosen.
        Assert.Null(Run(TalvorBoosterApi.ClaimCompensation(["b2", "b1"])));
        Run(TalvorBoosterApi.Types());

        Assert.Equal("""{"boosterIds":["b2","b1"]}""", Backend.RequestsTo("POST", "boosters/season-compensation/claim")[0].Body);
        Assert.Equal(2, RequestsFor("GET", "boosters/types/personal"));
        Assert.Equal("Le serveur rencontre un problème. Réessaie plus tard.", Run(TalvorBoosterApi.ClaimCompensation(["b1"])));
        // A 400 without a message gets the retry text, while the 500 before it is reported as a
        // server problem.
        Assert.Equal("La récupération a échoué. Réessaie : aucun double crédit ne sera effectué.", Run(TalvorBoosterApi.ClaimCompensation(["b1"])));
        Silent("POST", "boosters/season-compensation/claim");
        Assert.Equal("Serveur injoignable. Vérifie ta connexion.", Run(TalvorBoosterApi.ClaimCompensation(["b1"])));
    }
}
