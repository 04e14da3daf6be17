using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The result panel's captures, each on the plain duel-panel canvas with a stand-in of the duel scene's wired parts
/// (title, detail, journal, hub and replay buttons). Nothing inside the game calls these.
/// </summary>
public static class MatchResultCaptures
{
    [Capture("Match.resultPanel", Modes = new[] { "lose", "draw" }, About = "The duel's result panel after a win; lose, draw: that outcome.")]
    public static void Result(string mode) => Panel().ShowForCapture(OutcomeOf(mode));

    [Capture("Match.resultReason", Modes = new[] { "surrender", "disconnect" }, About = "The result panel's end reason of a normal finish; surrender (or abandon, concede), disconnect (or dc): that reason.")]
    public static void ResultReason(string mode) => Panel().ShowReasonForCapture(mode);

    [Capture("Match.resultXp", Modes = new[] { "lose", "draw" }, About = "The result panel's experience line after a win; lose, draw: after that outcome.")]
    public static void ResultXp(string mode) => Panel().ShowXpRewardForCapture(mode);

    [Capture("Match.resultRematch", Modes = new[] { "lose", "draw" }, About = "The rematch offered after a win; lose, draw: after that outcome.")]
    public static void ResultRematch(string mode) => Panel().ShowRematchForCapture(OutcomeOf(mode));

    [Capture("Match.ResultArenaWave", About = "The result panel of arena wave 3 cleared, wave 4 next.")]
    public static void ResultArenaWave() => Panel().ShowArenaWaveForCapture(3, 4);

    [Capture("Match.ResultExport", About = "A victory with the sample replay just exported (written to replays/ in the throw-away data folder).")]
    public static void ResultExport() => Panel().ShowExportForCapture();

    [Capture("Match.resultImport", About = "A victory with the sample replay imported into the import panel.")]
    public static void ResultImport() => Panel().ShowImportForCapture();

    static MatchOutcome OutcomeOf(string mode) => mode.Trim().ToLowerInvariant() switch
    {
        "lose" => MatchOutcome.Lose,
        "draw" => MatchOutcome.Draw,
        _ => MatchOutcome.Win,
    };

    // The duel scene's result panel as it wires it: a dimmed screen with title, detail, journal and two buttons.
    static MatchResultOverlay Panel() => MatchResultOverlay.Build(MatchCaptures.Stage().RectTransform, "");
}
