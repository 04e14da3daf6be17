namespace TalvorTCG.Boot;

/// <summary>A named RGBA image held in memory, for the few plain sprites the start-up code makes itself.</summary>
public sealed class PlainSprite
{
    public PlainSprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("rgba must hold width × height × 4 bytes", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}
