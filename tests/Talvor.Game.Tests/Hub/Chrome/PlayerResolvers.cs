/*
 * Checks the static resolvers of RedAzielityChrome that turn the account record, the session,
 * local totals and settings into the name, role, level, experience and rank shown for the player.
 * The tests first set shared static state, through SignIn, BootSession, Preferences,
 * MatchLocalStats and HubSettings, and then call the resolvers directly without building a bar.
 * Where a guest also has an account record, the guest session begins after SignIn, which shows
 * that the record is then passed over. The collection attribute keeps these tests from running
 * beside others of the same collection that share this state.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Chrome;

/// <summary>How the hub shows the player: name, staff role, experience and rank, online and offline.</summary>
[Collection("Runtime state")]
public sealed class PlayerResolvers : ChromeTest
{
    /// <summary>
    /// The words in the state text drive the setup below, so rewording a row can change what it
    /// tests. An online account with both names empty gives an empty name and does not fall on to
    /// the nickname or Pemburand.
    /// </summary>
    [Theory]
    [InlineData("online", "Ana")]
    [InlineData("online, display name empty", "ana_b")]
    [InlineData("online, no names", "")]
    [InlineData("offline, signed in as Bo", "Bo")]
    [InlineData("offline, nickname Cy", "Cy")]
    [InlineData("offline, signed in and nickname", "Bo")]
    [InlineData("guest with an account record, nickname Cy", "Cy")]
    [InlineData("nothing", "Pemburand")]
    public void The_display_name_falls_back_from_the_account_to_the_session_the_nickname_and_Pemburand(string state, string expected)
    {
        if (state.StartsWith("online", StringComparison.Ordinal) || state.StartsWith("guest", StringComparison.Ordinal))
            SignIn(me =>
            {
                if (state.Contains("display name empty")) (me.displayName, me.username) = ("", "ana_b");
                if (state.Contains("no names")) (me.displayName, me.username) = ("", "");
            });
        if (state.StartsWith("guest", StringComparison.Ordinal)) BootSession.EnterAsGuest();
        // Matches two rows; in the one that also has a nickname, the session name Bo must win over
        // Cy.
        if (state.Contains("signed in")) BootSession.Login("bo@talvor.test", "Bo");
        if (state.Contains("nickname")) Preferences.SetString(RedAzielityChrome.KeyNickname, "Cy");

        Assert.Equal(expected, RedAzielityChrome.ResolveDisplayName());
        // The initial is the first letter in upper case, so "ana_b" gives "A", and an empty name
        // gives "?".
        Assert.Equal(expected.Length == 0 ? "?" : expected[..1].ToUpperInvariant(), RedAzielityChrome.Initial(RedAzielityChrome.ResolveDisplayName()));
    }

    /// <summary>
    /// Role codes are matched by exact case: "moderator" reads as no role, while "MODERATOR" has a
    /// label.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("PLAYER", "")]
    [InlineData("moderator", "")]
    [InlineData("MODERATOR", "VICE-GARDIEN")]
    [InlineData("ADMIN", "GARDIEN")]
    [InlineData("SUPER_ADMIN", "GRAND GARDIEN")]
    public void Staff_roles_read_their_rank_and_players_nothing(string? role, string label)
    {
        SignIn(me => me.role = role);
        Assert.Equal(label, RedAzielityChrome.RoleLabel());
    }

    [Fact]
    public void Without_an_account_there_is_no_role()
    {
        Assert.Equal("", RedAzielityChrome.RoleLabel());
    }

    /// <summary>
    /// The local rows fit a first level costing 115 and 55 more for each level after it. For 1200,
    /// levels 1 to 5 take 115 + 170 + 225 + 280 + 335 = 1125, which leaves 75 of the 390 that level
    /// 6 costs. The online row with xpToNext 0 falls back to the local total, and 1500 of 1000
    /// keeps its numbers while the fraction stops at 1.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, float, int> XpCases => new()
    {
        // state, accountXp, xpToNext, local total → current, needed, fraction, lit segments
        { "offline", 0, 0, 2460, 0, 555, 0f, 0 },
        { "offline", 0, 0, 2350, 390, 500, 0.78f, 7 },
        { "offline", 0, 0, 0, 0, 115, 0f, 0 },
        { "online", 999, 1000, 0, 999, 1000, 0.999f, 9 },
        { "online", 1000, 1000, 0, 1000, 1000, 1f, 10 },
        { "online", 1500, 1000, 0, 1500, 1000, 1f, 10 },
        { "online", 640, 0, 2350, 390, 500, 0.78f, 7 },
        { "guest", 500, 1000, 1200, 75, 390, 75f / 390f, 1 },
    };

    [Theory]
    [MemberData(nameof(XpCases))]
    public void Experience_reads_the_account_online_and_the_local_total_otherwise(string state, int accountXp, int xpToNext, int local,
        int current, int needed, float fraction, int lit)
    {
        MatchLocalStats.TotalXp = local;
        if (state != "offline") SignIn(me => (me.accountXp, me.xpToNext) = (accountXp, xpToNext));
        if (state == "guest") BootSession.EnterAsGuest();

        Assert.Equal((current, needed), RedAzielityChrome.XpNumbers());
        AssertNear(fraction, RedAzielityChrome.XpFraction(), 0.0001f);
        // Segments are rounded down out of ten: 390 / 500 is 7.8 and lights 7, and 999 / 1000
        // still leaves the last one dark.
        Assert.Equal(lit, RedAzielityChrome.LitSegments(current, needed));
    }

    [Fact]
    public void The_level_is_the_accounts_online_and_that_of_the_local_experience_offline()
    {
        // 510 experience: levels 1 to 3 paid, level 4 begun
        MatchLocalStats.TotalXp = 510;
        Assert.Equal(4, RedAzielityChrome.ResolveLevel());
        SignIn(me => me.level = 41);
        Assert.Equal(41, RedAzielityChrome.ResolveLevel());
        // The account record with level 41 is still there, but a guest reads the local level
        // again.
        BootSession.EnterAsGuest();
        Assert.Equal(4, RedAzielityChrome.ResolveLevel());
    }

    /// <summary>
    /// Placement games are wins plus losses, capped at 10; the int.MaxValue row makes sure the sum
    /// does not overflow below the cap. Tiers are matched in any case, an unknown one is shown in
    /// capitals, and divisions 0 and 4 as well as top_100 get no numeral.
    /// </summary>
    public static TheoryData<MeRankDto?, bool, string> RankCases => new()
    {
        { null, false, "EN PLACEMENT 0/10" },
        { new MeRankDto { isPlaced = false, wins = 3, losses = 1 }, false, "EN PLACEMENT 4/10" },
        { new MeRankDto { isPlaced = false, wins = 4, losses = 9 }, false, "EN PLACEMENT 10/10" },
        { new MeRankDto { isPlaced = false, wins = int.MaxValue, losses = 5 }, true, "IN PLACEMENT 10/10" },
        { new MeRankDto { isPlaced = true, tier = "top_100", division = 2 }, false, "TOP 100" },
        { new MeRankDto { isPlaced = true, tier = "gold", division = 3 }, false, "OR III" },
        { new MeRankDto { isPlaced = true, tier = "gold", division = 3 }, true, "GOLD III" },
        { new MeRankDto { isPlaced = true, tier = "SILVER", division = 1 }, false, "ARGENT I" },
        { new MeRankDto { isPlaced = true, tier = "Platinum", division = 2 }, true, "PLATINUM II" },
        { new MeRankDto { isPlaced = true, tier = "DIAMOND", division = 4 }, false, "DIAMANT" },
        { new MeRankDto { isPlaced = true, tier = "bronze", division = 0 }, true, "BRONZE" },
        { new MeRankDto { isPlaced = true, tier = "mythic", division = 1 }, false, "MYTHIC I" },
    };

    [Theory]
    [MemberData(nameof(RankCases))]
    public void The_rank_reads_placement_games_or_the_tier_in_the_players_language_with_its_division(MeRankDto? rank, bool english, string label)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        SignIn(me => (me.level, me.rank) = (27, rank));

        Assert.Equal(label, RedAzielityChrome.RankLabel());
        Assert.Equal((english ? "LEVEL 27" : "NIVEAU 27") + "  ·  " + label, RedAzielityChrome.MetaLine());
    }

    [Fact]
    public void With_no_account_the_meta_line_shows_the_local_level_and_no_placement_games()
    {
        // Local wins must not count as placement games, hence 0/10 below. The 300 experience pays
        // levels 1 and 2 (115 + 170 = 285) and so stands at level 3.
        MatchLocalStats.Wins = 6;
        MatchLocalStats.TotalXp = 300;
        Assert.Equal("NIVEAU 3  ·  EN PLACEMENT 0/10", RedAzielityChrome.MetaLine());
    }
}
