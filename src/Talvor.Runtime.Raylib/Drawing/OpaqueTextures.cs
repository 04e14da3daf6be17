namespace Talvor.Runtime.Raylib;

/// <summary>The textures every pixel of which is opaque (loaded without an alpha channel, or with all of it at 255), by GL id.</summary>
static class OpaqueTextures
{
    static readonly HashSet<uint> opaque = new();

    public static bool Contains(uint texture) => opaque.Contains(texture);

    /// <summary>Notes a texture's pixels (RGBA rows) as they now are: opaque or not.</summary>
    public static void Note(uint texture, ReadOnlySpan<byte> rgba)
    {
        if (AllOpaque(rgba)) opaque.Add(texture);
        else opaque.Remove(texture);
    }

    /// <summary>Whether every pixel of RGBA rows has its alpha at 255.</summary>
    public static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public static void Add(uint texture) => opaque.Add(texture);

    public static void Remove(uint texture) => opaque.Remove(texture);
}
