using System.Globalization;

namespace TalvorTCG.Engine;

/// <summary>
/// The whole state of one duel: the match, its two sides and the action log. Move handlers change
/// it in place; consumers outside the engine receive clones.
/// </summary>
public sealed class GameState
{
    /// <summary>Most lines the action log keeps.</summary>
    public const int MaxLogLines = 80;

    /// <summary>The match id; a dealt duel's is "local-" and its seed in hexadecimal.</summary>
    public string? MatchId
    {
        get => localMatchId ? LocalMatchId() : matchId;
        set
        {
            matchId = value;
            localMatchId = false;
        }
    }

    // A dealt duel makes its id text only when someone asks for it.
    string? matchId;
    bool localMatchId;
    uint localMatchSeed;

    /// <summary>The match seed; every deterministic roll is derived from it.</summary>
    public uint Seed
    {
        get => seed;
        set
        {
            seed = value;
            SeedHash = DuelRules.Begin(value);
        }
    }

    uint seed;

    /// <summary>The running hash after the seed, the first word of every roll.</summary>
    internal uint SeedHash { get; private set; } = DuelRules.Begin(0);
    public MatchPhase Phase { get; set; } = MatchPhase.Draw;
    public int Turn { get; set; }
    public string? ActivePlayerId { get; set; }
    /// <summary>The local side.</summary>
    public PlayerState? You { get; set; }
    public PlayerState? Opponent { get; set; }
    /// <summary>The winner's id once the match is over; none for a draw.</summary>
    public string? WinnerId { get; set; }
    public bool IsOver { get; set; }
    /// <summary>The last 80 log lines.</summary>
    public List<string> ActionLog
    {
        get
        {
            if (pending is not null) Publish();
            return actionLog!;
        }
        set
        {
            actionLog = value;
            SpareRing();
        }
    }

    // Until someone reads the log, its lines wait in a ring (oldest at pendingFirst) as the values they are built
    // from; the first read builds the texts into actionLog, and later lines are written straight into that list,
    // so whoever holds it sees every line as it is written. The waiting lines never change, so a copy shares the
    // ring until either side writes (pendingShared).
    List<string>? actionLog;
    DuelLogLine[]? pending;
    int pendingFirst, pendingCount;
    bool pendingShared;

    // The ring the log left when it was read or set, for the next deal into this state.
    DuelLogLine[]? spareRing;

    /// <summary>Log lines ever written.</summary>
    public int ActionSeq { get; set; }
    /// <summary>The side that moved first.</summary>
    public string? FirstPlayerId { get; set; }
    /// <summary>Half-turn counter, 1 at creation.</summary>
    public int HalfTurn { get; set; } = 1;
    /// <summary>Random draws taken so far.</summary>
    public int RngCounter { get; set; }
    /// <summary>Why the duel ended ("NO_CARDS", "SURRENDER", "TURN_LIMIT", "DRAW").</summary>
    public string? EndReason { get; set; }
    /// <summary>Moves applied by the duel rules.</summary>
    public int ActionsApplied { get; set; }

    /// <summary>A duel with an empty log, half-turn 1, the draw phase and everything else zero or absent.</summary>
    public GameState() => pending = new DuelLogLine[8];

    GameState(DuelLogLine[] lines, int first, int count, bool shared)
    {
        pending = lines;
        pendingFirst = first;
        pendingCount = count;
        pendingShared = shared;
    }

    /// <summary>The side whose turn it is: <see cref="Opponent"/> when its id is active, else <see cref="You"/>.</summary>
    public PlayerState? ActivePlayer => IsOpponentActive ? Opponent : You;

    /// <summary>The side waiting for its turn.</summary>
    public PlayerState? InactivePlayer => IsOpponentActive ? You : Opponent;

    bool IsOpponentActive => SameId(ActivePlayerId, Opponent?.PlayerId);

    /// <summary>Ordinal equality of two side ids; the same string, or ids that differ in length or first letter, answer at once.</summary>
    internal static bool SameId(string? a, string? b) =>
        ReferenceEquals(a, b) || a is not null && b is not null && a.Length == b.Length && (a.Length == 0 || a[0] == b[0])
        && string.Equals(a, b, StringComparison.Ordinal);

    /// <summary>Appends "#seq kind: detail", dropping the oldest line beyond 80.</summary>
    public void Log(string kind, string detail) => Log(new DuelLogLine(kind, DuelLogLine.Shape.Text, detail));

    /// <summary>
    /// The same with the detail made from the line's values (invariant culture), only once the log is read:
    /// a duel nobody reads the log of formats no text.
    /// </summary>
    internal void Log(in DuelLogLine line)
    {
        _ = line.Kind.Length; // a missing kind fails before anything is counted
        var seq = ++ActionSeq;
        if (pending is null)
        {
            var log = actionLog ??= new List<string>();
            log.Add(Line(seq, line.Kind, line.Detail()));
            if (log.Count > MaxLogLines) log.RemoveAt(0);
            return;
        }
        ref var slot = ref Keep();
        slot = line;
        slot.Seq = seq;
    }

