using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>Attacks: enemy seat and life clicks, direct strikes, the attack the table resolves itself, knock-outs and the end of a duel.</summary>
public sealed class TableCombat
{
    readonly TableState table;

    /// <summary>The outcome held back until the table's effects end; null for none.</summary>
    public MatchOutcome? PendingOutcome { get => table.PendingOutcome; internal set => table.PendingOutcome = value; }

    /// <summary>The text of the held-back outcome.</summary>
    internal string? PendingOutcomeDetail { get => table.PendingOutcomeDetail; set => table.PendingOutcomeDetail = value; }

    public TableCombat(TableState table) => this.table = table;

    /// <summary>
    /// A press on an enemy seat in combat: the chosen attacker strikes that unit (through the engine when there is
    /// one), or the opponent's life over an open front.
    /// </summary>
    public void OnOppSlotClicked(int index)
    {
        if (table.InputLock || table.MatchOver || table.SpectatorLock) return;
        if (table.Phase != MatchPhase.Combat)
        {
            table.SetStatus(HubLocale.T("Cible adverse uniquement en COMBAT.", "Enemy targets only in COMBAT."));
            return;
        }
        if (table.SelectedAttacker < 0)
        {
            table.SetStatus(HubLocale.T("Choisis d’abord ton unité.", "Choose your unit first."));
            return;
        }
        if (index < 0 || index >= table.OppSeats.Count) return;
        if (!table.OppSeats[index].HasCard)
        {
            if (OpponentFrontlineEmpty() && (MatchRules.IsDuel || table.OppSeats[index].RoleType == FieldRole.Tank)) TryDirectAttack();
            else table.SetStatus(HubLocale.T("Cible vide.", "Empty target."));
            return;
        }
        table.EnsureEngine();
        var a = table.SelectedAttacker;
        if (table.Engine == null)
        {
            ResolveAttackInternal(a, index, false);
            table.ClearSelection();
            CheckMatchEnd("après ATTACK");
            return;
        }
        table.VfxCaptureTarget(index);
        var attackerName = table.PlayerSeats[a].Occupant.Name;
        var defenderName = table.OppSeats[index].Occupant.Name;
        if (!table.Engine.CommitAttack(a, index, out _, out var damage)) return;
        table.VfxStrike(a, index, damage);
        table.PlayFeedback("attack");
        if (table.OppSeats[index].Root is { } root)
        {
            table.FlashSeat(table.OppSeats[index].Frame);
            table.FloatDamage(RectTransform.Of(root), damage, GameStateMutations.LastHitWasCrit ? 1 : 0, GameStateMutations.LastAffinityMilli);
            table.SpawnBurstAttack(RectTransform.Of(root));
            table.NotifySpectatorFollow(RectTransform.Of(root), "attack");
        }
        MatchActionLog.Tell("ATTACK", string.Format(CultureInfo.InvariantCulture, "slot {0} → {1} · {2} [{3}·{4}]",
                a, index, damage, MatchNative.FormatAffinityMilli(GameStateMutations.LastAffinityMilli), MatchNative.BackendLabel),
            MatchJournalWords.Attack(attackerName, defenderName, damage, GameStateMutations.LastHitWasCrit));
        if (GameStateMutations.LastHitWasKo) NotifyKoIfNeeded(GameStateMutations.LastKoUnitName);
        if (a >= 0 && a < table.PlayerSeats.Count && table.PlayerSeats[a].Root is { } atkRoot)
        {
            var at = RectTransform.Of(atkRoot);
            if (GameStateMutations.LastCounterDamage > 0) table.FloatDamage(at, GameStateMutations.LastCounterDamage, 0, MatchConstants.NeutralMultMilli);
            if (GameStateMutations.LastLifestealHeal > 0) table.FloatHeal(at, GameStateMutations.LastLifestealHeal);
            if (GameStateMutations.LastReflectDamage > 0) table.FloatDamage(at, GameStateMutations.LastReflectDamage, 0, MatchConstants.NeutralMultMilli);
        }
        table.FloatDeathrattleIfNeeded();
        table.FloatSecretIfNeeded(-1);
        table.ApplyFromGameState(table.Engine.State);
        RefreshCombatLog();
        table.ClearSelection();
        CheckMatchEnd("après ATTACK");
        DuelAfterPlayerAttack(a);
    }

