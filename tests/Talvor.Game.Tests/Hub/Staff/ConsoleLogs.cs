/*
 * Checks the activity log at two levels. AdminLogs is first called directly to turn JSON entries
 * into sentences, ages, facts and request paths. The log section is then opened in the console,
 * and its filter bar, rows and detail are read from the live objects, once with scripted entries
 * and once with a ban made on the realm. Ages depend on ServiceClock, so tests that compare them
 * set its source to the fixed Now before reading any. The chosen filter is a static field of
 * AdminLogs that outlives a window, so the tests opening the log set it to 0 first.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The activity log: entries read as sentences, ages, facts, the request path, and the filter bar, rows and detail on screen.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleLogs(BackendFixture fixture) : ConsoleTest(fixture)
{
    const string LogsPath = "admin/logs?limit=50&page={page}";
    /// <summary>
    /// The fixed present that ages are counted from. It is UTC, like the entry times it is compared
    /// with.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 31, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Known actions match in any case and get their own phrase. For the others, request.v1 is
    /// dropped, the next part names the area and the rest is split into words. Without a user
    /// object carrying a name, the actor is the server, so a user given as plain text counts as
    /// none. The suffix needs the outcome to be exactly "failure" in lower case: 403 means missing
    /// rights, 500 and 502 a server error, and 404, null or no status a plain refusal.
    /// </summary>
    [Theory]
    [InlineData("""{"action":"purgeSystemCache"}""", "Le serveur a vidé le cache du serveur", false)]
    [InlineData("""{"action":"PURGESYSTEMCACHE","user":null}""", "Le serveur a vidé le cache du serveur", false)]
    [InlineData("""{"action":"request.v1.shop.somethingNew","user":{"username":"aline","role":"ADMIN"}}""", "aline a fait « something new » (boutique)", false)]
    [InlineData("""{"action":"request.v1.cards"}""", "Le serveur a fait « action » (cartes)", false)]
    [InlineData("""{"action":"request.v1.galaxy.banUser"}""", "Le serveur a banni un joueur", false)]
    [InlineData("""{"action":"fooBar.baz_qux"}""", "Le serveur « foo bar baz qux »", false)]
    [InlineData("""{"user":"aline"}""", "Le serveur « action »", false)]
    [InlineData("""{"action":"banUser","metadata":{"outcome":"failure","status":403}}""", "Le serveur a banni un joueur — refusé (droits insuffisants)", true)]
    [InlineData("""{"action":"banUser","metadata":{"outcome":"failure","status":500}}""", "Le serveur a banni un joueur — échec (erreur du serveur)", true)]
    [InlineData("""{"action":"banUser","metadata":{"outcome":"failure","status":502}}""", "Le serveur a banni un joueur — échec (erreur du serveur)", true)]
    [InlineData("""{"action":"banUser","metadata":{"outcome":"failure","status":404}}""", "Le serveur a banni un joueur — refusé", true)]
    [InlineData("""{"action":"banUser","metadata":{"outcome":"failure","status":null}}""", "Le serveur a banni un joueur — refusé", true)]
    [InlineData("""{"action":"banUser","metadata":{"outcome":"failure"}}""", "Le serveur a banni un joueur — refusé", true)]
    [InlineData("""{"action":"banUser","metadata":{"outcome":"FAILURE","status":500}}""", "Le serveur a banni un joueur", false)]
    public void An_entry_reads_as_a_sentence_with_its_failure_suffix(string entry, string sentence, bool failed)
    {
        Assert.Equal(sentence, AdminLogs.LogSentence(JObject.Parse(entry), out var isFailed, out _));
        Assert.Equal(failed, isFailed);
    }

    [Fact]
    public void The_result_fact_reads_a_success_and_a_failure_s_code()
    {
        // Odd entries must still yield readable facts: metadata that is plain text gives a dash, a
        // user without a role gets empty brackets, and a role without a name reads as the server.
        Assert.Equal("Réussi", Fact(AdminLogs.LogFacts(JObject.Parse("""{"metadata":{"outcome":"success"}}""")), "RÉSULTAT"));
        Assert.Equal("Échec (code 502)", Fact(AdminLogs.LogFacts(JObject.Parse("""{"metadata":{"outcome":"failure","status":502}}""")), "RÉSULTAT"));
        Assert.Equal("—", Fact(AdminLogs.LogFacts(JObject.Parse("""{"metadata":"x"}""")), "RÉSULTAT"));
        Assert.Equal("aline  ()", Fact(AdminLogs.LogFacts(JObject.Parse("""{"user":{"username":"aline"}}""")), "QUI"));
        Assert.Equal("Le serveur (automatique)", Fact(AdminLogs.LogFacts(JObject.Parse("""{"user":{"role":"ADMIN"}}""")), "QUI"));
    }

    /// <summary>
    /// Units are rounded down: 89 minutes is 1 h, and 6 days 23 hours is 6 j. Anything under a
    /// minute, or in the future as with -3600, reads as just now. From 7 full days the date is
    /// shown, which the empty string stands for here.
    /// </summary>
    [Theory]
    [InlineData(59, "à l'instant")]
    [InlineData(-3600, "à l'instant")]
    [InlineData(60, "il y a 1 min")]
    [InlineData(89 * 60, "il y a 1 h")]
    [InlineData(23 * 3600 + 59 * 60, "il y a 23 h")]
    [InlineData(6 * 86400 + 23 * 3600, "il y a 6 j")]
    [InlineData(7 * 86400, "")]
    public void Ages_run_from_just_now_to_the_date(int secondsAgo, string age)
    {
        ServiceClock.Source = () => Now;
        var at = Now.AddSeconds(-secondsAgo);
        // The date is worked out here instead of written in the row, because it depends on the
        // machine's zone and culture.
        Assert.Equal(age.Length > 0 ? age : at.ToLocalTime().ToString("dd/MM/yyyy", CultureInfo.CurrentCulture), AdminLogs.Ago(at));
    }

    [Fact]
    public void A_zone_less_time_is_utc_under_any_device_zone()
    {
        ServiceClock.Source = () => Now;
        // The same text is read in two ways because JsonConvert follows the global default
        // settings and JObject.Parse does not. LogTime has to give the same instant for both.
        var entry = JObject.Parse("""{"createdAt":"2026-12-31T10:30:00"}""");
        var read = JsonConvert.DeserializeObject<JObject>("""{"createdAt":"2026-12-31T10:30:00"}""")!;
        foreach (var zone in new[] { "Asia/Tokyo", "America/Los_Angeles" })
        {
            // Disposed at the end of each pass, before the next zone is set. Tokyo and Los Angeles
            // lie on opposite sides of UTC, so a time wrongly read as local would shift in either
            // direction.
            using var _ = new MachineZone(zone);
            Assert.Equal(new DateTime(2026, 12, 31, 10, 30, 0, DateTimeKind.Utc), AdminLogs.LogTime(entry));
            Assert.Equal(new DateTime(2026, 12, 31, 10, 30, 0, DateTimeKind.Utc), AdminLogs.LogTime(read));
            // From 10:30 to 12:00 is 90 minutes, rounded down to 1 h.
            Assert.Equal("il y a 1 h", AdminLogs.Ago(AdminLogs.LogTime(entry)));
        }
        // A time that cannot be read, or is null, becomes DateTime.MinValue instead of throwing.
        Assert.Equal(DateTime.MinValue, AdminLogs.LogTime(JObject.Parse("""{"createdAt":"hier"}""")));
        Assert.Equal(DateTime.MinValue, AdminLogs.LogTime(JObject.Parse("""{"createdAt":null}""")));
    }

    [Fact]
    public void A_long_metadata_gives_thirteen_facts_and_its_secrets_are_masked()
    {
        var meta = new JObject { ["outcome"] = "success", ["durationMs"] = 41, ["method"] = "POST", ["route"] = "/x" };
        // The token is added before the extras so that it falls within the facts kept and its
        // masking can be seen.
        meta["apiToken"] = "tok-123";
        for (var i = 1; i <= 16; i++) meta["extra" + i.ToString(CultureInfo.InvariantCulture)] = i;
        var entry = new JObject { ["action"] = "banUser", ["entity"] = "user", ["entityId"] = 7, ["metadata"] = meta };
        var facts = AdminLogs.LogFacts(entry);
        // Five fixed facts come first, leaving eight places for the metadata. The masked token
        // takes one, so at most seven of the sixteen extras fit.
        Assert.Equal(13, facts.Count);
        Assert.Equal(["QUI", "QUAND", "RÉSULTAT", "DURÉE", "CONCERNE"], facts.Take(5).Select(f => f.Label));
        Assert.Equal("41 ms", facts[3].Value);
        Assert.Equal("user  ·  n° 7", facts[4].Value);
        // Only the value is masked; the fact itself keeps its place in the list. The last check
        // makes sure the raw token appears in no other fact.
        Assert.Equal(AdminReadable.MaskedText, facts[5].Value);
        Assert.DoesNotContain(facts, f => f.Value?.Contains("tok-123", StringComparison.Ordinal) == true);
    }

    /// <summary>
    /// Filter 0 adds nothing, 1 asks for staff and 4 for failures. An index past the last filter,
    /// such as 9, is treated as 4. An empty search adds no q parameter.
    /// </summary>
    [Theory]
    [InlineData(2, "", 1, "admin/logs?limit=50&page=2&actor=staff")]
    [InlineData(2, "ban", 0, "admin/logs?limit=50&page=2&q=ban")]
    [InlineData(1, "", 4, "admin/logs?limit=50&page=1&outcome=failure")]
    [InlineData(1, "", 9, "admin/logs?limit=50&page=1&outcome=failure")]
    public void The_log_path_carries_the_page_the_search_and_the_filter(int page, string q, int filter, string path) =>
        Assert.Equal(path, AdminLogs.LogListPath(LogsPath, page, q, filter));

    [Fact]
    public void The_filter_bar_asks_the_server_and_rows_show_failures_actors_and_a_detail_kept_for_the_same_id()
    {
        ServiceClock.Source = () => Now;
        SignedInAsRole("SUPER_ADMIN");
        // Read by the reply each time it is asked: raising it later changes the first entry's id
        // from 1 to 9 while the rest of the answer stays the same.
        var second = 0;
        Backend.On("GET", "admin/logs", r => DataOf(new JArray(
            new JObject
            {
                ["id"] = second > 0 ? 9 : 1,
                ["action"] = "banUser",
                ["user"] = new JObject { ["username"] = "aline", ["role"] = "ADMIN" },
                ["createdAt"] = "2026-12-31T11:59:30Z"
            },
            new JObject
            {
                ["id"] = 2,
                ["action"] = "shop.purchase",
                ["user"] = new JObject { ["username"] = "bob", ["role"] = "USER" },
                ["metadata"] = new JObject { ["outcome"] = "failure", ["status"] = 403, ["method"] = "POST", ["route"] = "/shop/buy" }
            },
            new JObject { ["id"] = 3, ["action"] = "purgeSystemCache" })));
        // Static, so a filter left by another test would change both the first request and the
        // gold button.
        AdminLogs._logFilter = 0;
        try
        {
            var c = Logs();
            var buttons = Enumerable.Range(0, 5).Select(k => Live(c.state.main).Single(g => g.Name == "F" + k).GetComponent<RectTransform>()!).ToList();
            // Five buttons of 107.2 with a step of 113.2 leave gaps of 6, so the bar spans 5 x
            // 107.2 + 4 x 6 = 560.
            Assert.All(buttons, b => Assert.Equal(107.2f, b.SizeDelta.X, 3));
            Assert.Equal(113.2f, buttons[1].AnchoredPosition.X - buttons[0].AnchoredPosition.X, 3);
            // Single also proves that opening the section asks for the log only once.
            Assert.DoesNotContain("actor=", Backend.RequestsTo("GET", "admin/logs").Single().Query, StringComparison.Ordinal);

            // A failure takes precedence over the actor: bob's entry shows ÉCHEC. The entry
            // without a user is marked SERVEUR.
            Assert.Equal(["STAFF", "ÉCHEC", "SERVEUR"], Enumerable.Range(0, 3).Select(i => Chip(c, i)));
            // The entry is 30 seconds older than Now, hence just now, followed by its local date
            // and time.
            Assert.Equal("à l'instant   ·   " + Now.AddSeconds(-30).ToLocalTime().ToString("dd/MM HH:mm", CultureInfo.CurrentCulture), Row(c, 0, "S"));
            // Without createdAt the line stays empty, so the minimum date used for unreadable
            // times never reaches the screen.
            Assert.Equal("", Row(c, 1, "S"));
            Assert.Equal("bob a acheté en boutique — refusé (droits insuffisants)", Row(c, 1, "T"));
            Assert.Equal(GameUi.A(GameUi.Hex(0xFF6B6B), 0.45f), Shape(c, 1).border);

            Press(c, 1);
            Assert.Equal("bob a acheté en boutique — refusé (droits insuffisants)", TextOf(c.state.detail, "Head"));
            Assert.Equal(GameUi.Hex(0xFFB0B0), Live(c.state.detail).Single(g => g.Name == "Head").GetComponent<TextGraphic>()!.Color);
            Assert.Equal("Détail technique : shop.purchase   ·   POST /shop/buy", TextOf(c.state.detail, "Tech"));
            // The detail is for reading only, so it must not offer any button.
            Assert.DoesNotContain(Live(c.state.detail), g => g.GetComponent<Button>() != null);
            Press(c, 0);
            // The selected row is recognised by a border of 1.5, the value compared again after
            // each refresh.
            Assert.Equal(1.5f, Shape(c, 0).borderWidth);

            // a refresh keeps the mark on the same id only
            second = 1;
            Live(c.state.main).Single(g => g.Name == "F1").GetComponent<Button>()!.OnClick.Invoke();
            // The request is counted before its rows are drawn, so the wait needs both the second
            // request and a redrawn last row.
            Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "admin/logs").Count == 2 && Live(c.state.list).Any(g => g.Name == "R_2"), TimeSpan.FromSeconds(10)));
            Assert.EndsWith("&actor=staff", Backend.RequestsTo("GET", "admin/logs")[1].Query, StringComparison.Ordinal);
            Assert.Equal(1, AdminLogs._logFilter);
            Assert.True(Gold(c, "F1"));
            Assert.False(Gold(c, "F0"));
            // The mark belonged to id 1 and the first row now has id 9, so the same position must
            // not inherit it.
            Assert.NotEqual(1.5f, Shape(c, 0).borderWidth);
            HubAdminWindow.ProbeSelect(1);
            Host.Step(2);
            Assert.Equal(1.5f, Shape(c, 1).borderWidth);
            // Asks again with unchanged ids: the second row is still id 2 and keeps its mark, the
            // counterpart of the lost mark above.
            Live(c.state.main).Single(g => g.Name == "Find").GetComponent<Button>()!.OnClick.Invoke();
            Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "admin/logs").Count == 3 && Live(c.state.list).Any(g => g.Name == "R_2"), TimeSpan.FromSeconds(10)));
            Assert.Equal(1.5f, Shape(c, 1).borderWidth);
        }
        finally
        {
            // Restored even when a check fails, since the F1 press leaves the static filter at 1
            // for whichever test comes next.
            AdminLogs._logFilter = 0;
        }
    }

    [Fact]
    public void On_the_realm_a_ban_is_the_log_s_first_row_by_its_staff_member()
    {
        Backend.Accounts.Add("ana@talvor.test", "anais", "ana-pass-1");
        SignedInAsRole("SUPER_ADMIN");
        // The id is looked up through the staff search itself; Single fails if "ana" finds no
        // account or more than one.
        var id = (string)((JArray)Run(TalvorHttp.Get("admin/users?limit=30&page=1&q=ana")).Data!).Single()["id"]!;
        // The ban goes through before the log is opened, so the first load already has it as the
        // newest entry.
        Assert.True(Run(TalvorHttp.Send("POST", "admin/users/" + id + "/ban", new JObject { ["reason"] = "Triche" }, auth: true)).Ok);
        // Taken from the signed-in account, so the check does not depend on which name the role's
        // account has.
        var staff = PlayerAccount.Me!.username!;
        AdminLogs._logFilter = 0;
        var c = Logs();
        Assert.Equal(staff + " a banni un joueur", Row(c, 0, "T"));
        Assert.Equal("STAFF", Chip(c, 0));
        Press(c, 0);
        // The actor is the first fact of an entry, so the first value shown is the staff member
        // with the translated role.
        Assert.Equal(staff + "  (Grand gardien)", Live(c.state.detail).Where(g => g.Name == "V").Select(g => g.GetComponent<TextGraphic>()!.Text).First());
    }

    /// <summary>
    /// Opens the log and returns once its first answer, good or bad, has replaced the loading text.
    /// Set the filter before calling it, as the first request already uses it.
    /// </summary>
    ConsoleWindow Logs()
    {
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("logs");
        Assert.True(Host.StepUntil(() => c.listView.status?.Text is { } s && s != "CHARGEMENT…", TimeSpan.FromSeconds(10)), "the log answers");
        return c;
    }

    /// <summary>
    /// Goes through the row's own button, as a tap would, then steps twice so that the detail and
    /// the border are up to date when read.
    /// </summary>
    void Press(ConsoleWindow c, int i)
    {
        Live(c.state.list).Single(g => g.Name == "R_" + i).GetComponent<Button>()!.OnClick.Invoke();
        Host.Step(2);
    }

    /// <summary>
    /// Throws when the label is missing or appears twice; a null result means the fact exists
    /// without a value.
    /// </summary>
    static string? Fact(List<(string Label, string? Value)> facts, string label) => facts.Single(f => f.Label == label).Value;

    /// <summary>
    /// The index is the row's position in the list, not its id, so after a refresh the same index
    /// may be another entry.
    /// </summary>
    static GameObject RowOf(ConsoleWindow c, int i) => Live(c.state.list).Single(g => g.Name == "R_" + i);

    static string Row(ConsoleWindow c, int i, string name) => RowOf(c, i).FindChild(name)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// The text sits on a Label inside the Chip; a row drawn without a chip throws here.
    /// </summary>
    static string Chip(ConsoleWindow c, int i) => RowOf(c, i).FindChild("Chip")!.FindChild("Label")!.GetComponent<TextGraphic>()!.Text;

    static GameShape Shape(ConsoleWindow c, int i) => RowOf(c, i).GetComponent<GameShape>()!;

    // gold buttons carry the sweeping shine, dark ones none
    static bool Gold(ConsoleWindow c, string name) => Live(c.state.main).Single(g => g.Name == name).FindChild(GameUi.ShineName) != null;
}
