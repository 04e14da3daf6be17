namespace Talvor.Runtime;

/// <summary>How an <see cref="Image"/> covers its rect with its sprite.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rect (or fitted inside it with preserve aspect).</summary>
    Simple,

    /// <summary>Nine-slice: corners kept at their size, edges stretched along, the centre stretched (or left out).</summary>
    Sliced,

    /// <summary>The sprite repeated at its own size (its border kept as in sliced, the edges and centre repeated).</summary>
    Tiled,

    /// <summary>Part of the sprite shown, by <see cref="Image.FillAmount"/>, along a line or around a centre.</summary>
    Filled,
}
