/*
 * Checks FadeKill on a shader effect and on a plain image, with frame lengths chosen to land on
 * exact fractions of its life. Opacity falls linearly with age, and the object is destroyed in the
 * frame that reaches the end.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>An effect handed to a fade-out: it fades and swells over its life, then its object goes.</summary>
[Collection("Runtime state")]
public sealed class EffectFadeOut : KitScene
{
    [Fact]
    public void A_puff_of_0_55_s_is_half_faded_and_swollen_to_1_22_halfway_and_gone_at_its_end()
    {
        var fx = ZubraneFx.Create(Root, "Puff", ZubraneFx.Kind.Wisp, GameUi.Hex(0x5A1488), new Vector2(200f, 200f), 1.1f);
        fx.GameObject.AddComponent<FadeKill>().life = 0.55f;

        Host.Step(1, 0.275f);
        Assert.Equal(0.5f, fx.Alpha, 4);
        Assert.Equal(1.22f, fx.Rect.LocalScale.X, 4);
        Assert.Equal(1.22f, fx.Rect.LocalScale.Y, 4);
        Assert.False(fx.GameObject.IsDestroyed);

        Host.Step(1, 0.275f);
        Assert.True(fx.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_plain_graphic_keeps_its_colour_and_loses_only_its_opacity()
    {
        var img = GameUi.Rect(Root, "Glow").GameObject.AddComponent<Image>();
        img.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // The life is left at its default: 0.125 s costs a quarter of the opacity, which makes it
        // 0.5 s. The two later frames bring the age to 0.525 s, just past it.
        img.GameObject.AddComponent<FadeKill>();

        Host.Step(1, 0.125f);
        Assert.Equal((0.2f, 0.4f, 0.6f), (img.Color.R, img.Color.G, img.Color.B));
        Assert.Equal(0.75f, img.Color.A, 4);
        Host.Step(2, 0.2f);
        Assert.True(img.GameObject.IsDestroyed);
    }
}
