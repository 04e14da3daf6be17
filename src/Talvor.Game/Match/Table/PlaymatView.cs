using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Match.Vfx;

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
    internal int _duelTipKey = int.MinValue;
    internal string? _duelTip;
    internal DuelVfx? _vfx;
    internal Vector3 _vfxPlayFrom;
    internal TextureHandle? _vfxPlayArt;
    internal Rect _vfxPlayUv;
    internal TextureHandle? _vfxTargetArt;
    internal Rect _vfxTargetUv;
    internal DuelFaction _vfxTargetFaction;
    internal MatchEngineHost? _engine;
    public RectTransform? playerSlotsRoot;
    public RectTransform? opponentSlotsRoot;
    public RectTransform? handRoot;
    public TextGraphic? playerPvLabel;
    public TextGraphic? playerDeckLabel;
    public TextGraphic? playerZubraneLabel;
    public Image? playerZubraneFill;
    public MatchZubraneMeter? zubraneMeter;
    internal TextGraphic? _zubraneNextLabel;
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
    internal MatchAbilityWheel? _abilityWheel;
    internal MatchDiscoverOverlay? _discoverOverlay;
    public MatchFeedback? feedback;
    public MatchTargetArrow? targetArrow;
    public TextGraphic? playerGyLabel;
    public TextGraphic? opponentGyLabel;
    public Button? playerGyButton;
    public Button? opponentGyButton;
    public MatchOppHandHud? oppHandHud;
    public MatchCombatLogPanel? combatLogPanel;
    internal readonly List<SlotCell> _playerSlots = new();
    internal readonly List<SlotCell> _oppSlots = new();
    internal readonly List<HandCell> _hand = new();
    internal readonly List<CollectionCard> _oppHand = new();
    MatchPhase _phase = MatchPhase.Draw;
    int _zubrane = MatchConstants.StartingZubrane;
    int _oppZubrane = MatchConstants.StartingZubrane;
    int _deckRemaining;
    internal int _oppDeckRemaining = 12;
    internal Action<bool>? _onGyOpen;
    internal int _selectedHand = -1;
    internal int _selectedAttacker = -1;
    int _selectedEvolve = -1;
    internal int _hoveredTarget = -1;
    internal bool _drewThisTurn;
    internal bool _matchOver;
    internal bool _inputLocked;
    internal bool _spectatorLock;
    internal MatchSpectatorFollow? _spectatorFollow;
    internal MatchOutcome? _pendingOutcome;
    internal string? _pendingOutcomeDetail;
    internal static readonly Dictionary<int, string> _affinityTips = new();
    /// <summary>Outline of a refused move.</summary>
    public static readonly Color RejectOutline = new(1f, 0.2f, 0.28f, 0.95f);

    /// <summary>The duel rule set is in force and the engine holds a state.</summary>
    public bool DuelOn => MatchRules.IsDuel && _engine != null && _engine.State != null;

    /// <summary>Cards may be played: the main phase, and combat under the duel rules.</summary>
    public bool CanPlayPhase => _phase == MatchPhase.Main || _phase == MatchPhase.Combat && MatchRules.IsDuel;

    public bool MatchOver => _matchOver;

    public bool InputLocked => _inputLocked || _matchOver || _spectatorLock;

    public MatchPhase CurrentPhase => _phase;

    /// <summary>The player's Zubrane, the opponent's, and the cards left in the player's deck.</summary>
    public (int Zubrane, int OppZubrane, int DeckRemaining) Counters => (_zubrane, _oppZubrane, _deckRemaining);

    /// <summary>The seat of the unit picked to evolve or activate; -1 for none.</summary>
    public int SelectedEvolve => _selectedEvolve;

    /// <summary>Stages what a capture's table shows: each count or the phase given replaces the one in place.</summary>
    public void StageCountersForCapture(int? deckRemaining = null, int? zubrane = null, int? oppZubrane = null, MatchPhase? phase = null)
    {
        _deckRemaining = deckRemaining ?? _deckRemaining;
        _zubrane = zubrane ?? _zubrane;
        _oppZubrane = oppZubrane ?? _oppZubrane;
        _phase = phase ?? _phase;
    }

    /// <summary>Stages a capture's pick: the seat of the unit picked to evolve or activate; -1 for none.</summary>
    public void StagePickForCapture(int evolveSeat) => _selectedEvolve = evolveSeat;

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
