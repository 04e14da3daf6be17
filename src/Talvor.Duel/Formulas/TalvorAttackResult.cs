namespace TalvorTCG.Match;

/// <summary>
/// One resolved attack: the damage dealt (at least 1), 1 on a critical hit, the faction affinity in
/// thousandths (500, 1000 or 1500) and 1 when a kill chain fired.
/// </summary>
public readonly record struct TalvorAttackResult(int Damage, int IsCrit, int AffinityMilli, int KillChain);
