using System.Globalization;
using TalvorTCG.Match;

namespace TalvorTCG.Engine;

// Putting a duel on the table: a normal duel from two card lists, a puzzle board, a new arena opponent.
public static partial class DuelRules
{
    /// <summary>
    /// Deals a duel between the player and the computer from two card lists (used in place: the cards
    /// are readied and moved into the state). The first turn starts in the main phase without a draw.
    /// </summary>
    public static GameState CreateMatch(uint seed, List<GameCardInstance>? youDeck, List<GameCardInstance>? oppDeck,
        bool youFirst, string? youName, string? oppName)
    {
        var you = NewPlayer("you", youName, false);
        var opp = NewPlayer("opp", oppName, true);
        Deal(you, youDeck, seed, 89, "y");
        Deal(opp, oppDeck, seed, 79, "o");
        var s = new GameState { You = you, Opponent = opp };
        Open(s, seed, youFirst);
        return s;
    }

    /// <summary>
    /// Deals a new duel into a state that held one: the duel <see cref="CreateMatch"/> deals from copies of the two
    /// card lists, on the state's own sides, lists, seats, cards and log ring. The lists and their cards are only
    /// read (deal the same lists again for the same decks), and a state that has held decks as large allocates
    /// nothing. Whoever kept a side, list, seat or card of the duel before sees it change.
    /// </summary>
    public static void Redeal(GameState s, uint seed, List<GameCardInstance>? youDeck, List<GameCardInstance>? oppDeck,
        bool youFirst, string? youName, string? oppName)
    {
        ArgumentNullException.ThrowIfNull(s);
        var you = s.You ??= NewPlayer("you", youName, false);
        var opp = s.Opponent ??= NewPlayer("opp", oppName, true);
        ReadyAgain(you, "you", youName, false);
        ReadyAgain(opp, "opp", oppName, true);
        DealCopies(you, youDeck, seed, 89, "y");
        DealCopies(opp, oppDeck, seed, 79, "o");
        Open(s, seed, youFirst);
    }

    // The state's part of a deal: the seed's id, turn 1 in the main phase for the side moving first, the log's
    // first line; a side without cards has lost at once.
    static void Open(GameState s, uint seed, bool youFirst)
    {
        s.Restart(seed);
        var first = youFirst ? s.You! : s.Opponent!;
        s.ActivePlayerId = first.PlayerId;
        s.FirstPlayerId = first.PlayerId;
        first.TurnsTaken = 1;
        s.Log(new DuelLogLine("JOIN", DuelLogLine.Shape.Join, null, x: unchecked((int)seed)));
        CheckDefeat(s);
    }

    // A side as NewPlayer makes it, keeping its lists and seats (their cards stay for the deal to take).
    static void ReadyAgain(PlayerState p, string id, string? name, bool ai)
    {
        p.PlayerId = id;
        p.DisplayName = name;
        p.IsAi = ai;
        p.Life = 0;
        p.Zubrane = StartZubrane;
        p.MaxZubrane = StartZubrane;
        p.DeckRemaining = 0;
        p.PlaysThisTurn = 0;
        p.OverloadTax = 0;
        p.HeroPowerUsedThisTurn = false;
        p.SpellDamageAmp = 0;
        p.FatigueCount = 0;
        p.TurnsTaken = 0;
        p.MulliganUsed = false;
    }

