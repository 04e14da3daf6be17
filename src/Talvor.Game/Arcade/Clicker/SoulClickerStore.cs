using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Match;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// The soul clicker's game, kept on the device only: the balance of Soul Points, the record, the tap count and the
/// two upgrades bought (power for a stronger tap, auto for points every second). Nothing reaches a backend.
/// </summary>
public static class SoulClickerStore
{
    public const string KeyPoints = "talvor.clicker.points";
    public const string KeyHigh = "talvor.clicker.high";
    public const string KeyTotalClicks = "talvor.clicker.total";
    public const string KeyPower = "talvor.clicker.power";
    public const string KeyAuto = "talvor.clicker.auto";

    /// <summary>The label of the built-in gain formulas, shown on the panel's backend line.</summary>
    public const string BuiltinLabel = "builtin";

    /// <summary>The lowest backend ABI whose label the panel shows.</summary>
    public const uint LabelledAbi = 3;

    /// <summary>The current balance.</summary>
    public static long SoulPoints { get => ReadLong(KeyPoints); set => WriteLong(KeyPoints, value); }

    /// <summary>The highest balance ever reached; spending never lowers it.</summary>
    public static long HighScore { get => ReadLong(KeyHigh); set => WriteLong(KeyHigh, value); }

    /// <summary>Every tap ever made.</summary>
    public static long TotalClicks { get => ReadLong(KeyTotalClicks); set => WriteLong(KeyTotalClicks, value); }

    /// <summary>The tap's power level, 1 at first; anything below 2 reads and stores as 1.</summary>
    public static int ClickPower
    {
        get => AtLeastOne(Preferences.GetInt(KeyPower, 1));
        set
        {
            Preferences.SetInt(KeyPower, AtLeastOne(value));
            Preferences.Save();
        }
    }

    /// <summary>The auto level, 0 at first; a negative value reads and stores as 0.</summary>
    public static int AutoLevel
    {
        get => Math.Max(0, Preferences.GetInt(KeyAuto, 0));
        set
        {
            Preferences.SetInt(KeyAuto, Math.Max(0, value));
            Preferences.Save();
        }
    }

    /// <summary>What the next power level costs: power × 15 + 10.</summary>
    public static int PowerUpgradeCost => ClickPower * 15 + 10;

    /// <summary>What the next auto level costs: auto × 40 + 25.</summary>
    public static int AutoUpgradeCost => AutoLevel * 40 + 25;

    /// <summary>The label of the implementation computing the gains: the formula backend's when one of a high enough ABI answers.</summary>
    public static string TickBackendLabel =>
        MatchNative.IsNativeAvailable && MatchNative.NativeAbi > LabelledAbi ? MatchNative.BackendLabel : BuiltinLabel;

    /// <summary>What the next tap earns, from the taps made so far.</summary>
    public static long TickClickGain() => MatchNative.ClickerTickGain(ClickPower, TotalClicks);

    /// <summary>The automatic points a second.</summary>
    public static long TickAutoGainPerSecond() => MatchNative.ClickerAutoPerSec(AutoLevel);

    /// <summary>One tap: its gain onto the balance, one more tap counted and the record raised when passed.</summary>
    public static long RegisterClick()
    {
        var gain = TickClickGain();
        SoulPoints += gain;
        TotalClicks += 1;
        RaiseRecord();
        return gain;
    }

    /// <summary>The whole automatic points earned over <paramref name="dt"/> seconds; a fraction of a point earns nothing and changes nothing.</summary>
    public static long RegisterAutoTick(float dt)
    {
        var rate = TickAutoGainPerSecond();
        if (dt <= 0f || rate < 1) return 0;
        var gain = (long)(rate * dt);
        if (gain <= 0) return 0;
        SoulPoints += gain;
        RaiseRecord();
        return gain;
    }

    /// <summary>Buys one power level when the balance covers it.</summary>
    public static bool TryBuyPower()
    {
        var cost = PowerUpgradeCost;
        if (SoulPoints < cost) return false;
        SoulPoints -= cost;
        ClickPower += 1;
        return true;
    }

    /// <summary>Buys one auto level when the balance covers it.</summary>
    public static bool TryBuyAuto()
    {
        var cost = AutoUpgradeCost;
        if (SoulPoints < cost) return false;
        SoulPoints -= cost;
        AutoLevel += 1;
        return true;
    }

    /// <summary>
    /// The screenshot sample: record 5,000 and 420 taps; "auto" or "idle" 2,400 points at power 4 and auto 3, any
    /// other mode 1,280 points at power 3 and auto 1.
    /// </summary>
    public static void SeedForCapture(string? mode = "panel")
    {
        var m = (mode ?? "panel").Trim().ToLowerInvariant();
        var idle = m is "auto" or "idle";
        Preferences.SetString(KeyHigh, "5000");
        Preferences.SetString(KeyTotalClicks, "420");
        Preferences.SetString(KeyPoints, idle ? "2400" : "1280");
        Preferences.SetInt(KeyPower, idle ? 4 : 3);
        Preferences.SetInt(KeyAuto, idle ? 3 : 1);
        Preferences.Save();
    }

    static void RaiseRecord()
    {
        var points = SoulPoints;
        if (HighScore < points) HighScore = points;
    }

    static int AtLeastOne(int power) => power < 2 ? 1 : power;

    static long ReadLong(string key) =>
        long.TryParse(Preferences.GetString(key, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    static void WriteLong(string key, long value)
    {
        Preferences.SetString(key, value.ToString(CultureInfo.InvariantCulture));
        Preferences.Save();
    }
}
