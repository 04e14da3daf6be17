namespace TalvorTCG.Match;

/// <summary>Why a duel ended: played out, given up or lost to a dropped connection.</summary>
public enum MatchEndReason
{
    Normal = 0,
    Surrender = 1,
    Disconnect = 2,
}
