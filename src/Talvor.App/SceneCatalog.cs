using Talvor.Runtime;
using TalvorTCG;
using TalvorTCG.Boot;

namespace Talvor.App;

/// <summary>
/// Every scene of the game, each declared beside its screen with <see cref="SceneBuilderAttribute"/> and found by
/// scanning the game's assemblies; the game opens on <see cref="StartScene"/>.
/// </summary>
public static class SceneCatalog
{
    public const string StartScene = BootScene.Name;

    static IReadOnlyList<(string Name, string Path, Action<Scene> Build)>? all;

    /// <summary>Every declared scene; a builder of the wrong shape or a name used twice throws, naming the method.</summary>
    public static IReadOnlyList<(string Name, string Path, Action<Scene> Build)> All => all ??= Scan();

    /// <summary>Registers every declared scene with the scene manager.</summary>
    public static void RegisterAll()
    {
        foreach (var (name, path, build) in All) SceneManager.Register(name, path, build);
    }

    static List<(string, string, Action<Scene>)> Scan()
    {
        var found = new List<(string, string, Action<Scene>)>();
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (method, mark) in DeclaredMethods.With<SceneBuilderAttribute>())
        {
            var source = DeclaredMethods.Describe(method);
            if (!DeclaredMethods.Takes(method, typeof(Scene)))
                throw new InvalidOperationException("the scene builder " + source + " must return nothing and take the Scene");
            if (!seen.TryAdd(mark.Name, source))
                throw new InvalidOperationException("the scene \"" + mark.Name + "\" is declared twice: by " + seen[mark.Name] + " and by " + source);
            found.Add((mark.Name, mark.Path, method.CreateDelegate<Action<Scene>>()));
        }
        return found;
    }
}
