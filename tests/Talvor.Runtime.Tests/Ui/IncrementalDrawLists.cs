/*
 * Exercises the partial update of UI draw lists against full builds. Build creates a screen and
 * records its parts in creation order, Change picks parts by index and applies the same edit to
 * the copies it is given, and AssertSameList compares the resulting commands one by one. In the
 * random test the copy named "Rebuilt" is marked dirty before each frame, while the other is left
 * to update itself. The remaining tests edit one thing on a settled screen and look at the
 * counters or commands. UiStats counters are shared by all canvases, so they are read as
 * differences around a step.
 */
using System.Numerics;
using Talvor.Runtime.Tests.Text;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>
/// A canvas whose graphics or rects changed places only those again, and its list is the one a full build gives:
/// two copies of one screen take the same random changes, one built afresh every frame, and their lists must agree.
/// </summary>
[Collection("Runtime")]
public sealed class IncrementalDrawLists : UiTest
{
    /// <summary>One copy of the screen, with handles on what the changes touch.</summary>
    sealed class Screen
    {
        /// <summary>
        /// Both copies must fill these lists in the same order, because Change and the list
        /// comparison pair their entries by index alone.
        /// </summary>
        public readonly List<Canvas> Canvases = new();
        public readonly List<RectTransform> Rects = new();
        public readonly List<Graphic> Graphics = new();
        public readonly List<TextGraphic> Texts = new();
        public readonly List<Image> Images = new();
        public readonly List<Shadow> Effects = new();
        public readonly List<CanvasGroup> Groups = new();
        public RectTransform Content = null!;
        public RectMask2D View = null!;
    }

    /// <summary>
    /// Both copies use this one sprite and the one material below, so their commands cannot differ
    /// merely because each screen holds its own instance.
    /// </summary>
    static readonly Sprite Picture = new(new TextureHandle(7, 64, 64), border: new Vector4(8, 8, 8, 8));
    static readonly Material Glow = new(Shader.Find("TalvorTCG/UI/Additive")!);

