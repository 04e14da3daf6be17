namespace TalvorTCG.Engine;

/// <summary>Changes a duel's state in place; here, what the checks and the play handler share.</summary>
public static class GameStateMutations
{
    /// <summary>True for The Coin, by catalogue id "the-coin" or name "The Coin", ignoring case.</summary>
    public static bool IsTheCoin(GameCardInstance? card) =>
        card is not null
        && (string.Equals(card.CardId, "the-coin", StringComparison.OrdinalIgnoreCase)
            || string.Equals(card.Name, "The Coin", StringComparison.OrdinalIgnoreCase));
}
