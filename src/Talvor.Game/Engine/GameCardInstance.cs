namespace TalvorTCG.Engine;

/// <summary>
/// One copy of a card in a duel. It belongs to exactly one container at a time (a hand, a deck,
/// a graveyard or a seat) and moves between them by reference.
/// </summary>
public sealed class GameCardInstance
{
    /// <summary>Unique id of this copy in the match.</summary>
    public string? InstanceId { get; set; }
    /// <summary>Catalogue id ("soul-token" and "the-coin" for generated cards).</summary>
    public string? CardId { get; set; }
    public string? Name { get; set; }
    /// <summary>Zubrane cost to play.</summary>
    public int Cost { get; set; }
    public int Atk { get; set; }
    public int Def { get; set; }
    /// <summary>Current hit points, never below 0 after damage.</summary>
    public int Hp { get; set; }
    /// <summary>Ceiling for healing.</summary>
    public int MaxHp { get; set; }
    /// <summary>Faction tag: "soul", "murgle" or "brelam".</summary>
    public string? Faction { get; set; }
    public EvolutionStage Stage { get; set; }
    public FieldRole PreferredRole { get; set; }
    public bool AbilityUsed { get; set; }
    /// <summary>Initiative value of the duel rules.</summary>
    public int Speed { get; set; }

    /// <summary>A card with every field zero, false or absent except a speed of 100.</summary>
    public GameCardInstance() => Speed = DuelRules.DefaultSpeed;

    GameCardInstance(GameCardInstance source)
    {
        InstanceId = source.InstanceId;
        CardId = source.CardId;
        Name = source.Name;
        Cost = source.Cost;
        Atk = source.Atk;
        Def = source.Def;
        Hp = source.Hp;
        MaxHp = source.MaxHp;
        Faction = source.Faction;
        Stage = source.Stage;
        PreferredRole = source.PreferredRole;
        AbilityUsed = source.AbilityUsed;
        Speed = source.Speed;
    }

    /// <summary>A copy sharing nothing mutable with this card.</summary>
    public GameCardInstance Clone() => new(this);
}
