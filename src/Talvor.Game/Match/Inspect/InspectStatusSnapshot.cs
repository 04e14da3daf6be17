namespace TalvorTCG.Match;

/// <summary>The statuses of a unit on the field, as its inspection lists them.</summary>
public record struct InspectStatusSnapshot
{
    public bool Stunned;
    public int Poison;
    public int Burn;
    public bool Silenced;
    public bool Frozen;
    public bool Taunt;
    public bool Stealth;
    public int Shield;
    public int Barrier;
    public bool Counter;
    public bool Lifesteal;
    public bool Reflect;
    public bool Haste;
    public bool Ward;
    public bool Deathrattle;
    public bool Battlecry;
    public bool Inspire;
    public bool Secret;
    public int WeaponDurability;

    /// <summary>Any status holds: exactly when the inspection's list is not empty.</summary>
    public readonly bool Any =>
        Stunned || Poison > 0 || Burn > 0 || Silenced || Frozen || Taunt || Stealth || Shield > 0 || Barrier > 0 || Counter
        || Lifesteal || Reflect || Haste || Ward || Deathrattle || Battlecry || Inspire || Secret || WeaponDurability > 0;
}
