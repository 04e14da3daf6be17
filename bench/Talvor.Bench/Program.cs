namespace Talvor.Bench;

/// <summary>
/// The maintainers' tools, one command each: "dotnet run -c Release --project bench/Talvor.Bench -- COMMAND [options]".
/// `sim` plays computer duels, `bench` runs the engine benchmarks (or a named suite: `bench ui`), `draw` measures
/// interface drawing in the window.
/// </summary>
public static class Program
{
    static readonly Dictionary<string, (string Help, Func<string[], int> Run)> commands = new(StringComparer.Ordinal)
    {
        ["sim"] = (SimCommand.Usage, SimCommand.Run),
        ["bench"] = ("bench [filter]: the engine benchmarks; bench ui [options]: the interface frame suite (run with -c Release)", RunBench),
        ["draw"] = (DrawBench.Usage, DrawBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && commands.TryGetValue(args[0], out var command)) return command.Run(args[1..]);
        Console.Error.WriteLine("usage: Talvor.Bench COMMAND [options]");
        foreach (var (name, c) in commands.OrderBy(c => c.Key, StringComparer.Ordinal)) Console.Error.WriteLine("  " + name + ": " + c.Help);
        return args.Length == 0 ? 0 : 2;
    }

    static int RunBench(string[] args) => args.Length > 0 && args[0] == "ui" ? BenchSuites.Run(args) : EngineBenchmarks.Run(args);
}
