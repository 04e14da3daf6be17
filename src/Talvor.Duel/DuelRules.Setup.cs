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

        var s = new GameState
        {
            MatchId = "local-" + seed.ToString("X8", CultureInfo.InvariantCulture),
            Seed = seed,
            You = you,
            Opponent = opp,
            Phase = MatchPhase.Main,
            Turn = 1,
            HalfTurn = 1,
        };
        var first = youFirst ? you : opp;
        s.ActivePlayerId = first.PlayerId;
        s.FirstPlayerId = first.PlayerId;
        first.TurnsTaken = 1;
        s.Log(new DuelLogLine("JOIN", DuelLogLine.Shape.Join, s.MatchId, x: unchecked((int)seed)));
        CheckDefeat(s);
        return s;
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
