using System.Globalization;
using Talvor.App;

namespace Talvor.Window.Tests;

/// <summary>
/// The capture catalogue as a table of test cases: a case a capture, its modes inside, so a sweep's failure names its
/// capture and no case runs for long. A test process given a shard ("k/n" in <see cref="ShardVariable"/>) takes every
/// n-th case from the k-th, so the test runner can spread a sweep over processes.
/// </summary>
public static class CaptureCases
{
    public const string ShardVariable = "TALVOR_CASE_SHARD";

    /// <summary>Every capture by name, in the catalogue's order (this process's shard of them).</summary>
    public static IEnumerable<object[]> Names => Shard(CaptureCatalog.Names).Select(n => new object[] { n });

    /// <summary>The cases of this process's shard: all of them without one.</summary>
    public static IEnumerable<T> Shard<T>(IEnumerable<T> cases)
    {
        var (k, n) = ShardOf(Environment.GetEnvironmentVariable(ShardVariable));
        return cases.Where((_, i) => i % n == k);
    }

    /// <summary>"k/n" read as a shard, k from 0 to n − 1; anything else is the whole table, (0, 1).</summary>
    public static (int K, int N) ShardOf(string? value)
    {
        var parts = (value ?? "").Split('/');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var k)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && k < n ? (k, n) : (0, 1);
    }
}
