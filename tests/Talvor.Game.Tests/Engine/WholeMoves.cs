/*
 * Checks that MatchEngineCore leaves a live state as it was after a refused move, and that Restore
 * copies a saved clone back over a changed one. The rollback tests start from Sample, a seeded
 * duel, and compare properties or fingerprints. The channel tests listen to FakeGameSocket's
 * events and compare them with its own log and state.
 */
using System.Reflection;
using TalvorTCG.Engine;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Tests.Engine;

/// <summary>A move is applied whole or not at all: a refusal puts the live state back as it was.</summary>
[Collection(MatchRulesCollection.Name)]
public class WholeMoves : MatchScope
{
    /// <summary>
    /// The winner and the end reason are filled in so that these texts have a value to lose and
    /// regain.
    /// </summary>
    static GameState Sample()
    {
        var s = DuelRules.CreateMatch(7, DuelBoard.Deck(8, "y"), DuelBoard.Deck(8, "o"), true, "Ana", "Bot");
        s.WinnerId = "w";
        s.EndReason = "r";
        return s;
    }

    [Fact]
    public void Restoring_puts_back_every_part_of_the_state()
    {
        var live = Sample();
        var saved = live.Clone();
        // Reads the writable public properties by reflection, so a property added to GameState is
        // tested without touching this list.
        var props = typeof(GameState).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).ToList();
        foreach (var p in props)
        {
            // Each property gets a value that differs from the sample's. A property of a type not
            // listed here throws with its name, so it cannot slip through unchanged and seem
            // restored.
            object? other = p.PropertyType == typeof(string) ? "changed"
                : p.PropertyType == typeof(int) ? 12345
                : p.PropertyType == typeof(uint) ? 54321u
                : p.PropertyType == typeof(bool) ? !(bool)p.GetValue(live)!
                : p.PropertyType == typeof(MatchPhase) ? MatchPhase.End
                : p.PropertyType == typeof(PlayerState) ? new PlayerState()
                : p.PropertyType == typeof(List<string>) ? new List<string> { "x" }
                : throw new InvalidOperationException("a new kind of state field: teach the rollback about " + p.Name);
            p.SetValue(live, other);
        }

        MatchEngineCore.Restore(live, saved);

        foreach (var p in props) Assert.Equal(p.GetValue(saved), p.GetValue(live));
    }

    [Theory]
    [InlineData(RuleSet.Duel)]
    [InlineData(RuleSet.LegacyStub)]
    public void A_refused_move_changes_nothing(RuleSet rules)
    {
        MatchRules.Current = rules;
        var s = Sample();
        var print = DuelRules.Fingerprint(s);
        // A copy, because ActionLog is the live list and would otherwise be compared with itself.
        var log = s.ActionLog.ToList();

        // The evolve is refused under both rule sets on the fresh deal. The refusal must give an
        // error text and no damage, and leave the fingerprint and the log equal.
        Assert.False(MatchEngineCore.ApplyWhole(s, MatchAction.Evolve("you", 5, 1), out var error, out var damage));

        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal(0, damage);
        Assert.Equal(print, DuelRules.Fingerprint(s));
        Assert.Equal(log, s.ActionLog);
    }
}

/// <summary>The local match channel's bus log and acknowledgements.</summary>
public class LocalMatchChannel
{
    [Fact]
    public void The_bus_log_keeps_the_last_forty_lines()
    {
        var socket = new FakeGameSocket();
        var heard = new List<string>();
        socket.OnBusLog += heard.Add;
        // Connects m0 to m40, 41 lines for a log of 40: m0 drops out and m1 becomes the oldest.
        // The event still fires 41 times, as the limit applies to the stored log only.
        for (var i = 0; i < 41; i++) socket.Connect("m" + i);

        Assert.Equal(40, socket.BusLog.Count);
        Assert.EndsWith("connect · m1", socket.BusLog.First());
        Assert.Equal(41, heard.Count);
        Assert.Matches(@"^\[\d+\.\ds\] connect · m40$", heard[^1]);
        Assert.True(socket.LoopAiAsRemote);
    }

    [Fact]
    public void Action_ids_count_across_broadcasts_and_refusals()
    {
        var socket = new FakeGameSocket();
        var acks = new List<(string Id, bool Ok, string Msg)>();
        var synced = new List<GameState>();
        socket.OnActionAck += (id, ok, msg) => acks.Add((id, ok, msg));
        socket.OnStateSync += synced.Add;
        var s = new GameState();

        // Refusals and broadcasts share one counter, giving a1 then a2. Connect sends no
        // acknowledgement, and a null match id is logged as "local".
        socket.Nack("ATTACK", "no defender");
        socket.BroadcastCommitted(s, "END_TURN");
        socket.Connect(null);

        Assert.Equal(new[] { ("a1", false, "no defender"), ("a2", true, "ok") }, acks);
        // The socket keeps the very state it was given, while listeners receive another object.
        Assert.Same(s, socket.State);
        Assert.NotSame(s, Assert.Single(synced));
        Assert.EndsWith("connect · local", socket.BusLog.Last());
    }
}
