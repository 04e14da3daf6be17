/*
 * Checks the console's brackets, pass tiers, game config, card moderation and forced draws against
 * what players then read, win or are paid. The usual path is a refused rank, a table of refused
 * bodies, a look that nothing was kept, then the accepted edit and its effect, with the staff log
 * last. Two bracket tests write their starting state straight into staff_edits and let finished
 * duels move it on, since a bracket is decided by its players' matches and not by a staff request.
 * One theory calls RealmStaffTournaments.BracketOf directly and needs no server.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

// The console's tournaments, pass tiers, game config, moderation and forced draws against the realm: what players then read, the ranks, refusals keeping nothing.
public sealed partial class RealmRecords
{
    [Fact]
    public async Task A_started_bracket_seats_the_registered_players_best_rating_first_and_closes_registrations()
    {
        await using var realm = await RealmServer.StartAsync();
        var (staff, mo) = await OwnerAndModerator(realm);
        var players = new List<string>();
        // The tokens keep the order of the names, and the indexes and the Skip and Take below
        // depend on it: 0 is anahi, 3 is dagny.
        foreach (var name in new[] { "anahi", "bodil", "cyrus", "dagny" }) players.Add(await Register(realm, name + "@realm.test", name));
        // Gives cyrus a rating of 1400 without playing for it. The others get no rating row, so he
        // has to come out as the first seed although he registers last.
        realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "INSERT INTO ratings (account_id, mmr, wins, losses, streak) VALUES ($a, 1400, 3, 0, 3)",
            ("$a", IdOf(realm, "cyrus@realm.test"))));
        const string start = "tournaments/t-open/start-bracket";
        // Single throws when the tournament is missing or listed twice, so the callers need no
        // check of their own.
        async Task<JsonNode> Open() => (await Send(realm, null, HttpMethod.Get, "tournaments")).Data!.AsArray().Single(t => Str(t!["id"]) == "t-open")!;

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, players[0], HttpMethod.Post, "tournaments/t-open/register", new { })).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Post, start)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, players[0], HttpMethod.Post, start)).Status);
        // A tournament that exists but cannot be started is a Conflict, an unknown one NotFound.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, "tournaments/t-cup/start-bracket")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Post, "tournaments/t-none/start-bracket")).Status);
        // one player is no bracket
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, start)).Status);
        Assert.Equal(0, EditsOf(realm, "tournament"));
        // Until a start succeeds there is no bracket to read, not even an empty one.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, null, HttpMethod.Get, "tournaments/t-open/bracket")).Status);

        // Registers bodil and cyrus. Dagny is held back so that she can try after the start.
        foreach (var token in players.Skip(1).Take(2)) Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "tournaments/t-open/register", new { })).Status);
        var started = await Send(realm, staff, HttpMethod.Post, start);
        Assert.Equal(HttpStatusCode.OK, started.Status);
        var open = await Open();
        Assert.Equal(("ACTIVE", true, 3), (Str(open["status"]), open["hasBracket"]!.GetValue<bool>(), open["registeredCount"]!.GetValue<int>()));
        var round = (await Send(realm, null, HttpMethod.Get, "tournaments/t-open/bracket")).Data!["rounds"]![0]!["matches"]!.AsArray();
        // Three players make one pair and one left over. The seeds run cyrus, anahi, bodil: the
        // first two meet, and bodil has no opponent and gets the BYE.
        Assert.Equal([("cyrus", "anahi", "READY"), ("bodil", null, "BYE")],
            round.Select(m => (Str(m!["player1"]!["name"]), Str(m["player2"]?["name"]), Str(m["status"]))));
        // A bye is decided at once, so its winner is set without a duel.
        Assert.Equal(IdOf(realm, "bodil@realm.test"), Str(round[1]!["winnerId"]));

        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, players[3], HttpMethod.Post, "tournaments/t-open/register", new { })).Status);
        // A second start must not draw the bracket again over the first one.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, start)).Status);
        // Dagny's refused registration must not have raised the count.
        Assert.Equal(3, (await Open())["registeredCount"]!.GetValue<int>());
        Assert.Equal(["startTournamentBracket"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
    }

    /// <summary>
    /// The expected text joins a first-round pair with a dash and a second-round pair with a space,
    /// with a bar between the rounds. Five players need a bracket of 8, which leaves three byes for
    /// a, b and c, while d plays e. In round two a waits for the winner of d-e, shown as "a " with
    /// an open seat, and b meets c. Four players fill their bracket, so round two is a lone space.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "a-b")]
    [InlineData(5, 8, "a-, d-e, b-, c-|a , b c")]
    [InlineData(4, 4, "a-d, b-c| ")]
    public void An_elimination_bracket_gives_the_best_seeds_the_byes_and_puts_them_through(int count, int size, string expected)
    {
        // Seeds are numbered from the best: u0 is named a, u1 is b, and so on.
        var seeds = Enumerable.Range(0, count).Select(i => ("u" + i, ((char)('a' + i)).ToString())).ToList();
        var bracket = RealmStaffTournaments.BracketOf("SINGLE_ELIMINATION", seeds);
        Assert.Equal(size, bracket["bracketSize"]!.GetValue<int>());
        var rounds = bracket["rounds"]!.AsArray();
        // The number of rounds is the power of two in the size: 2 gives one round, 4 two and 8
        // three.
        Assert.Equal((int)Math.Log2(size), rounds.Count);
        // An empty seat has no player node, and a null name joins as empty text, which is why a
        // bye reads "a-".
        string Names(JsonNode r, string join) => string.Join(", ", r["matches"]!.AsArray().Select(m => Str(m!["player1"]?["name"]) + join + Str(m!["player2"]?["name"])));
        // With two players there is no second round, so the bar is left out too.
        var shown = Names(rounds[0]!, "-") + (rounds.Count > 1 ? "|" + Names(rounds[1]!, " ") : "");
        Assert.Equal(expected, shown);
        // In a bye the player sits in the first seat and is already its winner; without that the
        // next round could not show the name.
        Assert.All(rounds[0]!["matches"]!.AsArray().Where(m => m!["player2"] == null), m => Assert.Equal(Str(m!["player1"]!["id"]), Str(m["winnerId"])));
    }

    [Fact]
    public async Task The_duels_a_bracket_s_players_finish_decide_their_matches_and_the_winners_go_through_to_the_end()
    {
        await using var realm = await RealmServer.StartAsync();
        var names = new[] { "anahi", "bodil", "cyrus", "dagny" };
        var tokens = new Dictionary<string, string>();
        foreach (var name in names) tokens[name] = await Register(realm, name + "@realm.test", name);
        string Id(string name) => IdOf(realm, name + "@realm.test");
        // an elimination tree of four kept as a started bracket, the best seed first
        var tree = RealmStaffTournaments.BracketOf("SINGLE_ELIMINATION", names.Select(n => (Id(n), n)).ToList());
        realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "INSERT INTO staff_edits (family, id, body) VALUES ('tournament', 't-open', $b)",
            ("$b", new JsonObject { ["seated"] = 4, ["bracket"] = tree }.ToJsonString())));
        // Plays one casual duel with a known result. The winner queues first and waits, so the
        // loser's queue request finds an opponent and its answer carries the match id; then the
        // loser gives up. It relies on nobody else waiting in the casual queue, or the wrong two
        // would be paired.
        async Task Duel(string winner, string loser)
        {
            await Send(realm, tokens[winner], HttpMethod.Post, "gameplay/matchmaking/queue", new { modeId = "casual" });
            var match = (await Send(realm, tokens[loser], HttpMethod.Post, "gameplay/matchmaking/queue", new { modeId = "casual" })).Data!["matchId"]!.GetValue<string>();
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, tokens[loser], HttpMethod.Post, "gameplay/matches/" + match + "/surrender")).Status);
        }
        // Writes the bracket as one line: its status, then the rounds between bars, with a match
        // as "first-second:STATUS" and ">winner" once decided. Comparing the whole line also
        // catches changes in matches that should have stayed still.
        async Task<string> Shown()
        {
            var b = (await Send(realm, null, HttpMethod.Get, "tournaments/t-open/bracket")).Data!;
            // The winner is kept as an account id and is turned back into a name here. Single
            // throws if the id belongs to none of the four.
            var rounds = b["rounds"]!.AsArray().Select(r => string.Join(", ", r!["matches"]!.AsArray().Select(m =>
                Str(m!["player1"]?["name"]) + "-" + Str(m["player2"]?["name"]) + ":" + Str(m["status"]) + (Str(m["winnerId"]) is { } w ? ">" + names.Single(n => Id(n) == w) : ""))));
            return Str(b["status"]) + " | " + string.Join(" | ", rounds);
        }

        Assert.Equal("ACTIVE | anahi-dagny:READY, bodil-cyrus:READY | -:PENDING", await Shown());
        // a duel with the computer, or between players the bracket does not pair, decides nothing
        await Send(realm, tokens["anahi"], HttpMethod.Post, "gameplay/matches/" + (await Send(realm, tokens["anahi"], HttpMethod.Post,
            "gameplay/matchmaking/queue", new { modeId = "casual", vsAi = true })).Data!["matchId"]!.GetValue<string>() + "/surrender");
        // Both players are in the bracket but in different matches, so a win here must not move
        // either of them.
        await Duel("anahi", "bodil");
        Assert.Equal("ACTIVE | anahi-dagny:READY, bodil-cyrus:READY | -:PENDING", await Shown());

        (string Winner, string Loser, string Then)[] played =
        [
            ("dagny", "anahi", "ACTIVE | anahi-dagny:FINISHED>dagny, bodil-cyrus:READY | dagny-:PENDING"),
            // a match once decided stays so
            ("anahi", "dagny", "ACTIVE | anahi-dagny:FINISHED>dagny, bodil-cyrus:READY | dagny-:PENDING"),
            ("cyrus", "bodil", "ACTIVE | anahi-dagny:FINISHED>dagny, bodil-cyrus:FINISHED>cyrus | dagny-cyrus:READY"),
            ("cyrus", "dagny", "FINISHED | anahi-dagny:FINISHED>dagny, bodil-cyrus:FINISHED>cyrus | dagny-cyrus:FINISHED>cyrus"),
        ];
        // The duels build on one another, so their order matters. Dagny's win seats her in the
        // final, which stays PENDING with one seat filled, and turns READY when cyrus joins her.
        // In the last duel the winner is in the second seat, so the result must follow the player
        // and not the seat, and it finishes the whole bracket.
        foreach (var (winner, loser, then) in played)
        {
            await Duel(winner, loser);
            Assert.Equal(then, await Shown());
        }
        var open = (await Send(realm, null, HttpMethod.Get, "tournaments")).Data!.AsArray().Single(t => Str(t!["id"]) == "t-open")!;
        // The tournament list must report the end as well, not just the bracket's own route.
        Assert.Equal("FINISHED", Str(open["status"]));
    }

    [Fact]
    public async Task A_bracket_an_earlier_build_kept_as_bare_lists_is_read_and_decided_as_rounds()
    {
        await using var realm = await RealmServer.StartAsync();
        var a = await Register(realm, "ana@realm.test", "anahi");
        var b = await Register(realm, "bo@realm.test", "bodil");
        // Here rounds is a list of lists: the inner array holds the matches directly, with no
        // object around it to give the round number or a matches field. The match has no winnerId
        // yet.
        var kept = new JsonObject
        {
            ["status"] = "ACTIVE",
            ["format"] = "SWISS",
            ["bracketSize"] = 2,
            ["rounds"] = new JsonArray(new JsonArray(new JsonObject
            {
                ["id"] = "r1m0",
                ["round"] = 1,
                ["slot"] = 0,
                ["status"] = "READY",
                ["player1"] = new JsonObject { ["id"] = IdOf(realm, "ana@realm.test"), ["name"] = "anahi" },
                ["player2"] = new JsonObject { ["id"] = IdOf(realm, "bo@realm.test"), ["name"] = "bodil" },
            })),
        };
        realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "INSERT INTO staff_edits (family, id, body) VALUES ('tournament', 't-open', $b)",
            ("$b", new JsonObject { ["seated"] = 2, ["bracket"] = kept }.ToJsonString())));
        var round = (await Send(realm, null, HttpMethod.Get, "tournaments/t-open/bracket")).Data!["rounds"]![0]!;
        // The answer has the newer shape: the round is an object that carries its number, 1, and
        // its matches under a name.
        Assert.Equal((1, "anahi"), (round["round"]!.GetValue<int>(), Str(round["matches"]![0]!["player1"]!["name"])));

        await Send(realm, a, HttpMethod.Post, "gameplay/matchmaking/queue", new { modeId = "casual" });
        // The second to queue gets the match id in the answer, because the first is already
        // waiting.
        var match = (await Send(realm, b, HttpMethod.Post, "gameplay/matchmaking/queue", new { modeId = "casual" })).Data!["matchId"]!.GetValue<string>();
        await Send(realm, a, HttpMethod.Post, "gameplay/matches/" + match + "/surrender");
        var after = (await Send(realm, null, HttpMethod.Get, "tournaments/t-open/bracket")).Data!;
        // Anahi gave up, so bodil wins. It is the single match of the bracket, which is therefore
        // finished too, so the older shape can be decided as well as shown.
        Assert.Equal(("FINISHED", IdOf(realm, "bo@realm.test")), (Str(after["status"]), Str(after["rounds"]![0]!["matches"]![0]!["winnerId"])));
    }

    [Fact]
    public async Task A_pass_tier_s_reward_the_staff_set_is_what_the_pass_shows_and_a_claim_pays()
    {
        await using var realm = await RealmServer.StartAsync();
        var (staff, mo) = await OwnerAndModerator(realm);
        var bo = await Register(realm, "boz@realm.test", "boz");
        // Given without the battle-pass/admin/ in front, which the requests add; the refused rows
        // below use the same short paths.
        const string tier = "tiers/murgle-t1";
        async Task<int> Gems() => (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["wallet"]!["zubraneGems"]!.GetValue<int>();

        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Patch, "battle-pass/admin/" + tier, new { freeReward = new { gold = 5 } })).Status);
        (string Method, string Path, object? Body, HttpStatusCode Status)[] refused =
        [
            ("PATCH", tier, new { freeReward = new { gold = -1 } }, HttpStatusCode.BadRequest),
            ("PATCH", tier, new { freeReward = new { gold = 0 } }, HttpStatusCode.BadRequest),
            ("PATCH", tier, new { freeReward = new { diamonds = 5 } }, HttpStatusCode.BadRequest),
            ("PATCH", tier, new { premiumReward = new { type = "BOOSTER" } }, HttpStatusCode.BadRequest),
            ("PATCH", tier, new { premiumReward = new { type = "BOOSTER", amount = 11 } }, HttpStatusCode.BadRequest),
            ("PATCH", tier, new { premiumReward = new { type = "PEARLS", amount = 5 } }, HttpStatusCode.BadRequest),
            ("PATCH", tier, new { premiumReward = new { type = "GOLD", amount = 5, gold = 5 } }, HttpStatusCode.BadRequest),
            ("PATCH", tier, new { freeReward = (object?)null, premiumReward = (object?)null }, HttpStatusCode.BadRequest),
            ("PATCH", tier, new { xpRequired = 5, freeReward = new { gold = 5 } }, HttpStatusCode.Conflict),
            ("PATCH", "tiers/murgle-t11", new { freeReward = new { gold = 5 } }, HttpStatusCode.NotFound),
            ("POST", "bp-murgle/tiers", new { level = 11, xpRequired = 11000, freeReward = new { gold = 5 }, premiumReward = new { } }, HttpStatusCode.Conflict),
            ("DELETE", tier, null, HttpStatusCode.Conflict),
            ("POST", "bp-murgle/tiers/generate", new { count = 100, replace = true }, HttpStatusCode.Conflict),
            ("POST", "bp-murgle/activate", null, HttpStatusCode.Conflict),
            ("POST", "premium-price", new { price = -5 }, HttpStatusCode.BadRequest),
        ];
        // Compares by hand so that a failing row is named by its method and path. Bad rewards
        // answer 400: a negative or zero amount, an unknown currency, a booster without an amount
        // or with 11, a type mixed with a plain gold field, or both rewards null. Changes to the
        // ladder itself, such as its XP, a tier more or fewer, or 100 new tiers, answer 409, and a
        // tier that is not there 404.
        foreach (var (method, path, body, status) in refused)
            Assert.True(status == (await Send(realm, staff, new HttpMethod(method), "battle-pass/admin/" + path, body)).Status, method + " " + path);
        // Counts cannot be negative, so a sum of zero means that both families are empty.
        Assert.Equal(0, EditsOf(realm, "passtier") + EditsOf(realm, "pass"));

        // the console's form sends the tier's XP back as it read it
        var edited = await Send(realm, staff, HttpMethod.Patch, "battle-pass/admin/" + tier, new { xpRequired = RealmBattlePass.XpPerLevel, freeReward = new { type = "ZUBRANE_GEMS", amount = 40 }, premiumReward = (object?)null });
        Assert.Equal(HttpStatusCode.OK, edited.Status);
        var shown = (await Send(realm, bo, HttpMethod.Get, "battle-pass/current?camp=murgle")).Data!["tiers"]![0]!;
        // A type and amount are kept in the shape the pass shows: ZUBRANE_GEMS with 40 reads back
        // as zubraneGems 40. The premium reward was sent as null beside a real free one, which
        // leaves it alone, so its 250 gold stands.
        Assert.Equal((40, 250), (shown["freeReward"]!["zubraneGems"]!.GetValue<int>(), shown["premiumReward"]!["gold"]!.GetValue<int>()));
        // The same tier of the other camp keeps its own 100 gold.
        Assert.Equal(100, (await Send(realm, bo, HttpMethod.Get, "battle-pass/current?camp=brelam")).Data!["tiers"]![0]!["freeReward"]!["gold"]!.GetValue<int>());
        // the first tier opens at its XP
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, bo, HttpMethod.Post, "battle-pass/claim/murgle-t1", new { track = "free" })).Status);
        // Puts the player exactly on the first tier's threshold, so the claim below also tests the
        // boundary. The account id is looked up in the same statement, and without that account no
        // row would be written.
        realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "INSERT INTO pass_xp (account_id, xp) SELECT id, $x FROM accounts WHERE username = 'boz'", ("$x", RealmBattlePass.XpPerLevel)));
        var gems = await Gems();
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "battle-pass/claim/murgle-t1", new { track = "free" })).Status);
        Assert.Equal(gems + 40, await Gems());

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "battle-pass/admin/premium-price", new { price = 300 })).Status);
        // One request sets the price for all camps. It is read from the store through the pass's
        // own EditOf and PriceOf, which saves a request per camp.
        Assert.All(RealmBattlePass.Camps, camp => Assert.Equal(300, realm.Store.Read(c => RealmBattlePass.PriceOf(RealmBattlePass.EditOf(c, null, camp)))));
        // The same route refused 100 tiers above. With the pass's own number of tiers and replace
        // set it is accepted, and it puts the built-in rewards back.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "battle-pass/admin/bp-murgle/tiers/generate", new { count = RealmBattlePass.Tiers, replace = true })).Status);
        Assert.Equal(100, (await Send(realm, bo, HttpMethod.Get, "battle-pass/current?camp=murgle")).Data!["tiers"]![0]!["freeReward"]!["gold"]!.GetValue<int>());
        // The rebuild is logged as a reset, and the refused rows have left no entry.
        Assert.Equal(["resetBattlePassTiers", "updateBattlePassPrice", "updateBattlePassTier"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
    }

    [Fact]
    public async Task The_game_config_s_deck_pity_and_economy_figures_are_the_ones_the_rules_then_apply()
    {
        await using var realm = await RealmServer.StartAsync();
        var (staff, mo) = await OwnerAndModerator(realm);
        var bo = await Register(realm, "boz@realm.test", "boz");
        // Two cards at two copies each make a deck of four, which is what the figures below are
        // chosen around.
        var starter = RealmCards.Starter.Take(2).Select(c => new { cardId = c.Id, quantity = 2 }).ToArray();
        var deck = Str((await Send(realm, bo, HttpMethod.Post, "decks", new { name = "Quatre", cards = starter })).Data!["id"])!;
        // Asks for the deck again each time. The deck is not saved again between the checks, so a
        // changed answer comes from the config alone.
        async Task<bool> Valid() => (await Send(realm, bo, HttpMethod.Get, "decks/" + deck)).Data!["isValid"]!.GetValue<bool>();
        Assert.False(await Valid());

        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Patch, "admin/game-config", new { deckMinCards = 4 })).Status);
        // A minimum of zero, a minimum above the maximum sent with it, a pity figure past the
        // range, a fraction where whole gold is needed, and a legendary limit.
        object[] refused =
        [
            new { deckMinCards = 0 },
            new { deckMinCards = 40, deckMaxCards = 30 },
            new { pityThreshold = 201 },
            new { dailyGold = 1.5 },
            new { deckMaxLegendary = 5 },
        ];
        foreach (var body in refused) Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Patch, "admin/game-config", body)).Status);
        Assert.Equal(0, EditsOf(realm, "gameconfig"));
        var config = (await Send(realm, staff, HttpMethod.Get, "admin/game-config")).Data!;
        // The config says in words that no rule reads this figure, which fits its refusal in the
        // list above.
        Assert.Contains("aucune règle", Str(config["readBy"]!["deckMaxLegendary"]));

        var set = await Send(realm, staff, HttpMethod.Patch, "admin/game-config", new { deckMinCards = 4, pityThreshold = 1, dailyGold = 7 });
        Assert.Equal(HttpStatusCode.OK, set.Status);
        Assert.Equal(4, (await Send(realm, bo, HttpMethod.Get, "decks/rules")).Data!["MIN_CARDS"]!.GetValue<int>());
        // Four cards against a minimum of four: the limit itself is allowed.
        Assert.True(await Valid());
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "admin/game-config", new { deckMaxCopies = 1 })).Status);
        // The deck holds two copies of its cards, so a limit of one makes it invalid again,
        // although it still has the four cards needed.
        Assert.False(await Valid());

        // a pity of one pack makes every pack's hit a high card
        var opened = (await Send(realm, bo, HttpMethod.Post, "boosters/open", new { boosterTypeId = "bt-ss01", quantity = 3 })).Data!;
        Assert.Equal(1, opened["pityThreshold"]!.GetValue<int>());
        // Looks just at the cards marked as hits, since the other cards of a pack may be of any
        // rarity. The comparison goes by rank, so a rarity above PityRarity passes too.
        Assert.All(opened["cards"]!.AsArray().Where(c => c!["isHit"]!.GetValue<bool>()),
            c => Assert.True(RealmCards.Rank(Str(c!["rarity"])!) >= RealmCards.Rank(RealmBoosters.PityRarity)));
        // the chest shows what its claim then pays, the staff's gold with the streak day's orbs
        async Task<(int Gold, int Orbs)> Wallet()
        {
            var w = (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["wallet"]!;
            return (w["gold"]!.GetValue<int>(), w["spiritOrbs"]!.GetValue<int>());
        }
        var shown = (await Send(realm, bo, HttpMethod.Get, "rewards/status")).Data!["daily"]!["rewards"]!;
        // A new player is on the first day of the streak, hence DailyOrbs(1). The edit touches the
        // gold alone and leaves the orbs to their usual rule.
        Assert.Equal((7, RealmDaily.DailyOrbs(1)), (shown["gold"]!.GetValue<int>(), shown["spiritOrbs"]!.GetValue<int>()));
        // Read after the packs were opened and just before the claim, so the difference is what
        // the claim paid.
        var before = await Wallet();
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "rewards/daily/claim")).Status);
        Assert.Equal((before.Gold + 7, before.Orbs + RealmDaily.DailyOrbs(1)), await Wallet());
    }

    [Fact]
    public async Task A_moderator_s_decision_on_a_submitted_creation_is_what_its_maker_reads_once()
    {
        await using var realm = await RealmServer.StartAsync();
        var (staff, mo) = await OwnerAndModerator(realm);
        // A creation goes through two requests, made and then submitted, and is of no interest to
        // the moderation queue before the second. The id is returned for the decisions below.
        async Task<string> Submitted(string token, string name)
        {
            var id = Str((await Send(realm, token, HttpMethod.Post, "cards/workshop", new { name })).Data!["id"])!;
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "cards/workshop/" + id + "/submit")).Status);
            return id;
        }
        var bo = await Register(realm, "boz@realm.test", "boz");
        // the forge is for a partner's members
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "partners/guilde-des-cartes/claim")).Status);
        // Tuple parts are evaluated from left to right, so the creations are submitted in this
        // order, and the pending list is expected to keep it.
        var (first, second, own) = (await Submitted(bo, "Vessa"), await Submitted(bo, "Orn"), await Submitted(staff, "Kael"));
        // Reads the creation through its maker's own list, so the status and note checked below
        // are the ones the player sees.
        async Task<JsonNode> Mine(string id) => (await Send(realm, bo, HttpMethod.Get, "cards?mine=true&limit=100&page=1")).Data!.AsArray().Single(c => Str(c!["id"]) == id)!;

        // Reading the queue already takes a higher rank than moderator.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Get, "cards/moderation/pending?limit=100")).Status);
        // the demo staff account has a creation of its own waiting already
        async Task<List<(string?, string?)>> Pending() => (await Send(realm, staff, HttpMethod.Get, "cards/moderation/pending?limit=100")).Data!.AsArray()
            .Select(c => (Str(c!["id"]), Str(c["userId"]))).Where(c => c.Item1 == first || c.Item1 == second || c.Item1 == own).ToList();
        Assert.Equal([(first, IdOf(realm, "boz@realm.test")), (second, IdOf(realm, "boz@realm.test")), (own, IdOf(realm, RealmStaff.StaffEmail))], await Pending());
        (string Id, object Body, HttpStatusCode Status)[] refused =
        [
            (first, new { action = "MAYBE" }, HttpStatusCode.BadRequest),
            (first, new { action = "REJECT", reviewNote = new string('x', 501) }, HttpStatusCode.BadRequest),
            ("wc-none", new { action = "APPROVE" }, HttpStatusCode.NotFound),
            (own, new { action = "APPROVE" }, HttpStatusCode.Forbidden),
        ];
        // The bodies are refused for an unknown action or a note of 501 characters, the unknown id
        // is NotFound, and the last row is Forbidden because staff may not judge a creation of
        // their own.
        foreach (var (id, body, status) in refused) Assert.Equal(status, (await Send(realm, staff, HttpMethod.Post, "cards/moderation/" + id, body)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Post, "cards/moderation/" + first, new { action = "APPROVE" })).Status);
        // an admin does not judge the owner's creation
        await Register(realm, "ad@realm.test", "adele");
        realm.Families.Staff.Grant("ad@realm.test", "ADMIN");
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, await SignIn(realm, "ad@realm.test"), HttpMethod.Post, "cards/moderation/" + own, new { action = "REJECT" })).Status);
        // After all the refusals, by staff, moderator and admin alike, the first creation must
        // still be waiting.
        Assert.Equal("PENDING", Str((await Mine(first))["status"]));

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "cards/moderation/" + first, new { action = "REJECT", reviewNote = "Trop proche d'une carte du set." })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "cards/moderation/" + second, new { action = "APPROVE", reviewNote = "" })).Status);
        // The note reaches the maker word for word together with the status.
        Assert.Equal(("REJECTED", "Trop proche d'une carte du set."), (Str((await Mine(first))["status"]), Str((await Mine(first))["reviewNote"])));
        Assert.Equal("OFFICIAL", Str((await Mine(second))["status"]));
        // A decision is final for the staff: approving what was rejected is a Conflict, not a
        // change of mind.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, "cards/moderation/" + first, new { action = "APPROVE" })).Status);
        // The two decided creations have left the queue, and the staff's own still waits for
        // someone else.
        Assert.Equal([(own, IdOf(realm, RealmStaff.StaffEmail))], await Pending());
        // a rejected card is the maker's to change and send again
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "cards/workshop/" + first + "/submit")).Status);
        // Two entries for the two decisions. The refused attempts and the player's new submission
        // are not in the staff log.
        Assert.Equal(["approveCard", "rejectCard"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
    }

    [Fact]
    public async Task A_forced_draw_opens_in_the_player_s_next_pack_once_and_the_rank_rules_hold()
    {
        await using var realm = await RealmServer.StartAsync();
        var (staff, mo) = await OwnerAndModerator(realm);
        var bo = await Register(realm, "boz@realm.test", "boz");
        await Register(realm, "ad@realm.test", "adele");
        realm.Families.Staff.Grant("ad@realm.test", "ADMIN");
        var ad = await SignIn(realm, "ad@realm.test");
        var (id, owner) = (IdOf(realm, "boz@realm.test"), IdOf(realm, RealmStaff.StaffEmail));
        // The first two SSS cards of the catalogue; there must be at least two, since rare[1] is
        // used below.
        var rare = RealmCards.Catalogue.Where(c => c.Rarity == "SSS").Select(c => c.Id).Take(2).ToArray();
        // Gives null when no draw is waiting, so the callers can tell "none" from a list.
        async Task<JsonNode?> Pending() => (await Send(realm, staff, HttpMethod.Get, "admin/boosters/force-last/" + id)).Data!["cardIds"];

        (string Token, object Body, HttpStatusCode Status)[] refused =
        [
            (mo, new { userId = id, cardIds = rare }, HttpStatusCode.Forbidden),
            (ad, new { userId = owner, cardIds = rare }, HttpStatusCode.Forbidden),
            (staff, new { userId = "u-none", cardIds = rare }, HttpStatusCode.NotFound),
            (staff, new { userId = id, cardIds = Array.Empty<string>() }, HttpStatusCode.BadRequest),
            (staff, new { userId = id, cardIds = Enumerable.Repeat(rare[0], RealmBoosters.CardsPerPack + 1).ToArray() }, HttpStatusCode.BadRequest),
            (staff, new { userId = id, cardIds = new[] { rare[0], "c-none" } }, HttpStatusCode.BadRequest),
        ];
        // The admin is refused for the owner's account, though he may force a draw for a player
        // below. The lists fail when empty, when one card longer than a pack, or when one id is
        // unknown, even beside a known one.
        foreach (var (token, body, status) in refused) Assert.Equal(status, (await Send(realm, token, HttpMethod.Post, "admin/boosters/force-last", body)).Status);
        Assert.Null(await Pending());
        // Cancelling when nothing waits is NotFound and does not pass as a success.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Delete, "admin/boosters/force-last/" + id)).Status);

        // a second one replaces the first; a cancelled one draws nothing
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, ad, HttpMethod.Post, "admin/boosters/force-last", new { userId = id, cardIds = new[] { rare[1] } })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, ad, HttpMethod.Post, "admin/boosters/force-last", new { userId = id, cardIds = rare })).Status);
        // The first request held rare[1] alone; the list now holds both cards in the order sent,
        // so the second replaced it and was not added to it.
        Assert.Equal(rare, (await Pending())!.AsArray().Select(Str));
        var opened = (await Send(realm, bo, HttpMethod.Post, "boosters/open", new { boosterTypeId = "bt-ss01", quantity = 2 })).Data!["cards"]!.AsArray();
        // The forced cards lie at the front of pack 0, in the order given. Two packs are opened so
        // that the total can be checked too.
        Assert.Equal(rare, opened.Where(c => c!["packIndex"]!.GetValue<int>() == 0).Take(2).Select(c => Str(c!["cardId"])));
        // The forced cards take places inside the pack; were they added on top, there would be two
        // more than this.
        Assert.Equal(2 * RealmBoosters.CardsPerPack, opened.Count);
        // Opening uses the draw up, so the player's next packs are ordinary again.
        Assert.Null(await Pending());
        // Forced again, so that the cancellation below has something to take away.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "admin/boosters/force-last", new { userId = id, cardIds = rare })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Delete, "admin/boosters/force-last/" + id)).Status);
        Assert.Null(await Pending());
        // Newest first: the cancellation, the draw forced by the owner, and the admin's two. The
        // replaced draw keeps its entry, and the refused requests have none.
        Assert.Equal(["cancelForceDraw", "forceDraw", "forceDraw", "forceDraw"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
    }
}
