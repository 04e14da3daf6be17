using System.Diagnostics.Tracing;
using System.Globalization;

namespace Talvor.Bench;

/// <summary>
/// Why the collector ran during a soak's lap, read from the runtime's own events: each collection's generation and
/// reason, and the types whose large-object allocations (the runtime reports one every 100 KB or so allocated) led
/// them. A full collection of the whole heap per screen tells of large arrays made and dropped.
/// </summary>
sealed class SoakCollections : EventListener
{
    const long GcKeyword = 0x1;

    readonly object gate = new();
    readonly Dictionary<string, int> reasons = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> largeTypes = new(StringComparer.Ordinal);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.Payload == null || e.PayloadNames == null) return;
        if (e.EventName?.StartsWith("GCStart", StringComparison.Ordinal) == true)
        {
            var depth = Value(e, "Depth");
            var reason = Value(e, "Reason");
            Count(reasons, "gen" + depth + " " + ReasonName(reason), 1);
        }
        else if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true && Value(e, "AllocationKind") == "1")
        {
            var size = long.TryParse(Value(e, "AllocationAmount64"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 100_000;
            Count(largeTypes, Value(e, "TypeName"), size);
        }
    }

    /// <summary>The lap's line (collections by generation and reason, then the largest large-object allocators), and the counts forgotten.</summary>
    public string EndLap()
    {
        lock (gate)
        {
            var line = "collections: " + string.Join(", ", reasons.OrderByDescending(r => r.Value).Select(r => r.Key + " " + r.Value))
                + "; large objects made by " + string.Join(", ", largeTypes.OrderByDescending(t => t.Value).Take(6)
                    .Select(t => t.Key + " " + (t.Value / 1048576.0).ToString("0", CultureInfo.InvariantCulture) + " MB"));
            reasons.Clear();
            largeTypes.Clear();
            return line;
        }
    }

    void Count<T>(Dictionary<string, T> counts, string key, T by) where T : System.Numerics.INumber<T>
    {
        lock (gate) counts[key] = counts.GetValueOrDefault(key, T.Zero) + by;
    }

    static string Value(EventWrittenEventArgs e, string name)
    {
        var i = e.PayloadNames!.IndexOf(name);
        return i >= 0 ? Convert.ToString(e.Payload![i], CultureInfo.InvariantCulture) ?? "" : "";
    }

    // the runtime's reasons for a collection, by number
    static string ReasonName(string reason) => reason switch
    {
        "0" => "small allocations",
        "1" => "induced",
        "2" => "low memory",
        "3" => "empty",
        "4" => "large allocations",
        "5" => "out of small-object space",
        "6" => "out of large-object space",
        "7" => "induced, not forced",
        "8" => "stress",
        "9" => "low memory, induced",
        _ => "reason " + reason,
    };
}
