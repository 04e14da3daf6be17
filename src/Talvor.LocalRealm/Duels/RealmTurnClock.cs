namespace Talvor.LocalRealm;

/// <summary>
/// The figures of the realm's turn clock: the mode played at the player's own pace, and the time the game takes to
/// show the moves that handed a player the turn, which the realm adds before the turn's own time starts.
/// </summary>
public static class RealmTurnClock
{
    /// <summary>The duel against the computer the game asks for on the unranked queue: no deadline, nothing at stake.</summary>
    public const string Training = "training";

    /// <summary>What the game takes to show one move of the other side (a card landing, a strike's lunge).</summary>
    public static readonly TimeSpan MoveShowTime = TimeSpan.FromMilliseconds(600);

    /// <summary>The longest allowance, however many moves the other side made.</summary>
    public static readonly TimeSpan MaxShowTime = TimeSpan.FromSeconds(6);

    /// <summary>The allowance for a number of moves shown before the turn (none for none).</summary>
    public static TimeSpan ShowTime(int moves) =>
        moves <= 0 ? TimeSpan.Zero : TimeSpan.FromTicks(Math.Min(MoveShowTime.Ticks * moves, MaxShowTime.Ticks));
}
