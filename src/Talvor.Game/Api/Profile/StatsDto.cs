namespace TalvorTCG.Api;

/// <summary>The collection statistics page of the profile: card counts, counts by rarity and by type, decks and duels.</summary>
public sealed class StatsDto
{
    public int totalCards;
    public int uniqueCards;
    public int favorites;
    /// <summary>The number of decks; -1 while unknown.</summary>
    public int decks = -1;
    /// <summary>The number of duels played; -1 while unknown.</summary>
    public int matches = -1;
    /// <summary>Cards per rarity, in the answer's order.</summary>
    public List<(string key, int count)> byRarity = new();
    /// <summary>Cards per type, most first.</summary>
    public List<(string key, int count)> byType = new();
}
