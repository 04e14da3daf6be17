using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// Attacks: enemy seat and life-counter clicks, direct strikes, the attack the table resolves itself, knock-outs
// sent to the graveyard, and the end of a duel played without the engine.
public sealed partial class PlaymatView
{
    /// <summary>
    /// A press on an enemy seat in combat: the chosen attacker strikes that unit (through the engine when there is
    /// one), or the opponent's life over an open front.
    /// </summary>
    public void OnOppSlotClicked(int index)
    {
        if (_inputLocked || _matchOver || _spectatorLock) return;
        if (_phase != MatchPhase.Combat)
        {
            SetStatus(HubLocale.T("Cible adverse uniquement en COMBAT.", "Enemy targets only in COMBAT."));
            return;
        }
        if (_selectedAttacker < 0)
        {
            SetStatus(HubLocale.T("Choisis d’abord ton unité.", "Choose your unit first."));
            return;
        }
        if (index < 0 || index >= _oppSlots.Count) return;
        if (!_oppSlots[index].HasCard)
        {
            if (OpponentFrontlineEmpty() && (MatchRules.IsDuel || _oppSlots[index].RoleType == FieldRole.Tank)) TryDirectAttack();
            else SetStatus(HubLocale.T("Cible vide.", "Empty target."));
            return;
        }
        EnsureEngine();
        var a = _selectedAttacker;
        if (_engine == null)
        {
            ResolveAttackInternal(a, index, false);
            ClearSelection();
            CheckMatchEnd("après ATTACK");
            return;
        }
        VfxCaptureTarget(index);
        var attackerName = _playerSlots[a].Occupant.Name;
        var defenderName = _oppSlots[index].Occupant.Name;
        if (!_engine.CommitAttack(a, index, out _, out var damage)) return;
        VfxStrike(a, index, damage);
        PlayFeedback("attack");
        if (_oppSlots[index].Root is { } root)
        {
            FlashSeat(_oppSlots[index].Frame);
            FloatDamage(RectTransform.Of(root), damage, GameStateMutations.LastHitWasCrit ? 1 : 0, GameStateMutations.LastAffinityMilli);
            SpawnBurstAttack(RectTransform.Of(root));
            NotifySpectatorFollow(RectTransform.Of(root), "attack");
        }
        MatchActionLog.Tell("ATTACK", string.Format(CultureInfo.InvariantCulture, "slot {0} → {1} · {2} [{3}·{4}]",
                a, index, damage, MatchNative.FormatAffinityMilli(GameStateMutations.LastAffinityMilli), MatchNative.BackendLabel),
            MatchJournalWords.Attack(attackerName, defenderName, damage, GameStateMutations.LastHitWasCrit));
        if (GameStateMutations.LastHitWasKo) NotifyKoIfNeeded(GameStateMutations.LastKoUnitName);
        if (a >= 0 && a < _playerSlots.Count && _playerSlots[a].Root is { } atkRoot)
        {
            var at = RectTransform.Of(atkRoot);
            if (GameStateMutations.LastCounterDamage > 0) FloatDamage(at, GameStateMutations.LastCounterDamage, 0, MatchConstants.NeutralMultMilli);
            if (GameStateMutations.LastLifestealHeal > 0) FloatHeal(at, GameStateMutations.LastLifestealHeal);
            if (GameStateMutations.LastReflectDamage > 0) FloatDamage(at, GameStateMutations.LastReflectDamage, 0, MatchConstants.NeutralMultMilli);
        }
        FloatDeathrattleIfNeeded();
        FloatSecretIfNeeded(-1);
        ApplyFromGameState(_engine.State);
        RefreshCombatLog();
        ClearSelection();
        CheckMatchEnd("après ATTACK");
        DuelAfterPlayerAttack(a);
    }

