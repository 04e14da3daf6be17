using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>What is selected and what may be done next: outlines, seat hints, the engine's questions, the aiming arrow with its tip.</summary>
public sealed class TableSelection
{
    /// <summary>The most entries the shared affinity-tip cache keeps.</summary>
    public const int AffinityTipCacheMax = 64;

    /// <summary>A hand card's outline at rest and when selected.</summary>
    public static readonly Color HandOutlineRest = new(1f, 1f, 1f, 0.12f);

    public static readonly Color HandOutlineSelected = UiGraphics.Orange with { A = 0.9f };

    static readonly Dictionary<int, string> _affinityTips = new();

    readonly TableState table;

    int _duelTipKey = int.MinValue;

    string? _duelTip;

    public MatchTargetArrow? targetArrow;

    /// <summary>The picked hand card; -1 for none.</summary>
    public int SelectedHand { get => table.SelectedHand; internal set => table.SelectedHand = value; }

    /// <summary>The seat of the unit picked to attack; -1 for none.</summary>
    public int SelectedAttacker { get => table.SelectedAttacker; internal set => table.SelectedAttacker = value; }

    /// <summary>The seat of the unit picked to evolve or activate; -1 for none.</summary>
    public int SelectedEvolve { get => table.SelectedEvolve; internal set => table.SelectedEvolve = value; }

    /// <summary>The opponent's seat under the pointer while a unit aims; -1 for none.</summary>
    public int HoveredTarget { get => table.HoveredTarget; internal set => table.HoveredTarget = value; }

    public TableSelection(TableState table) => this.table = table;

    /// <summary>The aiming arrow on the table's canvas, found or built on first use.</summary>
    public void EnsureTargetArrow()
    {
        if (targetArrow != null && !targetArrow.IsDestroyed) return;
        targetArrow = MatchTargetArrow.EnsureOnCanvas(table.TableCanvas()?.RectTransform);
    }

    /// <summary>"PV" for a strike on the opponent's life, else the affinity's text, kept in a shared cache of at most 64.</summary>
    public static string FormatAffinityTip(int affinityMilli, bool direct)
    {
        if (direct) return HubLocale.T("PV", "PV");
        lock (_affinityTips)
        {
            if (_affinityTips.TryGetValue(affinityMilli, out var cached)) return cached;
            var text = MatchNative.FormatAffinityMilli(affinityMilli);
            if (_affinityTips.Count < AffinityTipCacheMax) _affinityTips[affinityMilli] = text;
            return text;
        }
    }

    /// <summary>In combat with an attacker chosen, an occupied enemy seat under the pointer becomes the aimed target.</summary>
    public void OnOppHoverEnter(int index)
    {
        if (table.Phase != MatchPhase.Combat || SelectedAttacker < 0 || index < 0 || index >= table.OppSeats.Count || !table.OppSeats[index].HasCard) return;
        HoveredTarget = index;
        RefreshSelectionVisuals();
        UpdateTargetArrow();
    }

    /// <summary>The pointer left an enemy seat: it is no longer the aimed one; the arrow is redrawn in every case.</summary>
    public void OnOppHoverExit(int index)
    {
        if (index == HoveredTarget) HoveredTarget = -1;
        UpdateTargetArrow();
    }

    /// <summary>The outlines of the hand cards and of both sides' seats from the selections, the phase and the engine's hints.</summary>
    public void RefreshSelectionVisuals()
    {
        for (var i = 0; i < table.Hand.Count; i++)
            if (table.Hand[i].Outline is { } outline) outline.EffectColor = i == SelectedHand ? HandOutlineSelected : HandOutlineRest;

        var duel = table.DuelOn;
        for (var i = 0; i < table.PlayerSeats.Count; i++)
            if (table.PlayerSeats[i].Outline is { } outline) outline.EffectColor = PlayerSeatOutline(i, duel);

        var openFront = table.Phase == MatchPhase.Combat && SelectedAttacker >= 0 && table.OpponentFrontlineEmpty();
        for (var i = 0; i < table.OppSeats.Count; i++)
        {
            var c = table.OppSeats[i];
            if (c.Outline == null) continue;
            var colour = TableSeats.RoleOutline(c.RoleType);
            if (table.Phase == MatchPhase.Combat && SelectedAttacker >= 0)
            {
                if (c.HasCard && (!duel || DuelCanTarget(i))) colour = UiGraphics.Brelam with { A = 0.85f };
                else if (!c.HasCard && openFront && c.RoleType == FieldRole.Tank) colour = UiGraphics.Orange with { A = 0.9f };
            }
            c.Outline.EffectColor = colour;
        }
        if (table.opponentPvLabel != null) table.opponentPvLabel.Color = openFront ? UiGraphics.Orange : UiGraphics.Fg;
        table.RefreshHandAffordability();
    }

    /// <summary>No hand card, attacker, evolving seat or target; the arrow hidden and the marks redrawn.</summary>
    public void ClearSelection()
    {
        SelectedHand = SelectedAttacker = SelectedEvolve = HoveredTarget = -1;
        HideTargetArrow();
        RefreshSelectionVisuals();
        table.RefreshEvolveUi();
        table.RefreshAbilityUi();
        table.RefreshHandZoom();
    }

    /// <summary>Under the duel rules with a hand card selected: 1 for a free seat of the card's role, 2 for a taken one, else 0.</summary>
    public int DuelSeatHint(int slot)
    {
        if (!table.DuelOn || SelectedHand < 0 || slot < 0) return 0;
        var you = table.Engine!.State!.You;
        if (you?.Hand is not { } hand || SelectedHand >= hand.Count || you.Field is not { } field || slot >= field.Length) return 0;
        var card = hand[SelectedHand];
        var seat = field[slot];
        if (card is null || seat is null || seat.Role != card.PreferredRole) return 0;
        return seat.IsEmpty ? 1 : 2;
    }

