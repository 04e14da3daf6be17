/*
 * Maps each keyword or resource scene to one call of TableHook, as extension methods on the duel
 * that keep no state of their own. A hook supplies a number, the phase to stage, the scene's name,
 * the caller's mode unchanged and the playmat's matching scene method. Most of what differs
 * between hooks is the phase: some fix it, others ask PhaseByMode to pick it from the scene's name
 * and the mode. The scene method is handed over as a delegate and is not run here.
 */
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

// The screenshot mode's table hooks of the unit keywords and of the player's resources: each hides what would cover
// the table, sets the phase, lets the table stage the scene and writes the header naming it.
public static partial class DuelStaging
{
    /// <summary>
    /// The pattern the other hooks share: the playmat is read before TableHook starts, so the
    /// delegate is bound to the table the duel holds at that moment. Without a playmat the scene is
    /// null, and TableHook is still called with the phase, name and mode.
    /// </summary>
    public static void ShowComboForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "combo", mode, duel.playmat is { } t ? t.ShowComboForCapture : null);

    public static void ShowDiscoverForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "discover", mode, duel.playmat is { } t ? t.ShowDiscoverForCapture : null);

    public static void ShowSpellpowerForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "spellpower", mode, duel.playmat is { } t ? t.ShowSpellpowerForCapture : null);

    public static void ShowHeroPowerForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "hero-power", mode, duel.playmat is { } t ? t.ShowHeroPowerForCapture : null);

    /// <summary>
    /// A separate scene from "overload" below: this one stays in the main phase whatever the mode,
    /// while that one takes its phase from the mode.
    /// </summary>
    public static void ShowOverloadUiForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "overload-ui", mode, duel.playmat is { } t ? t.ShowOverloadUiForCapture : null);

    public static void ShowWeaponForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "weapon", mode, duel.playmat is { } t ? t.ShowWeaponForCapture : null);

    public static void ShowSecretForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "secret", mode, duel.playmat is { } t ? t.ShowSecretForCapture : null);

    public static void ShowBattlecryForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "battlecry", mode, duel.playmat is { } t ? t.ShowBattlecryForCapture : null);

    public static void ShowAbilityForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Main, "ability", mode, duel.playmat is { } t ? t.ShowAbilityForCapture : null);

    /// <summary>
    /// Staged in the draw phase, unlike the keyword hooks above it, which use the main phase.
    /// </summary>
    public static void ShowFatigueForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, MatchPhase.Draw, "fatigue", mode, duel.playmat is { } t ? t.ShowFatigueForCapture : null);

    /// <summary>
    /// The phase depends on the mode here, so it is worked out before TableHook is entered, even
    /// when there is no playmat. The name is given twice, once to choose the phase and once to name
    /// the scene, and the two must stay the same when a hook is copied or renamed.
    /// </summary>
    public static void ShowInspireForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("inspire", mode), "inspire", mode, duel.playmat is { } t ? t.ShowInspireForCapture : null);

    public static void ShowOverloadForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("overload", mode), "overload", mode, duel.playmat is { } t ? t.ShowOverloadForCapture : null);

    public static void ShowDeathrattleForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("deathrattle", mode), "deathrattle", mode, duel.playmat is { } t ? t.ShowDeathrattleForCapture : null);

    public static void ShowStunForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("stun", mode), "stun", mode, duel.playmat is { } t ? t.ShowStunForCapture : null);

    public static void ShowCounterForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("counter", mode), "counter", mode, duel.playmat is { } t ? t.ShowCounterForCapture : null);

    public static void ShowLifestealForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("lifesteal", mode), "lifesteal", mode, duel.playmat is { } t ? t.ShowLifestealForCapture : null);

    public static void ShowReflectForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("reflect", mode), "reflect", mode, duel.playmat is { } t ? t.ShowReflectForCapture : null);

    public static void ShowChargeForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(2, PhaseByMode("charge", mode), "charge", mode, duel.playmat is { } t ? t.ShowChargeForCapture : null);

    /// <summary>
    /// Back to a fixed phase: from here down the mode reaches the scene and the header without
    /// affecting the phase.
    /// </summary>
    public static void ShowHandAffordForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(3, MatchPhase.Main, "hand-afford", mode, duel.playmat is { } t ? t.ShowHandAffordForCapture : null);

    public static void ShowZubraneForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(4, MatchPhase.Main, "zubrane", mode, duel.playmat is { } t ? t.ShowZubraneForCapture : null);

    /// <summary>
    /// Shares its number and phase with "zubrane" but calls its own scene method, so a change to
    /// one scene's hook does not carry over to the other.
    /// </summary>
    public static void ShowZubraneNextForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(4, MatchPhase.Main, "zubrane-next", mode, duel.playmat is { } t ? t.ShowZubraneNextForCapture : null);

    /// <summary>
    /// The draw phase again, as for "fatigue", but with 4 as the number passed to TableHook instead
    /// of 2.
    /// </summary>
    public static void ShowDeckDrawForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(4, MatchPhase.Draw, "deck-draw", mode, duel.playmat is { } t ? t.ShowDeckDrawForCapture : null);
}
