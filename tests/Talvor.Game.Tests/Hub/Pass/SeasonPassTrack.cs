/*
 * Checks the geometry of the reward track: how the view's width gives columns, a pitch and a
 * column width, and where the content stands after opening, jumping and resizing. The content
 * moves left as its x goes below zero, so scrolling to a column means minus a number of pitches.
 * Page tests use passes made by Tiers and take the measures from the page itself, so they hold for
 * whatever width the view has.
 */
using System.Numerics;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Pass;

/// <summary>The track: how many columns fit, where they stand, the pinned next goal and scrolling within the content.</summary>
[Collection(StaticState.Name)]
public sealed class SeasonPassTrack(BackendFixture fixture) : PasseTest(fixture)
{
    /// <summary>
    /// Four units are taken off the width and the rest is divided by 182 to get the count. The
    /// pitch shares that rest evenly, and the column is 10 narrower: 900 gives 896 / 182 = 4.9, so
    /// 5 columns, a pitch of 896 / 5 = 179.2 and a width of 169.2.
    /// </summary>
    [Theory]
    [InlineData(900f, 5, 179.2f, 169.2f)]
    [InlineData(459f, 2, 227.5f, 217.5f)] // 455 / 182 = 2.5: halves go to the even count
    [InlineData(641f, 4, 159.25f, 149.25f)] // 637 / 182 = 3.5
    [InlineData(200f, 2, 98f, 88f)] // too narrow for two: two anyway
    [InlineData(0f, 5, 179.2f, 169.2f)] // not measured yet: as 900
    public void The_track_fits_the_nearest_whole_number_of_columns_but_never_fewer_than_two(float width, int cols, float pitch, float colW)
    {
        var (c, p, w) = RedAzielityPasse.Metrics(width);
        Assert.Equal(cols, c);
        Assert.Equal(pitch, p, 3);
        Assert.Equal(colW, w, 3);
    }

    [Fact]
    public void Columns_stand_a_pitch_apart_and_the_players_tier_starts_near_the_left_edge()
    {
        var page = OpenWith(Tiers(level: 12, count: 20));
        var (cols, pitch, colW) = page.TrackMetrics;
        var content = page.TrackContent!;

        Assert.Equal(RedAzielityPasse.Metrics(Node(page, "~Board/~Track").GetComponent<RectTransform>()!.Rect.Width), (cols, pitch, colW));
        // The content holds 20 pitches plus 8. The first column starts 4 in, so the third starts
        // at two pitches plus 4.
        Assert.Equal(pitch * 20 + 8f, content.SizeDelta.X, 3);
        var col3 = Node(page, "~Board/~Track/Content/Col3").GetComponent<RectTransform>()!;
        Assert.Equal((pitch * 2 + 4f, pitch * 2 + 4f + colW), (col3.OffsetMin.X, col3.OffsetMax.X));
        // tier 12 is the 12th column: one column stands before it (5 × .18 → 1)
        Assert.Equal(-pitch * 10, content.AnchoredPosition.X, 3);
        Assert.Equal(Vector2.Zero, page.TrackScroll!.Velocity);
    }

    [Fact]
    public void Scrolling_stays_within_the_content_and_a_level_below_the_first_tier_starts_at_the_first_column()
    {
        // The tiers run from level 3 to 22, so the player's level 1 matches no column and the
        // track must open at its start.
        var page = OpenWith(Tiers(level: 1, count: 20, first: 3));
        var content = page.TrackContent!;
        var view = Node(page, "~Board/~Track").GetComponent<RectTransform>()!.Rect.Width;
        Assert.Equal(0f, content.AnchoredPosition.X);

        // The track is given a speed first, to show that a jump also stops a scroll in motion,
        // which would otherwise carry the content past its target.
        page.TrackScroll!.Velocity = new Vector2(-500f, 0f);
        page.ScrollToIndex(19, 0.6f);
        var (cols, pitch, _) = page.TrackMetrics;
        // The last stop is the smaller of two limits. For a width of 900 they are 15 × 179.2 =
        // 2688, which keeps the columns aligned, and 3584 + 8 - 900 = 2692, the end of the
        // content.
        var end = -MathF.Min(pitch * (20 - cols), content.SizeDelta.X - view);
        Assert.Equal(end, content.AnchoredPosition.X, 3);
        Assert.Equal(Vector2.Zero, page.TrackScroll.Velocity);

        // Indexes outside the tiers, here 40 of 20 and -5, are held at the two ends instead of
        // failing.
        page.ScrollToIndex(40, 0.18f);
        Assert.Equal(end, content.AnchoredPosition.X, 3);
        page.ScrollToIndex(-5, 0.6f);
        Assert.Equal(0f, content.AnchoredPosition.X);
    }

    [Fact]
    public void The_pinned_column_shows_the_next_milestone_else_the_last_tier_and_nothing_without_tiers()
    {
        // From level 4 the next milestone is 10. At level 20 nothing lies ahead, so the last tier
        // is pinned.
        var page = OpenWith(Tiers(level: 4, count: 20));
        Assert.NotNull(Find(page, "~Board/Pin/Pin10"));

        page = OpenWith(Tiers(level: 20, count: 20));
        Assert.NotNull(Find(page, "~Board/Pin/Pin20"));

        page = OpenWith(Tiers(level: 1, count: 0));
        var pin = Node(page, "~Board/Pin");
        // Inactive children are left out: with no tiers, the divider is all that may show.
        Assert.Equal(["TrackDivider"], pin.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
    }

    [Fact]
    public void Tapping_the_pinned_goal_scrolls_its_column_to_six_tenths_of_the_view()
    {
        var page = OpenWith(Tiers(level: 1, count: 20));
        var (cols, pitch, _) = page.TrackMetrics;
        Press(page, "~Board/Pin");
        // goal: tier 10 (index 9), k = round(cols × .6)
        var k = (int)Math.Round(cols * 0.6, MidpointRounding.ToEven);
        Assert.Equal(-pitch * (9 - k), page.TrackContent!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_new_size_rebuilds_the_view_and_keeps_the_scroll_position()
    {
        var page = OpenWith(Tiers(level: 12, count: 20));
        var x = page.TrackContent!.AnchoredPosition.X;
        var before = Node(page, "~Board/~Track/Content/Col12");

        // A changed screen size makes the page rebuild its nodes within a few frames. The old
        // column must be destroyed and the new track must not jump back to the player's tier or to
        // the start.
        Host.Platform.ScreenWidth = 2400;
        Host.Platform.ScreenHeight = 1080;
        Host.Step(3);

        Assert.True(before.IsDestroyed);
        Assert.Equal(x, page.TrackContent!.AnchoredPosition.X, 3);
        Assert.NotNull(Find(page, "~Board/~Track/Content/Col12"));
    }

    // a pass of count tiers from level first on: gold on the free side, a booster every tenth level on the premium side
    static BattlePassDto Tiers(int level, int count, int first = 1) =>
        PassOf(level, Enumerable.Range(first, count).Select(l => (l, (BpRewardDto?)Gold(100 * l), l % 10 == 0 ? (BpRewardDto?)Booster(1) : null)).ToArray());
}
