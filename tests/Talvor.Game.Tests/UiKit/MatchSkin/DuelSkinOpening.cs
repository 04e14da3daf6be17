/*
 * Exercises the skin on the mulligan card and the coin toss card. Card, MullSlot and HandCard
 * build bare versions of these objects, and Apply skins them and steps a frame. The tests then
 * change a colour, text or scale by hand and step again, since the skin reads these afresh while
 * it runs. A mulligan slot gets its picture by looking up its name among the cards in Hand, so the
 * hand has to be in the scene too.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Tests.UiKit.MatchSkin;

/// <summary>The duel skin over the mulligan card (keep or replace read from the card image's colour, pictures from the hand) and the coin toss's kanji coin.</summary>
public sealed class DuelSkinOpening : KitScene
{
    /// <summary>
    /// Lies on the kept side of IsKept with red 1 and green 0.85, the same numbers as the first row
    /// of the theory below; Replaced, with 0.22 for both, lies on the other side.
    /// </summary>
    static readonly Color Kept = new(1f, 0.85f, 0.5f, 1f);
    static readonly Color Replaced = new(0.22f, 0.22f, 0.28f, 0.92f);
    GameMatchSkin skin = null!;

    void Apply()
    {
        skin = GameMatchSkin.Apply(Root)!;
        Host.Step();
    }

    /// <summary>
    /// The inner object is called Card for either overlay, so it is the overlay's name that tells
    /// the skin whether it has the mulligan or the coin toss before it.
    /// </summary>
    RectTransform Card(string overlay, Vector2 size)
    {
        var root = GameUi.Stretch(NewRect(Root, overlay));
        var card = Place(NewRect(root, "Card"), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        UiGraphics.EnsureImage(card.GameObject, Color.White, rounded: true);
        return card;
    }

    /// <summary>
    /// Names the slot after the number of children already there, giving Slot0, Slot1 and so on.
    /// The badge text is the same whatever the colour, so the colour alone carries the choice.
    /// </summary>
    Image MullSlot(RectTransform slots, string name, string cost, Color colour)
    {
        var slot = UiGraphics.EnsureImage(Place(NewRect(slots, "Slot" + slots.GameObject.ChildCount), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 120f)).GameObject, colour, rounded: false);
        GameUi.Text(slot, "Name", name, null, 11f, Color.Black, TextAlignment.Center, 0f, false);
        GameUi.Text(slot, "Cost", cost, null, 11f, Color.Black, TextAlignment.Center, 0f, false);
        GameUi.Text(slot, "Badge", "GARDER", null, 11f, Color.Black, TextAlignment.Center, 0f, false);
        return slot;
    }

    /// <summary>
    /// The id names both the object and its texture, so two cards with the same display name still
    /// differ in texture. The 64 bytes are 4 by 4 pixels of 4 bytes. The sprite is returned for
    /// comparison with the picture a slot ends up showing.
    /// </summary>
    Sprite HandCard(RectTransform hand, string id, string name)
    {
        var card = UiGraphics.EnsureImage(NewRect(hand, "Hand_" + id).GameObject, Color.White, rounded: false);
        var art = UiGraphics.EnsureImage(NewRect(card, "Art").GameObject, Color.White, rounded: false);
        var sprite = new Sprite(MemoryTextures.Create(id, 4, 4, new byte[64]));
        art.Sprite = sprite;
        GameUi.Text(card, "Name", name, null, 11f, Color.White, TextAlignment.Center, 0f, false);
        GameUi.Text(card, "Cost", "R 2", null, 11f, Color.White, TextAlignment.Center, 0f, false);
        return sprite;
    }

    /// <summary>
    /// The second row fails by its red alone (0.6, with green at 0.9) and the third by its green
    /// alone (0.45, with red at 0.9), so both limits are tested separately.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.85f, 0.5f, true)]
    [InlineData(0.6f, 0.9f, 0.9f, false)]
    [InlineData(0.9f, 0.45f, 0.3f, false)]
    public void A_mulligan_card_is_kept_when_its_green_and_red_are_high_enough(float r, float g, float b, bool kept) =>
        Assert.Equal(kept, GameMatchSkin.IsKept(new Color(r, g, b, 1f)));

    [Fact]
    public void The_mulligan_card_becomes_a_large_plate_with_its_row_scaled_and_its_buttons_spread()
    {
        var card = Card("MulliganOverlay", new Vector2(560f, 400f));
        var slots = Place(NewRect(card, "HandSlots"), new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(480f, 110f));
        var keep = Place(NewRect(card, "Keep"), new Vector2(0.5f, 0f), new Vector2(-110f, 36f), new Vector2(200f, 44f));
        var cancel = Place(NewRect(card, "Cancel"), new Vector2(0.5f, 0f), new Vector2(110f, 36f), new Vector2(200f, 44f));
        GameUi.Text(card, "Title", "Mulligan", null, 22f, Color.White, TextAlignment.Center, 0f, false);
        Apply();

        Assert.Equal(new Vector2(860f, 540f), card.SizeDelta);
        Assert.Equal(card.GameObject.SiblingIndex - 1, card.GameObject.Parent!.FindChild("~Glow")!.SiblingIndex);
        // Size and scale work together: 560 by 160 at 1.4 is drawn as 784 by 224, which still fits
        // the plate of 860 by 540.
        Assert.Equal((new Vector2(560f, 160f), new Vector3(1.4f, 1.4f, 1.4f), new Vector2(0f, 18f)), (slots.SizeDelta, slots.LocalScale, slots.AnchoredPosition));
        Assert.Equal((new Vector2(-140f, 28f), new Vector2(240f, 52f), new Vector2(140f, 28f)), (keep.AnchoredPosition, keep.SizeDelta, cancel.AnchoredPosition));
        Assert.NotNull(card.GameObject.FindChild("Title")!.GetComponent<TextGraphic>()!.Gradient);
    }

    [Fact]
    public void A_mulligan_card_follows_keep_and_replace_and_gets_its_gem_and_picture()
    {
        var hand = NewRect(Root, "Hand");
        var first = HandCard(hand, "a", "Pim");
        // A second card of the same name but with another texture: the slot must show the first
        // match in the hand.
        HandCard(hand, "b", "Pim");
        var card = Card("MulliganOverlay", new Vector2(560f, 400f));
        var slots = NewRect(card, "HandSlots");
        var img = MullSlot(slots, "Pim", "R3", Kept);
        Apply();
        Host.Step();

        var tile = Assert.Single(skin.Mulls);
        // The slot's own image is hidden through its renderer alpha, not its colour, because the
        // colour must remain readable as the keep or replace choice.
        Assert.Equal(0f, img.RendererAlpha);
        Assert.True(tile.Pic.Enabled);
        Assert.Equal(first.Texture, tile.Pic.Texture);
        // The gem takes just the number out of the cost text, so "R3" becomes "3", and the cost
        // text itself is switched off.
        Assert.Equal(("3", true), (tile.GemLabel.Text, tile.Gem.GameObject.ActiveSelf));
        Assert.False(tile.Cost!.Enabled);
        Assert.Equal((2.5f, 18f, Color.White, GameUi.GoldHi, GameUi.Fg), (tile.Frame.borderWidth, tile.Frame.glowSize, tile.Pic.Color, tile.Badge!.Color, tile.Name!.Color));

        img.Color = Replaced;
        Host.Step();
        Assert.Equal((1.5f, 12f, GameMatchSkin.ReplacedPicTint, GameUi.OrangeHi), (tile.Frame.borderWidth, tile.Frame.glowSize, tile.Pic.Color, tile.Badge.Color));

        img.Color = Kept;
        Host.Step();
        Assert.Equal((2.5f, GameUi.A(GameUi.GoldHi, 0.95f), Color.White), (tile.Frame.borderWidth, tile.Frame.border, tile.Pic.Color));

        // A name that matches no hand card turns the picture off, so the old one does not linger,
        // and a cost without a number empties the gem and hides it.
        tile.Name.Text = "Nobody";
        tile.Cost.Text = "—";
        Host.Step();
        Assert.Equal((false, "", false), (tile.Pic.Enabled, tile.GemLabel.Text, tile.Gem.GameObject.ActiveSelf));

        // Once its slot is destroyed the tile must leave the list on the next frame, or the skin
        // would go on updating a dead object.
        EngineObject.DestroyImmediate(img.GameObject);
        Host.Step();
        Assert.Empty(skin.Mulls);
    }

    [Theory]
    [InlineData("WIN", "勝", false)]
    [InlineData("LOSS", "負", false)]
    [InlineData("O", "表", true)]
    [InlineData("X", "裏", true)]
    [InlineData("?", "?", false)]
    public void The_coin_shows_kanji_faces_squashed_only_while_spinning(string letter, string face, bool squashed)
    {
        // A letter without a kanji face gives null, and the text on the coin is then left as it
        // was written.
        Assert.Equal(face == "?" ? null : face, GameMatchSkin.CoinFace(letter));
        var card = Card("CoinTossOverlay", new Vector2(460f, 300f));
        var coin = GameUi.Text(card, "Coin", "O", null, 48f, Color.White, TextAlignment.Center, 0f, false);
        Apply();
        Assert.Equal(new Vector2(620f, 400f), card.SizeDelta);
        var disc = card.GameObject.FindChild("~CoinDisc")!;
        Assert.Equal(coin.GameObject.SiblingIndex - 1, disc.SiblingIndex);

        // the toss writes its letter and scale afresh every frame
        coin.Text = letter;
        var rt = coin.RectTransform;
        rt.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        rt.Rotation = 40f;
        Host.Step();
        // While spinning, the width follows the cosine of the time, but never below 0.08 of the
        // toss's own scale: 0.9 * 0.08 = 0.072 at the narrowest. The value holds only for the
        // frame just stepped, so the time must be read before any further step.
        var expected = squashed ? 0.9f * MathF.Max(MathF.Abs(MathF.Cos(16f * Time.UnscaledTime)), 0.08f) : 0.9f;
        Assert.Equal(face, coin.Text);
        Assert.Equal(expected, rt.LocalScale.X, 4);
        // The disc is a separate sibling behind the letter, so it has to copy both scale and
        // rotation or the two would drift apart.
        Assert.Equal((rt.LocalScale, 40f), (RectTransform.Of(disc)!.LocalScale, RectTransform.Of(disc)!.Rotation));
    }
}
