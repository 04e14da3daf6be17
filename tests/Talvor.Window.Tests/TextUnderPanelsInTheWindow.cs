using System.Numerics;
using Talvor.Runtime;
using static Talvor.Window.Tests.InterfaceScene;
using Color = Talvor.Runtime.Color;

namespace Talvor.Window.Tests;

/// <summary>A nearly opaque panel drawn after a text hides it: the text shows through only by the panel's own see-through share.</summary>
[Collection(RuntimeStateCollection.Name)]
public class TextUnderPanelsInTheWindow
{
    // the house panel's look: gradient, border, glow, chamfer, the panels' effect
    static UiShapeStyle Styled(Color fill) => new()
    {
        FillA = fill,
        FillB = fill,
        Border = Bytes(200, 160, 80, 140),
        Glow = Bytes(0, 0, 0, 180),
        BorderWidth = 1.5f,
        GlowSize = 36f,
        Radius = 2f,
        ChamferA = 16f,
        Fx = -1f,
    };

    [WindowTheory]
    [InlineData("plain", "image", 0.96f)]
    [InlineData("plain", "shape", 0.96f)]
    [InlineData("plain", "styled", 0.96f)]
    [InlineData("plain", "styled", 1f)]
    // the text under a clip (its own run of the batch), a soft clip and a shaped mask
    [InlineData("clipped", "styled", 0.96f)]
    [InlineData("soft", "shape", 0.96f)]
    [InlineData("masked", "shape", 0.96f)]
    public void A_panel_over_a_text_shows_only_its_see_through_share_of_it(string holder, string panel, float alpha)
    {
        using var window = new InProcessWindow(320, 180);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 320, 180, Bytes(0, 0, 0));
        var box = Fill(screen, 5, 30, 310, 120, Bytes(0, 0, 0, 0));
        if (holder == "clipped") box.GameObject.AddComponent<RectMask2D>();
        if (holder == "soft") box.GameObject.AddComponent<RectMask2D>().Softness = new Vector2(0f, 4f);
        if (holder == "masked")
        {
            box.Color = Bytes(0, 0, 0);
            box.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        }
        var text = Add<TextGraphic>(box.RectTransform, 5, 10, 300, 100);
        text.Font = FontCatalog.Shared.Get("Outfit", 900);
        text.FontSize = 90f;
        text.WordWrap = false;
        text.Color = Bytes(255, 255, 255);
        text.Text = "MMM";
        var bare = window.Capture(InProcessWindow.Interface);

        // drawn after the text, over the whole window
        var over = Bytes(20, 40, 60).WithAlpha(alpha);
        if (panel == "image") Fill(screen, 0, 0, 320, 180, over);
        else Add<VectorShape>(screen, 0, 0, 320, 180).Style = panel == "styled" ? Styled(over)
            : new UiShapeStyle { FillA = over, FillB = over, Border = Color.Clear, Glow = Color.Clear, Fx = -1f };
        var p = window.Capture(InProcessWindow.Interface);

        // inside the panel's border, under the text's full-strength pixels
        int lit = 0, brightest = 0;
        for (var y = 10; y < 170; y++)
            for (var x = 10; x < 310; x++)
                if (bare[x, y].R == 255) (lit, brightest) = (lit + 1, Math.Max(brightest, p[x, y].R));
        Assert.True(lit > 100, "the text left too few full-strength pixels to look under: " + lit);
        // the panel's red, plus at most its see-through share of the white
        Assert.InRange(brightest, 0, 20 + (int)MathF.Ceiling((1f - alpha) * 235f) + 2);
    }
}
