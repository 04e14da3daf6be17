/*
 * Answers the requests about cards: what exists, what a player owns, the decks built from it and
 * the packs on sale. Install ties each path to its handler; those behind accounts.Signed receive
 * the caller's RealmWallet, whose connection and transaction carry the SQL run here. Dismantle
 * turns spare copies into pieces, and TryLevel turns pieces and a spare copy into a level; both
 * leave the last copy and those HeldCopies reports. SaveDeck stores a deck as JSON text even when
 * it breaks the deck rule, and DeckJson judges it against the collection and limits of the moment
 * whenever it is answered. Duplicate and EnsureStarter save through SaveDeck too.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using TalvorTCG.Engine;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

// The catalogue, the collection, the decks and the booster shop.
public sealed class RealmCardRoutes(RealmAccounts accounts) : RealmRoutes(accounts)
{
    private protected override string Group => "cards";

    public const int MinCards = 5;
    public const int MaxCards = 40;
    public const int MaxCopies = 3;
    /// <summary>
    /// Limits passes this figure on as it stands, while the other three deck limits come from
    /// RealmGameConfig. A deck of 40 cards or fewer cannot exceed it, so it matters only if the
    /// configured deck size is raised above 40.
    /// </summary>
    public const int MaxLegendary = 40;
    /// <summary>
    /// Sent to the client by decks/rules as advice; no check in this class refuses a deck for them.
    /// </summary>
    public const int RecommendedMin = 15, RecommendedMax = 30;
    /// <summary>
    /// Counted only when a deck is added, so a player at the limit can still change the decks they
    /// have.
    /// </summary>
    public const int MaxDecks = 50;
    /// <summary>
    /// Measured after the outer spaces are trimmed; Duplicate cuts its new name to this length
    /// before saving.
    /// </summary>
    public const int MaxDeckName = 40;

    /// <summary>The starter deck's name; while the player keeps it, it is answered in the caller's language.</summary>
    public static readonly Bilingual StarterDeckName = new("Deck de départ", "Starter deck");

    /// <summary>A deck's name as answered: the starter deck's own name in the caller's language, any other as the player gave it.</summary>
    public static string Named(string name) => name == StarterDeckName.Fr || name == StarterDeckName.En ? StarterDeckName.Text : name;

    /// <summary>Pieces one dismantled copy gives, and pieces times the level a level-up costs, per rarity rank.</summary>
    static int YieldOf(string rarity) => 5 * (RealmCards.Rank(rarity) + 1);

    /// <summary>
    /// The level is the one the card has now, not the one it goes to. At rank 1, going from level 3
    /// to 4 costs 10 * 3 * 2 = 60 pieces; at rank 0, going from level 1 to 10 costs 10 * (1 + ... +
    /// 9) = 450 in all.
    /// </summary>
    static int LevelCost(string rarity, int level) => 10 * level * (RealmCards.Rank(rarity) + 1);

    /// <summary>
    /// A card starts giving a bonus at level 2 and stops here, so it can be raised nine times from
    /// level 1.
    /// </summary>
    public const int MaxLevel = 10;

    /// <summary>The stat bonus a level gives, in percent: 5 per level above the first.</summary>
    public const int BonusPerLevel = 5;

    /// <summary>
    /// Level 1 gives 0, level 4 gives 15 and level 10 gives 45. A level below 1 counts as 1, so the
    /// bonus is never negative.
    /// </summary>
    static int BonusPercent(int level) => (Math.Max(1, level) - 1) * BonusPerLevel;

    /// <summary>
    /// Handlers that take w work on the caller's own rows, through w.AccountId in their SQL; the
    /// catalogue, the sets and the deck rules need no account and use none.
    /// </summary>
    private protected override void Install()
    {
        // Public: the sets of the catalogue with their card counts and release dates.
        server.On("GET", "cards/meta/sets", _ => Reply.Data(RealmCards.Sets()
            .Select(t => new { code = t.Code, name = t.Name, cardCount = t.Cards, releaseDate = t.Released }).ToArray()));
        server.On("GET", "cards/catalog", r => Paged(r, RealmCards.Catalogue.Select(c => (JsonNode)JsonSerializer.SerializeToNode(c.Json())!).ToList()));
        server.On("GET", "collection", r => accounts.Signed(r, w => Paged(r, Collection(w), new JsonObject { ["pieceBalances"] = Balances(w) })));
        server.On("GET", "collection/pieces", r => accounts.Signed(r, w => Reply.Data(new JsonObject { ["balances"] = Balances(w), ["yields"] = Yields() })));
        // The totals count every owned card, while the two breakdowns count only those the
        // catalogue still knows, so their sums can be lower than totalCards when a card has left
        // it.
        server.On("GET", "collection/stats", r => accounts.Signed(r, w =>
        {
            var owned = RealmCards.Owned(store, w.AccountId);
            var cards = owned.Keys.Select(RealmCards.Find).OfType<RealmCard>().ToList();
            // A favorite mark can stay on a row whose copies are gone, so the quantity is tested
            // as well.
            var favorites = Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction, "SELECT COUNT(*) FROM collection WHERE account_id = $a AND favorite = 1 AND quantity > 0", ("$a", w.AccountId)));
            var byRarity = new JsonObject();
            // Sums copies, not distinct cards: three copies of one card and one of another of the
            // same rarity give 4.
            foreach (var g in cards.GroupBy(c => c.Rarity)) byRarity[g.Key] = g.Sum(c => owned[c.Id]);
            var byType = new JsonObject();
            // The byType answer is keyed by the card's faction.
            foreach (var g in cards.GroupBy(c => c.Faction)) byType[g.Key] = g.Sum(c => owned[c.Id]);
            return Reply.Data(new JsonObject
            {
                ["totalCards"] = owned.Values.Sum(),
                ["uniqueCards"] = owned.Count,
                ["favorites"] = favorites,
                ["byRarity"] = byRarity,
                ["byType"] = byType,
            });
        }));
        server.OnTemplate("POST", "collection/{id}/dismantle", r => accounts.Signed(r, w => Dismantle(w, RealmServer.Segment(r, "id"), Number(r, "quantity"))));
        server.OnTemplate("POST", "collection/{id}/level-up", r => accounts.Signed(r, w => LevelUp(w, RealmServer.Segment(r, "id"))));
        server.On("POST", "collection/level-up-all", r => accounts.Signed(r, LevelUpAll));
        server.OnTemplate("POST", "collection/favorites/{id}", r => accounts.Signed(r, w => Favorite(w, RealmServer.Segment(r, "id"))));

        // Read from the game config at each request, so a change by the staff shows without a
        // restart. The names in capitals are what the client reads; renaming one breaks it there,
        // not here.
        server.On("GET", "decks/rules", _ => Reply.Data(store.Read(c => new JsonObject
        {
            ["MIN_CARDS"] = RealmGameConfig.Get(c, null, RealmGameConfig.DeckMin),
            ["MAX_CARDS"] = RealmGameConfig.Get(c, null, RealmGameConfig.DeckMax),
            ["MAX_COPIES"] = RealmGameConfig.Get(c, null, RealmGameConfig.DeckCopies),
            ["MAX_LEGENDARY"] = MaxLegendary,
            ["RECOMMENDED_MIN"] = RecommendedMin,
            ["RECOMMENDED_MAX"] = RecommendedMax,
        })));
        server.On("GET", "decks", r => accounts.Signed(r, w => Paged(r, Decks(w).Select(d => (JsonNode)d).ToList())));
        server.On("POST", "decks", r => accounts.Signed(r, w => SaveDeck(w, null, RealmAccounts.Body(r))));
        server.OnTemplate("GET", "decks/{id}", r => accounts.Signed(r, w => OwnDeck(w, RealmServer.Segment(r, "id")) is { } d ? Reply.Data(d) : DeckNotFound()));
        server.OnTemplate("PATCH", "decks/{id}", r => accounts.Signed(r, w => SaveDeck(w, RealmServer.Segment(r, "id"), RealmAccounts.Body(r))));
        // The account is part of the condition, so a deck of another player deletes no row and
        // gets the same 404 as an unknown id.
        server.OnTemplate("DELETE", "decks/{id}", r => accounts.Signed(r, w =>
            RealmStore.Exec(w.Connection!, w.Transaction, "DELETE FROM decks WHERE id = $id AND account_id = $a", ("$id", RealmServer.Segment(r, "id")), ("$a", w.AccountId)) == 1
                ? Reply.Json(new { ok = true })
                : DeckNotFound()));
        server.OnTemplate("POST", "decks/{id}/duplicate", r => accounts.Signed(r, w => Duplicate(w, RealmServer.Segment(r, "id"))));
        server.On("POST", "decks/ensure-starter", r => accounts.Signed(r, EnsureStarter));

        // The shop's list is public (a guest sees it); signed in, each type carries the player's pity counter.
        server.On("GET", "boosters/types", r => accounts.WithWallet(r, BoosterTypes) ?? BoosterTypes(null));
        // The same list as boosters/types, but a caller who is not signed in is refused instead of
        // being shown the guest's version.
        server.On("GET", "boosters/types/personal", r => accounts.Signed(r, BoosterTypes));
        server.On("POST", "boosters/open", r => accounts.Signed(r, w =>
        {
            var body = RealmAccounts.Body(r);
            // one pack when the quantity is left out; any other value is a whole number of packs in range, never clamped
            if (RealmLimits.Whole(body, "quantity", 1, RealmBoosters.MaxPacks, out var quantity, absent: 1) is { } refused) return refused;
            // Checked only when the body gives one, since a missing ceiling is allowed; 0 is a
            // valid ceiling. Without this check a malformed value would become null on the next
            // line and the purchase would go on as if no ceiling had been asked for.
            if (body?["maxUnitPrice"] != null && RealmLimits.Whole(body, "maxUnitPrice", 0, int.MaxValue, out _) is { } badPrice) return badPrice;
            int? most = body?["maxUnitPrice"] is JsonValue v && v.TryGetValue(out int m) ? m : null;
            return RealmBoosters.Buy(w, RealmAccounts.Text(body, "boosterTypeId"), quantity, most);
        }));
        // No coin event runs on the local realm; the season's compensation does.
        server.On("GET", "boosters/pemburand-coin", r => accounts.Signed(r, () => Reply.Data(new { active = false, boosters = 0, orbs = 0 })));
        server.On("POST", "boosters/pemburand-coin/claim", r => accounts.Signed(r, () => Fail(404, T("Aucun événement de pièces en cours", "No coin event is running"))));
        server.On("GET", "boosters/season-compensation", r => accounts.Signed(r, RealmCompensation.Status));
        server.On("POST", "boosters/season-compensation/claim", r => accounts.Signed(r, w => RealmCompensation.Claim(w, RealmAccounts.Body(r))));
    }

    /// <summary>
    /// Without a wallet there is no player to count for, so the pity counter is 0 on each type.
    /// </summary>
    Reply BoosterTypes(RealmWallet? w) => Reply.Data(new JsonArray(store.Read(c => RealmBoosters.Current(c, w?.Transaction))
        .Select(x => (JsonNode)RealmBoosters.TypeJson(x.Type, w == null ? 0 : RealmBoosters.PityOf(w, x.Type), x.BasePrice, x.Image)).ToArray()));

    /// <summary>
    /// A missing body, a missing key, a fraction such as 2.5 or a text such as "3" all give 0.
    /// Dismantle refuses anything below 1, so such a value ends as its 400 and not as a quantity of
    /// one.
    /// </summary>
    static int Number(RecordedRequest r, string key) =>
        RealmAccounts.Body(r)?[key] is JsonValue v && v.TryGetValue(out int n) ? n : 0;

    /// <summary>
    /// Builds the collection list with the price and the obstacles of each card's next level. These
    /// figures must agree with the tests in TryLevel, or the client would offer a level that the
    /// server then refuses.
    /// </summary>
    List<JsonNode> Collection(RealmWallet w)
    {
        // The order by card id is fixed, so the pages cut from this list by Paged follow on from
        // one another.
        var rows = RealmStore.Rows<(string Id, int Quantity, int Level, bool Favorite)>(w.Connection!, w.Transaction, "SELECT card_id, quantity, level, favorite FROM collection WHERE account_id = $a AND quantity > 0 ORDER BY card_id",
            ("$a", w.AccountId));
        // Balances and held copies are read once, before the loop, rather than once for each card.
        var balances = Balances(w);
        // the copies a listing, an auction or an offer holds are no spare ones: a dismantle or a level leaves them
        var held = RealmMarket.HeldCopies(w.Connection!, w.Transaction, w.AccountId);
        var list = new List<JsonNode>();
        foreach (var row in rows)
        {
            // A row whose card the catalogue no longer has is left out of the list, and stays in
            // the table.
            if (RealmCards.Find(row.Id) is not { } card) continue;
            var pieces = balances[card.Rarity]?.GetValue<int>() ?? 0;
            // The 1 taken off is the copy that always stays. With 4 copies and 2 held, 1 is spare;
            // with 2 copies and 2 held the sum is -1, shown as 0.
            var spare = Math.Max(0, row.Quantity - held.GetValueOrDefault(card.Id) - 1);
            var last = row.Level >= MaxLevel;
            // at the last level nothing more is bought: no cost, nothing missing
            var cost = last ? 0 : LevelCost(card.Rarity, row.Level);
            // A level takes one copy. At level 4 and rank 2 the cost is 120, so a player with 100
            // pieces and no spare copy lacks 20 pieces and 1 copy.
            var copies = last ? 0 : 1;
            list.Add(new JsonObject
            {
                ["cardId"] = card.Id,
                ["card"] = JsonSerializer.SerializeToNode(card.Json()),
                ["quantity"] = row.Quantity,
                ["level"] = row.Level,
                ["favorite"] = row.Favorite,
                ["spareCopies"] = spare,
                ["dismantleYield"] = YieldOf(card.Rarity),
                // the next level's price: the pieces it takes from the balance and the spare copy it consumes,
                // then what of each the player still lacks
                ["levelUpCost"] = cost,
                ["levelUpPiecesNeeded"] = cost,
                ["levelUpDuplicatesUsed"] = copies,
                ["levelUpPiecesMissing"] = Math.Max(0, cost - pieces),
                ["levelUpDuplicatesMissing"] = Math.Max(0, copies - spare),
                ["canLevelUp"] = !last && spare >= copies && pieces >= cost,
                ["maxLevel"] = MaxLevel,
                ["levelBonusPercent"] = BonusPercent(row.Level),
                ["nextLevelBonusPercent"] = BonusPercent(Math.Min(row.Level + 1, MaxLevel)),
            });
        }
        return list;
    }

    /// <summary>
    /// Pieces lie in the inventory under "pieces:" and the rarity, the same key AddPieces writes.
    /// Going through the whole ladder lists each rarity, also those the player has no pieces of.
    /// </summary>
    static JsonObject Balances(RealmWallet w)
    {
        var o = new JsonObject();
        foreach (var rarity in RealmCards.Ladder) o[rarity] = RealmInventory.Count(w, "pieces:" + rarity);
        return o;
    }

    /// <summary>
    /// Uses the same YieldOf that Dismantle pays by, so the announced yield and the paid one cannot
    /// differ.
    /// </summary>
    static JsonObject Yields()
    {
        var o = new JsonObject();
        foreach (var rarity in RealmCards.Ladder) o[rarity] = YieldOf(rarity);
        return o;
    }

    /// <summary>
    /// A card with no row gives (0, 0). Callers rely on this: level 0 means not owned, and 0 copies
    /// leave nothing to dismantle.
    /// </summary>
    static (int Quantity, int Level) Copies(RealmWallet w, string cardId) =>
        RealmStore.Rows<(int, int)>(w.Connection!, w.Transaction, "SELECT quantity, level FROM collection WHERE account_id = $a AND card_id = $c",
            ("$a", w.AccountId), ("$c", cardId)).FirstOrDefault();

    /// <summary>
    /// A negative n takes pieces away. Nothing here stops the balance from going below zero, so the
    /// caller must first check that the player has enough, as TryLevel does.
    /// </summary>
    static void AddPieces(RealmWallet w, string rarity, int n) =>
        RealmStore.Exec(w.Connection!, w.Transaction, "INSERT INTO inventory (account_id, item, quantity) VALUES ($a, $i, $n) "
            + "ON CONFLICT(account_id, item) DO UPDATE SET quantity = quantity + $n", ("$a", w.AccountId), ("$i", "pieces:" + rarity), ("$n", n));

    // Only spare copies are dismantled: the last copy of a card stays, beside those a listing, an auction or an offer holds.
    static Reply Dismantle(RealmWallet w, string? cardId, int quantity)
    {
        if (RealmCards.Find(cardId) is not { } card) return Fail(404, T("Carte introuvable", "Card not found"));
        // With no row, have is 0 and the next test refuses any quantity, so a card that is not
        // owned gets the 400.
        var (have, _) = Copies(w, card.Id);
        if (quantity < 1 || quantity > have - 1) return Fail(400, T("Seuls les exemplaires en double se démontent", "Only spare copies can be dismantled"));
        var held = RealmMarket.HeldCopies(w.Connection!, w.Transaction, w.AccountId, card.Id);
        var spare = Math.Max(0, have - held - 1);
        // Asking for more than the copies beside the last is a 400; asking for copies that exist
        // but are held is a 409 that says how many are free. With 5 copies and 2 held, 5 gets the
        // 400, 3 gets the 409 and 2 goes through.
        if (quantity > spare)
            return Fail(409, T("Tu ne peux démonter que " + spare + " exemplaire(s) : " + held + " sont réservés par tes annonces, enchères ou offres",
                "You can dismantle only " + spare + " copies: " + held + " are held by your listings, auctions or offers"));
        RealmStore.Exec(w.Connection!, w.Transaction, "UPDATE collection SET quantity = quantity - $q WHERE account_id = $a AND card_id = $c",
            ("$q", quantity), ("$a", w.AccountId), ("$c", card.Id));
        // Three copies at rank 2 give 3 * 15 = 45 pieces.
        var gained = quantity * YieldOf(card.Rarity);
        AddPieces(w, card.Rarity, gained);
        return Reply.Data(new JsonObject
        {
            ["dismantled"] = quantity,
            ["piecesGained"] = gained,
            ["quantity"] = have - quantity,
            ["rarity"] = card.Rarity,
            ["pieceBalances"] = Balances(w),
        });
    }

    // A level costs one spare copy and the pieces of the card's rarity.
    static bool TryLevel(RealmWallet w, RealmCard card, out int cost)
    {
        var (have, level) = Copies(w, card.Id);
        // Set before the tests because an out parameter must have a value on every path, and
        // because LevelUp hands it to WhyNoLevel after a refusal. For a card not owned it is 0,
        // and the level test refuses that case.
        cost = LevelCost(card.Rarity, level);
        // the copy a level takes is a spare one no sale or offer holds
        if (level < 1 || level >= MaxLevel || have - RealmMarket.HeldCopies(w.Connection!, w.Transaction, w.AccountId, card.Id) < 2
            || RealmInventory.Count(w, "pieces:" + card.Rarity) < cost) return false;
        // Reached only when every test has passed, so a false answer means nothing was written.
        // The pieces and the copy go together; the HeldCopies test above guarantees that at least
        // one copy is left.
        AddPieces(w, card.Rarity, -cost);
        RealmStore.Exec(w.Connection!, w.Transaction, "UPDATE collection SET quantity = quantity - 1, level = level + 1 WHERE account_id = $a AND card_id = $c",
            ("$a", w.AccountId), ("$c", card.Id));
        return true;
    }

    static Reply LevelUp(RealmWallet w, string? cardId)
    {
        if (RealmCards.Find(cardId) is not { } card) return Fail(404, T("Carte introuvable", "Card not found"));
        // A refused level has changed nothing, so WhyNoLevel can read the same figures again and
        // find the cause.
        if (!TryLevel(w, card, out var cost)) return Fail(400, WhyNoLevel(w, card, cost));
        // Read again because TryLevel has just changed both figures.
        var (quantity, level) = Copies(w, card.Id);
        return Reply.Data(new { cardId = card.Id, level, quantity });
    }

    // What keeps a card from its next level, the first of: the last level, no spare copy free, pieces short.
    static string WhyNoLevel(RealmWallet w, RealmCard card, int cost)
    {
        // The tests follow those of TryLevel. A new condition there needs its own message here, or
        // the player would be told that pieces are missing.
        var (have, level) = Copies(w, card.Id);
        if (level < 1) return T("Carte non possédée", "Card not owned");
        if (level >= MaxLevel) return T("Niveau maximum atteint", "Maximum level reached");
        if (have - RealmMarket.HeldCopies(w.Connection!, w.Transaction, w.AccountId, card.Id) < 2)
            return T("Il faut un doublon libre de cette carte", "A spare copy of this card is needed");
        // All other causes are ruled out by now, so at least 1 is missing. With a cost of 60 and
        // 59 pieces the message uses the singular.
        var missing = cost - RealmInventory.Count(w, "pieces:" + card.Rarity);
        return T("Il manque " + missing + (missing >= 2 ? " pièces" : " pièce") + " de sa rareté", "Missing " + missing + (missing >= 2 ? " pieces" : " piece") + " of its rarity");
    }

    /// <summary>
    /// Raises every card as far as it goes, in catalogue order. Cards of one rarity draw on the
    /// same pieces, so the earlier ones are served first and the later ones may get none.
    /// </summary>
    static Reply LevelUpAll(RealmWallet w)
    {
        int upgraded = 0, pieces = 0;
        var affected = new HashSet<string>(StringComparer.Ordinal);
        var spent = new JsonObject();
        foreach (var card in RealmCards.Catalogue)
        {
            // Each success uses up a copy and raises the level, so the loop must end. A rank 0
            // card at level 1 with 4 free copies and 100 pieces rises three times for 10 + 20 + 30
            // = 60 pieces, then stops at its last copy.
            while (TryLevel(w, card, out var cost))
            {
                upgraded++;
                pieces += cost;
                affected.Add(card.Id);
                // A rarity appears here only once something of it was spent.
                spent[card.Rarity] = (spent[card.Rarity]?.GetValue<int>() ?? 0) + cost;
            }
        }
        return Reply.Data(new JsonObject
        {
            ["upgraded"] = upgraded,
            ["cardsAffected"] = affected.Count,
            ["duplicatesConsumed"] = upgraded,
            ["piecesConsumed"] = pieces,
            ["piecesSpent"] = spent,
            ["pieceBalances"] = Balances(w),
        });
    }

    static Reply Favorite(RealmWallet w, string? cardId)
    {
        if (RealmCards.Find(cardId) is not { } card) return Fail(404, T("Carte introuvable", "Card not found"));
        // 1 - favorite turns 0 into 1 and 1 into 0, so the same request sets and clears the mark.
        // Sending it twice restores the first state.
        var changed = RealmStore.Exec(w.Connection!, w.Transaction, "UPDATE collection SET favorite = 1 - favorite WHERE account_id = $a AND card_id = $c",
            ("$a", w.AccountId), ("$c", card.Id));
        // No row changed means that the player has no entry for this card.
        if (changed == 0) return Fail(404, T("Carte non possédée", "Card not owned"));
        var on = Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction, "SELECT favorite FROM collection WHERE account_id = $a AND card_id = $c",
            ("$a", w.AccountId), ("$c", card.Id))) != 0;
        return Reply.Data(new { favorited = on });
    }

    static Reply DeckNotFound() => Fail(404, T("Deck introuvable", "Deck not found"));

    /// <summary>
    /// The least recently saved deck comes first, so saving a deck moves it to the end of the list.
    /// </summary>
    List<JsonObject> Decks(RealmWallet w) =>
        RealmStore.Rows<(string, string, string)>(w.Connection!, w.Transaction, "SELECT id, name, cards FROM decks WHERE account_id = $a ORDER BY updated_at, id",
            ("$a", w.AccountId)).Select(d => DeckJson(w, d.Item1, d.Item2, d.Item3)).ToList();

    // A deck of another account answers as a deck that does not exist, so ids cannot be probed.
    JsonObject? OwnDeck(RealmWallet w, string? id) =>
        RealmStore.Rows<(string, string, string)>(w.Connection!, w.Transaction, "SELECT id, name, cards FROM decks WHERE id = $id AND account_id = $a",
            ("$id", id), ("$a", w.AccountId)).Select(d => DeckJson(w, d.Item1, d.Item2, d.Item3)).FirstOrDefault();

    /// <summary>
    /// The faults are worked out at each answer and not stored: a deck that was valid can become
    /// invalid when its copies are dismantled or the staff changes a limit.
    /// </summary>
    JsonObject DeckJson(RealmWallet w, string id, string name, string cardsText)
    {
        var entries = ReadEntries(cardsText);
        var errors = Validate(w, entries);
        var cards = new JsonArray();
        // An entry whose card the catalogue lacks is kept, with a null card, so the client must
        // expect one.
        foreach (var (cardId, quantity) in entries)
            cards.Add(new JsonObject { ["cardId"] = cardId, ["quantity"] = quantity, ["card"] = RealmCards.Find(cardId) is { } c ? JsonSerializer.SerializeToNode(c.Json()) : null });
        var validation = new JsonArray(errors.Select(e => (JsonNode)new JsonObject { ["message"] = e }).ToArray());
        return new JsonObject
        {
            ["id"] = id,
            ["name"] = Named(name),
            ["isPublic"] = false,
            ["isValid"] = errors.Count == 0,
            ["isPlayable"] = errors.Count == 0,
            ["cardCount"] = entries.Sum(e => e.Quantity),
            ["validation"] = new JsonObject { ["errors"] = validation },
            ["cards"] = cards,
        };
    }

    /// <summary>
    /// Reads the text SaveDeck writes. Items that are not objects are dropped, and a missing or
    /// malformed quantity becomes 0.
    /// </summary>
    internal static List<(string CardId, int Quantity)> ReadEntries(string text)
    {
        try
        {
            return (JsonNode.Parse(text) as JsonArray ?? []).OfType<JsonObject>()
                .Select(e => (RealmAccounts.Text(e, "cardId"), e["quantity"] is JsonValue v && v.TryGetValue(out int q) ? q : 0)).ToList();
        }
        catch (JsonException)
        {
            // Text that is not JSON reads as a deck without cards, so one damaged row does not
            // make the whole deck list fail.
            return [];
        }
    }

    // What keeps a deck from being played, by the one deck rule: copies over the limit, its size, legendary copies,
    // cards not owned in that number; each said once.
    List<string> Validate(RealmWallet w, List<(string CardId, int Quantity)> entries) =>
        DeckFaults(store, w.Connection!, w.Transaction, w.AccountId, entries).Select(f => Why(f, w.Connection!, w.Transaction)).Distinct().ToList();

    /// <summary>The rules an account's deck breaks, by the one deck rule, its collection read from the store.</summary>
    internal static List<(DeckFault Fault, string? CardId)> DeckFaults(RealmStore store, SqliteConnection c, SqliteTransaction? tx, string accountId,
        List<(string CardId, int Quantity)> entries)
    {
        var owned = RealmCards.Owned(store, accountId);
        // A card missing from the collection counts as 0 owned.
        return DeckRule.Faults(entries, Limits(c, tx), id => DeckRule.IsLegendary(RealmCards.Find(id)?.Rarity), id => owned.GetValueOrDefault(id));
    }

    /// <summary>The deck rules' figures as the staff's game config sets them.</summary>
    public static DeckLimits Limits(SqliteConnection c, SqliteTransaction? tx) => new(RealmGameConfig.Get(c, tx, RealmGameConfig.DeckMin),
        RealmGameConfig.Get(c, tx, RealmGameConfig.DeckMax), RealmGameConfig.Get(c, tx, RealmGameConfig.DeckCopies), MaxLegendary);

    /// <summary>A rule broken, said in the caller's language.</summary>
    internal static string Why((DeckFault Fault, string? CardId) f, SqliteConnection c, SqliteTransaction? tx)
    {
        var limits = Limits(c, tx);
        // The last arm answers for every fault not named above it. A value added to DeckFault
        // needs its own arm, or players would read that they lack a card.
        return f.Fault switch
        {
            DeckFault.TooManyCopies => T("Au plus " + limits.MaxCopies + " exemplaires par carte.", "At most " + limits.MaxCopies + " copies of a card."),
            DeckFault.TooFewCards => T("Le deck doit contenir au moins " + limits.MinCards + " cartes.", "The deck needs at least " + limits.MinCards + " cards."),
            DeckFault.TooManyCards => T("Le deck contient plus de " + limits.MaxCards + " cartes.", "The deck holds more than " + limits.MaxCards + " cards."),
            DeckFault.TooManyLegendary => T("Au plus " + limits.MaxLegendary + " légendaires par deck.", "At most " + limits.MaxLegendary + " legendary cards in a deck."),
            _ => T("Carte non possédée en nombre suffisant : " + Named(f.CardId, fr: true) + ".", "Card not owned in that number: " + Named(f.CardId, fr: false) + "."),
        };
    }

    // a card as a player knows it: its name in that language, its id only when the catalogue lacks it
    static string Named(string? cardId, bool fr) => RealmCards.Find(cardId) is { } card ? fr ? card.NameFr : card.NameEn : cardId ?? "?";

    /// <summary>
    /// Adds a deck when id is null, otherwise replaces the name and cards of that deck. A deck that
    /// is too small, or holds cards not owned, is still saved; the answer carries its faults, so a
    /// player can keep unfinished work.
    /// </summary>
    Reply SaveDeck(RealmWallet w, string? id, JsonObject? body)
    {
        // a name as the display name takes it: the plain space its only blank, something to read in it; none is the default
        var given = RealmAccounts.Text(body, "name");
        if (RealmLimits.Unshown("name", given) is { } unshown) return unshown;
        var name = given.Trim(' ');
        if (name.Length == 0) name = "Nouveau deck";
        // The length is taken after trimming, so outer spaces do not count towards it.
        if (name.Length > MaxDeckName) return Fail(400, T("Le nom fait au plus " + MaxDeckName + " caractères", "name must be at most " + MaxDeckName + " characters"));
        var entries = new List<(string CardId, int Quantity)>();
        // The configured deck size bounds both the quantity of one entry and the number of
        // entries.
        var most = RealmGameConfig.Get(w.Connection!, w.Transaction, RealmGameConfig.DeckMax);
        if (body?["cards"] is JsonArray cards)
        {
            foreach (var e in cards.OfType<JsonObject>())
            {
                var cardId = RealmAccounts.Text(e, "cardId");
                var quantity = e["quantity"] is JsonValue v && v.TryGetValue(out int q) ? q : 0;
                if (RealmCards.Find(cardId) == null) return Fail(400, T("Carte inconnue " + cardId, "Unknown card " + cardId));
                // Only the range is checked here. A quantity above the copy limit but within the
                // deck size is saved, and Validate then reports it.
                if (quantity < 1 || quantity > most) return Fail(400, T("La quantité va de 1 à " + most, "quantity must be 1 to " + most));
                entries.Add((cardId, quantity));
            }
        }
        // Each entry holds at least one card, so more entries than this could never make a
        // playable deck. The sum of the quantities is left to the deck rule.
        if (entries.Count > most) return Fail(400, T("trop d'entrées", "too many entries"));
        // The property names cardId and quantity are the ones ReadEntries looks for; change them
        // on both sides, and mind the decks already stored.
        var text = JsonSerializer.Serialize(entries.Select(e => new { cardId = e.CardId, quantity = e.Quantity }));
        // The "O" form in UTC has a fixed width with the year first, so sorting it as text, as
        // Decks does, sorts by time.
        var now = DateTime.UtcNow.ToString("O");
        if (id == null)
        {
            var count = Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction, "SELECT COUNT(*) FROM decks WHERE account_id = $a", ("$a", w.AccountId)));
            if (count >= MaxDecks) return Fail(400, T("Au plus " + MaxDecks + " decks", "At most " + MaxDecks + " decks"));
            id = NewDeckId();
            RealmStore.Exec(w.Connection!, w.Transaction, "INSERT INTO decks (id, account_id, name, cards, updated_at) VALUES ($id, $a, $n, $c, $t)",
                ("$id", id), ("$a", w.AccountId), ("$n", name), ("$c", text), ("$t", now));
            return Reply.Data(DeckJson(w, id, name, text), 201);
        }
        // The account in the condition keeps a player from changing another's deck: no row
        // matches, and the answer is the 404.
        var changed = RealmStore.Exec(w.Connection!, w.Transaction, "UPDATE decks SET name = $n, cards = $c, updated_at = $t WHERE id = $id AND account_id = $a",
            ("$n", name), ("$c", text), ("$t", now), ("$id", id), ("$a", w.AccountId));
        return changed == 1 ? Reply.Data(DeckJson(w, id, name, text)) : DeckNotFound();
    }

    /// <summary>
    /// The copy passes every check of a new deck, so it counts towards MaxDecks and is refused if
    /// one of its cards has left the catalogue.
    /// </summary>
    Reply Duplicate(RealmWallet w, string? id)
    {
        if (OwnDeck(w, id) is not { } deck) return DeckNotFound();
        // A name of 36 characters keeps only " (co" of the suffix. The values are cloned because a
        // JsonNode that already has a parent cannot be added to another.
        var body = new JsonObject
        {
            ["name"] = Truncate(RealmAccounts.Text(deck, "name") + " (copie)", MaxDeckName),
            ["cards"] = new JsonArray((deck["cards"] as JsonArray ?? []).OfType<JsonObject>()
                .Select(e => (JsonNode)new JsonObject { ["cardId"] = e["cardId"]?.DeepClone(), ["quantity"] = e["quantity"]?.DeepClone() }).ToArray()),
        };
        return SaveDeck(w, null, body);
    }

    // The starter deck is made once, for an account that has no deck, from what the account owns (StarterDeck).
    Reply EnsureStarter(RealmWallet w)
    {
        // A player who deletes all their decks passes this test again; the claim below then keeps
        // a second deck and booster from being given.
        var has = Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction, "SELECT COUNT(*) FROM decks WHERE account_id = $a", ("$a", w.AccountId))) > 0;
        if (has) return Reply.Data(new { granted = false });
        var deck = StarterDeck(RealmCards.Owned(store, w.AccountId), Limits(w.Connection!, w.Transaction));
        // a collection too small for the deck rule keeps its claim for later
        if (deck.Count == 0 || !RealmDaily.Claim(w, "starter-deck", "once")) return Reply.Data(new { granted = false });
        var cards = new JsonArray(deck.Select(e => (JsonNode)new JsonObject { ["cardId"] = e.CardId, ["quantity"] = e.Quantity }).ToArray());
        // Saved under the French name, which Named recognises and answers in the caller's language
        // until the player renames the deck.
        SaveDeck(w, null, new JsonObject { ["name"] = StarterDeckName.Fr, ["cards"] = cards });
        // the kit's first booster, in the bag
        RealmInventory.Give(w, RealmInventory.WelcomeBooster, 1);
        return Reply.Data(new { granted = true });
    }

    /// <summary>
    /// The starter deck of a collection, playable by the deck rule: the kit's cards in the copies it still holds,
    /// then its other cards (the lowest rarity first) until the deck has the kit's size within the rule's bounds;
    /// none when the collection cannot reach the rule's fewest cards.
    /// </summary>
    internal static List<(string CardId, int Quantity)> StarterDeck(IReadOnlyDictionary<string, int> owned, DeckLimits limits)
    {
        // A kit of 20 cards gives 20 under limits of 5 to 40, and 15 if the most is 15. Math.Clamp
        // throws when the least exceeds the most, so the configured limits must be in order.
        var size = Math.Clamp(RealmCards.StarterKit.Sum(k => k.Copies), limits.MinCards, limits.MaxCards);
        var deck = new Dictionary<string, int>(StringComparer.Ordinal);
        int total = 0, legendary = 0;
        // Brings a card up to a wanted number of copies in the deck, as far as the limits allow.
        // It is the only place that changes deck, total and legendary, which must move together.
        void Put(string id, int wanted)
        {
            var isLegendary = DeckRule.IsLegendary(RealmCards.Find(id)?.Rarity);
            // The wanted number is a total, not an addition, so a second call only tops up. With 3
            // wanted, 2 owned, a limit of 3 and 1 already in the deck, there is room for 1.
            var room = Math.Min(Math.Min(wanted, owned.GetValueOrDefault(id)), limits.MaxCopies) - deck.GetValueOrDefault(id);
            room = Math.Min(room, size - total);
            if (isLegendary) room = Math.Min(room, limits.MaxLegendary - legendary);
            // The room is zero or less when the deck is full or already holds as many copies as it
            // may.
            if (room <= 0) return;
            deck[id] = deck.GetValueOrDefault(id) + room;
            total += room;
            if (isLegendary) legendary += room;
        }
        // The kit goes first so that its cards get their places before any other card can fill the
        // deck.
        foreach (var (id, copies) in RealmCards.StarterKit) Put(id, copies);
        // Kit cards come round again here and may gain copies beyond the kit's number. The id
        // settles ties in rarity, so the same collection always gives the same deck.
        foreach (var card in RealmCards.Catalogue.Where(c => owned.ContainsKey(c.Id)).OrderBy(c => RealmCards.Rank(c.Rarity)).ThenBy(c => c.Id, StringComparer.Ordinal))
            Put(card.Id, limits.MaxCopies);
        // An empty list tells EnsureStarter to leave the claim untaken, so the player can try
        // again with more cards.
        if (total < limits.MinCards) return [];
        var order = RealmCards.StarterKit.Select(k => k.Id).ToList();
        // Kit cards keep the kit's order. IndexOf gives -1 for the others, which are sorted under
        // order.Count and so come after them.
        return deck.OrderBy(e => order.IndexOf(e.Key) is var i and >= 0 ? i : order.Count).Select(e => (e.Key, e.Value)).ToList();
    }

    static string Truncate(string s, int max) => s.Length <= max ? s : s[..max];

    /// <summary>
    /// Eight random bytes make 16 hex digits after "d-", so an id says nothing about its owner or
    /// the number of decks.
    /// </summary>
    static string NewDeckId() => "d-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
}
