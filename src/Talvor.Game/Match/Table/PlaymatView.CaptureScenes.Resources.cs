/*
 * Stages resource rules as still views by writing a chosen position into the engine's state,
 * applying the rule, and copying the result back to the table with ApplyFromGameState. The public
 * scenes share that path: build or frame the table, set phase and figures, branch on the mode,
 * refresh, then note a status line through Staged. Where a scene asks the engine to commit an
 * action, it has a by-hand result ready for a refusal, so the picture does not depend on the
 * engine accepting. Outcomes travel through the static Last… fields of GameStateMutations, which
 * status lines read after the rule has run. State is read again from the engine after a commit,
 * before it is shown.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Match;

// The resource scenes of the screenshot mode that drive the engine: the overload tax, fatigue on an empty deck, spell
// power, the hero power and the coin of the second player. Only the duel driver's capture hooks call these.
public sealed partial class PlaymatView
{
    /// <summary>The overload gauge: "cleared"/"clear"/"after" the crystals freed, "armed"/"tip" the tax shown, anything else locked.</summary>
    public void ShowOverloadUiForCapture(string? mode)
    {
        var m = Normalised(mode, "locked");
        EnsureActivateButton();
        FreshTable();
        EnsureEngine();
        // The push hands the rebuilt seats to the engine, so it needs both the fresh table and the
        // engine, and it comes before the scene writes its own figures into the state.
        PushBoardToEngineForCapture();
        _matchOver = false;
        // Without an engine state or a player the scene ends here, leaving the fresh table and no
        // status line.
        if (_engine?.State is not { You: { } you } state) return;
        state.ActivePlayerId = you.PlayerId;
        SetCapturePhase(state, MatchPhase.Main);
        you.Zubrane = 12;
        if (m is "cleared" or "clear" or "after")
        {
            // Nothing is owed any more, but the last tax stays recorded as 2: the same pair of
            // values that the paid draw in ShowOverloadForCapture leaves behind.
            you.OverloadTax = 0;
            GameStateMutations.LastOverloadTax = 2;
            you.Zubrane = 11;
            ApplyFromGameState(state);
            SetZubrane(11, false);
            EnsureZubraneMeter()?.ShowOverloadUiForCapture("cleared");
            Staged(HubLocale.T("OVERLOAD UI · cristaux libérés", "OVERLOAD UI · crystals cleared"));
            return;
        }
        var armed = m is "armed" or "tip";
        // Here the tax is still owed, so both status lines read 2 from the state; armed and locked
        // differ only in the meter's mode and the text.
        you.OverloadTax = 2;
        ApplyFromGameState(state);
        SetZubrane(you.Zubrane, false);
        EnsureZubraneMeter()?.ShowOverloadUiForCapture(armed ? "armed" : "locked");
        Staged(armed
            ? Format("OVERLOAD UI · tax {0} (tip)", you.OverloadTax)
            : Format(HubLocale.T("OVERLOAD UI · cristaux verrouillés −{0}", "OVERLOAD UI · locked crystals −{0}"), you.OverloadTax));
    }

    /// <summary>The overload tax: "draw"/"tax"/"applied" the next draw paying it, "tip"/"hud" and anything else the tax laid by the activation.</summary>
    public void ShowOverloadForCapture(string? mode)
    {
        var m = Normalised(mode, "armed");
        // A null frame ends the scene before any figure is touched; past this line the engine and
        // the player are taken as present.
        if (CaptureFrame(m, true, false) is not { } state) return;
        ResourceFloor(state.You!, 12);
        state.You!.OverloadTax = 0;
        SetCapturePhase(state, MatchPhase.Main);
        SeedSlots(("lurvan", 0, true, 0));
        AbilityReady(state.You!);
        if (m is "draw" or "tax" or "applied")
        {
            // The draw is worked out here instead of by an engine turn: the tax sets the gain, the
            // gain is added with the maximum as its limit, then the tax is recorded as the last
            // one paid and cleared. The state therefore ends as it would after a paid draw.
            var you = state.You!;
            const int tax = 2;
            you.OverloadTax = tax;
            // The starting figure is shown at no more than one below the maximum, so 18 would be
            // shown as 17 before the gain arrives.
            SetZubrane(Math.Clamp(you.Zubrane, 0, MatchConstants.MaxZubrane - 1), false);
            var gain = MatchNative.OverloadNextGain(MatchConstants.ZubranePerTurn, tax);
            you.Zubrane = MatchNative.NextZubrane(you.Zubrane, gain, MatchConstants.MaxZubrane);
            GameStateMutations.LastOverloadTax = tax;
            you.OverloadTax = 0;
            SetZubrane(you.Zubrane, false);
            ApplyFromGameState(state);
            RefreshZubraneNextPreview();
            LayOutForFloats();
            // The float sits on the Zubrane label because the draw changes that figure; seat 0 is
            // the fallback, and with neither nothing floats.
            if ((ZubraneLabelRect() ?? SeatRect(_playerSlots, 0)) is { } anchor) EnsureFeedback().FloatOverload(anchor);
            Staged(Format("OVERLOAD · DRAW +{0} (tax −{1})", gain, tax));
            return;
        }
        // Seat 0 activates its overload; if the engine refuses, a tax of 2 is laid directly, so
        // the scene still has one to show. The rule's message is dropped in both cases.
        if (!_engine!.CommitActivate(0, (int)AbilityKind.Overload, out _))
        {
            var msg = "";
            GameStateMutations.ApplyOverloadTax(_engine.State!.You, 2, ref msg);
        }
        state = _engine.State!;
        ApplyFromGameState(state);
        SetZubrane(state.You!.Zubrane, false);
        RefreshZubraneNextPreview();
        LayOutForFloats();
        // The order is the reverse of the draw's: the tax comes from the unit on seat 0, so the
        // float prefers that seat to the label.
        if ((SeatRect(_playerSlots, 0) ?? ZubraneLabelRect()) is { } place) EnsureFeedback().FloatOverload(place);
        var owed = state.You.OverloadTax;
        Staged(m is "tip" or "hud"
            ? Format(HubLocale.T("OVERLOAD · tip −{0} prochain DRAW", "OVERLOAD · tip −{0} next DRAW"), owed)
            : Format("OVERLOAD · tax {0}", owed));
    }

    /// <summary>Fatigue on an empty deck: "empty"/"deck" before it strikes, "2"/"tick2"/"second" its second tick, anything else its first.</summary>
    public void ShowFatigueForCapture(string? mode)
    {
        var m = Normalised(mode, "empty");
        EnsureActivateButton();
        FreshTable();
        EnsureEngine();
        PushBoardToEngineForCapture();
        EnsureDeckCountLabels();
        EnsureFeedback();
        ResetSelection(keepEvolve: false);
        if (_engine?.State is not { You: { } you } state) return;
        state.ActivePlayerId = you.PlayerId;
        SetCapturePhase(state, MatchPhase.Draw);
        // The deck count is held twice, by the table and by the engine's player, and both are set
        // to zero so the two agree.
        _deckRemaining = 0;
        ResourceFloor(you, 8);
        you.DeckRemaining = 0;
        // The count restarts at zero so the strikes below begin with the first tick, and the
        // static results are cleared because they outlive a single scene.
        you.FatigueCount = 0;
        GameStateMutations.LastFatigueDamage = 0;
        GameStateMutations.LastFatigueCount = 0;
        // The hand is topped up to four, and each id takes the count before its card is added: a
        // hand of two gains fat-hand-2 and fat-hand-3.
        var hand = you.Hand ??= new List<GameCardInstance>();
        while (hand.Count < 4) hand.Add(SoulToken("fat-hand-" + hand.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        GameStateMutations.RecalcLife(you);
        ApplyFromGameState(state);
        RefreshHud();
        if (m is "empty" or "deck")
        {
            Staged(HubLocale.T("FATIGUE · deck vide", "FATIGUE · empty deck"));
            return;
        }
        // The second tick is reached by striking twice from the zeroed count; the status line then
        // shows the figures left by the last strike.
        var ticks = m is "2" or "tick2" or "second" ? 2 : 1;
        for (var t = 0; t < ticks; t++)
        {
            var msg = "";
            GameStateMutations.ApplyFatigue(state, you, ref msg);
        }
        ApplyFromGameState(state);
        FloatFatigueIfNeeded();
        RefreshHud();
        Staged(Format("FATIGUE · ×{0} −{1}", GameStateMutations.LastFatigueCount, GameStateMutations.LastFatigueDamage));
    }

    /// <summary>Spell power on the player: "tip"/"hud" the amplification shown, "ping"/"amp-ping" an amplified hero-power ping, anything else the amplification.</summary>
    public void ShowSpellpowerForCapture(string? mode)
    {
        var m = Normalised(mode, "amp");
        if (CaptureFrame(m, true, false) is not { } state) return;
        // Starting from zero keeps earlier amplification out of the figure shown.
        state.You!.SpellDamageAmp = 0;
        ResourceFloor(state.You, 12);
        _zubrane = state.You.Zubrane;
        SetCapturePhase(state, MatchPhase.Main);
        SeedSlots(("ferrashund", 0, false, 1), ("lurvan", 0, true, 0));
        AbilityReady(state.You);
        // The by-hand result counts a negative amplification as zero before adding one, so 0 and
        // -3 both become 1. It looks the player up when it runs, not through the reference held
        // above.
        ForcedActivate(AbilityKind.Spellpower, () => { if (StateYou() is { } p) p.SpellDamageAmp = Math.Max(p.SpellDamageAmp, 0) + 1; });
        state = _engine!.State!;
        ApplyFromGameState(state);
        RefreshHud();
        var amp = state.You!.SpellDamageAmp;
        if (m is "tip" or "hud")
        {
            Staged(Format("SPELLPOWER · tip SD +{0}", amp));
            return;
        }
        if (m is "ping" or "amp-ping")
        {
            EnsureHeroPowerButton();
            // The power must be unused for the engine to be asked again, and the seed takes the
            // number of the wanted kind, 0 for a ping, as in ShowHeroPowerForCapture.
            state.You.HeroPowerUsedThisTurn = false;
            state.Seed = 0;
            // This damage serves only the by-hand ping; the status line reads the recorded amount,
            // which fits whichever way the ping was made.
            var d = MatchNative.SpellDamage(HeroPing, amp);
            ForcedHeroPower(() => ForcedPing(d));
            state = _engine.State!;
            ApplyFromGameState(state);
            FloatHeroPowerIfNeeded();
            RefreshHeroPowerUi();
            RefreshHud();
            Staged(Format("SPELLPOWER · ping −{0} (SD +{1})", GameStateMutations.LastHeroPowerAmount, amp));
            return;
        }
        Staged(Format("SPELLPOWER · amp SD +{0}", amp));
    }

    /// <summary>The hero power: "ping"/"dmg", "heal" and "draw" used, "ready"/"idle" and anything else ready.</summary>
    public void ShowHeroPowerForCapture(string? mode)
    {
        var m = Normalised(mode, "ready");
        EnsureActivateButton();
        EnsureHeroPowerButton();
        if (CaptureFrame(m, false, false) is not { } state) return;
        state.You!.HeroPowerUsedThisTurn = false;
        ResourceFloor(state.You, 12);
        _zubrane = state.You.Zubrane;
        SetCapturePhase(state, MatchPhase.Main);
        SeedSlots(("ferrashund", 0, false, 1), ("lurvan", 0, true, 0));
        state = _engine!.State!;
        ApplyFromGameState(state);
        RefreshHeroPowerUi();
        // Null means the power is only shown ready; the numbers are the kinds that
        // ForcedHeroResult records and that the seed is set to below.
        int? kind = m switch { "ping" or "dmg" => 0, "heal" => 1, "draw" => 2, _ => null };
        if (kind is not { } k)
        {
            Staged(HubLocale.T("HERO POWER · prêt", "HERO POWER · ready"));
            return;
        }
        state.You!.HeroPowerUsedThisTurn = false;
        state.Seed = (uint)k;
        ForcedHeroPower(k switch
        {
            0 => () =>
            {
                // ForcedPing records the result and hurts the unit but leaves the player's Zubrane
                // alone, so the cost of 2 is taken here.
                ForcedPing(HeroPing);
                if (StateYou() is { } p) p.Zubrane = MatchNative.SpendZubrane(p.Zubrane, 2);
            }
            ,
            1 => () =>
            {
                // The result is recorded even with seat 0 empty. HealAmount's return value
                // replaces Hp, so it is the new total and not the points gained.
                ForcedHeroResult(1, HeroHeal);
                if (Seat(StateYou(), 0)?.Occupant is { } unit) unit.Hp = MatchNative.HealAmount(unit.Hp, unit.MaxHp, HeroHeal);
            }
            ,
            _ => () => ForcedHeroResult(2, 1),
        });
        state = _engine.State!;
        ApplyFromGameState(state);
        FloatHeroPowerIfNeeded();
        RefreshHeroPowerUi();
        var amount = GameStateMutations.LastHeroPowerAmount;
        Staged(k switch
        {
            0 => Format("HERO POWER · ping −{0}", amount),
            1 => Format("HERO POWER · heal +{0}", amount),
            _ => HubLocale.T("HERO POWER · pioche", "HERO POWER · draw"),
        });
    }

    /// <summary>The coin of the second player: "opp"/"opp-hand"/"second-opp" in the opponent's hand, "play"/"spent"/"cast" played, anything else in the player's hand.</summary>
    public void ShowTheCoinForCapture(string? mode)
    {
        var m = Normalised(mode, "hand");
        if (CaptureFrame(m, false, false) is not { } state) return;
        var you = state.You!;
        SetCapturePhase(state, MatchPhase.Main);
        // The range leaves room below the maximum of 18 for the coin's gain: 1 is raised to 4, and
        // 18 is lowered to 16.
        you.Zubrane = Math.Clamp(you.Zubrane, 4, 16);
        _zubrane = you.Zubrane;
        // Both hands are cleared of coins before the toss is applied, so one already held is not
        // counted beside the one it hands out.
        StripCoins(you);
        StripCoins(state.Opponent);
        var opponentHolds = m is "opp" or "opp-hand" or "second-opp";
        GameStateMutations.ApplyCoinTossResult(state, opponentHolds);
        // The player is made active whatever the toss decided, since the play branch plays the
        // coin from the player's hand.
        state.ActivePlayerId = state.You!.PlayerId;
        ApplyFromGameState(state);
        if (opponentHolds)
        {
            RefreshOppHandHud();
            Staged(HubLocale.T("THE_COIN · adversaire (2e joueur)", "THE_COIN · opponent (2nd player)"));
            return;
        }
        if (m is "play" or "spent" or "cast")
        {
            // The search runs over the table's hand, not the engine's, so a coin added to the
            // state is found only after ApplyFromGameState has carried it across.
            var coin = _hand.FindIndex(c => IsTheCoinCard(c.Card));
            if (coin < 0)
            {
                (state.You.Hand ??= new List<GameCardInstance>()).Add(GameStateMutations.MakeTheCoin(state.You));
                ApplyFromGameState(state);
                coin = _hand.FindIndex(c => IsTheCoinCard(c.Card));
            }
            LayOutForFloats();
            if (coin >= 0) TryPlayTheCoin(coin);
            Staged(Format(HubLocale.T("THE_COIN · joué +{0}R", "THE_COIN · played +{0}R"), GameStateMutations.LastTheCoinGain));
            return;
        }
        Staged(HubLocale.T("La Pièce · en main (2e joueur)", "The Coin · in hand (2nd player)"));
    }

    /// <summary>
    /// Null when the table has no such label, which lets callers fall back to a seat with ??.
    /// </summary>
    RectTransform? ZubraneLabelRect() => playerZubraneLabel != null ? playerZubraneLabel.RectTransform : null;

    // The plain hero power's figures: a ping of 400, a heal of 800.
    const int HeroPing = 400;
    const int HeroHeal = 800;

    // Frame step 9 for the hero power: used through the engine; when refused, its result is written by hand.
    void ForcedHeroPower(Action force)
    {
        // Comparing with true sends a missing engine down the same path as a refusal.
        if (_engine?.CommitHeroPower(out _) != true) force();
    }

    // A forced ping: the enemy's first unit hit (down to 0), the power spent.
    void ForcedPing(int damage)
    {
        // The full damage is recorded even when the unit has less left: 400 against 300 hit points
        // leaves 0 and still reads as 400.
        ForcedHeroResult(0, damage);
        if (Seat(_engine?.State?.Opponent, 0)?.Occupant is { } target) target.Hp = Math.Max(target.Hp - damage, 0);
    }

    /// <summary>
    /// Writes the record an engine commit would leave for the float and the status line: kind 0 is
    /// a ping, 1 a heal, 2 a draw. It changes no unit, hand or Zubrane, so callers apply those
    /// effects themselves.
    /// </summary>
    void ForcedHeroResult(int kind, int amount)
    {
        GameStateMutations.LastHeroPowerKind = kind;
        GameStateMutations.LastHeroPowerAmount = amount;
        if (StateYou() is { } you) you.HeroPowerUsedThisTurn = true;
    }

    // Every coin out of a hand, scanning from the last card.
    static void StripCoins(PlayerState? p)
    {
        if (p?.Hand is not { } hand) return;
        // Going backwards keeps the indexes still to be visited valid after a removal; going
        // forwards, the second of two neighbouring coins would be skipped.
        for (var i = hand.Count - 1; i >= 0; i--)
            if (GameStateMutations.IsTheCoin(hand[i])) hand.RemoveAt(i);
    }

    // The fatigue scene's filler card for the hand.
    static GameCardInstance SoulToken(string instanceId) => new()
    {
        InstanceId = instanceId,
        CardId = "soul-token",
        Name = "Soul Token",
        Faction = "soul",
        Cost = 0,
        Atk = 800,
        Def = 600,
        Hp = 1200,
        MaxHp = 1200,
        Stage = EvolutionStage.Base,
    };
}
