using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// What the board says about the network: a lost session (polls stop, the match id stays for a sign-in that
/// resumes it), a match the server no longer knows (polls stop, the board offers to leave), a dead link (the
/// reconnect notice while the match's reads get no answer), and a move sent without an answer (pending until a
/// state says whether it landed), kept under its id so that a retry sends the same id.
/// </summary>
public sealed class DuelNetwork(BoardState state)
{
    PendingMove? _pendingMove;
    RectTransform? _noticeView;
    TextGraphic? _noticeText;
    GameShape? _noticeAccent;

    /// <summary>The backend refused the session's token: nothing more is sent until the player signs in again.</summary>
    public bool SessionLost => state.SessionLost;

    /// <summary>The backend no longer knows the match (a server restarted mid-duel): nothing more is sent, the board offers to leave.</summary>
    public bool MatchLost => state.MatchLost;

    /// <summary>The match's reads get no answer: the reconnect notice shows and moves wait.</summary>
    public bool LinkDown => state.LinkDown;

    /// <summary>Nothing more is asked of the backend for this match: its session or the match itself is gone.</summary>
    public bool PollsStopped => state.PollsStopped;

    /// <summary>
    /// Moves are held back by the network notice: a lost session, a lost match, a dead link or a move whose fate is
    /// unknown.
    /// </summary>
    public bool NetHoldsMoves => state.NetHoldsMoves;

    /// <summary>The notice of a lost session.</summary>
    public static string SessionLostText => T("SESSION EXPIRÉE — RECONNECTE-TOI POUR REPRENDRE LE DUEL", "SESSION EXPIRED — SIGN IN AGAIN TO RESUME THE DUEL");

    /// <summary>The notice of a match the server no longer knows.</summary>
    public static string MatchLostText => T("CE DUEL N'EXISTE PLUS SUR LE SERVEUR", "THIS DUEL NO LONGER EXISTS ON THE SERVER");

    /// <summary>The notice of a dead link, the duel's reconnect banner's own words.</summary>
    public static string ReconnectingText => T("Reconnexion…", "Reconnecting…");

    /// <summary>The id of the move sent last without an answer, kept until a state says it landed.</summary>
    public string? PendingMoveId => _pendingMove?.Id;

    /// <summary>A move went out and no answer came yet, nor a state that says whether it landed: moves wait.</summary>
    public bool MoveUnsure => state.MoveUnsure;

    /// <summary>The board's network notice while it shows, else null.</summary>
    public string? NoticeText => _noticeView is { IsDestroyed: false } v && v.GameObject.ActiveSelf ? _noticeText?.Text : null;

    /// <summary>The text of a move sent without an answer yet.</summary>
    public static string PendingText => T("COUP EN ATTENTE — LE SERVEUR N'A PAS ENCORE RÉPONDU…", "MOVE PENDING — THE SERVER HAS NOT ANSWERED YET…");

    /// <summary>The id a move goes out with: the pending move's own when the same move is sent again, else a new one.</summary>
    internal string MoveIdFor(string type, JObject? payload)
    {
        var body = payload?.ToString(Formatting.None) ?? "";
        if (_pendingMove is { } p && p.Type == type && p.Payload == body) return p.Id;
        return Guid.NewGuid().ToString("N");
    }

    /// <summary>A move that got no answer: it may have landed or not, so it shows as pending and a fetch asks the state.</summary>
    internal void MoveUnanswered(string id, string type, JObject? payload, int shownRev)
    {
        _pendingMove = new PendingMove(id, type, payload?.ToString(Formatting.None) ?? "", shownRev);
        state.MoveUnsure = true;
        RefreshNotice();
        state.Render();
        state.FetchNow();
    }

    /// <summary>
    /// A state came while a move was unsure: a newer revision (or the end) means it landed; the same revision means
    /// it did not land yet, so the player may send it again, under the same id. True when it settled one.
    /// </summary>
    internal bool SettlePendingMove(OnlineMatch m)
    {
        if (!state.MoveUnsure || _pendingMove is not { } p) return false;
        if (m.revision > p.Rev || m.Finished) _pendingMove = null;
        state.MoveUnsure = false;
        RefreshNotice();
        return true;
    }

    /// <summary>Shows the notice the board's network calls for, or hides it.</summary>
    internal void RefreshNotice()
    {
        var (text, accent) = NoticeFor();
        if (text == null)
        {
            if (_noticeView is { IsDestroyed: false }) _noticeView.GameObject.SetActive(false);
            return;
        }
        EnsureNotice();
        if (_noticeText!.Text != text) _noticeText.Text = text;
        _noticeAccent!.fillA = _noticeAccent.fillB = accent;
        _noticeAccent.Refresh();
        if (!_noticeView!.GameObject.ActiveSelf)
        {
            _noticeView.GameObject.SetActive(true);
            _noticeView.GameObject.SetAsLastSibling();
        }
    }

