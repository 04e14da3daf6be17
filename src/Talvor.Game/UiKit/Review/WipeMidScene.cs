using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit.Review;

/// <summary>
/// A review scene for the screen wipe: a skinned screen over which a wipe starts in the first frame. Captured with
/// "--frames 8" it shows the band at the middle of its sweep (each capture frame is 1/60 s; the sweep's first step
/// is the second frame).
/// </summary>
public static class WipeMidScene
{
    public const string Name = "WipeMid";

    /// <summary>The capture frame closest to the middle of the sweep.</summary>
    public const int MidFrame = 8;

    public static void Build(Scene scene)
    {
        var root = DesignScreen.ReviewCanvas(Name, CanvasScaler.DefaultReferenceResolution);
        GameUi.Gradient(root, "~Backdrop", GameUi.Ink3, GameUi.Ink).Fill();
        var host = GameUi.Rect(root, "Host").Fill();
        var screen = GameUi.Rect(host, "Screen").At(0.5f, 0.5f, Vector2.Zero, new Vector2(930f, 1000f));
        SkinDemoScene.PlainScreen(screen);
        GameScreenSkin.Apply(screen);
        CaptureCue.On(root.GameObject, () => GameScreenWipe.Play(host, 1));
    }
}
