namespace TalvorTCG.Api;

/// <summary>One technique of a card in a duel between players, as the backend sent it.</summary>
public sealed class OnlineSkill
{
    public const string EnemyUnit = "ENEMY_UNIT";
    public const string AllyUnit = "ALLY_UNIT";
    public const string EnemyAll = "ENEMY_ALL";
    public const string Self = "SELF";

    public string? id;
    public string? name = "Technique";
    public string? description;
    public string? type;
    /// <summary>What the technique aims at: "ENEMY_UNIT", "ALLY_UNIT", "ENEMY_ALL" or "SELF".</summary>
    public string? target = EnemyUnit;
    public int costZubrane;
    public int cooldownTurns;
    public bool isBasic;
    public float damageMult;
    public float flatDamage;
    public float healAmount;

    /// <summary>The player picks an enemy card.</summary>
    public bool NeedsEnemy => target == EnemyUnit;

    /// <summary>The player picks an allied card.</summary>
    public bool NeedsAlly => target == AllyUnit;

    /// <summary>The technique aims by itself (every enemy, or its own card).</summary>
    public bool NoTarget => target is EnemyAll or Self;
}
