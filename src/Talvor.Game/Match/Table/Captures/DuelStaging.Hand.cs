using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Match;

// The screenshot mode's hooks of the table's hand, aiming and panel scenes: each hides what would cover the scene,
// sets its phase, lets the table stage it and writes the header. Only the duel capture table calls these.
public static partial class DuelStaging
{
    public static void ShowDragPlayForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(1, MatchPhase.Main, "drag-play", mode, duel.Dressed(t => t.ShowDragPlayForCapture));

    /// <summary>The hand's zoom on a hand dealt again from the session's deck.</summary>
    public static void ShowHandZoomForCapture(this MatchTemplate duel, string? mode)
    {
        duel.HideSet(1);
        duel.SetPhase(MatchPhase.Main);
        duel.DeckReload();
        duel.playmat?.ShowHandZoomForCapture(mode);
        duel.Header("hand zoom", mode);
    }

    public static void ShowTargetArrowForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(1, MatchPhase.Combat, "target arrow", mode, duel.Dressed(t => t.ShowTargetArrowForCapture));

    public static void ShowKillChainForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(4, MatchPhase.Combat, "kill-chain", mode, duel.Dressed(t => t.ShowKillChainForCapture));

    public static void ShowFloatDamageForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(4, MatchPhase.Combat, "float-dmg", mode, duel.Dressed(t => t.ShowFloatDamageForCapture));

    public static void ShowSlotRolesForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(4, MatchPhase.Main, "slot-roles", mode, duel.playmat is { } t ? t.ShowSlotRolesForCapture : null);

    public static void ShowHandFanForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(3, MatchPhase.Main, "hand-fan", mode, duel.playmat is { } t ? t.ShowHandFanForCapture : null);

    public static void ShowOppHandForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(3, MatchPhase.Main, "opp-hand", mode, duel.playmat is { } t ? t.ShowOppHandForCapture : null);

    public static void ShowCombatLogForCapture(this MatchTemplate duel, string? mode) => duel.TableHook(3, MatchPhase.Combat, "combat-log", mode, duel.playmat is { } t ? t.ShowCombatLogForCapture : null);

    /// <summary>The ability wheel on <paramref name="preferCanvas"/> (the table's canvas when null).</summary>
    public static void ShowAbilityWheelForCapture(this MatchTemplate duel, string? mode, Canvas? preferCanvas) =>
        duel.TableHook(2, MatchPhase.Main, "ability-wheel", mode, duel.playmat is { } t ? m => t.ShowAbilityWheelForCapture(m, preferCanvas) : null);

    /// <summary>The ability wheel's cost line on <paramref name="preferCanvas"/> (the table's canvas when null).</summary>
    public static void ShowAbilityCostForCapture(this MatchTemplate duel, string? mode, Canvas? preferCanvas) =>
        duel.TableHook(2, MatchPhase.Main, "ability-cost", mode, duel.playmat is { } t ? m => t.ShowAbilityCostForCapture(m, preferCanvas) : null);

    // The table's scene, the table first told how the duel's dressing lays out the seats it rebuilds.
    static Action<string?>? Dressed(this MatchTemplate duel, Func<PlaymatView, Action<string?>> scene)
    {
        if (duel.playmat == null) return null;
        PlaymatCaptureScenes.LayOutAsDrawnBy(duel.playmat, () => duel.DuelCanvas()?.GameObject.GetComponent<GameMatchSkin>()?.Scan());
        return scene(duel.playmat);
    }
}
