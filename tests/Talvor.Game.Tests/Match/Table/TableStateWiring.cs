/*
 * Checks the state shared by the table's parts from three sides: that no delegate field is left
 * null, that the status label follows the text set in the state, and that a draw on the table is
 * also written to the engine's player.
 */
using System.Reflection;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The state the table's parts share: every ask wired to a part, the status line following it, the draw's engine write.</summary>
public sealed class TableStateWiring : TableTest
{
    [Fact]
    public void Every_ask_of_the_state_goes_to_a_part()
    {
        // Reflection finds the delegate fields, private ones included, so a newly added one is
        // checked without editing this test.
        var asks = typeof(TableState).GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType)).ToList();
        Assert.NotEmpty(asks);
        var unwired = asks.Where(f => f.GetValue(Table.State) is null).Select(f => f.Name).ToList();
        Assert.True(unwired.Count == 0, "asks the table leaves unwired: " + string.Join(", ", unwired));
    }

    [Fact]
    public void The_status_line_shows_the_state_s_text_and_keeps_the_phase_line_over_the_mirror()
    {
        Table.State.SetStatus("A");
        Assert.Equal("A", Table.Status());
        // A null status has to become an empty text on the label.
        Table.State.SetStatus(null);
        Assert.Equal("", Table.Status());

        Table.Phases.OnPhaseChanged(MatchPhase.Combat);
        Assert.Equal(Table.State.Status.Value, Table.Status());
        Assert.StartsWith("COMBAT — ", Table.Status());
    }

    [Fact]
    public void A_draw_without_the_engine_s_rules_reaches_the_engine_player_with_its_deck_count()
    {
        MatchRules.Current = RuleSet.LegacyStub;
        Table.EnsureEngine();
        var you = Table.Engine!.State!.You!;
        you.DeckRemaining = 3;
        // The sync brings the deck count of 3 to the table, so the draw starts level and must
        // leave 2 on both sides.
        Table.Sync.ApplyFromGameState(Table.Engine.State);
        var cards = you.Hand.Count;

        Assert.True(Table.Phases.TryDrawOneFromDeck(false));

        Assert.Equal((2, 2), (Table.Counters.DeckRemaining, you.DeckRemaining));
        Assert.Equal(cards + 1, you.Hand.Count);
        Assert.Equal(Table.HandZone.Hand[^1].Card.Id, you.Hand[^1].CardId);
    }
}
