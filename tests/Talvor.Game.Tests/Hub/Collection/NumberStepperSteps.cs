/*
 * Clicks a NumberStepper's buttons and ends edits of its field, then compares the values it
 * reports through Changed with the ones expected. Make builds a fresh stepper for each test, and
 * the changes list records its reports in order.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The quantity stepper: its small and big steps within its bounds, and typed text.</summary>
public sealed class NumberStepperSteps : KitTest
{
    readonly List<int> changes = new();

    /// <summary>
    /// Changed is attached after Create, so a report made during creation would not be recorded.
    /// </summary>
    NumberStepper Make(int value = 3, int min = 1, int max = 12)
    {
        var root = RectTransform.Of(NewCanvas().GameObject)!;
        var st = NumberStepper.Create(root, "Qty", new System.Numerics.Vector2(100f, -100f), 600f, value, min, max, 1, 5);
        st.Changed = changes.Add;
        Host.Step();
        return st;
    }

    /// <summary>
    /// Labels use the minus sign "−", not a hyphen; a hyphen would find no child.
    /// </summary>
    Button Step(NumberStepper st, string label) => st.GameObject.FindChild("S" + label)!.GetComponent<Button>()!;

    /// <summary>
    /// From 3: +5 gives 8, +5 is cut from 13 to 12, then 11, 6, 1 and 2.
    /// </summary>
    [Fact]
    public void Steps_move_by_their_amount_within_the_bounds_and_report_each_value()
    {
        var st = Make();
        Assert.Empty(changes);
        Click(Step(st, "+5"));
        Click(Step(st, "+5"));
        Click(Step(st, "−1"));
        Click(Step(st, "−5"));
        Click(Step(st, "−5"));
        Click(Step(st, "+1"));
        Assert.Equal(new[] { 8, 12, 11, 6, 1, 2 }, changes);
        Assert.Equal("2", st.Field.Text);
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData(" 40 ", 12)]
    [InlineData("abc", 1)]
    [InlineData("", 1)]
    [InlineData("-3", 1)]
    public void A_typed_text_sets_its_number_or_the_minimum(string typed, int value)
    {
        var st = Make();
        st.Field.OnEndEdit.Invoke(typed);
        Assert.Equal(value, st.Value);
        Assert.Equal(new[] { value }, changes);
    }

    /// <summary>
    /// 2500 is written as 2K, without the remaining 500.
    /// </summary>
    [Theory]
    [InlineData(5, "+5")]
    [InlineData(-10, "−10")]
    [InlineData(2500, "+2K")]
    public void Step_labels_write_thousands_as_K(int step, string label) => Assert.Equal(label, NumberStepper.StepLabel(step));

    /// <summary>
    /// With min 4 and max 2 the maximum becomes 4, which then pulls the value 9 down to 4.
    /// </summary>
    [Fact]
    public void A_maximum_below_the_minimum_is_raised_to_it()
    {
        var st = Make(value: 9, min: 4, max: 2);
        Assert.Equal(4, st.Max);
        Assert.Equal(4, st.Value);
    }
}
