/*
 * Checks which win and loss experience a training duel pays when the lobby's catalogue is empty,
 * lists other modes, or holds incomplete or repeated training entries.
 */
using TalvorTCG.Api;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match.Lobby;

/// <summary>The training card's pay is read from the catalogue's training entry, never from another mode's.</summary>
public sealed class TrainingDuelXp
{
    /// <summary>
    /// The cases pass -1 for a figure that the entry leaves unnamed.
    /// </summary>
    static GameModeDto Mode(string id, int win, int loss) => new() { id = id, winXp = win, lossXp = loss };

    [Fact]
    public void The_pay_is_the_training_entrys_or_the_built_in_figures()
    {
        // Read from MatchXpReward, so a change to the built-in figures needs no edit here.
        var builtIn = (MatchXpReward.Win, MatchXpReward.Lose);
        // The two figures stand or fall together: (60, -1) gives both built-in figures, not 60
        // with the built-in loss.
        var cases = new (string Why, GameModeDto[] Catalogue, (int, int) Pay)[]
        {
            ("another mode's figures stand first", [Mode("ranked", 99, 98), Mode(LobbyCatalog.TrainingId, 60, 20)], (60, 20)),
            ("no training entry", [Mode("ranked", 99, 98), Mode("casual", 97, 96)], builtIn),
            ("a training entry naming nothing", [Mode("ranked", 99, 98), Mode(LobbyCatalog.TrainingId, -1, -1)], builtIn),
            ("a training entry naming the win alone", [Mode(LobbyCatalog.TrainingId, 60, -1)], builtIn),
            ("two training entries: the last, as the lobby keeps it", [Mode(LobbyCatalog.TrainingId, 60, 20), Mode(LobbyCatalog.TrainingId, 70, 25)], (70, 25)),
            ("an empty catalogue", [], builtIn),
        };
        foreach (var (why, catalogue, pay) in cases) Assert.True(pay == LobbyCatalog.DuelXp(catalogue), why);
    }
}
