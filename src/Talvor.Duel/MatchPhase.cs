namespace TalvorTCG.Engine;

/// <summary>The phase of the active player's turn. Handlers compare the numeric values.</summary>
public enum MatchPhase
{
    Draw = 0,
    Main = 1,
    Combat = 2,
    End = 3,
}
