namespace TalvorTCG.Api;

/// <summary>What claiming currency parcels from the bag gave.</summary>
public sealed class CurrencyGrantDto
{
    public int gold;
    public int spiritOrbs;
    public int zubraneGems;
    public int itemsProcessed;
}
