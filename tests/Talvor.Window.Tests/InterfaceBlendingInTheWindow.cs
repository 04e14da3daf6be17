using System.Numerics;
using Talvor.Runtime;
using static Talvor.Window.Tests.InterfaceScene;

namespace Talvor.Window.Tests;

/// <summary>Materials blend interface graphics into what lies beneath in the real window, as their formulas say.</summary>
[Collection(RuntimeStateCollection.Name)]
public class InterfaceBlendingInTheWindow
{
    static Material Of(string shader) => new(Shader.Find(shader)!);

    // Beneath: (64, 128, 192); drawn: (200, 100, 50) at full or half alpha. With b and s in 0..1:
    // normal  b + a(s − b):              a ½: 64 + ½·136 = 132, 128 − ½·28 = 114, 192 − ½·142 = 121
    // additive min(1, b + a·s):          a 1: 264 → 255, 228, 242;  a ½: 164, 178, 217
    // screen  b + a·s(1 − b):            a 1: 255 − 55·191/255 = 213.8, 255 − 155·127/255 = 177.8, 255 − 205·63/255 = 204.4
    //                                    a ½: 138.9, 152.9, 198.2
    // soft light (red and green, s > ½ and ≤ ½; blue ≤ ½), b over the mix by a:
    //   R: s = .784 > ½, b = .251 > ¼: b + (2s − 1)(√b − b) = .251 + .569·.250 = .393 → 100.2
    //   G: s = .392: b − (1 − 2s)·b(1 − b) = .502 − .216·.250 = .448 → 114.2
    //   B: s = .196: .753 − .608·.186 = .640 → 163.2;  a ½: 82.1, 121.1, 177.6
    [WindowTheory]
    [InlineData("UI/Default", 0.5f, 132, 114, 121)]
    [InlineData("TalvorTCG/UI/Additive", 1f, 255, 228, 242)]
    [InlineData("TalvorTCG/UI/Additive", 0.5f, 164, 178, 217)]
    [InlineData("TalvorTCG/UI/Screen", 1f, 214, 178, 204)]
    [InlineData("TalvorTCG/UI/Screen", 0.5f, 139, 153, 198)]
    [InlineData("TalvorTCG/UI/SoftLight", 1f, 100, 114, 163)]
    [InlineData("TalvorTCG/UI/SoftLight", 0.5f, 82, 121, 178)]
    public void A_blend_mode_gives_its_formulas_colour_over_a_known_background(string shader, float alpha, int r, int g, int b)
    {
        using var window = new InProcessWindow(160, 90);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 160, 90, Bytes(64, 128, 192));
        var top = Fill(screen, 40, 20, 80, 50, Bytes(200, 100, 50));
        top.Color = top.Color.WithAlpha(alpha);
        top.Material = Of(shader);
        var p = window.Capture(InProcessWindow.Interface);
        Assert.True(Near(p[80, 45], r, g, b), $"{shader} at {alpha}: {p[80, 45]}, expected ({r}, {g}, {b})");
        Assert.True(Near(p[10, 10], 64, 128, 192), "the background around it " + p[10, 10]);
    }

    [WindowFact]
    public void Glass_blurs_what_lies_behind_it_only_and_mixes_its_overlay_in()
    {
        // white left of x = 160, black right of it; glass over the middle, of spread 6 × 6 × 180 / 1080 = 6 pixels
        using var window = new InProcessWindow(320, 180);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 160, 180, Bytes(255, 255, 255));
        Fill(screen, 160, 0, 160, 180, Bytes(0, 0, 0));
        var glass = Add<Image>(screen, 80, 40, 160, 100);
        glass.Material = Of("TalvorTCG/UI/GlassBlur");
        glass.Material.SetFloat("_BlurSize", 6f);
        var tinted = Add<Image>(screen, 20, 150, 60, 20);
        tinted.Material = Of("TalvorTCG/UI/GlassBlur");
        tinted.Material.SetColor("_Overlay", new Talvor.Runtime.Color(1f, 0f, 0f, 0.5f));
        var p = window.Capture(InProcessWindow.Interface);

        // a gaussian of spread 6 across the edge: ½ at it, Φ(1) = .84 six pixels to the white side, Φ(−1) = .16 to the black
        Assert.InRange(p[159, 90].R, 110, 160);
        Assert.InRange(p[154, 90].R, 195, 235);
        Assert.InRange(p[166, 90].R, 20, 60);
        Assert.True(Near(p[100, 90], 255, 255, 255, 3), "far from the edge the blur changes nothing " + p[100, 90]);
        // outside the glass the edge stays sharp
        Assert.True(Near(p[159, 20], 255, 255, 255) && Near(p[160, 20], 0, 0, 0), "edge above the glass " + p[159, 20] + " " + p[160, 20]);
        // half red over white
        Assert.True(Near(p[50, 160], 255, 128, 128, 3), "tinted glass " + p[50, 160]);
    }

    [WindowFact]
    public void A_rounded_cut_leaves_the_corners_out()
    {
        using var window = new InProcessWindow(160, 90);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 160, 90, Bytes(0, 0, 0));
        var picture = Fill(screen, 30, 10, 100, 70, Bytes(255, 255, 255));
        picture.Material = Of("RedAzi/RedAziRound");
        picture.Material.SetVector("_Size", new Vector4(100, 70, 0, 0));
        picture.Material.SetFloat("_Radius", 20f);
        var p = window.Capture(InProcessWindow.Interface);
        Assert.True(Near(p[32, 12], 0, 0, 0), "the corner is cut " + p[32, 12]);
        Assert.True(Near(p[80, 45], 255, 255, 255) && Near(p[80, 11], 255, 255, 255) && Near(p[31, 45], 255, 255, 255), "inside stays");
    }
    [WindowFact]
    public void The_energy_program_paints_an_orb_in_its_tint_bright_at_the_centre_and_clear_at_the_corners()
    {
        using var window = new InProcessWindow(160, 90);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 160, 90, Bytes(0, 0, 0));
        var orb = Add<RawImage>(screen, 40, 5, 80, 80);
        orb.Material = Of("TalvorUI/Zubrane");
        orb.Material.SetColor("_Tint", new Talvor.Runtime.Color(0.2f, 0.6f, 1f, 1f));
        orb.Material.SetColor("_Deep", new Talvor.Runtime.Color(0.02f, 0.05f, 0.2f, 1f));
        orb.Material.SetFloat("_Power", 0.7f);
        var p = window.Capture(InProcessWindow.Interface);
        var centre = p[80, 45];
        Assert.True(centre.B > 150 && centre.B >= centre.R, "the orb's bright core " + centre);
        Assert.True(Near(p[42, 7], 0, 0, 0, 4), "its corner shows what lies beneath " + p[42, 7]);
        Assert.True(Near(p[10, 45], 0, 0, 0, 1), "nothing outside its rectangle " + p[10, 45]);
    }
}
