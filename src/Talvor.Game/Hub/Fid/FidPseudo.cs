namespace TalvorTCG.Hub.Fid;

/// <summary>A ::before or ::after pseudo-element: whether it exists, its box, content, box style and font.</summary>
public sealed class FidPseudo
{
    public bool has;
    public float x, y, w, h;
    public string content = "";
    public FidBox? st;
    public FidFont? f;
}
