using Talvor.Runtime;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// The seasonal dress of the hub's top bar. The game has no seasonal theme yet, so a bar is never dressed: decorating
/// one only clears a layer left from before, under the bar's parent and inside the bar.
/// </summary>
public static class HubChristmasLayer
{
    /// <summary>The seasonal layer's name, just beneath the bar under the same parent.</summary>
    public const string LayerName = "~Xmas";

    /// <summary>The garland's name, inside the bar.</summary>
    public const string GarlandName = "~XmasGarland";

    /// <summary>Dresses a bar for the season in force: nothing while the game is not running, for no bar or a bar without a parent.</summary>
    public static void Decorate(RectTransform? hud)
    {
        if (!GameLoop.IsPlaying || hud == null || hud.IsDestroyed) return;
        var parent = hud.GameObject.Parent;
        if (parent == null) return;
        EngineObject.Destroy(parent.FindChild(LayerName));
        EngineObject.Destroy(hud.GameObject.FindChild(GarlandName));
    }
}
