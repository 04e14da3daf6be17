using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>
/// The ability activation's captures on the dealt table: the wheel opened for the unit on seat 2 with 7 Zubrane
/// ("wheel", default), the same with none ("broke"), and the discover picker with its three cards ("discover").
/// Nothing inside the game calls these.
/// </summary>
public static class AbilityCaptures
{
    [Capture("Match.abilities", Modes = new[] { "discover", "broke" }, About = "A unit's ability activated on the table with 7 energy; discover: the discover picker; broke: activated with none.")]
    public static void Abilities(string mode)
    {
        var view = TableCaptures.Open();
        // the pointer rests in a corner, so no chip is hovered in the picture
        var rest = new InputSnapshot { MousePosition = new System.Numerics.Vector2(2f, 2f) };
        if (GameLoop.Current is { } loop) loop.InputScript = () => rest;
        var m = mode.Trim().ToLowerInvariant();
        if (m == "discover")
        {
            GameStateMutations.LastDiscoverSeed = TableCaptures.Seed;
            view.Abilities.OpenDiscoverOverlay();
            return;
        }
        view.Slots.PlaceOnSlot(2, CollectionCatalog.Seed[0], true);
        view.StageCountersForCapture(phase: MatchPhase.Main);
        view.Selection.StagePickForCapture(evolve: 2);
        view.Hud.SetZubrane(m == "broke" ? 0 : 7, false);
        view.Selection.RefreshSelectionVisuals();
        view.Abilities.TryActivateSelected();
    }
}
