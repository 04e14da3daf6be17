using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// What is selected and what may be done next: outlines, seat hints, the engine's questions, the aiming arrow with its tip.
public sealed partial class PlaymatView
{
    /// <summary>A hand card's outline at rest and when selected.</summary>
    public static readonly Color HandOutlineRest = new(1f, 1f, 1f, 0.12f);
    public static readonly Color HandOutlineSelected = UiGraphics.Orange with { A = 0.9f };

    /// <summary>The outlines of the hand cards and of both sides' seats from the selections, the phase and the engine's hints.</summary>
    public void RefreshSelectionVisuals()
    {
        for (var i = 0; i < _hand.Count; i++)
            if (_hand[i].Outline is { } outline) outline.EffectColor = i == _selectedHand ? HandOutlineSelected : HandOutlineRest;

        var duel = DuelOn;
        for (var i = 0; i < _playerSlots.Count; i++)
            if (_playerSlots[i].Outline is { } outline) outline.EffectColor = PlayerSeatOutline(i, duel);

        var openFront = _phase == MatchPhase.Combat && _selectedAttacker >= 0 && OpponentFrontlineEmpty();
        for (var i = 0; i < _oppSlots.Count; i++)
        {
            var c = _oppSlots[i];
            if (c.Outline == null) continue;
            var colour = RoleOutline(c.RoleType);
            if (_phase == MatchPhase.Combat && _selectedAttacker >= 0)
            {
                if (c.HasCard && (!duel || DuelCanTarget(i))) colour = UiGraphics.Brelam with { A = 0.85f };
                else if (!c.HasCard && openFront && c.RoleType == FieldRole.Tank) colour = UiGraphics.Orange with { A = 0.9f };
            }
            c.Outline.EffectColor = colour;
        }
        if (opponentPvLabel != null) opponentPvLabel.Color = openFront ? UiGraphics.Orange : UiGraphics.Fg;
        RefreshHandAffordability();
    }

    /// <summary>No hand card, attacker, evolving seat or target; the arrow hidden and the marks redrawn.</summary>
    public void ClearSelection()
    {
        _selectedHand = _selectedAttacker = _selectedEvolve = _hoveredTarget = -1;
        HideTargetArrow();
        RefreshSelectionVisuals();
        RefreshEvolveUi();
        RefreshAbilityUi();
        RefreshHandZoom();
    }

    /// <summary>Under the duel rules with a hand card selected: 1 for a free seat of the card's role, 2 for a taken one, else 0.</summary>
    public int DuelSeatHint(int slot)
    {
        if (!DuelOn || _selectedHand < 0 || slot < 0) return 0;
        var you = _engine!.State!.You;
        if (you?.Hand is not { } hand || _selectedHand >= hand.Count || you.Field is not { } field || slot >= field.Length) return 0;
        var card = hand[_selectedHand];
        var seat = field[slot];
        if (card is null || seat is null || seat.Role != card.PreferredRole) return 0;
        return seat.IsEmpty ? 1 : 2;
    }

    /// <summary>The engine lets the player attack that enemy seat.</summary>
    public bool DuelCanTarget(int slot) => DuelOn && DuelRules.CanTarget(_engine!.State!.Opponent, slot);

    /// <summary>The player's unit on that seat may attack.</summary>
    public bool DuelUnitReady(int slot) =>
        DuelOn && _engine!.State!.You?.Field is { } field && slot >= 0 && slot < field.Length && DuelRules.IsReady(field[slot]);

    /// <summary>The engine sees no enemy unit.</summary>
    public bool DuelEnemyFieldEmpty() => DuelOn && DuelRules.FieldEmpty(_engine!.State!.Opponent);

    /// <summary>The lowest enemy seat the engine lets the player attack, or -1.</summary>
    public int DuelFirstTarget()
    {
        if (!DuelOn) return -1;
        var opp = _engine!.State!.Opponent;
        for (var i = 0; i < _oppSlots.Count; i++)
            if (DuelRules.CanTarget(opp, i)) return i;
        return -1;
    }

    /// <summary>The lowest seat holding a card, or -1.</summary>
    public static int FirstOccupied(IReadOnlyList<SlotCell>? slots) => FirstOccupiedFrom(slots, 0);

