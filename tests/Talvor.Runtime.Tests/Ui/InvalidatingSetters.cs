/*
 * Checks that property setters ask for just the work their change needs, at three levels. Knob
 * records the stages passed to Invalidate by the shared Set helper. Build then makes a small real
 * screen, and Frame measures through the UiStats counters what one setter costs in the next step,
 * with UiSystem.ChangeStamp telling whether anything was marked. The last test listens to the
 * callback of a TextBlock directly. Counters and stamp are read once the screen has settled, or
 * the first build would be counted.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>A setter marks what it changes once, and nothing when the value is the one held (NaN included).</summary>
[Collection("Runtime")]
public sealed class InvalidatingSetters : UiTest
{
    sealed class Knob : Component
    {
        /// <summary>
        /// Filled by Invalidate in call order, so it shows both how often a setter marked and in
        /// which stage.
        /// </summary>
        public readonly List<Stage> Heard = new();
        public float Size { get; set => Set(ref field, value, Stage.Layout); } = 1f;
        public Vector2 Offset { get; set => Set(ref field, value, Stage.Draw); }
        protected override void Invalidate(Stage stage) => Heard.Add(stage);
    }

    /// <summary>
    /// NaN to NaN must count as unchanged although == says the two differ, or such a property would
    /// mark on every write. Zero and negative zero count as equal although their bits differ.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0)]
    [InlineData(1f, 2f, 1)]
    [InlineData(float.NaN, float.NaN, 0)]
    [InlineData(1f, float.NaN, 1)]
    [InlineData(float.NaN, 1f, 1)]
    [InlineData(0f, -0f, 0)]
    public void A_value_equal_to_the_one_held_marks_nothing_and_a_new_one_marks_its_stage_once(float held, float set, int marks)
    {
        var knob = new GameObject("Knob").AddComponent<Knob>();
        knob.Size = held;
        knob.Offset = new Vector2(held, 0f);
        // Bringing the knob to its held value may itself mark, as going from the initial 1 to 0
        // does, so those marks are dropped first.
        knob.Heard.Clear();

        knob.Size = set;
        knob.Offset = new Vector2(set, 0f);

        // Size is set before Offset, so one mark each gives Layout then Draw; with marks at 0 the
        // expected list is empty.
        Assert.Equal(Enumerable.Repeat(Stage.Layout, marks).Concat(Enumerable.Repeat(Stage.Draw, marks)), knob.Heard);
        Assert.Equal(set, knob.Size);
    }

    /// <summary>
    /// Has to be public because the public Setters property exposes it in its type.
    /// </summary>
    public sealed class Screen
    {
        public required RectTransform Row, Free;
        public required Image Picture;
        public required LayoutElement Element;
        public required CanvasGroup Group;
        public required HorizontalLayoutGroup Layout;
        public required Shadow Shadow;
    }

    Screen Build()
    {
        var canvas = NewCanvas();
        var row = Place(NewRect(canvas, "Row"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        var layout = Add<HorizontalLayoutGroup>(row);
        // With expansion on, the lone picture would fill the row's 400 units whatever width it
        // prefers, and going from 60 to 90 would resize nothing.
        layout.ChildForceExpandWidth = false;
        var group = Add<CanvasGroup>(row);
        var picture = Add<Image>(NewRect(row, "Picture"));
        picture.Type = ImageType.Filled;
        var element = Add<LayoutElement>(picture);
        element.PreferredWidth = 60f;
        // Stands outside the row, so moving or resizing it involves no layout group, hence the 0
        // layouts in its rows of the table.
        var free = Place(NewRect(canvas, "Free"), new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(50, 50));
        Add<SolidBox>(free);
        var shadow = Add<Shadow>(free);
        // Held as NaN so that the table can write NaN again and expect no work.
        shadow.EffectDistance = new Vector2(float.NaN);
        return new Screen { Row = row, Free = free, Picture = picture, Element = element, Group = group, Layout = layout, Shadow = shadow };
    }

    // what a frame redid after a setter: draw lists built, graphics that wrote their commands again, layouts run
    (long Lists, long Populated, long Layouts) Frame(Action set)
    {
        // Counters are read before the setter runs, so work done inside the setter counts as well
        // as work left to the step.
        var lists = UiStats.DrawListRebuilds;
        var populated = UiStats.GraphicsPopulated;
        var layouts = UiStats.LayoutRebuilds;
        set();
        Host.Step();
        return (UiStats.DrawListRebuilds - lists, UiStats.GraphicsPopulated - populated, UiStats.LayoutRebuilds - layouts);
    }

    /// <summary>
    /// The same-value actions repeat numbers from Build, such as (0, 200), 50 by 50 and 60, so the
    /// two must change together. A fill of 5 is clamped to the 1 already held. Moving or fading
    /// builds a list without any graphic writing its commands again, while resizing makes one do
    /// so. Spacing costs a layout but no list, because the row has a single child and no gap to
    /// widen.
    /// </summary>
    public static TheoryData<string, Action<Screen>, Action<Screen>, int, int, int> Setters => new()
    {
        // setter, the same value, a new value, then what the new value redoes: lists, graphics, layouts
        { "Graphic.Color", s => s.Picture.Color = s.Picture.Color, s => s.Picture.Color = Color.Black, 1, 1, 0 },
        { "Image.FillAmount (clamped)", s => s.Picture.FillAmount = 5f, s => s.Picture.FillAmount = 0.5f, 1, 1, 0 },
        { "RectTransform.AnchoredPosition", s => s.Free.AnchoredPosition = new Vector2(0, 200), s => s.Free.AnchoredPosition = new Vector2(5, 200), 1, 0, 0 },
        { "RectTransform.SizeDelta", s => s.Free.SizeDelta = new Vector2(50, 50), s => s.Free.SizeDelta = new Vector2(70, 50), 1, 1, 0 },
        { "CanvasGroup.Alpha", s => s.Group.Alpha = 1f, s => s.Group.Alpha = 0.5f, 1, 0, 0 },
        { "LayoutElement.PreferredWidth", s => s.Element.PreferredWidth = 60f, s => s.Element.PreferredWidth = 90f, 1, 1, 1 },
        { "Shadow.EffectDistance (NaN)", s => s.Shadow.EffectDistance = new Vector2(float.NaN), s => s.Shadow.EffectDistance = new Vector2(1, -1), 1, 1, 0 },
        { "HorizontalLayoutGroup.Spacing", s => s.Layout.Spacing = 0f, s => s.Layout.Spacing = 8f, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Setting_the_same_value_redoes_nothing_and_a_new_one_redoes_its_own_stage(
        string setter, Action<Screen> same, Action<Screen> changed, int lists, int populated, int layouts)
    {
        var screen = Build();
        Host.Step(2);
        var stamp = UiSystem.ChangeStamp;

        // The same value goes first, while the screen still holds what Build gave it. Since this
        // leaves the stamp unmoved, the final check can compare with that stamp again.
        Assert.True((0, 0, 0) == Frame(() => same(screen)), setter + " with the same value redid work");
        Assert.True(stamp == UiSystem.ChangeStamp, setter + " with the same value moved the change stamp");
        Assert.Equal((lists, populated, layouts), Frame(() => changed(screen)));
        Assert.NotEqual(stamp, UiSystem.ChangeStamp);
    }

    [Fact]
    public void The_change_stamp_moves_with_a_hidden_graphic_a_switched_off_effect_and_an_empty_object_turned_off()
    {
        var screen = Build();
        var empty = new GameObject("Empty");
        // A disabled graphic and effect draw nothing, and the empty object has no UI component,
        // yet a change to any of them must still move the stamp.
        screen.Picture.Enabled = false;
        screen.Shadow.Enabled = false;
        Host.Step(2);

        foreach (var change in new Action[] { () => screen.Picture.Color = Color.Black, () => screen.Shadow.EffectColor = Color.White, () => empty.SetActive(false) })
        {
            // An idle step must leave the stamp alone; only then does the change run, and the
            // stamp has to move at once, without waiting for another step.
            var stamp = UiSystem.ChangeStamp;
            Host.Step();
            Assert.Equal(stamp, UiSystem.ChangeStamp);
            change();
            Assert.NotEqual(stamp, UiSystem.ChangeStamp);
        }
    }

    [Fact]
    public void A_text_hears_one_change_per_new_value_and_whether_its_size_may_have_changed()
    {
        var heard = new List<bool>();
        var block = new TextBlock(heard.Add) { Text = "Deck", FontSize = float.NaN };
        // The initial values set above may have been reported too, so the list is emptied before
        // counting.
        heard.Clear();

        block.Text = "Deck";
        block.FontSize = float.NaN;
        block.Color = Color.White;
        Assert.Empty(heard);

        block.Text = "Decks";
        block.Color = Color.Black;
        block.Outline = new TextOutline(Color.Black, 0.2f);
        block.FontSize = 20f;
        // Text and font size report true because they can alter the measured size; colour and
        // outline report false.
        Assert.Equal(new[] { true, false, false, true }, heard);
    }
}
