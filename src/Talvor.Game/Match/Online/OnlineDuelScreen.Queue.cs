using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match.Live;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

public sealed partial class OnlineDuelScreen
{
    public static string NoProfileText => T("Profil joueur introuvable. Reconnecte-toi puis réessaie.", "Player profile not found. Log in again, then retry.");
    public const float QueuePollLive = 4f, QueuePollOffline = 1.6f, FirstQueuePoll = 1.5f;

    /// <summary>Joins the queue for the screen's mode and deck and waits for a match.</summary>
    public async Task StartQueue()
    {
        _stage = Stage.Queue;
        Queue.StartClock(Clock());
        Queue.SetTexts(_vsAi ? T("L'IA MURGLE ARRIVE…", "THE MURGLE AI IS COMING…") : DuelQueueView.SearchingTitle, ModeOrDuel + "  ·  " + (string.IsNullOrEmpty(_deckName) ? "Deck" : _deckName), null);
        if (string.IsNullOrEmpty(_me))
        {
            QueueError(NoProfileText);
            return;
        }
        _inflight = true;
        var (status, error) = await TalvorMatchApi.JoinQueue(_modeId, _deckId, _vsAi, _partnerSlug);
        _inflight = false;
        if (Gone || _stage != Stage.Queue || _matchId != null) return;
        if (status == null) QueueError(error);
        else if (string.IsNullOrEmpty(status.matchId)) _pollAt = Clock() + FirstQueuePoll;
        else _ = EnterMatch(status.matchId);
    }

    /// <summary>One queue status poll: a made match is entered, else the next poll is planned.</summary>
    public async Task PollQueue()
    {
        if (_preview) return;
        _inflight = true;
        var status = await TalvorMatchApi.Status();
        _inflight = false;
        if (Gone || _stage != Stage.Queue) return;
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
        if (_closing) return;
        if (_spectate || _preview)
        {
            Close();
            return;
        }
        Queue.HoldCancel();
        _pollAt = float.MaxValue;
        if (_stage == Stage.Queue && _matchId == null) await TalvorMatchApi.LeaveQueue();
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
        _stage = Stage.Queue;
        Queue.SetTexts(T("IMPOSSIBLE D'ENTRER EN FILE", "COULD NOT JOIN THE QUEUE"), string.IsNullOrEmpty(err) ? T("Réessaie dans un instant.", "Try again in a moment.") : err, "");
        _pollAt = float.MaxValue;
        Queue.OfferCancel(T("RETOUR", "BACK"));
    }

    string ModeOrDuel => string.IsNullOrEmpty(_modeLabel) ? "DUEL" : _modeLabel!;
}
