using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shop;

// The four ways of spending: a card of the rotation, an item, the exchange, and a gem pack paid on the backend's own checkout page.
public sealed partial class ShopScreen
{
    static string Num(int n) => MarketKit.Num(n);

    static string T(string fr, string en) => HubLocale.T(fr, en);

    // a second call while one is in flight is refused, never taken for a success
    static string InFlight => T("Un achat est déjà en cours.", "A purchase is already under way.");

    static string Hoshimido => T("BOUTIQUE HOSHIMIDŌ", "HOSHIMIDŌ SHOP");

    /// <summary>A card of the rotation: a notice when the gems fall short, else the confirmation; an owned one ignores the tap.</summary>
    public GameModal? ConfirmOffer(CardOfferDto offer)
    {
        if (_busy || offer.purchased || !IsOpen) return null;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        var g = PlayerWallet.Gems;
        var p = offer.price;
        var name = offer.card.name ?? "";
        if (g < p)
            return MarketKit.Notice(Host, T("BOUTIQUE", "SHOP"), T("GEMMES INSUFFISANTES", "NOT ENOUGH GEMS"),
                T("Il te faut " + Num(p) + " gemmes pour « " + name + " ».\nTu en as " + Num(g) + ".", "You need " + Num(p) + " gems for \"" + name + "\".\nYou have " + Num(g) + "."), "寶");
        var body = T("« " + name + " » rejoint ta collection pour " + Num(p) + " gemmes.\nSolde après achat : ",
            "\"" + name + "\" joins your collection for " + Num(p) + " gems.\nBalance after purchase: ") + Num(g - p) + T(" gemmes.", " gems.");
        return HubGameScreenKit.Confirm(Host, offer.Weekly ? T("VITRINE DE LA SEMAINE", "THIS WEEK'S SHOWCASE") : T("SÉLECTION DU JOUR", "TODAY'S SELECTION"),
            T("ACHETER CETTE CARTE ?", "BUY THIS CARD?"), body, "札", T("ACHETER", "BUY"), BtnStyle.Gold,
            () => Guarded(() => TalvorShopApi.BuyCardOffer(offer)),
            () => _ = AfterOffer(offer));
    }

    async Task AfterOffer(CardOfferDto offer)
    {
        if (!IsOpen) return;
        offer.purchased = true;
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        TalvorCollectionApi.Invalidate();
        await PlayerAccount.Refresh();
        if (IsOpen) Render();
    }

    /// <summary>An item: a notice when its currency falls short, else the confirmation.</summary>
    public GameModal? ConfirmItem(ShopItemDto item)
    {
        if (_busy || !IsOpen) return null;
        var a = item.FinalPrice;
        var b = MarketKit.Balance(item.currency);
        var unit = MarketKit.CurLabel(item.currency, a);
        if (b < a)
            return MarketKit.Notice(Host, T("BOUTIQUE", "SHOP"), T("SOLDE INSUFFISANT", "NOT ENOUGH FUNDS"),
                T("« " + item.name + " » coûte " + Num(a) + " " + unit + ".\nTu as " + Num(b) + " " + MarketKit.CurLabel(item.currency, b) + ".",
                    "\"" + item.name + "\" costs " + Num(a) + " " + unit + ".\nYou have " + Num(b) + " " + MarketKit.CurLabel(item.currency, b) + "."), "貨");
        var body = T("« " + item.name + " » pour ", "\"" + item.name + "\" for ") + Num(a) + " " + unit + ".";
        if (Contents(item) is { } what) body += "\n" + what;
        return HubGameScreenKit.Confirm(Host, T("BOUTIQUE", "SHOP"), T("CONFIRMER L'ACHAT ?", "CONFIRM THE PURCHASE?"), body, Cat(item.category).Glyph,
            T("ACHETER", "BUY"), BtnStyle.Gold, () => Guarded(() => TalvorShopApi.Purchase(item)), () => _ = AfterItem(item));
    }

    async Task AfterItem(ShopItemDto item)
    {
        if (!IsOpen) return;
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        if (item.contents != null)
        {
            var (orbs, gems, gold, _) = Grants(item);
            HubGameScreenKit.FloatGrant(this, _body, orbs, gold, gems, null);
        }
        await PlayerAccount.Refresh();
        if (IsOpen) Render();
    }

