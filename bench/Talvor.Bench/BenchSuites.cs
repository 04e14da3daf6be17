using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Talvor.Bench;

/// <summary>
/// The benchmark suites by name; each runs in process with short jobs, the median and the memory allocated per
/// operation. Further arguments go to BenchmarkDotNet ("--filter *Nothing*"). Add a suite by adding its types here.
/// </summary>
public static class BenchSuites
{
    static readonly Dictionary<string, Type[]> suites = new(StringComparer.Ordinal)
    {
        ["ui"] = [typeof(UiFrameBenchmarks), typeof(UiChangeBenchmarks), typeof(UiTextChangeBenchmarks)],
        ["content"] = [typeof(MarkdownBenchmarks), typeof(NewsPostBenchmark)],
        ["skin"] = [typeof(DuelSkinBenchmark), typeof(DuelTableFrameBenchmark)],
        ["pictures"] = [typeof(PicturePackingBenchmark)],
    };

    public static string Usage => "usage: bench SUITE [benchmark options]   (run with -c Release); suites: " + string.Join(", ", suites.Keys);

    /// <summary>Whether a suite of that name exists.</summary>
    public static bool Has(string name) => suites.ContainsKey(name);

    public static int Run(string[] args)
    {
        if (args.Length == 0 || !suites.TryGetValue(args[0], out var types))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var config = ManualConfig.CreateMinimumViable()
            .AddColumn(StatisticColumn.Median)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddJob(Job.ShortRun.WithIterationCount(15).WithToolchain(InProcessEmitToolchain.Instance).WithId("short"))
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        var options = args.Length > 1 ? args[1..] : ["--filter", "*"];
        var summaries = BenchmarkSwitcher.FromTypes(types).Run(options, config);
        return summaries.Any(s => s.HasCriticalValidationErrors) ? 1 : 0;
    }
}
