using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.UiKit;

/// <summary>The skinned duel staged for screenshots (take at least three frames so the first look is done). Nothing inside the game calls this.</summary>
public static class MatchSkinCaptures
{
    /// <summary>The duel its driver started, after a first turn of plays on both sides; "attack" then selects an attacker in combat.</summary>
    [Capture("Match.skin")]
    public static void Skin(string mode)
    {
        TableCaptures.Duel("");
        ModalCaptures.AnswerOpening(MatchScene.Driver()!);
        var view = MatchScene.Table()!;
        TableCaptures.PlayFirstTurn(view);
        if (mode.Trim().ToLowerInvariant() != "attack") return;
        var engine = view.Engine!;
        if (engine.State!.You!.Field.FirstOrDefault(s => s is { IsEmpty: false }) is { } unit) unit.Stunned = false;
        engine.SyncPhaseOnly(MatchPhase.Combat);
        view.ApplyFromGameState(engine.State);
        view.OnPlayerSlotClicked(PlaymatView.FirstOccupied(view.PlayerSlots));
    }
}
