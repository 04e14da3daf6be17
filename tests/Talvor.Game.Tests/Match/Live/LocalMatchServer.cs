/*
 * Drives a FakeGameSocket through joins and actions, then compares the three traces it leaves: the
 * acknowledgements, the states passed to OnStateSync and the lines of its bus log. xUnit builds
 * the class anew for each test, so the constructor's seed and subscriptions are in place before
 * the first call, and ids and traces start afresh. The last test runs a similar flow through
 * NullGameSocket and compares what it forwards with its inner server.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// The in-process match server as the duel scene uses it: a join deals a duel, actions are checked and applied,
/// acknowledged and broadcast, and after the player's end of turn the computer plays within the same call.
/// </summary>
[Collection(MatchRulesCollection.Name)]
public sealed class LocalMatchServer : MatchScope
{
    readonly FakeGameSocket server = new();
    readonly List<(string Id, bool Ok, string Msg)> acks = new();
    /// <summary>
    /// A join adds a state here too, so tests that count an action's broadcasts clear the list
    /// after joining.
    /// </summary>
    readonly List<GameState> synced = new();

    public LocalMatchServer()
    {
        // Set before a test joins, because the duel that JoinMatch deals takes this seed: the join
        // test reads 1234 back from State.Seed.
        MatchSession.MatchSeed = 1234;
        server.OnActionAck += (id, ok, msg) => acks.Add((id, ok, msg));
        server.OnStateSync += synced.Add;
    }

    // The bus log without its time stamps: "event · detail".
    static List<string> Bus(FakeGameSocket socket) => socket.BusLog.Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToList();

    [Fact]
    public void A_join_connects_and_deals_the_session_duel()
    {
        server.JoinMatch();

        Assert.True(server.IsConnected);
        Assert.Equal("fake-/game", server.BackendLabel);
        var s = server.State!;
        Assert.Equal(["connect · local", "game:join · Casual", "game:state · seq=" + s.ActionSeq + " phase=" + s.Phase], Bus(server));
        // The listener gets a different object from the server's own State, though both carry the
        // same MatchId.
        Assert.NotSame(s, Assert.Single(synced));
        Assert.Equal(s.MatchId, synced[0].MatchId);
        Assert.Equal(1234u, s.Seed);
    }

    [Fact]
    public void An_accepted_end_of_turn_lets_the_computer_play_in_the_same_call()
    {
        server.JoinMatch();
        synced.Clear();
        var oppTurnBefore = server.State!.Turn;

        var id = server.SendAction("END_TURN", null);

        Assert.Equal("a1", id);
        Assert.Equal(("a1", true, "ok"), Assert.Single(acks));
        // One broadcast follows the player's end of turn and one the computer's play, matching
        // bus[2] and bus[6] below.
        Assert.Equal(2, synced.Count);
        // Counting from the end leaves out the lines of the join. The seven lines allow exactly
        // one between the computer's begin and its END_TURN, and only the prefix of that one is
        // checked.
        var bus = Bus(server)[^7..];
        // The payload is written after the id, so a null one leaves a trailing space; the capture
        // test shows "id=a2 0,0" in its place.
        Assert.Equal("game:action · END_TURN id=a1 ", bus[0]);
        Assert.Equal("game:action:ack · a1 ok=True ok", bus[1]);
        Assert.StartsWith("game:state · seq=", bus[2]);
        Assert.Equal("null:remote · AI turn begin", bus[3]);
        Assert.StartsWith("null:remote · ", bus[4]);
        Assert.Equal("null:remote · AI END_TURN", bus[5]);
        Assert.Equal("game:state · seq=" + server.State.ActionSeq + " after remote", bus[6]);
        Assert.Equal(server.State.You!.PlayerId, server.State.ActivePlayerId);
        Assert.True(server.State.Turn > oppTurnBefore);
    }

    [Fact]
    public void Without_the_computer_loop_the_turn_stays_with_the_opponent_and_a_second_end_is_refused()
    {
        server.LoopAiAsRemote = false;
        server.JoinMatch();
        synced.Clear();

        server.SendAction("END_TURN", null);
        var opp = server.State!.Opponent!.PlayerId;
        Assert.Equal(opp, server.State.ActivePlayerId);
        Assert.Single(synced);

        // Switched back on before the second send, so the absence of null:remote lines shows that
        // a refused action starts no computer turn, even with the loop enabled.
        server.LoopAiAsRemote = true;
        var id = server.SendAction("END_TURN", null);

        Assert.Equal("a2", id);
        var (_, ok, msg) = acks[^1];
        Assert.False(ok);
        Assert.False(string.IsNullOrEmpty(msg));
        Assert.Equal(opp, server.State.ActivePlayerId);
        Assert.Single(synced);
        Assert.DoesNotContain(Bus(server), l => l.StartsWith("null:remote", StringComparison.Ordinal));
        Assert.Equal("game:action:ack · a2 ok=False " + msg, Bus(server)[^1]);
    }

    /// <summary>
    /// "play_card" is refused although PLAY_CARD is an action, so types are matched with their
    /// case. An empty type with no payload gets the same answer as an unknown one.
    /// </summary>
    [Theory]
    [InlineData("DRAW_CARD", "0,0")]
    [InlineData("play_card", "0,0")]
    [InlineData("", null)]
    public void An_unknown_action_is_refused_and_broadcasts_nothing(string type, string? payload)
    {
        server.JoinMatch();
        synced.Clear();
        var seq = server.State!.ActionSeq;

        // A refused action still uses up an id and returns it, unlike a send with no match joined,
        // which returns null.
        Assert.Equal("a1", server.SendAction(type, payload));

        Assert.Equal(("a1", false, "unknown action"), Assert.Single(acks));
        Assert.Empty(synced);
        Assert.Equal(seq, server.State.ActionSeq);
        Assert.Equal("game:action:ack · a1 ok=False unknown action", Bus(server)[^1]);
    }

    /// <summary>
    /// Four sends cover the ways of not being joined: no link, a link without a state, a state with
    /// the link dropped, and a link whose state was set to null. Each returns null and is
    /// acknowledged under "?" instead of a numbered id.
    /// </summary>
    [Fact]
    public void Actions_before_a_join_and_after_the_state_is_cleared_are_refused_unlogged()
    {
        Assert.Null(server.SendAction("END_TURN", null));
        server.Connect("m-1");
        Assert.Null(server.SendAction("PLAY_CARD", "0,0"));
        server.ReplaceState(DuelBoard.WithSeed(3).Build());
        server.Disconnect();
        Assert.Null(server.SendAction("END_TURN", null));
        server.Connect("m-1");
        server.ReplaceState(null);
        // Taken after Connect and ReplaceState, so that only the last send can change the count.
        var logged = server.BusLog.Count;

        Assert.Null(server.SendAction("END_TURN", null));

        Assert.Equal(Enumerable.Repeat(("?", false, "not joined"), 4), acks);
        Assert.Equal(logged, server.BusLog.Count);
        Assert.Null(server.State);
        Assert.DoesNotContain(Bus(server), l => l.StartsWith("game:action", StringComparison.Ordinal));
    }

    /// <summary>
    /// One counter serves the calls in turn: Nack takes a1, the refused DRAW_CARD a2,
    /// BroadcastCommitted a3 and SURRENDER a4.
    /// </summary>
    [Fact]
    public void Action_ids_count_across_sends_broadcasts_and_refusals()
    {
        server.JoinMatch();

        server.Nack("ATTACK", "no defender");
        server.SendAction("DRAW_CARD", null);
        server.BroadcastCommitted(server.State!, "PLAY_CARD");
        var id = server.SendAction("SURRENDER", null);

        Assert.Equal(["a1", "a2", "a3", "a4"], acks.Select(a => a.Id));
        Assert.Equal("a4", id);
        Assert.True(acks[3].Ok);
        Assert.True(server.State!.IsOver);
    }

    /// <summary>
    /// The first pulse starts with no link and still logs a disconnect. A null match id is logged
    /// as "local".
    /// </summary>
    [Fact]
    public void A_pulse_drops_and_restores_the_link()
    {
        server.PulseReconnect("m-2");
        server.PulseReconnect(null);

        Assert.Equal(["disconnect · ", "reconnect · pulse", "connect · m-2", "disconnect · ", "reconnect · pulse", "connect · local"], Bus(server));
        Assert.True(server.IsConnected);
    }

    /// <summary>
    /// The expected pairs fit a split at each comma, semicolon or space that keeps empty parts: " 3
    /// ;4" gives "", "3", "", "4" and so (0, 3), and "2, 1" gives "2", "", "1" and so (2, 0). A
    /// part that is missing, is no number or overflows an int counts as 0 without spoiling the
    /// other, as "99999999999,1" shows; negative numbers are kept.
    /// </summary>
    [Theory]
    [InlineData("0,0", 0, 0)]
    [InlineData("2,1", 2, 1)]
    [InlineData("2;1", 2, 1)]
    [InlineData("2 1", 2, 1)]
    [InlineData("hand=2,slot=1", 2, 1)]
    [InlineData("hand=2;slot=1", 2, 1)]
    [InlineData(" 3 ;4", 0, 3)]
    [InlineData("2, 1", 2, 0)]
    [InlineData("5", 5, 0)]
    [InlineData("-1,x", -1, 0)]
    [InlineData("a,b", 0, 0)]
    [InlineData("99999999999,1", 0, 1)]
    [InlineData("{\"hand\":1}", 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData(null, 0, 0)]
    public void Pairs_are_read_from_the_payload(string? payload, int a, int b)
    {
        FakeGameSocket.ParsePair(payload, out var first, out var second);
        Assert.Equal((a, b), (first, second));
    }

    [Fact]
    public void The_capture_demonstration_advances_the_phase_and_plays_into_slot_0()
    {
        server.PrepareForCapture(null);

        var s = server.State!;
        var bus = Bus(server);
        // No JoinMatch comes first: PrepareForCapture connects and joins by itself. The slices
        // leave bus[5] uncompared, and the broadcasts are counted through synced instead: one for
        // the join and one for each of the two actions.
        Assert.Equal(["connect · capture", "game:join · capture", "game:state · seq=1"], bus[..3]);
        Assert.Equal(["game:action · ADVANCE_PHASE id=a1 ", "game:action:ack · a1 ok=True ok"], bus[3..5]);
        Assert.Equal(["game:action · PLAY_CARD id=a2 0,0", "game:action:ack · a2 ok=True ok", "game:state · seq=" + s.ActionSeq + " phase=" + s.Phase], bus[6..]);
        Assert.Equal(3, synced.Count);
        Assert.NotNull(s.You!.Field[0]?.Occupant);
    }

    [Fact]
    public void The_null_socket_forwards_to_a_computer_looping_server_under_its_own_label()
    {
        var socket = new NullGameSocket();
        IGameSocket port = socket;
        var lines = new List<string>();
        var states = 0;
        var answers = new List<bool>();
        // Held in a variable so that the delegate added here is the one removed before the
        // disconnect.
        Action<string> onLine = lines.Add;
        port.OnBusLog += onLine;
        port.OnStateSync += _ => states++;
        port.OnActionAck += (_, ok, _) => answers.Add(ok);

        port.Connect("m-5");
        port.JoinMatch();
        var id = port.SendAction("END_TURN", null);
        port.OnBusLog -= onLine;
        port.Disconnect();

        Assert.Equal(("null-ai-remote", "fake-/game", true), (port.BackendLabel, socket.Inner.BackendLabel, socket.Inner.LoopAiAsRemote));
        Assert.Same(socket.Inner.State, port.State);
        Assert.False(port.IsConnected);
        Assert.Equal("a1", id);
        Assert.Equal([true], answers);
        // One state from the join, one from the player's end of turn and one after the computer's
        // play.
        Assert.Equal(3, states);
        Assert.EndsWith("connect · m-5", lines[0]);
        // The handler was removed before Disconnect, so the inner log holds one line more than was
        // forwarded.
        Assert.Equal(socket.Inner.BusLog.Count - 1, lines.Count);
    }
}
