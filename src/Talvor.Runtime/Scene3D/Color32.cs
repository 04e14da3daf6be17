namespace Talvor.Runtime;

/// <summary>A colour of four 0..255 channels, as mesh vertices and picture files hold them.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
