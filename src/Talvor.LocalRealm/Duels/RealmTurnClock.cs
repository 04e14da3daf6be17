namespace Talvor.LocalRealm;

/// <summary>
/// The figures of the realm's turn clock: the mode played at the player's own pace, and the time the game takes to
/// show the moves that handed a player the turn, which the realm adds before the turn's own time starts.
/// </summary>
public static class RealmTurnClock
{
    /// <summary>The duel against the computer the game asks for on the unranked queue: no deadline, nothing at stake.</summary>
    public const string Training = "training";

    /// <summary>
    /// The turn each mode the realm plays gives a player: the one place both the referee and the modes' catalogue
    /// read ("unranked" is the lobby's free duel, "casual" the quick game; training has none).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, TimeSpan> TurnLengths = new Dictionary<string, TimeSpan>(StringComparer.Ordinal)
    {
        ["casual"] = TimeSpan.FromSeconds(60),
        ["ranked"] = TimeSpan.FromSeconds(45),
        ["unranked"] = TimeSpan.FromSeconds(60),
        [RealmDuels.Friendly] = TimeSpan.FromSeconds(60),
        [Training] = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The whole seconds of a mode's turn; 0 for a mode without a deadline or one the realm does not play.</summary>
    public static int TurnSeconds(string mode) =>
        TurnLengths.TryGetValue(mode, out var t) && t > TimeSpan.Zero ? (int)t.TotalSeconds : 0;

    /// <summary>What the game takes to show one move of the other side (a card landing, a strike's lunge).</summary>
    public static readonly TimeSpan MoveShowTime = TimeSpan.FromMilliseconds(600);

    /// <summary>The longest allowance, however many moves the other side made.</summary>
    public static readonly TimeSpan MaxShowTime = TimeSpan.FromSeconds(6);

    /// <summary>The allowance for a number of moves shown before the turn (none for none).</summary>
    public static TimeSpan ShowTime(int moves) =>
        moves <= 0 ? TimeSpan.Zero : TimeSpan.FromTicks(Math.Min(MoveShowTime.Ticks * moves, MaxShowTime.Ticks));
}
