/*
 * Serves the quest, reward, shop and bag routes from two fixed tables and a few in-memory fields.
 * Install registers the routes, and all but the list of real-money products pass through Signed,
 * which resolves the access token to a wallet and runs the handler while the backend's lock is
 * held. Handlers that touch quest, offer, chest or bag state then take this class's own lock, so
 * the order is backend first, economy second. Only the wallet belongs to an account: the rest is
 * one set per instance, so a quest claimed by one account is claimed for the others too.
 */
using System.Text.Json.Nodes;

namespace Talvor.TestBackend;

/// <summary>
/// The demo routes of the quests, the periodic rewards, the shop and the bag. Quest states, offers bought and bag
/// stacks are kept in memory, and every claim, purchase or opening changes the signed-in account's balances, so
/// it shows in the next "users/me". Requests without a valid access token are refused with 401.
/// </summary>
public sealed class DemoEconomy
{
    /// <summary>
    /// Guards the mutable fields below, not the wallets, which the backend's lock protects. Code
    /// holding this lock must not call into the backend, or the two locks could be taken in
    /// opposite orders and deadlock.
    /// </summary>
    readonly object gate = new();
    readonly DemoBackend demo;
    /// <summary>
    /// Holds READY, IN_PROGRESS or CLAIMED per quest id. The constructor fills in an entry for each
    /// row of Quests, so lookups by those ids cannot miss.
    /// </summary>
    readonly Dictionary<string, string> questStatus = new(StringComparer.Ordinal);
    readonly HashSet<string> offersBought = new(StringComparer.Ordinal);
    /// <summary>
    /// Both bag counts only go down; at zero the bag leaves the entry out.
    /// </summary>
    int boosterStack = 2;
    int currencyParcels = 1;
    /// <summary>
    /// Each chest pays once per instance: nothing sets these flags back, not even a quest refresh.
    /// </summary>
    bool dailyAvailable = true;
    bool weeklyAvailable = true;

    /// <summary>
    /// Current and Target are fixed, so no play moves a quest forward; only its status changes.
    /// </summary>
    static readonly (string Id, string Title, string Frequency, int Current, int Target, int Gold, int Xp)[] Quests =
    [
        ("q-win", "Remporter 3 duels", "DAILY", 3, 3, 150, 40),
        ("q-play", "Jouer 10 cartes", "DAILY", 4, 10, 100, 30),
        ("q-open", "Ouvrir 5 boosters", "WEEKLY", 5, 5, 400, 120),
    ];

    static readonly (string Id, string Kind, int Price, string CardId, string Name, string Rarity)[] Offers =
    [
        ("o-1", "DAILY", 300, "c-pim", "Pimpoulpe", "RARE"),
        ("o-2", "WEEKLY", 900, "c-vesp", "Vespirae", "SECRET_RARE"),
    ];

    internal DemoEconomy(DemoBackend demo)
    {
        this.demo = demo;
        // Needs no lock here, since no other thread can hold the instance yet.
        ResetQuests();
    }

