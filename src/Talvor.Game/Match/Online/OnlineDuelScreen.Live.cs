using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Match.Live;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

public sealed partial class OnlineDuelScreen
{
    public const float LiveWindow = 45f, FreshWindow = 20f;
    bool _fetchNow;

    public const float SpectatePoll = 2f, LivePoll = 8f, MyTurnPoll = 3f, WaitPoll = 1.2f;

    /// <summary>The live feed of this match is up: connected, watching it, a push less than 45 s old.</summary>
    public bool LiveOn => !_state.Preview && !_state.Spectate && TalvorLive.Connected && _state.MatchId != null
        && TalvorLive.WatchedMatchId == _state.MatchId && Clock() - TalvorLive.LastMatchPushAt < LiveWindow;

    /// <summary>The live feed is up with a push less than 20 s old.</summary>
    public bool LiveFresh => LiveOn && Clock() - TalvorLive.LastMatchPushAt < FreshWindow;

    /// <summary>Registers the screen's handlers on the live service (players only, once); they end with the screen.</summary>
    public void HookLive()
    {
        if (_state.Preview || _state.Spectate || _liveHooked) return;
        _liveHooked = true;
        Listen(() => TalvorLive.MatchFound += OnLiveFound, () => TalvorLive.MatchFound -= OnLiveFound);
        Listen(() => TalvorLive.MatchState += OnLiveState, () => TalvorLive.MatchState -= OnLiveState);
        Listen(() => TalvorLive.MatchJoined += OnLiveJoined, () => TalvorLive.MatchJoined -= OnLiveJoined);
        Listen(() => TalvorLive.MatchEnded += OnLiveEnded, () => TalvorLive.MatchEnded -= OnLiveEnded);
        HookNet();
    }

    // the session's and the link's events, for a player's own match, heard by the screen until it goes
    void HookNet()
    {
        Listen(() => TalvorHttp.SessionExpired += OnSessionExpired, () => TalvorHttp.SessionExpired -= OnSessionExpired);
        Listen(() => TalvorLive.ConnectionChanged += OnLinkChanged, () => TalvorLive.ConnectionChanged -= OnLinkChanged);
    }

    void OnSessionExpired() => Net.OnSessionExpired();

    void OnLinkChanged() => Net.OnLinkChanged();

    // The screen goes: it stops watching the match and leaves the battle music.
    void LeaveLive()
    {
        if (!_state.Preview && !_state.Spectate && !string.IsNullOrEmpty(_state.MatchId)) TalvorLive.UnwatchMatch(_state.MatchId);
        EndBattleMusic();
    }

    void OnLiveFound(TalvorLive.FoundArgs? a)
    {
        if (IsDestroyed || a == null || _state.Closing) return;
        if (_state.Stage != Stage.Queue)
        {
            if (a.MatchId == _state.MatchId) a.Handled = true;
            return;
        }
        if (a.Handled) return;
        a.Handled = true;
        _ = EnterMatch(a.MatchId);
    }

    /// <summary>Loads a match and moves the screen onto its board; a failed load goes back to the queue's error.</summary>
    public async Task EnterMatch(string? matchId)
    {
        if (_state.Stage == Stage.Board && _state.MatchId == matchId) return;
        _state.MatchId = matchId;
        _state.Stage = Stage.Board;
        _pollAt = float.MaxValue;
        if (Queue.QueueView is { IsDestroyed: false })
        {
            Queue.SetTexts(T("ADVERSAIRE TROUVÉ", "OPPONENT FOUND"), T("Ouverture du Ulvenmark…", "Opening the Ulvenmark…"), "");
            Queue.HideCancel();
        }
        GameSfx.Play(GameSfx.Id.MatchReady, 0.9f);
        _inflight = true;
        var (m, error) = await TalvorMatchApi.Get(matchId);
        _inflight = false;
        if (Gone) return;
        if (m != null)
        {
            AdoptMatchMode(m);
            Queue.Show(false);
            BuildBoard();
            Apply(m);
            OnMatchEntered();
        }
        else
        {
            _state.Stage = Stage.Queue;
            QueueError(error);
        }
    }

