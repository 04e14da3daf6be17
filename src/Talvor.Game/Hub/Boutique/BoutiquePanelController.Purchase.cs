using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Shared;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boutique;

/// <summary>Buying: every offer asks in the dialog first, then is paid and granted; season items bought or worn.</summary>
public sealed partial class BoutiquePanelController
{
    public static readonly Color ConfirmBackdrop = new(0.02f, 0.02f, 0.05f, 0.72f);
    public static readonly Color ConfirmCard = new(0.08f, 0.08f, 0.12f, 0.98f);
    public static readonly Color ConfirmNoFill = new(0.18f, 0.18f, 0.22f, 0.95f);
    public const int OrbBundle = 120, FreeGems = 60;

    GameObject? _buyConfirmRoot;
    TextGraphic? _buyConfirmTitle, _buyConfirmBody, _buyConfirmPrice, _buyConfirmBalance;
    Button? _buyConfirmYes, _buyConfirmNo;
    BoutiqueOffer _pendingOffer;
    bool _pendingValid;

    /// <summary>The dialog shows an offer that may still be confirmed.</summary>
    public bool PendingValid => _pendingValid;

    /// <summary>The purchase dialog's root, once built.</summary>
    public GameObject? BuyConfirmRoot => _buyConfirmRoot;

    /// <summary>The dialog's texts (title, body, price, balance), once built.</summary>
    public (TextGraphic? Title, TextGraphic? Body, TextGraphic? Price, TextGraphic? Balance) BuyConfirmTexts =>
        (_buyConfirmTitle, _buyConfirmBody, _buyConfirmPrice, _buyConfirmBalance);

    /// <summary>The dialog's confirm and cancel buttons, once built.</summary>
    public (Button? Yes, Button? No) BuyConfirmButtons => (_buyConfirmYes, _buyConfirmNo);

    /// <summary>An offer card's button: an offer the wallet covers opens the dialog; an owned frame is not sold again.</summary>
    public void RequestBuy(BoutiqueOffer offer)
    {
        if (BoutiqueTerms.Refusal(offer) is { } refusal)
        {
            SetStatus(refusal);
            return;
        }
        if (offer.Price > 0 && PlayerWallet.Get(offer.Currency) < offer.Price)
        {
            PushInsufficientToast(offer);
            return;
        }
        ShowBuyConfirm(offer);
    }

    /// <summary>Pays and grants one offer; false, with the insufficient-funds feedback, when the wallet cannot pay.</summary>
    public bool TryBuy(BoutiqueOffer offer)
    {
        if (BoutiqueTerms.Refusal(offer) is { } refusal)
        {
            SetStatus(refusal);
            return false;
        }
        if (PlayerWallet.KeptByAccount(offer.Currency))
        {
            if (offer.Price >= 1 && PlayerWallet.Get(offer.Currency) < offer.Price)
            {
                PushInsufficientToast(offer);
                return false;
            }
            _ = BuyOnAccount(offer);
            return true;
        }
        if (offer.Kind == BoutiqueOfferKind.Gems && !BoutiqueWallet.TryClaimFreeGems(DateTime.UtcNow))
        {
            SetStatus(BoutiqueTerms.FreeGemsTomorrow);
            return false;
        }
        if (offer.Price >= 1 && !PlayerWallet.TrySpend(offer.Currency, offer.Price))
        {
            PushInsufficientToast(offer);
            return false;
        }
        switch (offer.Kind)
        {
            case BoutiqueOfferKind.Pack:
                RefreshWallet();
                NotifyShell();
                OpenPackReveal(offer);
                return true;
            case BoutiqueOfferKind.Orbs:
                PlayerWallet.Add(BoutiqueCurrency.Orbs, OrbBundle);
                break;
            case BoutiqueOfferKind.Gems:
                PlayerWallet.Add(BoutiqueCurrency.Gems, FreeGems);
                break;
            case BoutiqueOfferKind.Token:
                BoutiqueWallet.RerollTokens += 1;
                break;
            case BoutiqueOfferKind.Cosmetic:
                // paid above: the store grants it and wears it when no frame is worn
                if (CosmeticsStore.Find(offer.Id) is { } frame) CosmeticsStore.TryBuy(frame with { Price = 0 });
                break;
        }
        RefreshWallet();
        NotifyShell();
        RebuildOffers();
        SetStatus(BoutiqueTerms.GrantText(offer));
        return true;
    }

