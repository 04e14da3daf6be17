/*
 * Checks how FidUi turns nodes with absolute page coordinates into nested rects, painted boxes,
 * pictures, buttons and hover layers. Node makes a minimal FidNode, a FidUi call builds objects
 * under the scene's Root, and the tests read positions, children and materials back. Page y runs
 * downwards while anchored y runs upwards, so offsets down the page come out negative. The current
 * map is static and is set back to identity after each test.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Fid;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Fid;

/// <summary>The interface builder: absolute placement through the map, snapping, painted boxes, pictures, click targets and hover layers.</summary>
public sealed class FidBuilder : KitScene
{
    static FidNode Node(float x, float y, float w, float h, string cls = "n") => new() { x = x, y = y, w = w, h = h, cls = cls, classes = [cls] };

    public override void Dispose()
    {
        // A map left pushed would shift and scale whatever the next test places.
        FidUi.PopMap(FidUi.Map.Identity);
        base.Dispose();
    }

    [Fact]
    public void Rects_sit_at_their_absolute_position_whatever_their_parent_and_the_map_moves_and_scales_them()
    {
        var root = FidUi.Root(Root, "Root");
        var group = FidUi.Group(root, Node(100f, 50f, 200f, 80f, "outer"));
        var between = TalvorTCG.UiKit.GameUi.Rect(group, "Plain");
        // This rect is placed but carries no FidOrigin, so it covers a parent that the builder did
        // not tag.
        FidUi.Place(between, 105f, 60f, 10f, 10f);
        var child = FidUi.Group(group, "Inner", 110f, 70f, 5f, 5f);
        var deep = FidUi.Group(between, "Deep", 110f, 70f, 5f, 5f);

        Assert.Equal(("outer", new Vector2(100f, -50f), new Vector2(200f, 80f)), (group.GameObject.Name, group.AnchoredPosition, group.SizeDelta));
        // The offset is the child's absolute position less its parent's: 110 − 100 = 10 across and
        // 70 − 50 = 20 down.
        Assert.Equal(new Vector2(10f, -20f), child.AnchoredPosition);
        // Measured from the plain rect at (105, 60), not from the tagged group above it, which
        // would have given (10, -20).
        Assert.Equal(new Vector2(5f, -10f), deep.AnchoredPosition);
        Assert.Equal((110f, 70f), (child.GetComponent<FidOrigin>()!.ax, child.GetComponent<FidOrigin>()!.ay));
        Assert.Null(between.GetComponent<FidOrigin>());

        FidUi.PushMap(20f, 10f, 500f, 300f, 0.5f);
        // The map takes the point (20, 10) to (500, 300) at half scale: 500 + (120 − 20) × 0.5 =
        // 550 and 300 + (110 − 10) × 0.5 = 350.
        Assert.Equal((550f, 350f, 0.5f), (FidUi.MX(120f), FidUi.MY(110f), FidUi.MS));
    }

    /// <summary>
    /// At scale one 10.5 goes to 10 and 11.5 to 12, the even neighbours, while a width of 20.2
    /// grows to 21. A scale of 1.0004 still counts as one; at 0.5 the values pass through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 10.5f, 20.2f, 10f, 21f)]
    [InlineData(1f, 11.5f, 20f, 12f, 20f)]
    [InlineData(1.0004f, 10.5f, 20.2f, 10f, 21f)]
    [InlineData(0.5f, 10.5f, 20.2f, 10.5f, 20.2f)]
    public void Boxes_snap_to_whole_units_halves_to_even_only_at_scale_one(float m, float x, float w, float sx, float sw)
    {
        float ax = x, ay = 0f, aw = w, ah = 10f;
        FidUi.Snap(m, ref ax, ref ay, ref aw, ref ah);
        Assert.Equal((sx, sw), (ax, aw), new NearPair());
    }


    [Fact]
    public void A_painted_box_has_its_picture_child_only_when_the_style_paints_and_pseudo_elements_only_when_present()
    {
        var st = FidBox.Empty();
        Assert.Empty(FidUi.BoxAt(Root, "Blank", st, 10f, 10f, 40f, 40f, 1f, 1f, 1f).GameObject.Children);

        st.bg = "rgb(10, 20, 30)";
        st.shadow = "rgba(0, 0, 0, 0.5) 0px 0px 10px 0px";
        var n = Node(10f, 10f, 40f, 40f, "card");
        n.st = st;
        // The style here would paint, so the missing child can only be due to has being false.
        n.before = new FidPseudo { has = false, st = st };
        n.after = new FidPseudo { has = true, x = 12f, y = 12f, w = 10f, h = 10f, st = st };
        var box = FidUi.Paint(Root, n, null, 1f);

        // The painting comes first among the children, so what follows is drawn over it.
        Assert.Equal(new[] { "Paint", "After" }, box.GameObject.Children.Select(c => c.Name));
        var paint = box.GameObject.Find("Paint")!.GetComponent<RectTransform>()!;
        Assert.True(paint.AnchoredPosition.X < 0f && paint.AnchoredPosition.Y > 0f, "the painting starts left of and above the box");
        // The shadow has no offset, so the margin is the same on opposite sides: one of 15 would
        // put the painting at (-15, 15) and make it 70 × 70.
        Assert.Equal(new Vector2(40f, 40f) + new Vector2(-2f * paint.AnchoredPosition.X, 2f * paint.AnchoredPosition.Y), paint.SizeDelta);
        // This style has one border width and nothing else filled in; the call must return null
        // and not fail on it, even though has is true.
        Assert.Null(FidUi.Pseudo(box, n, new FidPseudo { has = true, st = new FidBox { bw = [1f] } }, "Short", 1f));
    }

    [Fact]
    public void Pictures_cover_around_their_position_and_round_no_more_than_half_their_shorter_side()
    {
        var sprite = new Sprite(MemoryTextures.Create("wide2", 200, 100, new byte[200 * 100 * 4]));
        var n = Node(0f, 0f, 100f, 100f);
        n.fit = "cover";
        n.pos = "50% 22%";

        var cover = FidUi.Picture(Root, n, sprite, null, 500f);

        // The 200 × 100 picture already fills the height of the 100 × 100 box, so half its width
        // shows: 50% of the spare half gives 0.25. No height is spare, so the 22% has no effect.
        Assert.Equal(new Rect(0.25f, 0f, 0.5f, 1f), cover.UvRect);
        // The radius of 500 is cut to half the shorter side, 50. With a radius of 0, as in the
        // last check, no rounding material is set at all.
        Assert.Equal(("Img", "RedAziRound", 50f), (cover.GameObject.Name, cover.Material!.Name, cover.Material.GetFloat("_Radius")));
        // The material gets the same window as the UvRect, so that its rounding can follow the
        // part of the picture shown.
        Assert.Equal(new Vector4(0.25f, 0f, 0.5f, 1f), cover.Material.GetVector("_UvRect"));
        Assert.Null(FidUi.Picture(Root, n, sprite, "Square", 0f).Material);
    }

    [Fact]
    public void A_click_target_is_a_clear_image_and_a_missing_icon_leaves_an_empty_element_with_a_warning()
    {
        var lines = new List<string>();
        void Listen(LogLevel _, string l) => lines.Add(l);
        // Log.LineWritten is static, so the handler is taken off in the finally block even when a
        // check fails.
        Log.LineWritten += Listen;
        try
        {
            var rt = FidUi.Group(Root, "Area", 0f, 0f, 50f, 50f);
            var clicks = 0;
            var button = FidUi.Clickable(rt, () => clicks++);
            var hit = rt.GetComponent<Image>()!;
            button.OnClick.Invoke();

            // An alpha of zero keeps the image unseen, yet as a raycast target it still catches
            // the pointer for the button.
            Assert.Equal((0f, true, 1), (hit.Color.A, hit.RaycastTarget, clicks));
            Assert.Same(hit, button.TargetGraphic);
            var n = Node(0f, 0f, 10f, 10f);
            n.svg = "Icons/nowhere";
            Assert.False(FidUi.Icon(Root, n, null).Enabled);
            Assert.Contains("[RedAzi] icon missing: Icons/nowhere", lines);
        }
        finally
        {
            Log.LineWritten -= Listen;
        }
    }

    [Fact]
    public void A_hover_layer_covers_its_area_and_shows_only_while_the_pointer_is_over_it()
    {
        var area = FidUi.Group(Root, "Area", 30f, 40f, 120f, 60f);
        // Reveal puts the layer inside the area and the FidHoverReveal on the area itself, so the
        // pointer handlers are called there.
        var layer = FidUi.Reveal(area, "Hover");
        var fade = layer.GetComponent<CanvasGroup>()!;
        var reveal = area.GetComponent<FidHoverReveal>()!;

        Assert.Equal((Vector2.Zero, new Vector2(120f, 60f)), (layer.AnchoredPosition, layer.SizeDelta));
        // While hidden, the layer must neither block the pointer nor take input, or it would get
        // in the way of what lies beneath it.
        Assert.Equal((0f, false, false), (fade.Alpha, fade.BlocksRaycasts, fade.Interactable));
        reveal.OnPointerEnter(new PointerEventData(MouseButton.Left));
        Assert.Equal((1f, true, true), (fade.Alpha, fade.BlocksRaycasts, fade.Interactable));
        reveal.OnPointerExit(new PointerEventData(MouseButton.Left));
        Assert.Equal((0f, false, false), (fade.Alpha, fade.BlocksRaycasts, fade.Interactable));
    }

    /// <summary>
    /// The result gains a fourth length, a spread of 0px, which drop-shadow does not have. Other
    /// filters, such as blur, are left out, and without a drop-shadow the result is empty.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("blur(2px)", "")]
    [InlineData("drop-shadow(rgba(0, 0, 0, 0.5) 0px 4px 8px) blur(1px)", "rgba(0, 0, 0, 0.5) 0px 4px 8px 0px")]
    public void A_drop_shadow_filter_becomes_a_box_shadow(string filter, string shadow) => Assert.Equal(shadow, FidUi.DropShadowAsBoxShadow(filter));
}
