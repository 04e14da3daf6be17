namespace Talvor.Runtime;

/// <summary>How a 3D texture is read between its pixels: blended from the four nearest, or the nearest alone.</summary>
public enum FilterMode
{
    Bilinear,
    Point,
}
