namespace TalvorTCG.Api;

/// <summary>The quest of a travel map zone, with its rewards and whether it is done or can be done now.</summary>
public sealed class SoulQuestDto
{
    public string? slug;
    public string? title;
    public string? description;
    public int gold;
    public int orbs;
    public int xp;
    public bool completed;

    /// <summary>The quest can be done now.</summary>
    public bool available;
}