    /// <summary>The engine lets the player attack that enemy seat.</summary>
    public bool DuelCanTarget(int slot) => table.DuelOn && DuelRules.CanTarget(table.Engine!.State!.Opponent, slot);

    /// <summary>The player's unit on that seat may attack.</summary>
    public bool DuelUnitReady(int slot) =>
        table.DuelOn && table.Engine!.State!.You?.Field is { } field && slot >= 0 && slot < field.Length && DuelRules.IsReady(field[slot]);

    /// <summary>The engine sees no enemy unit.</summary>
    public bool DuelEnemyFieldEmpty() => table.DuelOn && DuelRules.FieldEmpty(table.Engine!.State!.Opponent);

    /// <summary>The lowest enemy seat the engine lets the player attack, or -1.</summary>
    public int DuelFirstTarget()
    {
        if (!table.DuelOn) return -1;
        var opp = table.Engine!.State!.Opponent;
        for (var i = 0; i < table.OppSeats.Count; i++)
            if (DuelRules.CanTarget(opp, i)) return i;
        return -1;
    }

    /// <summary>
    /// The aim tip of an attack under the duel rules, cached until the next action: the cards a direct strike takes,
    /// the shielding tank, or the damage with its affinity and whether it knocks out.
    /// </summary>
    public string DuelAimTip(int atkSlot, int defSlot, bool direct)
    {
        var state = table.Engine?.State;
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
                text = "−" + TableUi.Num(p.Damage) + affinity + ko;
            }
        }
        return _duelTip = text;
    }

    /// <summary>In combat with a chosen attacker, the arrow from it to the aimed or first enemy, or to the opponent's life over an open front.</summary>
    public void UpdateTargetArrow()
    {
        EnsureTargetArrow();
        if (targetArrow == null) return;
        if (table.Phase != MatchPhase.Combat || SelectedAttacker < 0 || SelectedAttacker >= table.PlayerSeats.Count
            || !table.PlayerSeats[SelectedAttacker].HasCard || table.PlayerSeats[SelectedAttacker].Root is not { } atkRoot)
        {
            targetArrow.Hide();
            return;
        }
        var start = TableUi.Centre(atkRoot);
        var attacker = table.PlayerSeats[SelectedAttacker];
        var atkCode = MatchNative.FactionCode(attacker.Occupant.Faction);
        var duel = table.DuelOn;
        if (table.OpponentFrontlineEmpty() && table.opponentPvLabel != null)
        {
            var tip = duel ? DuelAimTip(SelectedAttacker, -1, true) : FormatAffinityTip(1000, true);
            targetArrow.Show(start, TableUi.Centre(table.opponentPvLabel.GameObject), AimStyle.Direct, tip);
            return;
        }
        var target = HoveredTarget >= 0 && HoveredTarget < table.OppSeats.Count && table.OppSeats[HoveredTarget].HasCard
            ? HoveredTarget
            : duel ? DuelFirstTarget() : TableSeats.FirstOccupied(table.OppSeats);
        if (target < 0 || target >= table.OppSeats.Count || table.OppSeats[target].Root is not { } defRoot)
        {
            targetArrow.Hide();
            return;
        }
        var affinityMilli = MatchNative.TriangleAffinityMilli(atkCode, MatchNative.FactionCode(table.OppSeats[target].Occupant.Faction));
        var text = duel ? DuelAimTip(SelectedAttacker, target, false) : FormatAffinityTip(affinityMilli, false);
        targetArrow.Show(start, TableUi.Centre(defRoot), AimStyle.Unit, text);
    }

    /// <summary>Hides the aiming arrow when there is one.</summary>
    public void HideTargetArrow()
    {
        if (targetArrow != null && !targetArrow.IsDestroyed) targetArrow.Hide();
    }

    Color PlayerSeatOutline(int seat, bool duel)
    {
        var c = table.PlayerSeats[seat];
        var role = TableSeats.RoleOutline(c.RoleType);
        var picked = seat == SelectedAttacker || seat == SelectedEvolve;
        if (!duel)
        {
            if (picked) return UiGraphics.Orange;
            if (table.Phase == MatchPhase.Main && SelectedHand >= 0 && !c.HasCard) return UiGraphics.Spirit with { A = 0.55f };
            return role;
        }
        if (table.Phase is MatchPhase.Draw or MatchPhase.End) return picked ? UiGraphics.Orange : role;
        var hint = DuelSeatHint(seat);
        var ready = table.Phase == MatchPhase.Combat && SelectedHand < 0 && !table.MatchOver && DuelUnitReady(seat);
        if (picked) return UiGraphics.Orange;
        if (hint == 1) return UiGraphics.Spirit with { A = 0.85f };
        if (hint == 2) return UiGraphics.Orange with { A = 0.6f };
        if (ready) return UiGraphics.Gold with { A = 0.8f };
        return role;
    }

    /// <summary>
    /// Stages a capture's picks: each of the hand card, the attacker and the unit to evolve given (-1 for none)
    /// replaces the one in place.
    /// </summary>
    public void StagePickForCapture(int? hand = null, int? attacker = null, int? evolve = null, int? hovered = null)
    {
        SelectedHand = hand ?? SelectedHand;
        SelectedAttacker = attacker ?? SelectedAttacker;
        SelectedEvolve = evolve ?? SelectedEvolve;
        HoveredTarget = hovered ?? HoveredTarget;
    }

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
}
