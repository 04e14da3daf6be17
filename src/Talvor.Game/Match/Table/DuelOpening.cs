using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// The opening of a local duel, once per scene: the curtain's reveal, the coin toss, then the mulligan; its end lets
/// the computer open when it won the toss.
/// </summary>
public sealed class DuelOpening
{
    readonly MatchTemplate duel;
    bool _mulliganOffered;
    bool _coinTossOffered;

    public DuelOpening(MatchTemplate duel) => this.duel = duel;

    /// <summary>The coin toss or the mulligan has been offered.</summary>
    public bool OpeningOffered => _coinTossOffered || _mulliganOffered;

    /// <summary>Stages a capture's opening: the coin toss and the mulligan counted as offered already, or not.</summary>
    public void StageOpeningForCapture(bool offered) => _coinTossOffered = _mulliganOffered = offered;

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
        duel.Turns.Timer?.SetPaused(true);
        var seed = MatchSession.MatchSeed == 0 ? 1u : unchecked((uint)MatchSession.MatchSeed);
        toss.Show(MatchNative.CoinToss(seed) == 0, youFirst => OnCoinTossResolved(youFirst, isReplay, live, puzzle, arena));
    }

    /// <summary>The mulligan of a local duel with a hand, once per scene; its answers finish the opening.</summary>
    public void MaybeOfferMulligan(bool isReplay, bool live, bool puzzle, bool arena)
    {
        if (_mulliganOffered || isReplay || live || puzzle || arena || duel.playmat == null || duel.playmat.HandZone.HandCount == 0) return;
        if (ResolveMulligan() is not { } mulligan) return;
        _mulliganOffered = true;
        duel.Turns.Timer?.SetPaused(true);
        mulligan.Show(duel.playmat.SetUps.SnapshotHandCards(), () =>
        {
            MatchActionLog.Add("MULLIGAN", "keep");
            if (MatchRules.IsDuel && duel.playmat != null && !duel.playmat.IsDestroyed) duel.playmat.Opening.DuelKeepHand();
            duel.playmat?.SetStatus(HubLocale.T("Main conservée.", "Hand kept."));
            duel.Turns.Timer?.SetPaused(MatchSession.IsLiveSpectator);
            DuelOpeningDone();
        }, () =>
        {
            if (duel.playmat == null || duel.playmat.IsDestroyed) return;
            duel.playmat.Opening.PerformMulliganKeep(mulligan.SnapshotKeepFlags());
            duel.playmat.Engine?.State?.Log("MULLIGAN", "keep-partial");
            duel.Turns.Timer?.SetPaused(MatchSession.IsLiveSpectator);
            DuelOpeningDone();
        });
    }

    /// <summary>The opening is over: under the duel rules the computer plays first when it opens.</summary>
    public void DuelOpeningDone()
    {
        if (MatchRules.IsDuel && duel.playmat != null && duel.playmat.Turns.DuelOpponentOpens && !duel.Computer.RunningOpponentTurn)
            duel.StartCoroutine(duel.Computer.OpponentTurnThenContinue());
        duel.Guide.FollowGuide();
        duel.Guide.FollowTips();
    }

    /// <summary>The curtain over the table, then its reveal.</summary>
    public System.Collections.IEnumerator RevealIntro()
    {
        BootTransitionOverlay.ShowCoveredImmediate();
        yield return BootTransitionOverlay.PlayReveal(0.45f);
    }

    // The coin toss's answer: who opens, told to the engine, the journal and the status line; then the mulligan.
    void OnCoinTossResolved(bool youFirst, bool isReplay, bool live, bool puzzle, bool arena)
    {
        var playmat = duel.playmat;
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

    internal MatchCoinTossOverlay? ResolveCoinToss() => duel.coinTossOverlay = MatchTemplate.Alive(duel.coinTossOverlay) ?? MatchCoinTossOverlay.EnsureOnCanvas(duel.DuelCanvas());

    internal MatchMulliganOverlay? ResolveMulligan() => duel.mulliganOverlay = MatchTemplate.Alive(duel.mulliganOverlay) ?? MatchMulliganOverlay.EnsureOnCanvas(duel.DuelCanvas());
}
