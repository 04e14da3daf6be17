using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The draft, sealed and credits captures: each loads the deck scene, puts its overlay on the scene's canvas and hands
/// the mode to the overlay's staging entry point. Nothing in the game calls these.
/// </summary>
public static class DeckModeCaptures
{
    /// <summary>"pick", "deck", "done" or "round" (the default).</summary>
    [Capture("Hub.draft")]
    public static void Draft(string mode) => HubDraftModeOverlay.EnsureOnCanvas(Canvas())!.ShowForCapture(Or(mode, "round"));

    /// <summary>"pool", "done", "build" or "open" (the default).</summary>
    [Capture("Hub.sealed")]
    public static void Sealed(string mode) => HubSealedModeOverlay.EnsureOnCanvas(Canvas())!.ShowForCapture(Or(mode, "open"));

    /// <summary>The credits panel as the hub builds it, shown.</summary>
    [Capture("Hub.credits.panel")]
    public static void CreditsPanel()
    {
        var canvas = RectTransform.Of(Canvas()) ?? throw new InvalidOperationException("the deck scene's canvas has no rect");
        HubShellController.BuildCreditsPanelRuntime(canvas).ShowForCapture();
    }

    static GameObject Canvas()
    {
        HubSettings.ReduceMotion = true;
        SceneManager.LoadScene(DecksScene.Name);
        return GameObject.FindAnywhere(DecksScene.CanvasName, includeInactive: true)
            ?? throw new InvalidOperationException("the deck scene has no canvas; was it built by " + nameof(DecksScene) + "?");
    }

    static string Or(string mode, string fallback) => string.IsNullOrWhiteSpace(mode) ? fallback : mode;
}