    // Deals copies of the cards into the side's own card objects (gathered from its deck, hand, graveyard and seats;
    // new ones only when it holds too few), then shuffles and draws as Deal does.
    static void DealCopies(PlayerState p, List<GameCardInstance>? cards, uint seed, uint salt, string prefix)
    {
        var wanted = 0;
        if (cards is not null)
            foreach (var card in cards)
                if (card is not null) wanted++;

        var deck = p.Deck;
        var hand = p.Hand;
        var graveyard = p.Graveyard;
        TakeBack(deck, hand, wanted);
        TakeBack(deck, graveyard, wanted);
        var seats = p.Field;
        if (seats is null || seats.Length != PlayerState.SeatCount) p.Field = seats = new FieldSlotState?[PlayerState.SeatCount];
        var roles = MatchConstants.SlotRoles;
        for (var i = 0; i < seats.Length; i++)
        {
            if (seats[i] is not { } seat)
            {
                seats[i] = FieldSlotState.Empty(i, roles[i]);
                continue;
            }
            if (seat.Occupant is { } unit && deck.Count < wanted) deck.Add(unit);
            ResetSlot(seat);
            seat.Index = i;
            seat.Role = roles[i];
        }
        for (var i = deck.Count - 1; i >= 0; i--)
            if (deck[i] is null) deck.RemoveAt(i);
        if (deck.Count > wanted) deck.RemoveRange(wanted, deck.Count - wanted);
        while (deck.Count < wanted) deck.Add(new GameCardInstance());

        for (int q = 0, k = 0; cards is not null && q < cards.Count; q++)
        {
            if (cards[q] is not { } card) continue;
            var copy = deck[k++];
            copy.CopyFrom(card);
            Prepare(copy, DeckCardId(prefix, q));
        }
        p.Deck = deck;
        OpenHand(p, deck, seed, salt);
    }

    // Moves a list's cards to the end of the deck while it holds fewer than wanted, and empties the list.
    static void TakeBack(List<GameCardInstance> deck, List<GameCardInstance> from, int wanted)
    {
        foreach (var card in from)
            if (card is not null && deck.Count < wanted) deck.Add(card);
        from.Clear();
    }

    /// <summary>
    /// Lays out a puzzle: the player's hand and both fields given card by card; seated units may strike at once.
    /// </summary>
    public static GameState CreateBoard(uint seed, List<GameCardInstance>? youHand, List<GameCardInstance>? youField,
        List<GameCardInstance>? oppField, int youZubrane, MatchPhase phase, string? oppName)
    {
        var s = CreateMatch(seed, null, null, true, "You", oppName);
        // Both decks are empty, so the deal ended the duel; a puzzle starts from here instead.
        s.IsOver = false;
        s.WinnerId = null;
        s.EndReason = null;
        s.ClearLog();

        var you = s.You!;
        var opp = s.Opponent!;
        if (youHand is not null)
        {
            var n = 0;
            foreach (var card in youHand)
            {
                if (card is null) continue;
                Prepare(card, "ph" + n.ToString(CultureInfo.InvariantCulture));
                you.Hand.Add(card);
                n++;
            }
        }
        Seat(you, youField, "pf");
        Seat(opp, oppField, "of");

        you.Zubrane = Clamp(youZubrane, 0, ZubraneCap);
        you.MaxZubrane = Math.Max(StartZubrane, you.Zubrane);
        opp.Zubrane = 0;
        you.MulliganUsed = true;
        opp.MulliganUsed = true;
        s.Phase = phase is MatchPhase.Draw or MatchPhase.Main ? MatchPhase.Main : phase;

        SyncCounts(you);
        SyncCounts(opp);
        s.Log(new DuelLogLine("JOIN", DuelLogLine.Shape.JoinPuzzle, null, x: unchecked((int)seed)));
        return s;
    }

    /// <summary>A side with 7 Zubrane and six empty seats laid out Tank, Tank, Tank, Damage, Support, Damage.</summary>
    public static PlayerState NewPlayer(string? id, string? name, bool ai)
    {
        var p = new PlayerState
        {
            PlayerId = id,
            DisplayName = name,
            IsAi = ai,
            Zubrane = StartZubrane,
            MaxZubrane = StartZubrane,
        };
        var roles = MatchConstants.SlotRoles;
        for (var i = 0; i < PlayerState.SeatCount; i++) p.Field[i] = FieldSlotState.Empty(i, roles[i]);
        return p;
    }

    /// <summary>Shuffles the cards into a new deck (ids prefix + position) and draws the opening hand.</summary>
    public static void Deal(PlayerState p, List<GameCardInstance>? cards, uint seed, uint salt, string prefix)
    {
        var deck = new List<GameCardInstance>(cards?.Count ?? 0);
        if (cards is not null)
        {
            for (var q = 0; q < cards.Count; q++)
            {
                var card = cards[q];
                if (card is null) continue;
                Prepare(card, DeckCardId(prefix, q));
                deck.Add(card);
            }
        }
        p.Deck = deck;
        OpenHand(p, deck, seed, salt);
    }

