/*
 * Runs the tournaments as a modal window, with a list of cards on the left, the chosen one's
 * detail on the right and a registration footer. ShowLegacy builds the frame and a Ctx, the state
 * that the other methods are handed, and returns while Load is still fetching. Load sets the items
 * and calls Select, which draws the detail, reads the registration and draws it again;
 * RenderDetail then fills the current tab and updates the footer through ActionBar. The last
 * tournament and tab are kept in static fields, so they outlive the window. Work that resumes
 * after an await first checks Ctx.Gone.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Tournaments;

// The older form of the tournaments screen, as a kit dialog: a list of cards, a detail with its hero banner, and a footer.
public static partial class HubTournamentsWindow
{
    /// <summary>One open window of the older form.</summary>
    public sealed class Ctx
    {
        public HubShellController? shell;
        public GameModal m = null!;
        /// <summary>
        /// Size of the dialog's working area: w is fixed, and ShowLegacy derives h from the height
        /// of the dialog.
        /// </summary>
        public float w = 1752f, h;
        public float dw;
        public RectTransform list = null!, detail = null!;
        public List<TournamentDto>? items;
        /// <summary>
        /// Has to be an entry of items, as the list marks the picked card by reference.
        /// </summary>
        public TournamentDto? sel;
        public int tab;
        public TournamentRegistrationDto? reg;
        /// <summary>
        /// False while the registration is being asked for. The footer then says that it is
        /// checking and keeps the register button hidden.
        /// </summary>
        public bool regLoaded;
        /// <summary>
        /// Brackets read so far, by tournament id, for as long as this window lives. Going back to
        /// a tab or tournament draws from here without another read.
        /// </summary>
        public readonly Dictionary<string, TournamentBracketDto> brackets = new();
        /// <summary>
        /// Raised by each Select; an answer that was asked for under an older number is not drawn.
        /// </summary>
        public int token;
        public TextGraphic note = null!;
        public Button register = null!;
        public TournamentsSource source = TournamentsSource.Services;
        public TextGraphic? status;

        /// <summary>
        /// True once the dialog is destroyed or on its way out, when its elements must no longer be
        /// touched.
        /// </summary>
        public bool Gone => !EngineObject.IsAlive(m) || m.Closing;
        /// <summary>
        /// A registration that exists but is no longer active counts as not registered.
        /// </summary>
        public bool Registered => reg is { Active: true };
    }

    public static Ctx? ShowLegacy(HubShellController? shell, int tab) => ShowLegacy(shell, tab, null);

    public static Ctx? ShowLegacy(HubShellController? shell, int tab, TournamentsSource? source)
    {
        // Without a live shell there is no overlay to open on, and the method returns null instead
        // of a window.
        var host = EngineObject.IsAlive(shell) ? shell.OverlayHost : null;
        if (!EngineObject.IsAlive(host)) return null;
        var frame = host.GameObject.GetComponentInParent<DesignFrame>(includeInactive: true);
        var frameRect = frame != null ? RectTransform.Of(frame.GameObject) : null;
        // A frame that is missing or not over 100 tall is taken as 1080.
        var frameH = frameRect != null && frameRect.Rect.Height > 100f ? frameRect.Rect.Height : 1080f;
        // Leaves 30 units of the frame free, up to 1010. A frame of 1080 gives 1010 and a body of
        // 740, one of 900 gives 870 and 600.
        var mh = MathF.Min(1010f, frameH - 30f);
        var m = GameModal.Open(host, HubLocale.T("COMPÉTITION · ARÈNE DU VESSAND", "COMPETITION · VESSAND ARENA"), HubLocale.T("TOURNOIS", "TOURNAMENTS"),
            new Vector2(1840f, mh), "闘", true);
        // A negative tab asks for the one used last; 0 and above is taken as given.
        var c = new Ctx { shell = shell, m = m, h = mh - 270f, tab = tab < 0 ? _lastTab : tab, source = source ?? TournamentsSource.Services };
        c.dw = c.w - ListW - Gap;
        c.note = m.AddFooterNote("");
        c.register = m.AddButton(HubLocale.T("S'INSCRIRE", "REGISTER"), BtnStyle.Orange, 380f, () =>
        {
            // Reads the selection at the click, not when the button was made, and t then holds
            // that tournament through the confirmation.
            if (c.sel is not { } t) return;
            ConfirmRegister(shell?.OverlayHost, t, () =>
            {
                // The confirmation may end after this window has closed. Otherwise the list is
                // redrawn, and Select reads the registration again so the footer shows the new
                // state.
                if (c.Gone) return;
                RenderList(c);
                _ = Select(c, t);
            }, c.source);
        }, GameModal.FooterHeight)!;
        // Hidden from the start, since nothing is selected yet; ActionBar decides from then on.
        c.register.GameObject.SetActive(false);
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 220f, m.Close, GameModal.FooterHeight);
        c.list = HubGameScreenKit.Scroll(m.Body, "List", Vector2.Zero, new Vector2(ListW, c.h), out var view);
        c.detail = GameUi.Rect(m.Body, "Detail").At(0f, 1f, new Vector2(544f, 0f), new Vector2(c.dw, c.h));
        // Placed on the scroll view and not among the cards, so Load removes it itself when the
        // list arrives.
        c.status = HubGameScreenKit.Status(view, HubLocale.T("OUVERTURE DE L'ARÈNE…", "OPENING THE ARENA…"));
        _ = Load(c, c.status);
        // At this point items and sel are still null unless the source answered at once, so
        // callers must allow for that.
        return c;
    }

    /// <summary>
    /// First fill of the window. An empty or failed answer becomes a message in the status label,
    /// and items stays null.
    /// </summary>
    public static async Task Load(Ctx c, TextGraphic? status)
    {
        var (list, error) = await c.source.List();
        if (c.Gone) return;
        if (list is { Count: > 0 })
        {
            if (EngineObject.IsAlive(status)) EngineObject.Destroy(status.GameObject);
            c.status = null;
            c.items = list;
            // Returns to the tournament seen last if it is still listed, else takes the first.
            var first = list.FirstOrDefault(t => t.id == _lastId) ?? list[0];
            // Set ahead of RenderList so that the right card is lit; Select sets it again but
            // doesn't redraw the list.
            c.sel = first;
            RenderList(c);
            _ = Select(c, first);
            return;
        }
        if (!EngineObject.IsAlive(status)) return;
        status.Text = ListMessage(list, error);
    }

    public static void RenderList(Ctx c)
    {
        HubGameScreenKit.Clear(c.list);
        // With no items yet the list is cleared and gets the height of an empty one.
        var items = c.items ?? new List<TournamentDto>();
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i];
            var sc = StatusColor(t);
            var picked = ReferenceEquals(t, c.sel);
            // Cards are 158 tall at steps of 172, which leaves 14 between them; the third starts
            // at 172 * 2 + 8 = 352.
            var card = GameUi.Shape(c.list, "T_" + i).At(0f, 1f, new Vector2(8f, -172f * i - 8f), new Vector2(498f, 158f));
            card.chamferA = 16f;
            card.fillA = picked ? Mix(GameUi.Hex(0x231A2A), sc, 0.12f) : GameUi.Hex(0x16111C);
            card.fillB = GameUi.Hex(0x09070D);
            card.sheen = 0.4f;
            card.border = picked ? A(sc, 0.9f) : A(GameUi.Fg, 0.12f);
            card.borderWidth = picked ? 2.2f : 1.2f;
            card.glow = picked ? A(sc, 0.35f) : Color.Clear;
            card.glowSize = picked ? 14f : 0f;
            card.RaycastTarget = true;
            card.Refresh();
            GameUi.Gradient(card, "Rail", sc, A(sc, 0.2f)).At(0f, 0.5f, Vector2.Zero, new Vector2(5f, 134f), 0f, 0.5f);
            GameUi.Text(card, "K", "闘", GameUi.Kanji, 110f, A(sc, picked ? 0.12f : 0.06f), TextAlignment.Center).At(1f, 0.5f, new Vector2(-10f, 0f), new Vector2(130f, 140f), 1f, 0.5f);
            var chip = GameUi.Chip(card, "St", StatusLabel(t), A(sc, 0.2f), sc, 30f, 18f).RectTransform.Parent!;
            chip.At(0f, 1f, new Vector2(22f, -16f), chip.SizeDelta);
            var name = GameUi.Text(card, "N", (t.name ?? "").ToUpperInvariant(), GameUi.Display, 22f, GameUi.Fg, TextAlignment.TopLeft, 0.5f, true)
                .At(0f, 1f, new Vector2(22f, -52f), new Vector2(450f, 34f));
            name.Overflow = TextOverflowMode.Ellipsis;
            GameUi.Text(card, "M", FormatLabel(t.format) + "   ·   " + Day(t.startDate), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Left, 1f)
                .At(0f, 1f, new Vector2(22f, -90f), new Vector2(450f, 26f));
            var bar = GameEnergyBar.Create(card, "Fill", 10f, 8);
            bar.RectTransform.At(0f, 0f, new Vector2(22f, 20f), new Vector2(350f, 10f), 0f, 0f);
            // A tournament without a seat limit shows an empty bar instead of dividing by zero.
            bar.SetProgress(t.maxPlayers < 1 ? 0f : (float)t.registeredCount / t.maxPlayers);
            GameUi.Text(card, "C", t.registeredCount.ToString(CultureInfo.InvariantCulture) + " / " + t.maxPlayers.ToString(CultureInfo.InvariantCulture),
                GameUi.Display, 18f, GameUi.Fg, TextAlignment.Right, 1f).At(1f, 0f, new Vector2(-22f, 13f), new Vector2(110f, 24f), 1f, 0f);
            var button = card.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = card;
            button.OnClick.AddListener(() =>
            {
                // The selection is read at the click, so clicking the card already picked doesn't
                // fetch again.
                if (ReferenceEquals(t, c.sel)) return;
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
                // Select changes c.sel before its first await, so the RenderList that follows
                // already lights the new card. The other way round it would light the old one.
                _ = Select(c, t);
                RenderList(c);
            });
        }
        // Makes the content as tall as its cards so the list can scroll to the end: five cards
        // need 172 * 5 + 16 = 876.
        c.list.SizeDelta = new Vector2(c.list.SizeDelta.X, 172f * items.Count + 16f);
    }

    /// <summary>
    /// Switches the detail to t. The old registration is dropped before the first draw, so it can't
    /// appear under the new tournament.
    /// </summary>
    public static async Task Select(Ctx c, TournamentDto t)
    {
        _lastId = t.id;
        c.sel = t;
        c.reg = null;
        c.regLoaded = false;
        var token = ++c.token;
        RenderDetail(c);
        // No second draw is needed here: for legacy tournaments and offline players ActionBar
        // picks its text and hides the button without looking at regLoaded.
        if (!PlayerAccount.IsOnline || t.legacy)
        {
            c.regLoaded = true;
            return;
        }
        var (reg, _) = await c.source.MyRegistration(t.id);
        // Either the window has closed or another tournament was picked during the read.
        if (c.Gone || token != c.token) return;
        c.reg = reg;
        c.regLoaded = true;
        RenderDetail(c);
    }

    public static void RenderDetail(Ctx c)
    {
        HubGameScreenKit.Clear(c.detail);
        // Without a selection the detail stays empty and the footer is left as it was.
        if (c.sel is not { } t) return;
        var sc = StatusColor(t);
        var hero = GameUi.Shape(c.detail, "Hero").At(0f, 1f, Vector2.Zero, new Vector2(c.dw, 196f));
        hero.chamferA = 22f;
        hero.fillA = GameUi.Hex(0x1A1018);
        hero.fillB = GameUi.Hex(0x07050A);
        hero.border = A(sc, 0.6f);
        hero.borderWidth = 1.8f;
        hero.glow = A(sc, 0.18f);
        hero.glowSize = 16f;
        hero.Refresh();
        var clip = GameUi.Rect(hero, "Clip").Fill(3f, 3f, 3f, 3f);
        // Cuts the art, the light and the large sign at the banner's inner edge; all three may
        // reach past it.
        clip.GameObject.AddComponent<RectMask2D>();
        var artId = t.status == "ACTIVE" ? "bg-quesmara" : "bg-carnodel-day";
        // The picture is optional; without it the banner keeps its plain dark fill.
        if (HubWebArt.Shipped(HubWebArt.BgFolder, artId) is { } art)
        {
            var img = clip.GameObject.AddComponent<Image>();
            img.Sprite = art;
            img.Color = new Color(0.62f, 0.55f, 0.6f, 1f);
            img.RaycastTarget = false;
        }
        GameUi.Gradient(clip, "Veil", A(GameUi.Hex(0x07050A), 0.96f), A(GameUi.Hex(0x07050A), 0.35f), horizontal: true).Fill();
        GameUi.SoftLight(clip, "Flare", A(sc, 0.22f)).At(1f, 0.5f, new Vector2(-120f, 0f), new Vector2(560f, 420f), 0.5f, 0.5f);
        GameUi.Text(clip, "K", "闘", GameUi.Kanji, 210f, A(GameUi.Fg, 0.08f), TextAlignment.Center).At(1f, 0.5f, new Vector2(-40f, -6f), new Vector2(240f, 240f), 1f, 0.5f);
        var chip = GameUi.Chip(hero, "St", StatusLabel(t), A(sc, 0.2f), sc, 32f, 18f).RectTransform.Parent!;
        chip.At(0f, 1f, new Vector2(30f, -24f), chip.SizeDelta);
        // Starts 18 units after the status chip, whose width depends on its label: a chip 120 wide
        // ends at 150 and the season begins at 168.
        if (!string.IsNullOrEmpty(t.seasonName))
            GameUi.Text(hero, "Season", t.seasonName.ToUpperInvariant(), GameUi.BodyBold, 18f, A(GameUi.GoldHi, 0.85f), TextAlignment.Left, 2f)
                .At(0f, 1f, new Vector2(chip.SizeDelta.X + 48f, -26f), new Vector2(c.dw - 460f, 26f)).Overflow = TextOverflowMode.Ellipsis;
        var name = GameUi.Text(hero, "Name", (t.name ?? "").ToUpperInvariant(), GameUi.Display, 46f, GameUi.Fg, TextAlignment.Left, 0.5f, true)
            .At(0f, 1f, new Vector2(28f, -62f), new Vector2(c.dw - 300f, 60f));
        // Long names shrink from 46 to 28 before they run out of room.
        name.AutoSize = true;
        name.FontSizeMin = 28f;
        name.FontSizeMax = 46f;
        var desc = GameUi.Text(hero, "Desc", t.description ?? "", GameUi.Body, 19f, A(GameUi.Fg, 0.78f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(30f, -128f), new Vector2(c.dw - 320f, 56f));
        desc.WordWrap = true;
        desc.Overflow = TextOverflowMode.Ellipsis;

        var seg = GameSegment.Create(c.detail, "Tabs", new[] { HubLocale.T("APERÇU", "OVERVIEW"), HubLocale.T("TABLEAU", "BRACKET") }, c.tab, 420f, i =>
        {
            if (i == c.tab) return;
            // Stored in the window and in the static field, so a later window opened with a
            // negative tab starts on this one.
            _lastTab = c.tab = i;
            GameSfx.Play(GameSfx.Id.Page, 0.6f);
            RenderDetail(c);
        });
        seg.At(0f, 1f, new Vector2(0f, -214f), seg.SizeDelta);
        // The tabs begin at 214, so this leaves 18 below them. Tabs 50 tall give a top of 282, and
        // a body of 740 leaves 458 for the page.
        var top = seg.SizeDelta.Y + 232f;
        var area = GameUi.Rect(c.detail, "Area").At(0f, 1f, new Vector2(0f, -top), new Vector2(c.dw, c.h - top));
        // The bracket may need a read, so it is started without waiting and fills its area later;
        // the overview is drawn on the spot.
        if (c.tab == 1) _ = BracketTab(c, area, c.dw, c.h - top);
        else LegacyOverview(c, area, c.dw, c.h - top);
        // Runs with each draw of the detail, because the footer depends on the same selection and
        // registration.
        ActionBar(c, c.w);
    }

    /// <summary>
    /// Draws one figure of the overview. A progress of zero or more puts a bar at the foot of the
    /// tile and sub is ignored; a negative one, as in -1, shows sub if there is any.
    /// </summary>
    static void Tile(RectTransform parent, float x, float w, float h, string label, string value, Color accent, string sub, float progress)
    {
        var tile = GameUi.Shape(parent, "Tile_" + label).At(0f, 1f, new Vector2(x, 0f), new Vector2(w, h));
        tile.chamferA = 14f;
        tile.fillA = Mix(GameUi.Hex(0x1B1522), accent, 0.06f);
        tile.fillB = GameUi.Hex(0x0A080E);
        tile.border = A(accent, 0.35f);
        tile.borderWidth = 1.3f;
        tile.sheen = 0.35f;
        tile.Refresh();
        GameUi.Text(tile, "L", label, GameUi.BodyBold, 18f, A(accent, 0.95f), TextAlignment.Left, 2f).At(0f, 1f, new Vector2(18f, -12f), new Vector2(w - 36f, 24f));
        var v = GameUi.Text(tile, "V", value, GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, 0.5f, true).At(0f, 1f, new Vector2(18f, -38f), new Vector2(w - 36f, 42f));
        v.AutoSize = true;
        v.FontSizeMin = 18f;
        v.FontSizeMax = 30f;
        if (progress >= 0f)
        {
            var bar = GameEnergyBar.Create(tile, "Bar", 10f, 8);
            bar.RectTransform.At(0f, 0f, new Vector2(18f, 16f), new Vector2(w - 36f, 10f), 0f, 0f);
            bar.SetProgress(progress);
        }
        else if (!string.IsNullOrEmpty(sub))
            GameUi.Text(tile, "S", sub, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left, 1f)
                .At(0f, 0f, new Vector2(18f, 10f), new Vector2(w - 36f, 24f), 0f, 0f).Overflow = TextOverflowMode.Ellipsis;
    }

    static void LegacyOverview(Ctx c, RectTransform area, float W, float H)
    {
        var t = c.sel!;
        var inv = CultureInfo.InvariantCulture;
        // Four tiles with three gaps of 16 between them. W = 1200 gives 288 each, starting at 0,
        // 304, 608 and 912, with the last one ending at 1200.
        var tw = (W - 48f) / 4f;
        // More players than seats still shows a full bar, and no seat limit shows an empty one.
        Tile(area, 0f, tw, 118f, HubLocale.T("INSCRITS", "PLAYERS"), t.registeredCount.ToString(inv) + " / " + t.maxPlayers.ToString(inv), GameUi.Ok, "",
            t.maxPlayers < 1 ? 0f : Math.Clamp((float)t.registeredCount / t.maxPlayers, 0f, 1f));
        // A bracket size under 1 means that the size isn't set, so the tile speaks of the draw
        // instead of giving a number.
        Tile(area, tw + 16f, tw, 118f, HubLocale.T("FORMAT", "FORMAT"), FormatLabel(t.format), GameUi.Hex(0x7CC7FF),
            t.bracketSize < 1 ? HubLocale.T("Tirage au lancement", "Drawn at start") : HubLocale.T("Tableau de ", "Bracket of ") + t.bracketSize.ToString(inv), -1f);
        Tile(area, 2f * (tw + 16f), tw, 118f, HubLocale.T("ENTRÉE", "ENTRY"),
            t.entryFeeGems < 1 ? HubLocale.T("GRATUITE", "FREE") : t.entryFeeGems.ToString(inv) + HubLocale.T(" GEMMES", " GEMS"), GameUi.Hex(0xC9B6FF),
            t.entryFeeGems > 0 ? HubLocale.T("Débitées à l'inscription", "Charged on registration") : HubLocale.T("Aucun frais", "No fee"), -1f);
        Tile(area, 3f * (tw + 16f), tw, 118f, HubLocale.T("CALENDRIER", "SCHEDULE"), Day(t.startDate), GameUi.Gold,
            t.endDate != null ? HubLocale.T("Fin : ", "Ends: ") + Day(t.endDate) : "", -1f);
        GameUi.Text(area, "PSec", HubLocale.T("DOTATION", "PRIZES"), GameUi.Display, 18f, GameUi.GoldHi, TextAlignment.Left, 3f).At(0f, 1f, new Vector2(2f, -144f), new Vector2(400f, 26f));
        // Height of the winner's card, taken from what is left under the tiles and the heading, at
        // most 170.
        var b = MathF.Min(170f, H - 186f);
        // Under 90 units a card couldn't hold its medal and text, so the heading stands alone. H =
        // 270 leaves 84 and stops here.
        if (b < 90f) return;
        if (t.prizes.Count == 0)
        {
            GameUi.Text(area, "None", HubLocale.T("Dotation annoncée avant le lancement.", "Prizes announced before the start."), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f),
                TextAlignment.TopLeft, 1f).At(0f, 1f, new Vector2(2f, -182f), new Vector2(W, 30f));
            return;
        }
        // Four at most, the length of the colour and title arrays that k indexes below; further
        // prizes are not shown.
        var count = Math.Min(4, t.prizes.Count);
        // Cards share the row but stay within 420: in W = 1200 four get 288 each, while two get
        // 420 and not 592.
        var pw = MathF.Min(420f, (W - 16f * (count - 1)) / count);
        var cols = new[] { GameUi.GoldHi, GameUi.Hex(0xD8DDE6), GameUi.Hex(0xE09A5C), GameUi.Hex(0x9FC4FF) };
        var titles = new[] { HubLocale.T("VAINQUEUR", "WINNER"), HubLocale.T("FINALISTE", "RUNNER-UP"), "PODIUM", HubLocale.T("RÉCOMPENSE", "REWARD") };
        for (var k = 0; k < count; k++)
        {
            // The winner's card is 26 taller than the rest, and the position below lines up the
            // feet. With b = 170 the first spans 182 to 352 and the others 208 to 352.
            var ch = k == 0 ? b : b - 26f;
            var col = cols[k];
            var card = GameUi.Shape(area, "Prize_" + k).At(0f, 1f, new Vector2(k * (pw + 16f), -182f - b + ch), new Vector2(pw, ch));
            card.chamferA = 18f;
            card.fillA = Mix(GameUi.Hex(0x1E1720), col, 0.12f);
            card.fillB = GameUi.Hex(0x09070C);
            card.border = A(col, 0.7f);
            card.borderWidth = k == 0 ? 2.2f : 1.5f;
            card.glow = A(col, k == 0 ? 0.35f : 0.12f);
            card.glowSize = k == 0 ? 18f : 10f;
            card.sheen = 0.6f;
            card.Refresh();
            var medal = GameUi.Shape(card, "Medal").At(0f, 1f, new Vector2(22f, -22f), new Vector2(68f, 68f));
            medal.radius = 34f;
            medal.fillA = col;
            medal.fillB = Mix(col, Color.Black, 0.45f);
            medal.border = A(Color.White, 0.7f);
            medal.borderWidth = 2f;
            medal.glow = A(col, 0.5f);
            medal.glowSize = 14f;
            medal.sheen = 0.8f;
            medal.Refresh();
            GameUi.Text(medal, "P", PrizePlace(t.prizes[k].Label, k), GameUi.Display, 22f, GameUi.Ink, TextAlignment.Center).Fill();
            GameUi.Text(card, "L", titles[k], GameUi.BodyBold, 18f, A(col, 0.95f), TextAlignment.Left, 2f).At(0f, 1f, new Vector2(106f, -28f), new Vector2(pw - 120f, 24f));
            var v = GameUi.Text(card, "V", t.prizes[k].Text.ToUpperInvariant(), GameUi.Display, k == 0 ? 30f : 24f, GameUi.Fg, TextAlignment.TopLeft, 0.5f, true)
                .At(0f, 1f, new Vector2(106f, -54f), new Vector2(pw - 124f, ch - 70f));
            v.WordWrap = true;
            v.AutoSize = true;
            v.FontSizeMin = 16f;
            v.FontSizeMax = k == 0 ? 30f : 24f;
        }
    }

    /// <summary>
    /// Fills the bracket page by the cheapest way there is: a placeholder, a bracket already read,
    /// or a new read with a status line until it arrives.
    /// </summary>
    public static async Task BracketTab(Ctx c, RectTransform area, float W, float H)
    {
        var t = c.sel!;
        // Nothing to fetch in either case, so the empty tree is drawn at once.
        if (!t.hasBracket || t.legacy)
        {
            DrawBracket(c, area, W, H, null, PlaceholderSize(t));
            return;
        }
        if (t.id != null && c.brackets.TryGetValue(t.id, out var known))
        {
            // The size counts only when the bracket has no rounds, since ShapeOf otherwise
            // measures the rounds; 8 stands in when none is given.
            DrawBracket(c, area, W, H, known, known.bracketSize > 0 ? known.bracketSize : 8);
            return;
        }
        var status = HubGameScreenKit.Status(area, HubLocale.T("TIRAGE DU TABLEAU…", "LOADING BRACKET…"));
        var token = c.token;
        var (bracket, error) = await c.source.Bracket(t.id);
        if (c.Gone || token != c.token) return;
        // Stored before the area is checked, so a bracket that arrives after the page was redrawn
        // is still there for the next draw.
        if (bracket != null && t.id != null) c.brackets[t.id] = bracket;
        // The token doesn't cover this case: a tab change, or the second draw in Select, clears
        // the area without raising it. An object already marked for destruction is left alone too.
        if (!EngineObject.IsAlive(area) || area.GameObject.IsBeingDestroyed) return;
        // A failed read is shown but not stored, so the next draw of this tab asks again.
        if (bracket == null)
        {
            if (EngineObject.IsAlive(status)) status.Text = string.IsNullOrEmpty(error) ? "—" : error.ToUpperInvariant();
            return;
        }
        if (EngineObject.IsAlive(status)) EngineObject.Destroy(status.GameObject);
        DrawBracket(c, area, W, H, bracket, bracket.bracketSize > 0 ? bracket.bracketSize : 8);
    }

    public static void ActionBar(Ctx c, float W)
    {
        var t = c.sel!;
        var inv = CultureInfo.InvariantCulture;
        string text;
        // The first case that fits gives the sentence, from the strongest reason down: an existing
        // registration is shown even when the player is offline or the tournament has started, and
        // seats are mentioned only while it is open.
        if (t.legacy) text = HubLocale.T("Compétition de saison : le classement classé fait office de tableau.", "Season competition: the ranked ladder is the bracket.");
        else if (c.Registered)
            text = "✓  " + HubLocale.T("TU ES INSCRIT", "YOU ARE REGISTERED") + (c.reg!.registeredAt != null ? HubLocale.T(" · depuis le ", " · since ") + Day(c.reg.registeredAt) : "");
        else if (!PlayerAccount.IsOnline) text = HubLocale.T("Connecte-toi pour t'inscrire.", "Sign in to register.");
        else if (t.Open)
            text = t.Full ? HubLocale.T("Toutes les places sont prises.", "All seats are taken.")
                : c.regLoaded ? HubLocale.T("Places restantes : ", "Seats left: ") + Math.Max(0, t.maxPlayers - t.registeredCount).ToString(inv)
                : HubLocale.T("Vérification de ton inscription…", "Checking your registration…");
        else if (t.status == "ACTIVE") text = HubLocale.T("Le tournoi est lancé : les inscriptions sont closes.", "The tournament is live: registration is closed.");
        else text = HubLocale.T("Ce tournoi est terminé.", "This tournament is over.");
        c.note.Text = text;
        c.note.Color = c.Registered ? GameUi.Ok : A(GameUi.Fg, 0.6f);
        GameUi.Style(c.note, GameUi.Display, 18f, c.note.Color, TextAlignment.Left);
        c.note.WordWrap = true;
        c.note.Overflow = TextOverflowMode.Ellipsis;
        // Takes 700 off the width for the two buttons, 380 and 220 wide, and their spacing, but
        // keeps at least 300 for the text.
        c.note.RectTransform.SizeDelta = new Vector2(MathF.Max(300f, c.w - 700f), 56f);
        // All of these must hold. Waiting for regLoaded keeps the button from flashing up for a
        // player who turns out to be registered.
        var show = !t.legacy && !c.Registered && PlayerAccount.IsOnline && t.Open && !t.Full && c.regLoaded;
        c.register.GameObject.SetActive(show);
        var label = c.register.GetComponentInChildren<TextGraphic>();
        // The label is set on each draw because the entry fee differs between tournaments, and it
        // is written even while the button is hidden.
        if (label != null)
            label.Text = t.entryFeeGems < 1 ? HubLocale.T("S'INSCRIRE", "REGISTER")
                : HubLocale.T("S'INSCRIRE · ", "REGISTER · ") + t.entryFeeGems.ToString(inv) + HubLocale.T(" GEMMES", " GEMS");
    }
}
