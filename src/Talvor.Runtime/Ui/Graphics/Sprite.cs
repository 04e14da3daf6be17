using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// A part of a texture that images draw: its pixel rect in the texture (origin top-left), the border of a nine-slice
/// (left, bottom, right, top, in pixels) and how many pixels make one interface unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(TextureHandle texture, Rect? rect = null, Vector4 border = default, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture;
        Rect = rect ?? new Rect(0f, 0f, texture.Width, texture.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Name = name ?? "";
        Resources.Adopt(this);
    }

    /// <summary>The texture drawn; a shipped picture read again after it was let go gets a new one.</summary>
    public TextureHandle Texture { get; internal set; }

    // reads a let-go shipped picture again, for the sprites the resources made
    internal Action<Sprite>? revive;

    // made by hand from a shipped picture's texture: an image holding it keeps the picture even while hidden
    internal bool handMade;

    /// <summary>Makes sure the sprite's picture is held (a shipped picture let go while nothing showed it is read again).</summary>
    public void EnsureLoaded() => revive?.Invoke(this);

    /// <summary>The sprite's pixels in the texture (origin top-left).</summary>
    public Rect Rect { get; }

    /// <summary>Nine-slice border in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    public string Name { get; }

    /// <summary>The sprite's size in pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The sprite's part of its texture in texture coordinates (0..1, origin top-left).</summary>
    public Rect Uv
    {
        get
        {
            var tw = Texture.Width > 0 ? Texture.Width : Math.Max(Rect.Width, 1f);
            var th = Texture.Height > 0 ? Texture.Height : Math.Max(Rect.Height, 1f);
            return new Rect(Rect.X / tw, Rect.Y / th, Rect.Width / tw, Rect.Height / th);
        }
    }

    public override string ToString() => "Sprite \"" + Name + "\"";
}
