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
    public string? CardId { get => values.Texts.CardId; set => OwnTexts().CardId = value; }
    public string? Name { get => values.Texts.Name; set => OwnTexts().Name = value; }
    /// <summary>Zubrane cost to play.</summary>
    public int Cost { get => values.Numbers.Cost; set => values.Numbers.Cost = value; }
    public int Atk { get => values.Numbers.Atk; set => values.Numbers.Atk = value; }
    public int Def { get => values.Numbers.Def; set => values.Numbers.Def = value; }
    /// <summary>Current hit points, never below 0 after damage.</summary>
    public int Hp { get => values.Numbers.Hp; set => values.Numbers.Hp = value; }
    /// <summary>Ceiling for healing.</summary>
    public int MaxHp { get => values.Numbers.MaxHp; set => values.Numbers.MaxHp = value; }
    /// <summary>Faction tag: "soul", "murgle" or "brelam".</summary>
    public string? Faction
    {
        get => values.Texts.Faction;
        set
        {
            var texts = OwnTexts();
            texts.Faction = value;
            texts.FactionCode = DuelRules.FactionCode(value);
        }
    }
    public EvolutionStage Stage { get => values.Numbers.Stage; set => values.Numbers.Stage = value; }
    public FieldRole PreferredRole { get => values.Numbers.PreferredRole; set => values.Numbers.PreferredRole = value; }
    public bool AbilityUsed { get => values.Numbers.AbilityUsed; set => values.Numbers.AbilityUsed = value; }
    /// <summary>Initiative value of the duel rules.</summary>
    public int Speed { get => values.Numbers.Speed; set => values.Numbers.Speed = value; }

    // All of the card's values in one place, so a copy is one store.
    CardValues values;

    /// <summary>A card with every field zero, false or absent except a speed of 100.</summary>
    public GameCardInstance()
    {
        values.Texts = CardTexts.None;
        values.Numbers.Speed = DuelRules.DefaultSpeed;
        values.Numbers.Present = true;
    }

    /// <summary>A card of the values (present ones: made from a card).</summary>
    internal GameCardInstance(in CardValues values) => values.CopyTo(ref this.values);

    /// <summary>A copy sharing nothing mutable with this card.</summary>
    public GameCardInstance Clone() => new(in Values);

    /// <summary>Takes every value of the card given, as <see cref="Clone"/> would copy them.</summary>
    internal void CopyFrom(GameCardInstance card) => card.Values.CopyTo(ref values);

    /// <summary>The card's values (present), for a copy: its texts are from now on shared.</summary>
    internal ref readonly CardValues Values
    {
        get
        {
            // Written only once: the cards dealt from one list share its texts, and a store on every copy would
            // take the line from every processor reading them.
            var texts = values.Texts;
            if (!texts.Shared) texts.Shared = true;
            return ref values;
        }
    }

    /// <summary><see cref="DuelRules.FactionCode"/> of the faction, kept with it.</summary>
    internal int FactionCode => values.Texts.FactionCode;

    // The texts to change: a shared object is first copied, so the other cards holding it keep theirs.
    CardTexts OwnTexts()
    {
        var texts = values.Texts;
        return texts.Shared ? values.Texts = texts.Own() : texts;
    }
}