    /// <summary>A press on the opponent's life counter in combat: a direct strike over an open front.</summary>
    public void OnOppPvClicked()
    {
        if (_inputLocked || _matchOver || _spectatorLock || _phase != MatchPhase.Combat) return;
        if (_selectedAttacker < 0) SetStatus(HubLocale.T("Choisis d’abord ton unité.", "Select your unit first."));
        else if (OpponentFrontlineEmpty()) TryDirectAttack();
        else SetStatus(HubLocale.T("Front adverse occupé — cible une unité.", "Enemy front occupied — target a unit."));
    }

    /// <summary>Makes the opponent's life counter a button whose only click is <see cref="OnOppPvClicked"/>.</summary>
    public void EnsureOppPvTarget()
    {
        if (opponentPvLabel == null) return;
        var button = opponentPvLabel.GameObject.GetComponent<Button>();
        if (button == null)
        {
            button = opponentPvLabel.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
        }
        button.TargetGraphic = opponentPvLabel;
        opponentPvLabel.RaycastTarget = true;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnOppPvClicked);
    }

    /// <summary>The chosen attacker strikes the opponent's life over an open front (through the engine when there is one).</summary>
    public void TryDirectAttack()
    {
        if (_inputLocked || _matchOver || _spectatorLock || _phase != MatchPhase.Combat) return;
        var a = _selectedAttacker;
        if (a < 0 || a >= _playerSlots.Count || !_playerSlots[a].HasCard) return;
        if (!OpponentFrontlineEmpty())
        {
            SetStatus(HubLocale.T("Front adverse non vide.", "Enemy front not empty."));
            return;
        }
        EnsureEngine();
        if (_engine != null)
        {
            if (!_engine.CommitDirectAttack(a, out _, out var damage)) return;
            VfxDirect(a, damage);
            PlayFeedback("direct");
            TalvorAudioManager.Ensure().PlayDirect();
            if (opponentPvLabel != null) FloatDamage(opponentPvLabel.RectTransform, damage, GameStateMutations.LastHitWasCrit ? 1 : 2, 0);
            MatchActionLog.Tell("DIRECT_ATTACK", string.Format(CultureInfo.InvariantCulture, "slot {0} → life · {1} [{2}]", a, damage, MatchNative.BackendLabel),
                MatchJournalWords.Direct(_playerSlots[a].Occupant.Name, damage));
            ApplyFromGameState(_engine.State);
        }
        else
        {
            var u = _playerSlots[a];
            var seed = unchecked((uint)(u.LiveAtk + 17 * a + MatchSession.MatchSeed + 997));
            var r = MatchNative.ResolveDirectAttack(u.LiveAtk, MatchNative.FactionCode(u.Occupant.Faction), seed);
            var lost = 0;
            for (var k = MatchNative.LifeCardsFromDamage(r.Damage); k > 0; k--)
            {
                if (_oppDeckRemaining >= 1) _oppDeckRemaining--;
                else if (_oppHand.Count > 0) _oppHand.RemoveAt(_oppHand.Count - 1);
                else break;
                lost++;
            }
            RefreshHud();
            PlayFeedback("direct");
            if (opponentPvLabel != null) FloatDamage(opponentPvLabel.RectTransform, r.Damage, r.IsCrit != 0 ? 1 : 2, 0);
            var said = MatchJournalWords.Direct(u.Occupant.Name, r.Damage);
            MatchActionLog.Tell("DIRECT_ATTACK", string.Format(CultureInfo.InvariantCulture, "{0} → life {1} (−{2} life) [{3}]", u.Occupant.Name, r.Damage, lost, MatchNative.BackendLabel), said);
            SetStatus(HubLocale.T(said.Fr, said.En));
        }
        ClearSelection();
        CheckMatchEnd("après DIRECT_ATTACK");
    }

    /// <summary>
    /// An attack resolved by the table itself with the shared attack formula (statuses play no part): the defender
    /// loses health, or is knocked out to its owner's graveyard, and the player's attacker may strike again on a kill chain.
    /// </summary>
    public int ResolveAttackInternal(int attackerSlot, int defenderSlot, bool oppAttacks)
    {
        var attackers = oppAttacks ? _oppSlots : _playerSlots;
        var defenders = oppAttacks ? _playerSlots : _oppSlots;
        if (attackerSlot < 0 || attackerSlot >= attackers.Count || defenderSlot < 0 || defenderSlot >= defenders.Count) return 0;
        var A = attackers[attackerSlot];
        var D = defenders[defenderSlot];
        if (!A.HasCard || !D.HasCard) return 0;
        var ca = MatchNative.FactionCode(A.Occupant.Faction);
        var cd = MatchNative.FactionCode(D.Occupant.Faction);
        var seed = unchecked((uint)(D.CurrentHp + A.LiveAtk + (oppAttacks ? 101 : 0) + 17 * attackerSlot + 31 * defenderSlot + MatchSession.MatchSeed));
        var r = MatchNative.ResolveAttack(A.LiveAtk, D.LiveDef, ca, cd, seed, false);
        var word = AffinityWord(r.AffinityMilli);
        var text = string.Format(CultureInfo.InvariantCulture, "ATTACK · {0} → {1} pour {2}", A.Occupant.Name, D.Occupant.Name, r.Damage)
            + (r.IsCrit != 0 ? " CRIT" : "")
            + " [" + MatchNative.FormatAffinityMilli(r.AffinityMilli) + "·" + word + "·" + MatchNative.BackendLabel + "].";
        PlayFeedback("attack");
        TalvorAudioManager.Ensure().PlayHit();
        if (r.AffinityMilli <= MatchConstants.ResistMultMilli)
        {
            PlayFeedback("block");
            TalvorAudioManager.Ensure().PlayBlock();
        }
        FlashSeat(D.Frame);
        if (D.Root != null)
        {
            FloatDamage(RectTransform.Of(D.Root), r.Damage, r.IsCrit != 0 ? 1 : 0, r.AffinityMilli);
            NotifySpectatorFollow(RectTransform.Of(D.Root), "attack");
        }
        var remaining = D.CurrentHp - r.Damage;
        if (remaining <= 0)
        {
            text += " KO.";
            PushKoToGraveyard(D.Occupant, !oppAttacks);
            ClearSlot(defenderSlot, oppAttacks);
            NotifyKoIfNeeded(D.Occupant.Name);
            var chain = MatchNative.ResolveAttack(A.LiveAtk, D.LiveDef, ca, cd, seed, true);
            if (chain.KillChain != 0 && !oppAttacks)
            {
                text += " KILL_CHAIN!";
                _selectedHand = -1;
                _selectedAttacker = attackerSlot;
                _selectedEvolve = -1;
                ShowKillChain(A.Root != null ? RectTransform.Of(A.Root) : null);
            }
        }
        else
        {
            if (D.Stats != null) D.Stats.Text = StatsText(D.LiveAtk, D.LiveDef, remaining);
            D.CurrentHp = remaining;
            defenders[defenderSlot] = D;
        }
        RefreshHud();
        var told = MatchJournalWords.Attack(A.Occupant.Name, D.Occupant.Name, r.Damage, r.IsCrit != 0);
        MatchActionLog.Tell("ATTACK", text, told);
        SetStatus(HubLocale.T(told.Fr, told.En));
        RefreshCombatLog();
        RefreshSelectionVisuals();
        return r.Damage;
    }

    /// <summary>"SUPER" above 1499 thousandths, "RESIST" below 501, else "NEUTRAL".</summary>
    public static string AffinityWord(int affinityMilli) =>
        affinityMilli > 1499 ? "SUPER" : affinityMilli < 501 ? "RESIST" : "NEUTRAL";

    /// <summary>Records a knock-out in the journal and the combat log's toast; nothing for an empty name.</summary>
    public void NotifyKoIfNeeded(string? unitName)
    {
        if (string.IsNullOrEmpty(unitName)) return;
        MatchActionLog.AddKo(unitName);
        EnsureCombatLogPanel()?.ShowKoToast(unitName, false);
        RefreshCombatLog();
    }

    /// <summary>The combat log redrawn with all its lines.</summary>
    public void RefreshCombatLog() => EnsureCombatLogPanel()?.Refresh(-1);

    /// <summary>Puts a knocked-out card in its owner's engine graveyard as "gy-{n}-{id}" with no health left.</summary>
    public void PushKoToGraveyard(CollectionCard card, bool opponent)
    {
        if (string.IsNullOrEmpty(card.Id)) return;
        EnsureEngine();
        var owner = opponent ? _engine?.State?.Opponent : _engine?.State?.You;
        if (owner is null) return;
        owner.Graveyard ??= new List<GameCardInstance>();
        owner.Graveyard.Add(EngineCard(card, "gy-" + owner.Graveyard.Count.ToString(CultureInfo.InvariantCulture) + "-" + card.Id, 0));
    }

    /// <summary>An engine card of a table card the view hands to the engine itself: its numbers, the given id and health.</summary>
    public static GameCardInstance EngineCard(CollectionCard card, string instanceId, int hp) => new()
    {
        InstanceId = instanceId,
        CardId = card.Id,
        Name = card.Name,
        Cost = card.Cost,
        Atk = card.Attack,
        Def = card.Defense,
        Hp = hp,
        MaxHp = card.Hp,
        Faction = FactionWire(card.Faction),
        Stage = EvolutionStage.Base,
    };

    /// <summary>
    /// The outcome of a duel that has just ended (noted for the scene driver), none while it goes on. Under the duel
    /// rules the engine decides; otherwise a side is out of life, or of deck, hand and seats.
    /// </summary>
    public MatchOutcome? CheckMatchEnd(string? reason)
    {
        if (DuelOn) return DuelCheckMatchEnd(reason);
        var mine = PlayerPv();
        var theirs = OppPv();
        if (mine <= 0 && theirs <= 0)
        {
            _matchOver = true;
            _pendingOutcome = MatchOutcome.Draw;
            _pendingOutcomeDetail = reason;
            return MatchOutcome.Draw;
        }
        MatchOutcome? outcome = null;
        var prefix = "";
        if (theirs < 1 || _oppDeckRemaining <= 0 && CountOccupied(_oppSlots) == 0 && _oppHand.Count == 0)
        {
            outcome = MatchOutcome.Win;
            prefix = "Victoire — ";
        }
        else if (mine < 1 || _deckRemaining <= 0 && _hand.Count == 0 && CountOccupied(_playerSlots) == 0)
        {
            outcome = MatchOutcome.Lose;
            prefix = "Défaite — ";
        }
        if (outcome is null) return null;
        _matchOver = true;
        SetStatus(prefix + reason);
        _pendingOutcome = outcome;
        _pendingOutcomeDetail = reason;
        return outcome;
    }

    /// <summary>After a kill chain under the duel rules, the same attacker is chosen again against the first target.</summary>
    public void DuelAfterPlayerAttack(int atkSlot)
    {
        if (!DuelOn || !DuelRules.LastHit.KillChain || atkSlot < 0 || _matchOver) return;
        if (atkSlot >= _playerSlots.Count || !_playerSlots[atkSlot].HasCard) return;
        ShowKillChain(_playerSlots[atkSlot].Root is { } root ? RectTransform.Of(root) : null);
        if (_phase != MatchPhase.Combat) return;
        _selectedAttacker = atkSlot;
        _hoveredTarget = DuelFirstTarget();
        RefreshSelectionVisuals();
        UpdateTargetArrow();
    }

    // The sound cue of a feedback kind, on the table's feedback when there is one.
    void PlayFeedback(string cue)
    {
        if (feedback == null || feedback.IsDestroyed) return;
        if (cue == "attack") feedback.PlayAttack();
        else feedback.PlaySfx(cue);
    }

    // While an attacker is chosen in combat, the arrow follows the seats every frame.
    protected override void LateUpdate()
    {
        if (_phase == MatchPhase.Combat && _selectedAttacker >= 0) UpdateTargetArrow();
    }
}
