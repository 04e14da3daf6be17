namespace Talvor.Bench;

/// <summary>The maintenance tools: `bench SUITE [benchmark options]` runs a suite of benchmarks.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0) return Usage();
        var rest = args[1..];
        return args[0] switch
        {
            "bench" => BenchSuites.Run(rest),
            _ => Usage(),
        };
    }

    static int Usage()
    {
        Console.Error.WriteLine(BenchSuites.Usage);
        return 2;
    }
}
