using System.Diagnostics;
using System.Globalization;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// The real Socket.IO server of tests/interop/socketio run by node on 127.0.0.1 (or its stock client): started per
/// test with its token and ping settings, read line by line from its stdout, commanded through stdin, and ended by
/// its own process handle. <see cref="Problem"/> says why it cannot run here (node or its packages missing).
/// </summary>
public sealed class SocketIoPeer : IDisposable
{
    static readonly TimeSpan StartLimit = Talvor.Tests.StatePatience.Wait;

    readonly Process process;
    readonly List<string> lines = new();
    readonly List<string> errors = new();

    SocketIoPeer(Process process) => this.process = process;

    /// <summary>The folder holding package.json, server.js and client.js.</summary>
    public static string Folder { get; } = FindFolder();

    /// <summary>Why the peer cannot run on this machine, or null when it can.</summary>
    public static string? Problem { get; } = FindProblem();

    public int Port { get; private set; }

    public string Url => "ws://127.0.0.1:" + Port + "/socket.io/?EIO=4&transport=websocket";

    /// <summary>Starts the server with the token its namespace accepts; ping fields in milliseconds, or the server's defaults.</summary>
    public static SocketIoPeer Start(string token, int? pingInterval = null, int? pingTimeout = null)
    {
        var args = new List<string>();
        if (pingInterval != null) Add(args, "--ping-interval", pingInterval.Value);
        if (pingTimeout != null) Add(args, "--ping-timeout", pingTimeout.Value);
        var peer = Launch("server.js", args, token);
        var listening = peer.WaitLine(l => l.StartsWith("listening ", StringComparison.Ordinal), StartLimit);
        if (listening == null)
        {
            var why = string.Join(" | ", peer.Errors);
            peer.Dispose();
            throw new InvalidOperationException("the Socket.IO peer did not start: " + why);
        }
        peer.Port = int.Parse(listening["listening ".Length..], CultureInfo.InvariantCulture);
        return peer;
    }

    /// <summary>
    /// Starts the stock client of client.js, joining "/game" of the server at <paramref name="baseUrl"/>
    /// ("http://127.0.0.1:PORT") with the token, over the transports given ("polling,websocket" as a client's default).
    /// </summary>
    public static SocketIoPeer Client(string baseUrl, string token, string transports) =>
        Launch("client.js", [baseUrl, token, "--transports", transports], null);

    static SocketIoPeer Launch(string script, IEnumerable<string> args, string? token)
    {
        if (Problem != null) throw new InvalidOperationException("the Socket.IO peer cannot run: " + Problem);
        var info = new ProcessStartInfo(NodePath()!)
        {
            WorkingDirectory = Folder,
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(script);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        Add(info.ArgumentList, "--max-seconds", 60);
        if (token != null) info.Environment["TALVOR_PEER_TOKEN"] = token;

        var peer = new SocketIoPeer(new Process { StartInfo = info });
        peer.process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (peer.lines) peer.lines.Add(e.Data); };
        peer.process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (peer.errors) peer.errors.Add(e.Data); };
        peer.process.Start();
        peer.process.BeginOutputReadLine();
        peer.process.BeginErrorReadLine();
        return peer;
    }

    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToList(); } }

    public IReadOnlyList<string> Errors { get { lock (errors) return errors.ToList(); } }

    public int Count(string line) => Lines.Count(l => l == line);

    /// <summary>The first report that matches, waiting up to the limit; null when none came.</summary>
    public string? WaitLine(Func<string, bool> match, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (true)
        {
            var exited = process.HasExited;
            var found = Lines.FirstOrDefault(match);
            if (found != null || exited || DateTime.UtcNow > until) return found;
            Thread.Sleep(5);
        }
    }

    public bool WaitLine(string line, TimeSpan limit) => WaitLine(l => l == line, limit) != null;

    /// <summary>One JSON command on the server's stdin.</summary>
    public void Command(string json)
    {
        process.StandardInput.WriteLine(json);
        process.StandardInput.Flush();
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It had already left.
        }
        process.Dispose();
    }

    static void Add(ICollection<string> args, string name, int value)
    {
        args.Add(name);
        args.Add(value.ToString(CultureInfo.InvariantCulture));
    }

    static string? NodePath()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in OperatingSystem.IsWindows() ? new[] { "node.exe" } : ["node"])
            {
                var path = Path.Combine(dir, name);
                if (File.Exists(path)) return path;
            }
        }
        return null;
    }

    static string FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Talvor.slnx"))) return Path.Combine(dir.FullName, "tests", "interop", "socketio");
        return Path.Combine(AppContext.BaseDirectory, "tests", "interop", "socketio");
    }

    static string? FindProblem()
    {
        if (!File.Exists(Path.Combine(Folder, "server.js"))) return "no server.js in " + Folder;
        if (NodePath() == null) return "node is not installed (Debian: apt-get install nodejs npm), or not on PATH";
        if (!Directory.Exists(Path.Combine(Folder, "node_modules", "socket.io")))
            return "socket.io is not installed: run npm ci in " + Folder + " (test.sh does)";
        if (!Directory.Exists(Path.Combine(Folder, "node_modules", "socket.io-client")))
            return "socket.io-client is not installed: run npm ci in " + Folder + " (test.sh does)";
        return null;
    }
}
