using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using TalvorTCG.Engine;

namespace Talvor.Bench;

/// <summary>
/// The duel engine's benchmarks: copying a state, applying one move, listing the legal moves, whole duels
/// (random moves on one thread and on many, and each computer level) and one computer decision at each
/// level. Short jobs, run in process.
/// </summary>
public static class EngineBenchmarks
{
    public static int Run(string[] args)
    {
        var config = ManualConfig.CreateMinimumViable()
            .AddColumn(StatisticColumn.Median)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddJob(Job.ShortRun.WithIterationCount(9).WithToolchain(InProcessEmitToolchain.Instance).WithId("short"))
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        // One or more patterns of benchmark names, all of them by default.
        string[] filters = args.Length > 0 ? args : ["*"];
        var summaries = BenchmarkSwitcher.FromTypes(
                [typeof(StateCloneBenchmark), typeof(ApplyMoveBenchmark), typeof(LegalMovesBenchmark), typeof(RandomDuelBenchmark),
                    typeof(RandomDuelThreadsBenchmark), typeof(ComputerDuelBenchmark), typeof(DecisionBenchmark)])
            .Run(["--filter", .. filters], config);
        return summaries.Any(s => s.HasCriticalValidationErrors) ? 1 : 0;
    }
}

public class StateCloneBenchmark
{
    GameState state = null!;

    [GlobalSetup]
    public void Setup() => state = BenchStates.MidGame().State;

    [Benchmark(Description = "state clone")]
    public GameState Clone() => state.Clone();

    // A copy whose every card list and seat array is then asked for (a copy makes their objects when they are first
    // read); its log is left unread, as reading it formats its lines.
    [Benchmark(Description = "state clone, every part read")]
    public int CloneAndRead()
    {
        var copy = state.Clone();
        return Parts(copy.You!) + Parts(copy.Opponent!);
    }

    static int Parts(PlayerState p) => p.Deck.Count + p.Hand.Count + p.Graveyard.Count + p.Field.Length;
}

/// <summary>
/// Applying one move: a recorded random duel is replayed move by move on a copy of its deal, and the
/// time is divided by its moves (the one copy per duel adds about 1.1 µs / 227 moves, some 5 ns, to each).
/// </summary>
public class ApplyMoveBenchmark
{
    const int Deals = 16;
    readonly GameState[] deals = new GameState[Deals];
    readonly MatchAction[][] recorded = new MatchAction[Deals][];
    int movesPerRound;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Deals; i++)
        {
            deals[i] = ComputerDuel.Deal((uint)i + 1);
            var moves = new List<MatchAction>(256);
            new RandomPlayer().Play(deals[i].Clone(), moves);
            recorded[i] = moves.ToArray();
        }
        movesPerRound = recorded.Sum(r => r.Length);
        if (movesPerRound != MovesPerRound)
            throw new InvalidOperationException($"The recorded duels hold {movesPerRound} moves; set MovesPerRound to it.");
    }

    // The sixteen recorded duels hold this many moves in all (checked in the set-up).
    const int MovesPerRound = 3626;

    [Benchmark(Description = "apply one move (mean over 16 duels)", OperationsPerInvoke = MovesPerRound)]
    public int ApplyMoves()
    {
        var applied = 0;
        for (var i = 0; i < Deals; i++)
        {
            var s = deals[i].Clone();
            foreach (var m in recorded[i])
                if (DuelRules.TryApply(s, m, out _, out _)) applied++;
        }
        return applied;
    }
}

/// <summary>The rules' list of the active side's legal moves, averaged over 64 positions of random duels.</summary>
public class LegalMovesBenchmark
{
    const int Positions = 64;
    readonly GameState[] positions = new GameState[Positions];
    readonly LegalMove[] moves = new LegalMove[DuelRules.MaxLegalMoves(DuelRules.HandLimit)];

    [GlobalSetup]
    public void Setup()
    {
        // Every seventh position of recorded random duels, from their deals on.
        var n = 0;
        for (uint seed = 1; n < Positions; seed++)
        {
            var recorded = new List<MatchAction>(256);
            new RandomPlayer().Play(ComputerDuel.Deal(seed), recorded);
            var s = ComputerDuel.Deal(seed);
            for (var i = 0; i < recorded.Count && n < Positions; i++)
            {
                if (i % 7 == 3) positions[n++] = s.Clone();
                DuelRules.TryApply(s, recorded[i], out _, out _);
            }
        }
    }

    [Benchmark(Description = "legal moves listed (mean over 64 positions)", OperationsPerInvoke = Positions)]
    public int List()
    {
        var sum = 0;
        foreach (var s in positions) sum += DuelRules.LegalMoves(s, s.ActivePlayer, moves);
        return sum;
    }
}

