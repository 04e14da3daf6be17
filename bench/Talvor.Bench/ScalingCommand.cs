using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>
/// `scaling [--threads N[,M...]] [--rounds R] [--duels D] [--fresh]`: how many times one thread's work N threads do in
/// the same time, for the machine itself (a loop over each thread's own memory) and for random duels, run in one
/// process and interleaved round by round, with the collector's counts, pauses, lock contention and bytes allocated
/// of each run (the counts are the process's: the workers' own barrier adds a few contentions to every run). Both get
/// the same workers, started once and waiting between runs, and each thread does the same work in a run whatever the
/// number of threads; each duel thread keeps one state and deals every duel into it again (<c>--fresh</c>: a new
/// state a duel). The verdict compares the duels' speed-up with the machine's measured in the same rounds.
/// </summary>
public static class ScalingCommand
{
    public const string Usage = "usage: scaling [--threads N[,M...]] [--rounds R] [--duels D] [--fresh]   (N: the processor count)";

    public static int Run(string[] args)
    {
        int[] counts = [Environment.ProcessorCount];
        var rounds = 15;
        var duels = 1000;
        var fresh = false;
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
                default:
                    Console.Error.WriteLine($"scaling: unexpected or invalid argument '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        using var gang = new WorkerGang(counts.Max(), fresh);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c,
            $"processors {Environment.ProcessorCount}, server GC {GCSettings.IsServerGC}, latency {GCSettings.LatencyMode}, load {Load()}"));
        Console.WriteLine(string.Create(c, $"{duels} duels a thread a run ({(fresh ? "a new state each" : "one reused state a thread")}); {rounds} rounds"));

