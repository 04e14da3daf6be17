namespace TalvorTCG.Api;

/// <summary>Texts and skills the assistant wrote for a part of a card, with a grading when it gave one.</summary>
public sealed class TreboskProposal
{
    public string? description;
    public string? quote;
    public string? persona;
    public string? source;
    public List<SkillDto> skills = new();
    public TreboskEvaluation? evaluation;

    /// <summary>Whether there is anything to put on the card: a persona alone is not.</summary>
    public bool HasSomething => !string.IsNullOrEmpty(description) || !string.IsNullOrEmpty(quote) || skills.Count > 0;
}