    // Shuffles the dealt deck and draws the opening hand.
    static void OpenHand(PlayerState p, List<GameCardInstance> deck, uint seed, uint salt)
    {
        // Room for a full hand and for every card in the graveyard, so a duel's moves never grow a list.
        p.Hand.EnsureCapacity(HandLimit);
        p.Graveyard.EnsureCapacity(p.Graveyard.Count + p.Hand.Count + deck.Count);
        Shuffle(deck, seed, salt);
        var draw = Math.Min(OpeningHand, deck.Count);
        for (var i = 0; i < draw; i++) DrawFirst(p);
        SyncCounts(p);
    }

    // The id of the deck card at a position: the prefix and the position; the two sides' usual ids are made once.
    static string DeckCardId(string prefix, int position)
    {
        if (position < CachedIds)
        {
            if (ReferenceEquals(prefix, "y")) return YouIds[position];
            if (ReferenceEquals(prefix, "o")) return OppIds[position];
        }
        return prefix + position.ToString(CultureInfo.InvariantCulture);
    }

    const int CachedIds = 64;
    static readonly string[] YouIds = NumberedIds("y"), OppIds = NumberedIds("o");

    static string[] NumberedIds(string prefix)
    {
        var ids = new string[CachedIds];
        for (var i = 0; i < ids.Length; i++) ids[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return ids;
    }

    /// <summary>Readies a card for play: its id, hit points within 1..MaxHp, a speed of at least 1.</summary>
    public static void Prepare(GameCardInstance c, string? id)
    {
        c.InstanceId = id;
        if (c.MaxHp < 1) c.MaxHp = Math.Max(1, c.Hp);
        if (c.Hp < 1 || c.Hp > c.MaxHp) c.Hp = c.MaxHp;
        if (c.Speed < 1) c.Speed = DefaultSpeed;
    }

    /// <summary>Seats puzzle units on seats 0 to 5 in order; each takes its seat's role and may strike at once.</summary>
    public static void Seat(PlayerState p, List<GameCardInstance>? units, string prefix)
    {
        if (units is null) return;
        var seats = p.Field;
        for (var i = 0; i < units.Count && i < seats.Length; i++)
        {
            var unit = units[i];
            if (unit is null) continue;
            Prepare(unit, prefix + i.ToString(CultureInfo.InvariantCulture));
            var cell = seats[i] ??= FieldSlotState.Empty(i, MatchConstants.SlotRoles[i]);
            cell.Occupant = unit;
            unit.PreferredRole = cell.Role;
            cell.AttacksRemaining = 1;
            cell.SummoningSickness = false;
        }
    }

    /// <summary>Replaces the beaten arena opponent by a fresh one and gives the turn to the player.</summary>
    public static void RespawnOpponent(GameState? s, List<GameCardInstance>? oppDeck, uint salt)
    {
        var opp = s?.Opponent;
        if (s is null || opp is null) return;

        foreach (var cell in opp.Field) ResetSlot(cell);
        opp.Hand.Clear();
        (opp.Graveyard ??= new List<GameCardInstance>()).Clear();
        opp.MaxZubrane = StartZubrane;
        opp.Zubrane = StartZubrane;
        opp.TurnsTaken = 0;
        Deal(opp, oppDeck, salt ^ s.Seed, 79, "o" + salt.ToString(CultureInfo.InvariantCulture) + "_");

        s.IsOver = false;
        s.WinnerId = null;
        s.EndReason = null;
        s.HalfTurn = 1;
        s.FirstPlayerId = s.You?.PlayerId;
        s.ActivePlayerId = s.You?.PlayerId;
        s.Phase = MatchPhase.Main;
        SyncCounts(s.You);
        s.Log(new DuelLogLine("ARENA", DuelLogLine.Shape.Arena, null, x: opp.Deck.Count));
    }
}
