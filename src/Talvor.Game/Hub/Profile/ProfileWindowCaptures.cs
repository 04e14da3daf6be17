/*
 * Stages the profile screens by swapping the data calls of HubProfileWindow for delegates that
 * answer from sample data, then opening the screen on a shell for the sample player. The
 * delegates, the history filter and the remembered tab are static state on that window, so each
 * method sets what it needs before the call that opens the screen. History and Showcase go through
 * HubPersonaScreen.ProbeOpen, Legacy through ShowLegacy. SamplePage feeds both the history list
 * and, through Other, the public profile of the second player.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Profile;

/// <summary>The profile's history and showcase panels in the persona screen, on sample matches kept in memory. Nothing inside the game calls these.</summary>
public static class ProfileWindowCaptures
{
    /// <summary>
    /// "list" is missing from the capture's Modes below and has no arm of its own in the switch: it
    /// takes the default one, the filled page.
    /// </summary>
    static readonly string[] HistoryModes = { "list", "loading", "empty" };

    [Capture("Hub.profileHistory", Modes = new[] { "loading", "empty" },
        About = "The signed-in sample player's full fight history on the ranked filter: match cards with results, opponents, decks, turns and replay buttons, the count and SHOW MORE; loading: the archives being read; empty: no match in that mode.")]
    public static void History(string mode)
    {
        var m = ShellCaptures.Pick(mode, HistoryModes, "Hub.profileHistory");
        var shell = ShellCaptures.Open("PLAYER");
        // SamplePage types its matches RANKED, so they fit the ranked filter chosen here.
        HubProfileWindow.HistFilter = 1;
        // The loading task comes from a source that nobody completes, so the read stays pending.
        // The empty answer is a real list with a total of 0, not null. The filled one gives 20
        // matches against a total of 45, which leaves 25 for SHOW MORE; the arguments are ignored,
        // so each request gets matches m-0 to m-19 again.
        HubProfileWindow.MatchPages = m switch
        {
            "loading" => (_, _, _) => new TaskCompletionSource<(List<ProfileMatchDto>?, int, string?)>().Task,
            "empty" => (_, _, _) => Task.FromResult<(List<ProfileMatchDto>?, int, string?)>((new List<ProfileMatchDto>(), 0, null)),
            _ => (_, _, _) => Task.FromResult<(List<ProfileMatchDto>?, int, string?)>((SamplePage(), 45, null)),
        };
        HubPersonaScreen.ProbeOpen(shell, null, PersonaCaptures.Own(), 1);
    }

    [Capture("Hub.profileShowcase", About = "The sample player's showcase: two achievements and one cosmetic filled, the other slots empty.")]
    public static void Showcase()
    {
        var shell = ShellCaptures.Open("PLAYER");
        var p = PersonaCaptures.Own();
        p.showcaseAchievements.Add(new ProfileAchievementDto
        {
            name = HubLocale.T("Première flamme", "First flame"),
            category = "battle",
            description = HubLocale.T("Remporter un premier duel classé.", "Win a first ranked duel."),
            unlockedAt = DateTime.UtcNow.AddDays(-3),
        });
        p.showcaseAchievements.Add(new ProfileAchievementDto
        {
            name = HubLocale.T("Cercle d'amis", "Circle of friends"),
            category = "social",
            description = HubLocale.T("Compter dix alliés.", "Count ten allies."),
            unlockedAt = DateTime.UtcNow.AddDays(-20),
        });
        p.showcaseCosmetics.Add(new ProfileCosmeticDto { itemId = "frame-ember", name = HubLocale.T("Cadre de braise", "Ember frame") });
        HubPersonaScreen.ProbeOpen(shell, null, p, 2);
    }

    static readonly string[] LegacyModes = { "overview", "stats", "other" };

    [Capture("Hub.profileLegacy", Modes = new[] { "overview", "stats", "other" },
        About = "The older profile modal of the signed-in sample player on its overview: identity column with guild and links, rank plate, tiles, counters, wallet, "
            + "biography and the latest matches; stats: its stats tab with the rarity chart; other: another player's public profile on its history.")]
    public static void Legacy(string mode)
    {
        var m = ShellCaptures.Pick(mode, LegacyModes, "Hub.profileLegacy");
        var shell = ShellCaptures.Open("PLAYER");
        var own = PersonaCaptures.Own();
        own.bio = HubLocale.T("Je joue la marée et les cendres depuis la première saison. Toujours partante pour un duel classé le soir.",
            "Tide and ash player since the first season. Always up for a ranked duel in the evening.");
        own.discord = "ysolde";
        own.twitch = "ysolde_live";
        HubProfileWindow.MineCall = () => Task.FromResult<(ProfileDto?, string?)>((own, null));
        // The rarity counts add up to uniqueCards: 48 + 92 + 3 + 51 + 4 + 9 + 7 = 214. Change them
        // together to keep the chart and the tile in agreement.
        HubProfileWindow.StatsCall = () => Task.FromResult<(StatsDto?, string?)>((new StatsDto
        {
            totalCards = 688,
            uniqueCards = 214,
            favorites = 12,
            decks = 7,
            matches = 64,
            byRarity = { ("RARE", 48), ("COMMON", 92), ("ZOR", 3), ("UNCOMMON", 51), ("SECRET", 4), ("LEGENDARY", 9), ("SUPER_RARE", 7) },
        }, null));
        HubProfileWindow.PlayerCall = name => Task.FromResult<(ProfileDto?, string?)>((Other(name), null));
        // The tab must be remembered before the modal opens: 3 is the stats tab, 1 the history, 0
        // the overview.
        HubProfileWindow.RememberTab(m switch { "stats" => 3, "other" => 1, _ => 0 });
        HubProfileWindow.ShowLegacy(shell, m == "other" ? "kaelith" : null);
    }

    /// <summary>
    /// Only the username follows the argument; the id and display name stay fixed.
    /// </summary>
    static ProfileDto Other(string name)
    {
        var p = new ProfileDto
        {
            id = "u-kaelith",
            username = name,
            displayName = "Kaelith",
            profileAccent = "#5fd3c4",
            tagline = HubLocale.T("Un pas, puis le suivant.", "One step, then the next."),
            presenceStatus = "busy",
            level = 19,
            experience = 2200,
            xpToNext = 4000,
            createdAt = new DateTime(2025, 3, 14, 12, 0, 0, DateTimeKind.Utc),
            discord = "kaelith",
            guild = new ProfileGuildDto { tag = "VSND", name = HubLocale.T("Veilleurs du Vessand", "Vessand Wardens"), role = "LEADER", level = 2, memberCount = 1 },
        };
        p.matches.AddRange(SamplePage().Take(4));
        // SamplePage puts the signed-in player's id on the first seat, so it is replaced to make
        // these matches this profile's own. Each SamplePage call builds new objects, so the
        // history capture's matches are untouched.
        foreach (var mt in p.matches) mt.players[0].userId = p.id;
        return p;
    }

    /// <summary>
    /// Builds 20 matches, newest first: match 0 ended two hours ago and each next one seven hours
    /// earlier, so match 19 ended 135 hours ago.
    /// </summary>
    static List<ProfileMatchDto> SamplePage()
    {
        var at = DateTime.UtcNow.AddHours(-2);
        var list = new List<ProfileMatchDto>();
        string[] foes = { "Ilsa", "Orvyn", "Teskaroth", "Maelis", "Brannoch", "Kaelen" };
        for (var i = 0; i < 20; i++)
        {
            // Every third match from the second is lost: 1, 4, 7 up to 19, which makes 13 wins and
            // 7 losses.
            var won = i % 3 != 1;
            // Values vary with the index to give the cards different texts: turns cycle from 6 to
            // 10, and the opponent's deck name is null on odd matches. The signed-in player must
            // stay first in players, as Other rewrites that seat.
            list.Add(new ProfileMatchDto
            {
                id = "m-" + i,
                type = "RANKED",
                endedAt = at.AddHours(-7 * i),
                turns = 6 + i % 5,
                durationMs = 240_000 + i * 37_000,
                actionCount = 30 + i * 3,
                players =
                {
                    new ProfileMatchPlayerDto { userId = PlayerAccount.Me?.id, isWinner = won, mmrChange = won ? 18 : -15, deckName = HubLocale.T("Marée de cendres", "Ash tide") },
                    new ProfileMatchPlayerDto { userId = "u-" + i, deckName = i % 2 == 0 ? "Murgle" : null, user = new UserLiteDto { username = foes[i % foes.Length].ToLowerInvariant(), displayName = foes[i % foes.Length] } },
                },
            });
        }
        return list;
    }
}
