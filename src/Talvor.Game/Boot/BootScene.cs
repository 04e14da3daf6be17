using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>The first scene the game opens: the start-up on its dark background.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    /// <summary>#0B0A14, the very dark blue-violet behind the start-up screens.</summary>
    public static readonly Color Background = Color.FromBytes(0x0B, 0x0A, 0x14);

    /// <summary>Creates the scene's objects (its builder for <see cref="SceneManager.Register"/>).</summary>
    [SceneBuilder(Name)]
    public static void Build(Scene scene)
    {
        var canvas = BootUi.NewCanvas("BootCanvas", 0);
        var back = BootUi.Fill(canvas, "~Backdrop", Background);
        GameUi.Stretch(back.RectTransform);
        back.RaycastTarget = true;
        canvas.GameObject.AddComponent<BootFlowController>();
        PerfProfilerOverlay.EnsureOnCanvas(canvas.RectTransform);
    }
}
