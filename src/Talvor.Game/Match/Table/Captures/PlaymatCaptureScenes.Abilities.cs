using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

// The activated keyword scenes of the screenshot mode: a secret, a weapon, a discover and a plain activation staged on
// the player's first seat. Only the duel driver's capture hooks call these.
public static partial class PlaymatCaptureScenes
{
    /// <summary>A face-down secret on the first seat: "ping"/"reveal-ping"/"dmg" revealed as a ping, "draw"/"reveal-draw" as a draw, anything else set.</summary>
    public static void ShowSecretForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "set");
        if (view.KeywordAfterSeeds(m, AbilityKind.Secret, () => { if (Seat(view.StateYou(), 0) is { } s) s.Secret = true; }, OpponentAndPlayer) is not { } state) return;
        if (m is "ping" or "reveal-ping" or "dmg" or "draw" or "reveal-draw")
        {
            var draw = m is "draw" or "reveal-draw";
            var seat = Seat(state.You, 0);
            if (draw && seat != null) seat.Secret = true;
            var msg = "";
            GameStateMutations.ResolveSecret(state, state.You, state.Opponent, seat, draw ? 1u : 0u, ref msg);
            view.Sync.ApplyFromGameState(state);
            LayOutForFloats();
            view.Markers.FloatSecretIfNeeded(0);
            view.Staged(draw ? HubLocale.T("SECRET · pioche", "SECRET · draw") : Format("SECRET · ping −{0}", GameStateMutations.LastSecretAmount));
            return;
        }
        view.Staged(HubLocale.T("SECRET · piège face cachée", "SECRET · face-down set"));
    }

    /// <summary>A weapon on the first seat: "swing"/"atk"/"attack" one charge used, "break"/"broken"/"spent" its last, anything else equipped.</summary>
    public static void ShowWeaponForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "equip");
        if (view.KeywordAfterSeeds(m, AbilityKind.Weapon, () =>
            {
                if (Seat(view.StateYou(), 0) is not { } s) return;
                s.WeaponBonus = 500;
                s.WeaponDurability = 3;
            }, OpponentAndPlayer) is not { } state) return;
        LayOutForFloats();
        var anchor = TableSeats.SeatRect(view.Slots.PlayerSlots, 0);
        var seat = Seat(state.You, 0);
        if (m is "swing" or "atk" or "attack")
        {
            GameStateMutations.ConsumeWeapon(seat);
            view.Sync.ApplyFromGameState(state);
            if (anchor != null) view.EnsureFeedback().FloatWeapon(anchor, Format("WP {0}", GameStateMutations.LastWeaponDurability));
            view.Staged(Format(HubLocale.T("WEAPON · reste {0}", "WEAPON · left {0}"), GameStateMutations.LastWeaponDurability));
            return;
        }
        if (m is "break" or "broken" or "spent")
        {
            if (seat != null)
            {
                seat.WeaponBonus = 500;
                seat.WeaponDurability = 1;
            }
            GameStateMutations.ConsumeWeapon(seat);
            view.Sync.ApplyFromGameState(state);
            if (anchor != null) view.EnsureFeedback().FloatWeapon(anchor, "WP BREAK");
            view.Staged(HubLocale.T("WEAPON · brisée", "WEAPON · broken"));
            return;
        }
        if (anchor != null) view.EnsureFeedback().FloatWeapon(anchor, "WEAPON!");
        // the figures of the default grant, whatever the activation gave
        view.Staged(Format("WEAPON · +{0} ×{1}", 500, 3));
    }

    /// <summary>The discover picker of the first seat's unit: "pick"/"chosen" the first offer taken, "cancel"/"esc" dismissed, anything else open.</summary>
    public static void ShowDiscoverForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "open");
        if (view.KeywordAfterSeeds(m, AbilityKind.Discover, () => GameStateMutations.LastDiscoverSeed = unchecked(view.Engine!.State!.Seed + 243),
                ("lurvan", 0, true, 0)) is null) return;
        view.Abilities.OpenDiscoverOverlay();
        if (m is "pick" or "chosen")
        {
            var pool = DiscoverPool;
            var name = "";
            if (pool.Count > 0)
            {
                // the first offer, held inside the catalogue
                MatchNative.DiscoverThreeIndices(GameStateMutations.LastDiscoverSeed, pool.Count, out var a, out _, out _);
                var card = pool[Math.Clamp(a, 0, pool.Count - 1)];
                view.Abilities.OnDiscoverPicked(card);
                name = card.Name;
            }
            view.HideDiscover();
            view.Staged("DISCOVER · +" + name);
            return;
        }
        if (m is "cancel" or "esc")
        {
            view.Abilities.OnDiscoverCancelled();
            view.HideDiscover();
            view.Staged(HubLocale.T("DISCOVER · annulé (Esc)", "DISCOVER · cancelled (Esc)"));
            return;
        }
        view.Staged(HubLocale.T("DISCOVER · 3 choix", "DISCOVER · 3 choices"));
    }

    /// <summary>
    /// A unit's ability through the activate button: "select" the unit selected, "draw" a draw activated on the second
    /// seat, anything else its attack buff activated. A refused activation is reported, not forced.
    /// </summary>
    public static void ShowAbilityForCapture(this PlaymatView view, string? mode)
    {
        var m = mode ?? "";
        var draw = m == "draw";
        view.Controls.EnsureActivateButton();
        view.FreshTable();
        view.EnsureEngine();
        view.Deal.PushBoardToEngineForCapture();
        view.StageCountersForCapture(phase: MatchPhase.Main);
        view.StageFlagsForCapture(matchOver: false);
        view.Selection.StagePickForCapture(hand: -1);
        view.Selection.StagePickForCapture(attacker: -1);
        var i = draw && view.Slots.PlayerSlots.Count > 1 ? 1 : 0;
        view.SeedSlots(draw ? ("semmeline", i, true, 0) : ("lurvan", i, true, 0));
        if (view.Engine?.State is { You: { } you } state)
        {
            state.ActivePlayerId = you.PlayerId;
            state.Phase = MatchPhase.Main;
            ResourceFloor(you, 5);
            if (draw) you.DeckRemaining = Math.Max(you.DeckRemaining, 2);
            foreach (var seat in you.Field)
                if (seat?.Occupant is { } unit) unit.AbilityUsed = false;
            view.Sync.ApplyFromGameState(state);
        }
        view.Selection.StagePickForCapture(evolve: i);
        view.StageCountersForCapture(zubrane: Math.Max(view.Counters.Zubrane, 3));
        if (draw) view.StageCountersForCapture(deckRemaining: Math.Max(view.Counters.DeckRemaining, 2));
        view.Selection.RefreshSelectionVisuals();
        view.Controls.RefreshEvolveUi();
        view.Controls.RefreshAbilityUi();
        if (m == "select")
        {
            view.Staged(HubLocale.T("ACTIVER prêt · unité sélectionnée", "ACTIVATE ready · unit selected"));
            return;
        }
        var kind = draw ? AbilityKind.Draw1 : AbilityKind.BuffAtk;
        if (view.Engine == null) return;
        if (Seat(view.Engine.State?.You, i)?.Occupant is { } ready) ready.AbilityUsed = false;
        if (i < view.Slots.PlayerSlots.Count)
        {
            var cell = view.Slots.PlayerSlots[i];
            cell.AbilityUsed = false;
            view.Slots.StageSeatForCapture(i, true, cell);
        }
        if (!view.Engine.CommitActivate(i, (int)kind, out var error))
        {
            view.Staged(HubLocale.T("ACTIVER refusé · ", "ACTIVATE fail · ") + error);
            return;
        }
        MatchActionLog.AddActivate(Format("ACTIVATE · {0} · capture", kind));
        view.Sync.ApplyFromGameState(view.Engine.State);
        view.Selection.StagePickForCapture(evolve: i);
        view.Controls.RefreshAbilityUi();
        view.Staged(draw ? HubLocale.T("ACTIVER · PIOCHE 1", "ACTIVATE · DRAW 1") : HubLocale.T("ACTIVER · ATQ +500", "ACTIVATE · BUFF ATK +500"));
    }

    static readonly (string, int, bool, int)[] OpponentAndPlayer = [("ferrashund", 0, false, 1), ("lurvan", 0, true, 0)];

    // Secret, weapon and discover share their frame: the set-up first, the seeds after it, then the first seat's keyword
    // committed (written by hand when refused) and the table redrawn.
    static GameState? KeywordAfterSeeds(this PlaymatView view, string m, AbilityKind kind, Action force, params (string Id, int Slot, bool Player, int Fallback)[] seeds)
    {
        if (view.CaptureFrame(m, true, false) is not { } state) return null;
        view.CaptureSetUp(state, 12);
        view.SeedSlots(seeds);
        AbilityReady(view.Engine!.State!.You!);
        view.ForcedActivate(kind, force);
        state = view.Engine.State!;
        view.Sync.ApplyFromGameState(state);
        return state;
    }

    // The set-up these scenes share: the resource floor and the main phase.
    static void CaptureSetUp(this PlaymatView view, GameState state, int floor)
    {
        ResourceFloor(state.You!, floor);
        view.SetCapturePhase(state, MatchPhase.Main);
    }

    // The cards the discover picker offers from.
    static IReadOnlyList<CollectionCard> DiscoverPool => TableAbilities.DiscoverCatalogOverride ?? CollectionCatalog.Seed;

    static void HideDiscover(this PlaymatView view)
    {
        if (view.Abilities.DiscoverOverlay != null && !view.Abilities.DiscoverOverlay.IsDestroyed) view.Abilities.DiscoverOverlay.Hide();
    }
}
