using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Match;

/// <summary>
/// The duel scene's driver: reads the duel to run from the session, finds its overlays, loads the table, arms the
/// turn timer, runs the opening, and answers phase and turn events, keys and the timer until the duel ends.
/// Each part with its own state is a class of its own; the driver makes them, holds the scene's panels and wires them.
/// </summary>
public sealed class MatchTemplate : Behaviour
{
    /// <summary>The toast stack the driver builds when the scene holds none.</summary>
    public const string ToastStackName = "ToastStack";

    // The stack stands in the right column under the opponent's hand display, its cards narrow enough to keep off the
    // board's right seats and few enough to end above the turn timer.
    public static readonly Vector2 ToastStackSize = new(400f, 320f);
    public static readonly Vector2 ToastStackPosition = new(-16f, -200f);
    public const float ToastStackSpacing = 8f;
    public const float ToastStackLife = 2.8f;
    public const float ToastCardWidth = 380f;
    public const int ToastStackMaxVisible = 2;

    public MatchConfig? config;
    public PlaymatView? playmat;
    public MatchPhaseStub? phaseStub;
    public MatchResultOverlay? resultOverlay;
    public MatchTutorialOverlay? tutorialOverlay;
    public MatchSpectatorOverlay? spectatorOverlay;
    public BootTransitionOverlay? introOverlay;
    public Button? forfeitButton;
    public Button? hubButton;
    public Button? spectatorButton;
    public MatchEmoteWheel? emoteWheel;
    public MatchQuickChat? quickChat;
    public TextGraphic? headerLabel;
    public MatchTurnTimer? turnTimer;
    public MatchTurnSummaryOverlay? turnSummary;
    public MatchPhaseBanner? phaseBanner;
    public MatchReconnectBanner? reconnectBanner;
    public MatchMulliganOverlay? mulliganOverlay;
    public MatchCoinTossOverlay? coinTossOverlay;
    public MatchConcedeConfirm? concedeConfirm;
    public MatchPauseMenu? pauseMenu;
    public MatchGraveyardOverlay? graveyardOverlay;
    public MatchCombatTips? combatTips;
    public bool useFakeSocket;
    MatchCombatTips? _combatTips;
    // A capture that starts the duel itself leaves the scene's own start out.
    bool _startedByHand;

    public MatchTemplate()
    {
        Keys = new DuelKeys(this);
        Opening = new DuelOpening(this);
        Turns = new DuelTurnFlow(this);
        Computer = new DuelComputerTurn(this);
        Watch = new DuelWatch(this);
        Panels = new DuelPanels(this);
        End = new DuelEnd(this);
        Guide = new DuelGuide(this);
        Link = new DuelSocketLink(this);
    }

    /// <summary>The realm's pay for a puzzle or an arena run: its ticket and the result sent with it.</summary>
    public DuelRealmPay Pay { get; } = new();

    /// <summary>The keys: Escape, the end-turn and concede keys, the hand's digits and the way back to the hub.</summary>
    public DuelKeys Keys { get; }

    /// <summary>The coin toss, the mulligan and the curtain's reveal.</summary>
    public DuelOpening Opening { get; }

    /// <summary>The phase moves, the turn timer and the end of the player's turn.</summary>
    public DuelTurnFlow Turns { get; }

    /// <summary>The computer's turn.</summary>
    public DuelComputerTurn Computer { get; }

    /// <summary>The replay taken at start-up and the watched duel's auto-play.</summary>
    public DuelWatch Watch { get; }

    /// <summary>The pause menu, the concede question and the graveyard list.</summary>
    public DuelPanels Panels { get; }

    /// <summary>The result and the ways out of the duel.</summary>
    public DuelEnd End { get; }

    /// <summary>The guided tip of a first card and the duel's help card.</summary>
    public DuelGuide Guide { get; }

    /// <summary>The socket stub and the reconnect banner.</summary>
    public DuelSocketLink Link { get; }

    /// <summary>Stages a capture's own start: the scene's start is left out and the capture calls <see cref="StartUp"/>.</summary>
    public void StartByHandForCapture() => _startedByHand = true;