    Screen Build(string name)
    {
        var s = new Screen();
        var canvas = NewCanvas(name);
        s.Canvases.Add(canvas);
        // Adds a graphic and records it in Graphics, and also in Texts or Images when its type
        // fits, so a text can be picked both as a graphic and as a text.
        T Graphic<T>(RectTransform rt) where T : Graphic, new()
        {
            var g = Add<T>(rt);
            s.Graphics.Add(g);
            if (g is TextGraphic t) s.Texts.Add(t);
            if (g is Image i) s.Images.Add(i);
            return g;
        }
        // Centre-anchors a new rect and records it. The first call makes Panel0, so Rects[0] is
        // that panel, which the test that moves one panel relies on. The root canvas is not
        // recorded, so no random change moves it.
        RectTransform Rect(Component parent, string n, Vector2 pos, Vector2 size)
        {
            var rt = Place(NewRect(parent, n), new Vector2(0.5f, 0.5f), pos, size);
            s.Rects.Add(rt);
            return rt;
        }

        // rows of panels laid out by their groups: shapes, images, texts, some with effects, one row faded
        for (var p = 0; p < 4; p++)
        {
            var panel = Rect(canvas, "Panel" + p, new Vector2(-500 + p * 260, 300), new Vector2(240, 120));
            Graphic<VectorShape>(panel).Radius = 6f;
            Add<HorizontalLayoutGroup>(panel).Spacing = 4f;
            // The one CanvasGroup of the screen, reached as Groups[0] when Change sets an alpha.
            if (p == 2) s.Groups.Add(Add<CanvasGroup>(panel));
            for (var i = 0; i < 3; i++)
            {
                var box = Graphic<SolidBox>(Rect(panel, "Box" + i, Vector2.Zero, new Vector2(30, 30)));
                if (i == 1) s.Effects.Add(Add<Shadow>(box));
                var image = Graphic<Image>(Rect(panel, "Image" + i, Vector2.Zero, new Vector2(30, 30)));
                image.Sprite = Picture;
                // The first image of a row is sliced by the sprite's 8-unit borders; the other two
                // are filled, so that a change of FillAmount has images to act on.
                image.Type = i == 0 ? ImageType.Sliced : ImageType.Filled;
                var text = Graphic<TextGraphic>(Rect(panel, "Text" + i, Vector2.Zero, new Vector2(60, 30)));
                text.Font = HouseFonts.Body;
                text.FontSize = 14f;
                text.Text = "Carte " + (p * 3 + i);
                if (i == 2) s.Effects.Add(Add<Outline>(text));
            }
        }

        // a scrolled list under a clip: moving its content culls and uncovers items
        var view = Rect(canvas, "View", new Vector2(0, -100), new Vector2(300, 120));
        s.View = Add<RectMask2D>(view);
        s.Content = Rect(view, "Content", Vector2.Zero, new Vector2(300, 400));
        for (var i = 0; i < 8; i++)
        {
            // Item centres run from 175 down to -175 in steps of 50, and the view reaches 60 above
            // and below its centre. At rest items 3 and 4 lie wholly inside, items 2 and 5 show 7
            // units (item 2 spans 53 to 97), and the other four are outside. Scrolling by up to
            // 150 either way changes which ones are in view.
            var item = Rect(s.Content, "Item" + i, new Vector2(0, 175 - i * 50), new Vector2(280, 44));
            Graphic<SolidBox>(item);
            var label = Graphic<TextGraphic>(Rect(item, "Label", Vector2.Zero, new Vector2(260, 40)));
            label.Font = HouseFonts.Body;
            label.FontSize = 18f;
            label.Text = "Ligne " + i;
        }

        // a shaped mask over a box, a turned badge, and a nested canvas with its own graphics
        var masked = Rect(canvas, "Masked", new Vector2(400, -100), new Vector2(100, 100));
        Graphic<Image>(masked).Sprite = Picture;
        Add<Mask>(masked);
        Graphic<SolidBox>(Rect(masked, "Inside", new Vector2(20, 0), new Vector2(100, 60)));
        // drawn as nothing for now, right before the end of the mask and before the nested canvas: growing moves those
        Graphic<SolidBox>(Rect(masked, "Hidden", Vector2.Zero, new Vector2(40, 40))).Color = Color.Clear;
        var badge = Rect(canvas, "Badge", new Vector2(-400, -100), new Vector2(80, 40));
        badge.Rotation = 20f;
        Graphic<VectorShape>(badge).BorderWidth = 2f;
        // Gets a font but no text here. A later text change that picks it gives it its first
        // string, which adds commands in the middle of the list.
        var empty = Graphic<TextGraphic>(Rect(canvas, "Empty", new Vector2(-400, -300), new Vector2(200, 40)));
        empty.Font = HouseFonts.Body;
        var layer = Rect(canvas, "Layer", new Vector2(0, -350), new Vector2(600, 100));
        // Becomes Canvases[1], after the root at index 0. The random test compares canvases by
        // this index, so the nested list is checked on its own as well.
        s.Canvases.Add(Add<Canvas>(layer));
        Graphic<VectorShape>(Rect(layer, "Plate", Vector2.Zero, new Vector2(500, 80)));
        var title = Graphic<TextGraphic>(Rect(layer, "Title", Vector2.Zero, new Vector2(400, 60)));
        title.Font = HouseFonts.Body;
        title.Text = "Boutique";
        return s;
    }

