using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// The duel table: both sides' rows of six seats, the player's hand, the life, deck and energy counters and the
/// status line. It mirrors the engine's state after every commit; under the legacy rule set its own cells are the board.
/// Each part with its own state is a class of its own; the table makes them, holds what they share and runs the frame.
/// </summary>
public sealed class PlaymatView : Behaviour
{
    /// <summary>Seats on each side.</summary>
    public const int Seats = MatchConstants.MaxFieldSize;

    public PlaymatView()
    {
        State = new TableState(() => GameObject);
        Slots = new TableSeats(State);
        HandZone = new TableHand(State);
        Selection = new TableSelection(State);
        Combat = new TableCombat(State);
        Hud = new TableHud(State);
        Controls = new TableControls(State);
        Abilities = new TableAbilities(State);
        Effects = new TableEffects(State);
        Graveyard = new TableGraveyard(State);
        Markers = new TableMarkers(State);
        Cues = new TableFeedback(State);
        Phases = new TablePhases(State);
        Opening = new TableOpening(State);
        Deal = new TableDeal(State);
        SetUps = new TableSetUps(State);
        Turns = new TableTurns(State);
        ViewTurns = new TableViewTurns(State);
        Sync = new TableSync(State);
        Wire();
        State.Status.Changed += ShowStatus;
    }

