/*
 * Checks the studio's proposal workflow through two kinds of test. The first calls the static
 * helpers of AdminProposals directly and compares exact text or colours. The second opens the
 * studio in a console window, scripts the HTTP answers on Backend, switches tab with
 * ProbeStudioTab (1 is the assistant, 2 the proposals), invokes button handlers and steps Host
 * until the screen changes. Answers must be registered before the click or tab switch that asks
 * for them. Objects are looked up again in st.body after a change, while StudioState carries the
 * prompt, files, selection and busy flag across redraws.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The studio's assistant tab, its proposals list and detail, the line comparison and applying or restoring.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleStudioProposals(BackendFixture fixture) : ConsoleTest(fixture)
{
    /// <summary>
    /// Line counts come from splitting on line feeds, so null and an empty string both count as 1
    /// line, and a text ending in a line feed counts one more than its visible lines.
    /// </summary>
    const string Head = "<color=#8a8a8a>{0} lignes avant  →  {1} lignes après</color>\n";

    /// <summary>
    /// The line sits inside a noparse span so that tags found in a compared file show as characters
    /// instead of styling the panel.
    /// </summary>
    static string Removed(string line) => "<color=#ff8a8a>- <noparse>" + line + "</noparse></color>\n";
    static string Added(string line) => "<color=#7fe08a>+ <noparse>" + line + "</noparse></color>\n";

    /// <summary>
    /// DiffText appends to the builder it is given, so a fresh one per call makes the result
    /// exactly one comparison.
    /// </summary>
    static string Diff(string? before, string? after)
    {
        var sb = new StringBuilder();
        AdminProposals.DiffText(sb, before, after);
        return sb.ToString();
    }

    static string Lines(string prefix, int n) => string.Join("\n", Enumerable.Range(1, n).Select(i => prefix + i));

    public static TheoryData<string?, string?, string> Comparisons()
    {
        // With 45 lines a side and none in common, 40 removed lines are written, the other 5 are
        // summed up, and the added side then does the same with its own limit of 40.
        var run45 = string.Concat(Enumerable.Range(1, 40).Select(i => Removed("o" + i)))
            + "<color=#6a6a6a>   … 5 autres lignes …</color>\n" + string.Concat(Enumerable.Range(1, 40).Select(i => Added("n" + i)))
            + "<color=#6a6a6a>   … 5 autres lignes …</color>\n";
        // One line past the limit of 40 checks the singular wording, "1 autre ligne".
        var run41 = string.Concat(Enumerable.Range(1, 40).Select(i => Removed("o" + i))) + "<color=#6a6a6a>   … 1 autre ligne …</color>\n";
        var longLine = new string('L', 200);
        // Rows hold before, after and the expected text. For a,b,c against a,X,c the common head
        // is 1 line and the common tail 1, leaving b removed and X added; the closing line about
        // the tail has no line feed after it. In the row with the long line, the head uses up the
        // whole second text, so just a removal remains, cut to 160 characters plus an ellipsis.
        // The next row loses its closing noparse tag but keeps its other tags. In the last row
        // carriage returns make no difference, and the final line feed gives a third, empty line.
        return new TheoryData<string?, string?, string>
        {
            // a new file of two lines
            { null, "x\ny", string.Format(Head, 1, 2) + Removed("") + Added("x") + Added("y") },
            // a deleted file of one line
            { "a", null, string.Format(Head, 1, 1) + Removed("a") + Added("") },
            // the same three lines: the head takes them all, no closing line
            { "a\nb\nc", "a\nb\nc", string.Format(Head, 3, 3) + "<color=#6a6a6a>… 3 lignes identiques …</color>\n" },
            { "a\nb\nc", "a\nX\nc", string.Format(Head, 3, 3) + "<color=#6a6a6a>… 1 ligne identique …</color>\n" + Removed("b") + Added("X") + "<color=#6a6a6a>… 1 ligne identique …</color>" },
            { Lines("o", 45), Lines("n", 45), string.Format(Head, 45, 45) + run45 },
            { Lines("o", 41), "", string.Format(Head, 41, 1) + run41 + Added("") },
            { "k\n" + longLine, "k", string.Format(Head, 2, 1) + "<color=#6a6a6a>… 1 ligne identique …</color>\n" + Removed(new string('L', 160) + "…") },
            { "a</noparse><b>x</b>", "<color=red>y</color>", string.Format(Head, 1, 1) + Removed("a<b>x</b>") + Added("<color=red>y</color>") },
            { "a\r\nb\r\n", "a\nb\n", string.Format(Head, 3, 3) + "<color=#6a6a6a>… 3 lignes identiques …</color>\n" },
        };
    }

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Two_texts_compare_by_their_common_head_and_tail(string? before, string? after, string expected) =>
        Assert.Equal(expected, Diff(before, after));

    [Fact]
    public void A_line_holding_the_end_of_its_literal_span_cannot_leave_it_on_screen()
    {
        // Comparing the string alone would not prove what a player of the console sees, so the
        // text goes through a real rich-text layout. The colour tag must survive in Layout.Shown
        // as plain characters; had the line closed the noparse span, the layout would have
        // consumed it as markup.
        var canvas = GameUi.Rect((GameObject?)null, "Canvas");
        var t = GameUi.Text(canvas, "D", "", GameUi.Body, 13f, GameUi.Fg, TextAlignment.TopLeft);
        t.RichText = true;
        t.Text = Diff(null, "</noparse><color=#ff0000>x</color>");
        Assert.Contains("<color=#ff0000>x</color>", t.Layout.Shown, StringComparison.Ordinal);
        EngineObject.Destroy(canvas.GameObject);
    }

    /// <summary>
    /// A state without a label of its own is shown in capitals, as "merging" becomes "MERGING", and
    /// null becomes a question mark. The colour -1 stands for the dimmed foreground, which those
    /// two share with "restored".
    /// </summary>
    [Theory]
    [InlineData("ready", "À APPLIQUER", 0xE8C872)]
    [InlineData("applied", "APPLIQUÉE", 0x3DDC84)]
    [InlineData("restored", "RESTAURÉE", -1)]
    [InlineData("failed", "ÉCHOUÉE", 0xFF5A5A)]
    [InlineData("merging", "MERGING", -1)]
    [InlineData(null, "?", -1)]
    public void A_proposal_state_has_its_label_and_colour(string? state, string label, int colour)
    {
        Assert.Equal(label, AdminProposals.PropState(state));
        // Attribute arguments must be constants, so colours travel as integers and are turned back
        // here into the theme's values; 0xFF5A5A takes the last arm and is built by Hex.
        var expected = colour switch
        {
            -1 => GameUi.A(GameUi.Fg, 0.6f),
            0xE8C872 => GameUi.Gold,
            0x3DDC84 => GameUi.Ok,
            _ => GameUi.Hex(colour),
        };
        Assert.Equal(expected, AdminProposals.PropColor(state));
    }

    /// <summary>
    /// Seven letters with spaces around them count as 7, not 10, so the reminder stays; at exactly
    /// 8 it goes. Null counts as 0.
    /// </summary>
    [Theory]
    [InlineData("  abcdefg ", "7 / 6 000 caractères  ·  8 au minimum")]
    [InlineData("abcdefgh", "8 / 6 000 caractères")]
    [InlineData(null, "0 / 6 000 caractères  ·  8 au minimum")]
    public void The_counter_counts_the_trimmed_request_and_reminds_the_minimum(string? text, string shown) =>
        Assert.Equal(shown, AdminProposals.Counter(text));

    // the studio on the assistant tab with the files given to it
    (ConsoleWindow C, StudioState St) OnAssistant(string status = ReadyStatus, params string[] files)
    {
        // The files go into the state before the tab is opened, because the tab draws its file
        // list from that state.
        var (c, st) = OpenStudio(status);
        st.aiFiles.AddRange(files);
        AdminStudio.ProbeStudioTab(1);
        return (c, st);
    }

    /// <summary>
    /// Finds the field anew on each call, so a test doesn't go on using one from before a redraw.
    /// </summary>
    InputField PromptOf(StudioState st) => ConsoleStudio.Named(st.body, "Prompt")!.GetComponent<InputField>()!;

    [Fact]
    public void A_request_is_refused_without_files_or_under_eight_characters_and_sent_trimmed_at_eight()
    {
        // "assez long" has 10 characters, enough for the length rule, so the missing files are the
        // sole ground for this refusal.
        var (_, st) = OnAssistant(files: []);
        Assert.NotNull(TextOf(st.body, "NoFiles"));
        PromptOf(st).Text = "assez long";
        ConsoleStudio.ButtonOf(st.body, "Go").OnClick.Invoke();
        Assert.Equal("Choisis d'abord 1 à 5 fichiers dans l'onglet FICHIERS.", st.msg!.Text);

        // Changing the list doesn't redraw anything by itself, hence the explicit draw. The text
        // typed earlier must come through it.
        st.aiFiles.AddRange(["a.ts", "b.ts"]);
        AdminStudio.DrawStudioTab(st);
        Assert.Equal("FICHIERS CONFIÉS À L'IA (2 / 5)", TextOf(st.body, "FilesL"));
        Assert.Equal("assez long", PromptOf(st).Text);
        // The raw text has 11 characters but 7 once trimmed, so a check on the untrimmed length
        // would let it pass. The busy flag staying false shows that nothing was sent.
        PromptOf(st).Text = "  abcdefg  ";
        Assert.Equal("7 / 6 000 caractères  ·  8 au minimum", TextOf(st.body, "Count"));
        ConsoleStudio.ButtonOf(st.body, "Go").OnClick.Invoke();
        Assert.Equal("Décris le changement en 8 caractères au moins.", st.msg!.Text);
        Assert.False(st.busy);

        // Both answers must be ready before the click, since success leads on to the proposals tab
        // and its list. The history comes here as an object with a "proposals" array, while
        // OnProposals gives a bare array; the tab reads both shapes.
        Backend.On("POST", "admin/developer/proposals", DataOf(JObject.Parse("""{"id":"n1","status":"ready","summary":"Nouveau","changes":[]}""")));
        Backend.On("GET", "admin/developer/history", DataOf(new JObject { ["proposals"] = JArray.Parse("""[{"id":"n1","status":"ready","summary":"Nouveau"}]""") }));
        PromptOf(st).Text = "  abcdefgh  ";
        Assert.Equal("8 / 6 000 caractères", TextOf(st.body, "Count"));
        ConsoleStudio.ButtonOf(st.body, "Go").OnClick.Invoke();
        Assert.True(Host.StepUntil(() => st.tab == 2 && TextOf(st.body, "Sum") == "Nouveau", TimeSpan.FromSeconds(10)));
        // Parsing and writing the body again removes any difference in spacing, leaving the
        // trimmed prompt and the order of the paths to compare.
        Assert.Equal("""{"prompt":"abcdefgh","paths":["a.ts","b.ts"]}""",
            JObject.Parse(Backend.RequestsTo("POST", "admin/developer/proposals").Single().Body).ToString(Formatting.None));
        // Success empties the prompt and selects the new proposal but keeps the files, so a
        // further request can use the same ones.
        Assert.Equal(("", "n1", 2), (st.prompt, st.selId, st.aiFiles.Count));
        Assert.Equal("PROPOSITION PRÊTE : relis les changements ci-dessous avant de les appliquer.", st.msg!.Text);
    }

    [Fact]
    public void A_failed_request_keeps_it_and_frees_the_button_and_without_the_assistant_the_button_stays_off()
    {
        var (c, st) = OnAssistant(files: "a.ts");
        // The gate holds the reply back, so the busy label and disabled button can be checked
        // before the failure arrives. The wait in the handler is bounded, so a failed assertion
        // cannot leave it blocked for ever.
        using var gate = new ManualResetEventSlim();
        Backend.On("POST", "admin/developer/proposals", _ =>
        {
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return Reply.Json(new { message = "Quota atteint", statusCode = 409 }, 409);
        });
        PromptOf(st).Text = "ajoute un bouton";
        ConsoleStudio.ButtonOf(st.body, "Go").OnClick.Invoke();
        Assert.True(st.busy);
        var go = ConsoleStudio.ButtonOf(st.body, "Go");
        Assert.Equal(("L'IA RÉFLÉCHIT…", false), (go.GetComponentInChildren<TextGraphic>()!.Text, go.Interactable));
        gate.Set();
        Assert.True(Host.StepUntil(() => !st.busy && st.msg!.Text == "Quota atteint", TimeSpan.FromSeconds(10)), st.msg!.Text);
        Host.Step();
        Assert.Equal("ajoute un bouton", PromptOf(st).Text);
        Assert.True(ConsoleStudio.ButtonOf(st.body, "Go").Interactable);

        // This status is ready but says nothing of an assistant. The studio has to be refreshed to
        // read it, and a file is added to the returned state so that a missing file cannot be why
        // the button is off.
        Backend.On("GET", "admin/developer/status", DataOf(JObject.Parse("""{"ready":true}""")));
        var off = RefreshStudio(c);
        off.aiFiles.Add("a.ts");
        AdminStudio.ProbeStudioTab(1);
        Assert.StartsWith("L'intelligence artificielle n'est pas configurée", TextOf(off.body, "Intro"), StringComparison.Ordinal);
        Assert.False(ConsoleStudio.ButtonOf(off.body, "Go").Interactable);
    }

    /// <summary>
    /// Four entries make three cards: the bare 7 is skipped. The second has no summary, to show the
    /// default title, and the third has no files, to show a count of 0.
    /// </summary>
    const string History = """
        [ {"id":"p1","status":"ready","summary":"Un","files":[1,2]},
          {"id":"p2","status":"restored","files":[1]},
          {"id":"p3","status":"merging","summary":"Trois"},
          7 ]
        """;

    static JObject Record(string id, string status) => new()
    {
        ["id"] = id,
        ["status"] = status,
        ["summary"] = "Fiche " + id,
        ["changes"] = new JArray(new JObject { ["path"] = "a.ts", ["before"] = "a", ["after"] = "b" }),
    };

    (ConsoleWindow C, StudioState St) OnProposals()
    {
        // Returns once the three cards are there, so callers can index them at once in the order
        // of the history.
        var (c, st) = OpenStudio();
        Backend.On("GET", "admin/developer/history", DataOf(JArray.Parse(History)));
        AdminStudio.ProbeStudioTab(2);
        Assert.True(Host.StepUntil(() => Cards(st).Count == 3, TimeSpan.FromSeconds(10)));
        return (c, st);
    }

    /// <summary>
    /// The list is a snapshot of the live cards, so the tests call this again after a selection
    /// instead of keeping old cards.
    /// </summary>
    static List<GameObject> Cards(StudioState st) => Live(st.body).Where(g => g.Name == "P").ToList();

    static void Tap(GameObject card) => card.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void The_list_shows_each_state_and_a_restored_or_unknown_proposal_has_no_button()
    {
        var (_, st) = OnProposals();
        // The plural starts at 2, so both 1 and 0 take the singular "fichier".
        Assert.Equal(["À APPLIQUER  ·  2 fichiers", "RESTAURÉE  ·  1 fichier", "MERGING  ·  0 fichier"], Cards(st).Select(g => g.FindChild("M")!.GetComponent<TextGraphic>()!.Text));
        Assert.Equal("Proposition", Cards(st)[1].FindChild("S")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("Choisis une proposition pour voir ce qu'elle change.", TextOf(st.body, "Hello"));

        // The summary is waited for first: before the detail arrives the buttons would be missing
        // anyway, and the null checks would prove nothing.
        foreach (var (index, id, state, shown) in new[] { (1, "p2", "restored", "RESTAURÉE"), (2, "p3", "merging", "MERGING") })
        {
            Backend.On("GET", "admin/developer/proposals/" + id, DataOf(Record(id, state)));
            Tap(Cards(st)[index]);
            Assert.True(Host.StepUntil(() => TextOf(st.body, "Sum") == "Fiche " + id, TimeSpan.FromSeconds(10)));
            Assert.Equal(shown, TextOf(st.body, "State"));
            Assert.Null(ConsoleStudio.Named(st.body, "Apply"));
            Assert.Null(ConsoleStudio.Named(st.body, "Restore"));
        }
        // The third proposal is still on screen after the loop; its one change has text on both
        // sides, so it reads as modified and draws a single comparison.
        Assert.Equal(("a.ts   (MODIFIÉ)", 1), (TextOf(st.body, "Path"), Live(st.body).Count(g => g.Name == "D")));
    }

    [Fact]
    public void The_selected_card_does_nothing_and_only_the_last_selection_s_detail_shows()
    {
        var (_, st) = OnProposals();
        // Holding the first detail back makes the answers arrive in the reverse order of the taps,
        // which is the case where a late reply could overwrite the newer selection.
        using var gate = new ManualResetEventSlim();
        Backend.On("GET", "admin/developer/proposals/p1", _ =>
        {
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return DataOf(Record("p1", "ready"));
        });
        Backend.On("GET", "admin/developer/proposals/p2", DataOf(Record("p2", "restored")));
        Tap(Cards(st)[0]);
        Tap(Cards(st)[1]);
        Assert.True(Host.StepUntil(() => TextOf(st.body, "Sum") == "Fiche p2", TimeSpan.FromSeconds(10)));
        gate.Set();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "admin/developer/proposals/p1").Count == 1, TimeSpan.FromSeconds(10)));
        // A logged request doesn't mean its reply has been handled. The sleep lets the late answer
        // arrive and the steps let the game process it, so the unchanged screen below means it was
        // ignored.
        Thread.Sleep(200);
        Host.StepFor(TimeSpan.FromMilliseconds(150));
        Assert.Equal(("p2", "Fiche p2"), (st.selId, TextOf(st.body, "Sum")));

        // The second proposal is already selected, so its request count must stay at one.
        Tap(Cards(st)[1]);
        Host.StepFor(TimeSpan.FromMilliseconds(150));
        Assert.Single(Backend.RequestsTo("GET", "admin/developer/proposals/p2"));
    }

    [Fact]
    public void Applying_asks_first_keeps_a_refusal_in_its_dialog_then_reloads_the_list_and_the_detail_in_the_new_state()
    {
        var (_, st) = OnProposals();
        // The detail handler reads this variable at each request, so once the apply handler
        // changes it a reload returns the new state.
        var state = "ready";
        Backend.On("GET", "admin/developer/proposals/p1", _ => DataOf(Record("p1", state)));
        Tap(Cards(st)[0]);
        Assert.True(Host.StepUntil(() => ConsoleStudio.Named(st.body, "Apply") != null, TimeSpan.FromSeconds(10)));

        // The first attempt is refused with a 409. The dialog must show the message and stay open,
        // because the same dialog is confirmed again below.
        Backend.On("POST", "admin/developer/proposals/p1/apply", Reply.Json(new { message = "Conflit", statusCode = 409 }, 409));
        ConsoleStudio.ButtonOf(st.body, "Apply").OnClick.Invoke();
        var dialog = GameModal.Topmost!;
        Assert.Equal("APPLIQUER CETTE PROPOSITION ?", dialog.Title.Text);
        ConsoleStudio.Confirm(dialog);
        Assert.True(Host.StepUntil(() => TextOf(dialog.Body, "Err") == "Conflit", TimeSpan.FromSeconds(10)));
        Assert.False(dialog.Closing);

        Backend.On("POST", "admin/developer/proposals/p1/apply", _ =>
        {
            state = "applied";
            return Reply.Data(new { ok = true });
        });
        // Counted just before the second confirmation, so the later check means exactly one reload
        // of the list caused by the success.
        var lists = Backend.RequestsTo("GET", "admin/developer/history").Count;
        ConsoleStudio.Confirm(dialog);
        Assert.True(Host.StepUntil(() => ConsoleStudio.Named(st.body, "Restore") != null, TimeSpan.FromSeconds(10)));
        Assert.Null(ConsoleStudio.Named(st.body, "Apply"));
        Assert.Equal("APPLIQUÉE", TextOf(st.body, "State"));
        Assert.Equal(lists + 1, Backend.RequestsTo("GET", "admin/developer/history").Count);
        // Two posts were made to this path, the refused one and the accepted one; the last is
        // read.
        Assert.Equal("{}", Backend.RequestsTo("POST", "admin/developer/proposals/p1/apply")[^1].Body);
        Assert.Equal("APPLIQUÉE. Touche PUBLIER quand tu veux que les joueurs en profitent.", st.msg!.Text);

        // Checks that restoring also asks first; the dialog is left unconfirmed.
        ConsoleStudio.ButtonOf(st.body, "Restore").OnClick.Invoke();
        Assert.Equal("RESTAURER L'ANCIEN FICHIER ?", GameModal.Topmost!.Title.Text);
    }

    [Fact]
    public void A_proposal_id_stays_one_segment_of_its_path()
    {
        // The slash and question mark in the id must travel as %2F and %3F. Sent raw, the slash
        // would start another segment and the question mark a query, and the detail would be asked
        // for at another path.
        var (_, st) = OpenStudio();
        Backend.On("GET", "admin/developer/history", DataOf(JArray.Parse("""[{"id":"a/b?x","status":"ready"}]""")));
        Backend.On("GET", "admin/developer/proposals/a%2Fb%3Fx", DataOf(Record("a/b?x", "ready")));
        AdminStudio.ProbeStudioTab(2);
        Assert.True(Host.StepUntil(() => Cards(st).Count == 1, TimeSpan.FromSeconds(10)));
        Tap(Cards(st)[0]);
        Assert.True(Host.StepUntil(() => TextOf(st.body, "Sum") == "Fiche a/b?x", TimeSpan.FromSeconds(10)));
        Assert.Single(Backend.RequestsTo("GET", "admin/developer/proposals/a%2Fb%3Fx"));
    }

    [Fact]
    public void A_failed_list_shows_its_error_and_the_next_visit_asks_again()
    {
        var (_, st) = OpenStudio();
        // The two replies are used in turn: a 403, then an object without proposals. The refusal
        // shows the console's own sentence about the role instead of the server's "no".
        Backend.On("GET", "admin/developer/history", Reply.Json(new { message = "no", statusCode = 403 }, 403), DataOf(new JObject()));
        AdminStudio.ProbeStudioTab(2);
        Assert.True(Host.StepUntil(() => TextOf(st.body, "Status") == "TON RÔLE NE PERMET PAS CETTE ACTION.", TimeSpan.FromSeconds(10)));
        // Leaving for another tab and coming back is what triggers the second request. Its object
        // without a list counts as an empty one, so the invitation text appears instead of an
        // error.
        AdminStudio.ProbeStudioTab(0);
        AdminStudio.ProbeStudioTab(2);
        Assert.True(Host.StepUntil(() => TextOf(st.body, "None") != null, TimeSpan.FromSeconds(10)));
        Assert.Equal("Aucune proposition pour l'instant.\n\nModifie un fichier ou demande à l'IA : la proposition apparaît ici.", TextOf(st.body, "None"));
    }
}
