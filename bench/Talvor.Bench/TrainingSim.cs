using System.Globalization;
using Talvor.LocalRealm;
using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>
/// `sim --training`: a new account's starter deck, played by the computer at Normal from the player's seat, against
/// the roster the realm deals for training at its training level, each deal as the realm makes it. `--mouse` plays
/// the player's side as the new player's window test does instead, and lists the seeds it wins (that test's
/// `DuelSeed` is one of them); `--newcomer` as a newcomer plays it (<see cref="RealmTraining.NewcomerTurn"/>).
/// </summary>
public static class TrainingSim
{
    public const int DefaultGames = 2000;

    /// <summary>Plays the deals from <paramref name="seed"/> on and prints how many the starter won and how many of its turns went to waste.</summary>
    public static int Run(uint seed, int games)
    {
        var (wins, turns, dead, full) = (0, 0, 0, 0);
        for (var g = 0; g < games; g++)
        {
            var (s, t, d, f) = RealmTraining.Simulate(unchecked(seed + (uint)g));
            if (s.WinnerId == s.You!.PlayerId) wins++;
            (turns, dead, full) = (turns + t, dead + d, full + f);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"training: starter wins {wins} of {games}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"training: {dead} of the starter's {turns} turns dead ({Share(dead, turns)} %: Zubrane to spend, a seat free, none for its cards); {full} on a full board ({Share(full, turns)} %)"));
        return 0;
    }

    /// <summary>Plays the deals from <paramref name="seed"/> on with the starter side played as a newcomer plays it, and prints how many it won.</summary>
    public static int RunNewcomer(uint seed, int games)
    {
        var wins = 0;
        for (var g = 0; g < games; g++)
        {
            var s = RealmTraining.SimulateNewcomer(unchecked(seed + (uint)g));
            if (s.WinnerId == s.You!.PlayerId) wins++;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"training (newcomer): starter wins {wins} of {games}"));
        return 0;
    }

    static string Share(int part, int whole) => (100.0 * part / Math.Max(1, whole)).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>Plays the deals as the window test's mouse does and prints each seed it wins, with the player's turns.</summary>
    public static int RunMouse(uint seed, int games)
    {
        var wins = 0;
        for (var g = 0; g < games; g++)
        {
            var at = unchecked(seed + (uint)g);
            var (won, turns) = PlayAsTheMouse(at);
            if (!won) continue;
            wins++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {at}: the mouse wins in {turns} turns"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mouse: starter wins {wins} of {games}"));
        return 0;
    }

    // The window test's play: each card the Zubrane pays on the seat the realm gives its role, in hand order; the first
    // ready unit on the weakest foe it may reach, then assaults while units stand ready; the turn ended.
    static (bool Won, int Turns) PlayAsTheMouse(uint seed)
    {
        var player = RealmTraining.StarterDeck();
        var s = RealmDuel.Deal(seed, player, RealmDuel.ComputerDeck(player, seed, training: true), "Starter", DuelSeat.ComputerName, true);
        var level = RealmTraining.LevelOf(RealmTurnClock.Training);
        var (me, foe) = (s.You!, s.Opponent!);
        void Computer()
        {
            for (var t = 0; t < 4 && !s.IsOver && s.ActivePlayer is { IsAi: true } ai; t++)
                DuelAi.RunTurn(s, ai.PlayerId, level, null, boardMovesOnly: true);
        }
        void Try(MatchAction a)
        {
            if (DuelRules.Validate(s, a, out _)) DuelRules.TryApply(s, a, out _, out _);
            Computer();
        }
        Computer();
        var turns = 0;
        while (!s.IsOver && turns < 40)
        {
            turns++;
            foreach (var id in me.Hand.Select(c => c.InstanceId).ToList())
            {
                var i = me.Hand.FindIndex(c => c.InstanceId == id);
                if (s.IsOver || i < 0 || me.Hand[i].Cost > me.Zubrane) continue;
                var slot = DuelAi.BestSeat(me, me.Hand[i].PreferredRole);
                if (slot >= 0) Try(MatchAction.PlayCard(me.PlayerId, i, slot));
            }
            for (var k = 0; k < PlayerState.SeatCount && !s.IsOver; k++)
            {
                var unit = Enumerable.Range(0, PlayerState.SeatCount).FirstOrDefault(x => DuelRules.CheckAttacker(me, x, out _), -1);
                if (unit < 0) break;
                var target = k == 0 ? Weakest(foe) : -1;
                if (target >= 0) Try(MatchAction.Attack(me.PlayerId, unit, target, false));
                else
                {
                    for (var seat = 0; seat < PlayerState.SeatCount && !s.IsOver; seat++)
                    {
                        if (!DuelRules.CheckAttacker(me, seat, out _)) continue;
                        var t = Weakest(foe);
                        var a = t >= 0 ? MatchAction.Attack(me.PlayerId, seat, t, false) : MatchAction.DirectAttack(me.PlayerId, seat, false);
                        if (DuelRules.Validate(s, a, out _)) DuelRules.TryApply(s, a, out _, out _);
                    }
                    Computer();
                }
            }
            if (!s.IsOver) Try(MatchAction.EndTurn(me.PlayerId));
        }
        return (s.WinnerId == me.PlayerId, turns);
    }

    static int Weakest(PlayerState foe)
    {
        var target = -1;
        for (var t = 0; t < PlayerState.SeatCount; t++)
            if (DuelRules.CanTarget(foe, t) && (target < 0 || foe.Field[t]!.Occupant!.Hp < foe.Field[target]!.Occupant!.Hp)) target = t;
        return target;
    }
}
