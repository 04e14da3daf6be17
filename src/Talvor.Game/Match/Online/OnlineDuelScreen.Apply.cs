using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

public sealed partial class OnlineDuelScreen
{
    /// <summary>
    /// Applies a match state: older unfinished states are dropped, an unchanged one only refreshes the timer, a
    /// changed one redraws the board with its effects, toasts a new turn and shows the end.
    /// </summary>
    public void Apply(OnlineMatch? m, JArray? events = null)
    {
        if (m == null) return;
        var prev = _state.Shown;
        if (prev != null && _state.ShownRevision >= 0 && m.revision < _state.ShownRevision && !m.Finished) return;
        var settled = Net.SettlePendingMove(m);
        var changed = prev == null || IsChange(prev, m);
        var newTurn = _state.Spectate || prev == null || !prev.CanAct(_state.Me) || prev.EndedTurn(_state.Me);
        _state.Shown = m;
        if (!changed)
        {
            TopBar.RefreshTimer();
            if (settled) Render();
            return;
        }
        var turnFlip = prev != null && (prev.activePlayerId != m.activePlayerId || prev.ActiveTeam != m.ActiveTeam);
        _state.ShownRevision = m.revision;
        _shownStatus = m.status;
        Picks.ValidateSelection();
        Team.ResolveFocus();
        if (prev == null) Render();
        else
        {
            Vfx.VfxBefore(prev, m);
            var delay = Vfx.StartExchange(prev, m);
            Render();
            Vfx.DiffFx(prev, m, delay);
        }
        Vfx.VfxAfter(prev, m, turnFlip);
        if (turnFlip && Arena is { IsDestroyed: false } arena) arena.Sweep(MyTurn ? GameUi.Orange : GameUi.Brelam);
        if (prev != null && newTurn && MyTurn)
        {
            GameSfx.Play(GameSfx.Id.GateBell, 0.7f);
            if (!(Effects is { IsDestroyed: false } && turnFlip))
                Toast(m.teamMode ? T("À TON ÉQUIPE DE JOUER", "YOUR TEAM'S TURN") : T("À TOI DE JOUER", "YOUR TURN"), false);
        }
        FollowGuide();
        if (m.Finished && !_resultShown)
        {
            if (!_state.Spectate) ShowResult();
            else
            {
                _resultShown = true;
                Toast(SpectatorEndText(m), false);
            }
        }
    }

    /// <summary>Whether <paramref name="m"/> differs from the shown state in a way the board must show.</summary>
    public bool IsChange(OnlineMatch shown, OnlineMatch m)
    {
        if (m.revision != _state.ShownRevision || m.status != _shownStatus || m.Finished != shown.Finished) return true;
        // the other player coming to the table starts the first turn without a move: the same revision, a change to show
        if (!m.awaiting.SequenceEqual(shown.awaiting)) return true;
        return m.teamMode && m.teamTurnReady.Count != shown.teamTurnReady.Count;
    }

    /// <summary>What a spectator reads when the match ends: the winner's name, when there is one.</summary>
    public static string SpectatorEndText(OnlineMatch m)
    {
        var winner = m.players.FirstOrDefault(p => (p.userId != null && p.userId == m.winnerId) || p.isWinner == true);
        return winner == null ? T("DUEL TERMINÉ", "DUEL OVER") : T("DUEL TERMINÉ · VICTOIRE DE ", "DUEL OVER · WON BY ") + (winner.name?.ToUpperInvariant() ?? "?");
    }

    /// <summary>At most one toast for the first special event of the list.</summary>
    public void EventFx(JArray? events)
    {
        var text = EventToast(events);
        if (text != null) Toast(text, false);
    }

    /// <summary>The toast of the first special event, or null.</summary>
    public static string? EventToast(JArray? events)
    {
        if (events == null) return null;
        foreach (var e in events)
        {
            if (e is not JObject o) continue;
            switch (o["type"]?.Type == JTokenType.String ? (string?)o["type"] : null)
            {
                case "CRITICAL_HIT": return T("COUP CRITIQUE !", "CRITICAL HIT!");
                case "ATTACK_CHAIN": return T("ENCHAÎNEMENT !", "CHAIN ATTACK!");
                case "EFFECTIVENESS" when o["data"] is JObject d && d["kind"]?.Type == JTokenType.String && (string?)d["kind"] == "super":
                    return T("SUPER EFFICACE !", "SUPER EFFECTIVE!");
            }
        }
        return null;
    }
}
