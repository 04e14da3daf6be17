using System.Globalization;
using System.Text.Json.Nodes;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace Talvor.LocalRealm;

/// <summary>One seat of a duel: the account (none for the computer), its names and the deck it brought.</summary>
public sealed record DuelSeat(string UserId, string Username, string DeckName, bool Computer)
{
    public const string ComputerId = "ai-murgle";
    public const string ComputerName = "IA Murgle";
    public const string ComputerNameEn = "Murgle AI";

    /// <summary>The seat's name in the caller's language: the computer has one in each, a player's is theirs.</summary>
    public string ShownName => Computer ? RealmLanguage.T(ComputerName, ComputerNameEn) : Username;

    /// <summary>The deck's name in the caller's language: the computer's deck bears its name, the starter deck its own.</summary>
    public string ShownDeck => Computer && DeckName == ComputerName ? ShownName : RealmCardRoutes.Named(DeckName);
}

/// <summary>
/// One duel the realm referees: the duel rules' state dealt from the two decks, the moves each seat sends (checked
/// by the rules, a refused one answered with its reason and nothing changed), the computer's turns, the turn clock
/// with its inactivity strikes, and the views each player and spectator receive. The engine's sides "you" and "opp"
/// are the first and the second seat. Every step the referee applies is kept (<see cref="DuelStep"/>) and, once the
/// duel is kept in the realm's file, written before the change is answered. Every member is safe to call from any
/// thread.
/// </summary>
public sealed partial class RealmDuel
{
    /// <summary>Inactivity strikes after which a player loses the duel.</summary>
    public const int MaxStrikes = MatchConstants.MaxInactivityStrikes;

    /// <summary>Move ids remembered per duel, to answer a retried move once.</summary>
    const int RememberedMoves = 512;

    readonly object gate = new();
    readonly GameState state;
    readonly DuelSeat[] seats;
    readonly int[] startLife = new int[2];
    readonly int[] strikes = new int[2];
    // the half-turn in which each seat last played a card, struck or used an ability (0: never)
    readonly int[] actedIn = new int[2];
    readonly HashSet<string> applied = new(StringComparer.Ordinal);
    readonly Queue<string> appliedOrder = new();
    readonly TimeProvider clock;
    readonly TimeSpan turnLength;
    readonly AiLevel level;
    readonly RealmBattleLog told = new();
    DateTimeOffset deadline;
    DateTimeOffset startedAt;
    // seats whose player has not come to the table yet: the first turn and its clock wait for them, until arriveBy
    readonly bool[] away = new bool[2];
    DateTimeOffset arriveBy;
    int revision;
    int[]? mmrChange;
    int[]? placementGames;
    readonly (long Before, long After)?[] paid = new (long, long)?[2];

    /// <summary>
    /// Deals a duel. The computer plays its opening turns at once unless <paramref name="computerMoves"/> is false:
    /// a duel dealt again from its record replays the computer's stored moves instead.
    /// </summary>
    internal RealmDuel(string id, string mode, DuelSeat first, DuelSeat second, List<GameCardInstance> firstDeck,
        List<GameCardInstance> secondDeck, uint seed, TimeProvider clock, TimeSpan turnLength, bool computerMoves = true)
    {
        Id = id;
        Mode = mode;
        Seed = seed;
        seats = [first, second];
        this.clock = clock;
        this.turnLength = turnLength;
        startedAt = clock.GetUtcNow();
        level = RealmTraining.LevelOf(mode);
        state = Deal(seed, firstDeck, secondDeck, first.Username, second.Username, second.Computer);
        state.You!.IsAi = first.Computer;
        startLife[0] = Math.Max(1, state.You.Life);
        startLife[1] = Math.Max(1, state.Opponent!.Life);
        if (computerMoves)
            lock (gate) PlayComputer(null);
    }

    /// <summary>
    /// The rules' state of a duel as the realm deals it: the first seat moves first on even seeds; a computer in the
    /// second seat makes its opening exchange (always at Normal, so a stored duel deals the same whatever the level).
    /// </summary>
    public static GameState Deal(uint seed, List<GameCardInstance> firstDeck, List<GameCardInstance> secondDeck, string firstName,
        string secondName, bool secondComputer)
    {
        var s = DuelRules.CreateMatch(seed, firstDeck, secondDeck, (seed & 1) == 0, firstName, secondName);
        s.Opponent!.IsAi = secondComputer;
        if (secondComputer) DuelAi.OpeningExchange(s, s.Opponent, AiLevel.Normal);
        return s;
    }