    protected override void Start()
    {
        if (!_startedByHand) StartUp();
    }

    protected override void Update() => Keys.Update();

    // The socket disconnected; it and the phase bar go unheard right after.
    protected override void OnDestroy() => Link.Disconnect();

    /// <summary>The start-up of a duel scene, in its order: settings, overlays, buttons, header, journal, table, timer and opening.</summary>
    public void StartUp()
    {
        HubSettings.ApplyAll();
        TalvorAudioManager.Ensure().CrossfadeTo(BgmTrack.Match);
        Presence(p => p.NotifyMatch("Préparation"));
        var canvas = DuelCanvas();
        if (canvas != null)
        {
            GameMatchSkin.Apply(canvas.RectTransform);
            PerfProfilerOverlay.EnsureOnCanvas(canvas.RectTransform);
            EnsureMatchToastStack();
            if (quickChat == null) quickChat = MatchQuickChat.EnsureOnCanvas(canvas, emoteWheel);
            Turns.ResolveTurnSummary();
            Turns.BindBanner(canvas);
            Link.BindBanner(canvas);
            EnsureCombatTips();
            Panels.ResolveGraveyard();
        }
        if (playmat != null)
        {
            playmat.Graveyard.EnsureGyPiles();
            playmat.Graveyard.SetGraveyardOpenHandler(Panels.OpenGraveyard);
        }
        config ??= MatchConfig.LoadOrDefault();
        if (phaseStub is { } stub)
        {
            stub.Wire();
            Listen(() => stub.OnPhaseChanged += Turns.HandlePhase, () => stub.OnPhaseChanged -= Turns.HandlePhase);
            Listen(() => stub.OnTurnEnded += Turns.HandleTurnEnded, () => stub.OnTurnEnded -= Turns.HandleTurnEnded);
            stub.Refresh();
        }
        Rewire(forfeitButton, End.Forfeit);
        Rewire(hubButton, Keys.RequestReturnToHub);
        if (spectatorButton != null)
        {
            spectatorButton.GameObject.SetActive(MatchSession.IsLiveSpectator);
            Rewire(spectatorButton, Watch.ShowNotice);
        }

        var live = MatchSession.IsLiveSpectator;
        var arena = MatchSession.IsArena;
        var deck = MatchSession.ResolveDeck();
        var puzzleDef = MatchSession.IsPuzzle ? PuzzleCatalog.Find(MatchSession.PuzzleId) : null;
        var puzzle = MatchSession.IsPuzzle;
        var title = puzzle ? (puzzleDef != null ? puzzleDef.Title : "Puzzle") : deck?.Name ?? "—";
        if (headerLabel != null) headerLabel.Text = MatchTitle();

        Watch.TakePendingReplay();
        var replay = Watch.Replaying;
        var mode = MatchSession.ModeLabel + (replay ? " · REPLAY" : "") + (live ? " · LIVE" : "") + (arena ? " · ARENA" : "") + (puzzle ? " · PUZZLE" : "");
        MatchActionLog.BeginMatch(title, mode);
        Watch.LogStart(live);
        if (arena) MatchActionLog.Add("ARENA", Invariant($"Vague {MatchSession.ArenaWave} · best {ArenaStore.BestStreak}"));
        if (puzzleDef != null) MatchActionLog.Add("PUZZLE", puzzleDef.Id + " · " + puzzleDef.Objective);

        if (playmat != null)
        {
            playmat.Slots.BuildEmptySlots();
            if (puzzleDef != null) playmat.SetUps.LoadPuzzle(puzzleDef);
            else playmat.Deal.LoadFromDeck(deck, config);
            if (live) playmat.Effects.SetSpectatorLock(true);
            Link.MaybeWireFakeSocket(deck);
            Link.BindSocketToEngine();
            if (puzzleDef == null && playmat.Engine is { } engine) Watch.ReplayOn(engine, deck);
        }

        // the realm pays a puzzle or an arena run on its ticket; the duel starts without waiting for it
        if ((puzzle || arena) && !live && !replay) Pay.Open(puzzle ? TalvorLocalDuelApi.Puzzle : TalvorLocalDuelApi.Arena, puzzleDef?.Id);

        Turns.EnsureTurnTimer(live);
        Opening.MaybeOfferCoinToss(replay, live, puzzle, arena);
        phaseStub?.SetPhase(puzzleDef != null ? puzzleDef.StartPhase : MatchPhase.Main);
        resultOverlay?.Hide();
        tutorialOverlay?.Hide();
        Guide.ArmTips(!live && !puzzle && !replay && !arena);
        if (live) Watch.FollowLive(title);
        else if (!puzzle && GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard)) Guide.FollowGuide();
        Guide.FollowTips();

