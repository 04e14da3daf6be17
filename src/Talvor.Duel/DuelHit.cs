namespace TalvorTCG.Engine;

/// <summary>What the last attack or direct strike did, for the effect texts and the computer opponent.</summary>
/// <param name="Damage">Damage before barrier and shield (direct strike: cards × 1000).</param>
/// <param name="Crit">The strike was critical.</param>
/// <param name="AffinityMilli">500, 1000 or 1500 (1000 for a direct strike).</param>
/// <param name="Ko">The defender was destroyed.</param>
/// <param name="KoName">Name of the destroyed card.</param>
/// <param name="KillChain">The attacker regained its attack after the K.O.</param>
/// <param name="Direct">It was a direct strike.</param>
/// <param name="CardsDestroyed">Cards destroyed by a direct strike.</param>
/// <param name="ShieldAbsorbed">Damage taken by barrier and shield.</param>
public readonly record struct DuelHit(
    int Damage,
    bool Crit,
    int AffinityMilli,
    bool Ko,
    string? KoName,
    bool KillChain,
    bool Direct,
    int CardsDestroyed,
    int ShieldAbsorbed);
