using Talvor.Runtime;
using TalvorTCG.Shared;

namespace TalvorTCG.Api;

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
    public const string KeyRerolls = "talvor.boutique.rerolls";
    /// <summary>The UTC day ("yyyy-MM-dd") the free gem bundle was last taken on this device.</summary>
    public const string KeyFreeGemsDay = "talvor.boutique.freegems.day";

    /// <summary>Raised after any balance changed.</summary>
    public static event Action? OnChanged;

    public static int Gold { get => Preferences.GetInt(KeyGold, DefaultGold); set => Write(KeyGold, DefaultGold, value); }
    public static int Orbs { get => Preferences.GetInt(KeyOrbs, DefaultOrbs); set => Write(KeyOrbs, DefaultOrbs, value); }
    public static int Gems { get => Preferences.GetInt(KeyGems, DefaultGems); set => Write(KeyGems, DefaultGems, value); }
    public static int Dust { get => Preferences.GetInt(KeyDust, DefaultDust); set => Write(KeyDust, DefaultDust, value); }

    /// <summary>The workshop reroll tokens bought on this device; none at first.</summary>
    public static int RerollTokens { get => Preferences.GetInt(KeyRerolls, 0); set => Write(KeyRerolls, 0, value); }

    /// <summary>Whether the device's free gem bundle was taken on <paramref name="utcDay"/>'s day.</summary>
    public static bool FreeGemsClaimed(DateTime utcDay) =>
        Preferences.GetString(KeyFreeGemsDay, "") == utcDay.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Marks the free gem bundle taken on <paramref name="utcDay"/>'s day; false (nothing marked) when it already was.</summary>
    public static bool TryClaimFreeGems(DateTime utcDay)
    {
        if (FreeGemsClaimed(utcDay)) return false;
        Preferences.SetString(KeyFreeGemsDay, utcDay.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        Preferences.Save();
        return true;
    }

    /// <summary>The balance of <paramref name="c"/>; 0 for a value outside the four.</summary>
    public static int Get(BoutiqueCurrency c) => c switch
    {
        BoutiqueCurrency.Gold => Gold,
        BoutiqueCurrency.Orbs => Orbs,
        BoutiqueCurrency.Gems => Gems,
        BoutiqueCurrency.Dust => Dust,
        _ => 0,
    };

    /// <summary>Writes the balance of <paramref name="c"/> through its property; a value outside the four writes nothing.</summary>
    public static void Set(BoutiqueCurrency c, int value)
    {
        switch (c)
        {
            case BoutiqueCurrency.Gold: Gold = value; break;
            case BoutiqueCurrency.Orbs: Orbs = value; break;
            case BoutiqueCurrency.Gems: Gems = value; break;
            case BoutiqueCurrency.Dust: Dust = value; break;
        }
    }

    /// <summary>Takes <paramref name="amount"/> when the balance covers it; nothing to take (0 or less) succeeds and changes nothing.</summary>
    public static bool TrySpend(BoutiqueCurrency c, int amount)
    {
        if (amount <= 0) return true;
        var balance = Get(c);
        if (balance < amount) return false;
        Set(c, balance - amount);
        return true;
    }

    /// <summary>Adds <paramref name="amount"/>, which may be negative; the balance never goes below 0 (nor past the largest integer).</summary>
    public static void Add(BoutiqueCurrency c, int amount)
    {
        if (amount == 0) return;
        Set(c, (int)Math.Clamp((long)Get(c) + amount, int.MinValue, int.MaxValue));
    }

    /// <summary>Puts the four balances back to their defaults, saved once, and tells the listeners once even when nothing differed.</summary>
    public static void ResetDefaults()
    {
        Preferences.SetInt(KeyGold, DefaultGold);
        Preferences.SetInt(KeyOrbs, DefaultOrbs);
        Preferences.SetInt(KeyGems, DefaultGems);
        Preferences.SetInt(KeyDust, DefaultDust);
        Preferences.Save();
        OnChanged?.Invoke();
    }

    static void Write(string key, int fallback, int value)
    {
        var clamped = Math.Max(0, value);
        if (Preferences.GetInt(key, fallback) == clamped) return;
        Preferences.SetInt(key, clamped);
        Preferences.Save();
        OnChanged?.Invoke();
    }
}
