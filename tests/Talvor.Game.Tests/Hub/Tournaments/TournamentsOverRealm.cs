/*
 * Runs the hub shell against a local realm with its own database, so that a click travels through
 * the client API to stored accounts and wallets and back to the screen. A test opens the hub,
 * waits with StepUntil for an answer to be drawn, clicks objects found by name, then checks the
 * screen, the recorded requests or the wallet read straight from the database. Other players and
 * the staff act by direct requests, which the open screen is not told about. Remembered window
 * state and open modals are static, so Dispose clears them between tests.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tournaments;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Tournaments;

/// <summary>
/// The tournaments against the local realm: reached from the home and closed again, registering with the fee taken
/// once, the realm's refusals, and the older modal form's remembered tab, tournament and brackets.
/// </summary>
[Collection(StaticState.Name)]
public sealed class TournamentsOverRealm(BackendFixture fixture) : HubBackendTest(fixture)
{
    /// <summary>
    /// Limit given to StepUntil; when it runs out, the assertion fails with the name of the stage
    /// that was awaited.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    public override void Dispose()
    {
        // What the window remembers would otherwise choose the next test's tab and tournament.
        // Topmost is read again after each removal, so stacked modals go one by one.
        HubTournamentsWindow.Forget();
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);
        base.Dispose();
    }

    /// <summary>
    /// Skips inactive objects and those on their way out: after a redraw an old object can still
    /// hang in the tree under the same name as its replacement, and Find would return it first.
    /// </summary>
    static IEnumerable<GameObject> Live(Component? under) => under == null ? [] :
        under.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: false).Select(r => r.GameObject).Where(g => !g.IsBeingDestroyed && !g.IsDestroyed);

    static GameObject? Find(Component? under, string name) => Live(under).FirstOrDefault(g => g.Name == name);

    /// <summary>
    /// Invokes the handler directly, without pointer or hit test, and throws if the object or its
    /// button is missing.
    /// </summary>
    static void Click(Component? under, string name) => Find(under, name)!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Reads the stored balance rather than the client's copy, so a fee shows only if the realm
    /// really took it.
    /// </summary>
    int Gems() => Backend.Accounts.Store.Read(c => Convert.ToInt32(RealmStore.Scalar(c, null,
        "SELECT w.zubrane_gems FROM wallets w JOIN accounts a ON a.id = w.account_id WHERE a.email = $e", ("$e", RealmAccounts.DemoEmail))));

    /// <summary>
    /// The account is found by email inside the INSERT, so an unknown email adds no deck and raises
    /// no error.
    /// </summary>
    void DeckOf(string email, string id) => Backend.Accounts.Store.Write((c, tx) => RealmStore.Exec(c, tx,
        "INSERT INTO decks (id, account_id, name, cards, updated_at) SELECT $d, id, 'Marée', '[]', '2026-12-01' FROM accounts WHERE email = $e", ("$d", id), ("$e", email)));

    /// <summary>
    /// Exactly one open screen is allowed; one that is closing may still be in the tree and is left
    /// out.
    /// </summary>
    HubTournamentsScreen Screen(HubShellController shell) =>
        Assert.Single(shell.OverlayHost!.GameObject.GetComponentsInChildren<HubTournamentsScreen>(), s => !s.Closing);

    [Fact]
    public void The_homes_tile_opens_the_realms_tournaments_on_the_overview_and_the_back_button_and_escape_close_them()
    {
        var shell = OpenHub();
        Assert.True(Host.StepUntil(() => Find(shell, "Tournois")?.GetComponent<Button>() != null, Wait), "the home's tournaments tile");
        Click(shell, "Tournois");
        var screen = Screen(shell);
        Assert.True(Host.StepUntil(() => screen.Selected != null, Wait), "the list");
        Assert.Equal((0, "Coupe des Marées", 2), (screen.Tab, screen.Selected!.name, screen.Items!.Count));
        Click(screen.Root, "Back");
        Host.Step(1);
        Assert.True(screen.IsDestroyed);

        // Opened a second time because the Back button has just destroyed the first screen.
        HubTournamentsWindow.Show(shell, -1);
        var again = Screen(shell);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(2);
        Assert.True(again.Closing);
    }

    [Fact]
    public void A_screen_left_open_follows_the_start_by_its_timer_with_its_pick_and_tab_kept()
    {
        Run(PlayerAccount.Refresh());
        // Register returns the error text, so null means the realm accepted.
        Assert.Null(Run(TalvorTournamentsApi.Register("t-open", null)));
        var shell = OpenHub();
        HubTournamentsWindow.Show(shell, -1);
        var screen = Screen(shell);
        Assert.True(Host.StepUntil(() => screen.Items != null, Wait), "the list");
        Click(screen.RightRegion, "Cup1");
        Assert.True(Host.StepUntil(() => screen.Selected?.id == "t-open" && screen.RegistrationLoaded, Wait), "the open tournament");
        Host.Step(2);
        Assert.NotEqual("EN COURS", screen.CountdownCaption!.Text);

        const string Rival = "rival@screen.test";
        Backend.Accounts.Add(Rival, "rival", "rival-pass-12");
        // The rival and the staff act over the wire with their own tokens, so nothing in the
        // client learns of the start except by reading again.
        var (rival, _) = Backend.Accounts.IssueFor(Rival);
        Assert.True((int)Run(RealmWire.Send(Backend.Realm, HttpMethod.Post, "tournaments/t-open/register", new { }, rival)).Status < 300);
        var (staff, _) = Backend.Accounts.IssueFor(RealmStaff.StaffEmail);
        Assert.Equal(System.Net.HttpStatusCode.OK, Run(RealmWire.Send(Backend.Realm, HttpMethod.Post, "tournaments/t-open/start-bracket", null, staff)).Status);
        // Five ordinary steps stay short of the timer's interval, so the screen must still show
        // the old status. This proves that the later change comes from the timer.
        Host.Step(5);
        Assert.Equal("REGISTRATION", screen.Selected!.status);

        // nothing else shown: once its time comes the screen reads again and draws the start
        Host.Step(1, HubTournamentsScreen.ReadEvery);
        Assert.True(Host.StepUntil(() => screen.CountdownCaption?.Text == "EN COURS", Wait), "the start on the screen: " + screen.CountdownCaption?.Text);
        Assert.Equal(("t-open", "ACTIVE", 0, "rival"), (screen.Selected!.id, screen.Selected.status, screen.Tab, screen.Registration?.nextOpponent?.name));
        // One interval has gone by, so there must be one read; more would mean that the screen
        // asks on ordinary steps too.
        Assert.Equal(1, screen.Timer!.Reads);
    }

    [Fact]
    public void Registering_through_the_dialog_takes_the_fee_once_and_shows_the_player_registered()
    {
        DeckOf(RealmAccounts.DemoEmail, "d-demo");
        Run(PlayerAccount.Refresh());
        var shell = OpenHub();
        HubTournamentsWindow.Show(shell, -1);
        var screen = Screen(shell);
        Assert.True(Host.StepUntil(() => screen.Items != null, Wait), "the list");
        Click(screen.RightRegion, "Cup1");
        Assert.True(Host.StepUntil(() => screen.RegistrationLoaded && Find(screen.LeftRegion, "Register") != null, Wait), "the register button");
        Assert.Equal("S'INSCRIRE · 5 GEMMES", Find(screen.LeftRegion, "Register")!.GetComponentInChildren<TextGraphic>()!.Text);
        var before = Gems();
        Click(screen.LeftRegion, "Register");
        var modal = GameModal.Topmost!;
        Assert.True(Host.StepUntil(() => Find(modal.Body, "Row1") != null, Wait), "the player's decks");
        // Picks the deck, then goes back to the row for no deck, so the request body must be empty
        // of any deck.
        Click(modal.Body, "Row1");
        Click(modal.Body, "Row0");
        Click(modal.Footer, "Btn_CONFIRMER");
        Assert.True(Host.StepUntil(() => screen.Registration is { Active: true }, Wait), "the registration");
        // Has to come before the second Register below, which would add another request and make
        // Single throw.
        Assert.Equal("{}", Backend.RequestsTo("POST", "tournaments/t-open/register").Single().Body);
        Assert.Equal(before - RealmCompetitions.OpenFeeGems, Gems());
        Assert.StartsWith("✓  TU ES INSCRIT", Find(screen.LeftRegion, "Note")!.GetComponent<TextGraphic>()!.Text);
        Assert.Null(Find(screen.LeftRegion, "Register"));
        // The repeat is refused and the balance stays where the first registration left it.
        Assert.Equal("Tu es déjà inscrit.", Run(TalvorTournamentsApi.Register("t-open", null)));
        Assert.Equal(before - RealmCompetitions.OpenFeeGems, Gems());
    }

    [Fact]
    public void The_realm_refuses_a_short_wallet_and_another_accounts_deck_taking_nothing()
    {
        Backend.Accounts.Add("ana@talvor.test", "anais", "ana-password");
        DeckOf("ana@talvor.test", "d-ana");
        // The 5 gems cover the fee of 5, so the refusal can come only from the deck belonging to
        // someone else.
        Assert.Equal("Deck introuvable.", Run(TalvorTournamentsApi.Register("t-open", "d-ana")));
        Assert.Equal(5, Gems());
        // One gem short of the fee, and the next call names no deck, which leaves the wallet as
        // the reason to refuse.
        Backend.Accounts.Store.Write((c, tx) => RealmStore.Exec(c, tx,
            "UPDATE wallets SET zubrane_gems = 4 WHERE account_id = (SELECT id FROM accounts WHERE email = $e)", ("$e", RealmAccounts.DemoEmail)));
        Assert.Equal("Gemmes insuffisantes.", Run(TalvorTournamentsApi.Register("t-open", null)));
        Assert.Equal(4, Gems());
        Assert.Equal((null, (string?)null), Run(TalvorTournamentsApi.MyRegistration("t-open")));
        // the open tournament is there; its bracket is not yet
        Assert.Equal((null, "Le tableau de ce tournoi n'est pas encore lancé."), Run(TalvorTournamentsApi.Bracket("t-open")));
        Assert.Equal("Tournoi introuvable", Run(TalvorTournamentsApi.Register("t-none", null)));
    }

    [Fact]
    public void The_older_form_reopens_on_its_last_tab_and_tournament_and_keeps_the_brackets_it_loaded()
    {
        var source = new TournamentsSource();
        var brackets = 0;
        // Counts the calls on their way to the real API, to tell a kept bracket from one loaded
        // again.
        source.Bracket = id =>
        {
            brackets++;
            return TalvorTournamentsApi.Bracket(id);
        };
        var five = new TournamentDto { id = "t-five", name = "Cinq", status = "FINISHED", prizes = { ("1", "a"), ("2", "b"), ("3", "c"), ("4", "d"), ("5", "e") } };
        source.List = async () =>
        {
            var (list, error) = await TalvorTournamentsApi.List();
            // Added on each read, after the realm's two tournaments, which makes it the third
            // entry, T_2. A failed read has no list to add to and passes its error on.
            list?.Add(five);
            return (list, error);
        };
        var shell = OpenHub();
        var c = HubTournamentsWindow.ShowLegacy(shell, -1, source)!;
        Assert.True(Host.StepUntil(() => c.sel != null, Wait), "the list");
        Click(c.detail, "Opt1");
        Assert.True(Host.StepUntil(() => Find(c.detail, "Bracket") != null, Wait), "the cup's bracket");
        Click(c.detail, "Opt0");
        Click(c.detail, "Opt1");
        // No step is taken after the clicks, so the bracket must be drawn at once from what was
        // kept.
        Assert.NotNull(Find(c.detail, "Bracket"));
        Assert.Equal(1, brackets);

        Click(c.list, "T_2");
        Assert.Equal(("t-five", 1), (c.sel!.id, c.tab));
        Click(c.detail, "Opt0");
        // The tournament has five prizes, but this form draws four.
        Assert.Equal(4, Live(c.detail).Count(g => g.Name.StartsWith("Prize_", StringComparison.Ordinal)));
        // Leaves the form on the second tab, since the last tab shown is what the next opening
        // must bring back.
        Click(c.detail, "Opt1");
        c.m.Close();
        Host.Step(30);

        // Passing -1 asks for no tab in particular, so the remembered one is used.
        var again = HubTournamentsWindow.ShowLegacy(shell, -1, source)!;
        Assert.True(Host.StepUntil(() => again.sel != null, Wait), "the list again");
        Assert.Equal(("t-five", 1), (again.sel!.id, again.tab));
        Assert.NotNull(Find(again.detail, "SealPlate"));
    }
}
