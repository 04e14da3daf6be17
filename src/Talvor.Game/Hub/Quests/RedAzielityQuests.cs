using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Quests;

/// <summary>
/// The hub's quests page: a backdrop, a header with the summary and the refresh and claim-all buttons, the daily and
/// weekly chests on the left and a scrolling board of quest cards grouped by section on the right. Built in code on
/// the page the shell gives it; the texts are French but for the refresh labels and the refresh note.
/// </summary>
public sealed partial class RedAzielityQuests : Behaviour, IHubPage
{
    public const string ScreenId = "quetes";
    public static string LoadingText => HubLocale.T("OUVERTURE DES ORDRES DE MISSION…", "OPENING THE MISSION ORDERS…");

    // the screen palette
    public static readonly Color Accent = GameUi.Hex(0xFF6B00);
    public static readonly Color AccentUi = GameUi.Hex(0xF26A21);
    public static readonly Color Neon = GameUi.Hex(0x00E5FF);
    public static readonly Color Gold = GameUi.Hex(0xE8B84A);
    public static readonly Color Stage = GameUi.Hex(0x04050A);
    public static readonly Color Text = new(0.957f, 0.937f, 0.902f, 1f);
    public static readonly Color Muted = new(1f, 1f, 1f, 0.45f);
    public static readonly Color Border10 = new(1f, 1f, 1f, 0.1f);
    public static readonly Color CardBg = new(0f, 0f, 0f, 0.4f);
    public static readonly Color HeaderBg = new(0f, 0f, 0f, 0.45f);

    /// <summary>The colour of everything ready to claim.</summary>
    public static readonly Color ReadyGold = GameUi.Hex(0xFFC24A);

    /// <summary>The text colour on a ready-gold chip.</summary>
    public static readonly Color ReadyInk = GameUi.Hex(0x1A1005);

    bool _game;
    bool _qBusy;
    readonly List<QuestDto> _quests = new();
    RewardStatusDto? _status;
    RectTransform? _qBoard;
    RectTransform? _qChests;
    TextGraphic? _qSummary;
    TextGraphic? _qStatus;
    Button? _qClaimAll;
    Button? _qRefresh;
    string? _qNote;
    float _qRefreshAt = -99f;
    readonly List<(TextGraphic Text, string Prefix, Func<DateTime> Until)> _qClocks = new();
    readonly List<GameShape> _qReady = new();
    float _qClockT;
    HubShellController? _shell;

    // each build and each load takes the next number; a late answer of an older one is dropped
    int _build;
    int _load;

    /// <summary>The UTC clock the countdowns and renewal moments read (settable in tests).</summary>
    public static Func<DateTime> UtcClock { get; set; } = () => DateTime.UtcNow;

    /// <summary>The page's screen (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityQuests? Ensure(HubShellController? shell, GameObject? panel) => HubPages.Ensure<RedAzielityQuests>(shell, panel, (p, s) => p._shell = s);

    /// <summary>Whether the live screen is built (the client is running).</summary>
    public bool IsLive => _game;

    /// <summary>Whether a claim or refresh request is out.</summary>
    public bool IsBusy => _qBusy;

    /// <summary>The quests of the last successful load.</summary>
    public IReadOnlyList<QuestDto> Quests => _quests;

    /// <summary>Tears the page down and builds it again in the current mode.</summary>
    public void Rebuild()
    {
        _build++;
        var page = RectTransform.Of(GameObject);
        if (page == null) return;
        var go = page.GameObject;
        for (var i = go.ChildCount - 1; i >= 0; i--) DestroyImmediate(go.GetChild(i));
        RedAzielityLayoutBook.Clear(ScreenId);
        if (go.GetComponent<Image>() is { } own)
        {
            own.Color = Color.Clear;
            own.RaycastTarget = false;
        }

        StretchFull(Img(page, "StageBg", Stage).RectTransform);
        SoftWash(page, "Wash", Accent, 200f, 92f, 800f, 300f, 0.04f);
        var mark = GameUi.Text(page, "Mark", "QUETES", Impact() ?? GameUi.Display, 140f,
            new Color(1f, 1f, 1f, 0.022f), TextAlignment.Right);
        mark.FontStyle = FontStyles.Bold | FontStyles.Italic;
        PlaceWeb(mark.RectTransform, 1480f, 100f, 400f, 220f);

        RedAzielityChrome.Build(page, _shell, RedAzielityChrome.Layout.Collection);

        _game = false;
        if (GameLoop.IsPlaying) BuildLive(page);
        else BuildReference(page);
    }

