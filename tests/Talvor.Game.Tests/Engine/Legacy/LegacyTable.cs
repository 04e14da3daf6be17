using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Engine.Legacy;

/// <summary>
/// A legacy duel position that reads like the situation: <c>LegacyTable.WithSeed(7).YouOn(0, unit).OppOn(3, other)</c>.
/// You ("you") are active in the main phase with 10 Zubrane and 10 cards in the deck on each side.
/// </summary>
sealed class LegacyTable
{
    public GameState State { get; }
    public PlayerState You => State.You!;
    public PlayerState Opp => State.Opponent!;

    LegacyTable(uint seed)
    {
        State = new GameState
        {
            MatchId = "local-test",
            Seed = seed,
            Phase = MatchPhase.Main,
            Turn = 1,
            You = Side("you", "You"),
            Opponent = Side("opp", "Opp"),
        };
        State.ActivePlayerId = "you";
        Recount();
    }

    public static LegacyTable WithSeed(uint seed) => new(seed);

    /// <summary>A unit of the "soul" faction unless said.</summary>
    public static GameCardInstance Unit(string name, int atk = 1000, int def = 500, int hp = 2000, int cost = 2,
        string faction = "soul") =>
        new()
        {
            InstanceId = name.ToLowerInvariant(),
            CardId = name.ToLowerInvariant(),
            Name = name,
            Atk = atk,
            Def = def,
            Hp = hp,
            MaxHp = hp,
            Cost = cost,
            Faction = faction
        };

    public LegacyTable YouOn(int seat, GameCardInstance unit, Action<FieldSlotState>? status = null) =>
        Seat(You, seat, unit, status);

    public LegacyTable OppOn(int seat, GameCardInstance unit, Action<FieldSlotState>? status = null) =>
        Seat(Opp, seat, unit, status);

    public LegacyTable InHand(params GameCardInstance[] cards)
    {
        You.Hand.AddRange(cards);
        Recount();
        return this;
    }

    public LegacyTable In(MatchPhase phase)
    {
        State.Phase = phase;
        return this;
    }

    public LegacyTable OppActive()
    {
        State.ActivePlayerId = "opp";
        return this;
    }

    public LegacyTable With(Action<LegacyTable> change)
    {
        change(this);
        return this;
    }

    public FieldSlotState YourSeat(int i) => You.Field[i]!;
    public FieldSlotState OppSeat(int i) => Opp.Field[i]!;

    /// <summary>The detail of the newest log line of that kind ("#n KIND: detail").</summary>
    public string Line(string kind)
    {
        var tag = " " + kind + ": ";
        for (var i = State.ActionLog.Count - 1; i >= 0; i--)
        {
            var line = State.ActionLog[i];
            var at = line.IndexOf(tag, StringComparison.Ordinal);
            if (at >= 0) return line[(at + tag.Length)..];
        }
        throw new Xunit.Sdk.XunitException($"no {kind} line in: {string.Join(" | ", State.ActionLog)}");
    }

    /// <summary>The kinds of the log lines, oldest first.</summary>
    public IEnumerable<string> Kinds => State.ActionLog.Select(l => l.Split(' ')[1].TrimEnd(':'));

    LegacyTable Seat(PlayerState side, int seat, GameCardInstance unit, Action<FieldSlotState>? status)
    {
        var slot = side.Field[seat]!;
        slot.Occupant = unit;
        status?.Invoke(slot);
        Recount();
        return this;
    }

    void Recount()
    {
        foreach (var p in new[] { State.You!, State.Opponent! })
            p.Life = (p.DeckRemaining + p.CardsOnField + p.Hand.Count) * 1000;
    }

    static PlayerState Side(string id, string name)
    {
        var p = new PlayerState { PlayerId = id, DisplayName = name, Zubrane = 10, DeckRemaining = 10 };
        var roles = MatchConstants.SlotRoles;
        for (var i = 0; i < PlayerState.SeatCount; i++) p.Field[i] = FieldSlotState.Empty(i, roles[i]);
        return p;
    }
}
