namespace TalvorTCG.Engine;

/// <summary>How well the computer opponent plays.</summary>
public enum AiLevel
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
