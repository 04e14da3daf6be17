namespace TalvorTCG.Api;

/// <summary>One tier of the ladder's distribution: how many players hold it and their share.</summary>
public sealed class TierShareDto
{
    public string? tier;
    public int count;
    public float pct;
}
