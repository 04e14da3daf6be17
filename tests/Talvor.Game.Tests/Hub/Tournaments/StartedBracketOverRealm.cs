/*
 * Runs whole tournaments on a realm started by the test and compares what the staff console and
 * the players' screen say about the same bracket. Accounts take turns in one game: As switches the
 * signed-in player, Duel plays a match through the matchmaking calls, and ConsoleBracket and
 * PlayersBracket open each side and return its bracket as text. Start must come first, since As
 * issues its tokens from that realm. PlayersBracket must run before Note or tileLine is read, as
 * it sets the state behind both. The Empty scene is loaded between looking at a screen and playing
 * a duel.
 */
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Hub.Tournaments;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Staff;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Tournaments;

/// <summary>
/// A bracket the console starts on a local realm of refereed duels, as the players' TABLEAU and the console's read it,
/// before and after its duel.
/// </summary>
[Collection(StaticState.Name)]
public sealed class StartedBracketOverRealm(BackendFixture fixture) : ConsoleTest(fixture)
{
    /// <summary>
    /// Limits the waits on screens and data; a condition not met within it fails the assertion with
    /// its message.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    const string Ana = "aline@bracket.test", Bo = "bodil@bracket.test";
    /// <summary>
    /// Null until Start runs, and Dispose checks for that, so a test that stops earlier still
    /// cleans up.
    /// </summary>
    RealmServer? realm;
    /// <summary>
    /// The screen PlayersBracket opened last; Note reads its poster.
    /// </summary>
    HubTournamentsScreen? shown;
    /// <summary>
    /// What the home tile said during the last PlayersBracket call, kept because the tournaments
    /// screen then opens over it.
    /// </summary>
    string? tileLine;

    /// <summary>
    /// The test's own realm is stopped before the base class takes down the rest.
    /// </summary>
    public override void Dispose()
    {
        HubTournamentsWindow.Forget();
        if (realm != null) Run(realm.DisposeAsync().AsTask());
        base.Dispose();
    }

