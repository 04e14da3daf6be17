namespace TalvorTCG.Hub.Fid;

/// <summary>A node's box on the stored web page: x, y from the page's top-left (y down), width and height.</summary>
public readonly record struct FidRect(float X, float Y, float W, float H)
{
    /// <summary>No box: a node the page did not lay out.</summary>
    public static readonly FidRect Empty = new(0f, 0f, 0f, 0f);

    public bool IsEmpty => W <= 0f || H <= 0f;
}
