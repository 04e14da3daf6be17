using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>Positions the benchmarks start from.</summary>
public static class BenchStates
{
    /// <summary>
    /// A mid-duel position (from half-turn 6 on) where the active side can play a card, strike a unit and
    /// end its turn, reached by Normal computer play from a fixed seed.
    /// </summary>
    public static (GameState State, MatchAction Play, MatchAction Attack) MidGame()
    {
        for (uint seed = 7; seed < 1000; seed++)
        {
            var s = ComputerDuel.Deal(seed);
            while (!s.IsOver)
            {
                var me = s.ActivePlayer!;
                if (s.HalfTurn >= 6 && s.Phase == MatchPhase.Main && FindPlay(s, me) is { } play && FindAttack(s, me) is { } attack)
                    return (s, play, attack);
                DuelRules.TryApply(s, DuelAi.NextAction(s, me, AiLevel.Normal), out _, out _);
            }
        }
        throw new InvalidOperationException("No seed reached a position with a play and a strike.");
    }

    /// <summary>The heaviest choice for the computer: twelve cards in hand, 18 Zubrane, every seat free.</summary>
    public static GameState FullHand()
    {
        var hand = BenchDecks.First().Take(12).ToList();
        var s = DuelRules.CreateBoard(5, hand, null, [null!, BenchDecks.Second()[0]], 18, MatchPhase.Main, "Tide");
        return s;
    }

    static MatchAction? FindPlay(GameState s, PlayerState me)
    {
        for (var h = 0; h < me.Hand.Count; h++)
            for (var i = 0; i < PlayerState.SeatCount; i++)
                if (DuelRules.Validate(s, MatchAction.PlayCard(me.PlayerId, h, i), out _)) return MatchAction.PlayCard(me.PlayerId, h, i);
        return null;
    }

    static MatchAction? FindAttack(GameState s, PlayerState me)
    {
        var opp = ReferenceEquals(me, s.Opponent);
        for (var a = 0; a < PlayerState.SeatCount; a++)
            for (var d = 0; d < PlayerState.SeatCount; d++)
                if (DuelRules.Validate(s, MatchAction.Attack(me.PlayerId, a, d, opp), out _)) return MatchAction.Attack(me.PlayerId, a, d, opp);
        return null;
    }
}