    /// <summary>After the first state: polling, the live watch, the battle music and the rank snapshot.</summary>
    public void OnMatchEntered()
    {
        if (_state.Shown == null || _state.Shown.Finished || _state.Stage != Stage.Board) return;
        ScheduleMatchPoll();
        if (_state.Preview || _state.Spectate) return;
        TalvorLive.WatchMatch(_state.MatchId);
        var audio = TalvorAudioManager.Ensure();
        if (audio != null)
        {
            audio.EnterBattle();
            _musicOn = true;
        }
        Result.NoteRankBefore();
    }

    /// <summary>The spectator's first fetch: the board from the followed player's side, or the reason it is unavailable.</summary>
    public async Task FirstSpectate()
    {
        _inflight = true;
        var (m, viewer, error) = await TalvorMatchApi.Spectate(_state.MatchId);
        _inflight = false;
        if (Gone) return;
        if (m != null)
        {
            _state.Me = viewer;
            Queue.Show(false);
            _state.Stage = Stage.Board;
            BuildBoard();
            Apply(m);
            _pollAt = Clock() + SpectatePoll;
        }
        else
        {
            Queue.SetTexts(T("DUEL INDISPONIBLE", "DUEL UNAVAILABLE"), error ?? T("Ce duel n'est plus visible.", "This duel can no longer be watched."), null);
            Queue.OfferCancel();
        }
    }

    bool IgnoresLive => IsDestroyed || _state.Closing || _state.Stage != Stage.Board || _state.Shown == null || Acting;

    void OnLiveState(JObject payload)
    {
        if (IgnoresLive) return;
        var next = TalvorMatchApi.FromPush(_state.Shown, payload, _state.Me, false);
        if (next == null) return;
        if (next.Finished && !_state.Shown!.Finished)
        {
            FetchNow();
            return;
        }
        Apply(next);
        if (payload["events"] is JArray { Count: > 0 } events) EventFx(events);
        ScheduleMatchPoll();
    }

    void OnLiveJoined(JObject match)
    {
        if (IgnoresLive) return;
        var m = TalvorMatchApi.ParseMatch(match);
        if (!m.HasEngine || m.id != _state.MatchId) return;
        Apply(m);
        ScheduleMatchPoll();
    }

    void OnLiveEnded(JObject _)
    {
        if (!IsDestroyed && !_state.Closing && _state.Stage == Stage.Board) FetchNow();
    }

    // the end of the match comes from a full fetch on the next frame, fresh feed or not
    internal void FetchNow()
    {
        if (PollsStopped) return;
        _pollAt = 0f;
        _fetchNow = true;
    }

    /// <summary>Plans the next match poll by the health of the live feed.</summary>
    public void ScheduleMatchPoll() => _pollAt = PollsStopped ? float.MaxValue : Clock() + MatchPollDelay();

    /// <summary>The wait before the next match poll.</summary>
    public float MatchPollDelay() => _state.Spectate ? SpectatePoll : LiveOn ? LivePoll : MyTurn ? MyTurnPoll : WaitPoll;

    /// <summary>One match poll: nothing asked while the live feed is fresh, else a fetch applied.</summary>
    public async Task PollMatch()
    {
        var forced = _fetchNow;
        _fetchNow = false;
        if (LiveFresh && !forced)
        {
            _pollAt = Clock() + LivePoll;
            return;
        }
        _inflight = true;
        OnlineMatch? m;
        var fault = CallFault.None;
        if (_state.Spectate) m = (await TalvorMatchApi.Spectate(_state.MatchId)).Match;
        else (m, _, fault) = await TalvorMatchApi.Read(_state.MatchId);
        _inflight = false;
        if (Gone || _state.Stage != Stage.Board) return;
        if (!_state.Spectate && !_state.Preview) Net.NoteRead(fault);
        if (m != null) Apply(m);
        ScheduleMatchPoll();
    }

    /// <summary>Leaves an old match's live parts: its watch, its chat and the battle music.</summary>
    public void ResetMatchLive(string? oldMatchId)
    {
        if (!string.IsNullOrEmpty(oldMatchId)) TalvorLive.UnwatchMatch(oldMatchId);
        Chat.ForgetChat();
        EndBattleMusic();
    }

    public void EndBattleMusic()
    {
        if (!_musicOn) return;
        _musicOn = false;
        TalvorAudioManager.Instance?.LeaveBattle();
    }

    /// <summary>Applies the given state (capture mode).</summary>
    public void ProbeApply(OnlineMatch m) => Apply(m);
}
