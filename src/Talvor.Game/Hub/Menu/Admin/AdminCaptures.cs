using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Menu;

/// <summary>The staff console over the hub. Nothing inside the game calls these.</summary>
public static class AdminCaptures
{
    static readonly string[] Modes = { "player", "staff" };

    [Capture("Hub.admin", Modes = new[] { "staff" }, Frames = 12,
        About = "The staff console over the hub for a player who is not staff: its staff-only gate; staff: for an admin account, its identity card.")]
    public static void Admin(string mode) =>
        HubAdminWindow.Show(ShellCaptures.Open(ShellCaptures.Pick(mode, Modes, "Hub.admin") == "staff" ? "ADMIN" : "PLAYER"));
}
