using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The full-screen duel between players that the backend referees: the matchmaking queue, the live board of the
/// match and the result. Built in code under a host; closes itself and then calls back its opener.
/// </summary>
public sealed partial class OnlineDuelScreen : Behaviour
{
    /// <summary>Where the screen stands: queuing, on a match's board, or showing the result.</summary>
    public enum Stage
    {
        Queue = 0,
        Board = 1,
        Result = 2,
    }

    public const string NodeName = "~OnlineDuel";
    public const string SpectateNodeName = "~LiveSpectate";
    public const string QueueKanji = "決";
    public const int EmberCount = 18;

    /// <summary>The role each field slot accepts.</summary>
    public static readonly string[] SlotRole = { "tank", "tank", "tank", "damage", "support", "damage" };

    // every time of the screen: real seconds since start-up
    static float Clock() => Time.UnscaledTime;

    // mode, deck and identity
    string? _modeId, _modeLabel, _deckId, _deckName, _partnerSlug, _me;
    bool _vsAi, _partyQueue, _preview, _spectate;
    Action? _onClose;

    // flow
    Stage _stage;
    string? _matchId;
    OnlineMatch? _m;
    int _shownRev = -1;
    string? _shownStatus;
    bool _inflight, _acting, _closing, _resultShown, _liveHooked, _musicOn, _rankKnown;
    float _pollAt = float.MaxValue, _queueT0, _timerTick, _toastUntil;
    int _qShownSec = -1, _idleStatus;
    (string Tier, int Division, int Rating, bool Placed) _rankBefore;

    // selection
    string? _selHand, _selUnit, _selSkill;

    // views
    RectTransform? _root, _queueView, _resultView;
    TextGraphic? _qTitle, _qInfo, _qTime, _qKanji;
    Button? _qCancel;

    public Stage CurrentStage => _stage;
    public string? MatchId => _matchId;
    public OnlineMatch? Shown => _m;
    public int ShownRevision => _shownRev;
    public bool Closing => _closing;
    public bool Previewing => _preview;
    public bool Spectating => _spectate;
    public bool LiveHooked => _liveHooked;
    public bool MusicOn => _musicOn;
    public float PollAt => _pollAt;
    public RectTransform? QueueView => _queueView;
    public RectTransform? ResultView => _resultView;
    public TextGraphic? QueueTitle => _qTitle;
    public TextGraphic? QueueInfo => _qInfo;
    public TextGraphic? QueueTime => _qTime;
    public TextGraphic? QueueKanjiLabel => _qKanji;
    public Button? QueueCancel => _qCancel;
    public (string? Hand, string? Unit, string? Skill) Selection => (_selHand, _selUnit, _selSkill);

    /// <summary>True when a player's own match is on the board and not finished.</summary>
    public bool InLiveMatch => !_preview && !_spectate && _stage == Stage.Board && (_m == null || !_m.Finished);

    /// <summary>
    /// A queue for the mode with the deck, or, with <paramref name="resumeMatchId"/>, that running match at once.
    /// </summary>
    public static OnlineDuelScreen Open(RectTransform host, string? modeId, string? modeLabel, string? deckId, string? deckName,
        string? resumeMatchId, Action? onClose, string? partnerSlug = null, bool vsAi = false)
    {
        var s = Make(host, NodeName);
        s._modeId = modeId;
        s._modeLabel = modeLabel;
        s._deckId = deckId;
        s._deckName = deckName;
        s._partnerSlug = partnerSlug;
        s._vsAi = vsAi;
        s._onClose = onClose;
        s._me = MyId();
        s.Build();
        s._resumed = !string.IsNullOrEmpty(resumeMatchId);
        if (!s._resumed) _ = s.StartQueue();
        else _ = s.EnterMatch(resumeMatchId);
        return s;
    }

    /// <summary>Watches a squad queue that the lobby already joined.</summary>
    public static OnlineDuelScreen OpenQueued(RectTransform host, string? modeId, string? modeLabel, Action? onClose)
    {
        var s = Make(host, NodeName);
        s._partyQueue = true;
        s._modeId = modeId;
        s._modeLabel = modeLabel;
        s._deckName = "";
        s._onClose = onClose;
        s._me = MyId();
        s.Build();
        s._stage = Stage.Queue;
        s._queueT0 = Clock();
        s._qShownSec = -1;
        s.SetQueueTexts(T("RECHERCHE D'UNE ÉQUIPE ADVERSE", "LOOKING FOR AN ENEMY TEAM"),
            (string.IsNullOrEmpty(modeLabel) ? "2V2" : modeLabel) + "  ·  " + T("ESCOUADE DUO", "DUO SQUAD"), null);
        s._pollAt = Clock() + 1f;
        return s;
    }

