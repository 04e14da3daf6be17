using System.Numerics;
using Talvor.Runtime;
using static Talvor.Window.Tests.InterfaceScene;

namespace Talvor.Window.Tests;

/// <summary>Every material fades at a soft clip's edges in the real window, on the screen and in a render texture.</summary>
[Collection(RuntimeStateCollection.Name)]
public class SoftClippedMaterialsInTheWindow
{
    // Beneath: grey 128 (b = .502); drawn: grey 100 (s = .392), opaque. Full strength, with b and s in 0..1:
    // normal and rounded s = 100; additive b + s = 228; screen b + s(1 − b) = 177.8; soft light (s ≤ ½)
    // b − (1 − 2s)·b(1 − b) = 114.3; glass the uniform grey blurred times s: 50.2. A fade f gives b + f(full − b).
    [WindowTheory]
    [InlineData("UI/Default", 100, false)]
    [InlineData("TalvorTCG/UI/Additive", 228, false)]
    [InlineData("TalvorTCG/UI/Screen", 178, false)]
    [InlineData("TalvorTCG/UI/SoftLight", 114, false)]
    [InlineData("TalvorTCG/UI/GlassBlur", 50, false)]
    [InlineData("RedAzi/RedAziRound", 100, false)]
    [InlineData("UI/Default", 100, true)]
    [InlineData("TalvorTCG/UI/Additive", 228, true)]
    [InlineData("TalvorTCG/UI/GlassBlur", 50, true)]
    public void A_material_fades_across_a_soft_clips_edges(string shader, int full, bool inTexture)
    {
        const int Beneath = 128;
        using var window = new InProcessWindow(320, 180);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 320, 180, Bytes(Beneath, Beneath, Beneath));
        RectTransform parent;
        float top;
        if (inTexture)
        {
            // a texture lower than the window, shown one to one 20 pixels down: clips measured in it move with it
            var target = new RenderTexture(320, 140);
            var camera = new GameObject("Cam").AddComponent<Camera>();
            camera.TargetTexture = target;
            camera.BackgroundColor = Bytes(Beneath, Beneath, Beneath);
            parent = Canvas("Offscreen", camera);
            Add<RawImage>(screen, 0, 20, 320, 140).Texture = target.Texture;
            top = 19.5f;
        }
        else
        {
            parent = screen;
            top = 39.5f;
        }
        // on screen the clip's top edge lies on the centre of row 39, its bottom edge on that of row 120, soft over 18 (not
        // halfway down the texture, so rows counted the wrong way up would show)
        var view = new GameObject("View", parent.GameObject).AddComponent<RectTransform>();
        view.AnchorMin = view.AnchorMax = view.Pivot = new Vector2(0f, 1f);
        view.AnchoredPosition = new Vector2(40f, -top);
        view.SizeDelta = new Vector2(240f, 81f);
        view.GameObject.AddComponent<RectMask2D>().Softness = new Vector2(0f, 18f);
        var content = Fill(view, -30, -30, 300, 141, Bytes(100, 100, 100));
        content.Material = new Material(Shader.Find(shader)!);
        content.Material.SetVector("_Size", new Vector4(300, 141, 0, 0));
        var p = window.Capture(InProcessWindow.Interface);

        var half = (Beneath + full) / 2;
        (int Y, int Grey, string What)[] expected =
        {
            (30, Beneath, "above the clip"),
            (48, half, "9 inside the top edge"),
            (80, full, "in the middle"),
            (111, half, "9 inside the bottom edge"),
            (130, Beneath, "below the clip"),
        };
        foreach (var (y, grey, what) in expected)
            Assert.True(Near(p[160, y], grey, grey, grey, 3), $"{shader}{(inTexture ? " in a texture" : "")}, {what}: {p[160, y]}, expected grey {grey}");
    }
}
