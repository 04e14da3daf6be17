/*
 * Checks the sentence a player reads when a call fails, for three functions that word the same
 * kind of ApiResult differently. Each row of Table is turned into a failed result by Fail, the
 * language is set, and the row's first column picks the function to call. No request is sent: the
 * results are built by hand, so any mix of status, text, code and network flag can be tried. The
 * language is global state, so it is set for every row, and the class belongs to the StaticState
 * collection.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>The three wordings of failed calls: account (Err), social (SocialJson.Err) and match (SocialError).</summary>
[Collection(StaticState.Name)]
public sealed class FailureWording : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so this runs before the row sets its language and
    /// keeps the test off the preferences file.
    /// </summary>
    public FailureWording() => Preferences.UseMemoryOnly();

    public void Dispose() => Preferences.UseMemoryOnly();

    /// <summary>
    /// Builds a failed result without data. The code is set through the initializer because it is
    /// not among the constructor's arguments.
    /// </summary>
    static ApiResult Fail(int status, string? error, string? code, bool network) => new(false, status, null, error, network) { Code = code };

    /// <summary>
    /// Columns are wording, status, error, code, network, english and expected text. The network
    /// flag comes first: the account row with 401 and "Session expired" still says the server is
    /// unreachable. Then 429 wins over the text, so "invalid code" and "already in a guild" are not
    /// worded as such. A 401 differs: account shows the backend's sentence, trimmed, unless its
    /// code is known, while social and match say the session expired. Some sentences are recognised
    /// without a code, such as "Level 10 required" or "Email already in use". A blank or missing
    /// sentence with no code gives the fallback.
    /// </summary>
    public static TheoryData<string, int, string?, string?, bool, bool, string> Table => new()
    {
        // account wording, fallback "Repli." / "Fallback."
        { "account", 0, "x", null, true, false, "Serveur injoignable. Vérifie ta connexion." },
        { "account", 0, "x", null, true, true, "Server unreachable. Check your connection." },
        { "account", 401, " Session revoked ", null, false, false, "Session revoked" },
        { "account", 401, "Invalid code", "INVALID_2FA_CODE", false, true, "Wrong code. Check the app and try again." },
        { "account", 429, "invalid code", null, false, false, "Trop d'essais. Patiente une minute." },
        { "account", 429, null, null, false, true, "Too many tries. Wait a minute." },
        { "account", 400, "Invalid 2FA code", "INVALID_2FA_CODE", false, false, "Code incorrect. Vérifie l'application et réessaie." },
        { "account", 400, "2FA setup expired", "TWO_FACTOR_SETUP_EXPIRED", false, true, "Setup expired: start again." },
        { "account", 409, "2fa already enabled", "TWO_FACTOR_ALREADY_ON", false, false, "La double authentification est déjà active." },
        { "account", 409, "2FA not enabled", "TWO_FACTOR_OFF", false, true, "Two-factor is not on." },
        { "account", 400, "Token invalid or expired", "INVALID_OR_EXPIRED_TOKEN", false, false, "Ce code est invalide ou a expiré." },
        { "account", 409, "Email already in use", null, false, true, "E-mail or username already used." },
        { "account", 403, "Cadre non débloqué", "FRAME_LOCKED", false, false, "Ce cadre n'est pas encore débloqué." },
        { "account", 404, "cadre avatar inconnu", "FRAME_UNKNOWN", false, true, "Unknown frame." },
        { "account", 409, "Pseudo déjà utilisé", "USERNAME_TAKEN", false, false, "Ce pseudo est déjà utilisé." },
        { "account", 409, "Récompense déjà réclamée", null, false, true, "Already claimed." },
        { "account", 413, "Payload Too Large", null, false, false, "Fichier trop lourd (15 Mo max)." },
        { "account", 400, null, null, false, false, "Repli." },
        { "account", 500, null, null, false, true, "Fallback." },
        { "account", 401, "Session expired", null, true, false, "Serveur injoignable. Vérifie ta connexion." },
        { "account", 400, "   ", null, false, true, "Fallback." },
        { "account", 400, " Pseudo trop court ", null, false, false, "Pseudo trop court" },
        // social wording (French only), fallback "Repli."
        { "social", 0, null, null, true, true, "Server unreachable. Check your connection." },
        { "social", 429, "already in a guild", null, false, false, "Trop de requêtes. Patiente une minute." },
        { "social", 401, "x", null, false, false, "Session expirée : reconnecte-toi." },
        { "social", 400, "User is already in a guild", "ALREADY_IN_GUILD", false, false, "Tu fais déjà partie d'un cercle." },
        { "social", 400, "Guild is full", "GUILD_FULL", false, false, "Ce cercle est complet." },
        { "social", 403, "This guild is private", "GUILD_PRIVATE", false, false, "Cercle privé : invitation requise." },
        { "social", 404, "No open squad", "NO_OPEN_GUILD", false, false, "Aucun cercle ouvert pour le moment." },
        { "social", 409, "Name already taken", "GUILD_NAME_TAKEN", false, false, "Nom ou tag déjà pris." },
        { "social", 403, "Level 10 required", null, false, false, "Niveau insuffisant pour rejoindre." },
        { "social", 403, "Power 900 required", null, false, false, "Puissance insuffisante pour rejoindre." },
        { "social", 404, "Utilisateur introuvable", "USER_NOT_FOUND", false, false, "Joueur introuvable." },
        { "social", 409, "Already friends", "ALREADY_FRIENDS", false, false, "Vous êtes déjà amis." },
        { "social", 409, "Request already sent", "FRIEND_REQUEST_PENDING", false, false, "Demande déjà envoyée." },
        { "social", 400, "Cannot add yourself", "CANNOT_ADD_SELF", false, false, "Tu ne peux pas t'ajouter toi-même." },
        { "social", 400, "Something else", null, false, true, "Something else" },
        { "social", 400, "", null, false, false, "Repli." },
        // match wording, fallback "Repli."
        { "match", 0, null, null, true, false, "Serveur injoignable. Vérifie ta connexion." },
        { "match", 0, null, null, true, true, "Server unreachable. Check your connection." },
        { "match", 429, null, null, false, true, "Too many requests. Wait a moment." },
        { "match", 401, null, null, false, false, "Session expirée : reconnecte-toi." },
        { "match", 400, "Cannot challenge yourself", "CANNOT_CHALLENGE_SELF", false, true, "You cannot challenge yourself." },
        { "match", 403, "Not friends", "NOT_FRIENDS", false, false, "Vous devez être alliés pour faire ça." },
        { "match", 409, "La préparation est terminée", "PREP_OVER", false, true, "Preparation is over: an action was already played." },
        { "match", 400, "Deck imposé pour ce mode", null, false, false, "Ce mode impose son deck." },
        { "match", 403, "Not a match participant", "NOT_MATCH_PARTICIPANT", false, true, "You are not in this match." },
        { "match", 409, "Tu as déjà un combat en cours", "ALREADY_IN_FIGHT", false, true, "You already have a fight in progress." },
        { "match", 409, "Tu as déjà un combat en cours", null, false, false, "Tu as déjà un combat en cours" },
        { "match", 409, "Ton ami n'a pas de deck", "FRIEND_NO_DECK", false, true, "Your friend has no deck." },
        { "match", 409, "Escouade incomplète", "SQUAD_INCOMPLETE", false, true, "The Duo squad is not complete." },
        { "match", 404, "Escouade introuvable", "SQUAD_NOT_FOUND", false, true, "Squad not found." },
        { "match", 400, null, null, false, true, "Repli." },
        // a code the game does not know shows the backend's sentence; a known one needs no sentence
        { "match", 409, "Règle nouvelle", "SOMETHING_NEW", false, true, "Règle nouvelle" },
        { "social", 409, null, "GUILD_FULL", false, true, "This circle is full." },
    };

    /// <summary>
    /// The code matters where the sentence alone is not recognised: "Tu as déjà un combat en cours"
    /// becomes English with ALREADY_IN_FIGHT, but without a code it is shown as received. In the
    /// other direction, GUILD_FULL with a null sentence is enough to get the full text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Failed_calls_are_worded_for_the_player(string wording, int status, string? error, string? code, bool network, bool english, string expected)
    {
        // Must be set before the wording call below, which takes no language argument and follows
        // this setting.
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        var res = Fail(status, error, code, network);
        // Account takes a French and an English fallback and picks by language: a 500 without text
        // gives "Fallback." in English. Social and match take a single one, which is returned
        // whatever the language, so the last plain match row expects "Repli." with English on. A
        // wording name other than "account" or "social" falls to the match function.
        var text = wording switch
        {
            "account" => TalvorProfileEditApi.Err(res, "Repli.", "Fallback."),
            "social" => SocialJson.Err(res, "Repli."),
            _ => TalvorMatchApi.SocialError(res, "Repli."),
        };
        // The comparison is exact, so it also covers trimming: " Pseudo trop court " must come out
        // without its outer spaces.
        Assert.Equal(expected, text);
    }
}
