namespace TalvorTCG.Engine;

/// <summary>
/// A card's catalogue texts (catalogue id, name, faction) in one object, which a card and its copies share until one
/// of them changes a text; a copy of a card then carries one reference for the three.
/// </summary>
sealed class CardTexts
{
    /// <summary>No texts; shared from the start, so the first text set makes a card its own.</summary>
    public static readonly CardTexts None = new() { Shared = true };

    public string? CardId, Name, Faction;

    /// <summary><see cref="DuelRules.FactionCode"/> of <see cref="Faction"/>, worked out when the faction is set.</summary>
    public int FactionCode;

    /// <summary>Held by more than one card: a change goes to a new object.</summary>
    public bool Shared;

    /// <summary>These texts, or a copy of them when they are shared.</summary>
    public CardTexts Own() => Shared ? new CardTexts { CardId = CardId, Name = Name, Faction = Faction, FactionCode = FactionCode } : this;
}