    internal void Install(TestBackendServer server)
    {
        server.On("GET", "quests", r => Signed(r, _ => Reply.Data(QuestList())));
        // One route per quest, so the id that reaches ClaimQuest is known to be in the table.
        foreach (var q in Quests) server.On("POST", "quests/" + q.Id + "/claim", r => Signed(r, w => ClaimQuest(w, q.Id)));
        server.On("POST", "quests/claim-all", r => Signed(r, ClaimAll));
        server.On("POST", "quests/refresh", r => Signed(r, _ =>
        {
            lock (gate) ResetQuests();
            return Reply.Json(new { ok = true });
        }));
        server.On("GET", "rewards/status", r => Signed(r, _ => Reply.Data(RewardStatus())));
        server.On("POST", "rewards/daily/claim", r => Signed(r, w => ClaimChest(w, weekly: false)));
        server.On("POST", "rewards/weekly/claim", r => Signed(r, w => ClaimChest(w, weekly: true)));

        server.On("GET", "shop/card-offers", r => Signed(r, _ => Reply.Data(CardOffers())));
        // A missing expectedPrice reads as 0, which matches no offer and is answered with "Price
        // changed".
        foreach (var o in Offers) server.On("POST", "shop/card-offers/" + o.Id + "/purchase", r => Signed(r, w => BuyOffer(w, o.Id, o.Price, Number(r, "expectedPrice"))));
        // Both entries carry the same members in the same order, even a zero spiritOrbs, because
        // new[] needs a single anonymous type. The prices here are for display: Purchase has its
        // own costs, so change both together.
        server.On("GET", "shop/items", r => Signed(r, _ => Reply.Data(new[]
        {
            new { id = "i-orbs", name = "Sac d'orbes", description = "25 orbes", category = "CURRENCY", currency = "GOLD", price = 500, discount = 10, contents = new { spiritOrbs = 25 } },
            new { id = "i-gems", name = "Écrin de gemmes", description = "3 gemmes", category = "PROMOTION", currency = "GOLD", price = 800, discount = 0, contents = new { spiritOrbs = 0 } },
        })));
        server.On("POST", "shop/purchase", r => Signed(r, w => Purchase(w, Text(r, "shopItemId"))));
        server.On("POST", "shop/exchange/gold-to-orbs", r => Signed(r, w => Exchange(w, Number(r, "gold"))));
        // Not wrapped in Signed, so it answers without a token. The array is object[] because the
        // products differ in shape.
        server.On("GET", "shop/fiat/products", _ => Reply.Data(new object[]
        {
            new { id = "f-1", slug = "poignee", name = "Poignée de gemmes", kind = "GEMS", zubraneGems = 50, prices = new { EUR = 499, USD = 549 }, comparePrices = new { EUR = 599 }, checkoutEnabled = true, isActive = true },
            new { id = "f-2", slug = "coffre", name = "Coffre des Marées", kind = "BUNDLE", badge = "PROMO", zubraneGems = 300, spiritOrbs = 100, gold = 5000, prices = new { EUR = 1999 }, checkoutEnabled = true, isFeatured = true, remaining = 12 },
            new { id = "f-3", slug = "ancien", name = "Ancien pack", prices = new { EUR = 99 }, isActive = false },
        }));
        server.On("POST", "shop/fiat/checkout", r => Signed(r, _ => Reply.Data(new { checkoutUrl = "https://pay.talvor.test/checkout/demo" })));

        server.On("GET", "inventory", r => Signed(r, _ => Reply.Data(Inventory())));
        server.On("POST", "inventory/boosters/open", r => Signed(r, _ => OpenBooster(Number(r, "quantity"))));
        server.On("POST", "inventory/currency/claim", r => Signed(r, ClaimCurrency));
    }

    /// <summary>
    /// Callers other than the constructor hold the lock. Claimed quests become claimable again:
    /// q-win (3 of 3) and q-open (5 of 5) return to READY, q-play (4 of 10) to IN_PROGRESS.
    /// </summary>
    void ResetQuests()
    {
        foreach (var q in Quests) questStatus[q.Id] = q.Current >= q.Target ? "READY" : "IN_PROGRESS";
    }

    JsonArray QuestList()
    {
        var list = new JsonArray();
        lock (gate)
            foreach (var q in Quests)
                list.Add(new JsonObject
                {
                    ["id"] = q.Id, ["progressId"] = "p-" + q.Id, ["slug"] = q.Id, ["title"] = q.Title, ["frequency"] = q.Frequency,
                    ["kind"] = "STANDARD", ["status"] = questStatus[q.Id], ["current"] = q.Current, ["target"] = q.Target,
                    ["xpReward"] = q.Xp, ["rewards"] = new JsonObject { ["gold"] = q.Gold },
                });
        return list;
    }

    /// <summary>
    /// The status check and the change to CLAIMED share one lock, so a quest pays once until the
    /// next refresh; a repeated claim gets 409. The XP is only reported in the answer, not stored
    /// here.
    /// </summary>
    Reply ClaimQuest(DemoWallet w, string id)
    {
        lock (gate)
        {
            if (questStatus[id] != "READY") return Reply.Json(new { message = "Quest not ready" }, 409);
            var q = Quests.First(x => x.Id == id);
            questStatus[id] = "CLAIMED";
            w.Gold += q.Gold;
            return Reply.Data(new { battlePassXp = q.Xp });
        }
    }

