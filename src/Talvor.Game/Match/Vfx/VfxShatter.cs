using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

/// <summary>A knocked-out card breaking into pieces on a layer.</summary>
public sealed class VfxShatter(DuelVfx vfx)
{
    /// <summary>The card width a shatter breaks when none is given, and the narrowest and widest it breaks.</summary>
    public const float ShatterWidth = 150f;
    public const float ShatterMinWidth = 60f;
    public const float ShatterMaxWidth = 320f;

    /// <summary>The card a shatter breaks: <paramref name="cardWidth"/> (150 when not above 1) held to 60–320, and 1.36 times as high.</summary>
    public static Vector2 ShatterSize(float cardWidth)
    {
        var w = Math.Clamp(cardWidth > 1f ? cardWidth : ShatterWidth, ShatterMinWidth, ShatterMaxWidth);
        return new Vector2(w, 1.36f * w);
    }

    /// <summary>Columns a shattered card breaks into at the current level (one row more than columns).</summary>
    public static int ShatterColumns => DuelVfx.Level switch { 0 => 2, 1 => 3, _ => 4 };

    /// <summary>
    /// A card at <paramref name="centerWorld"/> cracks, flashes and breaks into a grid of pieces (cells of its art, or
    /// shards in the faction's trail colour) that fly apart and fall, with embers drifting up;
    /// <paramref name="delay"/> seconds late.
    /// </summary>
    public void Shatter(Vector2 centerWorld, float cardWidth, TextureHandle art, Rect uv, DuelFaction faction, float delay)
    {
        if (!vfx.Live) return;
        var st = DuelVfxFaction.Of(faction);
        var c = vfx.Local(centerWorld);
        var size = ShatterSize(cardWidth);
        var (w, h) = (size.X, size.Y);

        var cracks = DuelVfx.Level >= 1 ? 6 : 3;
        for (var e = 0; e < cracks; e++)
        {
            var crack = vfx.Img(VfxTextures.Streak, new Vector2(h * vfx.Rand(0.45f, 0.75f), 5f), Color.White with { A = 0.95f }, 0.3f);
            crack.P = c + new Vector2(vfx.Rand(-0.12f * w, 0.12f * w), vfx.Rand(-0.12f * h, 0.12f * h));
            (crack.Rot, crack.SEase) = (vfx.Rand(0f, 180f), 3);
            // it cuts across
            (crack.S0, crack.S1, crack.FadeOut, crack.Delay) = (new Vector2(0f, 1f), Vector2.One, 0.55f, delay + 0.014f * e);
        }

        var flash = vfx.Img(VfxTextures.Disc, new Vector2(2.2f * w, 2.2f * w), st.Ring with { A = 0.8f }, 0.3f);
        (flash.P, flash.S0, flash.S1, flash.FadeOut, flash.Delay) = (c, new Vector2(0.5f), new Vector2(1.2f), 0.2f, delay + 0.1f);

        var n = ShatterColumns;
        var rows = n + 1;
        var embers = DuelVfx.Level == 2 ? 2 : 1;
        for (var j = 0; j < n; j++)
            for (var r = 0; r < rows; r++)
            {
                var o = new Vector2(w * ((j + 0.5f) / n - 0.5f), h * ((r + 0.5f) / rows - 0.5f));
                // row 0 is the bottom of the card, the last row of the UV window (origin top-left)
                var piece = art.IsValid
                    ? vfx.Raw(art, new Rect(uv.X + j * uv.Width / n, uv.Y + (rows - 1 - r) * uv.Height / rows, uv.Width / n, uv.Height / rows),
                        new Vector2(w / n, h / rows), Color.White, vfx.Rand(0.55f, 0.8f))
                    : vfx.Img(VfxTextures.Shard, new Vector2(1.15f * w / n, 1.15f * h / rows), st.Trail, vfx.Rand(0.55f, 0.8f));
                var d = o.LengthSquared() <= 1f ? Vector2.Normalize(new Vector2(vfx.Rand(-1f, 1f), 1f)) : Vector2.Normalize(o);
                piece.P = c + o;
                piece.V = d * vfx.Rand(170f, 430f) + new Vector2(vfx.Rand(-40f, 40f), vfx.Rand(60f, 230f));
                (piece.Drag, piece.Grav, piece.Spin, piece.SEase) = (1.2f, -420f, vfx.Rand(-380f, 380f), 4);
                (piece.S0, piece.S1, piece.FadeOut, piece.Delay) = (Vector2.One, new Vector2(0.2f), 0.45f, delay + 0.12f + vfx.Rand(0f, 0.04f));

                for (var m = 0; m < embers; m++)
                {
                    var side = vfx.Rand(12f, 24f);
                    var ember = vfx.Img(VfxTextures.Disc, new Vector2(side, side), new Color(0.8f, 0.93f, 1f, 0.95f), vfx.Rand(1f, 1.6f));
                    ember.P = c + o + 0.25f * piece.V;
                    ember.V = new Vector2(vfx.Rand(-18f, 18f), vfx.Rand(70f, 150f));
                    (ember.Sway, ember.Phase, ember.FadeIn, ember.FadeOut) = (vfx.Rand(6f, 14f), vfx.Rand(0f, 6.3f), 0.15f, 0.45f);
                    (ember.S0, ember.S1, ember.Delay) = (new Vector2(0.5f), new Vector2(1.1f), delay + 0.12f + vfx.Rand(0.22f, 0.45f));
                }
            }

        vfx.After(delay, () => vfx.Sfx(GameSfx.Id.HhKill, 0.55f));
    }
}
