using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The experience a finished duel paid one player, as the backend's "matchRewards" names it under the player's id:
/// the amount, and the level bar before and after it.
/// </summary>
public readonly record struct DuelXpPaid(int Xp, int LevelBefore, int ExperienceBefore, int XpToNextBefore, int Level, int Experience, int XpToNext)
{
    /// <summary>Whether the duel took the player up one level or more.</summary>
    public bool LevelledUp => Level > LevelBefore;

    /// <summary>The bar's fill before the duel, 0 to 1.</summary>
    public float FractionBefore => Share(ExperienceBefore, XpToNextBefore);

    /// <summary>The bar's fill after the duel, 0 to 1.</summary>
    public float Fraction => Share(Experience, XpToNext);

    static float Share(int xp, int toNext) => toNext < 1 ? 0f : Math.Clamp((float)xp / toNext, 0f, 1f);

    /// <summary>What the match's rewards say was paid to <paramref name="me"/>; none when they name no experience for that player.</summary>
    public static DuelXpPaid? Of(OnlineMatch m, string? me) => me == null ? null : From(m.rewards?[me] as JObject);

    /// <summary>The experience one paid answer names ("xp" and the level bar before and after); none without a whole "xp".</summary>
    public static DuelXpPaid? From(JObject? r)
    {
        if (r?["xp"]?.Type != JTokenType.Integer) return null;
        int N(string key, int fallback) => r[key]?.Type == JTokenType.Integer ? (int)r[key]! : fallback;
        var level = Math.Max(1, N("level", 1));
        return new DuelXpPaid(Math.Max(0, (int)r["xp"]!), Math.Max(1, N("levelBefore", level)), Math.Max(0, N("experienceBefore", 0)),
            N("xpToNextBefore", 0), level, Math.Max(0, N("experience", 0)), N("xpToNext", 0));
    }
}
