namespace Talvor.LocalRealm;

/// <summary>
/// A number of bytes shared by the requests answered at once: each takes its share before it reads its body and gives
/// it back once answered; a share that does not fit waits, first come first served, for others to be given back.
/// </summary>
sealed class ByteBudget(long capacity)
{
    readonly object gate = new();
    readonly LinkedList<(long Bytes, TaskCompletionSource Granted)> waiting = new();
    long used;

    /// <summary>The bytes taken now.</summary>
    public long Used { get { lock (gate) return used; } }

    /// <summary>Takes a share (at most the whole budget), waiting while it does not fit; answers the share taken.</summary>
    public async Task<long> Take(long bytes, CancellationToken cancel)
    {
        bytes = Math.Clamp(bytes, 0, capacity);
        LinkedListNode<(long, TaskCompletionSource)> node;
        lock (gate)
        {
            if (waiting.Count == 0 && used + bytes <= capacity)
            {
                used += bytes;
                return bytes;
            }
            node = waiting.AddLast((bytes, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)));
        }
        using (cancel.Register(() =>
        {
            lock (gate)
            {
                if (node.List == null) return;
                waiting.Remove(node);
            }
            node.Value.Item2.TrySetCanceled(cancel);
            Give(0);
        }))
            await node.Value.Item2.Task;
        return bytes;
    }

    /// <summary>Gives a share back and lets the waiting shares that now fit go, in turn.</summary>
    public void Give(long bytes)
    {
        var granted = new List<TaskCompletionSource>();
        lock (gate)
        {
            used -= bytes;
            while (waiting.First is { } first && used + first.Value.Bytes <= capacity)
            {
                used += first.Value.Bytes;
                waiting.RemoveFirst();
                granted.Add(first.Value.Granted);
            }
        }
        foreach (var g in granted) g.TrySetResult();
    }
}
