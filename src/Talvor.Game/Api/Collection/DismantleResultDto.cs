namespace TalvorTCG.Api;

/// <summary>The backend's answer to a dismantle: copies turned into pieces and what is left.</summary>
public sealed class DismantleResultDto
{
    /// <summary>Copies dismantled.</summary>
    public int dismantled;
    /// <summary>Pieces received.</summary>
    public int piecesGained;
    /// <summary>Copies of the card left.</summary>
    public int quantityAfter;
    /// <summary>Pieces of that rarity now held.</summary>
    public int piecesAfter;
    /// <summary>Rarity code of the pieces.</summary>
    public string? rarity;
}
