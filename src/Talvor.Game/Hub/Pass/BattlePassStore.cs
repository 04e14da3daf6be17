using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Pass;

/// <summary>
/// The season pass kept on the device: the chosen camp, a level of 1 to 8 with the experience toward the next one,
/// the premium flag and which free and premium rewards are claimed. Claims pay into the local wallet.
/// </summary>
public static class BattlePassStore
{
    public const int MaxTier = 8;
    public const int XpPerLevel = 100;
    public const int XpWin = MatchXpReward.Win;
    public const int XpLoss = MatchXpReward.Lose;
    public const string KeyCamp = "talvor.bp.camp";
    public const string KeyLevel = "talvor.bp.level";
    public const string KeyXp = "talvor.bp.xp";
    public const string KeyPremium = "talvor.bp.premium";
    public const string KeyClaimedFree = "talvor.bp.claimed.free";
    public const string KeyClaimedPrem = "talvor.bp.claimed.prem";

    /// <summary>The orbs an even premium tier adds to its gold.</summary>
    public const int PremiumOrbs = 10;

    /// <summary>The chosen camp, as stored; a write is saved at once.</summary>
    public static BpCamp Camp
    {
        get => (BpCamp)Preferences.GetInt(KeyCamp, 0);
        set
        {
            Preferences.SetInt(KeyCamp, (int)value);
            Preferences.Save();
        }
    }

    /// <summary>The reached level, 1 to 8; a write is held to that range and saved at once.</summary>
    public static int Level
    {
        get => Math.Clamp(Preferences.GetInt(KeyLevel, 1), 1, MaxTier);
        set
        {
            Preferences.SetInt(KeyLevel, Math.Clamp(value, 1, MaxTier));
            Preferences.Save();
        }
    }

    /// <summary>The experience toward the next level, never below 0; a write is saved at once.</summary>
    public static int Xp
    {
        get => Math.Max(0, Preferences.GetInt(KeyXp, 0));
        set
        {
            Preferences.SetInt(KeyXp, Math.Max(0, value));
            Preferences.Save();
        }
    }

    /// <summary>Whether the premium track is open (stored as 1); a write is saved at once.</summary>
    public static bool IsPremium
    {
        get => Preferences.GetInt(KeyPremium, 0) == 1;
        set
        {
            Preferences.SetInt(KeyPremium, value ? 1 : 0);
            Preferences.Save();
        }
    }

    public static string FreeTrackName(BpCamp camp) => camp switch
    {
        BpCamp.Murgle => "Zolv",
        BpCamp.Brelam => "Tashvel",
        _ => "Norvik",
    };

    public static string PremiumTrackName(BpCamp camp) => camp switch
    {
        BpCamp.Murgle => "Galdrimoneth",
        BpCamp.Brelam => "Morvandelix",
        _ => "Tovrel",
    };

    /// <summary>The camp's pass as the pass page's tabs name it ("Passe Vashtorin", "Vashtorin Pass").</summary>
    public static string PassName(BpCamp camp)
    {
        // a camp it does not know is the first one's
        var name = RedAzielityPasse.Camps[(int)camp >= 0 && (int)camp < RedAzielityPasse.Camps.Length ? (int)camp : 0].Name;
        return HubLocale.T("Passe " + name, name + " Pass");
    }

    /// <summary>Credits one finished duel: its experience, a level per 100 up to level 8, where it stops at 99.</summary>
    public static void AddMatchXp(MatchOutcome outcome)
    {
        var xp = Xp + MatchXpReward.For(outcome);
        var level = Level;
        while (xp >= XpPerLevel && level < MaxTier)
        {
            xp -= XpPerLevel;
            level++;
        }
        if (level == MaxTier) xp = Math.Min(xp, XpPerLevel - 1);
        Level = level;
        Xp = xp;
    }

    /// <summary>Whether the reward of that tier on that track is claimed.</summary>
    public static bool IsClaimed(int tier, bool premium) => Preferences.GetInt(ClaimKey(tier, premium), 0) == 1;

    /// <summary>The stored key of one tier's claim on one track: "talvor.bp.claimed.free.3".</summary>
    public static string ClaimKey(int tier, bool premium) =>
        (premium ? KeyClaimedPrem : KeyClaimedFree) + "." + tier.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a tier pays on a track: free 80 + 25 × tier gold; premium 150 + 40 × tier gold, with 10 orbs on even tiers.</summary>
    public static (int Gold, int Orbs) Reward(int tier, bool premium) =>
        premium ? (150 + 40 * tier, tier % 2 == 0 ? PremiumOrbs : 0) : (80 + 25 * tier, 0);

    /// <summary>
    /// Pays a reached, open and unclaimed tier's reward into the wallet once and marks it claimed; the label says what
    /// it paid ("+180 OR", "+310 OR · +10 ORBES"). Anything refused pays and writes nothing.
    /// </summary>
    public static bool TryClaim(int tier, bool premium, out string? rewardLabel)
    {
        rewardLabel = null;
        if (tier is < 1 or > MaxTier || Level < tier) return false;
        if (premium && !IsPremium) return false;
        if (IsClaimed(tier, premium)) return false;
        var (gold, orbs) = Reward(tier, premium);
        PlayerWallet.Add(BoutiqueCurrency.Gold, gold);
        if (orbs > 0) PlayerWallet.Add(BoutiqueCurrency.Orbs, orbs);
        Preferences.SetInt(ClaimKey(tier, premium), 1);
        Preferences.Save();
        rewardLabel = orbs > 0
            ? string.Format(CultureInfo.InvariantCulture, "+{0} OR · +{1} ORBES", gold, orbs)
            : string.Format(CultureInfo.InvariantCulture, "+{0} OR", gold);
        return true;
    }

    /// <summary>Opens the premium track; no payment is taken.</summary>
    public static void UnlockPremiumStub() => IsPremium = true;

    /// <summary>The screenshot sample: Pemburand, level 4 at 40 xp, premium, free tiers 1 and 2 and premium tier 1 claimed.</summary>
    public static void SeedForCapture()
    {
        Preferences.SetInt(KeyCamp, (int)BpCamp.Pemburand);
        Preferences.SetInt(KeyLevel, 4);
        Preferences.SetInt(KeyXp, 40);
        Preferences.SetInt(KeyPremium, 1);
        Preferences.SetInt(ClaimKey(1, false), 1);
        Preferences.SetInt(ClaimKey(2, false), 1);
        Preferences.SetInt(ClaimKey(1, true), 1);
        Preferences.Save();
    }

    /// <summary>Writes one claim flag of each listed tier on both tracks (capture presets).</summary>
    internal static void SetClaims(int fromTier, int toTier, bool claimed)
    {
        for (var t = fromTier; t <= toTier; t++)
        {
            Preferences.SetInt(ClaimKey(t, false), claimed ? 1 : 0);
            Preferences.SetInt(ClaimKey(t, true), claimed ? 1 : 0);
        }
    }
}
