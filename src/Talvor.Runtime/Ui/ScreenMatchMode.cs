namespace Talvor.Runtime;

/// <summary>How the reference resolution is fitted to a window of another aspect ratio.</summary>
public enum ScreenMatchMode
{
    /// <summary>2 ^ lerp(log2(W / refW), log2(H / refH), match): width at 0, height at 1.</summary>
    MatchWidthOrHeight,

    /// <summary>min(W / refW, H / refH): the whole reference frame stays visible.</summary>
    Expand,

    /// <summary>max(W / refW, H / refH): the reference frame covers the window.</summary>
    Shrink,
}
