using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The soul clicker captures: the hub's clicker panel opened from its button and played through its own buttons. Nothing in play calls these.</summary>
public static class ClickerCaptures
{
    static readonly string[] Modes = { "tap", "poor", "auto" };

    /// <summary>Frames of the auto mode: past a quarter second of shown time, so the first automatic points are in.</summary>
    public const int AutoFrames = 30;

    [Capture("Hub.clickerPanel", Frames = AutoFrames, Modes = new[] { "poor", "auto" }, About = "The soul clicker panel of a new game after its first tap, the gain rising; poor: a power upgrade refused for want of points; auto: auto level 4 accruing points.")]
    public static void ClickerPanel(string mode)
    {
        var shell = ShellCaptures.Open();
        var m = ShellCaptures.Pick(mode, Modes, "Hub.clickerPanel");
        if (m == "auto") SoulClickerStore.AutoLevel = 4;
        shell.ShowClicker();
        var panel = shell.clickerPanel!;
        if (m == "tap") panel.tapButton!.OnClick.Invoke();
        else if (m == "poor") panel.powerButton!.OnClick.Invoke();
    }
}