    // Each ask of the state goes to the part that answers it.
    void Wire()
    {
        State.AttachEngine = () => MatchEngineHost.Ensure(this);
        State.Alive = () => IsAlive(this);
        State.EnsureEngine = EnsureEngine;
        State.ApplyFromGameState = Sync.ApplyFromGameState;
        State.PickDrawCard = Sync.PickDrawCard;
        State.DeckPileRect = Sync.DeckPileRect;
        State.LastHandRect = Sync.LastHandRect;
        State.PlaceOnSlot = Slots.PlaceOnSlot;
        State.ClearSlot = Slots.ClearSlot;
        State.InspectFieldCard = HandZone.InspectFieldCard;
        State.AddHandCard = HandZone.AddHandCard;
        State.ClearHand = HandZone.ClearHand;
        State.RefreshHandAffordability = HandZone.RefreshHandAffordability;
        State.RefreshHandZoom = HandZone.RefreshHandZoom;
        State.RemoveHandAt = HandZone.RemoveHandAt;
        State.TryPlayTheCoin = HandZone.TryPlayTheCoin;
        State.OnPlayerSlotClicked = HandZone.OnPlayerSlotClicked;
        State.OnOppSlotClicked = Combat.OnOppSlotClicked;
        State.OnOppHoverEnter = Selection.OnOppHoverEnter;
        State.OnOppHoverExit = Selection.OnOppHoverExit;
        State.ClearSelection = Selection.ClearSelection;
        State.RefreshSelectionVisuals = Selection.RefreshSelectionVisuals;
        State.UpdateTargetArrow = Selection.UpdateTargetArrow;
        State.HideTargetArrow = Selection.HideTargetArrow;
        State.DuelFirstTarget = Selection.DuelFirstTarget;
        State.DuelUnitReady = Selection.DuelUnitReady;
        State.DuelEnemyFieldEmpty = Selection.DuelEnemyFieldEmpty;
        State.RefreshHud = Hud.RefreshHud;
        State.RefreshZubraneNextPreview = Hud.RefreshZubraneNextPreview;
        State.EnsureDeckCountLabels = Hud.EnsureDeckCountLabels;
        State.SetZubrane = Hud.SetZubrane;
        State.PlayerPv = Hud.PlayerPv;
        State.OppPv = Hud.OppPv;
        State.EnsureCombatLogPanel = Hud.EnsureCombatLogPanel;
        State.RefreshEvolveUi = Controls.RefreshEvolveUi;
        State.RefreshAbilityUi = Controls.RefreshAbilityUi;
        State.TryActivateSelected = Abilities.TryActivateSelected;
        State.TryEvolveSelected = Phases.TryEvolveSelected;
        State.DuelNextStage = Controls.DuelNextStage;
        State.PreferAbilityKind = Abilities.PreferAbilityKind;
        State.OpponentFrontlineEmpty = Combat.OpponentFrontlineEmpty;
        State.EnsureOppPvTarget = Combat.EnsureOppPvTarget;
        State.RefreshCombatLog = Combat.RefreshCombatLog;
        State.ResolveAttackInternal = Combat.ResolveAttackInternal;
        State.CheckMatchEnd = Combat.CheckMatchEnd;
        State.DuelCheckMatchEnd = Turns.DuelCheckMatchEnd;
        State.DuelRunOpponentTurn = Turns.DuelRunOpponentTurn;
        State.DuelRunPlayerAi = Turns.DuelRunPlayerAi;
        State.DuelOnDrawPhase = Turns.DuelOnDrawPhase;
        State.DuelBeginNextArenaWave = Deal.DuelBeginNextArenaWave;
        State.PushBoardToEngine = Deal.PushBoardToEngine;
        State.SpawnOpponentOpening = Opening.SpawnOpponentOpening;
        State.PerformMulligan = SetUps.PerformMulligan;
        State.PlayDrawFlyAnim = Turns.PlayDrawFlyAnim;
        State.DuelLoadPuzzle = Deal.DuelLoadPuzzle;
        State.DuelMulligan = Opening.DuelMulligan;
        State.DrawIntoEngine = Deal.DrawIntoEngine;
        State.PushKoToGraveyard = Deal.PushKoToGraveyard;
        State.EndTurnStatusesInEngine = Deal.EndTurnStatusesInEngine;
        State.ZubraneIntoEngine = Deal.ZubraneIntoEngine;
        State.FatigueIntoEngine = Deal.FatigueIntoEngine;
        State.PlayFeedback = Cues.PlayFeedback;
        State.PlayCardSound = Cues.PlayCardSound;
        State.FlashSeat = Cues.FlashSeat;
        State.FloatDamage = Cues.FloatDamage;
        State.FloatHeal = Cues.FloatHeal;
        State.FloatHeroPower = Cues.FloatHeroPower;
        State.NotifySpectatorFollow = Effects.NotifySpectatorFollow;
        State.PlayDrawFly = Cues.PlayDrawFly;
        State.ShowKillChain = Cues.ShowKillChain;
        State.SpawnBurstAttack = Cues.SpawnBurstAttack;
        State.SpawnBurstEvolve = Cues.SpawnBurstEvolve;
        State.SpawnBurstPlay = Cues.SpawnBurstPlay;
        State.FloatBattlecryIfNeeded = Markers.FloatBattlecryIfNeeded;
        State.FloatComboIfNeeded = Markers.FloatComboIfNeeded;
        State.FloatOverloadIfNeeded = Markers.FloatOverloadIfNeeded;
        State.FloatSecretIfNeeded = Markers.FloatSecretIfNeeded;
        State.FloatDeathrattleIfNeeded = Markers.FloatDeathrattleIfNeeded;
        State.FloatFatigueIfNeeded = Markers.FloatFatigueIfNeeded;
        State.FloatTheCoinIfNeeded = Markers.FloatTheCoinIfNeeded;
        State.VfxCapturePlay = Effects.VfxCapturePlay;
        State.VfxCaptureTarget = Effects.VfxCaptureTarget;
        State.VfxPlayed = Effects.VfxPlayed;
        State.VfxStrike = Effects.VfxStrike;
        State.VfxDirect = Effects.VfxDirect;
        State.VfxEvolve = Effects.VfxEvolve;
    }

    /// <summary>What the parts share.</summary>
    public TableState State { get; }

    /// <summary>Both sides' seats.</summary>
    public TableSeats Slots { get; }

    /// <summary>The player's hand.</summary>
    public TableHand HandZone { get; }

    /// <summary>What is picked, the outlines and the aiming arrow.</summary>
    public TableSelection Selection { get; }

    /// <summary>Attacks and the end of the duel.</summary>
    public TableCombat Combat { get; }

    /// <summary>The counters, the energy meter and the panels around the seats.</summary>
    public TableHud Hud { get; }

    /// <summary>The evolve, activate and hero-power buttons.</summary>
    public TableControls Controls { get; }

    /// <summary>The ability wheel and the discover picker.</summary>
    public TableAbilities Abilities { get; }

