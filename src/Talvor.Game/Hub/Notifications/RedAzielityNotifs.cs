using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Notifications;

/// <summary>
/// The hub's notification centre: the player's notifications from the backend, filed in six categories on a rail,
/// listed by day in the middle and read in full on the right, where a notification about friends, the guild,
/// quests, the season pass or a gift leads to its screen. Reading one marks it read; a button marks them all.
/// A notification's address is only read to file it: the centre never opens one.
/// </summary>
public sealed partial class RedAzielityNotifs : Behaviour, IHubPage
{
    /// <summary>How many notifications a load asks for.</summary>
    public const int LoadLimit = 80;

    public const float CardPitch = 124f, CardHeight = 112f, GroupGap = 12f, ListTail = 10f, EmptyHeight = 560f;

    static readonly Color Cyan = GameUi.Hex(0x6FD0FF);

    bool _game;
    bool _nBusy;
    readonly List<NotificationDto> _nAll = new();
    string _nCat = "all";
    string? _nSelId;
    string? _nError;
    bool _nLoaded;
    RectTransform? _nRail;
    RectTransform? _nList;
    RectTransform? _nListView;
    RectTransform? _nDetail;
    TextGraphic? _nSummary;
    TextGraphic? _nStatus;
    Button? _nReadAll;
    readonly List<GameShape> _nDots = new();
    HubShellController? _shell;

    /// <summary>The screen on the panel (added when missing), bound to the shell and rebuilt; none without shell or panel.</summary>
    public static RedAzielityNotifs? Ensure(HubShellController? shell, GameObject? panel) => HubPages.Ensure<RedAzielityNotifs>(shell, panel, (p, s) => p._shell = s);

    public static string FetchingText => L("RELÈVE DU COURRIER…", "FETCHING MESSAGES…");
    public static string UnavailableText => L("NOTIFICATIONS INDISPONIBLES · RÉESSAIE DANS UN INSTANT", "NOTIFICATIONS UNAVAILABLE · TRY AGAIN SHORTLY");

    /// <summary>The notifications of the last successful load, in the backend's order.</summary>
    public IReadOnlyList<NotificationDto> All => _nAll;

    /// <summary>The id of the category shown.</summary>
    public string Category => _nCat;

    /// <summary>The id of the notification being read; none on the idle face.</summary>
    public string? SelectedId => _nSelId;

    public bool IsBusy => _nBusy;

    public bool IsLoaded => _nLoaded;

    /// <summary>The unread dots of the cards drawn now.</summary>
    public IReadOnlyList<GameShape> Dots => _nDots;

    /// <summary>A plain image of the white sprite, as the other drawn screens make them.</summary>
    public static Image Img(Component parent, string name, Color colour) => RedAzielityPasse.Img(parent, name, colour);

    public static RectTransform StretchFull(RectTransform rt) => RedAzielityPasse.StretchFull(rt);

    /// <summary>Tears the screen down and builds it again from the fields, then reloads.</summary>
    public void Rebuild()
    {
        var root = HubPages.Clear(GameObject);
        StretchFull(Img(root, "Stage", HubGameScreenKit.Night).RectTransform);
        RedAzielityChrome.PreferFixtureWallet = true;
        RedAzielityChrome.Build(root, _shell, RedAzielityChrome.Layout.Collection);
        _game = false;
        BuildGameNotifs();
    }

    /// <summary>The backdrop, header, read-all button, rail, list and reading panel; then a load.</summary>
    public void BuildGameNotifs()
    {
        var root = RectTransform.Of(GameObject);
        if (root == null) return;
        _game = true;
        HubGameScreenKit.Backdrop(root, "報", Cyan, GameUi.Hex(0x1D3F7A));
        HubGameScreenKit.SceneArt(root, "orvendal", 0.62f);
        _nSummary = HubGameScreenKit.Header(root, L("MESSAGES DU ORVENDAL · 報", "ORVENDAL MESSAGES · 報"), "NOTIFS");

        _nReadAll = GameUi.NewButton(root, "~ReadAll", L("TOUT MARQUER LU", "MARK ALL READ"), BtnStyle.Dark, new Vector2(340f, 64f), () => _ = OnReadAll(), fontSize: 20f)
            .At(1f, 1f, new Vector2(-22f, -126f), new Vector2(340f, 64f), 1f, 1f);
        _nReadAll.GameObject.SetActive(false);
        _nRail = GameUi.Rect(root, "~Rail").At(0f, 1f, new Vector2(22f, -214f), new Vector2(300f, 470f), 0f, 1f);
        _nList = HubGameScreenKit.Scroll(root, "~List", new Vector2(342f, -206f), new Vector2(984f, 862f), out var view);
        _nListView = view;
        _nStatus = HubGameScreenKit.Status(view, FetchingText);
        _nDetail = GameUi.Rect(root, "~Detail").At(1f, 1f, new Vector2(-22f, -214f), new Vector2(560f, 846f), 1f, 1f);

        HubGameScreenKit.HudOnTop(root);
        BuildNotifRail();
        BuildNotifDetail();
        LoadNotifs();
    }

    /// <summary>Loads the notifications and redraws; the caller does not wait.</summary>
    public void LoadNotifs() => _ = LoadNotifsAsync();

