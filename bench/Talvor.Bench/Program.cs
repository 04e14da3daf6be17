namespace Talvor.Bench;

/// <summary>The engine's maintenance tools: `sim` plays computer duels, `bench` runs the benchmarks.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0) return Usage();
        var rest = args[1..];
        return args[0] switch
        {
            "sim" => SimCommand.Run(rest),
            "bench" => EngineBenchmarks.Run(rest),
            _ => Usage(),
        };
    }

    static int Usage()
    {
        Console.Error.WriteLine(SimCommand.Usage);
        Console.Error.WriteLine("usage: bench [filter]   (run with -c Release)");
        return 2;
    }
}
