/*
 * Turns a failed ApiResult from a social match call into one line of text for the player.
 * SocialError looks at the transport outcome first, then searches the backend's message for known
 * fragments, and otherwise passes that message through. It sends nothing and keeps no state, so it
 * relies on TalvorHttp having filled in Network, Status and Error.
 */
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Api;

/// <summary>The match service's wording of failed calls between players, in the player's language.</summary>
public static class TalvorMatchApi
{
    /// <summary>
    /// Fragments are matched against lower-cased text with an ordinal search, so each must be
    /// written in lower case with its exact accents. The first match wins, so a broader fragment
    /// belongs after a narrower one.
    /// </summary>
    static readonly (string Phrase, string En)[] FrenchOnlyPhrases =
    [
        ("déjà un combat en cours", "You already have a fight in progress."),
        ("ton ami est déjà en combat", "Your friend is already in a fight."),
        ("ton ami n", "Your friend has no deck."),
        ("deck invalide", "Invalid deck."),
        ("déjà dans une escouade", "Already in a Duo squad."),
        ("invitation duo en attente", "Your friend already has a pending Duo invite."),
        ("seul le chef", "Only the squad leader can do that."),
        ("déjà complète", "The squad is already full."),
        ("quitte la file", "Leave the queue first."),
        ("invitation expirée", "The invite has expired."),
        ("aucune invitation", "No pending Duo invite."),
        ("chaque joueur doit choisir un deck", "Each player must pick a deck."),
        ("incomplète", "The Duo squad is not complete."),
        ("escouade introuvable", "Squad not found."),
    ];

    /// <summary>The text to show for a failed social match call, or the fallback when the backend gave none.</summary>
    public static string SocialError(ApiResult res, string fallback)
    {
        // Tested before the text because an unreachable result already carries a general message
        // in Error.
        if (res.Network) return HubLocale.T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection.");
        if (res.Status == 429) return HubLocale.T("Trop de requêtes. Patiente un instant.", "Too many requests. Wait a moment.");
        if (res.Status == 401) return HubLocale.T("Session expirée : reconnecte-toi.", "Session expired: sign in again.");
        // Lower-casing lets "Not Friends" match "not friends"; a null Error becomes empty and
        // matches no fragment.
        var e = (res.Error ?? "").ToLowerInvariant();
        if (e.Contains("cannot challenge yourself", StringComparison.Ordinal))
            return HubLocale.T("Tu ne peux pas te défier toi-même.", "You cannot challenge yourself.");
        if (e.Contains("not friends", StringComparison.Ordinal) || e.Contains("friendship", StringComparison.Ordinal))
            return HubLocale.T("Vous devez être alliés pour faire ça.", "You must be allies to do that.");
        if (e.Contains("la préparation est terminée", StringComparison.Ordinal))
            return HubLocale.T("La préparation est terminée : une action a déjà été jouée.", "Preparation is over: an action was already played.");
        if (e.Contains("deck imposé", StringComparison.Ordinal))
            return HubLocale.T("Ce mode impose son deck.", "This mode sets the deck.");
        if (e.Contains("not a match participant", StringComparison.Ordinal))
            return HubLocale.T("Tu ne participes pas à ce match.", "You are not in this match.");
        if (HubSettings.IsEnglish)
        {
            // Only English needs this table: "Ton ami est déjà en combat" gives "Your friend is
            // already in a fight.", while a French player gets the backend's sentence below.
            foreach (var (phrase, en) in FrenchOnlyPhrases)
                if (e.Contains(phrase, StringComparison.Ordinal)) return en;
        }
        // Returns res.Error rather than the lower-cased copy, keeping the backend's capitals.
        return string.IsNullOrEmpty(res.Error) ? fallback : res.Error;
    }
}
