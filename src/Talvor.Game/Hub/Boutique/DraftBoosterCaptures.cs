using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Boutique;

/// <summary>The booster draft captures: the hub with the draft panel open at one step. Nothing in play calls these.</summary>
public static class DraftBoosterCaptures
{
    static readonly string[] Modes = { "first", "mid", "complete" };

    [Capture("Hub.draftBooster", Modes = new[] { "mid", "complete" }, About = "The booster draft panel with its first pack of five offered; mid: one card kept, the second pack offered; complete: three cards kept, ready to play.")]
    public static void DraftBooster(string mode)
    {
        var panel = ShellCaptures.Open().draftPanel!;
        switch (ShellCaptures.Pick(mode, Modes, "Hub.draftBooster"))
        {
            case "mid": panel.ShowForCapture(true); break;
            case "complete": panel.ShowCompleteForCapture(); break;
            default:
                panel.Show();
                panel.BeginDraft();
                break;
        }
    }
}
