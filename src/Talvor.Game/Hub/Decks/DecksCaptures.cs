using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The deck screen's captures: each loads the deck scene and hands the mode to the screen's staging entry point.
/// The run's preferences are throw-away, so the starter decks are what the screen shows. Nothing in the game calls these.
/// </summary>
public static class DecksCaptures
{
    [Capture("Hub.decks.list")]
    public static void List() => Open().ShowListForCapture();

    [Capture("Hub.decks.editor")]
    public static void Editor() => Open().ShowEditorForCapture();

    [Capture("Hub.decks.sync")]
    public static void Sync() => Open().ShowSyncForCapture();

    /// <summary>"illegal", "copied" or "panel" (the default).</summary>
    [Capture("Hub.decks.share")]
    public static void Share(string mode) => Open().ShowShareForCapture(Or(mode, "panel"));

    /// <summary>"paste", "illegal", "empty" or "copy" (the default).</summary>
    [Capture("Hub.decks.clipboard")]
    public static void Clipboard(string mode) => Open().ShowClipboardForCapture(Or(mode, "copy"));

    /// <summary>"illegal", "incomplete" or "legal" (the default).</summary>
    [Capture("Hub.decks.legality")]
    public static void Legality(string mode) => Open().ShowLegalityForCapture(Or(mode, "legal"));

    /// <summary>"full", "lobby", "swap" or "list" (the default).</summary>
    [Capture("Hub.decks.sideboard")]
    public static void Sideboard(string mode) => Open().ShowSideboardForCapture(Or(mode, "list"));

    static DecksPanelController Open()
    {
        HubSettings.ReduceMotion = true;
        SceneManager.LoadScene(DecksScene.Name);
        return DecksScene.Screen() ?? throw new InvalidOperationException("the deck scene has no deck screen; was it built by " + nameof(DecksScene) + "?");
    }

    static string Or(string mode, string fallback) => string.IsNullOrWhiteSpace(mode) ? fallback : mode;
}
