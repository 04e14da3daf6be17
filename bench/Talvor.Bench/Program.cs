namespace Talvor.Bench;

/// <summary>
/// The maintainers' tools, one command each: "dotnet run -c Release --project bench/Talvor.Bench -- COMMAND [options]".
/// `sim` plays computer duels; `bench [filter ...]` runs the engine benchmarks and `bench SUITE` another suite ("ui");
/// `draw` measures interface drawing in the window; `vfx` steps a burst of the duel's effects layer; `scaling` sets the
/// duels' speed-up on many threads beside the machine's own; `realm` measures the local realm on the loopback; `soak`
/// walks the hub's routes lap after lap in one process and reads its memory after each.
/// </summary>
public static class Program
{
    static readonly Dictionary<string, (string Help, Func<string[], int> Run)> commands = new(StringComparer.Ordinal)
    {
        ["sim"] = (SimCommand.Usage, SimCommand.Run),
        ["bench"] = ("bench [filter ...] | bench SUITE [options]: the engine benchmarks, or a suite (" + BenchSuites.Usage + ")", Bench),
        ["draw"] = (DrawBench.Usage, DrawBench.Run),
        ["vfx"] = (VfxBurstBench.Usage, VfxBurstBench.Run),
        ["scaling"] = (ScalingCommand.Usage, ScalingCommand.Run),
        ["realm"] = (RealmBench.Usage, RealmBench.Run),
        ["soak"] = (SoakCommand.Usage, SoakCommand.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && commands.TryGetValue(args[0], out var command)) return command.Run(args[1..]);
        Console.Error.WriteLine("usage: Talvor.Bench COMMAND [options]");
        foreach (var (name, c) in commands.OrderBy(c => c.Key, StringComparer.Ordinal)) Console.Error.WriteLine("  " + name + ": " + c.Help);
        return args.Length == 0 ? 0 : 2;
    }

    static int Bench(string[] args) =>
        args.Length > 0 && BenchSuites.Has(args[0]) ? BenchSuites.Run(args) : EngineBenchmarks.Run(args);
}
