using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace Talvor.App;

/// <summary>
/// The captures "--capture NAME" can stage: each name with the code that sets its scene up (after the
/// scenes are registered and the window is open). Screens add their captures to <see cref="All"/>.
/// </summary>
public static class CaptureCatalog
{
    public static readonly IReadOnlyDictionary<string, Action> All = new Dictionary<string, Action>(StringComparer.Ordinal)
    {
        ["Boot"] = BootCaptures.Splash,
        ["Title"] = BootCaptures.Title,
        ["Login"] = BootCaptures.LoginWithError,
        ["Loading"] = BootCaptures.LoadingMidway,
        ["HubStub"] = BootCaptures.HubStub,
        ["Servers"] = BootCaptures.Servers,
        [Gallery.UiGallery.Name] = Gallery.UiGallery.Stage,
        [Gallery.UiGalleryGpu.Name] = Gallery.UiGalleryGpu.Stage,
        [KitGalleryScene.Name] = () => StageInterface(KitGalleryScene.Name, KitGalleryScene.Build),
        [CardFacesScene.Name] = () => StageInterface(CardFacesScene.Name, CardFacesScene.Build),
        [SkinDemoScene.Name] = () => StageInterface(SkinDemoScene.Name, SkinDemoScene.Build),
        // sequences: pass --frames to reach the instant wanted (WipeMidScene.MidFrame for the middle of the sweep)
        [WipeMidScene.Name] = () => StageInterface(WipeMidScene.Name, WipeMidScene.Build),
        [ToastMidScene.Name] = () => StageInterface(ToastMidScene.Name, ToastMidScene.Build),
        [ModalDemoScene.Name] = () => StageOpened(ModalDemoScene.Name, ModalDemoScene.Build),
        [ControlsScene.Name] = () => StageInterface(ControlsScene.Name, ControlsScene.Build),
        [WideFrameScene.Name] = () => StageInterface(WideFrameScene.Name, WideFrameScene.Build),
    };

    // Dialogs animate open over 0.45 s, longer than a capture's few frames: the capture shows them opened.
    static void StageOpened(string name, Action<Scene> build)
    {
        HubSettings.ReduceMotion = true;
        StageInterface(name, build);
    }

    // A scene drawn through the interface: the window's interface backend (attached when the window opened) draws it.
    static void StageInterface(string name, Action<Scene> build)
    {
        SceneManager.Register(name, "", build);
        SceneManager.LoadScene(name);
    }

    /// <summary>The known capture names, sorted, for messages.</summary>
    public static IReadOnlyList<string> Names => All.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>The staging of a capture; null when no capture has that name (names are case-sensitive).</summary>
    public static Action? Find(string name) => All.TryGetValue(name, out var stage) ? stage : null;
}
