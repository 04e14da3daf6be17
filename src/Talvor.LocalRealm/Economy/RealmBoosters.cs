using System.Security.Cryptography;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The booster shop's packs and their draws. A pack holds <see cref="CardsPerPack"/> cards: four drawn with the
/// pack rarity odds and a last "hit" card drawn with the hit rates, so every pack holds a rare or better. A type's
/// pity promises a high card (super rare or better) at the latest on its <see cref="BoosterType.PityThreshold"/>-th
/// pack without one: that pack's hit is drawn from the pity floor. Each type draws from the cards of its set. The
/// rates are the ones the shop lists; a purchase debits the wallet and adds the cards in one transaction.
/// </summary>
public static class RealmBoosters
{
    public const int CardsPerPack = 5;
    public const int MaxPacks = 10;

    /// <summary>The pity's packs unless the staff's game config sets another.</summary>
    public const int PityPacks = 20;

    public sealed record BoosterType(string Id, string Name, string NameEn, string Currency, int Price, int PityThreshold, string SetCode)
    {
        /// <summary>The name in the caller's language.</summary>
        public string Shown => RealmLanguage.T(Name, NameEn);

        /// <summary>Its set's name in the caller's language.</summary>
        public string SetName => RealmCards.SetNamed(SetCode);
    }

