using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminDashboard;
using static TalvorTCG.Hub.Staff.AdminKit;
using static TalvorTCG.Hub.Staff.AdminNumbers;
using static TalvorTCG.Hub.Staff.AdminReadable;
using static TalvorTCG.Hub.Staff.AdminSections;
using static TalvorTCG.Hub.Staff.AdminServer;

namespace TalvorTCG.Hub.Staff;

/// <summary>The list of a table section: its page and search, its rows and the record open beside them.</summary>
sealed class AdminList(ConsoleState c)
{
    /// <summary>How many pages the server says there are (the page shown and the search are the state's).</summary>
    public int pages = 1;

    /// <summary>The rows listed and the list's status line (the rows' area, the detail pane and the record open are the state's).</summary>
    public JArray? rows;
    public TextGraphic? status;

    internal const float ListW = 560f;
    internal const float RowH = 66f;
    internal const float RowStep = 74f;

    /// <summary>Keys tried in order for a row's title when the section names none the row has.</summary>
    internal static readonly string[] TitleFallback =
        { "name", "title", "displayName", "username", "label", "labelFr", "code", "key", "subject", "action", "email", "id" };

    /// <summary>Keys tried in order for a row's status chip.</summary>
    internal static readonly string[] ChipKeys = { "status", "role", "rarity", "isActive", "isBanned", "isPublished", "active", "type" };

    internal static readonly Regex EmptyParam = new("([?&])[A-Za-z]+=(?=&|$)", RegexOptions.Compiled);
    internal static readonly string[] RowKeys = { "data", "items", "rows", "results", "users", "cards" };
    internal static readonly Color BannedChip = GameUi.Hex(0xFF6B6B);
    internal static readonly Color OffChip = GameUi.Hex(0x9A92A8);
    internal static readonly Color RowFill = GameUi.Hex(0x17121C);

    internal void LoadList() => _ = LoadListAsync();

    internal void SelectRow(JObject row) => _ = Select(row);

    /// <summary>Forgets the list of the section left: first page, no search, no rows, nothing open.</summary>
    internal void Forget()
    {
        c.page = 1;
        pages = 1;
        c.q = "";
        c.sel = null;
        rows = null;
    }

    /// <summary>The list screen: search row, the rows on the left, the detail pane on the right; the first page is asked at once.</summary>
    internal void BuildTable()
    {
        if (c.main is not { } main || c.sec is not { } s) return;
        var h = c.h - ConsoleState.HeadH - 12f;
        var search = GameUi.Rect(main, "Search").At(0f, 1f, Vector2.Zero, new Vector2(ListW, 50f), 0f, 1f);
        var input = Input(search, "Q", s.serverSearch ? "Rechercher sur le serveur…" : "Filtrer la liste…", Vector2.Zero, new Vector2(410f, 50f), 120, false, 17f);
        input.Text = c.q;
        void Find()
        {
            c.q = (input.Text ?? "").Trim();
            c.page = 1;
            LoadList();
        }
        input.OnSubmit.AddListener(_ => Find());
        GameUi.NewButton(search, "Find", "CHERCHER", BtnStyle.Gold, new Vector2(140f, 50f), Find, 18f)
            .At(1f, 1f, Vector2.Zero, new Vector2(140f, 50f), 1f, 1f);
        var top = 62f;
        if (s.key == LogsKey)
        {
            c.LogFilterBar(main, new Vector2(0f, -62f), ListW);
            top = 112f;
        }
        c.list = HubGameScreenKit.Scroll(main, "Rows", new Vector2(0f, -top), new Vector2(ListW, h - top - (s.paged ? 56f : 0f)), out var view);
        status = HubGameScreenKit.Status(view, "CHARGEMENT…");
        c.detail = GameUi.Rect(main, "Detail").At(0f, 1f, new Vector2(ListW + 26f, 0f), new Vector2(c.mw - ListW - 26f, h), 0f, 1f);
        EmptyDetail();
        LoadList();
    }

