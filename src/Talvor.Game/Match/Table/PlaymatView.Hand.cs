using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The hand in play: each card's handlers kept on its position, the fan, inspection, drag-to-play routing, and playing
// a card (or the coin) onto a seat.
public sealed partial class PlaymatView
{
    /// <summary>Squared screen distance under which a drop off every seat still lands on the nearest one (80 pixels).</summary>
    public const float DropRadiusSquared = 6400f;

    /// <summary>Points each hand card's click, drag index and inspection at its present position.</summary>
    public void RewireHandIndices()
    {
        for (var i = 0; i < _hand.Count; i++)
        {
            var cell = _hand[i];
            if (cell.Button == null) continue;
            var index = i;
            cell.Button.OnClick.RemoveAllListeners();
            cell.Button.OnClick.AddListener(() => OnHandClicked(index));
            if (cell.Root == null) continue;
            cell.Root.GetComponent<HandCardDragPlay>()?.SetHandIndex(index);
            cell.Root.GetOrAddComponent<CardInspectClick>().Bind(() => InspectHandCard(index));
        }
    }

    /// <summary>Lays the hand out as a fan now, with the selected card raised.</summary>
    public void EnsureHandFan()
    {
        if (handRoot == null) return;
        var fan = handRoot.GameObject.GetOrAddComponent<HandFanLayout>();
        fan.MarkDirty();
        fan.Relayout();
        fan.SetSelectedIndex(_selectedHand);
    }

    /// <summary>Marks the selected card in the fan and in each card's zoom.</summary>
    public void RefreshHandZoom()
    {
        EnsureHandFan();
        handRoot?.GameObject.GetComponent<HandFanLayout>()?.SetSelectedIndex(_selectedHand);
        for (var i = 0; i < _hand.Count; i++)
            if (_hand[i].Root?.GetComponent<HandCardHoverZoom>() is { } zoom) zoom.SetSelected(i == _selectedHand);
    }

    /// <summary>Opens the inspection of a hand card with its printed numbers.</summary>
    public void InspectHandCard(int index)
    {
        if (index < 0 || index >= _hand.Count || string.IsNullOrEmpty(_hand[index].Card.Id)) return;
        OpenInspect(_hand[index].Card, false, -1, -1, -1, default);
    }

    /// <summary>Opens the inspection of a unit on a seat with its live numbers and statuses; nothing for an empty seat.</summary>
    public void InspectFieldCard(int index, bool player)
    {
        var list = player ? _playerSlots : _oppSlots;
        if (index < 0 || index >= list.Count) return;
        var c = list[index];
        if (!c.HasCard || string.IsNullOrEmpty(c.Occupant.Id)) return;
        OpenInspect(c.Occupant, true, c.LiveAtk, c.LiveDef, c.CurrentHp, SnapshotStatuses(c));
    }

    /// <summary>Shows a card in the inspection overlay of the table's canvas and says so on the status line.</summary>
    public void OpenInspect(CollectionCard card, bool fromField, int liveAtk, int liveDef, int liveHp, InspectStatusSnapshot statuses)
    {
        MatchCardInspectOverlay.EnsureOnCanvas(TableCanvas())?.Show(card, fromField, liveAtk, liveDef, liveHp, false, statuses, fromField);
        SetStatus("Inspect · " + card.Name);
    }

    /// <summary>A drag of a hand card began: the card is selected.</summary>
    public void NotifyDragPlayBegan(int handIndex)
    {
        if (!PlayGate()) return;
        _selectedHand = handIndex;
        RefreshSelectionVisuals();
        RefreshHandZoom();
        SetStatus(HubLocale.T("Glisse sur un slot vide…", "Drag onto an empty slot…"));
    }

    /// <summary>The dragged card moved: the seat it would land on is outlined, orange to replace, cyan to play.</summary>
    public void NotifyDragPlayHover(PointerEventData? eventData)
    {
        if (!PlayGate() || _selectedHand < 0) return;
        var target = SlotIndexUnderPointer(eventData, true, true);
        RefreshSelectionVisuals();
        if (target < 0 || _playerSlots[target].Outline is not { } outline) return;
        outline.EffectColor = (_playerSlots[target].HasCard ? UiGraphics.Orange : UiGraphics.Spirit) with { A = 0.9f };
    }

    /// <summary>The dragged card was dropped: played on the seat under it, else the drop is cancelled.</summary>
    public void NotifyDragPlayEnded(int handIndex, PointerEventData? eventData)
    {
        if (!PlayGate())
        {
            ClearSelection();
            return;
        }
        var target = SlotIndexUnderPointer(eventData, true, true);
        if (handIndex >= 0 && handIndex < _hand.Count && target >= 0)
        {
            TryPlayHandIndex(handIndex, target);
            return;
        }
        SetStatus(HubLocale.T("Drop annulé — slot invalide.", "Drop cancelled — invalid slot."));
        ClearSelection();
    }

