namespace TalvorTCG.Hub.Fid;

/// <summary>Horizontal anchor of a placed text.</summary>
public enum FidAnchor
{
    Left = 0,
    Center = 1,
    Right = 2,
}
