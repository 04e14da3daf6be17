namespace TalvorTCG.Engine;

/// <summary>
/// The one level rule of the game, for an account and a guest alike: level 1 at no experience, each level costing
/// 55 per level plus 60 (115 at level 1, 610 at level 10), up to level 999.
/// </summary>
public static class LevelCurve
{
    public const int MaxLevel = 999;

    /// <summary>What the next level needs at a level (below 1 counts as 1).</summary>
    public static int XpToNext(int level) => Math.Max(1, level) * 55 + 60;

    /// <summary>The level of a total of experience (below 0 counts as 0), with the experience into it and what the next one needs.</summary>
    public static (int Level, int Experience, int XpToNext) Of(long xp)
    {
        var level = 1;
        var left = Math.Max(0, xp);
        while (level < MaxLevel && left >= XpToNext(level)) left -= XpToNext(level++);
        return (level, (int)left, XpToNext(level));
    }
}
