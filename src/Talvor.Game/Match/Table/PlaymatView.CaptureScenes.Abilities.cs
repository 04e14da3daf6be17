using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Match;

// The activated keyword scenes of the screenshot mode: a secret, a weapon, a discover and a plain activation staged on
// the player's first seat. Only the duel driver's capture hooks call these.
public sealed partial class PlaymatView
{
    /// <summary>A face-down secret on the first seat: "ping"/"reveal-ping"/"dmg" revealed as a ping, "draw"/"reveal-draw" as a draw, anything else set.</summary>
    public void ShowSecretForCapture(string? mode)
    {
        var m = Normalised(mode, "set");
        if (KeywordAfterSeeds(m, AbilityKind.Secret, () => { if (Seat(StateYou(), 0) is { } s) s.Secret = true; }, OpponentAndPlayer) is not { } state) return;
        if (m is "ping" or "reveal-ping" or "dmg" or "draw" or "reveal-draw")
        {
            var draw = m is "draw" or "reveal-draw";
            var seat = Seat(state.You, 0);
            if (draw && seat != null) seat.Secret = true;
            var msg = "";
            GameStateMutations.ResolveSecret(state, state.You, state.Opponent, seat, draw ? 1u : 0u, ref msg);
            ApplyFromGameState(state);
            LayOutForFloats();
            FloatSecretIfNeeded(0);
            Staged(draw ? HubLocale.T("SECRET · pioche", "SECRET · draw") : Format("SECRET · ping −{0}", GameStateMutations.LastSecretAmount));
            return;
        }
        Staged(HubLocale.T("SECRET · piège face cachée", "SECRET · face-down set"));
    }

    /// <summary>A weapon on the first seat: "swing"/"atk"/"attack" one charge used, "break"/"broken"/"spent" its last, anything else equipped.</summary>
    public void ShowWeaponForCapture(string? mode)
    {
        var m = Normalised(mode, "equip");
        if (KeywordAfterSeeds(m, AbilityKind.Weapon, () =>
            {
                if (Seat(StateYou(), 0) is not { } s) return;
                s.WeaponBonus = 500;
                s.WeaponDurability = 3;
            }, OpponentAndPlayer) is not { } state) return;
        LayOutForFloats();
        var anchor = SeatRect(_playerSlots, 0);
        var seat = Seat(state.You, 0);
        if (m is "swing" or "atk" or "attack")
        {
            GameStateMutations.ConsumeWeapon(seat);
            ApplyFromGameState(state);
            if (anchor != null) EnsureFeedback().FloatWeapon(anchor, Format("WP {0}", GameStateMutations.LastWeaponDurability));
            Staged(Format(HubLocale.T("WEAPON · reste {0}", "WEAPON · left {0}"), GameStateMutations.LastWeaponDurability));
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
            ApplyFromGameState(state);
            if (anchor != null) EnsureFeedback().FloatWeapon(anchor, "WP BREAK");
            Staged(HubLocale.T("WEAPON · brisée", "WEAPON · broken"));
            return;
        }
        if (anchor != null) EnsureFeedback().FloatWeapon(anchor, "WEAPON!");
        // the figures of the default grant, whatever the activation gave
        Staged(Format("WEAPON · +{0} ×{1}", 500, 3));
    }

    /// <summary>The discover picker of the first seat's unit: "pick"/"chosen" the first offer taken, "cancel"/"esc" dismissed, anything else open.</summary>
    public void ShowDiscoverForCapture(string? mode)
    {
        var m = Normalised(mode, "open");
        if (KeywordAfterSeeds(m, AbilityKind.Discover, () => GameStateMutations.LastDiscoverSeed = unchecked(_engine!.State!.Seed + 243),
                ("lurvan", 0, true, 0)) is null) return;
        OpenDiscoverOverlay();
        if (m is "pick" or "chosen")
        {
            var pool = DiscoverPool;
            var name = "";
            if (pool.Count > 0)
            {
                // the first offer, held inside the catalogue
                MatchNative.DiscoverThreeIndices(GameStateMutations.LastDiscoverSeed, pool.Count, out var a, out _, out _);
                var card = pool[Math.Clamp(a, 0, pool.Count - 1)];
                OnDiscoverPicked(card);
                name = card.Name;
            }
            HideDiscover();
            Staged("DISCOVER · +" + name);
            return;
        }
        if (m is "cancel" or "esc")
        {
            OnDiscoverCancelled();
            HideDiscover();
            Staged(HubLocale.T("DISCOVER · annulé (Esc)", "DISCOVER · cancelled (Esc)"));
            return;
        }
        Staged(HubLocale.T("DISCOVER · 3 choix", "DISCOVER · 3 choices"));
    }

