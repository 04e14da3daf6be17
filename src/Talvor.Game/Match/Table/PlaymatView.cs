using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// The duel table: both sides' rows of six seats, the player's hand, the life, deck and energy counters and the
/// status line. It mirrors the engine's state after every commit; under the legacy rule set its own cells are the board.
/// </summary>
public sealed partial class PlaymatView : Behaviour
{
    /// <summary>Seats on each side.</summary>
    public const int Seats = MatchConstants.MaxFieldSize;

    // The fields of the table, in the order its design lists them.
    int _duelTipKey = int.MinValue;
    string? _duelTip;
    DuelVfx? _vfx;
    Vector3 _vfxPlayFrom;
    TextureHandle? _vfxPlayArt;
    Rect _vfxPlayUv;
    TextureHandle? _vfxTargetArt;
    Rect _vfxTargetUv;
    DuelFaction _vfxTargetFaction;
    MatchEngineHost? _engine;
    public RectTransform? playerSlotsRoot;
    public RectTransform? opponentSlotsRoot;
    public RectTransform? handRoot;
    public TextGraphic? playerPvLabel;
    public TextGraphic? playerDeckLabel;
    public TextGraphic? playerZubraneLabel;
    public Image? playerZubraneFill;
    public MatchZubraneMeter? zubraneMeter;
    TextGraphic? _zubraneNextLabel;
    public TextGraphic? opponentPvLabel;
    public TextGraphic? opponentDeckLabel;
    public TextGraphic? opponentNameLabel;
    public TextGraphic? statusLabel;
    public Button? evolvePrimaryButton;
    public Button? evolveSecondaryButton;
    public TextGraphic? evolvePrimaryLabel;
    public TextGraphic? evolveSecondaryLabel;
    public Button? activateButton;
    public Button? heroPowerButton;
    public TextGraphic? heroPowerLabel;
    public TextGraphic? activateLabel;
    MatchAbilityWheel? _abilityWheel;
    MatchDiscoverOverlay? _discoverOverlay;
    public MatchFeedback? feedback;
    public MatchTargetArrow? targetArrow;
    public TextGraphic? playerGyLabel;
    public TextGraphic? opponentGyLabel;
    public Button? playerGyButton;
    public Button? opponentGyButton;
    public MatchOppHandHud? oppHandHud;
    public MatchCombatLogPanel? combatLogPanel;
    readonly List<SlotCell> _playerSlots = new();
    readonly List<SlotCell> _oppSlots = new();
    readonly List<HandCell> _hand = new();
    readonly List<CollectionCard> _oppHand = new();
    MatchPhase _phase = MatchPhase.Draw;
    int _zubrane = MatchConstants.StartingZubrane;
    int _oppZubrane = MatchConstants.StartingZubrane;
    int _deckRemaining;
    int _oppDeckRemaining = 12;
    Action<bool>? _onGyOpen;
    int _selectedHand = -1;
    int _selectedAttacker = -1;
    int _selectedEvolve = -1;
    int _hoveredTarget = -1;
    bool _drewThisTurn;
    bool _matchOver;
    bool _inputLocked;
    bool _spectatorLock;
    MatchSpectatorFollow? _spectatorFollow;
    MatchOutcome? _pendingOutcome;
    string? _pendingOutcomeDetail;
    static readonly Dictionary<int, string> _affinityTips = new();
    /// <summary>Outline of a refused move.</summary>
    public static readonly Color RejectOutline = new(1f, 0.2f, 0.28f, 0.95f);

    /// <summary>The duel rule set is in force and the engine holds a state.</summary>
    public bool DuelOn => MatchRules.IsDuel && _engine != null && _engine.State != null;

    /// <summary>Cards may be played: the main phase, and combat under the duel rules.</summary>
    public bool CanPlayPhase => _phase == MatchPhase.Main || _phase == MatchPhase.Combat && MatchRules.IsDuel;

    public bool MatchOver => _matchOver;

    public bool InputLocked => _inputLocked || _matchOver || _spectatorLock;

    public MatchPhase CurrentPhase => _phase;

    /// <summary>The player's Zubrane, the opponent's, and the cards left in each deck.</summary>
    public (int Zubrane, int OppZubrane, int DeckRemaining, int OppDeckRemaining) Counters =>
        (_zubrane, _oppZubrane, _deckRemaining, _oppDeckRemaining);

    /// <summary>The picked hand card; -1 for none.</summary>
    public int SelectedHand => _selectedHand;

    /// <summary>The seat of the unit picked to attack; -1 for none.</summary>
    public int SelectedAttacker => _selectedAttacker;

    /// <summary>The seat of the unit picked to evolve or activate; -1 for none.</summary>
    public int SelectedEvolve => _selectedEvolve;

    /// <summary>The opponent's seat under the pointer while a unit aims; -1 for none.</summary>
    public int HoveredTarget => _hoveredTarget;

