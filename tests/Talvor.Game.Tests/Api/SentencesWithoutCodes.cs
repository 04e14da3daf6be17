/*
 * Sends each refusal in a table through a real call and compares the text the game shows, in
 * French and then in English. Path gives the address where the test backend answers for a family,
 * and Refused makes that family's call and returns its text, so the two must agree on every
 * family. Moves, season rewards and reports go through their own service calls; the others post to
 * one shared address and hand the result to their service's wording method. The language is a
 * shared setting, so it is set before each call.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A backend that sends its refusal as a sentence alone, over the transport: each service words the sentences it
/// knows from its own table, in each language, shows any other as sent, and lets a code it knows win over the table.
/// </summary>
[Collection(StaticState.Name)]
public sealed class SentencesWithoutCodes(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// Columns: family, HTTP status, sentence sent, code or null, French text, English text.
    /// Several rows pin which rule comes first: "Power required and level too low" fits both the
    /// power and the level wording and must give the level one. In trades, "Receiver not found"
    /// beats the general text for a 404, which "Trade not here" falls back to. A row whose expected
    /// texts both equal the sentence, such as "Oops", stands for one the table does not know. In
    /// rows with a code, sentence and code disagree on purpose, so the result shows which was used.
    /// </summary>
    public static TheoryData<string, int, string, string?, string, string> Refusals => new()
    {
        // friends and circles: a part held anywhere in the sentence, whatever its letters, in the table's order
        { "social", 400, "User is already in a guild", null, "Tu fais déjà partie d'un cercle.", "You are already in a circle." },
        { "social", 409, "Guild is full", null, "Ce cercle est complet.", "This circle is full." },
        { "social", 403, "Guild is private", null, "Cercle privé : invitation requise.", "Private circle: invitation required." },
        { "social", 404, "No open squad for now", null, "Aucun cercle ouvert pour le moment.", "No open circle right now." },
        { "social", 409, "Name or tag already taken", null, "Nom ou tag déjà pris.", "Name or tag already taken." },
        { "social", 403, "Power required and level too low", null, "Niveau insuffisant pour rejoindre.", "Level too low to join." },
        { "social", 403, "Power 900 required", null, "Puissance insuffisante pour rejoindre.", "Power too low to join." },
        { "social", 404, "User Not Found", null, "Joueur introuvable.", "Player not found." },
        { "social", 404, "Utilisateur introuvable", null, "Joueur introuvable.", "Player not found." },
        { "social", 409, "Already friends, request ignored", null, "Vous êtes déjà amis.", "You are already friends." },
        { "social", 409, "Friend request already sent", null, "Demande déjà envoyée.", "Request already sent." },
        { "social", 400, "You cannot add yourself", null, "Tu ne peux pas t'ajouter toi-même.", "You cannot add yourself." },
        { "social", 400, "Oops", null, "Oops", "Oops" },
        { "social", 409, "User not found", "GUILD_FULL", "Ce cercle est complet.", "This circle is full." },
        // challenges and duo squads: the backend's French sentences are translated for the English game only
        { "duel", 400, "Cannot challenge yourself", null, "Tu ne peux pas te défier toi-même.", "You cannot challenge yourself." },
        { "duel", 403, "Friendship required", null, "Vous devez être alliés pour faire ça.", "You must be allies to do that." },
        { "duel", 409, "La préparation est terminée", null, "La préparation est terminée : une action a déjà été jouée.", "Preparation is over: an action was already played." },
        { "duel", 400, "Deck imposé pour ce mode", null, "Ce mode impose son deck.", "This mode sets the deck." },
        { "duel", 403, "Not a match participant", null, "Tu ne participes pas à ce match.", "You are not in this match." },
        { "duel", 409, "Tu as déjà un combat en cours.", null, "Tu as déjà un combat en cours.", "You already have a fight in progress." },
        { "duel", 409, "Ton ami est déjà en combat.", null, "Ton ami est déjà en combat.", "Your friend is already in a fight." },
        { "duel", 409, "Ton ami n'a pas de deck jouable.", null, "Ton ami n'a pas de deck jouable.", "Your friend has no deck." },
        { "duel", 400, "DECK INVALIDE : vide", null, "DECK INVALIDE : vide", "Invalid deck." },
        { "duel", 404, "Escouade introuvable.", null, "Escouade introuvable.", "Squad not found." },
        { "duel", 409, "Cannot challenge yourself", "NOT_FRIENDS", "Vous devez être alliés pour faire ça.", "You must be allies to do that." },
        // duel moves: the whole sentence letter for letter, or a skill's cooldown by its beginning
        { "move", 200, "Cannot attack", null, "Cette unité a déjà agi ce tour.", "This unit has already acted this turn." },
        { "move", 200, "Cannot activate ability", null, "Cette unité a déjà agi ce tour.", "This unit has already acted this turn." },
        { "move", 200, "Field is full", null, "Ton terrain est plein.", "Your field is full." },
        { "move", 200, "Not your team turn", null, "Ce n'est pas ton tour.", "It is not your turn." },
        { "move", 200, "Slot occupied", null, "Cet emplacement est occupé.", "This seat is taken." },
        { "move", 200, "ROLE_SLOTS_FULL", null, "Plus de place pour ce rôle.", "No room left for this role." },
        { "move", 200, "ROLE_SLOT_MISMATCH", null, "Cette carte ne va pas à cet emplacement (rôle).", "This card does not go on this seat (role)." },
        { "move", 200, "Not enough Zubrane", null, "Pas assez de Zubrane.", "Not enough Zubrane." },
        { "move", 200, "Match is already finished", null, "Le combat est terminé.", "The fight is over." },
        { "move", 200, "Aucune unité prête à frapper", null, "Aucune unité prête à frapper.", "No unit ready to strike." },
        { "move", 200, "Front line must be broken first", null, "Brise d'abord le tank de cette colonne.", "Break this column's tank first." },
        { "move", 200, "Column tank must be broken first", null, "Brise d'abord le tank de cette colonne.", "Break this column's tank first." },
        { "move", 200, "Skill on cooldown (2)", null, "Technique en recharge.", "Skill on cooldown." },
        { "move", 200, "not your turn", null, "not your turn", "not your turn" },
        { "move", 200, "Cannot attack twice", null, "Cannot attack twice", "Cannot attack twice" },
        { "move", 200, "Cannot attack", "NOT_YOUR_TURN", "Ce n'est pas ton tour.", "It is not your turn." },
        // the workshop
        { "workshop", 402, "No REROLL left", null, "Plus de relances : il en faut une (boutique).", "No rerolls left: you need one (shop)." },
        { "workshop", 409, "Card is PENDING review", null, "Carte en modération : action impossible.", "Card in moderation: action unavailable." },
        { "workshop", 409, "Official cards cannot change", null, "Carte approuvée : elle ne se modifie plus.", "Card approved: it can no longer be edited." },
        { "workshop", 400, "Nom trop long", null, "Nom trop long", "Nom trop long" },
        { "workshop", 409, "No reroll left", "CARD_OFFICIAL", "Carte approuvée : elle ne se modifie plus.", "Card approved: it can no longer be edited." },
        // the account: an ended session's sentence stands as sent, whatever else it says
        { "account", 400, "Invalid 2FA code", null, "Code incorrect. Vérifie l'application et réessaie.", "Wrong code. Check the app and try again." },
        { "account", 400, "Invalid code", null, "Code incorrect. Vérifie l'application et réessaie.", "Wrong code. Check the app and try again." },
        { "account", 400, "2FA setup expired", null, "L'activation a expiré : recommence.", "Setup expired: start again." },
        { "account", 409, "2FA already enabled", null, "La double authentification est déjà active.", "Two-factor is already on." },
        { "account", 409, "2FA not enabled", null, "La double authentification n'est pas active.", "Two-factor is not on." },
        { "account", 400, "Token invalid or expired", null, "Ce code est invalide ou a expiré.", "This code is invalid or has expired." },
        { "account", 409, "Email already in use", null, "E-mail ou pseudo déjà utilisé.", "E-mail or username already used." },
        { "account", 403, "Cadre non débloqué", null, "Ce cadre n'est pas encore débloqué.", "This frame is not unlocked yet." },
        { "account", 404, "Cadre avatar inconnu", null, "Cadre inconnu.", "Unknown frame." },
        { "account", 409, "Pseudo déjà utilisé", null, "Ce pseudo est déjà utilisé.", "This username is already taken." },
        { "account", 409, "Récompense déjà réclamée", null, "Déjà réclamée.", "Already claimed." },
        { "account", 401, "Session invalid or expired", null, "Session invalid or expired", "Session invalid or expired" },
        { "account", 400, "HTTP 400 Bad Request", null, "Repli.", "Fallback." },
        { "account", 400, "Invalid code", "FRAME_UNKNOWN", "Cadre inconnu.", "Unknown frame." },
        // trades: the sentence before the status, then the shared table
        { "trade", 404, "Receiver not found", null, "Aucun joueur ne porte ce pseudo.", "No player has this username." },
        { "trade", 400, "Receiver required", null, "Indique le pseudo du joueur.", "Enter the player's username." },
        { "trade", 400, "You cannot trade with yourself", null, "Tu ne peux pas échanger avec toi-même.", "You cannot trade with yourself." },
        { "trade", 409, "Not enough cards", null, "Un des deux joueurs ne possède plus assez d'exemplaires d'une des cartes.", "One of the players no longer owns enough copies of a card." },
        { "trade", 409, "Trade is not pending", null, "Cet échange est déjà clos.", "This trade is already closed." },
        { "trade", 409, "Trade expired", null, "Cet échange a expiré : les cartes sont revenues à leur propriétaire.", "This trade expired: the cards went back to their owner." },
        { "trade", 404, "Card variant not found", null, "Une des cartes n'existe plus.", "One of the cards no longer exists." },
        { "trade", 404, "Trade not here", null, "Échange introuvable.", "Trade not found." },
        { "trade", 404, "Receiver not found", "TRADE_EXPIRED", "Cet échange a expiré : les cartes sont revenues à leur propriétaire.", "This trade expired: the cards went back to their owner." },
        // boosters, season rewards and reports
        { "booster", 400, "Insufficient GOLD", null, "Solde insuffisant pour ce booster.", "Not enough balance for this booster." },
        { "booster", 400, "Solde insuffisant", null, "Solde insuffisant pour ce booster.", "Not enough balance for this booster." },
        { "booster", 403, "Booster retiré", null, "Booster retiré", "Booster retiré" },
        { "season", 409, "Reward already claimed", null, "Récompense déjà réclamée.", "Reward already claimed." },
        { "season", 404, "Season closed", null, "Season closed", "Season closed" },
        { "report", 400, "You cannot report yourself", null, "Tu ne peux pas te signaler toi-même.", "You cannot report yourself." },
        { "report", 400, "Target is private", null, "Cercle privé : invitation requise.", "Private circle: invitation required." },
        { "report", 400, "You cannot report yourself", "GUILD_PRIVATE", "Cercle privé : invitation requise.", "Private circle: invitation required." },
    };

    /// <summary>
    /// A row runs once per language. For instance "DECK INVALIDE : vide" must come out unchanged in
    /// French but as "Invalid deck." in English, so a row can pass its first round and fail its
    /// second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_sentence_sent_alone_is_worded_by_its_services_table_and_a_code_wins(string family, int status, string sentence, string? code,
        string fr, string en)
    {
        // The usual shape of a refusal: the sentence sits under "message" and the row's status
        // marks the failure.
        var body = new JObject { ["message"] = sentence };
        // The key is left out when the row has no code, so that the body really carries a sentence
        // alone.
        if (code != null) body["code"] = code;
        // A refused move looks different: it comes with status 200, and only success: false marks
        // it as refused, with the sentence under "error". This replaces the whole body, so the
        // code has to be set again. Without one the key is still sent, as null, and the service
        // must treat that as no code.
        if (family == "move") body = new JObject { ["success"] = false, ["error"] = sentence, ["code"] = code };
        // The backend's body is the same in both rounds; only the wording on the game's side may
        // change.
        foreach (var (language, words) in new[] { (HubLanguage.Fr, fr), (HubLanguage.En, en) })
        {
            // Must come before Run, because the service words the refusal during that call.
            HubSettings.Language = language;
            // Registered inside the loop, so each round has its reply in place just before its
            // request.
            Backend.On("POST", Path(family), Reply.Json(body.ToString(), status));
            // A failure here means either the wrong table entry or the wrong language; the
            // expected words tell which, except in rows where both languages show the same text.
            Assert.Equal(words, Run(Refused(family)));
        }
    }

    /// <summary>
    /// The first three addresses are the ones the service calls in Refused ask for, with the same
    /// ids: Act("m-1") posts to the match m-1 and ClaimSeasonReward("s-1") to the season s-1.
    /// Changing an id in one place only would leave the call without its reply. Every other family
    /// shares "refused", the address Refused posts to itself.
    /// </summary>
    static string Path(string family) => family switch
    {
        "move" => "gameplay/matches/m-1/action",
        "season" => "ranking/seasons/s-1/claim-reward",
        "report" => "reports",
        _ => "refused",
    };

    /// <summary>The family's call the backend refuses, and the text the game shows for it.</summary>
    static async Task<string?> Refused(string family)
    {
        // These three return straight away, because their services send the request and word the
        // refusal in one call. The remaining families fall through to the shared post below.
        switch (family)
        {
            // The transport sees a success here, so the error text exists only if Act reads the
            // body's success flag.
            case "move": return (await TalvorMatchApi.Act("m-1", "ATTACK")).Error;
            // The status alone does not choose a text for this family: a 404 with "Season closed"
            // is shown as sent.
            case "season": return (await TalvorRankingApi.ClaimSeasonReward("s-1")).Error;
            // Report returns the text itself rather than a result that holds it. The sentences
            // about reporting oneself come from the backend's reply, not from the target id given
            // here.
            case "report": return await TalvorReportsApi.Report("USER", "u-2", "SPAM");
        }
        // The request needs no content, since the registered reply alone decides what the wording
        // methods receive.
        var res = await TalvorHttp.Post("refused");
        // "Repli." is the caller's fallback, shown when the answer holds no usable sentence: the
        // account row "HTTP 400 Bad Request" gives "Repli." in French and "Fallback." in English,
        // which is why that method is passed two. OpenError takes no fallback. It is also the
        // default arm, meant for "booster", so a new family without an arm of its own would be
        // worded by the booster table.
        return family switch
        {
            "social" => SocialJson.Err(res, "Repli."),
            "duel" => TalvorMatchApi.SocialError(res, "Repli."),
            "workshop" => TalvorWorkshopApi.Err(res, "Repli."),
            "account" => TalvorProfileEditApi.Err(res, "Repli.", "Fallback."),
            "trade" => TalvorTradesApi.Err(res, "Repli."),
            _ => TalvorBoosterApi.OpenError(res),
        };
    }
}
