namespace Talvor.Runtime;

/// <summary>A font loaded by a renderer; <see cref="IsValid"/> is false when the file was missing.</summary>
public readonly record struct FontHandle(int Id)
{
    public static readonly FontHandle None = default;
    public bool IsValid => Id != 0;
}
