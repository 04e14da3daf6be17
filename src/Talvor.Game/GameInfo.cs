namespace TalvorTCG;

/// <summary>The game's name as shown in the window title and the start-up screens.</summary>
public static class GameInfo
{
    public const string Title = "TalvorTCG";
}
