namespace TalvorTCG.Api;

/// <summary>The advent calendar: its event and every day with the player's state of it.</summary>
public sealed class AdventStatusDto
{
    public int year = 2026;
    public int currentDay;
    public bool closed;
    public string? closesOn;
    public int openedCount;
    /// <summary>The days in the order of the answer.</summary>
    public List<AdventDayDto> days = new();
}
