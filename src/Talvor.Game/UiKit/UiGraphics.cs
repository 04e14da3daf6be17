using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// The interface's shared palette (each hex colour at its exact byte value) and plain sprites, and the one routine that
/// gives an object its flat image.
/// </summary>
public static class UiGraphics
{
    public const string WhiteSpriteName = "BootWhiteSprite";
    public const string RoundedSpriteName = "BootRoundedSprite";

    /// <summary>The rounded sprite's side and its corner radius, in texels (also its nine-slice border).</summary>
    public const int RoundedSize = 64;
    public const int RoundedRadius = 14;

    public const float PixelsPerUnit = 100f;

    /// <summary>The text renderer's Liberation Sans font asset, the font of labels that panels build themselves.</summary>
    public const string SansFontAsset = "Fonts & Materials/LiberationSans SDF";

    /// <summary>#08080A, the near-black behind everything.</summary>
    public static readonly Color Ink = Color.FromBytes(0x08, 0x08, 0x0A);
    public static readonly Color Elevated = new(0.094f, 0.094f, 0.094f, 1f);
    public static readonly Color BorderStrong = new(1f, 1f, 1f, 0.16f);
    /// <summary>#F5F5F5, body texts.</summary>
    public static readonly Color Fg = Color.FromBytes(0xF5, 0xF5, 0xF5);
    /// <summary>Grey 0.72 at .85, hints and secondary lines.</summary>
    public static readonly Color Muted = new(0.72f, 0.72f, 0.72f, 0.85f);
    /// <summary>#00E5FF, the cyan accent of secondary buttons.</summary>
    public static readonly Color Spirit = Color.FromBytes(0x00, 0xE5, 0xFF);
    /// <summary>#7C3AED, the energy violet.</summary>
    public static readonly Color Zubrane = Color.FromBytes(0x7C, 0x3A, 0xED);
    /// <summary>#FF1744, warnings and losses.</summary>
    public static readonly Color Brelam = Color.FromBytes(0xFF, 0x17, 0x44);
    /// <summary>#FFD700, titles and highlights.</summary>
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xD7, 0x00);
    /// <summary>#FF6B00, main buttons and slider fills.</summary>
    public static readonly Color Orange = Color.FromBytes(0xFF, 0x6B, 0x00);
    /// <summary>The dark translucent glass of central panels.</summary>
    public static readonly Color GlassPanel = new(0.031f, 0.031f, 0.047f, 0.88f);
    /// <summary>#08080A, text on orange buttons.</summary>
    public static readonly Color SolidOnOrange = Ink;
    /// <summary>#08080A, text on gold buttons.</summary>
    public static readonly Color SolidOnGold = Ink;

    static Sprite? white;
    static readonly HostLocal<Sprite> rounded = new(() =>
        new Sprite(MemoryTextures.Create(RoundedSpriteName, RoundedSize, RoundedSize, RoundedPixels()),
            new Rect(0f, 0f, RoundedSize, RoundedSize), new Vector4(RoundedRadius), PixelsPerUnit, RoundedSpriteName),
        s => MemoryTextures.Release(s.Texture));

    /// <summary>The shared plain white sprite: the engine's 1×1 white texture, whole, made once on first use.</summary>
    public static Sprite WhiteSprite =>
        white ??= new Sprite(new TextureHandle(0, 1, 1), new Rect(0f, 0f, 1f, 1f), default, PixelsPerUnit, WhiteSpriteName);

    /// <summary>
    /// The shared rounded sprite, 64 × 64 with 14-texel borders on every side so that it stretches nine-sliced
    /// without distorting its corners; made on first use on each host.
    /// </summary>
    public static Sprite RoundedSprite => rounded.Value;

    /// <summary>
    /// The rounded sprite's pixels: opaque white inside a rounded square of corner radius 14 texels, transparent
    /// outside, with one texel of smoothing along the edge.
    /// </summary>
    public static byte[] RoundedPixels()
    {
        var rgba = new byte[RoundedSize * RoundedSize * 4];
        const float half = RoundedSize / 2f;
        for (var y = 0; y < RoundedSize; y++)
            for (var x = 0; x < RoundedSize; x++)
            {
                // signed distance from the texel's centre to the rounded square's edge (negative inside)
                var qx = MathF.Abs(x + 0.5f - half) - (half - RoundedRadius);
                var qy = MathF.Abs(y + 0.5f - half) - (half - RoundedRadius);
                var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                var d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - RoundedRadius;
                var a = Math.Clamp(0.5f - d, 0f, 1f);
                var i = (y * RoundedSize + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return rgba;
    }

    /// <summary>
    /// The object's image (added when it has none): the rounded sprite drawn sliced when <paramref name="rounded"/>,
    /// else the white sprite drawn simple, in <paramref name="color"/>, catching the pointer.
    /// </summary>
    public static Image EnsureImage(GameObject go, Color color, bool rounded)
    {
        ArgumentNullException.ThrowIfNull(go);
        var image = go.GetOrAddComponent<Image>();
        image.Sprite = rounded ? RoundedSprite : WhiteSprite;
        image.Type = rounded ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary><see cref="EnsureImage(GameObject, Color, bool)"/> with the colour given by its channels (0 to 1).</summary>
    public static Image EnsureImage(GameObject go, float r, float g, float b, float a, bool rounded) =>
        EnsureImage(go, new Color(r, g, b, a), rounded);
}
