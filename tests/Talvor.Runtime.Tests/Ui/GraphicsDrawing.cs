/*
 * Checks the exact draw commands that images, shapes, effects, fade groups and masks write. At
 * places one graphic at a known screen spot, Frame steps the host and returns the commands of one
 * kind, and Bounds and Union reduce them to screen rects for comparison. Canvas positions have y
 * up while screen rects and texture coordinates have y down, so many expected numbers are flipped.
 * The later tests build small trees by hand to follow fades, rebuild counts and mask nesting.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class GraphicsDrawing : UiTest
{
    /// <summary>
    /// The size sets the expected texture coordinates: a 128 x 64 sprite covers half of it each
    /// way.
    /// </summary>
    static readonly TextureHandle Texture = new(3, 256, 128);

    // a rect of the given size whose bottom-left corner sits at screen (100, 500)
    T At<T>(Vector2 size) where T : Graphic, new()
    {
        var canvas = NewCanvas();
        // Anchor and pivot are both bottom-left, so 580 up in a 1080 high window is screen y 1080
        // - 580 = 500. A 100 x 100 graphic then covers x 100 to 200 and y 400 to 500.
        var rt = Place(NewRect(canvas, "G"), Vector2.Zero, new Vector2(100, 580), size, Vector2.Zero);
        return Add<T>(rt);
    }

    /// <summary>
    /// Steps before it reads, so each call shows the changes made since the last one.
    /// </summary>
    List<UiDrawCommand> Frame(UiDrawKind kind = UiDrawKind.Quad)
    {
        Host.Step();
        return Backend.Of(kind);
    }

    /// <summary>
    /// Takes the smallest and largest of all four corners, so the result does not depend on corner
    /// order; X and Y are the top-left on screen.
    /// </summary>
    static Rect Bounds(UiDrawCommand c)
    {
        var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
        var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
        return Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// Aggregate has no start value here and throws on an empty sequence, so a caller needs at
    /// least one quad.
    /// </summary>
    static Rect Union(IEnumerable<UiDrawCommand> cs) =>
        cs.Select(Bounds).Aggregate((a, b) => Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));

    [Fact]
    public void A_simple_image_maps_its_sprite_and_can_keep_its_aspect()
    {
        var image = At<Image>(new Vector2(100, 100));
        // Sprite rects count from the texture's top, so this one ends at v = 64 / 128 = 0.5, which
        // is where the bottom-left corner reads.
        image.Sprite = new Sprite(Texture, new Rect(0, 0, 128, 64));
        var q = Assert.Single(Frame());
        Assert.Equal(new Rect(100, 400, 100, 100), Bounds(q));
        Assert.Equal(new Vector2(0f, 0.5f), q.T0);   // bottom-left corner: the sprite's bottom-left
        Assert.Equal(new Vector2(0.5f, 0f), q.T2);   // top-right corner
        Assert.Equal(Texture, q.Texture);

        image.PreserveAspect = true;
        // A 2:1 sprite in a 100 wide rect is 50 high. It rests on the bottom edge, where the pivot
        // is, and is not centred.
        Assert.Equal(new Rect(100, 450, 100, 50), Bounds(Assert.Single(Frame())));
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_can_leave_its_centre_out()
    {
        var image = At<Image>(new Vector2(200, 100));
        image.Sprite = new Sprite(Texture, new Rect(0, 0, 64, 64), border: new Vector4(16, 16, 16, 16));
        image.Type = ImageType.Sliced;
        var quads = Frame();
        // Three rows of three, starting at the bottom-left, so index 4 is the centre: 200 - 32 =
        // 168 wide and 100 - 32 = 68 high.
        Assert.Equal(9, quads.Count);
        Assert.Equal(new Rect(100, 484, 16, 16), Bounds(quads[0])); // bottom-left corner at its own size
        Assert.Equal(new Rect(116, 416, 168, 68), Bounds(quads[4])); // the stretched centre
        image.FillCenter = false;
        Assert.Equal(8, Frame().Count);

        // a rect narrower than the borders shrinks them in proportion
        image.RectTransform.SizeDelta = new Vector2(16, 100);
        // The two side borders want 32 units but have 16, so each is halved to 8. The height still
        // has room, so the corner stays 16 high.
        Assert.Equal(new Rect(100, 484, 8, 16), Bounds(Frame()[0]));
    }

    [Fact]
    public void A_tiled_image_repeats_its_sprite_and_cuts_the_last_tile()
    {
        var image = At<Image>(new Vector2(100, 32));
        image.Sprite = new Sprite(Texture, new Rect(0, 0, 32, 32));
        image.Type = ImageType.Tiled;
        var quads = Frame();
        // Three whole tiles fill 96 of the 100 units, and the fourth starts at x 196 with 4 units
        // left. It shows 4 / 32 = 0.125 of the sprite's width, so that the cut tile is not
        // squeezed.
        Assert.Equal(4, quads.Count);
        Assert.Equal(new Rect(196, 468, 4, 32), Bounds(quads[3]));
        AssertNear(0.125f * 32f / 256f, quads[3].T2.X, 1e-5f);
    }

    /// <summary>
    /// The origin picks the side the fill grows from: a horizontal fill of 0.25 covers x 100 to 125
    /// from origin 0 and x 175 to 200 from origin 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100f, 400f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 175f, 400f, 25f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100f, 450f, 100f, 50f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 100f, 400f, 50f, 100f)]  // clockwise from the bottom: the left half
    [InlineData(FillMethod.Radial180, 0, 0.5f, 100f, 400f, 50f, 100f)]  // about the bottom edge: the left quarter turn
    [InlineData(FillMethod.Radial90, 0, 1f, 100f, 400f, 100f, 100f)]
    public void A_filled_image_shows_its_fill_amount(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var image = At<Image>(new Vector2(100, 100));
        image.Sprite = new Sprite(Texture);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var quads = Frame();
        // A fill may take more than one quad, so the area they cover together is compared.
        var u = Union(quads);
        AssertNear(new Vector2(x, y), u.Position);
        AssertNear(new Vector2(w, h), u.Size);
    }

    [Theory]
    [InlineData(true, 150f)]   // from the top turning right: the top-right quarter
    [InlineData(false, 100f)]  // from the top turning left: the top-left quarter
    public void A_full_turn_fill_from_the_top_goes_the_way_it_is_told(bool clockwise, float x)
    {
        var image = At<Image>(new Vector2(100, 100));
        image.Sprite = new Sprite(Texture);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // Origin 2 starts the turn at the top edge's middle. A quarter turn then covers the upper
        // half's right or left part, 50 x 50 with its top at y 400.
        image.FillOrigin = 2;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;
        var u = Union(Frame());
        AssertNear(new Vector2(x, 400f), u.Position);
        AssertNear(new Vector2(50f, 50f), u.Size);
    }

    [Fact]
    public void A_graphic_at_renderer_alpha_zero_draws_nothing_yet_keeps_its_hits_and_effects_quiet()
    {
        var image = At<Image>(new Vector2(100, 100));
        Add<Outline>(image);
        image.RendererAlpha = 0f;
        // The outline's copies have to vanish along with the image itself.
        Assert.Empty(Frame());
        var hits = new List<RaycastResult>();
        // The middle of the image: hit testing goes by the rect and does not ask whether anything
        // was drawn.
        EventSystem.Current!.RaycastAll(new Vector2(150, 450), hits);
        Assert.Contains(hits, h => h.GameObject == image.GameObject);

        image.RendererAlpha = 0.5f;
        var drawn = Frame();
        // The renderer's alpha caps the outline's copies as well as the image; the small margin
        // allows for rounding.
        Assert.All(drawn, q => Assert.True(q.C0.A <= 0.5f + 1e-4f));
    }

    [Fact]
    public void A_radial_fill_cuts_its_quarter_at_the_swept_angle()
    {
        var image = At<Image>(new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.Sprite = new Sprite(Texture);
        image.FillMethod = FillMethod.Radial90;
        image.FillAmount = 0.5f; // 45 degrees from the left edge (clockwise about the bottom-left corner)
        // At 45 degrees what is left is the triangle above the diagonal, still sent as a single
        // quad. The bottom-right corner (200, 500) is the one cut away.
        var q = Assert.Single(Frame());
        var corners = new[] { q.P0, q.P1, q.P2, q.P3 };
        Assert.Contains(new Vector2(100, 500), corners);   // the corner it turns about
        Assert.Contains(new Vector2(200, 400), corners);   // the diagonal reaches the far corner
        Assert.DoesNotContain(new Vector2(200, 500), corners);
        image.FillAmount = 0f;
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_raw_image_shows_the_part_of_its_texture_in_its_uv_rect()
    {
        var raw = At<RawImage>(new Vector2(50, 50));
        raw.Texture = Texture;
        raw.UvRect = new Rect(0.25f, 0.5f, 0.5f, 0.25f);
        var q = Assert.Single(Frame());
        // The uv rect also runs downwards: v goes from 0.5 at the top to 0.5 + 0.25 = 0.75 at the
        // bottom, and T0 is the bottom-left corner.
        Assert.Equal(new Vector2(0.25f, 0.75f), q.T0);
        Assert.Equal(new Vector2(0.75f, 0.5f), q.T2);
        raw.SetNativeSize();
        // The native size is that of the shown part only: 256 * 0.5 = 128 by 128 * 0.25 = 32.
        Assert.Equal(new Vector2(128, 32), raw.RectTransform.Rect.Size);
    }

    [Fact]
    public void A_vector_shape_is_one_quad_reaching_past_its_glow_with_its_tinted_parameters()
    {
        var shape = At<VectorShape>(new Vector2(100, 50));
        shape.FillA = new Color(1f, 0f, 0f);
        shape.FillB = new Color(0f, 0f, 1f);
        shape.Border = new Color(1f, 1f, 1f, 0.5f);
        shape.BorderWidth = 1.5f;
        shape.Glow = new Color(1f, 0.5f, 0f, 0.8f);
        shape.GlowSize = 8f;
        shape.ChamferA = 10f;
        shape.Radius = 2f;
        shape.Color = new Color(1f, 1f, 1f, 0.5f);
        var c = Assert.Single(Frame(UiDrawKind.Shape));
        Assert.Equal(new Rect(90, 440, 120, 70), Bounds(c)); // 10 (= glow 8 + 2) past every side
        // Half of the grown 120 x 70 quad. T0 belongs to the bottom-left corner, so y is up in
        // these units.
        Assert.Equal(new Vector2(-60, -35), c.T0);          // the corners in the shape's own units about its centre
        var shape2 = Backend.Frame.GetShape(c);
        Assert.Equal(new Rect(0, 0, 100, 50), shape2.Rect);
        // The graphic's alpha of 0.5 multiplies each colour's own: 0.8 becomes 0.4 for the glow,
        // and 0.5 becomes 0.25 for the border.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.4f), shape2.Style.Glow);
        Assert.Equal(0.25f, shape2.Style.Border.A);
        Assert.Equal(10f, shape2.Style.ChamferA);
        Assert.Equal(1f, shape2.PixelsPerUnit);
        // Border and glow are part of the one shape command and add no quads of their own.
        Assert.Empty(Backend.Of(UiDrawKind.Quad));
    }

    [Fact]
    public void Shadows_and_outlines_draw_tinted_copies_under_the_graphic()
    {
        var box = At<SolidBox>(new Vector2(10, 10));
        box.Color = new Color(1f, 1f, 1f, 0.5f);
        var shadow = Add<Shadow>(box);
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.8f);
        // The distance has y up, so -3 moves the copy down: from (100, 490) to (102, 493) on
        // screen.
        shadow.EffectDistance = new Vector2(2f, -3f);
        var quads = Frame();
        Assert.Equal(2, quads.Count);
        Assert.Equal(new Rect(102, 493, 10, 10), Bounds(quads[0]));  // right and down on screen
        Assert.Equal(new Color(0f, 0f, 0f, 0.4f), quads[0].C0);     // the graphic's alpha times the effect's
        Assert.Equal(new Rect(100, 490, 10, 10), Bounds(quads[1]));

        // Switched off first, so that the next count holds the outline's copies alone.
        shadow.Enabled = false;
        Add<Outline>(box).EffectDistance = new Vector2(1f, 1f);
        quads = Frame();
        // Four copies for the outline and then the graphic, which comes last so that it lies on
        // top in its own colour.
        Assert.Equal(5, quads.Count);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), quads[4].C0);
    }

    [Fact]
    public void Fade_groups_multiply_down_the_subtree_unless_a_group_ignores_its_parents()
    {
        var canvas = NewCanvas();
        var outer = Place(NewRect(canvas, "Outer"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        Add<CanvasGroup>(outer).Alpha = 0.5f;
        var inner = Place(NewRect(outer, "Inner"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        var innerGroup = Add<CanvasGroup>(inner);
        innerGroup.Alpha = 0.5f;
        var box = Add<SolidBox>(NewRect(inner, "Box"));
        // Both groups count: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, Assert.Single(Frame()).C0.A);

        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.5f, Assert.Single(Frame()).C0.A);

        // At alpha 0 the subtree writes no quads at all, not transparent ones.
        innerGroup.Alpha = 0f;
        Assert.Empty(Frame());
        _ = box;
    }

    [Fact]
    public void A_nested_canvas_inherits_fade_from_above_and_follows_its_changes()
    {
        var canvas = NewCanvas();
        var holder = Place(NewRect(canvas, "Holder"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var group = Add<CanvasGroup>(holder);
        var layer = NewRect(holder, "Layer");
        // The layer gets a draw list of its own, so a fade set on the holder above has to cross
        // from one canvas into another.
        Add<Canvas>(layer);
        Add<SolidBox>(NewRect(layer, "Box"));
        Assert.Equal(1f, Assert.Single(Frame()).C0.A);
        var rebuilt = UiStats.DrawListRebuilds;
        group.Alpha = 0.5f;
        Assert.Equal(0.5f, Assert.Single(Frame()).C0.A);
        Assert.Equal(rebuilt + 2, UiStats.DrawListRebuilds); // the group's canvas and the nested one
        holder.AnchoredPosition = new Vector2(10, 0);
        // The box has no position of its own; it moves from 960 to 970 because the nested canvas
        // follows its holder.
        Assert.Equal(970f, Bounds(Assert.Single(Frame())).Center.X);
    }

    [Fact]
    public void A_graphic_keeps_what_it_wrote_until_it_is_marked_dirty_or_resized()
    {
        var canvas = NewCanvas();
        var holder = Place(NewRect(canvas, "Holder"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var box = Add<SolidBox>(Place(NewRect(holder, "Box"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)));
        Add<SolidBox>(NewRect(holder, "Other"));
        Host.Step();
        // Noted after the first frame, when both boxes have been written once.
        var populated = UiStats.GraphicsPopulated;
        holder.AnchoredPosition = new Vector2(30, 0);
        holder.GetComponent<RectTransform>()!.Rotation = 10f;
        Add<CanvasGroup>(holder).Alpha = 0.5f;
        Host.Step();
        Assert.Equal(populated, UiStats.GraphicsPopulated);        // moved, turned and faded: written once, placed again
        Assert.Equal(0.5f, Backend.Of(UiDrawKind.Quad)[0].C0.A);
        // The box sits at the holder's centre, so the turn leaves it in place and only the shift
        // of 30 shows: 960 + 30 = 990.
        AssertNear(new Vector2(990, 540), Bounds(Backend.Of(UiDrawKind.Quad)[0]).Center);

        box.RectTransform.SizeDelta = new Vector2(20, 20);
        box.Color = Color.Black;
        Host.Step();
        // A new size and a new colour in the same frame cost one rewrite, and the untouched other
        // box costs none.
        Assert.Equal(populated + 1, UiStats.GraphicsPopulated);
    }

    [Fact]
    public void A_mask_brackets_its_shape_and_its_subtree_and_shapes_with_its_graphic_even_unseen()
    {
        var canvas = NewCanvas();
        var holder = Place(NewRect(canvas, "Holder"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var shapeImage = Add<Image>(holder);
        shapeImage.Sprite = new Sprite(Texture);
        // Colour and flag both hide the graphic here, yet its quad must still be written, because
        // that quad is what gives the mask its shape.
        shapeImage.Color = Color.Clear;
        var mask = Add<Mask>(holder);
        mask.ShowMaskGraphic = false;
        var inner = Add<Image>(NewRect(holder, "Inner"));
        var innerMask = Add<Mask>(inner);
        Add<SolidBox>(NewRect(inner, "Art"));
        Host.Step();
        var kinds = Backend.Frame.Commands.ToArray().Select(c => c.Kind).ToArray();
        // Each mask opens, writes its shape, closes the shape and then draws its content. The
        // inner mask is part of the outer one's content, so both pops come at the end.
        Assert.Equal(new[]
        {
            UiDrawKind.BeginMask, UiDrawKind.Quad, UiDrawKind.EndMaskShape,
            UiDrawKind.BeginMask, UiDrawKind.Quad, UiDrawKind.EndMaskShape,
            UiDrawKind.Quad,
            UiDrawKind.PopMask, UiDrawKind.PopMask,
        }, kinds);
        var frame = Backend.Frame;
        // On a begin, Data is the nesting depth: 1 for the outer mask, 2 for the inner.
        Assert.Equal(1, frame[0].Data);
        Assert.Equal(0, frame[0].Flags);
        Assert.Equal(2, frame[3].Data);
        Assert.Equal(UiDrawList.MaskShowsGraphic, frame[3].Flags);
        // On a pop, Data is the index of the matching begin. The inner mask began at 3 and closes
        // first, the outer began at 0.
        Assert.Equal(3, frame[7].Data); // the inner pop names its begin
        Assert.Equal(0, frame[8].Data);
        _ = innerMask;

        // the pointer only reaches what the mask shows
        var hits = new List<RaycastResult>();
        // The inner rect now reaches well past the holder. The point at x 1110 lies inside it but
        // beyond the holder's right edge at 1010, so only the outer mask can reject the hit.
        inner.RectTransform.SizeDelta = new Vector2(400, 400);
        EventSystem.Current!.RaycastAll(new Vector2(960 + 150, 540), hits);
        Assert.Empty(hits);
    }
}