    /// <summary>The reference layout drawn outside a running game.</summary>
    partial void BuildReference(RectTransform page);

    // The live screen: frame, header, chest column, board and its status, then the signed-out chests and the first load.
    void BuildLive(RectTransform page)
    {
        _game = true;
        _qClocks.Clear();
        _qReady.Clear();
        _qClockT = 0f;
        foreach (var name in new[] { "Wash", "Mark" })
            if (page.GameObject.FindChild(name) is { } old) DestroyImmediate(old);

        HubGameScreenKit.SceneArt(page, "brannoch", 0.62f);
        HubGameScreenKit.Backdrop(page, "任", GameUi.Orange, GameUi.Hex(0x1D3F7A));
        BuildHeader(page);

        _qChests = GameUi.Rect(page, "~Chests").At(0f, 1f, new Vector2(22f, -214f), new Vector2(560f, 846f), 0f, 1f);
        _qBoard = HubGameScreenKit.Scroll(page, "~Board", new Vector2(600f, -206f), new Vector2(1298f, 862f), out var view);
        view.GameObject.GetComponent<RectMask2D>()!.Softness = new Vector2(0f, 20f);
        _qStatus = HubGameScreenKit.Status(view, LoadingText);

        HubGameScreenKit.HudOnTop(page);
        BuildChestCards();
        LoadQuests();
    }

    void BuildHeader(RectTransform page)
    {
        _qSummary = HubGameScreenKit.Header(page, HubLocale.T("ORDRES DU PELLAMAR · 任務", "ORDERS OF THE PELLAMAR · 任務"), HubLocale.T("QUÊTES", "QUESTS"));
        if (page.GameObject.FindChild("~Kicker") is { } kicker)
            GameUi.Place(RectTransform.Of(kicker)!, 0f, 1f, new Vector2(42f, -112f), new Vector2(600f, 22f), 0f, 1f);
        if (page.GameObject.FindChild("~Title") is { } title)
            GameUi.Place(RectTransform.Of(title)!, 0f, 1f, new Vector2(36f, -140f), new Vector2(320f, 70f), 0f, 1f);
        GameUi.Place(_qSummary.RectTransform, 0f, 1f, new Vector2(300f, -164f), new Vector2(700f, 22f), 0f, 1f);

        _qRefresh = GameUi.NewButton(page, "~Refresh", HubLocale.T("ACTUALISER", "REFRESH"), BtnStyle.Dark, new Vector2(250f, 64f),
            () => _ = OnRefresh(), fontSize: 20f)
            .At(1f, 1f, new Vector2(-22f, -124f), new Vector2(250f, 64f), 1f, 1f);
        _qClaimAll = GameUi.NewButton(page, "~ClaimAll", HubLocale.T("TOUT RÉCLAMER", "CLAIM ALL"), BtnStyle.Gold, new Vector2(330f, 64f), () => _ = OnClaimAll(), fontSize: 22f)
            .At(1f, 1f, new Vector2(-286f, -124f), new Vector2(330f, 64f), 1f, 1f);
        _qClaimAll.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!_game) return;
        _qClockT -= Time.UnscaledDeltaTime;
        if (_qClockT <= 0f)
        {
            _qClockT = 1f;
            foreach (var (text, prefix, until) in _qClocks)
                if (IsAlive(text)) text.Text = prefix + Left(until());
        }
        if (HubSettings.ReduceMotion) return;
        var c = HubPolish.PulseAt(Time.RealtimeSinceStartup);
        foreach (var shape in _qReady)
        {
            if (!IsAlive(shape)) continue;
            shape.glowSize = 14f + 14f * c;
            shape.glow = GameUi.A(ReadyGold, 0.3f + 0.3f * c);
            shape.Refresh();
        }
    }
}