    /// <summary>The detail pane back to its invitation to pick a row.</summary>
    internal void EmptyDetail()
    {
        if (c.detail is not { } detail || detail.IsDestroyed) return;
        HubGameScreenKit.Clear(detail);
        c.fields.Clear();
        c.creating = false;
        var panel = Panel(detail, "Empty", Vector2.Zero, detail.SizeDelta, GameUi.Fg);
        panel.Pivot = new Vector2(0f, 1f);
        panel.Fill();
        GameUi.Text(panel, "K", c.sec?.kanji ?? "", GameUi.Kanji, 220f, A(GameUi.Gold, 0.07f), TextAlignment.Center).Fill();
        var line = GameUi.Text(panel, "Invite", HubLocale.T(
            "CHOISIS UNE FICHE\n<size=60%><color=#ffffff90>Touche une ligne à gauche pour la lire, la modifier ou agir dessus.</color></size>",
            "PICK A RECORD\n<size=60%><color=#ffffff90>Tap a row on the left to read, edit or act on it.</color></size>"),
            GameUi.Display, 26f, GameUi.Fg, TextAlignment.Center, tracking: 2f).Fill(40f, 0f, 40f, 0f);
        line.WordWrap = true;
    }

    /// <summary>Asks the current page and draws it; an answer that finds another token, section or a closed window is dropped.</summary>
    internal async Task LoadListAsync()
    {
        if (c.sec is not { } s || c.list is not { } list || list.IsDestroyed) return;
        var started = ++c.token;
        HubGameScreenKit.Clear(list);
        SetStatus("CHARGEMENT…");
        var res = await Get(s.key == LogsKey ? c.LogListPath() : Fill(s.list ?? "", null));
        if (!c.Current(started, s) || list.IsDestroyed) return;
        if (s.key != LogsKey && c.NotHereAnswer(s, res)) return;
        if (!res.Ok)
        {
            SetStatus(ListError(res).ToUpperInvariant());
            this.rows = null;
            BuildPager(null);
            return;
        }
        var rows = Rows(res.Data, out var meta);
        meta ??= res.Meta;
        if (rows == null)
        {
            SetStatus("AUCUNE DONNÉE");
            this.rows = null;
            BuildPager(null);
            return;
        }
        this.rows = s.serverSearch || c.q.Length == 0 ? rows : FilterRows(rows, c.q);
        SetStatus(this.rows.Count > 0 ? "" : "AUCUNE FICHE");
        DrawRows();
        list.SizeDelta = new Vector2(0f, RowStep * this.rows.Count + 12f);
        BuildPager(meta);
    }

    // a server fault's own sentence for the staff, else the transport's text
    internal static string ListError(ApiResult res) =>
        res.Status >= 500 && !res.Network ? Err(res) : string.IsNullOrEmpty(res.Error) ? "ERREUR" : res.Error;

    /// <summary>The rows whose compact JSON text holds the search text, case aside by the invariant rules.</summary>
    internal static JArray FilterRows(JArray rows, string q)
    {
        var needle = q.ToLowerInvariant();
        return new JArray(rows.Where(r => r.ToString(Formatting.None).ToLowerInvariant().Contains(needle, StringComparison.Ordinal)));
    }

    internal void SetStatus(string text)
    {
        if (status == null || status.IsDestroyed)
        {
            if (RectTransform.Of(c.list?.GameObject.Parent) is not { } view) return;
            status = HubGameScreenKit.Status(view, text);
        }
        status.Text = text;
    }