    /// <summary>The first set's two types, then one gold type for each later set of the catalogue.</summary>
    public static readonly BoosterType[] Types =
    [
        new("bt-ss01", "Booster Premiers Serments", "First Oaths Booster", "GOLD", 300, PityPacks, RealmCards.SetCode),
        new("bt-ss01-orbs", "Booster des Orbes", "Orbs Booster", "SPIRIT_ORBS", 10, PityPacks, RealmCards.SetCode),
        .. RealmCards.Sets().Where(x => x.Code != RealmCards.SetCode && x.Cards > 0).Select(x => RealmCards.SetNames(x.Code))
            .Select(x => new BoosterType("bt-" + x.Code.ToLowerInvariant(), "Booster " + x.Name.Fr, x.Name.En + " Booster", "GOLD", 300, PityPacks, x.Code)),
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
            // a name the staff gave stands in both languages
            var named = RealmStaffEdits.Text(e, "name");
            list.Add((t with { Name = named ?? t.Name, NameEn = named ?? t.NameEn, Price = price, PityThreshold = RealmGameConfig.Get(c, tx, RealmGameConfig.Pity) },
                basePrice, percent, active, RealmStaffEdits.Text(e, "packImage")));
        }
        return list;
    }

    /// <summary>The chance of each rarity on the four common slots: the game's pack rarity roll.</summary>
    public static readonly (string Rarity, double Chance)[] SlotRates =
    [
        ("COMMON", 0.60), ("RARE", 0.25), ("SUPER_RARE", 0.08), ("ULTRA_RARE", 0.04), ("S", 0.015), ("LEGENDARY", 0.01), ("SECRET_RARE", 0.005),
    ];

    /// <summary>The chance of each rarity on the hit slot.</summary>
    public static readonly (string Rarity, double Chance)[] HitRates =
    [
        ("RARE", 0.40), ("SUPER_RARE", 0.25), ("ULTRA_RARE", 0.15), ("LEGENDARY", 0.08), ("SECRET_RARE", 0.05), ("S", 0.04), ("SS", 0.02), ("SSS", 0.01),
    ];

    /// <summary>The chance of each rarity on the hit of a pack the pity forces: the game's pity floor.</summary>
    public static readonly (string Rarity, double Chance)[] PityRates =
    [
        ("SUPER_RARE", 0.60), ("ULTRA_RARE", 0.20), ("LEGENDARY", 0.10), ("SECRET_RARE", 0.10),
    ];

    /// <summary>The lowest rarity that counts as a high card and resets the pity.</summary>
    public const string PityRarity = "SUPER_RARE";

    /// <summary>The chance of each rarity over a whole pack: the four slots and the hit averaged.</summary>
    public static Dictionary<string, double> OverallRates()
    {
        var rates = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var (r, p) in SlotRates) rates[r] = rates.GetValueOrDefault(r) + p * (CardsPerPack - 1) / CardsPerPack;
        foreach (var (r, p) in HitRates) rates[r] = rates.GetValueOrDefault(r) + p / CardsPerPack;
        return rates;
    }

    /// <summary>The staff's changes to a type's contents: the cards taken out of its set's and the cards of other sets put in.</summary>
    public const string PoolFamily = "pool";

    /// <summary>The cards a type draws from: those of its set, less the ones the staff took out, with the ones it put in.</summary>
    public static RealmCard[] Pool(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, BoosterType t)
    {
        var e = RealmStaffEdits.Of(c, tx, PoolFamily).GetValueOrDefault(t.Id);
        var excluded = Ids(e, "excluded");
        var included = Ids(e, "included");
        return RealmCards.Catalogue.Where(x => (x.Set == t.SetCode && !excluded.Contains(x.Id)) || included.Contains(x.Id)).ToArray();
    }

    /// <summary>The card ids of a list of the pool's edit.</summary>
    public static HashSet<string> Ids(JsonObject? edit, string key) =>
        (edit?[key] as JsonArray ?? []).Select(n => n is JsonValue v && v.TryGetValue(out string? id) ? id : null).OfType<string>().ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The card a roll of a rarity gives from a pool: one of that rarity; when the pool has none, any high card for
    /// a high rarity, else one of the rarity nearest below (above when there is none below); none for an empty pool.
    /// </summary>
    public static RealmCard? CardOf(IReadOnlyList<RealmCard> pool, string rarity, Func<int, int> pick)
    {
        var rank = RealmCards.Rank(rarity);
        var of = pool.Where(c => c.Rarity == rarity).ToList();
        if (of.Count == 0 && rank >= RealmCards.Rank(PityRarity)) of = pool.Where(c => RealmCards.Rank(c.Rarity) >= RealmCards.Rank(PityRarity)).ToList();
        if (of.Count == 0 && pool.Count > 0)
        {
            var near = pool.Select(c => RealmCards.Rank(c.Rarity)).Distinct().OrderBy(r => r > rank ? 100 + r - rank : rank - r).First();
            of = pool.Where(c => RealmCards.Rank(c.Rarity) == near).ToList();
        }
        return of.Count == 0 ? null : of[pick(of.Count)];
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
            ["name"] = t.Shown,
            ["description"] = RealmLanguage.T(CardsPerPack + " cartes, dont une rare ou mieux.", CardsPerPack + " cards, one of them rare or better."),
            ["price"] = t.Price,
            ["basePrice"] = basePrice ?? t.Price,
            ["currency"] = t.Currency,
            ["cardCount"] = CardsPerPack,
            ["setCode"] = t.SetCode,
            ["setName"] = t.SetName,
            ["isActive"] = true,
            ["godPackChance"] = 0,
            ["pityThreshold"] = t.PityThreshold,
            ["pityProgress"] = pityProgress,
            ["overallRates"] = overall,
            ["hitRates"] = hit,
            ["packImage"] = packImage,
        };
    }

    /// <summary>The staff's forced draws: one row of staff_edits per account, the cards of its next pack.</summary>
    public const string ForcedFamily = "forcedraw";

    /// <summary>The cards an account's next pack opens first, as the staff set them; none when it draws as the shop does.</summary>
    public static string[]? Forced(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string accountId) =>
        RealmStaffEdits.Of(c, tx, ForcedFamily).GetValueOrDefault(accountId)?["cardIds"] is JsonArray ids
            ? ids.Select(x => x is JsonValue v && v.TryGetValue(out string? id) ? RealmCards.Find(id) : null).OfType<RealmCard>().Select(x => x.Id).ToArray()
            : null;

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
        if (balance < cost) return Reply.Coded(402, "INSUFFICIENT_BALANCE", "Solde insuffisant", "Insufficient balance");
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
        var threshold = RealmGameConfig.Get(c, tx, RealmGameConfig.Pity);
        var pool = Pool(c, tx, t);
        if (pool.Length == 0) throw new InvalidOperationException("booster type " + t.Id + " has no card in its set");
        var cards = new JsonArray();
        // a forced draw fills the first slots of the first pack, and is spent with it
        var forcedCards = Forced(c, tx, w.AccountId);
        if (forcedCards != null) RealmStaffEdits.Remove(c, tx, ForcedFamily, w.AccountId);
        for (var pack = 0; pack < packs; pack++)
        {
            var forced = pity + 1 >= threshold;
            var high = false;
            for (var slot = 0; slot < CardsPerPack; slot++)
            {
                var isHit = slot == CardsPerPack - 1;
                var rarity = Pick(!isHit ? SlotRates : forced ? PityRates : HitRates);
                var card = pack == 0 && slot < forcedCards?.Length ? RealmCards.Find(forcedCards[slot])! : CardOf(pool, rarity, RandomNumberGenerator.GetInt32)!;
                high |= RealmCards.Rank(card.Rarity) >= RealmCards.Rank(PityRarity);
                cards.Add(Grant(w, card, slot, pack, isHit));
            }
            pity = high ? 0 : pity + 1;
        }
        RealmStore.Exec(c, tx, "INSERT OR REPLACE INTO inventory (account_id, item, quantity) VALUES ($a, $i, $n)",
            ("$a", w.AccountId), ("$i", PityItem(t)), ("$n", pity));
        RealmQuests.Advance(c, tx, w.AccountId, RealmQuests.Counter.BoosterOpened, packs);
        return new JsonObject
        {
            ["openingId"] = "open-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)),
            ["boosterName"] = t.Shown,
            ["setCode"] = t.SetCode,
            ["cardCount"] = CardsPerPack,
            ["pityCounter"] = pity,
            ["pityThreshold"] = threshold,
            ["cards"] = cards,
        };
    }

    /// <summary>Adds one copy of a drawn card to the wallet's account, answered as an opening's card.</summary>
    internal static JsonObject Grant(RealmWallet w, RealmCard card, int slot, int pack, bool isHit)
    {
        var isNew = RealmCards.Add(w.Connection!, w.Transaction!, w.AccountId, card.Id, 1);
        return new JsonObject
        {
            ["cardId"] = card.Id,
            ["name"] = card.Name,
            ["rarity"] = card.Rarity,
            ["type"] = card.Type,
            ["cost"] = card.Cost,
            ["attack"] = card.Attack,
            ["defense"] = card.Defense,
            ["hp"] = card.Hp,
            ["slotIndex"] = slot,
            ["packIndex"] = pack,
            ["isHit"] = isHit,
            ["isNew"] = isNew,
            ["revealTier"] = RevealTier(card.Rarity),
            ["videoUrl"] = RealmCinematics.Address(card.Id),
            ["setCode"] = card.Set,
            ["setName"] = RealmCards.SetNamed(card.Set),
        };
    }

    static string RevealTier(string rarity) => RealmCards.Rank(rarity) switch
    {
        >= 7 => "secret", // S, SS, SSS
        >= 5 => "ultra", // legendary, secret rare
        4 => "hit", // ultra rare
        _ => "normal",
    };

    internal static string Pick((string Rarity, double Chance)[] rates)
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
