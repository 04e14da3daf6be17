using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;

namespace Talvor.App;

/// <summary>Every scene of the game, registered in one place; the game opens on <see cref="StartScene"/>.</summary>
public static class SceneCatalog
{
    public const string StartScene = BootScene.Name;

    public static void RegisterAll()
    {
        SceneManager.Register(BootScene.Name, "", BootScene.Build);
        SceneManager.Register(HubStubScene.Name, HubStubScene.Path, HubStubScene.Build);
    }
}