    /// <summary>Empties the log; the count of lines ever written stays.</summary>
    internal void ClearLog()
    {
        if (pending is null)
        {
            ActionLog.Clear();
            return;
        }
        if (pendingShared) pending = new DuelLogLine[8];
        else Array.Clear(pending);
        pendingFirst = 0;
        pendingCount = 0;
        pendingShared = false;
    }

    /// <summary>"#seq kind: detail".</summary>
    internal static string Line(int seq, string kind, string? detail) =>
        string.Concat("#", seq.ToString(CultureInfo.InvariantCulture), " ", kind, ": ", detail);

    // The ring's place for one more waiting line, dropping the oldest beyond 80.
    ref DuelLogLine Keep()
    {
        var ring = pending!;
        if (pendingShared || pendingCount == ring.Length && pendingCount < MaxLogLines)
        {
            ring = pending = Ordered(ring, pendingFirst, pendingCount, Math.Max(MaxLogLines, pendingCount));
            pendingFirst = 0;
            pendingShared = false;
        }
        if (pendingCount >= MaxLogLines)
        {
            ring[pendingFirst] = default;
            pendingFirst = Next(pendingFirst, ring.Length);
            pendingCount--;
        }
        var at = pendingFirst + pendingCount;
        pendingCount++;
        return ref ring[at < ring.Length ? at : at - ring.Length];
    }

    // Builds the waiting lines' texts into the list the log is read from.
    void Publish()
    {
        var ring = pending!;
        var list = new List<string>(pendingCount < MaxLogLines ? pendingCount + 8 : pendingCount + 1);
        for (int i = 0, at = pendingFirst; i < pendingCount; i++, at = Next(at, ring.Length)) list.Add(ring[at].Text);
        actionLog = list;
        SpareRing();
    }

    // Leaves the ring (kept for a next deal unless a copy still reads it).
    void SpareRing()
    {
        if (pending is not null && !pendingShared) spareRing = pending;
        pending = null;
        pendingFirst = 0;
        pendingCount = 0;
        pendingShared = false;
    }

    /// <summary>
    /// Empties the state for a new deal of the seed: its id the seed's local one, the main phase of turn 1 and
    /// half-turn 1, no side active, nothing won, counted or logged. The sides stay; the log's ring is kept (its
    /// list, if someone read it, is let go).
    /// </summary>
    internal void Restart(uint dealSeed)
    {
        matchId = null;
        localMatchId = true;
        localMatchSeed = dealSeed;
        Seed = dealSeed;
        Phase = MatchPhase.Main;
        Turn = 1;
        HalfTurn = 1;
        ActivePlayerId = null;
        FirstPlayerId = null;
        WinnerId = null;
        IsOver = false;
        EndReason = null;
        ActionSeq = 0;
        RngCounter = 0;
        ActionsApplied = 0;

        var ring = pending is not null && !pendingShared ? pending : spareRing ?? new DuelLogLine[8];
        Array.Clear(ring);
        pending = ring;
        spareRing = null;
        actionLog = null;
        pendingFirst = 0;
        pendingCount = 0;
        pendingShared = false;
    }

    string LocalMatchId() => matchId ??= "local-" + localMatchSeed.ToString("X8", CultureInfo.InvariantCulture);

    static int Next(int at, int length) => at + 1 < length ? at + 1 : 0;

    // The ring's lines oldest first, in a new array of the given length.
    static DuelLogLine[] Ordered(DuelLogLine[] ring, int first, int count, int length)
    {
        var copy = new DuelLogLine[length];
        var head = Math.Min(count, ring.Length - first);
        Array.Copy(ring, first, copy, 0, head);
        Array.Copy(ring, 0, copy, head, count - head);
        return copy;
    }

    /// <summary>A deep copy sharing nothing mutable with this state.</summary>
    public GameState Clone()
    {
        var lines = pending;
        var first = pendingFirst;
        var count = pendingCount;
        if (lines is not null)
        {
            pendingShared = true;
        }
        else
        {
            var log = actionLog;
            first = 0;
            count = log?.Count ?? 0;
            lines = new DuelLogLine[count < MaxLogLines ? Math.Min(count + 8, MaxLogLines) : count];
            for (var i = 0; i < count; i++) lines[i] = new DuelLogLine("", DuelLogLine.Shape.Whole, log![i]);
        }
        return new GameState(lines, first, count, pendingShared)
        {
            matchId = matchId,
            localMatchId = localMatchId,
            localMatchSeed = localMatchSeed,
            Seed = Seed,
            Phase = Phase,
            Turn = Turn,
            ActivePlayerId = ActivePlayerId,
            You = You?.Clone(),
            Opponent = Opponent?.Clone(),
            WinnerId = WinnerId,
            IsOver = IsOver,
            ActionSeq = ActionSeq,
            FirstPlayerId = FirstPlayerId,
            HalfTurn = HalfTurn,
            RngCounter = RngCounter,
            EndReason = EndReason,
            ActionsApplied = ActionsApplied,
        };
    }
}
