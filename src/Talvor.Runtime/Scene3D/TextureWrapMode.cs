namespace Talvor.Runtime;

/// <summary>What a 3D texture shows outside 0..1: its edge pixels, or itself again.</summary>
public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
