/*
 * Draws the developer studio and runs its requests: reading project files, proposing edits,
 * choosing files for the assistant and publishing. BuildStudio makes a StudioState, waits for the
 * status and creates the strip, body and message line, which the Draw methods then clear and
 * rebuild from that state. Handlers change the state first and then call the draw method for the
 * part it affects. Requests are awaited, so their continuations ask st.Live, and often whether the
 * tab, path or host is still the same, before touching the screen. Saving an edit only creates a
 * proposal and moves to the proposals tab.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminList;
using static TalvorTCG.Hub.Staff.AdminNumbers;
using static TalvorTCG.Hub.Staff.AdminProposals;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminServer;
using static TalvorTCG.Hub.Staff.StudioState;

namespace TalvorTCG.Hub.Staff;

/// <summary>The developer studio: the status strip, the file list and its editor, the assistant and the publication.</summary>
static class AdminStudio
{
    /// <summary>The largest file the editor takes; a longer one is only offered to the assistant.</summary>
    internal const int EditorLimit = 90000;

    /// <summary>The most paths the file list shows at once.</summary>
    internal const int ShownFiles = 150;

    /// <summary>The most files the assistant reads for one request.</summary>
    internal const int AiFileLimit = 5;

    /// <summary>The studio built last.</summary>
    internal static StudioState? _studio;

    /// <summary>Builds a new studio in the console's main area: the status first, then the strip, the tabs and the file tab.</summary>
    internal static async Task BuildStudio(ConsoleState c)
    {
        // Without a main area or a section there is nothing to build in, so the previous studio
        // and the token are left as they are.
        if (c.main is not { } main || c.sec is not { } s) return;
        // The console's token is raised and handed to the new state before the request starts, and
        // Live is asked once the answer is back.
        var st = new StudioState(c, s, ++c.token);
        // These three hooks let code that holds only the state redraw the strip or the tab, or
        // report a new proposal.
        st.RedrawStrip = () => DrawStrip(st);
        st.RedrawTab = () => DrawStudioTab(st);
        st.Proposed = data => ProposalMade(st, data);
        // Published before the status arrives, so the automation methods can meet a studio whose
        // strip and body don't exist yet.
        _studio = st;
        var loading = HubGameScreenKit.Status(main, "CHARGEMENT…");
        var res = await Get(s.obj ?? "admin/developer/status");
        if (!st.Live) return;
        if (Alive(loading)) EngineObject.Destroy(loading.GameObject);
        if (c.NotHereAnswer(s, res)) return;
        // An answer that succeeds but isn't a JSON object is treated as a failure too, since the
        // strip reads its members by name.
        if (!res.Ok || res.Data is not JObject status)
        {
            HubGameScreenKit.Status(main, Err(res).ToUpperInvariant());
            return;
        }
        st.status = status;
        var mw = c.mw;
        var h = c.h;
        // Vertical layout from the top: the strip, the body from 170 down, then the message. With
        // h = 900 the body is 606 high and ends at 776, and the message starts at 780. DrawStrip
        // later sets the strip's height to 160, leaving 10 above the body.
        st.strip = GameUi.Rect(main, "Strip").At(0f, 1f, Vector2.Zero, new Vector2(mw, 92f));
        st.body = GameUi.Rect(main, "Body").At(0f, 1f, new Vector2(0f, -170f), new Vector2(mw, h - 294f));
        st.msg = GameUi.Text(main, "StudioMsg", "", GameUi.BodyBold, 18f, GameUi.Ok, TextAlignment.Left)
            .At(0f, 1f, new Vector2(4f, -(h - 120f)), new Vector2(mw - 8f, 26f));
        // Messages can hold file paths and server errors, so tags in them are shown as plain text.
        st.msg.RichText = false;
        DrawStrip(st);
        DrawStudioTab(st);
    }

    /// <summary>What the last pill says of a publication state.</summary>
    internal static string DeploymentWord(string state) => state switch
    {
        "idle" => "Aucune",
        "queued" => "En attente",
        "running" => "En cours",
        "success" or "done" => "Réussie",
        "failed" or "error" => "Échouée",
        _ => state,
    };

    /// <summary>The status strip: the three pills, the publication line, the publish button and the tab buttons.</summary>
    internal static void DrawStrip(StudioState st)
    {
        // Called from several handlers and after awaits, when the strip may not exist or may have
        // been destroyed.
        if (!Alive(st.strip)) return;
        var strip = st.strip!;
        HubGameScreenKit.Clear(strip);
        var mw = st.c.mw;
        var ready = True(st.status["ready"]);
        var aiReady = True(st.status["aiReady"]);
        var deployment = st.status["deployment"] as JObject;
        // A missing deployment or status counts as "idle", which shows "Aucune" in the normal
        // colour and doesn't block publishing.
        var depStatus = Str(deployment?["status"]) ?? "idle";
        var depMessage = Str(deployment?["message"]);
        // A JSON null is a real token object and not a C# null, so its type is tested as well; in
        // both cases the date is left out.
        var depWhen = deployment?["updatedAt"] is { Type: not JTokenType.Null } at ? "  ·  " + LocalDate(at) : "";
        // A queued or running publication colours its pill as a warning and locks the publish
        // button, so a second one can't be asked for from here meanwhile.
        var inFlight = depStatus is "queued" or "running";

        var card = Look(GameUi.Shape(strip, "Card"), CardFillA, CardFillB, A(GameUi.Gold, 0.25f), 1.2f, 12f);
        card.RectTransform.At(0f, 1f, Vector2.Zero, new Vector2(mw, 82f));
        // The 330 held back makes room for the publish button, 280 wide with a margin of 14. With
        // mw = 1230 each pill gets 300, and they start at 22, 322 and 622.
        var w = (mw - 330f) / 3f;
        Pill(card, 0, w, "FICHIERS DU PROJET", ready ? "Accessibles" : "Non accessibles", ready ? GameUi.Ok : Bad);
        var model = Str(st.status["model"]);
        Pill(card, 1, w, "INTELLIGENCE ARTIFICIELLE",
            aiReady ? "Prête" + (string.IsNullOrEmpty(model) ? "" : "  ·  " + model) : "Non configurée", aiReady ? GameUi.Ok : Warn);
        Pill(card, 2, w, "DERNIÈRE PUBLICATION", DeploymentWord(depStatus),
            inFlight ? Warn : depStatus is "failed" or "error" ? Bad : GameUi.Ok);
        var dep = GameUi.Text(card, "Dep", (depMessage ?? "Aucune publication lancée.") + depWhen, GameUi.Body, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Left)
            .At(0f, 0f, new Vector2(22f, 8f), new Vector2(mw - 350f, 24f));
        dep.RichText = false;
        dep.Overflow = TextOverflowMode.Ellipsis;
        var publish = SmallButton(card, "Publish", "PUBLIER", BtnStyle.Danger, new Vector2(280f, 54f), () => StudioPublish(st))
            .At(1f, 0.5f, new Vector2(-14f, 0f), new Vector2(280f, 54f));
        Usable(publish, ready && !inFlight);

        // A label's position is its tab number, which DrawStudioTab switches on and ProposalMade
        // sets, so reordering the labels means changing those as well.
        string[] labels = ["FICHIERS", "IA", "PROPOSITIONS"];
        for (var i = 0; i < labels.Length; i++)
        {
            // A for loop has one variable shared by the lambdas made in it; without this copy the
            // three buttons would all select index 3.
            var index = i;
            var label = labels[i] + (i == 1 && st.aiFiles.Count > 0 ? "  (" + st.aiFiles.Count + ")" : "");
            SmallButton(strip, "Tab" + i, label, i == st.tab ? BtnStyle.Gold : BtnStyle.Dark, new Vector2(230f, 56f), () =>
            {
                // A tap on the open tab does nothing, which also keeps the text being typed, as a
                // redraw would fill the editor again from curOriginal.
                if (st.tab == index) return;
                st.tab = index;
                GameSfx.Play(GameSfx.Id.Tap, 0.6f);
                st.Note("", true);
                DrawStrip(st);
                DrawStudioTab(st);
            }).At(0f, 1f, new Vector2(240f * i, -102f), new Vector2(230f, 56f));
        }
        // The tab buttons start at 102 and are 56 high, so they end at 158, just inside this
        // height.
        strip.SizeDelta = new Vector2(mw, 160f);
    }

    /// <summary>One pill of the strip: its title, a dot and its value in the given colour.</summary>
    internal static void Pill(Component parent, int i, float w, string title, string value, Color colour)
    {
        var x = i * w + 22f;
        var t = GameUi.Text(parent, "PT" + i, title, GameUi.BodyBold, 18f, A(GameUi.Gold, 0.85f), TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(x, -12f), new Vector2(w - 12f, 24f));
        t.WordWrap = false;
        var dot = GameUi.Shape(parent, "PD" + i);
        // Half of the 12 by 12 size set below, which turns the square into a round dot.
        dot.radius = 6f;
        dot.borderWidth = 0f;
        dot.fillA = dot.fillB = colour;
        dot.Refresh();
        dot.RectTransform.At(0f, 1f, new Vector2(x, -37f), new Vector2(12f, 12f));
        var v = GameUi.Text(parent, "PV" + i, value, GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left)
            .At(0f, 1f, new Vector2(x + 20f, -31f), new Vector2(w - 40f, 24f));
        // The value can be a model name or an unknown state sent by the server, so it is shown
        // literally and cut with an ellipsis on one line.
        v.RichText = false;
        v.WordWrap = false;
        v.Overflow = TextOverflowMode.Ellipsis;
    }

    /// <summary>Clears the body and draws the current tab.</summary>
    internal static void DrawStudioTab(StudioState st)
    {
        if (!Alive(st.body)) return;
        HubGameScreenKit.Clear(st.body);
        // Clearing the body removed the input, so the reference is dropped too; StudioSaveDraft
        // then returns at once until DrawEditor makes a new one.
        st.editor = null;
        switch (st.tab)
        {
            case 1: DrawAiTab(st); break;
            case 0: _ = DrawFilesTab(st); break;
            default: _ = DrawProposalsTab(st); break;
        }
    }

    /// <summary>The file tab: the filter, the list (fetched once per studio) and the editor side.</summary>
    internal static async Task DrawFilesTab(StudioState st)
    {
        var body = st.body!;
        var mw = st.c.mw;
        var h = body.SizeDelta.Y;
        var filter = Input(body, "Filter", "Filtrer les fichiers…", Vector2.Zero, new Vector2(430f, 46f), 80, false, 16f);
        // Set before the listener is attached, so restoring the earlier filter doesn't trigger a
        // list redraw of its own.
        filter.Text = st.filter;
        var host = GameUi.Rect(body, "ListHost").At(0f, 1f, new Vector2(0f, -54f), new Vector2(430f, h - 54f));
        filter.OnValueChanged.AddListener(t =>
        {
            st.filter = t ?? "";
            DrawFileList(st, host);
        });
        // Drawn before the list is fetched, so the open file is back on screen while the list
        // loads. The 446 is the list's width of 430 plus a gap of 16.
        DrawEditorSide(st, 446f, mw - 446f, h);
        if (st.files != null)
        {
            DrawFileList(st, host);
            return;
        }
        HubGameScreenKit.Status(host, "CHARGEMENT…");
        var res = await Get("admin/developer/files");
        // The user may have changed tab, or left and come back, which builds another host. A late
        // answer is then dropped with st.files still null, and the newer draw relies on its own
        // request.
        if (!st.Live || st.tab != 0 || !Alive(host)) return;
        if (!res.Ok)
        {
            // st.files stays null after a failure, so drawing this tab again repeats the request.
            HubGameScreenKit.Clear(host);
            HubGameScreenKit.Status(host, Err(res).ToUpperInvariant());
            return;
        }
        st.files = FileList(res.Data);
        DrawFileList(st, host);
    }

    /// <summary>The paths of a file list answer (an array, or an object's "files" array), sorted without regard to case; none of another shape.</summary>
    internal static List<string> FileList(JToken? data)
    {
        // A bare array is tried first, then the "files" member of an object. Another shape gives
        // null and so an empty list, which is cached like a real answer.
        var items = data as JArray ?? (data as JObject)?["files"] as JArray;
        var paths = items == null ? new List<string>() : items.Select(Plain).ToList();
        paths.Sort(StringComparer.OrdinalIgnoreCase);
        return paths;
    }

    /// <summary>The paths the filter keeps, in order, at most <see cref="ShownFiles"/>.</summary>
    internal static List<string> FilteredFiles(IEnumerable<string>? files, string? filter)
    {
        // Trimmed and lowered once, so " Hub " finds "src/hub/A.cs" and a filter of blanks keeps
        // the whole list.
        var q = (filter ?? "").Trim().ToLowerInvariant();
        var kept = new List<string>();
        foreach (var path in files ?? [])
        {
            if (q.Length > 0 && !path.ToLowerInvariant().Contains(q, StringComparison.Ordinal)) continue;
            kept.Add(path);
            // Stops at the limit, so the result is the first matches in the given order and its
            // count never goes above ShownFiles.
            if (kept.Count == ShownFiles) break;
        }
        return kept;
    }

    /// <summary>Redraws the filtered file list into host, the open file marked.</summary>
    internal static void DrawFileList(StudioState st, RectTransform host)
    {
        if (!Alive(host)) return;
        HubGameScreenKit.Clear(host);
        var hw = host.SizeDelta.X;
        var kept = FilteredFiles(st.files, st.filter);
        var content = HubGameScreenKit.Scroll(host, "Files", Vector2.Zero, host.SizeDelta, out _);
        var y = 0f;
        if (kept.Count == 0)
        {
            // Tells an empty or missing file list apart from a filter that matches nothing.
            GameUi.Text(content, "None", st.files is not { Count: > 0 } ? "Aucun fichier modifiable." : "Aucun fichier ne correspond.",
                GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left).At(0f, 1f, new Vector2(6f, -8f), new Vector2(hw - 12f, 28f));
            y = -44f;
        }
        foreach (var path in kept)
        {
            var row = SmallButton(content, "F", path, path == st.curPath ? BtnStyle.Gold : BtnStyle.Ghost, new Vector2(hw - 10f, 42f), () => _ = OpenFile(st, path))
                .At(0f, 1f, new Vector2(0f, y), new Vector2(hw - 10f, 42f));
            // SmallButton's label is restyled for paths: left-aligned, at a fixed size instead of
            // shrinking to fit, and cut with an ellipsis when too long.
            if (row.GameObject.GetComponentInChildren<TextGraphic>() is { } label)
            {
                label.Alignment = TextAlignment.Left;
                label.Margin = new Vector4(12f, 0f, 12f, 0f);
                label.RichText = false;
                label.AutoSize = false;
                label.FontSize = 18f;
                label.Overflow = TextOverflowMode.Ellipsis;
            }
            y -= 46f;
        }
        // Reaching the limit is the sign that the list may be cut. The message spells out 150, so
        // it has to follow ShownFiles.
        if (kept.Count == ShownFiles)
        {
            var more = GameUi.Text(content, "More", "Les 150 premiers fichiers sont affichés : tape quelques lettres pour filtrer.",
                GameUi.Body, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Left).At(0f, 1f, new Vector2(6f, y - 6f), new Vector2(hw - 12f, 40f));
            more.WordWrap = true;
            y -= 50f;
        }
        // y has gone down below zero, so subtracting it gives the height: three rows leave y at
        // -138 and the content 146 high, 8 of it as bottom margin.
        content.SizeDelta = new Vector2(0f, 8f - y);
    }

    /// <summary>
    /// Makes the editor's host and keeps it in the state, so that DrawEditor can later redraw this
    /// side alone and leave the list and its scroll position untouched.
    /// </summary>
    internal static void DrawEditorSide(StudioState st, float x, float w, float h)
    {
        st.editorHost = GameUi.Rect(st.body!, "Side").At(0f, 1f, new Vector2(x, 0f), new Vector2(w, h));
        DrawEditor(st);
    }

    /// <summary>The editor side for the open file: its path, the text (or why it is not editable here) and its two buttons.</summary>
    internal static void DrawEditor(StudioState st)
    {
        // An answer to OpenFile can arrive while another tab is shown. The state is already filled
        // by then, and the text appears when the file tab is next drawn.
        if (!Alive(st.editorHost) || st.tab != 0) return;
        var side = st.editorHost!;
        HubGameScreenKit.Clear(side);
        st.editor = null;
        var w = side.SizeDelta.X;
        var h = side.SizeDelta.Y;
        if (st.curPath is not { } path)
        {
            var hello = GameUi.Text(side, "Hello", "Choisis un fichier dans la liste.\n\nTu peux le lire, le modifier à la main, ou le confier à l'IA (bouton « AJOUTER À L'IA »). Rien n'est écrit tant que tu n'as pas appliqué la proposition.",
                GameUi.Body, 18f, A(GameUi.Fg, 0.65f), TextAlignment.TopLeft).At(0f, 1f, new Vector2(10f, -10f), new Vector2(w - 20f, 160f));
            hello.WordWrap = true;
            hello.RichText = false;
            return;
        }
        var head = GameUi.Text(side, "Path", path, GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left).At(0f, 1f, new Vector2(4f, 0f), new Vector2(w - 8f, 30f));
        head.RichText = false;
        head.Overflow = TextOverflowMode.Ellipsis;
        // A path without text means the request is still under way; an empty file has "" here and
        // goes on to the editor.
        if (st.curOriginal == null)
        {
            HubGameScreenKit.Status(side, "CHARGEMENT…");
            return;
        }
        // No input is made for such a file, so st.editor stays null and the save button is left
        // out, while the assistant button remains. The message spells out the value of
        // EditorLimit.
        if (st.curTooBig)
        {
            var big = GameUi.Text(side, "Big", "Ce fichier est trop long pour être modifié à la main ici (plus de 90 000 caractères). Tu peux quand même l'ajouter à l'IA, qui proposera la modification.",
                GameUi.Body, 18f, A(GameUi.Fg, 0.7f), TextAlignment.TopLeft).At(0f, 1f, new Vector2(4f, -40f), new Vector2(w - 8f, 100f));
            big.WordWrap = true;
            big.RichText = false;
        }
        else
        {
            // The input starts at 34 and is h - 96 high, so it ends at h - 62, 6 above the
            // buttons.
            var editor = Input(side, "Editor", "", new Vector2(0f, -34f), new Vector2(w, h - 96f), EditorLimit, true, 14f);
            editor.Text = st.curOriginal;
            st.editor = editor;
        }
        var inAi = st.aiFiles.Contains(path);
        SmallButton(side, "Ai", inAi ? "RETIRER DE L'IA" : "AJOUTER À L'IA", inAi ? BtnStyle.Gold : BtnStyle.Dark, new Vector2(300f, 54f), () => ToggleAiFile(st, path))
            .At(0f, 1f, new Vector2(0f, -(h - 56f)), new Vector2(300f, 54f));
        if (!st.curTooBig)
            SmallButton(side, "Save", "PROPOSER CETTE MODIFICATION", BtnStyle.Orange, new Vector2(w - 316f, 54f), () => _ = StudioSaveDraft(st))
                .At(0f, 1f, new Vector2(310f, -(h - 56f)), new Vector2(w - 316f, 54f));
    }

    /// <summary>Gives the open file to the assistant or takes it back; a sixth file is refused.</summary>
    internal static void ToggleAiFile(StudioState st, string path)
    {
        // Removal is tested before the limit, so a file can still be taken back when the assistant
        // already has its five.
        if (st.aiFiles.Contains(path)) st.aiFiles.Remove(path);
        else if (st.aiFiles.Count >= AiFileLimit)
        {
            st.Note("L'IA accepte 5 fichiers au plus : retire-en un d'abord.", false);
            return;
        }
        else st.aiFiles.Add(path);
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        // The strip is redrawn for the count on the assistant's tab, and the editor for the
        // button's new label.
        DrawStrip(st);
        DrawEditor(st);
    }

    /// <summary>Opens a file in the editor; only the answer for the file opened last is kept.</summary>
    internal static async Task OpenFile(StudioState st, string path)
    {
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        // The path doubles as the mark of the latest request: if A is opened and then B, A's
        // answer finds B here and is dropped. Hash and text are emptied with it, so the old file's
        // values can't be paired with the new path.
        st.curPath = path;
        st.curHash = null;
        st.curOriginal = null;
        st.curTooBig = false;
        st.Note("Ouverture de " + path + "…", true);
        DrawEditor(st);
        // Escaping keeps the path one query value: "src/A b.cs" is sent as "src%2FA%20b.cs".
        var res = await Get("admin/developer/file?path=" + Uri.EscapeDataString(path));
        if (!st.Live || st.curPath != path) return;
        // No data at all is accepted and opens as an empty text without a hash, which
        // StudioSaveDraft refuses to send; an array or a plain value counts as an error.
        if (!res.Ok || res.Data is not (null or JObject))
        {
            st.Note(Err(res), false);
            st.curPath = null;
            DrawEditor(st);
            return;
        }
        var file = res.Data as JObject;
        st.curOriginal = Str(file?["content"]) ?? "";
        st.curHash = Str(file?["hash"]);
        // A file of exactly 90000 characters can still be edited; one more makes it too big.
        st.curTooBig = st.curOriginal.Length > EditorLimit;
        st.Note("", true);
        DrawEditor(st);
        // Redraws the list so that the gold mark moves to this file. The list's host isn't kept in
        // the state, so it is looked up by the name DrawFilesTab gave it.
        if (st.tab == 0 && Alive(st.body) && st.body!.GameObject.GetComponentsInChildren<RectTransform>().FirstOrDefault(r => r.GameObject.Name == "ListHost" && Alive(r)) is { } host)
            DrawFileList(st, host);
    }

    /// <summary>Sends the edited text as a proposal, when it changed and the file has its fingerprint.</summary>
    internal static async Task StudioSaveDraft(StudioState st)
    {
        // busy stops a second tap from sending the same proposal twice while the first is under
        // way.
        if (st.busy || st.editor == null || st.curPath is not { } path) return;
        var text = st.editor.Text ?? "";
        if (text == st.curOriginal)
        {
            st.Note("Rien n'a changé dans ce fichier.", false);
            return;
        }
        // Tests only for 64 characters, not what they are; null fails the pattern as well. The
        // hash goes out with the text, so the request names the version that was read.
        if (st.curHash is not { Length: 64 } hash)
        {
            st.Note("Ce fichier n'a pas d'empreinte : recharge-le.", false);
            return;
        }
        st.busy = true;
        st.Note("Enregistrement de la proposition…", true);
        var res = await Send("POST", "admin/developer/draft", new JObject { ["path"] = path, ["content"] = text, ["hash"] = hash }, true);
        // Cleared before the Live test, so the state isn't left busy when the studio was replaced
        // during the request.
        st.busy = false;
        if (!st.Live) return;
        if (!res.Ok)
        {
            st.Note(Err(res), false);
            return;
        }
        GameSfx.Play(GameSfx.Id.Reward, 0.8f);
        ProposalMade(st, res.Data);
        st.Note("PROPOSITION ENREGISTRÉE : relis-la puis touche APPLIQUER pour écrire le fichier.", true);
    }

    /// <summary>A new proposal from the server: selected, the list dropped, and the proposals tab shown on it.</summary>
    internal static void ProposalMade(StudioState st, JToken? data)
    {
        // Dropping the history keeps the proposals tab from showing a list that lacks the new
        // entry.
        st.history = null;
        st.selId = Str(data?["id"]);
        st.selProp = data as JObject;
        // Set before both draws, because the strip marks the current tab and DrawStudioTab chooses
        // what to draw from it.
        st.tab = 2;
        DrawStrip(st);
        DrawStudioTab(st);
    }

    /// <summary>Asks before requesting a publication; after it the strip reads the new state.</summary>
    internal static void StudioPublish(StudioState st)
    {
        // The first callback sends the request and returns null on success or the error text; the
        // second starts Published.
        HubGameScreenKit.Confirm(st.c.host, "ADMIN · DÉVELOPPEUR", "PUBLIER LA MISE À JOUR ?",
            "Le site et le serveur sont reconstruits avec les fichiers actuels, puis remplacés s'ils compilent. Les joueurs peuvent être coupés quelques minutes. Fais-le seulement après avoir relu ce qui a été appliqué.",
            "公", "PUBLIER", BtnStyle.Danger,
            async () =>
            {
                var res = await Send("POST", "admin/developer/publish", new JObject(), true);
                return res.Ok ? null : Err(res);
            },
            () => _ = Published(st));
    }

    /// <summary>
    /// Reads the status again from the address BuildStudio used. If that fails, the strip keeps its
    /// previous state, with the message still pointing to the refresh button.
    /// </summary>
    internal static async Task Published(StudioState st)
    {
        GameSfx.Play(GameSfx.Id.Reward, 0.8f);
        if (!st.Live) return;
        st.Note("PUBLICATION DEMANDÉE : suis l'état en haut de cette page (touche ACTUALISER).", true);
        var res = await Get(st.sec.obj ?? "admin/developer/status");
        if (!res.Ok || !st.Live || res.Data is not JObject status) return;
        st.status = status;
        // Only the strip depends on the status here, so the tab and the text being edited aren't
        // rebuilt.
        DrawStrip(st);
    }

    /// <summary>Automation: opens a file in the studio shown last, as a tap on its row does.</summary>
    public static void ProbeStudioOpen(string path)
    {
        if (_studio is { } st && st.Live) _ = OpenFile(st, path);
    }

    /// <summary>Automation: the editor's assistant button of the studio shown last.</summary>
    public static void ProbeStudioAddToAi()
    {
        // Needs an open file, as the button exists only then; it calls the button's action
        // directly.
        if (_studio is { curPath: { } path } st && st.Live) ToggleAiFile(st, path);
    }

    /// <summary>Automation: a tap on the studio's tab of that index.</summary>
    public static void ProbeStudioTab(int tab)
    {
        if (_studio is not { } st || !st.Live || !Alive(st.strip)) return;
        // Finds the button by the name DrawStrip gave it and invokes its own click handler, so the
        // sound, the cleared message and both redraws happen as for a real tap.
        st.strip!.GameObject.FindChild("Tab" + tab)?.GetComponent<Button>()?.OnClick.Invoke();
    }
}
