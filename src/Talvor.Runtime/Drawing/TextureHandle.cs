namespace Talvor.Runtime;

/// <summary>A texture loaded by a renderer, with its size in pixels; <see cref="IsValid"/> is false when the file was missing.</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public static readonly TextureHandle None = default;
    public bool IsValid => Id != 0;
}
