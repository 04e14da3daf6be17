/*
 * Holds each listed screen's rank title against one shared wording for players still in placement.
 * The Screens table adapts every screen's own function to a single shape, from a rank record or
 * null to a title, and Cases pairs each screen name with both languages. The theory finds the
 * function by name, sets the language, then tries an unplaced, a missing and a placed rank. A new
 * screen is covered by adding a row to the table.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Partners;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Ranking;

/// <summary>Every screen that names a rank names a player not yet placed the one way, and a placed one by the tier.</summary>
[Collection("Runtime state")]
public sealed class UnplacedName : ShellTest
{
    /// <summary>
    /// It carries a real tier on purpose: a screen that ignores isPlaced would print the tier and
    /// fail.
    /// </summary>
    static readonly MeRankDto Placing = new() { tier = "BRONZE", division = 2, mmr = 1000, wins = 3, losses = 1, isPlaced = false };
    static readonly MeRankDto Gold = new() { tier = "GOLD", division = 2, mmr = 1650, wins = 9, losses = 3, isPlaced = true };

    static ProfileRankDto Profile(MeRankDto r) => new() { tier = r.tier, division = r.division, mmr = r.mmr, wins = r.wins, losses = r.losses, isPlaced = r.isPlaced };

    /// <summary>Each screen's rank title for an account's rank record (none: no record at all).</summary>
    static readonly (string Screen, Func<MeRankDto?, string> Title)[] Screens =
    [
        ("combat card", LobbyModeCards.LeagueTitle),
        ("ranking row", r => ClassementKit.RowTier(new LadderEntryDto { tier = r?.tier ?? "BRONZE", division = r?.division ?? 0, isPlaced = r?.isPlaced ?? false })),
        ("ranking side panel", ClassementRankCard.AsideTier),
        ("rank guide", r =>
        {
            var s = HubRankGuide.Standing(r);
            return HubRankGuide.Heading(s.Tier, s.Placed, s.Division);
        }),
        ("profile card", HubGameWindows.TierLine),
        ("persona", r => PersonaSoulFile.LeagueTitle(r?.tier, r?.division ?? 0, r?.isPlaced ?? false)),
        ("profile window", r => HubProfileWindow.TierLine(Profile(r ?? new MeRankDto()))),
        ("top bar", r =>
        {
            // The top bar takes no rank argument and reads the signed-in account, so the record
            // has to be applied first.
            PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana", rank = r });
            return RedAzielityChrome.RankLabel();
        }),
        ("partner league", r => PlateauLeague.MyRankLine(new PartnerRankRowDto { tier = r?.tier, division = r?.division ?? 0, isPlaced = r?.isPlaced ?? false }, "FFFFFF")),
    ];

    /// <summary>
    /// Cases carry the screen's name and not its function, which keeps them readable in test
    /// results. Nine screens in two languages give 18 cases.
    /// </summary>
    public static TheoryData<string, HubLanguage> Cases()
    {
        var d = new TheoryData<string, HubLanguage>();
        foreach (var (screen, _) in Screens)
            foreach (var lang in new[] { HubLanguage.Fr, HubLanguage.En })
                d.Add(screen, lang);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_player_in_placement_reads_the_one_name_and_a_placed_one_the_tier(string screen, HubLanguage lang)
    {
        // Has to come before the name is read, since UnplacedName follows the current language.
        HubSettings.Language = lang;
        var title = Screens.Single(s => s.Screen == screen).Title;
        var name = TalvorRankingApi.UnplacedName;
        Assert.Equal(lang == HubLanguage.En ? "IN PLACEMENT" : "EN PLACEMENT", name);

        // An account with no rank record at all must read the same as one in placement.
        foreach (var rank in new[] { Placing, null }) Assert.Contains(name, title(rank));
        var placed = title(Gold);
        Assert.DoesNotContain(name, placed);
        // GOLD is the English tier name and OR the French one.
        Assert.Matches("GOLD|OR", placed);
    }
}
