/*
 * Checks the figures and parts drawn on a single quest card, on the daily and weekly chests, and
 * in a reward row. Cards and chests are built by showing a page with given quests and a given
 * RewardStatusDto, while reward rows and number formatting are called directly on
 * RedAzielityQuests. Expected widths and offsets are worked out from the layout, so changing a gap
 * or a size there means recalculating them here. Chest clocks are read only after the host has
 * been stepped.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Quests;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Quests;

/// <summary>What a quest card, a chest card and a reward row show: segments and their fills, counts, percentages, pips, claim buttons and items.</summary>
[Collection(Api.StaticState.Name)]
public sealed class QuestCardsAndChests : QuestsPageTest
{
    /// <summary>
    /// There is one segment per unit of the target, at most 10, sharing 286 with gaps of 4: eight
    /// give (286 - 28) / 8 = 32.25. For 5 of 25, 5 × 10 / 25 lights two. For 1 of 200 the fill
    /// would be 25 × 0.05 = 1.25 but is drawn 4 wide, so any progress stays visible. Progress above
    /// the target is capped, so 4 of 3 reads 3. Halves round to the even number: 12.5 gives 12 and
    /// 37.5 gives 38.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, 1, 286f, 1, 286f, "1<size=70%><alpha=#88> / 1", null)]
    [InlineData(3, 2, false, 3, 278f / 3f, 2, 278f / 3f, "2<size=70%><alpha=#88> / 3", "EN COURS · 67%")]
    [InlineData(25, 5, false, 10, 25f, 2, 25f, "5<size=70%><alpha=#88> / 25", "EN COURS · 20%")]
    [InlineData(200, 1, false, 10, 25f, 1, 4f, "1<size=70%><alpha=#88> / 200", "EN COURS · 0%")]
    [InlineData(8, 1, false, 8, 32.25f, 1, 32.25f, "1<size=70%><alpha=#88> / 8", "EN COURS · 12%")]
    [InlineData(8, 3, false, 8, 32.25f, 3, 32.25f, "3<size=70%><alpha=#88> / 8", "EN COURS · 38%")]
    [InlineData(3, 4, false, 3, 278f / 3f, 3, 278f / 3f, "3<size=70%><alpha=#88> / 3", "EN COURS · 100%")]
    [InlineData(10, 0, false, 10, 25f, 0, 0f, "0<size=70%><alpha=#88> / 10", "EN COURS · 0%")]
    public void A_card_lights_its_segments_by_progress(int target, int current, bool ready, int segments, float width, int lit, float firstFill, string prog, string? state)
    {
        var card = Children(Board(Showing([Q("DAILY_POOL", ready, current, target)])), "Quest").Single();

        var segs = Children(card, "Seg");
        Assert.Equal(segments, segs.Count);
        Assert.All(segs, s => Assert.Equal(width, R(s).SizeDelta.X, 3));
        var fills = segs.Select(s => s.FindChild("Fill")).Where(f => f != null).ToList();
        Assert.Equal(lit, fills.Count);
        // With no progress there is no fill object at all, so its width can only be read when
        // something is lit.
        if (lit > 0) Assert.Equal(firstFill, R(fills[0]!).SizeDelta.X, 3);
        // the lit segments are the first ones
        Assert.All(segs.Take(lit), s => Assert.NotNull(s.FindChild("Fill")));
        Assert.Equal(prog, Text(card.FindChild("Prog")));
        // A ready card has no state text, and the claim button is there instead; the null in the
        // first case stands for that.
        Assert.Equal(state, card.Find("RewardPlate/State") is { } st ? Text(st) : null);
        Assert.Equal(ready, card.Find("RewardPlate/Claim") != null);
        Assert.Equal(ready, card.FindChild("Done") != null);
        // a ready card's chip sits on its top edge, above the title's full width
        Assert.Equal(318f, R(card.FindChild("Title")!).SizeDelta.X);
        if (card.FindChild("Done") is { } done) Assert.Equal(14f, R(done).AnchoredPosition.Y);
    }

    /// <summary>
    /// The pips start over after each seventh day while the title keeps the full streak: 7 lights
    /// seven, 8 lights one, 14 lights seven again. A streak of zero lights none and shows a plain
    /// title without a count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "CONNEXION QUOTIDIENNE")]
    [InlineData(1, 1, "SÉRIE DE 1 JOUR")]
    [InlineData(2, 2, "SÉRIE DE 2 JOURS")]
    [InlineData(7, 7, "SÉRIE DE 7 JOURS")]
    [InlineData(8, 1, "SÉRIE DE 8 JOURS")]
    [InlineData(14, 7, "SÉRIE DE 14 JOURS")]
    public void The_daily_chest_lights_one_pip_a_day_in_weeks_of_seven(int streak, int lit, string title)
    {
        var screen = Showing([], new RewardStatusDto { streak = streak, dailyAvailable = true });
        var daily = screen.GameObject.Find("~Chests/Daily")!;
        var pips = Enumerable.Range(0, 7).Select(i => daily.FindChild("Pip" + i)!.GetComponent<GameShape>()!).ToList();
        // The count and the check on the first pips belong together: the count alone would accept
        // lit pips in the wrong places.
        Assert.Equal(lit, pips.Count(p => p.fillA == GameUi.OrangeHi));
        Assert.All(pips.Take(lit), p => Assert.Equal(GameUi.OrangeHi, p.fillA));
        Assert.Equal(title, Text(daily.FindChild("Title")));
    }

    [Fact]
    public void Chests_are_claimable_only_when_the_status_says_so_and_count_down_from_the_next_tick()
    {
        var screen = Showing([], new RewardStatusDto { dailyAvailable = true, weeklyAvailable = false, streak = 3 });
        // The clock texts are filled in as the page ticks, so the host is stepped before they are
        // read.
        Host.Step(2);
        var daily = screen.GameObject.Find("~Chests/Daily")!;
        var weekly = screen.GameObject.Find("~Chests/Weekly")!;
        var dailyClaim = daily.FindChild("Claim")!.GetComponent<Button>()!;
        var weeklyClaim = weekly.FindChild("Claim")!.GetComponent<Button>()!;
        Assert.True(dailyClaim.Interactable);
        Assert.Equal("RÉCLAMER", dailyClaim.GameObject.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.False(weeklyClaim.Interactable);
        Assert.Equal("RÉCLAMÉ", weeklyClaim.GameObject.GetComponentInChildren<TextGraphic>()!.Text);
        // Wednesday noon: midnight is 12 hours away, Monday four and a half days
        Assert.Equal("DISPONIBLE · EXPIRE DANS 12 H 00 MIN", Text(daily.FindChild("Clock")));
        Assert.Equal("PROCHAIN DANS 4 J 12 H", Text(weekly.FindChild("Clock")));
        Assert.Equal("RAVITAILLEMENT HEBDOMADAIRE", Text(weekly.FindChild("Title")));
    }

    [Fact]
    public void Signed_out_the_weekly_chest_asks_for_a_sign_in_and_the_daily_one_is_the_device_s_cycle()
    {
        // No reward status is supplied here, unlike in the test above, so the daily chest has to
        // work from the device alone.
        var screen = NewPage();
        Host.Step(2);
        var weekly = screen.GameObject.Find("~Chests/Weekly")!;
        var weeklyClaim = weekly.FindChild("Claim")!.GetComponent<Button>()!;
        Assert.False(weeklyClaim.Interactable);
        Assert.Equal("VERROUILLÉ", weeklyClaim.GameObject.GetComponentInChildren<TextGraphic>()!.Text);
        // The clock line carries the sign-in request instead of a countdown, and no rewards are
        // listed.
        Assert.Equal(RedAzielityQuests.SignInToClaim, Text(weekly.FindChild("Clock")));
        Assert.Equal(0, weekly.FindChild("Rewards")!.ChildCount);

        // nothing claimed on the device yet: day 1 of its cycle, its 100 gold
        var daily = screen.GameObject.Find("~Chests/Daily")!;
        var dailyClaim = daily.FindChild("Claim")!.GetComponent<Button>()!;
        Assert.True(dailyClaim.Interactable);
        Assert.Equal("RÉCLAMER", dailyClaim.GameObject.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.Equal("SÉRIE DE 1 JOUR", Text(daily.FindChild("Title")));
        Assert.Equal("DISPONIBLE · EXPIRE DANS 12 H 00 MIN", Text(daily.FindChild("Clock")));
        Assert.Contains("100", daily.FindChild("Rewards")!.GetComponentsInChildren<TextGraphic>().Select(t => t.Text));
    }

    [Fact]
    public void A_reward_row_lists_its_items_in_order_centred_as_a_group()
    {
        var parent = GameUi.Rect(NewCanvas(), "Plate");
        var reward = new QuestRewardDto { gold = 1500, card = true, spiritOrbs = 0 };
        var row = RedAzielityQuests.RewardRow(parent, reward, 40, 16f);

        var items = Enumerable.Range(0, row.GameObject.ChildCount).Select(i => row.GameObject.GetChild(i)).ToList();
        // The zero orbs are left out instead of being shown as 0, and the experience, passed as a
        // separate argument, comes last.
        Assert.Equal(["1 500", "CARTE", "+40 XP"], items.Select(i => Text(i.FindChild("T"))));
        Assert.Equal([true, false, false], items.Select(i => i.FindChild("Icon") != null));
        var rects = items.Select(R).ToList();
        var left = rects[0].AnchoredPosition.X;
        var right = rects[^1].AnchoredPosition.X + rects[^1].SizeDelta.X;
        // Item positions are measured from the middle of the row, so a centred group has its left
        // and right edges equally far from zero and their sum is 0.
        Assert.Equal(0f, left + right, 3);
        Assert.Equal(rects[0].AnchoredPosition.X + rects[0].SizeDelta.X + 18f, rects[1].AnchoredPosition.X, 3);
        // The text starts after an icon 1.3 times the text size and a gap of 5: 20.8 + 5 = 25.8.
        Assert.Equal(16f * 1.3f + 5f, R(items[0].FindChild("T")!).AnchoredPosition.X, 3);
        // Without a reward the row stays empty, even though 40 experience is passed.
        Assert.Equal(0, RedAzielityQuests.RewardRow(parent, null, 40, 16f).GameObject.ChildCount);
    }

    [Fact]
    public void On_a_card_the_reward_row_starts_12_in_from_the_plate()
    {
        var card = Children(Board(Showing([Q("DAILY_POOL", rewards: new QuestRewardDto { gold = 1500, zubraneGems = 3 })])), "Quest").Single();
        var row = R(card.Find("RewardPlate/Rewards")!);
        var first = R(row.GameObject.GetChild(0));
        // The items are centred around the row's own position, so the first one has a negative
        // offset; added to the row's position it gives the distance from the plate's edge.
        Assert.Equal(12f, row.AnchoredPosition.X + first.AnchoredPosition.X, 3);
        Assert.Equal("BUTIN", Text(card.Find("RewardPlate/L")));
    }

    /// <summary>
    /// 999 is the largest amount without a separator, and the minus sign is not counted as a digit
    /// when grouping: -4200 becomes "-4 200".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1500, "1 500")]
    [InlineData(12500, "12 500")]
    [InlineData(1234567, "1 234 567")]
    [InlineData(-4200, "-4 200")]
    public void Amounts_group_their_digits_with_plain_spaces(int n, string shown) =>
        Assert.Equal(shown, RedAzielityQuests.FormatQ(n));
}
