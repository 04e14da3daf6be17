using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// The interface kit's review captures: each registers its review scene under its own name and loads it, drawn by
/// the host's interface backend. Nothing inside the game calls these.
/// </summary>
public static class ReviewCaptures
{
    [Capture(KitGalleryScene.Name)]
    public static void KitGallery() => Show(KitGalleryScene.Name, KitGalleryScene.Build);

    /// <summary>Without a mode every width in one large frame; "200", "150" or "119" that width at the size the game draws it.</summary>
    [Capture(CardFacesScene.Name)]
    public static void CardFaces(string mode)
    {
        if (mode.Length == 0)
        {
            Show(CardFacesScene.Name, CardFacesScene.Build);
            return;
        }
        var width = Array.Find(CardFacesScene.Widths, w => w.ToString(System.Globalization.CultureInfo.InvariantCulture) == mode);
        if (width == 0f)
            throw new ArgumentException("the capture \"" + CardFacesScene.Name + "\" takes the mode "
                + string.Join(", ", CardFacesScene.Widths.Select(w => w.ToString(System.Globalization.CultureInfo.InvariantCulture))) + " or none, not \"" + mode + "\"");
        Show(CardFacesScene.Name, _ => CardFacesScene.BuildAtGameSize(width));
    }

    [Capture(SkinDemoScene.Name)]
    public static void SkinDemo() => Show(SkinDemoScene.Name, SkinDemoScene.Build);

    /// <summary>A sequence: "--frames 8" (<see cref="WipeMidScene.MidFrame"/>) shows the middle of the sweep.</summary>
    [Capture(WipeMidScene.Name)]
    public static void WipeMid() => Show(WipeMidScene.Name, WipeMidScene.Build);

    /// <summary>A sequence: the butterfly loops above the toast around "--frames 60".</summary>
    [Capture(ToastMidScene.Name)]
    public static void ToastMid() => Show(ToastMidScene.Name, ToastMidScene.Build);

    /// <summary>Dialogs animate open over 0.45 s, longer than a capture's few frames: the capture shows them opened.</summary>
    [Capture(ModalDemoScene.Name)]
    public static void ModalDemo()
    {
        HubSettings.ReduceMotion = true;
        Show(ModalDemoScene.Name, ModalDemoScene.Build);
    }

    [Capture(ControlsScene.Name)]
    public static void Controls() => Show(ControlsScene.Name, ControlsScene.Build);

    [Capture(WideFrameScene.Name)]
    public static void WideFrame() => Show(WideFrameScene.Name, WideFrameScene.Build);

    static void Show(string name, Action<Scene> build)
    {
        SceneManager.Register(name, "", build);
        SceneManager.LoadScene(name);
    }
}