    /// <summary>Fills and shows the dialog for an offer; a second call replaces the offer waiting there.</summary>
    public void ShowBuyConfirm(BoutiqueOffer offer)
    {
        EnsureBuyConfirm();
        _pendingOffer = offer;
        _pendingValid = true;
        SetText(_buyConfirmTitle, HubLocale.ShopConfirmTitle);
        SetText(_buyConfirmBody, HubLocale.T("Acheter « " + BoutiqueCatalog.TitleOf(offer) + " » ?", "Buy “" + BoutiqueCatalog.TitleOf(offer) + "”?"));
        if (IsAlive(_buyConfirmPrice))
        {
            _buyConfirmPrice.Text = offer.Price < 1 ? HubLocale.T("GRATUIT", "FREE") : Format(offer.Price) + " " + BoutiqueCatalog.CurrencyName(offer.Currency);
            _buyConfirmPrice.Color = offer.Accent.A > 0.01f ? offer.Accent : UiGraphics.Gold;
        }
        var balance = Format(PlayerWallet.Get(offer.Currency)) + " " + BoutiqueCatalog.CurrencyName(offer.Currency);
        SetText(_buyConfirmBalance, HubLocale.T("Solde · " + balance, "Balance · " + balance));
        SetText(FirstText(_buyConfirmYes), HubLocale.ShopConfirmYes);
        SetText(FirstText(_buyConfirmNo), HubLocale.ShopConfirmNo);
        if (!IsAlive(_buyConfirmRoot)) return;
        _buyConfirmRoot.SetAsLastSibling();
        _buyConfirmRoot.SetActive(true);
    }

    /// <summary>Builds the dialog once, over the whole canvas that holds the panel (the panel itself without one).</summary>
    public void EnsureBuyConfirm()
    {
        if (IsAlive(_buyConfirmRoot)) return;
        var canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        var host = RectTransform.Of(canvas != null ? canvas.GameObject : GameObject) ?? GameObject.AddComponent<RectTransform>();
        var backdrop = NewImage(host, "ShopBuyConfirm", ConfirmBackdrop, rounded: false);
        StretchFull(backdrop.RectTransform);
        backdrop.GameObject.SetAsLastSibling();
        var dismiss = backdrop.GameObject.AddComponent<Button>();
        dismiss.TargetGraphic = backdrop;
        dismiss.Transition = SelectableTransition.None;
        dismiss.OnClick.AddListener(HideBuyConfirm);

        var card = NewImage(backdrop.RectTransform, "Card", ConfirmCard, rounded: false);
        BoutiqueConfirmKit.Place(card.RectTransform, Vector2.Zero, new Vector2(440f, 240f));
        AddOutline(card.GameObject, UiGraphics.Gold.WithAlpha(0.55f), 1.5f);
        // a click on the card stops here instead of climbing to the backdrop's button
        card.GameObject.AddComponent<Button>().Transition = SelectableTransition.None;
        var c = card.RectTransform;
        _buyConfirmTitle = BoutiqueConfirmKit.NewText(c, "Title", new Vector2(0f, 78f), new Vector2(400f, 32f), 18f, UiGraphics.Gold, bold: true);
        _buyConfirmBody = BoutiqueConfirmKit.NewText(c, "Body", new Vector2(0f, 38f), new Vector2(380f, 36f), 18f, UiGraphics.Fg, bold: false);
        _buyConfirmPrice = BoutiqueConfirmKit.NewText(c, "Price", new Vector2(0f, 2f), new Vector2(380f, 36f), 22f, UiGraphics.Gold, bold: true);
        _buyConfirmBalance = BoutiqueConfirmKit.NewText(c, "Balance", new Vector2(0f, -32f), new Vector2(380f, 28f), 18f, UiGraphics.Muted, bold: false);
        _buyConfirmYes = BoutiqueConfirmKit.NewButton(c, "Yes", HubLocale.ShopConfirmYes, new Vector2(-95f, -78f), UiGraphics.Orange.WithAlpha(0.95f));
        _buyConfirmYes.OnClick.AddListener(ConfirmPendingBuy);
        _buyConfirmNo = BoutiqueConfirmKit.NewButton(c, "No", HubLocale.ShopConfirmNo, new Vector2(95f, -78f), ConfirmNoFill);
        _buyConfirmNo.OnClick.AddListener(HideBuyConfirm);
        _buyConfirmRoot = backdrop.GameObject;
        _buyConfirmRoot.SetActive(false);
        GameScreenSkin.DressPanel(backdrop.RectTransform, card);
    }

    /// <summary>Drops the offer waiting and hides the dialog.</summary>
    public void HideBuyConfirm()
    {
        _pendingValid = false;
        if (IsAlive(_buyConfirmRoot)) _buyConfirmRoot.SetActive(false);
    }

    /// <summary>The dialog's confirm: the price is checked again, then the offer bought.</summary>
    public void ConfirmPendingBuy()
    {
        if (!_pendingValid) return;
        var offer = _pendingOffer;
        HideBuyConfirm();
        if (offer.Price > 0 && PlayerWallet.Get(offer.Currency) < offer.Price)
        {
            PushInsufficientToast(offer);
            RebuildOffers();
            return;
        }
        if (TryBuy(offer)) RebuildOffers();
    }

