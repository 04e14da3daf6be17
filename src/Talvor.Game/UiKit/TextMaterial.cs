using System.Runtime.CompilerServices;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// How a font's texts are drawn beyond the font itself: the font's own plain look, or a named copy with shader
/// keywords, an underlay (the kit's drop shadow), an outline and a face dilation. Texts of one font that share a look share one material; a text
/// remembers the material last applied to it.
/// </summary>
public sealed class TextMaterial
{
    static readonly ConditionalWeakTable<FontAsset, TextMaterial> Own = new();
    static readonly ConditionalWeakTable<TextGraphic, TextMaterial> Applied = new();

    public TextMaterial(FontAsset font, string name, TextUnderlay? underlay = null, IEnumerable<string>? keywords = null)
    {
        Font = font ?? throw new ArgumentNullException(nameof(font), "a text material belongs to a font");
        Name = name ?? "";
        Underlay = underlay;
        Keywords = new HashSet<string>(keywords ?? Array.Empty<string>(), StringComparer.Ordinal);
    }

    public FontAsset Font { get; }
    public string Name { get; }

    /// <summary>The soft copy drawn under the text, or none.</summary>
    public TextUnderlay? Underlay { get; }

    /// <summary>Shader switches of this look ("UNDERLAY_ON", "OUTLINE_ON").</summary>
    public IReadOnlySet<string> Keywords { get; }

    /// <summary>The line drawn around each character, or none.</summary>
    public TextOutline? Outline { get; init; }

    /// <summary>Thickens (positive) or thins the characters' faces, in the text's field units.</summary>
    public float FaceDilate { get; init; }

    /// <summary>Made at run time and never written into a scene.</summary>
    public bool HideAndDontSave { get; init; }

    /// <summary>The font's own material; null for no font.</summary>
    public static TextMaterial? Of(FontAsset? font) =>
        font == null ? null : Own.GetValue(font, f => new TextMaterial(f, f.Name + " Material"));

    /// <summary>The material last applied to a text, or its font's own when none was.</summary>
    public static TextMaterial? On(TextGraphic text) =>
        Applied.TryGetValue(text, out var m) ? m : Of(text.Font);

    /// <summary>Draws the text in this material's font and look.</summary>
    public void ApplyTo(TextGraphic text)
    {
        text.Font = Font;
        text.Underlay = Underlay;
        text.Outline = Outline;
        text.FaceDilate = FaceDilate;
        Applied.AddOrUpdate(text, this);
    }
}
