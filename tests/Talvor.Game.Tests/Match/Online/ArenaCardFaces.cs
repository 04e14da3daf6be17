/*
 * Checks what the arena puts on a card's face and how its piles are drawn from their counts. The
 * art window is tested as plain arithmetic through ArtWindow, while name, frame, picture and piles
 * go through Sync and are read back from the view's label, its material and the pile's objects. A
 * later Sync with the same instance updates the same view, which the rarity test relies on. The
 * art test swaps the fetcher for one that only notes addresses, so no picture is downloaded.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Online;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>What a card on the table shows (name, frame, art window) and how the piles stand.</summary>
public sealed class ArenaCardFaces : ArenaTest
{
    [Theory]
    [InlineData(200f, 100f, 0.35795f, 1f, 0.32102f, 0f)] // wide: cut equally at both sides
    [InlineData(100f, 300f, 1f, 0.46561f, 0f, 0.38478f)] // tall: 72 % of the cut below, 28 % above
    [InlineData(63f, 88f, 0.99999f, 1f, 0f, 0f)]
    public void Art_shows_its_largest_63_by_88_window_centred_across_and_high(float w, float h, float sx, float sy, float ox, float oy)
    {
        // Scale and offset are fractions of the texture, counted from the bottom left. For 200 by
        // 100 the window is 100 × 63 / 88 = 71.59 wide, so the scale is 0.358 and half of the
        // remaining 0.642 lies on the left.
        var (scale, offset) = ArenaCards.ArtWindow(w, h, new Rect(0f, 0f, w, h));
        Assert.Equal(sx, scale.X, 3);
        Assert.Equal(sy, scale.Y, 3);
        Assert.Equal(ox, offset.X, 3);
        Assert.Equal(oy, offset.Y, 3);
    }

    [Fact]
    public void A_window_inside_a_sheet_is_placed_within_its_rectangle()
    {
        // The window is cut from the 100 by 100 rectangle but expressed in the 400 by 400 sheet:
        // 71.59 / 400 across, 100 / 400 high, starting at the rectangle's own corner plus half the
        // side cut.
        var (scale, offset) = ArenaCards.ArtWindow(400f, 400f, new Rect(200f, 100f, 100f, 100f));
        Assert.Equal(new Vector2(0.71590906f * 100f / 400f, 0.25f), scale);
        Assert.Equal((200f + (100f - 71.590906f) * 0.5f) / 400f, offset.X, 5);
        Assert.Equal(0.25f, offset.Y, 5);
    }

    [Fact]
    public void The_face_shows_the_short_name_and_the_frame_of_the_rarity_and_changes_only_what_changed()
    {
        // The bracketed part of the name is dropped for the label, and rarity SSS selects the
        // crimson frame.
        Arena.Sync(Field((0, Card("a", "Pim [Apprenti]", "SSS"))), null, 20, 20, 0, 0);
        var view = Arena.Cards.Views["a"];
        Assert.Equal("Pim", view.Label.Text);
        Assert.Equal("crimson", view.Tier);
        Assert.Equal(ArenaArt.FrameTex("crimson"), view.Mat.GetTexture("_Frame").Handle);
        var quads = view.Label.Mesh.Vertices.Length;
        Assert.Equal(12, quads); // three glyphs, four corners each
        // The text must stay inside a box of half-size 0.265 by 0.055; the added 0.02 and 0.03
        // leave room for glyph quads that reach past their ink.
        Assert.All(view.Label.Mesh.Vertices, v => Assert.True(MathF.Abs(v.X) <= 0.265f + 0.02f && MathF.Abs(v.Y) <= 0.055f + 0.03f, v.ToString()));
        Assert.InRange(view.Label.ShownFontSize, ArenaCards.LabelSizeMin + 0.1f, ArenaCards.LabelSizeMax);

        Arena.Sync(Field((0, Card("a", "Pim [Apprenti]", "COMMON"))), null, 20, 20, 0, 0);
        // The instance is unchanged, so the view is reused and only its frame follows the new
        // rarity.
        Assert.Same(view, Arena.Cards.Views["a"]);
        Assert.Equal("iron", view.Tier);
        Assert.Equal(ArenaArt.FrameTex("iron"), view.Mat.GetTexture("_Frame").Handle);
    }

    [Fact]
    public void Art_from_a_host_that_is_not_the_games_is_never_fetched_and_the_face_keeps_the_shipped_picture_or_black()
    {
        var asked = new List<string>();
        // Set before the Sync that brings the card in, so that a request made for it would be
        // caught.
        RemoteArt.Fetch = url =>
        {
            asked.Add(url);
            return Task.FromResult<byte[]?>(null);
        };
        var bare = Card("a", url: "https://elsewhere.example/art/pim.png");
        bare.cardId = "arena-face-none";
        Arena.Sync(Field((0, bare)), null, 20, 20, 0, 0);
        // A few frames give a fetch the chance to start, without which the empty list would prove
        // little.
        Host.Step(5);
        Assert.Empty(asked);
        var view = Arena.Cards.Views["a"];
        Assert.Null(view.Art);
        Assert.Equal(ArenaArt.BlackTexture, view.Mat.GetTexture(Material.MainTextureName).Handle);

        // a card whose picture ships shows it whatever its address does
        var shipped = new Sprite(MemoryTextures.Create("arena-face-shipped", 4, 4, new byte[64]), name: "arena-face-shipped");
        // The picture is looked up by card id, so the registered key has to equal the cardId set
        // below.
        CardArtResolver.Register("arena-face-shipped", shipped);
        var known = Card("b", url: "https://elsewhere.example/art/pim.png");
        known.cardId = "arena-face-shipped";
        Arena.Sync(Field((0, bare), (1, known)), null, 20, 20, 0, 0);
        Host.Step(5);
        Assert.Equal(shipped.Texture, Arena.Cards.Views["b"].Art);
    }

    [Theory]
    [InlineData(100, false, true, true, 0.18f)]
    [InlineData(40, false, true, true, 0.18f)]
    [InlineData(1, false, true, true, 0.0045f)]
    [InlineData(0, false, false, false, 0.001f)]
    [InlineData(0, true, true, false, 0.001f)]
    public void A_pile_grows_with_its_count_up_to_40_cards(int count, bool graveyard, bool topShown, bool bodyShown, float height)
    {
        var pile = Arena.Table.PileOf(true, graveyard)!;
        // The tested count goes to the own deck or the own graveyard, and the other piles hold 5.
        // Height is 0.0045 a card up to 40 cards, so 40 and 100 both give 0.18, while an empty
        // pile keeps a sliver of 0.001.
        Arena.Sync(null, null, graveyard ? 5 : count, 5, graveyard ? count : 5, 5);
        Assert.Equal(topShown, pile.Top.GameObject.ActiveSelf);
        Assert.Equal(bodyShown, pile.Body.GameObject.ActiveSelf);
        Assert.Equal(height, Transform.Of(pile.Body.GameObject).LocalScale.Y, 5);
        // An empty graveyard keeps its top active but fully transparent, whereas an empty deck
        // switches its top off.
        Assert.Equal(count == 0 && graveyard ? 0f : 1f, pile.Top.Material!.GetFloat("_Alpha"));
        if (count > 0) Assert.Equal(height + 0.008f, Transform.Of(pile.Top.GameObject).LocalPosition.Y, 5);
    }
}
