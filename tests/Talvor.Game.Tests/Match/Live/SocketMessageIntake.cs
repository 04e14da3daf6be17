/*
 * Checks how the live socket takes in what a scripted server sends: a text at the size cap and one
 * byte over it, one text split over many frames, and binary frames between texts. Each test
 * scripts the endpoint, starts a probe and pumps until the join has opened the link. Then it
 * completes a signal that lets the server send, so the payload never races the handshake. A
 * pumping loop comes before the checks on the probe's recorded events and closings.
 */
using TalvorTCG.Api;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>How whole messages come in: the size cap, messages in many frames, binary frames.</summary>
public sealed class SocketMessageIntake(BackendFixture fixture) : LiveSocketTest(fixture)
{
    [Theory]
    [InlineData(TalvorGameSocket.MaxPayload, true)]
    [InlineData(TalvorGameSocket.MaxPayload + 1, false)]
    public void A_message_up_to_4_MiB_is_read_and_a_longer_one_ends_the_link(int bytes, bool read)
    {
        var frame = EventOfLength(bytes);
        var signal = new TaskCompletionSource<string[]>();
        Endpoint.Script(Scripted.JoinThenOnSignal(signal.Task));
        var probe = Started();
        Assert.True(probe.PumpUntilOpened());

        signal.SetResult([frame]);

        // Either outcome ends the loop, so a wrong one fails in the branch below instead of
        // running out the limit.
        Assert.True(probe.PumpUntil(() => probe.Events.Count > 0 || probe.Closed.Count > 0));
        if (read)
        {
            Assert.Equal(bytes - 18, ((string?)Assert.Single(probe.Events).Data)!.Length);
            Assert.True(probe.Socket.IsConnected);
        }
        else
        {
            Assert.Empty(probe.Events);
            Assert.Equal(["network"], probe.Closed);
        }
    }

    [Fact]
    public void A_message_in_200_frames_is_read_whole()
    {
        // The text is 33 + 5000 + 16 = 5049 characters, about 25 to a frame; a lost or swapped
        // piece would break the parse or the checks below.
        var frame = "42/game,[\"match:state\",{\"board\":\"" + new string('b', 5000) + "\",\"revision\":9}]";
        var signal = new TaskCompletionSource<string[]>();
        Endpoint.Script(async c =>
        {
            await Scripted.Join(c);
            await signal.Task.WaitAsync(Limit);
            await c.SendFragments(frame, 200);
            await c.WaitGone(Limit);
        });
        var probe = Started();
        Assert.True(probe.PumpUntilOpened());

        signal.SetResult([]);

        Assert.True(probe.PumpUntil(() => probe.Events.Count > 0));
        var (name, data) = Assert.Single(probe.Events);
        Assert.Equal("match:state", name);
        Assert.Equal(9, (int)data!["revision"]!);
        Assert.Equal(5000, ((string)data["board"]!).Length);
    }

    [Fact]
    public void Binary_frames_are_dropped_and_the_link_goes_on()
    {
        var signal = new TaskCompletionSource<string[]>();
        Endpoint.Script(async c =>
        {
            await Scripted.Join(c);
            await signal.Task.WaitAsync(Limit);
            await c.SendBinary("42/game,[\"binary\"]"u8.ToArray());
            // Announces a Socket.IO binary event with one attachment, and the next binary frame
            // stands in its place; neither may raise an event.
            await c.SendText("451-/game,[\"attachment\",{\"_placeholder\":true,\"num\":0}]");
            await c.SendBinary([1, 2, 3]);
            await c.SendText("42/game,[\"after\"]");
            await c.WaitGone(Limit);
        });
        var probe = Started();
        Assert.True(probe.PumpUntilOpened());

        signal.SetResult([]);

        Assert.True(probe.PumpUntil(() => probe.Events.Count > 0));
        // Frames arrive in order, so an event from an earlier one would come before "after"; the
        // extra 50 ms lets a late event or a closing show as well.
        probe.PumpFor(TimeSpan.FromMilliseconds(50));
        Assert.Equal("after", Assert.Single(probe.Events).Name);
        Assert.True(probe.Socket.IsConnected);
    }

    /// <summary>An event frame of exactly that many bytes: 18 bytes of frame around a string of 'x'.</summary>
    static string EventOfLength(int bytes) => "42/game,[\"big\",\"" + new string('x', bytes - 18) + "\"]";
}