    // the realm of the test, whose duels are refereed, the game's services pointed at it
    RealmServer Start()
    {
        // Kept in the field as well as returned, since As and Dispose need it.
        realm = Run(RealmServer.StartAsync(new RealmOptions()));
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = realm.BaseUrl, timeoutSeconds = (int)Talvor.Tests.StatePatience.Wait.TotalSeconds });
        return realm;
    }

    /// <summary>
    /// Makes this account the signed-in one for the calls that follow, until the next As. Tokens
    /// are issued straight from the realm, without a password, and the account record is then
    /// loaded so that screens see the new player.
    /// </summary>
    void As(string email)
    {
        var (access, refresh) = realm!.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
        Assert.True(Run(PlayerAccount.Refresh()), "the account record loads");
    }

    /// <summary>
    /// Hides the base class's method of the same name to sign the staff account in first. The
    /// caller is left signed in as staff, so player calls need another As.
    /// </summary>
    new ConsoleWindow Console()
    {
        As(RealmStaff.StaffEmail);
        return OpenConsole();
    }

    // the console's TABLEAU of the open tournament, in words
    string ConsoleBracket()
    {
        // Opens a fresh console on every call, so the text reflects the realm's present state and
        // not an earlier view.
        var c = Console();
        HubAdminWindow.ProbeOpen("tourn");
        Assert.True(Host.StepUntil(() => c.state.sec?.key == "tourn" && c.listView.rows?.Count == 2, Wait), "the tournaments list");
        // ProbeSelect takes a position, so the row is looked up by id and the list's order does
        // not matter.
        HubAdminWindow.ProbeSelect(c.listView.rows!.Select(r => (string?)r["id"]).ToList().IndexOf("t-open"));
        Assert.True(Host.StepUntil(() => (string?)c.state.sel?["id"] == "t-open", Wait), "the open tournament");
        HubAdminWindow.ProbeAction("TABLEAU");
        Assert.True(Host.StepUntil(() => GameModal.Topmost?.Title.Text.StartsWith("TABLEAU", StringComparison.Ordinal) == true, Wait), "the bracket window");
        // Read before the windows are taken off the stack, because the text belongs to the topmost
        // one.
        var text = TextOf(GameModal.Topmost!.Body, "T")!;
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);
        return text;
    }

    // the names the players' TABLEAU shows in its match boxes, the winners marked
    List<string> PlayersBracket(string email)
    {
        // Signs in before the hub opens, as the home tile and the bracket both depend on the
        // player.
        As(email);
        var shell = OpenHub();
        // the home's tile says where the player stands before the screen opens over it
        var tile = shell.panels![(int)HubTab.Accueil]!.GetComponent<TalvorTCG.Hub.Home.RedAzielityHome>()!;
        // The tile starts with the sign-up invitation, so a different text means the player's
        // standing has loaded. A player who is not registered would wait here until the time runs
        // out.
        Assert.True(Host.StepUntil(() => tile.TournamentHint?.Text != HubLocale.T("Inscris-toi", "Sign up"), Wait), "the tournaments tile");
        tileLine = tile.TournamentHint!.Text;
        // Stored in shown too, so that Note can read this screen's poster afterwards.
        var screen = shown = HubTournamentsScreen.Open(shell, 1)!;
        Assert.True(Host.StepUntil(() => screen.Items?.Count == 2, Wait), "the list");
        Live(screen.RightRegion).First(g => g.Name == "Cup1").GetComponent<Button>()!.OnClick.Invoke();
        // The right ticket may be selected before its bracket is drawn, so the wait also asks for
        // a match box or a seal plate.
        Assert.True(Host.StepUntil(() => screen.Selected?.id == "t-open" && Live(screen.RightRegion).Any(g => g.Name == "Match" || g.Name == "SealPlate"), Wait),
            "the open tournament's bracket");
        // Each match box gives two entries, its upper and lower names, with a tick where a winner
        // mark exists: anais beating cyril reads "ANAIS ✓", "CYRIL". A finished bracket adds a
        // last entry for the crown, with the winner's record.
        return Live(screen.RightRegion).Where(g => g.Name == "Match")
            .SelectMany(box => new[] { 0, 1 }.Select(k => TextOf(RectTransform.Of(box), "P" + k) + (box.FindChild("W" + k) != null ? " ✓" : "")))
            .Concat(Live(screen.RightRegion).Where(g => g.Name == "Crown").Select(box => TextOf(RectTransform.Of(box), "Name") + " · " + TextOf(RectTransform.Of(box), "Record")))
            .ToList();
    }

    // the registration note of the poster last shown, once the player's registration is read
    string Note()
    {
        // Gives null while no screen or poster is there, which the wait treats as not ready.
        string? Text() => shown?.LeftRegion is { } left ? TextOf(left, "Note") : null;
        Assert.True(Host.StepUntil(() => Text()?.StartsWith("✓", StringComparison.Ordinal) == true, Wait), "the player's registration on the poster");
        return Text()!;
    }

    // a casual duel between two accounts, the second giving up
    void Duel(string winner, string loser)
    {
        // The winner queues first and waits; the loser's own queue call then finds that opponent
        // and returns the match id. The surrender is sent while the loser is still signed in, and
        // so counts against them. Two calls in the other order would change who loses.
        As(winner);
        Assert.True(Run(TalvorHttp.Post("gameplay/matchmaking/queue", new JObject { ["modeId"] = "casual" })).Ok);
        As(loser);
        var queued = Run(TalvorHttp.Post("gameplay/matchmaking/queue", new JObject { ["modeId"] = "casual" }));
        var gaveUp = Run(TalvorHttp.Post("gameplay/matches/" + (string)queued.Data!["matchId"]! + "/surrender", new JObject()));
        Assert.True(gaveUp.Ok, gaveUp.Status + " " + gaveUp.Error);
    }

    /// <summary>
    /// Four players, two rounds. Anais beats cyril and dagny beats bodil; then cyril beats bodil
    /// and anais beats dagny. That leaves anais at 2–0, cyril and dagny at 1–1 and bodil at 0–2.
    /// </summary>
    [Fact]
    public void A_swiss_round_all_played_draws_the_next_by_wins_without_a_rematch_and_the_last_round_ends_it()
    {
        var realm = Start();
        // Emails are for signing in and names are what the brackets show; the two need not match.
        // The order here is the order of registration, which decides the first pairings.
        var players = new[] { ("aline@swiss.test", "anais"), ("bodil@swiss.test", "bodil"), ("cyril@swiss.test", "cyril"), ("dagny@swiss.test", "dagny") };
        foreach (var (email, name) in players)
        {
            realm.Accounts.Add(email, name, name + "-pass-12");
            As(email);
            Assert.Null(Run(TalvorTournamentsApi.Register("t-open", null)));
        }
        As(RealmStaff.StaffEmail);
        // Started by a direct call as staff, since this test is about the rounds; the console's
        // own button has its test below.
        Assert.True(Run(TalvorHttp.Post("tournaments/t-open/start-bracket")).Ok);
        var (a, b, c, d) = (players[0].Item1, players[1].Item1, players[2].Item1, players[3].Item1);

        // seeded in registration order: the top half against the bottom half
        const string unplayed = "\n\nCLASSEMENT\n  1. anais · 0 victoire, 0 défaite\n  2. bodil · 0 victoire, 0 défaite\n  3. cyril · 0 victoire, 0 défaite\n  4. dagny · 0 victoire, 0 défaite";
        Assert.Equal("Rondes suisses · en cours · 4 joueurs\n\nRONDE 1\n  anais contre cyril · à jouer\n  bodil contre dagny · à jouer" + unplayed, ConsoleBracket());
        SceneManager.LoadScene("Empty");
        Duel(a, c);
        // One of the round's two duels is still to be played, so the next round must not be drawn
        // yet.
        Assert.Single(Run(TalvorTournamentsApi.Bracket("t-open")).Bracket!.rounds);
        Duel(d, b);

        // the two winners meet, and the two losers: nobody meets an opponent again
        const string first = "Rondes suisses · {0} · 4 joueurs\n\nRONDE 1\n  anais contre cyril · gagnant : anais\n  bodil contre dagny · gagnant : dagny";
        // The state is a placeholder in the text, so the same first round serves here as ongoing
        // and at the end as finished.
        Assert.Equal(string.Format(first, "en cours") + "\n\nRONDE 2\n  anais contre dagny · à jouer\n  bodil contre cyril · à jouer"
            + "\n\nCLASSEMENT\n  1. anais · 1 victoire, 0 défaite\n  2. dagny · 1 victoire, 0 défaite\n  3. bodil · 0 victoire, 1 défaite\n  4. cyril · 0 victoire, 1 défaite", ConsoleBracket());
        // Seen by bodil, round by round: two decided matches with their ticks, then two without.
        // No crown entry yet, as the last round is open.
        Assert.Equal(["ANAIS ✓", "CYRIL", "BODIL", "DAGNY ✓", "ANAIS", "DAGNY", "BODIL", "CYRIL"], PlayersBracket(b));
        // the player's own poster names the duel they play next
        Assert.Equal(("✓  TON PROCHAIN DUEL : CYRIL · RONDE 2", "Ton prochain duel : cyril"), (Note(), tileLine));

        SceneManager.LoadScene("Empty");
        Duel(c, b);
        // between the round's duels the standings go by wins, then the duels lost: cyril (1–1) under dagny (1–0)
        Assert.EndsWith("\n\nCLASSEMENT\n  1. anais · 1 victoire, 0 défaite\n  2. dagny · 1 victoire, 0 défaite\n  3. cyril · 1 victoire, 1 défaite\n  4. bodil · 0 victoire, 2 défaites",
            ConsoleBracket(), StringComparison.Ordinal);
        // The bracket call must give the same order as the console's text, so neither side sorts
        // on its own.
        Assert.Equal(["anais", "dagny", "cyril", "bodil"], Run(TalvorTournamentsApi.Bracket("t-open")).Bracket!.standings.Select(s => s.name));
        SceneManager.LoadScene("Empty");
        Duel(a, d);
        var done = Run(TalvorTournamentsApi.Bracket("t-open")).Bracket!;
        // Two rounds are enough for four players: the last duel finishes the tournament instead of
        // drawing a third.
        Assert.Equal(("FINISHED", 2), (done.status, done.rounds.Count));

        // the winner on both sides: a column of its own on the players' bracket, the final standings with the prizes on the console's
        Assert.Equal(["ANAIS ✓", "CYRIL", "BODIL", "DAGNY ✓", "ANAIS ✓", "DAGNY", "BODIL", "CYRIL ✓", "王  ANAIS · 2 V · 0 D"], PlayersBracket(d));
        // Dagny ends level with cyril at 1–1 but is placed third, and the poster and the tile must
        // both say so.
        Assert.Equal(("✓  TU FINIS 3E", "Open d'hiver · tu finis 3e"), (Note(), tileLine));
        Assert.Equal(string.Format(first, "terminé") + "\n\nRONDE 2\n  anais contre dagny · gagnant : anais\n  bodil contre cyril · gagnant : cyril"
            + "\n\nCLASSEMENT FINAL\n  1. anais · 2 victoires, 0 défaite · Dos de carte « Givre »\n  2. cyril · 1 victoire, 1 défaite · 300 orbes"
            + "\n  3. dagny · 1 victoire, 1 défaite\n  4. bodil · 0 victoire, 2 défaites", ConsoleBracket());
    }

    /// <summary>
    /// The smallest bracket, two players and one duel, started from the console's button. It then
    /// checks the finished record in the console.
    /// </summary>
    [Fact]
    public void A_bracket_the_console_starts_shows_its_pairing_on_both_sides_and_the_duel_s_result_once_played()
    {
        var realm = Start();
        realm.Accounts.Add(Ana, "anais", "ana-pass-1");
        realm.Accounts.Add(Bo, "bodil", "bo-pass-12");
        foreach (var email in new[] { Ana, Bo })
        {
            As(email);
            Assert.Null(Run(TalvorTournamentsApi.Register("t-open", null)));
        }
        var c = Console();
        HubAdminWindow.ProbeOpen("tourn");
        Assert.True(Host.StepUntil(() => c.state.sec?.key == "tourn" && c.listView.rows?.Count == 2, Wait), "the tournaments list");
        HubAdminWindow.ProbeSelect(c.listView.rows!.Select(r => (string?)r["id"]).ToList().IndexOf("t-open"));
        HubAdminWindow.ProbeAction("LANCER LE TABLEAU");
        // Starting a bracket asks for confirmation, and nothing is sent until it is given.
        ConsoleStudio.Confirm(GameModal.Topmost!);
        // Asks the realm itself and not the console's view, so passing means that the bracket
        // exists there.
        Assert.True(Host.StepUntil(() => Run(TalvorTournamentsApi.Bracket("t-open")).Bracket != null, Wait),
            "the bracket is not started");
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);

        Assert.Equal("Rondes suisses · en cours · 2 joueurs\n\nRONDE 1\n  anais contre bodil · à jouer"
            + "\n\nCLASSEMENT\n  1. anais · 0 victoire, 0 défaite\n  2. bodil · 0 victoire, 0 défaite", ConsoleBracket());
        // One undecided match: two names, no tick and no crown.
        Assert.Equal(["ANAIS", "BODIL"], PlayersBracket(Bo));

        // their duel, away from the hub: bodil gives up
        SceneManager.LoadScene("Empty");
        As(Ana);
        Assert.True(Run(TalvorHttp.Post("gameplay/matchmaking/queue", new JObject { ["modeId"] = "casual" })).Ok);
        As(Bo);
        // Anais is already waiting in the queue, so bodil's call is the one that returns the match
        // id.
        var second = Run(TalvorHttp.Post("gameplay/matchmaking/queue", new JObject { ["modeId"] = "casual" }));
        var match = (string)second.Data!["matchId"]!;
        var gaveUp = Run(TalvorHttp.Post("gameplay/matches/" + match + "/surrender", new JObject()));
        Assert.True(gaveUp.Ok, gaveUp.Status + " " + gaveUp.Error);

        // With two players one duel decides the tournament, so the crown appears after the first
        // round.
        Assert.Equal(["ANAIS ✓", "BODIL", "王  ANAIS · 1 V · 0 D"], PlayersBracket(Ana));
        Assert.Equal("Rondes suisses · terminé · 2 joueurs\n\nRONDE 1\n  anais contre bodil · gagnant : anais"
            + "\n\nCLASSEMENT FINAL\n  1. anais · 1 victoire, 0 défaite · Dos de carte « Givre »\n  2. bodil · 0 victoire, 1 défaite · 300 orbes", ConsoleBracket());

        // the finished tournament's record: its winner by name, its standings a line a player, neither to edit
        var record = Console();
        HubAdminWindow.ProbeOpen("tourn");
        Assert.True(Host.StepUntil(() => record.state.sec?.key == "tourn" && record.listView.rows?.Count == 2, Wait), "the tournaments list");
        HubAdminWindow.ProbeSelect(record.listView.rows!.Select(r => (string?)r["id"]).ToList().IndexOf("t-open"));
        // The record is first loaded for editing and then drawn, so the wait asks for its id and
        // for the winner's field.
        Assert.True(Host.StepUntil(() => (string?)record.state.editing?["id"] == "t-open" && TextOf(record.state.detail, "V_winner") != null, Wait), "the open tournament's record");
        Assert.Equal("anais", TextOf(record.state.detail, "V_winner"));
        Assert.Equal("1. anais · 1 victoire, 0 défaite · Dos de carte « Givre »\n2. bodil · 0 victoire, 1 défaite · 300 orbes", TextOf(record.state.detail, "V_standings"));
        // The record shows both as values under V_ names; the missing E_ names mean that neither
        // has an input to edit it.
        Assert.DoesNotContain(Live(record.state.detail), g => g.Name is "E_standings" or "E_winner");
    }
}
