namespace TalvorTCG.Match;

/// <summary>One card of a puzzle's board: its catalogue id and the board slot it stands in, from 0.</summary>
public readonly record struct PuzzleSlotSpec(string CardId, int SlotIndex);
