/*
 * Covers how a card face's layout follows from its size. CardFaceMeasures.Of turns a size into
 * measures and the compact and tiny classes, and GameCardFace.Create uses the class to decide
 * which pieces to build. Some pieces are left out at creation and others are built but hidden by
 * Bind, so the tests tell a null lookup from an inactive object.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>A card face's measures and pieces at the sizes the game uses.</summary>
public sealed class CardFaceSizes : KitScene
{
    [Fact]
    public void A_200_by_280_face_has_the_regular_measures()
    {
        var m = CardFaceMeasures.Of(new Vector2(200f, 280f));
        Assert.False(m.Compact);
        // The two tuples are matched by position, so a measure added to one needs its value at the
        // same place in the other.
        Assert.Equal(
            (6f, 10f, 44f, 6f, 56f, 30f, 28f, 34f, 19f, 18f, 18f, 28f, 8f),
            (m.Pad, m.Cham, m.Plate, m.Gap, m.ArtBottom, m.Cost, m.Box, m.Rar, m.Lh, m.NameSize, m.SubSize, m.ChipH, m.Stud));
    }

    /// <summary>
    /// The rows fit a pad of 3% of the width, rounded and never under 3: 165 gives 4.95 and so 5,
    /// while 60 gives 1.8 and is raised to 3. Faces under 165 are compact and those under 120 are
    /// tiny as well.
    /// </summary>
    [Theory]
    [InlineData(150f, 4f, true, false)] // 4.5 rounds to even
    [InlineData(165f, 5f, false, false)]
    [InlineData(164.9f, 5f, true, false)]
    [InlineData(120f, 4f, true, false)]
    [InlineData(119f, 4f, true, true)]
    [InlineData(60f, 3f, true, true)]
    public void Size_classes_and_pad(float w, float pad, bool compact, bool tiny)
    {
        var m = CardFaceMeasures.Of(new Vector2(w, w * 1.4f));
        Assert.Equal((pad, compact, tiny), (m.Pad, m.Compact, m.Tiny));
    }

    [Theory]
    [InlineData(96f)]
    [InlineData(119f)]
    [InlineData(150f)]
    [InlineData(200f)]
    [InlineData(286f)]
    public void Every_text_of_a_face_stands_at_the_smallest_size_or_more(float w)
    {
        // the design frame stands at two thirds on the smallest window: 18 units are 12 px there
        var face = GameCardFace.Create(Root, "Face", new Vector2(w, MathF.Round(w * 1.4f)), false);
        face.Bind(Cards.Of("SSS", quantity: 1500, level: 3));
        // Inactive texts are included, so a piece hidden for this card is held to the limit too.
        // Emblem alone is exempt.
        foreach (var t in face.GameObject.GetComponentsInChildren<TextGraphic>(true).Where(t => t.Name != "Emblem"))
        {
            Assert.True(t.FontSize >= CardFaceMeasures.MinText, t.Name + " at " + t.FontSize + " on a face " + w + " wide");
            // A text that sizes itself can shrink below its current size, so its lower bound has
            // to keep the limit as well.
            if (t.AutoSize) Assert.True(t.FontSizeMin >= CardFaceMeasures.MinText, t.Name + " shrinks to " + t.FontSizeMin);
        }
        // a narrow plate gives a long name a second line rather than a smaller size
        var name = face.GameObject.Find("Plate/Name")!.GetComponent<TextGraphic>()!;
        Assert.Equal(face.Measures.Compact, name.WordWrap);
    }

    [Fact]
    public void A_compact_face_drops_the_defence_and_sub_line_and_puts_the_chip_under_the_stamp()
    {
        var face = GameCardFace.Create(Root, "Face", new Vector2(150f, 210f), false);
        Assert.Null(face.GameObject.Find("Stats/Def"));
        Assert.Null(face.GameObject.Find("Plate/Sub"));
        var qty = face.GameObject.FindChild("Qty")!.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(1f, 1f), qty.AnchorMin);
        // Downwards from the top edge: the pad of 4 for this width, 4 more, then the stamp's box
        // and a gap of 6. A box of 28 would put the chip at −42.
        Assert.Equal(-4f - 4f - (face.Measures.Box + 6f), qty.AnchoredPosition.Y);

        // Stats exists on a compact face, and Bind switches it by ownership, so the same face is
        // bound both ways.
        face.Bind(Cards.Of("RARE", quantity: 0));
        Assert.False(face.GameObject.FindChild("Stats")!.ActiveSelf);
        face.Bind(Cards.Of("RARE", quantity: 2));
        Assert.True(face.GameObject.FindChild("Stats")!.ActiveSelf);
    }

    [Fact]
    public void A_tiny_face_has_no_studs_stamp_seal_stats_or_holo()
    {
        // 119 is one unit under the tiny limit, and 167 is 119 × 1.4 = 166.6 rounded.
        var face = GameCardFace.Create(Root, "Face", new Vector2(119f, 167f), false);
        foreach (var piece in new[] { "Stud0", "KanjiBox", "Clip/Seal" })
            Assert.Null(face.GameObject.Find(piece));
        face.Bind(Cards.Of("SSS", quantity: 1));
        Assert.False(face.GameObject.FindChild("Stats")!.ActiveSelf);
        Assert.False(face.HoloShown);
        // Sweep and holo don't go together: an SSS card on a tiny face loses the holo but keeps
        // the sweep.
        Assert.True(face.SweepOn);
    }

    [Fact]
    public void A_regular_face_has_every_piece_in_drawing_order()
    {
        var face = GameCardFace.Create(Root, "Face", new Vector2(200f, 280f), true);
        var names = face.GameObject.Children.Select(c => c.Name).ToList();
        // Later children are drawn over earlier ones, so the order matters as much as the names:
        // moving Qty before Plate would fail.
        Assert.Equal(
            new[] { "Frame", "Clip", "ArtEdge", "Bevel", "Stud0", "Stud1", "Stud2", "Stud3", "Cost", "CostN", "KanjiBox", "Rarity", "Stats", "Plate", "RarityBar", "Qty" },
            names);
        Assert.NotNull(face.Button);
        // Only the face's own object may take the pointer; a child that did would catch the press
        // in place of the button. The root is left out of the check.
        Assert.All(face.GameObject.GetComponentsInChildren<Graphic>(true).Where(g => g.GameObject != face.GameObject), g => Assert.False(g.RaycastTarget));
    }
}
