/*
 * Runs the map against a local test backend instead of answers made in memory. Open refreshes the
 * player's account, then opens the screen, and Until steps the host while the request travels,
 * since the result is drawn between steps. Where a test needs control over timing or failure, it
 * replaces the static StateCall or CollectionCall, or tells the backend what to reply. Dispose
 * undoes these changes, which would otherwise reach the next test.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Story;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;
using static TalvorTCG.Tests.Hub.Story.MapTree;

namespace TalvorTCG.Tests.Hub.Story;

/// <summary>The map's load against the local realm: the demo offline, the realm's state, a failure's line, the collection only for an avatar, the picker's characters drawn from the shipped art, late answers, the older dialog's size.</summary>
[Collection(StaticState.Name)]
public sealed class MapLoading(BackendFixture fixture) : HubBackendTest(fixture)
{
    /// <summary>
    /// The calls, the catalogue and the dialog stack are static and outlive the test. A cached
    /// catalogue would keep a later test from loading the collection, and a dialog left open would
    /// stay the topmost one.
    /// </summary>
    public override void Dispose()
    {
        HubVelmarquineWindow.ResetCalls();
        TalvorCollectionApi.UseCatalogue(null, ownedLoaded: false);
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);
        base.Dispose();
    }

    /// <summary>
    /// Steps the host until the condition holds, and fails with the given text after ten seconds
    /// instead of waiting for ever.
    /// </summary>
    void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    /// <summary>
    /// The refresh has to succeed first: with no account the screen falls back to the demo map,
    /// even with the flag false.
    /// </summary>
    HubVelmarquineScreen Open(bool demo = false)
    {
        Assert.True(Run(PlayerAccount.Refresh()));
        return HubVelmarquineScreen.Open(OpenHub(), demo)!;
    }

    [Fact]
    public void Offline_without_the_demo_flag_the_demo_map_stands_in_the_sixth_circle_and_nothing_is_asked()
    {
        var shell = OpenHub();
        PlayerAccount.Reset();
        // Counted beforehand, because requests made earlier are in the backend's record too; only
        // the difference matters.
        var before = Backend.RequestsTo("GET", "velmarquine/state").Count;
        var map = HubVelmarquineScreen.Open(shell, false)!.Map!;
        Host.Step(2);
        Assert.True(map.s!.demo);
        Assert.Equal(("circle-6", "circle-6"), (map.s.currentSlug, map.selected));
        Assert.Equal(before, Backend.RequestsTo("GET", "velmarquine/state").Count);
        Assert.EndsWith("APERÇU HORS LIGNE", map.progress!.Text);
    }

    [Fact]
    public void A_signed_in_player_sees_the_realms_map_and_a_failure_without_text_shows_the_services_line_upper_cased()
    {
        var map = Open().Map!;
        Until(() => map.s != null, "the realm's state comes");
        // The realm's player stands in plaza and the demo in circle-6, so the slug alone tells
        // which source was drawn.
        Assert.Equal(("plaza", false), (map.s!.currentSlug, map.s.demo));
        Assert.Equal(9, map.nodes.Count);
        Assert.Equal("ZONES VISITÉES 1 / 9   ·   QUÊTES 0 / 9", map.progress!.Text);

        // A successful reply whose data is a list and not a state object. It carries no error
        // text, so the service's own line has to be shown.
        Backend.On("GET", "velmarquine/state", Reply.Data(new[] { "plaza" }));
        var failed = Open().Map!;
        Until(() => Live(failed.mapInner, "Err") != null, "the failure is drawn");
        Assert.Equal("CARTE INDISPONIBLE.", Text(failed.mapInner, "Err"));
        // After a failure nothing half-drawn may remain: no zone panel and an empty progress line.
        Assert.Null(failed.s);
        Assert.Empty(failed.panel!.GameObject.Children);
        Assert.Equal("", failed.progress!.Text);
    }

    /// <summary>
    /// Opens the map three times against one counter: without an avatar (0 loads), with an avatar
    /// whose card is not cached (1), and with that card cached (still 1).
    /// </summary>
    [Fact]
    public void The_collection_loads_only_for_a_named_avatar_that_is_not_cached()
    {
        var loads = 0;
        HubVelmarquineWindow.CollectionCall = () =>
        {
            loads++;
            return Task.FromResult<(List<CardDto>?, string?)>((new List<CardDto>(), null));
        };
        var plain = Open().Map!;
        Until(() => plain.s != null, "the state without avatar comes");
        Assert.Equal(0, loads);

        // Stored on the realm itself, so the following openings receive the avatar with their
        // state.
        var shown = Run(TalvorVelmarquineApi.SetAvatar("pim"));
        Assert.Equal("pim", shown.State!.avatarCardId);
        var named = Open().Map!;
        // Waiting for the nodes as well means waiting for the drawing, by which time the load has
        // been counted.
        Until(() => named.s != null && named.nodes.Count > 0, "the state with an avatar is drawn");
        Assert.Equal(1, loads);

        TalvorCollectionApi.UseCatalogue([new CardDto { id = "pim", quantity = 1, illustrationUrl = "/uploads/cards/pim.jpg" }], ownedLoaded: true);
        var cached = Open().Map!;
        Until(() => cached.nodes.Count > 0, "the map is drawn at once");
        Assert.Equal(1, loads);
        Assert.NotNull(Live(cached.avatar, "Pic"));
    }

    [Fact]
    public void A_collection_that_throws_is_logged_and_noted_and_the_map_still_draws()
    {
        Run(TalvorVelmarquineApi.SetAvatar("pim"));
        // Thrown by the call itself, before there is a task to await, so the window must guard the
        // call as well as its result.
        HubVelmarquineWindow.CollectionCall = () => throw new InvalidOperationException("disk gone");
        var map = Open().Map!;
        Until(() => map.nodes.Count > 0, "the map is drawn");
        Assert.Contains(LogLines, l => l.Contains("[Velmarquine] collection load failed: disk gone"));
        // The note takes the place of the usual counts, and the marker falls back to "Init" where
        // a picture would be.
        Assert.Equal("<color=#ff6b6b>Collection indisponible : l'avatar peut ne pas s'afficher.</color>", map.progress!.Text);
        Assert.NotNull(Live(map.avatar, "Init"));
    }

    [Fact]
    public void An_answer_after_closing_or_after_a_rebuild_draws_nothing()
    {
        // One entry for each state request, in order: the first belongs to the map as opened, the
        // second to the map built by Relayout.
        var pending = new List<TaskCompletionSource<(SoulStateDto?, string?)>>();
        HubVelmarquineWindow.StateCall = () =>
        {
            var t = new TaskCompletionSource<(SoulStateDto?, string?)>();
            pending.Add(t);
            return t.Task;
        };
        var screen = Open();
        var first = screen.Map!;
        screen.Relayout(true);
        var second = screen.Map!;
        Assert.NotSame(first, second);
        // Answers the replaced map. The answer must be dropped there and must not leak into the
        // new one, whose own request is still pending.
        pending[0].SetResult((TalvorVelmarquineApi.Demo("plaza", null, null), null));
        Host.Step(2);
        Assert.Null(first.s);
        Assert.Empty(second.nodes);

        screen.Close();
        // Now the second map's own answer arrives, but its screen is closed.
        pending[1].SetResult((TalvorVelmarquineApi.Demo("plaza", null, null), null));
        Host.Step(2);
        Assert.Null(second.s);
        Assert.Empty(second.nodes);
    }

    [Fact]
    public void The_older_dialog_at_1080_is_1010_high_with_a_740_panel()
    {
        var c = HubVelmarquineWindow.ShowLegacyOn(OpenHub().OverlayHost, null, true)!;
        Assert.Equal(1010f, c.m!.Panel.SizeDelta.Y);
        Assert.Equal((740f, 740f, 1170f), (c.h, c.mh, c.mw));
        Host.Step(2);
        Assert.Equal("circle-6", c.s!.currentSlug);
        Assert.False(c.Dead);
        c.m.Close();
        // Closing the dialog marks the map dead at once, without a step, so an answer coming later
        // can be told apart.
        Assert.True(c.Dead);
    }

    [Fact]
    public void On_the_realm_the_picker_lists_the_owned_characters_with_their_shipped_art_and_a_pick_draws_the_marker()
    {
        var map = Open().Map!;
        Until(() => map.s != null, "the map loads");
        HubVelmarquineWindow.PickAvatar(map);
        // filled, or its status past the opening line
        Assert.True(Host.StepUntil(() => map.picker != null && (Live(map.picker.Body, "Card_0") != null || Live(map.picker.Body, "Status") is { } st
            && !st.GetComponent<TextGraphic>()!.Text.StartsWith("OUVERTURE", StringComparison.Ordinal)), Talvor.Tests.StatePatience.Wait), "the picker answers");
        // The wait above also ends when a status other than the opening line appears, such as an
        // error, so this makes sure that cards came.
        Assert.Null(Live(map.picker!.Body, "Status"));

        // The picker's rule rebuilt from the cache: owned, of type CHARACTER, one per id, in cache
        // order.
        var owned = TalvorCollectionApi.Cached!.Where(c => c.Owned && c.type == "CHARACTER").Select(c => c.id).Distinct().ToList();
        Assert.NotEmpty(owned);
        // None of the cached cards has a picture address, so the art on the tiles must come from
        // what the game ships. It also shows that a missing address alone does not keep a card out
        // when such art exists.
        Assert.All(TalvorCollectionApi.Cached!, c => Assert.True(string.IsNullOrEmpty(c.illustrationUrl)));
        var grid = Live(map.picker!.Body, "Content")!;
        var tiles = grid.Children.Where(c => c.Name.StartsWith("Card_", StringComparison.Ordinal)).ToList();
        Assert.Equal(owned.Count, tiles.Count);
        Assert.Equal(TalvorCollectionApi.Cached!.First(c => c.id == owned[0]).name, Text(tiles[0], "N"));
        Assert.All(tiles, t => Assert.True(Live(t, "Pic")!.GetComponent<RawImage>()!.Enabled, t.Name + " draws its art"));

        // Picking the second tile needs at least two owned characters, and relies on the tiles
        // standing in the same order as the ids.
        Click(tiles[1].GetComponent<RectTransform>()!);
        Assert.True(Host.StepUntil(() => map.s?.avatarCardId == owned[1], Talvor.Tests.StatePatience.Wait), "the realm keeps the pick");
        Assert.True(Live(map.avatar, "Pic")!.GetComponent<RawImage>()!.Enabled);
    }
}