    /// <summary>
    /// Unlike a single claim, this succeeds with zeros when nothing is ready. From a fresh start it
    /// claims q-win and q-open: 150 + 400 = 550 gold and 40 + 120 = 160 XP.
    /// </summary>
    Reply ClaimAll(DemoWallet w)
    {
        lock (gate)
        {
            int claimed = 0, xp = 0;
            // Changing the status inside the loop is allowed because the filter walks the Quests
            // array, not the dictionary.
            foreach (var q in Quests.Where(q => questStatus[q.Id] == "READY"))
            {
                questStatus[q.Id] = "CLAIMED";
                w.Gold += q.Gold;
                claimed++;
                xp += q.Xp;
            }
            return Reply.Data(new { claimed, battlePassXp = xp });
        }
    }

    object RewardStatus()
    {
        lock (gate)
            return new
            {
                daily = new { available = dailyAvailable, streak = 3, rewards = new { gold = 100 } },
                weekly = new { available = weeklyAvailable, rewards = new { spiritOrbs = 20 } },
            };
    }

    /// <summary>
    /// The amounts paid, 20 orbs weekly and 100 gold daily, are repeated in RewardStatus and must
    /// stay equal to what it announces.
    /// </summary>
    Reply ClaimChest(DemoWallet w, bool weekly)
    {
        lock (gate)
        {
            if (!(weekly ? weeklyAvailable : dailyAvailable)) return Reply.Json(new { message = "Already claimed" }, 409);
            if (weekly)
            {
                weeklyAvailable = false;
                w.SpiritOrbs += 20;
            }
            else
            {
                dailyAvailable = false;
                w.Gold += 100;
            }
            return Reply.Json(new { ok = true });
        }
    }

    object CardOffers()
    {
        // The clock is read once so the three times agree. The daily end is the next midnight UTC
        // and the weekly end the next Sunday's midnight: Wednesday (3) adds 4 days, Sunday (0)
        // adds 7. Passing them does not reopen a bought offer.
        var now = DateTime.UtcNow;
        var offers = new JsonArray();
        lock (gate)
            foreach (var o in Offers)
                offers.Add(new JsonObject
                {
                    ["id"] = o.Id, ["kind"] = o.Kind, ["price"] = o.Price, ["purchased"] = offersBought.Contains(o.Id),
                    ["card"] = new JsonObject { ["id"] = o.CardId, ["name"] = o.Name, ["rarity"] = o.Rarity },
                });
        return new JsonObject
        {
            ["serverTime"] = now.ToString("o"),
            ["dailyEndsAt"] = now.Date.AddDays(1).ToString("o"),
            ["weeklyEndsAt"] = now.Date.AddDays(7 - (int)now.DayOfWeek).ToString("o"),
            ["offers"] = offers,
        };
    }

    /// <summary>
    /// Checks run before anything is taken, so a refusal leaves the wallet and the offer unchanged.
    /// A new wallet of 1200 gold can buy both offers: 300 leaves 900, exactly the price of the
    /// second.
    /// </summary>
    Reply BuyOffer(DemoWallet w, string id, int price, int expected)
    {
        lock (gate)
        {
            if (expected != price) return Reply.Json(new { message = "Price changed" }, 409);
            if (offersBought.Contains(id)) return Reply.Json(new { message = "Offer already purchased" }, 409);
            if (w.Gold < price) return Reply.Json(new { message = "Not enough gold" }, 402);
            w.Gold -= price;
            offersBought.Add(id);
            return Reply.Json(new { ok = true });
        }
    }

    /// <summary>
    /// Takes no lock of its own: it touches only the wallet, already locked through Signed. Items
    /// can be bought repeatedly while the gold lasts.
    /// </summary>
    static Reply Purchase(DemoWallet w, string item)
    {
        // The orbs cost 450, the listed 500 less its 10 percent discount. A cost of -1 marks an
        // unknown item.
        var (cost, orbs, gems) = item switch
        {
            "i-orbs" => (450, 25, 0),
            "i-gems" => (800, 0, 3),
            _ => (-1, 0, 0),
        };
        if (cost < 0) return Reply.Json(new { message = "Item not found" }, 404);
        if (w.Gold < cost) return Reply.Json(new { message = "Not enough gold" }, 402);
        w.Gold -= cost;
        w.SpiritOrbs += orbs;
        w.ZubraneGems += gems;
        return Reply.Json(new { ok = true });
    }

