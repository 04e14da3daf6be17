/*
 * Shows running duels as a wall of monitors and lets the user open one as a spectator. Open
 * creates the node, stores the callbacks and runs Build, which lays out fixed parts and leaves
 * _next at 0, so the first Update starts a Load. Each Load ends in Show, which hands a list to
 * Render or a failure to NoSignal; both clear _list and _static before drawing. Update also blinks
 * the record dot, jitters the static and ages the stamp, and it does nothing while a watched duel
 * is open or the screen is closing.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The duels between players being played right now, as a broadcast control room: an "ON AIR" bar, a wall of
/// monitors (one per duel) fetched every 8 seconds, and the quiet wall of static when nothing is on. Watching opens
/// the duel as a spectator over this screen.
/// </summary>
public sealed class LiveMatchesScreen : Behaviour
{
    public const string NodeName = "~Live";
    public const float Poll = 8f;
    /// <summary>
    /// Space between two cards, used for both the columns and the rows.
    /// </summary>
    public const float Gap = 26f;
    public const int NoiseWidth = 160, NoiseHeight = 90, NoiseSeed = 7;

    public static readonly Color OnAir = GameUi.Hex(0xFF3B4E);
    public static readonly Color Cold = GameUi.Hex(0x4FA8FF);
    static readonly Color Ranked = GameUi.Hex(0x38BDF8);

    /// <summary>
    /// Both textures are reached through these static holders, so screens and monitors share them
    /// instead of building pixels per card. Each holder is given the function that makes the
    /// texture, the one that releases it and the one that tells whether it is still live.
    /// </summary>
    static readonly HostLocal<TextureHandle> _noise = new(MakeNoise, MemoryTextures.Release, MemoryTextures.IsLive),
        _scan = new(MakeScan, MemoryTextures.Release, MemoryTextures.IsLive);

    RectTransform? _root, _list, _view;
    TextGraphic? _summary, _status, _stamp;
    Action? _onClose, _onPlay;
    /// <summary>
    /// Both are readings of Now(). _next is the earliest time Update may fetch again: 0 means at
    /// once, float.MaxValue means no more. _lastOk is the time of the last list shown, and its -1
    /// means none yet, which decides whether a failure may replace the wall.
    /// </summary>
    float _next, _lastOk = -1f;
    bool _loading, _closing;
    OnlineDuelScreen? _watch;
    /// <summary>
    /// The noise images of the quiet wall now on screen, which Update jitters. It has to be emptied
    /// whenever _list is cleared, or it would keep images of a wall that is gone.
    /// </summary>
    readonly List<RawImage> _static = new();
    Image? _recDot;
    /// <summary>
    /// Layout size that the bar, the cards and the quiet wall are computed from. Build sets it
    /// once, so a later change of the root's size does not move them.
    /// </summary>
    float _W = 1920f, _H = 1080f;
    /// <summary>
    /// The age in seconds the stamp last showed; -1 forces the next Update to write it, even for an
    /// age of 0.
    /// </summary>
    int _stampSec = -1;

    public RectTransform? List => _list;
    public RectTransform? View => _view;
    public TextGraphic? Summary => _summary;
    public TextGraphic? Stamp => _stamp;
    public Image? RecDot => _recDot;
    public IReadOnlyList<RawImage> StaticImages => _static;
    /// <summary>
    /// A spectator screen that was destroyed counts as closed here even if its callback did not
    /// clear _watch, so polling cannot stay blocked by a dead reference.
    /// </summary>
    public OnlineDuelScreen? Watching => _watch is { IsDestroyed: false } ? _watch : null;
    public float NextFetch => _next;
    public bool Loading => _loading;
    public bool IsOpen => !_closing && !IsDestroyed;

    /// <summary>
    /// Opens the screen over <paramref name="host"/> as "~Live"; <paramref name="onClose"/> runs after it closes and
    /// <paramref name="onPlay"/> after the quiet wall's play button closed it.
    /// </summary>
    public static LiveMatchesScreen? Open(RectTransform? host, Action? onClose, Action? onPlay)
    {
        // Without a live host there is nothing to attach to, so callers must be ready for a null
        // result.
        if (host == null || host.IsDestroyed) return null;
        var rt = GameUi.Rect(host, NodeName);
        rt.GameObject.Layer = host.GameObject.Layer;
        var s = rt.GameObject.AddComponent<LiveMatchesScreen>();
        // The callbacks may be null; they are only read when the screen closes or the play button
        // is pressed.
        s._onClose = onClose;
        s._onPlay = onPlay;
        s.Build();
        return s;
    }

    /// <summary>Closes once: the screen goes, then the opener is told.</summary>
    public void Close()
    {
        // The flag is set before the destruction and the callback, so a second call, or one made
        // from inside _onClose, returns here and the opener is told once.
        if (_closing) return;
        _closing = true;
        if (IsAlive(GameObject)) Destroy(GameObject);
        _onClose?.Invoke();
    }

    public void CloseScreen() => Close();

    /// <summary>The noise of the quiet monitors: a fixed dark bluish static, the same on every run.</summary>
    public static TextureHandle Noise() => _noise.Value;

    static TextureHandle MakeNoise()
    {
        // The fixed seed makes the pixel pattern repeatable; the flicker comes from Update moving
        // the UV origin, not from new pixels.
        var rng = new Random(NoiseSeed);
        var rgba = new byte[NoiseWidth * NoiseHeight * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // Next(150) gives 0 to 149, so red and green run from 30 to 179 and blue, 12 higher,
            // from 42 to 191. That offset is the bluish tint.
            var v = 30 + rng.Next(150);
            rgba[i] = rgba[i + 1] = (byte)v;
            rgba[i + 2] = (byte)Math.Min(v + 12, 255);
            rgba[i + 3] = 255;
        }
        var noise = MemoryTextures.Create("~LiveNoise", NoiseWidth, NoiseHeight, rgba);
        // Update picks UV origins anywhere from 0 to 1, so the texture must wrap to fill the image
        // past its edge. Point filtering keeps the grains hard when enlarged.
        MemoryTextures.SetSampling(noise, TextureWrapMode.Repeat, FilterMode.Point);
        return noise;
    }

    /// <summary>The scan lines laid over every monitor: four rows of black, darkest at the bottom.</summary>
    public static TextureHandle Scan() => _scan.Value;

    static TextureHandle MakeScan()
    {
        // rows top to bottom: alphas 0.1, 0, 0.1, 0.4
        byte[] alphas = [26, 0, 26, 102];
        // One column of four RGBA pixels. Only the alpha bytes are written, so the colour stays at
        // zero, which is black.
        var rgba = new byte[16];
        for (var r = 0; r < 4; r++) rgba[r * 4 + 3] = alphas[r];
        var scan = MemoryTextures.Create("~LiveScan", 1, 4, rgba);
        // Users of this texture ask for a UV height of a quarter of their own height, so the four
        // rows repeat every four units. A card screen 280 high shows 70 repeats, which needs the
        // wrap mode set here.
        MemoryTextures.SetSampling(scan, TextureWrapMode.Repeat, FilterMode.Point);
        return scan;
    }

    /// <summary>The summary line of a list: duels and human players counted, or the quiet line.</summary>
    public static string SummaryText(IReadOnlyList<LiveMatchDto> list)
    {
        if (list.Count == 0) return L("AUCUN DUEL À L'ANTENNE", "NO DUEL ON AIR");
        // Counts seats, not distinct people: a player in two duels counts twice, and an entry
        // without a user still counts unless it is marked as a bot. Seats of 2, 1 and 2 humans in
        // three duels give "3 DUELS ON AIR · 5 PLAYERS".
        var humans = list.Sum(m => m.players.Count(p => !p.isBot));
        // The plural begins at two, so both 0 and 1 take no S.
        var s1 = list.Count >= 2 ? "S" : "";
        var s3 = humans >= 2 ? "S" : "";
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            L("{0} DUEL{1} À L'ANTENNE · {2} JOUEUR{3}", "{0} DUEL{1} ON AIR · {2} PLAYER{3}"), list.Count, s1, humans, s3);
    }

    /// <summary>Whether a duel is ranked: its type holds "RANK" or its mode is "ranked".</summary>
    public static bool IsRanked(LiveMatchDto m) =>
        (m.type ?? "").ToUpperInvariant().Contains("RANK", StringComparison.Ordinal) || m.modeId == "ranked";

    /// <summary>A duel's mode as its card shows it.</summary>
    public static string ModeText(LiveMatchDto m) =>
        IsRanked(m) ? L("CLASSÉ", "RANKED") : string.IsNullOrEmpty(m.modeId) || m.modeId == "unranked" ? L("DUEL EN LIGNE", "ONLINE DUEL") : m.modeId.ToUpperInvariant();

    /// <summary>The card's head line: the mode, the turn once the duel has one, the minutes since it started when known.</summary>
    public static string HeadText(LiveMatchDto m, DateTime nowUtc)
    {
        // A ranked duel at turn 7, started 12.9 minutes ago, reads "RANKED  ·  TURN 7  ·  12 MIN".
        // With turn 0 and no start time only the mode remains.
        var head = ModeText(m);
        if (m.turn >= 1) head += string.Format(System.Globalization.CultureInfo.InvariantCulture, L("  ·  TOUR {0}", "  ·  TURN {0}"), m.turn);
        // Minutes are rounded down, and a start slightly ahead of the given clock shows 0 rather
        // than a negative number.
        if (m.startedAt is { } start) head += "  ·  " + Math.Max(0, (int)Math.Floor((nowUtc - start).TotalMinutes)) + " MIN";
        return head;
    }

    /// <summary>The stamp after a success, for whole seconds since it.</summary>
    public static string StampText(int seconds) =>
        seconds > 1 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, L("Actualisé il y a {0} s", "Updated {0} s ago"), seconds)
            : L("Actualisé à l'instant", "Updated just now");

    /// <summary>Watches a duel as a spectator over this screen; signed out, only the summary says why not.</summary>
    public void Watch(LiveMatchDto m, string mode)
    {
        // The check comes before anything opens, so a signed-out user stays on the wall. The
        // message holds only until the next list is rendered, which rewrites the summary.
        if (!AuthTokenStore.HasAccessToken)
        {
            if (_summary is { IsDestroyed: false }) _summary.Text = L("CONNECTE-TOI POUR REGARDER UN DUEL", "SIGN IN TO WATCH A DUEL");
            return;
        }
        if (_root == null) return;
        GameSfx.Play(GameSfx.Id.Open, 0.8f);
        // While this screen is alive, Update returns early and no new fetch begins. The callback
        // clears the reference and sets _next to 0, so the list is fetched again on the next
        // Update instead of waiting out the old delay.
        _watch = OnlineDuelScreen.OpenSpectate(_root, m.id, L("EN DIRECT · ", "LIVE · ") + mode, () =>
        {
            _watch = null;
            _next = 0f;
        });
    }

    /// <summary>
    /// Unscaled time keeps the polling, the blinking and the stamp independent of the game's time
    /// scale.
    /// </summary>
    static float Now() => Time.UnscaledTime;

    /// <summary>
    /// Builds the parts that stay for the whole life of the screen. Only the contents of _list are
    /// rebuilt afterwards, by Render and NoSignal.
    /// </summary>
    void Build()
    {
        _root = GameUi.Stretch(RectTransform.Of(GameObject)!);
        var parent = GameObject.Parent is { } p ? RectTransform.Of(p) : null;
        var own = _root.Rect.Size;
        var up = parent?.Rect.Size ?? Vector2.Zero;
        // A size of 100 or less is taken as not laid out yet. The parent's size is tried next,
        // then 1920 by 1080: an own width of 0 under a parent 1600 wide gives 1600. Width and
        // height are decided separately.
        _W = own.X > 100f ? own.X : up.X > 100f ? up.X : 1920f;
        _H = own.Y > 100f ? own.Y : up.Y > 100f ? up.Y : 1080f;

        var stage = GameUi.Gradient(_root, "Stage", GameUi.Hex(0x0B0910), GameUi.Hex(0x020104), false);
        GameUi.Stretch(stage.RectTransform);
        // The backdrop takes pointer hits, so a click between the controls does not reach whatever
        // lies behind this screen.
        stage.RaycastTarget = true;
        stage.GameObject.AddComponent<Bleed>();
        var red = GameUi.SoftLight(_root, "HazeRed", A(OnAir, 0.14f)).At(0f, 1f, new Vector2(300f, -200f), new Vector2(1400f, 900f), 0.5f, 0.5f);
        var blue = GameUi.SoftLight(_root, "HazeBlue", A(Cold, 0.12f)).At(1f, 0f, new Vector2(-300f, 200f), new Vector2(1500f, 900f), 0.5f, 0.5f);
        var kanji = GameUi.Text(_root, "Kanji", "観", GameUi.Kanji, 820f, A(Color.White, 0.025f), TextAlignment.Center)
            .At(1f, 0.5f, new Vector2(-380f, -60f), new Vector2(900f, 900f), 0.5f, 0.5f);

        RedAzielityChrome.Build(_root, FindObjectOfType<HubShellController>(includeInactive: true), RedAzielityChrome.Layout.Accueil);

        BuildBar();
        var back = GameUi.NewButton(_root, "~Back", L("RETOUR", "BACK"), BtnStyle.Dark, new Vector2(220f, 56f), Close, fontSize: 18f)
            .At(1f, 1f, new Vector2(-40f, -130f), new Vector2(220f, 56f), 1f, 1f);
        // The list starts 218 below the top, under the bar, and keeps 40 at each side and 30 at
        // the bottom. At 1920 by 1080 that is 1840 by 832, and the card and wall widths are worked
        // out from the same _W - 80.
        _list = HubGameScreenKit.Scroll(_root, "~List", new Vector2(40f, -218f), new Vector2(_W - 80f, _H - 218f - 30f), out var view);
        _view = view;
        _status = HubGameScreenKit.Status(view, "");
        _status.GameObject.SetActive(false);

        // These two calls come after the children are built, because they act on the root as a
        // whole.
        HubGameScreenKit.HudOnTop(_root);
        GameUiRuntime.RefreshBleed(_root);
        _next = 0f;
    }

    void BuildBar()
    {
        var bar = GameUi.Shape(_root, "OnAirBar");
        bar.chamferA = 10f;
        bar.fillA = A(GameUi.Hex(0x1A0B10), 0.95f);
        bar.fillB = A(GameUi.Hex(0x0A0508), 0.95f);
        bar.border = A(OnAir, 0.55f);
        bar.borderWidth = 1.5f;
        bar.glow = A(OnAir, 0.2f);
        bar.glowSize = 14f;
        bar.Refresh();
        // The 250 taken off the width is room for the back button: 220 for the button and 30 of
        // space. The bar's middle and the button's are both 158 below the top.
        GameUi.Place(bar.RectTransform, 0f, 1f, new Vector2(40f, -120f), new Vector2(_W - 80f - 250f, 76f), 0f, 1f);

        var pill = GameUi.Shape(bar, "Pill");
        pill.chamferA = 6f;
        pill.fillA = OnAir;
        pill.fillB = GameUi.Mix(OnAir, Color.Black, 0.35f);
        pill.borderWidth = 0f;
        pill.glow = A(OnAir, 0.6f);
        pill.glowSize = 12f;
        pill.Refresh();
        GameUi.Place(pill.RectTransform, 0f, 0.5f, new Vector2(18f, 0f), new Vector2(190f, 44f), 0f, 0.5f);
        // Kept in a field because Update changes its alpha to make it blink.
        _recDot = GameUi.Rect(pill, "Rec").GameObject.AddComponent<Image>().At(0f, 0.5f, new Vector2(18f, 0f), new Vector2(12f, 12f), 0.5f, 0.5f);
        _recDot.Color = Color.White;
        _recDot.RaycastTarget = false;
        var onAir = GameUi.Text(pill, "T", L("EN DIRECT", "ON AIR"), GameUi.Display, 18f, Color.White, TextAlignment.Center, tracking: 3f);
        GameUi.Stretch(onAir.RectTransform, 30f, 0f, 6f, 0f);

        var title = GameUi.Text(bar, "Title", L("EN DIRECT", "LIVE"), GameUi.Display, 46f, Color.White, TextAlignment.Left, tracking: 4f, shadow: true);
        // the lines beside the title start where the title ends, in either language
        var titleW = MathF.Max(150f, title.GetPreferredValues(title.Text, float.PositiveInfinity).X + 8f);
        // 226 is the pill's right edge, 18 + 190, plus 18 of space.
        title.At(0f, 0.5f, new Vector2(226f, 2f), new Vector2(titleW, 60f), 0f, 0.5f);
        var side = 226f + titleW + 24f;
        var kick = GameUi.Text(bar, "Kick", "ULVENMARK · 観戦", GameUi.BodyBold, 18f, A(OnAir, 0.95f), TextAlignment.Left, tracking: 3f)
            .At(0f, 0.5f, new Vector2(side, 15f), new Vector2(500f, 24f), 0f, 0.5f);
        // This text stands until the first answer arrives. From then on Render, Show or Watch
        // write to it.
        _summary = GameUi.Text(bar, "Summary", L("RECHERCHE DES DUELS…", "LOOKING FOR DUELS…"), GameUi.Display, 18f, A(GameUi.Fg, 0.9f),
            TextAlignment.Left, tracking: 2f).At(0f, 0.5f, new Vector2(side, -12f), new Vector2(700f, 28f), 0f, 0.5f);
        _stamp = GameUi.Text(bar, "~Stamp", "", GameUi.Body, 18f, GameUi.Faint, TextAlignment.Right)
            .At(1f, 0.5f, new Vector2(-24f, 0f), new Vector2(360f, 28f), 1f, 0.5f);
    }

    protected override void Update()
    {
        // Stops everything below, fetching included, while the screen closes or a duel is being
        // watched over it.
        if (_closing || Watching != null) return;
        var now = Now();
        // One blink lasts 1.2 seconds: full white for the first 0.7, then dimmed to 0.15 for the
        // remaining 0.5.
        if (_recDot is { IsDestroyed: false }) _recDot.Color = A(Color.White, now % 1.2f < 0.7f ? 1f : 0.15f);
        // Every second frame each noise image jumps to a random UV origin while keeping its width
        // and height, so the grains flicker without changing size.
        if (Time.FrameCount % 2 == 0)
            foreach (var img in _static)
                if (!img.IsDestroyed) img.UvRect = new Rect(Random.Shared.NextSingle(), Random.Shared.NextSingle(), img.UvRect.Width, img.UvRect.Height);
        // Before the first success there is no age to show and the stamp stays empty. After it the
        // age keeps growing through failed fetches, which tells the user how old the wall is.
        if (_lastOk >= 0f)
        {
            var s = (int)MathF.Floor(now - _lastOk);
            // The text is written only when the whole second changes, not on each frame.
            if (s != _stampSec)
            {
                _stampSec = s;
                if (_stamp is { IsDestroyed: false }) _stamp.Text = StampText(s);
            }
        }
        // The task is not awaited, since Update cannot wait. _loading is set before Load first
        // yields, so the next frame does not start a second fetch.
        if (!_loading && now >= _next) _ = Load();
    }

    /// <summary>One fetch of the list; the next is planned 8 seconds after it ends, whatever the result.</summary>
    public async Task Load()
    {
        _loading = true;
        var (list, error) = await TalvorMatchApi.Live();
        _loading = false;
        // The screen may have been closed or destroyed during the await, so this is checked before
        // any of its parts are touched.
        if (IsDestroyed || _closing) return;
        // The delay counts from the answer and not from the request, so a slow server is not asked
        // again sooner than 8 seconds after it replied.
        _next = Now() + Poll;
        Show(list, error);
    }

    /// <summary>Shows a list or a failure as a fetch's answer would, and fetches no more (capture mode).</summary>
    public void ProbeShow(IReadOnlyList<LiveMatchDto>? list, string? error)
    {
        // Now() does not reach this value, so Update's time test fails. It should be called right
        // after Open, before the first Update has started a fetch.
        _next = float.MaxValue;
        Show(list, error);
    }

    // a fetch's answer: a list is shown at once; a failure shows only before any success
    void Show(IReadOnlyList<LiveMatchDto>? list, string? error)
    {
        if (list != null)
        {
            _lastOk = Now();
            // Makes Update rewrite the stamp even when the age in seconds equals the one last
            // shown.
            _stampSec = -1;
            Render(list);
            return;
        }
        // A failure after any success leaves the last wall in place; only the growing stamp shows
        // that it is old.
        if (_lastOk >= 0f) return;
        var unavailable = L("DIRECT INDISPONIBLE", "LIVE UNAVAILABLE");
        if (_summary is { IsDestroyed: false }) _summary.Text = unavailable;
        // The error goes through OnlineDuelScreen.Plain before it is joined to the size and alpha
        // tags. No play button is offered, since whether duels are running is unknown.
        NoSignal(unavailable.ToUpperInvariant() + "\n<size=60%><alpha=#99>" + OnlineDuelScreen.Plain(error?.ToUpperInvariant()) + "</size>", false);
    }

    /// <summary>Shows a list: the summary, then a monitor per duel in two columns, or the quiet wall.</summary>
    public void Render(IReadOnlyList<LiveMatchDto> list)
    {
        // The list node can be gone when an answer arrives late or a caller keeps the screen after
        // closing.
        if (_list == null || _list.IsDestroyed) return;
        HubGameScreenKit.Clear(_list);
        _static.Clear();
        if (_summary is { IsDestroyed: false }) _summary.Text = SummaryText(list);
        if (list.Count == 0)
        {
            NoSignal(L("LE HALCYMAR EST CALME\n<size=55%><alpha=#aa>AUCUN DUEL EN COURS POUR L'INSTANT · LANCE UN DUEL EN LIGNE POUR PASSER À L'ANTENNE</size>",
                "THE HALCYMAR IS QUIET\n<size=55%><alpha=#aa>NO DUEL RIGHT NOW · START AN ONLINE DUEL TO GO ON AIR</size>"), true);
            return;
        }
        // Two columns share the width left after one gap: at 1920 wide, (1840 - 26) / 2 = 907. The
        // height would be 36% of that, 326.5, and is capped at 300.
        var w = (_W - 80f - Gap) * 0.5f;
        var h = MathF.Min(w * 0.36f, 300f);
        var pitch = h + Gap;
        for (var i = 0; i < list.Count; i++)
        {
            var card = Card(list[i], w, h, i);
            // Even indexes go left and odd ones right, and i / 2 is the row. Going down is
            // negative y, so with a pitch of 326 the third duel sits at x 0, y -332.
            card.AnchoredPosition = new Vector2((w + Gap) * (i % 2), -6f - pitch * (i / 2));
            GamePopIn.Add(card, i * 0.04f, 0.8f);
        }
        // Adding one before halving rounds an odd count up to a full row: three duels take two
        // rows, 2 * 326 + 40 = 692.
        SetHeight(pitch * ((list.Count + 1) / 2) + 40f);
    }

    /// <summary>
    /// Cards and monitors are placed by hand, so the height of the scrolled content must be set
    /// after each rebuild. Callers have already checked that _list exists.
    /// </summary>
    void SetHeight(float h) => _list!.SizeDelta = new Vector2(_list.SizeDelta.X, h);

    RectTransform Card(LiveMatchDto m, float w, float h, int index)
    {
        var accent = IsRanked(m) ? Ranked : GameUi.OrangeHi;
        var card = Monitor(_list!, "M_" + m.id, Vector2.Zero, new Vector2(w, h), out var screen);
        // Monitor insets its screen by 10 on each side, so the usable area is 20 smaller each way.
        // These two must change together with that inset.
        var iw = w - 20f;
        var ih = h - 20f;
        var left = GameUi.Gradient(screen, "Left", A(Cold, 0.3f), A(Cold, 0f), horizontal: true)
            .At(0f, 0.5f, Vector2.Zero, new Vector2(iw * 0.55f, ih), 0f, 0.5f);
        var right = GameUi.Gradient(screen, "Right", A(OnAir, 0f), A(OnAir, 0.3f), horizontal: true)
            .At(1f, 0.5f, Vector2.Zero, new Vector2(iw * 0.55f, ih), 1f, 0.5f);
        var slash = GameUi.Shape(screen, "Slash");
        slash.fillA = slash.fillB = A(Color.White, 0.5f);
        slash.borderWidth = 0f;
        slash.glow = A(Color.White, 0.4f);
        slash.glowSize = 10f;
        slash.Refresh();
        // The line is 1.4 times the screen height because tilting it by 16 degrees shortens its
        // vertical reach; the mask on the screen cuts off what sticks out.
        GameUi.Place(slash.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(3f, ih * 1.4f), 0.5f, 0.5f);
        slash.RectTransform.Rotation = -16f;
        Raw(screen, "Scan", Scan()).UvRect = new Rect(0f, 0f, 1f, ih * 0.25f);

        var chip = GameUi.Chip(screen, "Live", "● LIVE", OnAir, Color.White, 30f, 18f);
        // Chip returns the text, so its plate is reached through the parent. The plate is then
        // sized to the measured text plus 22.
        var plate = RectTransform.Of(chip.GameObject.Parent!)!;
        GameUi.Place(plate, 0f, 1f, new Vector2(14f, -12f), new Vector2(chip.GetPreferredValues(chip.Text, float.PositiveInfinity).X + 22f, 30f), 0f, 1f);
        var ch = GameUi.Text(screen, "Ch", "CH " + (index + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), GameUi.Display, 18f,
            A(Color.White, 0.6f), TextAlignment.Right, tracking: 2f).At(1f, 1f, new Vector2(-14f, -14f), new Vector2(120f, 26f), 1f, 1f);

        // A duel may list fewer than two players; the missing side is passed as null and Side
        // draws it with the name "?".
        Side(screen, m.players.Count > 0 ? m.players[0] : null, true, Cold);
        Side(screen, m.players.Count > 1 ? m.players[1] : null, false, OnAir);
        var vs = GameUi.Text(screen, "VS", "対", GameUi.Kanji, 70f, A(GameUi.Gold, 0.95f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, 8f), new Vector2(100f, 100f), 0.5f, 0.5f);

        var mode = ModeText(m);
        var lower = GameUi.Gradient(screen, "Lower", A(Color.Black, 0.85f), A(Color.Black, 0.55f), horizontal: true)
            .At(0f, 0f, Vector2.Zero, new Vector2(iw, 58f), 0f, 0f);
        var edge = GameUi.Shape(screen, "LowerEdge").At(0f, 0f, new Vector2(0f, 58f), new Vector2(iw * 0.45f, 3f), 0f, 0f);
        edge.fillA = edge.fillB = accent;
        edge.borderWidth = 0f;
        edge.Refresh();
        // The minutes are computed here once, so they advance only when a new list is rendered.
        // The width leaves out 280 for the watch button: with a screen 887 wide the text ends at
        // 625 and the button starts at 645.
        var head = GameUi.Text(screen, "Head", HeadText(m, ServiceClock.UtcNow), GameUi.Display, 18f, Color.White, TextAlignment.Left, tracking: 3f)
            .At(0f, 0f, new Vector2(18f, 16f), new Vector2(iw - 280f, 26f), 0f, 0f);
        // The mode can be the server's own modeId in capitals, so tags in it are shown as plain
        // characters instead of being applied.
        head.RichText = false;
        var watch = GameUi.NewButton(screen, "Watch", L("REGARDER", "WATCH"), BtnStyle.Gold, new Vector2(230f, 52f), () => Watch(m, mode), fontSize: 19f)
            .At(1f, 0f, new Vector2(-12f, 4f), new Vector2(230f, 52f), 1f, 0f);
        return card;
    }

    /// <summary>
    /// Draws one player, mirrored for the right side: ax picks the edge used as anchor and pivot,
    /// and sign turns the offsets inward. The avatar covers 40 to 124 from its edge and the texts
    /// begin at 140.
    /// </summary>
    void Side(RectTransform screen, LiveMatchPlayerDto? p, bool left, Color accent)
    {
        // Covers both a missing player and an entry that carries no user.
        var user = p?.user ?? new UserLiteDto { username = "?" };
        if (p is { isBot: true }) accent = GameUi.Muted;
        var ax = left ? 0f : 1f;
        var sign = left ? 1f : -1f;
        var align = left ? TextAlignment.Left : TextAlignment.Right;
        var avatar = HubGameScreenKit.Avatar(screen, left ? "AvA" : "AvB", user, 84f, accent)
            .At(ax, 0.5f, new Vector2(40f * sign, 20f), new Vector2(84f, 84f), ax, 0.5f);
        var name = GameUi.Text(screen, left ? "NameA" : "NameB", OnlineDuelScreen.Plain(HubGameScreenKit.Name(user)), GameUi.Display, 24f, GameUi.Fg,
            align, tracking: 1f, shadow: true)
            .At(ax, 0.5f, new Vector2(140f * sign, 38f), new Vector2(250f, 34f), ax, 0.5f);
        name.Overflow = TextOverflowMode.Ellipsis;
        var sub = GameUi.Text(screen, left ? "SubA" : "SubB", OnlineDuelScreen.Plain(SubLine(p)), GameUi.Body, 18f, GameUi.Muted, align)
            .At(ax, 0.5f, new Vector2(140f * sign, 5f), new Vector2(250f, 26f), ax, 0.5f);
        sub.Overflow = TextOverflowMode.Ellipsis;
    }

    /// <summary>A side's line under its name: the server's computer, else the level and the player's tagline.</summary>
    public static string SubLine(LiveMatchPlayerDto? p)
    {
        if (p == null) return "";
        if (p.isBot) return L("IA DU SERVEUR", "SERVER AI");
        // A level below 1 is left out rather than shown as 0.
        var level = p.level >= 1 ? L("NIV. ", "LV. ") + p.level : "";
        var tag = p.tagline ?? "";
        // The separator appears only between two non-empty parts. Level 24 with a tagline gives
        // "LV. 24 · " and the tagline; otherwise at least one part is empty and joining them
        // yields the other alone, or nothing.
        return level.Length > 0 && tag.Length > 0 ? level + " · " + tag : level + tag;
    }

    /// <summary>
    /// Builds an empty monitor anchored at the parent's top left. It returns the frame, which the
    /// caller positions, and hands out the inner screen, 10 smaller on each side, where the content
    /// belongs. The mask keeps noise, scan lines and tilted shapes inside it.
    /// </summary>
    RectTransform Monitor(RectTransform parent, string name, Vector2 position, Vector2 size, out RectTransform screen)
    {
        var frame = GameUi.Shape(parent, name);
        frame.chamferA = 12f;
        frame.fillA = GameUi.Hex(0x1D1A22);
        frame.fillB = GameUi.Hex(0x0A090C);
        frame.border = A(Color.White, 0.12f);
        frame.borderWidth = 1.2f;
        frame.sheen = 0.4f;
        frame.glow = A(Color.Black, 0.6f);
        frame.glowSize = 14f;
        frame.Refresh();
        GameUi.Place(frame.RectTransform, 0f, 1f, position, size, 0f, 1f);
        var inner = GameUi.Shape(frame, "Screen");
        inner.chamferA = 6f;
        inner.fillA = GameUi.Hex(0x0A0D14);
        inner.fillB = GameUi.Hex(0x020305);
        inner.borderWidth = 0f;
        inner.Refresh();
        screen = GameUi.Stretch(inner.RectTransform, 10f, 10f, 10f, 10f);
        inner.GameObject.AddComponent<RectMask2D>();
        return frame.RectTransform;
    }

    /// <summary>The wall of eight monitors without signal, with the message on its plate and, when asked, the play button.</summary>
    public void NoSignal(string message, bool canPlay)
    {
        if (_list == null || _list.IsDestroyed) return;
        HubGameScreenKit.Clear(_list);
        _static.Clear();
        var viewH = _view is { IsDestroyed: false } ? _view.Rect.Height : 0f;
        // The wall is 10 shorter than the view so that it fits without scrolling. A view that has
        // no height yet falls back to _H - 260, and 400 is the floor. A view of 832 gives 822.
        var wall = MathF.Max(400f, viewH > 10f ? viewH - 10f : _H - 260f);
        // Four monitors with three gaps of 22, hence 66: at 1920 wide each is 443.5. Two rows with
        // one gap make each 400 high in a wall of 822.
        var mw = (_W - 80f - 66f) / 4f;
        var mh = (wall - 22f) / 2f;
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 4; col++)
            {
                Monitor(_list, "Mon" + row + col, new Vector2((mw + 22f) * col, -(mh + 22f) * row), new Vector2(mw, mh), out var screen);
                var noise = Raw(screen, "Static", Noise());
                noise.Color = A(Color.White, 0.32f);
                // Dividing by twice the texture's 160 by 90 makes each noise pixel cover two
                // units, whatever the size of the monitor.
                noise.UvRect = new Rect(0f, 0f, mw / 320f, mh / 180f);
                _static.Add(noise);
                Raw(screen, "Scan", Scan()).UvRect = new Rect(0f, 0f, 1f, mh * 0.25f);
                var nosig = GameUi.Text(screen, "NoSig", L("AUCUN SIGNAL", "NO SIGNAL"), GameUi.Display, 20f, A(Color.White, 0.55f), TextAlignment.Center, tracking: 4f);
                GameUi.Stretch(nosig.RectTransform);
                var ch = GameUi.Text(screen, "Ch", "CH " + (row * 4 + col + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture),
                    GameUi.Display, 18f, A(Color.White, 0.5f), TextAlignment.TopLeft, tracking: 2f);
                GameUi.Stretch(ch.RectTransform, 14f, 10f, 14f, 10f);
            }
        var pw = MathF.Min((_W - 80f) * 0.62f, 1100f);
        var plate = GameUi.Shape(_list, "Plate");
        plate.chamferA = 18f;
        plate.fillA = A(GameUi.Hex(0x14090D), 0.97f);
        plate.fillB = A(GameUi.Hex(0x060305), 0.97f);
        plate.border = A(OnAir, 0.6f);
        plate.borderWidth = 1.8f;
        plate.glow = A(Color.Black, 0.8f);
        plate.glowSize = 30f;
        plate.Refresh();
        // The plate is 250 high and hangs from the top centre, so half of the remaining height
        // centres it on the wall: 286 down for a wall of 822. It is built after the monitors it
        // covers.
        GameUi.Place(plate.RectTransform, 0.5f, 1f, new Vector2(0f, -(wall - 250f) / 2f), new Vector2(pw, 250f), 0.5f, 1f);
        // With a button the message gets 120, ending 12 above the button's top edge; without one
        // it gets 198 and leaves the same 26 below as above.
        var msg = GameUi.Text(plate, "Msg", message, GameUi.Display, 34f, GameUi.Fg, TextAlignment.Center, tracking: 2f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -26f), new Vector2(pw - 60f, canPlay ? 120f : 198f), 0.5f, 1f);
        msg.WordWrap = true;
        if (canPlay)
        {
            var play = GameUi.NewButton(plate, "Play", L("COMBATTRE  戦", "FIGHT  戦"), BtnStyle.Orange, new Vector2(380f, 68f), () =>
            {
                // The screen closes first, so _onClose has already run when _onPlay starts.
                Close();
                _onPlay?.Invoke();
            }, fontSize: 22f);
            GameUi.Place(RectTransform.Of(play.GameObject)!, 0.5f, 0f, new Vector2(0f, 24f), new Vector2(380f, 68f), 0.5f, 0f);
        }
        SetHeight(wall);
    }

    /// <summary>
    /// Adds a texture that fills its parent. It takes no pointer hits, so noise and scan lines
    /// cannot swallow a click or a drag meant for the list.
    /// </summary>
    static RawImage Raw(Component parent, string name, TextureHandle texture)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<RawImage>();
        img.Texture = texture;
        img.RaycastTarget = false;
        GameUi.Stretch(img.RectTransform);
        return img;
    }

    static Color A(Color c, float alpha) => GameUi.A(c, alpha);

    static string L(string fr, string en) => HubLocale.T(fr, en);
}
