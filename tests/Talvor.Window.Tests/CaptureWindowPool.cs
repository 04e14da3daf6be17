using System.Collections.Concurrent;
using System.Diagnostics;
using Talvor.App;
using Talvor.Runtime;

namespace Talvor.Window.Tests;

/// <summary>
/// A few game windows that render captures as they are asked for ("--capture-list -"), each picture written to one
/// folder. Every staging of the catalogue is queued at the start; what a test asks for goes to the front, the rest is
/// drawn ahead meanwhile, so each test waits only for its own pictures. A window that crashes or stops answering is
/// replaced, its staging reported as failed.
/// </summary>
public sealed class CaptureWindowPool : IDisposable
{
    /// <summary>Game windows at once: TALVOR_SWEEP_WINDOWS when set (the test runner shares the cores out), else one a core, two to eight.</summary>
    public static int Windows =>
        int.TryParse(Environment.GetEnvironmentVariable(WindowsVariable), out var n) && n > 0 ? n : Math.Clamp(Environment.ProcessorCount, 2, 8);

    public const string WindowsVariable = "TALVOR_SWEEP_WINDOWS";

    /// <summary>The resident memory past which a window is replaced after its staging (it keeps every picture it loaded).</summary>
    public const long MostResident = 800L << 20;

    /// <summary>How long a window may take over one staging before it is taken for hung.</summary>
    public static readonly TimeSpan StagingPatience = Talvor.Tests.StatePatience.Wait;

    /// <summary>Where the pictures go, each named as <see cref="PictureName"/> says.</summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "talvor-sweep-" + Guid.NewGuid().ToString("N"));

    readonly LinkedList<string> queue = new();
    readonly Dictionary<string, TaskCompletionSource<string?>> results = new(StringComparer.Ordinal);
    readonly object gate = new();
    readonly CancellationTokenSource stop = new();
    readonly List<Thread> workers = new();
    readonly string language;
    bool started;

    public CaptureWindowPool(IEnumerable<string> stagings, string language = "en")
    {
        this.language = language;
        foreach (var s in stagings)
        {
            queue.AddLast(s);
            results[s] = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        }
        Directory.CreateDirectory(Folder);
    }

    /// <summary>How long a case waits for its stagings: their patience and the windows' ahead, within the case's limit.</summary>
    public static TimeSpan CaseWait(int stagings) =>
        TimeSpan.FromTicks(Math.Min((StagingPatience * (stagings + Windows + 1)).Ticks, Talvor.Tests.StatePatience.CaseLimit.Ticks));

    public static string PictureName(string staging) => staging.Replace(':', '-') + ".png";

    /// <summary>
    /// The stagings' outcomes once drawn: null for a picture written, else why the window did not write one. The
    /// stagings move to the front of the queue.
    /// </summary>
    public IReadOnlyDictionary<string, string?> Draw(IReadOnlyList<string> stagings)
    {
        lock (gate)
        {
            for (var i = stagings.Count - 1; i >= 0; i--)
                if (queue.Remove(stagings[i])) queue.AddFirst(stagings[i]);
            if (!started) Start();
            Monitor.PulseAll(gate);
        }
        var tasks = stagings.Select(s => results[s].Task).ToArray();
        // each staging answers or is given up within its own patience; this only guards against a lost worker, and
        // ends before the hang time-out so that a slow case is one failure rather than an aborted sweep
        if (!Task.WaitAll(tasks, CaseWait(stagings.Count)))
            throw new TimeoutException("the capture windows did not answer for " + string.Join(", ", stagings.Where(s => !results[s].Task.IsCompleted)));
        return stagings.ToDictionary(s => s, s => results[s].Task.Result, StringComparer.Ordinal);
    }

    void Start()
    {
        started = true;
        for (var i = 0; i < Windows; i++)
        {
            var index = i;
            var thread = new Thread(() => Work(index)) { IsBackground = true, Name = "capture window " + i };
            workers.Add(thread);
            thread.Start();
        }
    }

    string? Next()
    {
        lock (gate)
        {
            while (queue.Count == 0)
            {
                if (stop.IsCancellationRequested) return null;
                Monitor.Wait(gate, TimeSpan.FromSeconds(1));
            }
            var s = queue.First!.Value;
            queue.RemoveFirst();
            return s;
        }
    }