    /// <summary>A press on the opponent's life counter in combat: a direct strike over an open front.</summary>
    public void OnOppPvClicked()
    {
        if (table.InputLock || table.MatchOver || table.SpectatorLock || table.Phase != MatchPhase.Combat) return;
        if (table.SelectedAttacker < 0) table.SetStatus(HubLocale.T("Choisis d’abord ton unité.", "Select your unit first."));
        else if (OpponentFrontlineEmpty()) TryDirectAttack();
        else table.SetStatus(HubLocale.T("Front adverse occupé — cible une unité.", "Enemy front occupied — target a unit."));
    }

    /// <summary>Makes the opponent's life counter a button whose only click is <see cref="OnOppPvClicked"/>.</summary>
    public void EnsureOppPvTarget()
    {
        if (table.opponentPvLabel == null) return;
        var button = table.opponentPvLabel.GameObject.GetComponent<Button>();
        if (button == null)
        {
            button = table.opponentPvLabel.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
        }
        button.TargetGraphic = table.opponentPvLabel;
        table.opponentPvLabel.RaycastTarget = true;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnOppPvClicked);
    }

    /// <summary>The chosen attacker strikes the opponent's life over an open front (through the engine when there is one).</summary>
    public void TryDirectAttack()
    {
        if (table.InputLock || table.MatchOver || table.SpectatorLock || table.Phase != MatchPhase.Combat) return;
        var a = table.SelectedAttacker;
        if (a < 0 || a >= table.PlayerSeats.Count || !table.PlayerSeats[a].HasCard) return;
        if (!OpponentFrontlineEmpty())
        {
            table.SetStatus(HubLocale.T("Front adverse non vide.", "Enemy front not empty."));
            return;
        }
        table.EnsureEngine();
        if (table.Engine != null)
        {
            if (!table.Engine.CommitDirectAttack(a, out _, out var damage)) return;
            table.VfxDirect(a, damage);
            table.PlayFeedback("direct");
            TalvorAudioManager.Ensure().PlayDirect();
            if (table.opponentPvLabel != null) table.FloatDamage(table.opponentPvLabel.RectTransform, damage, GameStateMutations.LastHitWasCrit ? 1 : 2, 0);
            MatchActionLog.Tell("DIRECT_ATTACK", string.Format(CultureInfo.InvariantCulture, "slot {0} → life · {1} [{2}]", a, damage, MatchNative.BackendLabel),
                MatchJournalWords.Direct(table.PlayerSeats[a].Occupant.Name, damage));
            table.ApplyFromGameState(table.Engine.State);
        }
        else
        {
            var u = table.PlayerSeats[a];
            var seed = unchecked((uint)(u.LiveAtk + 17 * a + MatchSession.MatchSeed + 997));
            var r = MatchNative.ResolveDirectAttack(u.LiveAtk, MatchNative.FactionCode(u.Occupant.Faction), seed);
            var lost = 0;
            for (var k = MatchNative.LifeCardsFromDamage(r.Damage); k > 0; k--)
            {
                if (table.OppDeckRemaining >= 1) table.OppDeckRemaining--;
                else if (table.OppHandCards.Count > 0) table.OppHandCards.RemoveAt(table.OppHandCards.Count - 1);
                else break;
                lost++;
            }
            table.RefreshHud();
            table.PlayFeedback("direct");
            if (table.opponentPvLabel != null) table.FloatDamage(table.opponentPvLabel.RectTransform, r.Damage, r.IsCrit != 0 ? 1 : 2, 0);
            var said = MatchJournalWords.Direct(u.Occupant.Name, r.Damage);
            MatchActionLog.Tell("DIRECT_ATTACK", string.Format(CultureInfo.InvariantCulture, "{0} → life {1} (−{2} life) [{3}]", u.Occupant.Name, r.Damage, lost, MatchNative.BackendLabel), said);
            table.SetStatus(HubLocale.T(said.Fr, said.En));
        }
        table.ClearSelection();
        CheckMatchEnd("après DIRECT_ATTACK");
    }

    /// <summary>
    /// An attack resolved by the table itself with the shared attack formula (statuses play no part): the defender
    /// loses health, or is knocked out to its owner's graveyard, and the player's attacker may strike again on a kill chain.
    /// </summary>
    public int ResolveAttackInternal(int attackerSlot, int defenderSlot, bool oppAttacks)
    {
        var attackers = oppAttacks ? table.OppSeats : table.PlayerSeats;
        var defenders = oppAttacks ? table.PlayerSeats : table.OppSeats;
        if (attackerSlot < 0 || attackerSlot >= attackers.Count || defenderSlot < 0 || defenderSlot >= defenders.Count) return 0;
        var A = attackers[attackerSlot];
        var D = defenders[defenderSlot];
        if (!A.HasCard || !D.HasCard) return 0;
        var ca = MatchNative.FactionCode(A.Occupant.Faction);
        var cd = MatchNative.FactionCode(D.Occupant.Faction);
        var seed = unchecked((uint)(D.CurrentHp + A.LiveAtk + (oppAttacks ? 101 : 0) + 17 * attackerSlot + 31 * defenderSlot + MatchSession.MatchSeed));
        var r = MatchNative.ResolveAttack(A.LiveAtk, D.LiveDef, ca, cd, seed, false);
        var word = TableCards.AffinityWord(r.AffinityMilli);
        var text = string.Format(CultureInfo.InvariantCulture, "ATTACK · {0} → {1} pour {2}", A.Occupant.Name, D.Occupant.Name, r.Damage)
            + (r.IsCrit != 0 ? " CRIT" : "")
            + " [" + MatchNative.FormatAffinityMilli(r.AffinityMilli) + "·" + word + "·" + MatchNative.BackendLabel + "].";
        table.PlayFeedback("attack");
        TalvorAudioManager.Ensure().PlayHit();
        if (r.AffinityMilli <= MatchConstants.ResistMultMilli)
        {
            table.PlayFeedback("block");
            TalvorAudioManager.Ensure().PlayBlock();
        }
        table.FlashSeat(D.Frame);
        if (D.Root != null)
        {
            table.FloatDamage(RectTransform.Of(D.Root), r.Damage, r.IsCrit != 0 ? 1 : 0, r.AffinityMilli);
            table.NotifySpectatorFollow(RectTransform.Of(D.Root), "attack");
        }
        var remaining = D.CurrentHp - r.Damage;
        if (remaining <= 0)
        {
            text += " KO.";
            table.PushKoToGraveyard(D.Occupant, !oppAttacks);
            table.ClearSlot(defenderSlot, oppAttacks);
            NotifyKoIfNeeded(D.Occupant.Name);
            var chain = MatchNative.ResolveAttack(A.LiveAtk, D.LiveDef, ca, cd, seed, true);
            if (chain.KillChain != 0 && !oppAttacks)
            {
                text += " KILL_CHAIN!";
                table.SelectedHand = -1;
                table.SelectedAttacker = attackerSlot;
                table.SelectedEvolve = -1;
                table.ShowKillChain(A.Root != null ? RectTransform.Of(A.Root) : null);
            }
        }
        else
        {
            if (D.Stats != null) D.Stats.Text = TableCards.StatsText(D.LiveAtk, D.LiveDef, remaining);
            D.CurrentHp = remaining;
            defenders[defenderSlot] = D;
        }
        table.RefreshHud();
        var told = MatchJournalWords.Attack(A.Occupant.Name, D.Occupant.Name, r.Damage, r.IsCrit != 0);
        MatchActionLog.Tell("ATTACK", text, told);
        table.SetStatus(HubLocale.T(told.Fr, told.En));
        RefreshCombatLog();
        table.RefreshSelectionVisuals();
        return r.Damage;
    }

    /// <summary>Records a knock-out in the journal and the combat log's toast; nothing for an empty name.</summary>
    public void NotifyKoIfNeeded(string? unitName)
    {
        if (string.IsNullOrEmpty(unitName)) return;
        MatchActionLog.AddKo(unitName);
        table.EnsureCombatLogPanel()?.ShowKoToast(unitName, false);
        RefreshCombatLog();
    }

    /// <summary>The combat log redrawn with all its lines.</summary>
    public void RefreshCombatLog() => table.EnsureCombatLogPanel()?.Refresh(-1);

    /// <summary>
    /// The outcome of a duel that has just ended (noted for the scene driver), none while it goes on. Under the duel
    /// rules the engine decides; otherwise a side is out of life, or of deck, hand and seats.
    /// </summary>
    public MatchOutcome? CheckMatchEnd(string? reason)
    {
        if (table.DuelOn) return table.DuelCheckMatchEnd(reason);
        var mine = table.PlayerPv();
        var theirs = table.OppPv();
        if (mine <= 0 && theirs <= 0)
        {
            table.MatchOver = true;
            PendingOutcome = MatchOutcome.Draw;
            PendingOutcomeDetail = reason;
            return MatchOutcome.Draw;
        }
        MatchOutcome? outcome = null;
        var prefix = "";
        if (theirs < 1 || table.OppDeckRemaining <= 0 && TableSeats.CountOccupied(table.OppSeats) == 0 && table.OppHandCards.Count == 0)
        {
            outcome = MatchOutcome.Win;
            prefix = "Victoire — ";
        }
        else if (mine < 1 || table.DeckRemaining <= 0 && table.Hand.Count == 0 && TableSeats.CountOccupied(table.PlayerSeats) == 0)
        {
            outcome = MatchOutcome.Lose;
            prefix = "Défaite — ";
        }
        if (outcome is null) return null;
        table.MatchOver = true;
        table.SetStatus(prefix + reason);
        PendingOutcome = outcome;
        PendingOutcomeDetail = reason;
        return outcome;
    }

    /// <summary>After a kill chain under the duel rules, the same attacker is chosen again against the first target.</summary>
    public void DuelAfterPlayerAttack(int atkSlot)
    {
        if (!table.DuelOn || !DuelRules.LastHit.KillChain || atkSlot < 0 || table.MatchOver) return;
        if (atkSlot >= table.PlayerSeats.Count || !table.PlayerSeats[atkSlot].HasCard) return;
        table.ShowKillChain(table.PlayerSeats[atkSlot].Root is { } root ? RectTransform.Of(root) : null);
        if (table.Phase != MatchPhase.Combat) return;
        table.SelectedAttacker = atkSlot;
        table.HoveredTarget = table.DuelFirstTarget();
        table.RefreshSelectionVisuals();
        table.UpdateTargetArrow();
    }

    /// <summary>No enemy tank blocks a strike on the opponent's life (under the duel rules: the engine sees no enemy unit).</summary>
    public bool OpponentFrontlineEmpty()
    {
        if (table.DuelOn) return table.DuelEnemyFieldEmpty();
        foreach (var c in table.OppSeats)
            if (c.RoleType == FieldRole.Tank && c.HasCard) return false;
        return true;
    }

    /// <summary>Takes the end of the duel the table found, once; false with a draw and no detail when there is none.</summary>
    public bool TryConsumePendingOutcome(out MatchOutcome outcome, out string detail)
    {
        if (PendingOutcome is not { } pending)
        {
            outcome = MatchOutcome.Draw;
            detail = "";
            return false;
        }
        outcome = pending;
        detail = PendingOutcomeDetail ?? "";
        PendingOutcome = null;
        return true;
    }

    /// <summary>Forgets a found end of the duel and its text.</summary>
    public void ClearPendingOutcome()
    {
        PendingOutcome = null;
        PendingOutcomeDetail = null;
    }

    /// <summary>Stages the outcome a capture's table holds back until its effects end, with its detail line.</summary>
    public void StageOutcomeForCapture(MatchOutcome? outcome, string? detail = null)
    {
        PendingOutcome = outcome;
        PendingOutcomeDetail = detail;
    }
}
