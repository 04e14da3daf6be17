using Talvor.Runtime;

namespace TalvorTCG.Boot;

/// <summary>The first scene the game opens: the game's name on the dark background, until the start-up screens exist.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    /// <summary>Creates the scene's objects (its builder for <see cref="SceneManager.Register"/>).</summary>
    public static void Build(Scene scene)
    {
        new GameObject("BootTitle").AddComponent<BootTitle>();
    }
}