    /// <summary>A read-only view of a running match.</summary>
    public static OnlineDuelScreen OpenSpectate(RectTransform host, string? matchId, string? label, Action? onClose)
    {
        var s = Make(host, SpectateNodeName);
        s._spectate = true;
        s._modeLabel = label ?? T("EN DIRECT", "LIVE");
        s._deckName = "";
        s._matchId = matchId;
        s._onClose = onClose;
        s.Build();
        s.SetQueueTexts(T("CONNEXION AU DUEL", "CONNECTING TO THE DUEL"), T("Mode spectateur · lecture seule", "Spectator mode · read only"), "");
        if (s._qCancel != null) s._qCancel.GameObject.SetActive(false);
        s._stage = Stage.Queue;
        s._pollAt = float.MaxValue;
        _ = s.FirstSpectate();
        return s;
    }

    /// <summary>The capture preview: the given match on the board (as a spectator sees it when asked), nothing sent anywhere.</summary>
    public static OnlineDuelScreen OpenPreview(RectTransform host, OnlineMatch m, string? meId, bool spectate = false)
    {
        var s = Make(host, PreviewNodeName);
        s._preview = true;
        s._spectate = spectate;
        s._modeLabel = T("DUEL EN LIGNE", "ONLINE DUEL");
        // the plate names the deck the match lists for the player, as a played one does
        s._deckName = m.players.FirstOrDefault(p => p.userId == meId)?.deckName ?? "";
        s._me = meId;
        s._matchId = m.id;
        s.Build();
        s._queueView?.GameObject.SetActive(false);
        s._stage = Stage.Board;
        s._pollAt = float.MaxValue;
        s.BuildBoard();
        s.Apply(m);
        return s;
    }

