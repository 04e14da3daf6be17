using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>The duel's modal panels past the opening: the pause menu, the concede question and the graveyard list.</summary>
public sealed class DuelPanels
{
    readonly MatchTemplate duel;
    bool _paused;
    bool _conceded;
    MatchGraveyardOverlay? _graveyard;

    public DuelPanels(MatchTemplate duel) => this.duel = duel;

    /// <summary>The duel is paused by its menu or an overlay.</summary>
    public bool Paused => _paused;

    /// <summary>The duel has been conceded.</summary>
    public bool Conceded => _conceded;

    /// <summary>The graveyard list, once found.</summary>
    public MatchGraveyardOverlay? Graveyard => _graveyard;

    /// <summary>A modal panel of the duel is up (or the concede question is closing).</summary>
    public bool IsModalOpen =>
        duel.concedeConfirm != null && (duel.concedeConfirm.IsVisible || duel.concedeConfirm.IsBusy)
        || duel.pauseMenu != null && duel.pauseMenu.IsVisible
        || duel.mulliganOverlay != null && duel.mulliganOverlay.IsVisible
        || duel.coinTossOverlay != null && duel.coinTossOverlay.IsVisible
        || _graveyard != null && _graveyard.IsVisible;

    // A capture's pause, held or let go without the menu's own answers.
    internal void StagePaused(bool paused) => _paused = paused;

    /// <summary>The pause menu over the duel (never over the result): the timer stops until the player resumes.</summary>
    public void OpenPauseMenu()
    {
        if (duel.resultOverlay != null && duel.resultOverlay.IsVisible) return;
        if (ResolvePause() is not { } menu) return;
        _paused = true;
        duel.Turns.Timer?.SetPaused(true);
        menu.Show(ResumeFromPause, () =>
        {
            ResumeFromPause();
            duel.End.Forfeit();
        }, () =>
        {
            _paused = false;
            menu.Hide();
            duel.End.ReturnToHub();
        });
        duel.playmat?.SetStatus(HubLocale.T("Pause — Esc pour reprendre", "Paused — Esc to resume"));
    }

    /// <summary>Closes the pause menu; the timer runs again unless the duel is watched.</summary>
    public void ResumeFromPause()
    {
        duel.pauseMenu?.Hide();
        _paused = false;
        duel.Turns.Timer?.SetPaused(MatchSession.IsLiveSpectator || duel.spectatorOverlay != null && duel.spectatorOverlay.IsVisible);
        duel.playmat?.SetStatus(HubLocale.T("Reprise", "Resumed"));
    }

    /// <summary>One side's graveyard as a list.</summary>
    public void OpenGraveyard(bool opponent)
    {
        if (ResolveGraveyard() is not { } list) return;
        var cards = duel.playmat != null ? duel.playmat.Graveyard.GetGraveyard(opponent) : [];
        list.Show(opponent ? HubLocale.T("Adversaire", "Opponent") : HubLocale.T("Toi", "You"), cards);
    }

    // The concede question; without one the duel is conceded at once.
    internal void AskConcede()
    {
        if (ResolveConcede() is not { } ask)
        {
            ConcedeNow();
            return;
        }
        duel.pauseMenu?.Hide();
        _paused = false;
        duel.Turns.Timer?.SetPaused(true);
        if (duel.forfeitButton != null) duel.forfeitButton.Interactable = false;
        ask.Show(ConcedeNow, () =>
        {
            MatchActionLog.Add("CONCEDE", "cancelled");
            if (duel.forfeitButton != null && !duel.forfeitButton.IsDestroyed) duel.forfeitButton.Interactable = true;
            duel.Turns.Timer?.SetPaused(MatchSession.IsLiveSpectator);
            duel.playmat?.SetStatus(HubLocale.T("Abandon annulé", "Concede cancelled"));
        });
    }

    // The concession itself, once: the surrender committed, the loss shown.
    void ConcedeNow()
    {
        if (_conceded) return;
        _conceded = true;
        MatchActionLog.Add("CONCEDE", "confirmed");
        if (duel.playmat?.Engine is { State: { } state } engine)
            engine.Commit(new MatchAction { Type = MatchActionType.Surrender, PlayerId = state.You?.PlayerId ?? MatchEngineCore.DefaultPlayerId }, out _, out _);
        duel.End.ShowResult(MatchOutcome.Lose, MatchEndReasonText.Format(MatchEndReason.Surrender, MatchOutcome.Lose), MatchEndReason.Surrender);
    }

    internal MatchConcedeConfirm? ResolveConcede() => duel.concedeConfirm = MatchTemplate.Alive(duel.concedeConfirm) ?? MatchConcedeConfirm.EnsureOnCanvas(duel.DuelCanvas());

    internal MatchPauseMenu? ResolvePause() => duel.pauseMenu = MatchTemplate.Alive(duel.pauseMenu) ?? MatchPauseMenu.EnsureOnCanvas(duel.DuelCanvas());

    internal MatchGraveyardOverlay? ResolveGraveyard() =>
        _graveyard = duel.graveyardOverlay = MatchTemplate.Alive(duel.graveyardOverlay) ?? MatchGraveyardOverlay.EnsureOnCanvas(duel.DuelCanvas());
}
