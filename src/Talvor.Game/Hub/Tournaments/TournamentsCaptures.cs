/*
 * Stages the tournaments screen and its older modal form with made-up data, so each state can be
 * captured the same way every time. Tournaments turns a mode into a list of sample tournaments, a
 * tab and a TournamentsSource whose delegates answer from memory, then opens the screen on them;
 * Legacy does the same for the older form with one fixed list. Both pin the service clock before
 * opening the shell. The samples describe the same players in several places, so brackets,
 * standings, prizes and winner names have to be changed together.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Tournaments;

/// <summary>The tournaments screen and the older modal form over the hub, on sample tournaments at a fixed time. Nothing inside the game calls these.</summary>
public static class TournamentsCaptures
{
    /// <summary>
    /// "overview" has no case of its own in Tournaments: it falls to the default list and tab 0.
    /// The capture attribute spells out the other modes again, so a new mode belongs in both
    /// places.
    /// </summary>
    static readonly string[] Modes = { "overview", "bracket", "swiss", "swiss2", "ended", "podium", "placeholder", "register", "full", "offline", "many", "loading", "error" };

    /// <summary>The moment every sample is seen at.</summary>
    public static readonly DateTime Now = new(2027, 1, 8, 14, 26, 40, DateTimeKind.Utc);

    /// <summary>
    /// The viewing player's id in the samples, always paired with the name "Ysolde"; matches,
    /// winners and standings have to use the same one to tell a single story.
    /// </summary>
    const string Me = "u-sample";

    /// <summary>
    /// Four seats, to fit the two first-round matches and the final in Bracket. The prize keys "1"
    /// to "3" have their own labels in PrizePlace, while "4" falls through to the index: 3 + 1
    /// gives "4".
    /// </summary>
    static TournamentDto Cup() => new()
    {
        id = "c-cup",
        name = HubLocale.T("Coupe des Marées", "Tides Cup"),
        status = "ACTIVE",
        format = "SINGLE_ELIMINATION",
        maxPlayers = 4,
        bracketSize = 4,
        registeredCount = 4,
        hasBracket = true,
        startDate = new DateTime(2027, 1, 6, 18, 0, 0, DateTimeKind.Utc),
        endDate = new DateTime(2027, 1, 12, 22, 0, 0, DateTimeKind.Utc),
        description = HubLocale.T("Quatre duellistes, un seul trophée : la finale se joue ce soir.", "Four duellists, one trophy: the final is played tonight."),
        prizes = { ("1", HubLocale.T("500 orbes", "500 orbs")), ("2", HubLocale.T("200 orbes", "200 orbs")), ("3", HubLocale.T("Dos de carte « Écume »", "“Foam” card back")), ("4", HubLocale.T("50 orbes", "50 orbs")) },
    };

    /// <summary>
    /// Full takes 32 of 32 places, otherwise 9. The start is counted from Now, which puts it at
    /// 16:29:40 UTC the next day, and the fee of 5 gives the registration dialog its paid wording.
    /// </summary>
    static TournamentDto OpenCup(bool full) => new()
    {
        id = "c-open",
        name = HubLocale.T("Coupe d'hiver", "Winter Cup"),
        status = "REGISTRATION",
        format = "SWISS",
        maxPlayers = 32,
        registeredCount = full ? 32 : 9,
        entryFeeGems = 5,
        seasonName = HubLocale.T("Saison des Marées", "Season of Tides"),
        startDate = Now.AddDays(1).AddHours(2).AddMinutes(3),
        description = HubLocale.T("Cinq rondes suisses pour ouvrir la saison.", "Five Swiss rounds to open the season."),
        prizes = { ("1st", HubLocale.T("Dos de carte « Givre »", "“Frost” card back")), ("2nd", HubLocale.T("300 orbes", "300 orbs")), ("top4", HubLocale.T("100 orbes", "100 orbs")) },
    };

    static TournamentDto Started()
    {
        // Each OpenCup call builds a new tournament, so changing this one leaves the other samples
        // alone. Five players match the bracket size in SwissRound.
        var t = OpenCup(false);
        (t.status, t.hasBracket, t.registeredCount, t.bracketSize) = ("ACTIVE", true, 5, 5);
        return t;
    }

    // the open tournament after its two rounds: the player first on wins, then seed, the prizes paid
    static TournamentDto Ended()
    {
        var t = Started();
        (t.status, t.maxPlayers, t.startDate, t.endDate, t.winnerName) = ("FINISHED", 5, Now.AddDays(-2), Now.AddHours(-3), "Ysolde");
        // SwissRound attaches the same table to the ended bracket, so the overview and the bracket
        // agree on the result.
        t.standings = Standings();
        return t;
    }

    /// <summary>
    /// The tallies follow from SwissRound's two rounds, a bye counting as a win: Gus has a bye and
    /// beats Bo for 2-0, while Eli loses to Ysolde and then has a bye for 1-1. The prizes repeat
    /// OpenCup's, with its "top4" prize going to both third and fourth.
    /// </summary>
    static List<TournamentStandingDto> Standings() =>
    [
        new() { place = 1, id = Me, name = "Ysolde", wins = 2, losses = 0, prize = HubLocale.T("Dos de carte « Givre »", "“Frost” card back") },
        new() { place = 2, id = "u-gus", name = "Gus", wins = 2, losses = 0, prize = HubLocale.T("300 orbes", "300 orbs") },
        new() { place = 3, id = "u-eli", name = "Eli", wins = 1, losses = 1, prize = HubLocale.T("100 orbes", "100 orbs") },
        new() { place = 4, id = "u-fen", name = "Fen", wins = 1, losses = 1, prize = HubLocale.T("100 orbes", "100 orbs") },
        new() { place = 5, id = "u-bo", name = "Bo", wins = 0, losses = 2 },
    ];

    static TournamentDto Past() => new()
    {
        id = "c-past",
        name = HubLocale.T("Ligue des Brumes", "League of Mists"),
        status = "FINISHED",
        format = "DOUBLE_ELIMINATION",
        maxPlayers = 16,
        bracketSize = 16,
        registeredCount = 16,
        startDate = new DateTime(2026, 11, 2, 18, 0, 0, DateTimeKind.Utc),
        endDate = new DateTime(2026, 11, 9, 22, 0, 0, DateTimeKind.Utc),
    };

    /// <summary>
    /// The second match is still to be played, so the final is pending with one player: the winner
    /// of slot 0 is in p1 and p2 is left unset.
    /// </summary>
    static TournamentBracketDto Bracket() => new()
    {
        bracketSize = 4,
        rounds =
        {
            new List<TournamentMatchDto>
            {
                new() { id = "m1", round = 1, slot = 0, status = "FINISHED", winnerId = Me, p1 = new() { id = Me, name = "Ysolde" }, p2 = new() { id = "u-dee", name = "Dee" } },
                new() { id = "m2", round = 1, slot = 1, status = "READY", p1 = new() { id = "u-bo", name = "Bo" }, p2 = new() { id = "u-cy", name = "Cy" } },
            },
            new List<TournamentMatchDto> { new() { id = "m3", round = 2, slot = 0, status = "PENDING", p1 = new() { id = Me, name = "Ysolde" } } },
        },
    };

    // the open tournament once started: its Swiss first round, one duel played, a bye to the last seed; second: that
    // round all played and the next drawn by wins, the bye passed on
    static TournamentBracketDto SwissRound(bool second = false, bool ended = false)
    {
        TournamentPlayerDto P(string id, string name) => new() { id = id, name = name };
        // Listed in seed order: neighbours meet in the first round, Ysolde with Eli and Bo with
        // Fen, and Gus, fifth and last, is left with the bye.
        var (me, eli, bo, fen, gus) = (P(Me, "Ysolde"), P("u-eli", "Eli"), P("u-bo", "Bo"), P("u-fen", "Fen"), P("u-gus", "Gus"));
        var b = new TournamentBracketDto
        {
            format = "SWISS",
            bracketSize = 5,
            rounds =
            {
                new List<TournamentMatchDto>
                {
                    new() { id = "r1m0", round = 1, slot = 0, status = "FINISHED", winnerId = Me, p1 = me, p2 = eli },
                    second ? new() { id = "r1m1", round = 1, slot = 1, status = "FINISHED", winnerId = "u-fen", p1 = bo, p2 = fen }
                        : new() { id = "r1m1", round = 1, slot = 1, status = "READY", p1 = bo, p2 = fen },
                    new() { id = "r1m2", round = 1, slot = 2, status = "BYE", winnerId = "u-gus", p1 = gus },
                },
            },
        };
        // Ysolde, Fen and Gus come in with one win each. The first two meet, Gus plays Bo, who has
        // none, and the bye goes to Eli because Gus has already had it.
        if (second)
            b.rounds.Add(new List<TournamentMatchDto>
            {
                ended ? new() { id = "r2m0", round = 2, slot = 0, status = "FINISHED", winnerId = Me, p1 = me, p2 = fen }
                    : new() { id = "r2m0", round = 2, slot = 0, status = "READY", p1 = me, p2 = fen },
                ended ? new() { id = "r2m1", round = 2, slot = 1, status = "FINISHED", winnerId = "u-gus", p1 = gus, p2 = bo }
                    : new() { id = "r2m1", round = 2, slot = 1, status = "READY", p1 = gus, p2 = bo },
                new() { id = "r2m2", round = 2, slot = 2, status = "BYE", winnerId = "u-eli", p1 = eli },
            });
        // Ask for ended only together with second; alone it would mark the bracket finished with
        // just the first round in it.
        if (ended) (b.status, b.winnerId, b.standings) = ("FINISHED", Me, Standings());
        return b;
    }

    /// <summary>
    /// Covers the dialog's cases: the playable deck is second here, so DeckOrder has to move it up,
    /// giving d2, d1, d3, and the empty name of d3 is shown as "DECK".
    /// </summary>
    static List<DeckDto> Decks() => new()
    {
        new() { id = "d1", name = HubLocale.T("Marée montante", "Rising Tide"), isPlayable = false },
        new() { id = "d2", name = HubLocale.T("Cendres de Vashtor", "Ashes of Vashtor"), isPlayable = true },
        new() { id = "d3", name = "", isPlayable = false },
    };

    /// <summary>
    /// A null list stands for a failed request and comes back with an error text. Loading returns a
    /// task that never completes, so the screen stays waiting. Bracket and MyRegistration ignore
    /// the id they are given and answer alike for each tournament; second and ended affect the
    /// bracket only when swiss is set. Register never completes either, so a confirmed dialog would
    /// keep its button off.
    /// </summary>
    static TournamentsSource Source(List<TournamentDto>? list, bool loading, bool swiss = false, bool second = false, bool ended = false) => new()
    {
        List = () => loading ? new TaskCompletionSource<(List<TournamentDto>?, string?)>().Task
            : Task.FromResult<(List<TournamentDto>?, string?)>(list != null ? (list, null) : (null, HubLocale.T("Tournois indisponibles.", "Tournaments unavailable."))),
        Bracket = _ => Task.FromResult<(TournamentBracketDto?, string?)>((swiss ? SwissRound(second, ended) : Bracket(), null)),
        // the player of the ended tournament finished first
        MyRegistration = _ => Task.FromResult<(TournamentRegistrationDto?, string?)>((ended ? new TournamentRegistrationDto { status = "REGISTERED", place = 1 } : null, null)),
        Register = (_, _) => new TaskCompletionSource<string?>().Task,
        Decks = () => Task.FromResult<(List<DeckDto>?, string?)>((Decks(), null)),
    };

    [Capture("Hub.tournaments", Modes = new[] { "bracket", "swiss", "swiss2", "ended", "podium", "placeholder", "register", "full", "offline", "many", "loading", "error" }, Frames = StageCaptures.Frames,
        About = "The tournaments screen over the hub, three sample tournaments, the running cup selected on the overview; bracket: its two rounds with the player's won semi-final; swiss: the open tournament started, its Swiss first round with a duel played, one to play and a bye; swiss2: its first round played and the second drawn by wins, the bye passed on; ended: that tournament after its second round, the player its winner in a column of its own; podium: its overview, the placed players with their prizes on the podium and the standings under it; placeholder: a tournament of 16 places before the draw; register: the open tournament's registration dialog with three decks; full: the open tournament full, no button; offline: a guest, asked to sign in; many: ten long names, the chip row scrolled to the tenth; loading: the list not yet answered; error: the list failed.")]
    public static void Tournaments(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.tournaments");
        // Set before the shell opens, so that what reads this clock while being built already sees
        // the sample moment.
        ServiceClock.Source = () => Now;
        var shell = ShellCaptures.Open(m == "offline" ? null : "PLAYER");
        // The tournament a mode is about comes first in its list. "loading" takes the default
        // list, which its source never delivers, and "many" makes every third tournament active:
        // 3, 6 and 9.
        List<TournamentDto>? list = m switch
        {
            "error" => null,
            "register" or "full" or "offline" => new() { OpenCup(m == "full"), Cup(), Past() },
            "swiss" or "swiss2" => new() { Started(), Cup(), Past() },
            "ended" or "podium" => new() { Ended(), Cup(), Past() },
            "placeholder" => new() { new TournamentDto { id = "c-new", name = HubLocale.T("Tournoi du Phare", "Lighthouse Tournament"), status = "REGISTRATION", maxPlayers = 16, registeredCount = 5, startDate = Now.AddHours(5) } },
            "many" => Enumerable.Range(1, 10).Select(i => new TournamentDto
            {
                id = "c-" + i,
                name = HubLocale.T("Grand tournoi des marées numéro ", "Great tournament of the tides number ") + i,
                status = i % 3 == 0 ? "ACTIVE" : "REGISTRATION",
                maxPlayers = 16,
                registeredCount = i,
                startDate = Now.AddDays(i),
            }).ToList(),
            _ => new() { Cup(), OpenCup(false), Past() },
        };
        // These two modes share their data and differ in the tab: "ended" opens the bracket on tab
        // 1, "podium" the overview on tab 0.
        var ended = m is "ended" or "podium";
        // The ended modes also turn on swiss and second, since their bracket needs both rounds:
        // "podium" passes tab 0 with all three flags true, "swiss2" tab 1 with ended false.
        var screen = HubTournamentsScreen.Open(shell, m is "bracket" or "swiss" or "swiss2" or "ended" or "placeholder" ? 1 : 0,
                Source(list, m == "loading", m is "swiss" or "swiss2" || ended, m == "swiss2" || ended, ended))
            ?? throw new InvalidOperationException("the hub took no tournaments screen");
        // Index 9 is the tenth and last of the tournaments made for this mode, so the range above
        // must keep at least ten.
        if (m == "many" && screen.Items is { } items) _ = screen.Select(items[9]);
        // The dialog is given a sample source of its own; without one it would ask the real
        // services for decks and send the registration to them.
        if (m == "register" && screen.Selected is { } open) HubTournamentsWindow.ConfirmRegister(shell.OverlayHost, open, null, Source(list, false));
    }

    [Capture("Hub.tournamentsLegacy", Frames = StageCaptures.Frames,
        About = "The older modal form of the tournaments over the hub: the card list of the three sample tournaments, the running cup's hero banner, its overview with four prize cards and the footer's note.")]
    public static void Legacy(string mode)
    {
        ServiceClock.Source = () => Now;
        // The remembered tab and tournament are static and outlive a window, so they are cleared
        // to keep an earlier showing from changing this capture.
        HubTournamentsWindow.Forget();
        HubTournamentsWindow.ShowLegacy(ShellCaptures.Open("PLAYER"), 0, Source(new() { Cup(), OpenCup(false), Past() }, false));
    }
}
