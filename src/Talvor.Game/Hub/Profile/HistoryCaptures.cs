/*
 * Stages the hub's match history panel for a preview capture. It opens a shell on the Accueil tab,
 * fills the match store with samples, then lets the mode string choose which of the panel's three
 * capture views comes up.
 */
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Profile;

/// <summary>The hub's local match history panel. Nothing inside the game calls these.</summary>
public static class HistoryCaptures
{
    static readonly string[] Modes = { "", "empty", "import" };

    [Capture("Hub.history", Modes = new[] { "empty", "import" },
        About = "The local match history panel on the three sample matches with their outcome pills and summary line; empty: the empty state; import: the sample replay file imported, its summary over the panel.")]
    public static void History(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.history");
        var shell = ShellCaptures.Open(null);
        shell.ShowTabImmediate(HubTab.Accueil);
        var panel = shell.historyPanel ?? throw new InvalidOperationException("the hub scene has no history panel");
        MatchHistoryStore.SeedForCapture();
        if (m == "empty") panel.ShowEmptyForCapture();
        else if (m == "import")
        {
            // The shared replay store is filled before the panel is asked for its import view, on
            // top of the matches seeded above.
            ReplayShareStore.SeedForCapture();
            panel.ShowImportForCapture();
        }
        else panel.ShowForCapture();
    }
}
