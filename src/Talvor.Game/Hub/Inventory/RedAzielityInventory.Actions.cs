using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Inventory;

// Opening stored boosters (one, or several after a confirmation) and claiming stored currency, one request at a time.
public sealed partial class RedAzielityInventory
{
    /// <summary>The most boosters one tap opens.</summary>
    public const int OpenManyMax = 10;

    /// <summary>Asks before opening n boosters of a stack; confirming opens them, anything else opens nothing.</summary>
    public GameModal? ConfirmOpenMany(InvItemDto it, int n)
    {
        if (_bBusy) return null;
        var count = n.ToString(CultureInfo.InvariantCulture);
        var body = L(count + " × « " + it.name + " » seront ouverts gratuitement depuis ton sac.\nLes cartes rejoignent ta collection.",
            count + " × \"" + it.name + "\" will be opened for free from your bag.\nThe cards join your collection.");
        return HubGameScreenKit.Confirm(HubGameScreenKit.ModalHost(_shell, RectTransform.Of(GameObject)), L("RÉSERVE", "STORE"),
            L("OUVRIR " + count + " BOOSTERS ?", "OPEN " + count + " BOOSTERS?"), body, "開", L("OUVRIR ×", "OPEN ×") + count, BtnStyle.Gold,
            null, () => _ = OnOpen(it, n));
    }

    /// <summary>The footer's quick open: the booster goes on the altar, then one of it opens.</summary>
    public void OpenNext(InvItemDto booster)
    {
        if (_bBusy) return;
        _bSelId = booster.id;
        _ = OnOpen(booster, 1);
    }

    /// <summary>Opens n boosters of a stack and plays their reveal over the screen; the bag reloads after the answer and when the reveal closes.</summary>
    public async Task OnOpen(InvItemDto? it, int n)
    {
        if (_bBusy || it == null) return;
        StartRequest();
        var (result, error) = await TalvorInventoryApi.OpenBooster(it, n);
        _bBusy = false;
        if (IsDestroyed || !_game) return;
        if (error != null || result == null)
        {
            Refused(error ?? UnavailableText);
            return;
        }
        HubBoosterReveal.Opened(HubGameScreenKit.ModalHost(_shell, RectTransform.Of(GameObject)), result, it.AsBoosterType(), () =>
        {
            if (!IsDestroyed && _game) LoadBag();
        });
        LoadBag();
    }

    /// <summary>Claims a currency item's stores, or every stored currency without an item; the wallet and the bag follow.</summary>
    public async Task OnClaim(InvItemDto? it)
    {
        if (_bBusy) return;
        StartRequest();
        var (grant, error) = await TalvorInventoryApi.ClaimCurrency(it);
        _bBusy = false;
        if (IsDestroyed || !_game) return;
        if (error != null)
        {
            Refused(error);
            return;
        }
        if (grant == null || grant.itemsProcessed == 0)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            if (IsAlive(_bSummary)) _bSummary.Text = L("RIEN À RÉCLAMER POUR CET OBJET", "NOTHING TO CLAIM FOR THIS ITEM");
            BuildBagDetail();
            BuildBagFooter();
            return;
        }
        ShowGrant(grant);
        await PlayerAccount.Refresh();
        if (IsDestroyed || !_game) return;
        LoadBag();
    }

    /// <summary>The toast's body for a grant: orbs, gold and gems above 0, in that order.</summary>
    public static string ClaimBody(CurrencyGrantDto g)
    {
        var body = "";
        if (g.spiritOrbs > 0) body += "+" + g.spiritOrbs.ToString(CultureInfo.InvariantCulture) + L(" orbes  ", " orbs  ");
        if (g.gold > 0) body += "+" + g.gold.ToString(CultureInfo.InvariantCulture) + L(" or  ", " gold  ");
        if (g.zubraneGems > 0) body += "+" + g.zubraneGems.ToString(CultureInfo.InvariantCulture) + L(" gemmes", " gems");
        return body.Trim(' ');
    }

    /// <summary>What a claim that gave something shows, without the request (captures).</summary>
    public void ShowGrantForCapture(CurrencyGrantDto grant)
    {
        if (_game) ShowGrant(grant);
    }

    /// <summary>The screen as it is while an open or claim is in flight, without the request (captures).</summary>
    public void ShowBusyForCapture()
    {
        if (_game) StartRequest();
    }

    /// <summary>Puts an item on the altar without a tap (captures).</summary>
    public void SelectForCapture(string? id)
    {
        _bSelId = id;
        BuildBagGrid(null);
        BuildBagDetail();
    }

    // the sound, the toast and the float of a grant
    void ShowGrant(CurrencyGrantDto grant)
    {
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        HubToastStack.Push(HubToastKind.Quest, L("RÉCLAMÉ", "CLAIMED"), ClaimBody(grant));
        HubGameScreenKit.FloatGrant(this, IsAlive(_bAltarArt) ? _bAltarArt : _bFooter, grant.spiritOrbs, grant.gold, grant.zubraneGems, null);
    }

    void StartRequest()
    {
        _bBusy = true;
        BuildBagDetail();
        BuildBagFooter();
    }

    // a refused open or claim: said in the summary line and in a toast, the bag as it was
    void Refused(string error)
    {
        GameSfx.Play(GameSfx.Id.Error, 0.8f);
        if (IsAlive(_bSummary)) _bSummary.Text = error.ToUpperInvariant();
        HubToastStack.Push(HubToastKind.Info, L("SAC", "BAG"), error);
        BuildBagDetail();
        BuildBagFooter();
    }
}