        var intro = !live && MatchSession.PendingIntroReveal && introOverlay != null;
        MatchSession.PendingIntroReveal = false;
        if (intro) StartCoroutine(Opening.RevealIntro());
        else BootTransitionOverlay.HideImmediate();
    }

    /// <summary>The phase tips of the duel canvas: the scene's own, else found or built there; none without a canvas.</summary>
    public MatchCombatTips? EnsureCombatTips()
    {
        if (!IsAlive(_combatTips)) _combatTips = combatTips = IsAlive(combatTips) ? combatTips : MatchCombatTips.EnsureOnCanvas(DuelCanvas());
        return _combatTips;
    }

    /// <summary>The emote wheel is open: Escape closes it, and the concede key waits.</summary>
    public bool IsEmoteWheelOpen => IsAlive(emoteWheel) && emoteWheel.IsWheelOpen;

    /// <summary>
    /// The scene's toast stack: an inactive one made active again, else one built in the top right corner of the
    /// canvas, under the opponent's hand display (none without a canvas).
    /// </summary>
    public HubToastStack? EnsureMatchToastStack()
    {
        var stack = FindObjectOfType<HubToastStack>(includeInactive: true);
        if (stack != null)
        {
            if (!stack.GameObject.ActiveSelf) stack.GameObject.SetActive(true);
            return stack;
        }
        if (DuelCanvas() is not { } canvas) return null;
        var rt = GameUi.Rect(canvas, ToastStackName).At(1f, 1f, ToastStackPosition, ToastStackSize, 1f, 1f);
        var made = HubToastStack.Create(rt, ToastStackLife, ToastStackSpacing);
        made.cardWidth = ToastCardWidth;
        made.maxVisible = ToastStackMaxVisible;
        return made;
    }

    /// <summary>The table's title: the mode and the deck, or the puzzle, as a duel shows it; a capture's own name never shows.</summary>
    internal static string MatchTitle()
    {
        var title = MatchSession.IsPuzzle ? PuzzleCatalog.Find(MatchSession.PuzzleId).Title : MatchSession.ResolveDeck()?.Name ?? "—";
        // a puzzle's and an arena wave's mode label names the match already
        return MatchSession.IsPuzzle || MatchSession.IsArena ? MatchSession.ModeTitle(MatchSession.ModeLabel) : MatchSession.ModeTitle(MatchSession.ModeLabel) + " · " + title;
    }

    // The canvas above the driver, else any canvas of the scene.
    internal Canvas? DuelCanvas() => GameObject.GetComponentInParent<Canvas>(includeInactive: true) ?? FindObjectOfType<Canvas>();

    // The rich-presence report of the duel; a failing one is of no consequence to the duel.
    internal static void Presence(Action<Hub.Discord.DiscordRichPresence> report)
    {
        try { report(Hub.Discord.DiscordRichPresence.Ensure()); }
        catch (Exception e) { Log.Warn("[MatchTemplate] rich presence failed: " + e.Message); }
    }

    internal static T? Alive<T>(T? panel) where T : EngineObject => panel != null && !panel.IsDestroyed ? panel : null;

    internal static string Invariant(System.FormattableString text) => System.FormattableString.Invariant(text);

    static void Rewire(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
