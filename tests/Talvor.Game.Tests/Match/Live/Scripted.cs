using Talvor.TestBackend;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>The server's side of a Socket.IO exchange, written out as scripts for the endpoint's connections.</summary>
public static class Scripted
{
    static readonly TimeSpan Limit = SocketProbe.Limit;

    /// <summary>An Engine.IO open packet with the given ping fields (none when null).</summary>
    public static string Open(int? interval = 25000, int? timeout = 20000)
    {
        var fields = "\"sid\":\"e1\",\"upgrades\":[]";
        if (interval != null) fields += ",\"pingInterval\":" + interval;
        if (timeout != null) fields += ",\"pingTimeout\":" + timeout;
        return "0{" + fields + ",\"maxPayload\":1000000}";
    }

    /// <summary>The open packet, the client's join awaited, the join confirmed; the join frame, or null when none came.</summary>
    public static async Task<string?> Join(SocketConnection c, int? interval = 25000, int? timeout = 20000)
    {
        await c.SendText(Open(interval, timeout));
        var join = await c.ReceiveWhere(f => f.StartsWith("40", StringComparison.Ordinal), Limit);
        if (join != null) await c.SendText("40/game,{\"sid\":\"s" + c.Index + "\"}");
        return join;
    }

    /// <summary>Joins, then stays silent until the client leaves.</summary>
    public static async Task JoinAndHold(SocketConnection c)
    {
        await Join(c);
        await c.WaitGone(Limit);
    }

    /// <summary>Joins, waits for the test's signal, sends what it gives, then holds the link.</summary>
    public static Func<SocketConnection, Task> JoinThenOnSignal(Task<string[]> signal) => async c =>
    {
        await Join(c);
        var frames = await signal.WaitAsync(Limit);
        foreach (var frame in frames) await c.SendText(frame);
        await c.WaitGone(Limit);
    };

    /// <summary>Closes the WebSocket at once, before any packet.</summary>
    public static Task CloseAtOnce(SocketConnection c) => c.Close();
}
