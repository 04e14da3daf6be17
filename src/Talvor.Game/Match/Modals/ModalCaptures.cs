namespace TalvorTCG.Match;

/// <summary>What the duel captures share about the opening's modal panels. Nothing inside the game calls these.</summary>
public static class ModalCaptures
{
    /// <summary>The opening answered as a player would: the toss (going first when it was won), then the hand kept.</summary>
    internal static void AnswerOpening(MatchTemplate driver)
    {
        if (driver.coinTossOverlay is { IsVisible: true } toss) (toss.YouWonToss ? toss.firstButton : toss.okButton)?.OnClick.Invoke();
        if (driver.mulliganOverlay is { IsVisible: true } mulligan) mulligan.keepButton?.OnClick.Invoke();
    }
}
