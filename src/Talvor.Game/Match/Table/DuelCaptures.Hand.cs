/*
 * Stages pictures of the duel table around the hand, the aiming arrow, the damage numbers and the
 * ability wheel. A scene method calls Quiet, which starts the duel and pins the pointer, then
 * passes its mode string unchanged to a hook on the returned MatchTemplate, and the hook sets up
 * the scene. Nothing here checks the mode against the Modes list, so a new mode needs both an
 * entry in the attribute and handling in the hook.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

// The captures of the table's hand, aiming and panel scenes, each through its one named driver hook.
public static partial class DuelCaptures
{
    [Capture("Match.drag.play", Modes = new[] { "drop" }, About = "The first hand card's ghost on its way to the first empty seat; drop: over it.")]
    public static void DragPlay(string mode) => Quiet().ShowDragPlayForCapture(mode);

    /// <summary>
    /// Quiet holds the pointer in the corner, so the zoom of the hover mode has to come from the
    /// hook and not from where the pointer rests.
    /// </summary>
    [Capture("Match.hand.fan", Modes = new[] { "select", "hover" }, About = "Five cards fanned at rest; select: the third selected and raised; hover: the second zoomed.")]
    public static void HandFan(string mode) => Quiet().ShowHandFanForCapture(mode);

    [Capture("Match.hand.zoom", Modes = new[] { "rest", "selected" }, About = "The hand's hover zoom on the first card; rest: none; selected: the second card.")]
    public static void HandZoom(string mode) => Quiet().ShowHandZoomForCapture(mode);

    [Capture("Match.target.arrow", Modes = new[] { "direct", "alt", "confirm" }, About = "The aiming arrow at the first enemy; direct: to the enemy's life; alt: at a second enemy; confirm: confirmed.")]
    public static void TargetArrow(string mode) => Quiet().ShowTargetArrowForCapture(mode);

    [Capture("Match.float.dmg", Modes = new[] { "crit", "direct" }, About = "A floating damage number; crit: a critical one; direct: on the enemy's life.")]
    public static void FloatDamage(string mode) => Quiet().ShowFloatDamageForCapture(mode);

    [Capture("Match.kill.chain", Modes = new[] { "follow" }, About = "The kill chain over the attacker; follow: the follow-up attack.")]
    public static void KillChain(string mode) => Quiet().ShowKillChainForCapture(mode);

    /// <summary>
    /// The counts travel as text: "3" reaches the hook as a string, and "0" asks for an empty hand.
    /// The count of 5 is not passed from here, so it rests with the hook.
    /// </summary>
    [Capture("Match.opp.hand", Modes = new[] { "7", "3", "0" }, About = "The opponent's hidden hand of 5 cards; 7, 3, 0: that count.")]
    public static void OppHand(string mode) => Quiet().ShowOppHandForCapture(mode);

    [Capture("Match.combat.log", Modes = new[] { "ko", "full" }, About = "The combat log panel's first lines; ko: with its knock-out toast; full: more lines.")]
    public static void CombatLog(string mode) => Quiet().ShowCombatLogForCapture(mode);

    [Capture("Match.ability.wheel", Modes = new[] { "pick", "confirm", "charge-tip" }, About = "The ability wheel open; pick, confirm: those steps; charge-tip: the charge tip.")]
    public static void AbilityWheel(string mode) => Quiet().ShowAbilityWheelForCapture(mode, null);

    [Capture("Match.ability.cost", Modes = new[] { "broke" }, About = "The ability wheel's cost line with 7 energy; broke: with none.")]
    public static void AbilityCost(string mode) => Quiet().ShowAbilityCostForCapture(mode, null);

    [Capture("Match.slot.roles", Modes = new[] { "en", "own", "mixed" }, About = "The empty seats' roles in French; en: in English; own: own seats filled; mixed: mixed seats.")]
    public static void SlotRoles(string mode)
    {
        // the table is built in the language the scene shows
        if (mode is "en") HubSettings.Language = HubLanguage.En;
        Quiet().ShowSlotRolesForCapture(mode);
    }

    // The duel started with the pointer resting in a corner, so that no card or chip is hovered in the picture.
    static MatchTemplate Quiet()
    {
        var driver = Start();
        // The snapshot is built once and captured by the lambda below, so the loop reads the same
        // position, (2, 2), each time it asks for input.
        var rest = new InputSnapshot { MousePosition = new System.Numerics.Vector2(2f, 2f) };
        // Set after Start, so it replaces any script that Start may have left on the loop. With no
        // current loop the pointer is not pinned, but the driver is still returned and the scene
        // goes on.
        if (GameLoop.Current is { } loop) loop.InputScript = () => rest;
        return driver;
    }
}
