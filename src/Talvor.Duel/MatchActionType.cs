namespace TalvorTCG.Engine;

/// <summary>The kind of a move. The numbers travel in replays and over the match channel.</summary>
public enum MatchActionType
{
    PlayCard = 0,
    Attack = 1,
    Evolve = 2,
    AdvancePhase = 3,
    EndTurn = 4,
    Surrender = 5,
    Activate = 6,
    ReplaceUnit = 7,
    DirectAttack = 8,
    HeroPower = 9,
    Mulligan = 10,
    SetFirstPlayer = 11,
}
