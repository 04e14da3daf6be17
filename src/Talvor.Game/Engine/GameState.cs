using System.Globalization;
using System.Runtime.CompilerServices;

namespace TalvorTCG.Engine;

/// <summary>
/// The whole state of one duel: the match, its two sides and the action log. Move handlers change
/// it in place; consumers outside the engine receive clones.
/// </summary>
public sealed class GameState
{
    /// <summary>Most lines the action log keeps.</summary>
    public const int MaxLogLines = 80;

    public string? MatchId { get; set; }
    /// <summary>The match seed; every deterministic roll is derived from it.</summary>
    public uint Seed { get; set; }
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
    public List<string> ActionLog { get; set; }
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
    public GameState() : this(new List<string>())
    {
    }

    GameState(List<string> log) => ActionLog = log;

    /// <summary>The side whose turn it is: <see cref="Opponent"/> when its id is active, else <see cref="You"/>.</summary>
    public PlayerState? ActivePlayer => IsOpponentActive ? Opponent : You;

    /// <summary>The side waiting for its turn.</summary>
    public PlayerState? InactivePlayer => IsOpponentActive ? You : Opponent;

    bool IsOpponentActive => string.Equals(ActivePlayerId, Opponent?.PlayerId, StringComparison.Ordinal);

    /// <summary>Appends "#seq kind: detail", dropping the oldest line beyond 80.</summary>
    public void Log(string kind, string detail) => Log(kind, $"{detail}");

    /// <summary>The same, with the detail written straight into the line (one string per line).</summary>
    internal void Log(string kind, [InterpolatedStringHandlerArgument("", nameof(kind))] ref LogLine detail)
    {
        ActionSeq++;
        var log = ActionLog ??= new List<string>();
        log.Add(detail.ToStringAndClear());
        if (log.Count > MaxLogLines) log.RemoveAt(0);
    }

    /// <summary>Builds "#seq kind: " and then the interpolated detail into one string, invariant culture.</summary>
    [InterpolatedStringHandler]
    internal ref struct LogLine
    {
        DefaultInterpolatedStringHandler text;

        public LogLine(int literalLength, int formattedCount, GameState state, string kind)
        {
            text = new DefaultInterpolatedStringHandler(literalLength + kind.Length + 16, formattedCount + 1,
                CultureInfo.InvariantCulture);
            text.AppendLiteral("#");
            text.AppendFormatted(state.ActionSeq + 1);
            text.AppendLiteral(" ");
            text.AppendLiteral(kind);
            text.AppendLiteral(": ");
        }

        public void AppendLiteral(string value) => text.AppendLiteral(value);

        public void AppendFormatted<T>(T value) => text.AppendFormatted(value);

        public void AppendFormatted(string? value) => text.AppendFormatted(value);

        public string ToStringAndClear() => text.ToStringAndClear();
    }

    /// <summary>A deep copy sharing nothing mutable with this state.</summary>
    public GameState Clone()
    {
        var log = ActionLog;
        var n = log?.Count ?? 0;
        var lines = new List<string>(n < MaxLogLines ? n + 8 : MaxLogLines + 1);
        if (log is not null) lines.AddRange(log);
        return new GameState(lines)
        {
            MatchId = MatchId,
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
