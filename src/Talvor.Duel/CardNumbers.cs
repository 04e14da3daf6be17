namespace TalvorTCG.Engine;

/// <summary>A card's numbers and flags, a block without references.</summary>
struct CardNumbers
{
    public int Cost, Atk, Def, Hp, MaxHp, Speed;
    public EvolutionStage Stage;
    public FieldRole PreferredRole;
    public bool AbilityUsed;
    /// <summary>False for an absent entry of a list.</summary>
    public bool Present;
}