    internal void DrawRows()
    {
        if (this.rows is not { } rows) return;
        var logs = c.sec?.key == LogsKey;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not JObject o) continue;
            if (logs) c.LogRowView(o, i);
            else RowView(o, i);
        }
    }

    /// <summary>A path template filled: page, escaped search text and id put in, empty parameters and stray separators taken out.</summary>
    internal string Fill(string path, string? id) => Fill(path, c.page, c.q, id);

    internal static string Fill(string path, int page, string? q, string? id)
    {
        var p = path.Replace("{page}", page.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{q}", Uri.EscapeDataString(q ?? ""), StringComparison.Ordinal);
        if (id != null) p = p.Replace(":id", Uri.EscapeDataString(id), StringComparison.Ordinal);
        p = EmptyParam.Replace(p, "$1").Replace("?&", "?", StringComparison.Ordinal).Replace("&&", "&", StringComparison.Ordinal);
        return p.TrimEnd('&', '?');
    }

    /// <summary>The rows of a collection answer in any of the backend's shapes, and the paging meta found beside them.</summary>
    internal static JArray? Rows(JToken? d, out JObject? meta)
    {
        meta = null;
        if (d is JArray bare) return bare;
        if (d is not JObject o) return null;
        meta = o["meta"] as JObject ?? o["pagination"] as JObject;
        foreach (var key in RowKeys)
        {
            switch (o[key])
            {
                case JArray a:
                    return a;
                case JObject inner when Rows(inner, out var innerMeta) is { } found:
                    meta ??= innerMeta;
                    return found;
            }
        }
        foreach (var p in o.Properties())
            if (p.Value is JArray a && (a.Count == 0 || a[0] is JObject)) return a;
        if (meta == null && o.ContainsKey("total")) meta = o;
        return null;
    }

    /// <summary>The pager under a paged list: previous, "PAGE n / m" with the total when known, next.</summary>
    internal void BuildPager(JObject? meta)
    {
        if (c.main is not { } main || main.IsDestroyed) return;
        if (main.GameObject.FindChild("Pager") is { } old) EngineObject.Destroy(old);
        if (c.sec is not { paged: true }) return;
        var (page, pages, total) = PagerOf(meta, c.page);
        this.pages = pages;
        var pager = GameUi.Rect(main, "Pager").At(0f, 0f, Vector2.Zero, new Vector2(ListW, 50f), 0f, 0f);
        void Go(int to)
        {
            if (to < 1 || to > this.pages) return;
            c.page = to;
            LoadList();
        }
        GameUi.NewButton(pager, "Prev", "‹ PRÉC.", BtnStyle.Ghost, new Vector2(130f, 46f), () => Go(c.page - 1), 18f)
            .At(0f, 0.5f, Vector2.Zero, new Vector2(130f, 46f), 0f, 0.5f).Interactable = c.page > 1;
        GameUi.NewButton(pager, "Next", "SUIV. ›", BtnStyle.Ghost, new Vector2(130f, 46f), () => Go(c.page + 1), 18f)
            .At(1f, 0.5f, Vector2.Zero, new Vector2(130f, 46f), 1f, 0.5f).Interactable = c.page < this.pages;
        GameUi.Text(pager, "Page", PagerText(page, pages, total), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 1f)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(280f, 30f));
    }

    /// <summary>The page shown, the page count (at least one) and the total (−1 unknown) from the meta, or the list's own page.</summary>
    internal static (int Page, int Pages, long Total) PagerOf(JObject? meta, int current)
    {
        if (meta == null) return (current, 1, -1);
        var page = IntOf(meta["page"]) ?? current;
        var pages = IntOf(meta["totalPages"]) ?? IntOf(meta["pages"]) ?? 0;
        var total = IntOf(meta["total"]) ?? -1;
        if (pages < 1 && total >= 0 && IntOf(meta["limit"]) is { } limit && limit > 0)
            pages = Math.Max(1, (int)Math.Ceiling(total / (double)limit));
        return (page, Math.Max(1, pages), total);
    }

    internal static string PagerText(int page, int pages, long total) =>
        "PAGE " + page.ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture)
        + (total >= 0 ? "   ·   " + Spaced(total) + (total is 0 or 1 ? " FICHE" : " FICHES") : "");

    internal static int? IntOf(JToken? v) => v?.Type switch
    {
        JTokenType.Integer => (int)Math.Clamp((long)v, int.MinValue, int.MaxValue),
        JTokenType.Float => (int)Math.Clamp((double)v, int.MinValue, int.MaxValue),
        _ => null,
    };

    /// <summary>A row's title: the section's title keys, then the general ones, the first with a plain non-empty value; else "—".</summary>
    internal static string TitleOf(Sec s, JObject o)
    {
        foreach (var k in (s.titleKeys ?? []).Concat(TitleFallback))
            if (o[k] is JValue { Type: not JTokenType.Null } v && Plain(v) is { Length: > 0 } t)
                // a setting reads as its key's words, a code as its word
                return s.keyValue && k == "key" ? FieldLabel(t) : WordFr(t) ?? t;
        return "—";
    }

    /// <summary>A value's short text: "—" for nothing, local dates, "oui"/"non", French numbers, compact JSON; at most 60 characters and "…".</summary>
    internal static string Fmt(JToken? v)
    {
        switch (v?.Type)
        {
            case null or JTokenType.Null: return "—";
            case JTokenType.Date: return ((DateTime)v).ToLocalTime().ToString("dd/MM/yyyy HH:mm", CultureInfo.InvariantCulture);
            case JTokenType.Boolean: return (bool)v ? "oui" : "non";
            case JTokenType.Integer or JTokenType.Float: return Spaced((double)v);
        }
        var t = v is JObject or JArray ? v.ToString(Formatting.None) : Plain(v);
        return t.Length > 60 ? t[..60] + "…" : t;
    }

    /// <summary>At most three short facts of a row in member order: neither system, chip nor nested keys, nor the title, nor a long text.</summary>
    internal static List<string> Facts(JObject o, string title)
    {
        var facts = new List<string>();
        var players = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in o.Properties())
        {
            if (facts.Count == 3) break;
            if (SystemKeys.Contains(p.Name) || ChipKeys.Contains(p.Name)) continue;
            if (p.Value.Type is JTokenType.Object or JTokenType.Array or JTokenType.Null) continue;
            var shortText = Fmt(p.Value);
            if (shortText == title || shortText.Length > 28) continue;
            var label = FieldLabel(p.Name);
            if (label.Length >= 2) label = label[0] + label[1..].ToLowerInvariant();
            var player = PlayerName(o, p.Name);
            // the player named once: by their id's fact, or by their name's
            var who = player ?? (PlayerNameKeys.Contains(p.Name) ? shortText : null);
            if (who != null && !players.Add(who)) continue;
            facts.Add(label + " : " + (player ?? ReadableValue(p.Name, p.Value)));
        }
        return facts;
    }

    /// <summary>A row's status chip from the first chip key present, cut to 14 characters; none when no key decides.</summary>
    internal static (string Text, Color Colour)? ChipOf(JObject o)
    {
        foreach (var k in ChipKeys)
        {
            if (o[k] is not JValue { Type: not JTokenType.Null } v) continue;
            (string, Color) chip;
            if (v.Type == JTokenType.Boolean)
            {
                var on = (bool)v;
                if (k == "isBanned")
                {
                    if (!on) continue;
                    chip = ("BANNI", BannedChip);
                }
                else chip = on ? ("ACTIF", GameUi.Ok) : ("INACTIF", OffChip);
            }
            else
            {
                var text = Plain(v);
                chip = ((WordFr(text) ?? text.Replace('_', ' ')).ToUpperInvariant(), GameUi.Gold);
            }
            return (chip.Item1.Length > 14 ? chip.Item1[..14] : chip.Item1, chip.Item2);
        }
        return null;
    }

    /// <summary>Whether the row is the selected one: both have an "id" and the same text of it.</summary>
    internal static bool IsSelected(JObject? sel, JObject o) =>
        sel?["id"] is { Type: not JTokenType.Null } a && o["id"] is { Type: not JTokenType.Null } b && Plain(a) == Plain(b);

    // a row's width, its title's and facts' widest, and the air between them and its chip
    internal const float RowW = 538f, TextW = 360f, ChipGap = 12f;

    /// <summary>Draws row o at position i: title, facts, chip and the selection mark; a tap selects it.</summary>
    internal void RowView(JObject o, int i)
    {
        if (c.list is not { } list || c.sec is not { } s) return;
        var on = IsSelected(c.sel, o);
        var row = GameUi.Shape(list, "R_" + i.ToString(CultureInfo.InvariantCulture));
        var fill = on ? Toward(RowFill, GameUi.Gold, 0.1f) : RowFill;
        Look(row, fill, GameUi.Hex(0x09070C), on ? A(GameUi.Gold, 0.85f) : A(GameUi.Fg, 0.1f), on ? 1.5f : 1f, 10f);
        row.RaycastTarget = true;
        row.RectTransform.At(0f, 1f, new Vector2(4f, -RowStep * i - 4f), new Vector2(RowW, RowH));
        var title = TitleOf(s, o);
        var t = GameUi.Text(row, "Title", title, GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left, tracking: 0.5f)
            .At(0f, 1f, new Vector2(16f, -8f), new Vector2(TextW, 26f));
        t.RichText = false;
        t.Overflow = TextOverflowMode.Ellipsis;
        t.WordWrap = false;
        // a setting's facts leave out its key, which its title reads in words
        var facts = Facts(o, s.keyValue && o["key"] is JValue key ? Plain(key) : title);
        var f = GameUi.Text(row, "Facts", string.Join("   ·   ", facts), GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left)
            .At(0f, 0f, new Vector2(16f, 9f), new Vector2(TextW, 24f), 0f, 0f);
        f.RichText = false;
        f.Overflow = TextOverflowMode.Ellipsis;
        f.WordWrap = false;
        if (ChipOf(o) is var (text, colour))
        {
            GameUi.Chip(row, "Chip", text, A(colour, 0.18f), colour, 28f, 18f);
            if (row.GameObject.FindChild("Chip") is { } plate && RectTransform.Of(plate) is { } pr)
            {
                GameUi.Place(pr, 1f, 0.5f, new Vector2(-14f, 0f), pr.SizeDelta, 1f, 0.5f);
                // the title and the facts end before a long chip (INSCRIPTIONS) instead of running under it
                var room = MathF.Min(TextW, RowW - 14f - pr.SizeDelta.X - ChipGap - 16f);
                foreach (var line in new[] { t, f }) line.RectTransform.SizeDelta = new Vector2(room, line.RectTransform.SizeDelta.Y);
            }
        }
        var tap = row.GameObject.AddComponent<Button>();
        tap.TargetGraphic = row;
        tap.OnClick.AddListener(() =>
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.7f);
            _ = Select(o);
        });
    }

    /// <summary>Shows a row's record in the detail pane: the full record when the section reads one, else the row as listed.</summary>
    internal async Task Select(JObject row)
    {
        c.sel = row;
        RefreshRowMarks();
        if (c.sec is not { } s || c.detail is not { } detail || detail.IsDestroyed) return;
        if (s.key == LogsKey)
        {
            c.LogDetail(row);
            return;
        }
        var id = row["id"] is { Type: not JTokenType.Null } raw ? Plain(raw) : null;
        if (s.item == null || id == null)
        {
            c.BuildEditor(detail, row, false, false);
            return;
        }
        HubGameScreenKit.Clear(detail);
        c.fields.Clear();
        HubGameScreenKit.Status(detail, "CHARGEMENT…");
        var started = c.token;
        var res = await Get(Fill(s.item, id));
        if (!c.Current(started, s) || !ReferenceEquals(c.sel, row) || detail.IsDestroyed) return;
        var record = row;
        if (res.Ok && res.Data is JObject data)
            record = data["data"] is JObject inner && inner["id"] != null ? inner : data;
        c.BuildEditor(detail, record, false, false);
    }

    internal static Color Toward(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Draws the rows again so that the selection mark follows the selection; the list height stays.</summary>
    internal void RefreshRowMarks()
    {
        if (rows == null || c.list is not { } list || list.IsDestroyed) return;
        HubGameScreenKit.Clear(list);
        DrawRows();
    }
}
