/*
 * Runs the expansions page against a local realm backend and checks when the set list is
 * requested, how its answer is read and what the page shows in each state. The list and its
 * loading and failed flags are static on HubInfoScreen, so one fetch serves later screens and the
 * statics are reset around each test. A typical test opens the screen, calls Settled to step the
 * host until loading ends, then reads the page through Note or Texts and counts the requests the
 * backend saw. Some tests queue their own replies to force a failure, an unreadable answer or a
 * late one. Others call the parsing and filtering methods directly.
 */
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Hub.Info;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Info;

/// <summary>The expansions page's card sets against the local realm: one fetch a run, its states, the answer's shapes and the sets kept out.</summary>
[Collection(StaticState.Name)]
public sealed class InfoSets : HubBackendTest
{
    /// <summary>
    /// The reset lets each test start with no list loaded. Without it a list left by an earlier
    /// test would satisfy the page and the request counts would be wrong.
    /// </summary>
    public InfoSets(BackendFixture fixture) : base(fixture) => HubInfoScreen.ResetStatics();

    public override void Dispose()
    {
        HubInfoScreen.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// Counts what the backend received, so it shows whether a fetch was really made and not only
    /// what the flags say.
    /// </summary>
    int Requests => Backend.RequestsTo("GET", HubInfoScreen.SetsPath).Count;

    /// <summary>
    /// Waits only for loading to end, which happens on success, on failure and on an unreadable
    /// answer alike. It also returns at once when nothing is loading, so tests check the outcome
    /// separately.
    /// </summary>
    void Settled() => Assert.True(Host.StepUntil(() => !HubInfoScreen.SetsLoading, TimeSpan.FromSeconds(10)), "the set list never came");

    /// <summary>
    /// Null means that the page has no note, which is its state when a non-empty list is shown.
    /// </summary>
    static string? Note(HubInfoScreen s) =>
        s.Content!.GameObject.Children.FirstOrDefault(c => c.Name == "SetsNote")?.GetComponent<TextGraphic>()!.Text;

    static JObject Set(string code, string name, int cards, string date = "2026-01-15T00:00:00Z") =>
        new() { ["code"] = code, ["name"] = name, ["cardCount"] = cards, ["releaseDate"] = date };

    [Fact]
    public void The_realm_publishes_its_catalogue_sets_and_the_page_lists_them_with_the_expansion_chip()
    {
        var s = HubInfoScreen.Open(OpenHub(), HubInfoScreen.Tab.Expansions)!;
        Assert.Equal("Chargement de la liste…", Note(s));
        Settled();
        // each set of the catalogue with the number of its own cards
        Assert.Equal(RealmCards.Catalogue.GroupBy(c => c.Set).Select(g => (g.Key, g.Count())), HubInfoScreen.Sets!.Select(x => (x.code, x.cards)));
        var published = RealmCards.Sets().ToList();
        Assert.Equal((RealmCards.SetCode, RealmCards.SetName, "2026-01-15"), (published[0].Code, published[0].Name, published[0].Released[..10]));
        Assert.Equal(published.Select(t => (t.Code, t.Name, t.Cards, t.Released[..10])), HubInfoScreen.Sets!.Select(set => (set.code, set.name, set.cards, set.date)));
        var rows = s.Content!.GameObject.Children.Where(c => c.Name == "Set");
        // The comparison is ordered, so the rows must follow the realm's own order. The date shown
        // is the first ten characters of the release time, as in 2026-01-15.
        Assert.Equal(published.Select(t => t.Cards + " cartes  ·  " + t.Released[..10]), rows.Select(row => row.FindChild("SR")!.GetComponent<TextGraphic>()!.Text));
        Assert.NotNull(s.Content.GameObject.FindChild("Banner")!.FindChild("Status"));
        // Single fixes the number of requests at one, and the missing header shows that the list
        // is asked for without a sign-in.
        Assert.Null(Backend.RequestsTo("GET", HubInfoScreen.SetsPath).Single().Header("Authorization"));

        // loaded is final for the run
        s.Close();
        Host.Step(1);
        HubInfoScreen.Open(OpenHub(), HubInfoScreen.Tab.Expansions);
        Host.Step(5);
        Assert.Equal(1, Requests);
    }

    /// <summary>
    /// Gathers the texts at any depth below the content, where Note looks only at direct children.
    /// </summary>
    static List<string> Texts(HubInfoScreen s) =>
        s.Content!.GameObject.GetComponentsInChildren<TextGraphic>(true).Select(t => t.Text).ToList();

    [Fact]
    public void An_expansions_figures_are_the_realms_set_size_cards_per_booster_and_guarantee()
    {
        // The booster types are held apart from the set list, so HubInfoScreen.ResetStatics is not
        // relied on to clear them.
        TalvorTCG.Api.TalvorBoosterApi.Reset();
        var s = HubInfoScreen.Open(OpenHub(), HubInfoScreen.Tab.Expansions)!;
        Settled();
        // Settled covers the set list only. The booster types come by another request, so the test
        // waits until a line that needs them is on the page.
        Assert.True(Host.StepUntil(() => Texts(s).Any(t => t.Contains(" par booster", StringComparison.Ordinal)), TimeSpan.FromSeconds(10)),
            "the booster types never came");
        // The guarantee is compared with the realm's own threshold for this set, so a change of
        // that value in the realm needs no change here.
        var type = RealmBoosters.Types.First(t => t.SetCode == RealmCards.SetCode);
        var facts = HubInfoScreen.Facts(RealmCards.SetCode);
        Assert.Equal(
            [
                RealmCards.Catalogue.Count(c => c.Set == RealmCards.SetCode) + " cartes à collectionner dans le set " + RealmCards.SetName + ".",
                RealmBoosters.CardsPerPack + " cartes par booster, dont 1 Rare ou mieux garantie.",
                "Une Super Rare ou mieux est assurée au plus tard à la " + type.PityThreshold + "e ouverture.",
            ], facts);
        Assert.All(facts, f => Assert.Contains(f, Texts(s)));
        // no figure of the page's own: the fixed lines name no set size, pack size or guarantee
        Assert.DoesNotContain(Texts(s), t => t.Contains("180", StringComparison.Ordinal) || t.Contains("30 packs", StringComparison.Ordinal));

        // an expansion the realm does not publish says so, in the reader's language
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(["This set is not published on this server."], HubInfoScreen.Facts("SS03"));
    }

    [Fact]
    public void The_picker_offers_the_realm_s_sets_under_the_realm_s_names_in_the_reader_s_language()
    {
        var s = HubInfoScreen.Open(OpenHub(), HubInfoScreen.Tab.Expansions)!;
        Settled();
        var sets = RealmCards.Sets().ToList();
        // Offered must give the realm's sets in the realm's order, since Pick0, Pick1 and so on
        // are matched by position on the next line.
        Assert.Equal(sets.Select(t => t.Code), HubInfoScreen.Offered().Select(e => e.code));
        Assert.Equal(sets.Select(t => t.Name), Enumerable.Range(0, sets.Count).Select(i => s.Content!.GameObject.FindChild("Pick" + i)!.FindChild("Tag")!.GetComponent<TextGraphic>()!.Text));
        Assert.StartsWith(sets[0].Name + " et " + sets[1].Name + " sont jouables", HubInfoScreen.ExpansionsIntro(), StringComparison.Ordinal);
        // every expansion page names no code the realm lacks
        var lacking = HubInfoData.Expansions.Select(e => e.code).Except(sets.Select(t => t.Code)).ToList();
        Assert.NotEmpty(lacking);
        // Each offered expansion is picked in turn, because a fixed text naming an unpublished
        // code might stand on only one of the pages.
        for (var i = 0; i < sets.Count; i++)
        {
            s.PickExpansion(i);
            Assert.DoesNotContain(Texts(s), t => lacking.Any(code => t.Contains(code, StringComparison.Ordinal)));
        }

        // the list named in French is asked again in English
        HubSettings.Language = HubLanguage.En;
        // Changing the language alone is not what the test relies on: building the tab again makes
        // the screen see that its list is in French and ask a second time.
        s.ShowTab(2);
        Settled();
        Host.Step(1);
        Assert.Equal(2, Requests);
        Assert.Equal(RealmCards.SetNames(sets[0].Code).Name.En, HubInfoScreen.FindSet(sets[0].Code)!.name);
        Assert.Contains(HubInfoScreen.ExpansionsIntro(), Texts(s));
    }

    /// <summary>
    /// The bodies go through string.Format, so doubled braces become single ones and {0} takes the
    /// sets. The last shape has a number under "data", and the reader must pass on to "sets".
    /// </summary>
    public static TheoryData<string, string> Shapes => new()
    {
        { "array", "[{0}]" },
        { "data", "{{\"data\": [{0}]}}" },
        { "sets", "{{\"sets\": [{0}]}}" },
        { "data not an array", "{{\"data\": 3, \"sets\": [{0}]}}" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_sets_are_read_from_an_array_its_data_or_its_sets(string _, string shape)
    {
        // The list holds a good set, the bare number 7 and a set coded TEST9. The number is no set
        // and TEST9 is filtered out, so one entry is left and the stray items do not stop the
        // reading.
        var body = string.Format(shape, Set("SS02", "Ashveldt", 45) + ", 7, " + Set("TEST9", "x", 3));
        var list = HubInfoScreen.ReadSets(JToken.Parse(body));
        var s = Assert.Single(list);
        Assert.Equal(("SS02", "Ashveldt", 45, "2026-01-15"), (s.code, s.name, s.cards, s.date));
        // An object with neither known key, and a null token, both give an empty list and no
        // exception.
        Assert.Empty(HubInfoScreen.ReadSets(JToken.Parse("{\"items\": []}")));
        Assert.Empty(HubInfoScreen.ReadSets(null));
    }

    [Theory]
    [InlineData("2026-01-15T00:00:00Z", "2026-01-15")]
    [InlineData("2026-03-02", "2026-03-02")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_release_date_is_cut_to_its_day(string? date, string day) => Assert.Equal(day, HubInfoScreen.DayOf(date));

    /// <summary>
    /// A set is hidden when it has no cards, a blank or null code, or a test marker in its code or
    /// name. The code " limited01 " is hidden despite its spaces, while LIM01 stays visible.
    /// </summary>
    [Theory]
    [InlineData("SS01", "Velmarquine", 184, false)]
    [InlineData("LIM01", "Limited 01", 12, false)]
    [InlineData("SS02", "Ashveldt", 0, true)]
    [InlineData("ss-test", "Ashveldt", 5, true)]
    [InlineData("SS09", "Set de Test", 5, true)]
    [InlineData(" limited01 ", "Limited", 5, true)]
    [InlineData("  ", "Sans code", 5, true)]
    [InlineData(null, null, 5, true)]
    public void Internal_sets_are_kept_out(string? code, string? name, int cards, bool hidden) =>
        Assert.Equal(hidden, HubInfoScreen.HiddenSet(new HubInfoScreen.SetInfo { code = code!, name = name!, cards = cards }));

    [Fact]
    public void A_set_is_found_by_its_code_in_any_case_and_only_once_the_list_is_here()
    {
        // No list is loaded yet, so the answer is null even for a code that exists later in the
        // test.
        Assert.Null(HubInfoScreen.FindSet("SS02"));
        HubInfoScreen.StageSets([new HubInfoScreen.SetInfo { code = "SS02", name = "Ashveldt", cards = 45 }], false);
        Assert.Equal("Ashveldt", HubInfoScreen.FindSet("ss02")!.name);
        Assert.Null(HubInfoScreen.FindSet("SS03"));
        Assert.Equal("/expansions/ss02-banner.png", HubInfoScreen.SiteBanner("ss02"));
    }

    [Fact]
    public void A_failure_while_on_another_tab_waits_for_retry_before_asking_again()
    {
        // The replies are used in order: the first request gets a 500, the retry gets the list.
        Backend.On("GET", HubInfoScreen.SetsPath, Reply.Json(new { message = "boom" }, 500), Reply.Data(new[] { new { code = "SS03", name = "Brelam", cardCount = 45 } }));
        var s = HubInfoScreen.Open(OpenHub(), HubInfoScreen.Tab.Expansions)!;
        // Leaves the expansions tab while the request is still out, so the failure lands when its
        // page is not on show.
        s.ShowTab(0);
        Settled();
        Assert.True(HubInfoScreen.SetsFailed);
        s.ShowTab(2);
        Host.Step(3);
        // Coming back to the tab shows the failure and sends nothing; only the retry button asks
        // again.
        Assert.Equal(1, Requests);
        Assert.Equal("Liste indisponible pour le moment (réseau).", Note(s));
        var retry = s.Content!.GameObject.Children.Last(c => c.Name == "Btn");
        Assert.Equal("RÉESSAYER", retry.GetComponentInChildren<TextGraphic>()!.Text);
        retry.GetComponent<Button>()!.OnClick.Invoke();
        Settled();
        Assert.Equal(2, Requests);
        Assert.Equal("SS03", Assert.Single(HubInfoScreen.Sets!).code);
        Assert.Null(Note(s));
    }

    [Fact]
    public void An_unreadable_answer_leaves_the_list_unloaded_and_the_next_build_asks_again()
    {
        // The first answer has an object where the code should be a string, so it cannot be read.
        // The second is an empty list, which counts as loaded.
        Backend.On("GET", HubInfoScreen.SetsPath, Reply.Data(new[] { new { code = new { a = 1 }, cardCount = 5 } }), Reply.Data(Array.Empty<object>()));
        var s = HubInfoScreen.Open(OpenHub(), HubInfoScreen.Tab.Expansions)!;
        Settled();
        Host.Step(1);
        // An unreadable answer is not a failure: the list stays null and the failed flag stays
        // false, so the page keeps its loading note and offers the next build a reason to ask.
        Assert.Equal((null, false), (HubInfoScreen.Sets, HubInfoScreen.SetsFailed));
        Assert.Equal("Chargement de la liste…", Note(s));
        s.ShowTab(2);
        Settled();
        Assert.Equal(2, Requests);
        Assert.Equal("Aucun set publié pour l'instant.", Note(s));
    }

    [Fact]
    public void An_answer_arriving_after_a_reopening_refreshes_only_the_screen_that_asked()
    {
        // the answer is held until the screen has been closed and opened again
        var answer = new TaskCompletionSource();
        Backend.On("GET", HubInfoScreen.SetsPath, Reply.Data(new[] { new { code = "SS01", name = "Velmarquine", cardCount = 184 } }).Until(answer.Task));
        // The finally releases the held reply even if a check fails first. TrySetResult is used
        // there because the result is normally set already, and a second SetResult would throw.
        try
        {
            var first = HubInfoScreen.Open(OpenHub(), HubInfoScreen.Tab.Expansions)!;
            first.Close();
            Host.Step(1);
            // The second screen opens while the first one's request is still out, and it starts no
            // request of its own. It is not redrawn when the answer lands, so it shows the list
            // only after ShowTab builds the page again.
            var second = HubInfoScreen.Open(OpenHub(), HubInfoScreen.Tab.Expansions)!;
            answer.SetResult();
            Settled();
            Host.Step(1);
            Assert.Equal("Chargement de la liste…", Note(second));
            second.ShowTab(2);
            Assert.Null(Note(second));
            Assert.Equal(1, Requests);
        }
        finally { answer.TrySetResult(); }
    }

    [Fact]
    public void After_a_preview_no_set_list_is_ever_asked_for()
    {
        var shell = OpenHub();
        var probe = HubInfoScreen.ProbeOpen(shell, 2, -1)!;
        Assert.Null(Note(probe));
        probe.Close();
        Host.Step(1);
        // Clears the list the preview staged, so the next opening has nothing loaded. The zero
        // requests that follow therefore come from the preview itself and not from a list still in
        // memory.
        HubInfoScreen.StageSets(null, false);
        var s = HubInfoScreen.Open(shell, HubInfoScreen.Tab.Expansions)!;
        Host.Step(5);
        Assert.Equal(0, Requests);
        Assert.False(HubInfoScreen.SetsLoading);
        Assert.NotNull(s.Content);
    }
}
