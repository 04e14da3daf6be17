using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The routes of the quests, the periodic rewards, the shop and the bag. Quest progress, reward claims and bag
/// stacks are kept in the realm's store, and every claim, purchase or opening changes the signed-in account's balances, so
/// it shows in the next "users/me". Requests without a valid access token are refused with 401.
/// </summary>
public sealed class RealmEconomy : IRealmFamily
{
    string IRealmFamily.Group => "economy";

    readonly RealmAccounts accounts;

    // The shop's card of the day and card of the week: cards of the catalogue, bought with gems into the collection.
    static readonly (string Id, string Kind, int Price, string CardId)[] Offers =
    [
        ("o-1", "DAILY", 300, "tavoch"),
        ("o-2", "WEEKLY", 900, "wuxalen"),
    ];

    internal RealmEconomy(RealmAccounts accounts)
    {
        this.accounts = accounts;
    }

    void IRealmFamily.Install(RealmServer server)
    {
        server.On("GET", "quests", r => accounts.Signed(r, w => Reply.Data(RealmQuests.List(accounts.Store, w.AccountId))));
        server.OnTemplate("POST", "quests/{id}/claim", r => accounts.Signed(r, w => ClaimQuest(w, RealmServer.Segment(r, "id") ?? "")));
        server.On("POST", "quests/claim-all", r => accounts.Signed(r, ClaimAll));
        // Asking for new quests starts the periods that came and recounts what the player did on the realm.
        server.On("POST", "quests/refresh", r => accounts.Signed(r, w => Reply.Data(RealmQuests.Refresh(w, accounts.Store))));
        server.On("GET", "rewards/status", r => accounts.Signed(r, RewardStatus));
        server.On("POST", "rewards/daily/claim", r => accounts.Signed(r, w => ClaimChest(w, weekly: false)));
        server.On("POST", "rewards/weekly/claim", r => accounts.Signed(r, w => ClaimChest(w, weekly: true)));

        server.On("GET", "shop/card-offers", r => accounts.Signed(r, w => Reply.Data(CardOffers(w))));
        foreach (var o in Offers) server.On("POST", "shop/card-offers/" + o.Id + "/purchase", r => accounts.Signed(r, w => BuyOffer(w, o.Id, o.Price, Number(r, "expectedPrice"))));
        RealmBoutique.Install(server, accounts.Signed);
        server.On("GET", "shop/items", r => accounts.Signed(r, w => Reply.Data(RealmShopItems.Current(w.Connection!, w.Transaction).Select(i => i.Json()).ToList())));
        server.On("POST", "shop/purchase", r => accounts.Signed(r, w => Purchase(w, Text(r, "shopItemId"))));
        server.On("POST", "shop/exchange/gold-to-orbs", r => accounts.Signed(r, w =>
            RealmLimits.Whole(RealmAccounts.Body(r), "gold", 20, int.MaxValue, out var gold) ?? Exchange(w, gold)));
        server.On("GET", "shop/fiat/products", _ => Reply.Data(accounts.Store.Read(c => RealmMoneyOffers.Current(c, null))));
        // Nothing is sold for money on the local realm: a checkout is refused saying so, instead of an address that leads nowhere.
        server.On("POST", "shop/fiat/checkout", r => accounts.Signed(r, () => Reply.Json(new { message = T("Les achats en argent réel n'existent pas sur le royaume local", "Purchases with money are not available on the local realm"), statusCode = 409 }, 409)));

        server.On("GET", "inventory", r => accounts.Signed(r, w => Reply.Data(Inventory(w))));
        server.On("POST", "inventory/boosters/open", r => accounts.Signed(r, w =>
            RealmLimits.Whole(RealmAccounts.Body(r), "quantity", 1, RealmBoosters.MaxPacks, out var quantity, absent: 1)
            ?? StackOf(RealmAccounts.Body(r), out var stack) ?? OpenBooster(w, stack ?? "", quantity)));
        server.On("POST", "inventory/currency/claim", r => accounts.Signed(r, w => StackOf(RealmAccounts.Body(r), out var stack) ?? ClaimCurrency(w, stack, RealmAccounts.Body(r))));
        server.OnTemplate("POST", "mail/{id}/claim", r => accounts.Signed(r, w => ClaimMail(w, RealmServer.Segment(r, "id") ?? "")));
    }

