using System.Globalization;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

// The table staged for screenshots outside the status scenes: the spectator's follow mode, a play, an attack, a
// puzzle, an evolution, the computer's turn, a win and an arena wave.
public static partial class PlaymatCaptureScenes
{
    /// <summary>
    /// Stages the follow mode for a screenshot on a fresh table under spectator lock: "off"/"disabled", "toggle"/"ui",
    /// an attack ("attack", "atk", "combat", "target") or else a play.
    /// </summary>
    public static void ShowSpectatorFollowForCapture(this PlaymatView view, string? mode)
    {
        view.Slots.BuildEmptySlots();
        view.Deal.LoadFromDeck(MatchSession.ResolveDeck(), MatchConfig.LoadOrDefault());
        view.EnsureEngine();
        view.Deal.PushBoardToEngineForCapture();
        view.Effects.SetSpectatorLock(true);
        var follow = view.Effects.EnsureSpectatorFollow();
        follow.SetToggleVisible(true);
        switch (string.IsNullOrWhiteSpace(mode) ? "play" : mode.Trim().ToLowerInvariant())
        {
            case "off" or "disabled":
                follow.ShowForCapture("off", null);
                view.Staged(HubLocale.T("SUIVI · NON", "FOLLOW · OFF"));
                break;
            case "toggle" or "ui":
                follow.ShowForCapture("toggle", null);
                view.Staged(HubLocale.T("SUIVI · bouton", "FOLLOW · toggle"));
                break;
            case "attack" or "atk" or "combat" or "target":
                view.StageCombat();
                follow.ShowForCapture("attack", TableSeats.SeatRect(view.Slots.OppSlots, TableSeats.FirstOccupied(view.Slots.OppSlots)));
                view.Staged(HubLocale.T("SUIVI · cible d'attaque", "FOLLOW · attack target"));
                break;
            default:
                view.StagePlay();
                follow.ShowForCapture("play", TableSeats.SeatRect(view.Slots.PlayerSlots, TableSeats.FirstOccupied(view.Slots.PlayerSlots)));
                view.Staged(HubLocale.T("SUIVI · pose", "FOLLOW · play"));
                break;
        }
    }

    /// <summary>The table right after playing hand card 0 on the first free seat, in the main phase.</summary>
    public static void PrepareForCapturePlay(this PlaymatView view)
    {
        view.StagePlay();
        view.Staged("Capture — après PLAY_CARD");
    }

    /// <summary>The table right after its first ready unit struck the first enemy unit, in combat.</summary>
    public static void PrepareForCaptureCombat(this PlaymatView view)
    {
        view.StageCombat();
        view.Staged("Capture — après ATTACK");
    }

    // Main phase, no selection, hand card 0 played on the first free seat when there are both.
    static void StagePlay(this PlaymatView view)
    {
        view.StagePhase(MatchPhase.Main);
        var seat = TableSeats.FirstEmpty(view.Slots.PlayerSlots);
        if (view.HandZone.Hand.Count > 0 && seat >= 0) view.HandZone.TryPlayHandIndex(0, seat);
        view.Hud.RefreshHud();
    }

    // Combat, no selection, the first unit that may attack strikes the first enemy unit without a strike back.
    static void StageCombat(this PlaymatView view)
    {
        view.StagePhase(MatchPhase.Combat);
        var you = view.Engine?.State?.You;
        var attacker = -1;
        for (var i = 0; i < view.Slots.PlayerSlots.Count && attacker < 0; i++)
        {
            if (!view.Slots.PlayerSlots[i].HasCard) continue;
            var seat = you?.Field[i];
            if (seat == null || MatchNative.CanAttackSummon(seat.SummoningSickness, seat.Haste)) attacker = i;
        }
        if (attacker < 0) attacker = TableSeats.FirstOccupied(view.Slots.PlayerSlots);
        var defender = TableSeats.FirstOccupied(view.Slots.OppSlots);
        if (attacker >= 0 && you?.Field[attacker] is { } ready && ready.AttacksRemaining < 1 && MatchNative.CanAttackSummon(ready.SummoningSickness, ready.Haste))
            ready.AttacksRemaining = MatchNative.AttacksRemaining(1, ready.Charged);
        if (attacker >= 0 && defender >= 0) view.Combat.ResolveAttackInternal(attacker, defender, false);
        view.Hud.RefreshHud();
    }

