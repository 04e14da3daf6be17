namespace Talvor.Runtime;

/// <summary>Which way a <see cref="Slider"/>'s value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
