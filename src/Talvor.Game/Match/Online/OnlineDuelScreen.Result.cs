using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

// The end of a match on the screen: the surrender, the result shown, and "REJOUER" queuing the mode again.
public sealed partial class OnlineDuelScreen
{
    /// <summary>The surrender button: the hub's confirmation, then the surrender and a fetch of the finished state.</summary>
    public GameModal? OnSurrender()
    {
        if (_m == null || _m.Finished || _acting) return null;
        if (_preview)
        {
            Toast(PreviewToast, false);
            return null;
        }
        if (Net.SessionLost) return SignIn.ShowSessionPanel();
        if (Net.MatchLost) return SignIn.ShowMatchLostPanel();
        if (_spectate)
        {
            Close();
            return null;
        }
        var body = _m.type != "RANKED" ? T("Tu perdras ce combat.", "You will lose this fight.")
            : PlayerAccount.Me?.rank is { isPlaced: false } ? T("Tu perdras ce combat, l'une de tes parties de placement.", "You will lose this fight, one of your placement games.")
            : T("Tu perdras ce combat et des points de classement.", "You will lose this fight and ranking points.");
        return HubGameScreenKit.Confirm(_root, T("DUEL EN LIGNE", "ONLINE DUEL"), T("ABANDONNER ?", "SURRENDER?"), body, "降", T("ABANDONNER", "SURRENDER"), BtnStyle.Danger,
            () => TalvorMatchApi.Surrender(_matchId), () =>
            {
                if (!Gone) FetchNow();
            });
    }

    /// <summary>The result overlay of the finished state: the outcome, its lines and the replay or back buttons.</summary>
    public void ShowResult()
    {
        if (_m == null) return;
        _resultShown = true;
        _stage = Stage.Result;
        _pollAt = float.MaxValue;
        Result.Show(_m);
    }

    // "REJOUER": the match torn down and the same mode and deck queued again
    internal void Replay()
    {
        if (_preview)
        {
            Close();
            return;
        }
        Result.Forget();
        if (_board is { IsDestroyed: false }) Destroy(_board.GameObject);
        if (_arena is { IsDestroyed: false }) Destroy(_arena.GameObject);
        _arena = null;
        UnitBadges.Forget();
        ResetMatchLive(_matchId);
        _board = null;
        _m = null;
        _matchId = null;
        _resultShown = false;
        _resumed = false;
        _shownRev = -1;
        _shownStatus = null;
        Team.Forget();
        _endLbl = null;
        _chatBtn = null;
        Queue.Show(true);
        Queue.OfferCancel(T("ANNULER", "CANCEL"));
        _ = StartQueue();
    }

    /// <summary>Shows the result of the current state (capture mode).</summary>
    public void ProbeShowResult() => ShowResult();
}
