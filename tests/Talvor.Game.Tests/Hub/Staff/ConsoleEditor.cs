/*
 * Exercises the staff console's record editor from the opened list to the request it sends. Most
 * tests go through Record, which signs in, registers a one-record list, opens the section through
 * Section and selects that record. They then write into generated inputs, found by object name (I_
 * for an input, V_ for a read-only value, L_ for a label), and either read the pending diff from
 * c.save.Changes or go through Press and Confirm, since a save first raises a question. Requests
 * and redraws only move on while Host steps, so their results are awaited with StepUntil. Replies
 * are registered with Backend.On before the action that asks for them.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The record editor: field kinds, typed inputs, what a save, a delete and a creation send, and secrets kept out of sight.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleEditor(BackendFixture fixture) : ConsoleTest(fixture)
{
    /// <summary>
    /// Opening stats {hp:10, atk:5} gives two inputs, stats.hp and stats.atk. The dotted names
    /// exist in the editor alone: the diff is folded back into a nested object, so raising hp to 12
    /// sends stats with hp in it and leaves atk out.
    /// </summary>
    [Fact]
    public void A_flat_sub_object_becomes_dotted_fields_and_one_changed_member_is_all_that_is_sent()
    {
        var c = Record("rarities", "cards/rarities", """{"id":"r1","code":"RARE","stats":{"hp":10,"atk":5}}""");
        Assert.Equal("STATS · PV", TextOf(c.state.detail, "L_stats.hp"));
        Assert.Equal("STATS · ATK", TextOf(c.state.detail, "L_stats.atk"));
        Backend.On("PATCH", "cards/rarities/r1", Reply.Data(new { id = "r1" }));
        Field(c, "I_stats.hp").Text = "12";
        var dialog = Press(c, "ENREGISTRER");
        // The question names the changed fields by label, not by value, followed by the record's
        // title, here its code.
        Assert.Equal("Champs modifiés : stats · pv\nRARE", TextOf(dialog.Body, "Info"));
        Confirm(dialog);
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("PATCH", "cards/rarities/r1").Count == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal("""{"stats":{"hp":12}}""", Sent("PATCH", "cards/rarities/r1"));
        Assert.True(Host.StepUntil(() => c.editor.msg?.Text == AdminRecordSave.Saved, TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Three sub-objects that must not be split into dotted fields. One with an id counts as a link
    /// to another record and becomes Ro; one with seventeen plain members and one holding an array
    /// each stay a single Json field.
    /// </summary>
    [Theory]
    [InlineData("""{"id":"x","name":"lié"}""", "Ro")]
    [InlineData("""{"a":1,"b":2,"c":3,"d":4,"e":5,"f":6,"g":7,"h":8,"i":9,"j":10,"k":11,"l":12,"m":13,"n":14,"o":15,"p":16,"q":17}""", "Json")]
    [InlineData("""{"a":1,"list":[1]}""", "Json")]
    public void A_linked_record_is_read_only_and_a_large_or_nested_sub_object_stays_one_field(string sub, string kind)
    {
        var s = AdminSections.Sections().Single(x => x.key == "rarities");
        var shown = AdminEditor.Expand(s, new JObject { ["sub"] = JObject.Parse(sub) }, false, false).ToList();
        // Assert.Single fails if Expand yields several dotted pairs, so it proves the sub-object
        // stayed whole before its kind is checked.
        var (name, value) = Assert.Single(shown);
        Assert.Equal("sub", name);
        Assert.Equal(kind, AdminEditor.KindOf(s, name, value, false, false).ToString());
    }

    /// <summary>
    /// Settings are patched on the list path itself, without an id in the address, so the body has
    /// to carry the key to say which row is meant. The key is sent although it has no input, while
    /// id and updatedAt stay out.
    /// </summary>
    [Fact]
    public void A_key_value_setting_edits_only_its_value_and_sends_exactly_key_and_value()
    {
        var c = Record("settings", "admin/settings", """{"id":"s1","key":"motd","value":"Salut","updatedAt":"2026-01-01T00:00:00Z"}""");
        Assert.DoesNotContain(Live(c.state.detail), g => g.Name == "I_key");
        Backend.On("PATCH", "admin/settings", Reply.Data(new { ok = true }));
        Field(c, "I_value").Text = "Bonsoir";
        Confirm(Press(c, "ENREGISTRER"));
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("PATCH", "admin/settings").Count == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal("""{"key":"motd","value":"Bonsoir"}""", Sent("PATCH", "admin/settings"));
    }

    /// <summary>
    /// No reply is registered here, so the setting is read, saved and then used by a join against
    /// the fixture's own realm. That ties the console's setting to the code the partner join
    /// checks.
    /// </summary>
    [Fact]
    public void The_realm_s_invitation_code_shows_in_the_settings_and_a_change_from_the_console_is_the_code_players_join_with()
    {
        SignedInAsRole("SUPER_ADMIN");
        var c = Section("settings");
        // ProbeSelect takes a position, not a key, so the same list is fetched separately to find
        // the row. This relies on the console showing the rows in the order the server gave them.
        var rows = Run(TalvorHttp.Get("admin/settings")).Data!.Select(r => (string?)r["key"]).ToList();
        HubAdminWindow.ProbeSelect(rows.IndexOf(RealmCompetitions.InviteCodeSetting));
        Assert.True(Host.StepUntil(() => Live(c.state.detail).Any(g => g.Name == "I_value"), TimeSpan.FromSeconds(10)), "the setting opens");
        Assert.Equal(RealmCompetitions.InviteCode, Field(c, "I_value").Text);
        Field(c, "I_value").Text = "HIVER27";
        Confirm(Press(c, "ENREGISTRER"));
        Assert.True(Host.StepUntil(() => c.editor.msg?.Text == "ENREGISTRER · FAIT", TimeSpan.FromSeconds(10)), "the change is saved");

        // a player joins with the new code, the shipped one no longer
        SignedInAs(RealmAccounts.DemoEmail);
        // Join gives null when it succeeds and something else when refused. The code saved as
        // HIVER27 is accepted as hiver27, so the comparison ignores case.
        Assert.NotNull(Run(TalvorPartnersApi.Join("brumeval", RealmCompetitions.InviteCode)));
        Assert.Null(Run(TalvorPartnersApi.Join("brumeval", "hiver27")));
    }

    /// <summary>
    /// Each row types one text and expects either an error or the JSON sent. A comma is read as a
    /// decimal point, so 1,5 becomes 1.5. An emptied number is refused, whereas an emptied date is
    /// sent as null. The free field extra is sent as JSON for 42, true or [1,2] and as a string
    /// otherwise; text typed with its own quotes keeps them as characters. An expected empty string
    /// means no change at all.
    /// </summary>
    [Theory]
    [InlineData("price", "1,5", null, "1.5")]
    [InlineData("price", "abc", "price : nombre attendu", null)]
    [InlineData("price", "", "price : nombre attendu", null)]
    [InlineData("sortOrder", "", "sortOrder : nombre entier attendu", null)]
    [InlineData("extra", "42", null, "42")]
    [InlineData("extra", "true", null, "true")]
    [InlineData("extra", "[1,2]", null, "[1,2]")]
    [InlineData("extra", "hello", null, "\"hello\"")]
    [InlineData("extra", "\"quoted\"", null, "\"\\\"quoted\\\"\"")]
    [InlineData("extra", "  ", null, "")]
    [InlineData("startsAt", "", null, "null")]
    [InlineData("startsAt", "keep", null, "")]
    public void Typed_inputs_read_back_as_their_kind(string key, string typed, string? error, string? sent)
    {
        var c = Record("rarities", "cards/rarities", """{"id":"r1","code":"RARE","price":2.5,"sortOrder":3,"extra":null,"startsAt":"2026-05-01T08:00:00+02:00"}""");
        // The word keep is a marker of this test: the input is left alone, which checks that a
        // date with a +02:00 offset does not count as edited merely by being shown and read back.
        if (typed != "keep") Field(c, "I_" + key).Text = typed;
        var diff = c.save.Changes(out var err);
        Assert.Equal(error ?? "", err);
        // Changes returns null along with an error, but an empty object when nothing differs; the
        // two must not be mixed up, as only the first is a refusal.
        if (error != null) Assert.Null(diff);
        else Assert.Equal(sent, diff!.Count == 0 ? "" : diff[key]!.ToString(Formatting.None));
    }

    /// <summary>
    /// A creation has no earlier record to compare with, so the body is whatever the form holds.
    /// Blank texts are dropped, but 0 and false are real values and must survive any test for
    /// emptiness.
    /// </summary>
    [Fact]
    public void A_template_sends_only_what_is_filled_zero_and_false_included()
    {
        SignedInAsRole("SUPER_ADMIN");
        Backend.On("GET", "cards/rarities", DataOf(new JArray()));
        var c = Section("rarities");
        HubAdminWindow.ProbeCreate();
        Assert.Equal("NOUVELLE FICHE", TextOf(c.state.detail, "Head"));
        // The text inputs are blanked so that no start value of the template can reach the
        // expected body; the two booleans in it come from the template untouched.
        foreach (var key in new[] { "code", "labelFr", "labelEn", "colorHex" }) Field(c, "I_" + key).Text = "";
        Field(c, "I_sortOrder").Text = "0";
        Assert.Equal("""{"sortOrder":0,"isActive":true,"forLimitedBooster":false}""", c.save.Changes(out _)!.ToString(Formatting.None));
        // An emptied number is not skipped like an emptied text: it refuses the whole form, and
        // Changes returns null with the message.
        Field(c, "I_sortOrder").Text = "";
        Assert.Null(c.save.Changes(out var err));
        Assert.Equal("sortOrder : nombre entier attendu", err);
    }

    /// <summary>
    /// Press ignores its result here because no question should open. The console's own modal still
    /// being topmost is the proof that the click stopped at the message and never reached a
    /// confirmation.
    /// </summary>
    [Fact]
    public void A_create_form_with_nothing_filled_says_so_and_sends_nothing()
    {
        SignedInAsRole("SUPER_ADMIN");
        Backend.On("GET", "admin/settings", DataOf(new JArray()));
        var c = Section("settings");
        HubAdminWindow.ProbeCreate();
        Press(c, "CRÉER LA FICHE");
        Assert.Equal("REMPLIS AU MOINS UN CHAMP", c.editor.msg!.Text);
        Assert.Same(c.state.modal, GameModal.Topmost);
    }

    /// <summary>
    /// The password must travel in the body yet never be readable on the way: its input is masked,
    /// the question only counts it, and a blank one is left out of the diff altogether.
    /// </summary>
    [Fact]
    public void A_new_player_s_password_is_masked_counted_but_never_shown_and_sent_only_when_filled()
    {
        SignedInAsRole("SUPER_ADMIN");
        Backend.On("GET", "admin/users", DataOf(new JArray()));
        Backend.On("POST", "admin/users", Reply.Data(new { id = "n1" }));
        var c = Section("users");
        HubAdminWindow.ProbeCreate();
        Assert.True(Field(c, "I_password").IsMasked);
        Field(c, "I_email").Text = "neuf@talvor.test";
        Assert.DoesNotContain("password", c.save.Changes(out _)!.Properties().Select(p => p.Name));
        Field(c, "I_password").Text = "s3cret-pass";
        var dialog = Press(c, "CRÉER LA FICHE");
        var info = TextOf(dialog.Body, "Info")!;
        Assert.DoesNotContain("s3cret-pass", info);
        // The count is four though the test types only an email and a password; the other two are
        // start values of the form.
        Assert.Equal("« neuf@talvor.test » sera créé sur le serveur (4 champs remplis).", info);
        Confirm(dialog);
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("POST", "admin/users").Count == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal("s3cret-pass", (string?)JObject.Parse(Backend.RequestsTo("POST", "admin/users")[0].Body)["password"]);
        // After a successful creation the detail pane falls back to its empty state instead of
        // keeping the filled form.
        Assert.True(Host.StepUntil(() => Live(c.state.detail).Any(g => g.Name == "Empty"), TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Masking has to hold in two separate displays: the read-only rows, and the window with the
    /// whole record, where it must also reach nested members such as profile.apiToken.
    /// </summary>
    [Fact]
    public void Secrets_are_masked_in_read_only_rows_and_in_the_whole_record_window()
    {
        var c = Record("users", "admin/users", """{"id":"u1","username":"ana","passwordHash":"$2b$hash","refreshToken":"rt-1","profile":{"id":"p","apiToken":"tk-9"},"bio":"x"}""");
        Assert.Equal(AdminReadable.MaskedText, TextOf(c.state.detail, "V_passwordHash"));
        Assert.Equal(AdminReadable.MaskedText, TextOf(c.state.detail, "V_refreshToken"));
        Press(c, "TOUT VOIR");
        var all = TextOf(GameModal.Topmost!.Body, "T")!;
        foreach (var secret in new[] { "$2b$hash", "rt-1", "tk-9" }) Assert.DoesNotContain(secret, all);
        Assert.Contains(AdminReadable.MaskedText, all);
    }

    /// <summary>
    /// The 2000 letters are shown as the first 1500 plus an ellipsis. Without an id there is
    /// nothing to address a deletion to, so only saving and viewing everything are offered.
    /// </summary>
    [Fact]
    public void A_long_read_only_text_is_cut_at_1500_and_a_record_without_id_offers_no_delete()
    {
        var c = Record("rarities", "cards/rarities", "{\"code\":\"X\",\"createdAt\":\"" + new string('a', 2000) + "\"}");
        Assert.Equal(new string('a', 1500) + "…", TextOf(c.state.detail, "V_createdAt"));
        Assert.Equal(["ENREGISTRER", "TOUT VOIR"], Buttons(c));
    }

    /// <summary>
    /// The visual has a call of its own, a POST to pack-image whose body names the value url
    /// instead of packImage. With no other field changed, the ordinary PATCH must not go out with
    /// an empty body.
    /// </summary>
    [Fact]
    public void Changing_only_a_booster_s_visual_makes_the_visual_call_alone()
    {
        var c = Record("boosters", "admin/boosters", """{"id":"b1","name":"Aube","packImage":"old.png"}""");
        Backend.On("POST", "admin/boosters/b1/pack-image", Reply.Data(new { ok = true }));
        Field(c, "I_packImage").Text = "new.png";
        Confirm(Press(c, "ENREGISTRER"));
        Assert.True(Host.StepUntil(() => Backend.Requests.Any(r => r.Method == "POST" && r.Path.EndsWith("/pack-image", StringComparison.Ordinal)), TimeSpan.FromSeconds(10)));
        Assert.Equal("""{"url":"new.png"}""", JObject.Parse(Backend.Requests.Last(r => r.Method == "POST").Body).ToString(Formatting.None));
        Assert.DoesNotContain(Backend.Requests, r => r.Method == "PATCH");
    }

    /// <summary>
    /// A PUT carries the full object, unlike the diffs above: intensity is sent although it was
    /// never touched, while id and updatedAt are stripped.
    /// </summary>
    [Fact]
    public void A_put_object_section_sends_the_whole_object_without_system_keys()
    {
        SignedInAsRole("SUPER_ADMIN");
        Backend.On("GET", "hub/admin/event-theme", DataOf(JObject.Parse("""{"id":"t","theme":"auto","intensity":2,"updatedAt":"2026-01-01T00:00:00Z"}""")));
        Backend.On("PUT", "hub/admin/event-theme", Reply.Data(new { ok = true }));
        // This section draws a form in the main pane, so the wait on the list's status is skipped
        // and the test waits for the theme chooser instead.
        var c = Section("theme", settled: false);
        // the theme is picked by its words and kept as its value
        Assert.True(Host.StepUntil(() => Live(c.state.main).Any(g => g.Name == "C_theme"), TimeSpan.FromSeconds(10)));
        Assert.Equal("Automatique (selon la date)   ▼", Live(c.state.main).Single(g => g.Name == "C_theme").GetComponentInChildren<TextGraphic>()!.Text);
        HubAdminWindow.ProbeChoice("theme");
        Assert.True(Host.StepUntil(() => GameModal.Topmost is { } m && Live(m.Body).Any(g => g.Name == "O"), TimeSpan.FromSeconds(10)));
        // Choices are rows named O, told apart by their words alone; picking Noël must store
        // christmas, the value the body then carries.
        Live(GameModal.Topmost!.Body).First(g => g.Name == "O" && g.GetComponentInChildren<TextGraphic>()!.Text == "Noël").GetComponent<Button>()!.OnClick.Invoke();
        Confirm(Press(c, "ENREGISTRER", c.state.main));
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("PUT", "hub/admin/event-theme").Count == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal("""{"theme":"christmas","intensity":2}""", Sent("PUT", "hub/admin/event-theme"));
    }

    /// <summary>
    /// Covers a single-object section served by the realm itself: which figures may be edited, the
    /// sentence beside each, and what the page looks like after a save has reloaded it.
    /// </summary>
    [Fact]
    public void The_game_figures_no_rule_reads_are_read_only_before_any_edit_and_each_figure_carries_its_sentence()
    {
        var c = Console();
        HubAdminWindow.ProbeOpen("gamecfg");
        Assert.True(Host.StepUntil(() => Live(c.state.main).Any(g => g.Name == "I_rankedLossPoints"), TimeSpan.FromSeconds(10)), "the realm's figures load");

        // what the realm shows but no save changes: its value and its sentence, no input
        foreach (var key in new[] { "deckMaxLegendary", "deckRecommendedMin", "deckRecommendedMax" })
        {
            Assert.DoesNotContain(Live(c.state.main), g => g.Name == "I_" + key);
            Assert.Matches(@"^\d+$", TextOf(c.state.main, "V_" + key));
            Assert.EndsWith("ce chiffre ne se change pas.", TextOf(c.state.main, "N_" + key));
        }
        // a figure a rule reads keeps its input and tells what reads it; the notes themselves are no fields
        Assert.Contains("défaite classée", TextOf(c.state.main, "N_rankedLossPoints"));
        Assert.DoesNotContain(Live(c.state.main), g => g.Name.Contains("readBy", StringComparison.Ordinal) || g.Name.EndsWith("_fixed", StringComparison.Ordinal));

        // a save sends the changed figure alone, asks without a stray dash for a title, and the realm takes it
        var fields = Live(c.state.main).First(g => g.Name == "Content" && g.Parent?.Name == "Fields").GetComponent<RectTransform>()!;
        // The fields are scrolled by 120 before saving, so that the end of the test can tell a
        // kept position from a reset one.
        fields.AnchoredPosition = new System.Numerics.Vector2(0f, 120f);
        Field(c, "I_rankedLossPoints", c.state.main).Text = "7";
        var question = Press(c, "ENREGISTRER", c.state.main);
        // This object has no title to name in the question, so the placeholder dash must not
        // appear either.
        Assert.DoesNotContain("—", TextOf(question.Body, "Info"));
        Confirm(question);
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("PATCH", "admin/game-config").Count == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal("""{"rankedLossPoints":7}""", Sent("PATCH", "admin/game-config"));
        Assert.True(Host.StepUntil(() => Live(c.state.main).Any(g => g.Name == "I_rankedLossPoints" && g.GetComponent<InputField>()!.Text == "7"), TimeSpan.FromSeconds(10)),
            "the section reloads with the saved figure");
        // and says it is done, where the staff had scrolled
        Assert.True(Host.StepUntil(() => TextOf(c.headView.head, "Hint") == AdminRecordSave.Saved, TimeSpan.FromSeconds(10)), "the save says it is done: " + TextOf(c.headView.head, "Hint"));
        // Looked up again rather than reused, because the reload may have rebuilt the fields; the
        // old reference would then prove nothing about what is on screen.
        var again = Live(c.state.main).First(g => g.Name == "Content" && g.Parent?.Name == "Fields").GetComponent<RectTransform>()!;
        Assert.Equal(120f, again.AnchoredPosition.Y);
    }

    // a list of one record, that record open in the editor
    ConsoleWindow Record(string section, string listPath, string record)
    {
        // The reply is registered before the section opens, since opening it is what asks for the
        // list. Index 0 is then the only record, and the wait on Fields means callers can look up
        // inputs at once.
        SignedInAsRole("SUPER_ADMIN");
        Backend.On("GET", listPath, DataOf(new JArray(JObject.Parse(record))));
        var c = Section(section);
        HubAdminWindow.ProbeSelect(0);
        Assert.True(Host.StepUntil(() => Live(c.state.detail).Any(g => g.Name == "Fields"), TimeSpan.FromSeconds(10)), "the record opens");
        return c;
    }

    /// <summary>
    /// With settled on, it returns only once the status text exists and is no longer the loading
    /// one, so rows can be selected right away. Sections without a list must pass false and wait
    /// for something of their own.
    /// </summary>
    ConsoleWindow Section(string key, bool settled = true)
    {
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen(key);
        if (settled) Assert.True(Host.StepUntil(() => c.listView.status?.Text is { } s && s != "CHARGEMENT…", TimeSpan.FromSeconds(10)), "the list answers");
        return c;
    }

    /// <summary>
    /// Single makes a missing or doubled input fail here, at the lookup, rather than later in a
    /// confusing comparison. Searches the detail pane unless another is given.
    /// </summary>
    static InputField Field(ConsoleWindow c, string name, RectTransform? under = null) =>
        Live(under ?? c.state.detail).Single(g => g.Name == name).GetComponent<InputField>()!;

    static List<string> Buttons(ConsoleWindow c, RectTransform? under = null) =>
        Live(under ?? c.state.detail).Where(g => g.Name.StartsWith("Act_", StringComparison.Ordinal)).Select(g => g.GetComponentInChildren<TextGraphic>()!.Text).ToList();

    /// <summary>
    /// Finds an action button by its exact label and returns whatever modal is on top afterwards.
    /// That is the question if one opened, otherwise the console's own modal, so callers expecting
    /// a question should check its text.
    /// </summary>
    static GameModal Press(ConsoleWindow c, string label, RectTransform? under = null)
    {
        Live(under ?? c.state.detail).Single(g => g.Name.StartsWith("Act_", StringComparison.Ordinal) && g.GetComponentInChildren<TextGraphic>()!.Text == label)
            .GetComponent<Button>()!.OnClick.Invoke();
        return GameModal.Topmost!;
    }

    /// <summary>
    /// Counts on the accepting button being the last one in the footer.
    /// </summary>
    static void Confirm(GameModal dialog) => dialog.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();

    /// <summary>
    /// Fails unless exactly one such request was made. Parsing and printing again removes spacing,
    /// so only the members, their order and their values are compared.
    /// </summary>
    string Sent(string method, string path) => JObject.Parse(Assert.Single(Backend.RequestsTo(method, path)).Body).ToString(Formatting.None);
}
