/*
 * Checks ZubraneFx on three sides: the deep colour derived from a tint, the values it writes into
 * its material, and its look when the shader cannot be found. With the shader, tint and opacity
 * live in the material and the image stays white. Without it there is no material, so the image
 * colour has to carry both. The shader name looked up is static, so the test that changes it must
 * put it back.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The kit's energy glow: its deep colour, its own material and the plain look without the shader.</summary>
[Collection("Runtime state")]
public sealed class EnergyGlows : KitScene
{
    /// <summary>
    /// Hue drops by 0.04 and wraps below zero (0.02 becomes 0.98), and value is multiplied by 0.22.
    /// Saturation rises from 0.5 to 0.65, stops at 1, and is 0.2 even for a grey.
    /// </summary>
    [Theory]
    // hue, saturation, value in; the deep colour's hue, saturation, value out
    [InlineData(0.5f, 0.5f, 1f, 0.46f, 0.65f, 0.22f)]
    [InlineData(0.02f, 1f, 1f, 0.98f, 1f, 0.22f)]
    [InlineData(0f, 0f, 0.5f, 0.96f, 0.2f, 0.11f)]
    [InlineData(0.3f, 0.9f, 0.2f, 0.26f, 1f, 0.044f)]
    public void The_deep_colour_turns_the_hue_down_deepens_the_saturation_and_darkens(float h, float s, float v, float dh, float ds, float dv)
    {
        // The tint's alpha of 0.3 must not reach the deep colour, which comes out opaque.
        var deep = ZubraneFx.DeepOf(ZubraneFx.FromHsv(h, s, v) with { A = 0.3f });
        var (oh, os, ov) = ZubraneFx.ToHsv(deep);
        Assert.Equal(dh, oh, 3);
        Assert.Equal(ds, os, 3);
        Assert.Equal(dv, ov, 3);
        Assert.Equal(1f, deep.A);
    }

    [Fact]
    public void An_effect_passes_its_figures_to_its_own_material_and_takes_it_away_when_destroyed()
    {
        var a = ZubraneFx.Create(Root, "Orb", ZubraneFx.Kind.Orb, GameUi.Hex(0x9FE6FF), new Vector2(300f, 150f), 0.7f);
        // A height of 0.5 would give an aspect of 160; the effect falls back to 1 for so thin a
        // rectangle, while 300 by 150 gives 2.
        var b = ZubraneFx.Create(Root, "Wisp", ZubraneFx.Kind.Wisp, GameUi.Hex(0xFFE08A), new Vector2(80f, 0.5f), 0.2f);
        var m = a.Material!;
        Assert.NotSame(m, b.Material);
        Assert.Same(m, a.Image!.Material);
        Assert.Equal(ZubraneFx.ShaderName, m.Shader.Name);
        Assert.Equal((0f, 0.7f, 1f, 1f, 2f, 0f, 0f), (m.GetFloat("_Mode"), m.GetFloat("_Power"), m.GetFloat("_Alpha"), m.GetFloat("_Speed"), m.GetFloat("_Aspect"), m.GetFloat("_Crack"), m.GetFloat("_Flash")));
        Assert.Equal((4f, 1f), (b.Material!.GetFloat("_Mode"), b.Material.GetFloat("_Aspect")));
        Assert.InRange(m.GetFloat("_Seed"), 0f, 50f);
        Assert.Equal(ZubraneFx.DeepOf(GameUi.Hex(0x9FE6FF)), m.GetColor("_Deep"));

        // The setters must write into the material already held in m; a replaced material would
        // leave the old figures there.
        a.Power = 0.3f;
        a.Crack = 0.5f;
        a.Alpha = 0.4f;
        a.Speed = 2f;
        a.Flash = 1f;
        a.Tint = GameUi.Hex(0xFF2A40);
        a.Deep = Color.Black;
        Assert.Equal((0.3f, 0.5f, 0.4f, 2f, 1f), (m.GetFloat("_Power"), m.GetFloat("_Crack"), m.GetFloat("_Alpha"), m.GetFloat("_Speed"), m.GetFloat("_Flash")));
        Assert.Equal((GameUi.Hex(0xFF2A40), Color.Black), (m.GetColor("_Tint"), m.GetColor("_Deep")));
        Assert.Equal(Color.White, a.Image.Color);
        Assert.False(a.Image.RaycastTarget);
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(300f, 150f)), (a.Rect.Pivot, a.Rect.Rect.Size));

        // Both references must be gone after the destroy, the effect's own and the image's.
        EngineObject.DestroyImmediate(a.GameObject);
        Assert.Null(a.Material);
        Assert.Null(a.Image.Material);
    }

    [Fact]
    public void Without_the_shader_an_effect_is_the_tinted_soft_disc_at_its_opacity()
    {
        ZubraneFx.LookedUp = "TalvorUI/Missing";
        try
        {
            var fx = ZubraneFx.Create(Root, "Orb", ZubraneFx.Kind.Orb, GameUi.Hex(0x6A40FF), new Vector2(100f, 100f), 1f);
            Assert.Null(fx.Material);
            Assert.Null(fx.Image!.Material);
            Assert.Equal(GameUi.SoftDisc().Texture, fx.Image.Texture);
            Assert.Equal(GameUi.Hex(0x6A40FF), fx.Image.Color);
            fx.Alpha = 0.25f;
            Assert.Equal(GameUi.Hex(0x6A40FF) with { A = 0.25f }, fx.Image.Color);
            // Power has no material to go to here, but still reads back what was set.
            fx.Power = 2f;
            Assert.Equal(2f, fx.Power);
        }
        finally
        {
            ZubraneFx.LookedUp = ZubraneFx.ShaderName;
        }
    }
}
