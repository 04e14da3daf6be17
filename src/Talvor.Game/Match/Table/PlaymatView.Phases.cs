/*
 * Carries the table through its phases, and handles the draw of the legacy rules and the evolving
 * of a seated unit. OnPhaseChanged is the entry for a phase: it aligns the engine, runs the
 * phase's own step, then mirrors the engine state back onto the table. The draw phase goes to
 * DuelOnDrawPhase under the duel rules and to LegacyDraw otherwise, which calls
 * TryDrawOneFromDeck. TryEvolveSelected checks the moment and finds the next stage, and
 * TryEvolveSlot pays for it and changes the seat. Energy, deck count and phase exist both on the
 * table and in the engine, so a change to one must reach the other.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The phase bar's moves opened on the table, drawing a card without the engine, and evolving a seated unit.
public sealed partial class PlaymatView
{
    /// <summary>The energy the legacy draw names, whatever the energy grew by.</summary>
    public const int LegacyDrawGain = 4;

    /// <summary>A new phase on the table: combat targets, the turn's journal mark, the end, or the draw with its energy and card.</summary>
    public void OnPhaseChanged(MatchPhase phase)
    {
        if (_matchOver) return;
        // The engine is told before the table's own phase changes, and skipped when it already
        // stands there, as when the engine itself led the change.
        if (_engine?.State is { } engineState && engineState.Phase != phase) _engine.SyncPhaseOnly(phase);
        _phase = phase;
        ClearSelection();
        RefreshEvolveUi();
        switch (phase)
        {
            case MatchPhase.Combat:
                EnsureOppPvTarget();
                SetStatus(OpponentFrontlineEmpty()
                    ? HubLocale.T("COMBAT — terrain adverse vide → frappe directe sur ses PV.", "COMBAT — empty enemy field → direct strike on its HP.")
                    : HubLocale.T("COMBAT — ton unité → cible adverse.", "COMBAT — your unit → enemy target."));
                break;
            case MatchPhase.Main:
                MatchActionLog.MarkTurnStart();
                SetStatus(MatchRules.IsDuel
                    ? HubLocale.T("PRINCIPALE — pose une carte sur une place de son rôle, remplace une unité ou libère-la.", "MAIN — play a card on a seat of its role, replace a unit or release it.")
                    : HubLocale.T("PRINCIPALE — main → place vide (POSER) ou occupée (REMPLACER).", "MAIN — hand → empty (PLAY) or occupied (REPLACE)."));
                break;
            case MatchPhase.End:
                SetStatus(HubLocale.T("FIN — FIN DU TOUR → résumé, puis tour adverse.", "END — END TURN → summary, then the opponent's turn."));
                // Reopens the draw for the coming turn. Dealing a board sets this flag to true, so
                // a legacy draw phase entered before the first end phase adds neither energy nor
                // card.
                _drewThisTurn = false;
                break;
            case MatchPhase.Draw when DuelOn:
                DuelOnDrawPhase();
                break;
            case MatchPhase.Draw:
                LegacyDraw();
                break;
        }
        // the phase's own line stays on the status, which the state's mirror would replace with its turn line
        var line = statusLabel != null ? statusLabel.Text : null;
        // Without a status label the saved line is null, and the text is not put back after the
        // mirror.
        if (_engine?.State is { } state) ApplyFromGameState(state);
        if (line != null) SetStatus(line);
        RefreshSelectionVisuals();
        RefreshHandAffordability();
    }

    /// <summary>Draws the next card without the engine onto the hand (and into the engine's hand); false with an empty deck.</summary>
    public bool TryDrawOneFromDeck(bool animate)
    {
        // Both refusals come before the count drops, so a false result leaves the deck and the
        // hand as they were. LegacyDraw takes false as an empty deck.
        if (_deckRemaining <= 0) return false;
        var card = PickDrawCard();
        if (string.IsNullOrEmpty(card.Id)) return false;
        _deckRemaining--;
        AddHandCard(card);
        if (_engine?.State?.You is { } you)
        {
            you.DeckRemaining = _deckRemaining;
            you.Hand ??= new List<GameCardInstance>();
            // The number is the hand's size before the card joins it: with seed 7 and three cards
            // held, the id is "draw-7-3".
            var id = "draw-" + MatchSession.MatchSeed.ToString(CultureInfo.InvariantCulture) + "-" + you.Hand.Count.ToString(CultureInfo.InvariantCulture);
            you.Hand.Add(EngineCard(card, id, card.Hp));
            GameStateMutations.RecalcLife(you);
        }
        if (animate) PlayDrawFlyAnim(false);
        RefreshHud();
        return true;
    }

    /// <summary>The evolve buttons' press: the selected unit in the main phase takes its next stage.</summary>
    public void TryEvolveSelected(bool primary)
    {
        // The locks and the main phase are checked here and not in TryEvolveSlot, so another
        // caller of that method must check them itself.
        if (_inputLocked || _matchOver || _spectatorLock || _phase != MatchPhase.Main) return;
        if (_selectedEvolve < 0 || _selectedEvolve >= _playerSlots.Count || !_playerSlots[_selectedEvolve].HasCard) return;
        var c = _playerSlots[_selectedEvolve];
        // The duel rules choose the stage from the seat; the legacy ones from the unit's current
        // stage and faction. Null means there is nothing to evolve into.
        var next = DuelOn ? DuelNextStage(_selectedEvolve) : MatchEvolve.NextSuggested(c.Stage, c.Occupant.Faction);
        if (next is not { } target)
        {
            SetStatus(HubLocale.T("Aucune évolution disponible.", "No evolution available."));
            return;
        }
        TryEvolveSlot(_selectedEvolve, target);
    }

    /// <summary>Evolves the unit on a seat to a stage: paid, strengthened, renamed and marked "ZOR" in the stage's colour.</summary>
    public void TryEvolveSlot(int slotIndex, EvolutionStage target)
    {
        if (slotIndex < 0 || slotIndex >= _playerSlots.Count || !_playerSlots[slotIndex].HasCard) return;
        EnsureEngine();
        var c = _playerSlots[slotIndex];
        int energy;
        if (_engine != null)
        {
            // The engine judges and pays for the evolution, so the table reads the remaining
            // energy afterwards and does not subtract the cost again. A refusal leaves the seat
            // untouched.
            if (!_engine.CommitEvolve(slotIndex, (int)target, out _)) return;
            energy = _engine.State?.You?.Zubrane ?? _zubrane;
        }
        else
        {
            // Without an engine the table applies the legacy checks and pays itself. A negative
            // result from SpendZubrane means too little energy, and returning there keeps the old
            // energy and stage.
            if (!MatchEvolve.CanStubEvolve(c.Stage, _zubrane) || !MatchEvolve.CanEvolve(c.Stage, target, c.Occupant.Faction, _zubrane))
            {
                SetStatus(string.Format(CultureInfo.InvariantCulture, "Évolution impossible · EVOLVE (coût {0}R, Zubrane {1}).", MatchEvolve.Cost(c.Stage), _zubrane));
                return;
            }
            energy = MatchNative.SpendZubrane(_zubrane, MatchEvolve.Cost(c.Stage));
            if (energy < 0)
            {
                SetStatus(HubLocale.T("Zubrane insuffisant pour évoluer.", "Not enough Zubrane to evolve."));
                return;
            }
        }
        SetZubrane(energy, true);
        // Read again after the commit and the energy update, so the bonuses are added to the seat
        // as those calls left it.
        c = _playerSlots[slotIndex];
        MatchEvolve.ApplyBonuses(target, ref c.LiveAtk, ref c.LiveDef, ref c.CurrentHp);
        c.Stage = target;
        // The old name is kept for the journal, which tells who evolved, while the log and the
        // duel's status line use the new name.
        var was = c.Occupant.Name;
        var name = MatchEvolve.ApplyEvoName(c.Occupant.Name);
        c.Occupant = c.Occupant with { Name = name, Attack = c.LiveAtk };
        if (c.Name != null) c.Name.Text = name ?? "";
        if (c.Stats != null) c.Stats.Text = StatsText(c.LiveAtk, c.LiveDef, c.CurrentHp);
        var (badge, frame) = StageColours(target);
        if (c.EvolveBadge != null)
        {
            c.EvolveBadge.Text = "ZOR";
            c.EvolveBadge.Color = badge;
            c.EvolveBadge.GameObject.SetActive(true);
        }
        if (frame is { } tint && c.Frame != null) c.Frame.Color = tint;
        // The edited cell goes back into the list before the effects, which look the seat up there
        // by its index.
        _playerSlots[slotIndex] = c;
        PlayEvolveEffects(slotIndex, target);
        RefreshHud();
        RefreshEvolveUi();
        AchievementStore.Unlock(AchievementId.EvolveUnit);
        if (_engine?.State is { } state) ApplyFromGameState(state);
        var text = MatchRules.IsDuel
            ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("{0} · {1} (−{2} Zubrane).", "{0} · {1} (−{2} Zubrane)."), name, DuelRules.StageLabel(target), DuelRules.EvolveCost(target))
            : HubLocale.T(MatchJournalWords.Evolve(was, (int)target).Fr, MatchJournalWords.Evolve(was, (int)target).En);
        MatchActionLog.Tell("EVOLVE", string.Format(CultureInfo.InvariantCulture, "{0} · stage {1}", name, (int)target), MatchJournalWords.Evolve(was, (int)target));
        // Set after the state is mirrored, since the mirror writes its own turn line on the
        // status.
        SetStatus(text);
    }

    /// <summary>The evolve badge's colour of a stage, and the seat frame's tint (none: the frame stays as it is).</summary>
    public static (Color Badge, Color? Frame) StageColours(EvolutionStage stage) => stage switch
    {
        EvolutionStage.Norvik => (UiGraphics.Spirit, UiGraphics.Spirit with { A = 0.3f }),
        EvolutionStage.Tovrel => (UiGraphics.Gold, UiGraphics.Gold with { A = 0.35f }),
        EvolutionStage.Galdrimoneth => (new Color(0.7f, 0.3f, 1f, 1f), new Color(0.55f, 0.2f, 0.85f, 0.35f)),
        EvolutionStage.Morvandelix => (UiGraphics.Brelam, UiGraphics.Brelam with { A = 0.35f }),
        _ => (UiGraphics.Spirit, null),
    };

    // The draw of the legacy rules: statuses of the last turn end, the energy grows, one card is drawn, or fatigue bites.
    void LegacyDraw()
    {
        var state = _engine?.State;
        var you = state?.You;
        if (you is not null)
        {
            // These statuses end before the check below, so they are cleared even when this turn's
            // draw was already applied. This touches the player's side and leaves the opponent's
            // alone.
            GameStateMutations.ClearStuns(you);
            GameStateMutations.ClearSilences(you);
            GameStateMutations.ClearTaunts(you);
            GameStateMutations.ClearFrozens(you);
            ApplyFromGameState(state);
        }
        if (_drewThisTurn)
        {
            SetStatus(HubLocale.T("DRAW — (déjà appliqué ce tour)", "DRAW — (already applied this turn)"));
            return;
        }
        // The table's energy grows first and is then copied to the engine, so that a later mirror
        // of the state does not bring the old amount back.
        SetZubrane(MatchNative.GainZubraneTurn(_zubrane), true);
        if (you is not null) you.Zubrane = _zubrane;
        _drewThisTurn = true;
        var suffix = " +1 carte";
        if (!TryDrawOneFromDeck(true))
        {
            if (you is not null)
            {
                you.DeckRemaining = 0;
                var applied = you.FatigueCount >= 1 && you.FatigueCount == GameStateMutations.LastFatigueCount && GameStateMutations.LastFatigueDamage > 0;
                if (!applied)
                {
                    var message = "";
                    // The message is dropped, because the status line below is built from the
                    // recorded fatigue count and damage.
                    GameStateMutations.ApplyFatigue(state, you, ref message);
                }
                ApplyFromGameState(state);
                FloatFatigueIfNeeded();
            }
            // A count of 2 with damage 2 gives " · FATIGUE ×2 −2"; damage below 1 leaves the plain
            // empty deck note.
            suffix = GameStateMutations.LastFatigueDamage >= 1
                ? string.Format(CultureInfo.InvariantCulture, " · FATIGUE ×{0} −{1}", GameStateMutations.LastFatigueCount, GameStateMutations.LastFatigueDamage)
                : " (deck vide)";
        }
        RefreshHud();
        state?.Log("DRAW", string.Format(CultureInfo.InvariantCulture, "+{0} Zubrane{1}", LegacyDrawGain, suffix));
        SetStatus(string.Format(CultureInfo.InvariantCulture, "DRAW — +{0} Zubrane → {1}/{2}{3} [{4}]",
            LegacyDrawGain, _zubrane, MatchConstants.MaxZubrane, suffix, MatchNative.BackendLabel));
        // Checked last, since fatigue may just have taken the player's remaining life.
        CheckMatchEnd("deck/PV après DRAW");
    }

    // The sound, effect, flash and burst of an evolution.
    void PlayEvolveEffects(int slotIndex, EvolutionStage target)
    {
        PlayFeedback("evolve");
        VfxEvolve(slotIndex, target);
        // The sound and the effect above are requested regardless; the flash and the burst need a
        // feedback object that still exists.
        if (feedback == null || feedback.IsDestroyed) return;
        FlashSeat(_playerSlots[slotIndex].Frame);
        SpawnBurstEvolve(_playerSlots[slotIndex].Root is { } root ? RectTransform.Of(root) : null);
    }
}
