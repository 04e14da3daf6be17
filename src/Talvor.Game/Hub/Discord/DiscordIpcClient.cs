using System.Buffers.Binary;
using System.Globalization;
using System.IO.Pipes;
using System.Net.Sockets;
using System.Text;
using Newtonsoft.Json;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Discord;

/// <summary>
/// The link to the Discord desktop client on this machine: its local pipe, the handshake and the activity commands.
/// What Discord sends back is read and thrown away on a background thread; a command counts as done once written.
/// </summary>
public sealed class DiscordIpcClient : IDisposable
{
    public const int OpHandshake = 0;
    public const int OpFrame = 1;

    public const string PipePrefix = "discord-ipc-";
    public const int PipeCount = 10;
    public const int ConnectTimeoutMs = 150;

    /// <summary>An incoming frame announcing more than this many bytes ends the link.</summary>
    public const int MaxIncomingLength = 1024 * 1024;

    public const int DrainBufferSize = 8192;
    public const string DefaultActivityName = "Talvor TCG Online";
    public const string DefaultImageKey = "logo";
    public const string DrainThreadName = "DiscordIpcDrain";

    const int HeaderSize = 8;

    readonly string _clientId;
    readonly string? _place;
    readonly object _ioLock = new();
    Stream? _pipe;
    int _nonce;
    volatile bool _disposed;
    volatile bool _runDrain;
    volatile bool _connected;
    volatile string _lastError = "";

    public DiscordIpcClient(string? clientId) : this(clientId, null) { }

    /// <summary>
    /// A client looking for the pipes in <paramref name="place"/>: on Linux and macOS the folder of the sockets, on
    /// Windows a prefix of the pipe names; null is the platform's own place.
    /// </summary>
    internal DiscordIpcClient(string? clientId, string? place)
    {
        _clientId = clientId ?? "";
        _place = place;
    }

    /// <summary>True from a written handshake until a failure or a close.</summary>
    public bool IsConnected { get => _connected; private set => _connected = value; }

    /// <summary>The last failure's message; empty after a connect.</summary>
    public string LastError { get => _lastError; private set => _lastError = value; }

    /// <summary>The number of the last command written ("1" for the first).</summary>
    internal int LastNonce => Volatile.Read(ref _nonce);

    /// <summary>Connects to the first of the ten pipes that answers and sends the handshake; blocks up to ten time-outs.</summary>
    public bool TryConnect()
    {
        if (IsConnected) return true;
        if (_disposed) return false;
        if (_clientId.Length == 0)
        {
            LastError = "empty client id";
            return false;
        }
        LastError = "";
        for (var n = 0; n < PipeCount; n++)
        {
            if (_disposed) return false;
            var name = PipePrefix + n.ToString(CultureInfo.InvariantCulture);
            Stream? opened = null;
            try
            {
                opened = Open(name);
                if (opened == null) continue;
                lock (_ioLock)
                {
                    DropPipeUnlocked();
                    _pipe = opened;
                    WriteFrameUnlocked(OpHandshake, Handshake());
                    IsConnected = true;
                }
                StartDrain(opened);
                LastError = "";
                if (_disposed)
                {
                    ClosePipe();
                    return false;
                }
                Log.Info("[DiscordRPC] Connected via " + name);
                return true;
            }
            catch (Exception e)
            {
                if (opened != null && ReferenceEquals(_pipe, opened)) ClosePipe();
                else DisposeQuietly(opened);
                LastError = e.Message;
            }
        }
        IsConnected = false;
        if (LastError.Length == 0) LastError = "Discord IPC pipes unavailable";
        return false;
    }

    /// <summary>Sets the player's activity, connecting first when needed; true when the command was written.</summary>
    public bool SetActivity(string? details, string? state, string? largeImageKey, string? largeImageText, long startUnix, string? activityName)
    {
        if (!IsConnected && !TryConnect()) return false;
        return Send(w => WriteActivity(w, details, state, largeImageKey, largeImageText, startUnix, activityName));
    }

    /// <summary>Clears the activity; false at once when not connected (it does not connect).</summary>
    public bool ClearActivity() => IsConnected && Send(w => w.WriteNull());

