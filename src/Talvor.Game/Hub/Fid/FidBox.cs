namespace TalvorTCG.Hub.Fid;

/// <summary>
/// A node's computed box style, lengths in web pixels: background colour and layers (gradients with their size,
/// position and repeat lists), border widths and colours by side (top, right, bottom, left), corner radii (top-left,
/// top-right, bottom-right, bottom-left), shadow, filter, blend and clip, own opacity and inner spacing.
/// </summary>
public sealed class FidBox
{
    const string Clear = "rgba(0, 0, 0, 0)";

    public string bg = "";
    public string bgi = "";
    public string bgSize = "";
    public string bgPos = "";
    public string bgRepeat = "";
    public float[] bw = new float[4];
    public string[] bc = ["", "", "", ""];
    public float[] rad = new float[4];
    public string shadow = "";
    public string filter = "";
    public string blend = "";
    public string clip = "";
    public float op = 1f;
    public float[] pad = new float[4];
    public bool clipKids;

    /// <summary>A style that paints nothing, in the computed form of an unstyled element.</summary>
    public static FidBox Empty() => new()
    {
        bg = Clear,
        bgSize = "auto",
        bgPos = "0% 0%",
        bgRepeat = "repeat",
        bc = [Clear, Clear, Clear, Clear],
    };

    /// <summary>A copy whose side and corner arrays are its own.</summary>
    public FidBox Clone()
    {
        var copy = (FidBox)MemberwiseClone();
        copy.bw = (float[])bw.Clone();
        copy.bc = (string[])bc.Clone();
        copy.rad = (float[])rad.Clone();
        copy.pad = (float[])pad.Clone();
        return copy;
    }
}
