using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The duel's keys, one a frame in the order of the panels that hold them: Escape closes the panel on top, twice over
/// the result returns to the hub, Space ends the turn, F concedes and the digits pick a hand card.
/// </summary>
public sealed class DuelKeys
{
    /// <summary>How long a second press of Escape or the hub button returns to the hub.</summary>
    public const float HubConfirmSeconds = 2.5f;

    static readonly KeyCode[] HandKeys = [KeyCode.Digit1, KeyCode.Digit2, KeyCode.Digit3, KeyCode.Digit4, KeyCode.Digit5];
    static readonly KeyCode[] PadKeys = [KeyCode.Keypad1, KeyCode.Keypad2, KeyCode.Keypad3, KeyCode.Keypad4, KeyCode.Keypad5];

    readonly MatchTemplate duel;
    bool _hubConfirmPending;
    float _hubConfirmUntil;
    MatchCardInspectOverlay? _inspectCache;
    float _inspectLookAt;

    public DuelKeys(MatchTemplate duel) => this.duel = duel;

    /// <summary>The way back to the hub waits for its second press.</summary>
    public bool HubConfirmPending => _hubConfirmPending;

    // One key a frame, in the order of the checks; an Escape another handler already took this frame is not taken again.
    internal void Update()
    {
        var esc = Input.GetKeyDown(KeyCode.Escape) && !EscapeGate.ConsumedThisFrame;
        if (duel.resultOverlay != null && duel.resultOverlay.IsVisible)
        {
            if (esc) HandleEscHub();
            return;
        }
        if (duel.concedeConfirm is { } concede && concede.IsVisible)
        {
            if (esc) Consume(concede.Cancel);
            return;
        }
        if (_inspectCache == null && Time.UnscaledTime >= _inspectLookAt)
        {
            _inspectLookAt = Time.UnscaledTime + 0.5f;
            _inspectCache = EngineObject.FindObjectOfType<MatchCardInspectOverlay>(includeInactive: true);
        }
        if (_inspectCache != null && _inspectCache.IsVisible)
        {
            if (esc) Consume(_inspectCache.Hide);
            return;
        }
        var playmat = duel.playmat;
        if (playmat != null && playmat.Abilities.IsDiscoverOpen)
        {
            if (esc) Consume(() => playmat.Abilities.CancelDiscover());
            return;
        }
        if (duel.Panels.Graveyard is { } graveyard && graveyard.IsVisible)
        {
            if (esc) Consume(graveyard.Hide);
            return;
        }
        if (duel.Turns.Summary is { } summary && summary.IsVisible)
        {
            if (esc) Consume(summary.Dismiss);
            return;
        }
        if (duel.pauseMenu != null && duel.pauseMenu.IsVisible)
        {
            if (esc) Consume(duel.Panels.ResumeFromPause);
            return;
        }
        if (duel.mulliganOverlay != null && duel.mulliganOverlay.IsVisible || duel.coinTossOverlay != null && duel.coinTossOverlay.IsVisible) return;
        if (playmat != null && playmat.Combat.TryConsumePendingOutcome(out var outcome, out var detail))
        {
            duel.End.ShowResult(outcome, detail, MatchEndReason.Normal);
            return;
        }
        if (duel.Watch.AutoPlaying)
        {
            if (esc) Consume(duel.Panels.OpenPauseMenu);
            else if (Input.GetKeyDown(KeyCode.Space)) TryHotkeyEndTurn();
            else if (Input.GetKeyDown(KeyCode.F)) TryHotkeyConcede();
            return;
        }
        if (playmat == null || playmat.MatchOver) return;
        if (esc)
        {
            if (duel.quickChat != null && duel.quickChat.IsOpen) Consume(duel.quickChat.Hide);
            else if (duel.IsEmoteWheelOpen) Consume(duel.emoteWheel!.HideWheel);
            else Consume(duel.Panels.OpenPauseMenu);
            return;
        }
        if (duel.Panels.Paused) return;
        if (Input.GetKeyDown(KeyCode.Space))
        {
            TryHotkeyEndTurn();
            return;
        }
        if (Input.GetKeyDown(KeyCode.F))
        {
            TryHotkeyConcede();
            return;
        }
        if (playmat.InputLocked) return;
        for (var i = 0; i < HandKeys.Length; i++)
            if (Input.GetKeyDown(HandKeys[i]) || Input.GetKeyDown(PadKeys[i]))
            {
                playmat.HandZone.SelectHandHotkey(i);
                return;
            }
    }