    public string Id { get; }

    /// <summary>The seed the duel was dealt from.</summary>
    public uint Seed { get; }

    /// <summary>Both decks as dealt, as the duel's record keeps them.</summary>
    internal string DealtDecks { get; init; } = "";

    /// <summary>"casual", "ranked", "unranked" or "training" (against the computer, at the player's pace).</summary>
    public string Mode { get; }

    public bool Ranked => Mode == "ranked";

    public IReadOnlyList<DuelSeat> Seats => seats;

    /// <summary>Changes seen so far: every applied move of either side (the computer's too) adds one.</summary>
    public int Revision { get { lock (gate) return revision; } }

    /// <summary>Won, lost, drawn or closed as void.</summary>
    public bool Over { get { lock (gate) return Closed; } }

    /// <summary>The account that won, or none (a draw, a void duel or a duel still running).</summary>
    public string? WinnerId { get { lock (gate) return Winner; } }

    /// <summary>The turn the duel is at (its last one once over), from 1.</summary>
    public int Turns { get { lock (gate) return state.Turn; } }

    public string? EndReason { get { lock (gate) return voided != null ? VoidReason : state.IsOver ? state.EndReason : null; } }

    bool Closed => state.IsOver || voided != null;

    string? Winner => voided != null ? null : UserOf(state.WinnerId);

    /// <summary>The seat of an account (0 or 1), or -1 when it does not play here.</summary>
    public int SeatOf(string? userId) => userId == null ? -1 : Array.FindIndex(seats, s => !s.Computer && s.UserId == userId);

    /// <summary>
    /// What one move did: whether it stood, the rules' reason when it did not (its sentence and its code), and the
    /// events it raised.
    /// </summary>
    public readonly record struct Outcome(bool Ok, string? Error, JsonArray Events, bool Ended, string? Code = null)
    {
        /// <summary>A refused move, its sentence in the caller's language.</summary>
        public static Outcome Refused(DuelRefusal no, JsonArray events) => new(false, no.In(RealmLanguage.Current), events, false, no.Code);
    }

    /// <summary>
    /// One move of a seat, in the shape the game sends ("PLAY_CARD", "ATTACK", "ACTIVATE_ABILITY", "RESOLVE_COMBAT",
    /// "END_TURN"). A move whose id was applied before is not applied again. After it, the computer plays its turn.
    /// </summary>
    public Outcome Move(int seat, string type, JsonObject? payload, string? moveId)
    {
        lock (gate)
        {
            if (!string.IsNullOrEmpty(moveId) && applied.Contains(moveId))
            {
                // Answered as applied only once it is in the file (a write that failed before goes now).
                Flush();
                return new Outcome(true, null, [], false);
            }
            if (Closed)
            {
                Flush();
                return Outcome.Refused(new("MATCH_OVER", "Game already finished"), []);
            }
            if (retired) return Outcome.Refused(DuelRules.No("DECK_CHANGED", "Le deck vient de changer : rejoue ton coup.", "The deck just changed: play your move again."), []);
            if (Awaited)
                return Outcome.Refused(DuelRules.No("AWAITING_PLAYERS", "Le duel commence quand vous êtes tous les deux à la table.", "The duel starts when you are both at the table."), []);
            var events = new JsonArray();
            var error = Apply(Side(seat), type, payload, events);
            if (error is { } no) return Outcome.Refused(no, events);
            Note(DuelStep.Move, seat, type, payload?.ToJsonString(), string.IsNullOrEmpty(moveId) ? null : moveId);
            Remember(moveId);
            told.Follow(state);
            PlayComputer(events);
            Flush();
            return new Outcome(true, null, events, state.IsOver);
        }
    }

    /// <summary>
    /// Before anything was played (no step taken, not even the computer's), the duel is set aside to be dealt again
    /// with another deck: it takes no move from then on. False once the preparation is over.
    /// </summary>
    internal bool Retire()
    {
        lock (gate)
        {
            if (Closed || retired || revision != 0 || saved + unsaved.Count > 0) return false;
            retired = true;
            return true;
        }
    }

    /// <summary>A duel set aside whose new deal could not be kept takes moves again.</summary>
    internal void Unretire()
    {
        lock (gate) retired = false;
    }

    bool retired;

    /// <summary>The seat gives the duel up; false when it was over already.</summary>
    public bool Surrender(int seat)
    {
        lock (gate)
        {
            if (Closed)
            {
                Flush();
                return false;
            }
            GiveUp(seat);
            Flush();
            return true;
        }
    }

