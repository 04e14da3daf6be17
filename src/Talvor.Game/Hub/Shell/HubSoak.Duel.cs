using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Shell;

public static partial class HubSoak
{
    /// <summary>How long a wait on the realm may take before the duel is given up.</summary>
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>
    /// One training duel on the online board against the realm's computer, as the play tab starts it: the training
    /// mode's page and its fight button with the player's first playable deck (the starter kit claimed first, as the
    /// lobby's button does), <paramref name="turns"/> of the
    /// player's turns played by a simple computer player (each card the Zubrane pays into a free seat of its role, the
    /// assault while units stand ready, the end of the turn), then surrendered and the board closed. A sentence when
    /// it could not be played to its end.
    /// </summary>
    public static string? PlayDuel(Action<int> step, int turns)
    {
        if (HubScene.Shell() is not { } shell) return "no hub";
        Stage = "duel lobby";
        shell.GoToTab(HubTab.Match);
        step(10);
        // the starter kit, as the lobby's starter button claims it for a new account
        Await(TalvorMatchApi.EnsureStarter(), step);
        var board = OpenFromLobby(shell, step, out var lobbyProblem);
        if (board == null) return lobbyProblem;
        Stage = "duel board";
        if (!StepUntil(step, () => board.Shown is { HasEngine: true } && board.Arena != null)) return "the board did not come";
        var me = PlayerAccount.Me?.id;
        for (var turn = 0; turn < turns && !board.Shown!.Finished; turn++)
        {
            if (!StepUntil(step, () => board.Shown!.Finished || board.MyTurn && !board.Acting)) return "the player's turn did not come";
            if (board.Shown!.Finished) break;
            PlayHand(board, me, step);
            for (var strike = 0; strike < 3 && board.MyTurn && board.Shown!.Player(me)?.field.Any(c => c.Ready) == true; strike++)
                Move(board, step, b => b.Moves.OnAssault());
            if (board.MyTurn) Move(board, step, b => b.Moves.OnEndTurn());
        }
        if (!board.Shown!.Finished && board.Shown.id is { } id)
        {
            Await(TalvorMatchApi.Surrender(id), step);
            if (!StepUntil(step, () => board.Shown!.Finished)) return "the surrender was not taken";
        }
        step(60);
        board.Close();
        Stage = "duel closed";
        StepUntil(step, () => board.IsDestroyed);
        shell.GoHome();
        Stage = "home";
        step(20);
        return null;
    }

    // The training duel as the play tab starts it: the training mode's page, the first playable deck of the player's,
    // the fight button; the lobby hides under the board until it closes. Null (and why) when no board came.
    static OnlineDuelScreen? OpenFromLobby(HubShellController shell, Action<int> step, out string? problem)
    {
        problem = null;
        if (shell.Lobby() is not { } lobby)
        {
            problem = "no lobby on the play tab";
            return null;
        }
        _ = lobby.DeckList.LoadGameDecks();
        if (!StepUntil(step, () => lobby.IsDestroyed || lobby.State.UseServerDecks && !lobby.DeckList.Loading && lobby.DeckList.SelServer is { isPlayable: true })
            || lobby.IsDestroyed)
        {
            problem = "no playable deck in the lobby";
            return null;
        }
        lobby.ShowPrep(0);
        step(10);
        var fight = lobby.Fight.OnFight();
        StepUntil(step, () => fight.IsCompleted);
        if (lobby.Fight.Duel is not { } board) problem = "the fight button opened no board";
        else return board;
        return null;
    }

    // Each card the Zubrane pays, into the first free seat of its role.
    static void PlayHand(OnlineDuelScreen board, string? me, Action<int> step)
    {
        for (var tries = 0; tries < OnlineCard.Slots && board.MyTurn; tries++)
        {
            if (board.Shown!.Player(me) is not { } side || side.field.Count >= OnlineCard.Slots) return;
            var play = side.hand.Where(c => c.cost <= side.zubrane)
                .Select(c => (Card: c, Slot: Enumerable.Range(0, OnlineCard.Slots).FirstOrDefault(k => side.AtSlot(k) == null && DuelSelection.SlotFits(c, k), -1)))
                .FirstOrDefault(p => p.Slot >= 0);
            if (play.Card == null) return;
            Move(board, step, b => b.Moves.Play(play.Card, play.Slot));
        }
    }

    // One move sent, then frames until its answer is shown.
    static void Move(OnlineDuelScreen board, Action<int> step, Func<OnlineDuelScreen, Task> send)
    {
        var before = board.Shown!.revision;
        var sent = send(board);
        StepUntil(step, () => sent.IsCompleted && !board.Acting);
        StepUntil(step, () => board.Shown!.revision != before || board.Shown.Finished, TimeSpan.FromSeconds(2));
    }

    static bool StepUntil(Action<int> step, Func<bool> done, TimeSpan? patience = null)
    {
        var until = DateTime.UtcNow + (patience ?? Patience);
        while (DateTime.UtcNow < until)
        {
            if (done()) return true;
            step(1);
        }
        return done();
    }

    static T Await<T>(Task<T> task, Action<int> step)
    {
        StepUntil(step, () => task.IsCompleted);
        return task.IsCompletedSuccessfully ? task.Finished() : default!;
    }
}
