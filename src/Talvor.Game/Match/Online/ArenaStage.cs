using Talvor.Runtime;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// What the arena's parts share: the world their nodes hang under, the canvas and image the picture shows in, the
/// stage shown, and the arena's own randomness (effects never draw from the duel's).
/// </summary>
public sealed class ArenaStage
{
    readonly Random _rng = new();

    public ArenaStage(GameObject world, Canvas? canvas, RawImage? view, string sceneKey)
    {
        World = world;
        Canvas = canvas;
        View = view;
        SceneKey = sceneKey;
    }

    public GameObject World { get; }
    public Canvas? Canvas { get; }

    /// <summary>The image showing the arena's picture.</summary>
    public RawImage? View { get; set; }

    public string SceneKey { get; }

    public float Random01() => (float)_rng.NextDouble();

    public float Range(float lo, float hi) => lo + (hi - lo) * Random01();
}