    /// <summary>
    /// The turn clock: a turn past its deadline ends by itself and, when its player did nothing in it (no card played,
    /// no strike, no ability), counts an inactivity strike against them; the last strike the rules allow loses the
    /// duel ("AFK"). A player who has not come to the table by
    /// <see cref="ArrivalLength"/> after the deal is waited for no longer: the turn starts whole. True when
    /// anything changed.
    /// </summary>
    public bool Tick()
    {
        lock (gate)
        {
            if (Closed || Unhurried) return false;
            if (Awaited)
            {
                if (clock.GetUtcNow() < arriveBy) return false;
                away[0] = away[1] = false;
                Seated();
                return true;
            }
            if (clock.GetUtcNow() < deadline) return false;
            RunOut();
            PlayComputer(null);
            Flush();
            return true;
        }
    }

    void GiveUp(int seat)
    {
        DuelRules.Finish(state, DuelRules.Enemy(state, Side(seat)), DuelRules.ReasonSurrender);
        revision++;
        Note(DuelStep.Surrender, seat, null, null, null);
    }

    // The turn on the clock ran out: a strike against its player when they did nothing in it, the last one allowed
    // loses the duel, else the turn ends.
    void RunOut()
    {
        var side = state.ActivePlayer!;
        var seat = ReferenceEquals(side, state.You) ? 0 : 1;
        if (actedIn[seat] != state.HalfTurn && ++strikes[seat] >= MaxStrikes)
        {
            DuelRules.Finish(state, DuelRules.Enemy(state, side), "AFK");
            revision++;
        }
        else if (DuelRules.TryApply(state, MatchAction.EndTurn(side.PlayerId), out _, out _)) revision++;
        told.Follow(state);
        Note(DuelStep.Timeout, seat, null, null, null);
    }

    /// <summary>
    /// Keeps the rating changes of a finished ranked duel and, for each seat that played it in placement, its placement
    /// games after it (0: placed already), shown on its result.
    /// </summary>
    internal void SetRatingChanges(int[] moved, int[] placement)
    {
        lock (gate)
        {
            mmrChange = [moved[0], moved[1]];
            placementGames = [placement[0], placement[1]];
        }
    }

    /// <summary>Keeps what a seat's account had of experience before and after the duel paid it, shown on its result.</summary>
    internal void SetExperience(int seat, long before, long after)
    {
        lock (gate) paid[seat] = (before, after);
    }

    PlayerState Side(int seat) => seat == 0 ? state.You! : state.Opponent!;

    string? UserOf(string? sideId) =>
        sideId == null ? null : string.Equals(sideId, state.You!.PlayerId, StringComparison.Ordinal) ? seats[0].UserId
        : string.Equals(sideId, state.Opponent!.PlayerId, StringComparison.Ordinal) ? seats[1].UserId : null;

    void Remember(string? moveId)
    {
        if (string.IsNullOrEmpty(moveId)) return;
        applied.Add(moveId);
        appliedOrder.Enqueue(moveId);
        if (appliedOrder.Count > RememberedMoves) applied.Remove(appliedOrder.Dequeue());
    }

    // Turns the game's move into the rules' moves and applies them; the rules' reason when they refuse.
    DuelRefusal? Apply(PlayerState side, string type, JsonObject? payload, JsonArray events)
    {
        var enemy = DuelRules.Enemy(state, side)!;
        var turn = state.HalfTurn;
        MatchAction action;
        switch (type)
        {
            case "PLAY_CARD":
            {
                var hand = side.Hand.FindIndex(c => c.InstanceId == Text(payload, "cardInstanceId"));
                var slot = payload?["slotIndex"] is JsonValue v && v.TryGetValue(out int chosen) ? chosen : -1;
                if (slot < 0 && hand >= 0)
                {
                    slot = DuelAi.BestSeat(side, side.Hand[hand].PreferredRole);
                    if (slot < 0 && ReferenceEquals(state.ActivePlayer, side)) return DuelRules.NoSeat(side.Hand[hand].PreferredRole);
                }
                action = MatchAction.PlayCard(side.PlayerId, hand, slot);
                break;
            }
            case "ATTACK":
                action = MatchAction.Attack(side.PlayerId, SeatOfCard(side, Text(payload, "attackerInstanceId")),
                    SeatOfCard(enemy, Text(payload, "targetInstanceId")), false);
                break;
            case "ACTIVATE_ABILITY":
                action = MatchAction.Activate(side.PlayerId, SeatOfCard(side, Text(payload, "casterInstanceId")), 0);
                break;
            case "END_TURN":
                action = MatchAction.EndTurn(side.PlayerId);
                break;
            case "RESOLVE_COMBAT":
                return Acted(side, turn, Assault(side, events));
            default:
                return DuelRules.UnknownAction();
        }
        if (DuelRules.Refusal(state, action) is { } refused) return refused;
        if (!DuelRules.TryApply(state, action, out _, out _)) return DuelRules.No("MOVE_REFUSED", "Coup refusé", "Move refused");
        revision++;
        Tell(events, type, action, DuelRules.LastHit);
        return action.Type == MatchActionType.EndTurn ? null : Acted(side, turn, null);
    }

