namespace TalvorTCG.Api;

/// <summary>How many rewarded attempts (or casts, for fishing) of an arcade game are left in the period.</summary>
public sealed class ArcadeStatusDto
{
    public int left;
    public int max;
    public bool unlimited;
    /// <summary>When the attempts come back, as the backend writes it.</summary>
    public string? resetsAt;
}
