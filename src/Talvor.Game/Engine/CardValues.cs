namespace TalvorTCG.Engine;

/// <summary>
/// Every value of one card as a plain value: what a card object holds, and what a copied side keeps of its cards
/// until someone asks for its lists.
/// </summary>
struct CardValues
{
    public string? InstanceId, CardId, Name, Faction;
    public int Cost, Atk, Def, Hp, MaxHp, Speed;
    public EvolutionStage Stage;
    public FieldRole PreferredRole;
    public bool AbilityUsed;
    /// <summary>False for an absent entry of a list.</summary>
    public bool Present;
}
