using System.Globalization;
using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>
/// `sim --seed S --level easy|normal|hard [--games N]`: computer against computer, one line per duel
/// with the winner, the end reason, the moves and the state fingerprint. The same seed prints the same lines.
/// `sim --training [--mouse|--newcomer] [--seed S] [--games N]`: the starter deck against the realm's training computer
/// (seed 1 and 2,000 deals unless given), its wins and its dead turns; with `--mouse`, played as the window test plays;
/// with `--newcomer`, as a newcomer plays (what it can pay for placed, the assault, the end of the turn).
/// </summary>
public static class SimCommand
{
    public const string Usage = "usage: sim --seed S --level easy|normal|hard [--games N] | sim --training [--mouse|--newcomer] [--seed S] [--games N]";

    public static int Run(string[] args)
    {
        uint? seed = null;
        AiLevel? level = null;
        int? games = null;
        var training = false;
        var mouse = false;
        var newcomer = false;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seed" when uint.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                case "--level" when TryLevel(value, out var l):
                    level = l;
                    i++;
                    break;
                case "--training":
                    training = true;
                    break;
                case "--mouse":
                    mouse = true;
                    break;
                case "--newcomer":
                    newcomer = true;
                    break;
                case "--games" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var g) && g >= 1:
                    games = g;
                    i++;
                    break;
                default:
                    return Fail($"sim: unexpected or invalid argument '{args[i]}'" + (value is null ? "" : $" '{value}'"));
            }
        }
        if (training && level is null && !(mouse && newcomer))
            return mouse ? TrainingSim.RunMouse(seed ?? 1, games ?? TrainingSim.DefaultGames)
                : newcomer ? TrainingSim.RunNewcomer(seed ?? 1, games ?? TrainingSim.DefaultGames)
                : TrainingSim.Run(seed ?? 1, games ?? TrainingSim.DefaultGames);
        if (training || mouse || newcomer) return Fail("sim: --training takes no --level, and --mouse or --newcomer (one of them) goes with --training");
        if (seed is null || level is null) return Fail("sim: --seed and --level are required");

        var illegal = DuelAi.IllegalAttempts;
        for (var g = 0; g < (games ?? 1); g++)
        {
            var gameSeed = unchecked(seed.Value + (uint)g);
            var s = ComputerDuel.Deal(gameSeed);
            var moves = ComputerDuel.Play(s, level.Value);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game {g + 1} seed={gameSeed} winner={s.WinnerId ?? "none"} reason={s.EndReason} moves={moves} halfturns={s.HalfTurn} fingerprint=0x{DuelRules.Fingerprint(s):X8}"));
        }
        var refused = DuelAi.IllegalAttempts - illegal;
        if (refused != 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"refused proposals: {refused}"));
        return 0;
    }

    static bool TryLevel(string? text, out AiLevel level)
    {
        switch (text?.ToLowerInvariant())
        {
            case "easy": level = AiLevel.Easy; return true;
            case "normal": level = AiLevel.Normal; return true;
            case "hard": level = AiLevel.Hard; return true;
            default: level = default; return false;
        }
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
