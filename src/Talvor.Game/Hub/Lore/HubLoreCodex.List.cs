/*
 * Drives what the codex lists and what is selected in it. PickChapter, ToggleAlpha and OnSearch
 * all end in RebuildView, which fills _view, resets the scroll, binds the pooled rows and calls
 * Select, which in turn rebuilds the detail pane. Both _sel and each row's bound are indices into
 * _view, so they lose their meaning whenever it is refilled. A few row objects serve any number of
 * entries, being bound again as the list scrolls. ForgetBuild must come before the build methods,
 * and those before ShowChapter.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Lore;

// The chapter rail, the search field, the A-Z toggle and the pooled entry list.
public sealed partial class HubLoreCodex
{
    /// <summary>One pooled row of the entry list; <see cref="bound"/> is the view index it shows, -1 when none.</summary>
    public sealed class RowUi
    {
        public RectTransform rt = null!;
        public GameShape bg = null!;
        public GameShape bar = null!;
        public TextGraphic name = null!;
        public TextGraphic jp = null!;
        public int bound = -1;
    }

    /// <summary>
    /// The entries listed now, in display order; each item holds positions in the codex, not the
    /// entry itself.
    /// </summary>
    readonly List<VItem> _view = new();
    /// <summary>
    /// The three rail lists run in parallel, indexed by chapter.
    /// </summary>
    readonly List<GameShape> _railBg = new();
    readonly List<TextGraphic> _railTx = new();
    readonly List<TextGraphic> _railKj = new();
    /// <summary>
    /// Its length is fixed for a build; view index i always uses slot i modulo that length.
    /// </summary>
    RowUi[] _pool = Array.Empty<RowUi>();
    RectTransform? _listContent, _railContent, _detailContent;
    ScrollRect? _listScroll;
    /// <summary>
    /// Heights of the visible areas, worked out from _ph when the panels are built and used by the
    /// scroll arithmetic.
    /// </summary>
    float _listViewH, _railViewH;
    TextGraphic? _listKicker;
    InputField? _searchIn;
    GameShape? _alphaBg;
    TextGraphic? _alphaTx;
    RectTransform? _detailMark;

    /// <summary>The pooled rows, shown or hidden.</summary>
    public IReadOnlyList<RowUi> Pool => _pool;

    /// <summary>The list's content rectangle; its y position is how far the list is scrolled down.</summary>
    public RectTransform? ListContent => _listContent;

    public InputField? SearchField => _searchIn;

    /// <summary>
    /// Drops the references to the previous build's widgets. The rail lists must be emptied, or
    /// their indices would no longer match the chapters. The nulls make RebuildView, BuildDetail
    /// and OnSearch return early when no panels get built. The selection and query are kept, so
    /// Rebuild can restore them.
    /// </summary>
    void ForgetBuild()
    {
        _railBg.Clear();
        _railTx.Clear();
        _railKj.Clear();
        _pool = Array.Empty<RowUi>();
        _listContent = _railContent = _detailContent = null;
        _listScroll = null;
        _listKicker = null;
        _searchIn = null;
        _alphaBg = null;
        _alphaTx = null;
        _detailMark = null;
    }

    static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The screen's text scale, capped at 1.15 so that enlarged text still fits the fixed row
    /// heights.
    /// </summary>
    float K => MathF.Min(Fs, 1.15f);

    void BuildRail(RectTransform panel)
    {
        var chapters = Load().chapters!;
        var area = GameUi.Rect(panel, "Area").Fill(6f, 8f, 2f, 8f);
        _railContent = GameModal.ScrollList(area, RailGap, RailPad);
        // The 16 is the area's top and bottom inset of 8 each.
        _railViewH = _ph - 16f;
        for (var i = 0; i < chapters.Count; i++)
        {
            // A for loop shares one variable among its closures; without this copy every button
            // would pass the final value, chapters.Count.
            var index = i;
            var ch = chapters[i];
            var row = GameModal.Row(_railContent, "Ch" + N(i), RailRowH);
            var bg = GameUi.Shape(row, "Bg");
            GameUi.Stretch(bg.RectTransform);
            bg.chamferA = 10f;
            bg.horizontal = true;
            bg.RaycastTarget = true;
            var button = row.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = bg;
            button.OnClick.AddListener(() => PickChapter(index));
            _railKj.Add(GameUi.Text(row, "Kj", ch.kanji ?? "", GameUi.Kanji, 24f, GameUi.GoldHi, TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(8f, 0f), new Vector2(40f, 40f), 0f, 0.5f));
            var title = GameUi.Text(row, "T", ch.title?.T ?? "", GameUi.BodyBold, 18f * K, GameUi.Fg, TextAlignment.Left);
            title.Overflow = TextOverflowMode.Ellipsis;
            title.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
            title.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
            title.RectTransform.OffsetMin = new Vector2(54f, -14f);
            title.RectTransform.OffsetMax = new Vector2(-44f, 14f);
            _railTx.Add(title);
            GameUi.Text(row, "Cnt", N(ch.entries!.Count), GameUi.Display, 18f, A(GameUi.Fg, 0.4f), TextAlignment.Right)
                .At(1f, 0.5f, new Vector2(-10f, 0f), new Vector2(40f, 26f), 1f, 0.5f);
            _railBg.Add(bg);
        }
    }

    /// <summary>A click on chapter <paramref name="i"/> of the rail: another chapter, or any chapter while a search runs.</summary>
    public void PickChapter(int i)
    {
        // During a search even the current chapter reacts, since picking it is a way back from the
        // results.
        if (i == _chapter && !Searching) return;
        GameSfx.Play(GameSfx.Id.Select, 0.6f);
        // Must come before ShowChapter, which derives the search key from _query and would
        // otherwise keep the search running.
        ClearSearch();
        ShowChapter(i, -1);
    }

    void PaintRail()
    {
        for (var i = 0; i < _railBg.Count; i++)
        {
            // No chapter is lit during a search, as the results span them all.
            var on = i == _chapter && !Searching;
            var bg = _railBg[i];
            bg.fillA = on ? A(GameUi.Orange, 0.26f) : Color.Clear;
            bg.fillB = on ? A(GameUi.Gold, 0.05f) : Color.Clear;
            bg.border = on ? A(GameUi.OrangeHi, 0.7f) : Color.Clear;
            bg.borderWidth = on ? 1.3f : 0f;
            bg.Refresh();
            _railTx[i].Color = on ? Color.White : A(GameUi.Fg, 0.62f);
            _railKj[i].Color = on ? GameUi.GoldHi : A(GameUi.GoldHi, 0.45f);
        }
    }

    /// <summary>
    /// Rows lie 58 apart after a pad of 4, so chapter 10 starts at 584. Twelve chapters make a
    /// content height of 12 * 58 + 4 = 700, which equals the rows, the 11 gaps between them and
    /// both pads.
    /// </summary>
    void ScrollRail(int i)
    {
        if (_railContent == null) return;
        var count = Load().chapters!.Count;
        _railContent.AnchoredPosition = new Vector2(_railContent.AnchoredPosition.X,
            Reveal(_railContent.AnchoredPosition.Y, i * (RailRowH + RailGap) + RailPad, RailRowH, _railViewH, count * (RailRowH + RailGap) + RailPad));
    }

    // the scroll offset that brings a row into view, moving as little as it can, within the content's range
    static float Reveal(float offset, float top, float rowH, float viewH, float contentH)
    {
        // A row hidden above is placed 4 below the view's top edge, one hidden below 4 above its
        // bottom edge, and a visible row moves nothing. With a view of 600 at offset 0, a row of
        // 64 at 704 gives 704 + 64 - 600 + 4 = 172.
        if (offset > top) offset = top - 4f;
        else if (top + rowH > offset + viewH) offset = top + rowH - viewH + 4f;
        // Content shorter than the view has an upper bound of 0, so it stays at the top.
        return Math.Clamp(offset, 0f, MathF.Max(0f, contentH - viewH));
    }

    void BuildListShell(RectTransform panel, float lw)
    {
        var k = K;
        _listKicker = GameUi.Text(panel, "Kicker", "", GameUi.BodyBold, MathF.Max(18f, 18f * k), A(GameUi.Gold, 0.9f), TextAlignment.Left, 3f)
            .At(0f, 1f, new Vector2(22f, -14f), new Vector2(lw - 44f, 28f * k), 0f, 1f);
        _listKicker.Overflow = TextOverflowMode.Ellipsis;
        // The search field starts below the kicker: at K = 1 that is 50 down. With its height of
        // 44 and a gap of 8 the entries start at 102, the 28 * k + 74 used further down.
        var top = 14f + 28f * k + 8f;
        _searchIn = GameUi.NewInput(panel, "Search", HubLocale.T("Rechercher…", "Search…"), new Vector2(lw - 116f, 44f), 20f, 40,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body).At(0f, 1f, new Vector2(22f, -top), new Vector2(lw - 116f, 44f), 0f, 1f);
        // Puts a running query back into the new field after a rebuild, without raising a change.
        _searchIn.SetTextWithoutNotify(_query);
        _searchIn.OnValueChanged.AddListener(OnSearch);
        var toggle = GameUi.Rect(panel, "Alpha").At(1f, 1f, new Vector2(-22f, -top), new Vector2(64f, 44f), 1f, 1f);
        _alphaBg = GameUi.Shape(toggle, "Bg");
        GameUi.Stretch(_alphaBg.RectTransform);
        _alphaBg.chamferA = 8f;
        _alphaBg.RaycastTarget = true;
        _alphaTx = GameUi.Text(toggle, "L", "A-Z", GameUi.BodyBold, 20f, GameUi.Fg, TextAlignment.Center).Fill();
        var button = toggle.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = _alphaBg;
        button.OnClick.AddListener(ToggleAlpha);
        PaintAlpha();

        var area = GameUi.Rect(panel, "Entries").Fill(8f, 10f, 4f, 28f * k + 74f);
        _listViewH = _ph - (28f * k + 74f) - 10f;
        var viewport = GameUi.Rect(area, "Viewport").Fill();
        viewport.GameObject.AddComponent<RectMask2D>();
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        _listContent = GameUi.Rect(viewport, "Content");
        // Anchored and pivoted at the top edge, the content grows downward, and a positive y is
        // the distance scrolled.
        _listContent.AnchorMin = new Vector2(0f, 1f);
        _listContent.AnchorMax = Vector2.One;
        _listContent.Pivot = new Vector2(0.5f, 1f);
        _listContent.AnchoredPosition = Vector2.Zero;
        _listContent.SizeDelta = new Vector2(0f, ListPad * 2f);
        _listScroll = area.GameObject.AddComponent<ScrollRect>();
        _listScroll.Content = _listContent;
        _listScroll.Viewport = viewport;
        _listScroll.Horizontal = false;
        _listScroll.Vertical = true;
        _listScroll.MovementType = ScrollMovementType.Elastic;
        _listScroll.ScrollSensitivity = 40f;
        _listScroll.Inertia = true;
        // Scrolling binds just the rows whose index changed.
        _listScroll.OnValueChanged.AddListener(_ => RefreshRows(false));
        // A view of 600 gives ceil(600 / 70) + 3 = 12 rows. At most ten can be partly in sight at
        // once, so the others are a margin.
        _pool = new RowUi[(int)MathF.Ceiling(_listViewH / RowStep) + 3];
        for (var i = 0; i < _pool.Length; i++) _pool[i] = MakeRow(i);
    }

    /// <summary>The A-Z toggle: flips the sorting, kept for the run, and shows the list again with nothing selected.</summary>
    public void ToggleAlpha()
    {
        GameSfx.Play(GameSfx.Id.Select, 0.5f);
        _alpha = !_alpha;
        PaintAlpha();
        // Sorting moves entries to other indices, so an old selection would point at a different
        // entry.
        RebuildView(-1);
    }

    void PaintAlpha()
    {
        if (_alphaBg == null || _alphaTx == null) return;
        _alphaBg.fillA = _alpha ? A(GameUi.Orange, 0.3f) : A(Color.White, 0.05f);
        _alphaBg.fillB = _alpha ? A(GameUi.Gold, 0.06f) : A(Color.White, 0.015f);
        _alphaBg.border = _alpha ? A(GameUi.OrangeHi, 0.75f) : A(Color.White, 0.16f);
        _alphaBg.borderWidth = 1.3f;
        _alphaBg.Refresh();
        _alphaTx.Color = _alpha ? Color.White : A(GameUi.Fg, 0.7f);
    }

    /// <summary>
    /// Builds an empty, hidden row; BindRow later gives it a position, texts and colours.
    /// </summary>
    RowUi MakeRow(int slot)
    {
        var ru = new RowUi { rt = GameUi.Rect(_listContent, "E" + N(slot)) };
        ru.rt.AnchorMin = new Vector2(0f, 1f);
        ru.rt.AnchorMax = Vector2.One;
        ru.rt.Pivot = new Vector2(0.5f, 1f);
        // The width is 18 less than the content's, and BindRow shifts the row 5 to the left,
        // leaving 4 free on the left and 14 on the right.
        ru.rt.SizeDelta = new Vector2(-18f, RowH);
        ru.bg = GameUi.Shape(ru.rt, "Bg");
        GameUi.Stretch(ru.bg.RectTransform);
        ru.bg.chamferA = 10f;
        ru.bg.RaycastTarget = true;
        var button = ru.rt.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = ru.bg;
        button.OnClick.AddListener(() =>
        {
            // The index is read at click time because the row shows different entries as the list
            // scrolls. Clicking the selected row does nothing.
            if (ru.bound < 0 || ru.bound == _sel) return;
            GameSfx.Play(GameSfx.Id.Select, 0.5f);
            Select(ru.bound);
        });
        ru.bar = GameUi.Shape(ru.rt, "Bar");
        ru.bar.RectTransform.AnchorMin = new Vector2(0f, 0.2f);
        ru.bar.RectTransform.AnchorMax = new Vector2(0f, 0.8f);
        ru.bar.RectTransform.OffsetMin = new Vector2(8f, 0f);
        ru.bar.RectTransform.OffsetMax = new Vector2(12f, 0f);
        ru.bar.borderWidth = 0f;
        ru.name = GameUi.Text(ru.rt, "N", "", GameUi.BodyBold, 19f, GameUi.Fg, TextAlignment.Left);
        ru.name.Overflow = TextOverflowMode.Ellipsis;
        ru.jp = GameUi.Text(ru.rt, "J", "", GameUi.Kanji, 18f * K, A(GameUi.Fg, 0.55f), TextAlignment.Left);
        ru.jp.Overflow = TextOverflowMode.Ellipsis;
        // The name's band takes 9 to 37 below the row's top, so this one of 24 starts right under
        // it.
        Span(ru.jp.RectTransform, 1f, -37f - 24f, -37f);
        ru.rt.GameObject.SetActive(false);
        return ru;
    }

    // a band across the row, 22 in from the left and 10 from the right, between two heights from an anchor line
    static void Span(RectTransform rt, float anchorY, float bottom, float top)
    {
        rt.AnchorMin = new Vector2(0f, anchorY);
        rt.AnchorMax = new Vector2(1f, anchorY);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(22f, bottom);
        rt.OffsetMax = new Vector2(-10f, top);
    }

    /// <summary>The entry at a view index.</summary>
    public CEntry EntryAt(int i)
    {
        // The index must lie inside the current view; callers check it or take it from a bound
        // row.
        var item = _view[i];
        return Load().chapters![item.ch].entries![item.idx];
    }

    /// <summary>
    /// Refills the view, then brings everything that depends on it up to date. The given index
    /// counts in the new view, after any sorting.
    /// </summary>
    void RebuildView(int sel)
    {
        if (_listContent == null) return;
        var chapters = Load().chapters!;
        _view.Clear();
        // Without a search the view is the current chapter in its own order. With one, each entry
        // whose folded key contains the typed key is taken, chapter by chapter.
        if (!Searching)
            for (var i = 0; i < chapters[_chapter].entries!.Count; i++) _view.Add(new VItem(_chapter, i));
        else
            for (var c = 0; c < chapters.Count; c++)
                for (var i = 0; i < chapters[c].entries!.Count; i++)
                    if (KeyOf(chapters[c].entries![i]).Contains(_queryKey, StringComparison.Ordinal)) _view.Add(new VItem(c, i));
        if (_alpha && _view.Count > 1)
        {
            // OrderBy is stable, so entries with equal keys keep their codex order. ToList must
            // run before the view is cleared, because the query reads from it lazily.
            var sorted = _view.OrderBy(v => SortKey(chapters[v.ch].entries![v.idx]), StringComparer.Ordinal).ToList();
            _view.Clear();
            _view.AddRange(sorted);
        }
        // Ten entries give 10 * 70 + 8 = 708, the last row's gap included.
        _listContent.SizeDelta = new Vector2(0f, _view.Count * RowStep + ListPad * 2f);
        // Left-over inertia would otherwise carry the new list away from its top.
        _listScroll?.StopMovement();
        _listContent.AnchoredPosition = new Vector2(_listContent.AnchoredPosition.X, 0f);
        foreach (var ru in _pool) ru.bound = -1;
        if (_listKicker != null)
            _listKicker.Text = (Searching ? HubLocale.T("RÉSULTATS", "RESULTS") : (chapters[_chapter].title?.T ?? "").ToUpperInvariant()) + "  ·  " + N(_view.Count);
        RefreshRows(true);
        PaintRail();
        // Until this call _sel still counts in the old view. Painting merely compares it with
        // bound, so an outdated value does no harm there; Select then repaints the rows and builds
        // the detail page.
        Select(sel);
    }

    /// <summary>Binds the pooled rows to the view indices in sight; only rows whose index changed are bound again unless forced.</summary>
    public void RefreshRows(bool force)
    {
        if (_listContent == null || _pool.Length == 0) return;
        var n = _pool.Length;
        // At offset 150 this gives floor(146 / 70) = 2. The elastic pull past the top makes the
        // offset negative, hence the lower bound of 0.
        var first = Math.Max(0, (int)MathF.Floor((_listContent.AnchoredPosition.Y - ListPad) / RowStep));
        for (var i = first; i < first + n; i++)
        {
            // With 12 rows and first = 2, indices 2 to 11 use their own slots while 12 and 13 wrap
            // to slots 0 and 1. Scrolling one row on therefore rebinds a single row.
            var ru = _pool[i % n];
            if (i >= _view.Count)
            {
                // Past the end of the view the row is unbound as well as hidden, so PaintRow skips
                // it.
                ru.bound = -1;
                ru.rt.GameObject.SetActive(false);
            }
            else if (force || ru.bound != i) BindRow(ru, i);
        }
    }

    void BindRow(RowUi ru, int i)
    {
        ru.bound = i;
        // Row 3 sits at -(3 * 70 + 4) = -214, downward being negative.
        ru.rt.AnchoredPosition = new Vector2(-5f, -(i * RowStep + ListPad));
        var e = EntryAt(i);
        ru.name.Text = NameOf(e);
        // Without a jp text the name is centred on the row's height; otherwise it moves up to
        // leave room below. Both branches set the band and the visibility, as the row may have
        // held the other kind before.
        if (string.IsNullOrEmpty(e.jp))
        {
            Span(ru.name.RectTransform, 0.5f, -14f, 14f);
            ru.jp.GameObject.SetActive(false);
        }
        else
        {
            Span(ru.name.RectTransform, 1f, -9f - 28f, -9f);
            ru.jp.Text = e.jp;
            ru.jp.GameObject.SetActive(true);
        }
        ru.rt.GameObject.SetActive(true);
        PaintRow(ru);
    }

    void PaintRow(RowUi ru)
    {
        // An unbound row has no entry to look up, and EntryAt(-1) would throw.
        if (ru.bound < 0) return;
        var on = ru.bound == _sel;
        ru.bg.fillA = on ? A(GameUi.Orange, 0.24f) : A(Color.White, 0.035f);
        ru.bg.fillB = on ? A(GameUi.Gold, 0.05f) : A(Color.White, 0.01f);
        ru.bg.border = on ? A(GameUi.OrangeHi, 0.7f) : A(Color.White, 0.07f);
        ru.bg.borderWidth = on ? 1.3f : 1f;
        ru.bg.Refresh();
        var character = TalvorLore.ById(EntryAt(ru.bound).lore);
        // An unselected row's bar takes the faction colour of the linked character, or gold when
        // there is none.
        ru.bar.fillA = ru.bar.fillB = on ? GameUi.OrangeHi : A(character != null ? TalvorLore.FactionColor(character.faction) : GameUi.Gold, 0.55f);
        ru.bar.Refresh();
        ru.name.Color = on ? Color.White : A(GameUi.Fg, 0.88f);
    }

    void PaintList()
    {
        foreach (var ru in _pool) PaintRow(ru);
    }

    /// <summary>Selects view index <paramref name="i"/> (-1 or out of range: nothing), brings it into view and shows it.</summary>
    public void Select(int i)
    {
        // Set before anything is painted, as PaintRow and BindRow compare against it. The detail
        // pane is rebuilt even for -1, which brings up the chapter or search page.
        _sel = i >= 0 && i < _view.Count ? i : -1;
        PaintList();
        if (_sel >= 0) ScrollToRow(_sel);
        BuildDetail();
    }

    void ScrollToRow(int i)
    {
        if (_listContent == null) return;
        _listContent.AnchoredPosition = new Vector2(_listContent.AnchoredPosition.X,
            Reveal(_listContent.AnchoredPosition.Y, i * RowStep + ListPad, RowH, _listViewH, _listContent.SizeDelta.Y));
        // Binds the rows that came into sight at the new offset; they are painted as they are
        // bound.
        RefreshRows(false);
    }

    /// <summary>The search field changed: a new folded key shows the matches across chapters, or the chapter again when empty.</summary>
    public void OnSearch(string? s)
    {
        if (_listContent == null) return;
        _query = s ?? "";
        // The raw text is stored first, even if the key stays the same. A trailing space is
        // trimmed from the key, so typing one leaves the list and selection alone.
        var key = TalvorLore.Norm(_query).Trim();
        if (key == _queryKey) return;
        _queryKey = key;
        RebuildView(-1);
    }

    void ClearSearch()
    {
        _query = "";
        _queryKey = "";
        // No change is raised, so OnSearch does not rebuild the list ahead of the caller's own
        // ShowChapter.
        _searchIn?.SetTextWithoutNotify("");
    }

    void ShowChapter(int ch, int sel)
    {
        var chapters = Load().chapters!;
        // The inner Max keeps the upper bound at 0 for an empty codex; Clamp throws when its
        // maximum is below its minimum.
        _chapter = Math.Clamp(ch, 0, Math.Max(0, chapters.Count - 1));
        // Derived again from _query, so a search survives a Rebuild, and RebuildView then lists
        // results instead of the chapter.
        _queryKey = TalvorLore.Norm(_query).Trim();
        _searchIn?.SetTextWithoutNotify(_query);
        RebuildView(sel);
        // During a search no chapter is highlighted, so the rail stays where it is.
        if (!Searching) ScrollRail(_chapter);
    }
}
