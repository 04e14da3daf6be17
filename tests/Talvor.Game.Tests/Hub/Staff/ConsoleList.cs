/*
 * Covers the console's list view in two layers. The first tests call AdminList's functions
 * directly on small JSON samples: path filling, row and pager lookup, local filtering, chips and
 * facts. The later ones open a section and follow a request through to the drawn rows, pager and
 * detail, either with scripted replies or against the realm's own accounts. Answers arrive over
 * several host steps, so these tests wait with StepUntil before reading the screen. The private
 * helpers at the end find rows and buttons by object name and depend on the R_ plus index naming
 * of rows.
 */
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The list view: paths, the shapes of a collection answer, the pager, rows, selection, and the users list on the realm.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleList(BackendFixture fixture) : ConsoleTest(fixture)
{
    /// <summary>
    /// A path template: Fill replaces {page} and {q}, and the q parameter disappears when the
    /// search is empty.
    /// </summary>
    const string UsersPath = "admin/users?limit=30&page={page}&sortBy=lastLoginAt&sortOrder=desc&q={q}";

    /// <summary>
    /// An empty parameter is removed together with its separator, wherever it stands:
    /// "x?a=&amp;b=2" becomes "x?b=2" and "x?a=1&amp;b=" becomes "x?a=1". Search text and id are
    /// percent-encoded, so an id such as "a/b c" stays one path segment, "a%2Fb%20c".
    /// </summary>
    [Theory]
    [InlineData(UsersPath, 2, "", null, "admin/users?limit=30&page=2&sortBy=lastLoginAt&sortOrder=desc")]
    [InlineData(UsersPath, 2, "dupont", null, "admin/users?limit=30&page=2&sortBy=lastLoginAt&sortOrder=desc&q=dupont")]
    [InlineData("x?q={q}", 1, "a b&c", null, "x?q=a%20b%26c")]
    [InlineData("x?a=&b=2", 1, "", null, "x?b=2")]
    [InlineData("x?a=1&b=", 1, "", null, "x?a=1")]
    [InlineData("admin/users/:id", 1, "", "a/b c", "admin/users/a%2Fb%20c")]
    [InlineData("x?q={q}&page={page}", 3, "", null, "x?page=3")]
    public void Fill_puts_page_search_and_id_in_and_drops_empty_parameters(string path, int page, string q, string? id, string expected) =>
        Assert.Equal(expected, AdminList.Fill(path, page, q, id));

    /// <summary>
    /// The third argument's 3 is the page asked for, used when the answer names none. The page
    /// count is totalPages if given, otherwise total over limit rounded up: 41 / 20 gives 3. A
    /// total of 0 or a limit of 0 still gives one page, so there is no division by zero and no "3 /
    /// 0". The total is printed only when meta carries one, and 0 takes the singular FICHE.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"items":[{"id":1}],"meta":{"page":2,"totalPages":5,"total":93}}}""", 1, "PAGE 2 / 5   ·   93 FICHES")]
    [InlineData("""[{"id":1}]""", 1, "PAGE 3 / 1")]
    [InlineData("""{"users":[{"id":1}],"total":40,"limit":20}""", 1, "PAGE 3 / 1")]
    [InlineData("""{"total":40,"limit":20,"page":2}""", -1, "PAGE 3 / 1")]
    [InlineData("""{"rows":[],"pagination":{"total":0,"limit":20}}""", 0, "PAGE 3 / 1   ·   0 FICHE")]
    [InlineData("""{"list":[{"id":1},{"id":2}],"meta":{"total":41,"limit":20}}""", 2, "PAGE 3 / 3   ·   41 FICHES")]
    [InlineData("""{"data":[],"meta":{"total":41,"limit":0}}""", 0, "PAGE 3 / 1   ·   41 FICHES")]
    [InlineData("""{"names":["a"],"x":5}""", -1, "PAGE 3 / 1")]
    public void Rows_and_meta_are_found_in_each_shape_and_give_the_pager(string data, int rowCount, string pager)
    {
        var rows = AdminList.Rows(JToken.Parse(data), out var meta);
        // -1 stands for no rows at all, as opposed to 0 for an empty collection. An array of plain
        // strings such as names does not count as rows.
        Assert.Equal(rowCount, rows?.Count ?? -1);
        // rows were found first: a "total" beside them is no meta
        var (page, pages, total) = AdminList.PagerOf(rows == null ? null : meta, 3);
        Assert.Equal(pager, AdminList.PagerText(page, pages, total));
    }

    [Fact]
    public void A_local_filter_is_a_substring_of_the_row_s_json_text()
    {
        // The match ignores case and covers member names too: the second row is kept because its
        // text contains "isBanned", the third for its name, and "Arc" has neither.
        var rows = JArray.Parse("""[{"name":"Arc"},{"name":"Épée","isBanned":false},{"name":"BANDEAU"}]""");
        Assert.Equal(["Épée", "BANDEAU"], AdminList.FilterRows(rows, "Ban").Select(r => (string)r["name"]!));
    }

    /// <summary>
    /// The order of the keys decides, not the order in the JSON: status wins over isBanned, and
    /// isActive wins over isBanned. A null status is passed over in favour of role. isBanned set to
    /// false shows nothing, while isActive set to false reads INACTIF. Values without a translation
    /// lose their underscores and are cut at 14 characters, hence "A VERY LONG KI".
    /// </summary>
    [Theory]
    [InlineData("""{"status":"PENDING"}""", "EN ATTENTE")]
    [InlineData("""{"status":"IN_REVIEW"}""", "IN REVIEW")]
    [InlineData("""{"type":"A_VERY_LONG_KIND_NAME"}""", "A VERY LONG KI")]
    [InlineData("""{"isBanned":false,"status":"ACTIVE"}""", "ACTIF")]
    [InlineData("""{"isBanned":false}""", "")]
    [InlineData("""{"isBanned":true,"isActive":true}""", "ACTIF")]
    [InlineData("""{"isBanned":true}""", "BANNI")]
    [InlineData("""{"isActive":false}""", "INACTIF")]
    [InlineData("""{"status":null,"role":"SUPER_ADMIN"}""", "GRAND GARDIEN")]
    public void The_chip_comes_from_the_first_chip_key_present(string row, string chip) =>
        Assert.Equal(chip, AdminList.ChipOf(JObject.Parse(row))?.Text ?? "");

    [Fact]
    public void Facts_are_three_short_plain_members_in_order_never_the_title_nor_a_long_text()
    {
        // Each left-out member has its own reason: nick repeats the title, bio is too long, tags
        // is an array and note is null. The status is not repeated as a fact either. Gold, level
        // and city then fill the three places, so xp is dropped. Known keys get French labels,
        // city only a capital.
        var row = JObject.Parse("""
            { "id": "u1", "name": "Aline", "nick": "Aline", "bio": "une phrase bien plus longue que vingt-huit signes",
              "gold": 1200, "tags": ["a"], "note": null, "status": "OPEN", "level": 4, "city": "Lyon", "xp": 9 }
            """);
        // The thousands separator is U+202F, a narrow no-break space; an ordinary space would fail
        // the comparison.
        Assert.Equal(["Or : 1\u202F200", "Niveau : 4", "City : Lyon"], AdminList.Facts(row, AdminList.TitleOf(new AdminSections.Sec(), row)));
    }

    [Fact]
    public void A_paged_list_shows_its_rows_chips_and_pager_and_a_page_button_asks_the_next_page()
    {
        SignedInAsRole("SUPER_ADMIN");
        // The reply takes its page number from the query, so PAGE 2 can appear only if the Next
        // button really asked for page 2.
        Backend.On("GET", "admin/users", r => DataOf(new JObject
        {
            ["items"] = new JArray(new JObject { ["id"] = "u1", ["displayName"] = "Aline", ["status"] = "PENDING" }, new JObject { ["id"] = "u2", ["username"] = "bob", ["status"] = "REGISTRATION" }),
            ["meta"] = new JObject { ["page"] = r.Query.Contains("page=2", StringComparison.Ordinal) ? 2 : 1, ["totalPages"] = 5, ["total"] = 93 },
        }));
        var c = Users();
        Assert.Equal(["Aline", "bob"], RowTitles(c));
        Assert.Equal("EN ATTENTE", Live(c.state.list).Single(g => g.Name == "R_0").FindChild("Chip")!.FindChild("Label")!.GetComponent<TextGraphic>()!.Text);
        // a long chip leaves its row's title and facts room: they end before it
        var row = Live(c.state.list).Single(g => g.Name == "R_1");
        // The chip sits 14 from the row's right edge, so its left edge is the row width less 14
        // and less its own width. Title and facts start at 16 and must end at least ChipGap before
        // that edge.
        var chipLeft = AdminList.RowW - 14f - RectTransform.Of(row.FindChild("Chip")!)!.SizeDelta.X;
        Assert.Equal("INSCRIPTIONS", row.FindChild("Chip")!.FindChild("Label")!.GetComponent<TextGraphic>()!.Text);
        Assert.All(new[] { "Title", "Facts" }, n => Assert.True(16f + RectTransform.Of(row.FindChild(n)!)!.SizeDelta.X <= chipLeft - AdminList.ChipGap, n + " ends before the chip"));
        Assert.Equal("PAGE 1 / 5   ·   93 FICHES", TextOf(Pager(c), "Page"));
        // Prev is disabled on the first page and enabled again once page 2 has been drawn.
        Assert.False(Button(Pager(c), "Prev").Interactable);
        Button(Pager(c), "Next").OnClick.Invoke();
        Assert.True(Host.StepUntil(() => TextOf(Pager(c), "Page") == "PAGE 2 / 5   ·   93 FICHES", TimeSpan.FromSeconds(10)));
        Assert.True(Button(Pager(c), "Prev").Interactable);
        Assert.Contains(Backend.RequestsTo("GET", "admin/users"), r => r.Query.Contains("page=2", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[]", 200, "AUCUNE FICHE")]
    [InlineData("{\"total\": 3}", 200, "AUCUNE DONNÉE")]
    [InlineData("{\"message\": \"Base en panne.\", \"statusCode\": 500}", 500, "BASE EN PANNE.")]
    public void An_empty_odd_or_failed_answer_shows_its_status_over_an_empty_list(string body, int status, string shown)
    {
        SignedInAsRole("SUPER_ADMIN");
        // Successful bodies go inside the data envelope, while the failed one is sent raw with its
        // status, because its message is what the list must show, in capitals.
        Backend.On("GET", "admin/users", status == 200 ? DataOf(JToken.Parse(body)) : Reply.Json(body, status));
        // Not settled: the wait below looks for the exact status text and prints the one found if
        // the time runs out.
        var c = Users(settled: false);
        Assert.True(Host.StepUntil(() => c.listView.status?.Text == shown, TimeSpan.FromSeconds(10)), c.listView.status?.Text);
        Assert.Empty(RowTitles(c));
        Assert.Equal("PAGE 1 / 1", TextOf(Pager(c), "Page"));
    }

    [Fact]
    public void Only_the_last_tapped_row_s_record_is_shown_and_a_row_without_id_is_never_marked()
    {
        SignedInAsRole("SUPER_ADMIN");
        // Holds back the first record's answer so that it arrives after the second one's.
        using var gate = new ManualResetEventSlim();
        Backend.On("GET", "admin/users", DataOf(JArray.Parse("""[{"id":"a","username":"ana"},{"id":"b","username":"ben"},{"username":"nobody"}]""")));
        Backend.On("GET", "admin/users/a", _ =>
        {
            // The wait is bounded, so a test that fails before opening the gate does not block
            // this handler forever.
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return Reply.Data(new { id = "a", username = "ana" });
        });
        Backend.On("GET", "admin/users/b", Reply.Data(new { id = "b", username = "ben", email = "ben@talvor.test" }));
        var c = Users();
        HubAdminWindow.ProbeSelect(0);
        HubAdminWindow.ProbeSelect(1);
        // The second record must be on screen before the gate opens; otherwise the first answer
        // would not be the late one.
        Assert.True(Host.StepUntil(() => TextOf(c.state.detail, "Head") == "ben", TimeSpan.FromSeconds(10)));
        gate.Set();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "admin/users/a").Count == 1, TimeSpan.FromSeconds(10)));
        // Nothing visible marks a dropped answer, so the host gets twenty steps in which a wrongly
        // accepted one would show.
        Host.Step(20);
        Assert.Equal("ben", TextOf(c.state.detail, "Head"));
        Assert.Equal("ben@talvor.test", Live(c.state.detail).Single(g => g.Name == "I_email").GetComponent<InputField>()!.Text);
        Assert.True(Marked(c, 1));

        // A mark is tied to the record's id. Choosing the row without one shows its record and
        // clears the previous mark, but leaves the new row unmarked.
        HubAdminWindow.ProbeSelect(2);
        Assert.True(Host.StepUntil(() => TextOf(c.state.detail, "Head") == "nobody", TimeSpan.FromSeconds(10)));
        Assert.False(Marked(c, 2));
        Assert.False(Marked(c, 1));
    }

    [Fact]
    public void On_the_realm_the_users_list_finds_a_player_by_search_and_opens_the_record_without_secrets()
    {
        // The account must exist before the list is asked for, as the first load is expected to
        // contain it.
        Backend.Accounts.Add("dupont@talvor.test", "dupont", "pass-dupont");
        SignedInAsRole("SUPER_ADMIN");
        var c = Users();
        Assert.Contains("dupont", RowTitles(c));
        // One page holds as long as the realm's accounts fit the limit of 30, so the total equals
        // the number of rows received.
        Assert.Equal(AdminList.PagerText(1, 1, c.listView.rows!.Count), TextOf(Pager(c), "Page"));
        var q = Live(c.state.main).Single(g => g.Name == "Q").GetComponent<InputField>()!;
        q.Text = "  dupo ";
        Button(c.state.main, "Find").OnClick.Invoke();
        Assert.True(Host.StepUntil(() => RowTitles(c).SequenceEqual(["dupont"]), TimeSpan.FromSeconds(10)));
        // The typed text has spaces around it; the query must end with the trimmed word and
        // nothing after it.
        Assert.Contains(Backend.RequestsTo("GET", "admin/users"), r => r.Query.EndsWith("&q=dupo", StringComparison.Ordinal));
        HubAdminWindow.ProbeSelect(0);
        // Waits for the heading and the email field together, so the checks below do not read a
        // half-drawn record.
        Assert.True(Host.StepUntil(() => TextOf(c.state.detail, "Head") == "dupont" && Live(c.state.detail).Any(g => g.Name == "I_email"), TimeSpan.FromSeconds(10)));
        Assert.Equal("dupont@talvor.test", Live(c.state.detail).Single(g => g.Name == "I_email").GetComponent<InputField>()!.Text);
        Assert.DoesNotContain(Live(c.state.detail), g => g.Name.Contains("password", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void On_the_realm_a_list_it_does_not_back_says_so_in_place_of_its_rows_and_search()
    {
        SignedInAsRole("SUPER_ADMIN");
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("skills");
        // in the realm's own words
        Assert.True(Host.StepUntil(() => TextOf(c.state.main, "Line") == RealmStaff.NoSkills, TimeSpan.FromSeconds(10)),
            "the list does not say it is not on the realm");
        // The notice replaces the whole list: neither a search field nor the rows container may
        // remain beside it.
        Assert.DoesNotContain(Live(c.state.main), g => g.GetComponent<InputField>() != null || g.Name == "Rows");
    }

    /// <summary>
    /// Opens the users section. When settled, it also waits until the status is set and no longer
    /// the loading text; callers that expect a particular status pass false and wait for it
    /// themselves.
    /// </summary>
    ConsoleWindow Users(bool settled = true)
    {
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("users");
        if (settled) Assert.True(Host.StepUntil(() => c.listView.status?.Text is { } s && s != "CHARGEMENT…", TimeSpan.FromSeconds(10)), "the list answers");
        return c;
    }

    /// <summary>
    /// Gives the titles in the order of the live objects, which the tests compare with the order of
    /// the answer. A row without a Title child throws.
    /// </summary>
    static List<string> RowTitles(ConsoleWindow c) =>
        Live(c.state.list).Where(g => g.Name.StartsWith("R_", StringComparison.Ordinal)).Select(g => g.FindChild("Title")!.GetComponent<TextGraphic>()!.Text).ToList();

    /// <summary>
    /// The mark is read from the drawing: a selected row has a border wider than 1.
    /// </summary>
    static bool Marked(ConsoleWindow c, int i) => Live(c.state.list).Single(g => g.Name == "R_" + i).GetComponent<GameShape>()!.borderWidth > 1f;

    /// <summary>
    /// Null when the section has no pager, for example while another view is shown; the other
    /// lookups here throw instead.
    /// </summary>
    static RectTransform? Pager(ConsoleWindow c) => Live(c.state.main).FirstOrDefault(g => g.Name == "Pager")?.GetComponent<RectTransform>();

    /// <summary>
    /// Single makes a missing or doubled name fail at the lookup instead of pressing the wrong
    /// button.
    /// </summary>
    static Button Button(RectTransform? under, string name) => Live(under).Single(g => g.Name == name).GetComponent<Button>()!;
}
