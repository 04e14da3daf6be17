using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection;

public sealed partial class RedAzielityCollection
{
    /// <summary>Whether a favourite toggle is under way.</summary>
    public bool FavBusy => _gFavBusy;

    /// <summary>Marks or unmarks the selected card as a favourite, one toggle at a time; a failure is a toast and the star stays.</summary>
    public async void OnFavClicked()
    {
        var card = _gSel;
        if (card == null || _gFavBusy) return;
        _gFavBusy = true;
        if (IsAlive(_gDFav)) _gDFav.Interactable = false;
        var (favourite, error) = await TalvorCollectionApi.ToggleFavorite(card);
        _gFavBusy = false;
        if (IsDestroyed) return;
        if (IsAlive(_gDFav)) _gDFav.Interactable = true;
        if (!string.IsNullOrEmpty(error))
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            HubToastStack.Push(HubToastKind.Info, HubLocale.T("FAVORI", "FAVOURITE"), error);
            return;
        }
        GameSfx.Play(favourite ? GameSfx.Id.Chime : GameSfx.Id.Tap, 0.7f);
        if (_gSel == card) PaintFav(card);
        foreach (var face in _gPool)
            if (face.GameObject.ActiveSelf && face.Card == card) PaintFaceFav(face, card);
        if (_gFavOnly) RefreshGame(false);
    }

    /// <summary>The level-up window of an owned card, or the boosters tab for a card not owned.</summary>
    public void OnLevelUpClicked()
    {
        var card = _gSel;
        if (card == null) return;
        if (card.Owned) HubCardEconomy.OpenLevelUp(ModalRoot, card, ReloadIfAlive);
        else Shell?.ShowTab(HubTab.Boutique);
    }

    /// <summary>The dismantle window of an owned card, or a trade proposal asking for a card not owned.</summary>
    public void OnDismantleClicked()
    {
        var card = _gSel;
        if (card == null) return;
        if (!card.Owned) HubTradeComposer.Open(_shell, null, null, card, null);
        else HubCardEconomy.OpenDismantle(ModalRoot, card, _ => ReloadIfAlive());
    }

    /// <summary>The pieces workshop, or the sign-in notice for a guest.</summary>
    public void OpenPiecesWorkshop()
    {
        if (AuthTokenStore.HasAccessToken)
        {
            HubCardEconomy.OpenWorkshop(ModalRoot, _gAll, ReloadIfAlive);
            return;
        }
        MarketKit.Notice(ModalRoot, HubLocale.T("PIÈCES", "PIECES"), HubLocale.T("CONNEXION REQUISE", "SIGN-IN REQUIRED"),
            HubLocale.T("Les pièces et les améliorations sont liées à ton compte : connecte-toi pour les utiliser.",
                "Pieces and level-ups belong to your account: sign in to use them."), "昇");
    }

    void ReloadIfAlive()
    {
        if (!IsDestroyed) LoadCards(true);
    }

    /// <summary>Owned cards that can be levelled now: the server says so, or the client's plan affords the next level.</summary>
    public static int LevelReadyCount(IEnumerable<CardDto> cards) => cards.Count(c =>
    {
        if (!c.Owned) return false;
        if (c.canLevelUp) return true;
        var level = Math.Max(1, c.level);
        return level <= CardLevels.Max - 1
            && CardLevels.ComputePayment(level, c.quantity, TalvorCollectionApi.Balance(c.rarity), c.rarity).CanAfford;
    });

    /// <summary>The pieces badge's text: the count below 100, else "99+".</summary>
    public static string BadgeText(int count) => count < 100 ? count.ToString(CultureInfo.InvariantCulture) : "99+";

    public void RefreshPiecesBadge()
    {
        if (!IsAlive(_gPiecesBadge)) return;
        var count = LevelReadyCount(_gAll);
        var pill = RectTransform.Of(_gPiecesBadge.GameObject.Parent!)!;
        pill.GameObject.SetActive(count > 0);
        if (count <= 0) return;
        _gPiecesBadge.Text = BadgeText(count);
        pill.SizeDelta = new System.Numerics.Vector2(_gPiecesBadge.GetPreferredValues(_gPiecesBadge.Text, float.PositiveInfinity).X + 28f, 26f);
    }

    /// <summary>
    /// Selects the first owned card with spares (else the first owned card), then opens the workshop (0), its
    /// dismantle window (1) or its level-up window (2); the windows need a card.
    /// </summary>
    public GameModal? ProbeEconomy(int which)
    {
        var card = _gAll.FirstOrDefault(c => c.Owned && c.quantity > 1) ?? _gAll.FirstOrDefault(c => c.Owned);
        if (card != null)
        {
            _gSel = card;
            ShowDossier(card);
        }
        switch (which)
        {
            case 0:
                OpenPiecesWorkshop();
                return null;
            case 1 when card != null:
                return HubCardEconomy.OpenDismantle(ModalRoot, card, null);
            case 2 when card != null:
                return HubCardEconomy.OpenLevelUp(ModalRoot, card, null);
            default:
                return null;
        }
    }
}
