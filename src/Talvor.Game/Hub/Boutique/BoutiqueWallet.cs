using Talvor.Runtime;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// The player's purse kept on the device: each balance in its own preference, never negative. A write
/// that changes a balance saves at once and raises <see cref="OnChanged"/>.
/// </summary>
public static class BoutiqueWallet
{
    public const string KeyGold = "talvor.boutique.gold";
    public const string KeyOrbs = "talvor.boutique.orbs";
    public const string KeyGems = "talvor.boutique.gems";
    public const string KeyDust = "talvor.boutique.dust";
    public const int DefaultGold = 8400;
    public const int DefaultOrbs = 320;
    public const int DefaultGems = 1250;
    public const int DefaultDust = 2400;

    /// <summary>Raised after any balance changed.</summary>
    public static event Action? OnChanged;

    public static int Gold { get => Preferences.GetInt(KeyGold, DefaultGold); set => Write(KeyGold, DefaultGold, value); }
    public static int Orbs { get => Preferences.GetInt(KeyOrbs, DefaultOrbs); set => Write(KeyOrbs, DefaultOrbs, value); }
    public static int Gems { get => Preferences.GetInt(KeyGems, DefaultGems); set => Write(KeyGems, DefaultGems, value); }
    public static int Dust { get => Preferences.GetInt(KeyDust, DefaultDust); set => Write(KeyDust, DefaultDust, value); }

    static void Write(string key, int fallback, int value)
    {
        var clamped = Math.Max(0, value);
        if (Preferences.GetInt(key, fallback) == clamped) return;
        Preferences.SetInt(key, clamped);
        Preferences.Save();
        OnChanged?.Invoke();
    }
}
