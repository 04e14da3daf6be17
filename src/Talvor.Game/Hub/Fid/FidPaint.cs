using System.Globalization;
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// Paints one box style at one size into a texture on the processor, texel by texel in premultiplied alpha: outer
/// shadows, background colour and gradient layers, inset shadows and per-side borders inside rounded corners, then a
/// clip polygon and a blur filter. Sizes are interface units; style lengths are web pixels times <c>m</c>; <c>ds</c>
/// interface units make one texel. Textures are cached by style and size for the run. Main thread only.
/// </summary>
public static partial class FidPaint
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>A painted box: its sprite, how far it reaches past the box on each side and its size, interface units.</summary>
    public sealed class Painted
    {
        public Sprite sprite = null!;
        public float padL, padT, padR, padB;
        public float spanW, spanH;
    }

    /// <summary>One resolved background layer: the gradient, its tile size and origin (interface units) and repeats.</summary>
    public record struct Layer(FidCss.Gradient g, float tw, float th, float ox, float oy, bool repX, bool repY);

    /// <summary>Every painted box of the run, by <see cref="Key"/>.</summary>
    public static readonly Dictionary<string, Painted> Cache = new(StringComparer.Ordinal);

    /// <summary>The cached painting of the style on a w × h box; none for an empty box or a style with nothing to paint.</summary>
    public static Painted? Box(FidBox? st, float w, float h, float m, float ds)
    {
        if (st == null || w <= 0f || h <= 0f || !HasPaint(st)) return null;
        var key = Key(st, w, h, m, ds);
        if (Cache.TryGetValue(key, out var known) && MemoryTextures.IsLive(known.sprite.Texture)) return known;
        if (Paint(st, w, h, m, ds) is not { } painted) return null;
        return Cache[key] = painted;
    }

    /// <summary>Whether the style paints anything: a visible background, a layer, a shadow or a visible border side.</summary>
    public static bool HasPaint(FidBox? st)
    {
        if (st == null) return false;
        if (Visible(st.bg) || !string.IsNullOrEmpty(st.bgi) || !string.IsNullOrEmpty(st.shadow)) return true;
        for (var i = 0; i < 4; i++)
            if (st.bw[i] > 0f && Visible(st.bc[i])) return true;
        return false;
    }

    /// <summary>Whether a colour is given and not (nearly) transparent.</summary>
    public static bool Visible(string? color) => !string.IsNullOrEmpty(color) && FidCss.Color(color).A > 0.001f;

    /// <summary>The cache key: size, scale and texel size, every painted style string, then width, colour and radius by side.</summary>
    public static string Key(FidBox st, float w, float h, float m, float ds)
    {
        var b = new System.Text.StringBuilder();
        b.Append(w.ToString("F2", Inv)).Append('x').Append(h.ToString("F2", Inv)).Append('@').Append(m.ToString("F4", Inv))
            .Append('/').Append(ds.ToString(Inv)).Append('|');
        foreach (var s in new[] { st.bg, st.bgi, st.bgSize, st.bgPos, st.bgRepeat, st.shadow, st.filter, st.clip }) b.Append(s).Append('|');
        for (var i = 0; i < 4; i++)
            b.Append(st.bw[i].ToString("F2", Inv)).Append(st.bc[i]).Append(st.rad[i].ToString("F2", Inv)).Append(';');
        return b.ToString();
    }

    /// <summary>Releases every cached texture still alive and empties the cache.</summary>
    public static void ClearCache()
    {
        foreach (var p in Cache.Values)
            if (MemoryTextures.IsLive(p.sprite.Texture)) MemoryTextures.Release(p.sprite.Texture);
        Cache.Clear();
    }

    /// <summary>A new painting of the style on a w × h box, not cached; none when the texel size is not positive.</summary>
    public static Painted? Paint(FidBox st, float w, float h, float m, float ds)
    {
        if (ds <= 0f) return null;
        var shadows = FidCss.ParseShadows(st.shadow);
        var blur = FidCss.FilterBlur(st.filter) * m;
        float left = 0f, top = 0f, right = 0f, bottom = 0f;
        foreach (var s in shadows)
        {
            if (s.inset) continue;
            var e = (s.spread + 1.5f * s.blur) * m;
            var (ox, oy) = (s.x * m, s.y * m);
            left = MathF.Max(left, e - ox);
            top = MathF.Max(top, e - oy);
            right = MathF.Max(right, e + ox);
            bottom = MathF.Max(bottom, e + oy);
        }
        var f = 2.6f * blur;
        var padL = MathF.Ceiling((f + left) / ds) * ds;
        var padT = MathF.Ceiling((f + top) / ds) * ds;
        var tw = Math.Max(1, (int)MathF.Ceiling((MathF.Ceiling(f + right) + padL + w) / ds - 0.001f));
        var th = Math.Max(1, (int)MathF.Ceiling((MathF.Ceiling(f + bottom) + padT + h) / ds - 0.001f));
        var box = new Shape(st, w, h, m, ds, padL, padT, shadows);
        var texels = new Vector4[tw * th];
        for (var r = 0; r < th; r++)
            for (var c = 0; c < tw; c++)
                texels[r * tw + c] = box.Texel(c, r);
        if (blur > 0.01f) texels = Blur(texels, tw, th, blur / ds);
        var tex = MemoryTextures.Create("FidBox", tw, th, Bytes(texels));
        MemoryTextures.SetSampling(tex, TextureWrapMode.Clamp, FilterMode.Bilinear);
        var spanW = tw * ds;
        var spanH = th * ds;
        return new Painted
        {
            sprite = new Sprite(tex, pixelsPerUnit: 100f, name: "FidBox"),
            padL = padL,
            padT = padT,
            spanW = spanW,
            spanH = spanH,
            padR = spanW - padL - w,
            padB = spanH - padT - h,
        };
    }

    // premultiplied texels to 8-bit straight RGBA, halves to even; rows top first, as the textures take them
    static byte[] Bytes(Vector4[] texels)
    {
        var rgba = new byte[texels.Length * 4];
        for (var i = 0; i < texels.Length; i++)
        {
            var t = texels[i];
            if (t.W <= 0.0001f) continue;
            rgba[i * 4] = B(t.X / t.W * 255f);
            rgba[i * 4 + 1] = B(t.Y / t.W * 255f);
            rgba[i * 4 + 2] = B(t.Z / t.W * 255f);
            rgba[i * 4 + 3] = B(t.W * 255f);
        }
        return rgba;

        static byte B(float v) => (byte)Math.Clamp(MathF.Round(v, MidpointRounding.ToEven), 0f, 255f);
    }
}
