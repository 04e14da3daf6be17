/*
 * Covers changing decks before a match's first action. The first tests use preview screens built
 * from an in-memory state, where the prep controls can be checked and a confirm must send nothing.
 * The last one runs a board against scripted match, deck and swap routes, refusing the swap once
 * and then accepting it. That order matters, because the refusal must leave the board, the deck
 * and the picker usable for the second confirm.
 */
using System.Text.Json.Nodes;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The deck swap of a match's preparation phase: when it is open, the swap sent, the state it brings back.</summary>
public sealed class DuelDeckSwap(BackendFixture fixture) : DuelScreenTest(fixture)
{
    const string PrepPath = MatchPath + "/prep-deck";

    /// <summary>
    /// The defaults describe a match where a swap may still be open, with u-ana both active and
    /// viewing, so each row of the theory changes only what it tests.
    /// </summary>
    static OnlineMatch State(int turn, int rev, bool imposed = false, bool finished = false) => new()
    {
        id = "m-t",
        status = finished ? OnlineMatch.StatusFinished : "IN_PROGRESS",
        turn = turn,
        revision = rev,
        imposedDeck = imposed,
        activePlayerId = "u-ana",
        HasEngine = true,
    };

    /// <summary>
    /// Open needs turn 0 or 1, revision 0, no imposed deck and an unfinished match. The four closed
    /// rows each break one of these and keep the others.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, false, true)]
    [InlineData(0, 0, false, false, true)]
    [InlineData(2, 0, false, false, false)]
    [InlineData(1, 1, false, false, false)]
    [InlineData(1, 0, true, false, false)]
    [InlineData(1, 0, false, true, false)]
    public void The_swap_is_offered_before_the_first_action_without_an_imposed_deck(int turn, int rev, bool imposed, bool finished, bool open)
    {
        var s = OnlineDuelScreen.OpenPreview(HostRect, State(turn, rev, imposed, finished), "u-ana");
        Assert.Equal(open, s.Prep.PrepOpen);
        // The button and its note are looked up as children, so a closed swap means they are not
        // there at all, not just disabled.
        var skills = s.Board!.GameObject.FindChild("Skills")!;
        Assert.Equal(open, skills.FindChild("PrepDeck") != null);
        Assert.Equal(open, skills.FindChild("PrepNote") != null);
    }

    [Fact]
    public void A_preview_refuses_every_swap_without_a_request()
    {
        var s = OnlineDuelScreen.OpenPreview(HostRect, State(1, 0), "u-ana");
        s.Prep.OnPrepDeck();
        var p = DuelDeckPicker.Of(s.Prep.PrepPicker)!;
        // The preview brings its own three decks, so the picker is filled without waiting for a
        // load.
        Assert.Equal(3, p.Decks!.Count);
        Wait(p.ConfirmPick(), "the preview pick did not end");
        // The preview answers with a message, which the picker treats as a refusal: the text goes
        // to the foot and the modal stays open.
        Assert.Equal("Aperçu : rien n'est envoyé.", p.Foot!.Text);
        Assert.False(p.Modal.Closing);
        Assert.Empty(Backend.RequestsTo("POST", PrepPath));
    }

    /// <summary>
    /// Parses the match afresh on each call, so a test can edit one copy without touching the
    /// other. The log gets one placeholder entry for each action, and 0 actions leaves it empty.
    /// </summary>
    static JsonObject Fixture(int actions, int turn)
    {
        var m = (JsonObject)JsonNode.Parse(FixtureMatch.Fixture("duel"))!;
        var engine = (JsonObject)m["gameState"]!["engine"]!;
        engine["turn"] = turn;
        engine["actionLog"] = new JsonArray(Enumerable.Range(0, actions).Select(i => (JsonNode)JsonValue.Create("a" + i)).ToArray());
        return m;
    }

    [Fact]
    public void An_accepted_swap_posts_the_deck_and_shows_the_returned_state_even_at_the_same_revision()
    {
        Backend.On("GET", MatchPath, _ => Reply.Data(Fixture(0, 1)));
        Backend.On("GET", "decks", _ => Reply.Data(new
        {
            items = new object[]
        {
            new { id = "d-1", name = "Braises", isPlayable = true, cards = new[] { new { cardId = "x", quantity = 20 } } },
            new { id = "d-2", name = "Cendres", isPlayable = true, cards = new[] { new { cardId = "x", quantity = 20 } } },
        }
        }));
        var returned = Fixture(0, 1);
        // Only u-ana's hand differs between the served match and the returned one; turn and action
        // log are identical, so a comparison by revision could not see the swap.
        var me = ((JsonArray)returned["gameState"]!["engine"]!["players"]!).OfType<JsonObject>().First(p => (string?)p["id"] == "u-ana");
        me["hand"] = new JsonArray(new JsonObject { ["instanceId"] = "new-1", ["cardId"] = "c-new", ["name"] = "Nouvelle main" });
        // The replies are used in order: the first swap gets the 409 and the second gets the
        // changed match.
        Backend.On("POST", PrepPath, Reply.Json(new { message = "Trop tard" }, 409), Reply.Data(returned));

        var s = OnBoard();
        Assert.True(s.Prep.PrepOpen);
        var shown = s.Shown!;
        s.Prep.OnPrepDeck();
        var p = DuelDeckPicker.Of(s.Prep.PrepPicker)!;
        StepUntil(() => p.Decks != null, "the decks did not load");
        Assert.Equal("d-1", p.Picked);
        p.Tap(p.Decks![1]);

        Wait(p.ConfirmPick(), "the refused swap did not end");
        Assert.Equal("Trop tard", p.Foot!.Text);
        // After a refusal the very same state object is still shown and the deck id has not moved,
        // so nothing was changed ahead of the server's answer.
        Assert.Same(shown, s.Shown);
        Assert.Equal("d-1", s.DeckId);

        Wait(p.ConfirmPick(), "the accepted swap did not end");
        // Two equal bodies show that the refused pick was kept and sent again without another tap.
        // Parsing and rewriting the JSON removes any difference in spacing.
        Assert.Equal(["{\"deckId\":\"d-2\"}", "{\"deckId\":\"d-2\"}"],
            Backend.RequestsTo("POST", PrepPath).Select(r => JObject.Parse(r.Body).ToString(Newtonsoft.Json.Formatting.None)));
        Assert.True(p.Modal.Closing);
        Assert.NotSame(shown, s.Shown);
        // The revision is still 0 although the state object is a new one, so the swap's answer
        // must be shown without waiting for a higher revision.
        Assert.Equal(0, s.ShownRevision);
        Assert.Equal("new-1", s.Shown!.Player("u-ana")!.hand.Single().instanceId);
        // the board was drawn again from the new hand
        Assert.Contains(s.Board!.GameObject.GetComponentsInChildren<TextGraphic>(), t => t.Text.Contains("Nouvelle main", StringComparison.Ordinal));
        Assert.Equal(("d-2", "Cendres"), (s.DeckId, s.DeckName));
        Assert.Equal("DECK CHANGÉ", s.ToastText);
    }
}
