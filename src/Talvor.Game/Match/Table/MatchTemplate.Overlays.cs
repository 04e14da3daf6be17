using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

// The duel's modal panels: the opening's coin toss and mulligan, the pause menu, the concede question and the graveyard list.
public sealed partial class MatchTemplate
{
    public MatchMulliganOverlay? mulliganOverlay;
    public MatchCoinTossOverlay? coinTossOverlay;
    public MatchConcedeConfirm? concedeConfirm;
    public MatchPauseMenu? pauseMenu;
    public MatchGraveyardOverlay? graveyardOverlay;
    MatchGraveyardOverlay? _graveyard;

    /// <summary>
    /// The coin toss of a local duel, once per scene: the timer waits, the seed's toss decides (seed 0 tosses with 1;
    /// 0 means the player won) and the answer leads to the mulligan. Any other duel, or no panel, goes on to the mulligan.
    /// </summary>
    public void MaybeOfferCoinToss(bool isReplay, bool live, bool puzzle, bool arena)
    {
        if (_coinTossOffered || isReplay || live || puzzle || arena || ResolveCoinToss() is not { } toss)
        {
            MaybeOfferMulligan(isReplay, live, puzzle, arena);
            return;
        }
        _coinTossOffered = true;
        _timer?.SetPaused(true);
        var seed = MatchSession.MatchSeed == 0 ? 1u : unchecked((uint)MatchSession.MatchSeed);
        toss.Show(MatchNative.CoinToss(seed) == 0, youFirst => OnCoinTossResolved(youFirst, isReplay, live, puzzle, arena));
    }

    /// <summary>The mulligan of a local duel with a hand, once per scene; its answers finish the opening.</summary>
    public void MaybeOfferMulligan(bool isReplay, bool live, bool puzzle, bool arena)
    {
        if (_mulliganOffered || isReplay || live || puzzle || arena || playmat == null || playmat.HandZone.HandCount == 0) return;
        if (ResolveMulligan() is not { } mulligan) return;
        _mulliganOffered = true;
        _timer?.SetPaused(true);
        mulligan.Show(playmat.SetUps.SnapshotHandCards(), () =>
        {
            MatchActionLog.Add("MULLIGAN", "keep");
            if (MatchRules.IsDuel && playmat != null && !playmat.IsDestroyed) playmat.Opening.DuelKeepHand();
            playmat?.SetStatus(HubLocale.T("Main conservée.", "Hand kept."));
            _timer?.SetPaused(MatchSession.IsLiveSpectator);
            DuelOpeningDone();
        }, () =>
        {
            if (playmat == null || playmat.IsDestroyed) return;
            playmat.Opening.PerformMulliganKeep(mulligan.SnapshotKeepFlags());
            playmat.Engine?.State?.Log("MULLIGAN", "keep-partial");
            _timer?.SetPaused(MatchSession.IsLiveSpectator);
            DuelOpeningDone();
        });
    }

    /// <summary>The pause menu over the duel (never over the result): the timer stops until the player resumes.</summary>
    public void OpenPauseMenu()
    {
        if (resultOverlay != null && resultOverlay.IsVisible) return;
        if (ResolvePause() is not { } menu) return;
        _paused = true;
        _timer?.SetPaused(true);
        menu.Show(ResumeFromPause, () =>
        {
            ResumeFromPause();
            Forfeit();
        }, () =>
        {
            _paused = false;
            menu.Hide();
            ReturnToHub();
        });
        playmat?.SetStatus(HubLocale.T("Pause — Esc pour reprendre", "Paused — Esc to resume"));
    }

    /// <summary>Closes the pause menu; the timer runs again unless the duel is watched.</summary>
    public void ResumeFromPause()
    {
        pauseMenu?.Hide();
        _paused = false;
        _timer?.SetPaused(MatchSession.IsLiveSpectator || spectatorOverlay != null && spectatorOverlay.IsVisible);
        playmat?.SetStatus(HubLocale.T("Reprise", "Resumed"));
    }

    /// <summary>One side's graveyard as a list.</summary>
    public void OpenGraveyard(bool opponent)
    {
        if (ResolveGraveyard() is not { } list) return;
        var cards = playmat != null ? playmat.Graveyard.GetGraveyard(opponent) : [];
        list.Show(opponent ? HubLocale.T("Adversaire", "Opponent") : HubLocale.T("Toi", "You"), cards);
    }

