using System.Security.Cryptography;
using System.Text.Json.Nodes;
using TalvorTCG.Engine;
using TalvorTCG.Shared;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The hub boutique's eight offers (<see cref="BoutiqueListings"/>) bought by a signed-in account: the price is taken from the account's wallet in
/// the transaction that grants the offer. A pack rolls three to five cards of the shop's sets into the collection, its
/// last one at least of the pack's floor; the orb bundle turns gems into orbs, the gem bundle is free once a day, the
/// token adds a workshop reroll and the frame is the account's for good (a second purchase is refused, nothing taken).
/// </summary>
public static class RealmBoutique
{
    public const int OrbBundle = 120, FreeGems = 60, MinCards = BoutiqueListings.MinCards, MaxCards = BoutiqueListings.MaxCards;

    /// <summary>The boutique's frame as the wardrobe names it.</summary>
    public const string FrameId = BoutiqueListings.VolkameFrame;

    const int MaxOfferId = 40;

    // an owned frame is a claim of the account's that never comes back
    const string OwnedClaim = "boutique-owned:", Forever = "forever";

    internal static void Install(RealmServer server, Func<RecordedRequest, Func<RealmWallet, Reply>, Reply> signed)
    {
        server.On("POST", "shop/boutique/purchase", r => signed(r, w =>
            RealmLimits.Texts(RealmAccounts.Body(r), ("offerId", MaxOfferId)) ?? Buy(w, RealmAccounts.Text(RealmAccounts.Body(r), "offerId"))));
        // what the stall shows of the account: the cosmetics it owns and the daily offers it took today
        server.On("GET", "shop/boutique", r => signed(r, w => Reply.Data(State(w, new JsonObject()))));
    }

    // the account's side of the stall, added to an answer
    static JsonObject State(RealmWallet w, JsonObject into)
    {
        into["owned"] = new JsonArray(Owned(w).Select(id => (JsonNode?)JsonValue.Create(id)).ToArray());
        into["claimedToday"] = new JsonArray(ClaimedToday(w).Select(id => (JsonNode?)JsonValue.Create(id)).ToArray());
        return into;
    }

    static string DailyClaim(BoutiqueListing offer) => "boutique:" + offer.Id;

    // the daily offers (the free gem bundle) the account took today
    static IEnumerable<string> ClaimedToday(RealmWallet w) =>
        BoutiqueListings.All.Where(o => o.Kind == BoutiqueOfferKind.Gems && RealmDaily.Claimed(w, DailyClaim(o), RealmRules.Day(DateTime.UtcNow))).Select(o => o.Id);

