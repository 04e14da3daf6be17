using Talvor.Runtime;

namespace TalvorTCG.Boot;

/// <summary>What the start-up sequence leaves for the hub when it hands over.</summary>
public static class BootHandoff
{
    /// <summary>How long the veil takes to uncover the hub the start-up handed over behind it.</summary>
    public const float RevealSeconds = 0.55f;

    /// <summary>Set when the start-up handed over to the hub behind its veil; the hub reads it, clears it and uncovers the screen.</summary>
    public static bool PendingHubReveal { get; set; }

    /// <summary>
    /// The hub takes the hand-over: the pending reveal is cleared; under the hub-entry loading overlay, or with no
    /// reveal pending, the veil goes at once, otherwise <paramref name="runner"/> uncovers the screen over
    /// <see cref="RevealSeconds"/>.
    /// </summary>
    public static void TakeHubReveal(Behaviour runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        var pending = PendingHubReveal;
        PendingHubReveal = false;
        if (HubEnterLoadingOverlay.IsShowing || !pending) BootTransitionOverlay.HideImmediate();
        else runner.StartCoroutine(BootTransitionOverlay.PlayReveal(RevealSeconds));
    }
}
