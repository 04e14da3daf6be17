using Talvor.Runtime;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The collection scene on the headless host, French texts, fresh preferences (the catalog's starting copies).</summary>
public abstract class CollectionSceneTest : KitTest
{
    protected const float Dt = 0.02f;

    protected CollectionPanelController Screen { get; private set; } = null!;

    protected CollectionSceneTest()
    {
        HubSettings.Language = HubLanguage.Fr;
        SceneManager.Register(CollectionScene.Name, CollectionScene.Path, CollectionScene.Build);
        Load();
    }

    public override void Dispose()
    {
        HubSettings.Language = HubLanguage.Fr;
        base.Dispose();
    }

    /// <summary>Loads the scene again: a new screen, which reads the stored choices as it starts.</summary>
    protected void Load()
    {
        SceneManager.LoadScene(CollectionScene.Name);
        Screen = CollectionScene.Screen()!;
        Host.Step(2, Dt);
    }

    protected string[] Visible => Screen.VisibleIds().ToArray();

    protected string Counts => Screen.headerMeta!.Text;

    protected string Wall => Screen.wallLabel!.Text;

    protected GameObject Panel => Screen.detailRoot!;

    protected float PanelAlpha => UiPanelTransition.EnsureGroup(Panel)!.Alpha;

    protected CollectionPanelController.CardCell Cell(string id) => Screen.Cells.Single(c => c.Card.Id == id);

    /// <summary>Frames enough for any panel routine to end.</summary>
    protected void Settle() => Host.Step(40, Dt);
}
