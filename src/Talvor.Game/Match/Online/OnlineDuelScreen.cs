using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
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
    public const string PreviewNodeName = "~OnlineDuelPreview";
    public const string QueueKanji = "決";
    public const int EmberCount = 18;

    /// <summary>The role each field slot accepts.</summary>
    public static readonly string[] SlotRole = { "tank", "tank", "tank", "damage", "support", "damage" };

    // every time of the screen: real seconds since start-up
    internal static float Clock() => Time.UnscaledTime;

    // what the parts share
    readonly BoardState _state = new();

    // mode, deck and identity
    string? _partnerSlug;
    bool _partyQueue;
    Action? _onClose;

    // flow
    string? _shownStatus;
    bool _inflight, _resultShown, _liveHooked, _musicOn;
    float _pollAt = float.MaxValue;
    int _idleStatus;

    // the screen's parts, made once with the screen; each holds its own fields and shares the rest on the state
    void Wire()
    {
        var s = _state;
        s.Render = Render;
        s.Toast = Toast;
        s.Pop = Pop;
        s.Inspect = Inspect;
        s.ApplyAnew = ApplyAnew;
        s.FetchNow = FetchNow;
        s.Gone = () => Gone;
        s.Close = Close;
        s.StartCoroutine = StartCoroutine;
        s.ScreenDestroyed = () => IsDestroyed;
        s.Replay = Replay;
        s.CanQueueAgain = CanQueueAgain;
        s.EndBattleMusic = EndBattleMusic;
        s.Surrender = () => OnSurrender();
        s.EventFx = EventFx;
        s.ScheduleMatchPoll = ScheduleMatchPoll;
        s.StopPolls = StopPolls;
        Queue = new DuelQueueView();
        BoardView = new DuelBoardView(s);
        TopBar = new DuelTopBar(s);
        Hand = new DuelHandFan(s);
        Panels = new DuelSidePanels(s);
        Picks = new DuelSelection(s);
        Drag = new DuelDragGhost(s);
        UnitBadges = new DuelBadges(s);
        Vfx = new DuelEffects(s);
        Toasts = new DuelToast(s);
        Moves = new DuelMoves(s);
        Team = new DuelTeamView(s);
        Chat = new DuelChat(s);
        Prep = new DuelPrepDeck(s);
        Net = new DuelNetwork(s);
        SignIn = new DuelSignInPanel(s);
        Result = new DuelResultView(s);
        s.RefreshNotice = Net.RefreshNotice;
        s.PickHand = Picks.PickHand;
        s.RenderHint = Picks.RenderHint;
        s.ShowOwnField = Team.ShowOwnField;
        s.SyncArena = SyncArena;
        s.Play = Moves.Play;
        s.Send = Moves.Send;
        s.CloseChat = Chat.CloseChat;
        s.HandTapped = Picks.OnHandTap;
        s.DropHand = Picks.DropHand;
        s.CurrentSkill = Picks.CurrentSkill;
        s.ChooseSkill = Picks.ChooseSkill;
        s.RenderPrepDeck = Prep.RenderPrepDeck;
        s.BeginHandDrag = Drag.BeginHandDrag;
        s.DragHandTo = Drag.DragHandTo;
        s.EndHandDrag = Drag.EndHandDrag;
        WireBoard(s);
    }

    // what the board's view, the moves and the network ask of the other parts
    void WireBoard(BoardState s)
    {
        s.BuildTopBar = TopBar.Build;
        s.BuildBadges = UnitBadges.Build;
        s.BuildTeamStrips = Team.BuildTeamStrips;
        s.BuildToasts = Toasts.Build;
        s.BuildVfx = Vfx.BuildVfx;
        s.ToggleChat = Chat.ToggleChat;
        s.Assault = Moves.OnAssault;
        s.EndTurn = Moves.OnEndTurn;
        s.SlotTapped = Picks.OnSlotTap;
        s.Deselect = Picks.Deselect;
        s.PinBadges = UnitBadges.PinBadges;
        s.SlotMark = Picks.SlotMark;
        s.SyncBadges = UnitBadges.SyncBadges;
        s.RenderTopBar = TopBar.Render;
        s.RenderPlate = Panels.RenderPlate;
        s.RenderTeamStrips = Team.RenderTeamStrips;
        s.RenderHand = Hand.RenderHand;
        s.RenderSkills = Panels.RenderSkills;
        s.RenderJournal = Panels.RenderJournal;
        s.MoveIdFor = Net.MoveIdFor;
        s.MoveUnanswered = Net.MoveUnanswered;
        s.MoveAnswered = Net.MoveAnswered;
        s.PointAtNotice = Net.PointAtNotice;
        s.LoseSession = Net.LoseSession;
        s.LoseMatch = Net.LoseMatch;
        s.NotePlay = Vfx.VfxNotePlay;
        s.ScanEvents = Vfx.VfxScanEvents;
        s.ShowSessionPanel = SignIn.ShowSessionPanel;
        s.ShowMatchLostPanel = SignIn.ShowMatchLostPanel;
    }

    /// <summary>What the screen's parts share.</summary>
    internal BoardState State => _state;

    /// <summary>The matchmaking queue's view.</summary>
    public DuelQueueView Queue { get; private set; } = null!;

    /// <summary>The match's board over the arena.</summary>
    public DuelBoardView BoardView { get; private set; } = null!;

    /// <summary>The board's top bar.</summary>
    public DuelTopBar TopBar { get; private set; } = null!;

    /// <summary>The player's hand fan.</summary>
    public DuelHandFan Hand { get; private set; } = null!;

    /// <summary>The plates, the skill bar and the journal.</summary>
    public DuelSidePanels Panels { get; private set; } = null!;

    /// <summary>The local player's picks on the board and what a tap does with them.</summary>
    public DuelSelection Picks { get; private set; } = null!;

    /// <summary>A hand card dragged onto the table.</summary>
    public DuelDragGhost Drag { get; private set; } = null!;

    /// <summary>The badges pinned under the table's cards.</summary>
    public DuelBadges UnitBadges { get; private set; } = null!;

    /// <summary>The board's effects for each state change.</summary>
    public DuelEffects Vfx { get; private set; } = null!;

    /// <summary>The player's moves sent to the realm.</summary>
    public DuelMoves Moves { get; private set; } = null!;

    /// <summary>The short notice over the board.</summary>
    public DuelToast Toasts { get; private set; } = null!;

    /// <summary>The team view of a two-against-two match.</summary>
    public DuelTeamView Team { get; private set; } = null!;

    /// <summary>The duel's chat panel.</summary>
    public DuelChat Chat { get; private set; } = null!;

    /// <summary>The deck swap of the match's preparation phase.</summary>
    public DuelPrepDeck Prep { get; private set; } = null!;

    /// <summary>What the board says about the network, and the moves it holds back.</summary>
    public DuelNetwork Net { get; private set; } = null!;

    /// <summary>The sign-in a lost session offers, and the leave of a lost match.</summary>
    public DuelSignInPanel SignIn { get; private set; } = null!;

    /// <summary>The result over the finished board.</summary>
    public DuelResultView Result { get; private set; } = null!;

    internal string? MeId => _state.Me;
    internal RectTransform? Root => _state.Root;
    internal string? ModeLabel => _state.ModeLabel;
    internal string? ModeId => _state.ModeId;
    public string? DeckId => _state.DeckId;
    public string? DeckName => _state.DeckName;

    // the deck swapped in during the preparation phase
    internal void TakeDeck(string? id, string? name) => (_state.DeckId, _state.DeckName) = (id, name);

    // a state shown whatever the revision shown before it
    internal void ApplyAnew(OnlineMatch m)
    {
        _state.ShownRevision = -1;
        Apply(m);
    }

    // no more polls and no selection
    internal void StopPolls()
    {
        _fetchNow = false;
        _pollAt = float.MaxValue;
        Picks.Clear();
    }

    /// <summary>Capture mode: the board as it stands when the backend refused the session.</summary>
    public void LoseSessionForCapture() => Net.LoseSession();

    /// <summary>Capture mode: the board as it stands when the backend no longer knows the match.</summary>
    public void LoseMatchForCapture() => Net.LoseMatch();

    public Stage CurrentStage => _state.Stage;
    public string? MatchId => _state.MatchId;
    public OnlineMatch? Shown => _state.Shown;
    public int ShownRevision => _state.ShownRevision;
    public bool Closing => _state.Closing;
    public bool Previewing => _state.Preview;
    public bool Spectating => _state.Spectate;
    public bool LiveHooked => _liveHooked;
    public bool MusicOn => _musicOn;
    public float PollAt => _pollAt;
    public (string? Hand, string? Unit, string? Skill) Selection => Picks.Selection;

    /// <summary>True when a player's own match is on the board and not finished.</summary>
    public bool InLiveMatch => !_state.Preview && !_state.Spectate && _state.Stage == Stage.Board && (_state.Shown == null || !_state.Shown.Finished);

    /// <summary>
    /// A queue for the mode with the deck, or, with <paramref name="resumeMatchId"/>, that running match at once.
    /// </summary>
    public static OnlineDuelScreen Open(RectTransform host, string? modeId, string? modeLabel, string? deckId, string? deckName,
        string? resumeMatchId, Action? onClose, string? partnerSlug = null, bool vsAi = false)
    {
        var s = Make(host, NodeName);
        s._state.ModeId = modeId;
        s._state.ModeLabel = modeLabel;
        s._state.DeckId = deckId;
        s._state.DeckName = deckName;
        s._partnerSlug = partnerSlug;
        s._state.VsAi = vsAi;
        s._onClose = onClose;
        s._state.Me = MyId();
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
        s._state.ModeId = modeId;
        s._state.ModeLabel = modeLabel;
        s._state.DeckName = "";
        s._onClose = onClose;
        s._state.Me = MyId();
        s.Build();
        s._state.Stage = Stage.Queue;
        s.Queue.StartClock(Clock());
        s.Queue.SetTexts(T("RECHERCHE D'UNE ÉQUIPE ADVERSE", "LOOKING FOR AN ENEMY TEAM"),
            (string.IsNullOrEmpty(modeLabel) ? "2V2" : modeLabel) + "  ·  " + T("ESCOUADE DUO", "DUO SQUAD"), null);
        s._pollAt = Clock() + 1f;
        return s;
    }

    /// <summary>A read-only view of a running match.</summary>
    public static OnlineDuelScreen OpenSpectate(RectTransform host, string? matchId, string? label, Action? onClose)
    {
        var s = Make(host, SpectateNodeName);
        s._state.Spectate = true;
        s._state.ModeLabel = label ?? T("EN DIRECT", "LIVE");
        s._state.DeckName = "";
        s._state.MatchId = matchId;
        s._onClose = onClose;
        s.Build();
        s.Queue.SetTexts(T("CONNEXION AU DUEL", "CONNECTING TO THE DUEL"), T("Mode spectateur · lecture seule", "Spectator mode · read only"), "");
        s.Queue.HideCancel();
        s._state.Stage = Stage.Queue;
        s._pollAt = float.MaxValue;
        _ = s.FirstSpectate();
        return s;
    }

    /// <summary>The capture preview: the given match on the board (as a spectator sees it when asked), nothing sent anywhere.</summary>
    public static OnlineDuelScreen OpenPreview(RectTransform host, OnlineMatch m, string? meId, bool spectate = false)
    {
        var s = Make(host, PreviewNodeName);
        s._state.Preview = true;
        s._state.Spectate = spectate;
        s._state.ModeLabel = T("DUEL EN LIGNE", "ONLINE DUEL");
        // the plate names the deck the match lists for the player, as a played one does
        s._state.DeckName = m.players.FirstOrDefault(p => p.userId == meId)?.deckName ?? "";
        s._state.Me = meId;
        s._state.MatchId = m.id;
        s.Build();
        s.Queue.Show(false);
        s._state.Stage = Stage.Board;
        s._pollAt = float.MaxValue;
        s.BuildBoard();
        s.Apply(m);
        return s;
    }

    /// <summary>Closes the screen once: the closing sound, the screen gone, then the opener called back.</summary>
    public void Close()
    {
        if (_state.Closing) return;
        _state.Closing = true;
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        if (IsAlive(GameObject)) Destroy(GameObject);
        _onClose?.Invoke();
    }

    public static string T(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>Players' text shown as text: its markup taken out, the rest never read as a tag.</summary>
    public static string Plain(string? s) => PlayerText.Inert(s);

    /// <summary>A field role's shown name.</summary>
    public static string RoleName(string? role) => role switch
    {
        "tank" => "TANK",
        "support" => "SUPPORT",
        _ => T("DÉGÂTS", "DAMAGE"),
    };

    /// <summary>
    /// A queue screen that sends nothing (capture mode): searching with the clock running from
    /// <paramref name="waitedSeconds"/>, or stopped on the given error.
    /// </summary>
    public static OnlineDuelScreen OpenQueueForCapture(RectTransform host, string? modeLabel, string? deckName, float waitedSeconds, string? error)
    {
        var s = Make(host, NodeName);
        s._state.Preview = true;
        s._state.ModeLabel = modeLabel;
        s._state.DeckName = deckName;
        s.Build();
        s._state.Stage = Stage.Queue;
        s.Queue.StartClock(Clock() - waitedSeconds);
        s.Queue.SetTexts(DuelQueueView.SearchingTitle, s.ModeOrDuel + "  ·  " + (string.IsNullOrEmpty(deckName) ? "Deck" : deckName), null);
        // the clock runs while a poll is planned; this one is never reached
        s._pollAt = float.MaxValue / 2f;
        if (error != null) s.QueueError(error);
        return s;
    }

    /// <summary>Opens the demo match of the variant ("2v2…" a team match, "prep…" the preparation phase) on a fresh preview.</summary>
    public static OnlineDuelScreen ProbeOpen(RectTransform host, string? variant)
    {
        foreach (var old in FindObjectsOfType<OnlineDuelScreen>(true))
            if (old._state.Preview && !old.IsDestroyed) EngineObject.DestroyImmediate(old.GameObject);
        variant ??= "";
        var team = variant.StartsWith("2v2", StringComparison.Ordinal);
        var prep = variant.StartsWith("prep", StringComparison.Ordinal);
        var s = OpenPreview(host, DuelDemoMatch.ProbeMatch(team, prep), DuelDemoMatch.DemoMe);
        s._state.ModeLabel = team ? T("2V2 LIBRE", "FREE 2V2") : T("DUEL EN LIGNE", "ONLINE DUEL");
        s.Render();
        s.ProbeVariant(variant);
        return s;
    }

    // the demo variants that stage more than the match itself
    void ProbeVariant(string variant)
    {
        switch (variant)
        {
            case "2v2-autre":
                Team.ProbeFocusOtherFoe();
                break;
            case "2v2-allie":
                Picks.PickUnit("m3", "s-m3");
                Team.ToggleMate();
                break;
            case "chat":
                if (!Chat.ChatOpen) Chat.ToggleChat();
                break;
            case "prep-deck":
                Prep.OnPrepDeck();
                break;
        }
    }

    static OnlineDuelScreen Make(RectTransform host, string name)
    {
        var rt = GameUi.Rect(host, name);
        rt.GameObject.Layer = host.GameObject.Layer;
        var s = rt.GameObject.AddComponent<OnlineDuelScreen>();
        s.Wire();
        // the rules' reasons the board shows read in the player's language
        TalvorTCG.Engine.DuelRules.Localize = HubLocale.T;
        FramePacer.RequestFullRate(s);
        return s;
    }

    static string? MyId() => PlayerAccount.Me?.id;

    void Build()
    {
        _state.Root = GameUi.Stretch(RectTransform.Of(GameObject)!);
        var cg = GameObject.AddComponent<CanvasGroup>();
        cg.Alpha = 0f;
        _fadeIn = StartCoroutine(Fade(cg, 0f, 1f, 0.25f));
        var stage = GameUi.Gradient(_state.Root, "Stage", GameUi.Hex(0x0A0610), GameUi.Hex(0x030205), false);
        GameUi.Stretch(stage.RectTransform);
        stage.RaycastTarget = true;
        HubGameScreenKit.Backdrop(_state.Root, QueueKanji, GameUi.Hex(0x38BDF8), GameUi.Hex(0x5A0D1A));
        if (!string.IsNullOrEmpty(MatchSession.SceneKey)) HubGameScreenKit.SceneArt(_state.Root, MatchSession.SceneKey!, 0.5f);
        GameEmbers.Create(_state.Root, EmberCount, GameUi.A(GameUi.Neon, 0.4f), GameUi.A(GameUi.OrangeHi, 0.35f));
        Queue.Build(_state.Root, () => _ = OnCancelQueue());
        HookLive();
    }

    internal static TextGraphic TopText(Component parent, string name, string text, FontAsset? font, float size, Color color, float y,
        Vector2 box, float tracking, bool shadow)
    {
        var t = GameUi.Text(parent, name, text, font, size, color, TextAlignment.Center, tracking: tracking, shadow: shadow)
            .At(0.5f, 1f, new Vector2(0f, y), box, 0.5f, 1f);
        return t;
    }

    protected override void Update()
    {
        if (_state.Closing) return;
        var now = Clock();
        if (_state.Stage == Stage.Queue && _pollAt < float.MaxValue) Queue.Tick(now);
        if (_state.Stage == Stage.Board) TickBoard(now);
        if (!_inflight && !Acting && now >= _pollAt)
        {
            if (_state.Stage == Stage.Board) _ = PollMatch();
            else if (_state.Stage == Stage.Queue) _ = PollQueue();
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
        TopBar.Tick(now);
        Toasts.Tick(now);
        Chat.TickChat(now);
    }

    protected override void OnDestroy()
    {
        _state.Closing = true;
        _state.Destroyed = true;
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

    internal bool Gone => IsDestroyed || _state.Closing;

    internal bool PollsStopped => Net.PollsStopped;
}
