using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// Captures of the boosters screen's keepers, with sample types and no backend: the guard keeper speaking, and the
/// counter side with its switch (mid-wipe, or shown with its four cards). Nothing inside the game calls these.
/// </summary>
public static class KeeperCaptures
{
    [Capture("Hub.boostersKeeper", About = "The guard keeper saying a line into her bubble.")]
    public static void Keeper(string mode)
    {
        ShellCaptures.Pick(mode, ["speaking"], "Hub.boostersKeeper");
        var screen = Screen();
        CharacterVoice.Stop();
        screen.Sides.Say(0);
    }

    [Capture("Hub.boostersCounter", Modes = new[] { "side" }, Frames = 20, About = "Both keeper sides built and a switch to the counter mid-wipe; side: the counter side with its four cards.")]
    public static void Counter(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["", "side"], "Hub.boostersCounter");
        var screen = Screen();
        screen.Counter.Build();
        screen.Sides.BuildSideSwitch();
        if (m == "side")
        {
            screen.Sides.SwitchSide();
            screen.Sides.AbortSwitch();
        }
        else CaptureCue.On(screen.GameObject, screen.Sides.SwitchSide);
    }

    static RedAzielityBoosters Screen()
    {
        var screen = BoostersCaptures.Open(signedIn: true);
        screen.ProbeTypes(BoostersCaptures.SampleTypes(), 0);
        return screen;
    }
}