    static void StagePhase(this PlaymatView view, MatchPhase phase)
    {
        if (view.Engine?.State != null) view.Engine.SyncPhaseOnly(phase);
        view.StageCountersForCapture(phase: phase);
        view.Selection.ClearSelection();
    }

    /// <summary>Screenshot staging: the session's puzzle of that id, loaded.</summary>
    public static void PrepareForCapturePuzzle(this PlaymatView view, string? puzzleId)
    {
        MatchSession.PreparePuzzle(puzzleId);
        var puzzle = PuzzleCatalog.Find(MatchSession.PuzzleId);
        view.SetUps.LoadPuzzle(puzzle);
        view.Staged(HubLocale.T("Capture puzzle · ", "Capture puzzle · ") + puzzle?.Title);
    }

    /// <summary>
    /// Screenshot staging of an evolution on the first player unit: "select" and "ready" bring it back to its base
    /// stage and choose it ("ready" with the energy to evolve); any other mode evolves it one stage.
    /// </summary>
    public static void PrepareForCaptureEvolve(this PlaymatView view, string? mode)
    {
        view.StageCountersForCapture(phase: MatchPhase.Main);
        view.Selection.ClearSelection();
        var seat = TableSeats.FirstOccupied(view.Slots.PlayerSlots);
        if (seat < 0) return;
        view.Selection.StagePickForCapture(hand: -1);
        view.RaiseEnergy(MatchEvolve.StubCost + 1);
        var m = (mode ?? "").Trim().ToLowerInvariant();
        if (m is "select" or "ready")
        {
            var c = view.Slots.PlayerSlots[seat];
            if (c.Stage != EvolutionStage.Base)
            {
                var name = c.Occupant.Name ?? "";
                if (name.EndsWith(" Evo", StringComparison.OrdinalIgnoreCase)) name = name[..^4];
                c.Occupant = c.Occupant with { Name = name };
                c.Stage = EvolutionStage.Base;
                if (c.Name != null) c.Name.Text = name;
                c.EvolveBadge?.GameObject.SetActive(false);
                view.Slots.StageSeatForCapture(seat, true, c);
            }
            view.Selection.StagePickForCapture(evolve: seat);
            if (m == "ready") view.RaiseEnergy(MatchEvolve.StubCost);
            view.Controls.RefreshEvolveUi();
            view.Selection.RefreshSelectionVisuals();
            view.Staged(m == "ready"
                ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("Capture — EVOLVE prêt · {0}R", "Capture — EVOLVE ready · {0}R"), MatchEvolve.StubCost)
                : HubLocale.T("Capture — unité sélectionnée · EVOLVE", "Capture — unit selected · EVOLVE"));
            return;
        }
        view.Selection.StagePickForCapture(evolve: seat);
        var cell = view.Slots.PlayerSlots[seat];
        if (MatchEvolve.NextSuggested(cell.Stage, cell.Occupant.Faction) is { } next) view.Phases.TryEvolveSlot(seat, next);
        view.Controls.RefreshEvolveUi();
        view.Selection.RefreshSelectionVisuals();
        view.Staged(HubLocale.T("Capture — après EVOLVE · Evo", "Capture — after EVOLVE · Evo"));
    }

    /// <summary>Screenshot staging: one computer turn.</summary>
    public static void PrepareForCaptureOpponentTurn(this PlaymatView view, out string summary)
    {
        view.ViewTurns.RunOpponentTurnStub(out summary);
        view.Staged(HubLocale.T("Capture — tour adverse", "Capture — enemy turn"));
    }

    /// <summary>
    /// Screenshot staging of the computer's turn on a fresh table dealt from the match deck, at the end phase with
    /// the computer's energy at 8 or more; "after" and "done" then play that turn.
    /// </summary>
    public static void ShowAiTurnForCapture(this PlaymatView view, string? mode)
    {
        view.Slots.BuildEmptySlots();
        view.Deal.LoadFromDeck(MatchSession.ResolveDeck(), MatchConfig.LoadOrDefault());
        view.EnsureEngine();
        view.Deal.PushBoardToEngineForCapture();
        view.StageFlagsForCapture(matchOver: false);
        view.StageCountersForCapture(phase: MatchPhase.End);
        var state = view.Engine?.State;
        if (state is not null) state.Phase = MatchPhase.End;
        view.StageCountersForCapture(oppZubrane: Math.Max(view.Counters.OppZubrane, 8));
        if (state?.Opponent is { } opp) opp.Zubrane = Math.Max(opp.Zubrane, 8);
        var m = (mode ?? "").Trim().ToLowerInvariant();
        if (m is "after" or "done")
        {
            view.ViewTurns.RunOpponentTurnStub(out var summary);
            view.Staged(HubLocale.T("AI tour · " + summary, "AI turn · " + summary));
        }
        else view.Staged(HubLocale.T("IA prête · pose par rôle · attaques rentables · FIN", "AI ready · role plays · profitable attacks · END"));
    }

    /// <summary>Screenshot staging of a won duel: the opponent's side emptied and the duel over.</summary>
    public static void PrepareForCaptureWin(this PlaymatView view)
    {
        for (var i = 0; i < view.Slots.OppSlots.Count; i++) view.Slots.ClearSlot(i, false);
        view.StageOppHandForCapture([], 0);
        view.StageCountersForCapture(oppDeckRemaining: 0);
        view.Hud.RefreshHud();
        view.StageFlagsForCapture(matchOver: true);
        view.Staged(HubLocale.T("Capture — victoire", "Capture — victory"));
    }

    /// <summary>Screenshot staging of an arena wave: the session at that wave (score one less) and the computer's opening laid anew.</summary>
    public static void PrepareForCaptureArena(this PlaymatView view, int wave)
    {
        MatchSession.IsArena = true;
        MatchSession.ArenaWave = Math.Max(1, wave);
        MatchSession.ArenaScore = Math.Max(0, wave - 1);
        MatchSession.ModeLabel = string.Format(CultureInfo.InvariantCulture, HubLocale.T("Arène · vague {0} · record {1}", "Arena · wave {0} · best {1}"),
            MatchSession.ArenaWave, ArenaStore.BestStreak);
        view.StageFlagsForCapture(matchOver: false);
        view.StageFlagsForCapture(inputLocked: false);
        view.Opening.SpawnOpponentOpening();
        if (view.opponentNameLabel != null)
            view.opponentNameLabel.Text = string.Format(CultureInfo.InvariantCulture, HubLocale.T("Arène · vague {0}", "Arena · wave {0}"), MatchSession.ArenaWave);
        view.Hud.RefreshHud();
        view.Staged(string.Format(CultureInfo.InvariantCulture, HubLocale.T("Capture arène · vague {0} · score {1}", "Capture arena · wave {0} · score {1}"),
            MatchSession.ArenaWave, MatchSession.ArenaScore));
    }

    // The energy raised to at least a value, in the view and in the engine's player.
    static void RaiseEnergy(this PlaymatView view, int atLeast)
    {
        if (view.Counters.Zubrane < atLeast) view.Hud.SetZubrane(atLeast, false);
        if (view.Engine?.State?.You is { } you && you.Zubrane < atLeast) you.Zubrane = atLeast;
    }
}
