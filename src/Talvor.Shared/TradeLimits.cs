namespace TalvorTCG.Shared;

/// <summary>The bounds of a trade offer between players, which the realm checks and the game's composer keeps to.</summary>
public static class TradeLimits
{
    /// <summary>The most copies of one card a side of a trade puts in.</summary>
    public const int MaxCopies = 99;

    /// <summary>How long an offer may stand, in hours.</summary>
    public const int MinHours = 1, MaxHours = 168;

    /// <summary>The longest message an offer carries.</summary>
    public const int MaxMessage = 500;
}
