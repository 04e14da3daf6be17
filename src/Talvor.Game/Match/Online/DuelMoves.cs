using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>The player's moves sent to the realm: a card played, the assault, the end of the turn, and what their answers show.</summary>
public sealed class DuelMoves(BoardState state)
{
    public static string PreviewToast => T("APERÇU — ACTION NON ENVOYÉE", "PREVIEW — ACTION NOT SENT");

    /// <summary>A move is on its way and its answer not in yet.</summary>
    public bool Acting => state.Acting;

    /// <summary>
    /// Sends one move under an id of its own (the same id when it retries a move that got no answer); its answer is
    /// applied whatever its revision, a refusal shows as an error toast, and no answer leaves the move pending. While
    /// the network notice holds moves (a lost session, a dead link, a pending move) nothing is sent: the notice says why.
    /// </summary>
    public async Task Send(string type, JObject? payload)
    {
        if (state.Acting || string.IsNullOrEmpty(state.MatchId) || state.Spectate) return;
        if (state.Preview)
        {
            state.Toast(PreviewToast, false);
            return;
        }
        if (state.NetHoldsMoves)
        {
            state.PointAtNotice();
            return;
        }
        state.ClearSelection();
        state.Acting = true;
        state.Render();
        var moveId = state.MoveIdFor(type, payload);
        var sentRev = state.ShownRevision;
        var (m, error, events, fault) = await TalvorMatchApi.Move(state.MatchId, type, payload, moveId);
        state.Acting = false;
        if (state.Gone()) return;
        if (fault == CallFault.SessionLost)
        {
            state.LoseSession();
            return;
        }
        if (fault == CallFault.NoMatch)
        {
            state.LoseMatch();
            return;
        }
        if (fault == CallFault.NoAnswer)
        {
            state.MoveUnanswered(moveId, type, payload, sentRev);
            return;
        }
        state.MoveAnswered();
        state.RefreshNotice();
        if (!string.IsNullOrEmpty(error)) state.Toast(error.ToUpperInvariant(), true);
        state.ScanEvents(events);
        if (m != null) state.ApplyAnew(m);
        else state.Render();
        if (events != null) state.EventFx(events);
        state.ScheduleMatchPoll();
    }

    /// <summary>The move body of a played hand card: its id, and the slot only when one was chosen.</summary>
    public static JObject PlayPayload(string? instanceId, int slot)
    {
        var o = new JObject { ["cardInstanceId"] = instanceId };
        if (slot >= 0) o["slotIndex"] = slot;
        return o;
    }

    /// <summary>Plays a hand card, into a slot when one was chosen (0 or more).</summary>
    public Task Play(OnlineCard c, int slot)
    {
        var payload = PlayPayload(c.instanceId, slot);
        GameSfx.Play(GameSfx.Id.CardDeal, 0.8f);
        state.NotePlay(c);
        return Send("PLAY_CARD", payload);
    }

    /// <summary>The "ASSAUT !" button: resolves combat on the player's turn.</summary>
    public Task OnAssault()
    {
        if (!state.MyTurn || state.Acting) return Task.CompletedTask;
        GameSfx.Play(GameSfx.Id.Battle, 0.8f);
        state.Toast(T("ASSAUT !", "ASSAULT!"), false);
        return Send("RESOLVE_COMBAT", null);
    }

    /// <summary>The end-turn button.</summary>
    public Task OnEndTurn()
    {
        if (!state.MyTurn || state.Acting) return Task.CompletedTask;
        GameSfx.Play(GameSfx.Id.Whoosh, 0.7f);
        return Send("END_TURN", null);
    }
}
