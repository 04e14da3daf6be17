/*
 * Drives a DiscordIpcClient from the calling side and inspects what arrives at the FakeDiscord
 * listening in the same place. A test creates the fake first, connects the client, then calls
 * Accept and reads frames in the order they were written, handshake first. Accepting after the
 * connect works because the fake already listens and the sent bytes wait in the stream. Helpers
 * register what they create in a shared list that Dispose unwinds, and log lines are collected
 * through a static event that must be unsubscribed again.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Discord;

namespace TalvorTCG.Tests.Hub.Discord;

/// <summary>The IPC client against a fake Discord: which pipe it finds, the bytes it writes, and how the link ends.</summary>
public sealed class DiscordIpcLink : IDisposable
{
    const string Id = "1234567890123456789";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    readonly List<string> log = new();
    /// <summary>
    /// Filled in creation order, so a client always stands after the fake it was pointed at.
    /// </summary>
    readonly List<IDisposable> owned = new();

    public DiscordIpcLink() => Log.LineWritten += Heard;

    public void Dispose()
    {
        Log.LineWritten -= Heard;
        // Runs backwards so that a client is disposed while its fake still listens. A client's own
        // farewell then has somewhere to go.
        for (var i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
    }

    void Heard(LogLevel level, string line)
    {
        // The event may be raised on a thread other than the test's, so both this write and the
        // read in the tests take the same lock.
        lock (log) log.Add(line);
    }

    T Own<T>(T item) where T : IDisposable
    {
        owned.Add(item);
        return item;
    }

    FakeDiscord Discord(int pipe = 0) => Own(new FakeDiscord(pipe));

    DiscordIpcClient Client(FakeDiscord discord, string id = Id) => Own(new DiscordIpcClient(id, discord.Place));

    // A client connected to the fake, with the handshake already read.
    (DiscordIpcClient Client, Stream Caller) Connected()
    {
        var discord = Discord();
        var client = Client(discord);
        Assert.True(client.TryConnect(), client.LastError);
        var caller = discord.Accept();
        Assert.Equal(DiscordIpcClient.OpHandshake, FakeDiscord.Read(caller).Opcode);
        return (client, caller);
    }

    /// <summary>
    /// Builds the exact expected text, so member order and the absence of spaces are checked too.
    /// The activity is inserted as raw JSON: passing "null" gives the command that clears.
    /// </summary>
    static string Command(string nonce, string activity) =>
        "{\"cmd\":\"SET_ACTIVITY\",\"nonce\":\"" + nonce + "\",\"args\":{\"pid\":" + Environment.ProcessId + ",\"activity\":" + activity + "}}";

    [Fact]
    public void An_empty_client_id_opens_no_pipe()
    {
        var discord = Discord();
        var client = Client(discord, id: "");

        Assert.False(client.TryConnect());
        // SetActivity would connect by itself when there is no link, so it has to be refused for
        // an empty id as well.
        Assert.False(client.SetActivity("a", "b", null, null, 0, null));
        Assert.Equal("empty client id", client.LastError);
        Assert.False(discord.HasCaller);
    }

    [Fact]
    public void Only_pipe_1_answering_is_found_and_sent_the_handshake()
    {
        var discord = Discord(pipe: 1);
        var client = Client(discord);

        Assert.True(client.TryConnect());

        Assert.True(client.IsConnected);
        Assert.Equal("", client.LastError);
        // Compares against whole log entries, so extra words in the line would fail this.
        lock (log) Assert.Contains("[DiscordRPC] Connected via discord-ipc-1", log);
        var handshake = FakeDiscord.Read(discord.Accept());
        var json = "{\"v\":1,\"client_id\":\"" + Id + "\"}";
        // The header is two little-endian 32-bit numbers, opcode 0 and then the payload length.
        // The JSON is 7 + 12 + 21 + 1 = 41 bytes, which fits the lowest length byte and leaves the
        // other three zero.
        Assert.Equal(new byte[] { 0, 0, 0, 0, (byte)json.Length, 0, 0, 0 }, handshake.Header);
        Assert.Equal(json, handshake.Json);
        // A second connect on a live link reports success without calling the pipe again.
        Assert.True(client.TryConnect());
        Assert.False(discord.HasCaller);
    }

    [Fact]
    public void With_no_pipe_answering_the_connect_fails_with_the_pipes_unavailable()
    {
        var place = FakeDiscord.EmptyPlace();
        if (!OperatingSystem.IsWindows())
        {
            // a socket left behind by a Discord that is gone: it refuses
            using var stale = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            // Bound but never set to listen: the socket file exists, yet a connect to it is
            // refused. The client has to treat that like a missing pipe.
            stale.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(Path.Combine(place, "discord-ipc-0")));
        }
        var client = Own(new DiscordIpcClient(Id, place));

        Assert.False(client.TryConnect());
        Assert.False(client.IsConnected);
        Assert.Equal("Discord IPC pipes unavailable", client.LastError);
    }

    /// <summary>
    /// Empty details and state are left out, as is a start of 0 or below. A null key falls back to
    /// "logo", while an empty key is sent as an empty large_image. A null or empty text drops
    /// large_text, and a null or empty name becomes the default name. Each line break turns into
    /// one blank, so "Decks\r" goes out as "Decks ".
    /// </summary>
    [Theory]
    // nothing but the required members: no details, state or start time
    [InlineData("", "", "logo", "Talvor TCG Online", 0L, "Talvor TCG Online",
        "{\"name\":\"Talvor TCG Online\",\"type\":0,\"assets\":{\"large_image\":\"logo\",\"large_text\":\"Talvor TCG Online\"}}")]
    // quotes and backslashes escaped, line breaks blanks, a tab and other controls escaped, accents as they are
    [InlineData("Deck \"Rempart\"\nv2\tC:\\x\u0001", "Écran titre · Accueil", null, "", 1700000000L, "",
        "{\"name\":\"Talvor TCG Online\",\"type\":0,\"details\":\"Deck \\\"Rempart\\\" v2\\tC:\\\\x\\u0001\",\"state\":\"Écran titre · Accueil\","
        + "\"assets\":{\"large_image\":\"logo\"},\"timestamps\":{\"start\":1700000000}}")]
    [InlineData("Omblaris", "Decks\r", "", null, -5L, null,
        "{\"name\":\"Talvor TCG Online\",\"type\":0,\"details\":\"Omblaris\",\"state\":\"Decks \",\"assets\":{\"large_image\":\"\"}}")]
    public void An_activity_goes_out_as_its_command(string details, string state, string? key, string? text, long start, string? name, string activity)
    {
        var (client, caller) = Connected();

        Assert.True(client.SetActivity(details, state, key, text, start, name));

        var frame = FakeDiscord.Read(caller);
        Assert.Equal(DiscordIpcClient.OpFrame, frame.Opcode);
        // The length must count UTF-8 bytes, not characters: "É" takes two. A character count
        // would cut the payload short and the comparison below would fail.
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(frame.Json), frame.Length);
        // The first command has nonce 1, so the handshake uses up no number.
        Assert.Equal(Command("1", activity), frame.Json);
    }

    [Fact]
    public void Commands_are_numbered_in_turn_and_a_clear_takes_the_next_number()
    {
        var (client, caller) = Connected();

        Assert.True(client.SetActivity("a", "b", null, null, 0, null));
        Assert.True(client.SetActivity("c", "d", null, null, 0, null));
        Assert.True(client.ClearActivity());

        Assert.Contains("\"nonce\":\"1\"", FakeDiscord.Read(caller).Json);
        Assert.Contains("\"nonce\":\"2\"", FakeDiscord.Read(caller).Json);
        Assert.Equal(Command("3", "null"), FakeDiscord.Read(caller).Json);
    }

    [Fact]
    public void Clearing_while_disconnected_fails_and_opens_nothing()
    {
        var discord = Discord();
        var client = Client(discord);

        // Unlike SetActivity, a clear does not connect first, as a link without an activity has
        // nothing to remove.
        Assert.False(client.ClearActivity());
        Assert.False(discord.HasCaller);
    }

    [Fact]
    public void Discord_hanging_up_disconnects_and_the_next_command_reconnects()
    {
        var discord = Discord();
        var client = Client(discord);
        Assert.True(client.TryConnect());
        discord.Accept().Dispose();

        // Nothing is sent in the meantime, so the client has to notice the closed pipe by itself.
        // That happens at a moment the test cannot know, hence the polling.
        Assert.True(SpinWait.SpinUntil(() => !client.IsConnected, Patience));

        Assert.True(client.SetActivity("a", "b", null, null, 0, null));
        var again = discord.Accept();
        // The new link starts with its own handshake, and the activity that caused the reconnect
        // follows on it instead of being lost.
        Assert.Equal(DiscordIpcClient.OpHandshake, FakeDiscord.Read(again).Opcode);
        Assert.Equal(DiscordIpcClient.OpFrame, FakeDiscord.Read(again).Opcode);
    }

    [Theory]
    [InlineData(2 * 1024 * 1024)]
    [InlineData(-1)]
    public void An_oversized_incoming_frame_ends_the_link(int length)
    {
        var (client, caller) = Connected();

        // Only the 8 header bytes are sent. A client that waited for 2097152 bytes of payload, or
        // accepted a negative length, would stay connected and run into the time limit.
        FakeDiscord.SendHeader(caller, length);

        Assert.True(SpinWait.SpinUntil(() => !client.IsConnected, Patience));
    }

    [Fact]
    public void Disposing_clears_the_activity_and_closes_once_for_good()
    {
        var discord = Discord();
        var client = Client(discord);
        Assert.True(client.TryConnect());
        var caller = discord.Accept();

        client.Dispose();
        // The second call must add nothing: after one handshake and one clear the stream has to
        // end, since HungUp would read a byte of any further frame.
        client.Dispose();

        FakeDiscord.Read(caller);
        Assert.Equal(Command("1", "null"), FakeDiscord.Read(caller).Json);
        Assert.True(FakeDiscord.HungUp(caller));
        // The fake is still listening here, so these refusals come from the client being disposed
        // and not from a missing pipe.
        Assert.False(client.TryConnect());
        Assert.False(client.SetActivity("a", "b", null, null, 0, null));
        Assert.False(discord.HasCaller);
    }
}
