namespace TalvorTCG.Api;

/// <summary>Changes to a workshop card; a member left absent leaves that part of the card as it is.</summary>
public sealed class WorkshopEdit
{
    public string? name;
    /// <summary>Sent whenever present: an empty text clears the description.</summary>
    public string? description;
    /// <summary>Sent whenever present: an empty text clears the quote.</summary>
    public string? quote;
    public string? illustrationUrl;
    public List<SkillDto>? skills;
}
