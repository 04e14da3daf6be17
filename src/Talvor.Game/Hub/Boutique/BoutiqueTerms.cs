using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// What the stall says of its offers and whether one may be bought: its name, the meta line, the price, kind and
/// holding lines of a card, and the sentences after a purchase or a refusal, each in the player's language.
/// </summary>
public static class BoutiqueTerms
{
    /// <summary>The stall's name, the one its heading and the entry that opens it both show.</summary>
    public static string StallName => HubLocale.T("BOUTIQUE", "SHOP");

    /// <summary>The offers tab's meta line: how many offers, and where a purchase is kept.</summary>
    public static string MetaText() => PlayerWallet.FromAccount
        ? Both("{0} offres · achats sur ton compte", "{0} offers · bought on your account", BoutiqueCatalog.Seed.Count)
        : Both("{0} offres · achats gardés sur cet appareil", "{0} offers · kept on this device", BoutiqueCatalog.Seed.Count);

    /// <summary>Whether the wallet covers the offer; a free offer always.</summary>
    public static bool Affordable(BoutiqueOffer offer) => offer.Price < 1 || PlayerWallet.Get(offer.Currency) >= offer.Price;

    /// <summary>Whether the offer is a cosmetic the player owns already, which is never sold twice.</summary>
    public static bool Owned(BoutiqueOffer offer) => offer.Kind == BoutiqueOfferKind.Cosmetic && BoutiqueOwned.Owns(offer.Id);

    /// <summary>Whether the offer is the reroll token and the player has no account: the workshop it is spent at needs one.</summary>
    public static bool NeedsAccount(BoutiqueOffer offer) => offer.Kind == BoutiqueOfferKind.Token && !PlayerWallet.FromAccount;

    /// <summary>The token card's button and line for a player without an account.</summary>
    public static string AccountNeededLabel => HubLocale.T("COMPTE REQUIS", "ACCOUNT NEEDED");

    public static string AccountNeeded => HubLocale.T("Se dépense à l'atelier, avec un compte.", "Spent at the workshop, with an account.");

    /// <summary>Whether the offer is the free gem bundle and the player took it today.</summary>
    public static bool ClaimedToday(BoutiqueOffer offer) => BoutiqueOwned.ClaimedToday(offer.Id);

    /// <summary>The free gem bundle's button once taken today.</summary>
    public static string ClaimedLabel => HubLocale.T("REÇU AUJOURD'HUI", "CLAIMED TODAY");

    /// <summary>
    /// Why an offer is not sold to the player, before any dialog: an owned frame, a token without an account, the
    /// free gem bundle taken today; none otherwise.
    /// </summary>
    public static string? Refusal(BoutiqueOffer offer) =>
        Owned(offer) ? AlreadyOwned : NeedsAccount(offer) ? AccountNeeded : ClaimedToday(offer) ? FreeGemsTomorrow : null;

    /// <summary>
    /// Why a season cosmetic is not sold: they are kept on the device, and an account's balance, which only the
    /// realm spends, cannot pay them; none for one owned already, a free one or the device's purse.
    /// </summary>
    public static string? SeasonRefusal(SeasonCosmetic item) => !CosmeticsStore.Owns(item.Id) && item.Price > 0 && PlayerWallet.KeptByAccount(item.Currency)
        ? HubLocale.T("Les cosmétiques de saison ne se vendent pas encore sur un compte.", "Season cosmetics are not sold on an account yet.")
        : null;

    /// <summary>Whether the offer is the frame the player wears.</summary>
    public static bool Worn(BoutiqueOffer offer) => Owned(offer) && CosmeticsStore.EquippedFrame == offer.Id;

    /// <summary>"GRATUIT" ("FREE") below 1, else the amount and the currency.</summary>
    public static string PriceText(BoutiqueOffer offer) =>
        offer.Price < 1 ? HubLocale.T("GRATUIT", "FREE") : BoutiquePanelController.Format(offer.Price) + " " + BoutiqueCatalog.CurrencyName(offer.Currency);

    /// <summary>What the player holds of a token or a frame, after the kind: the tokens counted, the frame owned.</summary>
    public static string HaveText(BoutiqueOffer offer) => offer.Kind switch
    {
        BoutiqueOfferKind.Token => HubLocale.T(" · TU EN AS ", " · YOU HAVE ") + PlayerWallet.RerollTokens.ToString(CultureInfo.InvariantCulture),
        BoutiqueOfferKind.Cosmetic when Owned(offer) => HubLocale.T(" · À TOI", " · YOURS"),
        _ => "",
    };

    /// <summary>The card's kind line: the badge and " · " before the kind label when there is a badge.</summary>
    public static string KindText(BoutiqueOffer offer) =>
        string.IsNullOrEmpty(offer.Badge) ? BoutiqueCatalog.KindName(offer.Kind) : BoutiqueCatalog.BadgeName(offer.Badge) + " · " + BoutiqueCatalog.KindName(offer.Kind);

    /// <summary>The refusal of a second purchase of a frame.</summary>
    public static string AlreadyOwned => HubLocale.T("Ce cadre est déjà à toi.", "You already own this frame.");

    /// <summary>The device's refusal of a second free gem bundle the same day.</summary>
    public static string FreeGemsTomorrow => HubLocale.T("Le lot de gemmes gratuit revient demain.", "The free gem bundle comes back tomorrow.");

    /// <summary>
    /// The status after an offer other than a pack was granted: what was paid (nothing for a free one) and what it
    /// gave, the tokens counted anew and the frame's place.
    /// </summary>
    public static string GrantText(BoutiqueOffer offer)
    {
        var title = BoutiqueCatalog.TitleOf(offer);
        var head = offer.Price < 1
            ? HubLocale.T("Reçu · ", "Received · ") + title
            : HubLocale.T("Acheté · ", "Bought · ") + title + " · −" + BoutiquePanelController.Format(offer.Price) + " " + BoutiqueCatalog.CurrencyName(offer.Currency);
        var gain = offer.Kind switch
        {
            BoutiqueOfferKind.Orbs => "+" + BoutiquePanelController.OrbBundle + " " + HubLocale.CurrencyOrbs,
            BoutiqueOfferKind.Gems => "+" + BoutiquePanelController.FreeGems + " " + HubLocale.CurrencyGems,
            BoutiqueOfferKind.Token => Both("+1 relance · {0} en tout", "+1 reroll · {0} in all", PlayerWallet.RerollTokens),
            BoutiqueOfferKind.Cosmetic when Worn(offer) => HubLocale.T("porté sur ton avatar", "worn on your avatar"),
            BoutiqueOfferKind.Cosmetic => HubLocale.T("à porter depuis ton profil", "wear it from your profile"),
            _ => "",
        };
        return gain.Length == 0 ? head + "." : head + " · " + gain + ".";
    }

    static string Both(string fr, string en, params object[] args) =>
        HubLocale.T(string.Format(CultureInfo.InvariantCulture, fr, args), string.Format(CultureInfo.InvariantCulture, en, args));
}
