using Newtonsoft.Json.Linq;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The client's copy of a duel between players run by the backend: header, participants, boards, turn and team
/// state, timer and winner. A copy is replaced by a new one (<see cref="TalvorMatchApi.ParseMatch"/>,
/// <see cref="TalvorMatchApi.FromPush"/>), never edited; the members below only read it.
/// </summary>
public sealed class OnlineMatch
{
    public const string StatusFinished = "FINISHED";
    public const string StatusCancelled = "CANCELLED";
    /// <summary>Who stands for a user who is not a participant, in the player's language.</summary>
    public static string UnknownName => HubLocale.T("Adversaire", "Opponent");

    /// <summary>The realm's computer player, by the names it gives it in French and in English.</summary>
    public const string ComputerFr = "IA Murgle", ComputerEn = "Murgle AI";

    public string? id;
    public string? status;
    /// <summary>"RANKED", "CASUAL", "PRIVATE", "AI" or "TOURNAMENT".</summary>
    public string? type;
    /// <summary>The queue's mode the match came from, when the backend names it.</summary>
    public string? modeId;
    public string? endReason;
    public List<OnlineMatchPlayer> players = new();
    public string? phase;
    /// <summary>The user whose turn it is.</summary>
    public string? activePlayerId;
    public string? winnerId;
    /// <summary>1 when an engine block lacks it; 0 while no engine block was read.</summary>
    public int turn;
    /// <summary>How many actions the backend has played; only grows along accepted pushes.</summary>
    public int revision;
    public bool teamMode;
    public string? activeTeamId;
    /// <summary>The users of the active team who have ended their part of the turn.</summary>
    public List<string> teamTurnReady = new();
    /// <summary>The mode provides the deck, so no deck swap is offered.</summary>
    public bool imposedDeck;
    /// <summary>Each participant's board, in the backend's order.</summary>
    public List<OnlinePlayer> state = new();
    public List<string> log = new();
    /// <summary>End of the current turn, in milliseconds since the Unix epoch (UTC); 0 when unknown.</summary>
    public long deadlineAt;
    public int timeoutMs;
    public int afkStrikes;
    /// <summary>5 when a timer block omits it; 0 while no timer block was read.</summary>
    public int maxAfkStrikes;
    /// <summary>The players the duel still waits for at its table: its first turn and its clock start once none is.</summary>
    public List<string> awaiting = new();
    /// <summary>"matchRewards" as sent, for the result screens.</summary>
    public JObject? rewards;
    /// <summary>The copy carries the boards (an engine block was read), not only the header.</summary>
    public bool HasEngine;

    /// <summary>The duel is over: finished or cancelled, or a winner is named.</summary>
    public bool Finished => status is StatusFinished or StatusCancelled || !string.IsNullOrEmpty(winnerId);

    /// <summary>The team whose turn it is in team mode: the active team id, else the active player's team; none outside team mode.</summary>
    public string? ActiveTeam => !teamMode ? null
        : !string.IsNullOrEmpty(activeTeamId) ? activeTeamId
        : Player(activePlayerId)?.teamId;

    /// <summary>The first board of the user, or none.</summary>
    public OnlinePlayer? Player(string? userId)
    {
        foreach (var board in state)
            if (board.id == userId) return board;
        return null;
    }

    /// <summary>The duel still waits for a player at its table: no turn runs yet.</summary>
    public bool Awaited => awaiting.Count > 0;

    /// <summary>
    /// Whether the user's actions are enabled: a board in an unfinished duel both players are at, and their turn
    /// (their team's in team mode).
    /// </summary>
    public bool CanAct(string? userId)
    {
        if (Finished || Awaited) return false;
        var me = Player(userId);
        if (me == null) return false;
        if (teamMode)
        {
            if (me.Out) return false;
            var team = ActiveTeam;
            if (!string.IsNullOrEmpty(team) && !string.IsNullOrEmpty(me.teamId)) return team == me.teamId;
        }
        return activePlayerId == userId;
    }

    /// <summary>In team mode, whether the user has ended their part of the turn; always false otherwise.</summary>
    public bool EndedTurn(string? userId) => teamMode && userId != null && teamTurnReady.Contains(userId);

    /// <summary>The board shown as the opponent's: another team's first in team mode, else the first other board.</summary>
    public OnlinePlayer? Opponent(string? userId)
    {
        if (teamMode)
        {
            var team = Player(userId)?.teamId;
            foreach (var board in state)
                if (board.id != userId && board.teamId != team) return board;
        }
        foreach (var board in state)
            if (board.id != userId) return board;
        return null;
    }

    /// <summary>In team mode, the first other board of the user's team; none outside team mode or without a team.</summary>
    public OnlinePlayer? Teammate(string? userId)
    {
        if (!teamMode) return null;
        var team = Player(userId)?.teamId;
        if (string.IsNullOrEmpty(team)) return null;
        foreach (var board in state)
            if (board.id != userId && board.teamId == team) return board;
        return null;
    }

    /// <summary>Every other board, in order, without the user's team mates in team mode.</summary>
    public List<OnlinePlayer> Foes(string? userId)
    {
        var team = teamMode ? Player(userId)?.teamId : null;
        var foes = new List<OnlinePlayer>();
        foreach (var board in state)
        {
            if (board.id == userId) continue;
            if (!string.IsNullOrEmpty(team) && board.teamId == team) continue;
            foes.Add(board);
        }
        return foes;
    }

    /// <summary>Whether the user is on the winning side: the participant's own result first, else the winner (or the winner's team).</summary>
    public bool WonBy(string? userId)
    {
        var entry = Entry(userId);
        if (entry?.isWinner is bool said) return said;
        if (string.IsNullOrEmpty(winnerId)) return false;
        if (winnerId == userId) return true;
        if (!teamMode) return false;
        var team = Player(userId)?.teamId;
        if (string.IsNullOrEmpty(team)) return false;
        return Player(winnerId)?.teamId == team;
    }

    /// <summary>
    /// The participant's name as stored (even none), the computer's in the player's language whatever language the
    /// answer came in (the live channel speaks the one it was opened in); <see cref="UnknownName"/> for a user who is
    /// not a participant.
    /// </summary>
    public string? NameOf(string? userId)
    {
        var entry = Entry(userId);
        if (entry == null) return UnknownName;
        return entry.name is ComputerFr or ComputerEn ? HubLocale.T(ComputerFr, ComputerEn) : entry.name;
    }

    OnlineMatchPlayer? Entry(string? userId)
    {
        foreach (var p in players)
            if (p.userId == userId) return p;
        return null;
    }
}
