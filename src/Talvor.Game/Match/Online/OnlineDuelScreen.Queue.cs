using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

// The queue and the end of a match: joining and polling the queue, the surrender, the result, and "REJOUER" queuing
// the mode again.
public sealed partial class OnlineDuelScreen
{
    public static string NoProfileText => T("Profil joueur introuvable. Reconnecte-toi puis réessaie.", "Player profile not found. Log in again, then retry.");
    public const float QueuePollLive = 4f, QueuePollOffline = 1.6f, FirstQueuePoll = 1.5f;

    /// <summary>Joins the queue for the screen's mode and deck and waits for a match.</summary>
    public async Task StartQueue()
    {
        _state.Stage = Stage.Queue;
        Queue.StartClock(Clock());
        Queue.SetTexts(_state.VsAi ? T("L'IA MURGLE ARRIVE…", "THE MURGLE AI IS COMING…") : DuelQueueView.SearchingTitle, ModeOrDuel + "  ·  " + (string.IsNullOrEmpty(_state.DeckName) ? "Deck" : _state.DeckName), null);
        if (string.IsNullOrEmpty(_state.Me))
        {
            QueueError(NoProfileText);
            return;
        }
        _inflight = true;
        var (status, error) = await TalvorMatchApi.JoinQueue(_state.ModeId, _state.DeckId, _state.VsAi, _partnerSlug);
        _inflight = false;
        if (Gone || _state.Stage != Stage.Queue || _state.MatchId != null) return;
        if (status == null) QueueError(error);
        else if (string.IsNullOrEmpty(status.matchId)) _pollAt = Clock() + FirstQueuePoll;
        else _ = EnterMatch(status.matchId);
    }

    /// <summary>One queue status poll: a made match is entered, else the next poll is planned.</summary>
    public async Task PollQueue()
    {
        if (_state.Preview) return;
        _inflight = true;
        var status = await TalvorMatchApi.Status();
        _inflight = false;
        if (Gone || _state.Stage != Stage.Queue) return;
        if (status != null && !string.IsNullOrEmpty(status.matchId))
        {
            _ = EnterMatch(status.matchId);
            return;
        }
        if (status is { queued: true, poolSize: >= 1 })
            Queue.SetTexts(null, ModeOrDuel + "  ·  " + status.poolSize + (status.poolSize == 1 ? T(" joueur en file", " player in queue") : T(" joueurs en file", " players in queue")), null);
        if (_partyQueue && status is { queued: false })
        {
            if (++_idleStatus >= 2)
            {
                QueueError(T("Aucune recherche en cours pour ton escouade. Retourne à l'escouade pour relancer la file.",
                    "No search is running for your squad. Go back to the squad to start the queue again."));
                return;
            }
        }
        else _idleStatus = 0;
        _pollAt = Clock() + (TalvorLive.Connected ? QueuePollLive : QueuePollOffline);
    }

    /// <summary>The queue's cancel (or back) button: leaves the queue and closes, unless a match was made meanwhile.</summary>
    public async Task OnCancelQueue()
    {
        if (_state.Closing) return;
        if (_state.Spectate || _state.Preview)
        {
            Close();
            return;
        }
        Queue.HoldCancel();
        _pollAt = float.MaxValue;
        if (_state.Stage == Stage.Queue && _state.MatchId == null) await TalvorMatchApi.LeaveQueue();
        if (Gone) return;
        var status = await TalvorMatchApi.Status();
        if (Gone) return;
        if (status == null || string.IsNullOrEmpty(status.matchId)) Close();
        else _ = EnterMatch(status.matchId);
    }

    /// <summary>Stops the queue on an error: its text, no clock, no further poll, the button reading "RETOUR".</summary>
    public void QueueError(string? err)
    {
        GameSfx.Play(GameSfx.Id.Error, 0.7f);
        _state.Stage = Stage.Queue;
        Queue.SetTexts(T("IMPOSSIBLE D'ENTRER EN FILE", "COULD NOT JOIN THE QUEUE"), string.IsNullOrEmpty(err) ? T("Réessaie dans un instant.", "Try again in a moment.") : err, "");
        _pollAt = float.MaxValue;
        Queue.OfferCancel(T("RETOUR", "BACK"));
    }

    string ModeOrDuel => string.IsNullOrEmpty(_state.ModeLabel) ? "DUEL" : _state.ModeLabel!;

    // A resumed duel takes its mode from the match itself, not from the page it was opened from: its header and the
    // queue that "REJOUER" joins.
    bool _resumed;