    /// <summary>Pays one offer from the wallet and grants it; a refusal changes nothing.</summary>
    public static Reply Buy(RealmWallet w, string offerId)
    {
        if (BoutiqueListings.Find(offerId) is not { } offer) return Refuse(404, T("Offre introuvable", "Offer not found"));
        if (offer.Kind == BoutiqueOfferKind.Cosmetic && RealmDaily.Claimed(w, OwnedClaim + offer.Id, Forever))
            return Refuse(409, T("Ce cadre est déjà à toi", "You already own this frame"));
        if (Balance(w, offer.Currency) < offer.Price) return Refuse(402, T("Fonds insuffisants", "Insufficient funds"));
        var pool = offer.Kind == BoutiqueOfferKind.Pack ? RealmBoosters.Types.SelectMany(t => RealmBoosters.Pool(w.Connection!, w.Transaction, t)).DistinctBy(c => c.Id).ToArray() : [];
        var floor = RealmCards.Rank(RarityCodes.Of(offer.Floor));
        var hits = pool.Where(c => offer.Floor == CollectionRarity.All || RealmCards.Rank(c.Rarity) >= floor).ToArray();
        if (offer.Kind == BoutiqueOfferKind.Pack && hits.Length == 0) return Refuse(409, T("Aucune carte à tirer dans les boosters du royaume", "No card to draw in the realm's boosters"));
        if (offer.Kind == BoutiqueOfferKind.Gems && !RealmDaily.Claim(w, DailyClaim(offer), RealmRules.Day(DateTime.UtcNow)))
            return Refuse(409, T("Le lot de gemmes gratuit revient demain", "The free gem bundle comes back tomorrow"));
        Spend(w, offer.Currency, offer.Price);
        var cards = new JsonArray();
        switch (offer.Kind)
        {
            case BoutiqueOfferKind.Pack:
                var count = RandomNumberGenerator.GetInt32(MinCards, MaxCards + 1);
                for (var slot = 0; slot < count; slot++)
                {
                    var isHit = slot == count - 1;
                    var card = isHit ? RealmBoosters.CardOf(hits, RealmBoosters.Pick(HitRates(floor)), RandomNumberGenerator.GetInt32)!
                        : RealmBoosters.CardOf(pool, RealmBoosters.Pick(RealmBoosters.SlotRates), RandomNumberGenerator.GetInt32)!;
                    cards.Add(RealmBoosters.Grant(w, card, slot, 0, isHit));
                }
                RealmQuests.Advance(w.Connection!, w.Transaction!, w.AccountId, RealmQuests.Counter.BoosterOpened, 1);
                break;
            case BoutiqueOfferKind.Orbs:
                w.SpiritOrbs = checked(w.SpiritOrbs + OrbBundle);
                break;
            case BoutiqueOfferKind.Gems:
                w.ZubraneGems = checked(w.ZubraneGems + FreeGems);
                break;
            case BoutiqueOfferKind.Token:
                w.RerollTokens = checked(w.RerollTokens + 1);
                break;
            case BoutiqueOfferKind.Cosmetic:
                RealmDaily.Claim(w, OwnedClaim + offer.Id, Forever);
                break;
        }
        return Reply.Data(State(w, new JsonObject
        {
            ["offerId"] = offer.Id,
            ["cards"] = cards,
            ["wallet"] = new JsonObject { ["gold"] = w.Gold, ["spiritOrbs"] = w.SpiritOrbs, ["zubraneGems"] = w.ZubraneGems, ["rerollTokens"] = w.RerollTokens },
        }));
    }

    /// <summary>Whether the account bought the boutique's frame.</summary>
    public static bool OwnsFrame(RealmStore store, string accountId) =>
        store.Read(c => RealmStore.Scalar(c, null, "SELECT 1 FROM reward_claims WHERE account_id = $a AND kind = $k AND period = $p",
            ("$a", accountId), ("$k", OwnedClaim + FrameId), ("$p", Forever))) != null;

    /// <summary>The boutique's frame in the account's wardrobe: worn once bought, the boutique named as the way to it before.</summary>
    public static object WardrobeFrame(RealmStore store, string accountId, string picture) => new
    {
        id = FrameId,
        nameFr = "Volkame",
        nameEn = "Volkame",
        imageUrl = picture,
        unlocked = OwnsFrame(store, accountId),
        unlockHintFr = "En vente à la boutique, 25 orbes.",
        unlockHintEn = "Sold at the shop, 25 orbs.",
    };

    // the cosmetics of the boutique the account owns
    static IEnumerable<string> Owned(RealmWallet w) =>
        BoutiqueListings.All.Where(o => o.Kind == BoutiqueOfferKind.Cosmetic && RealmDaily.Claimed(w, OwnedClaim + o.Id, Forever)).Select(o => o.Id);

    // the hit slot's odds from the pack's floor up
    static (string Rarity, double Chance)[] HitRates(int floor) =>
        RealmBoosters.HitRates.Where(r => RealmCards.Rank(r.Rarity) >= floor).ToArray() is { Length: > 0 } rates ? rates : RealmBoosters.HitRates;

    static int Balance(RealmWallet w, BoutiqueCurrency c) => c switch
    {
        BoutiqueCurrency.Gold => w.Gold,
        BoutiqueCurrency.Orbs => w.SpiritOrbs,
        _ => w.ZubraneGems,
    };

    static void Spend(RealmWallet w, BoutiqueCurrency c, int price)
    {
        if (c == BoutiqueCurrency.Gold) w.Gold = checked(w.Gold - price);
        else if (c == BoutiqueCurrency.Orbs) w.SpiritOrbs = checked(w.SpiritOrbs - price);
        else w.ZubraneGems = checked(w.ZubraneGems - price);
    }

    static Reply Refuse(int status, string message) => Reply.Json(new { message, statusCode = status }, status);
}
