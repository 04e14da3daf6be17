using Microsoft.Data.Sqlite;
using TalvorTCG.Engine;

namespace Talvor.LocalRealm;

/// <summary>
/// A training duel against the computer: no rating at stake, so its rating, ranked wins, losses and streak (the
/// placement count) stay; like any finished duel it leaves its line in the match history, counts for the duel quests
/// and the achievements and pays its experience.
/// </summary>
public static class RealmTraining
{
    /// <summary>How well the computer plays its turns in a training duel: Normal, as everywhere but the arena.</summary>
    public const AiLevel ComputerLevel = AiLevel.Normal;

    /// <summary>How well the computer plays its turns in a duel of that mode.</summary>
    public static AiLevel LevelOf(string mode) => mode == RealmTurnClock.Training ? ComputerLevel : AiLevel.Normal;

    /// <summary>
    /// The strength a training roster aims at: the median of the player's cards' strengths (each card once), not their
    /// mean, so one weak card of the deck (the starter's Pim) does not field a computer below the deck's other cards;
    /// <see cref="ComputerRoster.DefaultTarget"/> when none is known.
    /// </summary>
    public static int Target(IEnumerable<int> powers)
    {
        var sorted = powers.Order().ToList();
        if (sorted.Count == 0) return ComputerRoster.DefaultTarget;
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (int)(((long)sorted[mid - 1] + sorted[mid]) / 2);
    }

    /// <summary>The deck a new account queues with: its starter cards, each with its copies.</summary>
    public static List<GameCardInstance> StarterDeck() => RealmDuel.Cards(RealmCards.Starter.Select(c => (c.Id, RealmCards.StarterCopies)));

    /// <summary>The history's type of a training duel.</summary>
    public const string HistoryType = "AI";

    /// <summary>Records the finished training duel as any unranked one, the computer its opponent.</summary>
    public static void Record(SqliteConnection c, SqliteTransaction tx, string accountId, RealmRules.Outcome outcome) =>
        RealmRules.RecordMatch(c, tx, accountId, RealmTurnClock.Training, ranked: false, outcome, RealmRules.Computer);
}
