using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// The duel table: both sides' rows of six seats, the player's hand, the life, deck and energy counters and the
/// status line. It mirrors the engine's state after every commit; under the legacy rule set its own cells are the board.
/// Each part with its own state is a class of its own; the table holds them, what they share and the entries callers use.
/// </summary>
public sealed class PlaymatView : Behaviour
{
    /// <summary>Seats on each side.</summary>
    public const int Seats = MatchConstants.MaxFieldSize;

    public PlaymatView()
    {
        Slots = new TableSeats(this);
        HandZone = new TableHand(this);
        Selection = new TableSelection(this);
        Combat = new TableCombat(this);
        Hud = new TableHud(this);
        Controls = new TableControls(this);
        Abilities = new TableAbilities(this);
        Effects = new TableEffects(this);
        Graveyard = new TableGraveyard(this);
        Markers = new TableMarkers(this);
        Cues = new TableFeedback(this);
        Phases = new TablePhases(this);
        Opening = new TableOpening(this);
        Deal = new TableDeal(this);
        SetUps = new TableSetUps(this);
        Turns = new TableTurns(this);
        ViewTurns = new TableViewTurns(this);
        Sync = new TableSync(this);
    }

    public TableSeats Slots { get; }

    public TableHand HandZone { get; }

    public TableSelection Selection { get; }

    public TableCombat Combat { get; }

    public TableHud Hud { get; }

    public TableControls Controls { get; }

    public TableAbilities Abilities { get; }

    public TableEffects Effects { get; }

    public TableGraveyard Graveyard { get; }

    public TableMarkers Markers { get; }

    public TableFeedback Cues { get; }

    public TablePhases Phases { get; }

    public TableOpening Opening { get; }

    public TableDeal Deal { get; }

    public TableSetUps SetUps { get; }

    public TableTurns Turns { get; }

    public TableViewTurns ViewTurns { get; }

    public TableSync Sync { get; }

    // What the parts share: the engine, the bound labels, the feedback, the counters, the flags and the hidden hand.
    public MatchEngineHost? Engine { get; internal set; }
    public TextGraphic? playerPvLabel;
    public TextGraphic? playerDeckLabel;
    public TextGraphic? playerZubraneLabel;
    public Image? playerZubraneFill;
    public TextGraphic? opponentPvLabel;
    public TextGraphic? opponentDeckLabel;
    public TextGraphic? opponentNameLabel;
    public TextGraphic? statusLabel;
    public MatchFeedback? feedback;

    internal List<CollectionCard> OppHandCards { get; } = new();

    internal MatchPhase Phase { get; set; } = MatchPhase.Draw;

    internal int Zubrane { get; set; } = MatchConstants.StartingZubrane;

    internal int OppZubrane { get; set; } = MatchConstants.StartingZubrane;

    internal int DeckRemaining { get; set; }

    internal int OppDeckRemaining { get; set; } = 12;

    /// <summary>Whether the legacy draw has been taken this turn.</summary>
    public bool DrewThisTurn { get; internal set; }

    public bool MatchOver { get; internal set; }

    internal bool InputLock { get; set; }

    internal bool SpectatorLock { get; set; }

    /// <summary>The duel rule set is in force and the engine holds a state.</summary>
    public bool DuelOn => MatchRules.IsDuel && Engine != null && Engine.State != null;

    /// <summary>Cards may be played: the main phase, and combat under the duel rules.</summary>
    public bool CanPlayPhase => Phase == MatchPhase.Main || Phase == MatchPhase.Combat && MatchRules.IsDuel;

