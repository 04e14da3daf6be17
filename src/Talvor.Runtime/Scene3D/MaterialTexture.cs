namespace Talvor.Runtime;

/// <summary>A texture a material draws with: the backend texture and how it wraps and filters.</summary>
public readonly record struct MaterialTexture(TextureHandle Handle, TextureWrapMode Wrap, FilterMode Filter)
{
    public bool IsValid => Handle.IsValid;
}
