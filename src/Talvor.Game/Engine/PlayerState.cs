using System.Runtime.InteropServices;
using TalvorTCG.Match;

namespace TalvorTCG.Engine;

/// <summary>One side of a duel: its counters, its cards and its six seats.</summary>
public sealed class PlayerState
{
    /// <summary>Seats on a side.</summary>
    public const int SeatCount = MatchConstants.MaxFieldSize;

    /// <summary>Side id; "you" and "opp" in matches built by the set-up.</summary>
    public string? PlayerId { get; set; }
    public string? DisplayName { get; set; }
    /// <summary>The side is played by the computer.</summary>
    public bool IsAi { get; set; }
    public int Life { get; set; }
    /// <summary>The resource spent to play, evolve, activate and use the hero power.</summary>
    public int Zubrane { get; set; }
    /// <summary>Cards left in the deck, as a count.</summary>
    public int DeckRemaining { get; set; }
    /// <summary>Cards played this turn (combo counter).</summary>
    public int PlaysThisTurn { get; set; }
    /// <summary>Zubrane withheld from the next refill.</summary>
    public int OverloadTax { get; set; }
    public bool HeroPowerUsedThisTurn { get; set; }
    /// <summary>Spell-power steps; each adds 100 to effect damage.</summary>
    public int SpellDamageAmp { get; set; }
    public int FatigueCount { get; set; }
    /// <summary>Refill cap under the duel rules.</summary>
    public int MaxZubrane { get; set; }
    public int TurnsTaken { get; set; }
    public bool MulliganUsed { get; set; }
    /// <summary>The deck; cards are drawn from the front.</summary>
    public List<GameCardInstance> Deck { get; set; }
    public List<GameCardInstance> Hand { get; set; }
    /// <summary>Knocked-out and replaced cards, oldest first.</summary>
    public List<GameCardInstance> Graveyard { get; set; }
    /// <summary>Seats 0 to 5; an entry stays absent until whoever builds the side seats it.</summary>
    public FieldSlotState?[] Field { get; set; }

    /// <summary>A side with empty lists, no seat objects yet and every number zero.</summary>
    public PlayerState()
        : this(new List<GameCardInstance>(), new List<GameCardInstance>(), new List<GameCardInstance>(),
            new FieldSlotState?[SeatCount])
    {
    }

    PlayerState(List<GameCardInstance> deck, List<GameCardInstance> hand, List<GameCardInstance> graveyard,
        FieldSlotState?[] field)
    {
        Deck = deck;
        Hand = hand;
        Graveyard = graveyard;
        Field = field;
    }

    /// <summary>The number of seats that hold a unit.</summary>
    public int CardsOnField
    {
        get
        {
            var seats = Field;
            if (seats is null) return 0;
            var n = 0;
            for (var i = 0; i < seats.Length; i++)
                if (seats[i]?.Occupant is not null) n++;
            return n;
        }
    }

    /// <summary>A deep copy; the copy always has exactly six seat objects.</summary>
    public PlayerState Clone()
    {
        // Decks only shrink; hands and graveyards grow during a turn.
        var copy = new PlayerState(CloneCards(Deck, 0), CloneCards(Hand, 4), CloneCards(Graveyard, 4),
            new FieldSlotState?[SeatCount])
        {
            PlayerId = PlayerId,
            DisplayName = DisplayName,
            IsAi = IsAi,
            Life = Life,
            Zubrane = Zubrane,
            DeckRemaining = DeckRemaining,
            PlaysThisTurn = PlaysThisTurn,
            OverloadTax = OverloadTax,
            HeroPowerUsedThisTurn = HeroPowerUsedThisTurn,
            SpellDamageAmp = SpellDamageAmp,
            FatigueCount = FatigueCount,
            MaxZubrane = MaxZubrane,
            TurnsTaken = TurnsTaken,
            MulliganUsed = MulliganUsed,
        };
        var source = Field;
        var seats = copy.Field;
        var roles = MatchConstants.SlotRoles;
        for (var i = 0; i < SeatCount; i++)
        {
            var slot = source is not null && i < source.Length ? source[i] : null;
            seats[i] = slot is not null ? slot.Clone() : FieldSlotState.Empty(i, roles[i]);
        }
        return copy;
    }

    static List<GameCardInstance> CloneCards(List<GameCardInstance>? cards, int headroom)
    {
        var source = CollectionsMarshal.AsSpan(cards);
        // An empty list gets its storage with its first card.
        if (source.IsEmpty) return new List<GameCardInstance>();
        var copy = new List<GameCardInstance>(source.Length + headroom);
        CollectionsMarshal.SetCount(copy, source.Length);
        var target = CollectionsMarshal.AsSpan(copy);
        for (var i = 0; i < source.Length; i++) target[i] = source[i]?.Clone()!;
        return copy;
    }
}
