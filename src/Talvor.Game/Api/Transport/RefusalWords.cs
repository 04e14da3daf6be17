using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The game's own words for the refusals it knows, by the code the backend sends beside its sentence. A refusal
/// without a known code is worded by its service's table of the backend's sentences (<see cref="SentenceWords"/>),
/// else shows the sentence as sent.
/// </summary>
public static class RefusalWords
{
    /// <summary>Each known code with its French and English words.</summary>
    public static readonly IReadOnlyDictionary<string, (string Fr, string En)> Known = new Dictionary<string, (string Fr, string En)>(StringComparer.Ordinal)
    {
        // challenges and duels
        ["CANNOT_CHALLENGE_SELF"] = ("Tu ne peux pas te défier toi-même.", "You cannot challenge yourself."),
        ["NOT_FRIENDS"] = ("Vous devez être alliés pour faire ça.", "You must be allies to do that."),
        ["PREP_OVER"] = ("La préparation est terminée : une action a déjà été jouée.", "Preparation is over: an action was already played."),
        ["NOT_MATCH_PARTICIPANT"] = ("Tu ne participes pas à ce match.", "You are not in this match."),
        ["ALREADY_IN_FIGHT"] = ("Tu as déjà un combat en cours.", "You already have a fight in progress."),
        ["FRIEND_IN_FIGHT"] = ("Ton ami est déjà en combat.", "Your friend is already in a fight."),
        ["FRIEND_NO_DECK"] = ("Ton ami n'a pas de deck jouable.", "Your friend has no deck."),
        ["DECK_EMPTY"] = ("Deck invalide : il ne contient aucune carte.", "Invalid deck."),
        // duo squads
        ["ALREADY_IN_SQUAD"] = ("Tu es déjà dans une escouade.", "Already in a Duo squad."),
        ["FRIEND_IN_SQUAD"] = ("Ton ami est déjà dans une escouade.", "Already in a Duo squad."),
        ["FRIEND_HAS_DUO_INVITE"] = ("Ton ami a déjà une invitation duo en attente.", "Your friend already has a pending Duo invite."),
        ["LEADER_ONLY_INVITES"] = ("Seul le chef d'escouade peut inviter.", "Only the squad leader can do that."),
        ["LEADER_ONLY_QUEUES"] = ("Seul le chef d'escouade lance la file.", "Only the squad leader can do that."),
        ["SQUAD_FULL"] = ("L'escouade est déjà complète.", "The squad is already full."),
        ["LEAVE_QUEUE_TO_INVITE"] = ("Quitte la file avant d'inviter.", "Leave the queue first."),
        ["LEAVE_QUEUE_TO_CHANGE_DECK"] = ("Quitte la file avant de changer de deck.", "Leave the queue first."),
        ["DUO_INVITE_EXPIRED"] = ("Invitation expirée.", "The invite has expired."),
        ["NO_DUO_INVITE"] = ("Aucune invitation duo en attente.", "No pending Duo invite."),
        ["DUO_DECK_MISSING"] = ("Chaque joueur doit choisir un deck.", "Each player must pick a deck."),
        ["SQUAD_INCOMPLETE"] = ("L'escouade est incomplète.", "The Duo squad is not complete."),
        ["SQUAD_NOT_FOUND"] = ("Escouade introuvable.", "Squad not found."),
        // friends and circles
        ["ALREADY_IN_GUILD"] = ("Tu fais déjà partie d'un cercle.", "You are already in a circle."),
        ["GUILD_FULL"] = ("Ce cercle est complet.", "This circle is full."),
        ["GUILD_PRIVATE"] = ("Cercle privé : invitation requise.", "Private circle: invitation required."),
        ["NO_OPEN_GUILD"] = ("Aucun cercle ouvert pour le moment.", "No open circle right now."),
        ["GUILD_NAME_TAKEN"] = ("Nom ou tag déjà pris.", "Name or tag already taken."),
        ["USER_NOT_FOUND"] = ("Joueur introuvable.", "Player not found."),
        ["ALREADY_FRIENDS"] = ("Vous êtes déjà amis.", "You are already friends."),
        ["FRIEND_REQUEST_PENDING"] = ("Demande déjà envoyée.", "Request already sent."),
        ["CANNOT_ADD_SELF"] = ("Tu ne peux pas t'ajouter toi-même.", "You cannot add yourself."),
        // the account
        ["INVALID_2FA_CODE"] = ("Code incorrect. Vérifie l'application et réessaie.", "Wrong code. Check the app and try again."),
        ["TWO_FACTOR_SETUP_EXPIRED"] = ("L'activation a expiré : recommence.", "Setup expired: start again."),
        ["TWO_FACTOR_ALREADY_ON"] = ("La double authentification est déjà active.", "Two-factor is already on."),
        ["TWO_FACTOR_OFF"] = ("La double authentification n'est pas active.", "Two-factor is not on."),
        ["INVALID_OR_EXPIRED_TOKEN"] = ("Ce code est invalide ou a expiré.", "This code is invalid or has expired."),
        ["FRAME_LOCKED"] = ("Ce cadre n'est pas encore débloqué.", "This frame is not unlocked yet."),
        ["FRAME_UNKNOWN"] = ("Cadre inconnu.", "Unknown frame."),
        ["USERNAME_TAKEN"] = ("Ce pseudo est déjà utilisé.", "This username is already taken."),
        // trades
        ["TRADE_RECEIVER_REQUIRED"] = ("Indique le pseudo du joueur.", "Enter the player's username."),
        ["TRADE_RECEIVER_NOT_FOUND"] = ("Aucun joueur ne porte ce pseudo.", "No player has this username."),
        ["CANNOT_TRADE_SELF"] = ("Tu ne peux pas échanger avec toi-même.", "You cannot trade with yourself."),
        ["TRADE_NOT_ENOUGH_CARDS"] = ("Un des deux joueurs ne possède plus assez d'exemplaires d'une des cartes.", "One of the players no longer owns enough copies of a card."),
        ["TRADE_NOT_PENDING"] = ("Cet échange est déjà clos.", "This trade is already closed."),
        ["TRADE_EXPIRED"] = ("Cet échange a expiré : les cartes sont revenues à leur propriétaire.", "This trade expired: the cards went back to their owner."),
        ["CARD_VARIANT_NOT_FOUND"] = ("Une des cartes n'existe plus.", "One of the cards no longer exists."),
        // reports and season rewards
        ["CANNOT_REPORT_SELF"] = ("Tu ne peux pas te signaler toi-même.", "You cannot report yourself."),
        ["REWARD_ALREADY_CLAIMED"] = ("Récompense déjà réclamée.", "Reward already claimed."),
        // the workshop
        ["NO_REROLL_TOKEN"] = ("Plus de relances : il en faut une (boutique).", "No rerolls left: you need one (shop)."),
        ["CARD_PENDING_REVIEW"] = ("Carte en modération : action impossible.", "Card in moderation: action unavailable."),
        ["CARD_OFFICIAL"] = ("Carte approuvée : elle ne se modifie plus.", "Card approved: it can no longer be edited."),
    };

    /// <summary>The game's words for a refusal's code in the interface language; none for a refusal without a known code.</summary>
    public static string? Of(ApiResult res) =>
        res.Code is { } code && Known.TryGetValue(code, out var words) ? HubLocale.T(words.Fr, words.En) : null;
}
