using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// The local guild war: the two guilds' scores and the player's own contribution, kept on the device; every finished
/// duel adds its points to the player's side and a random handful to the rival's.
/// </summary>
public static class ClanWarStore
{
    public const int PointsPerWin = 10;
    public const int PointsPerLoss = 2;
    public const int PointsPerDraw = 4;
    public const string KeyOur = "talvor.clanwar.our.score";
    public const string KeyRival = "talvor.clanwar.rival.score";
    public const string KeyContrib = "talvor.clanwar.contrib";
    public const string KeyActive = "talvor.clanwar.active";

    public static int OurScore { get => Preferences.GetInt(KeyOur, 120); set => Store(KeyOur, Math.Max(0, value)); }

    public static int RivalScore { get => Preferences.GetInt(KeyRival, 95); set => Store(KeyRival, Math.Max(0, value)); }

    public static int MyContribution { get => Preferences.GetInt(KeyContrib, 0); set => Store(KeyContrib, Math.Max(0, value)); }

    /// <summary>Whether a war runs: true only when the stored value is 1 (the default).</summary>
    public static bool IsActive { get => Preferences.GetInt(KeyActive, 1) == 1; set => Store(KeyActive, value ? 1 : 0); }

    /// <summary>While a war runs and the player has a guild: 10 for a win, 2 for a loss, 4 otherwise; the rival gains 0 to 5.</summary>
    public static void Contribute(MatchOutcome outcome)
    {
        if (!IsActive || !GuildStore.HasGuild) return;
        var points = outcome switch
        {
            MatchOutcome.Win => PointsPerWin,
            MatchOutcome.Lose => PointsPerLoss,
            _ => PointsPerDraw,
        };
        OurScore += points;
        MyContribution += points;
        RivalScore += EngineRandom.Range(0, 6);
    }

    static void Store(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
    }
}
