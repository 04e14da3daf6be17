namespace TalvorTCG.Engine;

/// <summary>The forecast of a strike, without rolling: what it would deal and whether it would kill.</summary>
/// <param name="Legal">The target may be chosen.</param>
/// <param name="Damage">Damage of a non-critical hit.</param>
/// <param name="CritDamage">Damage of a critical hit.</param>
/// <param name="AffinityMilli">Faction factor in thousandths.</param>
/// <param name="SpeedMilli">Speed factor in thousandths.</param>
/// <param name="Kills">A normal hit destroys the target.</param>
/// <param name="KillsOnCrit">A critical hit destroys the target.</param>
/// <param name="Blocked">Why the target cannot be chosen, or none.</param>
public readonly record struct DuelPreview(
    bool Legal,
    int Damage,
    int CritDamage,
    int AffinityMilli,
    int SpeedMilli,
    bool Kills,
    bool KillsOnCrit,
    string? Blocked);
