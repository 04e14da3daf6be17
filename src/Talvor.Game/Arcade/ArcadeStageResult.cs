using TalvorTCG.Api;

namespace TalvorTCG.Arcade;

/// <summary>The outcome of one stage run, handed to whoever created the stage.</summary>
public sealed class ArcadeStageResult
{
    /// <summary>One line describing the run, shown under the reward or the score.</summary>
    public string summary = "";
    public int score;
    /// <summary>The player quit: nothing is claimed.</summary>
    public bool aborted;
    /// <summary>The stage claimed its reward itself; <see cref="status"/>, <see cref="reward"/> and <see cref="error"/> carry the answer.</summary>
    public bool claimed;
    public ArcadeStatusDto? status;
    public ArcadeRewardDto? reward;
    public string? error;
}