    /// <summary>
    /// The seat under the pointer: the seat whose widget the pointer is over (front to back), else the nearest seat
    /// (empty, or any when allowed) within 80 pixels, the lower index on a tie; -1 for none.
    /// </summary>
    public int SlotIndexUnderPointer(PointerEventData? eventData, bool playerSlots, bool allowOccupied)
    {
        if (eventData is null) return -1;
        var list = playerSlots ? _playerSlots : _oppSlots;
        if (EventSystem.Current is { } events)
        {
            var hits = new List<RaycastResult>();
            events.RaycastAll(eventData.Position, hits);
            foreach (var hit in hits)
                for (var i = 0; i < list.Count; i++)
                    if (list[i].Root is { } root && !root.IsDestroyed && hit.GameObject != null && hit.GameObject.IsChildOf(root)) return i;
        }
        var best = -1;
        var bestDistance = DropRadiusSquared;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Root == null || c.Root.IsDestroyed || (c.HasCard && !allowOccupied) || RectTransform.Of(c.Root) is not { } rt) continue;
            var screen = rt.LocalPointToScreen(rt.Rect.Center);
            var d = Vector2.DistanceSquared(screen, eventData.Position);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Plays the coin card: one more Zubrane this turn, through the engine when there is one.</summary>
    public void TryPlayTheCoin(int handIndex)
    {
        if (handIndex < 0 || handIndex >= _hand.Count) return;
        EnsureEngine();
        var before = EnergyNow();
        if (_engine != null)
        {
            if (!_engine.CommitPlay(handIndex, 0, out _)) return;
            ApplyFromGameState(_engine.State);
        }
        else
        {
            RemoveHandAt(handIndex);
            var next = MatchNative.NextZubrane(_zubrane, 1, MatchConstants.MaxZubrane);
            GameStateMutations.LastTheCoinGain = next - _zubrane;
            SetZubrane(next, true);
        }
        ClearSelection();
        RefreshHud();
        var gain = GameStateMutations.LastTheCoinGain;
        if (gain < 1) gain = EnergyNow() - before;
        FloatTheCoinIfNeeded();
        var said = MatchJournalWords.TheCoin(gain);
        MatchActionLog.Tell("PLAY", string.Format(CultureInfo.InvariantCulture, "THE_COIN · +{0}R [{1}]", gain, MatchNative.BackendLabel), said);
        SetStatus(HubLocale.T(said.Fr, said.En));
        PlayCardSound();
        RefreshCombatLog();
    }

    /// <summary>
    /// Plays a hand card on a player seat (a replacement on a taken one): committed to the engine when there is one,
    /// else the table pays and places it itself. The coin card plays as the coin whatever the seat.
    /// </summary>
    public void TryPlayHandIndex(int handIndex, int slotIndex)
    {
        if (handIndex < 0 || handIndex >= _hand.Count) return;
        var card = _hand[handIndex].Card;
        if (IsTheCoinCard(card))
        {
            TryPlayTheCoin(handIndex);
            return;
        }
        if (slotIndex < 0 || slotIndex >= _playerSlots.Count) return;
        var replace = _playerSlots[slotIndex].HasCard;
        var replaced = replace ? _playerSlots[slotIndex].Occupant.Name : null;
        VfxCapturePlay(handIndex);
        EnsureEngine();
        if (_engine != null)
        {
            string? error;
            var ok = replace ? _engine.CommitReplace(handIndex, slotIndex, out error) : _engine.CommitPlay(handIndex, slotIndex, out error);
            if (!ok) return;
        }
        else if (replace) SetStatus(HubLocale.T("REMPLACEMENT (hors ligne) — l'unité précédente est retirée.", "REPLACE (offline) — the previous unit is removed."));

        var cost = PlayCost(card);
        int energy;
        if (_engine == null)
        {
            energy = MatchNative.SpendZubrane(_zubrane, card.Cost);
            if (energy < 0)
            {
                SetStatus(string.Format(CultureInfo.InvariantCulture, "Zubrane insuffisant ({0}/{1}).", _zubrane, cost));
                return;
            }
        }
        else energy = _engine.State?.You?.Zubrane ?? _zubrane;
        SetZubrane(energy, true);
        if (!DuelOn)
        {
            PlaceOnSlot(slotIndex, card, true);
            RemoveHandAt(handIndex);
        }
        ClearSelection();
        RefreshHud();
        if (_engine?.State is { } state) ApplyFromGameState(state);
        PlayCardSound();
        VfxPlayed(slotIndex, card);
        SpawnPlayBurst(slotIndex);

        var duel = MatchRules.IsDuel;
        var name = card.Name ?? "";
        string text;
        if (!replace)
        {
            text = duel
                ? string.Format(CultureInfo.InvariantCulture,
                    HubLocale.T("{0} entre en jeu (−{1} Zubrane). Elle agira à ton prochain tour.", "{0} enters play (−{1} Zubrane). It acts on your next turn."), name, cost)
                : HubLocale.T(MatchJournalWords.Play(name, slotIndex, true).Fr, MatchJournalWords.Play(name, slotIndex, true).En);
            MatchActionLog.Tell("PLAY", string.Format(CultureInfo.InvariantCulture, "{0} → slot {1} −{2} Zubrane", name, slotIndex, cost), MatchJournalWords.Play(name, slotIndex, true));
        }
        else
        {
            var old = string.IsNullOrEmpty(replaced) ? "?" : replaced;
            var graves = _engine?.State?.You?.Graveyard?.Count ?? 0;
            text = duel
                ? HubLocale.T(name + " remplace " + old + ", qui revient dans ta main avec ses blessures.",
                    name + " replaces " + old + ", which returns to your hand with its wounds.")
                : HubLocale.T(MatchJournalWords.Replace(name, old).Fr, MatchJournalWords.Replace(name, old).En);
            MatchActionLog.Tell("REPLACE", string.Format(CultureInfo.InvariantCulture, "{0} replaces {1} · slot {2} −{3}R · GY×{4}", name, old, slotIndex, cost, graves),
                MatchJournalWords.Replace(name, old));
        }
        SetStatus(text);
        FloatBattlecryIfNeeded(slotIndex);
        FloatComboIfNeeded(slotIndex);
        FloatOverloadIfNeeded(slotIndex);
        FloatSecretIfNeeded(slotIndex);
        RefreshCombatLog();
    }

