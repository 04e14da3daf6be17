using System.Globalization;
using Talvor.LocalRealm;
using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>
/// `sim --training`: a new account's starter deck, played by the computer at Normal from the player's seat, against
/// the roster the realm deals for training at its training level, each deal as the realm makes it.
/// </summary>
public static class TrainingSim
{
    public const int DefaultGames = 2000;

    /// <summary>Plays one training duel of that seed to its end; the finished state.</summary>
    public static GameState Play(uint seed)
    {
        var player = RealmTraining.StarterDeck();
        var computer = RealmDuel.ComputerDeck(player, seed, training: true);
        var s = RealmDuel.Deal(seed, player, computer, "Starter", DuelSeat.ComputerName, true);
        var level = RealmTraining.LevelOf(RealmTurnClock.Training);
        while (!s.IsOver)
        {
            var side = s.ActivePlayer!;
            var report = DuelAi.RunTurn(s, side.PlayerId, ReferenceEquals(side, s.You) ? AiLevel.Normal : level, null, boardMovesOnly: true);
            if (report.Actions.Count == 0) throw new InvalidOperationException("The computer made no move; the duel cannot go on.");
        }
        return s;
    }

    /// <summary>Plays the deals from <paramref name="seed"/> on and prints how many the starter won.</summary>
    public static int Run(uint seed, int games)
    {
        var wins = 0;
        for (var g = 0; g < games; g++)
        {
            var s = Play(unchecked(seed + (uint)g));
            if (s.WinnerId == s.You!.PlayerId) wins++;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"training: starter wins {wins} of {games}"));
        return 0;
    }
}