    /// <summary>
    /// The mode a match was played in, from its own header: the queue's mode id (none when no queue leads back to it,
    /// as for a friend's challenge or a team match), the title to show and whether the computer plays. None when the
    /// match names no mode at all.
    /// </summary>
    public static (string? ModeId, string Label, bool VsAi)? ModeOf(OnlineMatch m)
    {
        var type = (m.type ?? "").ToUpperInvariant();
        if (string.IsNullOrEmpty(m.modeId) && type.Length == 0) return null;
        var vsAi = type == "AI" && string.IsNullOrEmpty(m.modeId);
        var id = !string.IsNullOrEmpty(m.modeId) ? m.modeId
            : type switch
            {
                "RANKED" => m.teamMode ? "ranked_2v2" : "ranked",
                "CASUAL" or "AI" => m.teamMode ? "unranked_2v2" : "unranked",
                "TOURNAMENT" => "tournament",
                _ => null,
            };
        var mode = vsAi ? LobbyModes.LModes[0] : LobbyModes.LModes.FirstOrDefault(x => x.server != null && x.server == id);
        var label = mode?.Title ?? T("DUEL EN LIGNE", "ONLINE DUEL");
        // a team match is queued again from its squad, a tournament from its own page
        var queued = id != null && !m.teamMode && id != "tournament";
        return (queued ? id : null, label, vsAi);
    }

    // the resumed match's own mode replaces the one the screen was opened with
    void AdoptMatchMode(OnlineMatch m)
    {
        if (!_resumed || ModeOf(m) is not { } mode) return;
        (_state.ModeId, _state.ModeLabel, _state.VsAi) = mode;
    }

    /// <summary>
    /// Whether "REJOUER" can queue the mode again: a mode to queue and, for a resumed duel, the deck the mode needs
    /// when it needs one.
    /// </summary>
    internal bool CanQueueAgain()
    {
        if (string.IsNullOrEmpty(_state.ModeId) || _partyQueue) return false;
        if (!_resumed || !string.IsNullOrEmpty(_state.DeckId)) return true;
        var mode = LobbyModes.LModes.FirstOrDefault(x => x.server == _state.ModeId);
        return mode?.deck is not (null or "player");
    }

    /// <summary>The surrender button: the hub's confirmation, then the surrender and a fetch of the finished state.</summary>
    public GameModal? OnSurrender()
    {
        if (_state.Shown == null || _state.Shown.Finished || Acting) return null;
        if (_state.Preview)
        {
            Toast(DuelMoves.PreviewToast, false);
            return null;
        }
        if (Net.SessionLost) return SignIn.ShowSessionPanel();
        if (Net.MatchLost) return SignIn.ShowMatchLostPanel();
        if (_state.Spectate)
        {
            Close();
            return null;
        }
        var body = _state.Shown.type != "RANKED" ? T("Tu perdras ce combat.", "You will lose this fight.")
            : PlayerAccount.Me?.rank is { isPlaced: false } ? T("Tu perdras ce combat, l'une de tes parties de placement.", "You will lose this fight, one of your placement games.")
            : T("Tu perdras ce combat et des points de classement.", "You will lose this fight and ranking points.");
        return HubGameScreenKit.Confirm(_state.Root, T("DUEL EN LIGNE", "ONLINE DUEL"), T("ABANDONNER ?", "SURRENDER?"), body, "降", T("ABANDONNER", "SURRENDER"), BtnStyle.Danger,
            () => TalvorMatchApi.Surrender(_state.MatchId), () =>
            {
                if (!Gone) FetchNow();
            });
    }

    /// <summary>The result overlay of the finished state: the outcome, its lines and the replay or back buttons.</summary>
    public void ShowResult()
    {
        if (_state.Shown == null) return;
        _resultShown = true;
        _state.Stage = Stage.Result;
        _pollAt = float.MaxValue;
        Result.Show(_state.Shown);
    }

    // "REJOUER": the match torn down and the same mode and deck queued again
    internal void Replay()
    {
        if (_state.Preview)
        {
            Close();
            return;
        }
        Result.Forget();
        BoardView.Forget();
        UnitBadges.Forget();
        ResetMatchLive(_state.MatchId);
        _state.Shown = null;
        _state.MatchId = null;
        _resultShown = false;
        _resumed = false;
        _state.ShownRevision = -1;
        _shownStatus = null;
        Team.Forget();
        Queue.Show(true);
        Queue.OfferCancel(T("ANNULER", "CANCEL"));
        _ = StartQueue();
    }

    /// <summary>Shows the result of the current state (capture mode).</summary>
    public void ProbeShowResult() => ShowResult();
}
