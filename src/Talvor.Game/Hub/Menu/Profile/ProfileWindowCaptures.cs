/*
 * Stages two profile panels of the persona screen on made-up data, so they can be captured without
 * a server's match list. Both entry points open a shell as the sample player first, then hand a
 * profile to the persona screen. The history one also replaces the static filter and page source
 * on HubProfileWindow, and these stay replaced after it returns. The showcase one instead fills
 * the profile object itself before passing it on.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Menu;

/// <summary>The profile's history and showcase panels in the persona screen, on sample matches kept in memory. Nothing inside the game calls these.</summary>
public static class ProfileWindowCaptures
{
    /// <summary>
    /// "list" is missing from the capture's declared Modes; it has no arm of its own in the switch
    /// below and takes the default one.
    /// </summary>
    static readonly string[] HistoryModes = { "list", "loading", "empty" };

    [Capture("Hub.profileHistory", Modes = new[] { "loading", "empty" },
        About = "The signed-in sample player's full fight history on the ranked filter: match cards with results, opponents, decks, turns and replay buttons, the count and SHOW MORE; loading: the archives being read; empty: no match in that mode.")]
    public static void History(string mode)
    {
        var m = ShellCaptures.Pick(mode, HistoryModes, "Hub.profileHistory");
        var shell = ShellCaptures.Open("PLAYER");
        // Filter and page source are set before the screen opens, so its first request already
        // meets the sample data.
        HubProfileWindow.HistFilter = 1;
        // The loading task comes from a source nobody completes, so it stays pending. The default
        // arm ignores its arguments: any request gets the same 20 rows with a total of 45, which
        // leaves more to show.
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

    /// <summary>
    /// Runs when a page is requested, after the shell opened, so the player's id is read at that
    /// moment.
    /// </summary>
    static List<ProfileMatchDto> SamplePage()
    {
        var at = DateTime.UtcNow.AddHours(-2);
        var list = new List<ProfileMatchDto>();
        string[] foes = { "Ilsa", "Orvyn", "Teskaroth", "Maelis", "Brannoch", "Kaelen" };
        for (var i = 0; i < 20; i++)
        {
            // Every third match from the second is lost: i = 1, 4, 7 and so on, giving 13 wins and
            // 7 losses.
            var won = i % 3 != 1;
            // Rows run newest first, 7 hours apart. Odd rows have no opponent deck name, which
            // exercises that case.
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