    // The gold of the system mail the client seeds its inbox with; other mail carries nothing to claim here.
    static readonly Dictionary<string, int> MailGold = new(StringComparer.Ordinal) { ["welcome"] = 200, ["patch"] = 50 };

    // One claim per mail and account, recorded in the transaction that credits the gold.
    static Reply ClaimMail(RealmWallet w, string id)
    {
        if (!MailGold.TryGetValue(id, out var gold)) return Reply.Json(new { message = T("Courrier inconnu", "Unknown mail") }, 404);
        if (!RealmDaily.Claim(w, "mail:" + id, "once")) return Reply.Json(new { message = T("Déjà réclamé", "Already claimed") }, 409);
        w.Gold += gold;
        return Reply.Json(new { ok = true, gold });
    }

    static Reply ClaimQuest(RealmWallet w, string id) =>
        RealmQuests.Claim(w, w.AccountId, id) is { } q
            ? Reply.Data(new { battlePassXp = q.Xp })
            : Reply.Json(new { message = T("Quête pas encore accomplie", "Quest not ready") }, 409);

    static Reply ClaimAll(RealmWallet w)
    {
        int claimed = 0, xp = 0;
        foreach (var q in RealmQuests.Current(w.Connection!, w.Transaction))
        {
            if (RealmQuests.Claim(w, w.AccountId, q.Id) == null) continue;
            claimed++;
            xp += q.Xp;
        }
        return Reply.Data(new { claimed, battlePassXp = xp });
    }

    static Reply RewardStatus(RealmWallet w)
    {
        var (dailyAvailable, streak) = RealmDaily.Daily(w);
        return Reply.Data(new
        {
            // what the day's claim pays (or paid): the game config's gold and the streak day's orbs
            daily = new { available = dailyAvailable, streak, rewards = new { gold = RealmGameConfig.Get(w.Connection!, w.Transaction, RealmGameConfig.DailyGold), spiritOrbs = RealmDaily.DailyOrbs(streak) } },
            weekly = new { available = RealmDaily.WeeklyAvailable(w), rewards = new { spiritOrbs = RealmGameConfig.Get(w.Connection!, w.Transaction, RealmGameConfig.WeeklyOrbs) } },
        });
    }

    static Reply ClaimChest(RealmWallet w, bool weekly)
    {
        if (weekly) return RealmDaily.ClaimWeekly(w) ? Reply.Json(new { ok = true }) : Reply.Json(new { message = T("Déjà réclamé", "Already claimed") }, 409);
        // the daily answer tells what it credited; 400 is the client's "already claimed today"
        var (_, streak) = RealmDaily.Daily(w);
        return RealmDaily.ClaimDaily(w)
            ? Reply.Json(new { ok = true, streak, rewards = new { gold = RealmGameConfig.Get(w.Connection!, w.Transaction, RealmGameConfig.DailyGold), spiritOrbs = RealmDaily.DailyOrbs(streak) } })
            : Reply.Json(new { message = T("Déjà réclamé", "Already claimed") }, 400);
    }

    static object CardOffers(RealmWallet w)
    {
        var now = DateTime.UtcNow;
        var offers = new JsonArray();
        foreach (var o in Offers)
            offers.Add(new JsonObject
            {
                ["id"] = o.Id,
                ["kind"] = o.Kind,
                ["price"] = o.Price,
                ["purchased"] = RealmDaily.Claimed(w, "offer:" + o.Id, OfferPeriod(o.Kind)),
                ["card"] = RealmCards.Find(o.CardId) is { } card ? new JsonObject { ["id"] = card.Id, ["name"] = card.Name, ["rarity"] = card.Rarity } : null,
            });
        return new JsonObject
        {
            ["serverTime"] = now.ToString("o"),
            ["dailyEndsAt"] = now.Date.AddDays(1).ToString("o"),
            ["weeklyEndsAt"] = now.Date.AddDays(7 - (int)now.DayOfWeek).ToString("o"),
            ["offers"] = offers,
        };
    }

