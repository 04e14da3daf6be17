using Talvor.Runtime;
using TalvorTCG.Match;

namespace TalvorTCG.Api;

/// <summary>The player's duel record kept on the device, and the rating, tier and stub level derived from it.</summary>
public static class MatchLocalStats
{
    public const string KeyWins = "talvor.stats.wins";
    public const string KeyLosses = "talvor.stats.losses";
    public const string KeyDraws = "talvor.stats.draws";
    public const string KeyXp = "talvor.stats.xp";

    /// <summary>The rating of a player with no wins and no losses.</summary>
    public const int BaseMmr = 1000;
    public const int MaxMmr = 3200;

    /// <summary>Raised after a count or the experience total was written.</summary>
    public static event Action? Changed;

    public static int Wins { get => Preferences.GetInt(KeyWins); set => Write(KeyWins, value); }
    public static int Losses { get => Preferences.GetInt(KeyLosses); set => Write(KeyLosses, value); }
    /// <summary>Drawn duels, and any other outcome.</summary>
    public static int Draws { get => Preferences.GetInt(KeyDraws); set => Write(KeyDraws, value); }
    public static int Games => Wins + Losses + Draws;

    /// <summary>Match experience gained in total; never below 0.</summary>
    public static int TotalXp { get => Math.Max(0, Preferences.GetInt(KeyXp)); set => Write(KeyXp, value); }

    /// <summary>The experience the last counted duel gave; in memory only, 0 at launch.</summary>
    public static int LastMatchXp { get; set; }

    /// <summary>Wins per hundred decided duels (draws left out); 0 before the first decided one.</summary>
    public static float WinRatePercent
    {
        get
        {
            var decided = (long)Wins + Losses;
            return decided < 1 ? 0f : Wins * 100f / decided;
        }
    }

    /// <summary>A local account level: one more for every three wins, never below 1.</summary>
    public static int LevelStub => Math.Max(1, 1 + Wins / 3);

    /// <summary>The local rating, 1000 + 25 per win − 18 per loss, within 0 to 3200; draws do not move it.</summary>
    public static int Mmr => (int)Math.Clamp(BaseMmr + 25L * Wins - 18L * Losses, 0, MaxMmr);

    /// <summary>The tier of the rating, in the interface language.</summary>
    public static string TierLabel => TierOf(Mmr);

    /// <summary>Whether the record has played its placement: as many decided duels as the ranked placement asks.</summary>
    public static bool IsPlaced => (long)Wins + Losses >= TalvorRankingApi.PlacementGames;

    /// <summary>The player's rank on this record as the screens name it: the unplaced name until placed, then the tier.</summary>
    public static string RankLabel => IsPlaced ? TierLabel : TalvorRankingApi.UnplacedName;

    /// <summary>The tier and division of a rating by the ranked tier table, in the interface language.</summary>
    public static string TierOf(int mmr) => TalvorRankingApi.DivisionLabel(mmr);

    public static void RecordWin() => Wins++;
    public static void RecordLoss() => Losses++;
    public static void RecordDraw() => Draws++;

    /// <summary>Counts a finished duel and adds its experience to the total.</summary>
    public static void Record(MatchOutcome outcome)
    {
        switch (outcome)
        {
            case MatchOutcome.Win: RecordWin(); break;
            case MatchOutcome.Lose: RecordLoss(); break;
            default: RecordDraw(); break;
        }
        LastMatchXp = MatchXpReward.For(outcome);
        TotalXp += LastMatchXp;
    }

    /// <summary>Screenshot staging: raises the counts to at least 12 wins, 4 losses and 1 draw.</summary>
    public static void SeedForCapture()
    {
        if (Wins < 12) Wins = 12;
        if (Losses < 4) Losses = 4;
        if (Draws < 1) Draws = 1;
    }

    static void Write(string key, int value)
    {
        Preferences.SetInt(key, Math.Max(0, value));
        Preferences.Save();
        Changed?.Invoke();
    }
}
