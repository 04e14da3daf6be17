using System.Security.Cryptography;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The booster shop's packs and their draws. A pack holds <see cref="CardsPerPack"/> cards: four drawn with the
/// common rates and a last "hit" card drawn with the hit rates, so every pack holds a rare or better. A type's
/// pity promises a legendary-or-better hit at the latest on its <see cref="BoosterType.PityThreshold"/>-th pack
/// without one. The rates are the ones the shop lists; a purchase debits the wallet and adds the cards in one
/// transaction.
/// </summary>
public static class RealmBoosters
{
    public const int CardsPerPack = 5;
    public const int MaxPacks = 10;

    public sealed record BoosterType(string Id, string Name, string Currency, int Price, int PityThreshold);

    public static readonly BoosterType[] Types =
    [
        new("bt-ss01", "Booster Premiers Serments", "GOLD", 300, 20),
        new("bt-ss01-orbs", "Booster des Orbes", "SPIRIT_ORBS", 10, 20),
    ];

    /// <summary>
    /// The types as the shop sells them: the staff's name, price and switch laid over the realm's own, the price
    /// then taken at the market's percentage; a type turned off is left out unless <paramref name="withInactive"/>.
    /// </summary>
    public static List<(BoosterType Type, int BasePrice, int Percent, bool Active, string? Image)> Current(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, bool withInactive = false)
    {
        var edits = RealmStaffEdits.Of(c, tx, RealmStaffEdits.Boosters);
        var market = RealmStaffEdits.Of(c, tx, RealmStaffEdits.Market);
        var list = new List<(BoosterType, int, int, bool, string?)>();
        foreach (var t in Types)
        {
            var e = edits.GetValueOrDefault(t.Id);
            var active = RealmStaffEdits.Bool(e, "isActive") != false;
            if (!active && !withInactive) continue;
            var basePrice = RealmStaffEdits.Int(e, "price") ?? t.Price;
            var percent = RealmStaffEdits.Int(market.GetValueOrDefault(t.Id), "percent") ?? 100;
            var price = Math.Max(1, (int)Math.Round(basePrice * percent / 100.0, MidpointRounding.AwayFromZero));
            list.Add((t with { Name = RealmStaffEdits.Text(e, "name") ?? t.Name, Price = price }, basePrice, percent, active, RealmStaffEdits.Text(e, "packImage")));
        }
        return list;
    }

    /// <summary>The chance of each rarity on the four common slots.</summary>
    public static readonly (string Rarity, double Chance)[] SlotRates =
    [
        ("COMMON", 0.45), ("RARE", 0.30), ("SUPER_RARE", 0.15), ("ULTRA_RARE", 0.08), ("LEGENDARY", 0.02),
    ];

    /// <summary>The chance of each rarity on the hit slot.</summary>
    public static readonly (string Rarity, double Chance)[] HitRates =
    [
        ("RARE", 0.40), ("SUPER_RARE", 0.25), ("ULTRA_RARE", 0.15), ("LEGENDARY", 0.08), ("SECRET_RARE", 0.05), ("S", 0.04), ("SS", 0.02), ("SSS", 0.01),
    ];

    /// <summary>The rarity the pity guarantees at least.</summary>
    public const string PityRarity = "LEGENDARY";

