/*
 * Follows the craft overlay from its creation on a canvas to the workshop modal it opens. Show
 * loads the catalogue and the owned cards before the modal appears, so the tests wait on
 * IsVisible, then count the entries of GameModal.Stack and the backend requests. Those two counts
 * reveal a second opening or a second load.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The craft overlay: one per canvas, loading the cards (reused for 90 s) and opening the workshop once at a time.</summary>
[Collection(StaticState.Name)]
public sealed class CraftOverlay(BackendFixture fixture) : EconomyDialogTest(fixture)
{
    /// <summary>
    /// The reply is registered under the full query, while requests are counted by the bare path.
    /// </summary>
    const string CatalogPage = "cards/catalog?limit=500&page=1", CatalogPath = "cards/catalog";

    [Fact]
    public void The_canvas_keeps_one_overlay_hidden_ones_included()
    {
        Assert.Null(HubCraftOverlay.EnsureOnCanvas(null));
        var first = HubCraftOverlay.EnsureOnCanvas(Root)!;
        // The overlay is switched off so that a lookup seeing only active objects would miss it
        // and create a second one.
        first.GameObject.SetActive(false);
        Assert.Same(first, HubCraftOverlay.EnsureOnCanvas(Root));
        Assert.Equal(HubCraftOverlay.ElementName, first.GameObject.Name);
        Assert.Null(first.SelectedId);
        Assert.False(first.GoldenMode);
    }

    [Fact]
    public void Show_opens_the_workshop_once_and_after_Hide_again_on_the_same_list()
    {
        Backend.On("GET", CatalogPage, Reply.Data(new[] { Card("c1"), Card("c2", "LEGENDARY") }));
        OwnedPage(1, Reply.Data(new { items = new[] { Owned("c1", quantity: 3) } }));
        var overlay = HubCraftOverlay.EnsureOnCanvas(Root)!;

        overlay.Show("c1");
        // This call comes while the first is still loading and must not lead to a second modal.
        // The ten frames stepped further down give one time to show up.
        overlay.Show(null);
        Until(() => overlay.IsVisible, "the workshop did not open");
        overlay.Show(null);
        Host.Step(10);
        var m = Assert.Single(GameModal.Stack);
        Assert.Equal("PIÈCES & AMÉLIORATIONS", m.Title.Text);
        Assert.NotNull(m.Body.GameObject.Find("Left/RowRARE"));
        Assert.Equal(1, RequestsFor("GET", CatalogPath));

        overlay.Hide();
        Assert.False(overlay.IsVisible);
        // These frames let the closing end; a modal still on the stack would break the
        // single-entry check after reopening.
        Host.Step(20);
        overlay.ShowForCapture("any");
        Until(() => overlay.IsVisible, "the workshop did not open again");
        Assert.Single(GameModal.Stack);
        // The count is still 1 because the second opening reuses the cards loaded moments before.
        Assert.Equal(1, RequestsFor("GET", CatalogPath));
    }

    [Fact]
    public void A_failed_load_still_opens_an_empty_workshop()
    {
        // A 500 reply leaves the workshop without cards, yet it must open and show its
        // "Right/None" element.
        Backend.On("GET", CatalogPage, Reply.Json(new { message = "down" }, 500));
        var overlay = HubCraftOverlay.EnsureOnCanvas(Root)!;
        overlay.Show(null);
        Until(() => overlay.IsVisible, "the workshop did not open");
        var m = Assert.Single(GameModal.Stack);
        Assert.NotNull(m.Body.GameObject.Find("Right/None"));
    }
}
