using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Decks;

namespace TalvorTCG.Match;

/// <summary>
/// What the duel knows of decks kept on the backend ("srv:" ids): the deck registered for the running live duel,
/// the computer's roster picked for such a deck, and the combat role and speed of each server card.
/// </summary>
public static class LiveDeckBridge
{
    public const string Prefix = "srv:";

    /// <summary>The deck registered for the running live duel, or none; the session prefers it when its id is the selected one.</summary>
    public static DeckData? Current { get; set; }

    /// <summary>The computer opponent's cards for a duel with a live deck; may be empty.</summary>
    public static List<CollectionCard> AiRoster { get; } = new();

    /// <summary>Combat role and speed by card id, for the server cards seen so far.</summary>
    public static Dictionary<string, (FieldRole Role, int Speed)> Meta { get; } = new(StringComparer.Ordinal);

    /// <summary>True for a deck id that starts with "srv:".</summary>
    public static bool IsLive(string? deckId) => deckId is not null && deckId.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>The role and speed of a server card; false (role Damage, speed 0) for an empty or unknown id.</summary>
    public static bool TryMeta(string? id, out FieldRole role, out int speed)
    {
        role = FieldRole.Damage;
        speed = 0;
        if (string.IsNullOrEmpty(id) || !Meta.TryGetValue(id, out var meta)) return false;
        (role, speed) = meta;
        return true;
    }
}
