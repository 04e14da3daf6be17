using Talvor.Runtime;

namespace TalvorTCG.Hub.Profile;

/// <summary>The player's duel record kept on the device, and the stub level derived from it.</summary>
public static class MatchLocalStats
{
    public const string KeyWins = "talvor.stats.wins";
    public const string KeyLosses = "talvor.stats.losses";

    public static int Wins { get => Preferences.GetInt(KeyWins); set => Write(KeyWins, value); }
    public static int Losses { get => Preferences.GetInt(KeyLosses); set => Write(KeyLosses, value); }

    /// <summary>A local account level: one more for every three wins, never below 1.</summary>
    public static int LevelStub => Math.Max(1, 1 + Wins / 3);

    static void Write(string key, int value)
    {
        Preferences.SetInt(key, Math.Max(0, value));
        Preferences.Save();
    }
}
