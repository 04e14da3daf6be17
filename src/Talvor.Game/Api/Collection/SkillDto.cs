namespace TalvorTCG.Api;

/// <summary>One skill of a card as the backend describes it.</summary>
public sealed class SkillDto
{
    public string? name;
    public string? description;
    /// <summary>The skill's kind as the backend names it.</summary>
    public string? type;
}
