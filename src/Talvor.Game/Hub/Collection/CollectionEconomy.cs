using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Collection.CollectionKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection's pieces: the header's pieces button with its badge of cards ready to level, the level-up and
/// dismantle windows of the selected card and the pieces workshop; a change made there reloads the collection.
/// </summary>
public sealed class CollectionEconomy(RedAzielityCollection screen)
{
    Button? _gPiecesBtn;
    TextGraphic? _gPiecesBadge;

    static string Plural(int n) => n >= 2 ? "s" : "";

    /// <summary>The header's pieces button and its badge, hidden until a card is ready to level.</summary>
    internal void BuildPiecesButton(RectTransform node)
    {
        _gPiecesBtn = GameUi.NewButton(node, "~Pieces", HubLocale.T("PIÈCES  昇", "PIECES  昇"), BtnStyle.Dark, new Vector2(216f, 64f), OpenPiecesWorkshop, 18f);
        TL(RectTransform.Of(_gPiecesBtn.GameObject)!, 898f, -118f, 216f, 64f);
        _gPiecesBadge = GameUi.Chip(_gPiecesBtn, "~Badge", "", GameUi.Orange, GameUi.Fg, 26f, 18f);
        var badge = RectTransform.Of(_gPiecesBadge.GameObject.Parent!)!;
        GameUi.Place(badge, 1f, 1f, new Vector2(8f, 12f), new Vector2(40f, 26f));
        badge.GameObject.SetActive(false);
    }

    /// <summary>The level-up window of an owned card, or the boosters tab for a card not owned.</summary>
    public void OnLevelUpClicked()
    {
        var card = screen.Selected;
        if (card == null) return;
        if (card.Owned) HubCardEconomy.OpenLevelUp(screen.ModalRoot, card, ReloadIfAlive);
        else screen.Shell?.ShowTab(HubTab.Boutique);
    }

    /// <summary>The dismantle window of an owned card, or a trade proposal asking for a card not owned.</summary>
    public void OnDismantleClicked()
    {
        var card = screen.Selected;
        if (card == null) return;
        if (!card.Owned) HubTradeComposer.Open(screen.Shell, null, null, card, null);
        else HubCardEconomy.OpenDismantle(screen.ModalRoot, card, _ => ReloadIfAlive());
    }

    /// <summary>The pieces workshop, or the sign-in notice for a guest.</summary>
    public void OpenPiecesWorkshop()
    {
        if (AuthTokenStore.HasAccessToken)
        {
            HubCardEconomy.OpenWorkshop(screen.ModalRoot, screen.LoadedCards, ReloadIfAlive);
            return;
        }
        MarketKit.Notice(screen.ModalRoot, HubLocale.T("PIÈCES", "PIECES"), HubLocale.T("CONNEXION REQUISE", "SIGN-IN REQUIRED"),
            HubLocale.T("Les pièces et les améliorations sont liées à ton compte : connecte-toi pour les utiliser.",
                "Pieces and level-ups belong to your account: sign in to use them."), "昇");
    }

    void ReloadIfAlive()
    {
        if (!screen.IsDestroyed) screen.LoadCards(true);
    }

    /// <summary>
    /// The next level's cost line, whether the level button is blocked and what it lacks ("20 SR", "1 DOUBLON"),
    /// from the figures the level-up window shows (<see cref="HubCardEconomy.LevelUpOf"/>).
    /// </summary>
    public static (string Cost, bool Blocked, string Missing, string Code) LevelPlan(CardDto c)
    {
        var f = HubCardEconomy.LevelUpOf(c);
        var (level, dupes, pieces, balance) = (f.Level, f.Duplicates, f.Pieces, f.Balance);
        var code = GameCardFace.RarityCode(Upper(c.rarity));
        var dupPart = dupes < 1 ? "" : Num(dupes) + HubLocale.T(" doublon" + Plural(dupes), " duplicate" + Plural(dupes));
        var piecePart = pieces < 1 ? "" : HubLocale.T(Num(pieces) + " pièce" + Plural(pieces) + " " + code, Num(pieces) + " " + code + " piece" + Plural(pieces));
        var cost = HubLocale.T("Niv. " + Num(level) + " → " + Num(level + 1) + " : ", "Lv. " + Num(level) + " → " + Num(level + 1) + ": ")
            + dupPart + (dupPart.Length > 0 && piecePart.Length > 0 ? " + " : "") + piecePart
            + HubLocale.T("  ·  tu as " + Num(balance) + " pièce" + Plural(balance) + " " + code, "  ·  you have " + Num(balance) + " " + code);
        var lackDupes = f.DuplicatesMissing < 1 ? "" : Num(f.DuplicatesMissing) + HubLocale.T(" DOUBLON", " DUPLICATE") + (f.DuplicatesMissing >= 2 ? "S" : "");
        var lackPieces = f.PiecesMissing < 1 && lackDupes.Length > 0 ? "" : Num(f.PiecesMissing) + " " + code;
        var missing = lackDupes + (lackDupes.Length > 0 && lackPieces.Length > 0 ? " + " : "") + lackPieces;
        return (cost, !f.Ready, missing, code);
    }

    /// <summary>Owned cards below their last level that can be levelled now, by the figures the level-up window shows.</summary>
    public static int LevelReadyCount(IEnumerable<CardDto> cards) => cards.Count(c => c.Owned && HubCardEconomy.LevelUpOf(c).Ready);

    /// <summary>The pieces badge's text: the count below 100, else "99+".</summary>
    public static string BadgeText(int count) => count < 100 ? count.ToString(CultureInfo.InvariantCulture) : "99+";

    public void RefreshPiecesBadge()
    {
        if (!IsAlive(_gPiecesBadge)) return;
        var count = LevelReadyCount(screen.AllCards);
        var pill = RectTransform.Of(_gPiecesBadge.GameObject.Parent!)!;
        pill.GameObject.SetActive(count > 0);
        if (count <= 0) return;
        _gPiecesBadge.Text = BadgeText(count);
        pill.SizeDelta = new Vector2(_gPiecesBadge.GetPreferredValues(_gPiecesBadge.Text, float.PositiveInfinity).X + 28f, 26f);
    }

    /// <summary>
    /// Selects the first owned card with spares (else the first owned card), then opens the workshop (0), its
    /// dismantle window (1) or its level-up window (2); the windows need a card.
    /// </summary>
    public GameModal? ProbeEconomy(int which)
    {
        var all = screen.AllCards;
        var card = all.FirstOrDefault(c => c.Owned && c.quantity > 1) ?? all.FirstOrDefault(c => c.Owned);
        if (card != null) screen.Pick(card);
        switch (which)
        {
            case 0:
                OpenPiecesWorkshop();
                return null;
            case 1 when card != null:
                return HubCardEconomy.OpenDismantle(screen.ModalRoot, card, null);
            case 2 when card != null:
                return HubCardEconomy.OpenLevelUp(screen.ModalRoot, card, null);
            default:
                return null;
        }
    }
}
