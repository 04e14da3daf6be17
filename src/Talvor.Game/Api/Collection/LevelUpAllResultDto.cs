namespace TalvorTCG.Api;

/// <summary>The backend's answer to levelling every card as far as duplicates and pieces allow.</summary>
public sealed class LevelUpAllResultDto
{
    /// <summary>Levels bought.</summary>
    public int upgraded;
    /// <summary>Cards that gained a level.</summary>
    public int cardsAffected;
    public int duplicatesConsumed;
    public int piecesConsumed;
    /// <summary>Pieces spent per upper-case rarity code.</summary>
    public Dictionary<string, int> piecesSpent = new(StringComparer.Ordinal);
}