    /// <summary>Closes the screen once: the closing sound, the screen gone, then the opener called back.</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        if (IsAlive(GameObject)) Destroy(GameObject);
        _onClose?.Invoke();
    }

    public static string T(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>A field role's shown name.</summary>
    public static string RoleName(string? role) => role switch
    {
        "tank" => "TANK",
        "support" => "SUPPORT",
        _ => T("DÉGÂTS", "DAMAGE"),
    };

    /// <summary>Selects the signed-in player's i-th hand card (capture mode).</summary>
    public void ProbeSelectHand(int i)
    {
        var me = _m?.Player(_me);
        if (me == null || i < 0 || i >= me.hand.Count) return;
        _selHand = me.hand[i].instanceId;
        _selUnit = _selSkill = null;
        Render();
    }

    /// <summary>Selects the signed-in player's unit at that field slot (capture mode).</summary>
    public void ProbeSelectUnit(int slot)
    {
        var card = _m?.Player(_me)?.AtSlot(slot);
        if (card == null) return;
        _selUnit = card.instanceId;
        _selHand = _selSkill = null;
        Render();
    }

    /// <summary>
    /// A queue screen that sends nothing (capture mode): searching with the clock running from
    /// <paramref name="waitedSeconds"/>, or stopped on the given error.
    /// </summary>
    public static OnlineDuelScreen OpenQueueForCapture(RectTransform host, string? modeLabel, string? deckName, float waitedSeconds, string? error)
    {
        var s = Make(host, NodeName);
        s._preview = true;
        s._modeLabel = modeLabel;
        s._deckName = deckName;
        s.Build();
        s._stage = Stage.Queue;
        s._queueT0 = Clock() - waitedSeconds;
        s._qShownSec = -1;
        s.SetQueueTexts(SearchingTitle, s.ModeOrDuel + "  ·  " + (string.IsNullOrEmpty(deckName) ? "Deck" : deckName), null);
        // the clock runs while a poll is planned; this one is never reached
        s._pollAt = float.MaxValue / 2f;
        if (error != null) s.QueueError(error);
        return s;
    }

    static OnlineDuelScreen Make(RectTransform host, string name)
    {
        var rt = GameUi.Rect(host, name);
        rt.GameObject.Layer = host.GameObject.Layer;
        var s = rt.GameObject.AddComponent<OnlineDuelScreen>();
        // the rules' reasons the board shows read in the player's language
        TalvorTCG.Engine.DuelRules.Localize = HubLocale.T;
        FramePacer.RequestFullRate(s);
        return s;
    }

    static string? MyId() => PlayerAccount.Me?.id;

    void Build()
    {
        _root = GameUi.Stretch(RectTransform.Of(GameObject)!);
        var cg = GameObject.AddComponent<CanvasGroup>();
        cg.Alpha = 0f;
        _fadeIn = StartCoroutine(Fade(cg, 0f, 1f, 0.25f));
        var stage = GameUi.Gradient(_root, "Stage", GameUi.Hex(0x0A0610), GameUi.Hex(0x030205), false);
        GameUi.Stretch(stage.RectTransform);
        stage.RaycastTarget = true;
        HubGameScreenKit.Backdrop(_root, QueueKanji, GameUi.Hex(0x38BDF8), GameUi.Hex(0x5A0D1A));
        if (!string.IsNullOrEmpty(MatchSession.SceneKey)) HubGameScreenKit.SceneArt(_root, MatchSession.SceneKey!, 0.5f);
        GameEmbers.Create(_root, EmberCount, GameUi.A(GameUi.Neon, 0.4f), GameUi.A(GameUi.OrangeHi, 0.35f));
        BuildQueue();
        HookLive();
    }

    void BuildQueue()
    {
        _queueView = GameUi.Stretch(GameUi.Rect(_root, "Queue"));
        var panel = GameUi.Panel(_queueView, "Panel", 26f, true).At(0.5f, 0.5f, Vector2.Zero, new Vector2(860f, 520f));
        var halo = GameUi.SoftLight(panel, "Halo", GameUi.A(GameUi.Neon, 0.22f)).At(0.5f, 0.62f, Vector2.Zero, new Vector2(620f, 420f), 0.5f, 0.5f);
        _qKanji = TopText(panel, "K", QueueKanji, GameUi.Kanji, 150f, GameUi.A(GameUi.Fg, 0.9f), -40f, new Vector2(240f, 200f), 0f, false);
        _qTitle = TopText(panel, "Title", SearchingTitle, GameUi.Display, 34f, GameUi.Fg, -250f, new Vector2(800f, 60f), 2f, true);
        GameUi.FireFoil(_qTitle);
        _qInfo = TopText(panel, "Info", "", GameUi.Body, 19f, GameUi.A(GameUi.Fg, 0.75f), -314f, new Vector2(760f, 60f), 0f, false);
        _qInfo.WordWrap = true;
        _qTime = TopText(panel, "Time", "0:00", GameUi.Display, 30f, GameUi.Neon, -372f, new Vector2(300f, 44f), 2f, false);
        _qCancel = GameUi.NewButton(panel, "Cancel", T("ANNULER", "CANCEL"), BtnStyle.Dark, new Vector2(300f, 64f), () => _ = OnCancelQueue(), fontSize: 20f)
            .At(0.5f, 0f, new Vector2(0f, 30f), new Vector2(300f, 64f), 0.5f, 0f);
    }

    static TextGraphic TopText(Component parent, string name, string text, FontAsset? font, float size, Color color, float y,
        Vector2 box, float tracking, bool shadow)
    {
        var t = GameUi.Text(parent, name, text, font, size, color, TextAlignment.Center, tracking: tracking, shadow: shadow)
            .At(0.5f, 1f, new Vector2(0f, y), box, 0.5f, 1f);
        return t;
    }

    // title, info and clock of the queue view; a null text leaves that label as it is
    void SetQueueTexts(string? title, string? info, string? time)
    {
        if (title != null && _qTitle is { IsDestroyed: false }) _qTitle.Text = title;
        if (info != null && _qInfo is { IsDestroyed: false }) _qInfo.Text = info;
        if (time != null && _qTime is { IsDestroyed: false }) _qTime.Text = time;
    }

    protected override void Update()
    {
        if (_closing) return;
        var now = Clock();
        if (_stage == Stage.Queue && _queueView is { IsDestroyed: false } && _queueView.GameObject.ActiveInHierarchy && _pollAt < float.MaxValue)
        {
            var sec = (int)MathF.Floor(now - _queueT0);
            if (sec != _qShownSec)
            {
                _qShownSec = sec;
                SetQueueTexts(null, null, ClockText(sec));
            }
            if (_qKanji != null) _qKanji.Color = GameUi.A(GameUi.Fg, 0.75f + 0.25f * MathF.Sin(2.4f * now));
        }
        if (_stage == Stage.Board) TickBoard(now);
        if (!_inflight && !_acting && now >= _pollAt)
        {
            if (_stage == Stage.Board) _ = PollMatch();
            else if (_stage == Stage.Queue) _ = PollQueue();
        }
    }

    /// <summary>Whole seconds as minutes and two-digit seconds ("1:05").</summary>
    public static string ClockText(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return seconds / 60 + ":" + (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    void TickBoard(float now)
    {
        if (now >= _timerTick)
        {
            RefreshTimer();
            _timerTick = now + 0.5f;
        }
        if (_toastLbl is { IsDestroyed: false } && _toastLbl.GameObject.ActiveSelf && now > _toastUntil) _toastLbl.GameObject.SetActive(false);
        TickChat(now);
    }

    protected override void OnDestroy()
    {
        _closing = true;
        LeaveLive();
        FramePacer.Release(this);
    }

    /// <summary>Shows the screen as it stands once its opening fade is over, at once.</summary>
    public void SkipFadeIn()
    {
        StopCoroutine(_fadeIn);
        _fadeIn = null;
        if (GameObject.GetComponent<CanvasGroup>() is { } cg) cg.Alpha = 1f;
    }

    Coroutine? _fadeIn;

    IEnumerator Fade(CanvasGroup cg, float a, float b, float t)
    {
        var u = 0f;
        while (u < 1f)
        {
            if (cg.IsDestroyed) yield break;
            cg.Alpha = a + (b - a) * Math.Clamp(Ease.OutCubic(u), 0f, 1f);
            yield return null;
            u += Time.UnscaledDeltaTime / t;
        }
        if (!cg.IsDestroyed) cg.Alpha = b;
    }

    bool Gone => IsDestroyed || _closing;
}
