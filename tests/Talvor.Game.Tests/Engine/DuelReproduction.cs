/*
 * Checks that a duel is decided by its seed and its moves alone. Play runs a match to its end: it
 * asks Script for a move, applies it in place through DuelRules.TryApply, and records the move
 * with a fingerprint of the state after it. The tests then compare such traces between two runs,
 * between a state and its clone, and between two seeds.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

[Collection(DuelRulesCollection.Name)]
public class DuelReproduction
{
    // A plain scripted player: the first accepted play, then the first accepted strike, else the end of the turn.
    static MatchAction Script(GameState s)
    {
        var id = s.ActivePlayerId;
        var opp = s.ActivePlayer == s.Opponent;
        // DuelRules.Validate is the sole judge of legality, so the script repeats no rules, and
        // its fixed search order makes each choice depend on the state alone.
        for (var h = 0; h < s.ActivePlayer!.Hand.Count; h++)
            for (var seat = 0; seat < 6; seat++)
                if (DuelRules.Validate(s, MatchAction.PlayCard(id, h, seat), out _)) return MatchAction.PlayCard(id, h, seat);
        for (var a = 0; a < 6; a++)
        {
            if (DuelRules.Validate(s, MatchAction.DirectAttack(id, a, opp), out _)) return MatchAction.DirectAttack(id, a, opp);
            for (var d = 0; d < 6; d++)
                if (DuelRules.Validate(s, MatchAction.Attack(id, a, d, opp), out _)) return MatchAction.Attack(id, a, d, opp);
        }
        return MatchAction.EndTurn(id);
    }

    static List<(MatchAction Move, uint Print)> Play(uint seed, GameState? start = null)
    {
        // The seed's parity picks who moves first: 2024 lets "you" begin, 1 the opponent. With a
        // start state given, the seed is ignored.
        var s = start ?? DuelRules.CreateMatch(seed, Deck(16, "y"), Deck(16, "o"), seed % 2 == 0, "Ana", "Bot");
        var trace = new List<(MatchAction, uint)>();
        while (!s.IsOver)
        {
            var move = Script(s);
            Assert.True(DuelRules.TryApply(s, move, out var error, out _), error);
            trace.Add((move, DuelRules.Fingerprint(s)));
        }
        return trace;
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(2024u)]
    [InlineData(0xDEADBEEFu)]
    public void A_duel_dealt_from_a_seed_plays_out_the_same_way(uint seed)
    {
        var first = Play(seed);
        var second = Play(seed);
        Assert.Equal(first, second);
        Assert.True(first.Count > 20);
    }

    [Fact]
    public void A_clone_taken_midway_finishes_like_the_original()
    {
        var s = DuelRules.CreateMatch(31, Deck(16, "y"), Deck(16, "o"), true, "Ana", "Bot");
        for (var i = 0; i < 25; i++) Assert.True(DuelRules.TryApply(s, Script(s), out _, out _));
        var copy = s.Clone();
        // The original is played out first, so a clone sharing its state would already be over and
        // give an empty trace.
        Assert.Equal(Play(0, s), Play(0, copy));
        Assert.Equal(s.ActionLog, copy.ActionLog);
        Assert.Equal((s.WinnerId, s.EndReason), (copy.WinnerId, copy.EndReason));
    }

    [Fact]
    public void Another_seed_deals_another_duel() =>
        Assert.NotEqual(Play(5)[^1].Print, Play(6)[^1].Print);
}