    void Work(int index)
    {
        Window? window = null;
        try
        {
            while (!stop.IsCancellationRequested && Next() is { } staging)
            {
                window ??= Window.Open(index, Folder, language);
                var outcome = window.Draw(staging);
                // a window that failed this way is not trusted with the next staging; one grown large with the
                // pictures of every screen it drew hands on to a fresh one, so the windows together keep to a few GB
                if (outcome != null || window.Resident > MostResident)
                {
                    window.Dispose();
                    window = null;
                }
                results[staging].TrySetResult(outcome);
            }
        }
        catch (Exception e)
        {
            lock (gate)
                foreach (var s in queue) results[s].TrySetResult("the capture window failed: " + e.Message);
        }
        finally { window?.Dispose(); }
    }

    public void Dispose()
    {
        stop.Cancel();
        lock (gate)
        {
            foreach (var s in queue) results[s].TrySetResult("never drawn");
            queue.Clear();
            Monitor.PulseAll(gate);
        }
        foreach (var w in workers) w.Join(TimeSpan.FromSeconds(30));
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>One game process rendering the stagings it is sent, one at a time.</summary>
    sealed class Window : IDisposable
    {
        readonly Process process;
        readonly BlockingCollection<string> done = new();
        readonly ConcurrentQueue<string> errors = new();
        readonly string data;

        Window(Process process, string data)
        {
            this.process = process;
            this.data = data;
        }

        public static Window Open(int index, string folder, string language)
        {
            var app = Path.Combine(AppContext.BaseDirectory, "Talvor.App.dll");
            var data = Path.Combine(Path.GetTempPath(), "talvor-window-tests", Guid.NewGuid().ToString("N"));
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            foreach (var a in new[] { app, "--capture-list", LaunchOptions.StandardInput, "--out-dir", folder, "--lang", language }) info.ArgumentList.Add(a);
            info.Environment["TALVOR_DATA_DIR"] = data;
            // the same backdrops are read capture after capture: decoded once
            info.Environment["TALVOR_DECODED_CACHE_MB"] = "256";
            info.Environment[EngineObject.FailOnDestroyedUseVariable] = "1";
            info.Environment.Remove("WAYLAND_DISPLAY");
            info.Environment["DISPLAY"] = XServer.Display;
            var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start capture window " + index);
            var window = new Window(process, data);
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) window.done.CompleteAdding();
                else if (e.Data.StartsWith(Talvor.App.Program.CaptureDoneLine, StringComparison.Ordinal)) window.done.Add(e.Data[Talvor.App.Program.CaptureDoneLine.Length..]);
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                window.errors.Enqueue(e.Data);
                while (window.errors.Count > 5) window.errors.TryDequeue(out string? _);
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return window;
        }

        /// <summary>Renders one staging: null once the window says it wrote it, else what went wrong.</summary>
        public string? Draw(string staging)
        {
            try
            {
                process.StandardInput.WriteLine(staging);
                process.StandardInput.Flush();
            }
            catch (IOException)
            {
                return "the capture window had exited: " + Errors();
            }
            string? line;
            try
            {
                if (!done.TryTake(out line, StagingPatience)) return "no answer from the capture window in " + StagingPatience.TotalSeconds + " s";
            }
            catch (InvalidOperationException)
            {
                line = null;
            }
            if (line == null) return "the capture window exited: " + Errors();
            var parts = line.Split('\t');
            if (parts[0] != staging) return "the capture window answered for " + parts[0];
            return parts.Length > 1 && parts[1] == "0" ? null : "exit " + (parts.Length > 1 ? parts[1] : "?") + "; " + Errors();
        }

        string Errors() => string.Join(" | ", errors);

        /// <summary>The process's resident memory now, in bytes (0 once it is gone).</summary>
        public long Resident
        {
            get
            {
                try
                {
                    process.Refresh();
                    return process.HasExited ? 0 : process.WorkingSet64;
                }
                catch (InvalidOperationException) { return 0; }
            }
        }

        public void Dispose()
        {
            try { process.StandardInput.Close(); }
            catch (IOException) { }
            if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
            process.Dispose();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
