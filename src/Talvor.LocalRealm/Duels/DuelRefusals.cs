/*
 * Builds error replies through the statically imported Coded, passing an HTTP status, a code, then
 * the French and the English text; the methods hold no state and check nothing, so the calling
 * code decides when a refusal applies.
 */
using static Talvor.LocalRealm.Reply;

namespace Talvor.LocalRealm;

/// <summary>The refusals the duels, challenges and squads share, each with its code and worded in the caller's language.</summary>
static class DuelRefusals
{
    public static Reply NotFriends() => Coded(403, "NOT_FRIENDS", "Vous n'êtes pas amis", "Not friends");

    /// <summary>
    /// The obstacle is the caller's own fight; FriendInFight shares the 409 status, so only the
    /// code tells the two apart.
    /// </summary>
    public static Reply AlreadyInFight() => Coded(409, "ALREADY_IN_FIGHT", "Tu as déjà un combat en cours.", "You already have a fight in progress.");

    public static Reply FriendInFight() => Coded(409, "FRIEND_IN_FIGHT", "Ton ami est déjà en combat.", "Your friend is already in a fight.");

    public static Reply DeckNotFound() => Coded(404, "DECK_NOT_FOUND", "Deck introuvable", "Deck not found");

    /// <summary>
    /// Answers 400 because the deck was found but holds no card, where DeckNotFound answers 404.
    /// </summary>
    public static Reply EmptyDeck() => Coded(400, "DECK_EMPTY", "Deck invalide : il ne contient aucune carte.", "Invalid deck.");

    public static Reply ModeClosed() => Coded(400, "MODE_CLOSED", "Ce mode n'est pas ouvert sur le royaume local.", "This mode is not open on the local realm.");

    public static Reply NoDuoInvite() => Coded(404, "NO_DUO_INVITE", "Aucune invitation duo en attente.", "No pending Duo invite.");

    public static Reply SquadNotFound() => Coded(404, "SQUAD_NOT_FOUND", "Escouade introuvable.", "Squad not found.");

    /// <summary>
    /// A conflict with the squad's present state, hence 409, while SquadNotFound gives 404.
    /// </summary>
    public static Reply SquadFull() => Coded(409, "SQUAD_FULL", "L'escouade est déjà complète.", "The squad is already full.");
}
