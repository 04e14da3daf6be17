/*
 * Each test calls Start, which fills the static match session, loads the duel scene with its
 * driver and runs one frame, then reads what the driver wired through driver.Link. The socket
 * tests compare object identity as well as values, because the engine, the panel and the banner
 * have to share one inner socket while the driver keeps its own copy of the state. The auto-play
 * tests mark the duel as watched in the prepare callback, stage a board after loading, and then
 * count frames with Host.Step.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The socket stub wired by the duel driver (when it is, its snapshots, sends, teardown), and the auto-play's pass limit and result.</summary>
public sealed class SocketStubWiring : TableTest
{
    /// <summary>
    /// Start fills this, so a test has to call Start before touching it.
    /// </summary>
    MatchTemplate driver = null!;

    /// <summary>
    /// The prepare callback runs after the default session values and before the scene loads, so
    /// what it sets overrides the defaults and is in place when the driver is built. One frame has
    /// already run when the table is returned.
    /// </summary>
    PlaymatView Start(Action? prepare = null)
    {
        var deck = TableCaptures.FixtureDeck();
        LiveDeckBridge.Current = deck;
        MatchSession.Prepare(deck, MatchSession.UnrankedMode, MatchSession.CasualLabel);
        MatchSession.MatchSeed = 42;
        MatchSession.UseFakeSocket = true;
        prepare?.Invoke();
        var table = TableRig.Load(withDriver: true);
        driver = MatchScene.Driver()!;
        Host.Step();
        return table;
    }

    [Fact]
    public void A_local_duel_joins_through_the_stub_and_binds_it_to_the_engine()
    {
        var table = Start();

        var socket = Assert.IsType<NullGameSocket>(driver.Link.GameSocket);
        Assert.True(socket.IsConnected);
        Assert.Same(socket.Inner, table.Engine!.Socket);
        Assert.Same(socket.Inner, driver.Link.SocketPanel!.Socket);
        // the diagnostic panel follows the server out of the player's view
        Assert.False(driver.Link.SocketPanel.Root!.ActiveSelf);
        Assert.Same(socket.Inner, driver.reconnectBanner!.BoundSocket);
        Assert.Equal(MatchTemplate.MatchTitle(), driver.headerLabel!.Text);
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "SOCKET" && e.Text == "Joined via null-ai-remote");

        // a move committed by the engine travels through the stub back into the driver's copy
        var before = driver.Link.EngineState!.ActionSeq;
        // The engine is the one committing here, so a higher ActionSeq on the driver's side shows
        // that the new state arrived through the socket. The driver must still hold a different
        // object from the engine's.
        Assert.True(table.Engine.CommitPhase(out _));
        Assert.True(driver.Link.EngineState!.ActionSeq > before);
        Assert.NotSame(table.Engine.State, driver.Link.EngineState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_socket_is_wired_for_a_puzzle_or_a_watched_duel(bool puzzle)
    {
        Start(() =>
        {
            if (puzzle) MatchSession.PreparePuzzle(PuzzleCatalog.All[0].Id);
            else MatchSession.IsLiveSpectator = true;
            // Set again after the mode is chosen, so the stub is asked for in both cases and the
            // missing socket can only come from the mode.
            MatchSession.UseFakeSocket = true;
        });

        Assert.Null(driver.Link.GameSocket);
        Assert.Null(driver.Link.SocketSend("END_TURN", null));
    }

    [Fact]
    public void Sending_needs_a_connected_socket()
    {
        Start();
        Assert.NotNull(driver.Link.SocketSend("ADVANCE_PHASE", ""));

        // The same send succeeded just above, so the null that follows is due to the lost
        // connection alone.
        driver.Link.GameSocket!.Disconnect();

        Assert.Null(driver.Link.SocketSend("ADVANCE_PHASE", ""));
    }

    [Fact]
    public void A_snapshot_is_kept_as_a_copy_and_moves_the_phase_bar()
    {
        Start();
        var state = driver.Link.EngineState!.Clone();
        state.Phase = MatchPhase.Combat;

        driver.Link.HandleSocketState(state);

        Assert.NotSame(state, driver.Link.EngineState);
        Assert.Equal(MatchPhase.Combat, driver.phaseStub!.Current);
        // Changing the caller's state after handing it over must not reach the driver: its copy
        // stays on Combat while this one moves to End.
        state.Phase = MatchPhase.End;
        Assert.Equal(MatchPhase.Combat, driver.Link.EngineState!.Phase);
    }

    [Fact]
    public void Teardown_disconnects_and_stops_hearing_the_socket()
    {
        Start();
        var socket = (NullGameSocket)driver.Link.GameSocket!;
        // The reference is kept for an identity check. If the destroyed driver were still
        // subscribed, the replacement clone would take this object's place in EngineState.
        var kept = driver.Link.EngineState;

        EngineObject.DestroyImmediate(driver);
        socket.Inner.ReplaceState(kept!.Clone());

        Assert.False(socket.IsConnected);
        Assert.Same(kept, driver.Link.EngineState);
    }

    [Fact]
    public void The_auto_play_stops_after_eighty_passes_even_while_the_duel_goes_on()
    {
        var table = Start(() => MatchSession.IsLiveSpectator = true);
        // a computer turn that never ends: every pass only waits a frame
        driver.Computer.StageOpponentTurnForCapture(true);
        Host.FrameDelta = 0.05f;
        // Eleven frames of 0.05 s make 0.55 s, by which time auto-play has to be running; the next
        // 80 frames have to use up its passes.
        Host.Step(11);
        Assert.True(driver.Watch.AutoPlaying);

        Host.Step(80);

        Assert.False(driver.Watch.AutoPlaying);
        Assert.False(table.MatchOver);
        Assert.DoesNotContain(MatchActionLog.Entries, e => e.Kind == "AI");
    }

    [Fact]
    public void A_watched_duel_decided_on_the_players_side_shows_its_result_with_that_turns_summary()
    {
        var table = Start(() => MatchSession.IsLiveSpectator = true);
        // the table's own board, the enemy out of cards: the player's side played by the table wins at once
        MatchRules.Current = RuleSet.LegacyStub;
        // The enemy is left with no unit, no hand and no deck, so nothing on that side can prolong
        // the duel. Twenty frames of 0.05 s then give auto-play one second to finish it.
        for (var i = 0; i < table.Slots.OppSlots.Count; i++) table.Slots.ClearSlot(i, false);
        table.StageOppHandForCapture([], 0);
        table.StageCountersForCapture(oppDeckRemaining: 0);
        Host.FrameDelta = 0.05f;

        Host.Step(20);

        Assert.True(driver.resultOverlay!.IsVisible);
        // The last AI entry is the winning turn's summary, and the overlay has to repeat it word
        // for word.
        var summary = MatchActionLog.Entries.Last(e => e.Kind == "AI").Text;
        Assert.StartsWith("Tour IA joueur · ", summary);
        Assert.Equal(summary, driver.resultOverlay.detailLabel!.Text);
        Assert.False(driver.Watch.AutoPlaying);
    }
}
