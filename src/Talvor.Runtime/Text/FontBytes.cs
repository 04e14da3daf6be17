namespace Talvor.Runtime;

/// <summary>Big-endian reads of a font file; a read past the end throws, which the face reader turns into "not a font".</summary>
static class FontBytes
{
    public static int U8(FontData d, int at) => d[at];

    public static int U16(FontData d, int at) => (d[at] << 8) | d[at + 1];

    public static int I16(FontData d, int at) => (short)((d[at] << 8) | d[at + 1]);

    public static int U32(FontData d, int at)
    {
        var v = (uint)((d[at] << 24) | (d[at + 1] << 16) | (d[at + 2] << 8) | d[at + 3]);
        if (v > int.MaxValue) throw new IndexOutOfRangeException("font offset out of range");
        return (int)v;
    }

    public static string Tag(FontData d, int at) =>
        new(new[] { (char)d[at], (char)d[at + 1], (char)d[at + 2], (char)d[at + 3] });

    /// <summary>Throws unless [at, at + length) lies inside the data.</summary>
    public static void Require(FontData d, int at, int length)
    {
        if (at < 0 || length < 0 || (long)at + length > d.Length) throw new IndexOutOfRangeException("font table out of range");
    }
}
