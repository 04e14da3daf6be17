namespace TalvorTCG.Api;

/// <summary>The assistant's grading of a card: an overall score, graded axes, a verdict and lists of remarks.</summary>
public sealed class TreboskEvaluation
{
    public int overall;
    public string? suggestedRarity;
    public string? verdict;
    /// <summary>Who graded: "heuristic" or "llm", from the answer around the grading.</summary>
    public string? source;
    public string? cloneRisk;
    /// <summary>The graded axes in the order of <see cref="TalvorWorkshopApi.AxisKeys"/>; a missing axis is not listed.</summary>
    public List<TreboskAxis> axes = new();
    public List<string> strengths = new();
    public List<string> weaknesses = new();
    public List<string> suggestions = new();
}
