namespace TalvorTCG.Api;

/// <summary>One ranked season: its name and number, whether it runs now and when it ends.</summary>
public sealed class SeasonDto
{
    public string? id;
    public string? name;
    public int number;
    public bool isActive;
    public DateTime? endDate;
}
