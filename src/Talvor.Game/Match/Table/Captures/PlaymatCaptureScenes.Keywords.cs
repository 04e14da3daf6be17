/*
 * Stages a still scene for each unit keyword on the match table, the variant being picked by a
 * mode string. The scenes share one path: build a frame, put known values on the first seat, run
 * the keyword through an activation or a rule call, push the state to the table with
 * Sync.ApplyFromGameState, then report a line through Staged. A scene whose frame yields no state
 * ends there without a status. Amounts for floats and status lines often pass through static Last…
 * fields of GameStateMutations, so the rule call or a hand-made write must come before they are
 * read. Layout is forced before a seat's rectangle is measured.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

// The unit keyword scenes of the screenshot mode: a keyword armed, resolved or cleared on the player's first seat,
// driven through the engine where it can be and written by hand where it cannot. Only the duel driver's capture
// hooks call these.
public static partial class PlaymatCaptureScenes
{
    /// <summary>Inspire on the first seat: "cleared"/"clear"/"draw" dispelled, "proc"/"buff"/"end" its end-of-turn bonus, anything else the stacks.</summary>
    public static void ShowInspireForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "badge");
        if (view.CaptureFrame(m, true, false, ("lurvan", 0, true, 0), ("semmeline", 1, true, 1)) is not { } state) return;
        ResourceFloor(state.You!, 5);
        // Stacks start from zero so that the count shown comes from the activation below and not
        // from the frame.
        if (Seat(state.You, 0) is { } s0) s0.InspireStacks = 0;
        AbilityReady(state.You!);
        view.SetCapturePhase(state, MatchPhase.Main);
        // The fallback looks the seat up through StateYou when it runs instead of capturing s0, so
        // it writes to the state the engine holds at that moment. Max keeps a higher count and
        // lifts 0 to 1.
        view.ForcedActivate(AbilityKind.Inspire, () => { if (Seat(view.StateYou(), 0) is { } s) s.InspireStacks = Math.Max(s.InspireStacks, 1); });
        // Read again after the activation, since the engine's State is what the rest of the scene
        // must change and show. The seat is fetched from it for the same reason.
        state = view.Engine!.State!;
        var seat = Seat(state.You, 0);
        if (m is "cleared" or "clear" or "draw")
        {
            if (seat != null) seat.InspireStacks = 0;
            view.Sync.ApplyFromGameState(state);
            view.Staged(HubLocale.T("INSPIRE · dissipé (DRAW)", "INSPIRE · cleared (DRAW)"));
            return;
        }
        if (m is "proc" or "buff" or "end")
        {
            // The tick must come before the sync and the float: it changes the state that is
            // shown, and LastInspireBonus is read as its result.
            GameStateMutations.TickInspire(state, state.You);
            view.Sync.ApplyFromGameState(state);
            LayOutForFloats();
            // No float appears when the seat has no rectangle or the tick gave no bonus. The
            // float's number is worked out from the seat's stacks, taken as at least 1, while the
            // status line prints LastInspireBonus.
            if (TableSeats.SeatRect(view.Slots.PlayerSlots, 0) is { } cell && GameStateMutations.LastInspireBonus > 0)
                view.EnsureFeedback().FloatHeal(cell, MatchNative.InspireAtkBonus(Math.Max(seat?.InspireStacks ?? 1, 1)));
            view.Staged(Format(HubLocale.T("INSPIRE · fin de tour +{0} ATK", "INSPIRE · end turn +{0} ATK"), GameStateMutations.LastInspireBonus));
            return;
        }
        view.Sync.ApplyFromGameState(state);
        view.Staged(Format("INSPIRE · stacks {0}", seat?.InspireStacks ?? 0));
    }

    /// <summary>A unit just played with its battlecry resolved: "ping"/"dmg", "draw", "buff", anything else armed (a buff all the same).</summary>
    public static void ShowBattlecryForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "badge");
        if (view.CaptureFrame(m, true, false, ("ferrashund", 0, false, 1)) is not { } state) return;
        ResourceFloor(state.You!, 10);
        view.SetCapturePhase(state, MatchPhase.Main);
        // The card is chosen in three steps: "tessomir" if it exists and costs 3 or more, else
        // "lurvan", else the first card of the catalogue. With an empty catalogue the empty card
        // goes through, and the unit is built from its default values.
        var card = CatalogCard("tessomir");
        if (string.IsNullOrEmpty(card.Id) || card.Cost < 3) card = CatalogCard("lurvan");
        if (string.IsNullOrEmpty(card.Id) && CaptureCatalog.Count > 0) card = CaptureCatalog[0];
        // The unit's cost is raised to at least 3: a card of cost 2 is played as 3, one of cost 5
        // stays at 5.
        var unit = CaptureUnit(card, "bc-cap", Math.Max(card.Cost, 3));
        // Without a first seat the unit is placed nowhere, yet the battlecry below still resolves,
        // with a null seat.
        if (view.EmptiedFirstSeat(state) is { } seat)
        {
            seat.Occupant = unit;
            seat.SummoningSickness = true;
        }
        // The effect number steers the resolve: 1 for the ping, 2 for the draw, 0 for the buff,
        // which unknown modes also get.
        uint effect = m is "ping" or "dmg" ? 1u : m == "draw" ? 2u : 0u;
        // The field is static and outlives a scene, so the kind is reset before resolving; an
        // earlier scene's value cannot then pass for this one's.
        GameStateMutations.LastBattlecryKind = -1;
        var msg = "";
        GameStateMutations.ResolveBattlecry(state, state.You, state.Opponent, Seat(state.You, 0), unit, effect, ref msg);
        // Set after the resolve and in each mode, so the seat carries the flag whatever the
        // resolve did to it.
        if (Seat(state.You, 0) is { } armed) armed.Battlecry = true;
        view.Sync.ApplyFromGameState(state);
        LayOutForFloats();
        view.Markers.FloatBattlecryIfNeeded(0);
        var amount = GameStateMutations.LastBattlecryAmount;
        view.Staged(m switch
        {
            "ping" or "dmg" => Format("BATTLECRY · ping −{0}", amount),
            "draw" => HubLocale.T("BATTLECRY · pioche", "BATTLECRY · draw"),
            "buff" => Format("BATTLECRY · buff +{0}", amount),
            _ => HubLocale.T("BATTLECRY · armé", "BATTLECRY · armed"),
        });
    }

    /// <summary>A unit played as the turn's third card ("atk"/"buff", an attack bonus) or second ("draw" and anything else, a draw).</summary>
    public static void ShowComboForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "float");
        if (view.CaptureFrame(m, true, false) is not { } state) return;
        var you = state.You!;
        ResourceFloor(you, 12);
        view.SetCapturePhase(state, MatchPhase.Main);
        you.PlaysThisTurn = 0;
        var card = SeedOr("lurvan", 0);
        var unit = CaptureUnit(card, "combo-cap", Math.Max(card.Cost, 1));
        // The seat is emptied on the table and in the engine before the unit goes in, so no status
        // of the previous occupant clings to it.
        if (view.EmptiedFirstSeat(state) is { } seat)
        {
            seat.Occupant = unit;
            seat.SummoningSickness = true;
        }
        // This count is the one value the scene sets by mode before ResolveCombo, which is not
        // given the mode itself. 2 stands for two cards already played, making this unit the
        // third; 1 makes it the second.
        you.PlaysThisTurn = m is "atk" or "buff" ? 2 : 1;
        var msg = "";
        GameStateMutations.ResolveCombo(state, you, unit, ref msg);
        view.Sync.ApplyFromGameState(state);
        LayOutForFloats();
        view.Markers.FloatComboIfNeeded(0);
        view.Staged(m switch
        {
            "atk" or "buff" => Format("COMBO · +{0} ATK", GameStateMutations.LastComboAmount),
            "draw" => HubLocale.T("COMBO · pioche", "COMBO · draw"),
            _ => HubLocale.T("COMBO · 2e carte", "COMBO · 2nd play"),
        });
    }

    /// <summary>A deathrattle on the first seat: "badge"/"armed" armed, else the unit dies with "draw" a draw, "heal" a heal, anything else damage.</summary>
    public static void ShowDeathrattleForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "badge");
        if (view.CaptureFrame(m, true, false, ("lurvan", 0, true, 0), ("semmeline", 1, true, 1), ("ferrashund", 0, false, 1)) is not { } state) return;
        ResourceFloor(state.You!, 5);
        // Cleared first, so that the armed flag seen later comes from the activation or its
        // fallback.
        if (Seat(state.You, 0) is { } s0) s0.Deathrattle = false;
        AbilityReady(state.You!);
        view.SetCapturePhase(state, MatchPhase.Main);
        view.ForcedActivate(AbilityKind.Deathrattle, () => { if (Seat(view.StateYou(), 0) is { } s) s.Deathrattle = true; });
        state = view.Engine!.State!;
        if (m is "badge" or "armed")
        {
            view.Sync.ApplyFromGameState(state);
            view.Staged(HubLocale.T("DEATHRATTLE · armé", "DEATHRATTLE · armed"));
            return;
        }
        // The seed selects what the deathrattle does: 1 draws, 2 heals, 0 deals damage and serves
        // unknown modes.
        uint seed = m == "draw" ? 1u : m == "heal" ? 2u : 0u;
        // The order matters here. The unit goes to the graveyard before the seat lets go of it, or
        // the reference would be lost; the deathrattle resolves once the seat is empty; the
        // remaining statuses and the life total are settled last, ahead of the sync. Without a
        // first seat nothing dies, and the scene still syncs and reports.
        if (Seat(state.You, 0) is { } seat)
        {
            // The graveyard may be null in the state, in which case a list is created and stored
            // on the player.
            var graveyard = state.You!.Graveyard ??= new List<GameCardInstance>();
            if (seat.Occupant is { } dying) graveyard.Add(dying);
            seat.Occupant = null;
            seat.Deathrattle = false;
            var msg = "DR";
            GameStateMutations.ResolveDeathrattle(state, state.You, state.Opponent, seed, ref msg);
            GameStateMutations.ClearSlotStatus(seat, true);
            GameStateMutations.RecalcLife(state.You);
        }
        view.Sync.ApplyFromGameState(state);
        LayOutForFloats();
        view.Markers.FloatDeathrattleIfNeeded();
        var amount = GameStateMutations.LastDeathrattleAmount;
        view.Staged(m switch
        {
            "draw" => HubLocale.T("DEATHRATTLE · pioche", "DEATHRATTLE · draw"),
            "heal" => Format(HubLocale.T("DEATHRATTLE · soin +{0}", "DEATHRATTLE · heal +{0}"), amount),
            _ => Format(HubLocale.T("DEATHRATTLE · dégâts −{0}", "DEATHRATTLE · damage −{0}"), amount),
        });
    }

    /// <summary>The player's first unit stunned: "cleared" at the draw, "blocked" its attack refused, anything else stunned in combat.</summary>
    public static void ShowStunForCapture(this PlaymatView view, string? mode)
    {
        // Taken as it comes, with null read as empty: this scene does not pass its mode through
        // Normalised as the others do.
        var m = mode ?? "";
        if (view.CaptureFrame(m, true, false, ("lurvan", 0, true, 0)) is not { } state) return;
        ResourceFloor(state.You!, 5);
        AbilityReady(state.You!);
        if (Seat(state.You, 0) is { } s0) s0.Stunned = false;
        if (m == "cleared")
        {
            // The stun is put on by hand only so that ClearStuns has something to remove; the
            // picture then shows the rule's own result.
            if (Seat(state.You, 0) is { } s) s.Stunned = true;
            GameStateMutations.ClearStuns(state.You);
            view.SetCapturePhase(state, MatchPhase.Draw);
            view.Sync.ApplyFromGameState(state);
            view.Staged(HubLocale.T("DRAW — STUN dissipé", "DRAW — STUN cleared"));
            return;
        }
        view.SetCapturePhase(state, MatchPhase.Main);
        view.ForcedActivate(AbilityKind.Stun, () => { if (Seat(view.StateYou(), 0) is { } s) s.Stunned = true; });
        state = view.Engine!.State!;
        // The stun is activated while the phase is Main, and only then does the scene move to
        // Combat. The state was read again in between, so the phase is set on the one the engine
        // now holds.
        view.SetCapturePhase(state, MatchPhase.Combat);
        view.Sync.ApplyFromGameState(state);
        if (m == "blocked")
        {
            view.Selection.StagePickForCapture(attacker: 0);
            view.Selection.RefreshSelectionVisuals();
            // The attack of seat 0 is probed to show how the stun answers it. Of the two texts,
            // the first labels an accepted attack as unexpected and the second a refused one.
            var probe = MatchAction.Attack(state.You!.PlayerId, 0, 0, false);
            view.ProbeStatus(state, probe,
                HubLocale.T("STUN · attaque (inattendu)", "STUN · attack (unexpected)"),
                HubLocale.T("STUN · attaque bloquée · ", "STUN · attack blocked · "));
            return;
        }
        view.Staged(HubLocale.T("STUN · unité étourdie", "STUN · unit stunned"));
    }

    /// <summary>A charged unit: "spent"/"used"/"empty" its attacks used, "double"/"ready"/"combat" two attacks this combat, anything else charged.</summary>
    public static void ShowChargeForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "badge");
        if (view.CaptureFrame(m, true, false, ("lurvan", 0, true, 0)) is not { } state) return;
        ResourceFloor(state.You!, 5);
        AbilityReady(state.You!);
        if (Seat(state.You, 0) is { } s0)
        {
            // Flag and attack count are both reset, so that what the scene shows was given by the
            // activation or by the fallback, which computes the count for a charged unit through
            // MatchNative.AttacksRemaining.
            s0.Charged = false;
            s0.AttacksRemaining = 0;
        }
        view.SetCapturePhase(state, MatchPhase.Main);
        view.ForcedActivate(AbilityKind.Charge, () =>
        {
            if (Seat(view.StateYou(), 0) is not { } s) return;
            s.Charged = true;
            s.AttacksRemaining = MatchNative.AttacksRemaining(1, true);
        });
        state = view.Engine!.State!;
        var spent = m is "spent" or "used" or "empty";
        if (spent || m is "double" or "ready" or "combat")
        {
            view.SetCapturePhase(state, MatchPhase.Combat);
            // The refresh runs before the spent case zeroes the seat. In the other order it could
            // hand attacks back to a unit meant to have none.
            GameStateMutations.RefreshCombatAttacks(state.You);
            if (spent && Seat(state.You, 0) is { } s)
            {
                s.AttacksRemaining = 0;
                s.Charged = false;
            }
            view.Sync.ApplyFromGameState(state);
            // The attacker is picked only after the sync, so the selection is drawn over a table
            // that already shows the final attack count.
            view.Selection.StagePickForCapture(attacker: 0);
            view.Selection.RefreshSelectionVisuals();
            view.Staged(spent
                ? HubLocale.T("CHARGE · attaques épuisées", "CHARGE · attacks spent")
                : Format(HubLocale.T("CHARGE · {0} attaques ce COMBAT", "CHARGE · {0} attacks this COMBAT"), Seat(state.You, 0)?.AttacksRemaining ?? 0));
            return;
        }
        view.Sync.ApplyFromGameState(state);
        view.Staged(HubLocale.T("CHARGE · unité chargée", "CHARGE · unit charged"));
    }

    /// <summary>A riposte on the first seat: "cleared"/"clear"/"draw" dispelled, "proc"/"hit"/"riposte" dealt to the enemy's first unit, anything else armed.</summary>
    public static void ShowCounterForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "badge");
        // A null state means that no frame could be built, and the scene stops without a status.
        if (view.ArmedOnFirstSeat(m, AbilityKind.Counter) is not { } state) return;
        if (m is "cleared" or "clear" or "draw")
        {
            view.Dispelled(state, AbilityKind.Counter, HubLocale.T("COUNTER · dissipé (DRAW)", "COUNTER · cleared (DRAW)"));
            return;
        }
        if (m is "proc" or "hit" or "riposte")
        {
            // The enemy unit is seeded only in this mode, because the riposte needs a target; the
            // badge and dispelled pictures do without it.
            view.SeedSlots(("dosmi", 0, false, 1));
            var attack = Seat(state.You, 0)?.Occupant?.Atk;
            // The riposte is derived from the attack of the unit on the seat. With no seat or no
            // occupant it is 0: nobody is struck and no float appears, but the status still prints
            // 0.
            var d = attack is { } a ? MatchNative.CounterDamage(a, 50) : 0;
            if (Seat(state.You, 0) is { } s) s.Counter = false;
            StrikeFirstEnemy(state, d);
            // No attack is run through the engine here, so the scene records the damage itself, as
            // it also removes the used flag and strikes the target by hand.
            GameStateMutations.LastCounterDamage = d;
            view.Sync.ApplyFromGameState(state);
            if (d > 0) view.FloatStrike(d);
            view.Staged(Format("COUNTER · riposte −{0}", d));
            return;
        }
        view.Sync.ApplyFromGameState(state);
        view.Staged(HubLocale.T("COUNTER · riposte armée", "COUNTER · riposte armed"));
    }

    /// <summary>Lifesteal on the first seat: "cleared"/"clear"/"draw" dispelled, "proc"/"heal"/"hit" the unit healed, anything else armed.</summary>
    public static void ShowLifestealForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "badge");
        if (view.ArmedOnFirstSeat(m, AbilityKind.Lifesteal) is not { } state) return;
        if (m is "cleared" or "clear" or "draw")
        {
            view.Dispelled(state, AbilityKind.Lifesteal, HubLocale.T("LIFESTEAL · dissipé (DRAW)", "LIFESTEAL · cleared (DRAW)"));
            return;
        }
        if (m is "proc" or "heal" or "hit")
        {
            // The heal comes from fixed figures and not from a real blow, as no combat takes place
            // in this scene.
            var h = MatchNative.LifestealHeal(2000, 50);
            var seat = Seat(state.You, 0);
            if (seat != null) seat.Lifesteal = false;
            var gain = 0;
            if (seat?.Occupant is { } unit && h > 0)
            {
                var before = unit.Hp;
                unit.Hp = MatchNative.HealAmount(unit.Hp, unit.MaxHp, h);
                // The gain is measured as the difference in hit points and not taken from h, so
                // float and status tell what the unit really received. If a heal of 1000 moved it
                // from 3500 to 4000, both would say 500.
                gain = unit.Hp - before;
            }
            GameStateMutations.LastLifestealHeal = gain;
            view.Sync.ApplyFromGameState(state);
            LayOutForFloats();
            if (gain > 0 && TableSeats.SeatRect(view.Slots.PlayerSlots, 0) is { } cell) view.EnsureFeedback().FloatHeal(cell, gain);
            view.Staged(Format("LIFESTEAL · +{0} HP", gain));
            return;
        }
        view.Sync.ApplyFromGameState(state);
        view.Staged(HubLocale.T("LIFESTEAL · vol de vie armé", "LIFESTEAL · lifesteal armed"));
    }

    /// <summary>A mirror on the first seat: "cleared"/"clear"/"draw" dispelled, "proc"/"hit"/"reflect" damage sent back, anything else armed.</summary>
    public static void ShowReflectForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "badge");
        if (view.ArmedOnFirstSeat(m, AbilityKind.Reflect) is not { } state) return;
        if (m is "cleared" or "clear" or "draw")
        {
            view.Dispelled(state, AbilityKind.Reflect, HubLocale.T("REFLECT · dissipé (DRAW)", "REFLECT · cleared (DRAW)"));
            return;
        }
        if (m is "proc" or "hit" or "reflect")
        {
            view.SeedSlots(("dosmi", 0, false, 1));
            // Computed from a fixed blow of 2000, unlike the riposte, which depends on the armed
            // unit's own attack. It is therefore dealt even when the first seat is empty.
            var d = MatchNative.ReflectDamage(2000, 50);
            if (Seat(state.You, 0) is { } s) s.Reflect = false;
            StrikeFirstEnemy(state, d);
            GameStateMutations.LastReflectDamage = d;
            view.Sync.ApplyFromGameState(state);
            if (d > 0) view.FloatStrike(d);
            view.Staged(Format("REFLECT · −{0}", d));
            return;
        }
        view.Sync.ApplyFromGameState(state);
        view.Staged(HubLocale.T("REFLECT · miroir armé", "REFLECT · mirror armed"));
    }

    /// <summary>The catalogue the capture scenes draw their cards from: the seed table, or a stand-in set by tests.</summary>
    internal static IReadOnlyList<CollectionCard> CaptureCatalog => CaptureCatalogOverride ?? CollectionCatalog.Seed;

    /// <summary>
    /// While null, the seed table is used. The field is static, so a list put here serves every
    /// later lookup until it is set back to null.
    /// </summary>
    internal static IReadOnlyList<CollectionCard>? CaptureCatalogOverride;

    // A card of the capture catalogue by id; the empty card when it holds none.
    static CollectionCard CatalogCard(string id)
    {
        // Ids are compared by ordinal value, so letter case counts, and the first match wins when
        // an id occurs twice.
        foreach (var card in CaptureCatalog)
            if (string.Equals(card.Id, id, StringComparison.Ordinal)) return card;
        return default;
    }

    // Counter, lifesteal and reflect share their set-up: the player's first unit, its flag committed (forced when refused).
    static GameState? ArmedOnFirstSeat(this PlaymatView view, string m, AbilityKind kind)
    {
        if (view.CaptureFrame(m, true, false, ("lurvan", 0, true, 0)) is not { } state) return null;
        ResourceFloor(state.You!, 5);
        AbilityReady(state.You!);
        if (Seat(state.You, 0) is { } s0)
        {
            // The flag is cleared before the activation, so a frame that already carried it cannot
            // make the keyword look armed.
            SetKeyword(s0, kind, false);
            // A unit at full health would have nothing to regain, so lifesteal starts it 1500
            // below its maximum, but never under 1: a maximum of 4000 gives 2500, and one of 1200
            // gives 1 instead of −300.
            if (kind == AbilityKind.Lifesteal && s0.Occupant is { } unit) unit.Hp = Math.Max(unit.MaxHp - 1500, 1);
        }
        view.SetCapturePhase(state, MatchPhase.Main);
        view.ForcedActivate(kind, () => { if (Seat(view.StateYou(), 0) is { } s) SetKeyword(s, kind, true); });
        // The state is read from the engine after the activation; callers must go on with this one
        // and not with a state they held earlier.
        return view.Engine!.State!;
    }

    /// <summary>
    /// Ends a scene with the keyword gone. The flag is removed by hand: no draw is run and the
    /// phase stays as the caller left it. The sync comes after the removal, or the badge would
    /// remain on the table.
    /// </summary>
    static void Dispelled(this PlaymatView view, GameState state, AbilityKind kind, string status)
    {
        if (Seat(state.You, 0) is { } s) SetKeyword(s, kind, false);
        view.Sync.ApplyFromGameState(state);
        view.Staged(status);
    }

    /// <summary>
    /// Maps a keyword to its flag on the seat. The last branch takes any kind other than Counter
    /// and Lifesteal as Reflect, so a new kind sharing this set-up needs its own branch first.
    /// </summary>
    static void SetKeyword(FieldSlotState seat, AbilityKind kind, bool on)
    {
        if (kind == AbilityKind.Counter) seat.Counter = on;
        else if (kind == AbilityKind.Lifesteal) seat.Lifesteal = on;
        else seat.Reflect = on;
    }

    // A riposte or a reflection on the enemy's first unit: it never drops below 1 hit point.
    static void StrikeFirstEnemy(GameState state, int damage)
    {
        // A target with 500 hit points struck for 1000 is left with 1. Zero damage, a missing seat
        // or an empty one changes nothing.
        if (damage > 0 && Seat(state.Opponent, 0)?.Occupant is { } target) target.Hp = Math.Max(target.Hp - damage, 1);
    }

    /// <summary>
    /// Shows the damage over the enemy's first seat. Call it after the sync: it lays the canvases
    /// out first, since the seat's rectangle is measured next, and shows nothing when there is
    /// none.
    /// </summary>
    static void FloatStrike(this PlaymatView view, int damage)
    {
        LayOutForFloats();
        if (TableSeats.SeatRect(view.Slots.OppSlots, 0) is { } cell) view.EnsureFeedback().FloatDamage(cell, damage, MatchFeedback.FloatDamageStyle.Hit, 0);
    }

    // The player's first seat emptied on the table and in the engine, statuses and all; null without the seat.
    static FieldSlotState? EmptiedFirstSeat(this PlaymatView view, GameState state)
    {
        // Table and engine are emptied separately: the table's seat is cleared even when the
        // engine has none to return. The old occupant is dropped without going to the graveyard,
        // so this is a reset and not a death.
        if (view.Slots.PlayerSlots.Count > 0 && view.Slots.PlayerSlots[0].HasCard) view.Slots.ClearSlot(0, true);
        if (Seat(state.You, 0) is not { } seat) return null;
        seat.Occupant = null;
        GameStateMutations.ClearSlotStatus(seat, false);
        return seat;
    }

    // A unit made from a catalogue card for a staged play: a soul at its base stage, a tank.
    static GameCardInstance CaptureUnit(CollectionCard card, string instanceId, int cost) => new()
    {
        InstanceId = instanceId,
        CardId = card.Id,
        Name = card.Name,
        Faction = "soul",
        Cost = cost,
        Atk = card.Attack,
        Def = card.Defense,
        Hp = card.Hp,
        MaxHp = card.Hp,
        Stage = EvolutionStage.Base,
        PreferredRole = FieldRole.Tank,
    };

    // The seats and the hand were rebuilt within this call: laid out at once, so that a float finds its place.
    static void LayOutForFloats() => Canvas.ForceUpdateCanvases();

    /// <summary>
    /// Follows the engine at each call, which lets the fallback actions find the current player
    /// instead of one captured earlier. Null without an engine, a state or a player.
    /// </summary>
    static PlayerState? StateYou(this PlaymatView view) => view.Engine?.State?.You;

    /// <summary>
    /// The invariant culture keeps numbers written alike on every machine, so the same scene gives
    /// the same status text.
    /// </summary>
    static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
