namespace Talvor.Bench;

/// <summary>
/// The maintenance tools, one command each ("dotnet run -c Release --project bench/Talvor.Bench -- COMMAND ..."):
/// "bench SUITE [benchmark options]" runs a suite of benchmarks; "draw" measures the interface's drawing in the window.
/// </summary>
public static class Program
{
    static readonly Dictionary<string, (string Help, Func<string[], int> Run)> commands = new(StringComparer.Ordinal)
    {
        ["bench"] = (BenchSuites.Usage, BenchSuites.Run),
        ["draw"] = (DrawBench.Usage, DrawBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && commands.TryGetValue(args[0], out var command)) return command.Run(args[1..]);
        Console.Error.WriteLine("usage: Talvor.Bench COMMAND [options]");
        foreach (var (name, c) in commands.OrderBy(c => c.Key, StringComparer.Ordinal)) Console.Error.WriteLine("  " + name + ": " + c.Help);
        return args.Length == 0 ? 0 : 2;
    }
}
