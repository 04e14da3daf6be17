/*
 * Draws two tabs of the developer studio, one that asks the assistant for a change and one that
 * lists the proposals and shows what they change, and sends the matching server requests.
 * Everything shared lives in StudioState: the request text, the chosen files, the busy flag, the
 * fetched history, the selected id and its full record. StudioPropose sends a request and hands
 * the reply to that state; DrawProposalsTab fetches the history when it is null, draws list and
 * detail, and has LoadProposal complete the selected record. StudioApply clears the history and
 * the record after a success, so the next draw reads them again. After an await, the code checks
 * that the studio and the target panel still exist before drawing.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminNumbers;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminServer;
using static TalvorTCG.Hub.Staff.StudioState;

namespace TalvorTCG.Hub.Staff;

/// <summary>The developer studio's proposals: their list, their state and the changes they carry.</summary>
static class AdminProposals
{
    /// <summary>The longest request the assistant takes, and the shortest it is sent.</summary>
    internal const int PromptLimit = 6000;
    /// <summary>
    /// Measured on the trimmed text, by both Counter and StudioPropose. The figure 8 is also
    /// written out in their messages, which have to follow a change here.
    /// </summary>
    internal const int PromptMinimum = 8;

    /// <summary>The most lines a changed run shows, and the most characters of one line.</summary>
    internal const int RunLines = 40;
    /// <summary>
    /// A longer line is cut to this many characters and gets an ellipsis after it, so 161
    /// characters can show.
    /// </summary>
    internal const int LineChars = 160;

    /// <summary>The assistant tab: what it does, the files it was given, the request and its button.</summary>
    internal static void DrawAiTab(StudioState st)
    {
        // The tab's body must exist before this is called. Its height h places the counter and the
        // button from the bottom, while the files and the input are stacked from the top through
        // y.
        var body = st.body!;
        var mw = st.c.mw;
        var h = body.SizeDelta.Y;
        // When the server reports no assistant, the tab is still drawn, with another introduction
        // and a button that cannot be used.
        var aiReady = True(st.status["aiReady"]);
        var intro = GameUi.Text(body, "Intro", aiReady
                ? "Décris le changement voulu avec tes mots. L'IA lit les fichiers choisis et propose une modification : tu la relis dans PROPOSITIONS avant de l'appliquer."
                : "L'intelligence artificielle n'est pas configurée sur le serveur : cet onglet est indisponible. Tu peux toujours modifier un fichier à la main dans FICHIERS.",
                GameUi.Body, 18f, A(GameUi.Fg, aiReady ? 0.75f : 0.9f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(4f, 0f), new Vector2(mw - 8f, 52f));
        intro.WordWrap = true;
        intro.RichText = false;
        GameUi.Text(body, "FilesL", "FICHIERS CONFIÉS À L'IA (" + st.aiFiles.Count + " / 5)", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(4f, -62f), new Vector2(mw - 8f, 24f));
        // The top of the next element, going down as negative numbers. With no file it moves to
        // -128 under the hint; otherwise each file row takes 44, so two files bring it from -92 to
        // -180.
        var y = -92f;
        if (st.aiFiles.Count == 0)
        {
            GameUi.Text(body, "NoFiles", "Aucun fichier choisi. Va dans FICHIERS, ouvre un fichier et touche « AJOUTER À L'IA ».", GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left)
                .At(0f, 1f, new Vector2(4f, -92f), new Vector2(mw - 8f, 24f)).RichText = false;
            y = -128f;
        }
        foreach (var path in st.aiFiles.ToList())
        {
            var row = GameUi.Shape(body, "AiFile");
            row.horizontal = true;
            Look(row, A(GameUi.Gold, 0.12f), A(GameUi.Gold, 0.04f), A(GameUi.Gold, 0.4f), 1f, 8f);
            row.RectTransform.At(0f, 1f, new Vector2(0f, y), new Vector2(mw - 4f, 40f));
            var t = GameUi.Text(row, "T", path, GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left).Fill(14f, 0f, 60f, 0f);
            t.RichText = false;
            t.Overflow = TextOverflowMode.Ellipsis;
            var x = GameUi.NewButton(row, "X", "", BtnStyle.Ghost, new Vector2(40f, 32f), () =>
            {
                // The rows are placed one under another and the title counts them, so a removal
                // redraws the whole tab, and the strip with it.
                st.aiFiles.Remove(path);
                GameSfx.Play(GameSfx.Id.Tap, 0.6f);
                st.RedrawStrip();
                st.RedrawTab();
            }, 0f).At(1f, 0.5f, new Vector2(-8f, 0f), new Vector2(40f, 32f));
            GameUi.Cross(x, 11f, GameUi.Fg);
            y -= 44f;
        }
        GameUi.Text(body, "PromptL", "CE QU'IL FAUT CHANGER", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(4f, y - 8f), new Vector2(mw - 8f, 24f));
        var count = GameUi.Text(body, "Count", "", GameUi.Body, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(4f, -(h - 52f)), new Vector2(420f, 24f));
        // The input takes the height that is left. With h at 700 and y at -180 it is 386 high,
        // from -216 to -602, which leaves 36 above the button at -638. The floor of 120 takes over
        // once h + y falls under 254.
        var prompt = Input(body, "Prompt", "Ex. : afficher le nom du booster sous chaque carte de la collection…", new Vector2(0f, y - 36f),
            new Vector2(mw - 4f, MathF.Max(120f, h + y - 134f)), PromptLimit, true, 17f);
        // The typed text lives in the state, so it survives a redraw of the tab. It is put back
        // before the listener is attached, which is why the counter is filled by hand below.
        prompt.Text = st.prompt;
        prompt.OnValueChanged.AddListener(text =>
        {
            // Kept as typed; trimming is left to Counter and StudioPropose, so spaces do not
            // vanish while the user writes.
            st.prompt = text ?? "";
            count.Text = Counter(st.prompt);
        });
        count.Text = Counter(st.prompt);
        var go = SmallButton(body, "Go", st.busy ? "L'IA RÉFLÉCHIT…" : "DEMANDER UNE PROPOSITION", BtnStyle.Orange, new Vector2(420f, 56f), () => _ = StudioPropose(st))
            .At(0f, 1f, new Vector2(mw - 424f, -(h - 62f)), new Vector2(420f, 56f));
        // The busy test matches the label above: during a request the button reads "L'IA
        // RÉFLÉCHIT…" and takes no tap.
        Usable(go, aiReady && !st.busy);
    }

    /// <summary>The request's counter: its trimmed length out of 6 000, with the minimum while under it.</summary>
    internal static string Counter(string? text)
    {
        // Counts what would be sent, without the outer spaces: "  carte " gives 5 and still shows
        // the minimum.
        var n = (text ?? "").Trim().Length;
        return n.ToString(CultureInfo.InvariantCulture) + " / 6 000 caractères" + (n < PromptMinimum ? "  ·  8 au minimum" : "");
    }

    /// <summary>Sends the request and the chosen paths to the assistant; refused here without files or under eight characters.</summary>
    internal static async Task StudioPropose(StudioState st)
    {
        // Checked here as well as on the button, so a second call during a request sends nothing.
        if (st.busy) return;
        var text = (st.prompt ?? "").Trim();
        // The files are checked before the text, so with both missing the user is told about the
        // files first.
        if (st.aiFiles.Count == 0)
        {
            st.Note("Choisis d'abord 1 à 5 fichiers dans l'onglet FICHIERS.", false);
            return;
        }
        if (text.Length < PromptMinimum)
        {
            st.Note("Décris le changement en 8 caractères au moins.", false);
            return;
        }
        // Set before the redraw, because DrawAiTab reads it to change the button's label and lock
        // it.
        st.busy = true;
        st.RedrawTab();
        st.Note("L'IA lit les fichiers et prépare sa proposition (jusqu'à une minute)…", true);
        // The paths are copied into the message at this point, so files added or removed during
        // the wait do not alter the request.
        var res = await Send("POST", "admin/developer/proposals", new JObject { ["prompt"] = text, ["paths"] = new JArray(st.aiFiles.ToArray()) }, true);
        // Cleared before the Live test, so the state does not stay busy when the studio was closed
        // during the wait.
        st.busy = false;
        if (!st.Live) return;
        if (!res.Ok)
        {
            st.Note(Err(res), false);
            // The user may have gone to another tab meanwhile, and that one must not be redrawn
            // for this failure. The request text is kept, so it can be sent again.
            if (st.tab == 1) st.RedrawTab();
            return;
        }
        GameSfx.Play(GameSfx.Id.Reward, 0.8f);
        // Emptied on success alone, once the server has turned it into a proposal.
        st.prompt = "";
        st.Proposed(res.Data);
        st.Note("PROPOSITION PRÊTE : relis les changements ci-dessous avant de les appliquer.", true);
    }

    /// <summary>The label of a proposal's state.</summary>
    internal static string PropState(string? state) => state switch
    {
        "ready" => "À APPLIQUER",
        "applied" => "APPLIQUÉE",
        "restored" => "RESTAURÉE",
        "failed" => "ÉCHOUÉE",
        null => "?",
        _ => state.ToUpperInvariant(),
    };

    /// <summary>The colour of a proposal's state.</summary>
    internal static Color PropColor(string? state) => state switch
    {
        "ready" => GameUi.Gold,
        "applied" => GameUi.Ok,
        "failed" => Bad,
        _ => A(GameUi.Fg, 0.6f),
    };

    /// <summary>The proposals tab: the list (fetched when dropped) beside the selected proposal.</summary>
    internal static async Task DrawProposalsTab(StudioState st)
    {
        var body = st.body!;
        var mw = st.c.mw;
        var h = body.SizeDelta.Y;
        // The list takes 470 and a gap of 16 follows, so the detail starts at 486 and gets the
        // rest: 914 when mw is 1400.
        var host = GameUi.Rect(body, "ListHost").At(0f, 1f, Vector2.Zero, new Vector2(470f, h));
        var detail = GameUi.Rect(body, "Detail").At(0f, 1f, new Vector2(486f, 0f), new Vector2(mw - 486f, h));
        // Null means not fetched, or dropped by StudioApply; an empty array means fetched with
        // nothing in it and is not asked for again.
        if (st.history == null)
        {
            HubGameScreenKit.Status(host, "CHARGEMENT…");
            var res = await Get("admin/developer/history");
            // Leaving the tab or redrawing it during the fetch makes this answer useless: it is
            // neither stored nor drawn.
            if (!st.Live || st.tab != 2 || !Alive(host)) return;
            if (!res.Ok)
            {
                // The history stays null after a failure, so the next draw of the tab tries again.
                HubGameScreenKit.Clear(host);
                HubGameScreenKit.Status(host, Err(res).ToUpperInvariant());
                return;
            }
            // The list is accepted bare or under "proposals"; any other shape becomes an empty
            // list.
            st.history = res.Data as JArray ?? (res.Data as JObject)?["proposals"] as JArray ?? new JArray();
        }
        DrawProposalList(st, host, detail);
        DrawProposalDetail(st, detail);
        // A selected record without "changes" is incomplete. The detail drawn just above shows the
        // loading text for it, and LoadProposal draws it again once the full record is there.
        if (st.selId is { } id && st.selProp?["changes"] == null) _ = LoadProposal(st, id, detail);
    }

    /// <summary>The proposals as cards, the selected one marked; a tap selects and loads another.</summary>
    internal static void DrawProposalList(StudioState st, RectTransform host, RectTransform detail)
    {
        if (!Alive(host)) return;
        // The list is redrawn in the same host after each selection, so the former cards, or the
        // loading text, have to go first.
        HubGameScreenKit.Clear(host);
        var content = HubGameScreenKit.Scroll(host, "Props", Vector2.Zero, host.SizeDelta, out _);
        var cw = host.SizeDelta.X - 10f;
        var y = 0f;
        var history = st.history ?? new JArray();
        if (history.Count == 0)
        {
            var none = GameUi.Text(content, "None", "Aucune proposition pour l'instant.\n\nModifie un fichier ou demande à l'IA : la proposition apparaît ici.",
                GameUi.Body, 18f, A(GameUi.Fg, 0.6f), TextAlignment.TopLeft).At(0f, 1f, new Vector2(6f, -8f), new Vector2(cw - 12f, 100f));
            none.WordWrap = true;
            none.RichText = false;
            y = -120f;
        }
        foreach (var item in history)
        {
            // Entries that are not objects are passed over and take no space.
            if (item is not JObject p) continue;
            var id = Str(p["id"]);
            // The null test keeps cards without an id from being marked while nothing is selected.
            var selected = id != null && id == st.selId;
            var card = GameUi.Shape(content, "P");
            if (selected) Look(card, A(GameUi.Gold, 0.16f), A(GameUi.Gold, 0.05f), A(GameUi.Gold, 0.7f), 1.2f, 10f);
            else Look(card, CardFillA, CardFillB, A(GameUi.Fg, 0.14f), 1.2f, 10f);
            card.RectTransform.At(0f, 1f, new Vector2(0f, y), new Vector2(cw, 82f));
            var sum = GameUi.Text(card, "S", Str(p["summary"]) ?? "Proposition", GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.TopLeft)
                .At(0f, 1f, new Vector2(14f, -8f), new Vector2(cw - 28f, 40f));
            sum.RichText = false;
            sum.WordWrap = true;
            sum.Overflow = TextOverflowMode.Ellipsis;
            var state = Str(p["status"]);
            // A missing or malformed "files" counts as zero. The plural starts at two: "0
            // fichier", "1 fichier", "2 fichiers".
            var n = p["files"] is JArray touched ? touched.Count : 0;
            var meta = PropState(state) + "  ·  " + n + " fichier" + (n > 1 ? "s" : "")
                + (p["createdAt"] is { } at ? "  ·  " + LocalDate(at) : "");
            var m = GameUi.Text(card, "M", meta, GameUi.BodyBold, 18f, PropColor(state), TextAlignment.Left)
                .At(0f, 1f, new Vector2(14f, -56f), new Vector2(cw - 28f, 24f));
            m.RichText = false;
            m.Overflow = TextOverflowMode.Ellipsis;
            // The shape has to catch the pointer for the button added to it to receive taps.
            card.RaycastTarget = true;
            var tap = card.GameObject.AddComponent<Button>();
            tap.Transition = SelectableTransition.None;
            tap.OnClick.AddListener(() =>
            {
                // A tap on the open proposal changes nothing, which avoids a needless fetch.
                if (id == st.selId) return;
                GameSfx.Play(GameSfx.Id.Tap, 0.6f);
                // The new id and the emptied record go in before the two draws: the list then
                // marks the new card, and the detail shows its loading text instead of the former
                // proposal. The fetch comes last, as LoadProposal compares its answer with selId.
                st.selId = id;
                st.selProp = null;
                DrawProposalList(st, host, detail);
                DrawProposalDetail(st, detail);
                if (id != null) _ = LoadProposal(st, id, detail);
            });
            // A card is 82 high, with a gap of 8.
            y -= 90f;
        }
        // y is zero or negative, so this gives the height used plus 8: three cards leave y at -270
        // and make 278, and the empty text makes 128.
        content.SizeDelta = new Vector2(0f, 8f - y);
    }

    /// <summary>Fetches one proposal's full record; only the last selection's answer is shown.</summary>
    internal static async Task LoadProposal(StudioState st, string id, RectTransform detail)
    {
        // The id is escaped, so a slash or a question mark in it stays part of this one path
        // segment.
        var res = await Get("admin/developer/proposals/" + Uri.EscapeDataString(id));
        // If A is tapped and then B, A's late answer finds selId at B and is dropped, errors
        // included.
        if (!st.Live || st.selId != id || !Alive(detail)) return;
        if (res.Ok && res.Data is JObject record)
        {
            st.selProp = record;
            DrawProposalDetail(st, detail);
        }
        else st.Note(Err(res), false);
    }

    /// <summary>The selected proposal: its summary and state, the line comparison of every file it touches, and the button its state offers.</summary>
    internal static void DrawProposalDetail(StudioState st, RectTransform host)
    {
        if (!Alive(host)) return;
        HubGameScreenKit.Clear(host);
        var w = host.SizeDelta.X;
        var h = host.SizeDelta.Y;
        // Three cases in order: nothing selected, selected but not loaded in full, and loaded.
        if (st.selId == null)
        {
            var hello = GameUi.Text(host, "Hello", "Choisis une proposition pour voir ce qu'elle change.", GameUi.Body, 18f, A(GameUi.Fg, 0.6f), TextAlignment.TopLeft)
                .At(0f, 1f, new Vector2(10f, -10f), new Vector2(w - 20f, 40f));
            hello.RichText = false;
            return;
        }
        // The presence of "changes" is what tells a full record from a brief one; an empty list
        // counts as loaded and draws no file.
        if (st.selProp is not { } p || p["changes"] == null)
        {
            HubGameScreenKit.Status(host, "CHARGEMENT…");
            return;
        }
        var state = Str(p["status"]);
        // The record's own id is preferred, with the selected one as a fallback; apply and restore
        // are sent with it.
        var id = Str(p["id"]) ?? st.selId;
        var sum = GameUi.Text(host, "Sum", Str(p["summary"]) ?? "Proposition", GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(4f, 0f), new Vector2(w - 8f, 50f));
        sum.RichText = false;
        sum.WordWrap = true;
        sum.Overflow = TextOverflowMode.Ellipsis;
        var stateLine = GameUi.Text(host, "State", PropState(state) + (p["createdAt"] is { } at ? "  ·  " + LocalDate(at) : ""),
            GameUi.BodyBold, 18f, PropColor(state), TextAlignment.Left).At(0f, 1f, new Vector2(4f, -52f), new Vector2(w - 8f, 24f));
        stateLine.RichText = false;

        // The scroll starts 80 down and leaves 70 at the bottom for the action button. With h at
        // 700 it ends at 630 and the button stands from 642 to 696.
        var content = HubGameScreenKit.Scroll(host, "Diff", new Vector2(0f, -80f), new Vector2(w, h - 150f), out _);
        var y = 0f;
        var sb = new StringBuilder();
        foreach (var item in p["changes"] as JArray ?? new JArray())
        {
            if (item is not JObject change) continue;
            var before = Str(change["before"]);
            var after = Str(change["after"]);
            // A missing side tells the kind: no text before is a new file, no text after a deleted
            // one. An empty text is not a missing one, so a file that was merely emptied reads
            // "MODIFIÉ".
            var kind = before == null ? "NOUVEAU FICHIER" : after == null ? "FICHIER SUPPRIMÉ" : "MODIFIÉ";
            var path = GameUi.Text(content, "Path", (Str(change["path"]) ?? "") + "   (" + kind + ")", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left)
                .At(0f, 1f, new Vector2(4f, y), new Vector2(w - 20f, 24f));
            path.RichText = false;
            path.WordWrap = false;
            path.Overflow = TextOverflowMode.Ellipsis;
            y -= 28f;
            // One builder serves the whole loop, so the former file's comparison must be cleared
            // out.
            sb.Clear();
            DiffText(sb, before, after);
            var d = GameUi.Text(content, "D", "", GameUi.Body, 18f, A(GameUi.Fg, 0.85f), TextAlignment.TopLeft);
            // Rich text is needed here for the colour tags DiffText writes; the other texts of
            // this panel switch it off to show server text literally.
            d.RichText = true;
            d.WordWrap = true;
            d.Text = sb.ToString();
            // The height is measured with the width the text will wrap in, w - 24, so the next
            // file starts below its last line. Both widths must change together.
            var dh = MathF.Max(30f, d.GetPreferredValues(d.Text, w - 24f).Y + 8f);
            d.At(0f, 1f, new Vector2(8f, y), new Vector2(w - 24f, dh));
            y -= dh + 14f;
        }
        content.SizeDelta = new Vector2(0f, 8f - y);
        if (id == null) return;
        // A ready proposal can be applied and an applied one restored; the other states get no
        // button.
        if (state == "ready")
            SmallButton(host, "Apply", "APPLIQUER", BtnStyle.Orange, new Vector2(300f, 54f), () => StudioApply(st, id, false))
                .At(1f, 1f, new Vector2(0f, -(h - 58f)), new Vector2(300f, 54f));
        else if (state == "applied")
            SmallButton(host, "Restore", "RESTAURER L'ANCIEN FICHIER", BtnStyle.Danger, new Vector2(340f, 54f), () => StudioApply(st, id, true))
                .At(1f, 1f, new Vector2(0f, -(h - 58f)), new Vector2(340f, 54f));
    }

    /// <summary>
    /// Appends the comparison of two texts by their common head and tail: the line counts, the identical lines
    /// counted, the removed lines then the added ones, each shown literally inside the coloured text.
    /// </summary>
    internal static void DiffText(StringBuilder sb, string? before, string? after)
    {
        // Windows line ends are evened out first, so a change of line ends alone shows no
        // differing line. A null side counts as an empty text, which Split turns into one empty
        // line.
        var a = (before ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var b = (after ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        // p counts the identical lines at the top and so is the index of the first differing one.
        // For a, b, c against a, x, c it stops at 1.
        var p = 0;
        while (p < a.Length && p < b.Length && a[p] == b[p]) p++;
        // t counts the identical lines at the bottom. The bounds against p keep a line from being
        // counted in both head and tail: for a, a against a, p is 1 and t stays 0, so one removed
        // "a" is shown.
        var t = 0;
        while (a.Length - 1 - t >= p && b.Length - 1 - t >= p && a[a.Length - 1 - t] == b[b.Length - 1 - t]) t++;
        sb.Append("<color=#8a8a8a>").Append(a.Length).Append(" lignes avant  →  ").Append(b.Length).Append(" lignes après</color>\n");
        if (p > 0) sb.Append("<color=#6a6a6a>… ").Append(p).Append(Same(p)).Append(" …</color>\n");
        // Everything between head and tail is one block, so two distant edits also list the
        // unchanged lines between them, as removed and as added. In the example above both runs go
        // from 1 to 1: "- b", then "+ x".
        Lines(sb, a, p, a.Length - 1 - t, "- ", "ff8a8a");
        Lines(sb, b, p, b.Length - 1 - t, "+ ", "7fe08a");
        if (t > 0) sb.Append("<color=#6a6a6a>… ").Append(t).Append(Same(t)).Append(" …</color>");
    }

    /// <summary>
    /// The leading space belongs to the text, since the number is appended directly before it.
    /// </summary>
    internal static string Same(int n) => n > 1 ? " lignes identiques" : " ligne identique";

    /// <summary>Appends a run of marked lines, at most 40, each cut at 160 characters and unable to close its literal span.</summary>
    internal static void Lines(StringBuilder sb, string[] lines, int from, int to, string mark, string colour)
    {
        // Both ends are included. A side with nothing of its own comes in with to just before
        // from, which gives 0 and appends nothing.
        var n = to - from + 1;
        if (n <= 0) return;
        for (var i = from; i < from + Math.Min(n, RunLines); i++)
        {
            var line = lines[i];
            // Cut before the tags are added, so the cut cannot fall inside the markup written
            // below.
            if (line.Length > LineChars) line = line[..LineChars] + "…";
            // A closing tag in the file's own text would end the literal span early and let what
            // follows be read as markup, so it is taken out of the displayed line.
            line = line.Replace("</noparse>", "", StringComparison.Ordinal);
            sb.Append("<color=#").Append(colour).Append('>').Append(mark).Append("<noparse>").Append(line).Append("</noparse></color>\n");
        }
        if (n > RunLines)
        {
            // 43 lines show 40 and then "3 autres lignes"; 41 end with "1 autre ligne".
            var rest = n - RunLines;
            var s = rest > 1 ? "s" : "";
            sb.Append("<color=#6a6a6a>   … ").Append(rest).Append(" autre").Append(s).Append(" ligne").Append(s).Append(" …</color>\n");
        }
    }

    /// <summary>Asks before applying a proposal to the project files or restoring them; the tab then shows its new state.</summary>
    internal static void StudioApply(StudioState st, string id, bool restore)
    {
        // The first callback does the request and returns null for success or the message to show;
        // the second holds what follows a success. The restore flag picks the texts, the button
        // style and the end of the route.
        HubGameScreenKit.Confirm(st.c.host, "ADMIN · DÉVELOPPEUR",
            restore ? "RESTAURER L'ANCIEN FICHIER ?" : "APPLIQUER CETTE PROPOSITION ?",
            restore
                ? "Les fichiers reviennent à leur état d'avant la proposition. Le site ne change pour les joueurs qu'après PUBLIER."
                : "Les fichiers du projet sont modifiés sur le serveur. Le site ne change pour les joueurs qu'après PUBLIER. Tu peux restaurer ensuite.",
            restore ? "戻" : "適", restore ? "RESTAURER" : "APPLIQUER", restore ? BtnStyle.Danger : BtnStyle.Orange,
            async () =>
            {
                // an id is one path segment, whatever it holds
                var res = await Send("POST", "admin/developer/proposals/" + Uri.EscapeDataString(id) + (restore ? "/restore" : "/apply"), new JObject(), true);
                return res.Ok ? null : Err(res);
            },
            () =>
            {
                GameSfx.Play(GameSfx.Id.Reward, 0.8f);
                // The server has done the change by now, so a closed studio merely skips the
                // refresh.
                if (!st.Live) return;
                // Both are dropped because the proposal's state has changed on the server. The
                // selected id is kept, so the redraw fetches the list, loads the same proposal
                // again and offers the button of its new state.
                st.history = null;
                st.selProp = null;
                st.Note(restore ? "RESTAURÉE. Pense à PUBLIER pour que les joueurs le voient." : "APPLIQUÉE. Touche PUBLIER quand tu veux que les joueurs en profitent.", true);
                // On another tab no redraw is needed: the null history makes the proposals tab
                // fetch when it is next drawn.
                if (st.tab == 2) st.RedrawTab();
            });
    }
}