    // A move of the side stood (no error): its player was at the table in that turn.
    DuelRefusal? Acted(PlayerState side, int turn, DuelRefusal? error)
    {
        if (error == null) actedIn[ReferenceEquals(side, state.You) ? 0 : 1] = turn;
        return error;
    }

    // The assault, as the rules make it; each strike is one change and one event.
    DuelRefusal? Assault(PlayerState side, JsonArray events) =>
        DuelRules.Assault(state, side, (action, hit) =>
        {
            revision++;
            Tell(events, "ATTACK", action, hit);
        });

    // The event of an applied move: a critical strike says so, and a knock-out that chained adds its own.
    static void Tell(JsonArray? events, string type, MatchAction action, DuelHit hit)
    {
        if (events == null) return;
        var strike = action.Type is MatchActionType.Attack or MatchActionType.DirectAttack;
        events.Add(new JsonObject { ["type"] = strike && hit.Crit ? "CRITICAL_HIT" : type });
        if (strike && hit.KillChain) events.Add(new JsonObject { ["type"] = "ATTACK_CHAIN" });
    }

    // The computer plays while it is its turn, with only the moves a player's board can send (no release). Every new
    // turn starts the clock again with its full length, from the moment the player has seen the computer's moves on
    // the table: the realm allows the time the game takes to show them.
    void PlayComputer(JsonArray? events)
    {
        var shown = 0;
        for (var turns = 0; turns < 4 && !state.IsOver && state.ActivePlayer is { IsAi: true } ai; turns++)
        {
            var seat = ReferenceEquals(ai, state.You) ? 0 : 1;
            DuelAi.RunTurn(state, ai.PlayerId, level, boardMovesOnly: true, onApplied: (a, hit) =>
            {
                revision++;
                shown++;
                told.Follow(state);
                Note(DuelStep.Computer, seat, a.TypeKey, DuelStep.ActionText(a), null);
                Tell(events, a.TypeKey, a, hit);
            });
        }
        if (clockedTurn != state.HalfTurn)
        {
            clockedTurn = state.HalfTurn;
            deadline = clock.GetUtcNow() + RealmTurnClock.ShowTime(shown) + turnLength;
        }
    }

    int clockedTurn;

    /// <summary>A duel against the computer at the player's own pace: no deadline and no inactivity strike.</summary>
    bool Unhurried => turnLength == Timeout.InfiniteTimeSpan;

    /// <summary>How long after the deal a duel waits for a player who has not come to the table.</summary>
    public static readonly TimeSpan ArrivalLength = TimeSpan.FromMinutes(2);

    /// <summary>A player has yet to come to the table: no turn runs, on the clock or by a move.</summary>
    bool Awaited => away[0] || away[1];

    /// <summary>
    /// Holds the first turn and its clock until the player of each seat the computer does not hold has come to the
    /// table, for <see cref="ArrivalLength"/> at most: the first turn starts with its whole time, however long the
    /// game took to open the board. A duel at the player's own pace has no clock to hold.
    /// </summary>
    internal void AwaitBoth()
    {
        lock (gate)
        {
            if (Unhurried) return;
            for (var i = 0; i < 2; i++)
                away[i] = !seats[i].Computer;
            arriveBy = clock.GetUtcNow() + ArrivalLength;
        }
    }

    /// <summary>The seats still awaited and until when, and the duel's start, kept when the duel is dealt again.</summary>
    internal void AwaitAsIn(RealmDuel other)
    {
        lock (gate)
            lock (other.gate)
            {
                for (var i = 0; i < 2; i++)
                    away[i] = other.away[i];
                arriveBy = other.arriveBy;
                startedAt = other.startedAt;
            }
    }

