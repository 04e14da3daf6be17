namespace Talvor.Runtime;

/// <summary>Insets of a layout group's content from its edges, in whole units.</summary>
public readonly record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}
