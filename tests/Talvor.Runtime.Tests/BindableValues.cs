namespace Talvor.Runtime.Tests;

/// <summary>A bindable value shows itself at once to a new view and tells its views each new value, in the order they came.</summary>
public sealed class BindableValues
{
    [Fact]
    public void Bind_runs_the_view_now_and_a_change_reaches_the_views_in_binding_order_with_the_value_stored()
    {
        var gold = new Bindable<int>(120);
        var heard = new List<string>();
        gold.Bind(v => heard.Add("label " + v + " (" + gold.Value + ")"));
        gold.Changed += v => heard.Add("sound " + v);
        gold.Bind(v => heard.Add("bar " + v));

        // Setting the 120 already held adds no line. The 95 is stored before the calls go out,
        // hence "label 95 (95)", and "sound" keeps its place between the two bound views.
        gold.Value = 120;
        gold.Value = 95;

        Assert.Equal(new[] { "label 120 (120)", "bar 120", "label 95 (95)", "sound 95", "bar 95" }, heard);
    }

    /// <summary>
    /// The NaN rows need an equality under which NaN equals itself; the == operator would report a
    /// change.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0)]
    [InlineData(1f, 2f, 1)]
    [InlineData(float.NaN, float.NaN, 0)]
    [InlineData(float.NaN, 0f, 1)]
    public void Setting_the_value_it_holds_tells_nobody(float held, float set, int told)
    {
        var ratio = new Bindable<float>(held);
        var heard = 0;
        ratio.Changed += _ => heard++;

        ratio.Value = set;

        Assert.Equal(told, heard);
    }

    [Fact]
    public void An_unbound_view_hears_no_more()
    {
        var name = new Bindable<string>("Pim");
        var heard = new List<string>();
        void Show(string v) => heard.Add(v);
        name.Bind(Show);
        name.Unbind(Show);

        name.Value = "Pom";

        Assert.Equal(new[] { "Pim" }, heard);
    }
}
