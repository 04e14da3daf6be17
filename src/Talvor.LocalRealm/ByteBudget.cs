namespace Talvor.LocalRealm;

/// <summary>
/// A number of bytes (or places) shared by the requests answered at once: each takes its share before it reads its
/// body and gives it back once answered. A share of nothing never waits; one that fits goes at once, even while a
/// larger one waits, and one that does not fit waits for others to be given back.
/// </summary>
sealed class ByteBudget(long capacity)
{
    readonly object gate = new();
    readonly LinkedList<(long Bytes, TaskCompletionSource Granted)> waiting = new();
    long used;

    /// <summary>The bytes taken now.</summary>
    public long Used { get { lock (gate) return used; } }

    /// <summary>The shares waiting now.</summary>
    public int Waiting { get { lock (gate) return waiting.Count; } }

    /// <summary>Takes a share (at most the whole budget), waiting while it does not fit; answers the share taken.</summary>
    public async Task<long> Take(long bytes, CancellationToken cancel)
    {
        bytes = Math.Clamp(bytes, 0, capacity);
        if (bytes == 0) return 0;
        LinkedListNode<(long, TaskCompletionSource Granted)> node;
        lock (gate)
        {
            if (used + bytes <= capacity)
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
            node.Value.Granted.TrySetCanceled(cancel);
        }))
            await node.Value.Granted.Task;
        return bytes;
    }

    /// <summary>Gives a share back and lets every waiting share that now fits go, the longest waiting first.</summary>
    public void Give(long bytes)
    {
        if (bytes == 0) return;
        var granted = new List<TaskCompletionSource>();
        lock (gate)
        {
            used -= bytes;
            for (var node = waiting.First; node != null && used < capacity;)
            {
                var next = node.Next;
                if (used + node.Value.Bytes <= capacity)
                {
                    used += node.Value.Bytes;
                    waiting.Remove(node);
                    granted.Add(node.Value.Granted);
                }
                node = next;
            }
        }
        foreach (var g in granted) g.TrySetResult();
    }
}

/// <summary>
/// A budget of its own for each caller, by account, and one for every caller without an account together: what one
/// caller holds never makes another wait, and the callers without an account only ever wait on one another.
/// </summary>
sealed class CallerBudgets(long perAccount, long unsigned)
{
    readonly ByteBudget strangers = new(unsigned);
    readonly Dictionary<string, (ByteBudget Budget, int Holders)> accounts = new(StringComparer.Ordinal);

    /// <summary>The budget of an account (none: of the callers without one), as it stands; a fresh one when unused.</summary>
    internal ByteBudget Of(string? account)
    {
        if (account == null) return strangers;
        lock (accounts) return accounts.TryGetValue(account, out var held) ? held.Budget : new ByteBudget(perAccount);
    }

    /// <summary>The accounts whose budget stands now: those holding a share or waiting for one.</summary>
    internal int AccountsHeld { get { lock (accounts) return accounts.Count; } }

    /// <summary>Takes a share of the caller's budget, waiting while it does not fit; dispose of it to give it back.</summary>
    public async Task<IDisposable> Take(string? account, long bytes, CancellationToken cancel)
    {
        if (bytes <= 0) return Share.None;
        ByteBudget budget;
        if (account == null) budget = strangers;
        else
        {
            // an account's budget stands while one of its shares is held or waits, and goes with the last
            lock (accounts)
            {
                budget = accounts.TryGetValue(account, out var held) ? held.Budget : new ByteBudget(perAccount);
                accounts[account] = (budget, held.Holders + 1);
            }
        }
        try
        {
            return new Share(this, account, budget, await budget.Take(bytes, cancel));
        }
        catch
        {
            Leave(account);
            throw;
        }
    }

    void Leave(string? account)
    {
        if (account == null) return;
        lock (accounts)
        {
            var (budget, holders) = accounts[account];
            if (holders == 1) accounts.Remove(account);
            else accounts[account] = (budget, holders - 1);
        }
    }

    sealed class Share(CallerBudgets? owner, string? account, ByteBudget? budget, long bytes) : IDisposable
    {
        public static readonly Share None = new(null, null, null, 0);
        int given;

        public void Dispose()
        {
            if (owner == null || Interlocked.Exchange(ref given, 1) == 1) return;
            budget!.Give(bytes);
            owner.Leave(account);
        }
    }
}
