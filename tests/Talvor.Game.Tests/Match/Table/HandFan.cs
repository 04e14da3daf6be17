/*
 * Measures where HandFanLayout puts the cards of a dealt hand. DealHand returns the card rects,
 * and the tests compare their position and tilt with worked numbers, or change the width, order,
 * selection or card size and look again. Changes that only mark the fan dirty take effect at the
 * next frame or an explicit Relayout().
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The hand laid out on its fan: spacing, arc, tilt and drop by the number of cards and the width.</summary>
public sealed class HandFan : TableTest
{
    /// <summary>
    /// Up to five cards stand 108 apart around x = 0. The drop below −8 grows with the tilt, about
    /// 57.5 × (1 − cos tilt): 11.9° gives 1.24. A lone card is still tilted.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f }, new[] { 5.3125f }, new[] { -8.2473f })]
    [InlineData(2, new[] { -54f, 54f }, new[] { 7.225f, -7.225f }, new[] { -8.4569f, -8.4569f })]
    [InlineData(5, new[] { -216f, -108f, 0f, 108f, 216f }, new[] { 11.9f, 5.95f, 0f, -5.95f, -11.9f }, new[] { -9.2357f, -8.3101f, -8f, -8.3101f, -9.2357f })]
    public void Cards_stand_at_the_worked_places(int count, float[] x, float[] tilt, float[] y)
    {
        var cards = DealHand(count);
        for (var i = 0; i < count; i++)
        {
            AssertNear(x[i], cards[i].AnchoredPosition.X);
            AssertNear(y[i], cards[i].AnchoredPosition.Y);
            AssertNear(tilt[i], cards[i].Rotation);
            Assert.Equal(new Vector2(0.5f, 0f), cards[i].AnchorMin);
        }
    }

    /// <summary>
    /// Ten cards need 1080 units; the numbers fit a width of 560: 108 × (0.58 + 0.42 × 560 / 1080)
    /// = 86.16, and 4.5 such steps give 387.72.
    /// </summary>
    [Fact]
    public void Ten_cards_squeeze_to_the_width()
    {
        var cards = DealHand(10);
        AssertNear(-387.72f, cards[0].AnchoredPosition.X);
        AssertNear(387.72f, cards[9].AnchoredPosition.X);
        AssertNear(86.16f, cards[1].AnchoredPosition.X - cards[0].AnchoredPosition.X);
        AssertNear(11.9f, cards[0].Rotation);
        AssertNear(-9.2357f, cards[9].AnchoredPosition.Y);
    }

    [Fact]
    public void A_narrow_root_still_offers_two_hundred_twenty_units()
    {
        // Set before the deal, so the cards are laid out for it. Using the real 200 would give a
        // spacing of 90.64 instead of 93.44.
        Table.HandZone.handRoot!.SizeDelta = new Vector2(200f, 140f);
        var cards = DealHand(3);
        // 3 × 108 = 324 > 220: s = 220 / 324, spacing 108 × (0.58 + 0.42 s)
        AssertNear(108f * (0.58f + 0.42f * 220f / 324f), cards[1].AnchoredPosition.X - cards[0].AnchoredPosition.X);
    }

    /// <summary>
    /// Position follows the hand index, not the order of creation.
    /// </summary>
    [Fact]
    public void Cards_are_ordered_by_their_hand_index()
    {
        var cards = DealHand(3);
        var drags = cards.Select(c => c.GameObject.GetComponent<HandCardDragPlay>()!).ToArray();
        drags[0].SetHandIndex(2);
        drags[1].SetHandIndex(0);
        drags[2].SetHandIndex(1);
        Table.HandZone.handRoot!.GameObject.GetComponent<HandFanLayout>()!.Relayout();

        Assert.True(cards[1].AnchoredPosition.X < cards[2].AnchoredPosition.X && cards[2].AnchoredPosition.X < cards[0].AnchoredPosition.X);
    }

    [Fact]
    public void The_selected_card_is_raised_and_an_empty_hand_moves_nothing()
    {
        var cards = DealHand(5);
        var fan = Table.HandZone.handRoot!.GameObject.GetComponent<HandFanLayout>()!;
        // Selection lifts the card by 18, from −8 to 10. Index 9 matches no card, so the lift is
        // simply undone.
        fan.SetSelectedIndex(2);
        AssertNear(10f, cards[2].AnchoredPosition.Y);
        fan.SetSelectedIndex(9);
        AssertNear(-8f, cards[2].AnchoredPosition.Y);
        Assert.False(Table.HandZone.handRoot.GameObject.GetComponent<HorizontalLayoutGroup>()!.Enabled);

        Table.HandZone.ClearHand();
        // Even without cards, a layout pass must clear the flag.
        fan.MarkDirty();
        fan.Relayout();
        Assert.False(fan.IsDirty);
    }

    [Fact]
    public void A_new_child_marks_the_fan_dirty_and_it_lays_out_once_per_frame()
    {
        DealHand(2);
        var fan = Table.HandZone.handRoot!.GameObject.GetComponent<HandFanLayout>()!;
        Host.Step();
        Assert.False(fan.IsDirty);
        new GameObject("Loose", Table.HandZone.handRoot.GameObject).AddComponent<RectTransform>();
        Assert.True(fan.IsDirty);
        Host.Step();
        Assert.False(fan.IsDirty);
        // The size is unchanged, so no new layout is requested.
        fan.SetCardSize(108f, 140f);
        Assert.False(fan.IsDirty);
        fan.SetCardSize(138f, 192f);
        Assert.True(fan.IsDirty);
    }

    /// <summary>
    /// An absolute tolerance, because the expected values are rounded; NaN fails too.
    /// </summary>
    static void AssertNear(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) <= 0.01f, $"expected {expected}, got {actual}");
}
