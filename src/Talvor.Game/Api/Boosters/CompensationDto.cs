namespace TalvorTCG.Api;

/// <summary>The season compensation gift: how many boosters the player may choose, and among which.</summary>
public sealed class CompensationDto
{
    public bool claimed;
    /// <summary>How many boosters the player may choose.</summary>
    public int quantity = 3;
    public List<CompensationPackDto> packs = new();
    /// <summary>The chosen booster identifiers, kept by the boosters screen for its confirmation view.</summary>
    public List<string> receipt = new();
}
