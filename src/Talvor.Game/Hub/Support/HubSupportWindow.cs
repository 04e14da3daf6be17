/*
 * Opens the support stage screen through Show, or through ShowLegacy builds the older dialog,
 * whose methods are static and pass one Ctx per window between them. ShowLegacy lays out the modal
 * and starts Load, which fills the list and hands a ticket to Select. Select draws what the list
 * already knows, then fetches the full ticket and draws it again. Each await is followed by a
 * check that the window is still there, and a counter in the Ctx discards answers that come too
 * late.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Support;

/// <summary>
/// How the hub opens support (the support stage screen), and the older form of the same feature as one large
/// dialog: the ticket list on the left, the selected ticket's thread and reply bar on the right.
/// </summary>
public static partial class HubSupportWindow
{
    /// <summary>The list's width, and the space between the list and the detail area.</summary>
    public const float ListW = 540f, Gap = 24f;

    /// <summary>The category keys of the new-ticket form, as on the screen.</summary>
    public static IReadOnlyList<string> Cats => HubSupportScreen.Cats;

    /// <summary>Opens the support screen; it runs as its offline preview when <paramref name="demo"/> is set or the player is offline.</summary>
    public static void Show(HubShellController? shell, bool demo) => HubSupportScreen.Open(shell, demo);

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>The older dialog's height for a frame: at most 1010; its list and detail area are 270 shorter.</summary>
    public static float LegacyHeight(float frameHeight) => MathF.Min(frameHeight - 30f, 1010f);

    /// <summary>The older support dialog over the shell; none without a shell or an overlay host.</summary>
    public static GameModal? ShowLegacy(HubShellController? shell, bool demo) => ShowLegacy(shell, demo, null);

    /// <summary>The same, reading and sending through <paramref name="source"/> (the support service without one).</summary>
    internal static GameModal? ShowLegacy(HubShellController? shell, bool demo, SupportSource? source)
    {
        var host = EngineObject.IsAlive(shell) ? shell.OverlayHost : null;
        if (!EngineObject.IsAlive(host)) return null;
        // Inactive parents are searched too, so a frame that is not showing yet still gives its
        // real height; without a frame the design height is used.
        var fh = host.GameObject.GetComponentInParent<DesignFrame>(includeInactive: true)?.FrameHeight ?? DesignFrame.DesignHeight;
        // A frame of 1080 gives min(1050, 1010) = 1010 and an inner height of 740; a frame of 900
        // gives 870 and 600.
        var mh = LegacyHeight(fh);
        var m = GameModal.Open(host, HubLocale.T("COMPTE · ASSISTANCE", "ACCOUNT · HELP"), "SUPPORT", new Vector2(1840f, mh), "援", footer: true);
        // A player who is not online gets the preview even when it was not asked for, so demo in
        // the Ctx, not the parameter, decides everything from here on.
        var c = new Ctx { shell = shell, m = m, demo = demo || !PlayerAccount.IsOnline, h = mh - 270f, source = source ?? SupportSource.Services };
        // 1752 - 540 - 24 leaves 1188 for the detail area.
        c.dw = c.w - ListW - Gap;
        m.AddButton(HubLocale.T("NOUVEAU TICKET", "NEW TICKET"), BtnStyle.Orange, 320f, () => NewTicket(c), GameModal.FooterHeight);
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 220f, m.Close, GameModal.FooterHeight);
        if (c.demo) m.AddFooterNote(HubLocale.T("Aperçu hors ligne", "Offline preview"));
        c.list = HubGameScreenKit.Scroll(m.Body, "List", Vector2.Zero, new Vector2(ListW, c.h), out var view);
        c.listStatus = HubGameScreenKit.Status(view, HubLocale.T("CHARGEMENT…", "LOADING…"));
        c.detail = GameUi.Rect(m.Body, "Detail").At(0f, 1f, new Vector2(ListW + Gap, 0f), new Vector2(c.dw, c.h));
        // Must come last: Load runs at once up to its first unfinished await, and in the preview
        // it has none, so it already draws into the list and detail set above. With a live source
        // the modal is returned while the list is still loading.
        _ = Load(c, null);
        return m;
    }

    /// <summary>One open window of the older form.</summary>
    sealed class Ctx
    {
        public HubShellController? shell;
        public GameModal m = null!;
        public bool demo;
        /// <summary>
        /// The width of both columns together is fixed and not computed from the modal's 1840, so a
        /// change to one needs a look at the other. The h and dw are filled in by ShowLegacy.
        /// </summary>
        public float w = 1752f, h, dw;
        public RectTransform list = null!, detail = null!;
        public List<TicketDto> items = new();
        public TicketDto? sel;
        /// <summary>
        /// Raised by each Select and by a reply sent on the selected ticket. A fetch remembers the
        /// value it started with and its answer is dropped if the number has moved on.
        /// </summary>
        public int token;
        /// <summary>
        /// Null once a list has loaded, since Load destroys the label then.
        /// </summary>
        public TextGraphic? listStatus;
        public SupportSource source = SupportSource.Services;

        /// <summary>
        /// A window that is closing can still be alive for a moment, so both are tested before
        /// anything is drawn after an await.
        /// </summary>
        public bool Gone => !EngineObject.IsAlive(m) || m.Closing;
    }

    /// <summary>
    /// Reads the tickets, draws the list and selects the one with selectId. An unknown or missing
    /// id falls back to the first ticket.
    /// </summary>
    static async Task Load(Ctx c, string? selectId)
    {
        var (list, error) = c.demo ? (TalvorSupportApi.DemoTickets(), null) : await c.source.Tickets();
        if (c.Gone) return;
        // A null list means failure, an empty one means no tickets. On failure the items are left
        // alone and the status label, if still there, shows the error in capitals, or a dash
        // without one.
        if (list == null)
        {
            if (EngineObject.IsAlive(c.listStatus)) c.listStatus.Text = string.IsNullOrEmpty(error) ? "—" : error.ToUpperInvariant();
            return;
        }
        c.items = list;
        if (EngineObject.IsAlive(c.listStatus)) EngineObject.Destroy(c.listStatus.GameObject);
        c.listStatus = null;
        RenderList(c);
        if (list.Count > 0) _ = Select(c, list.FirstOrDefault(x => x.id == selectId) ?? list[0]);
        else Empty(c);
    }

    static void Empty(Ctx c)
    {
        HubGameScreenKit.Clear(c.detail);
        var shape = GameUi.Gradient(c.detail, "Empty", GameUi.Hex(0x16111B), GameUi.Hex(0x08060B)).Fill();
        shape.chamferA = 20f;
        shape.border = A(GameUi.Fg, 0.1f);
        shape.borderWidth = 1.2f;
        shape.Refresh();
        GameUi.Text(shape, "K", "援", GameUi.Kanji, 220f, A(GameUi.Gold, 0.08f), TextAlignment.Center).Fill();
        var text = GameUi.Text(shape, "T", HubLocale.T(
                "AUCUN TICKET\n<size=60%><color=#ffffff90>Un souci, un bug, une question ? L'équipe te répond ici.</color></size>",
                "NO TICKET\n<size=60%><color=#ffffff90>A problem, a bug, a question? The team answers here.</color></size>"),
            GameUi.Display, 30f, GameUi.Fg, TextAlignment.Center, tracking: 2f).Fill(40f, 0f, 40f, 0f);
        text.WordWrap = true;
    }

    /// <summary>
    /// Redraws each card instead of changing single ones, so it is called after anything a card
    /// shows has changed: the selection, the unread mark, the status or the reply count.
    /// </summary>
    static void RenderList(Ctx c)
    {
        HubGameScreenKit.Clear(c.list);
        // A card is 132 high with 12 below it, so rows lie 144 apart; three tickets make 3 * 144 +
        // 12 = 444.
        c.list.SizeDelta = new Vector2(c.list.SizeDelta.X, 144f * c.items.Count + 12f);
        for (var i = 0; i < c.items.Count; i++)
        {
            // Declared inside the loop so that each click handler keeps its own ticket. The loop's
            // i would have reached the count by the time of a click.
            var t = c.items[i];
            var (status, _, sc) = HubSupportScreen.Status(t);
            // Compared by reference, so c.sel must be the very object in c.items. A copy with the
            // same id would leave no card highlighted.
            var picked = ReferenceEquals(t, c.sel);
            var card = GameUi.Gradient(c.list, "T_" + i, picked ? GameUi.Mix(GameUi.Hex(0x221A28), sc, 0.1f) : GameUi.Hex(0x16111C), GameUi.Hex(0x09070D))
                .At(0f, 1f, new Vector2(6f, -6f - 144f * i), new Vector2(520f, 132f));
            card.chamferA = 14f;
            card.border = picked ? A(sc, 0.9f) : A(GameUi.Fg, 0.12f);
            card.borderWidth = picked ? 2f : 1.2f;
            card.RaycastTarget = true;
            card.Refresh();
            var cat = HubSupportScreen.CatColor(t.category);
            var catPlate = GameUi.Chip(card, "Cat", HubSupportScreen.CatLabel(t.category), A(cat, 0.2f), cat, 28f, 18f).RectTransform.Parent!;
            catPlate.At(0f, 1f, new Vector2(18f, -14f), catPlate.SizeDelta);
            var stPlate = GameUi.Chip(card, "St", status, A(sc, 0.2f), sc, 28f, 18f).RectTransform.Parent!;
            // Placed after the category chip, whose width depends on its label: a chip 100 wide
            // puts this one at 18 + 100 + 8 = 126.
            stPlate.At(0f, 1f, new Vector2(18f + catPlate.SizeDelta.X + 8f, -14f), stPlate.SizeDelta);
            GameUi.Text(card, "Ref", t.reference ?? "", GameUi.Display, 18f, A(GameUi.Fg, 0.45f), TextAlignment.Right)
                .At(1f, 1f, new Vector2(-18f, -14f), new Vector2(140f, 24f));
            var subject = GameUi.Text(card, "S", t.subject ?? "", GameUi.Display, 19f, GameUi.Fg, TextAlignment.Left, tracking: 0.3f)
                .At(0f, 1f, new Vector2(18f, -50f), new Vector2(464f, 30f));
            subject.Overflow = TextOverflowMode.Ellipsis;
            GameUi.Text(card, "M", HubSupportScreen.When(t.lastActivityAt ?? t.createdAt) + "   ·   " + HubSupportScreen.Replies(t.replyCount),
                GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Left, tracking: 1f).At(0f, 0f, new Vector2(18f, 16f), new Vector2(464f, 24f));
            if (t.userUnread)
            {
                var dot = GameUi.Gradient(card, "Unread", GameUi.OrangeHi, GameUi.Orange).At(1f, 0f, new Vector2(-22f, 22f), new Vector2(16f, 16f), 0.5f, 0.5f);
                dot.radius = 8f;
                dot.glow = A(GameUi.Orange, 0.7f);
                dot.glowSize = 10f;
                dot.Refresh();
            }
            var button = card.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = card;
            button.OnClick.AddListener(() =>
            {
                // A click on the card already selected neither fetches nor redraws, so the scroll
                // position and a half-written reply stay.
                if (ReferenceEquals(t, c.sel)) return;
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
                _ = Select(c, t);
            });
        }
    }

    /// <summary>
    /// Shows the ticket twice: at once from the list's data, then from the fetched one. The
    /// selection is stored first because RenderList reads it to highlight the card.
    /// </summary>
    static async Task Select(Ctx c, TicketDto t)
    {
        c.sel = t;
        var token = ++c.token;
        RenderList(c);
        RenderThread(c, t, !c.demo, null);
        // The sample tickets are shown as they are, with no fetch.
        if (c.demo) return;
        var (full, error) = await c.source.Ticket(t.id);
        // If A is selected with token 1 and then B with token 2, A's late answer finds 1 against 2
        // and stops here, so it cannot replace B's thread.
        if (c.Gone || token != c.token) return;
        // The list's version of the ticket is drawn again, now without the loading text and with
        // the error under it.
        if (full == null)
        {
            RenderThread(c, t, false, error);
            return;
        }
        // The answer is taken over into t, and t is drawn instead of full, so the object in the
        // list remains the selected one.
        HubSupportScreen.Fetched(t, full);
        RenderList(c);
        RenderThread(c, t, false, null);
    }
}
