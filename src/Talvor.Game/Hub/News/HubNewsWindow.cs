/*
 * Builds the older news dialog and keeps what the player last looked at in it. ShowLegacyOn opens
 * the modal, has BuildFrame lay out the filter bar, list and article plate, then starts Load. When
 * the posts arrive, FillList draws the rows that pass Match and hands one to Select, which lights
 * its row and draws the article, fetching the body if the post came without one. The filter and
 * last slug are static, so they outlive a dialog, while the rest sits in a State object passed
 * from method to method. Both loads run unawaited, so they check that the dialog is still there
 * before touching it again.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.News;

/// <summary>
/// The hub's way into the news: <see cref="Show"/> opens the news screen. <see cref="ShowLegacy"/> builds the older
/// reader as a dialog: a filter bar and the posts on the left, the chosen article on the right.
/// </summary>
public static class HubNewsWindow
{
    /// <summary>
    /// A row takes ItemH + ItemGap = 122 units of list height; Row and ContentHeight both rely on
    /// that step, so they must change together.
    /// </summary>
    public const float ListW = 560f, Gap = 24f, ItemH = 112f, ItemGap = 10f;
    public const float Width = 1840f, InnerW = 1752f;

    public static readonly CultureInfo Fr = CultureInfo.GetCultureInfo("fr-FR");

    /// <summary>
    /// Indexed by the filter bar's position, so the order must follow the segment labels in
    /// BuildFrame. A kind without an entry here, such as EVENT, passes Match under filter 0 and
    /// under none of the other tabs.
    /// </summary>
    static readonly string[] Kinds = { "", "PATCH_NOTE", "NEWS", "DEV_NOTE" };
    static readonly Color RowFill = GameUi.Hex(0x1C1622);

    static int _filter;
    static string? _lastSlug;

    /// <summary>One open dialog's state.</summary>
    public sealed class State
    {
        public GameModal? m;
        /// <summary>
        /// Null until a load has brought posts; FillList does nothing while it is null.
        /// </summary>
        public List<ContentPostDto>? all;
        public RectTransform? list, listView, article, articleView;
        public TextGraphic? listStatus;
        /// <summary>
        /// Slug of the post chosen in this dialog. It also tells a late fetch whether its article
        /// is still the wanted one.
        /// </summary>
        public string? selected;
        public float w, h;
        /// <summary>
        /// Rows now in the list, keyed by HubNewsScreen.RowKey; SelectAsync compares these keys
        /// with slugs to find the row to light.
        /// </summary>
        public readonly Dictionary<string, GameShape> rows = new(StringComparer.Ordinal);

        /// <summary>The load under way, or the last one.</summary>
        internal Task? Loading;

        /// <summary>The selection under way, or the last one.</summary>
        internal Task? Selecting;
    }

    /// <summary>The filter shown last, kept for the run.</summary>
    public static int Filter => _filter;

    /// <summary>The slug of the post shown last, kept for the run.</summary>
    public static string? LastSlug => _lastSlug;

    /// <summary>Opens the news screen over the shell; there is no dialog to give back.</summary>
    public static void Show(HubShellController? shell) => HubNewsScreen.Open(shell);

    /// <summary>The older news dialog over the shell's overlay host; none without a shell or a host.</summary>
    public static GameModal? ShowLegacy(HubShellController? shell) =>
        EngineObject.IsAlive(shell) ? ShowLegacyOn(shell.OverlayHost)?.m : null;

    /// <summary>The same on an explicit host; gives the dialog's state.</summary>
    internal static State? ShowLegacyOn(RectTransform? host)
    {
        if (!EngineObject.IsAlive(host)) return null;
        var frame = host.GameObject.GetComponentInParent<DesignFrame>();
        // Leaves 30 units of the design frame free and stops at 1010. A frame 900 high gives 870;
        // with no frame found, 1050 − 30 = 1020 is cut to 1010.
        var height = MathF.Min(1010f, (frame?.FrameHeight ?? 1050f) - 30f);
        var modal = GameModal.Open(host, HubLocale.T("CARNODEL · BULLETIN OFFICIEL", "CARNODEL · OFFICIAL BULLETIN"),
            HubLocale.T("NOTES DE PATCH & NEWS", "PATCH NOTES & NEWS"), new Vector2(Width, height), "報", footer: true);
        modal.AddButton(HubLocale.Close, BtnStyle.Orange, 220f, modal.Close, 72f);
        // The body height is the dialog's less 270, so the full 1010 leaves 740 for the list and
        // article.
        var st = new State { m = modal, w = InnerW, h = height - 270f };
        // The frame must exist before the load starts: LoadAsync gives up when st.list is not
        // alive, and its messages go to st.listStatus.
        BuildFrame(st);
        Load(st);
        return st;
    }

    /// <summary>Forgets the remembered filter and post (tests).</summary>
    internal static void Forget()
    {
        // Both values are static, so without this a new dialog would open on the filter and post
        // left by an earlier one.
        _filter = 0;
        _lastSlug = null;
    }

    /// <summary>The filter bar, the list and the article plate in the dialog's body.</summary>
    public static void BuildFrame(State st)
    {
        if (st.m == null) return;
        var body = st.m.Body;
        // Keeps the remembered index within the four segments created next.
        _filter = Math.Clamp(_filter, 0, 3);
        GameSegment.Create(body, "Filter", new[] { HubLocale.T("TOUT", "ALL"), HubLocale.T("PATCHS", "PATCHES"), "NEWS", "DEV" }, _filter, ListW, i =>
        {
            // A press before the posts arrive still counts: FillList returns at once, but the
            // stored filter is applied when the load finishes.
            _filter = i;
            FillList(st);
        }).At(0f, 1f, Vector2.Zero, new Vector2(ListW, 48f));
        // Starts 62 below the body's top, which is the 48 of the filter bar plus 14 of space, and
        // loses the same 62 in height.
        st.list = HubGameScreenKit.Scroll(body, "List", new Vector2(0f, -62f), new Vector2(ListW, st.h - 62f), out var view);
        st.listView = view;
        // Attached to the scroll view rather than to its content, because FillList clears the
        // content and this line has to survive that.
        st.listStatus = HubGameScreenKit.Status(view, HubLocale.T("RÉCEPTION DES DÉPÊCHES…", "RECEIVING DISPATCHES…"));

        // Takes what the list and gap leave: it starts at 560 + 24 = 584 and is 1752 − 584 = 1168
        // wide.
        var plate = GameUi.Shape(body, "ArticlePlate").At(0f, 1f, new Vector2(ListW + Gap, 0f), new Vector2(st.w - (ListW + Gap), st.h));
        plate.chamferA = 18f;
        plate.fillA = GameUi.Hex(0x17121E);
        plate.fillB = GameUi.Hex(0x07050B);
        plate.border = GameUi.A(GameUi.Gold, 0.35f);
        plate.borderWidth = 1.5f;
        plate.glow = GameUi.A(Color.Black, 0.5f);
        plate.glowSize = 12f;
        plate.Refresh();
        GameUi.Text(plate, "Watermark", "報", GameUi.Kanji, 300f, GameUi.A(GameUi.Fg, 0.025f), TextAlignment.Center)
            .At(1f, 0f, new Vector2(-40f, 20f), new Vector2(360f, 360f), 1f, 0f);
        // The 648 is ListW + Gap + 64, the plate's side margins: 1752 − 648 = 1104 wide.
        // RenderArticle's fallback width repeats this sum, so keep the two equal.
        st.article = HubGameScreenKit.Scroll(plate.RectTransform, "Article", new Vector2(36f, -24f), new Vector2(st.w - 648f, st.h - 40f), out var articleView);
        st.articleView = articleView;
    }

    /// <summary>Starts loading the posts into the dialog.</summary>
    public static void Load(State st) => st.Loading = LoadAsync(st);

    static async Task LoadAsync(State st)
    {
        try
        {
            var (posts, error) = await TalvorContentApi.List(false);
            // The player may have closed the dialog during the await; the result is then dropped.
            if (Gone(st) || !EngineObject.IsAlive(st.list)) return;
            // A null list and an empty one both fall through to the status line, which shows the
            // error if there is one.
            if (posts is { Count: > 0 })
            {
                st.all = HubNewsScreen.InLanguage(posts);
                FillList(st);
            }
            else if (EngineObject.IsAlive(st.listStatus))
                st.listStatus.Text = (error != null ? TalvorContentApi.Clean(error) : HubLocale.T("AUCUNE DÉPÊCHE POUR L'INSTANT", "NO DISPATCH YET")).ToUpperInvariant();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // ShowLegacyOn does not await the load, so a failure is logged here instead of staying
            // unseen in the task.
            Log.Warn("[News] list: " + e.Message);
        }
    }

    /// <summary>
    /// A dialog that has begun closing counts as gone, even while its object is still alive.
    /// </summary>
    static bool Gone(State st) => st.m == null || !EngineObject.IsAlive(st.m) || st.m.Closing;

    /// <summary>Whether <paramref name="post"/> passes the current filter.</summary>
    public static bool Match(ContentPostDto post) =>
        _filter <= 0 || _filter >= Kinds.Length || string.Equals(post.kind, Kinds[_filter], StringComparison.Ordinal);

    /// <summary>The label and colour of the post's kind.</summary>
    public static (string Label, Color Colour) Kind(ContentPostDto post)
    {
        var (label, _, colour) = HubNewsScreen.Kind(post);
        return (label, colour);
    }

    /// <summary>The date in capitals; empty without one.</summary>
    public static string Date(DateTime? date)
    {
        if (date == null) return "";
        // The day shown is the player's own: a post from 23:30 UTC on the 12th reads as the 13th
        // one hour east.
        var local = date.Value.ToLocalTime();
        var text = HubSettings.IsEnglish ? local.ToString("MMM d, yyyy", CultureInfo.InvariantCulture) : local.ToString("d MMMM yyyy", Fr);
        return text.ToUpperInvariant();
    }

    /// <summary>The rows of the filtered posts, then the choice of the post to show.</summary>
    public static void FillList(State st)
    {
        if (st.all == null || !EngineObject.IsAlive(st.list)) return;
        HubGameScreenKit.Clear(st.list);
        // Must be emptied along with the list, or SelectAsync would keep going through rows of the
        // previous filter.
        st.rows.Clear();
        var shown = st.all.Where(Match).ToList();
        if (EngineObject.IsAlive(st.listStatus))
        {
            // Hiding the line when there are rows also removes the loading text once the first
            // posts are in.
            st.listStatus.GameObject.SetActive(shown.Count == 0);
            if (shown.Count == 0) st.listStatus.Text = HubLocale.T("RIEN DANS CETTE CATÉGORIE", "NOTHING IN THIS CATEGORY");
        }
        for (var i = 0; i < shown.Count; i++) Row(st, shown[i], i);
        // Sets the scrollable height to match the rows: three give 3 × 122 + 8 = 374.
        st.list.SizeDelta = new Vector2(st.list.SizeDelta.X, ContentHeight(shown.Count));
        // Prefers this dialog's choice, then the post remembered from an earlier dialog, then the
        // first row. If a filter hides the chosen post, the first row that passes it is taken.
        var pick = shown.FirstOrDefault(p => st.selected != null && p.slug == st.selected)
            ?? shown.FirstOrDefault(p => _lastSlug != null && p.slug == _lastSlug)
            ?? shown.FirstOrDefault();
        // With no row to pick, the selection and the article on the right stay as they were.
        if (pick != null) Select(st, pick);
    }

    /// <summary>The list's content height for <paramref name="count"/> rows.</summary>
    public static float ContentHeight(int count) => count * (ItemH + ItemGap) + 8f;

    /// <summary>Row <paramref name="i"/> of the list, for <paramref name="p"/>.</summary>
    public static void Row(State st, ContentPostDto p, int i)
    {
        var (label, colour) = Kind(p);
        // Rows hang down from the top, 4 units in: row 2 sits at −(2 × 122) − 4 = −248.
        var row = GameUi.Shape(st.list, "Post_" + i).At(0f, 1f, new Vector2(2f, -(i * (ItemH + ItemGap)) - 4f), new Vector2(544f, ItemH));
        row.chamferA = 12f;
        row.fillA = RowFill;
        row.fillB = GameUi.Hex(0x0B0910);
        row.border = GameUi.A(colour, 0.25f);
        row.borderWidth = 1.2f;
        row.Refresh();
        var stripe = GameUi.Shape(row, "Stripe").At(0f, 0.5f, new Vector2(5f, 0f), new Vector2(4f, 88f), 0f, 0.5f);
        stripe.fillA = colour;
        stripe.fillB = GameUi.A(colour, 0.4f);
        stripe.borderWidth = 0f;
        stripe.Refresh();
        var chip = GameUi.Chip(row, "Kind", label, GameUi.A(colour, 0.85f), GameUi.Ink, 28f, 18f);
        // The chip's position belongs to its parent plate, so that is what moves; passing its own
        // SizeDelta back keeps its size.
        if (RectTransform.Of(chip.GameObject.Parent) is { } plate)
            GameUi.Place(plate, 0f, 1f, new Vector2(22f, -14f), plate.SizeDelta, 0f, 1f);
        GameUi.Text(row, "Date", Date(p.When), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.4f), TextAlignment.Right, tracking: 1f)
            .At(1f, 1f, new Vector2(-18f, -16f), new Vector2(260f, 24f), 1f, 1f);
        var title = GameUi.Text(row, "Title", TalvorContentApi.Clean(p.title).ToUpperInvariant(), GameUi.Display, 18f, GameUi.Fg, TextAlignment.TopLeft,
            tracking: 0.5f, shadow: true).At(0f, 1f, new Vector2(22f, -48f), new Vector2(500f, 50f));
        // Wraps within a box 50 high; what does not fit ends in an ellipsis, so a long title
        // cannot run out of the row.
        title.WordWrap = true;
        title.Overflow = TextOverflowMode.Ellipsis;
        HubGameScreenKit.Tappable(row, () =>
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.7f);
            Select(st, p);
        });
        st.rows[HubNewsScreen.RowKey(p, i)] = row;
    }

    /// <summary>Shows <paramref name="post"/>: its row lit, its article drawn, its body fetched when the list lacked it.</summary>
    public static void Select(State st, ContentPostDto? post) => st.Selecting = SelectAsync(st, post);

    static async Task SelectAsync(State st, ContentPostDto? p)
    {
        if (p == null) return;
        try
        {
            // Set before the first await, since the check after the fetch compares against it.
            st.selected = p.slug;
            _lastSlug = p.slug;
            foreach (var (key, row) in st.rows)
            {
                if (!EngineObject.IsAlive(row)) continue;
                // Uses the colour of the row's own post; if no loaded post has that key, the
                // chosen post's colour stands in.
                var c = Kind(st.all?.FirstOrDefault(x => x.slug == key) ?? p).Colour;
                var picked = key == p.slug;
                // Both the lit and the plain look are written in full, so the row lit before goes
                // back to normal in the same pass.
                row.fillA = picked ? GameUi.Mix(RowFill, c, 0.22f) : RowFill;
                row.border = GameUi.A(c, picked ? 0.95f : 0.25f);
                row.borderWidth = picked ? 2f : 1.2f;
                row.glow = picked ? GameUi.A(c, 0.3f) : Color.Clear;
                row.glowSize = picked ? 14f : 0f;
                row.Refresh();
            }
            // Draws at once what the list already knows; with no body yet, the article shows its
            // opening message during the fetch.
            RenderArticle(st, p, null);
            if (!string.IsNullOrEmpty(p.bodyMd)) return;
            var (fetched, error) = await TalvorContentApi.Get(p.slug);
            // Drops a late answer: if the player taps A and then B, A's reply no longer matches
            // st.selected and must not cover B.
            if (Gone(st) || st.selected != p.slug) return;
            // The fetched post is drawn but not put back in st.all, so choosing it again calls Get
            // again.
            if (fetched != null) RenderArticle(st, fetched, null);
            else RenderArticle(st, p, error ?? HubLocale.T("Article indisponible.", "Article unavailable."));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("[News] article: " + e.Message);
        }
    }

    /// <summary>Draws the article of <paramref name="p"/> in the dialog; <paramref name="error"/>, when given, stands in place of the body.</summary>
    public static void RenderArticle(State st, ContentPostDto p, string? error)
    {
        if (!EngineObject.IsAlive(st.article)) return;
        HubGameScreenKit.Clear(st.article);
        // Uses the view's real width once it has one; at 10 or less it falls back to 1752 − 560 −
        // 24 − 64 = 1104.
        var width = EngineObject.IsAlive(st.articleView) && st.articleView.Rect.Width > 10f ? st.articleView.Rect.Width : st.w - ListW - Gap - 64f;
        var (label, colour) = Kind(p);
        GameUi.Text(st.article, "Kicker", label + "   ·   " + Date(p.When), GameUi.BodyBold, 18f, colour, TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(0f, -4f), new Vector2(width, 26f));
        var title = GameUi.Text(st.article, "Title", TalvorContentApi.Clean(p.title).ToUpperInvariant(), GameUi.Display, 38f, GameUi.Fg, TextAlignment.TopLeft,
            tracking: 1f, shadow: true);
        title.WordWrap = true;
        // Measured at the final width, so a wrapped title pushes down everything below it; never
        // less than 48.
        var th = MathF.Max(48f, title.GetPreferredValues(title.Text, width).Y + 4f);
        title.At(0f, 1f, new Vector2(0f, -36f), new Vector2(width, th));
        // From here y is the next free top edge and grows more negative. A title at the minimum 48
        // gives −36 − 58 = −94.
        var y = -36f - (th + 10f);
        if (!string.IsNullOrEmpty(p.summary))
        {
            var summary = GameUi.Text(st.article, "Summary", TalvorContentApi.Clean(p.summary), GameUi.Body, 19f, GameUi.A(GameUi.Fg, 0.72f), TextAlignment.TopLeft);
            summary.FontStyle = FontStyles.Italic;
            summary.WordWrap = true;
            var sh = summary.GetPreferredValues(summary.Text, width).Y + 4f;
            summary.At(0f, 1f, new Vector2(0f, y), new Vector2(width, sh));
            y -= sh + 14f;
        }
        GameUi.Gradient(st.article, "Rule", GameUi.A(colour, 0.8f), GameUi.A(colour, 0f), horizontal: true)
            .At(0f, 1f, new Vector2(0f, y), new Vector2(0.6f * width, 2f));
        // An error takes precedence over the body; with neither, the opening message is shown.
        var text = error != null ? TalvorContentApi.Clean(error) : (string.IsNullOrEmpty(p.bodyMd)
            ? HubLocale.T("Ouverture de l'article…", "Opening the article…")
            : TalvorContentApi.ToRich(p.bodyMd, "#" + Hex6(colour), "#fff0c2"));
        var bodyText = GameUi.Text(st.article, "Body", text, GameUi.Body, PhoneLegibility.Active ? 23f : 20f, GameUi.A(GameUi.Fg, 0.88f), TextAlignment.TopLeft);
        bodyText.WordWrap = true;
        bodyText.Overflow = TextOverflowMode.Overflow;
        bodyText.LineSpacing = 6f;
        bodyText.ParagraphSpacing = 4f;
        bodyText.RichText = true;
        // The height of 100 is provisional; the width must be set first so that the text layout
        // measured next wraps as it will be shown.
        bodyText.At(0f, 1f, new Vector2(0f, y - 22f), new Vector2(width, 100f));
        // Takes the larger of two measurements, plus 40, so that the last lines are not left
        // outside the scrollable area.
        var bh = MathF.Max(bodyText.GetPreferredValues(text, width).Y, bodyText.Layout.TextHeight) + 40f;
        bodyText.RectTransform.SizeDelta = new Vector2(width, bh);
        // Body height, plus the depth of its top, plus 20. With y = −94 and bh = 300: 300 + 116 +
        // 20 = 436.
        st.article.SizeDelta = new Vector2(st.article.SizeDelta.X, bh - (y - 22f) + 20f);
        // Returns the scroll to the top, or a new article would open at the depth reached in the
        // last one.
        st.article.AnchoredPosition = new Vector2(st.article.AnchoredPosition.X, 0f);
    }

    /// <summary>The colour as six upper-case hex digits.</summary>
    public static string Hex6(Color c) =>
        ((int)MathF.Round(c.R * 255f)).ToString("X2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(c.G * 255f)).ToString("X2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(c.B * 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
