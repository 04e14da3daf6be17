/*
 * Brings a staged duel to the moment named by the mode, then leaves it standing for the
 * screenshot. Skin starts the same duel for each mode and returns as soon as the wanted state is
 * reached, so the order of its checks matters. "full", like any unlisted name, runs on through the
 * first turn and stops there; only "attack" goes further.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.UiKit.MatchSkin;

/// <summary>The skinned duel staged for screenshots (take at least three frames so the first look is done). Nothing inside the game calls this.</summary>
public static class MatchSkinCaptures
{
    [Capture("Match.skin", Modes = new[] { "full", "attack", "coin", "mulligan", "result-win", "result-lose" }, About = "The duel in the house skin after a first turn of plays; full: on the playmat; attack: an attacker selected; coin: the toss; mulligan: two cards to redraw; result-win, result-lose: the result.")]
    public static void Skin(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        TableCaptures.Duel("");
        var driver = MatchScene.Driver()!;
        if (m == "coin") return;
        if (m == "mulligan")
        {
            // Answers a visible toss first, with firstButton if you won it and okButton otherwise.
            if (driver.coinTossOverlay is { IsVisible: true } toss) (toss.YouWonToss ? toss.firstButton : toss.okButton)?.OnClick.Invoke();
            // Indices 1 and 3 click the second and fourth cards; a hand of three gets only the
            // second.
            if (driver.mulliganOverlay?.GameObject.FindChild("Card")?.FindChild("HandSlots") is { } slots)
                foreach (var i in new[] { 1, 3 })
                    if (i < slots.ChildCount) slots.GetChild(i).GetComponent<Button>()?.OnClick.Invoke();
            return;
        }
        ModalCaptures.AnswerOpening(driver);
        if (m is "result-win" or "result-lose")
        {
            ModalCaptures.ShowSettledResult(driver, m == "result-win");
            return;
        }
        var view = MatchScene.Table()!;
        TableCaptures.PlayFirstTurn(view);
        if (m != "attack") return;
        var engine = view.Engine!;
        // State and phase are changed before ApplyFromGameState, which hands them to the table
        // ahead of the slot click.
        if (engine.State!.You!.Field.FirstOrDefault(s => s is { IsEmpty: false }) is { } unit) unit.Stunned = false;
        engine.SyncPhaseOnly(MatchPhase.Combat);
        view.Sync.ApplyFromGameState(engine.State);
        view.HandZone.OnPlayerSlotClicked(TableSeats.FirstOccupied(view.Slots.PlayerSlots));
    }
}
