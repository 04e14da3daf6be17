using System.Collections;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

public sealed partial class OnlineDuelScreen
{
    public const string PreviewToast = "APERÇU — ACTION NON ENVOYÉE";
    public const float ToastSeconds = 1.3f, ErrorToastSeconds = 1.6f;

    /// <summary>
    /// Sends one move under an id of its own (the same id when it retries a move that got no answer); its answer is
    /// applied whatever its revision, a refusal shows as an error toast, and no answer leaves the move pending. While
    /// the network notice holds moves (a lost session, a dead link, a pending move) nothing is sent: the notice says why.
    /// </summary>
    public async Task Send(string type, JObject? payload)
    {
        if (_acting || string.IsNullOrEmpty(_matchId) || _spectate) return;
        if (_preview)
        {
            Toast(PreviewToast, false);
            return;
        }
        if (Net.NetHoldsMoves)
        {
            Net.PointAtNotice();
            return;
        }
        Picks.Clear();
        _acting = true;
        Render();
        var moveId = Net.MoveIdFor(type, payload);
        var sentRev = _shownRev;
        var (m, error, events, fault) = await TalvorMatchApi.Move(_matchId, type, payload, moveId);
        _acting = false;
        if (Gone) return;
        if (fault == CallFault.SessionLost)
        {
            Net.LoseSession();
            return;
        }
        if (fault == CallFault.NoMatch)
        {
            Net.LoseMatch();
            return;
        }
        if (fault == CallFault.NoAnswer)
        {
            Net.MoveUnanswered(moveId, type, payload, sentRev);
            return;
        }
        Net.MoveAnswered();
        Net.RefreshNotice();
        if (!string.IsNullOrEmpty(error)) Toast(error.ToUpperInvariant(), true);
        Vfx.VfxScanEvents(events);
        if (m != null)
        {
            _shownRev = -1;
            Apply(m);
        }
        else Render();
        if (events != null) EventFx(events);
        ScheduleMatchPoll();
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
        Vfx.VfxNotePlay(c);
        return Send("PLAY_CARD", payload);
    }

    /// <summary>The "ASSAUT !" button: resolves combat on the player's turn.</summary>
    public Task OnAssault()
    {
        if (!MyTurn || _acting) return Task.CompletedTask;
        GameSfx.Play(GameSfx.Id.Battle, 0.8f);
        Toast("ASSAUT !", false);
        return Send("RESOLVE_COMBAT", null);
    }

    /// <summary>The end-turn button.</summary>
    public Task OnEndTurn()
    {
        if (!MyTurn || _acting) return Task.CompletedTask;
        GameSfx.Play(GameSfx.Id.Whoosh, 0.7f);
        return Send("END_TURN", null);
    }

    /// <summary>A short notice over the board; an error reads in red, smaller, and stays a little longer.</summary>
    public void Toast(string text, bool error)
    {
        if (_toastLbl == null || _toastLbl.IsDestroyed) return;
        if (error)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.5f);
            _toastLbl.Gradient = null;
            _toastLbl.Color = GameUi.Hex(0xFF8A8A);
            _toastLbl.FontSize = 28f;
        }
        else
        {
            GameUi.FireFoil(_toastLbl);
            _toastLbl.FontSize = 40f;
        }
        _toastLbl.Text = Literal(text);
        _toastLbl.GameObject.SetActive(true);
        _toastLbl.GameObject.SetAsLastSibling();
        _toastUntil = Clock() + (error ? ErrorToastSeconds : ToastSeconds);
        Pop(_toastLbl.RectTransform);
    }

    public string? ToastText => _toastLbl is { IsDestroyed: false } t && t.GameObject.ActiveSelf ? t.Text : null;

    /// <summary>Pops a region in: its scale overshoots from 0.7 to 1 over 0.22 s.</summary>
    public void Pop(RectTransform? rt)
    {
        if (rt == null || rt.IsDestroyed) return;
        StartCoroutine(PopRun(rt));
    }

    static IEnumerator PopRun(RectTransform rt)
    {
        var u = 0f;
        while (u < 1f)
        {
            if (rt.IsDestroyed) yield break;
            var s = 0.7f + 0.3f * Ease.OutBack(u, 1.70158f);
            rt.LocalScale = new Vector3(s, s, s);
            yield return null;
            u += Time.UnscaledDeltaTime / 0.22f;
        }
        if (!rt.IsDestroyed) rt.LocalScale = Vector3.One;
    }
}
