/*
 * Brings the ranking page into a chosen state for a picture. Ranking checks the mode, opens the
 * shell, applies a sample account, shows the page, swaps in the source that Sample builds and then
 * presses the button or tab the mode asks for. That order matters: the account is there before the
 * page shows, and the samples are there before a click can start a load. Sample answers from Board
 * and the Sample methods, whose ids and totals refer to one another, so change them together.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Ranking;

/// <summary>
/// The ranking screen's captures: the hub with the ranking page open, its answers coming from sample seasons, boards,
/// friends, guilds and rewards through the screen's own loads (no request). Nothing inside the game calls these.
/// </summary>
public static class RankingCaptures
{
    /// <summary>
    /// Board gives this user id to the player's own row. ShowBoard lights a row by comparing its
    /// userId with the account's id, so the sample account has to carry the same value.
    /// </summary>
    public const string MyId = "u-sample";
    /// <summary>
    /// The empty string is the plain picture without a mode. The error text in Ranking skips it
    /// with Modes[1..], so it has to stay first.
    /// </summary>
    static readonly string[] Modes = ["", "duo", "friends", "friends-signedout", "guilds", "loading", "unavailable", "two", "unplaced", "reward", "claim-error", "guide"];

    /// <summary>
    /// Forty names for the forty solo rows, so none repeats there; the duo board starts seven names
    /// further on.
    /// </summary>
    static readonly string[] Names =
    [
        "Kaelith", "Morvaine", "Tessaly", "Orrin Vash", "Brisandre", "Quellan", "Ysmera", "Dorvak", "Liorel", "Fennick", "Astrae", "Vorn",
        "Seraphine", "Hadrik", "Nyssa", "Calder", "Ilwen", "Roskar", "Maelys", "Torvin", "Elsin", "Garrow", "Pell", "Veyra", "Osric", "Anwen",
        "Drusk", "Lunet", "Corwin", "Sabel", "Thessa", "Varik", "Ondine", "Bram", "Isolde", "Kestrel", "Marrow", "Zelie", "Harn", "Wyla",
    ];

    [Capture("Hub.ranking.reference", About = "The ranking page's static web mock-up outside a running game: podium, three sample rows, own rank (layout book classement.json beside the picture).")]
    public static void Reference()
    {
        // Set before the shell opens, so the page is built with the flag already up.
        GameLoop.DesignTime = true;
        ShellCaptures.Open().ShowClassement();
    }

    [Capture("Hub.ranking", Modes = ["duo", "friends", "friends-signedout", "guilds", "loading", "unavailable", "two", "unplaced", "reward", "claim-error", "guide"],
        About = "The ranking page on the global solo tab: the podium, 40 rows with the player's own mid-table, the own-rank card and the distribution; "
            + "duo: the duo ladder; friends: the friends tab; friends-signedout: that tab signed out; guilds: the guild tab; loading: before the season list; "
            + "unavailable: the season list failed; two: a top 100 of two; unplaced: a player before placement, off the board; reward: three pending rewards; "
            + "claim-error: a refused claim; guide: the rank guide window.")]
    public static void Ranking(string mode)
    {
        // Case and outer spaces don't count: " Duo " is taken as "duo", and a blank mode as the
        // plain picture.
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.ranking\" takes the mode " + string.Join(", ", Modes[1..]) + " or none, not \"" + mode + "\"");
        var shell = ShellCaptures.Open();
        // The placed figures are the same as those of the own row in Board, so card and table
        // agree. For "unplaced", Board leaves the own row out.
        PlayerAccount.Apply(ChromeCaptures.SampleAccount("ysolde", ShellCaptures.SampleDisplayName, "PLAYER", m == "unplaced"
            ? new MeRankDto { isPlaced = false, tier = "BRONZE", division = 3, mmr = 1000, wins = 3, losses = 2, streak = -1 }
            : new MeRankDto { isPlaced = true, tier = "GOLD", division = 2, mmr = 1650, wins = 41, losses = 23, streak = 3 }));
        shell.ShowClassement();
        // The search takes in inactive objects, so a page that exists but is not active yet is
        // still found.
        var screen = GameObject.FindAnywhere(HubShellController.ClassementPageName, includeInactive: true)?.GetComponent<RedAzielityClassement>()
            ?? throw new InvalidOperationException("the ranking page has no screen; does the shell's EnsureFidelityClassement build it?");
        // Has to come before the clicks below, so that a load they start is answered by the
        // samples.
        screen.UseSourceForCapture(Sample(m));
        switch (m)
        {
            case "duo":
                screen.LadderButton("duo")?.OnClick.Invoke();
                break;
            // Both modes open the same tab; what differs is SignedIn in Sample, which is false
            // only for "friends-signedout".
            case "friends" or "friends-signedout":
                screen.ProbeTab(1);
                break;
            case "guilds":
                screen.ProbeTab(2);
                break;
            case "claim-error":
                screen.ClaimForCapture();
                break;
            case "guide":
                screen.RankCard?.GameObject.FindChild("~RankGuide")?.GetComponent<Button>()?.OnClick.Invoke();
                break;
        }
    }

    /// <summary>
    /// The loads return finished tasks, so nothing waits on a network. The last item of the tuples
    /// is the error text, null on success. Claim refuses whatever it is asked, which is why
    /// "claim-error" also needs the pending rewards.
    /// </summary>
    static RedAzielityClassement.Source Sample(string mode)
    {
        var src = new RedAzielityClassement.Source
        {
            SignedIn = () => mode != "friends-signedout",
            Seasons = () => Task.FromResult<(List<SeasonDto>?, string?)>((SampleSeasons(), null)),
            Leaderboard = (_, ladder, _) => Task.FromResult<(List<LadderEntryDto>?, int, string?)>(Board(mode, ladder)),
            Distribution = (_, _) => Task.FromResult(SampleShares()),
            Pending = () => Task.FromResult<(List<PendingSeasonRewardDto>?, string?)>((mode is "reward" or "claim-error" ? SampleRewards() : new(), null)),
            Claim = _ => Task.FromResult((0, (string?)TalvorHttp.Loc("Récompense déjà réclamée.", "Reward already claimed."))),
            Friends = () => Task.FromResult<(List<FriendshipDto>?, string?)>((SampleFriends(), null)),
            Guilds = _ => Task.FromResult<(List<GuildDto>?, string?)>((SampleGuilds(), null)),
            MyGuild = () => Task.FromResult<(MyGuildDto?, string?)>((new MyGuildDto { guild = new GuildDto { id = "g-4" } }, null)),
            RefreshAccount = () => Task.FromResult(true),
        };
        // A task whose source is never completed stays pending, which holds the page in its
        // loading state for as long as the picture needs.
        if (mode == "loading") src.Seasons = () => new TaskCompletionSource<(List<SeasonDto>?, string?)>().Task;
        // A null list with an error text stands for a failed load; an empty list would mean that
        // there are no seasons.
        if (mode == "unavailable") src.Seasons = () => Task.FromResult<(List<SeasonDto>?, string?)>((null, TalvorHttp.Loc("Saisons indisponibles.", "Seasons unavailable.")));
        return src;
    }

    /// <summary>Three seasons, the newest running for twelve more days.</summary>
    public static List<SeasonDto> SampleSeasons() =>
    [
        new() { id = "s-3", name = HubLocale.T("Saison des Marées", "Season of Tides"), number = 3, isActive = true, endDate = DateTime.UtcNow.AddDays(12).AddHours(5.5) },
        new() { id = "s-2", name = HubLocale.T("Saison des Brumes", "Season of Mists"), number = 2, endDate = DateTime.UtcNow.AddDays(-80) },
        new() { id = "s-1", name = HubLocale.T("Saison des Cendres", "Season of Ashes"), number = 1, endDate = DateTime.UtcNow.AddDays(-170) },
    ];

    static (List<LadderEntryDto>?, int, string?) Board(string mode, string? ladder)
    {
        // Only the exact text "duo" picks the duo ladder; null or another name gives the solo
        // board.
        var duo = ladder == "duo";
        var count = mode == "two" ? 2 : duo ? 24 : 40;
        var rows = new List<LadderEntryDto>();
        for (var i = 0; i < count; i++)
        {
            // Solo rows fall by 58 from 2780: rank 19 has 1736 and rank 21 has 1620, so the own
            // row's fixed 1650 at rank 20 keeps the falling order.
            var mmr = 2780 - i * (duo ? 48 : 58);
            var (tier, division) = i == 0 ? ("TOP_100", 1) : TierOf(mmr);
            // Index 19 is rank 20. The board of two never gets that far, so it has no own row
            // either.
            var mine = mode != "unplaced" && !duo && i == 19;
            // The remainder is taken before the addition: for i = 0 of 40 rows, 120 % 37 = 9 gives
            // 49 wins. Wins stay within 40 to 76, losses within 12 to 34.
            var wins = 40 + (count - i) * 3 % 37;
            var losses = 12 + i * 7 % 23;
            rows.Add(new LadderEntryDto
            {
                rank = i + 1,
                mmr = mine ? 1650 : mmr,
                tier = mine ? "GOLD" : tier,
                division = mine ? 2 : division,
                wins = mine ? 41 : wins,
                losses = mine ? 23 : losses,
                streak = mine ? 3 : (i % 5) switch { 0 => 4, 1 => -2, 2 => 0, 3 => 1, _ => -5 },
                userId = mine ? MyId : "u-" + i,
                username = mine ? "ysolde" : Names[(i + (duo ? 7 : 0)) % Names.Length].ToLowerInvariant().Replace(' ', '_'),
                displayName = mine ? ShellCaptures.SampleDisplayName : Names[(i + (duo ? 7 : 0)) % Names.Length],
            });
        }
        // The total counts the whole ladder, not the rows returned; 1284 is also the sum of the
        // counts in SampleShares.
        return mode == "two" ? (rows, 2, null) : (rows, duo ? 318 : 1284, null);
    }

    static (string Tier, int Division) TierOf(int mmr)
    {
        var tiers = TalvorRankingApi.Tiers;
        // Goes from the second highest tier down, so the first floor at or below the mmr decides.
        // The last tier is skipped and so never returned.
        for (var t = tiers.Length - 2; t >= 0; t--)
        {
            var (low, _) = TalvorRankingApi.Band(tiers[t]);
            // Each full 100 points above the floor raises the division by one, from 3 to at most
            // 1: 150 above gives 3 - 1 = 2, and 900 above still gives 1.
            if (mmr >= low) return (tiers[t], 3 - Math.Clamp((mmr - low) / 100, 0, 2));
        }
        return ("BRONZE", 3);
    }

    static List<TierShareDto> SampleShares()
    {
        // Paired with the tiers by index, so there must be at least one count per tier.
        var counts = new[] { 412, 356, 248, 152, 78, 30, 8 };
        var total = counts.Sum();
        // Rounds to one decimal: 1000 * 412 / 1284 is about 320.9, rounded to 321, so 32.1.
        return TalvorRankingApi.Tiers.Select((t, i) => new TierShareDto { tier = t, count = counts[i], pct = MathF.Round(1000f * counts[i] / total) / 10f }).ToList();
    }

    static List<PendingSeasonRewardDto> SampleRewards() =>
    [
        new() { id = "r-2", seasonId = "s-2", seasonName = HubLocale.T("Saison des Brumes", "Season of Mists"), seasonNumber = 2, finalTier = "PLATINUM", finalDivision = 1, finalMmr = 2060, rewardOrbs = 200 },
        new() { id = "r-1", seasonId = "s-1", seasonName = HubLocale.T("Saison des Cendres", "Season of Ashes"), seasonNumber = 1, finalTier = "GOLD", finalDivision = 3, finalMmr = 1540, rewardOrbs = 120 },
        new() { id = "r-0", seasonId = "s-0", seasonName = HubLocale.T("Saison d'essai", "Trial season"), seasonNumber = 0, finalTier = "SILVER", finalDivision = 2, finalMmr = 1350, rewardOrbs = 60 },
    ];

    /// <summary>
    /// The first three ids are rows of the solo board; "u-far" and "u-farther" are on no board,
    /// which shows friends outside the top list.
    /// </summary>
    static List<FriendshipDto> SampleFriends() =>
        new[] { "u-3", "u-11", "u-27", "u-far", "u-farther" }.Select(id => new FriendshipDto { id = "f-" + id, status = "ACCEPTED", other = new UserLiteDto { id = id, username = id } }).ToList();

    static List<GuildDto> SampleGuilds()
    {
        // Must be as long as names, since both are read with the same index. The two nulls show
        // guilds without a tag.
        string?[] tags = ["VRN", "BRM", null, "MRG", "ASH", "KLD", null, "TDE", "OWL", "FNX", "SLT", "IRN"];
        string[] names =
        [
            HubLocale.T("Veilleurs du Varnhold", "Varnhold Wardens"), HubLocale.T("Brumes d'Orvane", "Orvane Mists"), HubLocale.T("Cercle sans nom", "Nameless Circle"),
            HubLocale.T("Marée Noire", "Black Tide"), HubLocale.T("Cendres Vives", "Live Embers"), "Kaldor", HubLocale.T("Les Patients", "The Patient"),
            HubLocale.T("Flot d'Argent", "Silver Stream"), HubLocale.T("Hiboux de Pell", "Pell Owls"), HubLocale.T("Phénix Gris", "Grey Phoenix"),
            HubLocale.T("Sel et Lame", "Salt and Blade"), HubLocale.T("Fer Ancien", "Old Iron"),
        ];
        // The figures fall with the index and stay positive to the twelfth guild, which has level
        // 4 and 15 members. The sixth has a limit of 0, so that MemberText's fallback is seen.
        return names.Select((n, i) => new GuildDto
        {
            id = "g-" + (i + 1),
            name = n,
            tag = tags[i],
            level = 24 - i * 2 + (i % 3),
            memberCount = 48 - i * 3,
            maxMembers = i == 5 ? 0 : 50,
            totalWins = 18420 - i * 1310,
            experience = 612400 - i * 47000,
        }).ToList();
    }
}
