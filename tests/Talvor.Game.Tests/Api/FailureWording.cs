using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>The three wordings of failed calls: account (Err), social (SocialJson.Err) and match (SocialError).</summary>
[Collection(StaticState.Name)]
public sealed class FailureWording : IDisposable
{
    public FailureWording() => Preferences.UseMemoryOnly();

    public void Dispose() => Preferences.UseMemoryOnly();

    static ApiResult Fail(int status, string? error, bool network = false) => new(false, status, null, error, network);

    public static TheoryData<string, int, string?, bool, bool, string> Table => new()
    {
        // account wording, fallback "Repli." / "Fallback."
        { "account", 0, "x", true, false, "Serveur injoignable. Vérifie ta connexion." },
        { "account", 0, "x", true, true, "Server unreachable. Check your connection." },
        { "account", 401, " Session revoked ", false, false, "Session revoked" },
        { "account", 401, "Invalid code", false, true, "Wrong code. Check the app and try again." },
        { "account", 429, "invalid code", false, false, "Trop d'essais. Patiente une minute." },
        { "account", 429, null, false, true, "Too many tries. Wait a minute." },
        { "account", 400, "Invalid 2FA code", false, false, "Code incorrect. Vérifie l'application et réessaie." },
        { "account", 400, "2FA setup expired", false, true, "Setup expired: start again." },
        { "account", 409, "2fa already enabled", false, false, "La double authentification est déjà active." },
        { "account", 409, "2FA not enabled", false, true, "Two-factor is not on." },
        { "account", 400, "Token invalid or expired", false, false, "Ce code est invalide ou a expiré." },
        { "account", 409, "Email already in use", false, true, "E-mail or username already used." },
        { "account", 403, "Cadre non débloqué", false, false, "Ce cadre n'est pas encore débloqué." },
        { "account", 404, "cadre avatar inconnu", false, true, "Unknown frame." },
        { "account", 409, "Pseudo déjà utilisé", false, false, "Ce pseudo est déjà utilisé." },
        { "account", 409, "Récompense déjà réclamée", false, true, "Already claimed." },
        { "account", 413, "Payload Too Large", false, false, "Fichier trop lourd (15 Mo max)." },
        { "account", 400, null, false, false, "Repli." },
        { "account", 500, null, false, true, "Fallback." },
        { "account", 401, "Session expired", true, false, "Serveur injoignable. Vérifie ta connexion." },
        { "account", 400, "   ", false, true, "Fallback." },
        { "account", 400, " Pseudo trop court ", false, false, "Pseudo trop court" },
        // social wording (French only), fallback "Repli."
        { "social", 0, null, true, true, "Server unreachable. Check your connection." },
        { "social", 429, "already in a guild", false, false, "Trop de requêtes. Patiente une minute." },
        { "social", 401, "x", false, false, "Session expirée : reconnecte-toi." },
        { "social", 400, "User is already in a guild", false, false, "Tu fais déjà partie d'un cercle." },
        { "social", 400, "Guild is full", false, false, "Ce cercle est complet." },
        { "social", 403, "This guild is private", false, false, "Cercle privé : invitation requise." },
        { "social", 404, "No open squad", false, false, "Aucun cercle ouvert pour le moment." },
        { "social", 409, "Name already taken", false, false, "Nom ou tag déjà pris." },
        { "social", 403, "Level 10 required", false, false, "Niveau insuffisant pour rejoindre." },
        { "social", 403, "Power 900 required", false, false, "Puissance insuffisante pour rejoindre." },
        { "social", 404, "Utilisateur introuvable", false, false, "Joueur introuvable." },
        { "social", 409, "Already friends", false, false, "Vous êtes déjà amis." },
        { "social", 409, "Request already sent", false, false, "Demande déjà envoyée." },
        { "social", 400, "Cannot add yourself", false, false, "Tu ne peux pas t'ajouter toi-même." },
        { "social", 400, "Something else", false, true, "Something else" },
        { "social", 400, "", false, false, "Repli." },
        // match wording, fallback "Repli."
        { "match", 0, null, true, false, "Serveur injoignable. Vérifie ta connexion." },
        { "match", 0, null, true, true, "Server unreachable. Check your connection." },
        { "match", 429, null, false, true, "Too many requests. Wait a moment." },
        { "match", 401, null, false, false, "Session expirée : reconnecte-toi." },
        { "match", 400, "Cannot challenge yourself", false, true, "You cannot challenge yourself." },
        { "match", 403, "Not friends", false, false, "Vous devez être alliés pour faire ça." },
        { "match", 409, "La préparation est terminée", false, true, "Preparation is over: an action was already played." },
        { "match", 400, "Deck imposé pour ce mode", false, false, "Ce mode impose son deck." },
        { "match", 403, "Not a match participant", false, true, "You are not in this match." },
        { "match", 409, "Tu as déjà un combat en cours", false, true, "You already have a fight in progress." },
        { "match", 409, "Tu as déjà un combat en cours", false, false, "Tu as déjà un combat en cours" },
        { "match", 409, "Ton ami n'a pas de deck", false, true, "Your friend has no deck." },
        { "match", 409, "Escouade incomplète", false, true, "The Duo squad is not complete." },
        { "match", 404, "Escouade introuvable", false, true, "Squad not found." },
        { "match", 400, null, false, true, "Repli." },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Failed_calls_are_worded_for_the_player(string wording, int status, string? error, bool network, bool english, string expected)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        var res = Fail(status, error, network);
        var text = wording switch
        {
            "account" => TalvorProfileEditApi.Err(res, "Repli.", "Fallback."),
            "social" => SocialJson.Err(res, "Repli."),
            _ => TalvorMatchApi.SocialError(res, "Repli."),
        };
        Assert.Equal(expected, text);
    }
}
