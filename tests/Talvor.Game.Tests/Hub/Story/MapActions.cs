/*
 * Drives the map window's requests without a server. A test replaces a static call of the window
 * with a lambda that answers from memory, opens a screen through the inherited Open, presses
 * buttons found by object name, and steps the host so that redraws can happen. Lambdas that must
 * prove what was sent, or that nothing was, write their argument into _sent. The replaced calls
 * and the card catalogue are static, so these tests share a collection and the base class puts
 * both back after each one.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Story;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Tests.Hub.Story.MapTree;
using W = TalvorTCG.Hub.Story.HubVelmarquineWindow;

namespace TalvorTCG.Tests.Hub.Story;

/// <summary>Travel, missions and the avatar picker: one request at a time, the redraw after the walk, the floated rewards, the picker's cards, the demo's refusals.</summary>
[Collection(StaticState.Name)]
public sealed class MapActions : MapTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this starts empty and holds only what the
    /// running test sent.
    /// </summary>
    readonly List<string?> _sent = new();

    /// <summary>
    /// The task is already completed, so code awaiting it goes on without waiting for a frame.
    /// Tests can therefore check some effects right after the click.
    /// </summary>
    static Task<(SoulStateDto?, string?)> Answer(SoulStateDto? s, string? error = null) => Task.FromResult<(SoulStateDto?, string?)>((s, error));

    /// <summary>
    /// The defaults pass the picker's filter; a test spoils one argument to see that card left out.
    /// </summary>
    static CardDto Card(string id, string? type = "CHARACTER", int quantity = 1, string? art = "/uploads/cards/x.jpg") =>
        new() { id = id, name = id, type = type, quantity = quantity, illustrationUrl = art };

    [Fact]
    public void Two_quick_travel_presses_send_one_request()
    {
        // Never completed, so the first request stays in flight for the whole test and the map
        // stays busy.
        var pending = new TaskCompletionSource<(SoulStateDto?, string?)>();
        W.TravelCall = slug =>
        {
            _sent.Add(slug);
            return pending.Task;
        };
        var map = Open(Signed()).Map!;
        Click(map.nodes["plaza"]);
        Press(map.panel, "Travel");
        // The button is still there for this second press, as Press would fail on a missing one;
        // it is the busy map that holds back a second request.
        Press(map.panel, "Travel");
        Assert.Equal(["plaza"], _sent);
        Assert.True(map.busy);
        // While the request runs, a click on another zone does not move the selection either.
        Click(map.nodes["east-gate"]);
        Assert.Equal("plaza", map.selected);
    }

    [Fact]
    public void A_travel_answered_at_once_is_drawn_at_the_new_zone_055_seconds_later_cutting_the_walk()
    {
        // The answer already stands in the requested zone, so any delay before the redraw comes
        // from the map and not from the call.
        W.TravelCall = slug => Answer(Signed(slug!));
        var map = Open(Signed()).Map!;
        // Kept to detect the redraw: a redraw builds a new marker object, while a walk moves this
        // one.
        var marker = map.avatar!;
        Click(map.nodes["plaza"]);
        Press(map.panel, "Travel");
        // After 30 steps the old marker is still in place, and 10 more bring the redraw, which
        // puts the delay between 30 and 40 steps.
        Host.Step(30);
        Assert.Same(marker, map.avatar);
        Assert.True(map.busy);
        Host.Step(10);
        Assert.NotSame(marker, map.avatar);
        Assert.False(map.busy);
        Assert.Equal(("plaza", "plaza"), (map.s!.currentSlug, map.selected));
        // The new marker stands at its final spot and not somewhere along the walk.
        Assert.Equal(W.AvatarSpot(map, map.s.Zone("plaza")!).X, map.avatar!.AnchoredPosition.X);
    }

    [Fact]
    public void A_refused_travel_redraws_the_old_place_with_the_error_in_red()
    {
        W.TravelCall = _ => Answer(null, "Zone verrouillée");
        var map = Open(Signed()).Map!;
        // This zone is a neighbour of circle-6, so Travel is offered and the refusal comes from
        // the answer.
        Click(map.nodes["training-grounds"]);
        Press(map.panel, "Travel");
        Host.Step(40);
        Assert.Equal("circle-6", map.s!.currentSlug);
        Assert.Equal(W.AvatarSpot(map, map.s.Current!).X, map.avatar!.AnchoredPosition.X);
        Assert.Equal("<color=#ff6b6b>Zone verrouillée</color>", map.progress!.Text);
    }

    [Theory]
    [InlineData(35, "+35 XP")]
    [InlineData(0, null)]
    public void A_completed_mission_floats_its_rewards_and_xp_only_when_there_is_some(int xp, string? extra)
    {
        // The xp is changed only in the state shown before the press. The answered state is built
        // the same way in both cases, so the differing XP text must come from the quest as it
        // stood when the button was pressed.
        var s = Signed();
        s.Current!.quests[0].xp = xp;
        var after = Signed();
        after.Current!.quests[0].completed = true;
        W.CompleteCall = slug =>
        {
            _sent.Add(slug);
            return Answer(after);
        };
        var screen = Open(s);
        var map = screen.Map!;
        // The search starts at this mission's card because other open missions have a "Do" button
        // of the same name.
        Press(Live(map.panel, "Q_cir6-training")!.GetComponent<RectTransform>(), "Do");
        Assert.Equal(["cir6-training"], _sent);
        var row = Live(screen.Root!, HubGameScreenKit.FloatName)!;
        // Children without a text component give null and are dropped, leaving the amounts in
        // drawing order: "+6" alone for 0 xp, "+6" then "+35 XP" for 35.
        var texts = row.Children.Select(c => c.GetComponent<TextGraphic>()?.Text).Where(t => t != null).ToList();
        Assert.Equal(extra == null ? ["+6"] : ["+6", extra], texts);
        Host.Step(1);
        Assert.Equal("✓  MISSION ACCOMPLIE", Text(Live(map.panel, "Q_cir6-training")!, "Ok"));
    }

    [Fact]
    public void The_picker_lists_each_owned_character_with_a_picture_once_nine_in_two_rows()
    {
        // Fourteen cards in the end: c0 to c8, a second c1 at index 3, and four odd ones. The
        // repeated c1, the spell, the card with quantity 0 and the one without a picture fall out,
        // while the card with a null type stays, which leaves 10.
        var cards = Enumerable.Range(0, 9).Select(i => Card("c" + i)).ToList();
        cards.Insert(3, Card("c1"));
        cards.Add(Card("spell", type: "SPELL"));
        cards.Add(Card("spare", quantity: 0));
        cards.Add(Card("bare", art: ""));
        cards.Add(Card("plain", type: null));
        Assert.Equal(10, W.Candidates(cards).Count);
        Assert.Equal(["c0", "c1", "c2", "c3"], W.Candidates(cards).Take(4).Select(c => c.id));

        // The first ten entries are c0 to c8 and the repeated c1, so nine tiles are expected.
        TalvorCollectionApi.UseCatalogue(cards.Take(10).ToList(), ownedLoaded: true);
        var map = Open(Signed()).Map!;
        W.PickAvatar(map);
        var grid = Live(map.picker!.Body, "Content")!.GetComponent<RectTransform>()!;
        // Two rows of 224 make 448. The ninth tile, Card_8, opens the second row at y -224 and x
        // 4, so the first row holds eight.
        Assert.Equal(448f, grid.SizeDelta.Y);
        Assert.Equal(9, grid.GameObject.Children.Count(c => c.Name.StartsWith("Card_", StringComparison.Ordinal)));
        Assert.Equal(-224f, Live(grid, "Card_8")!.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(4f, Live(grid, "Card_8")!.GetComponent<RectTransform>()!.AnchoredPosition.X);
    }

    [Fact]
    public void A_collection_without_characters_says_so_and_a_refused_pick_stays_open_with_the_error()
    {
        TalvorCollectionApi.UseCatalogue([Card("spell", type: "SPELL"), Card("trap", type: "TRAP")], ownedLoaded: true);
        var map = Open(Signed()).Map!;
        W.PickAvatar(map);
        Assert.Equal("AUCUN PERSONNAGE DANS TA COLLECTION", Text(map.picker!.Body, "Status"));
        // Closed first, so that the next PickAvatar opens a picker over the new catalogue.
        map.picker.Close();

        TalvorCollectionApi.UseCatalogue([Card("pim")], ownedLoaded: true);
        W.AvatarCall = id =>
        {
            _sent.Add(id);
            return Answer(null, "Ce personnage n'est pas dans ta collection");
        };
        W.PickAvatar(map);
        Click(Live(map.picker!.Body, "Card_0")!.GetComponent<RectTransform>()!);
        Assert.Equal(["pim"], _sent);
        // A refusal must leave the picker open, since its footer is where the player reads the
        // error.
        Assert.False(map.picker.Closing);
        Assert.Equal("Ce personnage n'est pas dans ta collection", Text(map.picker.Panel, "FooterNote"));
    }

    [Fact]
    public void A_chosen_card_closes_the_picker_and_redraws_the_marker_with_its_picture()
    {
        TalvorCollectionApi.UseCatalogue([Card("pim")], ownedLoaded: true);
        var after = Signed();
        after.avatarCardId = "pim";
        W.AvatarCall = _ => Answer(after);
        var map = Open(Signed()).Map!;
        W.PickAvatar(map);
        Click(Live(map.picker!.Body, "Card_0")!.GetComponent<RectTransform>()!);
        // No step is needed here: the answer is complete when the click asks for it, so the picker
        // is already closing.
        Assert.True(map.picker.Closing);
        Assert.Equal("pim", map.s!.avatarCardId);
        Assert.NotNull(Live(map.avatar, "Pic"));
    }

    [Fact]
    public void The_demo_map_refuses_travel_missions_and_avatars_without_asking()
    {
        // The three calls would record a request and still answer, so an empty list at the end
        // proves that the demo stopped before calling.
        W.TravelCall = slug => { _sent.Add(slug); return Answer(null); };
        W.CompleteCall = slug => { _sent.Add(slug); return Answer(null); };
        W.AvatarCall = id => { _sent.Add(id); return Answer(null); };
        TalvorCollectionApi.UseCatalogue([Card("pim")], ownedLoaded: true);
        PlayerAccount.Reset();
        var map = HubVelmarquineScreen.Open(OpenHub(), true)!.Map!;
        Host.Step(1);
        Click(map.nodes["plaza"]);
        Press(map.panel, "Travel");
        Click(map.nodes["circle-6"]);
        Press(Live(map.panel, "Q_cir6-training")!.GetComponent<RectTransform>(), "Do");
        W.PickAvatar(map);
        // The demo still opens the picker and shows the card; only the pick goes nowhere, and the
        // picker stays open.
        Click(Live(map.picker!.Body, "Card_0")!.GetComponent<RectTransform>()!);
        Assert.Empty(_sent);
        Assert.False(map.busy);
        Assert.False(map.picker.Closing);
    }
}
