using System.Buffers.Binary;
using System.IO.Pipes;
using System.Net.Sockets;
using System.Text;

namespace TalvorTCG.Tests.Hub.Discord;

/// <summary>One frame as the fake Discord received it: its 8 header bytes and its payload.</summary>
public sealed record IpcFrame(byte[] Header, string Json)
{
    public int Opcode => BinaryPrimitives.ReadInt32LittleEndian(Header);
    public int Length => BinaryPrimitives.ReadInt32LittleEndian(Header.AsSpan(4));
}

/// <summary>
/// A stand-in for the Discord desktop client: the pipe "discord-ipc-N" in a place of its own (a folder of Unix sockets,
/// or a prefix of Windows pipe names), taking callers one at a time on the test's thread.
/// </summary>
public sealed class FakeDiscord : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    readonly List<Stream> callers = new();
    readonly Socket? listener;
    readonly string pipeName;
    NamedPipeServerStream? waiting;
    Task? waitingFor;

    /// <summary>The place clients are given; their pipes are looked for there.</summary>
    public string Place { get; }

    /// <summary>A place with no pipe at all.</summary>
    public static string EmptyPlace()
    {
        if (OperatingSystem.IsWindows()) return "talvor-test-" + Guid.NewGuid().ToString("N")[..8] + "-";
        return Directory.CreateTempSubdirectory("tdc").FullName;
    }

    public FakeDiscord(int pipe = 0, string? place = null)
    {
        Place = place ?? EmptyPlace();
        pipeName = "discord-ipc-" + pipe;
        if (OperatingSystem.IsWindows())
        {
            Listen();
            return;
        }
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(Path.Combine(Place, pipeName)));
        listener.Listen(4);
    }

    /// <summary>Whether a caller came and was not taken yet.</summary>
    public bool HasCaller => listener != null ? listener.Poll(0, SelectMode.SelectRead) : waitingFor!.IsCompleted;

    /// <summary>Takes the next caller (waiting a little for it); the frames it sends are then read with <see cref="Read"/>.</summary>
    public Stream Accept()
    {
        Stream caller;
        if (listener != null)
        {
            Assert.True(listener.Poll((int)Patience.TotalMicroseconds, SelectMode.SelectRead), "no one called the fake Discord");
            var socket = listener.Accept();
            socket.ReceiveTimeout = (int)Patience.TotalMilliseconds;
            caller = new NetworkStream(socket, ownsSocket: true);
        }
        else
        {
            Assert.True(waitingFor!.Wait(Patience), "no one called the fake Discord");
            caller = waiting!;
            Listen();
        }
        callers.Add(caller);
        return caller;
    }

    /// <summary>The next frame the caller sent.</summary>
    public static IpcFrame Read(Stream caller)
    {
        var header = Take(caller, 8) ?? throw new EndOfStreamException("the caller hung up");
        var length = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(4));
        var payload = Take(caller, length) ?? throw new EndOfStreamException("the caller hung up mid-frame");
        return new IpcFrame(header, Encoding.UTF8.GetString(payload));
    }

    /// <summary>Whether the caller closed its end (after reading what it sent).</summary>
    public static bool HungUp(Stream caller) => caller.Read(new byte[1], 0, 1) == 0;

    /// <summary>Sends a frame header announcing <paramref name="length"/> bytes.</summary>
    public static void SendHeader(Stream caller, int length)
    {
        var header = new byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(header, 1);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), length);
        caller.Write(header);
        caller.Flush();
    }

    public void Dispose()
    {
        foreach (var caller in callers) caller.Dispose();
        listener?.Dispose();
        waiting?.Dispose();
        if (listener != null)
        {
            try { Directory.Delete(Place, true); }
            catch (IOException) { }
        }
    }

    void Listen()
    {
        waiting = new NamedPipeServerStream(Place + pipeName, PipeDirection.InOut, 4, PipeTransmissionMode.Byte, PipeOptions.Asynchronous);
        waitingFor = waiting.WaitForConnectionAsync();
    }

    static byte[]? Take(Stream caller, int count)
    {
        var buffer = new byte[count];
        var got = 0;
        while (got < count)
        {
            var n = caller.Read(buffer, got, count - got);
            if (n <= 0) return null;
            got += n;
        }
        return buffer;
    }
}
