/*
 * These tests build hub panels and the boutique scene in code, show them, and read the resulting
 * objects back to check the gold-edged look. Some panels come from HubShellController, and a
 * single dressed box is made directly through GameScreenSkin. The checks cover what dressing must
 * keep: text that still fits, opacity that hides the background, and a result that stays the same
 * when dressing runs twice.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The hub's panels in the house look: their card on a gold-edged plate, house fonts, chamfered boxes, and nothing lost to the taller font.</summary>
public sealed class PanelDressing : KitScene
{
    public override void Dispose()
    {
        // The language is static, so the theory's English row would leak into later tests without
        // this.
        HubSettings.Language = HubLanguage.Fr;
        base.Dispose();
    }

    static Image CardOf(HubSidePanel panel) => panel.root!.FindChild(HubSidePanel.CardName)!.GetComponent<Image>()!;

    [Theory]
    [InlineData(HubLanguage.Fr)]
    [InlineData(HubLanguage.En)]
    public void The_credits_stand_on_a_plate_in_the_house_font_with_every_line_inside_the_card(HubLanguage language)
    {
        HubSettings.Language = language;
        var panel = HubShellController.BuildCreditsPanelRuntime(Root);
        panel.Show();
        Host.Step();

        var card = CardOf(panel);
        Assert.Equal(GameScreenSkin.PlateName, card.GameObject.GetChild(0).Name);
        // The card's own image stays in place but is drawn fully transparent, so the plate, its
        // first child, is the one background seen.
        Assert.Equal(0f, card.RendererAlpha);
        var body = panel.bodyLabel!;
        Assert.Equal(GameUi.Body, body.Font);
        var box = body.RectTransform.Rect;
        Assert.True(body.GetPreferredValues(body.Text, box.Width).Y <= box.Height, "the last credits line is cut off");
        // the rounded close box is chamfered too
        Assert.Equal(GameScreenSkin.ChamferName, panel.closeButton!.GetComponent<Image>()!.Sprite!.Name);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.88f, 0.94f)]
    public void A_plate_hides_what_lies_behind_as_much_as_the_box_it_replaces(float boxAlpha, float plateAlpha)
    {
        var box = UiGraphics.EnsureImage(GameUi.Rect(Root, "Reveal").GameObject, new Color(0.03f, 0.03f, 0.05f, boxAlpha), rounded: false);
        var plate = GameScreenSkin.DressCard(box, GameScreenSkin.CardChamfer, goldEdge: true);
        // A box at 0.88 lets 0.12 of the background through; the plate may let through half of
        // that, 0.06.
        Assert.Equal(plateAlpha, plate.fillA.A, 3);
        // Dressing the same box again must hand back the existing plate, not stack another.
        Assert.Same(plate, GameScreenSkin.DressCard(box, GameScreenSkin.CardChamfer, goldEdge: true));
    }

    [Fact]
    public void The_boutiques_offer_titles_are_measured_in_the_boxes_their_layout_gives_them()
    {
        var boutique = BoutiqueScene.Build(Root);
        boutique.GameObject.SetActive(true);
        var titles = boutique.Cards.Select(c => c.FindChild("Title")!.GetComponent<TextGraphic>()!).ToList();
        Assert.NotEmpty(titles);
        // measured before the grid sized the cards, they would shrink below the smallest readable size
        Assert.All(titles, t => Assert.Equal(18f, t.FontSize));
    }

    [Fact]
    public void Showing_a_panel_again_keeps_one_plate_and_one_skin()
    {
        var panel = HubShellController.BuildClickerPanelRuntime(Root);
        panel.Show();
        panel.Hide();
        panel.Show();
        Host.Step();
        var card = CardOf(panel);
        Assert.Single(card.GameObject.Children, c => c.Name == GameScreenSkin.PlateName);
        Assert.Single(panel.root!.GetComponents<GameScreenSkin>());
    }
}
