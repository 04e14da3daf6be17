namespace TalvorTCG.Hub.Fid;

/// <summary>A box on the stored web page: x, y from the page's top-left (y down), width and height, web pixels.</summary>
public sealed class FidRect
{
    public float x, y, w, h;
}
