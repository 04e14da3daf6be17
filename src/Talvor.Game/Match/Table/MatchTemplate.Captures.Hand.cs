using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Match;

// The screenshot mode's hooks of the table's hand, aiming and panel scenes: each hides what would cover the scene,
// sets its phase, lets the table stage it and writes the header. Only the duel capture table calls these.
public sealed partial class MatchTemplate
{
    public void ShowDragPlayForCapture(string? mode) => TableHook(1, MatchPhase.Main, "drag-play", mode, Dressed(t => t.ShowDragPlayForCapture));

    /// <summary>The hand's zoom on a hand dealt again from the session's deck.</summary>
    public void ShowHandZoomForCapture(string? mode)
    {
        HideSet(1);
        SetPhase(MatchPhase.Main);
        DeckReload();
        playmat?.ShowHandZoomForCapture(mode);
        Header("hand zoom", mode);
    }

    public void ShowTargetArrowForCapture(string? mode) => TableHook(1, MatchPhase.Combat, "target arrow", mode, Dressed(t => t.ShowTargetArrowForCapture));

    public void ShowKillChainForCapture(string? mode) => TableHook(4, MatchPhase.Combat, "kill-chain", mode, Dressed(t => t.ShowKillChainForCapture));

    public void ShowFloatDamageForCapture(string? mode) => TableHook(4, MatchPhase.Combat, "float-dmg", mode, Dressed(t => t.ShowFloatDamageForCapture));

    public void ShowSlotRolesForCapture(string? mode) => TableHook(4, MatchPhase.Main, "slot-roles", mode, playmat is { } t ? t.ShowSlotRolesForCapture : null);

    public void ShowHandFanForCapture(string? mode) => TableHook(3, MatchPhase.Main, "hand-fan", mode, playmat is { } t ? t.ShowHandFanForCapture : null);

    public void ShowOppHandForCapture(string? mode) => TableHook(3, MatchPhase.Main, "opp-hand", mode, playmat is { } t ? t.ShowOppHandForCapture : null);

    public void ShowCombatLogForCapture(string? mode) => TableHook(3, MatchPhase.Combat, "combat-log", mode, playmat is { } t ? t.ShowCombatLogForCapture : null);

    /// <summary>The ability wheel on <paramref name="preferCanvas"/> (the table's canvas when null).</summary>
    public void ShowAbilityWheelForCapture(string? mode, Canvas? preferCanvas) =>
        TableHook(2, MatchPhase.Main, "ability-wheel", mode, playmat is { } t ? m => t.ShowAbilityWheelForCapture(m, preferCanvas) : null);

    /// <summary>The ability wheel's cost line on <paramref name="preferCanvas"/> (the table's canvas when null).</summary>
    public void ShowAbilityCostForCapture(string? mode, Canvas? preferCanvas) =>
        TableHook(2, MatchPhase.Main, "ability-cost", mode, playmat is { } t ? m => t.ShowAbilityCostForCapture(m, preferCanvas) : null);

    // The table's scene, the table first told how the duel's dressing lays out the seats it rebuilds.
    Action<string?>? Dressed(Func<PlaymatView, Action<string?>> scene)
    {
        if (playmat == null) return null;
        PlaymatCaptureScenes.LayOutAsDrawnBy(playmat, () => DuelCanvas()?.GameObject.GetComponent<GameMatchSkin>()?.Scan());
        return scene(playmat);
    }
}
