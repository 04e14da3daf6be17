using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>The two arena records kept on the device, counted in waves cleared: the best run and the last finished one.</summary>
public static class ArenaStore
{
    public const string KeyBest = "talvor.arena.best.streak";
    public const string KeyLast = "talvor.arena.last.score";

    /// <summary>Most waves cleared in one run; a negative value is stored as 0, and saved at once.</summary>
    public static int BestStreak { get => Preferences.GetInt(KeyBest); set => Write(KeyBest, value); }

    /// <summary>Waves cleared in the last finished run; a negative value is stored as 0, and saved at once.</summary>
    public static int LastScore { get => Preferences.GetInt(KeyLast); set => Write(KeyLast, value); }

    /// <summary>Records a finished run: it becomes the last score, and the best when it beats it.</summary>
    public static void RecordRun(int wavesCleared)
    {
        LastScore = wavesCleared;
        if (BestStreak < wavesCleared) BestStreak = wavesCleared;
    }

    static void Write(string key, int value)
    {
        Preferences.SetInt(key, Math.Max(0, value));
        Preferences.Save();
    }
}
