using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>
/// What the duel table's parts share: the engine, the labels around the seats, the counters and flags, both sides'
/// seats, the hand, the picks and the held-back outcome; and what a part asks of the others, as delegates the
/// table wires to the part that answers. A part holds this, its own fields and the services it calls.
/// </summary>
public sealed class TableState
{
    /// <summary>A whole turn played by the computer; its outcome when the duel ended.</summary>
    public delegate MatchOutcome? TurnRun(out string summary);

    /// <summary>The end of the duel, when it has come.</summary>
    public delegate MatchOutcome? EndCheck(string? reason = null);

    readonly Func<GameObject> _host;

    public TableState(Func<GameObject> host) => _host = host;

    /// <summary>The table's object: the engine host, the feedback and the follow mode live on it.</summary>
    public GameObject Host => _host();

    public MatchEngineHost? Engine;
    public TextGraphic? playerPvLabel;
    public TextGraphic? playerDeckLabel;
    public TextGraphic? playerZubraneLabel;
    public Image? playerZubraneFill;
    public TextGraphic? opponentPvLabel;
    public TextGraphic? opponentDeckLabel;
    public TextGraphic? opponentNameLabel;
    public MatchFeedback? feedback;

    /// <summary>The graveyard piles' counters, once built.</summary>
    public TextGraphic? playerGyLabel, opponentGyLabel;

    /// <summary>The status line's text; the table's status label follows it.</summary>
    public readonly Bindable<string> Status = new("");

    /// <summary>The opponent's hidden hand, in order.</summary>
    public readonly List<CollectionCard> OppHandCards = new();

    /// <summary>Both sides' seats, by index.</summary>
    public readonly List<SlotCell> PlayerSeats = new(), OppSeats = new();

    /// <summary>The player's hand cells, in hand order, and their container.</summary>
    public readonly List<HandCell> Hand = new();
    public RectTransform? HandRoot;

    public MatchPhase Phase = MatchPhase.Draw;
    public int Zubrane = MatchConstants.StartingZubrane;
    public int OppZubrane = MatchConstants.StartingZubrane;
    public int DeckRemaining;
    public int OppDeckRemaining = 12;

    /// <summary>Whether the legacy draw has been taken this turn.</summary>
    public bool DrewThisTurn;
    public bool MatchOver;
    public bool InputLock;
    public bool SpectatorLock;

    /// <summary>The picked hand card, attacker, unit to evolve and aimed enemy seat; -1 for none.</summary>
    public int SelectedHand = -1, SelectedAttacker = -1, SelectedEvolve = -1, HoveredTarget = -1;

    /// <summary>The outcome held back until the table's effects end (null for none), and its text.</summary>
    public MatchOutcome? PendingOutcome;
    public string? PendingOutcomeDetail;

    /// <summary>The duel rule set is in force and the engine holds a state.</summary>
    public bool DuelOn => MatchRules.IsDuel && Engine != null && Engine.State != null;

    /// <summary>Cards may be played: the main phase, and combat under the duel rules.</summary>
    public bool CanPlayPhase => Phase == MatchPhase.Main || Phase == MatchPhase.Combat && MatchRules.IsDuel;

    public bool InputLocked => InputLock || MatchOver || SpectatorLock;

    public bool HasFeedback => feedback != null && !feedback.IsDestroyed;

    /// <summary>Shows a text on the status line.</summary>
    public void SetStatus(string? msg) => Status.Value = msg ?? "";

    /// <summary>The canvas above the table, else any canvas of the scene.</summary>
    public Canvas? TableCanvas() => Host.GetComponentInParent<Canvas>(includeInactive: true) ?? EngineObject.FindObjectOfType<Canvas>();

    /// <summary>The feedback component of the table's object, added when missing.</summary>
    public MatchFeedback EnsureFeedback()
    {
        if (feedback == null || feedback.IsDestroyed) feedback = Host.GetOrAddComponent<MatchFeedback>();
        return feedback;
    }

    // What a part asks of the others; the table wires each one.

    // the engine host on the table's object, and one dealt from the session's deck when it holds no state
    internal Func<MatchEngineHost?> AttachEngine = null!;
    internal Func<bool> Alive = null!;
    internal Action EnsureEngine = null!;

    // the mirror of the engine's state, the draw without the engine and where a drawn card flies
    internal Action<GameState?> ApplyFromGameState = null!;
    internal Func<CollectionCard> PickDrawCard = null!;
    internal Func<RectTransform?> DeckPileRect = null!, LastHandRect = null!;