        // Warm up both kinds of work on every thread (long enough for the code to reach its last tier), then size the
        // loop to take about as long as the duels.
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < 3 || warm.Elapsed.TotalSeconds < 1; i++) gang.Run(Work.Duels, counts.Max(), duels);
        gang.Calibrate(0.01);
        var probe = gang.Run(Work.Duels, 1, duels);
        var loops = gang.Calibrate(probe.Seconds);
        gang.Run(Work.Machine, counts.Max(), loops);

        var results = new Dictionary<(Work, int), List<RunFigures>>();
        foreach (var n in counts.Prepend(1).Distinct())
        {
            results[(Work.Machine, n)] = [];
            results[(Work.Duels, n)] = [];
        }
        Console.WriteLine("round  work      threads  time ms  µs a unit   gen0  gen1  gen2  pause ms  contention  allocated KB");
        for (var r = 0; r < rounds; r++)
        {
            // Odd rounds run the order backwards, so neither kind of work always follows the other.
            var order = new List<(Work Work, int Threads)>();
            foreach (var n in counts.Prepend(1).Distinct())
            {
                order.Add((Work.Machine, n));
                order.Add((Work.Duels, n));
            }
            if (r % 2 == 1) order.Reverse();
            foreach (var (work, n) in order)
            {
                var f = gang.Run(work, n, work == Work.Duels ? duels : loops);
                results[(work, n)].Add(f);
                Console.WriteLine(string.Create(c,
                    $"{r + 1,5}  {Name(work),-8}  {n,7}  {f.Seconds * 1e3,7:F1}  {f.Seconds * 1e6 / f.Units,11:F3}  {f.Gen0,5}  {f.Gen1,4}  {f.Gen2,4}  {f.Pause.TotalMilliseconds,8:F2}  {f.Contention,10}  {f.Allocated / 1024.0,12:F1}"));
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
            var quotients = results[(Work.Duels, 1)].Zip(results[(Work.Duels, n)], results[(Work.Machine, 1)].Zip(results[(Work.Machine, n)]))
                .Select(r => r.First.Seconds / r.Second.Seconds / (r.Third.First.Seconds / r.Third.Second.Seconds)).ToArray();
            Console.WriteLine(string.Create(c,
                $"{n} threads: machine {machine:F2}x, duels {duel:F2}x ({perDuel1:F1} µs a duel on 1 thread, {perDuelN:F2} µs on {n}), duels / machine {duel / machine:F3} (round by round {Median(quotients):F3}, {quotients.Min():F3}–{quotients.Max():F3}): {(duel / machine >= Wanted ? "at least" : "under")} {Wanted}"));
            foreach (var work in new[] { Work.Machine, Work.Duels })
            {
                var runs = results[(work, n)];
                var one = results[(work, 1)];
                Console.WriteLine(string.Create(c,
                    $"  {Name(work),-8} per run: 1 thread {Median(one.Select(f => (double)f.Gen0))} gen0, {Median(one.Select(f => f.Pause.TotalMilliseconds)):F2} ms paused, {Median(one.Select(f => (double)f.Contention))} contentions; {n} threads {Median(runs.Select(f => (double)f.Gen0))} gen0, {Median(runs.Select(f => f.Pause.TotalMilliseconds)):F2} ms paused, {Median(runs.Select(f => (double)f.Contention))} contentions"));
            }
        }
        return 0;
    }

    // The share of the machine's own speed-up the duels should reach.
    const double Wanted = 0.85;

    enum Work { Machine, Duels }

    static string Name(Work work) => work == Work.Machine ? "machine" : "duels";

    // Speed-up of n threads over one: the median over the rounds of the work done a second by n threads over the
    // work done a second by one, each round's runs taken side by side.
    static double Ratio(List<RunFigures> one, List<RunFigures> many) =>
        Median(one.Zip(many, (a, b) => b.Units / b.Seconds / (a.Units / a.Seconds)));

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

    /// <summary>What one run did: its wall time, the units of work of all its threads and the process's counters.</summary>
    readonly record struct RunFigures(double Seconds, long Units, int Gen0, int Gen1, int Gen2, TimeSpan Pause, long Contention, long Allocated);

    /// <summary>Threads started once that wait for each run; each has its own player, state and loop memory.</summary>
    sealed class WorkerGang : IDisposable
    {
        readonly Thread[] threads;
        readonly Barrier start, done;
        readonly long[] units;
        Work work;
        int active, amount;
        bool stopping;

        // One cache line of its own per thread for what it reports.
        const int Stride = 16;

        public WorkerGang(int count, bool fresh)
        {
            start = new Barrier(count + 1);
            done = new Barrier(count + 1);
            units = new long[(count + 1) * Stride];
            threads = new Thread[count];
            for (var t = 0; t < count; t++)
            {
                var index = t;
                threads[t] = new Thread(() => Loop(index, fresh)) { IsBackground = true, Name = "duel worker " + t };
                threads[t].Start();
            }
        }

        /// <summary>One run of the work on the first <paramref name="threads"/> workers, each doing <paramref name="each"/> units.</summary>
        public RunFigures Run(Work what, int threads, int each)
        {
            work = what;
            active = threads;
            amount = each;
            var gen0 = GC.CollectionCount(0);
            var gen1 = GC.CollectionCount(1);
            var gen2 = GC.CollectionCount(2);
            var pause = GC.GetTotalPauseDuration();
            var contention = Monitor.LockContentionCount;
            var allocated = GC.GetTotalAllocatedBytes(false);
            var clock = Stopwatch.StartNew();
            start.SignalAndWait();
            done.SignalAndWait();
            var seconds = clock.Elapsed.TotalSeconds;
            long total = 0;
            for (var t = 0; t < threads; t++) total += units[(t + 1) * Stride];
            if (total != (long)threads * each) throw new InvalidOperationException("A worker did not finish its share.");
            return new RunFigures(seconds, total, GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1,
                GC.CollectionCount(2) - gen2, GC.GetTotalPauseDuration() - pause, Monitor.LockContentionCount - contention,
                GC.GetTotalAllocatedBytes(false) - allocated);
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

        void Loop(int index, bool fresh)
        {
            var duels = new DuelWorker(fresh);
            var memory = new MachineLoop();
            var slot = (index + 1) * Stride;
            while (true)
            {
                start.SignalAndWait();
                if (stopping) return;
                if (index < active)
                {
                    var first = (uint)(index * amount);
                    units[slot] = work == Work.Duels ? duels.Play(first, amount) : memory.Run(amount);
                }
                done.SignalAndWait();
            }
        }

        public void Dispose()
        {
            stopping = true;
            start.SignalAndWait();
            foreach (var thread in threads) thread.Join();
            start.Dispose();
            done.Dispose();
        }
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
