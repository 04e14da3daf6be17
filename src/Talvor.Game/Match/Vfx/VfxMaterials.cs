using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

/// <summary>The effects' outlined text materials, shared by every layer and kept for the run.</summary>
public static class VfxMaterials
{
    // The effects' outline widths, dilations and shadow are numbers of a distance-field text whose field reaches
    // ReferenceReachEm either side of a glyph's edge, written as fractions of that field: an outline of width w
    // covers w of the field's whole span (half inside the edge, half outside), a dilation d moves the edge out by d
    // of the reach, and the shadow's offset and softness count in reaches. The runtime's text counts in field units
    // of TextUnderlay.FieldUnitEm.
    const float ReferenceReachEm = 0.05f;
    const float ReachToField = ReferenceReachEm / TextUnderlay.FieldUnitEm;

    /// <summary>The drop shadow under outlined effect texts: (0, 0, 0, 0.6), offset (0.6, −0.6) and softness 0.2 reaches.</summary>
    public static readonly TextUnderlay OutlinedShadow =
        new(new Color(0f, 0f, 0f, 0.6f), 0.6f * ReachToField, -0.6f * ReachToField, 0f, 0.2f * ReachToField);

    /// <summary>
    /// The shared material of <paramref name="font"/> with an outline of <paramref name="outline"/> colour and
    /// <paramref name="width"/>, the face dilated by <paramref name="dilate"/> and a soft drop shadow; made once per
    /// font, colour, width and dilation and kept for the run. None without a font.
    /// </summary>
    public static TextMaterial? Outlined(FontAsset? font, Color outline, float width, float dilate)
    {
        if (font == null || TextMaterial.Of(font) == null) return null;
        var key = OutlinedKey(font.Name, outline, width, dilate);
        // a font loaded again under the same name gets a material of its own
        if (_outlined.TryGetValue(key, out var known) && known.Font == font) return known;
        var m = new TextMaterial(font, font.Name + " Outline (DuelVfx)", OutlinedShadow, [GameUi.OutlineKeyword, GameUi.UnderlayKeyword])
        {
            Outline = new TextOutline(outline, 2f * width * ReachToField),
            FaceDilate = dilate * ReachToField,
            HideAndDontSave = true,
        };
        _outlined[key] = m;
        return m;
    }

    /// <summary>
    /// The cache key of an outlined material: the exclusive-or of the font name's hash shifted by 24, the outline's
    /// red, green and blue × 255 shifted by 16, 8 and 0, the width × 100 shifted by 40 and the dilation × 100 shifted
    /// by 52, each product rounded half to even; the outline's alpha is left out.
    /// </summary>
    public static long OutlinedKey(string fontName, Color outline, float width, float dilate) =>
        ((long)(uint)MatchSession.TextHash(fontName) << 24)
        ^ (Round(255f * outline.R) << 16) ^ (Round(255f * outline.G) << 8) ^ Round(255f * outline.B)
        ^ (Round(100f * width) << 40) ^ (Round(100f * dilate) << 52);

    /// <summary>How many outlined materials exist (tests).</summary>
    internal static int OutlinedCount => _outlined.Count;

    static readonly Dictionary<long, TextMaterial> _outlined = new();

    static long Round(float x) => (long)Math.Round((double)x, MidpointRounding.ToEven);
}
