using System.Globalization;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// Counts the boutique packs opened since the last high-rarity pull; from the ninth, the next pack is rolled on the
/// high-rarity floor, so the tenth never misses.
/// </summary>
public static class BoutiquePityStore
{
    public const string KeyCount = "talvor.boutique.pity.count";
    /// <summary>1 when the last registered open reset the counter, 0 when it counted.</summary>
    public const string KeySoft = "talvor.boutique.pity.soft";
    public const int Threshold = 10;

    /// <summary>Packs opened since the last high pull, held to 0..10 on read and write.</summary>
    public static int Count
    {
        get => Math.Clamp(Preferences.GetInt(KeyCount, 0), 0, Threshold);
        set
        {
            Preferences.SetInt(KeyCount, Math.Clamp(value, 0, Threshold));
            Preferences.Save();
        }
    }

    public static int Remaining => Math.Max(0, Threshold - Count);

    public static bool AtThreshold => Count >= Threshold;

    /// <summary>The next pack must be rolled on the high-rarity floor.</summary>
    public static bool ShouldForceHigh => Count >= Threshold - 1;

    /// <summary>Counts one opened pack; a high pull, or the pack that reaches the threshold, resets the counter and answers true.</summary>
    public static bool RegisterPackOpen(bool pulledHighRarity)
    {
        var reset = pulledHighRarity || Count + 1 >= Threshold;
        Count = reset ? 0 : Count + 1;
        Preferences.SetInt(KeySoft, reset ? 1 : 0);
        Preferences.Save();
        return reset;
    }

    /// <summary>Screenshot preset: the counter at <paramref name="count"/>, held to 0..10.</summary>
    public static void SetForCapture(int count) => Count = count;

    public static void Reset()
    {
        Count = 0;
        Preferences.SetInt(KeySoft, 0);
        Preferences.Save();
    }

    /// <summary>The counter's line, "Pity 3/10 · …" in English, "Garantie 3/10 · …" in French.</summary>
    public static string FormatLabel(bool english) => string.Format(CultureInfo.InvariantCulture,
        english ? "Pity {0}/{1} · next high rarity" : "Garantie {0}/{1} · prochaine rareté haute", Count, Threshold);
}
