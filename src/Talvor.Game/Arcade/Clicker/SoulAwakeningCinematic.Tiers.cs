using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The awakening tiers: four bands of levels, each with its name, glyph and background art.</summary>
public sealed partial class SoulAwakeningCinematic : Behaviour
{
    /// <summary>1 below level 5, 2 for 5 to 9, 3 for 10 to 14, 4 from 15 on.</summary>
    public static int TierOf(int level) => level switch
    {
        >= 15 => 4,
        >= 10 => 3,
        >= 5 => 2,
        _ => 1,
    };

    public static string TierName(int tier) => tier switch
    {
        2 => HubLocale.T("RAYONNEMENT", "RADIANCE"),
        3 => HubLocale.T("SOUVERAINETÉ", "SOVEREIGNTY"),
        4 => HubLocale.T("ABSOLU", "ABSOLUTE"),
        _ => HubLocale.T("ÉVEIL", "AWAKENING"),
    };

    public static string TierKanji(int tier) => tier switch
    {
        2 => "光輝",
        3 => "君臨",
        4 => "極致",
        _ => "覚醒",
    };

    /// <summary>The background art key of a tier ("HubWeb/bg/" + key).</summary>
    public static string TierBg(int tier) => tier switch
    {
        2 => "bg-halvenrook",
        3 => "bg-vorthmere",
        4 => "bg-ostrevane",
        _ => "bg-pelworth",
    };
}
