/*
 * Checks the arithmetic that turns anchors, pivots and insets into rectangles, along with the
 * colour and layer that GameUi gives new objects. The placement tests build a 400 by 300 parent
 * under Root, place children in it and compare sizes and positions relative to that parent, with y
 * growing upwards. Both ways of placing are covered: the static Place, Stretch and Band, and the
 * chained At and Fill, which must land on the same rectangle.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>Placing objects by anchors: pivots, resets, stretches and bands.</summary>
public sealed class KitPlacement : KitScene
{
    /// <summary>
    /// The last two values are the expected offset of the box's lower-left corner from the anchor
    /// point. For anchor (1, 1) the pivot becomes (1, 1), so the 100 by 40 box starts at (300,
    /// 260), which is (-100, -40) from (400, 300).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, -1f, 0f, 0f)]     // pivot on the anchor: the rect grows up and right from it
    [InlineData(1f, 1f, -1f, -1f, -100f, -40f)] // top-right anchor: it grows down and left
    [InlineData(0f, 1f, 0.5f, 0.5f, -50f, -20f)] // centred on the anchor whatever the anchor
    [InlineData(1f, 0f, 0.5f, 0.5f, -50f, -20f)]
    [InlineData(0.5f, 0.5f, 0f, -1f, 0f, -20f)] // one negative component takes the anchor's value on that axis
    public void The_pivot_follows_the_anchor_when_negative(float ax, float ay, float px, float py, float dx, float dy)
    {
        var parent = GameUi.Place(GameUi.Rect(Root, "Parent"), 0f, 0f, Vector2.Zero, new Vector2(400f, 300f));
        var rt = GameUi.Place(GameUi.Rect(parent, "Box"), ax, ay, Vector2.Zero, new Vector2(100f, 40f), px, py);

        var anchorPoint = new Vector2(ax * 400f, ay * 300f);
        var p = parent.Rect;
        // LocalPosition is measured from the parent's pivot and locates the box's own pivot.
        // Adding the box's rect origin and subtracting the parent's gives corner to corner,
        // whatever pivot either has.
        var corner = rt.LocalPosition + new Vector2(rt.Rect.X, rt.Rect.Y) - new Vector2(p.X, p.Y);
        Assert.Equal(anchorPoint + new Vector2(dx, dy), corner);
        Assert.Equal(new Vector2(100f, 40f), rt.Rect.Size);
    }

    [Fact]
    public void Place_resets_scale_and_rotation()
    {
        var rt = GameUi.Rect(Root, "Turned");
        // Starting from a scale and a turn that differ from the defaults is what lets the checks
        // below see the reset.
        rt.LocalScale = new Vector3(2f, 3f, 1f);
        rt.Rotation = 30f;
        GameUi.Place(rt, 0.5f, 0.5f, new Vector2(5f, 6f), new Vector2(10f, 10f));
        Assert.Equal(Vector3.One, rt.LocalScale);
        Assert.Equal(0f, rt.Rotation);
        Assert.Equal(new Vector2(5f, 6f), rt.AnchoredPosition);
    }

    [Fact]
    public void Stretch_and_band_inset_the_parent()
    {
        var parent = GameUi.Place(GameUi.Rect(Root, "Parent"), 0f, 0f, Vector2.Zero, new Vector2(400f, 300f), 0f, 0f);
        var s = GameUi.Stretch(GameUi.Rect(parent, "S"), 10f, 20f, 30f, 40f);
        // The insets run left, bottom, right, top: 400 - 10 - 30 is 360 and 300 - 20 - 40 is 240.
        // The larger right and top insets push the centre 10 left and 10 down.
        Assert.Equal(new Vector2(360f, 240f), s.Rect.Size);
        Assert.Equal(new Vector2(-10f, -10f), s.LocalPosition - parent.Rect.Center);
        var b = GameUi.Band(GameUi.Rect(parent, "B"), 5f, 25f, 7f, 9f);
        // The first two arguments are the heights of the lower and upper edges, 25 - 5 = 20; the
        // other two are side insets, 400 - 7 - 9 = 384.
        Assert.Equal(new Vector2(384f, 20f), b.Rect.Size);
        // the band's bottom edge sits 5 above the parent's
        Assert.Equal(parent.Rect.Y + 5f, b.LocalPosition.Y + b.Rect.Y);
    }

    [Fact]
    public void A_builder_node_is_placed_in_the_statement_that_makes_it()
    {
        var parent = GameUi.Place(GameUi.Rect(Root, "Parent"), 0f, 0f, Vector2.Zero, new Vector2(400f, 300f), 0f, 0f);
        var placed = GameUi.Text(parent, "Placed", "A", null, 20f, GameUi.Fg, TextAlignment.Left, 2f, true);
        GameUi.Place(placed.RectTransform, 1f, 1f, new Vector2(-8f, -6f), new Vector2(120f, 30f), 0.5f, 0f);
        var chained = GameUi.Text(parent, "Chained", "A", null, 20f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(1f, 1f, new Vector2(-8f, -6f), new Vector2(120f, 30f), 0.5f, 0f);

        Assert.Equal("Chained", chained.GameObject.Name);
        Assert.Equal(2f, chained.CharacterSpacing);
        // Comparing lower-left corners as well as sizes catches a pivot or offset that At passes
        // on differently from Place.
        Assert.Equal(placed.RectTransform.LocalPosition + placed.RectTransform.Rect.Position, chained.RectTransform.LocalPosition + chained.RectTransform.Rect.Position);
        Assert.Equal(placed.RectTransform.Rect.Size, chained.RectTransform.Rect.Size);

        var filled = GameUi.Shape(parent, "Filled").Fill(10f, 20f, 30f, 40f);
        var rect = GameUi.Rect(parent, "Rect").Fill(10f, 20f, 30f, 40f);
        Assert.Equal(new Vector2(360f, 240f), filled.RectTransform.Rect.Size);
        Assert.Equal(rect.LocalPosition, filled.RectTransform.LocalPosition);
        // left out, tracking and shadow take the plain text's values
        Assert.Equal(0f, GameUi.Text(parent, "Plain", "A", null, 20f, GameUi.Fg, TextAlignment.Left).CharacterSpacing);
    }

    /// <summary>
    /// Each byte is divided by 255, so 0x6B, which is 107, reads as 0.4196 and 0xE5, which is 229,
    /// as 0.898. Alpha is 1 even for black.
    /// </summary>
    [Theory]
    [InlineData(0xFF6B00, 1f, 0.4196f, 0f)]
    [InlineData(0x000000, 0f, 0f, 0f)]
    [InlineData(0x00E5FF, 0f, 0.898f, 1f)]
    public void Hex_reads_red_green_blue_bytes(int rgb, float r, float g, float b)
    {
        var c = GameUi.Hex(rgb);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void Objects_take_the_parent_layer_or_the_interface_layer()
    {
        // The layer is set before the child is built, because the child takes it over on creation.
        // With no parent, the interface layer is used instead.
        Root.GameObject.Layer = 9;
        Assert.Equal(9, GameUi.Shape(Root, "S").GameObject.Layer);
        Assert.Equal(GameUi.UiLayer, GameUi.Rect((GameObject?)null, "Loose").GameObject.Layer);
        Assert.False(GameUi.Shape(Root, "T").RaycastTarget);
    }
}
