/*
 * Opens the information and legal screens over a freshly opened shell for the capture tool. Each
 * method turns its mode name into a position in its array, then casts that position to the
 * screen's Tab.
 */
using TalvorTCG.Hub.Menu.Stage;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Menu;

/// <summary>The information and legal screens over the hub, on each of their tabs. Nothing inside the game calls these.</summary>
public static class InfoCaptures
{
    /// <summary>
    /// The order must match HubInfoScreen.Tab: "expansions" stands at index 2, which casts to
    /// Tab.Expansions.
    /// </summary>
    static readonly string[] InfoModes = { "faq", "roadmap", "expansions", "about" };
    /// <summary>
    /// Same rule against HubLegalScreen.Tab: "privacy" at index 2 opens Tab.Privacy.
    /// </summary>
    static readonly string[] LegalModes = { "mentions", "cgu", "privacy", "dmca" };

    /// <summary>
    /// "faq" is left out of these modes because the plain capture already shows that tab.
    /// </summary>
    [Capture("Hub.info", Modes = new[] { "roadmap", "expansions", "about" }, Frames = StageCaptures.Frames,
        About = "The information centre over the hub on its FAQ tab: backdrop, header, the tab row and the sheet with the page's heading; roadmap, expansions, about: the same on that tab.")]
    public static void Info(string mode) =>
        HubInfoScreen.Open(ShellCaptures.Open(), (HubInfoScreen.Tab)Array.IndexOf(InfoModes, ShellCaptures.Pick(mode, InfoModes, "Hub.info")));

    [Capture("Hub.legal", Modes = new[] { "cgu", "privacy", "dmca" }, Frames = StageCaptures.Frames,
        About = "The legal screen over the hub on its legal notice: backdrop, header, the four document tabs and the sheet with the document's heading; cgu, privacy, dmca: the same on that document.")]
    public static void Legal(string mode) =>
        HubLegalScreen.Open(ShellCaptures.Open(), (HubLegalScreen.Tab)Array.IndexOf(LegalModes, ShellCaptures.Pick(mode, LegalModes, "Hub.legal")));
}
