namespace TalvorTCG.Api;

/// <summary>What the player asks the workshop's forge for: the backend generates the rest of the card.</summary>
public sealed class ForgeRequest
{
    public string? name;
    /// <summary>A free text the generator builds the card around; optional.</summary>
    public string? concept;
    public string? type = "CHARACTER";
    public string? subtype;
    public string? factionId;
    public string? archetype = "TANK";
    /// <summary>Fixes the generator's draws when given.</summary>
    public string? seed;
}
