using System.Security.Cryptography;
using System.Text.Json.Nodes;
using TalvorTCG.Engine;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The hub boutique's eight offers (<see cref="BoutiqueListings"/>) bought by a signed-in account: the price is taken from the account's wallet in
/// the transaction that grants the offer. A pack rolls three to five cards of the shop's sets into the collection,
/// the orb bundle turns gems into orbs, the gem bundle is free once a day, and the frame and the token only take their price.
/// </summary>
public static class RealmBoutique
{
    public const int OrbBundle = 120, FreeGems = 60, MinCards = 3, MaxCards = 5;

    const int MaxOfferId = 40;

    internal static void Install(RealmServer server, Func<RecordedRequest, Func<RealmWallet, Reply>, Reply> signed) =>
        server.On("POST", "shop/boutique/purchase", r => signed(r, w =>
            RealmLimits.Texts(RealmAccounts.Body(r), ("offerId", MaxOfferId)) ?? Buy(w, RealmAccounts.Text(RealmAccounts.Body(r), "offerId"))));

    /// <summary>Pays one offer from the wallet and grants it; a refusal changes nothing.</summary>
    public static Reply Buy(RealmWallet w, string offerId)
    {
        if (BoutiqueListings.Find(offerId) is not { } offer) return Refuse(404, T("Offre introuvable", "Offer not found"));
        if (Balance(w, offer.Currency) < offer.Price) return Refuse(402, T("Fonds insuffisants", "Insufficient funds"));
        var pool = offer.Kind == BoutiqueOfferKind.Pack ? RealmBoosters.Types.SelectMany(t => RealmBoosters.Pool(w.Connection!, w.Transaction, t)).DistinctBy(c => c.Id).ToArray() : [];
        if (offer.Kind == BoutiqueOfferKind.Pack && pool.Length == 0) return Refuse(409, T("Aucune carte à tirer dans les boosters du royaume", "No card to draw in the realm's boosters"));
        if (offer.Kind == BoutiqueOfferKind.Gems && !RealmDaily.Claim(w, "boutique:" + offer.Id, RealmRules.Day(DateTime.UtcNow)))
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
                    var card = RealmBoosters.CardOf(pool, RealmBoosters.Pick(isHit ? RealmBoosters.HitRates : RealmBoosters.SlotRates), RandomNumberGenerator.GetInt32)!;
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
        }
        return Reply.Data(new JsonObject
        {
            ["offerId"] = offer.Id,
            ["cards"] = cards,
            ["wallet"] = new JsonObject { ["gold"] = w.Gold, ["spiritOrbs"] = w.SpiritOrbs, ["zubraneGems"] = w.ZubraneGems },
        });
    }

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
