using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>Points in the layer's units from its centre, clamping into it, random draws and the cover crop of card art.</summary>
public sealed class EffectLayerPoints : EffectLayerTest
{
    [Fact]
    public void A_world_point_is_taken_into_the_layer_from_its_centre()
    {
        Assert.Equal(Vector2.Zero, Vfx.Local(new Vector2(960f, 540f)));
        Assert.Equal(new Vector2(-960f, 540f), Vfx.Local(new Vector2(0f, 1080f)));

        // a smaller board, off-centre and scaled: still (0, 0) at the layer's centre, in its own units
        Board.AnchorMin = Board.AnchorMax = new Vector2(0f, 0f);
        Board.Pivot = Vector2.Zero;
        (Board.AnchoredPosition, Board.SizeDelta, Board.LocalScale) = (new Vector2(100f, 50f), new Vector2(800f, 400f), new Vector3(0.5f, 0.5f, 1f));
        Assert.Equal(new Vector2(400f, 200f), Vfx.Half);
        Assert.Equal(Vector2.Zero, Vfx.Local(new Vector2(300f, 150f)));
        Assert.Equal(new Vector2(200f, -100f), Vfx.Local(new Vector2(400f, 100f)));
    }

    [Theory]
    [InlineData(2000f, -900f, 90f, 870f, -450f)]
    [InlineData(10f, 20f, 90f, 10f, 20f)]
    [InlineData(10f, 20f, 600f, 10f, 0f)] // a margin past half the height holds the point on the middle line
    public void A_point_is_clamped_a_margin_inside_the_layer(float x, float y, float margin, float cx, float cy) =>
        Assert.Equal(new Vector2(cx, cy), Vfx.ClampIn(new Vector2(x, y), margin));

    [Fact]
    public void Random_draws_stay_in_range_and_repeat_for_a_seed()
    {
        var first = Enumerable.Range(0, 200).Select(_ => Vfx.Rand(-24f, 24f)).ToArray();
        Assert.All(first, r => Assert.InRange(r, -24f, 24f));
        Vfx.SeedRandom(7);
        Assert.Equal(first, Enumerable.Range(0, 200).Select(_ => Vfx.Rand(-24f, 24f)));
        Assert.Equal(5f, Vfx.Rand(5f, 5f));
    }

    [Theory]
    [InlineData(0f, 0f, 1000f, 500f, 0.72f, 0.5f, 320f, 0f, 360f, 500f)]    // wide: the height kept, a centred width
    [InlineData(0f, 0f, 400f, 1000f, 0.5f, 0f, 0f, 200f, 400f, 800f)]      // tall, focus at the bottom
    [InlineData(0f, 0f, 400f, 1000f, 0.5f, 1f, 0f, 0f, 400f, 800f)]        // tall, focus at the top
    [InlineData(0f, 0f, 0f, 300f, 0.72f, 0.5f, 140f, 0f, 720f, 1000f)]     // an empty region: the whole texture
    public void The_cover_crop_fills_the_aspect_from_the_region(float x, float y, float w, float h, float aspect, float focusY,
        float cx, float cy, float cw, float ch)
    {
        var tex = new TextureHandle(1, 1000, 1000);
        var uv = DuelVfx.CoverUv(tex, new Rect(x, y, w, h), aspect, focusY);
        Assert.Equal(new Rect(cx / 1000f, cy / 1000f, cw / 1000f, ch / 1000f), uv);
    }

    [Fact]
    public void Without_a_texture_the_crop_is_everything() =>
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), DuelVfx.CoverUv(TextureHandle.None, new Rect(0f, 0f, 10f, 10f), 1f, 0.5f));
}
