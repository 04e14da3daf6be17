/*
 * Drives the staff console by its probes and buttons, then checks the requests it sent and the
 * texts it shows. Most tests script routes with Backend.On, open a record through Users or Lea,
 * press an action, answer the topmost GameModal with Confirm and wait in Host.StepUntil for the
 * outcome. A few call c.run.Execute or c.run.ResultModal directly, which tests path filling and
 * result display without opening a section. Routes must be scripted before the press or probe that
 * requests them. The modal stack, the clipboard and the signed-in account are static, so the class
 * runs in the StaticState collection.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>Action execution: paths filled from the record and the form, questions, results and notes, and the catalogue of actions.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleActions(BackendFixture fixture) : ConsoleTest(fixture)
{
    /// <summary>
    /// Counts tops and acts apart, 34 and 38, so moving an action from one list to the other fails
    /// here even though the sum stays 72. The label lists are sorted on both sides, so catalogue
    /// order is free but each repeated label still counts.
    /// </summary>
    [Fact]
    public void The_catalogue_holds_71_actions_as_listed()
    {
        var all = AdminSections.Sections();
        Assert.Equal((34, 38), (all.Sum(s => s.tops.Count), all.Sum(s => s.acts.Count)));
        var users = all.Single(s => s.key == "users");
        Assert.Equal((1, 15), (users.tops.Count, users.acts.Count));
        var acts = all.SelectMany(s => s.tops.Concat(s.acts)).ToList();
        string[] shown = ["INVENTAIRE", "TIRAGE FORCÉ", "ÉTAT DISCORD", "CONTENU DU BOOSTER", "STATISTIQUES", "TABLEAU", "ANCIENS MEMBRES DISCORD", "MOT DE PASSE",
            "SIMULER", "FICHE D'UN MEMBRE", "SUPPRIMER LES CODES JAMAIS UTILISÉS"];
        Assert.Equal(shown.Order(), acts.Where(a => a.showResult).Select(a => a.label!).Order());
        // A GET action has no question to ask, which is what lets INVENTAIRE run straight from its
        // button in the tests below.
        Assert.All(acts.Where(a => a.method == "GET"), a => Assert.Null(a.confirm));
        Assert.Equal(["RÔLE", "SUPPRIMER LES CODES JAMAIS UTILISÉS", "VIDER LE CACHE"], acts.Where(a => a.role == 3).Select(a => a.label!).Order());
        // RÉPONDRE stands twice because two actions of role 1 carry that label; a lookup by label
        // alone could not tell them apart.
        Assert.Equal(["DÉBLOQUER LA CONNEXION", "RENDRE LA PAROLE", "RENDRE MUET", "RÉPONDRE", "RÉPONDRE", "TRAITER"], acts.Where(a => a.role == 1).Select(a => a.label!).Order());
        // One path serves two actions told apart by their method: the GET shows its reply, the
        // DELETE does not.
        Assert.Equal([("GET", true), ("DELETE", false)], users.acts.Where(a => a.path == "admin/boosters/force-last/:id").Select(a => (a.method, a.showResult)));
        // Each body template must parse to a JSON object; an array or a bare value would fail the
        // exact type check.
        Assert.All(acts.Where(a => a.body != null), a => Assert.IsType<JObject>(JToken.Parse(a.body!)));
        var offer = Act("NOUVELLE OFFRE / MODIFIER");
        Assert.Equal(["id"], offer.drop!);
        // Delegates are equal when their method and target are, so this holds although the method
        // group is converted afresh here.
        Assert.Equal((Func<JObject, string?>)AdminSections.ShapeProduct, offer.shape);
        Assert.Equal(["userId"], Act("VALIDER / REFUSER UNE ENTRÉE").drop!);
        Assert.NotNull(Act("VIDER LE CACHE").custom);
    }

    /// <summary>
    /// Each case opens a section and counts its Tool_ buttons, then the distinct Y positions among
    /// them, which gives the number of lines: 4 buttons fit on one, 8 or 9 need two.
    /// </summary>
    [Theory]
    [InlineData("users", 4, 1)]
    [InlineData("pay", 8, 2)]
    [InlineData("fiat", 9, 2)]
    public void A_head_of_many_actions_takes_two_lines_and_stays_right_of_the_title(string section, int count, int lines)
    {
        var c = Console();
        HubAdminWindow.ProbeOpen(section);
        var tools = Live(c.headView.head).Where(g => g.Name.StartsWith("Tool_", StringComparison.Ordinal)).Select(g => g.GetComponent<RectTransform>()!).ToList();
        Assert.Equal(count, tools.Count);
        Assert.Equal(lines, tools.Select(t => t.AnchoredPosition.Y).Distinct().Count());
        var title = Live(c.headView.head).Single(g => g.Name == "Title").GetComponent<RectTransform>()!;
        // X is measured back from the right edge of the head, so mw + X - width is the button's
        // left edge. With mw 1000, X -10 and width 120 it is 870, which must not fall below 76
        // plus the title's width.
        foreach (var t in tools)
            Assert.True(c.state.mw + t.AnchoredPosition.X - t.SizeDelta.X >= 76f + title.SizeDelta.X, t.GameObject.Name + " covers the title");
    }

    /// <summary>
    /// Eleven buttons fill exactly three rows of four cells, because the ninth, LIMITÉE : RÉÉMETTRE
    /// ET ACTIVER, takes two: 4 + 4 + (2 + 1 + 1). The list has a single row, so ProbeSelect(0)
    /// opens Aube.
    /// </summary>
    [Fact]
    public void A_booster_record_shows_its_actions_after_save_and_delete_four_a_row_the_first_four_on_top()
    {
        Backend.On("GET", "admin/boosters", DataOf(JArray.Parse("""[{"id":"b1","name":"Aube","price":100}]""")));
        var c = Console();
        HubAdminWindow.ProbeOpen("boosters");
        Assert.True(Host.StepUntil(() => c.listView.rows?.Count == 1, TimeSpan.FromSeconds(10)));
        HubAdminWindow.ProbeSelect(0);
        Assert.True(Host.StepUntil(() => EditorButtons(c).Count > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal(["ENREGISTRER", "SUPPRIMER", "CONTENU DU BOOSTER", "SIMULER", "RESYNCHRONISER", "INCLURE UNE CARTE", "EXCLURE UNE CARTE",
            "LIMITÉE : ACTIVER UNE CARTE", "LIMITÉE : RÉÉMETTRE ET ACTIVER", "LIMITÉE : REMETTRE EN FILE", "TOUT VOIR"], EditorButtons(c));
        var spots = Live(c.state.detail).Where(g => g.Name.StartsWith("Act_", StringComparison.Ordinal)).Select(g => g.GetComponent<RectTransform>()!.AnchoredPosition).ToList();
        // Y falls by 58 from one row to the next, so the first four buttons have the largest value
        // and stand on top.
        Assert.Equal([116f, 116f, 116f, 116f, 58f, 58f, 58f, 58f, 0f, 0f, 0f], spots.Select(p => p.Y));
        Assert.Equal(spots[0].X, spots[4].X);

        // the label too long for a button's two lines takes two cells, and every label stands inside its button
        Host.Step();
        var acts = Live(c.state.detail).Where(g => g.Name.StartsWith("Act_", StringComparison.Ordinal)).Select(g => g.GetComponent<RectTransform>()!).ToList();
        // A two-cell button covers both cells and the gap of 10 between them: at a cell width of
        // 100 it would be 210 wide.
        Assert.Equal(2f * acts[0].SizeDelta.X + 10f, acts[8].SizeDelta.X, 3);
        // The wide button fills columns 0 and 1 of the last row, so the two buttons after it line
        // up with the third and fourth of the first row.
        Assert.Equal((acts[2].AnchoredPosition.X, acts[3].AnchoredPosition.X), (acts[9].AnchoredPosition.X, acts[10].AnchoredPosition.X));
        foreach (var act in acts)
        {
            // Layout holds the measured text and the box it was laid in; half a unit of width is
            // allowed for rounding, none for height.
            var laid = act.GameObject.GetComponentInChildren<TextGraphic>()!.Layout;
            Assert.True(laid.TextHeight <= laid.Height && laid.TextWidth <= laid.Width + 0.5f, act.GameObject.Name + " spills out of its button");
        }
    }

    /// <summary>
    /// The expected cells are flat pairs since attribute arguments cannot hold tuples. In the
    /// second case the span of 2 meets a row with just column 3 free, so it starts the next row at
    /// (0, 1), column 3 stays empty and the last button follows at (2, 1).
    /// </summary>
    [Theory]
    // spans → (column, row) of each
    [InlineData(new[] { 1, 1, 1, 1, 1 }, new[] { 0, 0, 1, 0, 2, 0, 3, 0, 0, 1 })]
    [InlineData(new[] { 1, 1, 1, 2, 1 }, new[] { 0, 0, 1, 0, 2, 0, 0, 1, 2, 1 })]
    [InlineData(new[] { 2, 2, 1 }, new[] { 0, 0, 2, 0, 0, 1 })]
    [InlineData(new int[0], new int[0])]
    public void Actions_fill_rows_of_four_cells_and_a_two_cell_one_wraps_when_the_row_is_short(int[] spans, int[] cells) =>
        Assert.Equal(Enumerable.Range(0, cells.Length / 2).Select(i => (cells[2 * i], cells[2 * i + 1])), AdminEditor.ActCells(spans));

    /// <summary>
    /// Covers both sources of path values: the first action takes entryId from the form, the second
    /// takes b1 from the record and cardId from the form.
    /// </summary>
    [Fact]
    public void A_record_action_fills_its_path_from_the_record_and_the_form_and_sends_what_is_left()
    {
        var c = Console();
        Backend.On("POST", "admin/staff-pay/entries/e%201/review", Reply.Data(new { ok = true }));
        // The entryId "e 1" goes into the path escaped as e%201 and leaves the body. The userId is
        // not in the path; it goes because the action lists it in drop. Status and note are what
        // remains to send.
        c.run.Execute(Act("VALIDER / REFUSER UNE ENTRÉE"), null, JObject.Parse("""{"userId":"u1","entryId":"e 1","status":"APPROVED","note":"Bien vu"}"""),
            "VALIDER / REFUSER UNE ENTRÉE", null);
        Confirm(GameModal.Topmost!);
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("POST", "admin/staff-pay/entries/e%201/review").Count == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal("""{"status":"APPROVED","note":"Bien vu"}""", JObject.Parse(Backend.RequestsTo("POST", "admin/staff-pay/entries/e%201/review")[0].Body).ToString(Formatting.None));

        Backend.On("POST", "admin/boosters/b1/pool/k1/include", Reply.Data(new { ok = true }));
        c.run.Execute(Act("INCLURE UNE CARTE"), "b1", JObject.Parse("""{"cardId":"k1"}"""), "INCLURE UNE CARTE · Aube", "carte : Lame");
        var dialog = GameModal.Topmost!;
        // The dialog joins the action's question, the part of the title after the dot (Aube), a
        // blank line and the summary passed as the last argument.
        Assert.Equal("Inclure cette carte dans le booster ?\nAube\n\ncarte : Lame", TextOf(dialog.Body, "Info"));
        // Confirm presses the last footer button, so this also pins the button order which that
        // helper relies on.
        Assert.Equal("CONFIRMER", dialog.Footer!.GameObject.GetComponentsInChildren<Button>().Last().GetComponentInChildren<TextGraphic>()!.Text);
        Confirm(dialog);
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("POST", "admin/boosters/b1/pool/k1/include").Count == 1, TimeSpan.FromSeconds(10)));
        // no body members: the transport's empty object for a POST
        Assert.Equal("{}", Backend.RequestsTo("POST", "admin/boosters/b1/pool/k1/include")[0].Body);
    }

    /// <summary>
    /// Three ways to lack a path value: no record id, a form member that is null, and a form member
    /// that is absent. All end in the same window, which names the field by its French label and
    /// not by its key.
    /// </summary>
    [Theory]
    [InlineData("DÉBANNIR", null, null, "IDENTIFIANT est obligatoire")]
    [InlineData("SUPPRIMER UN PALIER", "p1", """{"tierId":null}""", "PALIER est obligatoire")]
    [InlineData("MODIFIER UN PALIER", "p1", """{"xpRequired":10}""", "PALIER est obligatoire")]
    public void A_placeholder_left_in_the_path_stops_the_action_and_sends_nothing(string label, string? id, string? body, string missing)
    {
        var c = Console();
        // the console's own routes: a load the hub started may still land meanwhile
        int Sent() => Backend.Requests.Count(r => r.Path.StartsWith("admin/", StringComparison.Ordinal));
        var before = Sent();
        c.run.Execute(Act(label), id, body == null ? null : JObject.Parse(body), label, null);
        var window = GameModal.Topmost!;
        Assert.Equal("CHAMP MANQUANT", window.Title.Text);
        Assert.Equal("ERREUR : " + missing, TextOf(window.Body, "T"));
        // Ten steps give a request sent by mistake the time to reach the backend before the counts
        // are compared.
        Host.Step(10);
        Assert.Equal(before, Sent());
    }

    [Fact]
    public void A_get_action_runs_without_a_question_and_always_shows_its_result()
    {
        var c = Users();
        // The two replies are served in turn: the first press gets the assets, the second gets
        // null data.
        Backend.On("GET", "admin/users/u1/assets", DataOf(JObject.Parse("""{"gold":1200,"resetToken":"abc"}""")), Reply.Json("""{"data":null}"""));
        HubAdminWindow.ProbeAction("INVENTAIRE");
        Assert.True(Host.StepUntil(() => GameModal.Topmost?.Title.Text == "INVENTAIRE · Ana", TimeSpan.FromSeconds(10)));
        // A member whose key speaks of a token keeps its label but has its value replaced by
        // MaskedText, so "abc" does not reach the screen; the number is grouped by
        // AdminNumbers.Spaced.
        Assert.Equal("OR : " + AdminNumbers.Spaced(1200) + "\nJETON DE RÉINITIALISATION : " + AdminReadable.MaskedText, TextOf(GameModal.Topmost!.Body, "T"));
        // Both results have the same title, so the first window is closed here and the next wait
        // also checks the text. Null data reads "C'est fait." instead of leaving an empty window.
        GameModal.Topmost!.Close();
        HubAdminWindow.ProbeAction("INVENTAIRE");
        Assert.True(Host.StepUntil(() => GameModal.Topmost?.Title.Text == "INVENTAIRE · Ana" && TextOf(GameModal.Topmost.Body, "T") == "C'est fait.", TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Follows a confirmed action to its end: question, request, note in the editor, then a fresh
    /// read of both the list and the open record.
    /// </summary>
    [Fact]
    public void A_confirmed_action_notes_it_is_done_and_reloads_the_list_and_the_password_reset_shows_no_reply()
    {
        Backend.On("POST", "admin/users/u1/reset-password", Reply.Data(new { temporaryPassword = "Tmp-4242", password = "Tmp-4242" }));
        var c = Users();
        Assert.Contains("DÉBANNIR", EditorButtons(c));
        Backend.On("PATCH", "admin/users/u1/unban", Reply.Data(new { ok = true }));
        // Opening the record has already read both routes, so the counts are taken before the
        // press and the waits look for a rise above them.
        var lists = Backend.RequestsTo("GET", "admin/users").Count;
        var reads = Backend.RequestsTo("GET", "admin/users/u1").Count;
        Press(c, "DÉBANNIR");
        var dialog = GameModal.Topmost!;
        Assert.Equal("Rendre l'accès à ce joueur ?\nAna", TextOf(dialog.Body, "Info"));
        Confirm(dialog);
        Assert.True(Host.StepUntil(() => c.editor.msg?.Text == "DÉBANNIR · FAIT", TimeSpan.FromSeconds(10)));
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "admin/users").Count > lists, TimeSpan.FromSeconds(10)), "the list reloads");
        // the open record is read again, and keeps the note of what was done
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "admin/users/u1").Count > reads && EditorButtons(c).Count > 0, TimeSpan.FromSeconds(10)), "the record is read again");
        // Two more steps let the redrawn record settle, to show that the redraw does not wipe the
        // note.
        Host.Step(2);
        Assert.Equal("DÉBANNIR · FAIT", c.editor.msg?.Text);
        Assert.DoesNotContain(GameModal.Stack, m => m.Title.Text.StartsWith("DÉBANNIR", StringComparison.Ordinal));

        // The reload rebuilds the detail pane, and Press throws when its button is not there yet,
        // so the buttons are waited for again.
        Assert.True(Host.StepUntil(() => Live(c.state.detail).Any(g => g.Name.StartsWith("Act_", StringComparison.Ordinal)), TimeSpan.FromSeconds(10)));
        Press(c, "MOT DE PASSE");
        Confirm(GameModal.Topmost!);
        Assert.True(Host.StepUntil(() => c.editor.msg?.Text == "MOT DE PASSE · FAIT", TimeSpan.FromSeconds(10)));
        // MOT DE PASSE has showResult set in the catalogue, yet success here must leave just the
        // note. The steps give a result window time to appear before its absence is checked.
        Host.Step(10);
        Assert.DoesNotContain(GameModal.Stack, m => m.Title.Text.StartsWith("MOT DE PASSE", StringComparison.Ordinal));
    }

    /// <summary>
    /// On a 403 the server's own message "no" gives way to the console's sentence about the role,
    /// written in the dialog that asked the question, and that dialog stays open.
    /// </summary>
    [Fact]
    public void A_refused_confirmed_action_keeps_its_dialog_with_the_role_text()
    {
        var c = Users();
        Backend.On("PATCH", "admin/users/u1/unban", Reply.Json("""{"message":"no","statusCode":403}""", 403));
        Press(c, "DÉBANNIR");
        var dialog = GameModal.Topmost!;
        Confirm(dialog);
        Assert.True(Host.StepUntil(() => TextOf(dialog.Body, "Err") is { Length: > 0 }, TimeSpan.FromSeconds(10)));
        Assert.Equal("Ton rôle ne permet pas cette action.", TextOf(dialog.Body, "Err"));
        Assert.False(dialog.Closing);
    }

    [Fact]
    public void A_direct_reply_after_the_console_closed_shows_nothing()
    {
        // Holds the scripted reply back until the console is closed, which fixes the order of the
        // two events. The wait inside the handler is bounded, so a failing test cannot hang the
        // backend for good.
        using var gate = new ManualResetEventSlim();
        Backend.On("GET", "admin/users/u1/assets", _ =>
        {
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return DataOf(JObject.Parse("""{"gold":1}"""));
        });
        var c = Users();
        HubAdminWindow.ProbeAction("INVENTAIRE");
        c.state.modal.Close();
        gate.Set();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "admin/users/u1/assets").Count == 1, TimeSpan.FromSeconds(10)));
        // The count above shows that the request arrived, not that its reply was delivered, so
        // some real time and then twenty steps pass before the absence of a window is checked.
        Thread.Sleep(200);
        Host.Step(20);
        Assert.DoesNotContain(GameModal.Stack, m => m.Title.Text.StartsWith("INVENTAIRE", StringComparison.Ordinal));
    }

    /// <summary>
    /// No route is scripted here: the refusal comes from the local realm, and its text
    /// RealmStaff.NotHere must reach the dialog's error line unchanged.
    /// </summary>
    [Fact]
    public void The_cache_purge_asks_first_and_shows_the_realm_s_refusal_in_its_dialog()
    {
        var c = Console();
        HubAdminWindow.ProbeOpen("system");
        Live(c.headView.head).Single(g => g.Name == "Tool_VIDER LE CACHE").GetComponent<Button>()!.OnClick.Invoke();
        var dialog = GameModal.Topmost!;
        Assert.Equal("VIDER LE CACHE", dialog.Title.Text);
        Confirm(dialog);
        Assert.True(Host.StepUntil(() => TextOf(dialog.Body, "Err") is { Length: > 0 }, TimeSpan.FromSeconds(10)), "the refusal shows");
        Assert.Equal(RealmStaff.NotHere, TextOf(dialog.Body, "Err"));
    }

    /// <summary>
    /// Both inputs are just past their limits: a title of 50 characters keeps 48 and gains an
    /// ellipsis, a text of 40001 keeps 40000 and gains the cut marker. COPIER takes the cut text
    /// with its marker, not the full value.
    /// </summary>
    [Fact]
    public void A_long_result_is_cut_and_copied_as_shown()
    {
        var c = Console();
        var m = c.run.ResultModal(new string('R', 50), new JValue(new string('x', 40001)));
        Assert.Equal(new string('R', 48) + "…", m.Title.Text);
        var shown = TextOf(m.Body, "T")!;
        Assert.Equal(new string('x', 40000) + "\n… (tronqué)", shown);
        m.Footer!.GameObject.GetComponentsInChildren<Button>().First(b => b.GetComponentInChildren<TextGraphic>()!.Text == "COPIER").OnClick.Invoke();
        Assert.Equal(shown, Platform.Clipboard);
    }

    /// <summary>
    /// Runs against the realm's own account and no scripted replies, so the ban is proved by a real
    /// sign-in before and after it is lifted.
    /// </summary>
    [Fact]
    public void The_ban_form_bans_a_player_of_the_realm_whose_next_sign_in_is_refused_and_unban_restores_it()
    {
        Backend.Accounts.Add("lea@talvor.test", "lea", "lea-pass-1");
        var c = Lea("BANNIR");
        Press(c, "BANNIR");
        var form = AdminForms.LastForm!;
        Assert.Equal("MOTIF", TextOf(form.content, "L_reason"));
        // Submitting with an empty reason must stop at the form's own error; the second submit,
        // with the reason filled in, leads to the confirmation.
        AdminForms.SubmitForm(form);
        Assert.Equal("MOTIF : à remplir.", form.err!.Text);
        Live(form.content).Single(g => g.Name == "I_reason").GetComponent<InputField>()!.Text = "Triche au classé";
        AdminForms.SubmitForm(form);
        Confirm(GameModal.Topmost!);
        Assert.True(Host.StepUntil(() => c.editor.msg?.Text == "BANNIR · FAIT", TimeSpan.FromSeconds(10)));
        Assert.False(SignsIn("lea@talvor.test", "lea-pass-1"));

        // Waiting for DÉBANNIR on the fresh console also proves that the realm now reports her as
        // banned. The console is opened anew because SignsIn has reset the session.
        c = Lea("DÉBANNIR");
        Press(c, "DÉBANNIR");
        Confirm(GameModal.Topmost!);
        Assert.True(Host.StepUntil(() => c.editor.msg?.Text == "DÉBANNIR · FAIT", TimeSpan.FromSeconds(10)));
        Assert.True(SignsIn("lea@talvor.test", "lea-pass-1"));

        // the inventory is read from the player's rows and shown in words
        c = Lea("INVENTAIRE");
        HubAdminWindow.ProbeAction("INVENTAIRE");
        Assert.True(Host.StepUntil(() => GameModal.Topmost?.Title.Text.StartsWith("INVENTAIRE", StringComparison.Ordinal) == true, TimeSpan.FromSeconds(10)));
        // The thousands separator may be a narrow or a plain no-break space; both become ordinary
        // spaces so the comparison can be written readably.
        Assert.StartsWith("PORTEFEUILLE : or 1 200", TextOf(GameModal.Topmost!.Body, "T")!.Replace('\u202F', ' ').Replace('\u00A0', ' '), StringComparison.Ordinal);
        // Exactly one read of the assets: opening the record must not fetch them, the action does.
        Assert.Single(Backend.RequestsTo("GET", "admin/users/" + c.state.sel!["id"] + "/assets"));
    }

    // a fresh console on the realm's player "lea", her record open with that button
    ConsoleWindow Lea(string button)
    {
        var c = Console();
        HubAdminWindow.ProbeOpen("users");
        Assert.True(Host.StepUntil(() => c.listView.rows?.Any(r => (string?)r["username"] == "lea") == true, TimeSpan.FromSeconds(10)), "the realm lists the player");
        // ProbeSelect takes a position in the list, so the row is found by username and its index
        // passed on; the realm may list other players too.
        HubAdminWindow.ProbeSelect(c.listView.rows!.Select((r, i) => (r, i)).First(p => (string?)p.r["username"] == "lea").i);
        Assert.True(Host.StepUntil(() => EditorButtons(c).Contains(button), TimeSpan.FromSeconds(10)), "her record opens");
        // The answers stay null until the realm has replied, so pressing an action earlier would
        // race with that reply.
        Assert.True(Host.StepUntil(() => c.backing.answers != null, TimeSpan.FromSeconds(10)), "the realm says which of the players' actions it takes");
        return c;
    }

    // the players list of one scripted player, that player open
    ConsoleWindow Users()
    {
        // The player is banned, so the record offers DÉBANNIR, which several tests press. The same
        // object answers both the list and the single record.
        var player = JObject.Parse("""{"id":"u1","username":"ana","displayName":"Ana","role":"USER","isBanned":true}""");
        Backend.On("GET", "admin/users", DataOf(new JArray(player)));
        Backend.On("GET", "admin/users/u1", DataOf(player));
        var c = Console();
        HubAdminWindow.ProbeOpen("users");
        Assert.True(Host.StepUntil(() => c.listView.rows?.Count == 1, TimeSpan.FromSeconds(10)), "the list answers");
        HubAdminWindow.ProbeSelect(0);
        Assert.True(Host.StepUntil(() => EditorButtons(c).Count > 0, TimeSpan.FromSeconds(10)), "the record opens");
        return c;
    }

    static List<string> EditorButtons(ConsoleWindow c) =>
        Live(c.state.detail).Where(g => g.Name.StartsWith("Act_", StringComparison.Ordinal)).Select(g => g.GetComponentInChildren<TextGraphic>()!.Text).ToList();

    /// <summary>
    /// Finds the button by its visible label and throws when there is none, so callers wait for the
    /// record's buttons first.
    /// </summary>
    static void Press(ConsoleWindow c, string label) =>
        Live(c.state.detail).First(g => g.Name.StartsWith("Act_", StringComparison.Ordinal) && g.GetComponentInChildren<TextGraphic>()!.Text == label)
            .GetComponent<Button>()!.OnClick.Invoke();

    static void Confirm(GameModal dialog) => dialog.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();

    /// <summary>
    /// Clears the current account and token first, so the result comes from this login alone and
    /// not from a session left by the console.
    /// </summary>
    bool SignsIn(string email, string password)
    {
        PlayerAccount.Reset();
        AuthTokenStore.Clear();
        return Run(TalvorAuthApi.Login(email, password)).Ok;
    }
}
