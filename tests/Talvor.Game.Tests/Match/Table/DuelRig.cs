using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The duel scene's opening played through as a player would: the coin toss answered, the hand kept.</summary>
static class DuelRig
{
    /// <summary>The duel scene with its driver started for the fixture deck in the prepared mode, its opening played through unless told not to.</summary>
    public static (PlaymatView Table, MatchTemplate Driver) Start(HeadlessHost host, int seed = 42, Action? prepare = null, bool finishOpening = true)
    {
        var deck = TableCaptures.FixtureDeck();
        LiveDeckBridge.Current = deck;
        MatchSession.Prepare(deck, MatchSession.UnrankedMode, MatchSession.CasualLabel);
        MatchSession.MatchSeed = seed;
        MatchSession.PendingIntroReveal = false;
        prepare?.Invoke();
        var table = TableRig.Load(withDriver: true);
        var driver = MatchScene.Driver()!;
        host.Step();
        if (finishOpening) FinishOpening(host, driver);
        return (table, driver);
    }

    /// <summary>Answers the toss (going first when it was won), keeps the hand and waits out a computer's opening turn.</summary>
    public static void FinishOpening(HeadlessHost host, MatchTemplate driver)
    {
        if (driver.coinTossOverlay is { IsVisible: true } toss)
        {
            Assert.True(host.StepUntil(() => toss.CurrentStep != "Tossing", 200));
            (toss.YouWonToss ? toss.firstButton : toss.okButton)!.OnClick.Invoke();
        }
        if (driver.mulliganOverlay is { IsVisible: true } mulligan) mulligan.keepButton!.OnClick.Invoke();
        Assert.True(host.StepUntil(() => !driver.Computer.RunningOpponentTurn, 600));
    }
}
