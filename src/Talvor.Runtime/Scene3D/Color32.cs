namespace Talvor.Runtime;

/// <summary>A colour of four 0..255 channels, as mesh vertices and picture files hold them.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>A colour's channels clamped to 0..1 and rounded to bytes.</summary>
    public static Color32 From(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }
}
