using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>
/// `scaling [--threads N[,M...]] [--rounds R] [--duels D] [--fresh] [--processes] [--pin]`: how many times one
/// thread's work N threads do in the same time, for the machine itself (a loop over each thread's own memory) and for
/// random duels, run in one process and interleaved round by round, with the collector's counts, pauses, lock
/// contention and bytes allocated of each run (the counts are the process's). Both get the same workers, started once
/// and waiting between runs, and each thread does the same work in a run whatever the number of threads; each duel
/// thread keeps one state and deals every duel into it again (<c>--fresh</c>: a new state a duel). <c>--processes</c>
/// also runs the machine's loop and the duels as N processes of their own, so threads of one process can be compared
/// with processes on the same work; <c>--pin</c> keeps each worker thread on a processor of its own.
/// A speed-up is read two ways: by the run's wall time (the last thread to finish), and by each thread's own time
/// (the sum of the threads' own rates, as <c>openssl speed -multi</c> counts its processes).
/// The verdict compares the duels' speed-up with the machine's measured in the same rounds.
/// </summary>
public static partial class ScalingCommand
{
    public const string Usage = "usage: scaling [--threads N[,M...]] [--rounds R] [--duels D] [--fresh] [--processes] [--pin]   (N: the processor count)";

    // A child process of --processes: runs the machine's loop or the duels for each line read from its input.
    const string ChildFlag = "--child";

    public static int Run(string[] args)
    {
        if (args is [ChildFlag, .. var rest]) return Child(rest is ["--fresh"]);
        int[] counts = [Environment.ProcessorCount];
        var rounds = 15;
        // Runs of about 0.1 s on one thread, so a late wake-up or a slow last thread weighs little.
        var duels = 3000;
        var fresh = false;
        var processes = false;
        var pin = false;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--threads" when TryCounts(value, out var list):
                    counts = list;
                    i++;
                    break;
                case "--rounds" when TryCount(value, out var r):
                    rounds = r;
                    i++;
                    break;
                case "--duels" when TryCount(value, out var d):
                    duels = d;
                    i++;
                    break;
                case "--fresh":
                    fresh = true;
                    break;
                case "--processes":
                    processes = true;
                    break;
                case "--pin":
                    pin = true;
                    break;
                default:
                    Console.Error.WriteLine($"scaling: unexpected or invalid argument '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        using var gang = new WorkerGang(counts.Max(), fresh, pin);
        using var children = processes ? new WorkerProcesses(counts.Max(), fresh) : null;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c,
            $"processors {Environment.ProcessorCount}, server GC {GCSettings.IsServerGC}, latency {GCSettings.LatencyMode}, pinned {pin}, load {Load()}"));
        Console.WriteLine(string.Create(c, $"{duels} duels a thread a run ({(fresh ? "a new state each" : "one reused state a thread")}); {rounds} rounds"));

