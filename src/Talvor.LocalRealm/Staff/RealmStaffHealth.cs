/*
 * Builds the JSON snapshot of memory, processor, database, disk and activity figures for the
 * console's system view. Metrics gathers the figures one after another from the operating system,
 * the running server and the store, so they are close in time but not one atomic reading. The
 * helpers below it turn a figure the platform cannot give into null, which Metrics passes on or
 * leaves out. Only the processor share carries state between calls: each call measures from the
 * reading the previous one left.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvor.LocalRealm;

/// <summary>The realm's own health figures, as the console's system view reads them.</summary>
sealed class RealmStaffHealth(RealmAccounts accounts)
{
    /// <summary>
    /// Guards lastCpu, so that reading the old sample and storing the new one is a single step when
    /// requests overlap.
    /// </summary>
    readonly object cpuGate = new();
    (DateTime At, TimeSpan Cpu)? lastCpu;

    internal JsonObject Metrics(RealmServer server)
    {
        using var process = Process.GetCurrentProcess();
        var uptime = (long)(server.Clock.GetUtcNow() - server.StartedAt).TotalSeconds;
        var dbBytes = DatabaseBytes();
        // Duel sessions count beside the server's own connections; a server without duels adds 0.
        var sockets = server.Sockets.Connections.Count + (server.Duels?.Live.Sessions.Count ?? 0);
        var duels = accounts.Store.Read(c => Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM duels WHERE state = 'running'"), CultureInfo.InvariantCulture));
        var memoryTotal = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        var o = new JsonObject
        {
            ["memory"] = new JsonObject { ["totalBytes"] = memoryTotal, ["usedBytes"] = process.WorkingSet64 },
            // the share is the realm's own process; the machine's load beside it, where the system gives it
            ["cpu"] = new JsonObject
            {
                ["usagePercent"] = CpuPercent(process),
                ["cores"] = Environment.ProcessorCount,
                ["scope"] = "process",
                ["machineLoad"] = MachineLoad(),
            },
            // the realm's database is its SQLite file: it answers as long as the realm does
            ["postgres"] = new JsonObject { ["ok"] = accounts.Store.Version == RealmStore.CurrentVersion, ["databaseBytes"] = dbBytes },
            ["host"] = new JsonObject { ["uptimeSec"] = Environment.TickCount64 / 1000 },
            ["process"] = new JsonObject { ["uptimeSec"] = uptime },
            ["realm"] = new JsonObject
            {
                ["uptimeSec"] = uptime,
                ["memoryBytes"] = process.WorkingSet64,
                ["requestsPerSecond"] = Math.Round(server.Traffic.PerSecond, 1),
                ["databaseBytes"] = dbBytes,
                ["schemaVersion"] = accounts.Store.Version,
                ["liveSockets"] = sockets,
                ["duelsRunning"] = duels,
            },
        };
        // When the drive cannot be read the disk member is absent, not null.
        if (Disk(accounts.Store.FilesDir) is { } disk) o["disk"] = new JsonArray(disk);
        return o;
    }

    long DatabaseBytes()
    {
        // A store without a path has no file to measure, so SQLite gives the size as pages times
        // page size.
        if (accounts.Store.Path is not { } path)
            return accounts.Store.Read(c => Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT page_count * page_size FROM pragma_page_count(), pragma_page_size()"), CultureInfo.InvariantCulture));
        // The write-ahead log counts too, as it can hold committed pages not yet copied into the
        // main file; a missing file adds nothing.
        return new[] { path, path + "-wal" }.Where(File.Exists).Sum(f => new FileInfo(f).Length);
    }

    // the share of the machine's cores the realm's process used since the last look (since its start at the first)
    double CpuPercent(Process process)
    {
        var now = DateTime.UtcNow;
        var cpu = process.TotalProcessorTime;
        lock (cpuGate)
        {
            var (at, before) = lastCpu ?? (process.StartTime.ToUniversalTime(), TimeSpan.Zero);
            lastCpu = (now, cpu);
            // Elapsed time is multiplied by the cores, so 100 means all of them busy: 2 s of
            // processor time over 10 s on 4 cores is 2000 / 40000, or 5 %.
            var wall = (now - at).TotalMilliseconds * Environment.ProcessorCount;
            // Two looks at the same instant, or a clock set back, give no positive span; the
            // answer is then 0 and no division takes place.
            return wall <= 0 ? 0 : Math.Round(Math.Clamp((cpu - before).TotalMilliseconds / wall * 100, 0, 100), 1);
        }
    }

    // the machine's load over the last minute (Linux's load average); none where the system does not give it
    static double? MachineLoad()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            return double.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out var load) && load >= 0 ? Math.Round(load, 2) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A system without /proc ends here, since a missing file or directory is an
            // IOException.
            return null;
        }
    }

    static JsonObject? Disk(string folder)
    {
        try
        {
            var drive = new DriveInfo(Path.GetPathRoot(Path.GetFullPath(folder)) ?? "/");
            // Available space is what this process's user may still fill, so blocks reserved by
            // the system or a quota count as used.
            var used = drive.TotalSize - drive.AvailableFreeSpace;
            return new JsonObject
            {
                ["mount"] = drive.RootDirectory.FullName.Replace('\\', '/'),
                ["totalBytes"] = drive.TotalSize,
                ["usedBytes"] = used,
                ["availableBytes"] = drive.AvailableFreeSpace,
                ["usedPercent"] = drive.TotalSize > 0 ? Math.Round(used * 100.0 / drive.TotalSize, 1) : 0,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
