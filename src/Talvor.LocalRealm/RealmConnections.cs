using System.Runtime.InteropServices;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;

namespace Talvor.LocalRealm;

/// <summary>
/// The connections the realm holds at once. Every connection costs the process a descriptor, and the embedded realm
/// shares its process with the game window: a caller that opens connections without end (each with half a request
/// head, held for the head's time-out) would take the last descriptor and end the window with the realm. So the web
/// host refuses a connection past <see cref="Most"/> (and an upgrade past <see cref="MostUpgraded"/>), both well under
/// the process's descriptor limit; and before that bound is reached, a connection that comes past <see cref="Mark"/>
/// closes the connection of no account that was idle the longest (one that sent no request with a valid access
/// token; one in the middle of a request only when none is idle), so the room between the mark and the bound is
/// always there for a signed player: a crowd of strangers never keeps a player out, and no signed connection is ever
/// closed to make room. The live channel's upgrades are counted the same way against <see cref="MarkUpgraded"/>.
/// <para>
/// What a player's window holds: one connection for each request it has in flight at once (the HTTP client opens a
/// new one when its pooled ones are all busy and keeps them a minute) and one upgraded connection, its live link
/// (two for a moment while it reconnects). Measured with the realm in the window through a player's hour (the tour,
/// the 44 routes, two training duels and a booster opened): at most 5 at once, its live link among them. The smallest
/// room kept (<see cref="Most"/> at its least, 256, a quarter of it) is 64 connections, and 16 upgrades.
/// </para>
/// </summary>
public sealed class RealmConnections
{
    /// <summary>The most connections the realm ever holds, whatever its descriptor limit.</summary>
    public const int Ceiling = 4096;

    /// <summary>The fewest it holds, whatever its descriptor limit.</summary>
    public const int Floor = 256;

