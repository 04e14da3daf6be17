using Talvor.Runtime;

namespace TalvorTCG.Hub.Fid;

/// <summary>Marks a rect placed from a layout: the design position (y down) of its top-left corner.</summary>
public sealed class FidOrigin : Component
{
    public float ax;
    public float ay;
}
