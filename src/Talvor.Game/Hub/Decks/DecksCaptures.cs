/*
 * Stages the deck screen for screen captures, one state per public method. Each goes through Open,
 * which turns motion down, loads the deck scene and returns its screen, then calls the screen's
 * matching staging method. Where a capture has modes, Or first replaces a blank one with a default
 * word.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The deck screen's captures: each loads the deck scene and hands the mode to the screen's staging entry point.
/// The run's preferences are throw-away, so the starter decks are what the screen shows. Nothing in the game calls these.
/// </summary>
public static class DecksCaptures
{
    [Capture("Hub.decks.list", About = "The decks screen's list of the sample decks.")]
    public static void List() => Open().ShowListForCapture();

    [Capture("Hub.decks.editor", About = "The decks screen's editor on a sample deck.")]
    public static void Editor() => Open().ShowEditorForCapture();

    [Capture("Hub.decks.sync", About = "The decks screen syncing its decks with the backend.")]
    public static void Sync() => Open().ShowSyncForCapture();

    [Capture("Hub.decks.share", Modes = new[] { "illegal", "copied" }, About = "The deck share panel; illegal: an illegal deck's code; copied: the code copied.")]
    public static void Share(string mode) => Open().ShowShareForCapture(Or(mode, "panel"));

    /// <summary>
    /// The fallback "copy" matches none of the paste modes in the staging method, so it lands in
    /// the arm that copies a deck's code.
    /// </summary>
    [Capture("Hub.decks.clipboard", Modes = new[] { "paste", "illegal", "empty" }, About = "A deck code copied to the clipboard; paste: a pasted code; illegal: an illegal one; empty: nothing to paste.")]
    public static void Clipboard(string mode) => Open().ShowClipboardForCapture(Or(mode, "copy"));

    [Capture("Hub.decks.legality", Modes = new[] { "illegal", "incomplete" }, About = "A legal deck's legality line; illegal, incomplete: that deck.")]
    public static void Legality(string mode) => Open().ShowLegalityForCapture(Or(mode, "legal"));

    [Capture("Hub.decks.sideboard", Modes = new[] { "full", "lobby", "swap" }, About = "The deck's sideboard list; full: a full sideboard; lobby: in the lobby; swap: a swap under way.")]
    public static void Sideboard(string mode) => Open().ShowSideboardForCapture(Or(mode, "list"));

    static DecksPanelController Open()
    {
        // Set before the load, so the screen already finds motion reduced when it starts.
        HubSettings.ReduceMotion = true;
        SceneManager.LoadScene(DecksScene.Name);
        // A missing screen stops the capture here with a message naming the scene, instead of a
        // null reference in the caller.
        return DecksScene.Screen() ?? throw new InvalidOperationException("the deck scene has no deck screen; was it built by " + nameof(DecksScene) + "?");
    }

    static string Or(string mode, string fallback) => string.IsNullOrWhiteSpace(mode) ? fallback : mode;
}
