using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Trade;

/// <summary>The trade proposal window; for now a notice of the card asked for, or the sign-in notice for a guest.</summary>
public static class HubTradeComposer
{
    /// <summary>
    /// Opens the proposal to <paramref name="partner"/> (offer and request may be none) over the shell; a guest gets the
    /// sign-in notice and none back. <paramref name="onSent"/> runs once an offer was sent.
    /// </summary>
    public static GameModal? Open(HubShellController? shell, string? partner, CardDto? offer, CardDto? request, Action? onSent)
    {
        var host = EngineObject.IsAlive(shell) ? shell.OverlayHost : null;
        var kicker = HubLocale.T("ÉCHANGES", "TRADES");
        if (!AuthTokenStore.HasAccessToken)
        {
            MarketKit.Notice(host, kicker, HubLocale.T("CONNEXION REQUISE", "SIGN-IN REQUIRED"),
                HubLocale.T("Les échanges sont liés à ton compte : connecte-toi pour proposer un échange.",
                    "Trades belong to your account: sign in to offer a trade."), "換");
            return null;
        }
        var wanted = HubCardTranslate.Escape(request?.name ?? offer?.name ?? "");
        return MarketKit.Notice(host, kicker, HubLocale.T("PROPOSER UN ÉCHANGE", "OFFER A TRADE"),
            HubLocale.T("Carte demandée : " + wanted + ". Retrouve les joueurs qui la possèdent dans Marché › Échanges.",
                "Card asked for: " + wanted + ". Find the players who own it in Market › Trades."), "換");
    }
}
