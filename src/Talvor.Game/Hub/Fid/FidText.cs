namespace TalvorTCG.Hub.Fid;

/// <summary>One text run of a node: the text as laid out, the run's box and the box of each laid-out line.</summary>
public sealed class FidText
{
    public string s = "";
    public float x, y, w, h;
    public FidRect[] lines = [];
}
