namespace TalvorTCG.Match;

/// <summary>The duel's modal panels staged for screenshots on the plain duel capture canvas. Nothing inside the game calls these.</summary>
public static class ModalCaptures
{
    /// <summary>The coin toss: "toss" (default) mid-spin, "win"/"choose", "you-first", "opp"/"lose".</summary>
    [Capture("Match.coin")]
    public static void Coin(string mode) => MatchCoinTossOverlay.EnsureOnCanvas(MatchCaptures.Stage())!.ShowForCapture(mode);

    /// <summary>The mulligan on the catalogue's first five cards: "keep-select", "confirm", "keep-confirm", "anim", "redraw", else the offer.</summary>
    [Capture("Match.mulligan")]
    public static void Mulligan(string mode) => MatchMulliganOverlay.EnsureOnCanvas(MatchCaptures.Stage())!.ShowForCapture(mode);

    /// <summary>The concede question: "ask" (default), "confirmed", "fade", "cancel".</summary>
    [Capture("Match.concede")]
    public static void Concede(string mode) => MatchConcedeConfirm.EnsureOnCanvas(MatchCaptures.Stage())!.ShowForCapture(mode);

    /// <summary>The pause menu: "open" (default), "volumes" (0.35 through the slider), "quit".</summary>
    [Capture("Match.pause")]
    public static void Pause(string mode) => MatchPauseMenu.EnsureOnCanvas(MatchCaptures.Stage())!.ShowForCapture(mode);

    /// <summary>A graveyard list: "opponent" four sample cards, "empty" none, else three of the player's.</summary>
    [Capture("Match.graveyard")]
    public static void Graveyard(string mode) => MatchGraveyardOverlay.EnsureOnCanvas(MatchCaptures.Stage())!.ShowForCapture(mode);

    /// <summary>The opening answered as a player would: the toss (going first when it was won), then the hand kept.</summary>
    internal static void AnswerOpening(MatchTemplate driver)
    {
        if (driver.coinTossOverlay is { IsVisible: true } toss) (toss.YouWonToss ? toss.firstButton : toss.okButton)?.OnClick.Invoke();
        if (driver.mulliganOverlay is { IsVisible: true } mulligan) mulligan.keepButton?.OnClick.Invoke();
    }
}
