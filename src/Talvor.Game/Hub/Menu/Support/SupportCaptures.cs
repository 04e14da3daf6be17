using TalvorTCG.Hub.Menu.Stage;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Menu;

/// <summary>The support screen over the hub, as the game menu opens it. Nothing inside the game calls these.</summary>
public static class SupportCaptures
{
    static readonly string[] Modes = { "online", "offline" };

    [Capture("Hub.support", Modes = new[] { "offline" }, Frames = StageCaptures.Frames,
        About = "The support screen over the hub for the signed-in sample player: the Infirmary's backdrop and watermark, its header, back button and the heading of the requests list; offline: a guest's offline preview, its note at the bottom left.")]
    public static void Support(string mode)
    {
        var offline = ShellCaptures.Pick(mode, Modes, "Hub.support") == "offline";
        HubSupportWindow.Show(ShellCaptures.Open(offline ? null : "PLAYER"), false);
    }
}
