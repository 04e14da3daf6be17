/*
 * Checks that reloading the booster types keeps the selection on the same id, and that the
 * quantity stepper stays within its bounds. The feed tests open the screen with a known list, then
 * hand it a new one through a scripted backend reply or straight through ApplyTypes, and read the
 * selected index. Backend loads end during host steps, so assertions wait on a visible result
 * first. The stepper's arithmetic is tested as plain functions, then through the buttons with a
 * signed-in balance.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>Reloading the types keeps the pick by id; the quantity stepper's rules.</summary>
[Collection(StaticState.Name)]
public sealed class BoosterTypesFeed(BackendFixture fixture) : BoostersTest(fixture)
{
    [Fact]
    public void A_reload_in_another_order_keeps_the_picked_id_and_one_without_it_picks_the_first()
    {
        var screen = Open(Listed("a", "SS01"), Listed("b", "SS02"), Listed("c", "SS03"));
        screen.SelectGame(1, true);

        // The two replies are used in order, one for each forced reload below; the list Open
        // scripted is already shown by now.
        Backend.On("GET", "boosters/types", Reply.Data(new[] { Listed("c", "SS01"), Listed("a", "SS02"), Listed("b", "SS03") }),
            Reply.Data(new[] { Listed("a", "SS01"), Listed("c", "SS03") }));
        screen.LoadTypes(true);
        Assert.True(Host.StepUntil(() => screen.Types[0].id == "c", TimeSpan.FromSeconds(10)));
        // The pick was "b" at index 1; the new order puts it at index 2, so the index moves to
        // keep the id.
        Assert.Equal(("b", 2), (screen.Types[screen.Selected].id, screen.Selected));

        screen.LoadTypes(true);
        Assert.True(Host.StepUntil(() => screen.Types.Count == 2, TimeSpan.FromSeconds(10)));
        // The second reply has no "b", so index 2 would be past the end of the two types; the pick
        // falls back to 0.
        Assert.Equal(0, screen.Selected);
    }

    [Fact]
    public void Of_two_types_with_the_kept_id_the_later_is_picked_and_an_empty_answer_changes_nothing()
    {
        var screen = Open();
        screen.ApplyTypes([Type("a"), Type("b")]);
        screen.SelectGame(1, false);
        // "b" is kept from index 1 and now stands at both 0 and 2; the last match wins, giving 2.
        screen.ApplyTypes([Type("b"), Type("x"), Type("b", "SS02")]);
        Assert.Equal(2, screen.Selected);

        Backend.On("GET", "boosters/types", Reply.Data(Array.Empty<object>()));
        screen.LoadTypes(true);
        // Open made the first request, so a count of two proves the reload was sent; the extra
        // steps give its empty answer time to be handled.
        Assert.True(Host.StepUntil(() => RequestsFor("GET", "boosters/types") >= 2, TimeSpan.FromSeconds(10)));
        Host.Step(5);
        Assert.Equal(["b", "x", "b"], screen.Types.Select(t => t.id));
        Assert.Equal(2, screen.Selected);
        Assert.Equal("", screen.Showcase.StatusLabel!.Text);
    }

    /// <summary>
    /// Text that is no number, or is below one, gives 1. With 999 typed, the smaller of the
    /// affordable count and 200 wins: 50, then 200 when 400 are affordable.
    /// </summary>
    [Theory]
    [InlineData("0", 50, 1)]
    [InlineData("-5", 50, 1)]
    [InlineData("", 50, 1)]
    [InlineData("abc", 50, 1)]
    [InlineData("7", 50, 7)]
    [InlineData("999", 50, 50)]
    [InlineData("999", 400, 200)]
    public void A_typed_quantity_is_bounded_by_one_what_the_player_affords_and_200(string typed, int affordable, int expected) =>
        Assert.Equal(expected, BoostersQuantityStepper.TypedQty(typed, affordable));

    [Theory]
    [InlineData(1, -1, 1)]
    [InlineData(5, -1, 4)]
    [InlineData(199, 1, 200)]
    [InlineData(200, 1, 200)]
    [InlineData(195, 10, 200)]
    public void Steps_stay_within_one_and_200(int q, int by, int expected) =>
        Assert.Equal(expected, BoostersQuantityStepper.StepQty(q, by));

    [Fact]
    public void The_stepper_follows_the_balance_and_a_limited_rotation_keeps_one()
    {
        SignInWith(250);
        var screen = Open();
        screen.ApplyTypes([Type("a", price: 100), Type("l", "LIM01", price: 100, limited: true)]);

        // 250 orbs at 100 each afford 2, so the typed 999 becomes 2.
        screen.Stepper.QtyInput!.OnEndEdit.Invoke("999");
        Assert.Equal(2, screen.GameQuantity);
        screen.Stepper.Plus10Button!.OnClick.Invoke();
        // The +10 button is not held to the balance: 2 becomes 12, which costs 1200, and the open
        // button goes off instead.
        Assert.Equal(12, screen.GameQuantity);
        Assert.Equal("12", screen.Stepper.QtyInput.Text);
        Assert.False(screen.OpenButton!.Interactable);
        screen.Stepper.MaxButton!.OnClick.Invoke();
        Assert.Equal(2, screen.GameQuantity);
        Assert.False(screen.Stepper.MaxButton.Interactable);

        screen.SelectGame(1, true);
        Assert.Equal(1, screen.GameQuantity);
        Assert.False(screen.Stepper.PlusButton!.Interactable);
        Assert.False(screen.Stepper.MinusButton!.Interactable);
    }
}