    /// <summary>Stages what a capture's table shows: each count or the phase given replaces the one in place.</summary>
    public void StageCountersForCapture(int? deckRemaining = null, int? zubrane = null, int? oppZubrane = null, MatchPhase? phase = null,
        int? oppDeckRemaining = null)
    {
        _deckRemaining = deckRemaining ?? _deckRemaining;
        _oppDeckRemaining = oppDeckRemaining ?? _oppDeckRemaining;
        _zubrane = zubrane ?? _zubrane;
        _oppZubrane = oppZubrane ?? _oppZubrane;
        _phase = phase ?? _phase;
    }

    /// <summary>
    /// Stages a capture's picks: each of the hand card, the attacker and the unit to evolve given (-1 for none)
    /// replaces the one in place.
    /// </summary>
    public void StagePickForCapture(int? hand = null, int? attacker = null, int? evolve = null, int? hovered = null)
    {
        _selectedHand = hand ?? _selectedHand;
        _selectedAttacker = attacker ?? _selectedAttacker;
        _selectedEvolve = evolve ?? _selectedEvolve;
        _hoveredTarget = hovered ?? _hoveredTarget;
    }

    /// <summary>
    /// Stages a capture's flags: whether the duel is over, the input locked, the table watched and the turn's card
    /// drawn; each flag given replaces the one in place.
    /// </summary>
    public void StageFlagsForCapture(bool? matchOver = null, bool? inputLocked = null, bool? spectatorLock = null, bool? drewThisTurn = null)
    {
        _matchOver = matchOver ?? _matchOver;
        _inputLocked = inputLocked ?? _inputLocked;
        _spectatorLock = spectatorLock ?? _spectatorLock;
        _drewThisTurn = drewThisTurn ?? _drewThisTurn;
    }

    /// <summary>Stages the outcome a capture's table holds back until its effects end, with its detail line.</summary>
    public void StageOutcomeForCapture(MatchOutcome? outcome, string? detail = null)
    {
        _pendingOutcome = outcome;
        _pendingOutcomeDetail = detail;
    }

    /// <summary>Stages the picture the next card-play flight starts from.</summary>
    public void StagePlayArtForCapture(TextureHandle? art) => _vfxPlayArt = art;

    /// <summary>The outcome held back until the table's effects end; null for none.</summary>
    public MatchOutcome? PendingOutcome => _pendingOutcome;

    /// <summary>The picture the next card-play flight starts from, once remembered.</summary>
    public TextureHandle? PlayArt => _vfxPlayArt;

    /// <summary>Whether the legacy draw has been taken this turn.</summary>
    public bool DrewThisTurn => _drewThisTurn;

    /// <summary>The opponent's hidden hand, in order.</summary>
    public IReadOnlyList<CollectionCard> OppHand => _oppHand;

    /// <summary>The ability wheel, once built.</summary>
    public MatchAbilityWheel? AbilityWheel => _abilityWheel;

    /// <summary>The label of the next turn's energy, once built.</summary>
    public TextGraphic? ZubraneNextLabel => _zubraneNextLabel;

    /// <summary>The effect layer as last built, destroyed or not.</summary>
    internal DuelVfx? BuiltVfx => _vfx;

    /// <summary>The value the duel tip was last worked out for.</summary>
    internal int DuelTipKey => _duelTipKey;

    /// <summary>How many affinity tips the table keeps.</summary>
    internal static int AffinityTipCount
    {
        get
        {
            lock (_affinityTips) return _affinityTips.Count;
        }
    }

    /// <summary>Whether the affinity tip of that value is kept.</summary>
    internal static bool AffinityTipKept(int affinityMilli)
    {
        lock (_affinityTips) return _affinityTips.ContainsKey(affinityMilli);
    }

    /// <summary>Forgets every kept affinity tip.</summary>
    internal static void ForgetAffinityTips()
    {
        lock (_affinityTips) _affinityTips.Clear();
    }

    /// <summary>Stages one seat of a capture's table as given, without redrawing it.</summary>
    public void StageSeatForCapture(int index, bool player, SlotCell cell)
    {
        var list = player ? _playerSlots : _oppSlots;
        if (index >= 0 && index < list.Count) list[index] = cell;
    }

    /// <summary>Stages the opponent's hidden hand at <paramref name="count"/> cards, topped up from <paramref name="cards"/> in turn.</summary>
    public void StageOppHandForCapture(IReadOnlyList<CollectionCard> cards, int count)
    {
        while (_oppHand.Count < count && cards.Count > 0) _oppHand.Add(cards[_oppHand.Count % cards.Count]);
        while (_oppHand.Count > count) _oppHand.RemoveAt(_oppHand.Count - 1);
    }

    public int HandCount => _hand.Count;

    public int OppHandCount => _oppHand.Count;

    public MatchEngineHost? Engine => _engine;

    /// <summary>The player's seats, by index.</summary>
    public IReadOnlyList<SlotCell> PlayerSlots => _playerSlots;

    /// <summary>The opponent's seats, by index.</summary>
    public IReadOnlyList<SlotCell> OppSlots => _oppSlots;

    /// <summary>The player's hand cells, in hand order.</summary>
    public IReadOnlyList<HandCell> Hand => _hand;