        // Warm up both kinds of work on every thread (long enough for the code to reach its last tier), then size the
        // loop to take about as long as the duels.
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < 3 || warm.Elapsed.TotalSeconds < 1; i++) gang.Run(Work.Duels, counts.Max(), duels);
        gang.Calibrate(0.01);
        var probe = gang.Run(Work.Duels, 1, duels);
        var loops = gang.Calibrate(probe.Seconds);
        // The loop is called once a run: enough calls for its last tier before anything is timed.
        for (var i = 0; i < 40; i++) gang.Run(Work.Machine, counts.Max(), Math.Max(1, loops / 40));
        warm.Restart();
        for (var i = 0; children is not null && (i < 3 || warm.Elapsed.TotalSeconds < 1); i++) children.Run(Work.Duels, counts.Max(), duels);
        children?.Run(Work.Machine, counts.Max(), loops);

        var kinds = processes ? new[] { Work.Machine, Work.MachineProcesses, Work.Duels, Work.DuelProcesses } : [Work.Machine, Work.Duels];
        var results = new Dictionary<(Work, int), List<RunFigures>>();
        foreach (var n in counts.Prepend(1).Distinct())
        {
            foreach (var kind in kinds) results[(kind, n)] = [];
        }
        Console.WriteLine("round  work       threads  time ms  µs a unit  late start µs  own spread %   gen0  gen1  gen2  pause ms  contention  allocated KB");
        for (var r = 0; r < rounds; r++)
        {
            // Odd rounds run the order backwards, so no kind of work always follows another.
            var order = new List<(Work Work, int Threads)>();
            foreach (var n in counts.Prepend(1).Distinct())
            {
                foreach (var kind in kinds) order.Add((kind, n));
            }
            if (r % 2 == 1) order.Reverse();
            foreach (var (work, n) in order)
            {
                var f = work switch
                {
                    Work.MachineProcesses => children!.Run(Work.Machine, n, loops),
                    Work.DuelProcesses => children!.Run(Work.Duels, n, duels),
                    Work.Duels => gang.Run(work, n, duels),
                    _ => gang.Run(work, n, loops),
                };
                results[(work, n)].Add(f);
                Console.WriteLine(string.Create(c,
                    $"{r + 1,5}  {Name(work),-9}  {n,7}  {f.Seconds * 1e3,7:F1}  {f.Seconds * 1e6 / f.Units,9:F3}  {f.LateStart * 1e6,13:F0}  {f.OwnSpread * 100,12:F1}   {f.Gen0,4}  {f.Gen1,4}  {f.Gen2,4}  {f.Pause.TotalMilliseconds,8:F2}  {f.Contention,10}  {f.Allocated / 1024.0,12:F1}"));
            }
        }

        Console.WriteLine();
        Console.WriteLine(string.Create(c, $"medians of {rounds} rounds, load {Load()}:"));
        foreach (var n in counts.Where(n => n > 1).Distinct())
        {
            var machine = Ratio(results[(Work.Machine, 1)], results[(Work.Machine, n)]);
            var duel = Ratio(results[(Work.Duels, 1)], results[(Work.Duels, n)]);
            var perDuel1 = Median(results[(Work.Duels, 1)].Select(f => f.Seconds * 1e6 / f.Units));
            var perDuelN = Median(results[(Work.Duels, n)].Select(f => f.Seconds * 1e6 / f.Units));
            var quotients = Quotients(results[(Work.Duels, 1)], results[(Work.Duels, n)], results[(Work.Machine, 1)], results[(Work.Machine, n)]);
            Console.WriteLine(string.Create(c,
                $"{n} threads: machine {machine:F2}x, duels {duel:F2}x ({perDuel1:F1} µs a duel on 1 thread, {perDuelN:F2} µs on {n}), duels / machine {duel / machine:F3} (round by round {Median(quotients):F3}, {quotients.Min():F3}–{quotients.Max():F3}): {(duel / machine >= Wanted ? "at least" : "under")} {Wanted}"));
            foreach (var work in kinds)
            {
                var runs = results[(work, n)];
                var one = results[(work, 1)];
                Console.WriteLine(string.Create(c,
                    $"  {Name(work),-9} by wall time {Ratio(one, runs):F2}x, by own time {OwnRatio(one, runs):F2}x; latest start {Median(runs.Select(f => f.LateStart * 1e6)):F0} µs, slowest over fastest +{Median(runs.Select(f => f.OwnSpread * 100)):F1} %; per run: 1 thread {Median(one.Select(f => (double)f.Gen0))} gen0, {Median(one.Select(f => f.Pause.TotalMilliseconds)):F2} ms paused, {Median(one.Select(f => (double)f.Contention))} contentions; {n} threads {Median(runs.Select(f => (double)f.Gen0))} gen0, {Median(runs.Select(f => f.Pause.TotalMilliseconds)):F2} ms paused, {Median(runs.Select(f => (double)f.Contention))} contentions"));
            }
            if (processes)
            {
                var judge = Ratio(results[(Work.MachineProcesses, 1)], results[(Work.MachineProcesses, n)]);
                var q = Quotients(results[(Work.Duels, 1)], results[(Work.Duels, n)], results[(Work.MachineProcesses, 1)], results[(Work.MachineProcesses, n)]);
                var apart = Ratio(results[(Work.DuelProcesses, 1)], results[(Work.DuelProcesses, n)]);
                var same = Quotients(results[(Work.Duels, 1)], results[(Work.Duels, n)], results[(Work.DuelProcesses, 1)], results[(Work.DuelProcesses, n)]);
                Console.WriteLine(string.Create(c,
                    $"  against {n} processes: machine {judge:F2}x, duels / machine's processes {duel / judge:F3} (round by round {Median(q):F3}, {q.Min():F3}–{q.Max():F3}): {(duel / judge >= Wanted ? "at least" : "under")} {Wanted}; duels in processes {apart:F2}x, duels in threads / in processes {duel / apart:F3} (round by round {Median(same):F3}, {same.Min():F3}–{same.Max():F3})"));
            }
        }
        return 0;
    }

    // The share of the machine's own speed-up the duels should reach.
    const double Wanted = 0.85;

    enum Work { Machine, MachineProcesses, Duels, DuelProcesses }

    static string Name(Work work) => work switch
    {
        Work.Machine => "machine",
        Work.MachineProcesses => "m-process",
        Work.DuelProcesses => "d-process",
        _ => "duels",
    };

    // Speed-up of n threads over one: the median over the rounds of the work done a second by n threads over the
    // work done a second by one, each round's runs taken side by side.
    static double Ratio(List<RunFigures> one, List<RunFigures> many) =>
        Median(one.Zip(many, (a, b) => b.Units / b.Seconds / (a.Units / a.Seconds)));

    // The same from each thread's own time: the sum of the threads' rates over one thread's.
    static double OwnRatio(List<RunFigures> one, List<RunFigures> many) =>
        Median(one.Zip(many, (a, b) => b.OwnRate / a.OwnRate));

    static double[] Quotients(List<RunFigures> duels1, List<RunFigures> duelsN, List<RunFigures> judge1, List<RunFigures> judgeN) =>
        duels1.Zip(duelsN, judge1.Zip(judgeN))
            .Select(r => r.First.Seconds / r.Second.Seconds * (r.Second.Units / (double)r.First.Units)
                / (r.Third.First.Seconds / r.Third.Second.Seconds * (r.Third.Second.Units / (double)r.Third.First.Units)))
            .ToArray();

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    static string Load()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return string.Join(' ', parts.Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    static bool TryCount(string? text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= 1;

    static bool TryCounts(string? text, out int[] counts)
    {
        counts = [];
        if (text is null) return false;
        var parts = text.Split(',');
        var list = new List<int>();
        foreach (var part in parts)
        {
            if (!TryCount(part, out var n)) return false;
            list.Add(n);
        }
        counts = [.. list];
        return true;
    }

    /// <summary>
    /// What one run did: its wall time, the units of work of all its threads, the latest start of a thread after the
    /// run began, the sum of the threads' own rates (units a second of their own time), how much longer the slowest
    /// thread took than the fastest, and the process's counters.
    /// </summary>
    readonly record struct RunFigures(double Seconds, long Units, double LateStart, double OwnRate, double OwnSpread,
        int Gen0, int Gen1, int Gen2, TimeSpan Pause, long Contention, long Allocated);

    // Reads each thread's start and end (ticks from the run's start) and sums the rates.
    static (double LateStart, double OwnRate, double Spread) OwnTimes(ReadOnlySpan<long> units, ReadOnlySpan<double> begin, ReadOnlySpan<double> end)
    {
        double late = 0, rate = 0, fastest = double.MaxValue, slowest = 0;
        for (var t = 0; t < units.Length; t++)
        {
            var busy = end[t] - begin[t];
            late = Math.Max(late, begin[t]);
            rate += units[t] / busy;
            fastest = Math.Min(fastest, busy);
            slowest = Math.Max(slowest, busy);
        }
        return (late, rate, slowest / fastest - 1);
    }

    /// <summary>
    /// Threads started once that wait for each run; each has its own player, state and loop memory. A run wakes only
    /// the workers it uses, each through its own semaphore, and waits for those alone.
    /// </summary>
    sealed class WorkerGang : IDisposable
    {
        readonly Thread[] threads;
        readonly SemaphoreSlim[] go;
        readonly CountdownEvent done = new(0);
        readonly long[] slots;
        Work work;
        int amount;
        long runStart;
        bool stopping;

        // One cache line of its own per thread for what it reports: units, start and end.
        const int Stride = 16;

        public WorkerGang(int count, bool fresh, bool pin)
        {
            go = new SemaphoreSlim[count];
            for (var t = 0; t < count; t++) go[t] = new SemaphoreSlim(0);
            slots = new long[(count + 1) * Stride];
            threads = new Thread[count];
            for (var t = 0; t < count; t++)
            {
                var index = t;
                threads[t] = new Thread(() => Loop(index, fresh, pin)) { IsBackground = true, Name = "duel worker " + t };
                threads[t].Start();
            }
        }

        /// <summary>One run of the work on the first <paramref name="threads"/> workers, each doing <paramref name="each"/> units.</summary>
        public RunFigures Run(Work what, int threads, int each)
        {
            work = what;
            amount = each;
            var gen0 = GC.CollectionCount(0);
            var gen1 = GC.CollectionCount(1);
            var gen2 = GC.CollectionCount(2);
            var pause = GC.GetTotalPauseDuration();
            var contention = Monitor.LockContentionCount;
            var allocated = GC.GetTotalAllocatedBytes(false);
            done.Reset(threads);
            runStart = Stopwatch.GetTimestamp();
            for (var t = 0; t < threads; t++) go[t].Release();
            done.Wait();
            var seconds = Stopwatch.GetElapsedTime(runStart).TotalSeconds;
            var units = new long[threads];
            var begin = new double[threads];
            var end = new double[threads];
            for (var t = 0; t < threads; t++)
            {
                var slot = (t + 1) * Stride;
                units[t] = slots[slot];
                begin[t] = (slots[slot + 1] - runStart) / (double)Stopwatch.Frequency;
                end[t] = (slots[slot + 2] - runStart) / (double)Stopwatch.Frequency;
            }
            var total = units.Sum();
            if (total != (long)threads * each) throw new InvalidOperationException("A worker did not finish its share.");
            var own = OwnTimes(units, begin, end);
            return new RunFigures(seconds, total, own.LateStart, own.OwnRate, own.Spread, GC.CollectionCount(0) - gen0,
                GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2, GC.GetTotalPauseDuration() - pause,
                Monitor.LockContentionCount - contention, GC.GetTotalAllocatedBytes(false) - allocated);
        }

        /// <summary>Loop passes that take one thread about <paramref name="seconds"/>.</summary>
        public int Calibrate(double seconds)
        {
            var passes = 64;
            while (true)
            {
                var f = Run(Work.Machine, 1, passes);
                if (f.Seconds >= seconds / 4 || passes > 1 << 28) return Math.Max(1, (int)(passes * seconds / f.Seconds));
                passes *= 4;
            }
        }

        void Loop(int index, bool fresh, bool pin)
        {
            if (pin) PinTo(index % Environment.ProcessorCount);
            var duels = new DuelWorker(fresh);
            var memory = new MachineLoop();
            var slot = (index + 1) * Stride;
            while (true)
            {
                go[index].Wait();
                if (stopping) return;
                var first = (uint)(index * amount);
                slots[slot + 1] = Stopwatch.GetTimestamp();
                slots[slot] = work == Work.Duels ? duels.Play(first, amount) : memory.Run(amount);
                slots[slot + 2] = Stopwatch.GetTimestamp();
                done.Signal();
            }
        }

        public void Dispose()
        {
            stopping = true;
            foreach (var gate in go) gate.Release();
            foreach (var thread in threads) thread.Join();
            foreach (var gate in go) gate.Dispose();
            done.Dispose();
        }
    }

    // Keeps the calling thread on one processor (Linux; elsewhere the thread stays where the system puts it).
    static void PinTo(int cpu)
    {
        if (!OperatingSystem.IsLinux() || cpu >= 64) return;
        var mask = 1UL << cpu;
        _ = Native.SetAffinity(0, sizeof(ulong), ref mask);
    }

    static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "sched_setaffinity")]
        internal static partial int SetAffinity(int pid, nint size, ref ulong mask);
    }

    /// <summary>
    /// Workers as processes of their own, started once: each reads the kind of work, its first duel and its amount,
    /// does it and answers with its own start and end on the shared monotonic clock.
    /// </summary>
    sealed class WorkerProcesses : IDisposable
    {
        readonly Process[] children;

        public WorkerProcesses(int count, bool fresh)
        {
            var host = Environment.ProcessPath ?? "dotnet";
            var dll = typeof(ScalingCommand).Assembly.Location;
            var viaMuxer = Path.GetFileNameWithoutExtension(host) == "dotnet";
            children = new Process[count];
            for (var i = 0; i < count; i++)
            {
                var info = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
                if (viaMuxer) info.ArgumentList.Add(dll);
                info.ArgumentList.Add("scaling");
                info.ArgumentList.Add(ChildFlag);
                if (fresh) info.ArgumentList.Add("--fresh");
                children[i] = Process.Start(info) ?? throw new InvalidOperationException("A worker process did not start.");
            }
        }

        public RunFigures Run(Work work, int count, int amount)
        {
            var c = CultureInfo.InvariantCulture;
            var runStart = Stopwatch.GetTimestamp();
            for (var i = 0; i < count; i++)
            {
                children[i].StandardInput.WriteLine(string.Create(c, $"{(work == Work.Duels ? 'd' : 'm')} {i * amount} {amount}"));
                children[i].StandardInput.Flush();
            }
            var units = new long[count];
            var begin = new double[count];
            var end = new double[count];
            for (var i = 0; i < count; i++)
            {
                var line = children[i].StandardOutput.ReadLine() ?? throw new InvalidOperationException("A worker process ended.");
                var parts = line.Split(' ');
                units[i] = long.Parse(parts[0], c);
                begin[i] = (long.Parse(parts[1], c) - runStart) / (double)Stopwatch.Frequency;
                end[i] = (long.Parse(parts[2], c) - runStart) / (double)Stopwatch.Frequency;
            }
            var seconds = Stopwatch.GetElapsedTime(runStart).TotalSeconds;
            if (units.Sum() != (long)count * amount) throw new InvalidOperationException("A worker process did not finish its share.");
            var own = OwnTimes(units, begin, end);
            return new RunFigures(seconds, units.Sum(), own.LateStart, own.OwnRate, own.Spread, 0, 0, 0, TimeSpan.Zero, 0, 0);
        }

        public void Dispose()
        {
            foreach (var child in children)
            {
                child.StandardInput.Close();
                child.WaitForExit();
                child.Dispose();
            }
        }
    }

    static int Child(bool fresh)
    {
        var duels = new DuelWorker(fresh);
        var memory = new MachineLoop();
        // Enough calls for the loop's last tier before the first timed run.
        for (var i = 0; i < 40; i++) memory.Run(64);
        var c = CultureInfo.InvariantCulture;
        while (Console.ReadLine() is { } line)
        {
            var parts = line.Split(' ');
            var first = uint.Parse(parts[1], c);
            var amount = int.Parse(parts[2], c);
            var begin = Stopwatch.GetTimestamp();
            var units = parts[0] == "d" ? duels.Play(first, amount) : memory.Run(amount);
            var end = Stopwatch.GetTimestamp();
            Console.WriteLine(string.Create(c, $"{units} {begin} {end}"));
        }
        return 0;
    }

    /// <summary>One thread's random duels, dealt from the sixteen bench seeds in rotation into its one state, or each into a new one.</summary>
    sealed class DuelWorker(bool fresh)
    {
        readonly RandomPlayer player = new();
        readonly GameState state = ComputerDuel.Deal(1);

        public long Play(uint first, int count)
        {
            var moves = 0L;
            for (var i = 0; i < count; i++)
            {
                var seed = 1 + (first + (uint)i) % 16;
                if (fresh)
                {
                    moves += player.Play(ComputerDuel.Deal(seed));
                    continue;
                }
                ComputerDuel.Redeal(state, seed);
                moves += player.Play(state);
            }
            return moves > 0 ? count : 0;
        }
    }

    /// <summary>
    /// The machine's own work: a fixed integer loop over 16 KB of this thread's own memory, nothing shared and
    /// nothing allocated.
    /// </summary>
    sealed class MachineLoop
    {
        readonly uint[] table = new uint[4096];
        uint x = 1;

        public long Run(int passes)
        {
            var t = table;
            var v = x;
            for (var p = 0; p < passes; p++)
            {
                for (var i = 0; i < 256; i++)
                {
                    v = v * 1664525 + 1013904223;
                    ref var cell = ref t[(v >> 20) & 4095];
                    cell = (cell ^ v) * 2654435761;
                }
            }
            x = v;
            return passes;
        }
    }
}
