using System.Security.Cryptography;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The hub boutique's eight offers bought by a signed-in account: the price is taken from the account's wallet in
/// the transaction that grants the offer. A pack rolls three to five cards of the shop's sets into the collection,
/// the orb bundle turns gems into orbs, the gem bundle is free once a day, and the frame and the token only take their price.
/// </summary>
public static class RealmBoutique
{
    public enum Kind { Pack, Orbs, Gems, Cosmetic }

    public enum Currency { Gold, Orbs, Gems }

    /// <summary>The offers, as the boutique lists them: id, what it grants, the price's currency and the price.</summary>
    public static readonly (string Id, Kind Kind, Currency Currency, int Price)[] Offers =
    [
        ("pack-starter", Kind.Pack, Currency.Gold, 500),
        ("pack-spirit", Kind.Pack, Currency.Orbs, 40),
        ("pack-murgle", Kind.Pack, Currency.Gold, 1200),
        ("orbs-120", Kind.Orbs, Currency.Gems, 80),
        ("gems-60", Kind.Gems, Currency.Gems, 0),
        ("frame-lurvan", Kind.Cosmetic, Currency.Orbs, 25),
        ("pack-legend", Kind.Pack, Currency.Gems, 150),
        ("reroll-token", Kind.Cosmetic, Currency.Gold, 300),
    ];

    public const int OrbBundle = 120, FreeGems = 60, MinCards = 3, MaxCards = 5;

    const int MaxOfferId = 40;

    internal static void Install(RealmServer server, Func<RecordedRequest, Func<RealmWallet, Reply>, Reply> signed) =>
        server.On("POST", "shop/boutique/purchase", r => signed(r, w =>
            RealmLimits.Texts(RealmAccounts.Body(r), ("offerId", MaxOfferId)) ?? Buy(w, RealmAccounts.Text(RealmAccounts.Body(r), "offerId"))));

    /// <summary>Pays one offer from the wallet and grants it; a refusal changes nothing.</summary>
    public static Reply Buy(RealmWallet w, string offerId)
    {
        var index = Array.FindIndex(Offers, o => o.Id == offerId);
        if (index < 0) return Refuse(404, T("Offre introuvable", "Offer not found"));
        var offer = Offers[index];
        if (Balance(w, offer.Currency) < offer.Price) return Refuse(402, T("Fonds insuffisants", "Insufficient funds"));
        var pool = offer.Kind == Kind.Pack ? RealmBoosters.Types.SelectMany(t => RealmBoosters.Pool(w.Connection!, w.Transaction, t)).DistinctBy(c => c.Id).ToArray() : [];
        if (offer.Kind == Kind.Pack && pool.Length == 0) return Refuse(409, T("Aucune carte à tirer dans les boosters du royaume", "No card to draw in the realm's boosters"));
        if (offer.Kind == Kind.Gems && !RealmDaily.Claim(w, "boutique:" + offer.Id, RealmRules.Day(DateTime.UtcNow)))
            return Refuse(409, T("Le lot de gemmes gratuit revient demain", "The free gem bundle comes back tomorrow"));
        Spend(w, offer.Currency, offer.Price);
        var cards = new JsonArray();
        switch (offer.Kind)
        {
            case Kind.Pack:
                var count = RandomNumberGenerator.GetInt32(MinCards, MaxCards + 1);
                for (var slot = 0; slot < count; slot++)
                {
                    var isHit = slot == count - 1;
                    var card = RealmBoosters.CardOf(pool, RealmBoosters.Pick(isHit ? RealmBoosters.HitRates : RealmBoosters.SlotRates), RandomNumberGenerator.GetInt32)!;
                    cards.Add(RealmBoosters.Grant(w, card, slot, 0, isHit));
                }
                RealmQuests.Advance(w.Connection!, w.Transaction!, w.AccountId, RealmQuests.Counter.BoosterOpened, 1);
                break;
            case Kind.Orbs:
                w.SpiritOrbs = checked(w.SpiritOrbs + OrbBundle);
                break;
            case Kind.Gems:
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

    static int Balance(RealmWallet w, Currency c) => c switch
    {
        Currency.Gold => w.Gold,
        Currency.Orbs => w.SpiritOrbs,
        _ => w.ZubraneGems,
    };

    static void Spend(RealmWallet w, Currency c, int price)
    {
        if (c == Currency.Gold) w.Gold = checked(w.Gold - price);
        else if (c == Currency.Orbs) w.SpiritOrbs = checked(w.SpiritOrbs - price);
        else w.ZubraneGems = checked(w.ZubraneGems - price);
    }

    static Reply Refuse(int status, string message) => Reply.Json(new { message, statusCode = status }, status);
}
