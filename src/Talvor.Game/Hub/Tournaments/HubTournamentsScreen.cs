/*
 * Shows the tournaments on a hub stage screen and keeps them fresh while it is open. Opening runs
 * Start, which sets the source and tab before Build lays out the two regions and starts Load; a
 * non-empty list then goes to Select, which draws both sides and fetches the player's
 * registration. The list, the pick, its registration and the tab are shared fields that the render
 * methods read, so they are set before a draw. Reads are asynchronous: after an await, the code
 * checks Closing, and a token tells whether another pick was made in the meantime. A timer calls
 * ReadAgain, which swaps in new data and redraws when the data differs.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Tournaments;

/// <summary>
/// The tournaments as a stage screen: the selected tournament's poster on the left, and on the right a scrolling row
/// of chips to pick another one over the overview and bracket tabs.
/// </summary>
public sealed partial class HubTournamentsScreen : HubStageScreen
{
    public static readonly Color Gold = GameUi.GoldHi;
    public static readonly Color GoldDeep = GameUi.Gold;
    public static readonly Color Crimson = GameUi.Hex(0xD8325A);
    public static readonly Color Bone = GameUi.Hex(0xF3EAD8);

    /// <summary>
    /// Portraits that ChampionIndex deals out by list position, wrapping at the end. The array may
    /// grow or shrink but must keep at least one entry, since its length is the divisor there.
    /// </summary>
    public static readonly string[] Champions =
    {
        "HubWeb/heroes/dosmi", "HubWeb/heroes/brudmoss-portrait", "HubWeb/heroes/duskoran", "HubWeb/heroes/zardane",
    };

    public const float ChipH = 50f;
    public const float ChipGap = 12f;

    List<TournamentDto>? _items;
    TournamentDto? _sel;
    TournamentRegistrationDto? _reg;
    /// <summary>
    /// Separates "not known yet" from "none": a null _reg means no registration to show once this
    /// is true. Select clears it, and sets it when the answer is in or when no read is needed.
    /// </summary>
    bool _regLoaded;
    int _tab;
    /// <summary>
    /// Goes up by one on each Select. A read remembers the value it started with and drops its
    /// answer if the number has moved on, so a slow reply for an earlier pick can't overwrite the
    /// current one.
    /// </summary>
    int _token;
    RectTransform? _left, _right;
    float _lw;
    float _rx, _rw;
    TextGraphic? _countdown, _countdownSub;
    float _tick;
    TextGraphic? _loading;
    /// <summary>
    /// Horizontal offset of the chip row, zero at the start and negative once scrolled right. It is
    /// held here because RenderRight destroys and rebuilds the row itself.
    /// </summary>
    float _chipScroll;

    /// <summary>Where the screen reads its tournaments, registrations and brackets.</summary>
    public TournamentsSource Source { get; private set; } = TournamentsSource.Services;

    public IReadOnlyList<TournamentDto>? Items => _items;
    public TournamentDto? Selected => _sel;
    public TournamentRegistrationDto? Registration => _reg;
    public bool RegistrationLoaded => _regLoaded;
    public int Tab => _tab;
    public RectTransform? LeftRegion => _left;
    public RectTransform? RightRegion => _right;
    public TextGraphic? LoadingLabel => _loading;
    public TextGraphic? CountdownValue => _countdown;
    public TextGraphic? CountdownCaption => _countdownSub;

    public static HubTournamentsScreen? Open(HubShellController? shell, int tab) => Open(shell, tab, null);

    /// <summary>Opens on the bracket tab for a tab over 0, else on the overview, reading from <paramref name="source"/> (the services without one).</summary>
    public static HubTournamentsScreen? Open(HubShellController? shell, int tab, TournamentsSource? source) =>
        Start(OpenOn<HubTournamentsScreen>(shell, "~Tournaments"), tab, source);

    /// <summary>The same over an explicit host.</summary>
    public static HubTournamentsScreen? OpenOnHost(RectTransform? host, HubShellController? shell, int tab, TournamentsSource? source) =>
        Start(OpenOn<HubTournamentsScreen>(host, "~Tournaments", shell), tab, source);

    static HubTournamentsScreen? Start(HubTournamentsScreen? screen, int tab, TournamentsSource? source)
    {
        // A screen that could not be opened passes through as null, with no build and no timer.
        if (screen == null) return null;
        // Has to come before Build, because Build starts Load and Load asks Source for the list
        // straight away.
        if (source != null) screen.Source = source;
        // Reduces the argument to the two tabs there are: 3 becomes 1, while 0 and -1 become 0.
        screen._tab = tab > 0 ? 1 : 0;
        screen.Build();
        // a screen left open follows its tournaments: the start, the seats taken, the rounds decided
        screen.Timer = ReadWhileShown.On(screen.GameObject, ReadEvery, () => _ = screen.ReadAgain());
        return screen;
    }

    public void Build()
    {
        if (Root == null) return;
        Backdrop("bg-carnodel", new Color(0.5f, 0.42f, 0.42f, 1f), A(Crimson, 0.28f), A(GoldDeep, 0.22f), "闘", A(Gold, 0.035f));
        Header("天下一  ·  " + HubLocale.T("ARÈNE DU VESSAND", "VESSAND ARENA"), HubLocale.T("TOURNOIS", "TOURNAMENTS"), A(Gold, 0.95f), Bone, Gold);
        var embers = GameUi.Stretch(GameUi.Rect(Root, "Embers"));
        embers.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        GameEmbers.Create(embers, 22, A(Gold, 0.55f), A(Crimson, 0.45f));
        // The poster takes 42% of the width up to 820 units, and the right region gets the rest
        // after a 40 gap and a 56 margin. At W = 1920 that is 806.4 for the left, a start at 846.4
        // and 1017.6 for the right.
        _lw = MathF.Min(820f, 0.42f * W);
        _rx = _lw + 40f;
        _rw = W - _rx - 56f;
        _left = GameUi.Rect(Root, "Left").At(0f, 0f, Vector2.Zero, new Vector2(_lw, H), 0f, 0f);
        // Starts 128 below the top and is H - 168 tall, so 40 units stay free at the bottom.
        // RenderRight falls back on the same H - 168, so the two must change together.
        _right = GameUi.Rect(Root, "Right").At(0f, 1f, new Vector2(_rx, -128f), new Vector2(_rw, H - 168f), 0f, 1f);
        _loading = GameUi.Text(Root, "Loading", HubLocale.T("OUVERTURE DE L'ARÈNE…", "OPENING THE ARENA…"), GameUi.Display, 24f, A(Bone, 0.7f),
            TextAlignment.Center, tracking: 3f).At(0.5f, 0.5f, Vector2.Zero, new Vector2(900f, 40f), 0.5f, 0.5f);
        Begin();
        // Not awaited: Build returns with the loading label on screen, and the regions are filled
        // once the list arrives.
        _ = Load(_loading);
    }

    /// <summary>
    /// Fills the screen for the first time. An empty or failed answer turns the loading label into
    /// a message and leaves _items null, which also keeps ReadAgain from doing anything.
    /// </summary>
    public async Task Load(TextGraphic? status)
    {
        var (list, error) = await Source.List();
        if (Closing) return;
        if (list is { Count: > 0 })
        {
            // The label may have been destroyed during the await, hence the live check before its
            // object is touched.
            if (EngineObject.IsAlive(status)) Destroy(status.GameObject);
            _loading = null;
            _items = list;
            _ = Select(list[0]);
            return;
        }
        if (!EngineObject.IsAlive(status)) return;
        status.Text = HubTournamentsWindow.ListMessage(list, error);
    }

    /// <summary>Seconds the screen stays on show between two reads of its tournaments.</summary>
    public const float ReadEvery = 20f;

    /// <summary>The timer that reads the tournaments again while the screen stays on show.</summary>
    public ReadWhileShown? Timer { get; private set; }

    /// <summary>
    /// Set while a repeated read is under way, so a timer tick that lands on a slow read is skipped
    /// instead of starting a second one. The finally block clears it on early returns and
    /// exceptions too.
    /// </summary>
    bool _reading;

    /// <summary>
    /// Reads the tournaments and the picked one's registration again, the pick and the tab kept; the screen is drawn
    /// again only when something it shows changed. A failed read leaves it as it was; a pick made meanwhile wins.
    /// </summary>
    public async Task ReadAgain()
    {
        if (_items == null || _sel == null || _reading) return;
        _reading = true;
        try
        {
            // Taken before the await, together with the id, so that a pick made while the list is
            // on its way is noticed afterwards.
            var token = _token;
            var picked = _sel.id;
            var (list, _) = await Source.List();
            // An empty list counts as a failed read here: what is on screen stays.
            if (Closing || token != _token || list is not { Count: > 0 }) return;
            // Matched by id, because the list just read holds its own objects. When the picked
            // tournament is no longer listed, the first one is selected as if the player had
            // picked it.
            if (list.FirstOrDefault(t => t.id == picked) is not { } again)
            {
                _items = list;
                _ = Select(list[0]);
                return;
            }
            // Starts from the known registration, which stands if the player is offline, the
            // tournament is legacy or the read fails.
            var reg = _reg;
            if (PlayerAccount.IsOnline && !again.legacy)
            {
                var (read, error) = await Source.MyRegistration(again.id);
                if (Closing || token != _token) return;
                // A null without an error is a real answer, "not registered", and replaces the old
                // value; a null with an error keeps it.
                if (read != null || error == null) reg = read;
            }
            // Compared before the fields are overwritten, as the old side is read from them. The
            // whole list goes into the text, so a change in a tournament that isn't picked also
            // causes a redraw, which its chip may need.
            var changed = Shown(list, reg) != Shown(_items, _reg);
            _items = list;
            // The pick has to be the object from the new list: the chips find it by reference and
            // ChampionIndex by IndexOf.
            _sel = again;
            _reg = reg;
            _regLoaded = true;
            if (changed) Render();
        }
        finally
        {
            _reading = false;
        }
    }

    // what the screen draws from, as one text to compare
    static string Shown(List<TournamentDto> list, TournamentRegistrationDto? reg) =>
        Newtonsoft.Json.JsonConvert.SerializeObject(new { list, reg });

    /// <summary>
    /// Draws twice: at once with the registration unknown, so the click is answered without
    /// waiting, then the left side again when the registration is settled.
    /// </summary>
    public async Task Select(TournamentDto t)
    {
        _sel = t;
        _reg = null;
        _regLoaded = false;
        var token = ++_token;
        RenderLeft();
        RenderRight();
        // Offline players and legacy tournaments have no registration to ask for, so the method
        // goes straight on to mark it as settled.
        if (PlayerAccount.IsOnline && !t.legacy)
        {
            var (reg, _) = await Source.MyRegistration(t.id);
            // Another pick has raised the token and owns the fields now, so this answer is thrown
            // away without touching _regLoaded.
            if (Closing || token != _token) return;
            _reg = reg;
        }
        _regLoaded = true;
        RenderLeft();
    }

    public void Render()
    {
        RenderLeft();
        RenderRight();
    }

    public int ChampionIndex(TournamentDto t)
    {
        var i = _items?.IndexOf(t) ?? -1;
        // A tournament outside the list, or no list, gives -1 and is treated as the first. With
        // four portraits, position 5 gives 5 % 4 = 1.
        return Math.Max(0, i) % Champions.Length;
    }

    public void RenderRight()
    {
        if (!EngineObject.IsAlive(_right)) return;
        // The region is rebuilt from nothing on each draw, so references to its earlier children
        // are dead after this.
        HubGameScreenKit.Clear(_right);
        var y = 0f;
        // A single tournament leaves nothing to choose, so the row is dropped and the tabs move up
        // into its 64 units.
        if (_items is { Count: > 1 })
        {
            Chips(_right);
            y = -64f;
        }
        var paint = Tabs(_right, new Vector2(0f, y), new[] { HubLocale.T("APERÇU", "OVERVIEW"), HubLocale.T("TABLEAU", "BRACKET") }, 220f,
            GameUi.Hex(0xB8862A), GameUi.Hex(0x4A2C0C), A(Bone, 0.8f), A(Bone, 0.6f), PickTab);
        paint(_tab);
        // The height of the rectangle is used once it has a usable value; otherwise the height
        // that Build gave it stands in.
        var f = _right.Rect.Height > 10f ? _right.Rect.Height : H - 168f;
        // y is zero or negative, so the sum takes off the chips and the tabs. With f = 912 the
        // page is 770 tall under a chip row and 834 without one.
        var height = f + (y - 78f);
        var area = GameUi.Rect(_right, "Area").At(0f, 1f, new Vector2(0f, y - 78f), new Vector2(_rw, height), 0f, 1f);
        if (_sel == null) return;
        if (_tab == 1) _ = BracketPage(area, _rw, height);
        else Overview(area, _rw, height);
    }

    void PickTab(int i)
    {
        // A click on the current tab would otherwise play the sound and rebuild the page for
        // nothing.
        if (i == _tab) return;
        GameSfx.Play(GameSfx.Id.Page, 0.6f);
        _tab = i;
        RenderRight();
    }

    /// <summary>Width of a tournament's chip: 12 units a character of its upper-cased name plus 60, at most 360.</summary>
    public static float ChipWidth(TournamentDto t) => MathF.Min(420f, 15f * (t.name ?? "").ToUpperInvariant().Length + 64f);

    // The chips scroll sideways (drag or wheel) when they are wider than the region, so every tournament can be picked.
    void Chips(RectTransform parent)
    {
        if (_items == null) return;
        var view = GameUi.Rect(parent, "Chips").At(0f, 1f, Vector2.Zero, new Vector2(_rw, ChipH + 16f), 0f, 1f);
        view.GameObject.AddComponent<RectMask2D>();
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        // The last chip has no gap after it, so one gap comes off the sum. Two ten-letter names
        // make chips of 15 * 10 + 64 = 214, and 2 * (214 + 12) - 12 = 440 in total.
        var total = _items.Sum(t => ChipWidth(t) + ChipGap) - ChipGap;
        var content = GameUi.Rect(view, "Content").At(0f, 1f, Vector2.Zero, new Vector2(MathF.Max(_rw, total), ChipH + 16f), 0f, 1f);
        var x = 0f;
        var pickedFrom = 0f;
        var pickedTo = 0f;
        for (var i = 0; i < _items.Count; i++)
        {
            var t = _items[i];
            var width = ChipWidth(t);
            // Compares objects, not ids, so _sel must be one of the entries of _items for a chip
            // to be lit.
            var picked = ReferenceEquals(t, _sel);
            if (picked) (pickedFrom, pickedTo) = (x, x + width);
            var sc = HubTournamentsWindow.StatusColor(t);
            var body = Relief(content, "Cup" + i, new Vector2(x, 0f), new Vector2(width, ChipH), 12f, !picked, picked ? A(sc, 0.8f) : A(Bone, 0.15f));
            var chip = body.RectTransform.Parent!;
            var dot = GameUi.Shape(chip, "D").At(0f, 0.5f, new Vector2(16f, 0f), new Vector2(10f, 10f), 0f, 0.5f);
            dot.radius = 6f;
            dot.fillA = dot.fillB = sc;
            dot.borderWidth = 0f;
            dot.Refresh();
            var name = GameUi.Text(chip, "N", (t.name ?? "").ToUpperInvariant(), GameUi.Display, 18f, picked ? Color.White : A(Bone, 0.6f), TextAlignment.Left, tracking: 1f)
                .At(0f, 0.5f, new Vector2(36f, 0f), new Vector2(width - 48f, ChipH), 0f, 0.5f);
            name.Overflow = TextOverflowMode.Ellipsis;
            body.RaycastTarget = true;
            var button = chip.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = body;
            button.OnClick.AddListener(() =>
            {
                if (ReferenceEquals(t, _sel)) return;
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
                _ = Select(t);
            });
            x += width + ChipGap;
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.ScrollSensitivity = 50f;
        // a redraw keeps where the row was scrolled to, moved just enough to show the selected chip whole
        var shift = _chipScroll;
        // Worked case: with _rw = 1000, a pick from 1100 to 1300 and no scroll, 1300 is past the
        // edge and the shift becomes -300, which puts the chip at 800 to 1000.
        if (pickedTo + shift > _rw) shift = _rw - pickedTo;
        // Tested second so that the left edge wins when a chip is wider than the row.
        if (pickedFrom + shift < 0f) shift = -pickedFrom;
        // Keeps the row from leaving a hole at either end; a row that fits has the range 0 to 0
        // and stays put.
        _chipScroll = Math.Clamp(shift, -MathF.Max(0f, total - _rw), 0f);
        content.AnchoredPosition = new Vector2(_chipScroll, 0f);
        // Hooked up after the position is set, and guarded because a redraw can destroy the row
        // while an event is still due.
        scroll.OnValueChanged.AddListener(_ => { if (EngineObject.IsAlive(content)) _chipScroll = content.AnchoredPosition.X; });
    }

    protected override void Update()
    {
        base.Update();
        // Uses unscaled time, so the countdown keeps running when the game's time scale is
        // changed, and refreshes about once a second instead of every frame.
        _tick += Time.UnscaledDeltaTime;
        if (_tick < 1f) return;
        _tick = 0f;
        UpdateCountdown();
    }
}
