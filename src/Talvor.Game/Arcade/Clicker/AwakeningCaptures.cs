/*
 * Opens the clicker window in demo mode, gives it a sample status and asks it to show the
 * awakening at one level and instant chosen by the mode. Order matters: both settings are switched
 * off before the window opens, and the status is accepted before the probe that depends on it.
 */
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The awakening cinematic frozen at chosen instants over the clicker window's sample status. Nothing inside the game calls these.</summary>
public static class AwakeningCaptures
{
    /// <summary>
    /// The capture attribute repeats these names because attribute arguments must be compile-time
    /// constants, so a new mode has to go into both lists.
    /// </summary>
    static readonly string[] Modes = ["charge", "burst", "title", "rewards", "prompt", "tier4"];

    [Capture("Hub.clickerCine", Modes = ["charge", "burst", "title", "rewards", "prompt", "tier4"], Frames = SoulClickerCaptures.Frames,
        About = "The awakening cinematic of level 7 (Rayonnement) over the soul clicker window, frozen: charge at 1.5 s, the old soul trembling; burst at 2.05 s, the white flash and rings; title at 3.3 s, the glyph stamped and the name typing; rewards at 4.9 s, the plates counted up; prompt at 5.6 s, the pulsing prompt; tier4: level 15's dark frame at 1.6 s, the old soul charging.")]
    public static void Cinematic(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.clickerCine");
        var shell = ShellCaptures.Open("PLAYER");
        HubSettings.ReduceMotion = false;
        HubSettings.SkipCinematics = false;
        var window = HubSoulClickerWindow.Show(shell, demo: true)
            ?? throw new InvalidOperationException("the hub took no clicker window; has its shell an overlay host?");
        window.Sync!.Accept(SoulClickerCaptures.Sample(SoulClickerSync.DemoEnergy));
        // A mode without an arm here, such as "charge", freezes at 1.5 s; "tier4" also changes the
        // level below.
        var t = m switch
        {
            "burst" => 2.05f,
            "title" => 3.3f,
            "rewards" => 4.9f,
            "prompt" => 5.6f,
            "tier4" => 1.6f,
            _ => 1.5f,
        };
        window.ProbeAwaken(m == "tier4" ? 15 : 7, t);
    }
}