    static Reply Exchange(DemoWallet w, int gold)
    {
        // Whole division drops the remainder, and only the gold converted is charged: 59 gives 2
        // orbs for 40. Missing, negative or below-20 amounts give less than one orb and are
        // refused.
        var orbs = gold / 20;
        if (orbs < 1 || w.Gold < orbs * 20) return Reply.Json(new { message = "Not enough gold" }, 400);
        w.Gold -= orbs * 20;
        w.SpiritOrbs += orbs;
        return Reply.Data(new { orbs });
    }

    object Inventory()
    {
        var items = new JsonArray();
        lock (gate)
        {
            if (boosterStack > 0)
                items.Add(new JsonObject
                {
                    ["id"] = "inv-b1", ["type"] = "booster", ["itemId"] = "b-marees", ["quantity"] = boosterStack, ["acquiredAt"] = "2026-12-24T10:00:00Z",
                    ["booster"] = new JsonObject { ["id"] = "b-marees", ["name"] = "Booster des Marées", ["setCode"] = "MAR", ["setName"] = "Marées", ["cardCount"] = 5 },
                });
            if (currencyParcels > 0)
                items.Add(new JsonObject
                {
                    ["id"] = "inv-c1", ["type"] = "CURRENCY", ["itemId"] = "parcel-gold", ["quantity"] = currencyParcels,
                    ["metadata"] = new JsonObject { ["name"] = "Bourse de 250 or", ["description"] = "Un cadeau de bienvenue." },
                });
            items.Add(new JsonObject { ["id"] = "inv-k1", ["type"] = "CARD_BACK", ["itemId"] = "back-brume", ["metadata"] = new JsonObject { ["label"] = "Dos « Brume »" } });
        }
        return new JsonObject { ["items"] = items };
    }

    Reply OpenBooster(int quantity)
    {
        lock (gate)
        {
            // Must come before the clamp, which throws when its upper bound is below 1.
            if (boosterStack < 1) return Reply.Json(new { message = "Booster not found" }, 404);
            // A missing or zero quantity opens one pack, and a request for 5 with 2 left opens 2.
            var packs = Math.Clamp(quantity, 1, boosterStack);
            boosterStack -= packs;
            var cards = new JsonArray();
            // Five cards per pack, the fifth being the secret rare: two packs give ids c-0 to c-9
            // with Vespirae at 4 and 9.
            for (var i = 0; i < packs * 5; i++)
                cards.Add(new JsonObject { ["id"] = "c-" + i, ["name"] = i % 5 == 4 ? "Vespirae" : "Pimpoulpe", ["rarity"] = i % 5 == 4 ? "SECRET_RARE" : "COMMON" });
            // The opening id uses the packs left, which shrink with each opening, so ids do not
            // repeat within an instance. The cardCount is per pack, not the length of the list.
            return Reply.Data(new JsonObject { ["openingId"] = "open-" + boosterStack, ["quantity"] = packs, ["cardCount"] = 5, ["cards"] = cards });
        }
    }

    Reply ClaimCurrency(DemoWallet w)
    {
        lock (gate)
        {
            // Read before zeroing, so the payment and the answer use the same count. A second
            // claim succeeds with 0 gold and 0 items.
            var parcels = currencyParcels;
            currencyParcels = 0;
            w.Gold += 250 * parcels;
            return Reply.Data(new { grant = new { gold = 250 * parcels, spiritOrbs = 0, zubraneGems = 0 }, itemsProcessed = parcels });
        }
    }

    /// <summary>
    /// WithWallet gives null without running the handler when the token is not valid, and that null
    /// becomes the 401.
    /// </summary>
    Reply Signed(RecordedRequest r, Func<DemoWallet, Reply> answer) => demo.WithWallet(r, answer) ?? DemoBackend.Unauthorized();

    static string Text(RecordedRequest r, string key) => DemoBackend.Text(DemoBackend.Body(r), key);

    /// <summary>
    /// Gives 0 when the body is not a JSON object or the member is missing, not a number,
    /// fractional or beyond the int range; callers must treat 0 as "not given".
    /// </summary>
    static int Number(RecordedRequest r, string key) =>
        DemoBackend.Body(r)?[key] is JsonValue v && v.TryGetValue(out int n) ? n : 0;
}
