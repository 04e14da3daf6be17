/*
 * Feeds the story screen a scripted catalogue and owned page through the test backend, then checks
 * the tally per set that the screen keeps. The screen's static loader is pointed at the collection
 * call before loading, and the screen is destroyed whatever the outcome.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Story;

namespace TalvorTCG.Tests.Api;

/// <summary>The story screen counts the cards of each set the backend says the player owns, each card once.</summary>
[Collection(StaticState.Name)]
public sealed class StoryOwnedCards(BackendFixture fixture) : CardServicesTest(fixture)
{
    static object SetCard(string id, string? set) => new { id, name = "Card " + id, rarity = "RARE", set = set == null ? null : new { code = set, name = set } };

    [Fact]
    public void Owned_cards_with_a_set_are_counted_once_per_card()
    {
        SignedIn("acc", "ref");
        Catalog(1, Reply.Data(new { data = new[] { SetCard("a", "SS9"), SetCard("b", "SS9"), SetCard("c", "SS9"), SetCard("d", null), SetCard("e", "OT") }, meta = new { hasNext = false } }));
        // Card a comes on two rows but counts once, c has quantity 0 and d has no set, so SS9 gets
        // a and b (2) and OT gets e (1).
        OwnedPage(1, Reply.Data(new
        {
            data = new object[]
            {
                new { card = SetCard("a", "SS9"), quantity = 3 }, new { card = SetCard("a", "SS9"), quantity = 1 },
                new { card = SetCard("b", "SS9"), quantity = 1 }, new { card = SetCard("c", "SS9"), quantity = 0 },
                new { card = SetCard("d", null), quantity = 2 }, new { card = SetCard("e", "OT"), quantity = 1 },
            },
        }));
        var screen = new GameObject("Story").AddComponent<HubStoryScreen>();
        HubStoryScreen.LoadCollection = () => TalvorCollectionApi.Load(false);
        try
        {
            Run(LoadAndTell(screen));
            Assert.True(screen._cardsLoaded);
            Assert.Equal(new Dictionary<string, int> { ["SS9"] = 2, ["OT"] = 1 }, screen._owned);
            Assert.Single(Backend.RequestsTo("GET", "collection"));
        }
        finally { EngineObject.DestroyImmediate(screen.GameObject); }
    }

    /// <summary>
    /// Gives the awaited load a result, so that it can be handed to Run like the calls that return
    /// one.
    /// </summary>
    static async Task<bool> LoadAndTell(HubStoryScreen screen)
    {
        await screen.LoadCards();
        return true;
    }
}
