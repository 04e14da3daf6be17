/*
 * Stages the table scenes of unit keywords and player resources through one shared call,
 * TableHook, so a hook here holds only its choices: a number, a phase, a scene name, the caller's
 * mode and the table method to run. The phase is fixed or, for eight of the keywords, worked out
 * by PhaseByMode from the scene name and the mode. The table method is bound to the current
 * playmat before TableHook starts; without a table, null goes in its place and the call is still
 * made. Unlike the hooks built on Dressed, these hand the method over directly, without the
 * LayOutAsDrawnBy step.
 */
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

// The screenshot mode's table hooks of the unit keywords and of the player's resources: each hides what would cover
// the table, sets the phase, lets the table stage the scene and writes the header naming it.
public sealed partial class MatchTemplate
{
    /// <summary>
    /// The mode is handed on as it came, null included; no default is put in at this level.
    /// </summary>
    public void ShowComboForCapture(string? mode) => TableHook(2, MatchPhase.Main, "combo", mode, playmat is { } t ? t.ShowComboForCapture : null);

    public void ShowDiscoverForCapture(string? mode) => TableHook(2, MatchPhase.Main, "discover", mode, playmat is { } t ? t.ShowDiscoverForCapture : null);

    public void ShowSpellpowerForCapture(string? mode) => TableHook(2, MatchPhase.Main, "spellpower", mode, playmat is { } t ? t.ShowSpellpowerForCapture : null);

    public void ShowHeroPowerForCapture(string? mode) => TableHook(2, MatchPhase.Main, "hero-power", mode, playmat is { } t ? t.ShowHeroPowerForCapture : null);

    /// <summary>
    /// Stays in the main phase whatever the mode, while the "overload" scene takes its phase from
    /// the mode and runs another table method.
    /// </summary>
    public void ShowOverloadUiForCapture(string? mode) => TableHook(2, MatchPhase.Main, "overload-ui", mode, playmat is { } t ? t.ShowOverloadUiForCapture : null);

    public void ShowWeaponForCapture(string? mode) => TableHook(2, MatchPhase.Main, "weapon", mode, playmat is { } t ? t.ShowWeaponForCapture : null);

    public void ShowSecretForCapture(string? mode) => TableHook(2, MatchPhase.Main, "secret", mode, playmat is { } t ? t.ShowSecretForCapture : null);

    public void ShowBattlecryForCapture(string? mode) => TableHook(2, MatchPhase.Main, "battlecry", mode, playmat is { } t ? t.ShowBattlecryForCapture : null);

    public void ShowAbilityForCapture(string? mode) => TableHook(2, MatchPhase.Main, "ability", mode, playmat is { } t ? t.ShowAbilityForCapture : null);

    public void ShowFatigueForCapture(string? mode) => TableHook(2, MatchPhase.Draw, "fatigue", mode, playmat is { } t ? t.ShowFatigueForCapture : null);

    /// <summary>
    /// The scene name is given twice, to PhaseByMode for the phase and to TableHook, so a rename
    /// has to change both. As an argument, the phase is settled before TableHook begins its own
    /// work.
    /// </summary>
    public void ShowInspireForCapture(string? mode) => TableHook(2, PhaseByMode("inspire", mode), "inspire", mode, playmat is { } t ? t.ShowInspireForCapture : null);

    public void ShowOverloadForCapture(string? mode) => TableHook(2, PhaseByMode("overload", mode), "overload", mode, playmat is { } t ? t.ShowOverloadForCapture : null);

    public void ShowDeathrattleForCapture(string? mode) => TableHook(2, PhaseByMode("deathrattle", mode), "deathrattle", mode, playmat is { } t ? t.ShowDeathrattleForCapture : null);

    public void ShowStunForCapture(string? mode) => TableHook(2, PhaseByMode("stun", mode), "stun", mode, playmat is { } t ? t.ShowStunForCapture : null);

    public void ShowCounterForCapture(string? mode) => TableHook(2, PhaseByMode("counter", mode), "counter", mode, playmat is { } t ? t.ShowCounterForCapture : null);

    public void ShowLifestealForCapture(string? mode) => TableHook(2, PhaseByMode("lifesteal", mode), "lifesteal", mode, playmat is { } t ? t.ShowLifestealForCapture : null);

    public void ShowReflectForCapture(string? mode) => TableHook(2, PhaseByMode("reflect", mode), "reflect", mode, playmat is { } t ? t.ShowReflectForCapture : null);

    public void ShowChargeForCapture(string? mode) => TableHook(2, PhaseByMode("charge", mode), "charge", mode, playmat is { } t ? t.ShowChargeForCapture : null);

    /// <summary>
    /// Passes 3, as the hand-fan and opp-hand hooks do, where the keyword hooks above pass 2.
    /// </summary>
    public void ShowHandAffordForCapture(string? mode) => TableHook(3, MatchPhase.Main, "hand-afford", mode, playmat is { } t ? t.ShowHandAffordForCapture : null);

    public void ShowZubraneForCapture(string? mode) => TableHook(4, MatchPhase.Main, "zubrane", mode, playmat is { } t ? t.ShowZubraneForCapture : null);

    public void ShowZubraneNextForCapture(string? mode) => TableHook(4, MatchPhase.Main, "zubrane-next", mode, playmat is { } t ? t.ShowZubraneNextForCapture : null);

    /// <summary>
    /// Shares the 4 of the two hooks above but is staged in the draw phase, as fatigue is.
    /// </summary>
    public void ShowDeckDrawForCapture(string? mode) => TableHook(4, MatchPhase.Draw, "deck-draw", mode, playmat is { } t ? t.ShowDeckDrawForCapture : null);
}
