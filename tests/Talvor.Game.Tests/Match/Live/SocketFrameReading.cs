/*
 * Feeds frames straight into the socket's Handle, with no connection behind it, and pumps on the
 * same thread, so each case is deterministic. Handle's return value tells the receive loop what
 * the frame meant: 0 for nothing, 1 for a confirmed join, 2 for an ended connection, 3 for a
 * refusal. What callers notice is checked only after Pump, through the probe's records and the ack
 * answers gathered here. Tests that need an open socket call Opened first, and AwaitAnswers only
 * after it.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// What each incoming text frame becomes on a socket of namespace "/game": an event, an acknowledgement,
/// the join, or nothing. Frames are handed to the socket's packet reader directly and the queue is pumped.
/// </summary>
public sealed class SocketFrameReading : IDisposable
{
    readonly SocketProbe probe = new(new SocketClock());
    readonly List<(int Id, JToken? Data)> answered = new();

    TalvorGameSocket Socket => probe.Socket;

    /// <summary>
    /// A C# null for data means the frame had no second element, while "null" means it held a JSON
    /// null, which still arrives as a token. Later elements are dropped, so ["x",1,2] yields 1, and
    /// the ack id 17 before an event's array is skipped.
    /// </summary>
    [Theory]
    [InlineData("42/game,[\"x\"]", "x", null)]
    [InlineData("42/game,[\"match:state\",{\"revision\":3,\"at\":\"2030-01-01T00:00:00Z\"}]", "match:state", "{\"revision\":3,\"at\":\"2030-01-01T00:00:00Z\"}")]
    [InlineData("42/game,17[\"matchmaking:found\",{\"matchId\":\"m1\"}]", "matchmaking:found", "{\"matchId\":\"m1\"}")]
    [InlineData("42/game,[\"x\",1,2]", "x", "1")]
    [InlineData("42/game,[\"duo:update\",null]", "duo:update", "null")]
    [InlineData("42/game,[\"x\",\"caf\\u00e9 \u00e0 Br\u00e9lam\"]", "x", "\"café à Brélam\"")]
    public void An_event_frame_queues_its_name_and_its_second_element(string frame, string name, string? data)
    {
        Opened();

        Socket.Handle(frame, "tok");
        Socket.Pump();

        var (gotName, gotData) = Assert.Single(probe.Events);
        Assert.Equal(name, gotName);
        Assert.Equal(data, gotData?.ToString(Formatting.None));
    }

    /// <summary>
    /// The cases are arrays that are empty, cut short, followed by extra text or without a string
    /// name, then other namespaces, binary packet types, bare packet digits and the empty frame.
    /// None may throw.
    /// </summary>
    [Theory]
    [InlineData("42/game,[]")]
    [InlineData("42/game,[1,\"x\"]")]
    [InlineData("42/game,[\"x\"")]
    [InlineData("42/game,[\"x\"] trailing")]
    [InlineData("42/game,{\"x\":1}")]
    [InlineData("42/game,")]
    [InlineData("42/game")]
    [InlineData("42/lobby,[\"x\"]")]
    [InlineData("42[\"x\"]")]
    [InlineData("40/lobby,{\"sid\":\"a\"}")]
    [InlineData("45/game,[\"x\"]")]
    [InlineData("46/game,1[\"x\"]")]
    [InlineData("4")]
    [InlineData("3")]
    [InlineData("5")]
    [InlineData("6")]
    [InlineData("9x")]
    [InlineData("")]
    public void Other_frames_queue_nothing(string frame)
    {
        Opened();

        Assert.Equal(0, Socket.Handle(frame, "tok"));
        Socket.Pump();

        Assert.Empty(probe.Events);
        // This single opening comes from Opened above; the frame must not add another.
        Assert.Equal(1, probe.Opened);
        Assert.Empty(probe.Closed);
    }

    /// <summary>
    /// A known id with a missing, empty or unreadable payload still completes its ack, with null,
    /// so the caller is not left waiting for the deadline. For 2[5,6] only the 5 is passed on.
    /// </summary>
    [Theory]
    [InlineData("43/game,1[{\"match\":{\"id\":\"m1\"}}]", 1, "{\"match\":{\"id\":\"m1\"}}")]
    [InlineData("43/game,2[5,6]", 2, "5")]
    [InlineData("43/game,1", 1, null)]
    [InlineData("43/game,1[]", 1, null)]
    [InlineData("43/game,1[oops", 1, null)]
    [InlineData("43/game,1{\"x\":1}", 1, null)]
    public void An_ack_frame_calls_its_callback_with_the_first_value(string frame, int id, string? data)
    {
        Opened();
        // Two acks are registered so that the last assertion can show the other one is left
        // pending.
        AwaitAnswers(2);

        Socket.Handle(frame, "tok");
        Socket.Pump();

        var (gotId, gotData) = Assert.Single(answered);
        Assert.Equal(id, gotId);
        Assert.Equal(data, gotData?.ToString(Formatting.None));
        Assert.Equal(1, Socket.PendingAcks);
    }

    /// <summary>
    /// The id in 0000000001 has the value 1, which is pending, yet its ten-digit form is not
    /// accepted. The right id under another namespace, or under none, does not count either.
    /// </summary>
    [Theory]
    [InlineData("43/game,7[1]")]
    [InlineData("43/game,0000000001[1]")]
    [InlineData("43/lobby,1[1]")]
    [InlineData("43[1]")]
    public void An_ack_for_no_pending_id_does_nothing(string frame)
    {
        Opened();
        AwaitAnswers(2);

        Socket.Handle(frame, "tok");
        Socket.Pump();

        Assert.Empty(answered);
        Assert.Equal(2, Socket.PendingAcks);
    }

    /// <summary>
    /// A refused join returns 3, while a server disconnect and a transport close both return 2, so
    /// the loop can treat a refusal differently from a lost link.
    /// </summary>
    [Theory]
    [InlineData("44/game,{\"message\":\"unauthorized\"}", 3)]
    [InlineData("41/game,", 2)]
    [InlineData("1", 2)]
    public void Ends_of_the_connection_are_told_to_the_loop_a_refusal_apart(string frame, int told) =>
        Assert.Equal(told, Socket.Handle(frame, "tok"));

    [Fact]
    public void The_join_confirmation_opens_the_socket_once_pumped()
    {
        Assert.Equal(1, Socket.Handle("40/game,{\"sid\":\"a\"}", "tok"));
        Assert.Equal(TalvorGameSocket.State.Open, Socket.Status);
        // Handle alone moves the status; IsConnected and the Opened event wait for the pump, which
        // keeps them on the pumping thread.
        Assert.False(Socket.IsConnected);

        Socket.Pump();

        Assert.True(Socket.IsConnected);
        Assert.Equal(1, probe.Opened);
    }

    [Fact]
    public void A_socket_on_the_default_namespace_reads_frames_without_one()
    {
        using var plain = new SocketProbe(new SocketClock(), "");
        // An empty namespace is reported as "/".
        Assert.Equal("/", plain.Socket.Namespace);

        plain.Socket.Handle("40{\"sid\":\"a\"}", "tok");
        // On the default namespace a frame addressed to "/game" is foreign and dropped, so "here"
        // is the only event.
        plain.Socket.Handle("42/game,[\"elsewhere\"]", "tok");
        plain.Socket.Handle("42[\"here\",{}]", "tok");
        plain.Socket.Pump();

        Assert.Equal(1, plain.Opened);
        Assert.Equal("here", Assert.Single(plain.Events).Name);
    }

    public void Dispose() => probe.Dispose();

    /// <summary>
    /// Brings the socket to the joined state through the same two steps as a real join:
    /// confirmation read, then pumped.
    /// </summary>
    void Opened()
    {
        Socket.Handle("40/game,{\"sid\":\"a\"}", "tok");
        Socket.Pump();
        Assert.True(Socket.IsConnected);
    }

    /// <summary>Registers acks 1 to n, each writing down its id and data when called.</summary>
    void AwaitAnswers(int n)
    {
        for (var id = 1; id <= n; id++)
        {
            // The loop variable is shared by all the lambdas, so without this copy each callback
            // would record its final value, 3 when n is 2. The recorded ids match the wire ids
            // because a new socket numbers its acks from 1.
            var own = id;
            Assert.True(Socket.Emit("match:join", new JObject { ["matchId"] = "m" + own }, data => answered.Add((own, data))));
        }
    }
}
