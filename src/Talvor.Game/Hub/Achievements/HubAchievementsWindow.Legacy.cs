/*
 * Shows the hall as a modal window with a fixed layout. ShowLegacy opens the modal, attaches this
 * component to it and calls Build, which lays out the containers once and starts Load. Load
 * replaces _all and calls Rebuild, which refills summary, rail, filter buttons and grid from _all,
 * _cat and _filter; clicks on the rail and the filters change those fields and call Rebuild again.
 * Claims go through Claim and ClaimEvery, which get Load as a callback. Card puts the claimable
 * cards into _hot, and Update animates them until BuildGrid clears that list.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Achievements;

// The older, modal form of the hall: a summary, a rail, four counted filter buttons and two columns of cards whose
// claimable ones breathe. Built once; nothing in the hub opens it.
public sealed partial class HubAchievementsWindow
{
    /// <summary>
    /// These numbers depend on each other. The grid starts 24 right of the rail (380 + 24 = 404),
    /// and its width, 1712 - 404 = 1308, is two cards and a gap: 2 × 644 + 20. Gap is for the
    /// columns; rows are 162 apart, which leaves 16 below a card 146 high.
    /// </summary>
    public const float BodyW = 1712f, BodyH = 730f, RailW = 380f, GridX = 404f, CardW = 644f, CardH = 146f, Gap = 20f;

    /// <summary>The step from one row of cards to the next.</summary>
    public const float RowStep = 162f;

    public const string LegacyHint = "TOUCHE UN SUCCÈS ACCOMPLI POUR RÉCLAMER SA RÉCOMPENSE";

    GameModal? _m;
    readonly List<AchievementDto> _all = new();
    string _cat = All;
    string _filter = "all";
    string? _error;
    /// <summary>
    /// Set through the callback given to Claim and ClaimEvery; while it is true, OnClaim and
    /// OnClaimAll return at once.
    /// </summary>
    bool _busy;
    bool _loaded;
    RectTransform? _summary, _rail, _filters, _grid, _gridView;
    TextGraphic? _status, _note;
    Button? _claimAll;
    /// <summary>
    /// Filled by Card, emptied by BuildGrid and animated by Update, so it follows the cards now on
    /// show.
    /// </summary>
    readonly List<GameShape> _hot = new();

    public IReadOnlyList<AchievementDto> List => _all;
    public bool Loaded => _loaded;
    public bool Busy => _busy;
    public RectTransform? Grid => _grid;
    public TextGraphic? NoteLabel => _note;

    /// <summary>The card shapes of the claimable achievements on show, whose glow breathes.</summary>
    public IReadOnlyList<GameShape> Hot => _hot;

    /// <summary>The older window over the shell's overlay host, loading at once; none without a shell or a host.</summary>
    public static GameModal? ShowLegacy(HubShellController? shell) => ShowLegacy(EngineObject.IsAlive(shell) ? shell.OverlayHost : null);

    /// <summary>The same on an explicit host (a test's); none without one.</summary>
    public static GameModal? ShowLegacy(RectTransform? host)
    {
        if (!EngineObject.IsAlive(host)) return null;
        var modal = GameModal.Open(host, "HALL DES EXPLOITS · 勲章", "SUCCÈS", new Vector2(1800f, 1000f), "勲", footer: true);
        var window = modal.GameObject.AddComponent<HubAchievementsWindow>();
        // Has to be set before Build, which returns at once without it and would leave an empty
        // modal and no load.
        window._m = modal;
        window.Build();
        return modal;
    }

    /// <summary>
    /// Asked after an await and handed to the claim methods, as the window can be destroyed while a
    /// server call is still out.
    /// </summary>
    bool Gone => IsDestroyed || IsBeingDestroyed;

    void Build()
    {
        if (_m == null) return;
        var body = _m.Body;
        // The heights fill the 730 of the body. On the left are 196 for the summary, 16 free and
        // 518 for the rail; on the right 50 for the filters, 14 free and 666 for the grid. A
        // change to one part has to be taken up by its neighbour.
        _summary = GameUi.Rect(body, "Summary").At(0f, 1f, Vector2.Zero, new Vector2(RailW, 196f), 0f, 1f);
        _rail = HubGameScreenKit.Scroll(body, "Rail", new Vector2(0f, -212f), new Vector2(RailW, 518f), out _);
        _filters = GameUi.Rect(body, "Filters").At(0f, 1f, new Vector2(GridX, 0f), new Vector2(BodyW - GridX, 50f), 0f, 1f);
        _grid = HubGameScreenKit.Scroll(body, "Grid", new Vector2(GridX, -64f), new Vector2(BodyW - GridX, 666f), out var view);
        _gridView = view;
        _status = HubGameScreenKit.Status(_gridView, HubAchievementsScreen.Loading);
        // Starts empty, which tells Rebuild that it may write the hint.
        _note = _m.AddFooterNote("");
        _claimAll = _m.AddButton(HubLocale.T("TOUT RÉCLAMER", "CLAIM ALL"), BtnStyle.Gold, 360f, OnClaimAll, 72f);
        _claimAll?.GameObject.SetActive(false);
        _m.AddButton("FERMER", BtnStyle.Dark, 220f, () => _m.Close(), 72f);
        // Comes last because a call that is already finished continues straight into Rebuild,
        // which needs the containers made above.
        Load();
    }

    async void Load()
    {
        var (list, error) = await ListCall();
        if (Gone) return;
        // A failed load empties the list as well, so the summary reads 0 / 0 and the grid shows
        // the error instead of old cards.
        _all.Clear();
        if (list != null)
        {
            _all.AddRange(list);
            _error = null;
        }
        else _error = error ?? Unavailable;
        if (ClaimableCount(_all) > 0 && !_loaded) GameSfx.Play(GameSfx.Id.QuestDone, 0.7f);
        _loaded = true;
        Rebuild();
    }

    /// <summary>
    /// Fills the containers made by Build. Each of the four helpers first clears its own, so this
    /// can be called again after every change. The filter buttons are redone along with the grid
    /// because their counts depend on the chosen category.
    /// </summary>
    void Rebuild()
    {
        if (Gone || _grid == null || _grid.IsDestroyed) return;
        BuildSummary();
        BuildRail();
        BuildFilters();
        BuildGrid();
        var n = ClaimableCount(_all);
        if (EngineObject.IsAlive(_claimAll))
        {
            // Shown from two claimable achievements on, with the count in its label, such as
            // "CLAIM ALL (3)"; a single one has the button on its card.
            _claimAll.GameObject.SetActive(n > 1);
            if (n > 1) GameUi.SkinButton(_claimAll, BtnStyle.Gold, HubLocale.T("TOUT RÉCLAMER (", "CLAIM ALL (") + n.ToString(CultureInfo.InvariantCulture) + ")", 24f, true);
            _claimAll.Interactable = !_busy;
        }
        // The label itself stores the note, so a message from a claim stays, and the hint is
        // written when the text is empty. On an error the status line carries the message.
        if (_error == null && EngineObject.IsAlive(_note) && _note.Text.Length == 0)
            _note.Text = n < 1 ? LegacyHint : n.ToString(CultureInfo.InvariantCulture) + " SUCCÈS À RÉCLAMER";
    }

    void Note(string s)
    {
        if (EngineObject.IsAlive(_note)) _note.Text = s;
    }

    void BuildSummary()
    {
        if (_summary == null) return;
        HubGameScreenKit.Clear(_summary);
        var total = _all.Count;
        var done = _all.Count(a => a.unlocked);
        // An empty list gives 0 instead of dividing by zero. With 12 of 48 unlocked, frac is 0.25
        // and feeds both the large number and the bar below.
        var frac = total < 1 ? 0f : (float)done / total;
        var plate = GameUi.Shape(_summary, "Plate");
        GameUi.Stretch(plate.RectTransform);
        plate.fillA = GameUi.Hex(0x2A1D0C);
        plate.fillB = GameUi.Hex(0x0C0906);
        plate.border = A(GameUi.Gold, 0.6f);
        plate.borderWidth = 1.6f;
        plate.chamferA = 18f;
        plate.glow = A(GameUi.Gold, 0.25f);
        plate.glowSize = 16f;
        plate.sheen = 0.3f;
        plate.Refresh();
        GameUi.Text(plate, "K", "勲", GameUi.Kanji, 190f, A(GameUi.Gold, 0.07f), TextAlignment.Center)
            .At(1f, 0.5f, new Vector2(-70f, 0f), new Vector2(200f, 200f), 0.5f, 0.5f);
        GameUi.Text(plate, "Kick", "PROGRESSION DU HALL", GameUi.Display, 18f, A(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(22f, -18f), new Vector2(320f, 18f), 0f, 1f);
        var pct = GameUi.Text(plate, "Pct", Percent(frac).ToString(CultureInfo.InvariantCulture) + "<size=50%>%", GameUi.Display, 74f, GameUi.GoldHi,
            TextAlignment.Left, shadow: true).At(0f, 1f, new Vector2(20f, -36f), new Vector2(300f, 86f), 0f, 1f);
        GameUi.FireFoil(pct);
        GameUi.Text(plate, "Line", done.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture) + " DÉBLOQUÉS",
            GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left, tracking: 2f).At(0f, 1f, new Vector2(22f, -122f), new Vector2(330f, 24f), 0f, 1f);
        Bar(plate, new Vector2(22f, -158f), 336f, 12f, frac, GameUi.Gold);
    }

    void BuildRail()
    {
        if (_rail == null) return;
        HubGameScreenKit.Clear(_rail);
        var ids = RailIds(_all);
        for (var k = 0; k < ids.Count; k++)
        {
            // Declared inside the loop, so each row's click handler keeps its own id; k is shared
            // by all turns and would have its end value by the time of a click.
            var id = ids[k];
            var of = InCat(_all, id).ToList();
            var done = of.Count(a => a.unlocked);
            var ready = of.Count(a => a.claimable);
            var (title, kanji, col) = id == All ? ("TOUS LES SUCCÈS", OtherKanji, GameUi.Gold) : Cat(id);
            var selected = _cat == id;
            var row = GameUi.Shape(_rail, "Cat_" + id);
            row.At(0f, 1f, new Vector2(4f, -70f * k), new Vector2(364f, 62f), 0f, 1f);
            row.chamferA = 10f;
            row.RaycastTarget = true;
            row.fillA = selected ? GameUi.Mix(col, Color.Black, 0.55f) : GameUi.Hex(0x18131F);
            row.fillB = selected ? GameUi.Mix(col, Color.Black, 0.82f) : GameUi.Hex(0x0B0910);
            row.border = selected ? A(col, 0.95f) : A(GameUi.Fg, 0.08f);
            row.borderWidth = selected ? 1.8f : 1f;
            row.Refresh();
            var button = row.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = row;
            button.OnClick.AddListener(() =>
            {
                if (_cat == id) return;
                _cat = id;
                GameSfx.Play(GameSfx.Id.Select, 0.7f);
                Rebuild();
            });
            var seal = GameUi.Shape(row, "Seal");
            seal.chamferA = 7f;
            seal.borderWidth = 0f;
            seal.fillA = GameUi.Mix(col, Color.Black, 0.15f);
            seal.fillB = GameUi.Mix(col, Color.Black, 0.65f);
            seal.Refresh();
            seal.At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(42f, 42f), 0f, 0.5f);
            GameUi.Text(seal, "K", kanji, GameUi.Kanji, 24f, Color.White, TextAlignment.Center).Fill(0f, 0f, 0f, 2f);
            var label = GameUi.Text(row, "L", title, GameUi.Display, 18f, selected ? GameUi.Fg : A(GameUi.Fg, 0.85f), TextAlignment.Left, tracking: 1.5f)
                .At(0f, 1f, new Vector2(64f, -8f), new Vector2(200f, 24f), 0f, 1f);
            label.Overflow = TextOverflowMode.Ellipsis;
            Bar(row, new Vector2(64f, -40f), 190f, 6f, of.Count < 1 ? 0f : (float)done / of.Count, col);
            GameUi.Text(row, "N", done.ToString(CultureInfo.InvariantCulture) + "/" + of.Count.ToString(CultureInfo.InvariantCulture), GameUi.Display, 18f,
                A(GameUi.Fg, 0.75f), TextAlignment.Right, tracking: 0.5f).At(1f, 0.5f, new Vector2(-12f, 0f), new Vector2(80f, 24f), 1f, 0.5f);
            if (ready > 0)
            {
                var chip = GameUi.Chip(row, "Ready", ready.ToString(CultureInfo.InvariantCulture), HubAchievementsScreen.Gold, GameUi.Hex(0x1A1005), 26f, 18f)
                    .RectTransform.Parent!;
                // The chip's right edge lies at 364 - 74 = 290 and the title's box ends at 64 +
                // 200 = 264, so a chip up to 26 wide stays clear of it.
                chip.At(1f, 0.5f, new Vector2(-74f, 0f), chip.SizeDelta, 1f, 0.5f);
            }
        }
        // Gives the scroll view its range. Seven rows make 7 × 70 + 8 = 498 and fit into the 518
        // high rail; eight make 568 and have to scroll.
        _rail.SizeDelta = new Vector2(0f, 70f * ids.Count + 8f);
    }

    void BuildFilters()
    {
        if (_filters == null) return;
        HubGameScreenKit.Clear(_filters);
        // The counts cover the chosen category and ignore the chosen filter. With 10 entries, 6 of
        // them unlocked and 2 claimable, the buttons read 10, 2, 6 and 4. The last two always add
        // up to the first, while claimable entries may be counted among the unlocked ones too.
        var of = InCat(_all, _cat).ToList();
        // The ids are what _filter holds and what Entries and EmptyStatus receive, so a new or
        // renamed id has to be known there as well.
        var filters = new (string Id, string Title, int Count)[]
        {
            ("all", "TOUS", of.Count),
            ("claim", "À RÉCLAMER", of.Count(a => a.claimable)),
            ("done", "DÉBLOQUÉS", of.Count(a => a.unlocked)),
            ("locked", "EN COURS", of.Count(a => !a.unlocked)),
        };
        for (var k = 0; k < filters.Length; k++)
        {
            var (id, title, count) = filters[k];
            var button = GameUi.NewButton(_filters, "F_" + id, title + "  " + count.ToString(CultureInfo.InvariantCulture),
                    _filter == id ? BtnStyle.Orange : BtnStyle.Dark, new Vector2(250f, 50f), () =>
                    {
                        if (_filter == id) return;
                        _filter = id;
                        Rebuild();
                    }, 18f, true)
                .At(0f, 1f, new Vector2(264f * k, 0f), new Vector2(250f, 50f), 0f, 1f);
            // The sound is set on the button's effect component, if it has one, so the click
            // handler above plays none itself, unlike the one in BuildRail.
            if (button.GetComponent<GameButtonFx>() is { } fx) fx.clickSound = GameSfx.Id.Select;
        }
    }

    void BuildGrid()
    {
        if (_grid == null) return;
        HubGameScreenKit.Clear(_grid);
        // Cleared together with the cards and before the error return, so Update does not go on
        // with shapes from the last build.
        _hot.Clear();
        if (_error != null)
        {
            if (EngineObject.IsAlive(_status)) _status.Text = _error.ToUpperInvariant();
            return;
        }
        var entries = Entries(_all, _cat, _filter);
        if (EngineObject.IsAlive(_status)) _status.Text = entries.Count > 0 ? "" : EmptyStatus(_filter);
        // i % 2 is the column and i / 2 the row: i = 5 gives column 1 and row 2, at x = 664 + 4 =
        // 668 and y = -324 - 4 = -328.
        for (var i = 0; i < entries.Count; i++)
            Card(entries[i], new Vector2((CardW + Gap) * (i % 2) + 4f, -RowStep * (i / 2) - 4f));
        // Rounds up so that an odd last card gets a whole row: 5 entries make 3 rows and a height
        // of 3 × 162 + 12 = 498.
        _grid.SizeDelta = new Vector2(0f, RowStep * MathF.Ceiling(entries.Count / 2f) + 12f);
    }

    void Card(AchievementDto a, Vector2 pos)
    {
        var (title, kanji, col) = Cat(Norm(a.category));
        var state = StateOf(a);
        // Claimable is tested first, because an unlocked achievement can also be claimable and
        // gold has to win over the category's colour.
        var acc = a.claimable ? HubAchievementsScreen.Gold : a.unlocked ? col : A(GameUi.Fg, 0.4f);
        var card = GameUi.Shape(_grid, "Ach");
        card.At(0f, 1f, pos, new Vector2(CardW, CardH), 0f, 1f);
        card.chamferA = 16f;
        card.fillB = GameUi.Hex(0x09080C);
        card.sheen = a.unlocked ? 0.25f : 0.08f;
        switch (state)
        {
            case State.Claimable:
                card.fillA = GameUi.Hex(0x34250E);
                card.border = A(GameUi.GoldHi, 0.95f);
                card.borderWidth = 2.2f;
                card.glow = A(HubAchievementsScreen.Gold, 0.4f);
                card.glowSize = 16f;
                // Listed for Update, which overwrites the glow set here with the breathing values.
                _hot.Add(card);
                break;
            case State.Unlocked:
                card.fillA = GameUi.Mix(col, GameUi.Hex(0x120E16), 0.82f);
                card.border = A(col, 0.55f);
                card.borderWidth = 1.2f;
                card.glow = A(Color.Black, 0.5f);
                card.glowSize = 8f;
                break;
            default:
                card.fillA = GameUi.Hex(0x15121B);
                card.border = A(GameUi.Fg, 0.1f);
                card.borderWidth = 1.2f;
                card.glow = A(Color.Black, 0.5f);
                card.glowSize = 8f;
                break;
        }
        card.Refresh();

        var medal = GameUi.Shape(card, "Medal");
        medal.chamferA = 30f;
        medal.borderWidth = 2f;
        medal.sheen = 0.5f;
        if (a.unlocked)
        {
            medal.fillA = a.claimable ? GameUi.GoldHi : GameUi.Mix(GameUi.Gold, col, 0.35f);
            medal.fillB = a.claimable ? GameUi.GoldDeep : GameUi.Mix(GameUi.GoldDark, col, 0.3f);
            medal.border = A(Color.White, 0.6f);
            medal.glow = A(a.claimable ? HubAchievementsScreen.Gold : col, 0.5f);
            medal.glowSize = 14f;
        }
        else
        {
            medal.fillA = GameUi.Hex(0x3A3640);
            medal.fillB = GameUi.Hex(0x16141A);
            medal.border = A(GameUi.Fg, 0.18f);
        }
        medal.Refresh();
        medal.At(0f, 0.5f, new Vector2(18f, 0f), new Vector2(104f, 104f), 0f, 0.5f);
        var inner = GameUi.Shape(medal, "Inner");
        inner.chamferA = 22f;
        inner.borderWidth = 0f;
        inner.fillA = a.unlocked ? GameUi.Mix(col, Color.Black, 0.35f) : GameUi.Hex(0x0E0C12);
        inner.fillB = a.unlocked ? GameUi.Mix(col, Color.Black, 0.75f) : GameUi.Hex(0x060508);
        inner.Refresh();
        GameUi.Stretch(inner.RectTransform, 12f, 12f, 12f, 12f);
        GameUi.Text(inner, "K", a.secretLocked ? "?" : kanji, a.secretLocked ? GameUi.Display : GameUi.Kanji, 40f,
            a.unlocked ? Color.White : A(GameUi.Fg, 0.35f), TextAlignment.Center).Fill(0f, 0f, 0f, 2f);

        GameUi.Text(card, "Cat", title + (a.hidden ? "  ·  SECRET" : ""), GameUi.Display, 18f, A(a.unlocked ? col : GameUi.Fg, 0.75f),
            TextAlignment.Left, tracking: 3f).At(0f, 1f, new Vector2(142f, -14f), new Vector2(312f, 16f), 0f, 1f);
        var name = GameUi.Text(card, "Name", (a.name ?? "").ToUpperInvariant(), GameUi.Display, 19f, a.unlocked ? GameUi.Fg : A(GameUi.Fg, 0.8f),
            TextAlignment.Left, tracking: 1f, shadow: true).At(0f, 1f, new Vector2(142f, -30f), new Vector2(312f, 30f), 0f, 1f);
        name.Overflow = TextOverflowMode.Ellipsis;
        var desc = GameUi.Text(card, "Desc", a.description ?? "", GameUi.Body, 18f, A(GameUi.Fg, 0.65f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(142f, -62f), new Vector2(312f, 40f), 0f, 1f);
        desc.WordWrap = true;
        desc.Overflow = TextOverflowMode.Ellipsis;
        // A locked secret gives away no progress; the same test further down leaves out its
        // rewards.
        if (!a.secretLocked)
        {
            Bar(card, new Vector2(142f, -112f), 192f, 10f, a.Progress,
                a.claimable ? HubAchievementsScreen.Gold : a.unlocked ? col : A(GameUi.Fg, 0.55f));
            // Capped at the target: with current 130 and target 100, both numbers are 100 before
            // Short formats them.
            GameUi.Text(card, "Prog", Short(Math.Min(a.current, a.target)) + " / " + Short(a.target), GameUi.Display, 18f,
                a.unlocked ? GameUi.GoldHi : A(GameUi.Fg, 0.7f), TextAlignment.Right, tracking: 0.5f)
                .At(0f, 1f, new Vector2(342f, -104f), new Vector2(112f, 24f), 0f, 1f);
        }

        var column = GameUi.Rect(card, "RewardCol").At(1f, 0.5f, new Vector2(-14f, 0f), new Vector2(166f, 122f), 1f, 0.5f);
        var bg = GameUi.Shape(column, "Bg");
        GameUi.Stretch(bg.RectTransform);
        bg.fillA = A(Color.Black, 0.42f);
        bg.fillB = A(Color.Black, 0.22f);
        bg.border = A(acc, 0.2f);
        bg.borderWidth = 1f;
        bg.chamferA = 10f;
        bg.Refresh();
        GameUi.Text(column, "L", "RÉCOMPENSE", GameUi.Display, 18f, A(acc, 0.85f), TextAlignment.Center, tracking: 3f)
            .At(0.5f, 1f, new Vector2(0f, -6f), new Vector2(160f, 22f), 0.5f, 1f);
        if (!a.secretLocked)
            RedAzielityQuests.RewardRow(column, a.rewards, 0, 18f).At(0.5f, 1f, new Vector2(0f, -38f), new Vector2(0f, 22f), 0.5f, 0.5f);
        if (a.claimable)
        {
            var claim = GameUi.NewButton(column, "Claim", "RÉCLAMER", BtnStyle.Gold, new Vector2(150f, 44f), () => OnClaim(a, card.RectTransform), 18f, true)
                .At(0.5f, 0f, new Vector2(0f, 8f), new Vector2(150f, 44f), 0.5f, 0f);
            // Shows _busy as it was at drawing time; a click after it has changed is still stopped
            // by the test in OnClaim.
            claim.Interactable = !_busy;
        }
        else
        {
            // The first match wins: claimed, unlocked, locked secret, then the progress in
            // percent. Claimed has to precede unlocked, or a collected reward would read
            // "DÉBLOQUÉ" where both flags are set. A claimable achievement does not come here, as
            // it has its button instead.
            var word = a.claimed ? "OBTENU" : a.unlocked ? "DÉBLOQUÉ" : a.secretLocked ? "SECRET" : Percent(a.Progress) + "%";
            GameUi.Text(column, "State", word, GameUi.Display, a.unlocked ? 16f : 22f, a.unlocked ? GameUi.Ok : A(GameUi.Fg, 0.55f),
                TextAlignment.Center, tracking: 1.5f).At(0.5f, 0f, new Vector2(0f, 14f), new Vector2(150f, 32f), 0.5f, 0f);
        }
    }

    async void OnClaim(AchievementDto a, RectTransform card)
    {
        if (_busy || !a.claimable) return;
        // Claim works on this window through the callbacks: Gone for whether it still exists, the
        // setter for _busy, Note for messages and Load to fetch the list again.
        await Claim(a, card, this, () => Gone, b => _busy = b, Note, Load);
    }

    async void OnClaimAll()
    {
        if (_busy) return;
        await ClaimEvery(() => Gone, b => _busy = b, Note, Load);
    }

    /// <summary>The claimable cards' glow breathes between 12 and 24 with sin(3.2 t) of real time.</summary>
    protected override void Update()
    {
        if (_hot.Count == 0) return;
        // Maps the sine from -1..1 to 0..1; a full breath takes 2π / 3.2 = 1.96 seconds. At s =
        // 0.5 the glow size is 18 and the colour's second value 0.4. Unscaled time keeps it moving
        // when the game's time is slowed or stopped.
        var s = MathF.Sin(Time.UnscaledTime * 3.2f) * 0.5f + 0.5f;
        foreach (var shape in _hot)
        {
            // A card destroyed since the last rebuild is skipped; it stays in the list until
            // BuildGrid clears it.
            if (!EngineObject.IsAlive(shape)) continue;
            shape.glowSize = 12f + 12f * s;
            shape.glow = A(HubAchievementsScreen.Gold, 0.25f + 0.3f * s);
            shape.Refresh();
        }
    }
}
