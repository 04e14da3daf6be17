using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>A headless host with the duel scene loaded and the duel's shared state put back afterwards.</summary>
[Collection(MatchRulesCollection.Name)]
public abstract class TableTest : MatchScope
{
    protected readonly HeadlessHost Host;
    protected readonly PlaymatView Table;

    protected TableTest(RuleSet rules = RuleSet.Duel) : base(rules)
    {
        Log.ToConsole = false;
        Host = new HeadlessHost();
        Table = TableRig.Load();
    }

    protected override void CleanUp() => Host.Dispose();

    protected static CollectionCard Card(string id) => CollectionCatalog.Find(id)!.Value;

    /// <summary>A hand of the first catalogue cards, laid out after a frame; answers the cards' rectangles.</summary>
    protected RectTransform[] DealHand(int count)
    {
        Table.HandZone.ClearHand();
        foreach (var card in CollectionCatalog.Seed.Take(count)) Table.HandZone.AddHandCard(card);
        Host.Step();
        return Table.HandZone.Hand.Select(c => RectTransform.Of(c.Root!)!).ToArray();
    }

    /// <summary>The player's seat 0 holding a catalogue card, as the table stores it.</summary>
    protected SlotCell Seated(string id = "tavoch", int seat = 0)
    {
        Table.Slots.PlaceOnSlot(seat, Card(id), true);
        return Table.Slots.PlayerSlots[seat];
    }
}
