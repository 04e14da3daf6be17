namespace TalvorTCG.Api;

/// <summary>What opening one advent day granted.</summary>
public sealed class AdventOpenDto
{
    public int day;
    public string? tier;
    public string? titleFr;
    public string? titleEn;
    public List<AdventGrantDto> granted = new();
}