    /// <summary>The effect layer and the spectator's follow mode.</summary>
    public TableEffects Effects { get; }

    /// <summary>The two graveyard piles.</summary>
    public TableGraveyard Graveyard { get; }

    /// <summary>The markers of the last move's card effects.</summary>
    public TableMarkers Markers { get; }

    /// <summary>The sounds, short effects and refused-move marks.</summary>
    public TableFeedback Cues { get; }

    /// <summary>The phase moves, the legacy draw and evolving.</summary>
    public TablePhases Phases { get; }

    /// <summary>The opponent's opening and the mulligan.</summary>
    public TableOpening Opening { get; }

    /// <summary>Dealing a duel, a puzzle or the next arena wave, and the board written into the engine.</summary>
    public TableDeal Deal { get; }

    /// <summary>The set-ups outside the normal deal.</summary>
    public TableSetUps SetUps { get; }

    /// <summary>The engine's whole turns and its end of the duel.</summary>
    public TableTurns Turns { get; }

    /// <summary>The whole turns outside the duel rules.</summary>
    public TableViewTurns ViewTurns { get; }

    /// <summary>The table following the engine's state.</summary>
    public TableSync Sync { get; }

    // What the parts share lives in the state; the table's own members read and write it there.
    public MatchEngineHost? Engine { get => State.Engine; internal set => State.Engine = value; }

    public TextGraphic? playerPvLabel { get => State.playerPvLabel; set => State.playerPvLabel = value; }
    public TextGraphic? playerDeckLabel { get => State.playerDeckLabel; set => State.playerDeckLabel = value; }
    public TextGraphic? playerZubraneLabel { get => State.playerZubraneLabel; set => State.playerZubraneLabel = value; }
    public Image? playerZubraneFill { get => State.playerZubraneFill; set => State.playerZubraneFill = value; }
    public TextGraphic? opponentPvLabel { get => State.opponentPvLabel; set => State.opponentPvLabel = value; }
    public TextGraphic? opponentDeckLabel { get => State.opponentDeckLabel; set => State.opponentDeckLabel = value; }
    public TextGraphic? opponentNameLabel { get => State.opponentNameLabel; set => State.opponentNameLabel = value; }
    public MatchFeedback? feedback { get => State.feedback; set => State.feedback = value; }

    /// <summary>The status line, showing the state's status text.</summary>
    public TextGraphic? statusLabel;

    internal List<CollectionCard> OppHandCards => State.OppHandCards;

    internal MatchPhase Phase { get => State.Phase; set => State.Phase = value; }

    internal int Zubrane { get => State.Zubrane; set => State.Zubrane = value; }

    internal int OppZubrane { get => State.OppZubrane; set => State.OppZubrane = value; }

    internal int DeckRemaining { get => State.DeckRemaining; set => State.DeckRemaining = value; }

    internal int OppDeckRemaining { get => State.OppDeckRemaining; set => State.OppDeckRemaining = value; }

    /// <summary>Whether the legacy draw has been taken this turn.</summary>
    public bool DrewThisTurn { get => State.DrewThisTurn; internal set => State.DrewThisTurn = value; }

    public bool MatchOver { get => State.MatchOver; internal set => State.MatchOver = value; }

    internal bool InputLock { get => State.InputLock; set => State.InputLock = value; }

    internal bool SpectatorLock { get => State.SpectatorLock; set => State.SpectatorLock = value; }

    /// <summary>The duel rule set is in force and the engine holds a state.</summary>
    public bool DuelOn => State.DuelOn;

    /// <summary>Cards may be played: the main phase, and combat under the duel rules.</summary>
    public bool CanPlayPhase => State.CanPlayPhase;

    public bool InputLocked => State.InputLocked;

    public MatchPhase CurrentPhase => Phase;

    /// <summary>The player's Zubrane, the opponent's, and the cards left in each deck.</summary>
    public (int Zubrane, int OppZubrane, int DeckRemaining, int OppDeckRemaining) Counters =>
        (Zubrane, OppZubrane, DeckRemaining, OppDeckRemaining);

