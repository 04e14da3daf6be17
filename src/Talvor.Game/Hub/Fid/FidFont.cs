namespace TalvorTCG.Hub.Fid;

/// <summary>
/// A node's computed text style: family, full shorthand, size, weight, italic, letter spacing and line height (web
/// pixels; a line height of 0.01 or less is "normal"), upper case, alignment, colour and shadow, wrap and writing flags.
/// </summary>
public sealed class FidFont
{
    public string fam = "";
    public string css = "";
    public float fs;
    public int fw;
    public bool italic;
    public float ls;
    public float lh;
    public bool upper;
    public string align = "";
    public string color = "";
    public string shadow = "";
    public bool nowrap;
    public bool vertical;

    public FidFont Clone() => (FidFont)MemberwiseClone();
}
