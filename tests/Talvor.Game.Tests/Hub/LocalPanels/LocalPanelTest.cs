using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.LocalPanels;

/// <summary>A hub side panel built in code under a canvas, on a headless clock, its stores on a preferences file of its own, in French.</summary>
public abstract class LocalPanelTest : KitTest
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("talvor-panel-");

    protected LocalPanelTest()
    {
        Preferences.FilePath = Path.Combine(folder.FullName, Preferences.FileName);
        HubSettings.ResetCaches();
        HubSettings.Language = HubLanguage.Fr;
        // the device's panels as a guest meets them: no account's wallet left by an earlier test
        PlayerAccount.Reset();
    }

    public override void Dispose()
    {
        base.Dispose();
        try { folder.Delete(true); }
        catch (IOException) { }
    }

    /// <summary>A panel of the shared look under a new canvas, hidden.</summary>
    protected static T NewPanel<T>() where T : HubSidePanel, new() => HubSidePanel.Build<T>(NewCanvas().RectTransform, typeof(T).Name);

    protected static string TextOf(GameObject holder, string path) => holder.Find(path)!.GetComponent<TextGraphic>()!.Text;
}