    /// <summary>Stages what a capture's table shows: each count or the phase given replaces the one in place.</summary>
    public void StageCountersForCapture(int? deckRemaining = null, int? zubrane = null, int? oppZubrane = null, MatchPhase? phase = null,
        int? oppDeckRemaining = null)
    {
        DeckRemaining = deckRemaining ?? DeckRemaining;
        OppDeckRemaining = oppDeckRemaining ?? OppDeckRemaining;
        Zubrane = zubrane ?? Zubrane;
        OppZubrane = oppZubrane ?? OppZubrane;
        Phase = phase ?? Phase;
    }

    /// <summary>
    /// Stages a capture's flags: whether the duel is over, the input locked, the table watched and the turn's card
    /// drawn; each flag given replaces the one in place.
    /// </summary>
    public void StageFlagsForCapture(bool? matchOver = null, bool? inputLocked = null, bool? spectatorLock = null, bool? drewThisTurn = null)
    {
        MatchOver = matchOver ?? MatchOver;
        InputLock = inputLocked ?? InputLock;
        SpectatorLock = spectatorLock ?? SpectatorLock;
        DrewThisTurn = drewThisTurn ?? DrewThisTurn;
    }

    /// <summary>The opponent's hidden hand, in order.</summary>
    public IReadOnlyList<CollectionCard> OppHand => OppHandCards;

    /// <summary>Stages the opponent's hidden hand at <paramref name="count"/> cards, topped up from <paramref name="cards"/> in turn.</summary>
    public void StageOppHandForCapture(IReadOnlyList<CollectionCard> cards, int count)
    {
        while (OppHandCards.Count < count && cards.Count > 0) OppHandCards.Add(cards[OppHandCards.Count % cards.Count]);
        while (OppHandCards.Count > count) OppHandCards.RemoveAt(OppHandCards.Count - 1);
    }

    public int OppHandCount => OppHandCards.Count;

    /// <summary>Takes the scene's containers and labels, in this order; nothing else.</summary>
    public void Bind(RectTransform? playerSlots, RectTransform? oppSlots, RectTransform? hand, TextGraphic? playerPv,
        TextGraphic? playerDeck, TextGraphic? playerZubrane, Image? zubraneFill, TextGraphic? oppPv, TextGraphic? oppDeck,
        TextGraphic? oppName, TextGraphic? status)
    {
        Slots.playerSlotsRoot = playerSlots;
        Slots.opponentSlotsRoot = oppSlots;
        HandZone.handRoot = hand;
        playerPvLabel = playerPv;
        playerDeckLabel = playerDeck;
        playerZubraneLabel = playerZubrane;
        playerZubraneFill = zubraneFill;
        opponentPvLabel = oppPv;
        opponentDeckLabel = oppDeck;
        opponentNameLabel = oppName;
        statusLabel = status;
        // the state starts from the line the scene drew
        if (status != null) State.Status.Value = status.Text;
    }

    /// <summary>Shows a text on the table's status line, when it has one.</summary>
    public void SetStatus(string? msg) => State.SetStatus(msg);

    void ShowStatus(string text)
    {
        if (statusLabel != null) statusLabel.Text = text;
    }

    /// <summary>What the last staged scene did, for the checks that stage it; the table never draws it.</summary>
    public string StagedNote { get; private set; } = "";

    /// <summary>Notes what a capture scene staged, without drawing it.</summary>
    internal void Staged(string? note) => StagedNote = note ?? "";

    // While an attacker is chosen in combat, the arrow follows the seats every frame.
    protected override void LateUpdate()
    {
        if (Phase == MatchPhase.Combat && Selection.SelectedAttacker >= 0) Selection.UpdateTargetArrow();
    }

    // The canvas above the table, else any canvas of the scene.
    internal Canvas? TableCanvas() => State.TableCanvas();

    /// <summary>Makes sure the table has an engine host, dealt from the session's deck when it holds no state.</summary>
    public void EnsureEngine()
    {
        if (Engine != null) return;
        Engine = MatchEngineHost.Ensure(this);
        if (Engine is { State: null }) Engine.ResetFromDeck(MatchSession.ResolveDeck());
    }

    /// <summary>The feedback component of the table's object, added when missing.</summary>
    public MatchFeedback EnsureFeedback() => State.EnsureFeedback();
}
