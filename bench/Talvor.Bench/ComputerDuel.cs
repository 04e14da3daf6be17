using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>A duel between two computer players under the duel rules, dealt from the two fixed decks.</summary>
public static class ComputerDuel
{
    /// <summary>Deals the duel for a seed; the player moves first on even seeds.</summary>
    public static GameState Deal(uint seed) =>
        DuelRules.CreateMatch(seed, BenchDecks.First(), BenchDecks.Second(), (seed & 1) == 0, "Ember", "Tide");

    /// <summary>Deals the same duel as <see cref="Deal"/> into a state that held one, reusing everything it holds.</summary>
    public static void Redeal(GameState s, uint seed) =>
        DuelRules.Redeal(s, seed, BenchDecks.FirstCards, BenchDecks.SecondCards, (seed & 1) == 0, "Ember", "Tide");

    /// <summary>Plays the duel to its end with both sides at the level; returns the number of moves applied.</summary>
    public static int Play(GameState s, AiLevel level)
    {
        var moves = 0;
        if (DuelAi.OpeningExchange(s, s.Opponent, level)) moves++;
        if (DuelAi.OpeningExchange(s, s.You, level)) moves++;
        while (!s.IsOver)
        {
            var report = DuelAi.RunTurn(s, s.ActivePlayerId, level, null);
            if (report.Actions.Count == 0) throw new InvalidOperationException("The computer made no move; the duel cannot go on.");
            moves += report.Actions.Count;
        }
        return moves;
    }
}