    /// <summary>Takes one card out of the hand (its object goes), then renumbers the rest and lays the fan out again.</summary>
    public void RemoveHandAt(int index)
    {
        if (index < 0 || index >= _hand.Count) return;
        var root = _hand[index].Root;
        _hand.RemoveAt(index);
        if (root != null && !root.IsDestroyed)
        {
            if (GameLoop.IsPlaying) EngineObject.Destroy(root);
            else EngineObject.DestroyImmediate(root);
        }
        RewireHandIndices();
        EnsureHandFan();
    }

    /// <summary>
    /// A press on one of the player's seats: with a hand card chosen (in combat only under the duel rules) the card
    /// is played there; in combat a unit becomes the attacker, in the main phase the unit to evolve or activate.
    /// </summary>
    public void OnPlayerSlotClicked(int index)
    {
        if (_inputLocked || _matchOver || _spectatorLock || index < 0 || index >= _playerSlots.Count) return;
        var c = _playerSlots[index];
        if (_phase == MatchPhase.Combat)
        {
            if (MatchRules.IsDuel && _selectedHand >= 0)
            {
                TryPlayHandIndex(_selectedHand, index);
                return;
            }
            if (!c.HasCard)
            {
                SetStatus(HubLocale.T("Choisis une de tes unités.", "Choose one of your units."));
                return;
            }
            var duel = DuelOn;
            if (duel && !DuelUnitReady(index))
            {
                SetStatus(DuelRules.AttackerBlockReason(_engine!.State!.You, index));
                return;
            }
            _selectedAttacker = index;
            _selectedHand = _selectedEvolve = -1;
            _hoveredTarget = duel ? DuelFirstTarget() : FirstOccupied(_oppSlots);
            RefreshSelectionVisuals();
            RefreshEvolveUi();
            RefreshHandZoom();
            UpdateTargetArrow();
            SetStatus(HubLocale.T("Attaquant · ", "Attacker · ") + c.Occupant.Name + HubLocale.T(" — cible.", " — target."));
            return;
        }
        if (_phase != MatchPhase.Main) return;
        if (_selectedHand >= 0)
        {
            TryPlayHandIndex(_selectedHand, index);
            return;
        }
        if (!c.HasCard)
        {
            SetStatus(HubLocale.T("PRINCIPALE — de ta main à une place pour poser, ou touche une unité pour la faire évoluer.", "MAIN — hand → seat to play, or tap a unit to evolve it."));
            return;
        }
        _selectedEvolve = index;
        _selectedAttacker = -1;
        RefreshSelectionVisuals();
        RefreshEvolveUi();
        RefreshAbilityUi();
        SetStatus(HubLocale.T("Unité · " + c.Occupant.Name + " — ÉVOLUER ou ACTIVER.", "Unit · " + c.Occupant.Name + " — EVOLVE or ACTIVATE."));
    }

    // The three drag notices act only while the player may play: not locked, not over, not watched, in the main
    // phase (or combat under the duel rules).
    bool PlayGate() => !_inputLocked && !_matchOver && !_spectatorLock && (_phase == MatchPhase.Main || _phase == MatchPhase.Combat && MatchRules.IsDuel);

    int EnergyNow() => _engine?.State?.You is { } you ? you.Zubrane : _zubrane;

    // The play burst on the seat's rectangle, and the spectator camera told of the play.
    void SpawnPlayBurst(int slotIndex)
    {
        var rect = slotIndex >= 0 && slotIndex < _playerSlots.Count && _playerSlots[slotIndex].Root is { } root ? RectTransform.Of(root) : null;
        SpawnBurstPlay(rect);
        NotifySpectatorFollow(rect, "play");
    }
}
