/*
 * Runs one full-screen view from a single list, _all, which Load fills and the draw methods read.
 * Opening calls Build, which makes the frame and ends by starting Load; when the answer comes
 * back, Load replaces the list and calls Redraw to refill dial, rail and grid. Picking a tab or a
 * category changes _filter or _cat and redraws without asking the server again. Claiming and the
 * progress check share the _busy flag, so they don't overlap. Code that waits on the server tests
 * Closing, or hands it on as a callback, because the view can close meanwhile.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using Ach = TalvorTCG.Hub.Achievements.HubAchievementsWindow;

namespace TalvorTCG.Hub.Achievements;

/// <summary>
/// The achievements hall: a progress dial and a rail of categories on the left, filter tabs and a grid of niches on
/// the right, one load of the player's whole list, and claiming one, claiming all or re-checking the progress.
/// </summary>
public sealed partial class HubAchievementsScreen : HubStageScreen
{
    public const string NodeName = "~AchievementsScreen";

    /// <summary>The hall's own gold, the name plates' brass and the alcoves' velvet.</summary>
    public static readonly Color Gold = GameUi.Hex(0xFFC24A);
    public static readonly Color Brass = GameUi.Hex(0xC9A46A);
    public static readonly Color Velvet = GameUi.Hex(0x1A0F16);

    /// <summary>
    /// A tab's position is its index here: PickTab turns the index into an id and Redraw finds it
    /// again with IndexOf, so the labels given to Tabs in Build must keep this order.
    /// </summary>
    public static readonly string[] FilterIds = Ach.FilterIds;

    /// <summary>The hall's scene picture, under "HubWeb/bg/".</summary>
    public const string SceneId = "bg-calmereth";

    public const string Loading = "OUVERTURE DU HALL DES EXPLOITS…";
    public const string Hint = "TOUCHE « RÉCLAMER » SUR UN SUCCÈS ACCOMPLI POUR RECEVOIR SA RÉCOMPENSE";

    readonly List<AchievementDto> _all = new();
    string _cat = Ach.All;
    string _filter = "all";
    string? _error;
    string _noteText = "";
    /// <summary>
    /// True while a claim or a progress check runs; OnClaim, OnClaimAll and OnSync return at once
    /// when it is set.
    /// </summary>
    bool _busy;
    /// <summary>
    /// Set when a load comes back, even a failed one. From then on Build starts no load of its own,
    /// and Load no longer plays its opening sound.
    /// </summary>
    bool _loaded;
    /// <summary>
    /// Measured by Build and read by BuildDial, BuildRail and BuildGrid, so Build has to run first.
    /// </summary>
    float _lw, _gw, _gx;
    RectTransform? _dial, _rail, _grid, _gridView;
    TextGraphic? _status, _note;
    Button? _claimAll, _syncBtn;
    /// <summary>
    /// Armed by OnSync. The next load to return compares its claimable count with _syncBefore,
    /// reports the difference and disarms this.
    /// </summary>
    bool _syncCheck;
    int _syncBefore;
    Action<int>? _paintTabs;

    public IReadOnlyList<AchievementDto> List => _all;
    public string Category => _cat;
    public string Filter => _filter;
    public string? Error => _error;
    public string NoteText => _noteText;
    public bool Busy => _busy;
    public bool Loaded => _loaded;
    public RectTransform? Grid => _grid;

    /// <summary>How many loads have come back while the hall was open.</summary>
    public int LoadsDone { get; private set; }

    public override bool CanRebuild => true;

    /// <summary>Opens the hall over the shell, in place of an open one, and starts its load; nothing without a shell or a host.</summary>
    public static HubAchievementsScreen? Open(HubShellController? shell) => Begun(OpenOn<HubAchievementsScreen>(shell, NodeName));

    /// <summary>The same on an explicit host (a test's, or a capture's smaller frame).</summary>
    public static HubAchievementsScreen? Open(RectTransform? host, HubShellController? shell) => Begun(OpenOn<HubAchievementsScreen>(host, NodeName, shell));

    static HubAchievementsScreen? Begun(HubAchievementsScreen? screen)
    {
        if (screen == null) return null;
        screen.Build();
        screen.Begin();
        return screen;
    }

    public static (string Title, string Kanji, Color Col) Cat(string? id) => Ach.CatInfo(id);

    public static string Norm(string? id) => Ach.Norm(id);

    /// <summary>
    /// Build makes an empty dial, rail and grid, so Redraw has to follow to fill them from the kept
    /// list. If the first load is still out, _loaded is false and Build starts another one.
    /// </summary>
    public override void Rebuild()
    {
        Build();
        Redraw();
    }

    /// <summary>The frame: backdrop, header, dial area, rail shelf, progress check, tabs, claim-all, showcase and note; the first load.</summary>
    public void Build()
    {
        if (Root == null || Root.IsDestroyed) return;
        Backdrop(SceneId, new Color(0.42f, 0.36f, 0.30f, 1f), A(Gold, 0.13f), A(GameUi.Hex(0xFF7A3D), 0.08f), "勲", A(Gold, 0.035f));
        Header("勲章 · HALL DES EXPLOITS", "SUCCÈS", A(Gold, 0.95f), GameUi.Hex(0xFFF2CF), GameUi.Hex(0xE0A94A));
        // The left column takes 24% of W, up to 440. With W = 1920 that is 440 (460.8 capped); the
        // right part then starts at 440 + 94 = 534 and is 1920 - 534 - 60 = 1326 wide.
        _lw = MathF.Min(W * 0.24f, 440f);
        _gx = _lw + 94f;
        _gw = W - _gx - 60f;
        var dH = MathF.Min(_lw, H * 0.36f);
        _dial = GameUi.Rect(Root, "Dial").At(0f, 1f, new Vector2(60f, -150f), new Vector2(_lw, dH), 0f, 1f);

        // The shelf fills what is left between the dial and the check button. With H = 1080 and a
        // 440 wide column the dial is 388.8 high, the shelf starts at -554.8 and is 409.2 high,
        // and the button starts at -976 and ends 40 above the bottom.
        var sY = -150f - dH - 16f;
        var sH = H - 150f - dH - 16f - 40f - 64f - 12f;
        var shelf = Relief(Root, "Shelf", new Vector2(60f, sY), new Vector2(_lw, sH), 14f, true, A(Gold, 0.18f)).RectTransform.Parent!;
        _rail = HubGameScreenKit.Scroll(shelf, "Rail", new Vector2(10f, -10f), new Vector2(_lw - 20f, sH - 20f), out _);

        _syncBtn = GameUi.NewButton(Root, "Sync", SyncLabel, BtnStyle.Dark, new Vector2(_lw, 64f), OnSync, 18f, true)
            .At(0f, 1f, new Vector2(60f, sY - sH - 12f), new Vector2(_lw, 64f), 0f, 1f);
        // A rebuild in the middle of a claim or a check makes a new button, which has to start out
        // disabled until that work ends.
        _syncBtn.Interactable = !_busy;

        // The 380 keeps room for the 340 wide claim-all button at the right end of the same line.
        // With _gw = 1326 a tab is (1326 - 380) / 4 - 10 = 226.5 wide; in wider frames it stops at
        // 230.
        var tabW = MathF.Min((_gw - 380f) * 0.25f - 10f, 230f);
        _paintTabs = Tabs(Root, new Vector2(_gx, -150f), ["TOUS", "À RÉCLAMER", "DÉBLOQUÉS", "EN COURS"], tabW, GameUi.Hex(0xD98A1C),
            GameUi.Hex(0x5A3208), A(GameUi.GoldHi, 0.9f), A(GameUi.Fg, 0.6f), PickTab);

        _claimAll = GameUi.NewButton(Root, "ClaimAll", HubLocale.T("TOUT RÉCLAMER", "CLAIM ALL"), BtnStyle.Gold, new Vector2(340f, 56f), OnClaimAll, 18f, true)
            .At(1f, 1f, new Vector2(-60f, -150f), new Vector2(340f, 56f), 1f, 1f);
        _claimAll.GameObject.SetActive(false);

        var gH = H - 222f - 40f - 30f * Fs;
        var showcase = Relief(Root, "Showcase", new Vector2(_gx, -222f), new Vector2(_gw, gH), 16f, true, A(Gold, 0.2f),
            GameUi.Hex(0x0B0709), GameUi.Hex(0x150D12)).RectTransform.Parent!;
        _grid = HubGameScreenKit.Scroll(showcase, "Grid", new Vector2(14f, -14f), new Vector2(_gw - 28f, gH - 28f), out var view);
        _gridView = view;
        _status = HubGameScreenKit.Status(_gridView, Loading);
        _note = Label(Root, "Note", _noteText, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Left, new Vector2(_gx + 4f, 34f),
            new Vector2(_gw, 22f), 0f, 0f, tracking: 2f);
        // Has to stay last: when the awaited call is already finished, Load goes straight on into
        // Redraw, which needs the elements made above.
        if (!_loaded) Load();
    }

    static string SyncLabel => HubLocale.T("VÉRIFIER MES SUCCÈS", "CHECK MY ACHIEVEMENTS");

    void PickTab(int i)
    {
        if (i < 0 || i >= FilterIds.Length || _filter == FilterIds[i]) return;
        _filter = FilterIds[i];
        GameSfx.Play(GameSfx.Id.Select, 0.6f);
        Redraw();
    }

    /// <summary>Tabs, dial, rail, grid, the claim-all button and the hint, from the list alone.</summary>
    public void Redraw()
    {
        if (_grid == null || _grid.IsDestroyed) return;
        _paintTabs?.Invoke(Array.IndexOf(FilterIds, _filter));
        BuildDial();
        BuildRail();
        BuildGrid();
        var n = Ach.ClaimableCount(_all);
        if (EngineObject.IsAlive(_claimAll))
        {
            // One claimable entry needs no bulk claim, so the button shows from two on; n = 2
            // gives "CLAIM ALL (2)".
            _claimAll.GameObject.SetActive(n > 1);
            if (n > 1) GameUi.SkinButton(_claimAll, BtnStyle.Gold, HubLocale.T("TOUT RÉCLAMER (", "CLAIM ALL (") + n.ToString(CultureInfo.InvariantCulture) + ")", 18f, true);
            _claimAll.Interactable = !_busy;
        }
        // Fills an empty note and leaves a message from a claim or a check standing. On an error
        // the status line in the grid speaks instead.
        if (_error == null && _noteText.Length == 0)
            Note(n < 1 ? Hint : n.ToString(CultureInfo.InvariantCulture) + " SUCCÈS À RÉCLAMER");
    }

    /// <summary>The note line's text, kept across rebuilds.</summary>
    public void Note(string s)
    {
        _noteText = s;
        if (EngineObject.IsAlive(_note)) _note.Text = s;
    }

    /// <summary>Loads the whole list; a later load replaces the list, the last to come back wins.</summary>
    public async void Load()
    {
        var (list, error) = await Ach.ListCall();
        if (Closing) return;
        LoadsDone++;
        // Cleared for a failed answer too, so an error is not shown beside old entries; the dial
        // and the counts then fall to zero.
        _all.Clear();
        if (list != null)
        {
            _all.AddRange(list);
            _error = null;
        }
        else _error = error ?? Ach.Unavailable;
        var n = Ach.ClaimableCount(_all);
        // Has to come before _loaded is set, as the sound belongs to the first answer; reloads
        // after a claim or a check skip it.
        if (n > 0 && !_loaded) GameSfx.Play(GameSfx.Id.QuestDone, 0.7f);
        _loaded = true;
        if (_syncCheck)
        {
            _syncCheck = false;
            // Compares with the count taken before the check: 1 before and 3 now give d = 2 and
            // the plural text. A zero or negative difference reads as nothing new.
            var d = n - _syncBefore;
            if (list == null) Note("");
            else if (d < 1) Note(HubLocale.T("PROGRESSION VÉRIFIÉE · RIEN DE NOUVEAU", "PROGRESS CHECKED · NOTHING NEW"));
            else
            {
                var many = d >= 2;
                Note(d.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" NOUVEAU" + (many ? "X" : "") + " SUCCÈS À RÉCLAMER",
                    " NEW ACHIEVEMENT" + (many ? "S" : "") + " TO CLAIM"));
            }
        }
        Redraw();
    }

    void BuildDial()
    {
        if (_dial == null || _dial.IsDestroyed) return;
        HubGameScreenKit.Clear(_dial);
        var total = _all.Count;
        var done = _all.Count(a => a.unlocked);
        var frac = total < 1 ? 0f : (float)done / total;
        var h = _dial.Rect.Height;
        // The dial is a circle fitted into the column; if the height is 10 or less, the column's
        // width is used instead. The centre c is measured from the top left, so its y is negative.
        var d = MathF.Min(_lw, h > 10f ? h : _lw);
        var c = new Vector2(_lw * 0.5f, -d * 0.5f);

        var disc = GameUi.Shape(_dial, "Disc");
        disc.radius = 999f;
        disc.fillA = GameUi.Hex(0x2A1D10);
        disc.fillB = GameUi.Hex(0x0B0806);
        disc.border = A(Gold, 0.55f);
        disc.borderWidth = 2f;
        disc.glow = A(Gold, 0.18f);
        disc.glowSize = 24f;
        disc.sheen = 0.3f;
        disc.Refresh();
        disc.At(0f, 1f, c, new Vector2(d - 8f, d - 8f), 0.5f, 0.5f);

        var ids = Ach.CatIds;
        var n = ids.Length;
        var r = d * 0.5f - 18f;
        // The ring's circumference shared out among the categories, less a gap of 8. For r = 176
        // and 8 categories that is 2 × 176 × π / 8 = 138.2, so a segment is 130.2 long.
        var len = r * 2f * MathF.PI / n - 8f;
        for (var i = 0; i < n; i++)
        {
            var (_, kanji, col) = Cat(ids[i]);
            var of = _all.Where(a => Norm(a.category) == ids[i]).ToList();
            var share = of.Count == 0 ? 0f : (float)of.Count(a => a.unlocked) / of.Count;
            var k = Math.Clamp(share, 0f, 1f);
            // Starts at the top, goes clockwise and aims at the middle of the segment. With 8
            // categories, i = 0 gives 90 - 22.5 = 67.5 degrees and i = 1 gives 22.5.
            var theta = (90f - (i + 0.5f) * 360f / n) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(theta), MathF.Sin(theta));
            var seg = GameUi.Shape(_dial, "Seg" + i);
            seg.chamferA = 3f;
            seg.borderWidth = 0f;
            if (share > 0f)
            {
                seg.fillA = GameUi.Mix(A(col, 0.25f), GameUi.Mix(col, Color.White, 0.25f), k);
                seg.fillB = GameUi.Mix(A(col, 0.15f), col, k);
            }
            else
            {
                seg.fillA = A(GameUi.Fg, 0.07f);
                seg.fillB = A(GameUi.Fg, 0.04f);
            }
            seg.glow = A(col, share * 0.5f);
            seg.glowSize = share * 10f;
            seg.Refresh();
            seg.At(0f, 1f, c + r * dir, new Vector2(len, 14f), 0.5f, 0.5f);
            // Back in degrees and less 90, which turns the long side along the ring: a segment at
            // 90 degrees lies flat, one at 67.5 is tilted by -22.5.
            seg.RectTransform.Rotation = theta * 180f / MathF.PI - 90f;
            GameUi.Text(_dial, "SegK" + i, kanji, GameUi.Kanji, 18f, A(col, share * 0.65f + 0.35f), TextAlignment.Center)
                .At(0f, 1f, c + 0.8f * r * dir, new Vector2(26f, 26f), 0.5f, 0.5f);
        }

        Label(_dial, "Kick", "PROGRESSION DU HALL", GameUi.Display, 18f, A(Gold, 0.9f), TextAlignment.Center, c + new Vector2(0f, 54f),
            new Vector2(r * 1.9f, 18f), 0f, 1f, tracking: 3f).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var pct = GameUi.Text(_dial, "Pct", Ach.Percent(frac).ToString(CultureInfo.InvariantCulture) + "<size=50%>%", GameUi.Display,
                MathF.Min(r * 0.62f, 78f), GameUi.GoldHi, TextAlignment.Center, shadow: true)
            .At(0f, 1f, c + new Vector2(0f, 4f), new Vector2(r * 1.4f, 90f), 0.5f, 0.5f);
        GameUi.FireFoil(pct);
        Label(_dial, "Line", done.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture) + " DÉBLOQUÉS",
            GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Center, c + new Vector2(0f, -50f), new Vector2(r * 1.4f, 22f), 0f, 1f, tracking: 2f)
            .RectTransform.Pivot = new Vector2(0.5f, 0.5f);
    }

    void BuildRail()
    {
        if (_rail == null || _rail.IsDestroyed) return;
        HubGameScreenKit.Clear(_rail);
        // Rows grow by 60% of what Fs adds: Fs = 1 gives 54, Fs = 1.5 gives 1.3 × 54 = 70.2. The
        // seal is sized from the row and ends at rowH - 10, so the text at x begins 12 after it.
        var rowH = ((Fs - 1f) * 0.6f + 1f) * 54f;
        var rowW = _lw - 34f;
        var x = rowH + 2f;
        var y = 0f;
        foreach (var id in Ach.RailIds(_all))
        {
            var of = Ach.InCat(_all, id).ToList();
            var done = of.Count(a => a.unlocked);
            var ready = of.Count(a => a.claimable);
            var (title, kanji, col) = id == Ach.All ? ("TOUS LES SUCCÈS", Ach.OtherKanji, Gold) : Cat(id);
            var selected = _cat == id;

            var row = GameUi.Shape(_rail, "Cat_" + id);
            row.At(0f, 1f, new Vector2(4f, -y), new Vector2(rowW, rowH - 6f), 0f, 1f);
            row.chamferA = 9f;
            row.RaycastTarget = true;
            if (selected)
            {
                row.fillA = GameUi.Mix(col, Color.Black, 0.55f);
                row.fillB = GameUi.Mix(col, Color.Black, 0.82f);
                row.border = A(col, 0.95f);
                row.borderWidth = 1.6f;
            }
            else
            {
                row.fillA = A(GameUi.Hex(0x1C151F), 0.9f);
                row.fillB = A(GameUi.Hex(0x0B0910), 0.9f);
                row.border = A(GameUi.Fg, 0.06f);
                row.borderWidth = 1f;
            }
            row.Refresh();
            var button = row.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = row;
            var pick = id;
            button.OnClick.AddListener(() => PickCategory(pick));

            var seal = GameUi.Shape(row, "Seal");
            seal.radius = 99f;
            seal.borderWidth = 0f;
            seal.fillA = GameUi.Mix(col, Color.Black, 0.1f);
            seal.fillB = GameUi.Mix(col, Color.Black, 0.6f);
            seal.Refresh();
            seal.At(0f, 0.5f, new Vector2(8f, 0f), new Vector2(rowH - 18f, rowH - 18f), 0f, 0.5f);
            GameUi.Text(seal, "K", kanji, GameUi.Kanji, 20f, Color.White, TextAlignment.Center).Fill();

            var label = Label(row, "L", title, GameUi.Display, 18f, selected ? GameUi.Fg : A(GameUi.Fg, 0.85f), TextAlignment.Left,
                new Vector2(x, -5f), new Vector2(rowW - x - 70f, 24f), tracking: 1f);
            label.AutoSize = true;
            label.FontSizeMin = 18f;
            label.FontSizeMax = Fs * 18f;
            Ach.DrawBar(row, new Vector2(x, 20f - rowH), rowW - x - 80f, 5f, of.Count < 1 ? 0f : (float)done / of.Count, col);
            Label(row, "N", done.ToString(CultureInfo.InvariantCulture) + "/" + of.Count.ToString(CultureInfo.InvariantCulture), GameUi.Display, 18f,
                A(GameUi.Fg, 0.75f), TextAlignment.Right, new Vector2(-10f, 0f), new Vector2(64f, 24f), 1f, 0.5f, tracking: 0.5f);
            if (ready > 0)
            {
                var chip = GameUi.Chip(row, "Ready", ready.ToString(CultureInfo.InvariantCulture), Gold, GameUi.Hex(0x1A1005), Fs * 26f, Fs * 18f)
                    .RectTransform.Parent!;
                // left of the count, the title stopping short of it
                chip.At(1f, 0.5f, new Vector2(-66f, 0f), chip.SizeDelta, 1f, 0.5f);
                // Needs the chip's final size. The title then ends 10 before the chip, however
                // wide its number is: with rowW = 406 and a chip 30 wide, the chip starts at 310
                // and the title ends at 300.
                label.RectTransform.SizeDelta = new Vector2(rowW - x - 76f - chip.SizeDelta.X, label.RectTransform.SizeDelta.Y);
            }
            y += rowH;
        }
        _rail.SizeDelta = new Vector2(0f, y + 8f);
    }

    void PickCategory(string id)
    {
        if (_cat == id) return;
        _cat = id;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        Redraw();
    }

    void BuildGrid()
    {
        if (_grid == null || _grid.IsDestroyed) return;
        HubGameScreenKit.Clear(_grid);
        if (_error != null)
        {
            if (EngineObject.IsAlive(_status)) _status.Text = _error.ToUpperInvariant();
            return;
        }
        var entries = Ach.Entries(_all, _cat, _filter);
        if (EngineObject.IsAlive(_status)) _status.Text = entries.Count > 0 ? "" : Ach.EmptyStatus(_filter);
        var a = _gw - 40f;
        // As many columns as fit at 300 wide plus an 18 gap, but at least three. With _gw = 1326,
        // a is 1286 and 1304 / 318 = 4.1 gives 4 columns of (1286 - 54) / 4 = 308. In a narrow
        // frame the minimum of three makes the niches narrower than 300.
        var cols = Math.Max(3, (int)MathF.Floor((a + 18f) / 318f));
        var w = (a - (cols - 1) * 18f) / cols;
        var h = ((Fs - 1f) * 0.5f + 1f) * 362f;
        for (var i = 0; i < entries.Count; i++)
            Niche(entries[i], new Vector2((w + 18f) * (i % cols) + 4f, -4f - (h + 18f) * (i / cols)), new Vector2(w, h), i);
        // Divides as float so that a partly filled row counts: 9 entries in 4 columns make 3 rows,
        // and with h = 362 a height of 3 × 380 + 12 = 1152.
        _grid.SizeDelta = new Vector2(0f, (h + 18f) * MathF.Ceiling(entries.Count / (float)cols) + 12f);
    }

    /// <summary>Claims one achievement's reward (ignored while busy, or for one not claimable).</summary>
    public async void OnClaim(AchievementDto? a, RectTransform? card)
    {
        if (_busy || a == null || !a.claimable) return;
        // The flow itself is in Ach.Claim, which reaches this screen through the callbacks:
        // whether it is closing, the busy flag, the note and a reload.
        await Ach.Claim(a, card, this, () => Closing, b => _busy = b, Note, Load);
    }

    /// <summary>Claims every claimable reward at once (ignored while busy).</summary>
    public async void OnClaimAll()
    {
        if (_busy) return;
        await Ach.ClaimEvery(() => Closing, b => _busy = b, Note, Load);
    }

    /// <summary>Asks the server to re-check the progress; the next load tells how many more are claimable.</summary>
    public async void OnSync()
    {
        if (_busy) return;
        _busy = true;
        _syncBefore = Ach.ClaimableCount(_all);
        SkinSync(HubLocale.T("VÉRIFICATION…", "CHECKING…"), false);
        var error = await Ach.SyncCall();
        _busy = false;
        if (Closing) return;
        SkinSync(SyncLabel, true);
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Note(error.ToUpperInvariant());
            return;
        }
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        // Has to be set before Load, which may finish at once. After an error it stays unset and
        // no load is started, so the list is left as it is.
        _syncCheck = true;
        Load();
    }

    void SkinSync(string label, bool on)
    {
        if (!EngineObject.IsAlive(_syncBtn)) return;
        if (_syncBtn.GetComponentInChildren<TextGraphic>() is { } text) text.Text = label;
        _syncBtn.Interactable = on;
    }
}
