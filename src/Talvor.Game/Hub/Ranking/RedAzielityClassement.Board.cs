/*
 * Draws the ranking page's tables: column heads, podium plates, player rows and guild rows.
 * ShowBoard takes a player board: it keeps the placed entries in _entries, empties the podium and
 * row containers, builds filled or free plates, stacks one row per entry, sizes the content and
 * scrolls to the own row. Player and guild rows share RowShape, Cell, RankCell and AvatarFrame,
 * and their x positions have to match Columns and GuildColumns. The Build methods test IsAlive
 * first and do nothing once their container is gone. Shapes get their style fields first and
 * Refresh afterwards.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Ranking;

public sealed partial class RedAzielityClassement
{
    /// <summary>
    /// Rows repeat every 64 units, 58 of row and 6 of gap. Column and cell positions are measured
    /// across TableW, and PodiumH matches the 292 height of the first-place plate.
    /// </summary>
    public const float TableW = 1250f, RowH = 58f, RowGap = 6f, RowStep = RowH + RowGap, PodiumH = 292f;

    static readonly CultureInfo French = CultureInfo.GetCultureInfo("fr-FR");
    static readonly string[] PlaceKanji = ["一", "二", "三"];

    /// <summary>
    /// Evaluated on each read, so every head that is built asks HubLocale for its labels again. X
    /// counts from the table's left edge, and BuildRankRow repeats these positions as plain
    /// numbers: a column moved here has to be moved there too.
    /// </summary>
    static (string Label, float X, float W, TextAlignment Align)[] Columns => [
        (HubLocale.T("RANG", "RANK"), 14f, 70f, TextAlignment.Center), (HubLocale.T("JOUEUR", "PLAYER"), 160f, 360f, TextAlignment.Left),
        ("DIVISION", 540f, 220f, TextAlignment.Left), ("MMR", 770f, 120f, TextAlignment.Right),
        (HubLocale.T("V / D", "W / L"), 910f, 120f, TextAlignment.Center), (HubLocale.T("TAUX DE VICTOIRE", "WIN RATE"), 1050f, 170f, TextAlignment.Left),
    ];

    /// <summary>
    /// BuildGuildRow places its cells at the same x values, such as 160 for the name and 700 for
    /// the level.
    /// </summary>
    static (string Label, float X, float W, TextAlignment Align)[] GuildColumns => [
        (HubLocale.T("RANG", "RANK"), 14f, 70f, TextAlignment.Center), (HubLocale.T("GUILDE", "GUILD"), 160f, 520f, TextAlignment.Left),
        (HubLocale.T("NIVEAU", "LEVEL"), 700f, 100f, TextAlignment.Center), (HubLocale.T("MEMBRES", "MEMBERS"), 820f, 140f, TextAlignment.Center),
        (HubLocale.T("VICTOIRES", "WINS"), 980f, 140f, TextAlignment.Center), ("XP", 1120f, 100f, TextAlignment.Right),
    ];

    /// <summary>A colour moved <paramref name="p"/> towards white, alpha included.</summary>
    public static Color White(Color c, float p) => new(c.R + (1f - c.R) * p, c.G + (1f - c.G) * p, c.B + (1f - c.B) * p, c.A + (1f - c.A) * p);

    /// <summary>A colour moved <paramref name="p"/> towards opaque black.</summary>
    public static Color Black(Color c, float p) => new(c.R * (1f - p), c.G * (1f - p), c.B * (1f - p), c.A + (1f - c.A) * p);

    public static Color TierCol(string? tier)
    {
        var v = TalvorRankingApi.TierColor(tier);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>
    /// Starts from an empty head, so a switch between players and guilds leaves no old labels under
    /// the new ones.
    /// </summary>
    void BuildTableHead(bool guilds)
    {
        if (!IsAlive(_cHead)) return;
        Clear(_cHead);
        foreach (var (label, x, w, align) in guilds ? GuildColumns : Columns)
            Label(_cHead, label, label, GameUi.BodyBold, 18f, CA(GameUi.Gold, 0.85f), align, 1.5f).At(0f, 0.5f, new Vector2(x, 0f), new Vector2(w, 26f), 0f, 0.5f);
    }

    /// <summary>
    /// Removes the last child until none is left. The loop ends only because DestroyImmediate
    /// lowers ChildCount at once; with a deferred destroy it would run forever. A null or destroyed
    /// container is left alone.
    /// </summary>
    static void Clear(RectTransform? rt)
    {
        if (!IsAlive(rt)) return;
        while (rt.GameObject.ChildCount > 0) DestroyImmediate(rt.GameObject.GetChild(rt.GameObject.ChildCount - 1));
    }

    void ClearBoard()
    {
        Clear(_cPodium);
        Clear(_cRows);
        if (IsAlive(_cRows))
        {
            // Drops the height to zero but keeps the width, then the next line returns the scroll
            // to the top, so that the next board does not start at an old offset.
            _cRows.SizeDelta = Vector2.Zero with { X = _cRows.SizeDelta.X };
            _cRows.AnchoredPosition = Vector2.Zero;
        }
        SetLabel(_cBanner, "");
        SetLabel(_cCount, "");
    }

    /// <summary>
    /// For 40 rows this gives 64 * 40 + 8 = 2568. RowShape starts 6 below the top, so the last row
    /// ends at 2560 and 8 units stay free beneath it. ScrollFor uses the same sum.
    /// </summary>
    void SetContentHeight(int rows)
    {
        if (IsAlive(_cRows)) _cRows.SizeDelta = _cRows.SizeDelta with { Y = RowStep * rows + 8f };
    }

    /// <summary>Shows a global top 100: the podium, one row per entry and the count; the error instead when there is no list.</summary>
    void ShowBoard(List<LadderEntryDto>? entries, int total, string? err, string? banner)
    {
        _entries.Clear();
        // a player in placement has no rank yet: neither a podium place nor a row number
        if (entries != null) _entries.AddRange(entries.Where(e => e.isPlaced));
        SetLabel(_cBanner, banner ?? "");
        Clear(_cPodium);
        Clear(_cRows);
        ShowHead(_entries.Count > 0);
        MoveStatus(_entries.Count > 0 ? -360f : -640f);
        // Null means that the load failed, unlike an empty list. It shows the error, or the
        // general wording when there is no text, and returns without free plates and without
        // refreshing the own rank.
        if (entries == null)
        {
            SetStatus(string.IsNullOrEmpty(err) ? HubLocale.T(Unavailable, UnavailableEn) : err.ToUpperInvariant());
            SetLabel(_cCount, "");
            SetContentHeight(0);
            return;
        }
        // Offsets from the middle, in the order second, first, third, so the winner stands in the
        // centre. With widths of 320 and 360 the plates leave gaps of 60.
        var places = new[] { -400f, 0f, 400f };
        // Also reached when the list had entries but none of them is placed.
        if (_entries.Count == 0)
        {
            BuildFreePlate(1, places[0]);
            BuildFreePlate(0, places[1]);
            BuildFreePlate(2, places[2]);
            SetStatus(HubLocale.T("AUCUN JOUEUR CLASSÉ POUR L'INSTANT\n<size=60%><alpha=#99>" + TalvorRankingApi.PlacementGames + " PARTIES CLASSÉES DE PLACEMENT DÉBLOQUENT TON RANG · LES SAISONS PASSÉES RESTENT CONSULTABLES</size>",
                "NO PLAYER RANKED YET\n<size=60%><alpha=#99>" + TalvorRankingApi.PlacementGames + " RANKED PLACEMENT GAMES UNLOCK YOUR RANK · PAST SEASONS STAY OPEN TO VIEW</size>"));
            SetLabel(_cCount, "");
            SetContentHeight(0);
            RefreshMyRank();
            return;
        }
        SetStatus("");
        // The count is the caller's total, which can be far above the number of rows, for example
        // 1284 against 40.
        SetLabel(_cCount, CountWords(total));
        // Places follow the list's order and not the rank field, so the entries must arrive
        // sorted. With one or two entries the missing plates are left out, not filled with free
        // ones.
        if (_entries.Count > 1) BuildPodiumPlate(_entries[1], 1, places[0]);
        BuildPodiumPlate(_entries[0], 0, places[1]);
        if (_entries.Count > 2) BuildPodiumPlate(_entries[2], 2, places[2]);
        // Null or empty without an account. The check in the loop then keeps a row that lacks a
        // user id from counting as the player's own.
        var me = PlayerAccount.Me?.id;
        var own = -1;
        for (var i = 0; i < _entries.Count; i++)
        {
            var mine = !string.IsNullOrEmpty(me) && _entries[i].userId == me;
            // Keeps the first match for scrolling; own stays -1 when the player is not on the
            // board, and ScrollFor then returns the top.
            if (mine && own < 0) own = i;
            BuildRankRow(_entries[i], RowStep * i, mine);
        }
        SetContentHeight(_entries.Count);
        if (IsAlive(_cRows) && IsAlive(_cView))
            _cRows.AnchoredPosition = new Vector2(0f, ScrollFor(own, _entries.Count, _cView.SizeDelta.Y));
        RefreshMyRank();
    }

    /// <summary>The count line of a board: singular words for 0 or 1.</summary>
    public static string CountWords(int total)
    {
        // Zero takes the singular as well: "0 RANKED PLAYER", but "2 RANKED PLAYERS". The number
        // is not grouped, so 1284 stays "1284".
        var s = total >= 2 ? "S" : "";
        return total.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" JOUEUR" + s + " CLASSÉ" + s, " RANKED PLAYER" + s);
    }

    /// <summary>How far the table scrolls to show the own row (index) near the middle; the top for an index below 4.</summary>
    public static float ScrollFor(int ownIndex, int rows, float viewHeight)
    {
        if (ownIndex < 4) return 0f;
        var content = RowStep * rows + 8f;
        // With 40 rows, a view of 500 and index 19: 1216 - 250 = 966. Index 39 would give 2246 and
        // is held at 2568 - 500 = 2068. The inner Max covers a table shorter than its view, where
        // a negative upper limit would make Math.Clamp throw.
        return Math.Clamp(RowStep * ownIndex - viewHeight / 2f, 0f, MathF.Max(0f, content - viewHeight));
    }

    /// <summary>
    /// Anchored by its bottom centre, so plates of different heights stand on one line and the
    /// taller one rises above the others.
    /// </summary>
    static GameShape Plate(RectTransform parent, string name, float x, Vector2 size)
    {
        var plate = GameUi.Shape(parent, name);
        plate.At(0.5f, 0f, new Vector2(x, 0f), size, 0.5f, 0f);
        return plate;
    }

    /// <summary>
    /// place counts from 0 and must be 0 to 2, since it indexes PlaceCol and PlaceKanji. Avatar,
    /// name and tier are measured from the top edge, MMR and win line from the bottom, so the two
    /// stacks meet if the height shrinks: on a 264 plate the tier ends at 180 and the MMR starts at
    /// 184.
    /// </summary>
    void BuildPodiumPlate(LadderEntryDto e, int place, float x)
    {
        if (!IsAlive(_cPodium)) return;
        var first = place == 0;
        var c = PlaceCol[place];
        var w = first ? 360f : 320f;
        var h = first ? 292f : 264f;
        var plate = Plate(_cPodium, "Place" + (place + 1), x, new Vector2(w, h));
        plate.fillA = Toward(GameUi.Hex(0x241B2C), c, 0.08f);
        plate.fillB = GameUi.Hex(0x0A080E);
        plate.chamferA = 22f;
        plate.sheen = 0.25f;
        plate.border = CA(c, first ? 0.95f : 0.7f);
        plate.borderWidth = first ? 2.5f : 1.8f;
        plate.glow = CA(c, first ? 0.4f : 0.22f);
        plate.glowSize = first ? 26f : 16f;
        plate.Refresh();
        GameUi.SoftLight(plate, "Light", CA(c, first ? 0.35f : 0.2f)).At(0.5f, 1f, new Vector2(0f, -90f), new Vector2(w * 1.1f, 260f), 0.5f, 0.5f);
        Label(plate, "Kanji", PlaceKanji[place], GameUi.Kanji, 150f, CA(c, 0.08f), TextAlignment.Center)
            .At(1f, 0f, new Vector2(-50f, 30f), new Vector2(160f, 160f), 0.5f, 0f);
        var avatar = first ? 108f : 92f;
        AvatarFrame(plate, e, avatar, c).RectTransform.At(0.5f, 1f, new Vector2(0f, -20f), new Vector2(avatar, avatar), 0.5f, 1f);
        var medal = first ? 72f : 62f;
        Medal(plate, place, medal).At(0.5f, 1f, new Vector2(-(avatar / 2f) - 34f, -24f), new Vector2(medal, medal), 0.5f, 1f);
        // The offset follows the avatar: it ends at 20 + avatar, and the name starts 8 below that.
        // The tier badge comes 34 further down, the height of the name.
        var name = Label(plate, "Name", SafeName(e).ToUpperInvariant(), GameUi.Display, first ? 24f : 20f, GameUi.Fg, TextAlignment.Center, 1f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -(28f + avatar)), new Vector2(w - 40f, 34f), 0.5f, 1f);
        name.Overflow = TextOverflowMode.Ellipsis;
        name.RichText = false;
        TierBadge(plate, e, first ? 20f : 18f, TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -(62f + avatar)), new Vector2(w - 60f, 26f), 0.5f, 1f);
        var mmr = Label(plate, "Mmr", FormatInt(e.mmr) + "<size=45%><alpha=#99> MMR</size>", GameUi.Display, first ? 40f : 32f, GameUi.Fg, TextAlignment.Center, 0.5f, shadow: true)
            .At(0.5f, 0f, new Vector2(0f, 34f), new Vector2(w - 40f, 46f), 0.5f, 0f);
        if (first) GameUi.GoldFoil(mmr);
        Label(plate, "WL", I(e.wins) + HubLocale.T(" V  ·  ", " W  ·  ") + I(e.losses) + HubLocale.T(" D  ·  ", " L  ·  ") + I(e.WinRate) + " %", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, 2f)
            .At(0.5f, 0f, new Vector2(0f, 8f), new Vector2(w - 24f, 26f), 0.5f, 0f);
    }

    /// <summary>
    /// Mixes linearly, alpha included: p = 0 gives a and p = 1 gives b, so the 0.08 used for the
    /// plates is only a faint tint. p is not limited to that range.
    /// </summary>
    static Color Toward(Color a, Color b, float p) => new(a.R + (b.R - a.R) * p, a.G + (b.G - a.G) * p, a.B + (b.B - a.B) * p, a.A + (b.A - a.A) * p);

    static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// An empty seat on the podium, used when nobody is ranked. It is a little lower than the
    /// filled plate, 278 against 292 for first place, and has fainter borders.
    /// </summary>
    void BuildFreePlate(int place, float x)
    {
        if (!IsAlive(_cPodium)) return;
        var first = place == 0;
        var c = PlaceCol[place];
        var w = first ? 360f : 320f;
        var plate = Plate(_cPodium, "Free" + (place + 1), x, new Vector2(w, first ? 278f : 252f));
        plate.fillA = CA(Toward(GameUi.Hex(0x1B1522), c, 0.05f), 0.9f);
        plate.fillB = CA(GameUi.Hex(0x09070C), 0.9f);
        plate.chamferA = 22f;
        plate.border = CA(c, 0.35f);
        plate.borderWidth = 1.5f;
        plate.Refresh();
        GameUi.SoftLight(plate, "Light", CA(c, 0.14f)).At(0.5f, 1f, new Vector2(0f, -80f), new Vector2(w, 220f), 0.5f, 0.5f);
        var medal = first ? 96f : 80f;
        Medal(plate, place, medal).At(0.5f, 1f, new Vector2(0f, -28f), new Vector2(medal, medal), 0.5f, 1f);
        Label(plate, "T", HubLocale.T("PLACE LIBRE", "OPEN SEAT"), GameUi.Display, first ? 24f : 21f, CA(GameUi.Fg, 0.85f), TextAlignment.Center, 2f, shadow: true)
            .At(0.5f, 0f, new Vector2(0f, 70f), new Vector2(w - 40f, 36f), 0.5f, 0f);
        var sub = place switch
        {
            0 => HubLocale.T("LE TRÔNE DU VARNHOLD T'ATTEND", "THE VARNHOLD THRONE AWAITS"),
            1 => HubLocale.T("DEUXIÈME MARCHE", "SECOND STEP"),
            _ => HubLocale.T("TROISIÈME MARCHE", "THIRD STEP"),
        };
        Label(plate, "S", sub, GameUi.BodyBold, 18f, CA(c, 0.8f), TextAlignment.Center, 1.5f)
            .At(0.5f, 0f, new Vector2(0f, 36f), new Vector2(w - 24f, 26f), 0.5f, 0f);
    }

    /// <summary>
    /// Needs a living _cRows, which both callers check first. y is the distance down from the top
    /// and is negated here: index 3 passes 192, and the row's top lies at -198.
    /// </summary>
    GameShape RowShape(string name, float y, bool mine)
    {
        var row = GameUi.Shape(_cRows, name);
        row.At(0.5f, 1f, new Vector2(0f, -6f - y), new Vector2(TableW, RowH), 0.5f, 1f);
        row.chamferA = 10f;
        if (mine)
        {
            row.fillA = CA(GameUi.Orange, 0.22f);
            row.fillB = CA(GameUi.Orange, 0.06f);
            row.border = CA(GameUi.OrangeHi, 0.9f);
            row.borderWidth = 2f;
            row.glow = CA(GameUi.Orange, 0.35f);
            row.glowSize = 12f;
        }
        else
        {
            row.fillA = CA(GameUi.Hex(0x1E1726), 0.92f);
            row.fillB = CA(GameUi.Hex(0x0D0A12), 0.92f);
            row.border = CA(GameUi.Fg, 0.08f);
            row.borderWidth = 1f;
            row.glowSize = 0f;
            row.glow = Color.Clear;
        }
        row.Refresh();
        return row;
    }

    /// <summary>
    /// Places a node by its left edge, x units into the row and centred vertically, with dy as a
    /// shift up or down. It returns the node, so calls can be nested.
    /// </summary>
    static T Cell<T>(T node, float x, float w, float h, float dy = 0f) where T : Component => node.At(0f, 0.5f, new Vector2(x, dy), new Vector2(w, h), 0f, 0.5f);

    static void Stripe(GameShape row, Color c)
    {
        var stripe = GameUi.Gradient(row, "Stripe", c, Black(c, 0.4f));
        stripe.radius = 2f;
        stripe.Refresh();
        Cell(stripe, 4f, 4f, 40f);
    }

    void RankCell(GameShape row, int rank)
    {
        // Medal counts places from 0, hence rank - 1. Both forms are centred on x = 49: the medal
        // is 44 wide from 27, the number 70 wide from 14. A rank of 0 is shown as a number.
        if (rank is >= 1 and <= 3) Cell(Medal(row, rank - 1, 44f), 27f, 44f, 44f, -2f);
        else Cell(Label(row, "Rank", I(rank), GameUi.Display, 22f, GameUi.Fg, TextAlignment.Center, shadow: true), 14f, 70f, 40f);
    }

    static void YouChip(GameShape row, string text, float x)
    {
        // Chip hands back an element inside the plate, so the parent is what has to be placed. Its
        // own width is kept, and only the height is set to 22.
        var plate = GameUi.Chip(row, "You", text, GameUi.Orange, GameUi.Ink, 28f, 18f).RectTransform.Parent!;
        Cell(plate, x, plate.SizeDelta.X, 22f);
    }

    static TextGraphic NameCell(GameShape row, string text, float w)
    {
        var name = Cell(Label(row, "Name", text, GameUi.Display, 18f, GameUi.Fg, TextAlignment.Left, 0.5f, shadow: true), 160f, w, 30f);
        name.Overflow = TextOverflowMode.Ellipsis;
        // names are the players' own: never markup
        name.RichText = false;
        return name;
    }

    void BuildRankRow(LadderEntryDto e, float y, bool mine)
    {
        if (!IsAlive(_cRows)) return;
        var c = TierCol(e.tier);
        var row = RowShape("Row" + I(e.rank), y, mine);
        // The player window is opened by user name, so a row without one gets no button and takes
        // no clicks.
        if (!string.IsNullOrEmpty(e.username))
        {
            row.RaycastTarget = true;
            var button = row.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            // A local copy, so the click opens the player the row was built for even if the entry
            // is changed later.
            var user = e.username;
            button.OnClick.AddListener(() =>
            {
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
                // Checked at the time of the click, as the shell may have been destroyed since the
                // row was built.
                HubGameWindows.ShowPlayer(IsAlive(_shell) ? _shell : null, user);
            });
        }
        Stripe(row, c);
        RankCell(row, e.rank);
        Cell(AvatarFrame(row, e, 42f, mine ? GameUi.OrangeHi : CA(c, 0.8f)), 102f, 42f, 42f);
        // The own row's name stops at 440 to leave room for the chip at 450; other names may run
        // to 520, short of the tier at 540.
        NameCell(row, SafeName(e), mine ? 280f : 360f);
        if (mine) YouChip(row, HubLocale.T("TOI", "YOU"), 450f);
        Cell(TierBadge(row, e, 18f, TextAlignment.Left), 540f, 220f, 30f);
        Cell(Label(row, "Mmr", FormatInt(e.mmr), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Right, 0.5f, shadow: true), 770f, 120f, 30f);
        Cell(Label(row, "WL", "<color=#3ddc84>" + I(e.wins) + "</color><color=#ffffff66> / </color><color=#ff5d73>" + I(e.losses) + "</color>",
            GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, 0.5f), 910f, 120f, 30f);
        // The track is built before the fill and shares its left edge and height, so the fill lies
        // over it.
        var track = GameUi.Shape(row, "Track");
        track.fillA = track.fillB = CA(GameUi.Fg, 0.08f);
        track.radius = 3f;
        track.borderWidth = 0f;
        track.Refresh();
        Cell(track, 1050f, 120f, 6f, -6f);
        var rate = e.WinRate;
        var rc = RateColour(rate);
        var fill = GameUi.Gradient(row, "Fill", rc, Black(rc, 0.3f));
        fill.radius = 3f;
        fill.glow = CA(rc, 0.5f);
        fill.glowSize = 5f;
        fill.Refresh();
        // A rate of 64 fills 76.8 of the track's 120. A rate of 2 would give 2.4 and is raised to
        // 4, so a sliver stays visible.
        Cell(fill, 1050f, FillWidth(rate), 6f, -6f);
        Cell(Label(row, "Pct", I(rate) + " %", GameUi.BodyBold, 18f, CA(GameUi.Fg, 0.85f), TextAlignment.Left, 0.5f), 1050f, 120f, 24f, 10f);
        // Zero gets no label at all. The text is 60 wide and ends 16 from the right edge, so it
        // starts at 1174, just past the track's end at 1170. StreakText takes the digits from the
        // absolute value and adds the sign itself.
        if (e.streak != 0)
            Label(row, "Streak", StreakText(e.streak), GameUi.Display, 18f, e.streak > 0 ? GameUi.Ok : GameUi.Bad, TextAlignment.Right)
                .At(1f, 0.5f, new Vector2(-16f, 0f), new Vector2(60f, 24f), 1f, 0.5f);
    }

    /// <summary>The win-rate bar's colour: the win colour from 60 %, the loss colour below 45 %, pale gold between.</summary>
    public static Color RateColour(int rate) => rate >= 60 ? GameUi.Ok : rate < 45 ? GameUi.Bad : GameUi.GoldHi;

    /// <summary>The win-rate bar's width: its share of 120, never below 4.</summary>
    public static float FillWidth(int rate) => MathF.Max(rate * 120f / 100f, 4f);

    /// <summary>A streak as shown: "+3", "−3" (a true minus sign); empty for none.</summary>
    public static string StreakText(int streak) => streak == 0 ? "" : (streak > 0 ? "+" : "\u2212") + I(Math.Abs(streak));

    /// <summary>
    /// Built from the same parts as a player row but without a button, so guild rows don't react to
    /// clicks.
    /// </summary>
    void BuildGuildRow(GuildDto g, float y, bool mine)
    {
        if (!IsAlive(_cRows)) return;
        // The first three take the podium colours; another rank, 0 included, gets one fixed
        // colour.
        var a = g.rank is >= 1 and <= 3 ? PlaceCol[g.rank - 1] : GameUi.Hex(0x9A7FD1);
        var row = RowShape("Guild" + I(g.rank), y, mine);
        Stripe(row, a);
        RankCell(row, g.rank);
        // AvatarFrame reads only the names and the picture address of an entry, so a temporary
        // entry is enough to reuse it. The initial comes from the tag, or from the name when there
        // is no tag.
        var stand = new LadderEntryDto { displayName = !string.IsNullOrEmpty(g.tag) ? g.tag : g.name, avatarUrl = g.emblemUrl };
        Cell(AvatarFrame(row, stand, 42f, mine ? GameUi.OrangeHi : CA(a, 0.85f)), 102f, 42f, 42f);
        NameCell(row, GuildName(g), mine ? 400f : 520f);
        if (mine) YouChip(row, HubLocale.T("TA GUILDE", "YOURS"), 570f);
        Cell(Label(row, "Lv", I(g.level), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Center, 0.5f, shadow: true), 700f, 100f, 30f);
        // A guild of 33 with a limit of 0 reads "33 / 50". The text holds size and alpha tags, so
        // this label must keep rich text on.
        Cell(Label(row, "Mem", MemberText(g), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Center, 0.5f), 820f, 140f, 30f);
        Cell(Label(row, "Wins", FormatInt(g.totalWins), GameUi.Display, 20f, GameUi.Ok, TextAlignment.Center, 0.5f), 980f, 140f, 30f);
        Cell(Label(row, "Xp", FormatInt(g.experience), GameUi.Display, 18f, CA(GameUi.Fg, 0.75f), TextAlignment.Right, 0.5f), 1120f, 110f, 30f);
    }

    /// <summary>A guild's shown name: "[TAG] Name" (the tag only when it has one), cleaned; "?" without a name.</summary>
    public static string GuildName(GuildDto g) =>
        Clean((!string.IsNullOrEmpty(g.tag) ? "[" + g.tag + "] " : "") + (string.IsNullOrEmpty(g.name) ? "?" : g.name));

    /// <summary>The member count over the limit; a limit below 1 reads 50.</summary>
    public static string MemberText(GuildDto g) =>
        I(g.memberCount) + "<size=70%><alpha=#88> / " + I(g.maxMembers < 1 ? 50 : g.maxMembers);

    /// <summary>A place medal: two ribbons, the disc in the place's metal, a ring and the number. The caller places it.</summary>
    static RectTransform Medal(Component parent, int place, float size)
    {
        // place counts from 0. Measures are shares of size, so the medal keeps its proportions
        // from 44 in a row to 96 on a free plate.
        var node = GameUi.Rect(parent, "Medal" + (place + 1));
        node.SizeDelta = new Vector2(size, size);
        var ribbon = place == 0 ? GameUi.Hex(0xC62238) : place == 1 ? GameUi.Hex(0x2A5BD7) : GameUi.Hex(0x1F8A5A);
        // One pass per ribbon: s mirrors the offset and the tilt. They are made before the disc,
        // which therefore covers their upper ends.
        foreach (var s in new[] { -1f, 1f })
        {
            var r = GameUi.Gradient(node, s < 0 ? "RibbonL" : "RibbonR", White(ribbon, 0.12f), Black(ribbon, 0.35f));
            r.borderWidth = 0f;
            r.chamferA = 0.08f * size;
            r.Refresh();
            r.RaycastTarget = false;
            r.At(0.5f, 0f, new Vector2(s * 0.17f * size, -0.08f * size), new Vector2(0.26f * size, 0.5f * size), 0.5f, 0.5f);
            r.RectTransform.Rotation = s * 18f;
        }
        var m = PlaceCol[Math.Clamp(place, 0, 2)];
        var disc = GameUi.Shape(node, "Disc");
        disc.fillA = White(m, 0.38f);
        disc.fillB = Black(m, 0.32f);
        disc.radius = 0.5f * size;
        disc.border = White(m, 0.65f);
        // The lower limit keeps the rim visible on small medals. It takes effect below a size of
        // about 33; at 44 the share already gives 1.98.
        disc.borderWidth = MathF.Max(0.045f * size, 1.5f);
        disc.glow = CA(m, 0.45f);
        disc.glowSize = 0.22f * size;
        disc.sheen = 0.7f;
        disc.Refresh();
        disc.RaycastTarget = false;
        GameUi.Stretch(disc.RectTransform);
        var ring = GameUi.Shape(node, "Ring");
        ring.fillA = ring.fillB = Color.Clear;
        ring.radius = 0.37f * size;
        ring.border = CA(Black(m, 0.55f), 0.55f);
        ring.borderWidth = MathF.Max(0.03f * size, 1f);
        ring.Refresh();
        ring.RaycastTarget = false;
        ring.At(0.5f, 0.5f, Vector2.Zero, new Vector2(0.74f * size, 0.74f * size), 0.5f, 0.5f);
        GameUi.Stretch(Label(node, "N", I(place + 1), GameUi.Display, 0.46f * size, CA(GameUi.Hex(0x1A1008), 0.92f), TextAlignment.Center, shadow: true).RectTransform);
        return node;
    }

    /// <summary>A chamfered avatar frame: the name's initial, and the player's picture over it once it arrives. The caller places it.</summary>
    static GameShape AvatarFrame(Component parent, LadderEntryDto e, float size, Color edge)
    {
        // Splits podium avatars, 108 and 92, from the 42 of the rows; only the large ones glow.
        var big = size > 80f;
        var frame = GameUi.Gradient(parent, "Avatar", GameUi.Hex(0x2A2133), GameUi.Hex(0x0D0A12));
        // Rounded to whole units: 108 gives 17, 92 gives 15 and 42 gives 7. ClipMultiplier works
        // from the rounded value, so frame and clip stay matched.
        var chamfer = MathF.Round(0.16f * size, MidpointRounding.ToEven);
        frame.chamferA = chamfer;
        frame.border = edge;
        frame.borderWidth = big ? 2.5f : 1.5f;
        frame.glow = big ? CA(edge, 0.4f) : Color.Clear;
        frame.glowSize = big ? 14f : 0f;
        frame.Refresh();
        frame.RectTransform.SizeDelta = new Vector2(size, size);
        var shown = SafeName(e);
        // The slice needs at least one character in the shown name. The initial stays beneath the
        // picture and is what remains if none arrives.
        var initial = Label(frame, "Initial", shown[..1].ToUpperInvariant(), GameUi.Display, 0.45f * size, CA(GameUi.Fg, 0.5f), TextAlignment.Center);
        initial.RichText = false;
        GameUi.Stretch(initial.RectTransform);
        var inset = big ? 4f : 2.5f;
        var clip = GameUi.Stretch(GameUi.Rect(frame, "Clip"), inset, inset, inset, inset);
        var shape = clip.GameObject.AddComponent<Image>();
        shape.Sprite = GameScreenSkin.ChamferSprite;
        shape.Type = ImageType.Sliced;
        // The smaller the chamfer, the larger the multiplier: 17 gives 16 / 15, 7 gives 16 / 5 =
        // 3.2. The limit of 2 in the divisor caps it at 8 and rules out a division by zero.
        shape.PixelsPerUnitMultiplier = ClipMultiplier(chamfer);
        shape.RaycastTarget = false;
        // The mask cuts the picture to the chamfered shape without being drawn itself, so the
        // initial behind it stays visible.
        clip.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        if (string.IsNullOrEmpty(e.avatarUrl)) return frame;
        var pic = GameUi.Stretch(GameUi.Rect(clip, "Pic")).GameObject.AddComponent<RawImage>();
        pic.RaycastTarget = false;
        // Off until a texture is set, so that no blank rectangle covers the initial while the
        // picture loads.
        pic.Enabled = false;
        var box = new Vector2(size - 2f * inset, size - 2f * inset);
        void Show(TextureHandle tex)
        {
            // The answer can come after the board has been cleared and this picture destroyed. An
            // invalid texture is ignored too, which leaves the initial in place.
            if (pic.IsDestroyed || !tex.IsValid) return;
            pic.Texture = tex;
            pic.UvRect = RemoteArt.CoverUv(tex, box, new Vector2(0.5f, 0.3f));
            pic.Enabled = true;
        }
        // A picture already held is shown at once; otherwise Show runs later as the callback of
        // the load.
        if (RemoteArt.TryGet(e.avatarUrl, out var cached)) Show(cached);
        else RemoteArt.Load(e.avatarUrl, Show);
        return frame;
    }

    /// <summary>The avatar clip's pixels-per-unit multiplier for a frame's chamfer.</summary>
    public static float ClipMultiplier(float chamfer) => 16f / MathF.Max(chamfer - 2f, 2f);

    /// <summary>A tier's gem (its medal when one ships) and its name with the division. The caller places and sizes it.</summary>
    static RectTransform TierBadge(Component parent, LadderEntryDto e, float fontSize, TextAlignment align)
    {
        var tier = e.tier;
        var node = GameUi.Rect(parent, "Tier");
        var c = e.isPlaced ? TierCol(tier) : GameUi.Muted;
        var g = 1.6f * fontSize;
        var text = RowTier(e);
        var label = Label(node, "L", text, GameUi.Display, fontSize, c, TextAlignment.Left, 2f, shadow: true);
        // The text's width has to be known before gem and label can be centred as a pair, so the
        // label is made first and placed last.
        var w = label.PreferredWidth;
        var centre = align == TextAlignment.Center;
        // With font size 20 and a text 100 wide, the gem is 32 and gx is -70: the gem covers -70
        // to -38 and the text -30 to 70, so the pair is centred. Alignments other than Center
        // start at the left edge.
        var gx = centre ? -(g + 8f + w) / 2f : 0f;
        var ax = centre ? 0.5f : 0f;
        RectTransform gem;
        // Uses the medal picture when there is one for this tier and placement; otherwise a gem is
        // drawn in the tier's colour with its kanji.
        if (MedalArt.Rank(tier, e.isPlaced) is { } sprite)
        {
            gem = GameUi.Rect(node, "Gem");
            // Negative insets let the picture reach past the gem's box, by 6 on each side at font
            // size 20, without moving the label.
            var over = 0.3f * fontSize;
            MedalArt.Put(gem, "Art", sprite, Color.White).RectTransform.Fill(-over, -over, -over, -over);
        }
        else
        {
            var shape = GameUi.Shape(node, "Gem");
            shape.fillA = White(c, 0.35f);
            shape.fillB = Black(c, 0.35f);
            shape.chamferA = 5f;
            shape.border = CA(Color.White, 0.5f);
            shape.borderWidth = 1f;
            shape.glow = CA(c, 0.5f);
            shape.glowSize = 6f;
            shape.sheen = 0.5f;
            shape.Refresh();
            shape.RaycastTarget = false;
            GameUi.Stretch(Label(shape, "K", TalvorRankingApi.TierKanji(tier), GameUi.Kanji, 1.05f * fontSize, GameUi.Ink, TextAlignment.Center).RectTransform);
            gem = shape.RectTransform;
        }
        gem.At(ax, 0.5f, new Vector2(gx, 0f), new Vector2(g, g), 0f, 0.5f);
        // Six units wider than measured, which gives the text some slack.
        label.At(ax, 0.5f, new Vector2(gx + g + 8f, 0f), new Vector2(w + 6f, g + 4f), 0f, 0.5f);
        return node;
    }

    /// <summary>A board row's rank: the unplaced name until placed, else its tier and division.</summary>
    public static string RowTier(LadderEntryDto e) => TalvorRankingApi.RankName(e.tier, e.division, e.isPlaced);

    /// <summary>A tier's name with its division in Roman numerals; TOP 100 without one.</summary>
    public static string TierText(string? tier, int division) =>
        TalvorRankingApi.TierLabel(tier) + (string.Equals(tier, "TOP_100", StringComparison.OrdinalIgnoreCase) ? "" : " " + TalvorRankingApi.Roman(division));

    public static string Clean(string? s) => HubGameScreenKit.Clean(s);

    /// <summary>The name a row shows: the cleaned display name when the display font draws it, else the user name; "?" when both are empty.</summary>
    public static string SafeName(LadderEntryDto e)
    {
        var d = Clean(e.displayName);
        var u = Clean(e.username);
        // The display name wins if the font can draw it, then the user name. If neither can be
        // drawn, the display name is still shown, or the user name when the display name is empty.
        if (HubGameScreenKit.Renders(d)) return d;
        if (HubGameScreenKit.Renders(u)) return u;
        if (d.Length == 0 && u.Length == 0) return "?";
        return d.Length == 0 ? u : d;
    }

    /// <summary>A whole number grouped by thousands the French way, with plain spaces: 1 234 567.</summary>
    public static string FormatInt(int n) => n.ToString("#,0", French).Replace('\u202F', ' ').Replace('\u00A0', ' ');
}
