using System.Numerics;
using System.Runtime.CompilerServices;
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
    public List<GameCardInstance> Deck
    {
        get => keptDeck < 0 ? deck : Thaw(ref deck, ref keptDeck, 0);
        set
        {
            deck = value;
            keptDeck = -1;
        }
    }
    public List<GameCardInstance> Hand
    {
        get => keptHand < 0 ? hand : Thaw(ref hand, ref keptHand, Headroom);
        set
        {
            hand = value;
            keptHand = -1;
        }
    }
    /// <summary>Knocked-out and replaced cards, oldest first.</summary>
    public List<GameCardInstance> Graveyard
    {
        get => keptGraveyard < 0 ? graveyard : Thaw(ref graveyard, ref keptGraveyard, Headroom);
        set
        {
            graveyard = value;
            keptGraveyard = -1;
        }
    }
    /// <summary>Seats 0 to 5; an entry stays absent until whoever builds the side seats it.</summary>
    public FieldSlotState?[] Field
    {
        get => seatsWaiting ? ThawSeats() : seatArray;
        set
        {
            seatArray = value;
            seatsWaiting = false;
        }
    }

    /// <summary>A side with empty lists, no seat objects yet and every number zero.</summary>
    public PlayerState()
        : this(new List<GameCardInstance>(), new List<GameCardInstance>(), new List<GameCardInstance>(),
            new FieldSlotState?[SeatCount])
    {
    }

    PlayerState(List<GameCardInstance> deck, List<GameCardInstance> hand, List<GameCardInstance> graveyard,
        FieldSlotState?[] seats)
    {
        this.deck = deck;
        this.hand = hand;
        this.graveyard = graveyard;
        seatArray = seats;
    }

    // A copy keeps its cards as values until a list is asked for: each list not made yet is a run of `keptCards`
    // (its start << 32 | its count, or -1 once the list is there). The values never change.
    List<GameCardInstance> deck, hand, graveyard;
    CardValues[]? keptCards;
    long keptDeck = -1, keptHand = -1, keptGraveyard = -1;

    // Hands and graveyards grow during a turn; decks only shrink.
    const int Headroom = 4;

    /// <summary>The number of seats that hold a unit.</summary>
    public int CardsOnField
    {
        get
        {
            if (SeatsFollowed()) return BitOperations.PopCount((uint)Seated);
            var seats = Field;
            if (seats is null) return 0;
            var n = 0;
            for (var i = 0; i < seats.Length; i++)
                if (seats[i]?.Occupant is not null) n++;
            return n;
        }
    }

    // The six seats as bit masks (bit i for seat i), kept as units enter and leave and as roles change: every
    // seat of the array last looked at tells its side of each change. They stand while the array and its
    // entries are the ones last looked at; anything else (another array, a seat put in from outside) is found
    // at the next look, and the masks are worked out again.
    FieldSlotState?[] seatArray;
    FieldSlotState?[]? keptArray;
    SixSeats kept;

    /// <summary>Seats holding a unit; valid while <see cref="SeatsFollowed"/> answers true.</summary>
    internal int Seated;
    /// <summary>Seats of each role, and entries without a seat object.</summary>
    internal int Tanks, Damages, Supports, Missing;

    /// <summary>The hand's lanes the list of legal moves last made for this side.</summary>
    internal HandLanes HandLanes;

    [InlineArray(SeatCount)]
    struct SixSeats
    {
        FieldSlotState? first;
    }

    /// <summary>
    /// True when the seat masks hold for the seats there are now, after following the present seats if they
    /// changed; false for a side whose seats they cannot follow (not exactly six entries, a seat listed twice or
    /// followed by another side), which is then walked. It changes the seats' links, so only the thread moving
    /// in the duel calls it (the moves and the list of legal moves do); plain readers ask <see cref="SeatsFollowed"/>.
    /// </summary>
    internal bool SeatsKept() => SeatsFollowed() || KeepSeats();

    /// <summary>True when the seat masks hold for the seats there are now; changes nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool SeatsFollowed()
    {
        var seats = seatArray;
        if (!ReferenceEquals(seats, keptArray) || seats is null) return false;
        // The array is the one last looked at, so it has six entries.
        ref var at = ref MemoryMarshal.GetArrayDataReference(seats);
        return ReferenceEquals(at, kept[0]) && ReferenceEquals(Unsafe.Add(ref at, 1), kept[1])
            && ReferenceEquals(Unsafe.Add(ref at, 2), kept[2]) && ReferenceEquals(Unsafe.Add(ref at, 3), kept[3])
            && ReferenceEquals(Unsafe.Add(ref at, 4), kept[4]) && ReferenceEquals(Unsafe.Add(ref at, 5), kept[5]);
    }

    /// <summary>A kept seat's unit came or went.</summary>
    internal void SeatFilled(int bit, bool filled) => Seated = filled ? Seated | bit : Seated & ~bit;

    /// <summary>A kept seat's role changed.</summary>
    internal void SeatRoleChanged(int bit, FieldRole role)
    {
        Tanks = role == FieldRole.Tank ? Tanks | bit : Tanks & ~bit;
        Damages = role == FieldRole.Damage ? Damages | bit : Damages & ~bit;
        Supports = role == FieldRole.Support ? Supports | bit : Supports & ~bit;
    }

    // Lets go of the seats looked at last and follows the present ones, working their masks out.
    bool KeepSeats()
    {
        for (var i = 0; i < SeatCount; i++)
            if (kept[i] is { } old && ReferenceEquals(old.owner, this)) old.owner = null;
        kept = default;
        keptArray = null;
        Seated = Tanks = Damages = Supports = Missing = 0;

        var seats = Field;
        if (seats is null || seats.Length != SeatCount) return false;
        for (var i = 0; i < SeatCount; i++)
        {
            var seat = seats[i];
            if (seat is null)
            {
                Missing |= 1 << i;
                continue;
            }
            if (seat.owner is not null)
            {
                // Kept by another side, or listed twice here: walk this side instead.
                for (var j = 0; j < i; j++)
                    if (seats[j] is { } linked && ReferenceEquals(linked.owner, this)) linked.owner = null;
                Seated = Tanks = Damages = Supports = Missing = 0;
                return false;
            }
            Follow(seat, i);
        }
        keptArray = seats;
        for (var i = 0; i < SeatCount; i++) kept[i] = seats[i];
        return true;
    }

    void Follow(FieldSlotState seat, int i)
    {
        var bit = 1 << i;
        seat.owner = this;
        seat.ownerBit = bit;
        Seated |= (seat.Occupant is null ? 0 : 1) << i;
        SeatRoleChanged(bit, seat.Role);
    }

    /// <summary>A deep copy; the copy always has exactly six seat objects.</summary>
    public PlayerState Clone()
    {
        // The copy keeps its cards and seats as values until they are asked for: most copies are only read in
        // part. Its kept cards are its deck, hand and graveyard, then the seated units.
        var decks = Kept(deck, keptDeck);
        var hands = Kept(hand, keptHand);
        var graves = Kept(graveyard, keptGraveyard);
        var units = decks + hands + graves;
        var values = new CardValues[units + SeatedUnits()];
        var copy = new PlayerState(null!, null!, null!, null!)
        {
            keptCards = values,
            keptDeck = Keep(values, 0, deck, keptDeck),
            keptHand = Keep(values, decks, hand, keptHand),
            keptGraveyard = Keep(values, decks + hands, graveyard, keptGraveyard),
            seatsWaiting = true,
            keptSeats = new SeatValues[SeatCount],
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
        if (seatsWaiting)
        {
            for (var i = 0; i < SeatCount; i++)
            {
                ref var seat = ref copy.keptSeats![i];
                seat = keptSeats![i];
                if (seat.Unit < 0) continue;
                keptCards![seat.Unit].CopyTo(ref values[units]);
                seat.Unit = units++;
            }
            return copy;
        }
        var source = seatArray;
        var roles = MatchConstants.SlotRoles;
        for (var i = 0; i < SeatCount; i++)
        {
            ref var kept = ref copy.keptSeats![i];
            if (source is not null && i < source.Length && source[i] is { } seat)
            {
                kept = seat.Values;
                if (seat.Occupant is not { } unit) continue;
                unit.Values.CopyTo(ref values[units]);
                kept.Unit = units++;
            }
            else
            {
                kept = new SeatValues { Index = i, Role = roles[i], Unit = -1 };
            }
        }
        // The copy's seat masks are worked out when they are first needed: many copies are only read.
        return copy;
    }

    // A copy's seats until they are asked for (seatArray is then absent), their units among keptCards.
    bool seatsWaiting;
    SeatValues[]? keptSeats;

    // The units on the first six seats (the ones a copy keeps).
    int SeatedUnits()
    {
        var n = 0;
        if (seatsWaiting)
        {
            for (var i = 0; i < SeatCount; i++) n += keptSeats![i].Unit >= 0 ? 1 : 0;
            return n;
        }
        var seats = seatArray;
        if (seats is null) return 0;
        for (var i = 0; i < Math.Min(seats.Length, SeatCount); i++) n += seats[i]?.Occupant is null ? 0 : 1;
        return n;
    }

    // Makes a copy's six seats and their units; a reader on another thread at the same time gets the same seats.
    FieldSlotState?[] ThawSeats()
    {
        if (Volatile.Read(ref seatsWaiting))
        {
            var seats = new FieldSlotState?[SeatCount];
            var units = keptCards!;
            for (var i = 0; i < SeatCount; i++)
            {
                ref readonly var seat = ref keptSeats![i];
                seats[i] = new FieldSlotState(in seat, seat.Unit < 0 ? null : new GameCardInstance(in units[seat.Unit]));
            }
            Interlocked.CompareExchange(ref seatArray!, seats, null);
            Volatile.Write(ref seatsWaiting, false);
        }
        return seatArray;
    }

    // How many entries a list (or its kept run) has; 0 for none.
    static int Kept(List<GameCardInstance>? list, long run) => run >= 0 ? (int)run : list?.Count ?? 0;

    // Writes a list's entries (or its kept run) into the copy's values from `at`; the copy's run. An absent list
    // comes out empty.
    long Keep(CardValues[]? values, int at, List<GameCardInstance>? list, long run)
    {
        if (run >= 0)
        {
            var count = (int)run;
            if (count > 0) Array.Copy(keptCards!, (int)(run >> 32), values!, at, count);
            return (long)at << 32 | (uint)count;
        }
        var cards = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < cards.Length; i++)
            if (cards[i] is { } card) card.Values.CopyTo(ref values![at + i]);
        return (long)at << 32 | (uint)cards.Length;
    }

    // Makes the cards of a kept run; a reader on another thread at the same time gets the same list.
    List<GameCardInstance> Thaw(ref List<GameCardInstance> list, ref long run, int headroom)
    {
        var at = Volatile.Read(ref run);
        if (at >= 0)
        {
            Interlocked.CompareExchange(ref list!, Make(keptCards!, (int)(at >> 32), (int)at, headroom), null);
            Volatile.Write(ref run, -1);
        }
        return list;
    }

    static List<GameCardInstance> Make(CardValues[] values, int start, int count, int headroom)
    {
        // An empty list gets its storage with its first card.
        if (count == 0) return new List<GameCardInstance>();
        var copy = new List<GameCardInstance>(count + headroom);
        CollectionsMarshal.SetCount(copy, count);
        var target = CollectionsMarshal.AsSpan(copy);
        var source = values.AsSpan(start, count);
        for (var i = 0; i < source.Length; i++)
            if (source[i].Numbers.Present) target[i] = new GameCardInstance(in source[i]);
        return copy;
    }
}
