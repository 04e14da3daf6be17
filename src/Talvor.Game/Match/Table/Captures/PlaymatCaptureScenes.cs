/*
 * Puts a chosen combat status, ability or hand move on a table so that it can be captured. Most
 * scenes take their state from CaptureFrame, write on the engine's seats, copy the result to the
 * view with Sync.ApplyFromGameState and finish with a Staged note; the inspection, direct strike,
 * replace and haste scenes prepare their table themselves. The view keeps counters and picks of
 * its own beside the engine's state, so phase changes are written to both. After an engine commit
 * the scenes read the state again from the engine, and only then write further or report numbers.
 */
using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The status scenes of the screenshot mode: each rebuilds the table from the session's deck, seats known catalogue
// cards, writes its statuses straight into the engine's seats and notes what it staged (never drawn). Only the
// duel driver's capture hooks call these.
public static partial class PlaymatCaptureScenes
{
    /// <summary>The inspection over the table: "hand" (default) a hand card, "field"/"board"/"murgle"/"opp" the first seat, the status modes the inspected statuses.</summary>
    public static void ShowInspectForCapture(this PlaymatView view, string? mode)
    {
        // Null or blank becomes "hand", and a mode that matches none of the branches below also
        // ends at the hand card inspection.
        var m = Normalised(mode, "hand");
        // This scene works on the table as it stands instead of dealing a new one: seats are built
        // only when there are none, and a card is added only to an empty hand.
        if (view.Slots.PlayerSlots.Count == 0) view.Slots.BuildEmptySlots();
        if (view.HandZone.Hand.Count == 0 && m is "hand" or "main") view.HandZone.AddHandCard(SeedOr("lurvan", 0));
        // Handled before the field modes because the status scene deals a fresh table of its own;
        // the mode goes on unchanged and is reduced to a variant there.
        if (m is "status" or "status-full" or "status-few" or "status-none" or "full" or "few" or "none" or "clear")
        {
            view.ShowInspectStatusForCapture(m);
            return;
        }
        if (m is "field" or "board" or "murgle" or "opp")
        {
            // A unit already on seat 0 stays and is the one inspected, whatever the mode. On an
            // empty seat "murgle" and "opp" change the card, not the side: the unit is still
            // placed on the player's first seat.
            if (view.Slots.PlayerSlots.Count > 0 && !view.Slots.PlayerSlots[0].HasCard)
                view.Slots.PlaceOnSlot(0, m is "murgle" or "opp" ? SeedOr("ferrashund", 2) : SeedOr("tessomir", 2), true);
            view.HandZone.InspectFieldCard(0, true);
            return;
        }
        view.HandZone.InspectHandCard(0);
    }

