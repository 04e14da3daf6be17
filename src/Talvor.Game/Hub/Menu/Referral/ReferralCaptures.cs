using TalvorTCG.Hub.Menu.Stage;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Menu;

/// <summary>The referral screen over the hub, as the game menu opens it. Nothing inside the game calls these.</summary>
public static class ReferralCaptures
{
    [Capture("Hub.referral", Frames = StageCaptures.Frames, About = "The referral screen over the hub for the signed-in sample player: its backdrop, its header and its back button.")]
    public static void Referral(string mode) => HubReferralWindow.Show(ShellCaptures.Open(), false);
}
