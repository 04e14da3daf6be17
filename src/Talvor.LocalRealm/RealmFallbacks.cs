/*
 * Installs 404 answers, each with a French and an English message, for paths that name a single
 * record, such as one auction or one duel. Install lists the templates by message and NotFound
 * registers each as a fallback, so a route added later under the same method and template text
 * takes its place instead of being a fault. An exact path has order 0 and templates start at 1, so
 * a record's own route answers before these do.
 */
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>The answers of record routes for ids no record has: each stands only where no route of its template does.</summary>
sealed class RealmFallbacks(RealmAccounts accounts) : RealmRoutes(accounts)
{
    /// <summary>
    /// No path fits two of these templates for the same method, so the order of the calls below is
    /// free.
    /// </summary>
    private protected override void Install()
    {
        // The records kept one route each answer for themselves; any other id is not found. These stand only where no
        // route of the template stands yet, and the duels' routes replace them.
        NotFound(("Enchère introuvable", "Auction not found"), ("GET", "auctions/{id}"), ("DELETE", "auctions/{id}"), ("POST", "auctions/{id}/bid"), ("POST", "auctions/{id}/buyout"));
        NotFound(("Annonce introuvable", "Listing not found"), ("DELETE", "marketplace/listings/{id}"), ("POST", "marketplace/listings/{id}/buy"));
        NotFound(("Carte introuvable", "Card not found"), ("GET", "cards/{id}"), ("DELETE", "cards/workshop/{id}"), ("PATCH", "cards/workshop/{id}"),
            ("POST", "cards/workshop/{id}/regenerate"), ("POST", "cards/workshop/{id}/share"), ("POST", "cards/workshop/{id}/submit"), ("POST", "cards/workshop/{id}/unshare"));
        NotFound(("Duel introuvable", "Match not found"), ("GET", "gameplay/matches/{id}"), ("GET", "gameplay/matches/{id}/spectate"), ("POST", "gameplay/matches/{id}/action"),
            ("POST", "gameplay/matches/{id}/prep-deck"), ("POST", "gameplay/matches/{id}/surrender"), ("GET", "chat/matches/{id}/channel"));
        NotFound(("Partenaire introuvable", "Partner not found"), ("GET", "partners/{slug}"), ("GET", "partners/{slug}/me"), ("GET", "partners/{slug}/ranking/leaderboard"),
            ("GET", "partners/{slug}/ranking/me"), ("POST", "partners/{slug}/claim"), ("POST", "partners/{slug}/join"), ("DELETE", "partners/{slug}/leave"));
        NotFound(("Tournoi introuvable", "Tournament not found"), ("GET", "tournaments/{id}/bracket"), ("GET", "tournaments/{id}/my-registration"), ("POST", "tournaments/{id}/register"));
        NotFound(("Ticket introuvable", "Ticket not found"), ("GET", "support/tickets/{id}"), ("POST", "support/tickets/{id}/replies"));
        // Both segments are open: POST "trades/7/accept" and "trades/7/xyz" get this same answer,
        // while "trades/7" has one segment too few to match.
        NotFound(("Échange introuvable", "Trade not found"), ("POST", "trades/{id}/{action}"));
        NotFound(("Saison introuvable", "Season not found"), ("POST", "ranking/seasons/{id}/claim-reward"));
        NotFound(("Offre introuvable", "Offer not found"), ("POST", "shop/card-offers/{id}/purchase"));
        NotFound(("Palier introuvable", "Tier not found"), ("POST", "battle-pass/claim/{id}"));
        NotFound(("Quête introuvable", "Quest not found"), ("POST", "velmarquine/quests/{slug}/complete"));
        NotFound(("Code de parrainage inconnu", "Unknown referral code"), ("GET", "referral/validate/{code}"));
    }

    void NotFound((string Fr, string En) message, params (string Method, string Template)[] routes)
    {
        // The template must be spelled as the real route spells it, placeholder name included,
        // since routes are compared as text: "{id}" and "{slug}" in one place make two routes. The
        // message is built inside the handler, at each request and not at install, and the request
        // itself is ignored.
        foreach (var (method, template) in routes) server.OnTemplate(method, template, _ => Fail(404, T(message.Fr, message.En)), fallback: true);
    }
}
