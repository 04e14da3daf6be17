using Microsoft.Data.Sqlite;
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;

namespace Talvor.Window.Tests;

/// <summary>
/// A new player's first sitting in the real window, every press and key through xdotool, against the realm started
/// here with its records in a file of a fresh data folder: an account made on the sign-in panel, the hub, the daily
/// reward claimed, the friends page and the notification centre empty, the mail claimed from the home's mail button, the lobby's
/// starter kit on the training page, FIGHT, and the duel's first turn offered. Then the
/// game is closed and started again on the same folder: signed in again, the wallet in the top bar, the collection's
/// count and the lobby's decks what the realm's store holds, and the first-run tour (the entry's offer once the day's
/// reward is taken) skipped; started once more, the tour stays away. On the way, the persona sheet's level is the
/// top bar's and an arcade run's reward shows on every top bar. And a new account's whole training duel, won by the
/// mouse to its result window.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed partial class NewPlayerRoad : LocalBackendWindow
{
    const string Email = "lark@talvor.test";
    const string Username = "Lark_3";
    const string Password = "moss-and-flint";

    // the realm as a player runs it: its records in a file of the data folder, refereed duels, each dealt from one
    // seed so that the training duel plays the same each run
    protected override Task<TestBackendServer> StartBackend()
    {
        Directory.CreateDirectory(RealmFolder);
        return TestBackendServer.StartAsync(new RealmOptions { DataDir = RealmFolder, DuelSeed = DuelSeed });
    }

    /// <summary>
    /// A deal the starter deck wins in 8 turns of the player playing as <see cref="TrainingDuel"/> does; the bench's
    /// `sim --training --mouse` lists such deals (a change of the catalogue or the rules deals another duel).
    /// </summary>
    const uint DuelSeed = 1191;

    string RealmFolder => Path.Combine(Data, "realm");

    // a read of the realm's database file on a connection of the test's own
    T RealmFile<T>(Func<SqliteConnection, T> read)
    {
        var source = new SqliteConnectionStringBuilder { DataSource = Path.Combine(RealmFolder, RealmStore.FileName), Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(source.ToString());
        connection.Open();
        return read(connection);
    }

    [XdotoolFact]
    public void A_new_account_reaches_its_first_duel_and_finds_its_wallet_cards_and_deck_again_after_a_restart() => Walk(Road);

    // A walk on the display; the duel's live connection and the account of the test are not left to the next ones.
    static void Walk(Action walk)
    {
        Assert.True(XServer.Display != null, "no display: " + XServer.Problem);
        // whatever an earlier test of the process left: its session, signed in or kept
        ForgetRun();
        AuthTokenStore.Clear();
        try
        {
            walk();
        }
        finally
        {
            ForgetRun();
            // signed out, from the store the game used: the next walk starts with no kept session
            AuthTokenStore.Clear();
        }
    }

    void Road()
    {
        var flow = OpenLogin(Press);
        TypeNewAccount(Email, Username, Password);
        RunUntil(() => InHub, () => "the hub (the panel says \"" + flow.LoginError + "\")");
        var account = (string)RealmFile(c => RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", Email)))!;

        // the daily reward: claimed, its line tells what the realm credited, and the top bar shows the realm's balances
        var before = Wallet(account);
        var daily = GameObject.FindAnywhere("DailyLoginPanel", includeInactive: true)!;
        RunUntil(() => daily.ActiveInHierarchy && Shown<Button>("Claim").IsInteractable(), "the daily reward offered");
        PressUntil(() => Visible("Claim"), () => !Shown<Button>("Claim").IsInteractable() && Wallet(account) != before, "the daily reward claimed on the realm");
        var after = Wallet(account);
        Assert.Equal("Jour 1 · +" + (after.Orbs - before.Orbs) + " orbes · +" + (after.Gold - before.Gold) + " or", Under(daily, "Card/Status").GetComponent<TextGraphic>()!.Text);
        RunUntil(() => TopBar() == after, () => "the top bar showing the realm's wallet " + after + " (it shows " + TopBar() + ")");
        PressUntil(() => Under(daily, "Card/Close"), () => !daily.ActiveInHierarchy, "the daily reward closed");
        SkipTheTour();
        NothingYet(account);

        // the persona sheet's level is the top bar's; an arcade run's reward shows on every top bar at once
        LevelsAgree();
        ArcadeReward(account);

        // the lobby's training page: no deck, the starter kit asked for, its deck listed at once and FIGHT lit
        OpenTraining();
        Assert.Equal("0 DECK", DeckCount().Text);
        PressUntil(() => Visible("Starter"), () => Shown<Button>("Fight").IsInteractable() && Visible("Deck0") is { }, "the starter deck in the lobby");
        LobbyAgrees(account);

        // the duel: the player's first turn, with the starter deck's hand (FIGHT pressed once: a second press while the
        // duel is summoned would ask for another)
        Press(Shown<Button>("Fight"));
        RunUntil(() => Visible("EndTurn") is { } end && end.GetComponent<Button>()!.IsInteractable()
            && Shown<TextGraphic>("Turn").Text == "TON TOUR", "the player's first turn in the duel");
        Assert.Equal("ENTRAÎNEMENT  ·  TOUR 1", Shown<TextGraphic>("Mode").Text);
        var (deck, cards) = RealmDeck(account);
        // the realm referees it: the account's seat with that deck against the computer
        var duel = Backend.Realm.Duels?.CurrentOf(account);
        Assert.True(duel != null, "the realm holds no duel of the account");
        Assert.Equal([(account, deck, false), (DuelSeat.ComputerId, DuelSeat.ComputerName, true)],
            duel.Seats.Select(x => (x.UserId, x.Computer ? x.Username : x.DeckName, x.Computer)).OrderBy(x => x.Computer));
        var plate = Visible("MyPlate")!;
        Assert.Equal((Username, deck.ToUpperInvariant()), (Under(plate, "Name").GetComponent<TextGraphic>()!.Text, Under(plate, "Deck").GetComponent<TextGraphic>()!.Text));
        // the draw pile and the hand hold the deck's cards, the hand's from the deck
        var zones = Under(plate, "Zones").GetComponent<TextGraphic>()!.Text;
        var hand = Visible("Hand")!.Children.Where(c => c.ActiveInHierarchy && c.Name.StartsWith("Card", StringComparison.Ordinal))
            .Select(c => Under(c, "Name").GetComponent<TextGraphic>()!.Text.ToLowerInvariant()).ToList();
        Assert.Equal("PIOCHE " + (cards.Values.Sum() - hand.Count) + "   ·   MAIN " + hand.Count + "   ·   DÉFAUSSE 0", zones);
        Assert.NotEmpty(hand);
        Assert.All(hand, name => Assert.Contains(name, cards.Keys));

        // closed and started again on the same data folder and realm: signed in, the balances of the realm; today's
        // reward taken and the tour skipped, this entry offers neither
        var shell = StartAgain();
        RunUntil(() => TopBar() == Wallet(account), () => "the top bar showing the realm's wallet " + Wallet(account) + " after the restart (it shows " + TopBar() + ")");
        Assert.False(Visible("DailyLoginPanel") is { }, "the daily reward was offered again");
        Assert.False(shell.firstRunTutorial is { IsShown: true }, "the skipped tour came again");

        // the collection counts the realm's cards of the account
        var owned = Convert.ToInt64(RealmFile(c => RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM collection WHERE account_id = $a AND quantity > 0", ("$a", account))),
            System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(owned > 0, "the realm holds no card of the account");
        PressUntil(() => Visible("QG_Collection"), () => Visible("~Count") is { }, "the collection");
        RunUntil(() => Owned() == owned, () => "the collection counting the realm's " + owned + " cards (it shows " + Owned() + ")");
        PressUntil(() => Visible("HomeButton"), () => Visible("CTA") is { }, "the home");
        OpenTraining();
        RunUntil(() => Visible("Deck0") is { }, "the starter deck in the lobby after the restart");
        LobbyAgrees(account);

        // and started once more: the tour skipped stays away (the guided tips, the entry's next offer, may come)
        shell = StartAgain();
        var settled = DateTime.UtcNow + TimeSpan.FromSeconds(3);
        RunUntil(() => DateTime.UtcNow > settled || shell.firstRunTutorial is { IsShown: true }, "the hub's entry");
        Assert.False(shell.firstRunTutorial is { IsShown: true }, "the first-run tour started again");
        RunUntil(() => TopBar() == Wallet(account), () => "the top bar showing the realm's wallet " + Wallet(account) + " (it shows " + TopBar() + ")");
    }

    // A new account has no history: the friends page and the bell's centre say so; the home's mail button counts the
    // inbox's unread messages, opens it, and the welcome gold claimed there is the realm's, in the top bar at once.
    void NothingYet(string account)
    {
        // the roster's empty plate (the requests' columns have empty lines of their own)
        static string? Roster() => SceneManager.ActiveScene.RootObjects.SelectMany(r => Named(r, "Empty"))
            .Select(e => e.Find("Title")?.GetComponent<TextGraphic>()?.Text).FirstOrDefault(t => t != null);
        PressUntil(() => Visible("Amis"), () => Roster() != null, "the friends page");
        Assert.Equal("AUCUN ALLIÉ POUR L'INSTANT", Roster());
        PressUntil(() => Visible("HomeButton"), () => Visible("CTA") is { }, "the home from the friends page");
        PressUntil(() => Visible("Tool_sys-bell"), () => Visible("EmptyTitle") is { }, "the notification centre");
        Assert.Equal("AUCUN MESSAGE", Shown<TextGraphic>("EmptyTitle").Text);
        PressUntil(() => Visible("HomeButton"), () => Visible("CTA") is { }, "the home from the notification centre");

        var seal = Shown<TalvorTCG.Hub.Mail.MailUnreadSeal>("Courrier");
        Assert.Equal(TalvorTCG.Hub.Mail.MailInboxStore.UnreadCount(), seal.Shown);
        Assert.True(seal.Shown > 0, "the seed messages are not counted unread");
        var before = Wallet(account);
        PressUntil(() => Visible("Courrier"), () => Visible("Claim") is { }, "the mail window with the welcome attachment");
        RunUntil(() => seal.Shown == TalvorTCG.Hub.Mail.MailInboxStore.UnreadCount(), "the seal following the message read on opening");
        PressUntil(() => Visible("Claim"), () => Wallet(account).Gold == before.Gold + 200, "the welcome gold credited on the realm");
        RunUntil(() => TopBar() == Wallet(account), () => "the top bar showing the claimed gold " + Wallet(account) + " (it shows " + TopBar() + ")");
        PressUntil(() => Visible("Btn_FERMER"), () => Visible("Btn_FERMER") is null, "the mail window closed");
    }

    // the tour's visit, which follows the day's reward on a new account's first entry, skipped as a player would
    void SkipTheTour()
    {
        var shell = HubScene.Shell()!;
        RunUntil(() => shell.firstRunTutorial is { IsShown: true }, "the first-run tour");
        PressUntil(() => Named(shell.firstRunTutorial!.GameObject, "Skip").FirstOrDefault(), () => shell.firstRunTutorial is not { IsShown: true } && shell.EntryWindowMayOpen,
            "the tour closed");
    }

    // the game closed and started again: the title with the stored session, ENTRER DANS LE JEU, the hub with the account
    HubShellController StartAgain()
    {
        var asked = Backend.RequestsTo("GET", "users/me").Count;
        Restart();
        var flow = Find<BootFlowController>("BootCanvas");
        RunUntil(() => flow.Step == BootStep.Title && flow.Session != BootSessionCheck.Checking, "the title after the restart");
        Assert.Equal(BootSessionCheck.Kept, flow.Session);
        PressUntil(() => Visible("Enter"), () => InHub, "the hub after the restart");
        var shell = HubScene.Shell()!;
        Assert.Equal(Username, shell.playerNameLabel!.Text);
        // what the hub shows of the account comes from the realm's answers of this start
        Assert.True(Backend.RequestsTo("GET", "users/me").Count > asked, "the account was not read from the realm again");
        return shell;
    }

    // from the home: the battle call, SOLO & STORY, TRAINING
    void OpenTraining()
    {
        PressUntil(() => Visible("CTA"), () => Visible("Tab2") is { }, "the lobby's categories");
        PressUntil(() => Visible("Tab2"), () => Visible("Mode_0") is { } m && Named(m, "Title").FirstOrDefault()?.GetComponent<TextGraphic>()?.Text == "ENTRAÎNEMENT",
            "the training mode among the solo modes");
        PressUntil(() => Visible("Mode_0"), () => Visible("DecksHead") is { }, "the training page");
    }

    // Presses the button once it shows, and again every few seconds while what it leads to has not come: a press made
    // while a page still slides in may fall beside its button.
    void PressUntil(Func<GameObject?> button, Func<bool> led, string what)
    {
        var again = DateTime.MinValue;
        RunUntil(() =>
        {
            if (led()) return true;
            if (DateTime.UtcNow >= again && button()?.GetComponent<Button>() is { } b && b.IsInteractable())
            {
                Press(b);
                again = DateTime.UtcNow + TimeSpan.FromSeconds(3);
            }
            return false;
        }, what);
    }

    static TextGraphic DeckCount() => Within<TextGraphic>(Visible("DecksHead")!, "N");

    // the lobby's deck count and deck names are the realm's decks of the account
    void LobbyAgrees(string account)
    {
        var decks = RealmFile(c => RealmStore.Rows(c, null, "SELECT name FROM decks WHERE account_id = $a ORDER BY name", r => r.GetString(0), ("$a", account)));
        Assert.Equal(decks.Count + (decks.Count == 1 ? " DECK" : " DECKS"), DeckCount().Text);
        var shown = Enumerable.Range(0, decks.Count).Select(i => Under(Visible("Deck" + i) ?? throw new InvalidOperationException("no deck " + i + " shown"), "Name").GetComponent<TextGraphic>()!.Text);
        Assert.Equal(decks, shown.Order());
    }

    // the collection's count of cards obtained ("6 / 22")
    static long Owned() => Visible("~Count")?.GetComponent<TextGraphic>() is { } t ? Number(t.Text[..Math.Max(0, t.Text.IndexOf('<'))]) : -1;

    // the account's one deck on the realm: its name and its copies of each card
    (string Name, Dictionary<string, int> Cards) RealmDeck(string account)
    {
        var (name, text) = RealmFile(c => RealmStore.Rows(c, null, "SELECT name, cards FROM decks WHERE account_id = $a", r => (r.GetString(0), r.GetString(1)),
            ("$a", account)).Single());
        return (name, System.Text.Json.Nodes.JsonNode.Parse(text)!.AsArray().ToDictionary(e => (string)e!["cardId"]!, e => (int)e!["quantity"]!));
    }

    readonly record struct Balances(long Gold, long Orbs, long Gems);

    Balances Wallet(string account) => RealmFile(c => RealmStore.Rows(c, null, "SELECT gold, spirit_orbs, zubrane_gems FROM wallets WHERE account_id = $a",
        r => new Balances(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)), ("$a", account)).Single());

    static Balances TopBar() => new(Figure("Cur_cur-gold"), Figure("Cur_cur-orb"), Figure("Cur_cur-gem"));

    // a top bar figure as shown ("1 300"), its digits read
    static long Figure(string chip) => Number(Under(Shown<Button>(chip).GameObject, "V").GetComponent<TextGraphic>()!.Text);

    // the digits of a figure as shown ("1 300"); -1 without any
    static long Number(string shown)
    {
        var digits = new string(shown.Where(char.IsAsciiDigit).ToArray());
        return digits.Length == 0 ? -1 : long.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
    }

    // What a new process would not have: the account's records and caches, the session in memory, the open duel's
    // connection; the preferences are read again from their file. The secret store stands for the platform's keyring.
    void Restart()
    {
        Host!.Dispose();
        Host = null;
        ForgetRun();
        Preferences.Reload();
        Open();
    }

    // the process's account state and live connection, as at a start (and for the tests after this one)
    static void ForgetRun()
    {
        TalvorLive.Reset();
        LivePrompts.Reset();
        MatchSession.ModeId = null;
        MatchSession.SceneKey = null;
        LiveDeckBridge.Clear();
        PlayerAccount.Reset();
        HubWarmup.Reset();
        BootSession.Reset();
        BootFlowController.ResetRun();
        TalvorCollectionApi.Reset();
        TalvorDecksApi.Reset();
        TalvorBoosterApi.Reset();
        TalvorContentApi.Reset();
        TalvorHttp.ForgetRefresh();
        HubSettings.ResetCaches();
    }

    // The one object of this name shown now (others of the name may wait hidden elsewhere).
    static T Shown<T>(string name) where T : class
    {
        var found = SceneManager.ActiveScene.RootObjects.SelectMany(r => Named(r, name)).ToList();
        Assert.True(found.Count == 1, found.Count + " objects named \"" + name + "\" are shown");
        return found[0].GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on \"" + name + "\"");
    }

    // The first object of this name shown now, or null.
    static GameObject? Visible(string name) => SceneManager.ActiveScene.RootObjects.SelectMany(r => Named(r, name)).FirstOrDefault();

    static T Within<T>(GameObject root, string name) where T : class =>
        Named(root, name).Single().GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on \"" + name + "\"");

    static IEnumerable<GameObject> Named(GameObject g, string name)
    {
        if (!g.ActiveInHierarchy) yield break;
        if (g.Name == name) yield return g;
        foreach (var c in g.Children)
            foreach (var f in Named(c, name))
                yield return f;
    }

    static GameObject Under(GameObject root, string path) => root.Find(path) ?? throw new InvalidOperationException("no \"" + path + "\" under \"" + root.Name + "\"");
}