    static Reply BuyOffer(RealmWallet w, string id, int price, int expected)
    {
        if (expected != price) return Reply.Json(new { message = T("Le prix a changé", "Price changed") }, 409);
        var offer = Offers.First(o => o.Id == id);
        if (RealmDaily.Claimed(w, "offer:" + id, OfferPeriod(offer.Kind))) return Reply.Json(new { message = T("Offre déjà achetée", "Offer already purchased") }, 409);
        if (w.ZubraneGems < price) return Reply.Json(new { message = T("Pas assez de gemmes", "Not enough gems") }, 402);
        w.ZubraneGems -= price;
        RealmDaily.Claim(w, "offer:" + id, OfferPeriod(offer.Kind));
        RealmCards.Add(w.Connection!, w.Transaction!, w.AccountId, offer.CardId, 1);
        return Reply.Json(new { ok = true });
    }

    // A daily offer is bought once a day, a weekly one once a week.
    static string OfferPeriod(string kind) => kind == "WEEKLY" ? RealmRules.Week(DateTime.UtcNow) : RealmRules.Day(DateTime.UtcNow);

    // The article as the shop lists it now: its price less the discount taken, its contents given, in one change.
    static Reply Purchase(RealmWallet w, string id)
    {
        if (RealmShopItems.Current(w.Connection!, w.Transaction).FirstOrDefault(i => i.Id == id) is not { } item)
            return Reply.Json(new { message = T("Article introuvable", "Item not found") }, 404);
        if (w.Gold < item.Cost) return Reply.Json(new { message = T("Pas assez d'or", "Not enough gold") }, 402);
        var (gold, orbs, gems) = (RealmLimits.Money(w.Gold - item.Cost + item.Gold), RealmLimits.Money((long)w.SpiritOrbs + item.Orbs), RealmLimits.Money((long)w.ZubraneGems + item.Gems));
        (w.Gold, w.SpiritOrbs, w.ZubraneGems) = (gold, orbs, gems);
        return Reply.Json(new { ok = true });
    }

    static Reply Exchange(RealmWallet w, int gold)
    {
        var orbs = gold / 20;
        if (orbs < 1 || w.Gold < orbs * 20) return Reply.Json(new { message = T("Pas assez d'or", "Not enough gold") }, 400);
        w.Gold -= orbs * 20;
        w.SpiritOrbs += orbs;
        return Reply.Data(new { orbs });
    }

    static JsonObject Inventory(RealmWallet w)
    {
        var items = new JsonArray();
        foreach (var b in RealmInventory.Boosters)
        {
            var boosters = RealmInventory.Count(w, b.Item);
            if (boosters > 0)
                items.Add(new JsonObject
                {
                    ["id"] = b.StackId,
                    ["type"] = "booster",
                    ["itemId"] = b.Id,
                    ["quantity"] = boosters,
                    ["acquiredAt"] = RealmInventory.AcquiredAt(w, b.Item),
                    // the booster is named by the shop type it opens as, the id the boosters screen knows it by
                    ["booster"] = new JsonObject { ["id"] = b.Type.Id, ["name"] = b.Name.Text, ["setCode"] = b.SetCode, ["setName"] = b.SetName.Text, ["cardCount"] = RealmBoosters.CardsPerPack },
                });
        }
        foreach (var t in RealmBoosters.Types)
        {
            var gifted = RealmInventory.Count(w, RealmInventory.GiftedBooster(t.Id));
            if (gifted > 0)
                items.Add(new JsonObject
                {
                    ["id"] = RealmInventory.GiftedStack(t.Id),
                    ["type"] = "booster",
                    ["itemId"] = t.Id,
                    ["quantity"] = gifted,
                    ["acquiredAt"] = RealmInventory.AcquiredAt(w, RealmInventory.GiftedBooster(t.Id)),
                    ["booster"] = new JsonObject { ["id"] = t.Id, ["name"] = t.Shown, ["setCode"] = t.SetCode, ["setName"] = t.SetName, ["cardCount"] = RealmBoosters.CardsPerPack },
                });
        }
        var parcels = RealmInventory.Count(w, RealmInventory.WelcomeParcel);
        if (parcels > 0)
            items.Add(new JsonObject
            {
                ["id"] = ParcelStack,
                ["type"] = "CURRENCY",
                ["itemId"] = "parcel-gold",
                ["quantity"] = parcels,
                ["acquiredAt"] = RealmInventory.AcquiredAt(w, RealmInventory.WelcomeParcel),
                ["metadata"] = new JsonObject { ["name"] = RealmInventory.ParcelName.Text, ["description"] = RealmInventory.ParcelDescription.Text },
            });
        items.Add(new JsonObject { ["id"] = "inv-k1", ["type"] = "CARD_BACK", ["itemId"] = "back-brume", ["metadata"] = new JsonObject { ["label"] = RealmInventory.CardBack.Text } });
        // the open tournament's prize, in its winner's bag
        if (RealmInventory.Count(w, RealmSettlement.FrostBack) > 0)
            items.Add(new JsonObject
            {
                ["id"] = "inv-k2",
                ["type"] = "CARD_BACK",
                ["itemId"] = "back-givre",
                ["acquiredAt"] = RealmInventory.AcquiredAt(w, RealmSettlement.FrostBack),
                ["metadata"] = new JsonObject { ["label"] = RealmSettlement.FrostBackName.Text },
            });
        return new JsonObject { ["items"] = items };
    }