    /// <summary>Clears the activity and closes the pipe, once; the client stays closed.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // a clear that fails closes the link itself (Send)
        ClearActivity();
        ClosePipe();
    }

    /// <summary>A text as it goes into a string value: line feeds and carriage returns become blanks; the JSON writer escapes the rest.</summary>
    internal static string Escape(string? s) => string.IsNullOrEmpty(s) ? "" : s.Replace('\n', ' ').Replace('\r', ' ');

    /// <summary>Where the pipe of that name is found: the Unix socket's path, or the Windows pipe's name.</summary>
    internal string Address(string name)
    {
        if (OperatingSystem.IsWindows()) return (_place ?? "") + name;
        return Path.Combine(_place ?? SocketFolder(), name);
    }

    /// <summary>The folder Discord keeps its sockets in: the first of XDG_RUNTIME_DIR, TMPDIR, TMP, TEMP that is set, else /tmp.</summary>
    internal static string SocketFolder()
    {
        foreach (var key in new[] { "XDG_RUNTIME_DIR", "TMPDIR", "TMP", "TEMP" })
        {
            var value = Environment.GetEnvironmentVariable(key);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return "/tmp";
    }

    // ---- the pipe ----

    // The opened pipe, or null when no one answers there within the time-out.
    Stream? Open(string name)
    {
        var address = Address(name);
        if (OperatingSystem.IsWindows())
        {
            var pipe = new NamedPipeClientStream(".", address, PipeDirection.InOut, PipeOptions.Asynchronous);
            try
            {
                pipe.Connect(ConnectTimeoutMs);
                return pipe;
            }
            catch (TimeoutException)
            {
                pipe.Dispose();
                return null;
            }
            catch (Exception)
            {
                pipe.Dispose();
                throw;
            }
        }
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            if (!ConnectWithin(socket, new UnixDomainSocketEndPoint(address)))
            {
                socket.Dispose();
                return null;
            }
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (Exception)
        {
            socket.Dispose();
            throw;
        }
    }

    // A non-blocking connect given the time-out; false when the socket is missing, refuses or does not answer in time.
    static bool ConnectWithin(Socket socket, UnixDomainSocketEndPoint endPoint)
    {
        socket.Blocking = false;
        try
        {
            socket.Connect(endPoint);
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
        {
            if (!socket.Poll(ConnectTimeoutMs * 1000, SelectMode.SelectWrite)) return false;
            var error = (SocketError)(int)socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error)!;
            if (error != SocketError.Success && IsAbsent(error)) return false;
            if (error != SocketError.Success) throw new SocketException((int)error);
        }
        catch (SocketException e) when (IsAbsent(e.SocketErrorCode))
        {
            return false;
        }
        socket.Blocking = true;
        return true;
    }

    static bool IsAbsent(SocketError error) =>
        error is SocketError.AddressNotAvailable or SocketError.ConnectionRefused or SocketError.TimedOut or SocketError.WouldBlock;

    static bool IsOpen(Stream pipe) => pipe switch
    {
        PipeStream p => p.IsConnected,
        NetworkStream s => s.Socket.Connected,
        _ => pipe.CanWrite,
    };

    // The caller holds _ioLock.
    void WriteFrameUnlocked(int opcode, string json)
    {
        if (_pipe == null || !IsOpen(_pipe)) throw new IOException("pipe closed");
        var payload = Encoding.UTF8.GetBytes(json);
        Span<byte> header = stackalloc byte[HeaderSize];
        BinaryPrimitives.WriteInt32LittleEndian(header, opcode);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], payload.Length);
        _pipe.Write(header);
        _pipe.Write(payload);
        _pipe.Flush();
    }

    bool Send(Action<JsonWriter> activity)
    {
        try
        {
            var json = Command(Interlocked.Increment(ref _nonce), activity);
            lock (_ioLock) WriteFrameUnlocked(OpFrame, json);
            return true;
        }
        catch (Exception e)
        {
            LastError = e.Message;
            IsConnected = false;
            ClosePipe();
            return false;
        }
    }

    void ClosePipe()
    {
        _runDrain = false;
        lock (_ioLock) DropPipeUnlocked();
        IsConnected = false;
    }

    // The caller holds _ioLock.
    void DropPipeUnlocked()
    {
        DisposeQuietly(_pipe);
        _pipe = null;
    }

    static void DisposeQuietly(Stream? pipe)
    {
        if (pipe == null) return;
        try
        {
            pipe.Close();
            pipe.Dispose();
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // the link is being dropped: a pipe that fails to close has nothing left to give
        }
    }

    // ---- the reader ----

    // Each connection gets its reader: one left from a closed pipe ends on its failed read and leaves the new link alone.
    void StartDrain(Stream pipe)
    {
        _runDrain = true;
        new Thread(() => DrainLoop(pipe)) { IsBackground = true, Name = DrainThreadName }.Start();
    }

    void DrainLoop(Stream pipe)
    {
        var buffer = new byte[DrainBufferSize];
        try
        {
            while (_runDrain && IsCurrent(pipe))
            {
                if (!ReadFully(pipe, buffer, HeaderSize)) break;
                var length = BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(4));
                // taken unsigned, so a negative length is too long as well
                if ((uint)length > MaxIncomingLength) break;
                if (!Discard(pipe, buffer, length)) break;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // the pipe closed under the read: Discord went away, or the link was dropped here
        }
        catch (Exception e)
        {
            // a thread of its own: nothing may escape it
            Log.Warn("[DiscordRPC] reader stopped: " + e.GetType().Name + ": " + e.Message);
        }
        lock (_ioLock)
        {
            if (ReferenceEquals(_pipe, pipe)) IsConnected = false;
        }
    }

    bool IsCurrent(Stream pipe)
    {
        lock (_ioLock) return ReferenceEquals(_pipe, pipe);
    }

    static bool ReadFully(Stream pipe, byte[] buffer, int count)
    {
        var got = 0;
        while (got < count)
        {
            var n = pipe.Read(buffer, got, count - got);
            if (n <= 0) return false;
            got += n;
        }
        return true;
    }

    static bool Discard(Stream pipe, byte[] buffer, int count)
    {
        while (count > 0)
        {
            var n = pipe.Read(buffer, 0, Math.Min(count, buffer.Length));
            if (n <= 0) return false;
            count -= n;
        }
        return true;
    }

    // ---- payloads ----

    string Handshake() => Json(w =>
    {
        w.WriteStartObject();
        w.WritePropertyName("v");
        w.WriteValue(1);
        w.WritePropertyName("client_id");
        w.WriteValue(Escape(_clientId));
        w.WriteEndObject();
    });

    static string Command(int nonce, Action<JsonWriter> activity) => Json(w =>
    {
        w.WriteStartObject();
        w.WritePropertyName("cmd");
        w.WriteValue("SET_ACTIVITY");
        w.WritePropertyName("nonce");
        w.WriteValue(nonce.ToString(CultureInfo.InvariantCulture));
        w.WritePropertyName("args");
        w.WriteStartObject();
        w.WritePropertyName("pid");
        w.WriteValue(Environment.ProcessId);
        w.WritePropertyName("activity");
        activity(w);
        w.WriteEndObject();
        w.WriteEndObject();
    });

    static void WriteActivity(JsonWriter w, string? details, string? state, string? largeImageKey, string? largeImageText, long startUnix, string? activityName)
    {
        w.WriteStartObject();
        w.WritePropertyName("name");
        w.WriteValue(string.IsNullOrEmpty(activityName) ? DefaultActivityName : Escape(activityName));
        w.WritePropertyName("type");
        w.WriteValue(0);
        Member(w, "details", details);
        Member(w, "state", state);
        w.WritePropertyName("assets");
        w.WriteStartObject();
        w.WritePropertyName("large_image");
        w.WriteValue(Escape(largeImageKey ?? DefaultImageKey));
        Member(w, "large_text", largeImageText);
        w.WriteEndObject();
        if (startUnix > 0)
        {
            w.WritePropertyName("timestamps");
            w.WriteStartObject();
            w.WritePropertyName("start");
            w.WriteValue(startUnix);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    // A string member written only when the text is not empty.
    static void Member(JsonWriter w, string name, string? value)
    {
        if (string.IsNullOrEmpty(value)) return;
        w.WritePropertyName(name);
        w.WriteValue(Escape(value));
    }

    // Compact JSON; the writer escapes quotes, backslashes and every control character, and leaves other text as it is.
    static string Json(Action<JsonWriter> write)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var w = new JsonTextWriter(text) { Formatting = Formatting.None })
            write(w);
        return text.ToString();
    }
}
