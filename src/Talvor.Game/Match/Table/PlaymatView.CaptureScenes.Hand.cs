using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Match;

// The screenshot mode's scenes of the table's own widgets: the hand fan and its zoom, the drag ghost, the aiming arrow,
// floats and the kill chain, the graveyard piles, the opponent's hand, the combat log, the ability wheel and the seat
// roles. Each rebuilds the board and notes what it staged (never drawn); only the driver's capture hooks call these.
public sealed partial class PlaymatView
{
    /// <summary>The ghost's size over the drop seat.</summary>
    public static readonly Vector2 CaptureGhostSize = new(110f, 140f);

    /// <summary>The catalogue the hand and panel scenes pick their cards from, by index; the seed table unless a test swaps it.</summary>
    internal static IReadOnlyList<CollectionCard> SceneCards { get; set; } = CollectionCatalog.Seed;

    /// <summary>
    /// What lays the rebuilt seats out as they will be drawn (the scene's dressing), run before a scene measures them;
    /// the driver sets it.
    /// </summary>
    internal Action? _layOutAsDrawn;

    /// <summary>The first hand card as a ghost over the first empty seat: "drop" over the seat, anything else on its way there.</summary>
    public void ShowDragPlayForCapture(string? mode)
    {
        FreshTable();
        StageDragGhost(mode);
    }

