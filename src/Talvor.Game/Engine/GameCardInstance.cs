namespace TalvorTCG.Engine;

/// <summary>
/// One copy of a card in a duel. It belongs to exactly one container at a time (a hand, a deck,
/// a graveyard or a seat) and moves between them by reference.
/// </summary>
public sealed class GameCardInstance
{
    /// <summary>Unique id of this copy in the match.</summary>
    public string? InstanceId { get => values.InstanceId; set => values.InstanceId = value; }
    /// <summary>Catalogue id ("soul-token" and "the-coin" for generated cards).</summary>
    public string? CardId { get => values.CardId; set => values.CardId = value; }
    public string? Name { get => values.Name; set => values.Name = value; }
    /// <summary>Zubrane cost to play.</summary>
    public int Cost { get => values.Cost; set => values.Cost = value; }
    public int Atk { get => values.Atk; set => values.Atk = value; }
    public int Def { get => values.Def; set => values.Def = value; }
    /// <summary>Current hit points, never below 0 after damage.</summary>
    public int Hp { get => values.Hp; set => values.Hp = value; }
    /// <summary>Ceiling for healing.</summary>
    public int MaxHp { get => values.MaxHp; set => values.MaxHp = value; }
    /// <summary>Faction tag: "soul", "murgle" or "brelam".</summary>
    public string? Faction { get => values.Faction; set => values.Faction = value; }
    public EvolutionStage Stage { get => values.Stage; set => values.Stage = value; }
    public FieldRole PreferredRole { get => values.PreferredRole; set => values.PreferredRole = value; }
    public bool AbilityUsed { get => values.AbilityUsed; set => values.AbilityUsed = value; }
    /// <summary>Initiative value of the duel rules.</summary>
    public int Speed { get => values.Speed; set => values.Speed = value; }

    // All of the card's values in one place, so a copy is one store.
    CardValues values;

    /// <summary>A card with every field zero, false or absent except a speed of 100.</summary>
    public GameCardInstance()
    {
        values.Speed = DuelRules.DefaultSpeed;
        values.Present = true;
    }

    /// <summary>A card of the values (present ones: made from a card).</summary>
    internal GameCardInstance(in CardValues values) => this.values = values;

    /// <summary>A copy sharing nothing mutable with this card.</summary>
    public GameCardInstance Clone() => new(in values);

    /// <summary>The card's values (present).</summary>
    internal ref readonly CardValues Values => ref values;
}
