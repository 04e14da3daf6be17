namespace TalvorTCG.Engine;

/// <summary>One seat on a side of the table: its unit and the statuses that sit on the seat.</summary>
public sealed class FieldSlotState
{
    /// <summary>Seat number 0 to 5.</summary>
    public int Index { get; set; }
    /// <summary>Lane role of the seat.</summary>
    public FieldRole Role
    {
        get => role;
        set
        {
            role = value;
            owner?.SeatRoleChanged(ownerBit, value);
        }
    }
    public GameCardInstance? Occupant
    {
        get => occupant;
        set
        {
            occupant = value;
            owner?.SeatFilled(ownerBit, value is not null);
        }
    }
    public bool Stunned { get => Has(Status.Stunned); set => Set(Status.Stunned, value); }
    /// <summary>Barrier points, absorbed before <see cref="Shield"/>.</summary>
    public int Barrier { get; set; }
    public int Shield { get; set; }
    /// <summary>Poison stacks.</summary>
    public int Poison { get; set; }
    /// <summary>Burn stacks.</summary>
    public int Burn { get; set; }
    public bool Silenced { get => Has(Status.Silenced); set => Set(Status.Silenced, value); }
    public bool Taunt { get => Has(Status.Taunt); set => Set(Status.Taunt, value); }
    public bool Stealth { get => Has(Status.Stealth); set => Set(Status.Stealth, value); }
    public bool Frozen { get => Has(Status.Frozen); set => Set(Status.Frozen, value); }
    /// <summary>Two attacks per combat.</summary>
    public bool Charged { get => Has(Status.Charged); set => Set(Status.Charged, value); }
    /// <summary>Attacks left in the current combat phase.</summary>
    public int AttacksRemaining { get; set; }
    public bool Counter { get => Has(Status.Counter); set => Set(Status.Counter, value); }
    public bool Lifesteal { get => Has(Status.Lifesteal); set => Set(Status.Lifesteal, value); }
    public bool Reflect { get => Has(Status.Reflect); set => Set(Status.Reflect, value); }
    /// <summary>The unit was played this turn.</summary>
    public bool SummoningSickness { get => Has(Status.SummoningSickness); set => Set(Status.SummoningSickness, value); }
    /// <summary>May attack despite summoning sickness.</summary>
    public bool Haste { get => Has(Status.Haste); set => Set(Status.Haste, value); }
    /// <summary>Blocks the next attack.</summary>
    public bool Ward { get => Has(Status.Ward); set => Set(Status.Ward, value); }
    public bool Deathrattle { get => Has(Status.Deathrattle); set => Set(Status.Deathrattle, value); }
    /// <summary>The unit's battlecry has resolved.</summary>
    public bool Battlecry { get => Has(Status.Battlecry); set => Set(Status.Battlecry, value); }
    /// <summary>Converted into attack at end of turn.</summary>
    public int InspireStacks { get; set; }
    public bool Secret { get => Has(Status.Secret); set => Set(Status.Secret, value); }
    /// <summary>Attack added while the weapon has durability.</summary>
    public int WeaponBonus { get; set; }
    /// <summary>Attacks the weapon has left.</summary>
    public int WeaponDurability { get; set; }

    // The on/off statuses as bits, so clearing and copying them is one store.
    Status statuses;
    FieldRole role;
    GameCardInstance? occupant;

    // The side whose seat masks follow this seat, and the seat's bit there; set and cleared by that side.
    internal PlayerState? owner;
    internal int ownerBit;

    [Flags]
    enum Status : ushort
    {
        Stunned = 1 << 0,
        Silenced = 1 << 1,
        Taunt = 1 << 2,
        Stealth = 1 << 3,
        Frozen = 1 << 4,
        Charged = 1 << 5,
        Counter = 1 << 6,
        Lifesteal = 1 << 7,
        Reflect = 1 << 8,
        SummoningSickness = 1 << 9,
        Haste = 1 << 10,
        Ward = 1 << 11,
        Deathrattle = 1 << 12,
        Battlecry = 1 << 13,
        Secret = 1 << 14,
    }

    /// <summary>1 when neither stunned nor frozen with an attack left, else 0 (the unit is not looked at).</summary>
    internal int CanStrike => ((statuses & (Status.Stunned | Status.Frozen)) == 0 ? 1 : 0) & (AttacksRemaining > 0 ? 1 : 0);

    bool Has(Status status) => (statuses & status) != 0;

    void Set(Status status, bool on) => statuses = on ? statuses | status : statuses & ~status;

    /// <summary>True when no unit sits here.</summary>
    public bool IsEmpty => Occupant is null;

    /// <summary>A new empty seat with every status cleared.</summary>
    public static FieldSlotState Empty(int index, FieldRole role) => new() { Index = index, Role = role };

    /// <summary>Clears every field after <see cref="Occupant"/>; index, role and unit stay.</summary>
    public void ClearStatuses()
    {
        statuses = 0;
        Barrier = 0;
        Shield = 0;
        Poison = 0;
        Burn = 0;
        AttacksRemaining = 0;
        InspireStacks = 0;
        WeaponBonus = 0;
        WeaponDurability = 0;
    }

    /// <summary>A seat of kept values, holding the unit given.</summary>
    internal FieldSlotState(in SeatValues v, GameCardInstance? unit)
    {
        Index = v.Index;
        role = v.Role;
        occupant = unit;
        statuses = (Status)v.Statuses;
        Barrier = v.Barrier;
        Shield = v.Shield;
        Poison = v.Poison;
        Burn = v.Burn;
        AttacksRemaining = v.AttacksRemaining;
        InspireStacks = v.InspireStacks;
        WeaponBonus = v.WeaponBonus;
        WeaponDurability = v.WeaponDurability;
    }

    /// <summary>Seat 0, Tank role, no unit and every status cleared.</summary>
    public FieldSlotState()
    {
    }

    /// <summary>The seat's own values.</summary>
    internal SeatValues Values => new()
    {
        Index = Index,
        Role = role,
        Statuses = (ushort)statuses,
        Barrier = Barrier,
        Shield = Shield,
        Poison = Poison,
        Burn = Burn,
        AttacksRemaining = AttacksRemaining,
        InspireStacks = InspireStacks,
        WeaponBonus = WeaponBonus,
        WeaponDurability = WeaponDurability,
        Unit = -1,
    };

    /// <summary>A copy of the seat holding a copy of its unit.</summary>
    public FieldSlotState Clone() => new()
    {
        Index = Index,
        role = role,
        occupant = occupant?.Clone(),
        statuses = statuses,
        Barrier = Barrier,
        Shield = Shield,
        Poison = Poison,
        Burn = Burn,
        AttacksRemaining = AttacksRemaining,
        InspireStacks = InspireStacks,
        WeaponBonus = WeaponBonus,
        WeaponDurability = WeaponDurability,
    };
}
