using System.Diagnostics;
using System.Runtime;

namespace Talvor.Bench;

/// <summary>
/// The soak measures the window as the shipped game runs it: with the game's own runtime configuration (its collector's
/// and compiler's settings, beside the bench as the game's project is referenced), not the bench's, which keeps the
/// benchmarks' settings. The command runs again in a child process started on that configuration.
/// </summary>
static class GameRuntimeSettings
{
    const string ConfigFile = "Talvor.App.runtimeconfig.json";

    /// <summary>Set to 1, the soak runs with the settings it was started with (the child sets it for itself).</summary>
    public const string AsIs = "TALVOR_SOAK_AS_IS";

    /// <summary>
    /// Runs this command again, in a child process on the game's runtime configuration, and answers its exit code;
    /// null when this process is that child, <see cref="AsIs"/> asks to run as started, or the configuration is missing.
    /// </summary>
    public static int? RunOnTheGamesConfiguration()
    {
        if (Environment.GetEnvironmentVariable(AsIs) == "1") return null;
        var config = Path.Combine(AppContext.BaseDirectory, ConfigFile);
        var bench = typeof(GameRuntimeSettings).Assembly.Location;
        if (!File.Exists(config) || string.IsNullOrEmpty(bench)) return null;
        // the dotnet host this runs under, else the one on the path
        var host = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        foreach (var a in new[] { "exec", "--runtimeconfig", config, bench }.Concat(Environment.GetCommandLineArgs().Skip(1))) start.ArgumentList.Add(a);
        start.Environment[AsIs] = "1";
        using var child = Process.Start(start);
        if (child == null) return null;
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>The collector's and compiler's settings in force, as one line.</summary>
    public static string InForce()
    {
        var gc = GC.GetConfigurationVariables();
        string Of(string key) => gc.TryGetValue(key, out var v) ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "" : "default";
        return "runtime: " + (GCSettings.IsServerGC ? "server" : "workstation") + " collector, concurrent " + Of("ConcurrentGC")
            + ", conserve memory " + Of("GCConserveMem") + ", first-generation budget at most " + Of("GCGen0MaxBudget")
            + " bytes, tiered compilation " + (AppContext.GetData("System.Runtime.TieredCompilation") ?? "default")
            + ", tiered PGO " + (AppContext.GetData("System.Runtime.TieredPGO") ?? "default")
            + (Environment.GetEnvironmentVariable(AsIs) == "1" ? " (the game's configuration)" : " (as started)");
    }
}