    // the notice for the board's state, most pressing first; none while all is well
    (string? Text, Color Accent) NoticeFor()
    {
        if (state.Stage != OnlineDuelScreen.Stage.Board || state.Preview || state.Spectate) return (null, GameUi.Gold);
        if (state.SessionLost) return (SessionLostText, GameUi.Brelam);
        if (state.MatchLost) return (MatchLostText, GameUi.Brelam);
        if (state.LinkDown) return (ReconnectingText, UiGraphics.Spirit);
        if (state.MoveUnsure) return (PendingText, GameUi.Gold);
        return (null, GameUi.Gold);
    }

    /// <summary>Points at the notice when a move is held back by it: a short pop and the refusal sound.</summary>
    internal void PointAtNotice()
    {
        RefreshNotice();
        GameSfx.Play(GameSfx.Id.Error, 0.5f);
        state.Pop(_noticeView);
        if (state.SessionLost) state.ShowSessionPanel();
        else if (state.MatchLost) state.ShowMatchLostPanel();
    }

    bool WatchesNet => !state.Gone() && !state.Preview && !state.Spectate && state.Stage == OnlineDuelScreen.Stage.Board && state.Shown is { Finished: false };

    internal void OnSessionExpired()
    {
        if (WatchesNet && !state.MatchLost) LoseSession();
    }

    // the live link dropped or came back: a read at once says whether the match can still be reached
    internal void OnLinkChanged()
    {
        if (WatchesNet && !state.SessionLost && !state.MatchLost) state.FetchNow();
    }

    /// <summary>
    /// The session is gone: polls stop, moves wait, the match id stays, and the board offers to sign in again
    /// (which resumes the duel) or to leave.
    /// </summary>
    internal void LoseSession()
    {
        if (state.SessionLost) return;
        state.SessionLost = true;
        StopAsking();
        state.ShowSessionPanel();
    }

    /// <summary>
    /// The backend does not know the match: it cannot resume, so polls stop, moves wait, and the board offers only
    /// to leave.
    /// </summary>
    internal void LoseMatch()
    {
        if (state.MatchLost) return;
        state.MatchLost = true;
        state.LinkDown = false;
        ForgetPendingMove();
        StopAsking();
        state.ShowMatchLostPanel();
    }

    // no more polls and no selection; the board shows why
    void StopAsking()
    {
        state.StopPolls();
        RefreshNotice();
        state.Render();
    }

    /// <summary>What one read of the match says about the network: the link is down while reads get no answer.</summary>
    internal void NoteRead(CallFault fault)
    {
        if (fault == CallFault.SessionLost)
        {
            LoseSession();
            return;
        }
        if (fault == CallFault.NoMatch)
        {
            LoseMatch();
            return;
        }
        var down = fault == CallFault.NoAnswer;
        if (down == state.LinkDown) return;
        state.LinkDown = down;
        RefreshNotice();
        state.Render();
    }

    void EnsureNotice()
    {
        if (_noticeView is { IsDestroyed: false }) return;
        _noticeView = GameUi.Rect(state.Root, "NetNotice");
        GameUi.Place(_noticeView, 0.5f, 0.86f, Vector2.Zero, new Vector2(820f, 52f), 0.5f, 0.5f);
        var group = _noticeView.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var panel = GameUi.Gradient(_noticeView, "Panel", new Color(0.04f, 0.05f, 0.1f, 0.92f), new Color(0.04f, 0.05f, 0.1f, 0.92f), false);
        GameUi.Stretch(panel.RectTransform);
        _noticeAccent = GameUi.Gradient(_noticeView, "Accent", GameUi.Gold, GameUi.Gold, false).At(0f, 0.5f, Vector2.Zero, new Vector2(6f, 52f), 0f, 0.5f);
        _noticeText = GameUi.Text(_noticeView, "Label", "", GameUi.Body, 19f, GameUi.Fg, TextAlignment.Center, tracking: 1f);
        GameUi.Stretch(_noticeText.RectTransform, 14f, 0f, 8f, 0f);
        _noticeView.GameObject.SetActive(false);
    }

    /// <summary>The answer to a move came: it is no longer pending.</summary>
    internal void MoveAnswered() => ForgetPendingMove();

    void ForgetPendingMove()
    {
        _pendingMove = null;
        state.MoveUnsure = false;
    }

    /// <summary>Signed in again: the session is back and polls may go on.</summary>
    internal void SessionBack() => state.SessionLost = false;

    /// <summary>A move sent without an answer: what it was and the revision shown when it went; its fate is unknown while the state says <see cref="BoardState.MoveUnsure"/>.</summary>
    sealed record PendingMove(string Id, string Type, string Payload, int Rev);
}
