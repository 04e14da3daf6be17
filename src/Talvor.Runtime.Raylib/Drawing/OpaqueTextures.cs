namespace Talvor.Runtime.Raylib;

/// <summary>The textures every pixel of which is opaque (loaded without an alpha channel, or with all of it at 255), by GL id.</summary>
static class OpaqueTextures
{
    static readonly HashSet<uint> opaque = new();

    public static bool Contains(uint texture) => opaque.Contains(texture);

    /// <summary>Notes a texture's pixels (RGBA rows) as they now are: opaque or not.</summary>
    public static void Note(uint texture, ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255)
            {
                opaque.Remove(texture);
                return;
            }
        opaque.Add(texture);
    }

    public static void Add(uint texture) => opaque.Add(texture);

    public static void Remove(uint texture) => opaque.Remove(texture);
}
