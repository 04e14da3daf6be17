using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Profile;

/// <summary>The profile card over the hub of the sample player. Nothing inside the game calls these.</summary>
public static class ProfileCardCaptures
{
    static readonly string[] Modes = { "online", "offline" };

    [Capture("Hub.profileCard", Modes = new[] { "offline" },
        About = "The signed-in sample player's profile card: identity, experience, the placed gold rank, the record's four tiles and the wallet; offline: a guest's card, IN PLACEMENT at 1000 MMR and no REFRESH.")]
    public static void Card(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.profileCard");
        var shell = ShellCaptures.Open(m == "offline" ? null : "PLAYER");
        HubGameWindows.ShowProfileCard(shell);
    }
}
