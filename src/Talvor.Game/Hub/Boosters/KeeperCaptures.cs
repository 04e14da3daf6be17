using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

/// <summary>
/// Captures of the boosters screen's keepers, with sample types and no backend: the guard keeper speaking, and the
/// counter side with its switch (mid-wipe, or shown with its four cards). Nothing inside the game calls these.
/// </summary>
public static class KeeperCaptures
{
    /// <summary>"speaking" (the default): the guard keeper says a line into her bubble.</summary>
    [Capture("Hub.boostersKeeper")]
    public static void Keeper(string mode)
    {
        ShellCaptures.Pick(mode, ["speaking"], "Hub.boostersKeeper");
        var screen = Screen();
        CharacterVoice.Stop();
        screen.Say(0);
    }

    /// <summary>Both sides built and a switch to the counter started in the first frame ("--frames 20" is mid-wipe); "side" the counter side shown.</summary>
    [Capture("Hub.boostersCounter")]
    public static void Counter(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["", "side"], "Hub.boostersCounter");
        var screen = Screen();
        screen.BuildLurvanSide();
        screen.BuildSideSwitch();
        if (m == "side")
        {
            screen.SwitchSide();
            screen.AbortSwitch();
        }
        else CaptureCue.On(screen.GameObject, screen.SwitchSide);
    }

    static RedAzielityBoosters Screen()
    {
        var screen = BoostersCaptures.Open(signedIn: true);
        screen.ProbeTypes(BoostersCaptures.SampleTypes(), 0);
        return screen;
    }
}
