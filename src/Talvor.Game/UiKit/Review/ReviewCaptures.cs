/*
 * Gives each review scene an entry point marked with a Capture attribute, which holds its name,
 * its description and, for some, modes or a frame count. Each method ends in Show, which registers
 * the scene's builder under its name and then loads it. CardFaces first turns its mode text into a
 * builder, and ModalDemo first changes a setting that its scene is to be built with.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit.Review;

/// <summary>
/// The interface kit's review captures: each registers its review scene under its own name and loads it, drawn by
/// the host's interface backend. Nothing inside the game calls these.
/// </summary>
public static class ReviewCaptures
{
    [Capture(KitGalleryScene.Name, About = "The interface kit's gallery: its shapes, buttons and controls.")]
    public static void KitGallery() => Show(KitGalleryScene.Name, KitGalleryScene.Build);

    /// <summary>
    /// The modes are written out here as text, while the method checks against
    /// CardFacesScene.Widths, so a change to the widths has to be made in both places.
    /// </summary>
    [Capture(CardFacesScene.Name, Modes = new[] { "200", "150", "119" }, About = "The card faces at their three widths across every rarity, owned and not, in a large frame; 200, 150, 119: one width at the size the game draws it.")]
    public static void CardFaces(string mode)
    {
        if (mode.Length == 0)
        {
            Show(CardFacesScene.Name, CardFacesScene.Build);
            return;
        }
        // Find answers 0 when no width matches, so 0 stands for an unknown mode and cannot itself
        // be a width. The invariant culture keeps the text the same on any machine, so "150" finds
        // 150.
        var width = Array.Find(CardFacesScene.Widths, w => w.ToString(System.Globalization.CultureInfo.InvariantCulture) == mode);
        if (width == 0f)
            throw new ArgumentException("the capture \"" + CardFacesScene.Name + "\" takes the mode "
                + string.Join(", ", CardFacesScene.Widths.Select(w => w.ToString(System.Globalization.CultureInfo.InvariantCulture))) + " or none, not \"" + mode + "\"");
        Show(CardFacesScene.Name, _ => CardFacesScene.BuildAtGameSize(width));
    }

    [Capture(SkinDemoScene.Name, About = "One plain screen before and after the screen skin, side by side.")]
    public static void SkinDemo() => Show(SkinDemoScene.Name, SkinDemoScene.Build);

    [Capture(WipeMidScene.Name, Frames = 8, About = "The tab-change wipe started in the first frame, in the middle of its sweep.")]
    public static void WipeMid() => Show(WipeMidScene.Name, WipeMidScene.Build);

    [Capture(ToastMidScene.Name, Frames = 60, About = "Two toast entrances, one with a butterfly looping above the toast's left end.")]
    public static void ToastMid() => Show(ToastMidScene.Name, ToastMidScene.Build);

    [Capture(ModalDemoScene.Name, About = "Two stacked dialogs, shown opened (as with reduced motion).")]
    public static void ModalDemo()
    {
        // Set before Show so that it is already on when the dialogs are built.
        HubSettings.ReduceMotion = true;
        Show(ModalDemoScene.Name, ModalDemoScene.Build);
    }

    [Capture(ControlsScene.Name, About = "The setting controls in French and English.")]
    public static void Controls() => Show(ControlsScene.Name, ControlsScene.Build);

    [Capture(WideFrameScene.Name, About = "The 1920×1080 design frame centred in the window, backdrops bleeding into the margins (meant for --size 2400x1080).")]
    public static void WideFrame() => Show(WideFrameScene.Name, WideFrameScene.Build);

    static void Show(string name, Action<Scene> build)
    {
        // Registering comes first because LoadScene is given just the name.
        SceneManager.Register(name, "", build);
        SceneManager.LoadScene(name);
    }
}
