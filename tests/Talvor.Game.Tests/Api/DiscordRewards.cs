/*
 * Runs the Discord calls of TalvorProfileEditApi and checks the state, booster names and error
 * texts they return. In the reading and claiming tests, Backend.On scripts the JSON for a route
 * before Run completes the call; the last test scripts nothing, so its answers come from the
 * realm. DemoSession comes first in each test, and English() must run before a call whose English
 * wording is expected.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The Discord community rewards: their state read leniently, and the realm's answer without a Discord link, which refuses both claims.</summary>
[Collection(StaticState.Name)]
public sealed class DiscordRewards(BackendFixture fixture) : AccountServiceTest(fixture)
{
    /// <summary>
    /// Scripts the answer for the status route, then reads it. The error is asserted null here, so
    /// callers can use the returned state without checking it; failing answers are tested
    /// separately below.
    /// </summary>
    DiscordRewardsDto Status(string answer)
    {
        Backend.On("GET", "discord-rewards/status", Raw(answer));
        var (status, error) = Run(TalvorProfileEditApi.DiscordStatus());
        Assert.Null(error);
        return status!;
    }

    /// <summary>
    /// With no member present, the counts fall back to 2 join boosters, 6 weekly ones and 7 grace
    /// days. Missing texts are null, but the booster types are an empty list, so they can be
    /// enumerated.
    /// </summary>
    [Fact]
    public void An_empty_state_has_the_default_counts()
    {
        DemoSession();
        var s = Status("{'data':{}}");
        Assert.Equal((false, false, false, (string?)null), (s.linked, s.guildConfigured, s.isMember, s.inviteUrl));
        Assert.Equal((false, false, false, false), (s.joinAvailable, s.joinClaimed, s.weeklyAvailable, s.weeklyClaimed));
        Assert.Equal((2, 6, 7, (string?)null), (s.joinCount, s.weeklyCount, s.graceDays, s.weekKey));
        Assert.Empty(s.boosterTypes);
    }

    [Fact]
    public void Mistyped_and_out_of_range_members_read_as_defaults_or_saturate()
    {
        DemoSession();
        // The text 'true' and the number 1 are not accepted as booleans, so both flags read false.
        // joinReward is an array, so the 'available' inside it is ignored and the count stays 2.
        var s = Status("""
            {'data':{'discordLinked':'true','guildConfigured':1,'isMember':true,'inviteUrl':['https://discord.gg/x'],
              'joinReward':[{'available':true}],
              'weeklyTagReward':{'available':true,'claimed':null,'boosterCount':1e40,'periodKey':202653,
                'boosterTypes':[{'id':'bt-1','name':'Origines','setName':3},'bt-2',null,{'id':'bt-3'}]},
              'clawbackRules':{'gracePeriodDays':-3.9}}}
            """);
        Assert.Equal((false, false, true, (string?)null), (s.linked, s.guildConfigured, s.isMember, s.inviteUrl));
        Assert.Equal((false, 2), (s.joinAvailable, s.joinCount));
        // 1e40 does not fit an int and saturates at int.MaxValue, while the numeric periodKey
        // reads as null, not as text.
        Assert.Equal((true, false, int.MaxValue, (string?)null), (s.weeklyAvailable, s.weeklyClaimed, s.weeklyCount, s.weekKey));
        // The fraction of -3.9 is cut towards zero, and the negative result is kept, not replaced
        // by the default 7.
        Assert.Equal(-3, s.graceDays);
        // The string and the null in the list are dropped; a type object with only an id stays,
        // its other texts null.
        Assert.Equal([("bt-1", "Origines", null), ("bt-3", null, null)], s.boosterTypes);
    }

    /// <summary>
    /// The boosterCount of 9 and the 'available' placed directly under data must not leak into
    /// either reward: the counts stay 2 and 6.
    /// </summary>
    [Fact]
    public void Nested_members_count_only_inside_objects()
    {
        DemoSession();
        var s = Status("{'data':{'joinReward':true,'weeklyTagReward':'weekly','clawbackRules':[7],'boosterCount':9,'available':true}}");
        Assert.Equal((false, false, 2, 6, 7), (s.joinAvailable, s.weeklyAvailable, s.joinCount, s.weeklyCount, s.graceDays));
    }

    /// <summary>
    /// A 200 whose data is an array is still a failure. The backend's own message is shown when
    /// there is one; otherwise a fallback in the player's language is used.
    /// </summary>
    [Theory]
    [InlineData("{'data':[]}", 200, false, "Récompenses Discord indisponibles.")]
    [InlineData("{'message':'Discord non lié'}", 400, false, "Discord non lié")]
    [InlineData("{}", 404, true, "Discord rewards unavailable.")]
    public void A_state_that_cannot_be_read_is_worded(string answer, int status, bool english, string expected)
    {
        DemoSession();
        if (english) English();
        Backend.On("GET", "discord-rewards/status", Raw(answer, status));
        Assert.Equal(((DiscordRewardsDto?)null, expected), Run(TalvorProfileEditApi.DiscordStatus()));
    }

    /// <summary>
    /// Entries that are not objects are skipped, and an object whose name is missing, empty or not
    /// a string counts as "Booster". A boosters or data member of the wrong shape gives an empty
    /// list without an error.
    /// </summary>
    [Theory]
    [InlineData("{'data':{'boosters':[{'id':'b1'},'Booster Origines']}}", new[] { "Booster" })]
    [InlineData("{'data':{'boosters':[{'name':'Marées'},{'name':''},{'name':4},[]]}}", new[] { "Marées", "Booster", "Booster" })]
    [InlineData("{'data':{'boosters':{'name':'Marées'}}}", new string[0])]
    [InlineData("{'data':[{'name':'Marées'}]}", new string[0])]
    [InlineData("{'ok':true}", new string[0])]
    public void A_claim_names_each_booster_object_it_granted(string answer, string[] names)
    {
        DemoSession();
        Backend.On("POST", "discord-rewards/claim-join", Raw(answer));
        var (boosters, error) = Run(TalvorProfileEditApi.ClaimJoin());
        Assert.Null(error);
        Assert.Equal(names, boosters);
    }

    [Fact]
    public void The_realm_links_no_account_so_it_names_no_membership_and_refuses_both_rewards_without_a_row()
    {
        DemoSession();
        var (status, _) = Run(TalvorProfileEditApi.DiscordStatus());
        // The realm's invite link is an empty string, where the scripted empty state above gives
        // null.
        Assert.Equal((false, false, false, ""), (status!.linked, status.guildConfigured, status.isMember, status.inviteUrl));
        Assert.Equal((false, false, false, false), (status.joinAvailable, status.joinClaimed, status.weeklyAvailable, status.weeklyClaimed));
        Assert.Matches("^[0-9]{4}-W[0-9]{2}$", status.weekKey);
        // the shop's own types, the first set's first
        var types = status.boosterTypes.Select(t => t.id).ToList();
        Assert.Equal(["bt-ss01", "bt-ss02"], types);

        Assert.Equal(((List<string>?)null, "Discord n'est pas disponible sur le royaume local"), Run(TalvorProfileEditApi.ClaimJoin()));
        Assert.Equal("Discord n'est pas disponible sur le royaume local", Run(TalvorProfileEditApi.ClaimWeekly(types)).Error);
        // The refusal comes from the realm, not from a check before sending: the chosen ids did go
        // out in the request.
        Assert.Equal("{\"boosterTypeIds\":[\"bt-ss01\",\"bt-ss02\"]}", Sent().Last().Body);
        English();
        Assert.Equal("Discord is not available on the local realm", Run(TalvorProfileEditApi.ClaimWeekly(null)).Error);
        // A null choice is sent as an empty array, so the member is present in the body.
        Assert.Equal("{\"boosterTypeIds\":[]}", Sent().Last().Body);

        (status, _) = Run(TalvorProfileEditApi.DiscordStatus());
        Assert.Equal((false, false), (status!.joinClaimed, status.weeklyClaimed));
        var bag = Run(TalvorInventoryApi.Get()).Inventory!;
        // Reads the bag after the three refused claims, so a refusal that still granted boosters
        // would raise this sum.
        Assert.Equal(2, bag.items.Where(i => i.IsBooster).Sum(i => i.quantity));
    }
}
