namespace TalvorTCG.Engine;

/// <summary>A rule a deck breaks, in the order the deck rule checks them.</summary>
public enum DeckFault
{
    TooManyCopies,
    TooFewCards,
    TooManyCards,
    TooManyLegendary,
    NotOwned,
}

/// <summary>The deck rules' figures: the size, copies of one card and legendary copies a playable deck keeps to.</summary>
public readonly record struct DeckLimits(int MinCards, int MaxCards, int MaxCopies, int MaxLegendary);

/// <summary>
/// The one rule of a playable deck, which the realm's deck records and the game's deck screens both apply: no card
/// over its copies, the size within its bounds, the legendary copies within theirs, and, where the owner's collection
/// is known, no card in more copies than it owns.
/// </summary>
public static class DeckRule
{
    static readonly string[] LegendaryRarities = ["LEGENDARY", "LEGEND", "S", "SS", "SSS"];

    /// <summary>Whether a rarity counts against the legendary limit.</summary>
    public static bool IsLegendary(string? rarity) => rarity != null && Array.IndexOf(LegendaryRarities, rarity.ToUpperInvariant()) >= 0;

    /// <summary>
    /// Every rule the entries break, in order (copies first, an entry at a time; then the size, the legendary copies
    /// and the copies not owned), each with the card it concerns where there is one. <paramref name="owned"/> none
    /// leaves ownership unchecked.
    /// </summary>
    public static List<(DeckFault Fault, string? CardId)> Faults(IReadOnlyList<(string CardId, int Quantity)> entries, DeckLimits limits,
        Func<string, bool> legendary, Func<string, int>? owned)
    {
        var faults = new List<(DeckFault, string?)>();
        foreach (var (id, quantity) in entries)
            if (quantity > limits.MaxCopies) faults.Add((DeckFault.TooManyCopies, id));
        var total = entries.Sum(e => e.Quantity);
        if (total < limits.MinCards) faults.Add((DeckFault.TooFewCards, null));
        if (total > limits.MaxCards) faults.Add((DeckFault.TooManyCards, null));
        if (entries.Where(e => legendary(e.CardId)).Sum(e => e.Quantity) > limits.MaxLegendary) faults.Add((DeckFault.TooManyLegendary, null));
        if (owned != null)
            foreach (var (id, quantity) in entries)
                if (owned(id) < quantity) faults.Add((DeckFault.NotOwned, id));
        return faults;
    }
}
