/*
 * Puts the match table into fixed resource situations for a still picture: overload, fatigue,
 * spell amplification, the hero power and the coin. Each scene writes known values in the engine's
 * state, then runs a rule or writes its outcome by hand, syncs the table and reports a status
 * line. Most open with CaptureFrame, while the overload gauge and fatigue prepare the table and
 * the engine themselves. Results travel to the status lines through static Last… fields of
 * GameStateMutations, so a result forced by hand has to fill them too. The spell power and hero
 * power scenes share the forced hero-power helpers at the end.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

// The resource scenes of the screenshot mode that drive the engine: the overload tax, fatigue on an empty deck, spell
// power, the hero power and the coin of the second player. Only the duel driver's capture hooks call these.
public static partial class PlaymatCaptureScenes
{
    /// <summary>The overload gauge: "cleared"/"clear"/"after" the crystals freed, "armed"/"tip" the tax shown, anything else locked.</summary>
    public static void ShowOverloadUiForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "locked");
        view.Controls.EnsureActivateButton();
        view.FreshTable();
        view.EnsureEngine();
        // The engine has to exist and receive the fresh board before its state is read just below;
        // without a state or a player the scene ends with no status.
        view.Deal.PushBoardToEngineForCapture();
        view.StageFlagsForCapture(matchOver: false);
        if (view.Engine?.State is not { You: { } you } state) return;
        state.ActivePlayerId = you.PlayerId;
        view.SetCapturePhase(state, MatchPhase.Main);
        you.Zubrane = 12;
        if (m is "cleared" or "clear" or "after")
        {
            // The crystals are shown as just freed: nothing is owed any more, while the last tax
            // paid is recorded as 2.
            you.OverloadTax = 0;
            GameStateMutations.LastOverloadTax = 2;
            you.Zubrane = 11;
            view.Sync.ApplyFromGameState(state);
            view.Hud.SetZubrane(11, false);
            view.Hud.EnsureZubraneMeter()?.ShowOverloadUiForCapture("cleared");
            view.Staged(HubLocale.T("OVERLOAD UI · cristaux libérés", "OVERLOAD UI · crystals cleared"));
            return;
        }
        var armed = m is "armed" or "tip";
        you.OverloadTax = 2;
        view.Sync.ApplyFromGameState(state);
        view.Hud.SetZubrane(you.Zubrane, false);
        // The meter may be missing, in which case the gauge is skipped and the status line is
        // still reported.
        view.Hud.EnsureZubraneMeter()?.ShowOverloadUiForCapture(armed ? "armed" : "locked");
        view.Staged(armed
            ? Format("OVERLOAD UI · tax {0} (tip)", you.OverloadTax)
            : Format(HubLocale.T("OVERLOAD UI · cristaux verrouillés −{0}", "OVERLOAD UI · locked crystals −{0}"), you.OverloadTax));
    }

    /// <summary>The overload tax: "draw"/"tax"/"applied" the next draw paying it, "tip"/"hud" and anything else the tax laid by the activation.</summary>
    public static void ShowOverloadForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "armed");
        if (view.CaptureFrame(m, true, false) is not { } state) return;
        ResourceFloor(state.You!, 12);
        // Any tax left by the frame is removed, so the amount reported below was laid by this
        // scene.
        state.You!.OverloadTax = 0;
        view.SetCapturePhase(state, MatchPhase.Main);
        view.SeedSlots(("lurvan", 0, true, 0));
        AbilityReady(state.You!);
        if (m is "draw" or "tax" or "applied")
        {
            var you = state.You!;
            const int tax = 2;
            you.OverloadTax = tax;
            // Only the number on the table is held to one below the maximum; you.Zubrane is
            // untouched, and the gain is added to that real value. The label can thus still be
            // seen to move when the player is already full.
            view.Hud.SetZubrane(Math.Clamp(you.Zubrane, 0, MatchConstants.MaxZubrane - 1), false);
            // The draw is worked out here and not played by the engine: the tax reduces the turn's
            // gain, and the sum is capped at the maximum.
            var gain = MatchNative.OverloadNextGain(MatchConstants.ZubranePerTurn, tax);
            you.Zubrane = MatchNative.NextZubrane(you.Zubrane, gain, MatchConstants.MaxZubrane);
            // The tax is recorded before the debt is wiped, since paying it at this draw leaves
            // nothing owed for the one after.
            GameStateMutations.LastOverloadTax = tax;
            you.OverloadTax = 0;
            view.Hud.SetZubrane(you.Zubrane, false);
            view.Sync.ApplyFromGameState(state);
            view.Hud.RefreshZubraneNextPreview();
            LayOutForFloats();
            // The float prefers the resource label and falls back on the first seat. The
            // activation case below prefers the seat, where the unit laying the tax stands. With
            // neither there is no float.
            if ((view.ZubraneLabelRect() ?? TableSeats.SeatRect(view.Slots.PlayerSlots, 0)) is { } anchor) view.EnsureFeedback().FloatOverload(anchor);
            view.Staged(Format("OVERLOAD · DRAW +{0} (tax −{1})", gain, tax));
            return;
        }
        // When the engine refuses the activation, the same kind of debt is laid directly through
        // the rule, with a tax of 2, so the picture shows an overload either way.
        if (!view.Engine!.CommitActivate(0, (int)AbilityKind.Overload, out _))
        {
            var msg = "";
            GameStateMutations.ApplyOverloadTax(view.Engine.State!.You, 2, ref msg);
        }
        state = view.Engine.State!;
        view.Sync.ApplyFromGameState(state);
        view.Hud.SetZubrane(state.You!.Zubrane, false);
        view.Hud.RefreshZubraneNextPreview();
        LayOutForFloats();
        if ((TableSeats.SeatRect(view.Slots.PlayerSlots, 0) ?? view.ZubraneLabelRect()) is { } place) view.EnsureFeedback().FloatOverload(place);
        // Read from the state and not assumed to be 2, because an accepted activation sets its own
        // amount.
        var owed = state.You.OverloadTax;
        view.Staged(m is "tip" or "hud"
            ? Format(HubLocale.T("OVERLOAD · tip −{0} prochain DRAW", "OVERLOAD · tip −{0} next DRAW"), owed)
            : Format("OVERLOAD · tax {0}", owed));
    }

    /// <summary>Fatigue on an empty deck: "empty"/"deck" before it strikes, "2"/"tick2"/"second" its second tick, anything else its first.</summary>
    public static void ShowFatigueForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "empty");
        view.Controls.EnsureActivateButton();
        view.FreshTable();
        view.EnsureEngine();
        view.Deal.PushBoardToEngineForCapture();
        view.Hud.EnsureDeckCountLabels();
        view.EnsureFeedback();
        view.ResetSelection(keepEvolve: false);
        if (view.Engine?.State is not { You: { } you } state) return;
        state.ActivePlayerId = you.PlayerId;
        view.SetCapturePhase(state, MatchPhase.Draw);
        // The empty deck is staged twice, on the table's counters here and in the player's state
        // below, so that both agree.
        view.StageCountersForCapture(deckRemaining: 0);
        ResourceFloor(you, 8);
        you.DeckRemaining = 0;
        // The count restarts at zero so that the first tick is number one whatever was played
        // before. The static Last… fields are cleared for the same reason.
        you.FatigueCount = 0;
        GameStateMutations.LastFatigueDamage = 0;
        GameStateMutations.LastFatigueCount = 0;
        // The hand is topped up to four cards and those already there stay. The count at the time
        // of adding goes into the id, which keeps the fillers distinct: a hand of two gains
        // "fat-hand-2" and "fat-hand-3".
        var hand = you.Hand ??= new List<GameCardInstance>();
        while (hand.Count < 4) hand.Add(SoulToken("fat-hand-" + hand.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        GameStateMutations.RecalcLife(you);
        view.Sync.ApplyFromGameState(state);
        view.Hud.RefreshHud();
        if (m is "empty" or "deck")
        {
            view.Staged(HubLocale.T("FATIGUE · deck vide", "FATIGUE · empty deck"));
            return;
        }
        var ticks = m is "2" or "tick2" or "second" ? 2 : 1;
        for (var t = 0; t < ticks; t++)
        {
            var msg = "";
            GameStateMutations.ApplyFatigue(state, you, ref msg);
        }
        // The table is synced and the float shown once, after all the ticks, so the Last… values
        // are those left by the final one.
        view.Sync.ApplyFromGameState(state);
        view.Markers.FloatFatigueIfNeeded();
        view.Hud.RefreshHud();
        view.Staged(Format("FATIGUE · ×{0} −{1}", GameStateMutations.LastFatigueCount, GameStateMutations.LastFatigueDamage));
    }

    /// <summary>Spell power on the player: "tip"/"hud" the amplification shown, "ping"/"amp-ping" an amplified hero-power ping, anything else the amplification.</summary>
    public static void ShowSpellpowerForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "amp");
        if (view.CaptureFrame(m, true, false) is not { } state) return;
        state.You!.SpellDamageAmp = 0;
        ResourceFloor(state.You, 12);
        // The floor above only changed the player's state; this brings the table's counter to the
        // same figure.
        view.StageCountersForCapture(zubrane: state.You.Zubrane);
        view.SetCapturePhase(state, MatchPhase.Main);
        view.SeedSlots(("ferrashund", 0, false, 1), ("lurvan", 0, true, 0));
        AbilityReady(state.You);
        // The fallback adds one level over a base of at least 0: 0 becomes 1, and −2 also becomes
        // 1.
        view.ForcedActivate(AbilityKind.Spellpower, () => { if (view.StateYou() is { } p) p.SpellDamageAmp = Math.Max(p.SpellDamageAmp, 0) + 1; });
        state = view.Engine!.State!;
        view.Sync.ApplyFromGameState(state);
        view.Hud.RefreshHud();
        var amp = state.You!.SpellDamageAmp;
        if (m is "tip" or "hud")
        {
            view.Staged(Format("SPELLPOWER · tip SD +{0}", amp));
            return;
        }
        if (m is "ping" or "amp-ping")
        {
            view.Controls.EnsureHeroPowerButton();
            // The power must count as unused, or a use made earlier this turn could stand in the
            // way of the ping.
            state.You.HeroPowerUsedThisTurn = false;
            // The seed selects the power's effect, as in the hero power scene, where the kind is
            // stored in it: 0 is the ping.
            state.Seed = 0;
            // This amplified figure serves only when the engine refuses the power. The status
            // reads LastHeroPowerAmount, which is right for both routes.
            var d = MatchNative.SpellDamage(HeroPing, amp);
            view.ForcedHeroPower(() => view.ForcedPing(d));
            state = view.Engine.State!;
            view.Sync.ApplyFromGameState(state);
            view.Controls.FloatHeroPowerIfNeeded();
            view.Controls.RefreshHeroPowerUi();
            view.Hud.RefreshHud();
            view.Staged(Format("SPELLPOWER · ping −{0} (SD +{1})", GameStateMutations.LastHeroPowerAmount, amp));
            return;
        }
        view.Staged(Format("SPELLPOWER · amp SD +{0}", amp));
    }

    /// <summary>The hero power: "ping"/"dmg", "heal" and "draw" used, "ready"/"idle" and anything else ready.</summary>
    public static void ShowHeroPowerForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "ready");
        view.Controls.EnsureActivateButton();
        view.Controls.EnsureHeroPowerButton();
        if (view.CaptureFrame(m, false, false) is not { } state) return;
        state.You!.HeroPowerUsedThisTurn = false;
        ResourceFloor(state.You, 12);
        view.StageCountersForCapture(zubrane: state.You.Zubrane);
        view.SetCapturePhase(state, MatchPhase.Main);
        view.SeedSlots(("ferrashund", 0, false, 1), ("lurvan", 0, true, 0));
        state = view.Engine!.State!;
        view.Sync.ApplyFromGameState(state);
        view.Controls.RefreshHeroPowerUi();
        // Null stands for a power that is ready and not used, and unknown modes get it too. The
        // numbers are the kinds used for the seed and for the forced result.
        int? kind = m switch { "ping" or "dmg" => 0, "heal" => 1, "draw" => 2, _ => null };
        if (kind is not { } k)
        {
            view.Staged(HubLocale.T("HERO POWER · prêt", "HERO POWER · ready"));
            return;
        }
        state.You!.HeroPowerUsedThisTurn = false;
        state.Seed = (uint)k;
        // These actions run only if the engine refuses. The ping pays its 2 here and not in
        // ForcedPing, which the spell power scene shares. The draw only records kind 2 and amount
        // 1, without adding a card to the hand.
        view.ForcedHeroPower(k switch
        {
            0 => () =>
            {
                view.ForcedPing(HeroPing);
                if (view.StateYou() is { } p) p.Zubrane = MatchNative.SpendZubrane(p.Zubrane, 2);
            }
            ,
            1 => () =>
            {
                view.ForcedHeroResult(1, HeroHeal);
                if (Seat(view.StateYou(), 0)?.Occupant is { } unit) unit.Hp = MatchNative.HealAmount(unit.Hp, unit.MaxHp, HeroHeal);
            }
            ,
            _ => () => view.ForcedHeroResult(2, 1),
        });
        state = view.Engine.State!;
        view.Sync.ApplyFromGameState(state);
        view.Controls.FloatHeroPowerIfNeeded();
        view.Controls.RefreshHeroPowerUi();
        var amount = GameStateMutations.LastHeroPowerAmount;
        view.Staged(k switch
        {
            0 => Format("HERO POWER · ping −{0}", amount),
            1 => Format("HERO POWER · heal +{0}", amount),
            _ => HubLocale.T("HERO POWER · pioche", "HERO POWER · draw"),
        });
    }

    /// <summary>The coin of the second player: "opp"/"opp-hand"/"second-opp" in the opponent's hand, "play"/"spent"/"cast" played, anything else in the player's hand.</summary>
    public static void ShowTheCoinForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "hand");
        if (view.CaptureFrame(m, false, false) is not { } state) return;
        var you = state.You!;
        view.SetCapturePhase(state, MatchPhase.Main);
        // Kept between 4 and 16: 2 becomes 4, 20 becomes 16, and 9 stays.
        you.Zubrane = Math.Clamp(you.Zubrane, 4, 16);
        view.StageCountersForCapture(zubrane: you.Zubrane);
        // Both hands lose their coins before the toss, so the coin seen afterwards is the one the
        // toss dealt.
        StripCoins(you);
        StripCoins(state.Opponent);
        var opponentHolds = m is "opp" or "opp-hand" or "second-opp";
        GameStateMutations.ApplyCoinTossResult(state, opponentHolds);
        // Set after the toss, so the turn belongs to the player whichever side received the coin.
        state.ActivePlayerId = state.You!.PlayerId;
        view.Sync.ApplyFromGameState(state);
        if (opponentHolds)
        {
            view.Hud.RefreshOppHandHud();
            view.Staged(HubLocale.T("THE_COIN · adversaire (2e joueur)", "THE_COIN · opponent (2nd player)"));
            return;
        }
        if (m is "play" or "spent" or "cast")
        {
            // The index is looked up in the table's hand, so it depends on the sync above. If no
            // coin is found, one is made, synced and looked up again.
            var coin = CoinIndex(view);
            if (coin < 0)
            {
                (state.You.Hand ??= new List<GameCardInstance>()).Add(GameStateMutations.MakeTheCoin(state.You));
                view.Sync.ApplyFromGameState(state);
                coin = CoinIndex(view);
            }
            LayOutForFloats();
            // Played through the hand zone, the way the table does it, and only when a coin was
            // found. The layout is forced just before because the hand was rebuilt by the sync.
            if (coin >= 0) view.HandZone.TryPlayTheCoin(coin);
            view.Staged(Format(HubLocale.T("THE_COIN · joué +{0}R", "THE_COIN · played +{0}R"), GameStateMutations.LastTheCoinGain));
            return;
        }
        view.Staged(HubLocale.T("La Pièce · en main (2e joueur)", "The Coin · in hand (2nd player)"));
    }

    /// <summary>
    /// Null when the view has no label, which lets callers turn to the first seat with ??.
    /// </summary>
    static RectTransform? ZubraneLabelRect(this PlaymatView view) => view.playerZubraneLabel != null ? view.playerZubraneLabel.RectTransform : null;

    // The plain hero power's figures: a ping of 400, a heal of 800.
    const int HeroPing = 400;
    const int HeroHeal = 800;

    // Frame step 9 for the hero power: used through the engine; when refused, its result is written by hand.
    static void ForcedHeroPower(this PlaymatView view, Action force)
    {
        // Comparing with true makes a missing engine count as a refusal, so the action runs then
        // as well.
        if (view.Engine?.CommitHeroPower(out _) != true) force();
    }

    // A forced ping: the enemy's first unit hit (down to 0), the power spent.
    static void ForcedPing(this PlaymatView view, int damage)
    {
        // The result is recorded even when there is no enemy unit to hit. A target of 300 struck
        // for 400 ends at 0 and stays on its seat; nothing here removes it.
        view.ForcedHeroResult(0, damage);
        if (Seat(view.Engine?.State?.Opponent, 0)?.Occupant is { } target) target.Hp = Math.Max(target.Hp - damage, 0);
    }

    /// <summary>
    /// Leaves behind what a used power is read by: its kind, its amount and the used flag. Callers
    /// apply the effect on units themselves, and the table shows it only after their sync.
    /// </summary>
    static void ForcedHeroResult(this PlaymatView view, int kind, int amount)
    {
        GameStateMutations.LastHeroPowerKind = kind;
        GameStateMutations.LastHeroPowerAmount = amount;
        if (view.StateYou() is { } you) you.HeroPowerUsedThisTurn = true;
    }

    // Every coin out of a hand, scanning from the last card.
    static void StripCoins(PlayerState? p)
    {
        if (p?.Hand is not { } hand) return;
        // Going backwards keeps the indexes still to visit valid. Going forwards with coins at 1
        // and 2, removing the first would move the second to 1 while the loop went on to 2.
        for (var i = hand.Count - 1; i >= 0; i--)
            if (GameStateMutations.IsTheCoin(hand[i])) hand.RemoveAt(i);
    }

    // The fatigue scene's filler card for the hand.
    static GameCardInstance SoulToken(string instanceId) => new()
    {
        InstanceId = instanceId,
        CardId = GameStateMutations.SoulTokenId,
        Name = HubLocale.T("Jeton d'âme", "Soul Token"),
        Faction = "soul",
        Cost = 0,
        Atk = 800,
        Def = 600,
        Hp = 1200,
        MaxHp = 1200,
        Stage = EvolutionStage.Base,
    };

    /// <summary>
    /// Gives a position in the hand zone's own list, the one TryPlayTheCoin is called with, and not
    /// in the engine's hand. The first coin wins, and −1 means none.
    /// </summary>
    static int CoinIndex(PlaymatView view)
    {
        for (var i = 0; i < view.HandZone.Hand.Count; i++)
            if (TableCards.IsTheCoinCard(view.HandZone.Hand[i].Card)) return i;
        return -1;
    }
}
