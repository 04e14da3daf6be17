using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The soul clicker panel's screenshot entry points; no operation of the game calls them.</summary>
public sealed partial class SoulClickerPanelController
{
    /// <summary>The capture mode of the last staging.</summary>
    public string? CaptureMode { get; private set; }

    /// <summary>The panel over the sample game ("panel").</summary>
    public void ShowForCapture() => ShowClickerForCapture("panel");

    /// <summary>
    /// The panel over the sample game: "tap" after one tap, "auto" or "idle" after a second of automatic points, any
    /// other mode at rest with the gains on the status line.
    /// </summary>
    public void ShowClickerForCapture(string? mode = "panel")
    {
        Wire();
        EnsureChrome();
        var m = (mode ?? "panel").Trim().ToLowerInvariant();
        CaptureMode = m;
        SoulClickerStore.SeedForCapture(m);
        if (IsAlive(root))
        {
            root.SetAsLastSibling();
            root.SetActive(true);
        }
        TellPresence(p => p.NotifyClicker());
        Refresh();
        switch (m)
        {
            case "tap":
                var gain = SoulClickerStore.RegisterClick();
                ShowGainFeedback(gain, false);
                SetStatus("+" + gain.ToString(CultureInfo.InvariantCulture) + " " + PointsName);
                Refresh();
                break;
            case "auto" or "idle":
                var rate = SoulClickerStore.TickAutoGainPerSecond();
                var auto = SoulClickerStore.RegisterAutoTick(1f);
                ShowGainFeedback(auto < 1 ? rate : auto, true);
                SetStatus("AUTO +" + auto.ToString(CultureInfo.InvariantCulture) + " " + PointsShort + "/s");
                Refresh();
                break;
            default:
                SetStatus(CultureInfo.InvariantCulture.TextInfo.ToTitleCase(TapWord(Platform.IsMobile).ToLowerInvariant()) + " +" + SoulClickerStore.TickClickGain().ToString(CultureInfo.InvariantCulture) + " · auto "
                    + SoulClickerStore.TickAutoGainPerSecond().ToString(CultureInfo.InvariantCulture) + " " + PointsShort + "/s");
                break;
        }
    }
}
