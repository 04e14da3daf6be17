/*
 * Draws the ranking board's body and keeps handles to the nodes it made. BuildCaption and
 * BuildList create the banner, count, head strip, scrolled content and status; the later calls
 * move, fill or empty those same nodes. For a player board, BuildHead and Layout come before
 * ShowPlayers, which picks the error, the empty text or the rows and scrolls by the view height
 * Layout set. Guild boards have no such method here: GuildRow takes its offset from the caller,
 * who also sets the content height. Cells are placed by hand, at positions that repeat the column
 * tables.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Ranking.ClassementBadges;
using static TalvorTCG.Hub.Ranking.ClassementKit;

namespace TalvorTCG.Hub.Ranking;

/// <summary>
/// The ranking page's main column: the banner and count over the board, the column heads, the scrolled rows of players
/// or guilds and the status text in their place while loading, empty or failed.
/// </summary>
public sealed class ClassementTable(Func<HubShellController?> shell)
{
    /// <summary>
    /// A row starts 64 below the one before it: 58 of height and 6 of gap. Row offsets, content
    /// height and scrolling are worked out from RowStep, but the heights of the cells inside a row
    /// are literals and don't follow RowH.
    /// </summary>
    public const float TableW = 1250f, RowH = 58f, RowGap = 6f, RowStep = RowH + RowGap;

    /// <summary>
    /// Built anew on each read, so the labels follow the language in use when BuildHead runs. X and
    /// W count from the row's left edge and are repeated as literals in PlayerRow (DIVISION at 540,
    /// 220 wide, is the TierBadge cell), so a column moves only if both places change. The avatar
    /// at 102 has no head.
    /// </summary>
    static (string Label, float X, float W, TextAlignment Align)[] Columns => [
        (HubLocale.T("RANG", "RANK"), 14f, 70f, TextAlignment.Center), (HubLocale.T("JOUEUR", "PLAYER"), 160f, 360f, TextAlignment.Left),
        ("DIVISION", 540f, 220f, TextAlignment.Left), ("MMR", 770f, 120f, TextAlignment.Right),
        (HubLocale.T("V / D", "W / L"), 910f, 120f, TextAlignment.Center), (HubLocale.T("TAUX DE VICTOIRE", "WIN RATE"), 1050f, 170f, TextAlignment.Left),
    ];

    /// <summary>
    /// The same contract as Columns, with GuildRow as the partner that repeats the positions.
    /// </summary>
    static (string Label, float X, float W, TextAlignment Align)[] GuildColumns => [
        (HubLocale.T("RANG", "RANK"), 14f, 70f, TextAlignment.Center), (HubLocale.T("GUILDE", "GUILD"), 160f, 520f, TextAlignment.Left),
        (HubLocale.T("NIVEAU", "LEVEL"), 700f, 100f, TextAlignment.Center), (HubLocale.T("MEMBRES", "MEMBERS"), 820f, 140f, TextAlignment.Center),
        (HubLocale.T("VICTOIRES", "WINS"), 980f, 140f, TextAlignment.Center), ("XP", 1120f, 100f, TextAlignment.Right),
    ];

    /// <summary>
    /// Null until the Build methods run. A node can also be destroyed with its screen while the
    /// reference here stays set, which is why the code tests IsAlive and not just null.
    /// </summary>
    TextGraphic? _banner, _count, _status;
    RectTransform? _head, _view, _rows;

    /// <summary>
    /// These getters turn a node that is missing or destroyed into null or empty text, so callers
    /// needn't test IsAlive themselves.
    /// </summary>
    public RectTransform? Head => EngineObject.IsAlive(_head) ? _head : null;
    public RectTransform? Rows => EngineObject.IsAlive(_rows) ? _rows : null;
    public RectTransform? View => EngineObject.IsAlive(_view) ? _view : null;
    public string StatusText => EngineObject.IsAlive(_status) ? _status.Text : "";
    public string BannerText => EngineObject.IsAlive(_banner) ? _banner.Text : "";
    public string CountText => EngineObject.IsAlive(_count) ? _count.Text : "";

    /// <summary>The banner and the count above the board.</summary>
    public void BuildCaption(RectTransform node)
    {
        var banner = TL(Label(node, "~Banner", "", GameUi.BodyBold, 18f, GameUi.GoldHi, TextAlignment.Left, 1f), 42f, -272f, 900f, 26f);
        // The banner spans 42 to 942 and the count, pinned by its right edge at 1282 and 330 wide,
        // starts at 952. Cutting a long banner with an ellipsis keeps it out of the count.
        banner.Overflow = TextOverflowMode.Ellipsis;
        _banner = banner;
        _count = Label(node, "~Count", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, 2f)
            .At(0f, 1f, new Vector2(1282f, -274f), new Vector2(330f, 22f), 1f, 1f);
    }

    /// <summary>The column heads, the scrolled rows and the status text over them.</summary>
    public void BuildList(RectTransform node, string loading)
    {
        // The starting positions are those of the podium layout. The strip starts at 32 because a
        // 1250 wide row centred in the 1270 wide view at 22 also starts there, which puts the
        // heads over their cells.
        _head = TL(GameUi.Rect(node, "~TableHead"), 32f, -604f, 1250f, 20f);
        // Two nodes come back: the view is the window that Layout moves and resizes, while the
        // returned content holds the rows, grows with them and is shifted to scroll.
        _rows = HubGameScreenKit.Scroll(node, "~Table", new Vector2(22f, -630f), new Vector2(1270f, 436f), out var view);
        _view = view;
        var status = TL(Label(node, "~Status", loading, GameUi.Display, 22f, CA(GameUi.Fg, 0.7f), TextAlignment.Center, 3f), 22f, -360f, 1270f, 120f);
        status.WordWrap = true;
        _status = status;
    }

    /// <summary>Places the heads, the rows and the status under the podium or in its place.</summary>
    public void Layout(bool podium)
    {
        // Without the podium the heads and the view both rise by 298 and the view grows by the
        // same 298, so its bottom edge stays put: 630 + 436 and 332 + 734 both make 1066.
        if (EngineObject.IsAlive(_head)) _head.AnchoredPosition = _head.AnchoredPosition with { Y = podium ? -604f : -306f };
        if (EngineObject.IsAlive(_view))
        {
            _view.AnchoredPosition = _view.AnchoredPosition with { Y = podium ? -630f : -332f };
            _view.SizeDelta = _view.SizeDelta with { Y = podium ? 436f : 734f };
        }
        // ShowPlayers sets a status height of its own, so a Layout call made after it would undo
        // that choice.
        MoveStatus(podium ? -360f : -480f);
    }

    public void MoveStatus(float y)
    {
        if (EngineObject.IsAlive(_status)) _status.RectTransform.AnchoredPosition = _status.RectTransform.AnchoredPosition with { Y = y };
    }

    public void SetStatus(string text) => SetLabel(_status, text);

    public void SetBanner(string text) => SetLabel(_banner, text);

    public void SetCount(string text) => SetLabel(_count, text);

    public void ShowHead(bool shown)
    {
        if (EngineObject.IsAlive(_head)) _head.GameObject.SetActive(shown);
    }

    /// <summary>
    /// Old heads are removed first, so switching between players and guilds doesn't stack two sets.
    /// ShowPlayers merely shows or hides the strip; it relies on the player heads having been built
    /// here.
    /// </summary>
    public void BuildHead(bool guilds)
    {
        if (!EngineObject.IsAlive(_head)) return;
        ClassementKit.Clear(_head);
        foreach (var (label, x, w, align) in guilds ? GuildColumns : Columns)
            Label(_head, label, label, GameUi.BodyBold, 18f, CA(GameUi.Gold, 0.85f), align, 1.5f).At(0f, 0.5f, new Vector2(x, 0f), new Vector2(w, 26f), 0f, 0.5f);
    }

    /// <summary>Empties the rows, scrolls back to the top and blanks the banner and the count.</summary>
    public void Clear()
    {
        // The status text and the heads are left as they are; a caller that wants them changed
        // does so separately.
        ClassementKit.Clear(_rows);
        if (EngineObject.IsAlive(_rows))
        {
            // Only the height goes to zero. The width is kept because the rows are centred in it.
            _rows.SizeDelta = Vector2.Zero with { X = _rows.SizeDelta.X };
            _rows.AnchoredPosition = Vector2.Zero;
        }
        SetBanner("");
        SetCount("");
    }

    /// <summary>
    /// The first row starts 6 down and the last ends at 64 times the count, so the added 8 is the
    /// margin under it: 100 rows give 6408, with the last row ending at 6400. Zero rows leave 8.
    /// </summary>
    public void SetContentHeight(int rows)
    {
        if (EngineObject.IsAlive(_rows)) _rows.SizeDelta = _rows.SizeDelta with { Y = RowStep * rows + 8f };
    }

    /// <summary>Shows a global top 100's rows and count, scrolled to the player's own row; the error instead when the board failed.</summary>
    public void ShowPlayers(bool failed, IReadOnlyList<LadderEntryDto> entries, int total, string? err, string? banner)
    {
        SetBanner(banner ?? "");
        // The old rows go before the outcome is looked at, so the two early returns below leave no
        // stale players behind.
        ClassementKit.Clear(_rows);
        ShowHead(entries.Count > 0);
        MoveStatus(entries.Count > 0 ? -360f : -640f);
        if (failed)
        {
            // A missing or empty error falls back to the translated text; a given one is shown in
            // capitals, in whatever language it came.
            SetStatus(string.IsNullOrEmpty(err) ? HubLocale.T(RedAzielityClassement.Unavailable, RedAzielityClassement.UnavailableEn) : err.ToUpperInvariant());
            SetCount("");
            SetContentHeight(0);
            return;
        }
        if (entries.Count == 0)
        {
            SetStatus(HubLocale.T("AUCUN JOUEUR CLASSÉ POUR L'INSTANT\n<size=60%><alpha=#99>" + TalvorRankingApi.PlacementGames + " PARTIES CLASSÉES DE PLACEMENT DÉBLOQUENT TON RANG · LES SAISONS PASSÉES RESTENT CONSULTABLES</size>",
                "NO PLAYER RANKED YET\n<size=60%><alpha=#99>" + TalvorRankingApi.PlacementGames + " RANKED PLACEMENT GAMES UNLOCK YOUR RANK · PAST SEASONS STAY OPEN TO VIEW</size>"));
            SetCount("");
            SetContentHeight(0);
            return;
        }
        SetStatus("");
        // The total is the caller's figure, which may exceed the number of rows listed.
        SetCount(CountWords(total));
        var me = PlayerAccount.Me?.id;
        var own = -1;
        for (var i = 0; i < entries.Count; i++)
        {
            // Without the empty test, a missing account id would equal an entry's missing userId
            // and light a stranger's row.
            var mine = !string.IsNullOrEmpty(me) && entries[i].userId == me;
            // The first match sets the scroll target; a repeated id would still light its other
            // rows.
            if (mine && own < 0) own = i;
            PlayerRow(entries[i], RowStep * i, mine);
        }
        SetContentHeight(entries.Count);
        // Runs after the content height is set and reads the view's height, so Layout has to have
        // settled the podium by now. With no own row the index is still -1 and the board starts at
        // the top.
        if (EngineObject.IsAlive(_rows) && EngineObject.IsAlive(_view))
            _rows.AnchoredPosition = new Vector2(0f, ScrollFor(own, entries.Count, _view.SizeDelta.Y));
    }

    /// <summary>The count line of a board: singular words for 0 or 1.</summary>
    public static string CountWords(int total)
    {
        var s = total >= 2 ? "S" : "";
        return total.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" JOUEUR" + s + " CLASSÉ" + s, " RANKED PLAYER" + s);
    }

    /// <summary>How far the table scrolls to show the own row (index) near the middle; the top for an index below 4.</summary>
    public static float ScrollFor(int ownIndex, int rows, float viewHeight)
    {
        // For index 4 of 100 rows in a 436 view the result is 256 - 218 = 38; for index 99 it is
        // 6118, held to 6408 - 436 = 5972 so the board doesn't scroll past its end. The inner Max
        // is needed when the rows are shorter than the view: Math.Clamp throws if its upper bound
        // is below its lower one.
        if (ownIndex < 4) return 0f;
        var content = RowStep * rows + 8f;
        return Math.Clamp(RowStep * ownIndex - viewHeight / 2f, 0f, MathF.Max(0f, content - viewHeight));
    }

    /// <summary>
    /// Takes y as a positive distance down the content. It doesn't check the content itself: both
    /// row methods test that it is alive before calling.
    /// </summary>
    GameShape RowShape(string name, float y, bool mine)
    {
        var row = GameUi.Shape(_rows, name);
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
    /// Places a node by its left edge at the row's vertical middle, dy moving it up. The node is
    /// returned so that creation and placement can be nested in one call.
    /// </summary>
    static T Cell<T>(T node, float x, float w, float h, float dy = 0f) where T : Component => node.At(0f, 0.5f, new Vector2(x, dy), new Vector2(w, h), 0f, 0.5f);

    static void Stripe(GameShape row, Color c)
    {
        var stripe = GameUi.Gradient(row, "Stripe", c, Black(c, 0.4f));
        stripe.radius = 2f;
        stripe.Refresh();
        Cell(stripe, 4f, 4f, 40f);
    }

    /// <summary>
    /// The medal index runs from 0, hence rank - 1. A 44 wide medal at 27 is centred on 49, the
    /// middle of the RANK column (14 plus half of 70). Any other rank, 0 included, is printed as a
    /// number.
    /// </summary>
    void RankCell(GameShape row, int rank)
    {
        if (rank is >= 1 and <= 3) Cell(Medal(row, rank - 1, 44f), 27f, 44f, 44f, -2f);
        else Cell(Label(row, "Rank", I(rank), GameUi.Display, 22f, GameUi.Fg, TextAlignment.Center, shadow: true), 14f, 70f, 40f);
    }

    static void YouChip(GameShape row, string text, float x)
    {
        // Chip returns a node inside the plate, so the parent is what gets placed. Its own width
        // is kept, which lets the longer guild wording have a wider plate.
        var plate = GameUi.Chip(row, "You", text, GameUi.Orange, GameUi.Ink, 28f, 18f).RectTransform.Parent!;
        Cell(plate, x, plate.SizeDelta.X, 22f);
    }

    /// <summary>
    /// The width is the caller's because the player's own row gives up space to the chip: 160 + 280
    /// ends at 440, before the chip at 450. Longer names end in an ellipsis.
    /// </summary>
    static TextGraphic NameCell(GameShape row, string text, float w)
    {
        var name = Cell(Label(row, "Name", text, GameUi.Display, 18f, GameUi.Fg, TextAlignment.Left, 0.5f, shadow: true), 160f, w, 30f);
        name.Overflow = TextOverflowMode.Ellipsis;
        // names are the players' own: never markup
        name.RichText = false;
        return name;
    }

    public void PlayerRow(LadderEntryDto e, float y, bool mine)
    {
        if (!EngineObject.IsAlive(_rows)) return;
        var c = TierCol(e.tier);
        var row = RowShape("Row" + I(e.rank), y, mine);
        // Opening a profile needs a username, so an entry without one gets a row that can't be
        // tapped.
        if (!string.IsNullOrEmpty(e.username))
        {
            row.RaycastTarget = true;
            var button = row.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            // The name is copied into a local for the handler, while shell() is called at the tap,
            // so the window opens on the shell current at that time.
            var user = e.username;
            button.OnClick.AddListener(() =>
            {
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
                HubGameWindows.ShowPlayer(shell(), user);
            });
        }
        Stripe(row, c);
        RankCell(row, e.rank);
        Cell(AvatarFrame(row, e, 42f, mine ? GameUi.OrangeHi : CA(c, 0.8f)), 102f, 42f, 42f);
        NameCell(row, SafeName(e), mine ? 280f : 360f);
        if (mine) YouChip(row, HubLocale.T("TOI", "YOU"), 450f);
        Cell(TierBadge(row, e, 18f, TextAlignment.Left), 540f, 220f, 30f);
        Cell(Label(row, "Mmr", FormatInt(e.mmr), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Right, 0.5f, shadow: true), 770f, 120f, 30f);
        Cell(Label(row, "WL", "<color=#3ddc84>" + I(e.wins) + "</color><color=#ffffff66> / </color><color=#ff5d73>" + I(e.losses) + "</color>",
            GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, 0.5f), 910f, 120f, 30f);
        // The track and the fill share a left edge and height. Both sit 6 below the middle, with
        // the percentage 10 above it.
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
        // A rate of 55 gives 66 of the track's 120. A rate of 2 would give 2.4 and is raised to 4,
        // so even a player without wins shows a sliver.
        Cell(fill, 1050f, FillWidth(rate), 6f, -6f);
        Cell(Label(row, "Pct", I(rate) + " %", GameUi.BodyBold, 18f, CA(GameUi.Fg, 0.85f), TextAlignment.Left, 0.5f), 1050f, 120f, 24f, 10f);
        // Pinned to the row's right edge, the streak covers 1174 to 1234, just past the track's
        // end at 1170. No label is made for a streak of 0.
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

    public void GuildRow(GuildDto g, float y, bool mine)
    {
        if (!EngineObject.IsAlive(_rows)) return;
        // Places 1 to 3 take their podium colour by rank - 1; the others share one fixed colour
        // for stripe and emblem frame.
        var a = g.rank is >= 1 and <= 3 ? PlaceCol[g.rank - 1] : GameUi.Hex(0x9A7FD1);
        var row = RowShape("Guild" + I(g.rank), y, mine);
        Stripe(row, a);
        RankCell(row, g.rank);
        // AvatarFrame takes a ladder entry, so the emblem and the tag, or the name if there is no
        // tag, are wrapped in one just for drawing.
        var stand = new LadderEntryDto { displayName = !string.IsNullOrEmpty(g.tag) ? g.tag : g.name, avatarUrl = g.emblemUrl };
        Cell(AvatarFrame(row, stand, 42f, mine ? GameUi.OrangeHi : CA(a, 0.85f)), 102f, 42f, 42f);
        NameCell(row, GuildName(g), mine ? 400f : 520f);
        if (mine) YouChip(row, HubLocale.T("TA GUILDE", "YOURS"), 570f);
        Cell(Label(row, "Lv", I(g.level), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Center, 0.5f, shadow: true), 700f, 100f, 30f);
        // A guild with 12 members and a limit of 0 reads "12 / 50".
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
}