    /// <summary>
    /// The aim tip of an attack under the duel rules, cached until the next action: the cards a direct strike takes,
    /// the shielding tank, or the damage with its affinity and whether it knocks out.
    /// </summary>
    public string DuelAimTip(int atkSlot, int defSlot, bool direct)
    {
        var state = _engine?.State;
        var key = unchecked(defSlot + (direct ? 7919 : 0) + 13 * atkSlot + 97 * (state?.ActionSeq ?? 0));
        if (key == _duelTipKey && _duelTip != null) return _duelTip;
        _duelTipKey = key;
        string text;
        if (direct)
        {
            var field = state?.You?.Field;
            var seat = field is not null && atkSlot >= 0 && atkSlot < field.Length ? field[atkSlot] : null;
            var n = DuelRules.DirectStrikeCards(DuelRules.EffectiveAtk(seat));
            text = string.Format(CultureInfo.InvariantCulture, HubLocale.T("−{0} carte", "−{0} card"), n);
        }
        else
        {
            var p = DuelRules.Preview(state, state?.You, atkSlot, defSlot);
            if (!string.IsNullOrEmpty(p.Blocked) && p.Blocked != "?") text = HubLocale.T("Protégée par son Tank", "Shielded by its tank");
            else
            {
                var affinity = p.AffinityMilli > 1000 ? " ×1.5" : p.AffinityMilli < 1000 ? " ×0.5" : "";
                var ko = p.Kills ? " · K.O." : p.KillsOnCrit ? HubLocale.T(" · K.O. si critique", " · K.O. on crit") : "";
                text = "−" + Num(p.Damage) + affinity + ko;
            }
        }
        return _duelTip = text;
    }

    /// <summary>In combat with a chosen attacker, the arrow from it to the aimed or first enemy, or to the opponent's life over an open front.</summary>
    public void UpdateTargetArrow()
    {
        EnsureTargetArrow();
        if (targetArrow == null) return;
        if (_phase != MatchPhase.Combat || _selectedAttacker < 0 || _selectedAttacker >= _playerSlots.Count
            || !_playerSlots[_selectedAttacker].HasCard || _playerSlots[_selectedAttacker].Root is not { } atkRoot)
        {
            targetArrow.Hide();
            return;
        }
        var start = Centre(atkRoot);
        var attacker = _playerSlots[_selectedAttacker];
        var atkCode = MatchNative.FactionCode(attacker.Occupant.Faction);
        var duel = DuelOn;
        if (OpponentFrontlineEmpty() && opponentPvLabel != null)
        {
            var tip = duel ? DuelAimTip(_selectedAttacker, -1, true) : FormatAffinityTip(1000, true);
            targetArrow.Show(start, Centre(opponentPvLabel.GameObject), AimStyle.Direct, tip);
            return;
        }
        var target = _hoveredTarget >= 0 && _hoveredTarget < _oppSlots.Count && _oppSlots[_hoveredTarget].HasCard
            ? _hoveredTarget
            : duel ? DuelFirstTarget() : FirstOccupied(_oppSlots);
        if (target < 0 || target >= _oppSlots.Count || _oppSlots[target].Root is not { } defRoot)
        {
            targetArrow.Hide();
            return;
        }
        var affinityMilli = MatchNative.TriangleAffinityMilli(atkCode, MatchNative.FactionCode(_oppSlots[target].Occupant.Faction));
        var text = duel ? DuelAimTip(_selectedAttacker, target, false) : FormatAffinityTip(affinityMilli, false);
        targetArrow.Show(start, Centre(defRoot), AimStyle.Unit, text);
    }

    /// <summary>
    /// A hand card pressed: in a phase that allows plays, the coin card is played at once and any other card selected;
    /// in another phase the play is sent to the engine, which refuses it.
    /// </summary>
    public void OnHandClicked(int index)
    {
        if (_inputLocked || _matchOver || _spectatorLock) return;
        if (CanPlayPhase)
        {
            if (index < 0 || index >= _hand.Count) return;
            var card = _hand[index].Card;
            if (IsTheCoinCard(card))
            {
                TryPlayTheCoin(index);
                return;
            }
            _selectedHand = index;
            _selectedAttacker = -1;
            HideTargetArrow();
            RefreshSelectionVisuals();
            RefreshHandZoom();
            SetStatus(string.Format(CultureInfo.InvariantCulture,
                HubLocale.T("Sélection · {0} (coût {1}) — une place vide, ou occupée pour REMPLACER.", "Select · {0} (cost {1}) — an empty seat, or an occupied one to REPLACE."),
                card.Name, PlayCost(card)));
            return;
        }
        EnsureEngine();
        _engine?.CommitPlay(index, 0, out _);
        SetStatus(HubLocale.T("Pose uniquement en MAIN.", "Play only in MAIN."));
    }

    /// <summary>A digit key picks a hand card, unless the table is only watched.</summary>
    public void SelectHandHotkey(int index)
    {
        if (!_spectatorLock) OnHandClicked(index);
    }

    /// <summary>The feedback component of the table's object, added when missing.</summary>
    public MatchFeedback EnsureFeedback()
    {
        if (feedback == null || feedback.IsDestroyed) feedback = GameObject.GetOrAddComponent<MatchFeedback>();
        return feedback;
    }

    /// <summary>Hides the aiming arrow when there is one.</summary>
    public void HideTargetArrow()
    {
        if (targetArrow != null && !targetArrow.IsDestroyed) targetArrow.Hide();
    }