    /// <summary>One random change, the same on both copies.</summary>
    static void Change(Random random, params Screen[] copies)
    {
        // The three numbers are drawn once, before the loop, so the copies get identical edits.
        // Drawing inside the loop would give them different values and the lists would disagree
        // for no reason of the canvas.
        var kind = random.Next(15);
        var pick = random.Next(1000);
        var value = (float)random.NextDouble();
        foreach (var s in copies)
        {
            // The remainder keeps the index in range whatever the list's length, so one pick can
            // mean unrelated parts. With 66 rects and 63 graphics, pick 64 gives the rect at 64,
            // Plate, but the graphic at 1, the first box of Panel0.
            var rect = s.Rects[pick % s.Rects.Count];
            var graphic = s.Graphics[pick % s.Graphics.Count];
            var text = s.Texts[pick % s.Texts.Count];
            var image = s.Images[pick % s.Images.Count];
            switch (kind)
            {
                // Adds to the current position, from -20 to 20 across and -5 to 5 up, so repeated
                // moves accumulate over the frames.
                case 0: rect.AnchoredPosition += new Vector2(value * 40 - 20, value * 10 - 5); break;
                case 1: rect.SizeDelta = rect.SizeDelta * (0.8f + value * 0.4f); break;
                case 2: rect.Rotation = value * 30f; break;
                case 3: graphic.Color = new Color(value, 1f - value, 0.5f, 0.3f + value * 0.7f); break;
                // texts of other lengths move whatever follows them in the list
                case 4: text.Text = new string('x', 1 + pick % 12) + " " + pick; break;
                case 5: image.FillAmount = value; break;
                // Flips the effect on or off, so a later pick of the same effect brings it back.
                case 6: s.Effects[pick % s.Effects.Count].Enabled ^= true; break;
                case 7: s.Effects[pick % s.Effects.Count].EffectDistance = new Vector2(value * 4, -value * 3); break;
                case 8: s.Content.AnchoredPosition = new Vector2(0, value * 300 - 150); break;
                case 9: s.Groups[0].Alpha = value; break;
                // Uses ActiveSelf rather than the state inherited from parents, so the flip works
                // under a hidden panel too. Picking a panel's own shape hides or shows its whole
                // row.
                case 10: graphic.GameObject.SetActive(!graphic.GameObject.ActiveSelf); break;
                case 11: graphic.CrossFadeColor(new Color(value, value, 1f, 1f), 0.1f); break;
                case 12: text.Color = new Color(1f, value, 0f, 1f); break;
                // Switches between no material and Glow, so both setting and clearing one get
                // tested.
                case 13: graphic.Material = graphic.Material == null ? Glow : null; break;
                // The two softness values run in opposite directions: 0 gives (0, 8) and a value
                // near 1 gives almost (20, 0).
                case 14: s.View.Softness = new Vector2(value * 20f, 8f - value * 8f); break;
            }
        }
    }

    [Fact]
    public void After_random_changes_the_updated_lists_are_those_a_full_build_gives()
    {
        var updated = Build("Updated");
        var rebuilt = Build("Rebuilt");
        // The fixed seed repeats the same sequence of changes on each run, so the frame number in
        // a failure message leads back to the same edit.
        var random = new Random(20240611);
        // Both screens get their first build here, before anything is counted, so the loop
        // measures only the work that follows changes.
        Host.Step();
        long placedByUpdates = 0, placedByBuilds = 0;
        for (var frame = 0; frame < 300; frame++)
        {
            var changes = 1 + random.Next(3);
            for (var i = 0; i < changes; i++) Change(random, updated, rebuilt);
            // Only this copy is marked, which makes its canvases build whole in the coming step.
            // It must come before Host.Step, as both copies are drawn in that one step.
            foreach (var c in rebuilt.Canvases) c.MarkDirty();
            var placed = UiStats.GraphicsPlaced;
            Host.Step();
            // The counter rises for both copies together. The rebuilt copy's segments are taken as
            // what it placed, and the rest belongs to the updated copy: a rise of 75 with 63
            // segments leaves 12.
            var built = rebuilt.Canvases.Sum(c => c.segmentCount);
            placedByBuilds += built;
            placedByUpdates += UiStats.GraphicsPlaced - placed - built;
            for (var c = 0; c < updated.Canvases.Count; c++)
            {
                AssertSameList(updated.Canvases[c].list, rebuilt.Canvases[c].list, frame);
                // Checks the recorded nested-canvas positions too, which matching commands alone
                // would not show to be right after earlier commands grew or shrank.
                Assert.Equal(rebuilt.Canvases[c].subCanvasAt, updated.Canvases[c].subCanvasAt);
            }
        }
        // the updated copy placed far fewer graphics than the copy built afresh (some changes still rebuild it whole)
        Assert.InRange(placedByUpdates, 1, placedByBuilds / 2);
    }

