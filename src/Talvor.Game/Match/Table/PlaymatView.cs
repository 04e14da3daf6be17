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
}