    /// <summary>When the duel started: its deal, or the moment its players were all at the table when it waited for them.</summary>
    internal DateTimeOffset StartedAt
    {
        get { lock (gate) return startedAt; }
    }

    /// <summary>
    /// The player of a seat came to the table; once nobody is awaited the turn on the clock starts whole. True when
    /// the clock started.
    /// </summary>
    public bool Arrive(int seat)
    {
        lock (gate)
        {
            if (seat is not (0 or 1) || !away[seat]) return false;
            away[seat] = false;
            if (Awaited) return false;
            Seated();
            return true;
        }
    }

    static int SeatOfCard(PlayerState side, string? instanceId)
    {
        if (string.IsNullOrEmpty(instanceId)) return -1;
        for (var i = 0; i < side.Field.Length; i++)
            if (side.Field[i]?.Occupant?.InstanceId == instanceId) return i;
        return -1;
    }

    static string? Text(JsonObject? o, string key) =>
        o?[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    /// <summary>A deck's entries as duel cards (1 to 3 copies each; unknown cards left out).</summary>
    public static List<GameCardInstance> Cards(IEnumerable<(string CardId, int Quantity)> entries)
    {
        var list = new List<GameCardInstance>();
        foreach (var (cardId, quantity) in entries)
            if (RealmCards.Find(cardId) is { } card)
                for (var i = 0; i < Math.Clamp(quantity, 1, 3); i++) list.Add(Card(card));
        return list;
    }

    /// <summary>
    /// The computer's deck against a player's deck: the catalogue's roster for it (<see cref="ComputerRoster"/>),
    /// shuffled from the duel's own seed so the same duel deals the same deck; as many cards as the player's deck
    /// (8 to 30), the roster repeated when the catalogue holds fewer cards near its strength.
    /// </summary>
    public static List<GameCardInstance> ComputerDeck(IReadOnlyList<GameCardInstance> playerDeck, uint seed, bool training = false)
    {
        var size = ComputerRoster.Size(playerDeck.Count);
        var roster = Roster(playerDeck, seed, training);
        var list = new List<GameCardInstance>(size);
        for (var i = 0; roster.Count > 0 && list.Count < size; i++) list.Add(Card(roster[i % roster.Count]));
        return list;
    }

    /// <summary>
    /// The catalogue's cards the computer fields against a player's deck, one of each, in deal order; in training
    /// the roster aims at the training strength (<see cref="RealmTraining.Target"/>), holds no legendary and no card
    /// stronger than the player's strongest (<see cref="RealmTraining.Fits"/>) and favours Murgle cards less
    /// (<see cref="RealmTraining.MurgleFavour"/>).
    /// </summary>
    public static List<RealmCard> Roster(IReadOnlyList<GameCardInstance> playerDeck, uint seed, bool training = false)
    {
        var powers = playerDeck.Select(c => c.CardId).Distinct(StringComparer.Ordinal).Select(RealmCards.Find).OfType<RealmCard>()
            .Select(Power).ToList();
        var target = training ? RealmTraining.Target(powers) : ComputerRoster.Target(powers);
        var candidates = RealmCards.Catalogue.Where(c => ComputerRoster.IsCandidate(c.Id, c.Attack, c.Hp, c.Type)
            && (!training || RealmTraining.Fits(c, powers)));
        return ComputerRoster.Pick(candidates, Power, c => ComputerRoster.IsMurgle(c.Faction), target, ComputerRoster.Size(playerDeck.Count),
            unchecked((int)seed), training ? RealmTraining.MurgleFavour : ComputerRoster.MurgleFavour);
    }

    static int Power(RealmCard c) => ComputerRoster.Power(c.Attack, c.Defense, c.Hp);

    static GameCardInstance Card(RealmCard c) => new()
    {
        CardId = c.Id,
        Name = c.Name,
        Atk = c.Attack,
        Def = c.Defense,
        Hp = c.Hp,
        MaxHp = c.Hp,
        Faction = c.Faction.ToLowerInvariant() switch { "murgle" => "murgle", "brelam" => "brelam", _ => "soul" },
        Cost = DuelRules.ComputePlayCost(c.Attack, c.Defense, c.Hp, c.Cost),
        PreferredRole = DuelRules.InferRole(c.Attack, c.Defense, c.Cost),
        Speed = DuelRules.DefaultSpeed,
        Stage = EvolutionStage.Base,
    };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Id} ({Mode}, revision {Revision})");
}