    [Fact]
    public void Moving_one_panel_places_only_what_it_holds_again()
    {
        var s = Build("Screen");
        // Lets the first build and layout finish before the counters are read, so that only the
        // move is measured.
        Host.Step(2);
        var placed = UiStats.GraphicsPlaced;
        var populated = UiStats.GraphicsPopulated;

        s.Rects[0].AnchoredPosition += new Vector2(12, 0);
        Host.Step();

        Assert.Equal(10, UiStats.GraphicsPlaced - placed); // the panel's shape and its nine children
        // A move leaves the graphics' own content as it was: their commands are placed again at
        // the new position but not written again.
        Assert.Equal(0, UiStats.GraphicsPopulated - populated);
    }

    [Fact]
    public void A_new_material_or_clip_softness_reaches_a_list_that_is_only_updated()
    {
        var canvas = NewCanvas("Screen");
        var view = Place(NewRect(canvas, "View"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var mask = Add<RectMask2D>(view);
        var box = Add<SolidBox>(Place(NewRect(view, "Box"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50)));
        Host.Step(2);

        // The box has already been drawn without this material, so the new one has to reach a
        // command that exists.
        box.Material = Glow;
        Host.Step();
        Assert.Contains(canvas.list.Commands.ToArray(), c => c.Kind == UiDrawKind.Quad && ReferenceEquals(c.Material, Glow));

        mask.Softness = new Vector2(10, 0);
        Host.Step();
        // Single also fails the test if the clip is pushed twice or not at all.
        var push = canvas.list.Commands.ToArray().Single(c => c.Kind == UiDrawKind.PushClip);
        // A horizontal softness of 10 puts the first value of T0 10 units to the right of the
        // clip's left edge.
        AssertNear(push.Rect.X + 10f, push.T0.X);
    }

    static void AssertSameList(UiDrawList updated, UiDrawList rebuilt, int frame)
    {
        // Equal counts come first, since the loop reads both lists up to the count of the updated
        // one.
        Assert.True(updated.Count == rebuilt.Count, $"frame {frame}: {updated.Count} commands where a full build has {rebuilt.Count}");
        for (var i = 0; i < updated.Count; i++)
        {
            var a = updated[i];
            var b = rebuilt[i];
            // Shapes and glyph styles are looked up through the command, so the two lists may hold
            // equal content under different Data. The content is compared first, then Data is set
            // to 0 on both sides so that Equals judges only the remaining fields. Zeroing before
            // the lookups would lose the reference they need.
            if (a.Kind == UiDrawKind.Shape) Assert.True(Same(updated.GetShape(a), rebuilt.GetShape(b)), $"frame {frame}: shape of command {i}");
            if (a.Kind == UiDrawKind.Glyph) Assert.Equal(rebuilt.GetGlyphStyle(b), updated.GetGlyphStyle(a));
            if (a.Kind is UiDrawKind.Shape or UiDrawKind.Glyph) a.Data = b.Data = 0;
            Assert.True(a.Equals(b), $"frame {frame}: command {i} ({a.Kind}) differs");
        }
    }

    static bool Same(in UiShape a, in UiShape b) => a.Rect == b.Rect && a.LocalToScreen == b.LocalToScreen && a.Style.Equals(b.Style);
}