/// <summary>Random legal moves from the deal to the end; and the same duels replayed from their recorded moves.</summary>
public class RandomDuelBenchmark
{
    const int Deals = 16;
    readonly RandomPlayer random = new();
    readonly List<MatchAction>[] recorded = new List<MatchAction>[Deals];
    uint turn;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Deals; i++)
        {
            recorded[i] = new List<MatchAction>(256);
            new RandomPlayer().Play(ComputerDuel.Deal(Seed(i)), recorded[i]);
        }
    }

    static uint Seed(int i) => (uint)i + 1;

    // Sixteen deals in rotation, so the figure is a mean over different duels.
    [Benchmark(Description = "random-move full duel")]
    public int RandomDuel() => random.Play(ComputerDuel.Deal(Seed((int)(turn++ % Deals))));

    // The same duels dealt again and again into one state.
    [Benchmark(Description = "random-move full duel, reused state")]
    public int RandomDuelReused()
    {
        ComputerDuel.Redeal(kept, Seed((int)(turn++ % Deals)));
        return random.Play(kept);
    }

    readonly GameState kept = ComputerDuel.Deal(1);

    [Benchmark(Description = "random full duel replayed (engine only)")]
    public int ReplayedDuel()
    {
        var i = (int)(turn++ % Deals);
        var s = ComputerDuel.Deal(Seed(i));
        foreach (var m in recorded[i]) DuelRules.TryApply(s, m, out _, out _);
        return s.ActionsApplied;
    }
}

/// <summary>
/// Random full duels on one thread, and on four, eight and fifteen at once (fifteen: the processors of the machine they
/// are measured on, which other work shares);
/// the figure is the wall time per duel of 15,000 duels split evenly (1,000 a thread on fifteen, so a round lasts long
/// enough that the threads' wake-up and the last one to finish weigh little), so one thread's figure divided by the
/// other's is the speed-up. The threads are started once and each waits on its own semaphore for each round, so a round
/// times the duels alone; each thread has its own player and deals its own duels, each into a new state or all into its
/// one state.
/// </summary>
public class RandomDuelThreadsBenchmark
{
    const int Duels = 15000;
    Thread[] workers = [];
    SemaphoreSlim[] go = [];
    CountdownEvent done = null!;
    int[] played = [];
    volatile bool stopping;

    [Params(1, 4, 8, 15)]
    public int Threads { get; set; }

    [Params(false, true)]
    public bool ReusedState { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        go = new SemaphoreSlim[Threads];
        done = new CountdownEvent(0);
        played = new int[Threads * 16];
        workers = new Thread[Threads];
        var share = Duels / Threads;
        for (var t = 0; t < Threads; t++)
        {
            var first = (uint)(t * share);
            var slot = t * 16; // a cache line of its own per thread
            var gate = go[t] = new SemaphoreSlim(0);
            workers[t] = new Thread(() =>
            {
                var random = new RandomPlayer();
                var kept = ComputerDuel.Deal(1);
                while (true)
                {
                    gate.Wait();
                    if (stopping) return;
                    var moves = 0;
                    for (var i = 0; i < share; i++)
                    {
                        var seed = 1 + (first + (uint)i) % 16;
                        if (!ReusedState)
                        {
                            moves += random.Play(ComputerDuel.Deal(seed));
                            continue;
                        }
                        ComputerDuel.Redeal(kept, seed);
                        moves += random.Play(kept);
                    }
                    played[slot] = moves;
                    done.Signal();
                }
            })
            { IsBackground = true };
            workers[t].Start();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stopping = true;
        foreach (var gate in go) gate.Release();
        foreach (var worker in workers) worker.Join();
        foreach (var gate in go) gate.Dispose();
        done.Dispose();
    }

    [Benchmark(Description = "random full duels on threads", OperationsPerInvoke = Duels)]
    public int Duel()
    {
        done.Reset(Threads);
        foreach (var gate in go) gate.Release();
        done.Wait();
        return played.Sum();
    }
}

public class ComputerDuelBenchmark
{
    uint turn;

    [Params(AiLevel.Easy, AiLevel.Normal, AiLevel.Hard)]
    public AiLevel Level { get; set; }

    [Benchmark(Description = "computer full duel")]
    public int Duel() => ComputerDuel.Play(ComputerDuel.Deal(1 + turn++ % 16), Level);
}

/// <summary>
/// One decision of the computer, averaged over every main-phase position of a recorded duel; and the
/// heaviest position for Hard, a twelve-card hand with every seat free (4095 play plans).
/// </summary>
public class DecisionBenchmark
{
    const int Positions = 64;
    readonly GameState[] positions = new GameState[Positions];
    GameState fullHand = null!;

    [Params(AiLevel.Easy, AiLevel.Normal, AiLevel.Hard)]
    public AiLevel Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var n = 0;
        for (uint seed = 1; n < Positions; seed++)
        {
            var s = ComputerDuel.Deal(seed);
            while (!s.IsOver && n < Positions)
            {
                if (s.Phase == MatchPhase.Main) positions[n++] = s.Clone();
                DuelRules.TryApply(s, DuelAi.NextAction(s, s.ActivePlayer!, AiLevel.Normal), out _, out _);
            }
        }
        fullHand = BenchStates.FullHand();
    }

    [Benchmark(Description = "one decision", OperationsPerInvoke = Positions)]
    public int Decide()
    {
        var sum = 0;
        foreach (var s in positions) sum += (int)DuelAi.NextAction(s, s.ActivePlayer!, Level).Type;
        return sum;
    }

    [Benchmark(Description = "one decision, 12-card hand, empty field")]
    public MatchAction DecideFullHand() => DuelAi.NextAction(fullHand, fullHand.You!, Level);
}
