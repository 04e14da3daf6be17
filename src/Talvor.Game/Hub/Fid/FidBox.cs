namespace TalvorTCG.Hub.Fid;

/// <summary>
/// A node's box style as the painter reads it: background colour and images (CSS gradients), blend mode, corner
/// radii (top-left, top-right, bottom-right, bottom-left), box-shadow list, border widths and colour, inner spacing.
/// Lengths are CSS pixels before the node scale; the four-value arrays run top, right, bottom, left.
/// </summary>
public sealed class FidBox
{
    public string bg = "";
    public string bgi = "";
    public string blend = "";
    public float[] rad = new float[4];
    public string shadow = "";
    public float[] bw = new float[4];
    public string bc = "";
    public float[] pad = new float[4];

    /// <summary>A blank style: nothing painted.</summary>
    public static FidBox Empty() => new();

    public FidBox Clone() => new()
    {
        bg = bg,
        bgi = bgi,
        blend = blend,
        rad = (float[])rad.Clone(),
        shadow = shadow,
        bw = (float[])bw.Clone(),
        bc = bc,
        pad = (float[])pad.Clone(),
    };

    /// <summary>Whether painting it leaves the picture blank.</summary>
    public bool Blank => FidCss.Color(bg) == null && bgi.Length == 0 && shadow.Length == 0 && (FidCss.Color(bc) == null || bw.All(w => w <= 0f));

    /// <summary>What tells two paintings apart, for the painting cache.</summary>
    public string Key => string.Join("|", bg, bgi, blend, string.Join(",", rad), shadow, string.Join(",", bw), bc);

    /// <summary>The style of a node's CSS properties.</summary>
    public static FidBox From(IReadOnlyDictionary<string, string> css)
    {
        string S(string k) => css.TryGetValue(k, out var v) ? v.Trim() : "";
        var box = new FidBox
        {
            bg = S("background-color"),
            bgi = S("background-image") is var i && i != "none" ? i : "",
            blend = S("mix-blend-mode") is var b && b != "normal" ? b : "",
            shadow = S("box-shadow") is var sh && sh != "none" ? sh : "",
            bc = S("border-color"),
        };
        // radii come in CSS corner order: top-left, top-right, bottom-right, bottom-left
        box.rad = FidCss.Four(S("border-radius"));
        box.bw = FidCss.Four(S("border-width"));
        box.pad = FidCss.Four(S("padding"));
        return box;
    }
}
