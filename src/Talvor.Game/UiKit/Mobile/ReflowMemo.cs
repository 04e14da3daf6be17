using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Mobile;

/// <summary>
/// What the short-frame reflow did to an element: its authored anchors, size and scale, what the reflow last wrote,
/// for which heights, and how it was treated, so the authored layout can be restored exactly and later changes
/// made by the screen are taken as the new authored values.
/// </summary>
public sealed class ReflowMemo : Component
{
    /// <summary>Authored values (restored, or left as authored).</summary>
    public const int Authored = 0;
    /// <summary>Moved: both vertical anchors set to one new value.</summary>
    public const int Moved = 1;
    /// <summary>A scroll area made shorter.</summary>
    public const int ShorterScroll = 2;
    /// <summary>Scaled down uniformly in x and y.</summary>
    public const int Scaled = 3;
    /// <summary>A full-height element made shorter by the deficit; its children follow.</summary>
    public const int Shortened = 4;
    /// <summary>A background panel holding a tall scroll area made shorter; its children follow.</summary>
    public const int ShortenedBack = 5;

    public Vector2 origAnchorMin;
    public Vector2 origAnchorMax;
    public Vector2 origSize;
    public Vector3 origScale = Vector3.One;
    public Vector2 setAnchorMin;
    public Vector2 setAnchorMax;
    public Vector2 setSize;
    public Vector3 setScale = Vector3.One;
    public float appliedOrigH;
    /// <summary>The parent's new height of the last write; −1 forces a new computation.</summary>
    public float appliedNewH;
    public int kind;

    /// <summary>Takes the element's present anchors, size and scale as the authored ones.</summary>
    public void Record(RectTransform rt)
    {
        origAnchorMin = rt.AnchorMin;
        origAnchorMax = rt.AnchorMax;
        origSize = rt.SizeDelta;
        origScale = rt.LocalScale;
    }
}