    /// <summary>How long a request's head may take to come whole; past it the connection is closed (408).</summary>
    public static readonly TimeSpan HeadTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How long a connection is kept idle between two requests (the game's client keeps its own a minute and opens another).</summary>
    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(30);

    readonly object gate = new();
    // the connections of no account, longest idle first; those in the middle of a request; the upgraded ones
    readonly LinkedList<Held> idle = new();
    readonly LinkedList<Held> busy = new();
    readonly LinkedList<Held> upgraded = new();
    int open;
    int openUpgraded;
    int peak;
    long closed;

    /// <summary>
    /// The bounds for a number of connections: the upgraded ones a quarter of it, the marks three quarters of each.
    /// </summary>
    public RealmConnections(int most)
    {
        Most = Math.Max(16, most);
        MostUpgraded = Math.Max(4, Most / 4);
        Mark = Most - Most / 4;
        MarkUpgraded = MostUpgraded - MostUpgraded / 4;
    }

    /// <summary>The bounds for this process: a quarter of its descriptor limit, within <see cref="Floor"/> and <see cref="Ceiling"/>.</summary>
    public static RealmConnections ForThisProcess() => new(For(DescriptorLimit()));

    /// <summary>
    /// The connections the realm holds for a descriptor limit (none known: the ceiling): a quarter of it, within
    /// <see cref="Floor"/> and <see cref="Ceiling"/>; with the upgraded ones, at most 5/16 of the limit when it is
    /// 1,024 or more, so the window's files, its pictures, its sound and the realm's database keep the rest.
    /// </summary>
    public static int For(long? descriptors) => descriptors is { } d ? (int)Math.Clamp(d / 4, Floor, Ceiling) : Ceiling;

    /// <summary>The connections the web host holds at most; past it a new one is refused (closed as it comes).</summary>
    public int Most { get; }

    /// <summary>The upgraded connections (the live channel's) held at most; past it an upgrade is refused.</summary>
    public int MostUpgraded { get; }

    /// <summary>Past this many, each new connection closes one of no account to make room (<see cref="Most"/> less a quarter).</summary>
    public int Mark { get; }

    /// <summary>The same for the upgrades.</summary>
    public int MarkUpgraded { get; }

    /// <summary>The connections held now (upgraded ones among them).</summary>
    public int Open { get { lock (gate) return open; } }

    /// <summary>The most connections held at once since the realm started (upgraded ones among them).</summary>
    public int Peak { get { lock (gate) return peak; } }

    /// <summary>The connections of no account closed to make room since the realm started.</summary>
    public long Closed { get { lock (gate) return closed; } }

    /// <summary>The process's limit of open descriptors (its soft limit); none where it has none to read.</summary>
    public static long? DescriptorLimit()
    {
        int resource = OperatingSystem.IsLinux() ? 7 : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 8 : -1;
        if (resource < 0) return null;
        try
        {
            if (getrlimit(resource, out var limit) != 0) return null;
            // "unlimited" reads as the largest value
            return limit.Current > long.MaxValue ? long.MaxValue : (long)limit.Current;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Limit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    static extern int getrlimit(int resource, out Limit limit);

    /// <summary>What the realm knows of one connection while it is held.</summary>
    sealed class Held(ConnectionContext connection)
    {
        public ConnectionContext Connection { get; } = connection;

        // under the gate: the list it is in (none once signed), its place there, its requests in flight
        public LinkedList<Held>? List;
        public LinkedListNode<Held>? Node;
        public int Requests;
        public bool Signed;
        public bool Upgraded;
        public bool Ended;

        /// <summary>Done once the web host let the connection go (its upgrade counted no more).</summary>
        public TaskCompletionSource Gone { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>The connection middleware: holds the connection, and makes room first when it comes past the mark.</summary>
    internal async Task Serve(ConnectionContext connection, ConnectionDelegate next)
    {
        var held = new Held(connection);
        Held? stranger;
        lock (gate)
        {
            // the one that comes is never the one closed: it has not been heard yet
            stranger = open - openUpgraded >= Mark ? Oldest(idle, busy) : null;
            open++;
            peak = Math.Max(peak, open);
            Place(held, idle);
        }
        Close(stranger);
        connection.Features.Set(held);
        try
        {
            await next(connection);
        }
        finally
        {
            lock (gate)
            {
                Place(held, null);
                open--;
                if (held.Upgraded) openUpgraded--;
                held.Upgraded = false;
                held.Ended = true;
            }
            held.Gone.TrySetResult();
        }
    }

    /// <summary>Marks the request's connection as a signed caller's: it is never closed to make room.</summary>
    internal void Signed(HttpContext context)
    {
        if (context.Features.Get<Held>() is not { } held) return;
        lock (gate)
        {
            held.Signed = true;
            Place(held, null);
        }
    }

    /// <summary>Whether the request's connection is known to be a signed caller's (false for one the realm does not hold).</summary>
    internal static bool IsSigned(HttpContext context) => context.Features.Get<Held>() is { } held && Volatile.Read(ref held.Signed);

    /// <summary>
    /// Counts a request in flight on its connection until it is disposed: a connection of no account in the middle of
    /// a request is closed to make room only when none is idle.
    /// </summary>
    internal IDisposable? Begin(HttpContext context)
    {
        if (context.Features.Get<Held>() is not { } held) return null;
        lock (gate)
            if (held.Requests++ == 0 && !held.Signed && !held.Upgraded) Place(held, busy);
        return new Ending(() =>
        {
            lock (gate)
                // an idle connection goes to the end of the line: the longest idle is closed first
                if (--held.Requests == 0 && !held.Signed && !held.Upgraded && !held.Ended) Place(held, idle);
        });
    }

    /// <summary>
    /// Counts the request's connection as upgraded (the live channel's) until it is disposed; past the mark of the
    /// upgrades, the upgraded connection of no account that came first is closed to make room.
    /// </summary>
    internal async Task<IDisposable?> Upgrading(HttpContext context)
    {
        if (context.Features.Get<Held>() is not { } held) return null;
        Held? stranger;
        lock (gate)
        {
            if (held.Upgraded) return null;
            stranger = openUpgraded >= MarkUpgraded ? Oldest(upgraded) : null;
            held.Upgraded = true;
            openUpgraded++;
            if (!held.Signed) Place(held, upgraded);
        }
        Close(stranger);
        // the web host counts an upgrade until its connection is let go: the room is there once the stranger's is
        if (stranger != null)
            try
            {
                await stranger.Gone.Task.WaitAsync(TimeSpan.FromSeconds(2), context.RequestAborted);
            }
            catch (TimeoutException)
            {
                // it goes on closing; the web host refuses this upgrade if the room is not there yet
            }
        // an upgrade refused leaves its connection an HTTP one, in the middle of its request
        return new Ending(() =>
        {
            lock (gate)
            {
                if (!held.Upgraded) return;
                held.Upgraded = false;
                openUpgraded--;
                if (!held.Signed && !held.Ended) Place(held, busy);
            }
        });
    }

    sealed class Ending(Action end) : IDisposable
    {
        public void Dispose() => end();
    }

    // under the gate: the first connection of the first list that holds one, taken out of it
    static Held? Oldest(params LinkedList<Held>[] lists)
    {
        foreach (var list in lists)
            if (list.First is { } first)
            {
                Place(first.Value, null);
                first.Value.Ended = true;
                return first.Value;
            }
        return null;
    }

    // under the gate: moves a connection to the end of a list (none: out of every list)
    static void Place(Held held, LinkedList<Held>? list)
    {
        if (held.Node != null) held.List!.Remove(held.Node);
        held.List = list;
        held.Node = list?.AddLast(held);
    }

    void Close(Held? stranger)
    {
        if (stranger == null) return;
        lock (gate) closed++;
        stranger.Connection.Abort(new ConnectionAbortedException("closed to make room: the realm holds as many connections as it takes"));
    }
}
