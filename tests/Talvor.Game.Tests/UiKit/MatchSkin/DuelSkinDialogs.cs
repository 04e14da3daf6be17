/*
 * Exercises GameMatchSkin on the duel's dialogs. One test builds the pause, concede and graveyard
 * overlays on the test canvas, applies the skin and inspects the plates, titles and button bodies
 * it leaves. Two theories ask the skin's static name lookups directly, with no scene objects. The
 * last recolours a chip's outline after skinning to see the edge follow. Scene objects are made
 * before Apply, because that helper steps a single frame and the asserts come straight after it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Tests.UiKit.MatchSkin;

/// <summary>The duel's dialogs in the house look: their cards as gold-edged plates, their buttons in the kit's styles, their rows as tiles that keep showing state.</summary>
public sealed class DuelSkinDialogs : KitScene
{
    /// <summary>
    /// Steps one frame after applying, so the asserts see the result of the skin's frame update as
    /// well as of the call itself.
    /// </summary>
    GameMatchSkin Apply()
    {
        var skin = GameMatchSkin.Apply(Root)!;
        Host.Step();
        return skin;
    }

    /// <summary>
    /// Throws with both the path and the starting object's name, so a renamed object fails here and
    /// not as a null reference in a later assert.
    /// </summary>
    static GameObject Child(GameObject go, string path) => go.Find(path) ?? throw new InvalidOperationException("no " + path + " under " + go.Name);

    [Fact]
    public void The_pause_concede_and_graveyard_cards_become_plates_and_their_buttons_house_buttons()
    {
        MatchPauseMenu.EnsureOnCanvas(Root);
        MatchConcedeConfirm.EnsureOnCanvas(Root);
        MatchGraveyardOverlay.EnsureOnCanvas(Root);
        Apply();

        foreach (var root in new[] { MatchPauseMenu.ObjectName, MatchConcedeConfirm.ObjectName, MatchGraveyardOverlay.ObjectName })
        {
            var card = Child(Root.GameObject, root + "/Card");
            // Siblings are drawn in order, so a plate at index 0 lies behind the card's title and
            // buttons; anywhere later it would cover some of them.
            Assert.Equal("~Plate", card.GetChild(0).Name);
            // the card's own flat box is no longer drawn
            Assert.Equal(0f, card.GetComponent<Image>()!.RendererAlpha);
            var title = card.FindChild("Title")!.GetComponent<TextGraphic>()!;
            Assert.Equal((GameUi.Display, true), (title.Font, title.AutoSize));
        }
        foreach (var button in new[] { "PauseMenu/Card/Resume", "PauseMenu/Card/Concede", "PauseMenu/Card/QuitHub", "ConcedeConfirm/Card/Yes", "ConcedeConfirm/Card/No", "GraveyardOverlay/Card/Close" })
            Assert.NotNull(Child(Root.GameObject, button).FindChild(GameUi.BodyName));
    }

    [Theory]
    [InlineData("Resume", "Card", true, BtnStyle.Orange)]
    [InlineData("Yes", "Card", true, BtnStyle.Danger)]
    [InlineData("Close", "Card", true, BtnStyle.Dark)]
    [InlineData("Close", "AbilityWheel", true, BtnStyle.Danger)]
    [InlineData("Send", "QuickChatPanel", true, BtnStyle.Orange)]
    [InlineData("Close", "Table", false, BtnStyle.Dark)]
    [InlineData("Resume", "Panel", false, BtnStyle.Dark)]
    public void Dialog_buttons_are_styled_by_name_and_parent(string name, string parent, bool styled, BtnStyle style)
    {
        // The out value is checked even on refusal, where it is Dark. Close under Card is Dark as
        // well, so only the returned flag separates a styled dark button from an unknown one.
        Assert.Equal(styled, GameMatchSkin.DialogButtonStyle(name, parent, out var got));
        Assert.Equal(style, got);
    }

    /// <summary>
    /// Neither name is enough alone: Card counts under PauseMenu but not under Hand, and PauseMenu
    /// makes a plate of Card but not of Panel.
    /// </summary>
    [Theory]
    [InlineData("Card", "PauseMenu", true)]
    [InlineData("Card", "CardInspect", true)]
    [InlineData("AbilityWheel", "Canvas", true)]
    [InlineData("Card", "Hand", false)]
    [InlineData("Panel", "PauseMenu", false)]
    public void Dialog_plates_are_known_by_name_and_parent(string name, string parent, bool plate) =>
        Assert.Equal(plate, GameMatchSkin.IsDialogPlate(name, parent));

    [Fact]
    public void An_ability_chip_keeps_the_edge_its_outline_gives_as_affordability_changes()
    {
        var list = Place(NewRect(Root, "List"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var chipRt = Place(NewRect(list, "Kind_Buff"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 28f));
        var chip = UiGraphics.EnsureImage(chipRt.GameObject, new Color(0.12f, 0.10f, 0.12f, 0.72f), rounded: false);
        var outline = chipRt.GameObject.AddComponent<Outline>();
        var refused = new Color(0.9f, 0.1f, 0.1f, 1f);
        outline.EffectColor = refused;
        Apply();

        var body = chipRt.GameObject.FindChild(GameUi.BodyName)!.GetComponent<GameShape>()!;
        // The outline component is switched off because the body draws the edge, yet its
        // EffectColor is still what the skin reads.
        Assert.False(outline.Enabled);
        Assert.True(body.border.R > 0.5f && body.border.G < 0.2f, "an unaffordable chip keeps a red edge");

        // Writes to the disabled outline. Its green goes from 0.1 to 1, and one frame later the
        // body's border green must have passed from below 0.2 to above 0.5.
        outline.EffectColor = new Color(1f, 1f, 1f, 0.5f);
        chip.Color = new Color(0.1f, 0.1f, 0.14f, 0.96f);
        Host.Step();
        Assert.True(body.border.G > 0.5f, "the edge follows the outline once affordable");
    }
}
