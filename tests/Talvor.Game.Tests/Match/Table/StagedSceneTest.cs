using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The table with the fixture deck in the session, as a capture run stages it; the stand-in catalogues put back afterwards.</summary>
public abstract class StagedSceneTest : TableTest
{
    protected StagedSceneTest() => UseDeck(TableCaptures.FixtureDeck());

    protected GameState State => Table.Engine!.State!;

    protected FieldSlotState You0 => State.You!.Field[0]!;

    protected FieldSlotState Opp0 => State.Opponent!.Field[0]!;

    /// <summary>The session plays this deck from the next fresh table on.</summary>
    protected static void UseDeck(DeckData deck)
    {
        LiveDeckBridge.Current = deck;
        MatchSession.Prepare(deck, MatchSession.UnrankedMode, MatchSession.CasualLabel);
        MatchSession.MatchSeed = 42;
    }

    /// <summary>A deck of this many cards, three copies of each catalogue card at most, in the catalogue's order.</summary>
    protected static DeckData Deck(int cards)
    {
        var deck = new DeckData { Id = "staged-" + cards, Name = "Staged" };
        foreach (var card in CollectionCatalog.Seed)
        {
            if (cards <= 0) break;
            var copies = Math.Min(3, cards);
            deck.Cards.Add(new DeckCardRef(card.Id, copies));
            cards -= copies;
        }
        return deck;
    }

    /// <summary>The capture scenes and the discover picker draw from these cards instead of the catalogue.</summary>
    protected static void Catalogue(params CollectionCard[] cards)
    {
        PlaymatCaptureScenes.CaptureCatalogOverride = cards;
        TableAbilities.DiscoverCatalogOverride = cards;
    }

    protected override void CleanUp()
    {
        PlaymatCaptureScenes.CaptureCatalogOverride = null;
        TableAbilities.DiscoverCatalogOverride = null;
        base.CleanUp();
    }
}
