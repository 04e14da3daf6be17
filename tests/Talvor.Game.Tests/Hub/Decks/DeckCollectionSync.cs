/*
 * Runs the deck scene's sync and import and checks the status text, the requests sent and the
 * decks left in the store. A test scripts the collection reply or turns on the mock source, then
 * calls OpenScreen, which fills _screen, and only then starts a command. Commands finish later, so
 * AwaitStatus steps the host until the expected text appears. The mock switch and the language are
 * static, which makes cleanup and setup matter between tests.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>The deck screen's sync and import against the local backend (live) and the device's mock collection.</summary>
[Collection(StaticState.Name)]
public sealed class DeckCollectionSync : BackendTest
{
    readonly HeadlessHost _host;
    /// <summary>
    /// Null until OpenScreen has run; Status and AwaitStatus need it.
    /// </summary>
    DecksPanelController _screen = null!;

    public DeckCollectionSync(BackendFixture fixture) : base(fixture)
    {
        HubSettings.ResetCaches();
        HubSettings.Language = HubLanguage.Fr;
        _host = new HeadlessHost();
        SignedIn("acc", "ref");
    }

    public override void Dispose()
    {
        // The switch is static: left on, it would send later tests to the mock collection instead
        // of the backend.
        TalvorApiConfig.ForceMock = false;
        _host.Dispose();
        base.Dispose();
    }

    // The deck scene, started; loaded by each test itself, not while the test class is made.
    void OpenScreen()
    {
        SceneManager.Register(DecksScene.Name, DecksScene.Path, DecksScene.Build);
        SceneManager.LoadScene(DecksScene.Name);
        _screen = DecksScene.Screen()!;
        _host.Step(40);
    }

    string Status => _screen.statusLabel!.Text;

    /// <summary>
    /// Steps the host for up to ten seconds. The failure message is built after the wait, so it
    /// quotes the last status reached.
    /// </summary>
    void AwaitStatus(Func<string, bool> done) =>
        Assert.True(_host.StepUntil(() => done(Status), TimeSpan.FromSeconds(10)), "the status stayed \"" + Status + "\"");

    /// <summary>
    /// The total equals the number of rows sent, so the reply describes a collection complete in
    /// one page.
    /// </summary>
    static Reply Page(params (string Id, int Quantity)[] items) =>
        Reply.Data(new { items = items.Select(i => new { cardId = i.Id, quantity = i.Quantity }).ToArray(), total = items.Length });

    [Fact]
    public void A_live_sync_checks_every_deck_against_the_page_and_changes_none()
    {
        Backend.On("GET", "collection", Page(("pim", 3), ("semra", 0)));
        OpenScreen();
        var before = Preferences.GetString(DeckStore.PrefsKey);

        _screen.SyncFromApi();
        Assert.Equal("Synchronisation de la collection…", Status);
        AwaitStatus(s => s.StartsWith("Collection · ", StringComparison.Ordinal));

        // The 2 matches the page's two rows, "semra" with quantity 0 included, not its three
        // copies.
        Assert.Equal("Collection · 2 cartes · Varrow: Cartes absentes (1). · Kessaran: Deck incomplet (9/30)."
            + " · Sturmvale: Deck incomplet (7/30).", Status);
        var request = Assert.Single(Backend.RequestsTo("GET", "collection"));
        Assert.Equal("page=1&limit=50", request.Query);
        Assert.Equal("Bearer acc", request.Header("Authorization"));
        Assert.Equal(before, Preferences.GetString(DeckStore.PrefsKey));
    }

    [Fact]
    public void A_mock_sync_reads_the_devices_collection()
    {
        TalvorApiConfig.ForceMock = true;
        HubSettings.Language = HubLanguage.En;
        OpenScreen();

        _screen.SyncFromApi();
        AwaitStatus(s => s.StartsWith("Collection · ", StringComparison.Ordinal));

        Assert.StartsWith("Collection · 22 cards · Varrow: Incomplete deck (14/30).", Status);
        Assert.Empty(Backend.RequestsTo("GET", "collection"));
    }

    [Fact]
    public void A_failed_sync_or_import_shows_the_backends_text_and_keeps_every_deck()
    {
        Backend.On("GET", "collection", Reply.Json(new { message = "collection offline" }, 409));
        OpenScreen();
        var before = Preferences.GetString(DeckStore.PrefsKey);

        _screen.SyncFromApi();
        AwaitStatus(s => s == "collection offline");
        _screen.ImportFromApi();
        // The progress text replaces the sync's error, so the next wait cannot be met by the old
        // "collection offline".
        Assert.Equal("Import depuis collection…", Status);
        AwaitStatus(s => s == "collection offline");

        Assert.Equal(before, Preferences.GetString(DeckStore.PrefsKey));
        Assert.Equal(3, DeckStore.Load().Decks.Count);
    }

    [Fact]
    public void An_import_appends_a_deck_built_from_the_page()
    {
        // The page holds 17 copies but the deck gets 8, so quantities are cut on import; 3 pim, 2
        // ferrow and 3 gorrum would give that total.
        Backend.On("GET", "collection", Page(("pim", 6), ("ferrow", 2), ("gorrum", 9)));
        OpenScreen();

        _screen.ImportFromApi();
        AwaitStatus(s => s.StartsWith("Importé", StringComparison.Ordinal));

        var deck = DeckStore.Load().Decks[^1];
        Assert.Equal("Import API", deck.Name);
        Assert.Equal("Importé « Import API » · Deck incomplet (8/30).", Status);
        Assert.NotNull(_screen.GameObject.Find("ListView/DeckList/Viewport/Content/Deck_" + deck.Id));
    }
}