    /// <summary>The exchange of the stepper's whole orbs' worth of gold; silent when there is too little.</summary>
    public GameModal? ConfirmExchange()
    {
        if (_busy || !IsOpen || _ex == null || _ex.IsDestroyed) return null;
        var v = _ex.Value;
        var orbs = v / TalvorShopApi.GoldPerOrb;
        var gold = orbs * TalvorShopApi.GoldPerOrb;
        if (v < TalvorShopApi.GoldPerOrb || PlayerWallet.Gold < gold) return null;
        var s = orbs >= 2 ? "s" : "";
        return HubGameScreenKit.Confirm(Host, T("CHANGE", "EXCHANGE"), T("CONVERTIR " + Num(gold) + " OR ?", "CONVERT " + Num(gold) + " GOLD?"),
            T("Tu reçois " + Num(orbs) + " orbe" + s + " spirituelle" + s + ".\nLa conversion est définitive.", "You receive " + Num(orbs) + " spirit orb" + s + ".\nThe conversion is final."),
            "換", T("CONVERTIR", "CONVERT"), BtnStyle.Gold,
            () => Guarded(async () => (await TalvorShopApi.ExchangeGold(gold)).Error),
            () => _ = AfterExchange(orbs));
    }

    async Task AfterExchange(int orbs)
    {
        if (!IsOpen) return;
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        HubGameScreenKit.FloatGrant(this, _exOut != null && !_exOut.IsDestroyed ? _exOut.RectTransform : _body, orbs, 0, 0, null);
        await PlayerAccount.Refresh();
        if (IsOpen) Render();
    }

    /// <summary>
    /// A gem pack for real money: refusals explained first; confirmed, the backend's checkout page opens in the
    /// browser (absolute https only) and the account is refreshed when the game gets the focus back.
    /// </summary>
    public GameModal? ConfirmFiat(FiatProductDto product)
    {
        if (_busy || !IsOpen) return null;
        if (product.soldOut)
            return MarketKit.Notice(Host, Hoshimido, T("OFFRE ÉPUISÉE", "SOLD OUT"), T("Ce pack n'est plus disponible.", "This pack is no longer available."), "星");
        if (!product.checkoutEnabled)
            return MarketKit.Notice(Host, Hoshimido, T("PAIEMENT BIENTÔT DISPONIBLE", "PAYMENT AVAILABLE SOON"),
                T("Les achats en argent réel ouvrent très bientôt. Le pack « " + product.name + " » (" + product.Price + ") sera achetable ici.",
                    "Real-money purchases open very soon. The pack \"" + product.name + "\" (" + product.Price + ") will be on sale here."), "星");
        if (!PlayerAccount.IsOnline)
            return MarketKit.Notice(Host, Hoshimido, T("CONNEXION REQUISE", "SIGN-IN REQUIRED"),
                T("Connecte-toi à ton compte pour acheter des gemmes.", "Sign in to your account to buy gems."), "星");
        var amount = product.gems >= 1 ? product.gems : product.orbs;
        var body = Num(amount) + (product.gems > 0 ? T(" gemmes", " gems") : T(" orbes", " orbs")) + T(" pour ", " for ") + product.Price
            + T(".\nLe paiement sécurisé s'ouvre dans ton navigateur ; tes gemmes arrivent sur ton compte dès qu'il est confirmé.",
                ".\nSecure checkout opens in your browser; your gems arrive on your account once it is confirmed.");
        return HubGameScreenKit.Confirm(Host, Hoshimido, T("ACHETER « " + product.name.ToUpperInvariant() + " » ?", "BUY \"" + product.name.ToUpperInvariant() + "\"?"),
            body, "星", T("PAYER ", "PAY ") + product.Price, BtnStyle.Gold, () => Checkout(product), null);
    }

    async Task<string?> Checkout(FiatProductDto product)
    {
        if (_busy) return InFlight;
        _busy = true;
        string? url, message, error;
        try
        {
            (url, message, error) = await TalvorShopApi.FiatCheckout(product.id, 1);
        }
        finally
        {
            _busy = false;
        }
        if (error != null) return error;
        if (!string.IsNullOrEmpty(url))
        {
            // only the backend's own https page; anything else stays in the dialog
            if (!Platform.OpenUrl(url))
                return T("Le lien de paiement reçu n'est pas valide.", "The payment link received is not valid.");
            _fiatPending = true;
        }
        else if (!string.IsNullOrEmpty(message) && IsOpen)
            OrderNotice(message);
        return null;
    }

    /// <summary>The notice of an order the backend recorded without a payment page, its message as received.</summary>
    internal GameModal OrderNotice(string message) => MarketKit.Notice(Host, Hoshimido, T("COMMANDE ENREGISTRÉE", "ORDER RECORDED"), message, "星");

    // One call at a time: the busy flag holds while it is in flight.
    async Task<string?> Guarded(Func<Task<string?>> call)
    {
        if (_busy) return InFlight;
        _busy = true;
        try
        {
            return await call();
        }
        finally
        {
            _busy = false;
        }
    }

    void OnFocus(bool focused)
    {
        if (!focused || !_fiatPending || !IsOpen) return;
        _fiatPending = false;
        _ = RefreshAfterCheckout();
    }

    async Task RefreshAfterCheckout()
    {
        await PlayerAccount.Refresh();
        if (IsOpen) Render();
    }
}