    /// <summary>The first seat's statuses staged ("full", "few" or "empty") and the seat inspected.</summary>
    public static void ShowInspectStatusForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "full");
        // Aliases are folded into the three words used below: "status-few" gives "few", "clear"
        // gives "empty", and an unknown word gives "full". "empty" matches neither branch of
        // ShowStatusIconsForCapture, which is how it leaves the seat without statuses.
        var variant = m is "status-few" or "few" ? "few" : m is "status-none" or "none" or "clear" or "empty" ? "empty" : "full";
        view.ShowStatusIconsForCapture(variant);
        // The status scene can end early without telling its caller, so the seat is checked again
        // before it is inspected. The note below follows the one that scene has already staged.
        if (view.Slots.PlayerSlots.Count == 0 || !view.Slots.PlayerSlots[0].HasCard) return;
        view.HandZone.InspectFieldCard(0, true);
        view.Staged(HubLocale.T("Inspect statuts · " + variant, "Inspect statuses · " + variant));
    }

    /// <summary>The first seat's status chips: "full" all eight, "few" shield and poison, anything else none.</summary>
    public static void ShowStatusIconsForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "full");
        // The seed goes on the player's side and no opponent is required, so a state without one
        // is still accepted. A null answer ends the scene with no note.
        if (view.CaptureFrame(m, true, false, ("lurvan", 0, true, 0)) is not { } state) return;
        var you = state.You!;
        view.SetCapturePhase(state, MatchPhase.Main);
        // The eight values this scene can write are reset on the player's occupied seats first, so
        // statuses left by the deal do not mix with the chosen variant. Other seat values, such as
        // Ward, Barrier and Haste, are left as they are.
        foreach (var seat in you.Field)
        {
            if (seat is null) continue;
            seat.Stunned = false;
            seat.Shield = 0;
            seat.Poison = 0;
            seat.Burn = 0;
            seat.Silenced = false;
            seat.Taunt = false;
            seat.Stealth = false;
            seat.Frozen = false;
        }
        // With no unit on seat 0 the scene stops before the sync, so the resets above are not
        // copied to the view by this method and no note is staged.
        if (Seat(you, 0) is not { Occupant: not null } s0) return;
        if (m == "few")
        {
            s0.Shield = 500;
            s0.Poison = 2;
        }
        else if (m == "full")
        {
            s0.Stunned = true;
            s0.Shield = 800;
            s0.Poison = 2;
            s0.Burn = 3;
            s0.Silenced = true;
            s0.Taunt = true;
            s0.Stealth = true;
            s0.Frozen = true;
        }
        // The statuses were written on the engine's seats behind the view's back; without this
        // copy the view would not be told of them.
        view.Sync.ApplyFromGameState(state);
        view.Selection.StagePickForCapture(evolve: 0);
        view.Staged("STATUS ICONS · " + m);
    }

    /// <summary>An attacker aimed at the enemy life over an empty front: "hit"/"resolve"/"done" strike, anything else ready.</summary>
    public static void ShowDirectAttackForCapture(this PlaymatView view, string? mode)
    {
        // The mode is compared as given, case and spaces included, so "Hit" stages the ready view
        // while "hit" strikes.
        var m = mode ?? "";
        view.FreshTable();
        view.Combat.EnsureOppPvTarget();
        view.StageFlagsForCapture(matchOver: false);
        view.StageCountersForCapture(phase: MatchPhase.Combat);
        view.Selection.StagePickForCapture(hand: -1);
        view.Selection.StagePickForCapture(evolve: -1);
        // The tank seats are what counts as the front here. They are emptied in the view before
        // the board is pushed to the engine, and once more in the engine's own field further down.
        for (var i = 0; i < view.Slots.OppSlots.Count; i++)
            if (view.Slots.OppSlots[i].RoleType == FieldRole.Tank && view.Slots.OppSlots[i].HasCard) view.Slots.ClearSlot(i, false);
        // Looks for an enemy unit outside the tank role. If there is none, duskoran is placed at
        // index 3, the fourth seat, which is why at least four seats are required.
        var otherRole = false;
        foreach (var cell in view.Slots.OppSlots) otherRole |= cell.HasCard && cell.RoleType != FieldRole.Tank;
        if (!otherRole && view.Slots.OppSlots.Count >= 4) view.Slots.PlaceOnSlot(3, SeedOr("duskoran", 2), false);
        if (view.Slots.PlayerSlots.Count > 0 && !view.Slots.PlayerSlots[0].HasCard) view.Slots.PlaceOnSlot(0, SeedOr("lurvan", 0), true);
        view.EnsureEngine();
        view.Deal.PushBoardToEngineForCapture();
        // Phase and active side are set for the player's strike. The tank occupants are removed
        // before RecalcLife, so the life is counted without them, and the sync comes last so that
        // the view receives both changes.
        if (view.Engine?.State is { } state)
        {
            state.Phase = MatchPhase.Combat;
            if (state.You != null) state.ActivePlayerId = state.You.PlayerId;
            if (state.Opponent is { } opp)
            {
                foreach (var seat in opp.Field)
                    if (seat is { Role: FieldRole.Tank }) seat.Occupant = null;
                GameStateMutations.RecalcLife(opp);
            }
            view.Sync.ApplyFromGameState(state);
        }
        // The picks follow the sync and precede the two refreshes, so highlight and arrow are
        // worked out from attacker 0 with no hovered target.
        view.Selection.StagePickForCapture(attacker: 0);
        view.Selection.StagePickForCapture(hovered: -1);
        view.Selection.RefreshSelectionVisuals();
        view.Selection.UpdateTargetArrow();
        // The strike is left to the end, when the attacker is picked and the combat phase and
        // active side are set.
        if (m is "hit" or "resolve" or "done")
        {
            view.Combat.TryDirectAttack();
            view.Staged(HubLocale.T("DIRECT_ATTACK · PV adverse touché", "DIRECT_ATTACK · enemy PV hit"));
        }
        else view.Staged(HubLocale.T("Frappe directe prête · front vide → PV (orange)", "Direct strike ready · empty front → HP (orange)"));
    }

    /// <summary>A hand card over an occupied seat: "done"/"after" replaces the unit, anything else the ready view.</summary>
    public static void ShowReplaceForCapture(this PlaymatView view, string? mode)
    {
        var m = mode ?? "";
        view.FreshTable();
        view.StageCountersForCapture(phase: MatchPhase.Main);
        view.StageFlagsForCapture(matchOver: false);
        view.Selection.StagePickForCapture(attacker: -1);
        view.Selection.StagePickForCapture(evolve: -1);
        // The move needs a unit on seat 0 and a card at hand index 0. Both gaps are filled in the
        // view before the push, so that the engine is given the same board and hand card.
        if (view.Slots.PlayerSlots.Count > 0 && !view.Slots.PlayerSlots[0].HasCard) view.Slots.PlaceOnSlot(0, SeedOr("lurvan", 0), true);
        if (view.HandZone.Hand.Count == 0) view.HandZone.AddHandCard(SeedOr("semmeline", 1));
        view.EnsureEngine();
        view.Deal.PushBoardToEngineForCapture();
        // Energy is raised to at least 8 in the engine and then copied to the view's counter: 3
        // becomes 8, 10 stays 10. Without an engine state the else branch raises the view's
        // counter alone, which is enough for the ready view but not for "done".
        if (view.Engine?.State is { You: { } you } state)
        {
            state.ActivePlayerId = you.PlayerId;
            state.Phase = MatchPhase.Main;
            you.Zubrane = Math.Max(you.Zubrane, 8);
            view.StageCountersForCapture(zubrane: you.Zubrane);
        }
        else view.StageCountersForCapture(zubrane: Math.Max(view.Counters.Zubrane, 8));
        view.Selection.StagePickForCapture(hand: 0);
        view.Selection.RefreshSelectionVisuals();
        view.HandZone.RefreshHandZoom();
        if (m is "done" or "after")
        {
            // The commit needs an engine state, a hand card and an occupied seat; if one is
            // missing the scene ends without a note.
            if (view.Engine?.State is null || view.HandZone.Hand.Count == 0 || view.Slots.PlayerSlots.Count == 0 || !view.Slots.PlayerSlots[0].HasCard) return;
            // The old unit's name is taken before the commit, because after the sync the seat
            // shows the card that replaced it.
            var replaced = view.Slots.PlayerSlots[0].Occupant.Name;
            // Hand card and seat are both index 0. On success the view is synced before the
            // graveyard is counted; on refusal the view is left alone and the note carries the
            // engine's reason.
            if (view.Engine.CommitReplace(0, 0, out var error))
            {
                view.Sync.ApplyFromGameState(view.Engine.State);
                view.Selection.ClearSelection();
                var gy = view.Engine.State?.You?.Graveyard.Count ?? 0;
                view.Staged(string.Format(CultureInfo.InvariantCulture,
                    HubLocale.T("REPLACE_UNIT · remplacé {0} → GY×{1}", "REPLACE_UNIT · replaced {0} → GY×{1}"), replaced, gy));
            }
            else view.Staged("REPLACE fail · " + error);
            return;
        }
        // Painted after RefreshSelectionVisuals, so this orange is the scene's last write to the
        // outline. The with expression makes a changed copy and leaves the shared colour
        // untouched.
        if (view.Slots.PlayerSlots.Count > 0 && view.Slots.PlayerSlots[0].Outline is { } outline)
            outline.EffectColor = UiGraphics.Orange with { A = 0.95f };
        view.Staged(HubLocale.T("REPLACE prêt · main → slot occupé (ancienne → cimetière)", "REPLACE ready · hand → occupied slot (old → GY)"));
    }

    /// <summary>An enemy unit frozen: "cleared" thawed at the draw, "blocked" its attack refused, anything else frozen.</summary>
    public static void ShowFreezeForCapture(this PlaymatView view, string? mode) => view.DisablingStatus(mode ?? "", new StatusScene(
        (s, on) => s.Frozen = on, GameStateMutations.ClearFrozens, AbilityKind.Freeze, MatchPhase.Main,
        "cleared", MatchPhase.Draw, HubLocale.T("DRAW — FREEZE dissipé", "DRAW — FREEZE cleared"),
        "blocked", s => MatchAction.Attack(s.Opponent!.PlayerId, 0, 0, true), OpponentProbes: true, MatchPhase.Combat,
        HubLocale.T("FREEZE · ATTACK (inattendu)", "FREEZE · ATTACK (unexpected)"), HubLocale.T("FREEZE · bloqué · ", "FREEZE · blocked · "),
        HubLocale.T("FREEZE · unité gelée", "FREEZE · unit frozen")));

    /// <summary>Stealth on the enemy's first seat: "broken" the player's own stealth broken at the end, "blocked" a refused target.</summary>
    public static void ShowStealthForCapture(this PlaymatView view, string? mode) => view.DisablingStatus(mode ?? "", new StatusScene(
        (s, on) => s.Stealth = on, GameStateMutations.ClearStealths, null, MatchPhase.Combat,
        "broken", MatchPhase.End, HubLocale.T("FIN — STEALTH brisé", "END — STEALTH broken"),
        "blocked", s => MatchAction.Attack(s.You!.PlayerId, 0, 0, false), OpponentProbes: false, null,
        HubLocale.T("STEALTH · cible OK (inattendu)", "STEALTH · target OK (unexpected)"), HubLocale.T("STEALTH · bloqué · ", "STEALTH · blocked · "),
        HubLocale.T("STEALTH · unité furtive", "STEALTH · unit stealthed"))
    { OwnWhenCleared = true });

    /// <summary>An enemy taunting: "cleared" at the draw, "forced" an attack on the other seat refused, anything else taunting.</summary>
    public static void ShowTauntForCapture(this PlaymatView view, string? mode) => view.DisablingStatus(mode ?? "", new StatusScene(
        (s, on) => s.Taunt = on, GameStateMutations.ClearTaunts, null, MatchPhase.Combat,
        "cleared", MatchPhase.Draw, HubLocale.T("DRAW — TAUNT dissipé", "DRAW — TAUNT cleared"),
        "forced", s => MatchAction.Attack(s.You!.PlayerId, 0, 1, false), OpponentProbes: false, null,
        HubLocale.T("TAUNT · cible libre (inattendu)", "TAUNT · free target (unexpected)"), HubLocale.T("TAUNT · forcé · ", "TAUNT · forced · "),
        HubLocale.T("TAUNT · unité provoque", "TAUNT · unit taunting"))
    { EnemySeats = 2 });

    /// <summary>An enemy silenced: "cleared" at the draw, "blocked" its ability refused, anything else silenced.</summary>
    public static void ShowSilenceForCapture(this PlaymatView view, string? mode) => view.DisablingStatus(mode ?? "", new StatusScene(
        (s, on) => s.Silenced = on, GameStateMutations.ClearSilences, AbilityKind.Silence, MatchPhase.Main,
        "cleared", MatchPhase.Draw, HubLocale.T("DRAW — SILENCE dissipé", "DRAW — SILENCE cleared"),
        "blocked", s => MatchAction.Activate(s.Opponent!.PlayerId, 0, (int)AbilityKind.BuffAtk), OpponentProbes: true, null,
        HubLocale.T("SILENCE · ACTIVER (inattendu)", "SILENCE · ACTIVATE (unexpected)"), HubLocale.T("SILENCE · bloqué · ", "SILENCE · blocked · "),
        HubLocale.T("SILENCE · unité réduite au silence", "SILENCE · unit silenced")));

    // One disabling status: its flag on a seat and the rule that clears a side's, the ability that puts it on the enemy's
    // first seat (none: written by hand), the phase it is shown in, the mode that shows it cleared, the mode that probes
    // the move it refuses, and the staged notes. The player's own first seat carries it when cleared, or the enemy's;
    // the taunt scene seats a second enemy.
    sealed record StatusScene(Action<FieldSlotState, bool> Flag, Action<PlayerState?> Clear, AbilityKind? Forced, MatchPhase Phase,
        string ClearMode, MatchPhase ClearPhase, string ClearedText,
        string ProbeMode, Func<GameState, MatchAction> Probe, bool OpponentProbes, MatchPhase? ProbePhase,
        string Allowed, string Refused, string ShownText)
    {
        /// <summary>
        /// Set by the stealth scene alone. In clear mode it makes the player's side both the
        /// carrier of the flag and the side handed to Clear; it also has the player's first seat
        /// reset at the start.
        /// </summary>
        public bool OwnWhenCleared { get; init; }
        /// <summary>
        /// Chooses the seed list and bounds the loop that resets the enemy flags. The second list
        /// is tied to the value 2 exactly, so a larger number would need seeds of its own. Taunt
        /// needs 2 because its probe attacks enemy seat 1 while seat 0 taunts.
        /// </summary>
        public int EnemySeats { get; init; } = 1;
    }

    /// <summary>
    /// Runs the freeze, stealth, taunt and silence scenes in one order: frame, flags reset, then
    /// one of three endings. The clear mode returns before the status is put on the enemy; the
    /// probe mode and the plain view share that step. A mode that is neither the clear nor the
    /// probe word gets the plain view.
    /// </summary>
    static void DisablingStatus(this PlaymatView view, string m, StatusScene scene)
    {
        // Each tuple holds the card id, the seat, whether it is the player's side, and the seed
        // table index to use when the id is unknown.
        var seeds = scene.EnemySeats == 2
            ? new[] { ("lurvan", 0, true, 0), ("ferrashund", 0, false, 1), ("duskoran", 1, false, 2) }
            : new[] { ("lurvan", 0, true, 0), ("ferrashund", 0, false, 1) };
        // Asking for an opponent is what makes the null-forgiving reads below, and those inside
        // the probe delegates, hold.
        if (view.CaptureFrame(m, true, true, seeds) is not { } state) return;
        var (you, opp) = (state.You!, state.Opponent!);
        // Energy of at least 5 and an unused ability are prepared before ForcedActivate tries the
        // real activation.
        ResourceFloor(you, 5);
        AbilityReady(you);
        if (scene.OwnWhenCleared && Seat(you, 0) is { } s0) scene.Flag(s0, false);
        // The flags are lowered first, so a flag seen later was put there by this scene and not by
        // the deal.
        for (var i = 0; i < scene.EnemySeats; i++)
            if (Seat(opp, i) is { } o) scene.Flag(o, false);
        view.SetCapturePhase(state, scene.Phase);
        // The flag is raised and at once handed to the clearing rule, so the picture shows what
        // that rule leaves. Freeze, for example, runs ClearFrozens on the opponent and ends in the
        // draw phase; stealth runs ClearStealths on the player and ends in the end phase.
        if (m == scene.ClearMode)
        {
            var carrier = scene.OwnWhenCleared ? you : opp;
            if (Seat(carrier, 0) is { } c) scene.Flag(c, true);
            scene.Clear(carrier);
            view.SetCapturePhase(state, scene.ClearPhase);
            view.Sync.ApplyFromGameState(state);
            view.Staged(scene.ClearedText);
            return;
        }
        // Freeze and silence go through the player's ability; stealth and taunt have no ability
        // here, so their flag is written straight on enemy seat 0. After an activation the state
        // is read again, so that later steps work on whatever object the engine now holds.
        if (scene.Forced is { } kind)
        {
            view.ForcedActivate(kind, () => { if (Seat(view.StateOpp(), 0) is { } o) scene.Flag(o, true); });
            state = view.Engine!.State!;
        }
        else if (Seat(opp, 0) is { } o) scene.Flag(o, true);
        if (m == scene.ProbeMode)
        {
            // The probe must come from the active side and in a phase that suits the move, or it
            // could be refused for a reason other than the status. Freeze, for example, moves from
            // main to combat and makes the opponent active before its attack is tested. The move
            // goes to the validator and is not committed here.
            if (scene.OpponentProbes) OpponentActive(state);
            if (scene.ProbePhase is { } phase) view.SetCapturePhase(state, phase);
            view.Sync.ApplyFromGameState(state);
            view.ProbeStatus(state, scene.Probe(state), scene.Allowed, scene.Refused);
            return;
        }
        view.Sync.ApplyFromGameState(state);
        view.Staged(scene.ShownText);
    }

    /// <summary>Every status on the first seat: "before" ready to purge, anything else the purge committed.</summary>
    public static void ShowPurgeForCapture(this PlaymatView view, string? mode)
    {
        var m = mode ?? "";
        if (view.CaptureFrame(m, true, false, ("lurvan", 0, true, 0)) is not { } state) return;
        var you = state.You!;
        ResourceFloor(you, 5);
        view.SetCapturePhase(state, MatchPhase.Main);
        // The pattern requires a unit on seat 0 and yields both names used below; an empty seat
        // ends the scene without a note.
        if (Seat(you, 0) is not { Occupant: { } unit } s0) return;
        unit.AbilityUsed = false;
        // Eight statuses are put on together so that the purge has something to remove and
        // something to spare: the check further down expects taunt, stealth and shield to survive
        // and the other five to be gone.
        s0.Stunned = true;
        s0.Shield = 500;
        s0.Poison = 2;
        s0.Burn = 2;
        s0.Silenced = true;
        s0.Taunt = true;
        s0.Stealth = true;
        s0.Frozen = true;
        view.Sync.ApplyFromGameState(state);
        view.Selection.StagePickForCapture(evolve: 0);
        view.Controls.RefreshAbilityUi();
        view.Selection.RefreshSelectionVisuals();
        if (m == "before")
        {
            view.Staged(HubLocale.T("PURGE prêt · Poison/Burn/Stun/Freeze/Silence", "PURGE ready · Poison/Burn/Stun/Freeze/Silence"));
            return;
        }
        // There is no hand-written fallback as in ForcedActivate: a refused purge is reported with
        // its reason and the statuses stay on the seat.
        if (!view.Engine!.CommitActivate(0, (int)AbilityKind.Purge, out var error))
        {
            view.Staged("PURGE fail · " + error);
            return;
        }
        view.Sync.ApplyFromGameState(view.Engine.State);
        // The layout step runs before the seat's rectangle is read, so the floating text is placed
        // from the rectangle as it stands afterwards.
        LayOutForFloats();
        if (TableSeats.SeatRect(view.Slots.PlayerSlots, 0) is { } rect) view.EnsureFeedback().FloatPurge(rect);
        // The seat is taken from the engine's state after the commit, since s0 belongs to the
        // state held before it. A missing seat fails the pattern and is noted as "check", as is a
        // shield that dropped from 500 to 0.
        var after = Seat(view.Engine.State?.You, 0);
        var ok = after is { Taunt: true, Stealth: true, Shield: >= 1, Stunned: false, Poison: 0, Burn: 0, Silenced: false, Frozen: false };
        view.Staged(string.Format(CultureInfo.InvariantCulture, "PURGE · cleared=0x{0:X} · buffs={1}", GameStateMutations.LastPurgeCleared, ok ? "ok" : "check"));
    }

    /// <summary>Burn stacks on the enemy's first seat: "apply"/"badge" the stacks, anything else one tick at the draw.</summary>
    public static void ShowBurnForCapture(this PlaymatView view, string? mode) => view.DamageOverTime(mode ?? "", AbilityKind.Burn);

    /// <summary>Poison stacks on the enemy's first seat: "apply"/"badge" the stacks, anything else one tick at the draw.</summary>
    public static void ShowPoisonForCapture(this PlaymatView view, string? mode) => view.DamageOverTime(mode ?? "", AbilityKind.Poison);

    /// <summary>The first seat hurt: "capped" at its maximum, "ready" 1200 short, anything else the heal committed.</summary>
    public static void ShowHealForCapture(this PlaymatView view, string? mode)
    {
        var m = mode ?? "";
        if (view.CaptureFrame(m, true, false, ("lurvan", 0, true, 0)) is not { } state) return;
        var you = state.You!;
        ResourceFloor(you, 5);
        view.SetCapturePhase(state, MatchPhase.Main);
        if (Seat(you, 0) is not { Occupant: { } unit }) return;
        unit.AbilityUsed = false;
        // A unit without a maximum gets one of at least 3000, so the sum below has a base. With Hp
        // 1800 and MaxHp 0 the maximum becomes 3000 and the unit stands at 3000 − 1200 = 1800;
        // with a maximum of 1000 the result would be negative and is held at 1. "capped" starts at
        // the maximum.
        if (unit.MaxHp < 1) unit.MaxHp = Math.Max(unit.Hp, 3000);
        unit.Hp = m == "capped" ? unit.MaxHp : Math.Max(unit.MaxHp - 1200, 1);
        view.Sync.ApplyFromGameState(state);
        view.Selection.StagePickForCapture(evolve: 0);
        view.Controls.RefreshAbilityUi();
        view.Selection.RefreshSelectionVisuals();
        if (m == "ready")
        {
            view.Staged(string.Format(CultureInfo.InvariantCulture, HubLocale.T("HEAL prêt · {0}/{1}", "HEAL ready · {0}/{1}"), unit.Hp, unit.MaxHp));
            return;
        }
        // "capped" tries the heal as well. The view is synced only when the engine accepted it.
        var accepted = view.Engine!.CommitActivate(0, (int)AbilityKind.Heal, out var error);
        if (accepted) view.Sync.ApplyFromGameState(view.Engine.State);
        // Read from the engine again, because the commit may have put another unit object on the
        // seat; the one held from before serves if the seat turns up empty.
        var healed = Seat(view.Engine.State?.You, 0)?.Occupant ?? unit;
        // At full life a refusal is an expected outcome, so it gets its own note and not the
        // failure text.
        if (m == "capped")
        {
            view.Staged(accepted
                ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("HEAL · déjà max · +{0}", "HEAL · already max · +{0}"), GameStateMutations.LastHealAmount)
                : "HEAL · max HP");
            return;
        }
        if (!accepted)
        {
            view.Staged("HEAL fail · " + error);
            return;
        }
        // Copied to a local because the value is kept in a static member shared by heals. A heal
        // of 0 draws no floating text but is still noted.
        var amount = GameStateMutations.LastHealAmount;
        LayOutForFloats();
        if (amount > 0 && TableSeats.SeatRect(view.Slots.PlayerSlots, 0) is { } rect) view.EnsureFeedback().FloatHeal(rect, amount);
        view.Staged(string.Format(CultureInfo.InvariantCulture, "HEAL · +{0} → {1}/{2}", amount, healed.Hp, healed.MaxHp));
    }

    /// <summary>A shield on the first seat: "grant" given, "absorb" 400 taken, anything else broken by 2500.</summary>
    public static void ShowShieldForCapture(this PlaymatView view, string? mode) => view.Protection(mode ?? "", barrier: false);

    /// <summary>A barrier on the first seat: "grant" given, "absorb" 300 taken, anything else broken by 2500.</summary>
    public static void ShowBarrierForCapture(this PlaymatView view, string? mode) => view.Protection(mode ?? "", barrier: true);

    /// <summary>A unit just played: "blocked"/"sick"/"sickness" without haste, "badge"/"grant" hasted, anything else attacking at once.</summary>
    public static void ShowHasteForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "badge");
        view.Controls.EnsureActivateButton();
        // The frame is built here and not by CaptureFrame, because seat 0 has to be empty for a
        // card to be played on it. The board is pushed a second time after the seat is cleared, so
        // the engine sees the gap. A look set through OnFrameStaged is therefore not run in this
        // scene.
        view.FreshTable();
        view.EnsureEngine();
        view.Deal.PushBoardToEngineForCapture();
        view.ResetSelection(keepEvolve: false);
        if (view.Slots.PlayerSlots.Count > 0 && view.Slots.PlayerSlots[0].HasCard) view.Slots.ClearSlot(0, true);
        view.Deal.PushBoardToEngineForCapture();
        var card = SeedOr("lurvan", 0);
        if (view.Engine?.State is not { You: { } you } state) return;
        state.ActivePlayerId = you.PlayerId;
        ResourceFloor(you, 8);
        view.SetCapturePhase(state, MatchPhase.Main);
        // The hand is cut down to the one card, so hand index 0 in the commit below is certain to
        // be it.
        you.Hand.Clear();
        you.Hand.Add(GameStateFactory.FromCollection(card, state.Seed, 900));
        // The card is played through the engine where possible. If the engine refuses, the unit is
        // placed in the view, pushed to the engine and marked with summoning sickness by hand, so
        // the scene can still go on.
        if (!view.Engine.CommitPlay(0, 0, out _))
        {
            view.Slots.PlaceOnSlot(0, card, true);
            view.Deal.PushBoardToEngineForCapture();
            if (Seat(view.Engine.State?.You, 0) is { } sick) sick.SummoningSickness = true;
        }
        // The enemy is seeded after the play. Seeding may push the board again, so the state is
        // read anew before anything more is written.
        view.SeedSlots(("ferrashund", 0, false, 1));
        state = view.Engine.State!;
        if (Seat(state.You, 0)?.Occupant is { } unit) unit.AbilityUsed = false;
        if (m is "blocked" or "sick" or "sickness")
        {
            // The three values that describe a unit unable to attack are written together,
            // whatever the play above left on the seat. The scene returns before the haste ability
            // is tried.
            if (Seat(state.You, 0) is { } s)
            {
                s.AttacksRemaining = 0;
                s.SummoningSickness = true;
                s.Haste = false;
            }
            view.SetCapturePhase(state, MatchPhase.Combat);
            view.Sync.ApplyFromGameState(state);
            view.Staged(HubLocale.T("HASTE · bloqué · maladie d'invocation", "HASTE · blocked · summoning sickness"));
            return;
        }
        view.ForcedActivate(AbilityKind.Haste, () => { if (Seat(view.Engine.State?.You, 0) is { } s) s.Haste = true; });
        state = view.Engine.State!;
        if (m is "badge" or "grant")
        {
            view.Sync.ApplyFromGameState(state);
            view.Staged(HubLocale.T("HASTE · armé", "HASTE · armed"));
            return;
        }
        GameStateMutations.SyncPhase(state, MatchPhase.Combat);
        view.StageCountersForCapture(phase: MatchPhase.Combat);
        var s0 = Seat(state.You, 0);
        // An attack is granted only when none is left, so a unit that still has attacks keeps its
        // number. The amount comes from the rule library, which is told whether the unit is
        // charged.
        if (s0 is { AttacksRemaining: < 1 }) s0.AttacksRemaining = MatchNative.AttacksRemaining(1, s0.Charged);
        view.Sync.ApplyFromGameState(state);
        view.Staged(string.Format(CultureInfo.InvariantCulture,
            HubLocale.T("HASTE · attaque même tour · left {0}", "HASTE · same-turn attack · left {0}"), s0?.AttacksRemaining ?? 0));
    }

    /// <summary>A ward on the first seat: "cleared"/"clear"/"draw" dispelled, "block"/"proc"/"absorb" spent on an attack, anything else armed.</summary>
    public static void ShowWardForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "badge");
        if (view.CaptureFrame(m, true, false, ("lurvan", 0, true, 0), ("ferrashund", 0, false, 1)) is not { } state) return;
        var you = state.You!;
        ResourceFloor(you, 5);
        // Ward and stun are lowered and the ability is made ready before the activation, so an
        // armed ward seen later comes from this scene.
        if (Seat(you, 0) is { } s0)
        {
            s0.Ward = false;
            s0.Stunned = false;
            if (s0.Occupant != null) s0.Occupant.AbilityUsed = false;
        }
        view.SetCapturePhase(state, MatchPhase.Main);
        view.ForcedActivate(AbilityKind.Ward, () => { if (Seat(view.Engine!.State?.You, 0) is { } s) s.Ward = true; });
        state = view.Engine!.State!;
        var seat = Seat(state.You, 0);
        if (m is "cleared" or "clear" or "draw")
        {
            // The ward is lowered directly on the seat; no draw step is run.
            if (seat != null) seat.Ward = false;
            view.Sync.ApplyFromGameState(state);
            view.Staged(HubLocale.T("WARD · dissipé (DRAW)", "WARD · cleared (DRAW)"));
            return;
        }
        if (m is "block" or "proc" or "absorb")
        {
            // No attack is resolved here. The ward is raised, WardBlocks is asked whether a raised
            // ward stops a hit, and only on a yes is it spent and LastWardBlocked set. That flag
            // is static, so it outlives the scene.
            if (seat != null)
            {
                seat.Ward = true;
                if (MatchNative.WardBlocks(true))
                {
                    seat.Ward = false;
                    GameStateMutations.LastWardBlocked = true;
                }
            }
            view.SetCapturePhase(state, MatchPhase.Combat);
            view.Sync.ApplyFromGameState(state);
            view.Staged(HubLocale.T("WARD · bloque l'attaque", "WARD · blocks attack"));
            return;
        }
        view.Sync.ApplyFromGameState(state);
        view.Staged(HubLocale.T("WARD · armé", "WARD · armed"));
    }

    // Burn and poison share one scene: two stacks forced on the enemy's first seat, then shown or ticked.
    static void DamageOverTime(this PlaymatView view, string m, AbilityKind kind)
    {
        // Any kind other than burn is treated as poison from here on, so a third kind would need
        // its own branch in the stacks, the tick and the label.
        var burn = kind == AbilityKind.Burn;
        if (view.CaptureFrame(m, true, true, ("lurvan", 0, true, 0), ("ferrashund", 0, false, 1)) is not { } state) return;
        ResourceFloor(state.You!, 5);
        AbilityReady(state.You!);
        // Stacks start from 0, so the number shown comes from the ability or from the 2 written by
        // hand, not from an earlier status.
        if (Seat(state.Opponent, 0) is { } o0) SetStacks(o0, burn, 0);
        view.SetCapturePhase(state, MatchPhase.Main);
        view.ForcedActivate(kind, () => { if (Seat(view.StateOpp(), 0) is { } o) SetStacks(o, burn, 2); });
        state = view.Engine!.State!;
        var label = burn ? "BURN" : "POISON";
        if (m is "apply" or "badge")
        {
            view.Sync.ApplyFromGameState(state);
            view.Selection.StagePickForCapture(evolve: 0);
            view.Controls.RefreshAbilityUi();
            // The count is read back from the seat, because an accepted activation may leave a
            // number other than the fallback's 2.
            var stacks = Seat(state.Opponent, 0) is { } s ? (burn ? s.Burn : s.Poison) : 0;
            view.Staged(string.Format(CultureInfo.InvariantCulture, "{0} · ×{1}", label, stacks));
            return;
        }
        // Seat, unit and life are taken before the tick, since the tick can change the life or
        // empty the seat.
        var seat = Seat(state.Opponent, 0);
        var unit = seat?.Occupant;
        var before = unit?.Hp ?? 0;
        if (burn) GameStateMutations.TickBurn(state, state.Opponent);
        else GameStateMutations.TickPoison(state, state.Opponent);
        view.SetCapturePhase(state, MatchPhase.Draw);
        view.Sync.ApplyFromGameState(state);
        // The life counts only if the same unit object still sits there. If a unit at 900 is gone
        // after the tick, the note reads 900→0 and does not pick up the life it last held.
        var after = unit != null && seat?.Occupant == unit ? unit.Hp : 0;
        var left = seat is null ? 0 : burn ? seat.Burn : seat.Poison;
        view.Staged(string.Format(CultureInfo.InvariantCulture, "{0} tick · {1}→{2} · ×{3}", label, before, after, left));
    }

    // Shield and barrier share one scene: the grant forced, then shown, partly absorbed or broken.
    static void Protection(this PlaymatView view, string m, bool barrier)
    {
        if (view.CaptureFrame(m, true, false, ("lurvan", 0, true, 0), ("ferrashund", 0, false, 1)) is not { } state) return;
        var you = state.You!;
        ResourceFloor(you, 5);
        // The shield is reset in both scenes, the barrier only in its own, so the shield scene
        // leaves any barrier value as it was.
        if (Seat(you, 0) is { } s0)
        {
            s0.Shield = 0;
            if (barrier) s0.Barrier = 0;
            s0.Stunned = false;
            if (s0.Occupant != null) s0.Occupant.AbilityUsed = false;
        }
        view.SetCapturePhase(state, MatchPhase.Main);
        view.ForcedActivate(barrier ? AbilityKind.Barrier : AbilityKind.Shield, () =>
        {
            if (Seat(view.Engine!.State?.You, 0) is not { } s) return;
            // These amounts apply only when the engine refuses the ability. 800 and 1000 come back
            // in the grant note and in the absorb and break steps, so they have to be changed
            // together.
            if (barrier) s.Barrier = 800;
            else s.Shield = 1000;
        });
        state = view.Engine!.State!;
        var label = barrier ? "BARRIER" : "SHIELD";
        if (m == "grant")
        {
            view.Sync.ApplyFromGameState(state);
            view.Staged(string.Format(CultureInfo.InvariantCulture, "{0} · +{1}", label, barrier ? 800 : 1000));
            return;
        }
        // Both remaining modes write on the seat, so without a unit there the scene ends with no
        // note.
        if (Seat(state.You, 0) is not { } seat) return;
        // The pool is raised to at least the granted amount, then takes a hit smaller than itself:
        // 300 against 800 or more, 400 against 1000 or more. What the native call reports as left
        // is written back to the seat; the unit's life is not touched.
        if (m == "absorb")
        {
            int left;
            if (barrier)
            {
                seat.Barrier = Math.Max(seat.Barrier, 800);
                MatchNative.AbsorbBarrier(300, seat.Barrier, out _, out left);
                seat.Barrier = left;
            }
            else
            {
                seat.Shield = Math.Max(seat.Shield, 1000);
                MatchNative.AbsorbShield(400, seat.Shield, out _, out left);
                seat.Shield = left;
            }
            view.SetCapturePhase(state, MatchPhase.Combat);
            view.Sync.ApplyFromGameState(state);
            view.Staged(string.Format(CultureInfo.InvariantCulture,
                HubLocale.T("{0} · absorbe · reste {1}", "{0} · absorbed · left {1}"), label, left));
            return;
        }
        int through;
        // Both pools are set to exact values so that 2500 is more than they can hold. The barrier
        // scene also drops the shield to 0, because its helper drains the shield after the
        // barrier. That helper receives the seat itself, while the shield call works on numbers
        // and needs its remainder written back.
        if (barrier)
        {
            seat.Barrier = 800;
            seat.Shield = 0;
            through = GameStateMutations.AbsorbBarrierThenShield(seat, 2500, out _, out _);
        }
        else
        {
            seat.Shield = 1000;
            MatchNative.AbsorbShield(2500, 1000, out through, out var shieldLeft);
            seat.Shield = shieldLeft;
        }
        // The damage that got through is taken from the unit but leaves it at least 1 life, so it
        // is still there for the picture: 1500 against 1200 ends at 1, not −300.
        if (seat.Occupant is { } unit && through > 0) unit.Hp = Math.Max(unit.Hp - through, 1);
        view.SetCapturePhase(state, MatchPhase.Combat);
        view.Sync.ApplyFromGameState(state);
        view.Staged(HubLocale.T(label + " · brisé", label + " · broken"));
    }

    /// <summary>
    /// Writes one of the two counters and leaves the other alone, so a burn scene does not remove
    /// poison already on the seat.
    /// </summary>
    static void SetStacks(FieldSlotState seat, bool burn, int stacks)
    {
        if (burn) seat.Burn = stacks;
        else seat.Poison = stacks;
    }

    /// <summary>
    /// The shared frame of the status scenes: the ability button when asked, a fresh table from the session's deck, the
    /// engine, the selection reset (the evolve slot kept), the seeds on their empty seats, and the engine guard. Answers
    /// the engine's state, or null when the scene must end silently.
    /// </summary>
    internal static GameState? CaptureFrame(this PlaymatView view, string mode, bool button, bool needsOpponent, params (string Id, int Slot, bool Player, int Fallback)[] seeds)
    {
        // The mode has no effect on the frame; the scenes branch on it after they have their
        // state.
        _ = mode;
        if (button) view.Controls.EnsureActivateButton();
        view.FreshTable();
        view.EnsureEngine();
        view.Deal.PushBoardToEngineForCapture();
        // The reset follows the deal and the push, and the seeds follow the reset. The match-over
        // flag is lowered here too.
        view.ResetSelection(keepEvolve: true);
        view.SeedSlots(seeds);
        // And binds tighter than or: null is returned when the player is missing, or when an
        // opponent is both required and missing. The table has been rebuilt by then, so a null
        // answer does not mean the view is unchanged.
        if (view.Engine?.State is not { You: not null } state || needsOpponent && state.Opponent is null) return null;
        state.ActivePlayerId = state.You.PlayerId;
        // The look runs before the scene's own writes, so a scene can override it: flags it raises
        // may be reset, while energy above a scene's floor is kept. The entry is not removed
        // afterwards and runs again with the view's next frame.
        if (FrameStaged.TryGetValue(view, out var look)) look(state);
        return state;
    }

    // Frame step 3: six empty seats per side and a new duel dealt from the session's deck.
    static void FreshTable(this PlaymatView view)
    {
        // The seats are rebuilt before the deal, so the rebuild cannot wipe what the deal puts
        // down.
        var deck = MatchSession.ResolveDeck();
        view.Slots.BuildEmptySlots();
        view.Deal.LoadFromDeck(deck, MatchConfig.LoadOrDefault());
    }

    /// <summary>
    /// Drops the hand and attacker picks by setting them to −1. With keepEvolve the evolve pick
    /// keeps its earlier value, which a scene may then replace with seat 0.
    /// </summary>
    static void ResetSelection(this PlaymatView view, bool keepEvolve)
    {
        view.StageFlagsForCapture(matchOver: false);
        view.Selection.StagePickForCapture(hand: -1);
        view.Selection.StagePickForCapture(attacker: -1);
        if (!keepEvolve) view.Selection.StagePickForCapture(evolve: -1);
    }

    // Frame step 6: each seed on its seat when the seat is empty, the engine told after each one.
    internal static void SeedSlots(this PlaymatView view, params (string Id, int Slot, bool Player, int Fallback)[] seeds)
    {
        foreach (var (id, slot, player, fallback) in seeds)
        {
            var cells = player ? view.Slots.PlayerSlots : view.Slots.OppSlots;
            // A seat beyond the table or already taken is skipped without a word. A unit from the
            // deal therefore stays, and scenes cannot count on the seeded card being the one on
            // the seat.
            if (slot >= cells.Count || cells[slot].HasCard) continue;
            view.Slots.PlaceOnSlot(slot, SeedOr(id, fallback), player);
            view.Deal.PushBoardToEngineForCapture();
        }
    }

    /// <summary>The catalogue's seed card with that id, else the seed table's entry min(k, length − 1).</summary>
    internal static CollectionCard SeedOr(string id, int fallback)
    {
        var card = CatalogCard(id);
        // An unknown id is recognised by the blank Id of the card returned. The index is then held
        // to the table's end: with two entries a fallback of 2 picks entry 1. If the seed table is
        // empty, the blank card itself is returned.
        if (!string.IsNullOrEmpty(card.Id)) return card;
        var seed = CaptureCatalog;
        return seed.Count > 0 ? seed[Math.Min(fallback, seed.Count - 1)] : card;
    }

    // Frame step 9: the player's ability on seat 0 committed; when the engine refuses, the expected flag is written by hand.
    static void ForcedActivate(this PlaymatView view, AbilityKind kind, Action force)
    {
        // Comparing with true covers a missing engine as well as a refusal. When the engine
        // accepts, force is not run and the engine's own amounts stand. Force has to look up its
        // seat when called, and callers read the state again afterwards.
        if (view.Engine?.CommitActivate(0, (int)kind, out _) != true) force();
    }

    static PlayerState? StateOpp(this PlaymatView view) => view.Engine?.State?.Opponent;

    /// <summary>
    /// Sets the phase in the state and in the view's counter without calling any phase rule, so
    /// scenes that need a tick or a clearing call it themselves.
    /// </summary>
    static void SetCapturePhase(this PlaymatView view, GameState state, MatchPhase phase)
    {
        state.Phase = phase;
        view.StageCountersForCapture(phase: phase);
    }

    // A move the scene expects refused: the refusal with its reason, or the text saying it went through after all.
    static void ProbeStatus(this PlaymatView view, GameState state, MatchAction probe, string allowed, string refused) =>
        view.Staged(ActionValidator.Validate(state, probe, out var reason) ? allowed : refused + reason);

    /// <summary>
    /// Raises energy but does not lower it: with a floor of 5, 3 becomes 5 and 9 stays 9. It
    /// touches the engine's player only.
    /// </summary>
    static void ResourceFloor(PlayerState p, int floor) => p.Zubrane = Math.Max(p.Zubrane, floor);

    /// <summary>
    /// Concerns the unit on seat 0, the one the scenes activate, and does nothing when that seat is
    /// empty.
    /// </summary>
    static void AbilityReady(PlayerState p)
    {
        if (Seat(p, 0)?.Occupant is { } unit) unit.AbilityUsed = false;
    }

    // The opponent made the active side with energy and its first unit's ability ready, for the probes of its own moves.
    static void OpponentActive(GameState state)
    {
        // The opponent is known to exist because DisablingStatus asks CaptureFrame for one. Energy
        // is set to exactly 10 here, not raised to a floor.
        var opp = state.Opponent!;
        state.ActivePlayerId = opp.PlayerId;
        opp.Zubrane = 10;
        AbilityReady(opp);
    }

    /// <summary>
    /// A missing player, a missing field, an index out of range and an empty seat all give null, so
    /// callers need a single pattern check.
    /// </summary>
    static FieldSlotState? Seat(PlayerState? p, int index) =>
        p?.Field is { } field && index >= 0 && index < field.Length ? field[index] : null;

    static string Normalised(string? mode, string fallback)
    {
        // " Field " becomes "field", while null or blank gives the fallback as written. Scenes
        // that pass the mode on without this call match it exactly.
        var m = (mode ?? "").Trim().ToLowerInvariant();
        return m.Length == 0 ? fallback : m;
    }
}
