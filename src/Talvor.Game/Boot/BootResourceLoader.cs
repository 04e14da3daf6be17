using System.Collections;
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Boot;

/// <summary>
/// The start-up check of the downloaded content: every file of the content store is verified against its size and
/// SHA-256 on a worker thread while the loading view keeps drawing, and files that fail are dropped from the store
/// (they are fetched again when next needed).
/// </summary>
public static class BootResourceLoader
{
    /// <summary>What a verification pass found.</summary>
    public sealed record PassResult(int Files, long Bytes, IReadOnlyList<string> Bad);

    /// <summary>The last finished pass, or none before the first.</summary>
    public static PassResult? LastPass { get; private set; }

    /// <summary>Forgets the last pass, as at a fresh start (tests).</summary>
    internal static void Forget() => LastPass = null;

    /// <summary>
    /// A routine (one step per frame) that verifies the store. <paramref name="progress"/> is called on the main thread
    /// each frame with the bytes checked so far, the total and the file being read; it ends with the store flushed.
    /// </summary>
    public static IEnumerator RunVerifyPass(Action<long, long, string>? progress)
    {
        var items = TalvorContentStore.Snapshot();
        var total = items.Sum(i => i.size);
        progress?.Invoke(0, total, "");
        if (items.Count == 0)
        {
            LastPass = new PassResult(0, 0, Array.Empty<string>());
            yield break;
        }

        var shared = new WorkerState();
        var work = Task.Run(() => TalvorContentStore.VerifyAll(items, shared.Report, shared.Stopped));
        try
        {
            while (!work.IsCompleted)
            {
                progress?.Invoke(shared.Done, total, shared.Current);
                yield return null;
            }
        }
        finally
        {
            // a pass abandoned with its screen stops reading files
            shared.Stop();
        }

        var bad = work.IsCompletedSuccessfully ? work.Finished() : new List<string>();
        if (!work.IsCompletedSuccessfully) Log.Warn("[Boot] resource verification failed: " + work.Exception?.GetBaseException().Message);
        foreach (var url in bad) TalvorContentStore.Remove(url);
        TalvorContentStore.Flush();
        progress?.Invoke(total, total, "");
        LastPass = new PassResult(items.Count, total, bad);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Boot] resources verified: {0} files, {1} bytes, {2} dropped", items.Count, total, bad.Count));
    }

    /// <summary>What the worker and the main thread share during a pass.</summary>
    sealed class WorkerState
    {
        long done;
        string current = "";
        int stop;

        public long Done => Interlocked.Read(ref done);
        public string Current => Volatile.Read(ref current);

        public void Report(long bytes, string name)
        {
            Interlocked.Exchange(ref done, bytes);
            Volatile.Write(ref current, name);
        }

        public bool Stopped() => Volatile.Read(ref stop) != 0;

        public void Stop() => Volatile.Write(ref stop, 1);
    }
}
