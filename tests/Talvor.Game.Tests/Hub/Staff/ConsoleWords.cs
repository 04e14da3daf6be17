using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Hub.Support;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The console's texts on the local realm's own records, in both languages: words, never keys.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleWords(BackendFixture fixture) : ConsoleTest(fixture)
{
    // what a key or a raw value looks like once it reaches a label
    static readonly (string Rule, Regex Pattern)[] RawKeys =
    [
        ("snake_case", new Regex(@"\b[a-z]+(_[a-z]+)+\b")),
        ("dotted key", new Regex(@"(?<![/\w.@-])[a-z]+[A-Za-z]*\.[a-z][A-Za-z]+\b(?![./])")),
        ("capitals with underscores", new Regex(@"\b[A-Z0-9]+_\s?[A-Z0-9_]*[A-Z0-9]\b")),
        ("camelCase", new Regex(@"\b[a-z]+[A-Z][A-Za-z]*\b")),
        ("ISO date", new Regex(@"\d{4}-\d{2}-\d{2}T\d{2}:\d{2}")),
    ];

    [Fact]
    public void Every_section_s_subtitle_fits_beside_its_tools()
    {
        var c = Console();
        var cut = new List<string>();
        foreach (var s in AdminSections.Sections())
        {
            HubAdminWindow.ProbeOpen(s.key!);
            Assert.True(Host.StepUntil(() => c.state.sec == s && Live(c.headView.head).Any(g => g.Name == "Hint"), Talvor.Tests.StatePatience.Wait), s.key + " has no head");
            var hint = Live(c.headView.head).First(g => g.Name == "Hint").GetComponent<TextGraphic>()!;
            var box = hint.GetComponent<RectTransform>()!.SizeDelta.X;
            if (hint.GetPreferredValues(s.hint ?? "", 4000f).X > box) cut.Add(s.key + ": « " + s.hint + " » in " + box);
        }
        Assert.True(cut.Count == 0, string.Join("\n", cut));
    }

    // the sections drawn from records; the dashboard, server health and studio have their own texts and tests
    static IEnumerable<AdminSections.Sec> Swept() => AdminSections.Sections().Where(s => s.key is not ("dash" or "system" or "dev" or "broadcast"));

    [Fact]
    public void Every_section_s_labels_read_in_words_in_both_languages()
    {
        // a player's ticket, report and contact message, so the players' sections have a record each
        Backend.Accounts.Add("ana@talvor.test", "anais", "ana-pass-1");
        SignedInAs("ana@talvor.test");
        Assert.Null(Run(TalvorSupportApi.Create("BUG", "Le deck ne charge pas", "Mon deck reste vide.", "fr")).Error);
        Assert.Null(Run(TalvorReportsApi.Report("USER", "bo", "SPAM")));
        Assert.Null(Run(TalvorReportsApi.Contact("BUG", "Anaïs", "ana@talvor.test", "Écran noir", "L'écran reste noir au lancement.", "fr", HubSupportContact.Metadata())));
        var ana = (string)Run(TalvorHttp.Get("users/me")).Data!["id"]!;
        var found = new List<string>();
        var before = HubSettings.Language;
        try
        {
            foreach (var language in new[] { HubLanguage.Fr, HubLanguage.En })
            {
                HubSettings.Language = language;
                var c = Console();
                foreach (var s in Swept())
                {
                    Open(c, s);
                    found.AddRange(Raw(c).Select(t => language + " " + s.key + ": " + t));
                    found.AddRange(Labels(c).Where(t => t.Text.Contains(ana, StringComparison.Ordinal)).Select(t => language + " " + s.key + ": the player by id in " + t.Name + " « " + t.Text + " »"));
                    found.AddRange(Unnamed(c).Select(k => language + " " + s.key + ": no label for " + k));
                    found.AddRange(RawInFields(c).Select(t => language + " " + s.key + ": " + t));
                }
            }
        }
        finally { HubSettings.Language = before; }
        Assert.True(found.Count == 0, string.Join("\n", found.Distinct()));
    }

    // the section open, settled on its list or record, and its first row's record open
    void Open(ConsoleWindow c, AdminSections.Sec s)
    {
        HubAdminWindow.ProbeOpen(s.key!);
        Assert.True(Host.StepUntil(() => c.state.sec == s && (c.state.editing != null || c.listView.rows != null || TextOf(c.state.main, "Line") != null), Talvor.Tests.StatePatience.Wait), s.key + " does not settle");
        if (c.listView.rows?.FirstOrDefault() is not JObject first) return;
        HubAdminWindow.ProbeSelect(0);
        Assert.True(Host.StepUntil(() => c.state.editing != null && Equals((string?)c.state.editing["id"] ?? "", (string?)first["id"] ?? ""), Talvor.Tests.StatePatience.Wait), s.key + "'s first record does not open");
    }

    // a record's own id and key are shown as stored, for the staff to quote
    static readonly string[] Identifiers = ["Id", "V_id", "V_key"];

    // the texts of labels, titles, facts and chips on screen that read as keys (what a field holds as typed is the staff's)
    static IEnumerable<string> Raw(ConsoleWindow c) =>
        Labels(c).SelectMany(t => RawKeys.Where(r => r.Pattern.IsMatch(t.Text)).Select(r => r.Rule + " in " + t.Name + " « " + t.Text.Replace("\n", " ⏎ ") + " »"));

    static IEnumerable<(string Name, string Text)> Labels(ConsoleWindow c) =>
        Live(c.headView.head).Concat(Live(c.state.main)).Where(g => g.GetComponent<TextGraphic>() is { } && !InInput(g) && !Identifiers.Contains(g.Name))
            .Select(g => (g.Name, Text: g.GetComponent<TextGraphic>()!.Text)).Where(t => !string.IsNullOrEmpty(t.Text));

    static bool InInput(GameObject g)
    {
        for (var at = g; at != null; at = at.Parent)
            if (at.GetComponent<InputField>() != null) return true;
        return false;
    }

    // what an editable field shows that reads as a stored value: a choice naming its code, an ISO date to type, a fixed
    // value left as a text to type (its words and a pick list belong there), a code in capitals with underscores
    static readonly Regex Capitals = new(@"^[A-Z][A-Z0-9]*_[A-Z0-9_]+$");

    static IEnumerable<string> RawInFields(ConsoleWindow c)
    {
        foreach (var f in c.state.fields.Where(f => f.kind != AdminField.FKind.Ro))
        {
            var shown = f.input?.Text ?? f.pick?.GameObject.GetComponentInChildren<TextGraphic>()?.Text ?? "";
            var stored = f.kind == AdminField.FKind.Choice ? f.strVal ?? "" : shown.Trim();
            var named = AdminFieldNames.ValueNames.ContainsKey(stored);
            if (f.kind == AdminField.FKind.Choice && named && shown.Contains(stored, StringComparison.Ordinal))
                yield return "the choice " + f.key + " names its code « " + shown + " »";
            else if (f.kind == AdminField.FKind.Date && RawKeys[^1].Pattern.IsMatch(shown))
                yield return "the date " + f.key + " is typed as ISO « " + shown + " »";
            else if (f.kind == AdminField.FKind.Str && (named || Capitals.IsMatch(stored)))
                yield return "the field " + f.key + " holds a stored value to type « " + shown + " »";
        }
    }

    // the keys of the records shown that the field-name table does not name
    static IEnumerable<string> Unnamed(ConsoleWindow c) =>
        new JToken?[] { c.state.editing, c.listView.rows }.SelectMany(Keys).Where(k => !AdminFieldNames.FieldNames.ContainsKey(k)).Distinct();

    static IEnumerable<string> Keys(JToken? v) => v switch
    {
        JObject o => o.Properties().SelectMany(p => Keys(p.Value).Prepend(p.Name)),
        JArray a => a.SelectMany(Keys),
        _ => [],
    };

    [Theory]
    // a head action with no record open, one of a record read and shown, one of an object section drawn again, one sent without a question
    [InlineData("boosters", null, "FORCER UN TIRAGE", true)]
    [InlineData("users", "ana", "TIRAGE FORCÉ", false)]
    [InlineData("users", "ana", "DÉBLOQUER LA CONNEXION", true)]
    [InlineData("bots", null, "ACTIVER / COUPER", true)]
    [InlineData("boosters", "bt-ss01", "SIMULER", false)]
    public void Every_action_says_what_it_did_and_the_log_says_it_in_words(string section, string? record, string label, bool asks)
    {
        Backend.Accounts.Add("ana@talvor.test", "anais", "ana-pass-1");
        SignedInAs("ana@talvor.test");
        var ana = (string)Run(TalvorHttp.Get("users/me")).Data!["id"]!;
        var c = Console();
        HubAdminWindow.ProbeOpen(section);
        Assert.True(Host.StepUntil(() => c.state.sec?.key == section && (c.listView.rows != null || c.state.editing != null), Talvor.Tests.StatePatience.Wait), section + " does not load");
        var act = Act(label, section);
        var id = record == "ana" ? ana : record;
        if (id != null)
        {
            HubAdminWindow.ProbeSelect(c.listView.rows!.Select(r => (string?)r["id"]).ToList().IndexOf(id));
            Assert.True(Host.StepUntil(() => (string?)c.state.editing?["id"] == id, Talvor.Tests.StatePatience.Wait), id + " does not open");
        }
        var body = act.body == null ? null : (JObject)JToken.Parse(act.body);
        if (label == "FORCER UN TIRAGE") body = new JObject { ["userId"] = ana, ["cardIds"] = new JArray("lurvan") };
        c.run.Execute(act, id, body, label, null);
        if (asks)
        {
            // the action's own question, not a window another test left open
            Assert.True(Host.StepUntil(() => GameModal.Topmost is { } q && q.Title.Text == label, Talvor.Tests.StatePatience.Wait),
                label + " asks nothing: " + GameModal.Topmost?.Title.Text);
            ConsoleStudio.Confirm(GameModal.Topmost!);
        }
        var done = label + " · FAIT";
        Assert.True(Host.StepUntil(() => TextOf(c.headView.head, "Hint") == done, Talvor.Tests.StatePatience.Wait), label + " does not say it is done: " + TextOf(c.headView.head, "Hint")
            + " (on top: " + string.Join(" / ", GameModal.Topmost?.GameObject.GetComponentsInChildren<TextGraphic>().Select(t => t.Text) ?? []) + ")");
        if (id != null) Assert.True(Host.StepUntil(() => c.editor.msg?.Text == done, Talvor.Tests.StatePatience.Wait), "the record does not say it either: " + c.editor.msg?.Text);

        // what the staff did reads as a sentence in the log
        var logs = (JArray)Run(TalvorHttp.Get("admin/logs?limit=50&page=1")).Data!;
        Assert.All(logs.OfType<JObject>(), l => Assert.DoesNotContain("«", AdminLogs.LogSentence(l, out _, out _), StringComparison.Ordinal));
    }

    [Fact]
    public void What_was_done_shows_on_the_head_drawn_in_the_same_frame()
    {
        // an answer about the actions redraws the head; the action's own answer can land in that same frame, while
        // the head drawn before is still being taken down
        var c = Console();
        HubAdminWindow.ProbeOpen("boosters");
        Assert.True(Host.StepUntil(() => c.state.sec?.key == "boosters" && c.listView.rows != null, Talvor.Tests.StatePatience.Wait), "boosters does not load");
        c.headView.BuildHead();
        c.editor.Note("FORCER UN TIRAGE · FAIT", true);
        Assert.Equal("FORCER UN TIRAGE · FAIT", TextOf(c.headView.head, "Hint"));
        c.headView.BuildHead();
        Host.Step();
        Assert.Equal("FORCER UN TIRAGE · FAIT", TextOf(c.headView.head, "Hint"));
    }

    [Fact]
    public void The_cards_section_pages_over_the_whole_catalogue()
    {
        var c = Console();
        HubAdminWindow.ProbeOpen("cards");
        Assert.True(Host.StepUntil(() => c.state.sec?.key == "cards" && c.listView.rows?.Count > 0, Talvor.Tests.StatePatience.Wait), "the cards list");
        var total = Talvor.LocalRealm.RealmCards.Catalogue.Length;
        var pages = (total + 49) / 50;
        Assert.True(pages > 1, "the catalogue fits one page");
        var seen = new List<string>();
        for (var page = 1; page <= pages; page++)
        {
            Assert.Equal(AdminList.PagerText(page, pages, total), TextOf(c.state.main, "Page"));
            seen.AddRange(c.listView.rows!.Select(r => (string)r["id"]!));
            var next = Live(c.state.main).Single(g => g.Name == "Next").GetComponent<Button>()!;
            Assert.Equal(page < pages, next.Interactable);
            if (page == pages) break;
            var before = c.listView.rows;
            next.OnClick.Invoke();
            Assert.True(Host.StepUntil(() => c.listView.rows != before && c.listView.rows?.Count > 0 && TextOf(c.state.main, "Page") != AdminList.PagerText(page, pages, total), Talvor.Tests.StatePatience.Wait), "page " + (page + 1));
        }
        Assert.Equal(Talvor.LocalRealm.RealmCards.Catalogue.Select(k => k.Id), seen);
    }

    [Fact]
    public void A_record_names_its_player_once_and_never_by_id()
    {
        var ticket = JObject.Parse("""{ "id": "tk-1", "subject": "Écran noir", "ticketNumber": 1, "userId": "u-0289c79e8f74", "name": "anais" }""");
        Assert.Equal(["N° de ticket : 1", "Joueur : anais"], AdminList.Facts(ticket, "Écran noir"));
        Assert.Equal("JOUEUR : anais\nPSEUDO : anais", AdminReadable.Readable(JObject.Parse("""{ "userId": "u-1", "username": "anais" }""")));
        Assert.Equal("anais", AdminReadable.ReadableValue("reporter", JObject.Parse("""{ "id": "u-1", "username": "anais" }""")));
        // a bigger object is a record of its own, read member by member
        Assert.Contains("identifiant", AdminReadable.ReadableValue("card", JObject.Parse("""{ "id": "k1", "username": "x", "a": 1, "b": 2, "c": 3 }""")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "AIDE")]
    [InlineData(HubLanguage.En, "HELP")]
    public void A_tickets_category_bears_the_name_the_players_french_ticket_screen_gives_it(HubLanguage language, string playersHelp)
    {
        HubSettings.Language = language;
        const string help = "Aide";
        Assert.Equal((help, "Données", "Bug"), (AdminReadable.ReadableValue("category", "SUPPORT"), AdminReadable.ReadableValue("category", "PRIVACY"),
            AdminReadable.ReadableValue("category", "BUG")));
        Assert.Equal(playersHelp, HubSupportScreen.CatLabel("SUPPORT"));
        // the same value under another key keeps its own word, as does a category that is no ticket's
        Assert.Equal(("Support", "Monnaie"), (AdminReadable.ReadableValue("combatRole", "SUPPORT"), AdminReadable.ReadableValue("category", "CURRENCY")));
        var ticket = JObject.Parse("""{ "id": "tk-1", "subject": "Écran noir", "name": "anais", "category": "SUPPORT" }""");
        Assert.Equal(["Nom : anais", "Catégorie : " + help], AdminList.Facts(ticket, "Écran noir"));
    }
}
