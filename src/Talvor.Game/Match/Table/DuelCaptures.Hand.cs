using Talvor.Runtime;

namespace TalvorTCG.Match;

// The captures of the table's hand, aiming and panel scenes, each through its one named driver hook.
public static partial class DuelCaptures
{
    /// <summary>The first hand card's ghost over the first empty seat; "drop" over the seat.</summary>
    [Capture("Match.drag.play")]
    public static void DragPlay(string mode) => Quiet().ShowDragPlayForCapture(mode);

    /// <summary>Five cards on the fan: "select" the third selected, "hover" the second zoomed, else at rest.</summary>
    [Capture("Match.hand.fan")]
    public static void HandFan(string mode) => Quiet().ShowHandFanForCapture(mode);

    /// <summary>The hand's hover zoom: "rest" none, "selected" the second card, else the first zoomed.</summary>
    [Capture("Match.hand.zoom")]
    public static void HandZoom(string mode) => Quiet().ShowHandZoomForCapture(mode);

    /// <summary>The aiming arrow: "direct" to the enemy's life, "alt" at a second enemy, "confirm", else at the first enemy.</summary>
    [Capture("Match.target.arrow")]
    public static void TargetArrow(string mode) => Quiet().ShowTargetArrowForCapture(mode);

    /// <summary>A damage number: "hit" (default), "crit", "direct".</summary>
    [Capture("Match.float.dmg")]
    public static void FloatDamage(string mode) => Quiet().ShowFloatDamageForCapture(mode);

    /// <summary>The kill chain over the attacker; "follow" the follow-up attack.</summary>
    [Capture("Match.kill.chain")]
    public static void KillChain(string mode) => Quiet().ShowKillChainForCapture(mode);

    /// <summary>The opponent's hidden hand: "idle" (default) 5 cards, "full"/"7", "low"/"3", "empty"/"0".</summary>
    [Capture("Match.opp.hand")]
    public static void OppHand(string mode) => Quiet().ShowOppHandForCapture(mode);

    /// <summary>The combat log panel: "ko" with its toast, "full" more lines, else the first lines.</summary>
    [Capture("Match.combat.log")]
    public static void CombatLog(string mode) => Quiet().ShowCombatLogForCapture(mode);

    /// <summary>The ability wheel: "open" (default), "pick", "confirm", "charge-tip" …</summary>
    [Capture("Match.ability.wheel")]
    public static void AbilityWheel(string mode) => Quiet().ShowAbilityWheelForCapture(mode, null);

    /// <summary>The ability wheel's cost line: "ok" (default) with 7 Zubrane, "broke" with none.</summary>
    [Capture("Match.ability.cost")]
    public static void AbilityCost(string mode) => Quiet().ShowAbilityCostForCapture(mode, null);

    /// <summary>The seats' roles: "empty" (default, in French), "en" the same in English, "own", "mixed".</summary>
    [Capture("Match.slot.roles")]
    public static void SlotRoles(string mode) => Quiet().ShowSlotRolesForCapture(mode);

    // The duel started with the pointer resting in a corner, so that no card or chip is hovered in the picture.
    static MatchTemplate Quiet()
    {
        var driver = Start();
        var rest = new InputSnapshot { MousePosition = new System.Numerics.Vector2(2f, 2f) };
        if (GameLoop.Current is { } loop) loop.InputScript = () => rest;
        return driver;
    }
}
