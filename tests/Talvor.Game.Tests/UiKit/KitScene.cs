using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>A kit test with a 1920 × 1080 canvas at scale 1 to build under.</summary>
public abstract class KitScene : KitTest
{
    protected readonly RectTransform Root;

    protected KitScene()
    {
        Root = GameUi.Rect((GameObject?)null, "Canvas");
        Root.GameObject.AddComponent<Canvas>();
        Root.GameObject.AddComponent<CanvasScaler>();
    }

    public override void Dispose()
    {
        RemoteArt.Clear();
        base.Dispose();
    }
}
