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

    readonly PlaymatView table;

    public TablePhases(PlaymatView table) => this.table = table;

    /// <summary>A new phase on the table: combat targets, the turn's journal mark, the end, or the draw with its energy and card.</summary>
    public void OnPhaseChanged(MatchPhase phase)
    {
        if (table.MatchOver) return;
        if (table.Engine?.State is { } engineState && engineState.Phase != phase) table.Engine.SyncPhaseOnly(phase);
        table.Phase = phase;
        table.Selection.ClearSelection();
        table.Controls.RefreshEvolveUi();
        switch (phase)
        {
            case MatchPhase.Combat:
                table.Combat.EnsureOppPvTarget();
                table.SetStatus(table.Combat.OpponentFrontlineEmpty()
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
                table.DrewThisTurn = false;
                break;
            case MatchPhase.Draw when table.DuelOn:
                table.Turns.DuelOnDrawPhase();
                break;
            case MatchPhase.Draw:
                LegacyDraw();
                break;
        }
        // the phase's own line stays on the status, which the state's mirror would replace with its turn line
        var line = table.statusLabel != null ? table.statusLabel.Text : null;
        if (table.Engine?.State is { } state) table.Sync.ApplyFromGameState(state);
        if (line != null) table.SetStatus(line);
        table.Selection.RefreshSelectionVisuals();
        table.HandZone.RefreshHandAffordability();
    }

    /// <summary>Draws the next card without the engine onto the hand (and into the engine's hand); false with an empty deck.</summary>
    public bool TryDrawOneFromDeck(bool animate)
    {
        if (table.DeckRemaining <= 0) return false;
        var card = table.Sync.PickDrawCard();
        if (string.IsNullOrEmpty(card.Id)) return false;
        table.DeckRemaining--;
        table.HandZone.AddHandCard(card);
        if (table.Engine?.State?.You is { } you)
        {
            you.DeckRemaining = table.DeckRemaining;
            you.Hand ??= new List<GameCardInstance>();
            var id = "draw-" + MatchSession.MatchSeed.ToString(CultureInfo.InvariantCulture) + "-" + you.Hand.Count.ToString(CultureInfo.InvariantCulture);
            you.Hand.Add(TableCards.EngineCard(card, id, card.Hp));
            GameStateMutations.RecalcLife(you);
        }
        if (animate) table.Turns.PlayDrawFlyAnim(false);
        table.Hud.RefreshHud();
        return true;
    }

    /// <summary>The evolve buttons' press: the selected unit in the main phase takes its next stage.</summary>
    public void TryEvolveSelected(bool primary)
    {
        if (table.InputLock || table.MatchOver || table.SpectatorLock || table.Phase != MatchPhase.Main) return;
        if (table.Selection.SelectedEvolve < 0 || table.Selection.SelectedEvolve >= table.Slots.Player.Count || !table.Slots.Player[table.Selection.SelectedEvolve].HasCard) return;
        var c = table.Slots.Player[table.Selection.SelectedEvolve];
        var next = table.DuelOn ? table.Controls.DuelNextStage(table.Selection.SelectedEvolve) : MatchEvolve.NextSuggested(c.Stage, c.Occupant.Faction);
        if (next is not { } target)
        {
            table.SetStatus(HubLocale.T("Aucune évolution disponible.", "No evolution available."));
            return;
        }
        TryEvolveSlot(table.Selection.SelectedEvolve, target);
    }

    /// <summary>Evolves the unit on a seat to a stage: paid, strengthened, renamed and marked "ZOR" in the stage's colour.</summary>
    public void TryEvolveSlot(int slotIndex, EvolutionStage target)
    {
        if (slotIndex < 0 || slotIndex >= table.Slots.Player.Count || !table.Slots.Player[slotIndex].HasCard) return;
        table.EnsureEngine();
        var c = table.Slots.Player[slotIndex];
        int energy;
        if (table.Engine != null)
        {
            if (!table.Engine.CommitEvolve(slotIndex, (int)target, out _)) return;
            energy = table.Engine.State?.You?.Zubrane ?? table.Zubrane;
        }
        else
        {
            if (!MatchEvolve.CanStubEvolve(c.Stage, table.Zubrane) || !MatchEvolve.CanEvolve(c.Stage, target, c.Occupant.Faction, table.Zubrane))
            {
                table.SetStatus(string.Format(CultureInfo.InvariantCulture, "Évolution impossible · EVOLVE (coût {0}R, Zubrane {1}).", MatchEvolve.Cost(c.Stage), table.Zubrane));
                return;
            }
            energy = MatchNative.SpendZubrane(table.Zubrane, MatchEvolve.Cost(c.Stage));
            if (energy < 0)
            {
                table.SetStatus(HubLocale.T("Zubrane insuffisant pour évoluer.", "Not enough Zubrane to evolve."));
                return;
            }
        }
        table.Hud.SetZubrane(energy, true);
        c = table.Slots.Player[slotIndex];
        MatchEvolve.ApplyBonuses(target, ref c.LiveAtk, ref c.LiveDef, ref c.CurrentHp);
        c.Stage = target;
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
        table.Slots.Player[slotIndex] = c;
        PlayEvolveEffects(slotIndex, target);
        table.Hud.RefreshHud();
        table.Controls.RefreshEvolveUi();
        AchievementStore.Unlock(AchievementId.EvolveUnit);
        if (table.Engine?.State is { } state) table.Sync.ApplyFromGameState(state);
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
            GameStateMutations.ClearStuns(you);
            GameStateMutations.ClearSilences(you);
            GameStateMutations.ClearTaunts(you);
            GameStateMutations.ClearFrozens(you);
            table.Sync.ApplyFromGameState(state);
        }
        if (table.DrewThisTurn)
        {
            table.SetStatus(HubLocale.T("DRAW — (déjà appliqué ce tour)", "DRAW — (already applied this turn)"));
            return;
        }
        table.Hud.SetZubrane(MatchNative.GainZubraneTurn(table.Zubrane), true);
        if (you is not null) you.Zubrane = table.Zubrane;
        table.DrewThisTurn = true;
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
                    GameStateMutations.ApplyFatigue(state, you, ref message);
                }
                table.Sync.ApplyFromGameState(state);
                table.Markers.FloatFatigueIfNeeded();
            }
            suffix = GameStateMutations.LastFatigueDamage >= 1
                ? string.Format(CultureInfo.InvariantCulture, " · FATIGUE ×{0} −{1}", GameStateMutations.LastFatigueCount, GameStateMutations.LastFatigueDamage)
                : " (deck vide)";
        }
        table.Hud.RefreshHud();
        state?.Log("DRAW", string.Format(CultureInfo.InvariantCulture, "+{0} Zubrane{1}", LegacyDrawGain, suffix));
        table.SetStatus(string.Format(CultureInfo.InvariantCulture, "DRAW — +{0} Zubrane → {1}/{2}{3} [{4}]",
            LegacyDrawGain, table.Zubrane, MatchConstants.MaxZubrane, suffix, MatchNative.BackendLabel));
        table.Combat.CheckMatchEnd("deck/PV après DRAW");
    }

    // The sound, effect, flash and burst of an evolution.
    void PlayEvolveEffects(int slotIndex, EvolutionStage target)
    {
        table.Cues.PlayFeedback("evolve");
        table.Effects.VfxEvolve(slotIndex, target);
        if (table.feedback == null || table.feedback.IsDestroyed) return;
        table.Cues.FlashSeat(table.Slots.Player[slotIndex].Frame);
        table.Cues.SpawnBurstEvolve(table.Slots.Player[slotIndex].Root is { } root ? RectTransform.Of(root) : null);
    }
}