    /// <summary>A modal panel of the duel is up (or the concede question is closing).</summary>
    public bool IsModalOpen =>
        concedeConfirm != null && (concedeConfirm.IsVisible || concedeConfirm.IsBusy)
        || pauseMenu != null && pauseMenu.IsVisible
        || mulliganOverlay != null && mulliganOverlay.IsVisible
        || coinTossOverlay != null && coinTossOverlay.IsVisible
        || _graveyard != null && _graveyard.IsVisible;

    // The coin toss's answer: who opens, told to the engine, the journal and the status line; then the mulligan.
    void OnCoinTossResolved(bool youFirst, bool isReplay, bool live, bool puzzle, bool arena)
    {
        if (playmat != null && !playmat.IsDestroyed && playmat.Engine?.State is { } state)
        {
            if (MatchRules.IsDuel) playmat.Turns.DuelSetFirstPlayer(youFirst);
            else GameStateMutations.ApplyCoinTossResult(state, youFirst);
            playmat.Sync.ApplyFromGameState(playmat.Engine.State);
        }
        MatchActionLog.Add("COIN", youFirst ? "you-first" : "opp-first");
        if (playmat != null && !playmat.IsDestroyed)
            playmat.SetStatus(youFirst ? HubLocale.T("Tu commences.", "You go first.")
                : MatchRules.IsDuel
                    ? HubLocale.T("L'adversaire commence. Tu joueras ton premier tour avec 11 Zubrane et une carte de plus.",
                        "The opponent goes first. You play your first turn with 11 Zubrane and one more card.")
                    : HubLocale.T("L'adversaire commence · La Pièce.", "Opponent goes first · The Coin."));
        MaybeOfferMulligan(isReplay, live, puzzle, arena);
        if (!_mulliganOffered) DuelOpeningDone();
    }

    // The concede question; without one the duel is conceded at once.
    void AskConcede()
    {
        if (ResolveConcede() is not { } ask)
        {
            ConcedeNow();
            return;
        }
        pauseMenu?.Hide();
        _paused = false;
        _timer?.SetPaused(true);
        if (forfeitButton != null) forfeitButton.Interactable = false;
        ask.Show(ConcedeNow, () =>
        {
            MatchActionLog.Add("CONCEDE", "cancelled");
            if (forfeitButton != null && !forfeitButton.IsDestroyed) forfeitButton.Interactable = true;
            _timer?.SetPaused(MatchSession.IsLiveSpectator);
            playmat?.SetStatus(HubLocale.T("Abandon annulé", "Concede cancelled"));
        });
    }

    // The concession itself, once: the surrender committed, the loss shown.
    void ConcedeNow()
    {
        if (_conceded) return;
        _conceded = true;
        MatchActionLog.Add("CONCEDE", "confirmed");
        if (playmat?.Engine is { State: { } state } engine)
            engine.Commit(new MatchAction { Type = MatchActionType.Surrender, PlayerId = state.You?.PlayerId ?? MatchEngineCore.DefaultPlayerId }, out _, out _);
        ShowResult(MatchOutcome.Lose, HubLocale.T("Abandon", "Forfeit"), MatchEndReason.Surrender);
    }

    MatchCoinTossOverlay? ResolveCoinToss() => coinTossOverlay = Alive(coinTossOverlay) ?? MatchCoinTossOverlay.EnsureOnCanvas(DuelCanvas());

    MatchMulliganOverlay? ResolveMulligan() => mulliganOverlay = Alive(mulliganOverlay) ?? MatchMulliganOverlay.EnsureOnCanvas(DuelCanvas());

    MatchConcedeConfirm? ResolveConcede() => concedeConfirm = Alive(concedeConfirm) ?? MatchConcedeConfirm.EnsureOnCanvas(DuelCanvas());

    MatchPauseMenu? ResolvePause() => pauseMenu = Alive(pauseMenu) ?? MatchPauseMenu.EnsureOnCanvas(DuelCanvas());

    MatchGraveyardOverlay? ResolveGraveyard() => _graveyard = graveyardOverlay = Alive(graveyardOverlay) ?? MatchGraveyardOverlay.EnsureOnCanvas(DuelCanvas());

    static T? Alive<T>(T? panel) where T : EngineObject => panel != null && !panel.IsDestroyed ? panel : null;
}
