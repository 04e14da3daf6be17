using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Profile;

/// <summary>The profile panel over the hub, staged for screenshots with sample local data and the offline sample profile. Nothing inside the game calls these.</summary>
public static class ProfileCaptures
{
    [Capture("Hub.profile", Modes = new[] { "server", "error" }, About = "The profile merged with the sample server profile, three recent matches and titles to wear; error: the server's profile unavailable, the local figures kept.")]
    public static void Profile(string mode)
    {
        var m = ShellCaptures.Pick(mode, ["server", "error"], "Hub.profile");
        var panel = ShellCaptures.Open().profilePanel ?? throw new InvalidOperationException("the hub has no profile panel");
        if (m == "error") panel.ShowMeFailureForCapture(HubLocale.T("Profil indisponible.", "Profile unavailable."));
        else panel.ShowForCapture();
    }
}