    // seats and hand
    internal Action<int, CollectionCard, bool> PlaceOnSlot = null!;
    internal Action<int, bool> ClearSlot = null!, InspectFieldCard = null!;
    internal Action<CollectionCard> AddHandCard = null!;
    internal Action ClearHand = null!, RefreshHandAffordability = null!, RefreshHandZoom = null!;
    internal Action<int> RemoveHandAt = null!, TryPlayTheCoin = null!;

    // seat presses and hovers
    internal Action<int> OnPlayerSlotClicked = null!, OnOppSlotClicked = null!, OnOppHoverEnter = null!, OnOppHoverExit = null!;

    // the picks, their outlines and the aiming arrow
    internal Action ClearSelection = null!, RefreshSelectionVisuals = null!, UpdateTargetArrow = null!, HideTargetArrow = null!;
    internal Func<int> DuelFirstTarget = null!;
    internal Func<int, bool> DuelUnitReady = null!;
    internal Func<bool> DuelEnemyFieldEmpty = null!;

    // the counters and the controls
    internal Action RefreshHud = null!, RefreshZubraneNextPreview = null!, EnsureDeckCountLabels = null!;
    internal Action<int, bool> SetZubrane = null!;
    internal Func<int> PlayerPv = null!, OppPv = null!;
    internal Func<MatchCombatLogPanel?> EnsureCombatLogPanel = null!;
    internal Action RefreshEvolveUi = null!, RefreshAbilityUi = null!, TryActivateSelected = null!;
    internal Action<bool> TryEvolveSelected = null!;
    internal Func<int, EvolutionStage?> DuelNextStage = null!;
    internal Func<AbilityKind> PreferAbilityKind = null!;

    // combat and the end of the duel
    internal Func<bool> OpponentFrontlineEmpty = null!;
    internal Action EnsureOppPvTarget = null!, RefreshCombatLog = null!;
    internal Func<int, int, bool, int> ResolveAttackInternal = null!;
    internal EndCheck CheckMatchEnd = null!, DuelCheckMatchEnd = null!;

    // turns, deals and set-ups
    internal TurnRun DuelRunOpponentTurn = null!, DuelRunPlayerAi = null!;
    internal Action DuelOnDrawPhase = null!, DuelBeginNextArenaWave = null!, PushBoardToEngine = null!, SpawnOpponentOpening = null!, PerformMulligan = null!;
    internal Action<bool> PlayDrawFlyAnim = null!;
    internal Action<PuzzleDefinition?> DuelLoadPuzzle = null!;
    internal Func<IReadOnlyList<bool>?, bool, bool> DuelMulligan = null!;
    internal Action<CollectionCard> DrawIntoEngine = null!;
    internal Action<CollectionCard, bool> PushKoToGraveyard = null!;
    internal Action EndTurnStatusesInEngine = null!, ZubraneIntoEngine = null!, FatigueIntoEngine = null!;

    // sounds, short effects and markers
    internal Action<string> PlayFeedback = null!;
    internal Action PlayCardSound = null!;
    internal Action<Image?> FlashSeat = null!;
    internal Action<RectTransform?, int, int, int> FloatDamage = null!;
    internal Action<RectTransform?, int> FloatHeal = null!;
    internal Action<RectTransform?, string> FloatHeroPower = null!, NotifySpectatorFollow = null!;
    internal Action<RectTransform?, RectTransform?, bool> PlayDrawFly = null!;
    internal Action<RectTransform?> ShowKillChain = null!, SpawnBurstAttack = null!, SpawnBurstEvolve = null!, SpawnBurstPlay = null!;
    internal Action<int> FloatBattlecryIfNeeded = null!, FloatComboIfNeeded = null!, FloatOverloadIfNeeded = null!, FloatSecretIfNeeded = null!;
    internal Action FloatDeathrattleIfNeeded = null!, FloatFatigueIfNeeded = null!, FloatTheCoinIfNeeded = null!;

    // the effect layer
    internal Action<int> VfxCapturePlay = null!, VfxCaptureTarget = null!;
    internal Action<int, CollectionCard> VfxPlayed = null!;
    internal Action<int, int, int> VfxStrike = null!;
    internal Action<int, int> VfxDirect = null!;
    internal Action<int, EvolutionStage> VfxEvolve = null!;
}
