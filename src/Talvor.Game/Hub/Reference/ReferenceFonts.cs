using Talvor.Runtime;

namespace TalvorTCG.Hub.Reference;

/// <summary>
/// The fonts the reference layouts name by resource (Arial, its bold cut, Impact, a bold sans), each looked up once
/// and kept. The font catalogue draws the Arial names with the shipped Liberation Sans and stands in for Impact.
/// </summary>
public static class ReferenceFonts
{
    public const string ArialName = "Fonts & Materials/Arial SDF";
    public const string ArialAltName = "Fonts/Arial SDF";
    public const string ArialBoldName = "Fonts & Materials/Arial-Bold SDF";
    public const string ImpactName = "Fonts/Impact SDF";
    public const string BoldSansName = "Fonts & Materials/LiberationSans-Bold SDF";

    /// <summary>How a font is found by resource name (<see cref="Resources.LoadFont"/>); setting it forgets every kept font.</summary>
    public static Func<string, FontAsset?> Loader
    {
        get => loader;
        set
        {
            loader = value ?? Resources.LoadFont;
            arial = arialBold = impact = boldSans = default;
        }
    }

    /// <summary>Arial, from either of its two resource names; none when neither is there.</summary>
    public static FontAsset? Arial => Keep(ref arial, () => Loader(ArialName) ?? Loader(ArialAltName));

    /// <summary>Arial's bold cut; none when it is missing.</summary>
    public static FontAsset? ArialBold => Keep(ref arialBold, () => Loader(ArialBoldName));

    /// <summary>Impact; none when it is missing (callers keep their Arial).</summary>
    public static FontAsset? Impact => Keep(ref impact, () => Loader(ImpactName));

    /// <summary>The bold sans-serif of the client's resources (Liberation Sans Bold).</summary>
    public static FontAsset? BoldSans => Keep(ref boldSans, () => Loader(BoldSansName));

    /// <summary>The font of a reference label: Arial, else its bold cut, else none (the text keeps its default font).</summary>
    public static FontAsset? Label => Arial ?? ArialBold;

    static Func<string, FontAsset?> loader = Resources.LoadFont;
    static (bool Looked, FontAsset? Font) arial, arialBold, impact, boldSans;

    // A miss is kept too, so a missing resource is asked for once.
    static FontAsset? Keep(ref (bool Looked, FontAsset? Font) slot, Func<FontAsset?> load)
    {
        if (!slot.Looked) slot = (true, load());
        return slot.Font;
    }
}
