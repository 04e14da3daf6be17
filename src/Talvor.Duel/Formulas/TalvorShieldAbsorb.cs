namespace TalvorTCG.Match;

/// <summary>What a shield or a barrier leaves of a hit: the damage that goes through and the points left.</summary>
public readonly record struct TalvorShieldAbsorb(int RemainingDamage, int RemainingShield);