    /// <summary>No enemy tank blocks a strike on the opponent's life (under the duel rules: the engine sees no enemy unit).</summary>
    public bool OpponentFrontlineEmpty()
    {
        if (DuelOn) return DuelEnemyFieldEmpty();
        foreach (var c in _oppSlots)
            if (c.RoleType == FieldRole.Tank && c.HasCard) return false;
        return true;
    }

    /// <summary>Takes the end of the duel the table found, once; false with a draw and no detail when there is none.</summary>
    public bool TryConsumePendingOutcome(out MatchOutcome outcome, out string detail)
    {
        if (_pendingOutcome is not { } pending)
        {
            outcome = MatchOutcome.Draw;
            detail = "";
            return false;
        }
        outcome = pending;
        detail = _pendingOutcomeDetail ?? "";
        _pendingOutcome = null;
        return true;
    }

    /// <summary>Forgets a found end of the duel and its text.</summary>
    public void ClearPendingOutcome()
    {
        _pendingOutcome = null;
        _pendingOutcomeDetail = null;
    }

    /// <summary>The first seat without a card, or -1 when all are taken.</summary>
    public static int FirstEmpty(IReadOnlyList<SlotCell>? slots)
    {
        if (slots is null) return -1;
        for (var i = 0; i < slots.Count; i++)
            if (!slots[i].HasCard) return i;
        return -1;
    }

    /// <summary>In the main phase, the hand cards the player can pay look bright and the others dim; otherwise all look neutral.</summary>
    public void RefreshHandAffordability()
    {
        if (_hand.Count == 0) return;
        var live = _phase == MatchPhase.Main && !_matchOver;
        for (var i = 0; i < _hand.Count; i++)
        {
            var cell = _hand[i];
            if (cell.Root == null || cell.Root.IsDestroyed) continue;
            var affordable = !live || IsTheCoinCard(cell.Card) || MatchNative.CanPlay(_zubrane, cell.Card.Cost);
            var dim = live && !affordable;
            if (cell.Frame != null)
                cell.Frame.Color = !live ? HandCardBack : affordable ? new Color(0.12f, 0.14f, 0.10f, 0.98f) : new Color(0.05f, 0.05f, 0.06f, 0.55f);
            if (cell.Art != null && cell.Art.Sprite != null) cell.Art.Color = dim ? new Color(0.45f, 0.45f, 0.48f, 0.38f) : Color.White;
            if (cell.Outline != null && i != _selectedHand)
                cell.Outline.EffectColor = !live ? HandOutlineRest : affordable ? UiGraphics.Spirit with { A = 0.75f } : new Color(0.35f, 0.35f, 0.40f, 0.35f);
            if (cell.Mark != null) cell.Mark.Color = cell.Mark.Color with { A = dim ? 0.4f : 1f };
            if (cell.Root.FindChild("Cost")?.GetComponent<TextGraphic>() is { } cost)
                cost.Color = !live ? UiGraphics.Spirit : affordable ? UiGraphics.Gold : new Color(0.50f, 0.50f, 0.55f, 0.7f);
        }
    }

    /// <summary>The statuses of a seat as the inspection lists them.</summary>
    public static InspectStatusSnapshot SnapshotStatuses(SlotCell c) => new()
    {
        Stunned = c.Stunned,
        Poison = c.Poison,
        Burn = c.Burn,
        Silenced = c.Silenced,
        Frozen = c.Frozen,
        Taunt = c.Taunt,
        Stealth = c.Stealth,
        Shield = c.Shield,
        Barrier = c.Barrier,
        Counter = c.Counter,
        Lifesteal = c.Lifesteal,
        Reflect = c.Reflect,
        Haste = c.Haste,
        Ward = c.Ward,
        Deathrattle = c.Deathrattle,
        Battlecry = c.Battlecry,
        Inspire = c.InspireStacks > 0,
        Secret = c.Secret,
        WeaponDurability = c.WeaponDurability,
    };

    Color PlayerSeatOutline(int seat, bool duel)
    {
        var c = _playerSlots[seat];
        var role = RoleOutline(c.RoleType);
        var picked = seat == _selectedAttacker || seat == _selectedEvolve;
        if (!duel)
        {
            if (picked) return UiGraphics.Orange;
            if (_phase == MatchPhase.Main && _selectedHand >= 0 && !c.HasCard) return UiGraphics.Spirit with { A = 0.55f };
            return role;
        }
        if (_phase is MatchPhase.Draw or MatchPhase.End) return picked ? UiGraphics.Orange : role;
        var hint = DuelSeatHint(seat);
        var ready = _phase == MatchPhase.Combat && _selectedHand < 0 && !_matchOver && DuelUnitReady(seat);
        if (picked) return UiGraphics.Orange;
        if (hint == 1) return UiGraphics.Spirit with { A = 0.85f };
        if (hint == 2) return UiGraphics.Orange with { A = 0.6f };
        if (ready) return UiGraphics.Gold with { A = 0.8f };
        return role;
    }
}