    /// <summary>Takes the scene's containers and labels, in this order; nothing else.</summary>
    public void Bind(RectTransform? playerSlots, RectTransform? oppSlots, RectTransform? hand, TextGraphic? playerPv,
        TextGraphic? playerDeck, TextGraphic? playerZubrane, Image? zubraneFill, TextGraphic? oppPv, TextGraphic? oppDeck,
        TextGraphic? oppName, TextGraphic? status)
    {
        playerSlotsRoot = playerSlots;
        opponentSlotsRoot = oppSlots;
        handRoot = hand;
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

    /// <summary>Stores the handler a graveyard pile press calls (true for the opponent's pile), replacing any earlier one.</summary>
    public void SetGraveyardOpenHandler(Action<bool>? onOpen) => _onGyOpen = onOpen;

    /// <summary>Builds both sides' rows and six empty seats each, destroying any earlier ones.</summary>
    public void BuildEmptySlots()
    {
        ClearSlotLists();
        BuildSideRows(playerSlotsRoot, "P", true, _playerSlots);
        BuildSideRows(opponentSlotsRoot, "O", false, _oppSlots);
    }

    /// <summary>Empties both seat lists and destroys every child of the two seat containers.</summary>
    public void ClearSlotLists()
    {
        _playerSlots.Clear();
        _oppSlots.Clear();
        ClearTransformKids(playerSlotsRoot);
        ClearTransformKids(opponentSlotsRoot);
    }

    /// <summary>
    /// One side's two rows under its container: the front rows of both sides face each other across the table, so the
    /// player's front row is the upper one and the opponent's the lower one. Seats 0 to 2 stand in front, 3 to 5 behind.
    /// </summary>
    public void BuildSideRows(RectTransform? root, string prefix, bool player, List<SlotCell> list)
    {
        if (root == null) return;
        if (root.GetComponent<VerticalLayoutGroup>() == null)
        {
            if (root.GetComponent<HorizontalLayoutGroup>() is { } horizontal) EngineObject.DestroyImmediate(horizontal);
            var column = root.GameObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 8f;
            column.ChildControlWidth = column.ChildControlHeight = true;
            column.ChildForceExpandWidth = column.ChildForceExpandHeight = true;
            column.ChildAlignment = TextAnchor.MiddleCenter;
        }
        var back = MakeRow(root, "BackRow");
        var front = MakeRow(root, "FrontRow");
        if (player) front.GameObject.SetAsFirstSibling();
        else front.GameObject.SetAsLastSibling();

        var roles = MatchConstants.SlotRoles;
        for (var i = 0; i < Seats; i++)
        {
            var row = i < 3 ? front : back;
            list.Add(CreateSlot(row, prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), roles[i], player, i));
        }
    }

    /// <summary>
    /// Destroys every hand card (at once outside play, else at the end of the frame), empties the hand, then every
    /// other child of the hand container, last child first.
    /// </summary>
    public void ClearHand()
    {
        foreach (var cell in _hand)
        {
            if (cell.Root == null || cell.Root.IsDestroyed) continue;
            if (GameLoop.IsPlaying) EngineObject.Destroy(cell.Root);
            else EngineObject.DestroyImmediate(cell.Root);
        }
        _hand.Clear();
        ClearTransformKids(handRoot);
    }

    /// <summary>Empties one seat: no card, no numbers, no status, its empty name and look; nothing for an index off the side.</summary>
    public void ClearSlot(int index, bool player)
    {
        var list = player ? _playerSlots : _oppSlots;
        if (index < 0 || index >= list.Count) return;
        var c = list[index];
        c.HasCard = false;
        c.Occupant = default;
        c.CurrentHp = c.LiveAtk = c.LiveDef = 0;
        c.Stage = EvolutionStage.Base;
        c.AbilityUsed = false;
        ClearStatuses(ref c);
        c.AttacksRemaining = 0;
        if (c.Name != null) c.Name.Text = player ? "—" : HubLocale.T("vide", "empty");
        if (c.Frame != null) c.Frame.Color = new Color(1f, 1f, 1f, 0.04f);
        if (c.Art != null)
        {
            c.Art.Sprite = null;
            c.Art.Color = new Color(1f, 1f, 1f, 0f);
        }
        Hide(c.Mark);
        Hide(c.EvolveBadge);
        SyncAllBadges(ref c);
        ApplySlotRoleVisuals(ref c, false);
        list[index] = c;
    }

    // Every status of a seat back to none; the ability flag and the numbers are the caller's.
    static void ClearStatuses(ref SlotCell c)
    {
        c.Stunned = c.Silenced = c.Taunt = c.Stealth = c.Frozen = c.Charged = false;
        c.Counter = c.Lifesteal = c.Reflect = c.Haste = c.Ward = c.Deathrattle = c.Battlecry = c.Secret = false;
        c.Shield = c.Poison = c.Burn = c.Barrier = 0;
        c.WeaponBonus = c.WeaponDurability = c.InspireStacks = 0;
    }

    static void Hide(TextGraphic? t)
    {
        if (t == null) return;
        t.Text = "";
        t.GameObject.SetActive(false);
    }
}
