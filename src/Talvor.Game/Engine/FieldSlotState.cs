namespace TalvorTCG.Engine;

/// <summary>One seat on a side of the table: its unit and the statuses that sit on the seat.</summary>
public sealed class FieldSlotState
{
    /// <summary>Seat number 0 to 5.</summary>
    public int Index { get; set; }
    /// <summary>Lane role of the seat.</summary>
    public FieldRole Role { get; set; }
    public GameCardInstance? Occupant { get; set; }
    public bool Stunned { get; set; }
    /// <summary>Barrier points, absorbed before <see cref="Shield"/>.</summary>
    public int Barrier { get; set; }
    public int Shield { get; set; }
    /// <summary>Poison stacks.</summary>
    public int Poison { get; set; }
    /// <summary>Burn stacks.</summary>
    public int Burn { get; set; }
    public bool Silenced { get; set; }
    public bool Taunt { get; set; }
    public bool Stealth { get; set; }
    public bool Frozen { get; set; }
    /// <summary>Two attacks per combat.</summary>
    public bool Charged { get; set; }
    /// <summary>Attacks left in the current combat phase.</summary>
    public int AttacksRemaining { get; set; }
    public bool Counter { get; set; }
    public bool Lifesteal { get; set; }
    public bool Reflect { get; set; }
    /// <summary>The unit was played this turn.</summary>
    public bool SummoningSickness { get; set; }
    /// <summary>May attack despite summoning sickness.</summary>
    public bool Haste { get; set; }
    /// <summary>Blocks the next attack.</summary>
    public bool Ward { get; set; }
    public bool Deathrattle { get; set; }
    /// <summary>The unit's battlecry has resolved.</summary>
    public bool Battlecry { get; set; }
    /// <summary>Converted into attack at end of turn.</summary>
    public int InspireStacks { get; set; }
    public bool Secret { get; set; }
    /// <summary>Attack added while the weapon has durability.</summary>
    public int WeaponBonus { get; set; }
    /// <summary>Attacks the weapon has left.</summary>
    public int WeaponDurability { get; set; }

    /// <summary>True when no unit sits here.</summary>
    public bool IsEmpty => Occupant is null;

    /// <summary>A new empty seat with every status cleared.</summary>
    public static FieldSlotState Empty(int index, FieldRole role) => new() { Index = index, Role = role };

    /// <summary>Clears every field after <see cref="Occupant"/>; index, role and unit stay.</summary>
    public void ClearStatuses()
    {
        Stunned = false;
        Barrier = 0;
        Shield = 0;
        Poison = 0;
        Burn = 0;
        Silenced = false;
        Taunt = false;
        Stealth = false;
        Frozen = false;
        Charged = false;
        AttacksRemaining = 0;
        Counter = false;
        Lifesteal = false;
        Reflect = false;
        SummoningSickness = false;
        Haste = false;
        Ward = false;
        Deathrattle = false;
        Battlecry = false;
        InspireStacks = 0;
        Secret = false;
        WeaponBonus = 0;
        WeaponDurability = 0;
    }

    /// <summary>A copy of the seat holding a copy of its unit.</summary>
    public FieldSlotState Clone() => new()
    {
        Index = Index,
        Role = Role,
        Occupant = Occupant?.Clone(),
        Stunned = Stunned,
        Barrier = Barrier,
        Shield = Shield,
        Poison = Poison,
        Burn = Burn,
        Silenced = Silenced,
        Taunt = Taunt,
        Stealth = Stealth,
        Frozen = Frozen,
        Charged = Charged,
        AttacksRemaining = AttacksRemaining,
        Counter = Counter,
        Lifesteal = Lifesteal,
        Reflect = Reflect,
        SummoningSickness = SummoningSickness,
        Haste = Haste,
        Ward = Ward,
        Deathrattle = Deathrattle,
        Battlecry = Battlecry,
        InspireStacks = InspireStacks,
        Secret = Secret,
        WeaponBonus = WeaponBonus,
        WeaponDurability = WeaponDurability,
    };
}
