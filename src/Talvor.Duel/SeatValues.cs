namespace TalvorTCG.Engine;

/// <summary>A seat's own values (its unit apart), as a copied side keeps them until its seats are asked for.</summary>
struct SeatValues
{
    public int Index, Barrier, Shield, Poison, Burn, AttacksRemaining, InspireStacks, WeaponBonus, WeaponDurability;
    public FieldRole Role;
    public ushort Statuses;
    /// <summary>Where the seat's unit is among the side's kept cards; −1 for none.</summary>
    public int Unit;
}