    /// <summary>Escape (or the hub button) twice within 2.5 s returns to the hub; the first press says so.</summary>
    public void HandleEscHub()
    {
        if (_hubConfirmPending && Time.UnscaledTime <= _hubConfirmUntil)
        {
            _hubConfirmPending = false;
            duel.End.ReturnToHub();
            return;
        }
        _hubConfirmPending = true;
        _hubConfirmUntil = Time.UnscaledTime + HubConfirmSeconds;
        duel.playmat?.SetStatus(HubLocale.HubConfirmEsc);
        if (duel.headerLabel != null) duel.headerLabel.Text = HubLocale.HubConfirmEsc;
    }

    /// <summary>The hub button: a confirmed second press returns at once, a first one asks.</summary>
    public void RequestReturnToHub()
    {
        if (_hubConfirmPending && Time.UnscaledTime <= _hubConfirmUntil) duel.End.ReturnToHub();
        else HandleEscHub();
    }

    /// <summary>Space ends the turn when the rules allow it; false when it did nothing.</summary>
    public bool TryHotkeyEndTurn()
    {
        if (!CanHotkeyEndTurn()) return false;
        MatchActionLog.Add("HOTKEY", "Space → END_TURN");
        duel.playmat?.SetStatus(HubLocale.T("Space — fin de tour", "Space — end turn"));
        duel.Turns.ExecuteEndTurn(true);
        return true;
    }

    /// <summary>F concedes when nothing holds the duel; false when it did nothing.</summary>
    public bool TryHotkeyConcede()
    {
        if (!CanHotkeyConcede()) return false;
        MatchActionLog.Add("HOTKEY", "F → CONCEDE confirm");
        duel.playmat?.SetStatus(HubLocale.T("F — abandon ?", "F — concede?"));
        duel.End.Forfeit();
        return true;
    }

    public bool CanHotkeyEndTurn()
    {
        var playmat = duel.playmat;
        if (duel.Panels.Paused || duel.Computer.RunningOpponentTurn || playmat == null || playmat.MatchOver || IsHotkeyBlockedByUi()) return false;
        var state = playmat.Engine?.State ?? duel.Link.EngineState;
        if (state?.You is { } you && !ActionValidator.Validate(state, MatchAction.EndTurn(you.PlayerId), out _)) return false;
        return duel.phaseStub != null || playmat.Engine != null;
    }

    public bool CanHotkeyConcede() =>
        !duel.Panels.Conceded && !duel.Panels.Paused && !duel.Computer.RunningOpponentTurn && duel.playmat != null && !duel.playmat.MatchOver
        && !MatchSession.IsLiveSpectator && !IsHotkeyBlockedByUi() && !(duel.quickChat != null && duel.quickChat.IsOpen) && !duel.IsEmoteWheelOpen;

    /// <summary>A panel or a text field holds the keys.</summary>
    public bool IsHotkeyBlockedByUi()
    {
        if (duel.quickChat != null && duel.quickChat.IsTyping) return true;
        if (duel.resultOverlay != null && duel.resultOverlay.IsVisible) return true;
        if (duel.Turns.Summary != null && duel.Turns.Summary.IsVisible) return true;
        if (duel.Panels.IsModalOpen) return true;
        if (EngineObject.FindObjectOfType<MatchCardInspectOverlay>(includeInactive: true) is { IsVisible: true }) return true;
        return EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<InputField>() != null;
    }

    static void Consume(Action act)
    {
        act();
        EscapeGate.Consume();
    }
}
