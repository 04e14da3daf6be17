/*
 * Drives the table through the match phases, draws cards under the legacy rules and evolves seated
 * units, all by reading and writing the shared TableState. OnPhaseChanged takes in a new phase and
 * hands a draw phase either to the table's duel draw or to LegacyDraw, which in turn calls
 * TryDrawOneFromDeck. TryEvolveSelected checks the press and chooses the stage, then TryEvolveSlot
 * pays for it and rewrites the seat. When the engine has a state, it is applied to the table after
 * a change, and the status line is written or restored after that. DrewThisTurn links two phases:
 * LegacyDraw sets it and the end phase clears it.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>The phase bar's moves on the table, drawing a card without the engine, and evolving a seated unit.</summary>
public sealed class TablePhases
{
    /// <summary>The energy the legacy draw names, whatever the energy grew by.</summary>
    public const int LegacyDrawGain = 4;

    readonly TableState table;

    public TablePhases(TableState table) => this.table = table;

    /// <summary>A new phase on the table: combat targets, the turn's journal mark, the end, or the draw with its energy and card.</summary>
    public void OnPhaseChanged(MatchPhase phase)
    {
        if (table.MatchOver) return;
        // The engine is told only when its phase differs, and before its state is applied to the
        // table further down.
        if (table.Engine?.State is { } engineState && engineState.Phase != phase) table.Engine.SyncPhaseOnly(phase);
        // Set before the selection is cleared, because the seat outlines are coloured from the
        // table's phase.
        table.Phase = phase;
        table.ClearSelection();
        table.RefreshEvolveUi();
        switch (phase)
        {
            case MatchPhase.Combat:
                table.EnsureOppPvTarget();
                // Worded by the same test that turns the aiming arrow from an enemy unit to the
                // opponent's life.
                table.SetStatus(table.OpponentFrontlineEmpty()
                    ? HubLocale.T("COMBAT — terrain adverse vide → frappe directe sur ses PV.", "COMBAT — empty enemy field → direct strike on its HP.")
                    : HubLocale.T("COMBAT — ton unité → cible adverse.", "COMBAT — your unit → enemy target."));
                break;
            case MatchPhase.Main:
                MatchActionLog.MarkTurnStart();
                table.SetStatus(MatchRules.IsDuel
                    ? HubLocale.T("PRINCIPALE — pose une carte sur une place de son rôle, remplace une unité ou libère-la.", "MAIN — play a card on a seat of its role, replace a unit or release it.")
                    : HubLocale.T("PRINCIPALE — main → place vide (POSER) ou occupée (REMPLACER).", "MAIN — hand → empty (PLAY) or occupied (REPLACE)."));
                break;
            case MatchPhase.End:
                table.SetStatus(HubLocale.T("FIN — FIN DU TOUR → résumé, puis tour adverse.", "END — END TURN → summary, then the opponent's turn."));
                // Reopens the legacy draw: while this flag stays true, LegacyDraw gives neither
                // energy nor card.
                table.DrewThisTurn = false;
                break;
            // The guarded case must stand before the plain one, which takes the draw phases left
            // over when the duel rules are off.
            case MatchPhase.Draw when table.DuelOn:
                table.DuelOnDrawPhase();
                break;
            case MatchPhase.Draw:
                LegacyDraw();
                break;
        }
        // the phase's own line stays on the status, which the state's mirror would replace with its turn line
        var line = table.Status.Value;
        if (table.Engine?.State is { } state) table.ApplyFromGameState(state);
        table.SetStatus(line);
        table.RefreshSelectionVisuals();
        table.RefreshHandAffordability();
    }

    /// <summary>Draws the next card without the engine onto the hand (and into the engine's hand); false with an empty deck.</summary>
    public bool TryDrawOneFromDeck(bool animate)
    {
        if (table.DeckRemaining <= 0) return false;
        var card = table.PickDrawCard();
        // A card without an id counts as no draw. The return comes before the deck count drops, so
        // the deck keeps its number and LegacyDraw goes on to its fatigue branch.
        if (string.IsNullOrEmpty(card.Id)) return false;
        table.DeckRemaining--;
        table.AddHandCard(card);
        table.DrawIntoEngine(card);
        if (animate) table.PlayDrawFlyAnim(false);
        table.RefreshHud();
        return true;
    }

    /// <summary>The evolve buttons' press: the selected unit in the main phase takes its next stage.</summary>
    public void TryEvolveSelected(bool primary)
    {
        if (table.InputLock || table.MatchOver || table.SpectatorLock || table.Phase != MatchPhase.Main) return;
        // An index of -1 means nothing is selected; the upper bound and HasCard reject a selection
        // whose seat is gone or empty.
        if (table.SelectedEvolve < 0 || table.SelectedEvolve >= table.PlayerSeats.Count || !table.PlayerSeats[table.SelectedEvolve].HasCard) return;
        var c = table.PlayerSeats[table.SelectedEvolve];
        // The duel rules work out the next stage from the seat, the others from the unit's current
        // stage and faction; null means there is none to take.
        var next = table.DuelOn ? table.DuelNextStage(table.SelectedEvolve) : MatchEvolve.NextSuggested(c.Stage, c.Occupant.Faction);
        if (next is not { } target)
        {
            table.SetStatus(HubLocale.T("Aucune évolution disponible.", "No evolution available."));
            return;
        }
        TryEvolveSlot(table.SelectedEvolve, target);
    }

    /// <summary>Evolves the unit on a seat to a stage: paid, strengthened, renamed and marked "ZOR" in the stage's colour.</summary>
    public void TryEvolveSlot(int slotIndex, EvolutionStage target)
    {
        // Only the seat is checked here. The phase, the locks and the match's end are tested in
        // TryEvolveSelected.
        if (slotIndex < 0 || slotIndex >= table.PlayerSeats.Count || !table.PlayerSeats[slotIndex].HasCard) return;
        table.EnsureEngine();
        var c = table.PlayerSeats[slotIndex];
        int energy;
        if (table.Engine != null)
        {
            // A refusal by the engine leaves before anything on the table has changed, and its
            // reason is discarded, so no status is shown.
            if (!table.Engine.CommitEvolve(slotIndex, (int)target, out _)) return;
            // CommitEvolve has already handled the payment, so the balance is read back and not
            // spent a second time.
            energy = table.Engine.State?.You?.Zubrane ?? table.Zubrane;
        }
        else
        {
            if (!MatchEvolve.CanStubEvolve(c.Stage, table.Zubrane) || !MatchEvolve.CanEvolve(c.Stage, target, c.Occupant.Faction, table.Zubrane))
            {
                table.SetStatus(string.Format(CultureInfo.InvariantCulture, "Évolution impossible · EVOLVE (coût {0}R, Zubrane {1}).", MatchEvolve.Cost(c.Stage), table.Zubrane));
                return;
            }
            // A negative result means the price could not be paid; otherwise it is the balance
            // left.
            energy = MatchNative.SpendZubrane(table.Zubrane, MatchEvolve.Cost(c.Stage));
            if (energy < 0)
            {
                table.SetStatus(HubLocale.T("Zubrane insuffisant pour évoluer.", "Not enough Zubrane to evolve."));
                return;
            }
        }
        table.SetZubrane(energy, true);
        // Read again after the payment, so the edits below start from the seat as it now stands.
        c = table.PlayerSeats[slotIndex];
        // Raises the live numbers in place, so it must run before the occupant's attack and the
        // stats text are taken from them.
        MatchEvolve.ApplyBonuses(target, ref c.LiveAtk, ref c.LiveDef, ref c.CurrentHp);
        c.Stage = target;
        // Kept because the journal's words name the unit as it was before evolving, while the log
        // entry and the duel status use the new name.
        var was = c.Occupant.Name;
        var name = MatchEvolve.ApplyEvoName(c.Occupant.Name);
        c.Occupant = c.Occupant with { Name = name, Attack = c.LiveAtk };
        if (c.Name != null) c.Name.Text = name ?? "";
        if (c.Stats != null) c.Stats.Text = TableCards.StatsText(c.LiveAtk, c.LiveDef, c.CurrentHp);
        var (badge, frame) = StageColours(target);
        if (c.EvolveBadge != null)
        {
            c.EvolveBadge.Text = "ZOR";
            c.EvolveBadge.Color = badge;
            c.EvolveBadge.GameObject.SetActive(true);
        }
        if (frame is { } tint && c.Frame != null) c.Frame.Color = tint;
        // The edited seat goes back into the list before the effects, which look it up there by
        // index.
        table.PlayerSeats[slotIndex] = c;
        PlayEvolveEffects(slotIndex, target);
        table.RefreshHud();
        table.RefreshEvolveUi();
        AchievementStore.Unlock(AchievementId.EvolveUnit);
        if (table.Engine?.State is { } state) table.ApplyFromGameState(state);
        // DuelRules.EvolveCost is asked with the stage reached, whereas MatchEvolve.Cost above is
        // asked with the stage being left.
        var text = MatchRules.IsDuel
            ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("{0} · {1} (−{2} Zubrane).", "{0} · {1} (−{2} Zubrane)."), name, DuelRules.StageLabel(target), DuelRules.EvolveCost(target))
            : HubLocale.T(MatchJournalWords.Evolve(was, (int)target).Fr, MatchJournalWords.Evolve(was, (int)target).En);
        MatchActionLog.Tell("EVOLVE", string.Format(CultureInfo.InvariantCulture, "{0} · stage {1}", name, (int)target), MatchJournalWords.Evolve(was, (int)target));
        table.SetStatus(text);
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
        var state = table.Engine?.State;
        var you = state?.You;
        if (you is not null)
        {
            // Brought to the table before the energy grows, since the gain is worked out from the
            // table's balance.
            table.EndTurnStatusesInEngine();
            table.ApplyFromGameState(state);
        }
        if (table.DrewThisTurn)
        {
            table.SetStatus(HubLocale.T("DRAW — (déjà appliqué ce tour)", "DRAW — (already applied this turn)"));
            return;
        }
        table.SetZubrane(MatchNative.GainZubraneTurn(table.Zubrane), true);
        // The table's balance grows first and is then carried to the engine, so this cannot move
        // above SetZubrane.
        if (you is not null) table.ZubraneIntoEngine();
        // Set before the card is tried, so a turn that ends in fatigue counts as drawn too.
        table.DrewThisTurn = true;
        var suffix = " +1 carte";
        if (!TryDrawOneFromDeck(true))
        {
            if (you is not null)
            {
                // Fatigue is dealt in the engine, then mirrored onto the table, and only then
                // floated.
                table.FatigueIntoEngine();
                table.ApplyFromGameState(state);
                table.FloatFatigueIfNeeded();
            }
            // A last fatigue of count 2 and damage 2, for example, reads " · FATIGUE ×2 −2";
            // damage below 1 gives the empty deck's words.
            suffix = GameStateMutations.LastFatigueDamage >= 1
                ? string.Format(CultureInfo.InvariantCulture, " · FATIGUE ×{0} −{1}", GameStateMutations.LastFatigueCount, GameStateMutations.LastFatigueDamage)
                : " (deck vide)";
        }
        table.RefreshHud();
        state?.Log("DRAW", string.Format(CultureInfo.InvariantCulture, "+{0} Zubrane{1}", LegacyDrawGain, suffix));
        // The gain shown is the constant 4, while the number after the arrow is the actual
        // balance, so the two need not add up. OnPhaseChanged saves this line and puts it back
        // after applying the state.
        table.SetStatus(string.Format(CultureInfo.InvariantCulture, "DRAW — +{0} Zubrane → {1}/{2}{3} [{4}]",
            LegacyDrawGain, table.Zubrane, MatchConstants.MaxZubrane, suffix, MatchNative.BackendLabel));
        // Comes last, once the draw or the fatigue has reached the table.
        table.CheckMatchEnd("deck/PV après DRAW");
    }

    // The sound, effect, flash and burst of an evolution.
    void PlayEvolveEffects(int slotIndex, EvolutionStage target)
    {
        table.PlayFeedback("evolve");
        table.VfxEvolve(slotIndex, target);
        // Without a live feedback object the sound and the effect have still played; only the
        // flash and the burst are left out.
        if (table.feedback == null || table.feedback.IsDestroyed) return;
        table.FlashSeat(table.PlayerSeats[slotIndex].Frame);
        table.SpawnBurstEvolve(table.PlayerSeats[slotIndex].Root is { } root ? RectTransform.Of(root) : null);
    }
}
