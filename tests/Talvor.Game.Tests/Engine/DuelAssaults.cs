/*
 * Runs whole assaults on small built boards and checks which seats struck, in what order, and
 * which are still ready. Launch drives DuelRules.Assault and gathers the striking seats through
 * its callback, while Ready puts the same board's six seats to CheckAttacker between assaults.
 * Each table case builds its own state and takes two assaults on it, so the second shows what the
 * first left behind. The other test covers the refusals for phase and turn, and the attack coming
 * back once both sides have ended a turn.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

/// <summary>
/// The assault: the units ready at its launch strike once each, fastest first; a unit strikes again only when a
/// chained knock-out gave it its attack back, and then once.
/// </summary>
[Collection(DuelRulesCollection.Name)]
public class DuelAssaults
{
    static readonly Func<int, bool> Any = _ => true;
    /// <summary>
    /// A roll below the chance chains. NoChain takes the rest, equality included, so the two split
    /// the possible rolls between them.
    /// </summary>
    static readonly Func<int, bool> Chains = r => r < DuelRules.KillChainChanceMilli;
    static readonly Func<int, bool> NoChain = r => r >= DuelRules.KillChainChanceMilli;

    // A wall no strike knocks out, so no chain roll is made.
    static GameCardInstance Wall() => Unit("Wall", hp: 1_000_000);

    /// <summary>
    /// The callback adds each seat as its strike is reported, so the list is the strike order. A
    /// refused assault leaves it empty and gives the error's text.
    /// </summary>
    static (List<int> Strikers, string? Error) Launch(GameState s)
    {
        var strikers = new List<int>();
        var error = DuelRules.Assault(s, s.You!, (move, _) => strikers.Add(move.AttackerSlot));
        return (strikers, error?.Text);
    }

    static int[] Ready(GameState s) => Enumerable.Range(0, 6).Where(i => DuelRules.CheckAttacker(s.You, i, out _)).ToArray();

    [Fact]
    public void Each_ready_unit_strikes_once_fastest_first_and_a_unit_strikes_again_only_after_a_chain()
    {
        // A knock-out strike here rolls for the critical hit and then for the chain, so the seed
        // is searched in that order. The critical roll may go either way, because 2000 attack
        // against 500 hit points knocks out without it.
        var chainSeed = SeedWhere((DuelRules.CritTag, Any), (DuelRules.KillChainTag, Chains));
        var spentSeed = SeedWhere((DuelRules.CritTag, Any), (DuelRules.KillChainTag, NoChain));
        // What stands on the board, the seats striking in order at each of two assaults, and the seats ready after them.
        var cases = new (string What, Func<GameState> Board, int[] First, int[] Second, int[] ReadyAfter)[]
        {
            ("the fastest strikes first", () => WithSeed(3).YouOn(0, Unit("Slow", speed: 100)).YouOn(3, Unit("Fast", FieldRole.Damage, speed: 300))
                .YouOn(5, Unit("Mid", FieldRole.Damage, speed: 200)).OppOn(0, Wall()).Build(), [3, 5, 0], [], []),
            ("at equal speed the lower seat first", () => WithSeed(3).YouOn(5, Unit("B", FieldRole.Damage)).YouOn(1, Unit("A"))
                .OppOn(0, Wall()).Build(), [1, 5], [], []),
            ("a unit that just arrived, is stunned or has struck stays out", () =>
            {
                var s = WithSeed(3).YouOn(0, Unit("Ready")).YouOn(1, Unit("New")).YouOn(2, Unit("Stunned")).YouOn(3, Unit("Spent", FieldRole.Damage))
                    .OppOn(0, Wall()).Build();
                // Place seats the same unit again as an arrival, which keeps seat 1 out of the
                // assault. Units set down by the builder can strike at once.
                DuelRules.Place(s.You!.Field[1]!, s.You.Field[1]!.Occupant!);
                s.You.Field[2]!.Stunned = true;
                s.You.Field[3]!.AttacksRemaining = 0;
                return s;
            }, [0], [], []),
            ("a chained knock-out gives one more strike", () => WithSeed(chainSeed).YouOn(0, Unit("Pim", atk: 2000))
                .OppOn(0, Unit("Imp", hp: 500)).OppOn(1, Wall()).Build(), [0], [0], []),
            ("a knock-out without the chain spends the striker", () => WithSeed(spentSeed).YouOn(0, Unit("Pim", atk: 2000))
                .OppOn(0, Unit("Imp", hp: 500)).OppOn(1, Wall()).Build(), [0], [], []),
            ("with no enemy unit it strikes directly", () =>
            {
                var s = WithSeed(3).YouOn(3, Unit("Blade", FieldRole.Damage)).Build();
                // These are the opponent's only cards. The Blade's effective attack of 1150 is
                // worth one card in a direct strike, fewer than the two here.
                s.Opponent!.Deck.AddRange([Unit("Top"), Unit("Next")]);
                return s;
            }, [3], [], []),
        };
        foreach (var (what, board, first, second, readyAfter) in cases)
        {
            var s = board();
            var (struck, error) = Launch(s);
            Assert.True(error == null, what + ": " + error);
            Assert.True(first.SequenceEqual(struck), what + ": first assault struck with " + string.Join(",", struck));
            // The seats ready now must be exactly those that strike next, so one array serves both
            // checks.
            Assert.True(second.SequenceEqual(Ready(s)), what + ": ready after the first assault");

            var applied = s.ActionsApplied;
            (struck, error) = Launch(s);
            Assert.True(second.SequenceEqual(struck), what + ": second assault struck with " + string.Join(",", struck));
            Assert.True(readyAfter.SequenceEqual(Ready(s)), what + ": ready after the second assault");
            // Nothing left to strike with: refused, and nothing changed.
            if (second.Length == 0) Assert.Equal(("Aucune unité prête à frapper", applied), (error, s.ActionsApplied));
        }
    }

    [Fact]
    public void The_assault_waits_for_its_sides_turn_and_an_action_phase()
    {
        // The End phase gives the phase error first. Once the phase is Main, the opponent is
        // refused because it is your turn, and neither refusal may raise the action count.
        var s = WithSeed(3).YouOn(0, Unit("Pim")).OppOn(0, Wall()).InPhase(MatchPhase.End).Build();
        Assert.Equal(DuelRules.PhaseError(), Launch(s).Error);
        s.Phase = MatchPhase.Main;
        Assert.Equal("Ce n'est pas ton tour", DuelRules.Assault(s, s.Opponent!)?.Text);
        Assert.Equal(0, s.ActionsApplied);

        // A turn later the spent unit has its one attack again, and one only.
        Assert.Null(Launch(s).Error);
        // The turn passes from you to the opponent and back, so the two ends must be applied in
        // this order.
        Assert.True(DuelRules.TryApply(s, MatchAction.EndTurn("you"), out _, out _));
        Assert.True(DuelRules.TryApply(s, MatchAction.EndTurn("opp"), out _, out _));
        var (again, error) = Launch(s);
        Assert.Null(error);
        Assert.Equal([0], again);
        Assert.Empty(Ready(s));
    }
}
