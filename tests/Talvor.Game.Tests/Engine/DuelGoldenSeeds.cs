/*
 * Plays many full duels from fixed seeds and boils each run down to one number. RandomDuels and
 * ComputerDuels both deal with Deal, mix in fingerprints as play goes on and close each duel with
 * End. The running hash carries over from one duel to the next, so a single changed step alters
 * the final number, though it does not tell which duel changed.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

/// <summary>
/// Fixed seeds' duels pinned to the results they gave when recorded, so work on the engine's speed cannot
/// change a single outcome: random legal moves and each computer level, every step's fingerprint folded in.
/// </summary>
[Collection(DuelRulesCollection.Name)]
public class DuelGoldenSeeds
{
    static GameState Deal(uint seed) =>
        DuelRules.CreateMatch(seed, Deck(16, "y"), Deck(16, "o"), seed % 2 == 0, "Ana", "Bot");

    // Folds the winner, end reason, move count, half-turns and the last log line into the running hash.
    static uint End(uint h, GameState s, int moves)
    {
        h = DuelRules.Mix(h, (uint)moves);
        h = DuelRules.Mix(h, (uint)s.HalfTurn);
        // A missing winner or reason is mixed in as a dash, so a duel without one still adds
        // something to the hash.
        foreach (var text in new[] { s.WinnerId ?? "-", s.EndReason ?? "-", s.ActionLog[^1] })
            foreach (var c in text) h = DuelRules.Mix(h, c);
        return h;
    }

    static uint RandomDuels(uint first, int count)
    {
        var h = 0u;
        // One buffer sized for a full hand serves all the duels. Only the first n entries belong
        // to the current call.
        var moves = new LegalMove[DuelRules.MaxLegalMoves(DuelRules.HandLimit)];
        for (var seed = first; seed < first + count; seed++)
        {
            var s = Deal(seed);
            var applied = 0;
            while (!s.IsOver)
            {
                var side = s.ActivePlayer!;
                var n = DuelRules.LegalMoves(s, side, moves);
                // AdvancePhase is looked for at the end of the list and left out while another
                // move exists, so it is played only when it is the sole choice.
                if (moves[n - 1].Type == MatchActionType.AdvancePhase && n > 1) n--;
                // The pick comes from the seed and the move number, not from the duel's own random
                // counter, so choosing a move does not shift the duel's rolls.
                var pick = DuelRules.Hash(seed, (uint)applied, 0xC0DE, 0) % (uint)n;
                var move = moves[pick].ToAction(s, side);
                Assert.True(DuelRules.TryApply(s, move, out var error, out _), error);
                h = DuelRules.Mix(h, DuelRules.Fingerprint(s));
                applied++;
            }
            h = End(h, s, applied);
        }
        return h;
    }

    static uint ComputerDuels(uint first, int count, AiLevel level)
    {
        var h = 0u;
        for (var seed = first; seed < first + count; seed++)
        {
            var s = Deal(seed);
            var applied = 0;
            DuelAi.OpeningExchange(s, s.Opponent, level);
            DuelAi.OpeningExchange(s, s.You, level);
            while (!s.IsOver)
            {
                var report = DuelAi.RunTurn(s, s.ActivePlayerId, level, null);
                // A turn without an action could leave the duel as it was, and this loop ends only
                // when the duel is over.
                Assert.NotEmpty(report.Actions);
                applied += report.Actions.Count;
                h = DuelRules.Mix(h, DuelRules.Fingerprint(s));
            }
            h = End(h, s, applied);
        }
        return h;
    }

    /// <summary>
    /// The number depends on the decks, the way moves are picked and the mixing order as well as on
    /// the rules, so changing any of these here breaks it too.
    /// </summary>
    [Fact]
    public void Random_duels_of_fixed_seeds_end_as_recorded() =>
        Assert.Equal(801381970u, RandomDuels(1, 60));

    /// <summary>
    /// Each level plays the same 30 deals, seeds 100 to 129, so only the level's own choices set
    /// the three numbers apart.
    /// </summary>
    [Theory]
    [InlineData(AiLevel.Easy, 2933798948u)]
    [InlineData(AiLevel.Normal, 1000059438u)]
    [InlineData(AiLevel.Hard, 2366092566u)]
    public void Computer_duels_of_fixed_seeds_end_as_recorded(AiLevel level, uint recorded) =>
        Assert.Equal(recorded, ComputerDuels(100, 30, level));
}