    // The ghost staged on the present board.
    internal void StageDragGhost(string? mode)
    {
        var drop = mode == "drop";
        _phase = MatchPhase.Main;
        var target = FirstEmpty(_playerSlots);
        if (target < 0 && _playerSlots.Count > 0)
        {
            ClearSlot(0, true);
            target = 0;
        }
        MirrorStagedBoard();
        _selectedHand = _hand.Count > 0 ? 0 : -1;
        RefreshSelectionVisuals();
        var canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas != null) DestroyCaptureGhosts(canvas.GameObject);
        if (target >= 0 && _playerSlots[target].Root is { } root && canvas != null && RectTransform.Of(root) is { } seat)
        {
            LayOutForCapture();
            var screen = seat.LocalPointToScreen(seat.Rect.Center);
            if (canvas.RectTransform.ScreenPointToLocalPoint(screen, out var local))
            {
                local += drop ? new Vector2(0f, 8f) : new Vector2(-40f, -60f);
                HandCardDragPlay.ShowGhostForCapture(canvas, local, CaptureGhostSize);
            }
            if (_playerSlots[target].Outline is { } outline) outline.EffectColor = UiGraphics.Spirit with { A = 0.95f };
        }
        Staged(drop ? "Drop · PLAY_CARD" : HubLocale.T("Drag · fantôme suit le curseur", "Drag · ghost follows cursor"));
    }

    /// <summary>Five cards on the fan: "select"/"selected" the third raised and selected, "hover" the second zoomed, anything else at rest.</summary>
    public void ShowHandFanForCapture(string? mode)
    {
        FreshTable();
        StageHandFan(mode);
    }

    // The fan staged on the present hand.
    internal void StageHandFan(string? mode)
    {
        var m = mode ?? "";
        var cards = SceneCards;
        while (_hand.Count <= 4 && cards.Count > 0)
        {
            var before = _hand.Count;
            AddHandCard(cards[_hand.Count % cards.Count]);
            if (_hand.Count == before) break;
        }
        MirrorStagedBoard();
        _matchOver = false;
        _phase = MatchPhase.Main;
        EnsureHandFan();
        string fr, en;
        if (m is "select" or "selected")
        {
            _selectedHand = Math.Min(_hand.Count - 1, 2);
            RefreshHandZoom();
            ZoomHandCard(_selectedHand);
            (fr, en) = ("Main éventail · carte sélectionnée", "Hand fan · selected card");
        }
        else if (m == "hover")
        {
            _selectedHand = -1;
            RefreshHandZoom();
            ZoomHandCard(Math.Min(_hand.Count - 1, 1));
            (fr, en) = ("Main éventail · survol", "Hand fan · hover");
        }
        else
        {
            _selectedHand = -1;
            RefreshHandZoom();
            (fr, en) = ("Main éventail · repos", "Hand fan · rest");
        }
        Staged(HubLocale.T(fr, en));
    }

    /// <summary>The hand's hover zoom on the present hand: "rest" none, "selected" the second card selected and zoomed, anything else the first zoomed.</summary>
    public void ShowHandZoomForCapture(string? mode)
    {
        if (_hand.Count == 0)
        {
            LoadFromDeck(MatchSession.ResolveDeck(), MatchConfig.LoadOrDefault());
            if (_hand.Count == 0) return;
        }
        Canvas.ForceUpdateCanvases();
        var rest = mode == "rest";
        var selected = mode == "selected";
        var z = selected ? Math.Min(_hand.Count - 1, 1) : 0;
        _selectedHand = selected ? z : -1;
        RefreshHandZoom();
        for (var i = 0; i < _hand.Count; i++)
            if (_hand[i].Root is { } root) root.GetOrAddComponent<HandCardHoverZoom>().ShowForCapture(!rest && i == z);
        if (!rest) _hand[z].Root?.SetAsLastSibling();
        Staged(rest ? HubLocale.T("Main · repos", "Hand · rest")
            : selected ? HubLocale.T("Main · carte sélectionnée (zoom)", "Hand · selected card zoom")
            : HubLocale.T("Main · survol zoom", "Hand · hover zoom"));
    }

    /// <summary>
    /// The aiming arrow in combat: "direct"/"pv" over an emptied enemy front to its life, "alt"/"hover" at a second
    /// enemy from seat 1 on, "confirm" and anything else at the first enemy.
    /// </summary>
    public void ShowTargetArrowForCapture(string? mode)
    {
        FreshTable();
        StageTargetArrow(mode);
    }

    // The arrow staged on the present board.
    internal void StageTargetArrow(string? mode)
    {
        var m = mode ?? "";
        var direct = m is "direct" or "pv";
        var alt = m is "alt" or "hover";
        HandToSlot();
        var cards = SceneCards;
        if (direct)
        {
            for (var i = 0; i < _oppSlots.Count; i++)
                if (_oppSlots[i].HasCard && _oppSlots[i].RoleType == FieldRole.Tank) ClearSlot(i, false);
        }
        else if (CountOccupied(_oppSlots) == 0 && cards.Count > 0) PlaceOnSlot(0, cards.Count >= 8 ? cards[7] : cards[0], false);
        if (alt && CountOccupied(_oppSlots) <= 1 && cards.Count > 2) PlaceOnSlot(1, cards[2], false);
        MirrorStagedBoard();
        _phase = MatchPhase.Combat;
        var attacker = FirstOccupied(_playerSlots);
        var target = alt && CountOccupied(_oppSlots) > 1 ? FirstOccupiedFrom(_oppSlots, 1) : FirstOccupied(_oppSlots);
        if (target == -1) target = FirstOccupied(_oppSlots);
        _selectedAttacker = attacker;
        _selectedHand = -1;
        _hoveredTarget = direct ? -1 : target;
        RefreshSelectionVisuals();
        EnsureTargetArrow();
        LayOutForCapture();
        UpdateTargetArrow();
        Staged(direct ? HubLocale.T("Flèche · DIRECT PV", "Arrow · DIRECT PV")
            : m == "confirm" ? HubLocale.T("Flèche · cible confirmée", "Arrow · target confirmed")
            : HubLocale.T("Flèche · viser la cible", "Arrow · aim at target"));
    }

    /// <summary>A damage number over the first enemy: "direct"/"pv" on the enemy's life, "crit" a critical, anything else ("hit") a plain hit.</summary>
    public void ShowFloatDamageForCapture(string? mode)
    {
        var m = Normalised(mode, "hit");
        FreshTable();
        HandToSlot();
        OpponentFiller();
        MirrorStagedBoard();
        _phase = MatchPhase.Combat;
        var target = FirstOccupied(_oppSlots);
        _selectedAttacker = FirstOccupied(_playerSlots);
        _selectedHand = -1;
        RefreshSelectionVisuals();
        RefreshHud();
        var direct = m is "direct" or "pv";
        Staged(direct ? "Float dmg · DIRECT" : m == "crit" ? "Float dmg · CRIT" : "Float dmg · hit");
        RectTransform? anchor;
        if (direct)
        {
            EnsureOppPvTarget();
            anchor = opponentPvLabel != null && !opponentPvLabel.IsDestroyed ? opponentPvLabel.RectTransform : null;
        }
        else anchor = CellRect(_oppSlots, target);
        anchor ??= CellRect(_oppSlots, 0);
        LayOutForCapture();
        EnsureFeedback().ShowFloatDamageForCapture(m, anchor);
    }

    /// <summary>The kill chain over the attacker after the first enemy fell: "follow" the follow-up attack, anything else the knock-out.</summary>
    public void ShowKillChainForCapture(string? mode)
    {
        FreshTable();
        HandToSlot();
        OpponentFiller();
        _phase = MatchPhase.Combat;
        var attacker = FirstOccupied(_playerSlots);
        var target = FirstOccupied(_oppSlots);
        _hoveredTarget = target;
        _selectedAttacker = attacker;
        _selectedHand = -1;
        RefreshSelectionVisuals();
        if (target >= 0) ClearSlot(target, false);
        MirrorStagedBoard();
        LayOutForCapture();
        EnsureFeedback().ShowKillChainForCapture(CellRect(_playerSlots, attacker));
        Staged(mode == "follow" ? HubLocale.T("KILL CHAIN · attaque suivante", "KILL CHAIN · follow-up attack") : "KILL CHAIN · KO!");
    }

    /// <summary>Both graveyards emptied, then three catalogue cards in one: "opponent" the enemy's, "empty" neither, anything else the player's.</summary>
    public void ShowGraveyardForCapture(string? mode)
    {
        FreshTable();
        StageGraveyards(mode);
    }

    // The piles staged on the present duel.
    internal void StageGraveyards(string? mode)
    {
        var m = mode ?? "";
        EnsureEngine();
        EnsureGyPiles();
        var state = _engine?.State;
        foreach (var side in new[] { state?.You, state?.Opponent })
        {
            if (side is null) continue;
            side.Graveyard ??= new List<GameCardInstance>();
            side.Graveyard.Clear();
        }
        if (m != "empty" && (m == "opponent" ? state?.Opponent : state?.You) is { } filled)
        {
            var cards = SceneCards;
            for (var i = 0; i < 3 && i < cards.Count; i++)
                filled.Graveyard.Add(EngineCard(cards[i], "cap-gy-" + i.ToString(CultureInfo.InvariantCulture), 0));
        }
        _phase = MatchPhase.Main;
        RefreshHud();
        Staged(m == "empty" ? HubLocale.T("Cimetière · vide", "Graveyard · empty") : HubLocale.T("Cimetière · " + m, "Graveyard · " + m));
    }

    /// <summary>The opponent's hidden hand at 7 ("draw"/"full"/"7"), 3 ("play"/"low"/"3"), 0 ("empty"/"0"/"none") or 5 cards.</summary>
    public void ShowOppHandForCapture(string? mode)
    {
        var m = Normalised(mode, "idle");
        FreshTable();
        var n = m switch
        {
            "draw" or "full" or "7" => 7,
            "play" or "low" or "3" => 3,
            "empty" or "0" or "none" => 0,
            _ => 5,
        };
        var cards = SceneCards;
        while (_oppHand.Count < n && cards.Count > 0) _oppHand.Add(cards[_oppHand.Count % cards.Count]);
        while (_oppHand.Count > n) _oppHand.RemoveAt(_oppHand.Count - 1);
        RefreshOppHandHud();
        Staged(string.Format(CultureInfo.InvariantCulture, HubLocale.T("Main adverse · {0} carte(s)", "Opp hand · {0} card(s)"), _oppHand.Count));
        RefreshHud();
    }

    /// <summary>The combat log panel in the state the mode names (the panel's own modes).</summary>
    public void ShowCombatLogForCapture(string? mode)
    {
        FreshTable();
        EnsureCombatLogPanel()?.ShowForCapture(mode);
        Staged("Combat log · " + mode);
    }

    /// <summary>The ability wheel over the present board: "pick" heal, "confirm" purge, the "charge…" modes charge, anything else ("open") a buff highlighted.</summary>
    public void ShowAbilityWheelForCapture(string? mode, Canvas? preferCanvas)
    {
        var m = Normalised(mode, "open");
        var wheel = CaptureWheel();
        var charge = m is "charge" or "charge-tip" or "charge-open" or "charge-pick" or "charge-confirm";
        var highlight = m switch
        {
            "pick" => AbilityKind.Heal,
            "confirm" => AbilityKind.Purge,
            _ when charge => AbilityKind.Charge,
            _ => AbilityKind.BuffAtk,
        };
        if (_selectedEvolve < 0 && FirstOccupied(_playerSlots) is var first and >= 0) _selectedEvolve = first;
        wheel?.PrepareForCapture(m, highlight, preferCanvas ?? TableCanvas(), _zubrane < 1 ? 7 : _zubrane);
        Staged(charge ? HubLocale.T("ACTIVATE · CHARGE · roue", "ACTIVATE · CHARGE · wheel") : HubLocale.T("ACTIVATE · roue capacités", "ACTIVATE · ability wheel"));
    }

    /// <summary>The wheel's cost line for a heal: "broke"/"unafford"/"empty" with no Zubrane, anything else ("ok") with 7.</summary>
    public void ShowAbilityCostForCapture(string? mode, Canvas? preferCanvas)
    {
        var m = Normalised(mode, "ok");
        var wheel = CaptureWheel();
        var z = m is "broke" or "unafford" or "empty" ? 0 : 7;
        SetZubrane(z, false);
        wheel?.PrepareForCapture(m, AbilityKind.Heal, preferCanvas ?? TableCanvas(), z);
        Staged(string.Format(CultureInfo.InvariantCulture, HubLocale.T("ACTIVATE · coût {0}R · Zubrane {1}", "ACTIVATE · cost {0}R · Zubrane {1}"),
            MatchAbilityWheel.AbilityCost, z));
    }

    /// <summary>
    /// The seats' role labels, the interface language set and stored first ("en"/"english" English, any other mode
    /// French): "own"/"filled"/"occupied" three of the player's seats taken, "mixed" both sides, anything else empty.
    /// </summary>
    public void ShowSlotRolesForCapture(string? mode)
    {
        var m = Normalised(mode, "empty");
        // the language first: the fresh table writes its opening line in it
        HubSettings.Language = m is "en" or "english" ? HubLanguage.En : HubLanguage.Fr;
        FreshTable();
        string status;
        if (m is "own" or "filled" or "occupied")
        {
            while (CountOccupied(_playerSlots) <= 2 && _hand.Count > 0 && FirstEmpty(_playerSlots) is var seat and >= 0) PlayHandCardOn(seat);
            status = HubLocale.T("Rôles · slots joueur", "Roles · player slots");
        }
        else if (m == "mixed")
        {
            PlayHandCardOn(0);
            PlayHandCardOn(3);
            if (SceneCards is { Count: > 0 } cards) PlaceOnSlot(1, cards[Math.Min(7, cards.Count - 1)], false);
            status = HubLocale.T("Rôles · mixte", "Roles · mixed");
        }
        else
        {
            for (var i = 0; i < _playerSlots.Count; i++) ClearSlot(i, true);
            for (var i = 0; i < _oppSlots.Count; i++) ClearSlot(i, false);
            var language = HubSettings.Language.ToString();
            status = HubLocale.T("Rôles · vides · " + language, "Roles · empty · " + language);
        }
        MirrorStagedBoard();
        Staged(status);
        RefreshSlotRoleLabels();
        RefreshHud();
        RefreshSelectionVisuals();
    }

    // The seats were just rebuilt: their rows place them only in a layout pass, after the dressing has had its say.
    void LayOutForCapture()
    {
        _layOutAsDrawn?.Invoke();
        Canvas.ForceUpdateCanvases();
    }

    // Every direct child of the canvas named "DragGhost…", last first: at the end of the frame in play, at once otherwise.
    static void DestroyCaptureGhosts(GameObject canvas)
    {
        for (var i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var child = canvas.GetChild(i);
            if (!child.Name.StartsWith(HandCardDragPlay.GhostName, StringComparison.Ordinal)) continue;
            if (GameLoop.IsPlaying) EngineObject.Destroy(child);
            else EngineObject.DestroyImmediate(child);
        }
    }

    // With no unit of the player's seated, the first hand card goes onto seat 0.
    void HandToSlot()
    {
        if (CountOccupied(_playerSlots) > 0 || _hand.Count == 0) return;
        PlayHandCardOn(0);
    }

    // With no enemy seated, the catalogue's eighth card (or its last) onto the enemy's seat 0.
    void OpponentFiller()
    {
        if (CountOccupied(_oppSlots) > 0 || SceneCards is not { Count: > 0 } cards) return;
        PlaceOnSlot(0, cards[Math.Min(7, cards.Count - 1)], false);
    }

    // The first hand card placed on a player seat and taken from the hand; a seat off the row keeps the card in hand.
    void PlayHandCardOn(int seat)
    {
        if (_hand.Count == 0 || seat < 0 || seat >= _playerSlots.Count) return;
        PlaceOnSlot(seat, _hand[0].Card, true);
        RemoveHandAt(0);
    }

    // The board the scene staged on the seats handed to the engine, so that aiming and the life counters read the same units.
    void MirrorStagedBoard()
    {
        if (_engine?.State is null) return;
        PushBoardToEngineForCapture();
    }

    // The ability scenes keep the present board: six empty seats only when the player has none; then the wheel.
    MatchAbilityWheel? CaptureWheel()
    {
        if (_playerSlots.Count == 0) BuildEmptySlots();
        return EnsureAbilityWheel();
    }

    void ZoomHandCard(int index)
    {
        if (index >= 0 && index < _hand.Count && _hand[index].Root?.GetComponent<HandCardHoverZoom>() is { } zoom) zoom.ShowForCapture(true);
    }

    static RectTransform? CellRect(List<SlotCell> cells, int index) =>
        index >= 0 && index < cells.Count && cells[index].Root is { IsDestroyed: false } root ? RectTransform.Of(root) : null;
}
