using TalvorTCG.Boot;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Match;

/// <summary>
/// The result panel's captures, each built as the duel scene builds it (title, detail, journal, hub and replay
/// buttons under their duel names) on the duel-panel canvas in the duel's house skin, its entrance settled. Nothing
/// inside the game calls these.
/// </summary>
public static class MatchResultCaptures
{
    [Capture("Match.resultPanel", Modes = new[] { "lose", "draw" }, About = "The duel's result panel after a win; lose, draw: that outcome.")]
    public static void Result(string mode) => Staged(p => p.ShowForCapture(OutcomeOf(mode)));

    [Capture("Match.resultReason", Modes = new[] { "surrender", "disconnect" }, About = "The result panel's end reason of a normal finish; surrender (or abandon, concede), disconnect (or dc): that reason.")]
    public static void ResultReason(string mode) => Staged(p => p.ShowReasonForCapture(mode));

    [Capture("Match.resultXp", Modes = new[] { "lose", "draw" }, About = "The result panel's experience line after a win; lose, draw: after that outcome.")]
    public static void ResultXp(string mode) => Staged(p => p.ShowXpRewardForCapture(mode));

    [Capture("Match.resultRematch", Modes = new[] { "lose", "draw" }, About = "The rematch offered after a win; lose, draw: after that outcome.")]
    public static void ResultRematch(string mode) => Staged(p => p.ShowRematchForCapture(OutcomeOf(mode)));

    [Capture("Match.resultArenaWave", About = "The result panel of arena wave 3 cleared, wave 4 next.")]
    public static void ResultArenaWave() => Staged(p => p.ShowArenaWaveForCapture(3, 4));

    [Capture("Match.resultExport", About = "A victory with the sample replay just exported (written to replays/ in the throw-away data folder).")]
    public static void ResultExport() => Staged(p => p.ShowExportForCapture());

    [Capture("Match.resultImport", About = "A victory with the sample replay imported into the import panel.")]
    public static void ResultImport() => Staged(p => p.ShowBeforeImportForCapture(), p => p.ImportReplay());

    static MatchOutcome OutcomeOf(string mode) => mode.Trim().ToLowerInvariant() switch
    {
        "lose" => MatchOutcome.Lose,
        "draw" => MatchOutcome.Draw,
        _ => MatchOutcome.Win,
    };

    // The duel scene's result panel as it builds and skins it: its duel names under the skinned canvas, the staging
    // shown, the skin's result entrance run to its end, then what the player does over the settled panel.
    static void Staged(Action<MatchResultOverlay> show, Action<MatchResultOverlay>? then = null)
    {
        var canvas = MatchCaptures.Stage().RectTransform;
        var panel = MatchResultOverlay.Build(canvas, "Result");
        var skin = canvas.GameObject.GetComponent<GameMatchSkin>();
        show(panel);
        ModalCaptures.SettleResult(skin);
        then?.Invoke(panel);
    }
}
