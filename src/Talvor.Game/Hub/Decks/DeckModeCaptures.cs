using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The draft, sealed and credits captures: each loads the deck scene, puts its overlay on the scene's canvas and hands
/// the mode to the overlay's staging entry point. Nothing in the game calls these.
/// </summary>
public static class DeckModeCaptures
{
    [Capture("Hub.draft", Modes = new[] { "pick", "deck", "done" }, About = "The draft overlay's round; pick, deck, done: those views.")]
    public static void Draft(string mode) => HubDraftModeOverlay.EnsureOnCanvas(Canvas())!.ShowForCapture(Or(mode, "round"));

    [Capture("Hub.sealed", Modes = new[] { "pool", "done" }, About = "The sealed overlay's opened pack; pool, done: those views.")]
    public static void Sealed(string mode) => HubSealedModeOverlay.EnsureOnCanvas(Canvas())!.ShowForCapture(Or(mode, "open"));

    [Capture("Hub.credits.panel", About = "The credits panel as the hub builds it, shown.")]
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