    /// <summary>The insufficient-funds feedback: a toast, the status line, the wallet lines and the hub told.</summary>
    public void PushInsufficientToast(BoutiqueOffer offer)
    {
        var currency = BoutiqueCatalog.CurrencyName(offer.Currency);
        var body = string.IsNullOrEmpty(BoutiqueCatalog.TitleOf(offer)) ? currency : BoutiqueCatalog.TitleOf(offer) + " · " + Format(offer.Price) + " " + currency;
        HubToastStack.Push(HubToastKind.Info, HubLocale.ShopInsufficientFunds, body);
        SetStatus(HubLocale.T("Fonds insuffisants — " + BoutiqueCatalog.TitleOf(offer) + " (" + currency + ").", "Insufficient funds — " + BoutiqueCatalog.TitleOf(offer) + " (" + currency + ")."));
        RefreshWallet();
        NotifyShell();
    }

    /// <summary>A purchase on the account is waiting for the backend's answer.</summary>
    public bool AccountPurchasePending { get; private set; }

    /// <summary>
    /// A signed-in account's offer is bought on the backend, which takes the price from the account's wallet and
    /// grants the offer; the wallet shown then follows the account, and a pack shows the cards the backend drew.
    /// </summary>
    public async Task BuyOnAccount(BoutiqueOffer offer)
    {
        if (AccountPurchasePending || offer.Id == null) return;
        AccountPurchasePending = true;
        SetStatus(HubLocale.T("Achat en cours…", "Buying…"));
        var (cards, state, error) = await TalvorShopApi.BuyBoutique(offer.Id);
        BoutiqueOwned.Apply(state);
        if (error == null) await PlayerAccount.Refresh();
        AccountPurchasePending = false;
        if (IsDestroyed) return;
        RefreshWallet();
        NotifyShell();
        if (error != null)
        {
            _ = BoutiqueOwned.Refresh();
            HubToastStack.Push(HubToastKind.Info, HubLocale.T("Achat impossible", "Purchase failed"), error);
            SetStatus(HubLocale.T("Achat impossible — " + BoutiqueCatalog.TitleOf(offer) + " : " + error, "Purchase failed — " + BoutiqueCatalog.TitleOf(offer) + ": " + error));
            return;
        }
        if (offer.Kind == BoutiqueOfferKind.Pack)
        {
            // the backend's cards carry no golden roll of this device
            CollectionInventory.ForgetLastPack();
            BeginPackReveal(offer, cards!.Select(RevealLayout.ToCollectionCard).ToList());
            return;
        }
        RebuildOffers();
        SetStatus(BoutiqueTerms.GrantText(offer));
    }

    /// <summary>
    /// An owned boutique frame's button: worn on the device for a guest, on the account's profile for a signed-in
    /// player (the backend checks it owns it).
    /// </summary>
    public async Task WearShopFrame(BoutiqueOffer offer)
    {
        if (!PlayerWallet.FromAccount)
        {
            CosmeticsStore.TryEquip(offer.Id);
            RebuildOffers();
            SetStatus(HubLocale.T("Cadre porté sur ton avatar.", "Frame worn on your avatar."));
            return;
        }
        if (AccountPurchasePending) return;
        AccountPurchasePending = true;
        var (_, error) = await TalvorProfileEditApi.Patch(new Newtonsoft.Json.Linq.JObject { ["avatarFrameId"] = offer.Id });
        AccountPurchasePending = false;
        if (IsDestroyed) return;
        RebuildOffers();
        SetStatus(error ?? HubLocale.T("Cadre porté sur ton avatar.", "Frame worn on your avatar."));
    }

    /// <summary>A season card's equip button: wears the item again whatever it was.</summary>
    public void EquipSeason(SeasonCosmetic item)
    {
        CosmeticsStore.TryEquip(item.Id);
        RebuildOffers();
        SetStatus(HubLocale.T("Cosmétique équipé.", "Cosmetic equipped."));
    }

    /// <summary>A season card's buy button: an owned item is never charged again.</summary>
    public void BuySeason(SeasonCosmetic item)
    {
        if (BoutiqueTerms.SeasonRefusal(item) is { } refusal)
        {
            SetStatus(refusal);
            return;
        }
        if (CosmeticsStore.TryBuy(item))
        {
            RefreshWallet();
            RebuildOffers();
            SetStatus(HubLocale.T("Acheté · " + item.TitleFr, "Bought · " + item.TitleEn));
            return;
        }
        SetStatus(HubLocale.T("Fonds insuffisants.", "Insufficient funds."));
        RefreshWallet();
    }

    static TextGraphic? FirstText(Button? button) =>
        IsAlive(button) ? button.GameObject.GetComponentInChildren<TextGraphic>(includeInactive: true) : null;

    // The hub's wallet pills count to the new balances, when the scene has a hub.
    static void NotifyShell() => FindObjectOfType<HubShellController>(includeInactive: true)?.NotifyWalletChanged();
}
