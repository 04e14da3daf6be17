namespace TalvorTCG.Api;

/// <summary>
/// The current season pass of a camp with the player's progress. It decides itself which rewards can be
/// claimed, so the pass page can badge them without asking the backend.
/// </summary>
public sealed class BattlePassDto
{
    public const string FreeSuffix = ":free";
    public const string PremiumSuffix = ":premium";

    public string? id;
    public string status = "active";
    public string? camp;
    public string? name;
    /// <summary>The free track's label as the backend gives it.</summary>
    public string? freeTrack;
    public string? premiumTrack;
    public int season;
    /// <summary>When the pass ends, in UTC.</summary>
    public DateTime? endDate;
    /// <summary>The tiers by level, lowest first.</summary>
    public List<BpTierDto> tiers = new();
    public int level = 1;
    public int xp;
    public int xpIntoLevel;
    public int xpToNext;
    public bool isPremium;
    /// <summary>Claim keys: a tier id with ":free" or ":premium"; a bare tier id marks its free track.</summary>
    public HashSet<string> claimed = new(StringComparer.Ordinal);
    public int premiumPrice = 950;
    public string premiumCurrency = "ZUBRANE_GEMS";

    /// <summary>Whether that track of the tier is claimed already.</summary>
    public bool Claimed(BpTierDto t, bool premium) => premium
        ? claimed.Contains(t.id + PremiumSuffix)
        : claimed.Contains(t.id + FreeSuffix) || claimed.Contains(t.id ?? "");

    /// <summary>
    /// Whether that track of the tier can be claimed now: the pass has started, its level is reached, the
    /// track has a reward (and the premium track is unlocked), and it is not claimed yet.
    /// </summary>
    public bool Claimable(BpTierDto t, bool premium)
    {
        if (status == "scheduled" || level < t.level) return false;
        var hasReward = premium ? t.premium != null && isPremium : t.free != null;
        return hasReward && !Claimed(t, premium);
    }

    /// <summary>Claimable rewards over all tiers and both tracks.</summary>
    public int ClaimableCount => tiers.Sum(t => (Claimable(t, false) ? 1 : 0) + (Claimable(t, true) ? 1 : 0));
}
