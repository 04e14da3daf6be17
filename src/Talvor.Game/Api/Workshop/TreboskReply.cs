namespace TalvorTCG.Api;

/// <summary>One chat answer of the assistant, with the changes to the card it proposes.</summary>
public sealed class TreboskReply
{
    public string? reply;
    public string? source;
    public string? name;
    public string? description;
    public string? quote;
    /// <summary>Absent unless at least one skill is proposed.</summary>
    public List<SkillDto>? skills;

    /// <summary>Whether the answer proposes any change to the card.</summary>
    public bool HasPatch => !string.IsNullOrEmpty(name) || !string.IsNullOrEmpty(description) || !string.IsNullOrEmpty(quote) || skills is { Count: > 0 };
}