    internal async Task LoadNotifsAsync()
    {
        var (list, _, error) = await TalvorNotificationsApi.List(LoadLimit);
        if (IsDestroyed || !_game) return;
        ApplyLoad(list, error);
    }

    /// <summary>Shows notifications as a finished load would (captures and tests): a list, or none with its error.</summary>
    public void ShowLoadForCapture(List<NotificationDto>? list, string? error)
    {
        if (_game) ApplyLoad(list, error);
    }

    /// <summary>Goes back to the state before the first load ended (the loading capture).</summary>
    public void ShowLoadingForCapture()
    {
        _nLoaded = false;
        _nError = null;
        _nAll.Clear();
        _nSelId = null;
        if (IsAlive(_nStatus))
        {
            _nStatus.Text = FetchingText;
            _nStatus.GameObject.SetActive(true);
        }
        RefreshNotifs();
    }

    // what a finished load does with its answer
    void ApplyLoad(List<NotificationDto>? list, string? error)
    {
        _nLoaded = true;
        _nError = list != null ? null : string.IsNullOrEmpty(error) ? UnavailableText : error;
        _nAll.Clear();
        if (list != null) _nAll.AddRange(list);
        if (_nSelId != null && !_nAll.Any(n => n.id == _nSelId)) _nSelId = null;
        RefreshNotifs();
    }

    /// <summary>Summary line, read-all button, the bell's count, then rail, list and reading panel.</summary>
    public void RefreshNotifs()
    {
        var unread = _nAll.Count(n => !n.read);
        if (IsAlive(_nSummary)) _nSummary.Text = _nError != null ? "" : _nLoaded ? SummaryOf(unread, _nAll.Count) : "";
        if (IsAlive(_nReadAll)) _nReadAll.GameObject.SetActive(unread > 0);
        // a guest's list is the sign-in line alone, and the bell counts what it shows
        if (_nLoaded && (_nError == null || !AuthTokenStore.HasAccessToken)) RedAzielityChrome.SetUnread(unread);
        BuildNotifRail();
        BuildNotifList();
        BuildNotifDetail();
    }

    /// <summary>The notifications of the category shown, in load order.</summary>
    public List<NotificationDto> NotifFiltered() => _nCat switch
    {
        "all" => _nAll.ToList(),
        "unread" => _nAll.Where(n => !n.read).ToList(),
        _ => _nAll.Where(n => CatOf(n) == _nCat).ToList(),
    };

    /// <summary>How many notifications a category holds.</summary>
    public int CountOf(string cat) => cat switch
    {
        "all" => _nAll.Count,
        "unread" => _nAll.Count(n => !n.read),
        _ => _nAll.Count(n => CatOf(n) == cat),
    };

    /// <summary>Shows another category: the rail and the list are redrawn, nothing reloads.</summary>
    public void ChooseCategory(string id)
    {
        if (id == _nCat) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.7f);
        _nCat = id;
        BuildNotifRail();
        BuildNotifList();
    }

    /// <summary>Reads a notification: it is selected and, when unread, marked read at once; a refusal turns it back.</summary>
    public async Task OnPick(NotificationDto? n)
    {
        if (n == null) return;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        _nSelId = n.id;
        var wasRead = n.read;
        n.read = true;
        RefreshNotifs();
        if (wasRead) return;
        var error = await TalvorNotificationsApi.MarkRead(n.id);
        if (IsDestroyed || error == null || !_game) return;
        n.read = false;
        RefreshNotifs();
    }

    /// <summary>Marks every notification read, one request at a time; a refusal changes nothing and says why.</summary>
    public async Task OnReadAll()
    {
        if (_nBusy) return;
        _nBusy = true;
        if (IsAlive(_nReadAll)) _nReadAll.Interactable = false;
        var error = await TalvorNotificationsApi.MarkAll();
        _nBusy = false;
        if (IsDestroyed || !_game) return;
        if (IsAlive(_nReadAll)) _nReadAll.Interactable = true;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            if (IsAlive(_nSummary)) _nSummary.Text = error.ToUpperInvariant();
            HubToastStack.Push(HubToastKind.Info, "NOTIFICATIONS", error);
            return;
        }
        GameSfx.Play(GameSfx.Id.Chime, 0.7f);
        MarkAllHeld();
    }

    // every notification held turns read, the toast says how many were not
    void MarkAllHeld()
    {
        var count = _nAll.Count(n => !n.read);
        foreach (var n in _nAll) n.read = true;
        HubToastStack.Push(HubToastKind.Info, "NOTIFICATIONS", ReadAllText(count));
        RefreshNotifs();
    }

    /// <summary>Reads a notification without asking the backend (captures).</summary>
    public void SelectForCapture(string? id)
    {
        _nSelId = id;
        RefreshNotifs();
    }

    /// <summary>What an accepted read-all does, without the request (captures).</summary>
    public void ShowReadAllForCapture() => MarkAllHeld();

    protected override void Update()
    {
        if (!_game || _nDots.Count == 0) return;
        var size = 4f + 8f * (0.5f + 0.5f * MathF.Sin(4f * Time.UnscaledTime));
        foreach (var dot in _nDots)
        {
            if (!IsAlive(dot)) continue;
            dot.glowSize = size;
            dot.Refresh();
        }
    }
}
