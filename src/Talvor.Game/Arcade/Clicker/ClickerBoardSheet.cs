/*
 * Shows a season ranking in a dialog and fills it page by page. Open builds the fixed parts and
 * asks LoadPage for page 0; LoadPage takes the sample board in demo mode or awaits the backend
 * through FetchPage, and both end in ShowPage. Page 0 clears the list and rebuilds the header,
 * while later pages add rows below. The fields busy and y carry the state between these steps: one
 * admits a single load at a time, the other holds the next row's offset.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>One open season ranking sheet of the soul clicker: its dialog, the page shown and the page loading, paged from the backend.</summary>
public sealed class ClickerBoardSheet
{
    /// <summary>
    /// The null! fields down to info are filled by Open, the only caller of the private
    /// constructor, before the sheet is returned.
    /// </summary>
    public GameModal modal = null!;
    public RectTransform rows = null!;
    public RectTransform mine = null!, chips = null!, rules = null!;
    public TextGraphic status = null!;
    public TextGraphic info = null!;
    /// <summary>
    /// The last page shown successfully; a failed load leaves it, seasonId and page as they were,
    /// so paging can go on from there.
    /// </summary>
    public ClickerBoardDto? board;
    public string? seasonId;
    public int page;
    /// <summary>
    /// Distance from the top of the list to the next free place, counted as a positive number and
    /// negated when a row is positioned.
    /// </summary>
    public float y;
    /// <summary>
    /// Set by LoadPage and cleared at the start of ShowPage, so each load has to end there or the
    /// sheet accepts no further one.
    /// </summary>
    public bool busy;
    public float bodyW, bodyH;
    readonly bool demo;

    ClickerBoardSheet(bool demo) => this.demo = demo;

    /// <summary>The sheet while its dialog is open.</summary>
    public bool IsOpen => EngineObject.IsAlive(modal) && !modal.Closing;

    /// <summary>The colours of places 1 to 3.</summary>
    public static readonly Color[] BoardPlace = [GameUi.Hex(0xFFC24A), GameUi.Hex(0xCFD6E4), GameUi.Hex(0xD9844A)];

    /// <summary>The colour of places from 4 on.</summary>
    public static readonly Color BoardOther = GameUi.Hex(0x9A7FD1);

    /// <summary>
    /// A row is 52 high, which leaves a gap of 6.
    /// </summary>
    public const float RowStep = 58f;

    /// <summary>Opens the season ranking sheet over <paramref name="root"/> on its first page, the demo's sample page in demo mode.</summary>
    public static ClickerBoardSheet Open(RectTransform root, float h, bool demo)
    {
        var st = new ClickerBoardSheet(demo);
        // The dialog keeps 40 free of the given height and stops at 900. A height of 1080 gives
        // 900, a body of 630 and a list of 422; at 500 the list would get -18 and is held at 120
        // instead.
        var hgt = MathF.Min(h - 40f, 900f);
        st.modal = GameModal.Open(root, HubLocale.T("CLIQUEUR D'ÂMES · SAISON", "SOUL CLICKER · SEASON"), HubLocale.T("CLASSEMENT DE SAISON", "SEASON RANKING"),
            new Vector2(1100f, hgt), "魂", true);
        st.modal.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 220f, st.modal.Close, GameModal.FooterHeight);
        st.bodyW = 1012f;
        st.bodyH = hgt - 270f;
        var body = st.modal.Body;
        st.info = GameUi.Text(body, "Info", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, 1f)
            .At(0f, 1f, Vector2.Zero, new Vector2(st.bodyW - 420f, 28f));
        st.info.Overflow = TextOverflowMode.Ellipsis;
        st.chips = GameUi.Rect(body, "Chips").At(1f, 1f, new Vector2(0f, 6f), new Vector2(410f, 48f));
        st.rules = GameUi.Rect(body, "Rules").At(0f, 1f, new Vector2(0f, -34f), new Vector2(st.bodyW, 68f));
        st.mine = GameUi.Rect(body, "Mine").At(0f, 1f, new Vector2(0f, -106f), new Vector2(st.bodyW, 66f));
        (string fr, string en, float x, float w, TextAlignment a)[] heads =
        [
            ("RANG", "RANK", 10f, 70f, TextAlignment.Center),
            ("JOUEUR", "PLAYER", 100f, 360f, TextAlignment.Left),
            ("ÉNERGIE", "ENERGY", 470f, 210f, TextAlignment.Right),
            ("FRAPPES", "STRIKES", 690f, 160f, TextAlignment.Right),
        ];
        // Offsets and widths of these headings match the rank, name, energy and strikes cells in
        // BuildRow; move them together or the columns no longer line up.
        for (var i = 0; i < heads.Length; i++)
            GameUi.Text(body, "H" + i, HubLocale.T(heads[i].fr, heads[i].en), GameUi.BodyBold, 18f, A(GameUi.Gold, 0.85f), heads[i].a, 1.5f)
                .At(0f, 1f, new Vector2(heads[i].x, -178f), new Vector2(heads[i].w, 24f));
        st.rows = HubGameScreenKit.Scroll(body, "Rows", new Vector2(0f, -206f), new Vector2(st.bodyW, MathF.Max(st.bodyH - 208f, 120f)), out var view);
        st.status = HubGameScreenKit.Status(view, Opening);
        // Comes last because LoadPage writes to status and rows, and in demo mode it fills the
        // whole sheet before it returns.
        st.LoadPage(null, 0);
        return st;
    }

    static string Opening => HubLocale.T("OUVERTURE DU REGISTRE…", "OPENING THE REGISTER…");

    /// <summary>Starts loading one page into the sheet and returns at once; a request while one is in flight is dropped.</summary>
    public void LoadPage(string? seasonId, int page)
    {
        if (busy) return;
        busy = true;
        // Only a first page empties the list at once; for a later page the rows already shown stay
        // while it loads.
        if (page == 0) ClearRows();
        // The sample ignores season and page, and ShowPage runs synchronously here, so busy is
        // already false again on return.
        if (demo) ShowPage(page, DemoBoard(), null);
        else _ = FetchPage(seasonId, page);
    }

    internal void ClearRows()
    {
        HubGameScreenKit.Clear(rows);
        y = 0f;
        status.Text = Opening;
    }

    /// <summary>
    /// LoadPage does not await this task, so an exception from the request is caught here and
    /// ShowPage is still reached, which frees busy. The exception's text goes to the log only;
    /// error stays null and the player sees the general "Ranking unavailable." line.
    /// </summary>
    async Task FetchPage(string? seasonId, int page)
    {
        ClickerBoardDto? b = null;
        string? error = null;
        try
        {
            (b, error) = await TalvorSoulClickerApi.Leaderboard(seasonId, page);
        }
        catch (Exception e)
        {
            Log.Warn("[SoulClicker] ranking page failed: " + e.Message);
        }
        ShowPage(page, b, error);
    }

    internal void ShowPage(int page, ClickerBoardDto? b, string? error)
    {
        // Cleared before the early returns, so that a failed load can be tried again.
        busy = false;
        // The player may have closed the dialog while the request was running; its controls must
        // not be touched then.
        if (!EngineObject.IsAlive(modal) || modal.Closing) return;
        if (b == null)
        {
            // On a later page the rows and the "More" button remain, because the button is removed
            // only after a success, so pressing it asks for the same page again.
            status.Text = (string.IsNullOrEmpty(error) ? HubLocale.T("Classement indisponible.", "Ranking unavailable.") : error).ToUpperInvariant();
            return;
        }
        board = b;
        seasonId = b.seasonId;
        this.page = page;
        if (page == 0) BuildHeader(b);
        // The old button belongs to the previous end of the list; a new one is added below if the
        // backend reports more.
        if (rows.GameObject.FindChild("More") is { } more) EngineObject.Destroy(more);
        status.Text = b.entries.Count > 0 || page != 0 ? ""
            : HubLocale.T(
                "PERSONNE N'EST CLASSÉ POUR L'INSTANT\n<size=60%><alpha=#99>FRAPPE L'ÂME : " + N(b.minClicks) + " FRAPPES POUR ENTRER AU CLASSEMENT</size>",
                "NOBODY IS RANKED YET\n<size=60%><alpha=#99>STRIKE THE SOUL: " + N(b.minClicks) + " STRIKES TO ENTER THE RANKING</size>");
        // A row counts as the player's own if it matches the signed-in account or the board's me
        // entry. The second test is what lights the demo's own row, whose id is "me".
        var myId = PlayerAccount.Me?.id;
        foreach (var e in b.entries)
        {
            var mine = (!string.IsNullOrEmpty(myId) && myId == e.userId) || (b.me != null && b.me.userId == e.userId);
            BuildRow(e, mine);
            y += RowStep;
        }
        if (b.hasMore)
        {
            // The handler reads the seasonId and page fields when pressed, not when built, so it
            // continues from the page last shown.
            var btn = GameUi.NewButton(rows, "More", HubLocale.T("VOIR LA SUITE", "SHOW MORE"), BtnStyle.Dark, new Vector2(320f, 56f),
                () => LoadPage(seasonId, this.page + 1), fontSize: 17f);
            btn.At(0.5f, 1f, new Vector2(0f, -6f - y), new Vector2(320f, 56f));
            y += 70f;
        }
        // Gives the scroll content its height: the demo's 11 rows take 11 × 58 = 638, plus 12 of
        // margin, which makes 650.
        rows.SizeDelta = rows.SizeDelta with { Y = y + 12f };
    }

    /// <summary>The season's end as "  ·  ENDS IN …"; "  ·  ENDED" once past; nothing without an end.</summary>
    public static string Countdown(DateTime? end, DateTime now)
    {
        if (end is not { } e) return "";
        var span = e - now;
        if (span <= TimeSpan.Zero) return HubLocale.T("  ·  TERMINÉE", "  ·  ENDED");
        // Both parts are cut down, not rounded, and the day part is dropped below one day: 1 day 5
        // h 50 min reads "1 D 5 H", and 40 minutes read "0 H".
        var days = (int)span.TotalDays;
        return HubLocale.T("  ·  FIN DANS ", "  ·  ENDS IN ") + (days >= 1 ? days.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" J ", " D ") : "")
            + span.Hours.ToString(CultureInfo.InvariantCulture) + " H";
    }

    /// <summary>The season line, chips, rules and own-rank panel of a first page.</summary>
    public void BuildHeader(ClickerBoardDto b)
    {
        // A missing season id means no season is running; a season without a name falls back to
        // its number.
        var label = b.seasonId != null
            ? (b.seasonName ?? "SAISON " + b.seasonNumber.ToString(CultureInfo.InvariantCulture)).ToUpperInvariant()
            : HubLocale.T("AUCUNE SAISON EN COURS", "NO SEASON RUNNING");
        info.Text = label + Countdown(b.seasonEnd, DateTime.UtcNow) + "  ·  " + N(b.participants) + HubLocale.T(" JOUEURS", " PLAYERS");

        HubGameScreenKit.Clear(chips);
        // Chips are placed from the right edge leftwards, 130 wide with a gap of 8. Three take 2 ×
        // 138 + 130 = 406 and fit the 410 of the strip, hence the limit of three.
        var w = 0f;
        foreach (var (id, number, _, _) in b.seasons.Take(3))
        {
            var own = id == b.seasonId;
            var chip = GameUi.NewButton(chips, "S" + number, HubLocale.T("SAISON ", "SEASON ") + number.ToString(CultureInfo.InvariantCulture),
                own ? BtnStyle.Orange : BtnStyle.Dark, new Vector2(130f, 48f), () =>
                {
                    // Tested before the sound so that a press that would load nothing stays
                    // silent; busy alone would also be caught by LoadPage.
                    if (busy || id == board?.seasonId) return;
                    GameSfx.Play(GameSfx.Id.Select, 0.6f);
                    LoadPage(id, 0);
                }, fontSize: 18f);
            chip.At(1f, 0.5f, new Vector2(-w, 0f), new Vector2(130f, 48f));
            w += 138f;
        }

        HubGameScreenKit.Clear(rules);
        // The first tier is shown as first place, so rewards must arrive sorted from the best
        // place down.
        var l1 = b.rewards.Count > 0 ? HubLocale.T("1er : ", "1st: ") + RewardText(b.rewards[0]) : "";
        var l2 = b.participation != null
            ? HubLocale.T("Dès ", "From ") + N(b.minClicks) + HubLocale.T(" frappes : ", " strikes: ") + RewardText(b.participation) : "";
        // The line break is added only between two non-empty lines. The "Top" line brings its own,
        // which is fine because it needs two rewards and so the first line is there.
        var sep = l1.Length > 0 && l2.Length > 0 ? "\n" : "";
        var l3 = b.rewards.Count >= 2
            ? "\n" + HubLocale.T("Le top ", "Top ") + b.rewards.Count.ToString(CultureInfo.InvariantCulture)
              + HubLocale.T(" est récompensé en fin de saison.", " is rewarded at the end of the season.") : "";
        var text = GameUi.Text(this.rules, "T", l1 + sep + l2 + l3, GameUi.Body, 18f, A(GameUi.Fg, 0.7f), TextAlignment.TopLeft).Fill();
        text.WordWrap = true;
        text.Overflow = TextOverflowMode.Ellipsis;

        HubGameScreenKit.Clear(mine);
        var plate = OwnPlate(mine, "Plate", 12f);
        plate.Fill();
        GameUi.Text(plate, "Tag", HubLocale.T("TOI", "YOU"), GameUi.Display, 22f, GameUi.OrangeHi, TextAlignment.Center, 2f, true)
            .At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(70f, 30f));
        var me = b.me;
        // Rank 0 stands for unranked and gives a dash, like a missing entry.
        GameUi.Text(plate, "Rank", me is { rank: > 0 } ? "#" + me.rank.ToString(CultureInfo.InvariantCulture) : "—", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left, 0.5f, true)
            .At(0f, 0.5f, new Vector2(100f, 0f), new Vector2(150f, 34f));
        var line = GameUi.Text(plate, "Line", OwnLine(me, b.minClicks), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.85f), TextAlignment.Left)
            .At(0f, 0.5f, new Vector2(250f, 0f), new Vector2(470f, 50f));
        line.WordWrap = true;
        line.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Text(plate, "Energy", me != null ? N(me.energy) : "0", GameUi.Display, 22f, GameUi.Fg, TextAlignment.Right, 0.5f, true)
            .At(1f, 0.5f, new Vector2(-20f, 0f), new Vector2(240f, 32f));
    }

    /// <summary>The own-rank panel's line: not struck yet, ranked, or the strikes still missing (never below 0).</summary>
    public static string OwnLine(ClickerRankDto? me, long minClicks) =>
        me == null ? HubLocale.T("Tu n'as pas encore frappé cette saison.", "You have not struck yet this season.")
        : me.qualified ? HubLocale.T("Classé : récompense de participation acquise.", "Ranked: participation reward secured.")
        : HubLocale.T("Encore ", "") + N(Math.Max(0, minClicks - me.clicks)) + HubLocale.T(" frappes pour être classé.", " more strikes to be ranked.");

    /// <summary>
    /// Used for both the header's own-rank panel and the player's row in the list, so a change of
    /// colour here shows in both.
    /// </summary>
    static GameShape OwnPlate(RectTransform parent, string name, float chamfer)
    {
        var s = GameUi.Shape(parent, name);
        s.chamferA = chamfer;
        s.fillA = A(GameUi.Orange, 0.2f);
        s.fillB = A(GameUi.Orange, 0.05f);
        s.border = A(GameUi.OrangeHi, 0.85f);
        s.borderWidth = 1.8f;
        s.Refresh();
        return s;
    }

    /// <summary>The colour of a place: gold, silver and bronze for 1 to 3, violet after.</summary>
    public static Color PlaceColor(int rank) => rank is >= 1 and <= 3 ? BoardPlace[rank - 1] : BoardOther;

    /// <summary>Adds the row of <paramref name="e"/> at the sheet's next offset.</summary>
    public void BuildRow(ClickerRankDto e, bool mine)
    {
        // Rank 0 falls outside 1 to 3 and takes the violet of BoardOther.
        var pc = PlaceColor(e.rank);
        GameShape row;
        if (mine) row = OwnPlate(rows, "Row" + e.rank, 10f);
        else
        {
            row = GameUi.Shape(rows, "Row" + e.rank);
            row.chamferA = 10f;
            row.fillA = A(GameUi.Hex(0x1E1726), 0.92f);
            row.fillB = A(GameUi.Hex(0x0D0A12), 0.92f);
            row.border = A(GameUi.Fg, 0.08f);
            row.borderWidth = 1f;
            row.Refresh();
        }
        // Reads y but does not advance it; ShowPage adds RowStep after each row, and another
        // caller has to do the same or rows overlap.
        row.At(0f, 1f, new Vector2(0f, -y), new Vector2(bodyW - 16f, 52f));
        var stripe = GameUi.Shape(row, "Stripe");
        stripe.fillA = pc;
        stripe.fillB = Lerp(pc, Color.Black, 0.4f);
        stripe.borderWidth = 0f;
        stripe.radius = 2f;
        stripe.Refresh();
        stripe.At(0f, 0.5f, new Vector2(4f, 0f), new Vector2(4f, 34f));
        var top = e.rank is >= 1 and <= 3;
        GameUi.Text(row, "Rank", e.rank >= 1 ? e.rank.ToString(CultureInfo.InvariantCulture) : "—", GameUi.Display, top ? 26f : 20f, top ? pc : GameUi.Fg, TextAlignment.Center, 0f, true)
            .At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(70f, 36f));
        // The own row's name is cut at 100 + 290 = 390 to leave room for the "YOU" chip, which
        // starts at 400.
        var name = GameUi.Text(row, "Name", e.name ?? "?", GameUi.Display, 18f, GameUi.Fg, TextAlignment.Left, 0.5f, true)
            .At(0f, 0.5f, new Vector2(100f, 0f), new Vector2(mine ? 290f : 360f, 30f));
        name.Overflow = TextOverflowMode.Ellipsis;
        if (mine)
        {
            var you = GameUi.Chip(row, "You", HubLocale.T("TOI", "YOU"), GameUi.Orange, GameUi.Ink, 28f, 18f).RectTransform.Parent!;
            GameUi.Place(you, 0f, 0.5f, new Vector2(400f, 0f), you.SizeDelta);
        }
        GameUi.Text(row, "Energy", N(e.energy), GameUi.Display, 19f, GameUi.OrangeHi, TextAlignment.Right, 0.5f, true)
            .At(0f, 0.5f, new Vector2(470f, 0f), new Vector2(210f, 30f));
        GameUi.Text(row, "Clicks", N(e.clicks), GameUi.Body, 18f, A(GameUi.Fg, 0.7f), TextAlignment.Right)
            .At(0f, 0.5f, new Vector2(690f, 0f), new Vector2(160f, 26f));
        // The chip and the tick share the space right of the strikes column, which ends at 850.
        // They exclude each other: an unqualified player gets the chip even if rewardClaimed is
        // set.
        if (!e.qualified)
        {
            var unq = GameUi.Chip(row, "Unq", HubLocale.T("NON CLASSÉ", "UNRANKED"), A(GameUi.Fg, 0.14f), A(GameUi.Fg, 0.6f), 28f, 18f).RectTransform.Parent!;
            GameUi.Place(unq, 1f, 0.5f, new Vector2(-10f, 0f), unq.SizeDelta);
        }
        else if (e.rewardClaimed)
            GameUi.Text(row, "Paid", "✓", GameUi.Display, 20f, GameUi.Ok, TextAlignment.Center)
                .At(1f, 0.5f, new Vector2(-14f, 0f), new Vector2(34f, 34f));
    }

    /// <summary>One reward tier as coloured parts joined by "  ·  "; "—" when it gives nothing.</summary>
    public static string RewardText(ClickerRewardTierDto? r)
    {
        // A missing tier and one with only zeros both end as a dash. Parts that are zero are left
        // out: the demo's participation tier gives orbs and gold and nothing else.
        if (r == null) return "—";
        var parts = new List<string>();
        if (r.orbs > 0) parts.Add("<color=#7cc7ff>" + N(r.orbs) + HubLocale.T(" orbes", " orbs") + "</color>");
        if (r.gold > 0) parts.Add("<color=#ffd76a>" + N(r.gold) + HubLocale.T(" or", " gold") + "</color>");
        if (r.gems > 0) parts.Add("<color=#c9b6ff>" + N(r.gems) + HubLocale.T(" gemmes", " gems") + "</color>");
        if (r.boosters > 0)
            parts.Add("<color=#ffa24a>" + r.boosters.ToString(CultureInfo.InvariantCulture) + " booster" + (r.boosters >= 2 ? "s" : "") + "</color>");
        return parts.Count == 0 ? "—" : string.Join("  ·  ", parts);
    }

    /// <summary>The sample page's nicknames, its season's French title and the player's own row, alike in every language.</summary>
    public static readonly string[] DemoNames = ["Kaelthar", "Mirevoss", "Senhra", "Oblivane", "Tessquin", "Drumhal", "Veyra", "Corvanth", "Lisselde", "Ombrevex"];

    public const string DemoSeasonName = "Saison 2 — L'Éveil des Âmes";
    public const string DemoYou = "Toi (aperçu)";

    /// <summary>The fixed sample page of the demo: ten ranked players, then the player unranked.</summary>
    public static ClickerBoardDto DemoBoard()
    {
        // The season end is counted from the current time, so the sample season is always running
        // when the page is built.
        var b = new ClickerBoardDto
        {
            seasonId = "demo",
            seasonName = DemoSeasonName,
            seasonNumber = 2,
            page = 0,
            participants = 148,
            hasMore = false,
            seasonActive = true,
            minClicks = 1000,
            seasonEnd = DateTime.UtcNow + TimeSpan.FromDays(25) + TimeSpan.FromHours(15),
        };
        // The id equals the board's seasonId, which is what lights this chip in BuildHeader.
        b.seasons.Add(("demo", 2, "Saison 2", true));
        b.seasons.Add(("s1", 1, "Saison 1", false));
        // Each place has about 62% of the energy above it: 48,200,000, then about 29.9 million.
        // Strikes are a ninth of the energy, 5,355,555 for the first and still some 72,000 for the
        // tenth, well over minClicks.
        var energy = 48_200_000L;
        for (var i = 0; i < 10; i++)
        {
            b.entries.Add(new ClickerRankDto
            {
                userId = "u" + i,
                name = DemoNames[i],
                rank = i + 1,
                qualified = true,
                rewardClaimed = i == 0,
                energy = energy,
                clicks = energy / 9,
            });
            energy = (long)(energy * 0.62f);
        }
        // The same object is both me and the last entry. With 640 strikes of 1000 it is not
        // qualified, so the panel asks for 360 more and the row carries the "UNRANKED" chip.
        b.me = new ClickerRankDto { userId = "me", name = DemoYou, rank = 0, qualified = false, clicks = 640, energy = 32450 };
        b.entries.Add(b.me);
        b.rewards.Add(new ClickerRewardTierDto { rank = 1, gold = 100000, orbs = 3000, gems = 100, boosters = 5 });
        b.rewards.Add(new ClickerRewardTierDto { rank = 2, gold = 75000, orbs = 2000, gems = 75, boosters = 4 });
        b.participation = new ClickerRewardTierDto { gold = 1000, orbs = 25 };
        return b;
    }
}