    /// <summary>The chance of each rarity over a whole pack: the four slots and the hit averaged.</summary>
    public static Dictionary<string, double> OverallRates()
    {
        var rates = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var (r, p) in SlotRates) rates[r] = rates.GetValueOrDefault(r) + p * (CardsPerPack - 1) / CardsPerPack;
        foreach (var (r, p) in HitRates) rates[r] = rates.GetValueOrDefault(r) + p / CardsPerPack;
        return rates;
    }

    public static JsonObject TypeJson(BoosterType t, int pityProgress, int? basePrice = null, string? packImage = null)
    {
        var overall = new JsonObject();
        foreach (var (r, p) in OverallRates()) overall[r] = Math.Round(p, 4);
        var hit = new JsonObject();
        foreach (var (r, p) in HitRates) hit[r] = p;
        return new JsonObject
        {
            ["id"] = t.Id,
            ["name"] = t.Name,
            ["description"] = CardsPerPack + " cartes, dont une rare ou mieux.",
            ["price"] = t.Price,
            ["basePrice"] = basePrice ?? t.Price,
            ["currency"] = t.Currency,
            ["cardCount"] = CardsPerPack,
            ["setCode"] = RealmCards.SetCode,
            ["setName"] = RealmCards.SetName,
            ["isActive"] = true,
            ["godPackChance"] = 0,
            ["pityThreshold"] = t.PityThreshold,
            ["pityProgress"] = pityProgress,
            ["overallRates"] = overall,
            ["hitRates"] = hit,
            ["packImage"] = packImage,
        };
    }

    static string PityItem(BoosterType t) => "pity:" + t.Id;

    public static int PityOf(RealmWallet w, BoosterType t) => RealmInventory.Count(w, PityItem(t));

    /// <summary>
    /// Buys and opens packs: refused with nothing taken when the price went above <paramref name="maxUnitPrice"/> or
    /// the balance is short; otherwise the price is taken, the cards are drawn and added, all in the wallet's change.
    /// </summary>
    public static Reply Buy(RealmWallet w, string typeId, int quantity, int? maxUnitPrice)
    {
        var t = Current(w.Connection!, w.Transaction).Select(x => x.Type).FirstOrDefault(x => x.Id == typeId);
        if (t == null) return Reply.Json(new { message = T("Booster introuvable", "Booster not found"), statusCode = 404 }, 404);
        if (quantity < 1 || quantity > MaxPacks) return Reply.Json(new { message = T("La quantité va de 1 à " + MaxPacks, "quantity must be 1 to " + MaxPacks), statusCode = 400 }, 400);
        if (maxUnitPrice is { } most && t.Price > most) return Reply.Json(new { message = T("Le prix a changé", "Price changed"), statusCode = 409 }, 409);
        var cost = t.Price * quantity;
        var balance = t.Currency == "GOLD" ? w.Gold : w.SpiritOrbs;
        // The game words this refusal itself and knows it by these words.
        if (balance < cost) return Reply.Json(new { message = "Insufficient balance", statusCode = 402 }, 402);
        if (t.Currency == "GOLD") w.Gold -= cost;
        else w.SpiritOrbs -= cost;
        var opening = Draw(w, t, quantity);
        opening["quantity"] = quantity;
        return Reply.Data(opening);
    }

    /// <summary>Draws packs of a type for the wallet's account and adds the cards to its collection.</summary>
    public static JsonObject Draw(RealmWallet w, BoosterType t, int packs)
    {
        var c = w.Connection!;
        var tx = w.Transaction!;
        var pity = PityOf(w, t);
        var cards = new JsonArray();
        for (var pack = 0; pack < packs; pack++)
        {
            for (var slot = 0; slot < CardsPerPack; slot++)
            {
                var isHit = slot == CardsPerPack - 1;
                string rarity;
                if (!isHit) rarity = Pick(SlotRates);
                else
                {
                    var forced = pity + 1 >= t.PityThreshold;
                    rarity = Pick(forced ? HitRates.Where(h => RealmCards.Rank(h.Rarity) >= RealmCards.Rank(PityRarity)).ToArray() : HitRates);
                    pity = RealmCards.Rank(rarity) >= RealmCards.Rank(PityRarity) ? 0 : pity + 1;
                }
                var pool = RealmCards.Catalogue.Where(x => x.Rarity == rarity).ToArray();
                var card = pool[RandomNumberGenerator.GetInt32(pool.Length)];
                var isNew = RealmCards.Add(c, tx, w.AccountId, card.Id, 1);
                cards.Add(new JsonObject
                {
                    ["cardId"] = card.Id,
                    ["name"] = card.Name,
                    ["rarity"] = card.Rarity,
                    ["type"] = "CHARACTER",
                    ["cost"] = card.Cost,
                    ["attack"] = card.Attack,
                    ["defense"] = card.Defense,
                    ["hp"] = card.Hp,
                    ["slotIndex"] = slot,
                    ["packIndex"] = pack,
                    ["isHit"] = isHit,
                    ["isNew"] = isNew,
                    ["revealTier"] = RevealTier(card.Rarity),
                });
            }
        }
        RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO inventory (account_id, item, quantity) VALUES ($a, $i, $n)",
            ("$a", w.AccountId), ("$i", PityItem(t)), ("$n", pity));
        RealmQuests.Advance(c, tx, w.AccountId, RealmQuests.Counter.BoosterOpened, packs);
        return new JsonObject
        {
            ["openingId"] = "open-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)),
            ["boosterName"] = t.Name,
            ["setCode"] = RealmCards.SetCode,
            ["cardCount"] = CardsPerPack,
            ["pityCounter"] = pity,
            ["pityThreshold"] = t.PityThreshold,
            ["cards"] = cards,
        };
    }

    static string RevealTier(string rarity) => RealmCards.Rank(rarity) switch
    {
        >= 7 => "secret", // S, SS, SSS
        >= 5 => "ultra", // legendary, secret rare
        4 => "hit", // ultra rare
        _ => "normal",
    };

    static string Pick((string Rarity, double Chance)[] rates)
    {
        var total = rates.Sum(r => r.Chance);
        var roll = RandomNumberGenerator.GetInt32(1_000_000) / 1_000_000.0 * total;
        foreach (var (r, p) in rates)
        {
            if (roll < p) return r;
            roll -= p;
        }
        return rates[^1].Rarity;
    }
}
