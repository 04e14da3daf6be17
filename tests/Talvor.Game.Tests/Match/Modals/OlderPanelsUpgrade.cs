/*
 * Imitates panels that lack newer parts by destroying those parts and clearing the fields that
 * pointed to them. A second EnsureOnCanvas must then return the same panel with the parts rebuilt.
 * Each test goes on to use the panel or read its layout, so a part that exists but is not wired up
 * or placed would fail.
 */
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.Modals;

/// <summary>Panels found on a canvas without their newer parts get them when they are looked up again, and are reused rather than built twice.</summary>
public sealed class OlderPanelsUpgrade : KitScene
{
    [Fact]
    public void The_mulligan_gets_back_its_confirm_pair_and_slot_area()
    {
        var panel = MatchMulliganOverlay.EnsureOnCanvas(Root)!;
        // Immediate destruction matters here: no frame is stepped before the panel is looked up
        // again.
        EngineObject.DestroyImmediate(panel.confirmButton!.GameObject);
        EngineObject.DestroyImmediate(panel.cancelButton!.GameObject);
        EngineObject.DestroyImmediate(panel.slotsRoot!.GameObject);
        // The references are cleared too, so the panel holds nothing in place of the destroyed
        // parts.
        panel.confirmButton = panel.cancelButton = null;
        panel.slotsRoot = null;

        Assert.Same(panel, MatchMulliganOverlay.EnsureOnCanvas(Root));
        Assert.NotNull(panel.confirmButton);
        Assert.Equal(0.62f, panel.slotsRoot!.AnchorMax.Y);
        // Running the panel up to its Confirm step proves that the rebuilt button is shown when
        // needed.
        panel.Show(TalvorTCG.Api.CollectionCatalog.Seed.Take(3).ToList(), null, null);
        panel.ToggleKeep(0);
        panel.EnterConfirm();
        Assert.True(panel.confirmButton!.GameObject.ActiveSelf);
        // Hidden panels are counted as well, so a second one built inactive would be noticed.
        Assert.Single(Root.GameObject.GetComponentsInChildren<MatchMulliganOverlay>(includeInactive: true));
    }

    [Fact]
    public void The_concede_question_gets_back_its_escape_hint()
    {
        var ask = MatchConcedeConfirm.EnsureOnCanvas(Root)!;
        ask.Show(null, null);
        EngineObject.DestroyImmediate(ask.hintLabel!.GameObject);
        ask.hintLabel = null;

        Assert.Same(ask, MatchConcedeConfirm.EnsureOnCanvas(Root));
        Assert.Equal("EscHint", ask.hintLabel!.GameObject.Name);
        // The rebuilt label gets its text from the same copy routine as the rest of the question.
        ask.ApplyCopy("ask");
        Assert.Equal("Esc · Annuler", ask.hintLabel.Text);
    }

    [Fact]
    public void A_small_pause_menu_grows_and_gets_its_quit_entry()
    {
        var menu = MatchPauseMenu.EnsureOnCanvas(Root)!;
        EngineObject.DestroyImmediate(menu.quitHubButton!.GameObject);
        menu.quitHubButton = null;
        var card = RectTransform.Of(menu.root!.FindChild("Card"))!;
        // The card is made 300 high with resume at 90; the lookup must raise it to 420 and move
        // resume to 168 and concede to 108, 60 apart, besides adding the quit entry.
        card.SizeDelta = new System.Numerics.Vector2(440f, 300f);
        RectTransform.Of(menu.resumeButton!.GameObject)!.AnchoredPosition = new System.Numerics.Vector2(0f, 90f);

        Assert.Same(menu, MatchPauseMenu.EnsureOnCanvas(Root));
        Assert.Equal(420f, card.SizeDelta.Y);
        Assert.Equal("QuitHub", menu.quitHubButton!.GameObject.Name);
        Assert.Equal(168f, RectTransform.Of(menu.resumeButton.GameObject)!.AnchoredPosition.Y);
        Assert.Equal(108f, RectTransform.Of(menu.concedeButton!.GameObject)!.AnchoredPosition.Y);
    }
}
