/*
 * Checks the two reward slots of a tier, free (F) and premium (P), in the states a pass can put
 * them in, and how a claim starts from them. The page tests build a pass around a player level,
 * open it and look up nodes whose names join the side letter and the level, such as F3 in column
 * Col3. The remaining tests call the static rules for milestones, short amounts, icons and labels
 * without a page.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Pass;

/// <summary>Reward slots: what each state shows and whether it takes a tap; milestones and short amounts.</summary>
[Collection(StaticState.Name)]
public sealed class SeasonPassSlots(BackendFixture fixture) : PasseTest(fixture)
{
    /// <summary>
    /// The first value names the case and selects the changes made to the pass in the test. A null
    /// under-label means that the claim pill takes its place.
    /// </summary>
    public static TheoryData<string, string?, bool, bool, bool> Cases => new()
    {
        // case, under-label (none: a claim pill), check badge, lock chip, the square takes taps
        { "claimed", "RÉCLAMÉ", true, false, false },
        { "claimable", null, false, false, true },
        { "locked premium", "OR", false, true, false },
        { "not reached", "OR", false, false, false },
        { "extra kinds", "OR +2", false, false, false },
        { "scheduled", "OR", false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_slot_shows_its_state_and_only_a_claimable_one_takes_taps(string which, string? under, bool badge, bool lockChip, bool taps)
    {
        // The player is at level 5: tier 3 is reached and tier 6 is not. The pass is not premium,
        // so the premium side of tier 3 is locked although its level is reached.
        var pass = PassOf(5, (3, Gold(500), Gold(900)), (6, Gold(600, extra: 2), null));
        var (level, tag) = which switch
        {
            "locked premium" => (3, "P"),
            "not reached" => (6, "F"),
            "extra kinds" => (6, "F"),
            _ => (3, "F"),
        };
        // The bare tier id, with no side after it, also marks the free reward as claimed.
        if (which == "claimed") pass.claimed.Add("t3");
        // Tier 3 is reached, but a scheduled pass has not begun, so its reward must offer neither
        // pill nor tap.
        if (which == "scheduled") pass.status = "scheduled";
        // Tier 6 carries two extra kinds for the "OR +2" case. They are removed here so that the
        // label is plain "OR".
        if (which == "not reached") pass.tiers[1].free!.extra = 0;

        var page = OpenWith(pass);
        var card = "~Board/~Track/Content/Col" + level + "/Card/";
        var square = Node(page, card + tag + level);

        if (under != null) Assert.Equal(under, TextOf(page, card + "Under" + tag));
        Assert.Equal(under == null, Find(page, card + "ClaimPill" + tag) != null);
        Assert.Equal(badge, Find(page, card + tag + level + "/Done") != null);
        Assert.Equal(lockChip, Find(page, card + tag + level + "/LockChip") != null);
        // A slot that takes no taps has no Button component at all, rather than a disabled one.
        Assert.Equal(taps, square.GetComponent<Button>() != null);
    }

    [Fact]
    public void A_side_without_reward_shows_a_dash_and_nothing_else()
    {
        // The dash replaces the whole premium slot, so neither its square nor its under-label is
        // built.
        var page = OpenWith(PassOf(5, (3, Gold(500), null)));
        Assert.Equal("—", TextOf(page, "~Board/~Track/Content/Col3/Card/NoneP"));
        Assert.Null(Find(page, "~Board/~Track/Content/Col3/Card/P3"));
        Assert.Null(Find(page, "~Board/~Track/Content/Col3/Card/UnderP"));
    }

    [Theory]
    [InlineData("pill")]
    [InlineData("square")]
    public void The_claim_pill_and_the_claimable_square_both_start_a_claim(string what)
    {
        SignedIn("acc", "ref");
        // The answer is held back so that the busy state can be seen before the claim ends.
        var hold = new TaskCompletionSource();
        Backend.On("POST", "battle-pass/claim/t3", new Reply { Status = 204, Gate = hold.Task });
        var page = OpenWith(PassOf(5, (3, Gold(500), null)));

        Press(page, "~Board/~Track/Content/Col3/Card/" + (what == "pill" ? "ClaimPillF" : "F3"));

        // Busy is set by the tap itself, before a frame has run, which leaves no gap for a second
        // tap.
        Assert.True(page.Busy);
        StepUntil(() => Backend.RequestsTo("POST", "battle-pass/claim/t3").Count == 1, "the claim never reached the backend");
        hold.SetResult();
        StepUntil(() => !page.Busy, "the claim never ended");
    }

    [Fact]
    public void Claimable_rewards_of_the_pinned_goal_take_no_taps()
    {
        // nothing above level 12: the last tier is pinned, reached and unclaimed
        var page = OpenWith(PassOf(12, (3, Gold(500), null), (10, Booster(2), null)));
        // The same tier is claimable in its track column, so the missing pill and button below
        // come from being pinned and not from its state.
        Assert.NotNull(Find(page, "~Board/~Track/Content/Col10/Card/ClaimPillF"));
        Assert.Null(Find(page, "~Board/Pin/Pin10/Card/ClaimPillF"));
        Assert.Null(Node(page, "~Board/Pin/Pin10/Card/F10").GetComponent<Button>());
    }

    /// <summary>
    /// Either side may hold the booster. Levels 20 and 30 count whatever they give, even nothing,
    /// while level 7 with gold alone does not.
    /// </summary>
    [Theory]
    [InlineData(7, "GOLD", null, false)]
    [InlineData(7, "BOOSTER", null, true)]
    [InlineData(7, null, "BOOSTER", true)]
    [InlineData(20, null, null, true)]
    [InlineData(30, "GOLD", "GOLD", true)]
    public void A_milestone_holds_a_booster_or_stands_at_a_tenth_level(int level, string? free, string? premium, bool milestone)
    {
        var tier = new BpTierDto
        {
            level = level,
            free = free == null ? null : new BpRewardDto { type = free, amount = 1 },
            premium = premium == null ? null : new BpRewardDto { type = premium, amount = 1 },
        };
        Assert.Equal(milestone, RedAzielityPasse.IsMilestone(tier));
    }

    /// <summary>
    /// From 10,000 on, the amount is given in thousands with at most one decimal: 12,500 is 12.5k,
    /// and 99,999 is 99.999, which rounds to 100k. A zero decimal is dropped, and smaller amounts
    /// stay whole, with their grouping space.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9500, "9 500")]
    [InlineData(12500, "12.5k")]
    [InlineData(10000, "10k")]
    [InlineData(99999, "100k")]
    [InlineData(250000, "250k")]
    public void Amounts_are_shortened_in_thousands_from_ten_thousand(int n, string text) =>
        Assert.Equal(text, RedAzielityPasse.Short(n));

    /// <summary>
    /// TITLE stands for the kinds without an entry of their own, which fall back to the gold icon
    /// and word. BOOSTER reads the same in both languages.
    /// </summary>
    [Theory]
    [InlineData("SPIRIT_ORBS", "cur-orb", "ORBES", "ORBS")]
    [InlineData("ZUBRANE_GEMS", "cur-gem", "GEMMES", "GEMS")]
    [InlineData("BOOSTER", "nav-boosters", "BOOSTER", "BOOSTER")]
    [InlineData("TITLE", "cur-gold", "OR", "GOLD")]
    public void Reward_kinds_have_their_icon_and_label_and_any_other_kind_shows_as_gold(string type, string icon, string fr, string en)
    {
        Assert.Equal(icon, RedAzielityPasse.RewardIcon(type));
        Assert.Equal(fr, RedAzielityPasse.RewardLabel(type));
        English();
        Assert.Equal(en, RedAzielityPasse.RewardLabel(type));
    }
}
