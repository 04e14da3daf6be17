using TalvorTCG.Settings;
using TalvorTCG.UiKit.MatchSkin;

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

    /// <summary>
    /// The result of a win or a loss shown as play shows it, its entrance finished: the panel faded in and the skin's
    /// title landed, so the first frames show the state.
    /// </summary>
    internal static void ShowSettledResult(MatchTemplate driver, bool win)
    {
        driver.End.ShowResult(win ? MatchOutcome.Win : MatchOutcome.Lose,
            win ? HubLocale.T("Victoire — l'adversaire abandonne.", "Victory — the enemy surrendered.") : HubLocale.T("Tes PV sont tombés à 0.", "Your HP fell to 0."),
            MatchEndReason.Normal);
        driver.resultOverlay?.ForceShown();
        SettleResult(driver.GameObject.GetComponent<GameMatchSkin>());
    }

    /// <summary>The skin's result staged at once and its timeline moved to where the title has landed; nothing without a skin.</summary>
    internal static void SettleResult(GameMatchSkin? skin)
    {
        if (skin == null) return;
        skin.Scan();
        skin.UpdateResult();
        skin.SeekResult(SettledResultSeconds);
    }

    /// <summary>Where the skin's result timeline stands once its title has landed.</summary>
    const float SettledResultSeconds = 0.6f;
}