    public bool InputLocked => InputLock || MatchOver || SpectatorLock;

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
    }

    /// <summary>Shows a text on the table's status line, when it has one.</summary>
    public void SetStatus(string? msg)
    {
        if (statusLabel != null) statusLabel.Text = msg ?? "";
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
    internal Canvas? TableCanvas() => GameObject.GetComponentInParent<Canvas>(includeInactive: true) ?? FindObjectOfType<Canvas>();

    /// <summary>Makes sure the table has an engine host, dealt from the session's deck when it holds no state.</summary>
    public void EnsureEngine()
    {
        if (Engine != null) return;
        Engine = MatchEngineHost.Ensure(this);
        if (Engine is { State: null }) Engine.ResetFromDeck(MatchSession.ResolveDeck());
    }

    /// <summary>The feedback component of the table's object, added when missing.</summary>
    public MatchFeedback EnsureFeedback()
    {
        if (feedback == null || feedback.IsDestroyed) feedback = GameObject.GetOrAddComponent<MatchFeedback>();
        return feedback;
    }

    public int SelectedHand => Selection.SelectedHand;

    public int SelectedAttacker => Selection.SelectedAttacker;

    public int SelectedEvolve => Selection.SelectedEvolve;

    public int HoveredTarget => Selection.HoveredTarget;

    public MatchOutcome? PendingOutcome => Combat.PendingOutcome;

    public MatchDiscoverOverlay? DiscoverOverlay => Abilities.DiscoverOverlay;

    public bool IsDiscoverOpen => Abilities.IsDiscoverOpen;

    public AbilityKind PreferAbilityKind() => Abilities.PreferAbilityKind();

    public void TryActivateSelected() => Abilities.TryActivateSelected();

    public MatchAbilityWheel EnsureAbilityWheel() => Abilities.EnsureAbilityWheel();

    public void TryActivateSlot(int slotIndex, AbilityKind kind) => Abilities.TryActivateSlot(slotIndex, kind);

    public bool CancelDiscover() => Abilities.CancelDiscover();

    public void OpenDiscoverOverlay() => Abilities.OpenDiscoverOverlay();

    public void OnDiscoverPicked(CollectionCard card) => Abilities.OnDiscoverPicked(card);

    public void OnDiscoverCancelled() => Abilities.OnDiscoverCancelled();

    public void AddHandCard(CollectionCard card) => HandZone.AddHandCard(card);

    public void PlaceOnSlot(int index, CollectionCard card, bool player) => Slots.PlaceOnSlot(index, card, player);

    public void OnOppSlotClicked(int index) => Combat.OnOppSlotClicked(index);

    public void OnOppPvClicked() => Combat.OnOppPvClicked();

    public void EnsureOppPvTarget() => Combat.EnsureOppPvTarget();

    public void TryDirectAttack() => Combat.TryDirectAttack();

    public int ResolveAttackInternal(int attackerSlot, int defenderSlot, bool oppAttacks) => Combat.ResolveAttackInternal(attackerSlot, defenderSlot, oppAttacks);

    public MatchOutcome? CheckMatchEnd(string? reason) => Combat.CheckMatchEnd(reason);

    public void BindEvolveUi(Button? primary, Button? secondary, TextGraphic? primaryLabel, TextGraphic? secondaryLabel, MatchFeedback? fb) => Controls.BindEvolveUi(primary, secondary, primaryLabel, secondaryLabel, fb);

    public void RefreshEvolveUi() => Controls.RefreshEvolveUi();

    public void EnsureActivateButton() => Controls.EnsureActivateButton();

    public void RefreshAbilityUi() => Controls.RefreshAbilityUi();

    public void EnsureHeroPowerButton() => Controls.EnsureHeroPowerButton();

    public void RefreshHeroPowerUi() => Controls.RefreshHeroPowerUi();

    public void FloatHeroPowerIfNeeded() => Controls.FloatHeroPowerIfNeeded();

    public DuelVfx? Vfx => Effects.Vfx;

    public void SetSpectatorLock(bool locked) => Effects.SetSpectatorLock(locked);

    public MatchSpectatorFollow EnsureSpectatorFollow() => Effects.EnsureSpectatorFollow();

    internal void VfxCapturePlay(int handIndex) => Effects.VfxCapturePlay(handIndex);

    internal void VfxPlayed(int slotIndex, CollectionCard card) => Effects.VfxPlayed(slotIndex, card);

    internal void VfxStrike(int attackerSlot, int defenderSlot, int damage) => Effects.VfxStrike(attackerSlot, defenderSlot, damage);

    internal void VfxEvolve(int slotIndex, EvolutionStage target) => Effects.VfxEvolve(slotIndex, target);

    public void PlayRejectFeedback(MatchAction action) => Cues.PlayRejectFeedback(action);

    public IReadOnlyList<GameCardInstance> GetGraveyard(bool opponent) => Graveyard.GetGraveyard(opponent);

    public void EnsureGyPiles() => Graveyard.EnsureGyPiles();

    public void MakeGyPile(RectTransform canvas, string name, Vector2 anchor, Vector2 pos, out Button btn, out TextGraphic label, bool opponent) => Graveyard.MakeGyPile(canvas, name, anchor, pos, out btn, out label, opponent);

    public void EnsureHandFan() => HandZone.EnsureHandFan();

    public void RefreshHandZoom() => HandZone.RefreshHandZoom();

    public void InspectHandCard(int index) => HandZone.InspectHandCard(index);

    public void InspectFieldCard(int index, bool player) => HandZone.InspectFieldCard(index, player);

    public void NotifyDragPlayBegan(int handIndex) => HandZone.NotifyDragPlayBegan(handIndex);

    public void NotifyDragPlayHover(PointerEventData? eventData) => HandZone.NotifyDragPlayHover(eventData);

    public void NotifyDragPlayEnded(int handIndex, PointerEventData? eventData) => HandZone.NotifyDragPlayEnded(handIndex, eventData);

    public int SlotIndexUnderPointer(PointerEventData? eventData, bool playerSlots, bool allowOccupied) => HandZone.SlotIndexUnderPointer(eventData, playerSlots, allowOccupied);

    public void TryPlayTheCoin(int handIndex) => HandZone.TryPlayTheCoin(handIndex);

    public void TryPlayHandIndex(int handIndex, int slotIndex) => HandZone.TryPlayHandIndex(handIndex, slotIndex);

    public void RemoveHandAt(int index) => HandZone.RemoveHandAt(index);

    public void OnPlayerSlotClicked(int index) => HandZone.OnPlayerSlotClicked(index);

    public void RefreshHud() => Hud.RefreshHud();

    public void SetZubrane(int next, bool animate) => Hud.SetZubrane(next, animate);

    public MatchZubraneMeter? EnsureZubraneMeter() => Hud.EnsureZubraneMeter();

    public void RefreshZubraneNextPreview() => Hud.RefreshZubraneNextPreview();

    public void EnsureDeckCountLabels() => Hud.EnsureDeckCountLabels();

    public void EnsureTargetArrow() => Selection.EnsureTargetArrow();

    public void OnOppHoverEnter(int index) => Selection.OnOppHoverEnter(index);

    public void OnOppHoverExit(int index) => Selection.OnOppHoverExit(index);

    public void RefreshOppHandHud() => Hud.RefreshOppHandHud();

    public MatchCombatLogPanel? EnsureCombatLogPanel() => Hud.EnsureCombatLogPanel();

    public void FloatWeaponIfNeeded(int slotHint) => Hud.FloatWeaponIfNeeded(slotHint);

    public void DuelResetView() => Deal.DuelResetView();

    public void LoadFromDeck(DeckData? deck, MatchConfig? config) => Deal.LoadFromDeck(deck, config);

    public void DuelLoadPuzzle(PuzzleDefinition? puzzle) => Deal.DuelLoadPuzzle(puzzle);

    public void DuelBeginNextArenaWave() => Deal.DuelBeginNextArenaWave();

    public void PushBoardToEngine() => Deal.PushBoardToEngine();

    public void PushBoardToEngineForCapture() => Deal.PushBoardToEngineForCapture();

    internal void FloatBattlecryIfNeeded(int slot) => Markers.FloatBattlecryIfNeeded(slot);

    internal void FloatComboIfNeeded(int slot) => Markers.FloatComboIfNeeded(slot);

    internal void FloatOverloadIfNeeded(int slot) => Markers.FloatOverloadIfNeeded(slot);

    internal void FloatSecretIfNeeded(int slot) => Markers.FloatSecretIfNeeded(slot);

    internal void FloatDeathrattleIfNeeded() => Markers.FloatDeathrattleIfNeeded();

    internal void FloatFatigueIfNeeded() => Markers.FloatFatigueIfNeeded();

    internal void FloatTheCoinIfNeeded() => Markers.FloatTheCoinIfNeeded();

    public void SpawnOpponentOpening() => Opening.SpawnOpponentOpening();

    public bool DuelMulligan(IReadOnlyList<bool>? keepFlags, bool keepAll) => Opening.DuelMulligan(keepFlags, keepAll);

    public void DuelKeepHand() => Opening.DuelKeepHand();

    public void PerformMulliganKeep(IReadOnlyList<bool>? keepFlags) => Opening.PerformMulliganKeep(keepFlags);

    public void OnPhaseChanged(MatchPhase phase) => Phases.OnPhaseChanged(phase);

    public bool TryDrawOneFromDeck(bool animate) => Phases.TryDrawOneFromDeck(animate);

    public void TryEvolveSelected(bool primary) => Phases.TryEvolveSelected(primary);

    public void TryEvolveSlot(int slotIndex, EvolutionStage target) => Phases.TryEvolveSlot(slotIndex, target);

    public SlotCell CreateSlot(RectTransform parent, string name, FieldRole role, bool player, int index) => Slots.CreateSlot(parent, name, role, player, index);

    public void RefreshSlotRoleLabels() => Slots.RefreshSlotRoleLabels();

    public void RefreshSelectionVisuals() => Selection.RefreshSelectionVisuals();

    public void ClearSelection() => Selection.ClearSelection();

    public string DuelAimTip(int atkSlot, int defSlot, bool direct) => Selection.DuelAimTip(atkSlot, defSlot, direct);

    public void UpdateTargetArrow() => Selection.UpdateTargetArrow();

    public void OnHandClicked(int index) => HandZone.OnHandClicked(index);

    public void SelectHandHotkey(int index) => HandZone.SelectHandHotkey(index);

    public bool TryConsumePendingOutcome(out MatchOutcome outcome, out string detail) => Combat.TryConsumePendingOutcome(out outcome, out detail);

    public void ClearPendingOutcome() => Combat.ClearPendingOutcome();

    public void RefreshHandAffordability() => HandZone.RefreshHandAffordability();

    public void PerformMulligan() => SetUps.PerformMulligan();

    public List<CollectionCard> SnapshotHandCards() => SetUps.SnapshotHandCards();

    public void BeginNextArenaWave() => SetUps.BeginNextArenaWave();

    public void LoadPuzzle(PuzzleDefinition? puzzle) => SetUps.LoadPuzzle(puzzle);

    public void LayOutPuzzle(PuzzleDefinition puzzle) => SetUps.LayOutPuzzle(puzzle);

    public void ApplyFromGameState(GameState? state) => Sync.ApplyFromGameState(state);

    public CollectionCard PickDrawCard() => Sync.PickDrawCard();

    public RectTransform? DeckPileRect() => Sync.DeckPileRect();

    public RectTransform? LastHandRect() => Sync.LastHandRect();

    public MatchOutcome? DuelRunOpponentTurn(out string summary) => Turns.DuelRunOpponentTurn(out summary);

    public MatchOutcome? DuelRunPlayerAi(out string summary) => Turns.DuelRunPlayerAi(out summary);

    public void DuelOnDrawPhase() => Turns.DuelOnDrawPhase();

    public void PlayDrawFlyAnim(bool captureHold) => Turns.PlayDrawFlyAnim(captureHold);

    public MatchOutcome? DuelCheckMatchEnd(string? reason = null) => Turns.DuelCheckMatchEnd(reason);

    public void DuelSetFirstPlayer(bool youFirst) => Turns.DuelSetFirstPlayer(youFirst);

    public bool DuelOpponentOpens => Turns.DuelOpponentOpens;

    public int DuelRound => Turns.DuelRound;

    public MatchOutcome? RunOpponentTurnStub(out string summary) => ViewTurns.RunOpponentTurnStub(out summary);

    public string RunOpponentTurnViewFallback() => ViewTurns.RunOpponentTurnViewFallback();

    public int PickProfitablePlayerTarget(int atkSlot) => ViewTurns.PickProfitablePlayerTarget(atkSlot);

    public MatchOutcome? RunPlayerAiStub(out string summary) => ViewTurns.RunPlayerAiStub(out summary);

    public RectTransform? playerSlotsRoot { get => Slots.playerSlotsRoot; set => Slots.playerSlotsRoot = value; }

    public RectTransform? opponentSlotsRoot { get => Slots.opponentSlotsRoot; set => Slots.opponentSlotsRoot = value; }

    public RectTransform? handRoot { get => HandZone.handRoot; set => HandZone.handRoot = value; }

    public MatchZubraneMeter? zubraneMeter { get => Hud.zubraneMeter; set => Hud.zubraneMeter = value; }

    public Button? evolvePrimaryButton { get => Controls.evolvePrimaryButton; set => Controls.evolvePrimaryButton = value; }

    public Button? evolveSecondaryButton { get => Controls.evolveSecondaryButton; set => Controls.evolveSecondaryButton = value; }

    public TextGraphic? evolvePrimaryLabel { get => Controls.evolvePrimaryLabel; set => Controls.evolvePrimaryLabel = value; }

    public Button? activateButton { get => Controls.activateButton; set => Controls.activateButton = value; }

    public Button? heroPowerButton { get => Controls.heroPowerButton; set => Controls.heroPowerButton = value; }

    public TextGraphic? heroPowerLabel { get => Controls.heroPowerLabel; set => Controls.heroPowerLabel = value; }

    public TextGraphic? activateLabel { get => Controls.activateLabel; set => Controls.activateLabel = value; }

    public MatchTargetArrow? targetArrow { get => Selection.targetArrow; set => Selection.targetArrow = value; }

    public TextGraphic? playerGyLabel { get => Graveyard.playerGyLabel; set => Graveyard.playerGyLabel = value; }

    public TextGraphic? opponentGyLabel { get => Graveyard.opponentGyLabel; set => Graveyard.opponentGyLabel = value; }

    public Button? playerGyButton { get => Graveyard.playerGyButton; set => Graveyard.playerGyButton = value; }

    public Button? opponentGyButton { get => Graveyard.opponentGyButton; set => Graveyard.opponentGyButton = value; }

    public MatchOppHandHud? oppHandHud { get => Hud.oppHandHud; set => Hud.oppHandHud = value; }

    public MatchCombatLogPanel? combatLogPanel { get => Hud.combatLogPanel; set => Hud.combatLogPanel = value; }

    public void StagePickForCapture(int? hand = null, int? attacker = null, int? evolve = null, int? hovered = null) => Selection.StagePickForCapture(hand, attacker, evolve, hovered);

    public void StageOutcomeForCapture(MatchOutcome? outcome, string? detail = null) => Combat.StageOutcomeForCapture(outcome, detail);

    public void StagePlayArtForCapture(TextureHandle? art) => Effects.StagePlayArtForCapture(art);

    public TextureHandle? PlayArt => Effects.PlayArt;

    public MatchAbilityWheel? AbilityWheel => Abilities.AbilityWheel;

    public TextGraphic? ZubraneNextLabel => Hud.ZubraneNextLabel;

    internal DuelVfx? BuiltVfx => Effects.BuiltVfx;

    internal int DuelTipKey => Selection.DuelTipKey;

    public void StageSeatForCapture(int index, bool player, SlotCell cell) => Slots.StageSeatForCapture(index, player, cell);

    public int HandCount => HandZone.HandCount;

    public IReadOnlyList<SlotCell> PlayerSlots => Slots.PlayerSlots;

    public IReadOnlyList<SlotCell> OppSlots => Slots.OppSlots;

    public IReadOnlyList<HandCell> Hand => HandZone.Hand;

    public void SetGraveyardOpenHandler(Action<bool>? onOpen) => Graveyard.SetGraveyardOpenHandler(onOpen);

    public void BuildEmptySlots() => Slots.BuildEmptySlots();

    public void ClearSlotLists() => Slots.ClearSlotLists();

    public void BuildSideRows(RectTransform? root, string prefix, bool player, List<SlotCell> list) => Slots.BuildSideRows(root, prefix, player, list);

    public void ClearHand() => HandZone.ClearHand();

    public void ClearSlot(int index, bool player) => Slots.ClearSlot(index, player);
}