    // Boosters of the bag were paid for already: opening them draws with the shop's rates and takes them from the bag.
    // The stack is the one named, else the first the bag holds.
    static Reply OpenBooster(RealmWallet w, string stackId, int quantity)
    {
        // a booster opens as the type whose set it names; one the staff gave as its type
        var (stack, type) = RealmInventory.Boosters.Select(b => (b.StackId, b.Item, b.Type))
            .Concat(RealmBoosters.Types.Select(t => (StackId: RealmInventory.GiftedStack(t.Id), Item: RealmInventory.GiftedBooster(t.Id), Type: t)))
            .Where(b => stackId.Length == 0 || b.StackId == stackId)
            .Select(b => (b.Item, b.Type)).FirstOrDefault(b => RealmInventory.Count(w, b.Item) > 0);
        if (stack == null) return Reply.Json(new { message = T("Booster introuvable", "Booster not found") }, 404);
        // within the range, a stack smaller than asked (a bag shown before its last change) opens what it holds
        var packs = Math.Min(quantity, RealmInventory.Count(w, stack));
        RealmInventory.Take(w, stack, packs);
        var opening = RealmBoosters.Draw(w, type, packs);
        opening["quantity"] = packs;
        return Reply.Data(opening);
    }

    // The bag's stack of gold purses.
    const string ParcelStack = "inv-c1";

    // The bag's stack a body names: none when it names none, a refusal when its id is no text (a number is no stack).
    static Reply? StackOf(JsonObject? body, out string? stackId)
    {
        stackId = null;
        var node = body?["inventoryItemId"];
        if (node == null) return null;
        if (node is JsonValue v && v.TryGetValue(out string? text))
        {
            stackId = text;
            return null;
        }
        return RealmLimits.Refusal(400, "inventoryItemId doit être le texte d'un objet du sac.", "inventoryItemId must be the text of an item of the bag.");
    }

    // A claim naming the stack opens one purse of it and leaves the others; one asking for all ("claimAll": true)
    // opens every purse. Any other id is no stack, and a claim naming none and not asking for all opens nothing.
    static Reply ClaimCurrency(RealmWallet w, string? stackId, JsonObject? body)
    {
        if (stackId != null && stackId != ParcelStack) return Reply.Json(new { message = T("Objet introuvable", "Item not found"), statusCode = 404 }, 404);
        if (stackId == null && !(body?["claimAll"] is JsonValue all && all.TryGetValue(out bool every) && every))
            return RealmLimits.Refusal(400, "Nomme la bourse (inventoryItemId) ou demande-les toutes (claimAll).", "Name the purse (inventoryItemId) or ask for all of them (claimAll).");
        var stored = RealmInventory.Count(w, RealmInventory.WelcomeParcel);
        var parcels = stackId != null ? Math.Min(1, stored) : stored;
        RealmInventory.Take(w, RealmInventory.WelcomeParcel, parcels);
        var gold = checked(250 * parcels);
        w.Gold = checked(w.Gold + gold);
        return Reply.Data(new { grant = new { gold, spiritOrbs = 0, zubraneGems = 0 }, itemsProcessed = parcels });
    }

    static string Text(RecordedRequest r, string key) => RealmAccounts.Text(RealmAccounts.Body(r), key);

    static int Number(RecordedRequest r, string key) =>
        RealmAccounts.Body(r)?[key] is JsonValue v && v.TryGetValue(out int n) ? n : 0;
}
