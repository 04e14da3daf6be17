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
    /// <summary>How well the computer plays its turns in a training duel: Normal, as everywhere but the arena (the roster makes the training easier).</summary>
    public const AiLevel ComputerLevel = AiLevel.Normal;

    /// <summary>How well the computer plays its turns in a duel of that mode.</summary>
    public static AiLevel LevelOf(string mode) => mode == RealmTurnClock.Training ? ComputerLevel : AiLevel.Normal;

    /// <summary>
    /// The strength a training roster aims at: <see cref="Ease"/> under the median of the player's cards' strengths
    /// (each card once), not their mean, so one weak card of the deck (the starter's Pim) does not field a computer
    /// below the deck's other cards; <see cref="ComputerRoster.DefaultTarget"/> when none is known.
    /// </summary>
    public static int Target(IEnumerable<int> powers)
    {
        var sorted = powers.Order().ToList();
        if (sorted.Count == 0) return ComputerRoster.DefaultTarget;
        var mid = sorted.Count / 2;
        return (sorted.Count % 2 == 1 ? sorted[mid] : (int)(((long)sorted[mid - 1] + sorted[mid]) / 2)) - Ease;
    }

    /// <summary>
    /// How far under the median of the player's cards a training roster aims. With <see cref="Fits"/> and
    /// <see cref="MurgleFavour"/> it sets the training computer at a newcomer's level: a new account's starter deck,
    /// played as a newcomer plays it (<see cref="NewcomerTurn"/>), wins 35 to 65 % of its duels, and played by the
    /// computer at Normal 50 to 65 %.
    /// </summary>
    public const int Ease = 200;

    /// <summary>How much closer a Murgle card counts in a training roster: a tenth of the target (a fifth elsewhere).</summary>
    public const int MurgleFavour = 10;

    /// <summary>
    /// Whether a catalogue card may fight for the training computer: no legendary rank (S and up), and none stronger
    /// than the player's strongest card (any strength when none is known), so that the Murgle favour does not bring
    /// the catalogue's strongest cards before a starter deck.
    /// </summary>
    public static bool Fits(RealmCard card, IReadOnlyCollection<int> powers) =>
        !DeckRule.IsLegendary(card.Rarity) && (powers.Count == 0 || ComputerRoster.Power(card.Attack, card.Defense, card.Hp) <= powers.Max());

    /// <summary>The deck a new account queues with: its starter kit.</summary>
    public static List<GameCardInstance> StarterDeck() => RealmDuel.Cards(RealmCards.StarterKit);

    /// <summary>
    /// A turn that goes to waste: the player can pay for a card of its hand and a seat stands free, yet no card it can
    /// pay for has a free seat of its role. A full board is not one: every seat is at work.
    /// </summary>
    public static bool DeadTurn(PlayerState me)
    {
        var payable = me.Hand.Where(c => c.Cost <= me.Zubrane).ToList();
        return payable.Count > 0 && !FullBoard(me) && payable.All(c => DuelAi.FreeSeats(me, c.PreferredRole) == 0);
    }

    /// <summary>Every seat of the side holds a unit.</summary>
    public static bool FullBoard(PlayerState me) => me.Field.All(c => c is not { Occupant: null });

    /// <summary>
    /// One training duel of that seed played to its end as the realm deals it, the starter deck played by the
    /// computer at Normal from the player's seat with the board's moves only: the finished state, the starter's turns,
    /// how many were dead (<see cref="DeadTurn"/>) and how many began on a full board with a card it could pay for.
    /// </summary>
    public static (GameState State, int Turns, int DeadTurns, int FullTurns) Simulate(uint seed)
    {
        var player = StarterDeck();
        var s = RealmDuel.Deal(seed, player, RealmDuel.ComputerDeck(player, seed, training: true), "Starter", DuelSeat.ComputerName, true);
        var (turns, dead, full) = (0, 0, 0);
        while (!s.IsOver)
        {
            var side = s.ActivePlayer!;
            var mine = ReferenceEquals(side, s.You);
            if (mine)
            {
                turns++;
                if (DeadTurn(side)) dead++;
                else if (FullBoard(side) && side.Hand.Any(c => c.Cost <= side.Zubrane)) full++;
            }
            var report = DuelAi.RunTurn(s, side.PlayerId, mine ? AiLevel.Normal : ComputerLevel, null, boardMovesOnly: true);
            if (report.Actions.Count == 0) throw new InvalidOperationException("The computer made no move; the duel cannot go on.");
        }
        return (s, turns, dead, full);
    }

    /// <summary>
    /// One training duel of that seed played to its end as the realm deals it, the starter side played as a newcomer
    /// plays it: each card of the hand it can pay for placed where the realm seats it, in hand order, then the
    /// assault, then the end of the turn. The computer plays its side as in the realm's training duel.
    /// </summary>
    public static GameState SimulateNewcomer(uint seed)
    {
        var player = StarterDeck();
        var s = RealmDuel.Deal(seed, player, RealmDuel.ComputerDeck(player, seed, training: true), "Starter", DuelSeat.ComputerName, true);
        var me = s.You!;
        for (var turn = 0; !s.IsOver && turn < 400; turn++)
        {
            var side = s.ActivePlayer!;
            if (!ReferenceEquals(side, me))
            {
                if (DuelAi.RunTurn(s, side.PlayerId, ComputerLevel, null, boardMovesOnly: true).Actions.Count == 0)
                    throw new InvalidOperationException("The computer made no move; the duel cannot go on.");
                continue;
            }
            NewcomerTurn(s, me);
        }
        return s;
    }

    /// <summary>A newcomer's turn: every card it can pay for placed on the seat the realm gives it, the assault, the end of the turn.</summary>
    public static void NewcomerTurn(GameState s, PlayerState me)
    {
        foreach (var id in me.Hand.Select(c => c.InstanceId).ToList())
        {
            var i = me.Hand.FindIndex(c => c.InstanceId == id);
            if (s.IsOver || i < 0 || me.Hand[i].Cost > me.Zubrane) continue;
            var seat = DuelAi.BestSeat(me, me.Hand[i].PreferredRole);
            if (seat >= 0) DuelRules.TryApply(s, MatchAction.PlayCard(me.PlayerId, i, seat), out _, out _);
        }
        if (!s.IsOver) DuelRules.Assault(s, me);
        if (!s.IsOver) DuelRules.TryApply(s, MatchAction.EndTurn(me.PlayerId), out _, out _);
    }

    /// <summary>The history's type of a training duel.</summary>
    public const string HistoryType = "AI";

    /// <summary>Records the finished training duel as any unranked one, the computer its opponent.</summary>
    public static void Record(SqliteConnection c, SqliteTransaction tx, string accountId, RealmRules.Outcome outcome) =>
        RealmRules.RecordMatch(c, tx, accountId, RealmTurnClock.Training, ranked: false, outcome, RealmRules.Computer);
}
