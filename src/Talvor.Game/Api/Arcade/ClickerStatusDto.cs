namespace TalvorTCG.Api;

/// <summary>
/// The player's soul clicker status: energy and clicks, the tap sequence the batch synchroniser checks against,
/// the tap rules, the totals won, the current and every awakening stage, and the rewards of recent batches.
/// </summary>
public sealed class ClickerStatusDto
{
    public const int DefaultMaxBatch = 100;
    public const int DefaultClicksPerSecond = 30;
    public const int DefaultAutoPerSecond = 4;

    public string? captureEpoch;
    public long energy;
    public long totalClicks;
    public long prepaidClicks;

    /// <summary>The backend's current tap sequence number.</summary>
    public int sequence;

    /// <summary>The sequence below which a sent batch is no longer confirmed.</summary>
    public int receiptWindowStart;

    /// <summary>The stage level whose rewards were granted.</summary>
    public int awardedAwakening;

    public int pendingBoosters;
    public int maxBatch = DefaultMaxBatch;
    public int clicksPerSecond = DefaultClicksPerSecond;
    public int autoPerSecond = DefaultAutoPerSecond;
    public long gold;
    public long orbs;
    public long gems;
    public long boosters;

    /// <summary>The current stage.</summary>
    public ClickerStageDto? awakening;

    public List<ClickerStageDto> stages = new();
    public List<ClickerDropDto> recent = new();

    /// <summary>Request ids of the batches the backend applied recently.</summary>
    public HashSet<string> recentBatches = new(StringComparer.Ordinal);

    /// <summary>The request id of the batch this status answers.</summary>
    public string? batchId;

    public List<ClickerDropDto> batchRewards = new();

    /// <summary>Made offline by <see cref="TalvorSoulClickerApi.Demo"/>.</summary>
    public bool demo;

    /// <summary>The stage after the current one (level + 1); none at the last stage or without a current one.</summary>
    public ClickerStageDto? Next
    {
        get
        {
            if (awakening == null) return null;
            foreach (var stage in stages)
                if (stage.level == awakening.level + 1) return stage;
            return null;
        }
    }

    /// <summary>
    /// The last stage, in list order, whose threshold the energy reaches; the first stage when it reaches none,
    /// and the current stage (possibly none) without a stage list.
    /// </summary>
    public ClickerStageDto? StageFor(long e)
    {
        if (stages.Count == 0) return awakening;
        var candidate = stages[0];
        foreach (var stage in stages)
            if (stage.energy <= e) candidate = stage;
        return candidate;
    }
}
