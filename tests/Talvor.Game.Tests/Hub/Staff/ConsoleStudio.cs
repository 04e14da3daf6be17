/*
 * Runs the developer studio inside the staff console with answers scripted on the backend, save
 * for one test where the local realm answers. OpenStudio gives the console and a StudioState; a
 * test then scripts the file, draft or publish route, acts through a probe or a button, and reads
 * the shown texts by object name under the state's strip and body. An answer must be scripted
 * before the action that asks for it. RefreshStudio gives a new state, so checks after it use that
 * one. The backend's record of requests shows what was sent, and that nothing was.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The developer studio's status strip, file list, editor, drafts and publication, against a backend with scripted answers.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleStudio(BackendFixture fixture) : ConsoleTest(fixture)
{
    /// <summary>
    /// Only the length counts in these tests: 64 characters pass for a fingerprint, and 63 of the
    /// same letter are refused below.
    /// </summary>
    internal static readonly string Hash = new('h', 64);

    /// <summary>
    /// Gives null when no live object has the name, which the tests use to check that a part is
    /// absent.
    /// </summary>
    internal static GameObject? Named(RectTransform? under, string name) => Live(under).FirstOrDefault(g => g.Name == name);

    /// <summary>
    /// For a button that must be there: a missing one throws at once.
    /// </summary>
    internal static Button ButtonOf(RectTransform? under, string name) => Named(under, name)!.GetComponent<Button>()!;

    internal static string? Note(StudioState st) => st.msg?.Text;

    /// <summary>
    /// Steps for a fixed time, for checks that something did not happen, where there is no
    /// condition to wait for.
    /// </summary>
    internal void Settle() => Host.StepFor(TimeSpan.FromMilliseconds(150));

    /// <summary>Opens a file as its row does and waits for the editor side to show it.</summary>
    internal void Open(StudioState st, string path)
    {
        AdminStudio.ProbeStudioOpen(path);
        // The wait also ends when curPath falls back to null, so the caller still has to check
        // what is shown. When another file was open before, it depends on curOriginal being
        // cleared by the new opening.
        Assert.True(Host.StepUntil(() => st.curOriginal != null || st.curPath == null, TimeSpan.FromSeconds(10)), "the file answers");
    }

    /// <summary>
    /// The file rows are the objects named F, read in the order they are shown.
    /// </summary>
    List<string> Rows(StudioState st) =>
        Live(st.body).Where(g => g.Name == "F").Select(g => g.GetComponentInChildren<TextGraphic>()!.Text).ToList();

    /// <summary>
    /// Publishing needs ready files and a last publication that is neither running nor queued: with
    /// ready true, "error" offers it again and "running" does not. A status without a word of its
    /// own, such as "rolling", is shown as it came, in the green of success. The line falls back to
    /// "Aucune publication lancée." whenever there is no message, even if a deployment exists.
    /// </summary>
    [Theory]
    [InlineData("""{"ready":true}""", "Aucune", 0x3DDC84, "Aucune publication lancée.", true)]
    [InlineData("""{"ready":false,"deployment":{"status":"success","message":"Fait"}}""", "Réussie", 0x3DDC84, "Fait", false)]
    [InlineData("""{"ready":true,"deployment":{"status":"running","message":"Build"}}""", "En cours", 0xFFB347, "Build", false)]
    [InlineData("""{"ready":true,"deployment":{"status":"queued"}}""", "En attente", 0xFFB347, "Aucune publication lancée.", false)]
    [InlineData("""{"ready":true,"deployment":{"status":"error"}}""", "Échouée", 0xFF5A5A, "Aucune publication lancée.", true)]
    [InlineData("""{"ready":true,"deployment":{"status":"rolling"}}""", "rolling", 0x3DDC84, "Aucune publication lancée.", true)]
    public void The_strip_reads_the_last_publication_and_offers_publish_only_when_files_are_ready_and_nothing_runs(string status, string word, int colour, string line, bool publish)
    {
        var (c, st) = OpenStudio(status);
        Assert.Equal(word, TextOf(st.strip, "PV2"));
        // Attribute arguments must be constants, so 0x3DDC84 in the cases marks the theme's Ok
        // colour, which is compared in its place.
        Assert.Equal(colour == 0x3DDC84 ? GameUi.Ok : GameUi.Hex(colour), Named(st.strip, "PD2")!.GetComponent<GameShape>()!.fillA);
        Assert.Equal(line, TextOf(st.strip, "Dep"));
        Assert.Equal(publish, ButtonOf(st.strip, "Publish").Interactable);
        // The expected word comes from searching the case's text, so a case must write
        // "ready":true without a space.
        Assert.Equal(status.Contains("\"ready\":true", StringComparison.Ordinal) ? "Accessibles" : "Non accessibles", TextOf(st.strip, "PV0"));
        Assert.NotNull(c.state.main);
    }

    /// <summary>
    /// An empty model adds no separator, and a model without aiReady still reads as not configured.
    /// </summary>
    [Theory]
    [InlineData("""{"aiReady":true,"model":""}""", "Prête")]
    [InlineData("""{"aiReady":true,"model":"m1"}""", "Prête  ·  m1")]
    [InlineData("""{"model":"m1"}""", "Non configurée")]
    public void The_assistant_pill_reads_ready_with_its_model_when_there_is_one(string status, string shown)
    {
        var (_, st) = OpenStudio(status);
        Assert.Equal(shown, TextOf(st.strip, "PV1"));
    }

    /// <summary>
    /// Two ways to fail: an error answer shows its own message in capitals, while a 200 whose data
    /// is an array and not an object has no message, so the status code is shown.
    /// </summary>
    [Theory]
    [InlineData("""{"message":"Panne du studio","statusCode":500}""", 500, "PANNE DU STUDIO")]
    [InlineData("""{"data":[1,2]}""", 200, "REFUSÉ (200)")]
    public void A_failed_or_odd_status_replaces_the_studio_with_its_error(string body, int status, string shown)
    {
        SignedInAsRole("SUPER_ADMIN");
        Backend.On("GET", "admin/developer/status", Reply.Json(body, status));
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("dev");
        // The loading text stands in the same object as the error, so the wait must pass over it.
        Assert.True(Host.StepUntil(() => TextOf(c.state.main, "Status") is { } s && s != "CHARGEMENT…", TimeSpan.FromSeconds(10)));
        Assert.Equal(shown, TextOf(c.state.main, "Status"));
        Assert.Null(Named(c.state.main, "Strip"));
    }

    /// <summary>
    /// Nothing is scripted for the studio's routes here, so the realm's own answers are shown.
    /// </summary>
    [Fact]
    public void On_the_realm_the_studio_opens_and_says_why_it_has_nothing_to_edit()
    {
        SignedInAsRole("SUPER_ADMIN");
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("dev");
        Assert.True(Host.StepUntil(() => TextOf(c.state.main, "Dep")?.Contains(Talvor.LocalRealm.RealmStaffStudio.NoProjectFiles, StringComparison.Ordinal) == true, TimeSpan.FromSeconds(10)),
            "the studio does not say why it has nothing to edit");
        // The file list is waited for separately from the strip, as it may fill in later.
        Assert.True(Host.StepUntil(() => TextOf(c.state.main, "None") == "Aucun fichier modifiable.", TimeSpan.FromSeconds(10)), "the file list");
        Assert.Equal("Non accessibles", TextOf(c.state.main, "PV0"));
        Assert.False(Named(c.state.main, "Publish")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void The_list_says_when_there_are_no_files_and_when_the_filter_matches_none()
    {
        var (c, st) = OpenStudio(files: new JObject { ["files"] = new JArray() });
        Assert.True(Host.StepUntil(() => TextOf(st.body, "None") != null, TimeSpan.FromSeconds(10)));
        Assert.Equal("Aucun fichier modifiable.", TextOf(st.body, "None"));

        Backend.On("GET", "admin/developer/files", DataOf(new JObject { ["files"] = new JArray("src/B.ts", "src/a.ts", "lib/c.ts") }));
        var other = RefreshStudio(c);
        Assert.True(Host.StepUntil(() => Rows(other).Count == 3, TimeSpan.FromSeconds(10)));
        // The order ignores case: by character code "src/B.ts" would come before "src/a.ts", as B
        // is 66 and a is 97.
        Assert.Equal(["lib/c.ts", "src/a.ts", "src/B.ts"], Rows(other));
        var filter = Named(other.body, "Filter")!.GetComponent<InputField>()!;
        // Leading spaces and capitals in the filter must not matter, so "  SRC/" still finds both
        // files under src/.
        filter.Text = "  SRC/";
        Assert.Equal(["src/a.ts", "src/B.ts"], Rows(other));
        filter.Text = "zzz";
        Assert.Equal("Aucun fichier ne correspond.", TextOf(other.body, "None"));
        Assert.Empty(Rows(other));
    }

    /// <summary>
    /// The x/ filter matches 200 files and is cut to 150 rows; y/ matches 149 and shows them all.
    /// The line about filtering depends on reaching 150 rows.
    /// </summary>
    [Theory]
    [InlineData("x/", 150, true)]
    [InlineData("y/", 149, false)]
    public void At_most_150_rows_show_and_the_line_about_filtering_comes_with_the_150th(string filter, int rows, bool more)
    {
        var files = new JArray(Enumerable.Range(0, 200).Select(i => "x/f" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture))
            .Concat(Enumerable.Range(0, 149).Select(i => "y/f" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture))));
        var (_, st) = OpenStudio(files: files);
        Assert.True(Host.StepUntil(() => Rows(st).Count > 0, TimeSpan.FromSeconds(10)));
        // Setting the text rebuilds the rows at once, so they are read without another wait.
        Named(st.body, "Filter")!.GetComponent<InputField>()!.Text = filter;
        Assert.Equal(rows, Rows(st).Count);
        Assert.Equal(more ? "Les 150 premiers fichiers sont affichés : tape quelques lettres pour filtrer." : null, TextOf(st.body, "More"));
    }

    /// <summary>
    /// The limit is inclusive: 90000 characters still get an editor and a save button, 90001 get
    /// neither, but the assistant's button stays in both cases.
    /// </summary>
    [Theory]
    [InlineData(90000, true)]
    [InlineData(90001, false)]
    public void A_file_up_to_90000_characters_opens_in_the_editor_and_a_longer_one_only_goes_to_the_assistant(int length, bool editable)
    {
        var (_, st) = OpenStudio();
        Backend.On("GET", "admin/developer/file", DataOf(new JObject { ["content"] = new string('x', length), ["hash"] = Hash }));
        Open(st, "a/one.ts");
        Assert.Equal("a/one.ts", TextOf(st.body, "Path"));
        Assert.Equal(editable, st.editor != null);
        Assert.Equal(editable, Named(st.body, "Save") != null);
        Assert.NotNull(Named(st.body, "Ai"));
        Assert.Equal(editable ? null : "Ce fichier est trop long pour être modifié à la main ici (plus de 90 000 caractères). Tu peux quand même l'ajouter à l'IA, qui proposera la modification.",
            TextOf(st.body, "Big"));
        if (editable) Assert.Equal(length, st.editor!.Text.Length);
    }

    [Fact]
    public void The_file_path_is_escaped_and_a_file_without_content_opens_empty()
    {
        var (_, st) = OpenStudio();
        Backend.On("GET", "admin/developer/file", DataOf(new JObject { ["hash"] = Hash }));
        Open(st, "dir/a b&c=ü.ts");
        // A bare & or = would break the query into other parameters. The slash is escaped as well,
        // and ü becomes its two UTF-8 bytes, %C3%BC.
        Assert.Equal("path=dir%2Fa%20b%26c%3D%C3%BC.ts", Backend.RequestsTo("GET", "admin/developer/file").Single().Query);
        Assert.Equal("", st.editor!.Text);
    }

    /// <summary>
    /// Both cases have a 63-character fingerprint, yet the unedited one hears that nothing changed:
    /// that check comes before the fingerprint's.
    /// </summary>
    [Theory]
    [InlineData(false, "Rien n'a changé dans ce fichier.")]
    [InlineData(true, "Ce fichier n'a pas d'empreinte : recharge-le.")]
    public void An_unchanged_text_or_a_fingerprint_not_of_64_characters_sends_no_draft(bool edit, string said)
    {
        var (_, st) = OpenStudio();
        Backend.On("GET", "admin/developer/file", DataOf(new JObject { ["content"] = "abc", ["hash"] = new string('h', 63) }));
        Open(st, "a/one.ts");
        if (edit) st.editor!.Text = "abcd";
        ButtonOf(st.body, "Save").OnClick.Invoke();
        // No request is expected, so time is given for a stray one to show before the record is
        // read.
        Settle();
        Assert.Equal(said, Note(st));
        Assert.Equal(AdminKit.NoteBad, st.msg!.Color);
        Assert.Empty(Backend.RequestsTo("POST", "admin/developer/draft"));
    }

    [Fact]
    public void A_saved_draft_sends_path_text_and_fingerprint_and_opens_the_proposals_on_it()
    {
        var (_, st) = OpenStudio();
        Backend.On("GET", "admin/developer/file", DataOf(new JObject { ["content"] = "abc", ["hash"] = Hash }));
        Backend.On("POST", "admin/developer/draft", DataOf(JObject.Parse("""{"id":"d1","status":"ready","summary":"Main","changes":[]}""")));
        // The history holds the draft too, since the proposals that open after saving are listed
        // from it.
        Backend.On("GET", "admin/developer/history", DataOf(JArray.Parse("""[{"id":"d1","status":"ready","summary":"Main"}]""")));
        Open(st, "a/one.ts");
        st.editor!.Text = "abcd";
        ButtonOf(st.body, "Save").OnClick.Invoke();
        // Tab 2 is the proposals; waiting for the summary as well makes sure that the draft itself
        // is shown and not just the tab.
        Assert.True(Host.StepUntil(() => st.tab == 2 && TextOf(st.body, "Sum") == "Main", TimeSpan.FromSeconds(10)));
        // Parsing and writing the body again removes its spacing, so the names, values and their
        // order are what is compared.
        Assert.Equal("""{"path":"a/one.ts","content":"abcd","hash":"hhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhh"}""",
            JObject.Parse(Backend.RequestsTo("POST", "admin/developer/draft").Single().Body).ToString(Formatting.None));
        Assert.Equal("d1", st.selId);
        Assert.False(st.busy);
        Assert.Equal("PROPOSITION ENREGISTRÉE : relis-la puis touche APPLIQUER pour écrire le fichier.", Note(st));
    }

    /// <summary>
    /// A 403 is told in the console's own words, not the backend's "no". The studio stays on tab 0
    /// with the typed text and busy released, so the save can be tried again.
    /// </summary>
    [Fact]
    public void A_refused_draft_shows_the_role_text_and_keeps_the_typed_text()
    {
        var (_, st) = OpenStudio();
        Backend.On("GET", "admin/developer/file", DataOf(new JObject { ["content"] = "abc", ["hash"] = Hash }));
        Backend.On("POST", "admin/developer/draft", Reply.Json(new { message = "no", statusCode = 403 }, 403));
        Open(st, "a/one.ts");
        st.editor!.Text = "abcd";
        ButtonOf(st.body, "Save").OnClick.Invoke();
        Assert.True(Host.StepUntil(() => Note(st) == "Ton rôle ne permet pas cette action.", TimeSpan.FromSeconds(10)), Note(st));
        Assert.Equal("abcd", st.editor!.Text);
        Assert.Equal(0, st.tab);
        Assert.False(st.busy);
    }

    [Fact]
    public void A_second_file_tapped_while_the_first_loads_is_the_only_one_left_open()
    {
        var (_, st) = OpenStudio();
        using var gate = new ManualResetEventSlim();
        Backend.On("GET", "admin/developer/file", r =>
        {
            // Holds back only the first file's answer, so the second overtakes it. The wait has a
            // limit, so a failed test does not block the backend for good.
            if (r.Query.Contains("one", StringComparison.Ordinal)) gate.Wait(Talvor.Tests.StatePatience.Wait);
            return DataOf(new JObject { ["content"] = r.Query.Contains("one", StringComparison.Ordinal) ? "first" : "second", ["hash"] = Hash });
        });
        AdminStudio.ProbeStudioOpen("a/one.ts");
        AdminStudio.ProbeStudioOpen("b/two.ts");
        Assert.True(Host.StepUntil(() => st.editor?.Text == "second", TimeSpan.FromSeconds(10)));
        // The first answer is let go only once the second file is shown, which makes it the late
        // one.
        gate.Set();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "admin/developer/file").Count == 2, TimeSpan.FromSeconds(10)));
        // The count above may be reached before the late answer is back, so real time passes
        // first, and Settle then lets the studio handle whatever arrived.
        Thread.Sleep(200);
        Settle();
        Assert.Equal(("b/two.ts", "second"), (st.curPath, st.editor?.Text));
        // the open file's row is the gold one
        Assert.Equal(["b/two.ts"], Live(st.body).Select(g => g.GetComponent<TextGraphic>()).Where(t => t != null && t.GameObject.Parent?.Name == "F"
            && t.Color == GameUi.LabelColour(BtnStyle.Gold)).Select(t => t!.Text));
    }

    [Fact]
    public void Refreshing_while_a_file_loads_drops_its_answer_and_starts_a_new_studio_with_nothing_open()
    {
        var (c, st) = OpenStudio();
        using var gate = new ManualResetEventSlim();
        Backend.On("GET", "admin/developer/file", _ =>
        {
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return DataOf(new JObject { ["content"] = "late", ["hash"] = Hash });
        });
        AdminStudio.ProbeStudioOpen("a/one.ts");
        // The path is set as soon as the file is tapped, before any answer, so the refresh does
        // interrupt a loading file.
        Assert.Equal("a/one.ts", st.curPath);
        var fresh = RefreshStudio(c);
        gate.Set();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "admin/developer/file").Count == 1, TimeSpan.FromSeconds(10)));
        Thread.Sleep(200);
        Settle();
        // The late answer must not reach the new state: it stays on tab 0 with no path, its
        // greeting still shown and no editor.
        Assert.Equal((0, null), (fresh.tab, fresh.curPath));
        Assert.NotNull(TextOf(fresh.body, "Hello"));
        Assert.Null(fresh.editor);
    }

    [Fact]
    public void A_sixth_file_for_the_assistant_is_refused_until_one_is_taken_back()
    {
        var files = new JArray(Enumerable.Range(1, 6).Select(i => "f" + i));
        var (_, st) = OpenStudio(files: files);
        Backend.On("GET", "admin/developer/file", DataOf(new JObject { ["content"] = "x", ["hash"] = Hash }));
        // Each opened file is added with the same button, whose label then turns to taking it
        // back.
        for (var i = 1; i <= 5; i++)
        {
            Open(st, "f" + i);
            ButtonOf(st.body, "Ai").OnClick.Invoke();
        }
        Assert.Equal("RETIRER DE L'IA", Named(st.body, "Ai")!.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.Equal("IA  (5)", Named(st.strip, "Tab1")!.GetComponentInChildren<TextGraphic>()!.Text);
        Open(st, "f6");
        ButtonOf(st.body, "Ai").OnClick.Invoke();
        Assert.Equal("L'IA accepte 5 fichiers au plus : retire-en un d'abord.", Note(st));
        Assert.Equal(5, st.aiFiles.Count);

        Open(st, "f2");
        ButtonOf(st.body, "Ai").OnClick.Invoke();
        Open(st, "f6");
        ButtonOf(st.body, "Ai").OnClick.Invoke();
        // The second press on f2 took it out, and f6 joins at the end, so the list keeps the order
        // in which files were added.
        Assert.Equal(["f1", "f3", "f4", "f5", "f6"], st.aiFiles);
    }

    [Fact]
    public void Publishing_asks_first_keeps_a_refusal_in_its_dialog_and_after_success_reads_the_new_state()
    {
        var (_, st) = OpenStudio();
        // The two replies are given in turn: the first confirmation meets the 409, the second
        // succeeds.
        Backend.On("POST", "admin/developer/publish", Reply.Json(new { message = "Déjà en cours", statusCode = 409 }, 409), Reply.Data(new { ok = true }));
        ButtonOf(st.strip, "Publish").OnClick.Invoke();
        var dialog = GameModal.Topmost!;
        Assert.Equal("PUBLIER LA MISE À JOUR ?", dialog.Title.Text);
        // Pressing the strip's button only opens the dialog; nothing is sent until it is
        // confirmed.
        Assert.Empty(Backend.RequestsTo("POST", "admin/developer/publish"));
        Confirm(dialog);
        Assert.True(Host.StepUntil(() => TextOf(dialog.Body, "Err") is { Length: > 0 }, TimeSpan.FromSeconds(10)));
        Assert.Equal("Déjà en cours", TextOf(dialog.Body, "Err"));
        Assert.False(dialog.Closing);

        // Scripted before the second confirmation, because the studio reads the status again after
        // a success, and the strip must then show the queued publication.
        Backend.On("GET", "admin/developer/status", DataOf(JObject.Parse("""{"ready":true,"deployment":{"status":"queued"}}""")));
        Confirm(dialog);
        Assert.True(Host.StepUntil(() => TextOf(st.strip, "PV2") == "En attente", TimeSpan.FromSeconds(10)));
        // The last request is the one that succeeded, and its body is an empty object.
        Assert.Equal("{}", Backend.RequestsTo("POST", "admin/developer/publish")[^1].Body);
        Assert.Equal("PUBLICATION DEMANDÉE : suis l'état en haut de cette page (touche ACTUALISER).", Note(st));
        Assert.False(ButtonOf(st.strip, "Publish").Interactable);
    }

    /// <summary>
    /// The last button of the footer is the confirming one. The dialog can be confirmed again while
    /// a refusal keeps it open.
    /// </summary>
    internal static void Confirm(GameModal dialog) => dialog.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();
}