    /// <summary>
    /// A unit's ability through the activate button: "select" the unit selected, "draw" a draw activated on the second
    /// seat, anything else its attack buff activated. A refused activation is reported, not forced.
    /// </summary>
    public void ShowAbilityForCapture(string? mode)
    {
        var m = mode ?? "";
        var draw = m == "draw";
        EnsureActivateButton();
        FreshTable();
        EnsureEngine();
        PushBoardToEngineForCapture();
        _phase = MatchPhase.Main;
        _matchOver = false;
        _selectedHand = -1;
        _selectedAttacker = -1;
        var i = draw && _playerSlots.Count > 1 ? 1 : 0;
        SeedSlots(draw ? ("semmeline", i, true, 0) : ("lurvan", i, true, 0));
        if (_engine?.State is { You: { } you } state)
        {
            state.ActivePlayerId = you.PlayerId;
            state.Phase = MatchPhase.Main;
            ResourceFloor(you, 5);
            if (draw) you.DeckRemaining = Math.Max(you.DeckRemaining, 2);
            foreach (var seat in you.Field)
                if (seat?.Occupant is { } unit) unit.AbilityUsed = false;
            ApplyFromGameState(state);
        }
        _selectedEvolve = i;
        _zubrane = Math.Max(_zubrane, 3);
        if (draw) _deckRemaining = Math.Max(_deckRemaining, 2);
        RefreshSelectionVisuals();
        RefreshEvolveUi();
        RefreshAbilityUi();
        if (m == "select")
        {
            Staged(HubLocale.T("ACTIVATE prêt · unité sélectionnée", "ACTIVATE ready · unit selected"));
            return;
        }
        var kind = draw ? AbilityKind.Draw1 : AbilityKind.BuffAtk;
        if (_engine == null) return;
        if (Seat(_engine.State?.You, i)?.Occupant is { } ready) ready.AbilityUsed = false;
        if (i < _playerSlots.Count)
        {
            var cell = _playerSlots[i];
            cell.AbilityUsed = false;
            _playerSlots[i] = cell;
        }
        if (!_engine.CommitActivate(i, (int)kind, out var error))
        {
            Staged("ACTIVATE fail · " + error);
            return;
        }
        MatchActionLog.AddActivate(Format("ACTIVATE · {0} · capture", kind));
        ApplyFromGameState(_engine.State);
        _selectedEvolve = i;
        RefreshAbilityUi();
        Staged(draw ? HubLocale.T("ACTIVATE · PIOCHE 1", "ACTIVATE · DRAW 1") : "ACTIVATE · BUFF ATK +500");
    }

    static readonly (string, int, bool, int)[] OpponentAndPlayer = [("ferrashund", 0, false, 1), ("lurvan", 0, true, 0)];

    // Secret, weapon and discover share their frame: the set-up first, the seeds after it, then the first seat's keyword
    // committed (written by hand when refused) and the table redrawn.
    GameState? KeywordAfterSeeds(string m, AbilityKind kind, Action force, params (string Id, int Slot, bool Player, int Fallback)[] seeds)
    {
        if (CaptureFrame(m, true, false) is not { } state) return null;
        CaptureSetUp(state, 12);
        SeedSlots(seeds);
        AbilityReady(_engine!.State!.You!);
        ForcedActivate(kind, force);
        state = _engine.State!;
        ApplyFromGameState(state);
        return state;
    }

    // The set-up these scenes share: the resource floor and the main phase.
    void CaptureSetUp(GameState state, int floor)
    {
        ResourceFloor(state.You!, floor);
        SetCapturePhase(state, MatchPhase.Main);
    }

    // The cards the discover picker offers from.
    static IReadOnlyList<CollectionCard> DiscoverPool => DiscoverCatalogOverride ?? CollectionCatalog.Seed;

    void HideDiscover()
    {
        if (_discoverOverlay != null && !_discoverOverlay.IsDestroyed) _discoverOverlay.Hide();
    }
}
