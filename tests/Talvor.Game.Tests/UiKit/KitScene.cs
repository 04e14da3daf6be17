using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>A headless host with a 1920 × 1080 canvas at scale 1 and settings in memory, for kit tests.</summary>
public abstract class KitScene : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly RectTransform Root;

    protected KitScene()
    {
        Log.ToConsole = false;
        Host = new HeadlessHost();
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        Root = GameUi.Rect((GameObject?)null, "Canvas");
        Root.GameObject.AddComponent<Canvas>();
        Root.GameObject.AddComponent<CanvasScaler>();
    }

    public virtual void Dispose()
    {
        RemoteArt.Clear();
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        Host.Dispose();
    }
}
