/*
 * Checks how programs are looked up, how materials hold their values and how a material travels
 * with the draw commands. Shader.Find gives the program, a Material wraps it with values of its
 * own, and a graphic puts that material on the commands it writes. The drawing test steps the host
 * after each change and reads the commands by index, so it relies on the sibling order of its
 * graphics.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>Graphics draw with materials: named programs with blend modes, effects and property values.</summary>
[Collection("Runtime")]
public sealed class GraphicMaterials : UiTest
{
    [Theory]
    [InlineData("UI/Default", UiBlendMode.Normal, UiShaderEffect.None)]
    [InlineData("TalvorTCG/UI/Additive", UiBlendMode.Additive, UiShaderEffect.None)]
    [InlineData("TalvorTCG/UI/Screen", UiBlendMode.Screen, UiShaderEffect.None)]
    [InlineData("RedAzi/RedAziScreen", UiBlendMode.Screen, UiShaderEffect.None)]
    [InlineData("TalvorTCG/UI/SoftLight", UiBlendMode.SoftLight, UiShaderEffect.None)]
    [InlineData("TalvorTCG/UI/GlassBlur", UiBlendMode.Normal, UiShaderEffect.GlassBlur)]
    [InlineData("RedAzi/RedAziRound", UiBlendMode.Normal, UiShaderEffect.RoundedCut)]
    [InlineData("TalvorUI/Zubrane", UiBlendMode.Normal, UiShaderEffect.Zubrane)]
    public void Programs_are_found_by_their_exact_name(string name, UiBlendMode blend, UiShaderEffect effect)
    {
        var shader = Shader.Find(name);
        Assert.NotNull(shader);
        Assert.Equal((blend, effect), (shader.Blend, shader.Effect));
        // The match is case-sensitive: each name in the table has capitals, so its lower-case form
        // must find nothing.
        Assert.Null(Shader.Find(name.ToLowerInvariant()));
    }

    [Fact]
    public void An_unknown_program_is_not_found_and_a_material_needs_one()
    {
        Assert.Null(Shader.Find("TalvorTCG/UI/Missing"));
        Assert.Null(Shader.Find(null));
        // The ! only quiets the compiler; the null does reach the constructor, which has to refuse
        // it.
        Assert.Throws<ArgumentNullException>(() => new Material(Shader.Find("TalvorTCG/UI/Missing")!));
    }

    [Fact]
    public void A_material_reads_the_shader_s_defaults_until_set_and_a_copy_goes_its_own_way()
    {
        var glass = new Material(Shader.Find("TalvorTCG/UI/GlassBlur")!);
        Assert.True(glass.HasProperty("_BlurSize") && glass.HasProperty("_Overlay") && !glass.HasProperty("_Radius"));
        Assert.Equal(1f, glass.GetFloat("_BlurSize"));
        Assert.Equal(new Color(1f, 1f, 1f, 0f), glass.GetColor("_Overlay"));
        // A property the shader does not have reads as 0 and does not throw.
        Assert.Equal(0f, glass.GetFloat("_Nothing"));

        glass.SetFloat("_BlurSize", 2.5f);
        glass.SetColor("_Overlay", new Color(0.09f, 0.09f, 0.09f, 0.72f));
        // The copy takes over the values set so far, which is why it has the new overlay. Later
        // writes stay apart: 4 on the copy leaves 2.5 on the source.
        var copy = new Material(glass);
        copy.SetFloat("_BlurSize", 4f);
        Assert.Equal(2.5f, glass.GetFloat("_BlurSize"));
        Assert.Equal(4f, copy.GetFloat("_BlurSize"));
        Assert.Equal(new Color(0.09f, 0.09f, 0.09f, 0.72f), copy.GetColor("_Overlay"));
        Assert.Same(glass.Shader, copy.Shader);
    }

    [Fact]
    public void Every_command_a_graphic_writes_carries_its_material_and_a_value_change_rebuilds_nothing()
    {
        var canvas = NewCanvas();
        var additive = new Material(Shader.Find("TalvorTCG/UI/Additive")!);
        var image = Add<Image>(Place(NewRect(canvas, "Image"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)));
        var shape = Add<VectorShape>(Place(NewRect(canvas, "Shape"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)));
        var plain = Add<SolidBox>(Place(NewRect(canvas, "Plain"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)));
        // The shadow adds a command ahead of the image's own, so the frame is shadow, image,
        // shape, plain: four in all, with the shape at index 2.
        Add<Shadow>(image);
        image.Material = additive;
        shape.Material = additive;
        Host.Step();
        var frame = Backend.Frame.Commands.ToArray();
        Assert.Equal(4, frame.Length);
        Assert.All(frame[..3], c => Assert.Same(additive, c.Material));   // the image's shadow, the image, the shape
        Assert.Null(frame[3].Material);

        var rebuilds = UiStats.DrawListRebuilds;
        // The commands refer to the material object itself, so a new value needs no new draw list;
        // giving a graphic another material does change its command.
        additive.SetFloat("_Anything", 1f);
        Host.Step();
        Assert.Equal(rebuilds, UiStats.DrawListRebuilds);

        var screen = new Material(Shader.Find("TalvorTCG/UI/Screen")!);
        shape.Material = screen;
        Host.Step();
        Assert.Same(screen, Backend.Frame[2].Material);
        // Null takes the graphic back to drawing without a material, as the plain box does.
        shape.Material = null;
        Host.Step();
        Assert.Null(Backend.Frame[2].Material);
    }
}
