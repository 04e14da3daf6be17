namespace Talvor.Runtime;

/// <summary>How an interface graphic's colour meets what is already drawn under it (its alpha blends the result in).</summary>
public enum UiBlendMode : byte
{
    /// <summary>Drawn over what lies beneath: source × alpha + beneath × (1 − alpha).</summary>
    Normal,

    /// <summary>Added to what lies beneath: beneath + source × alpha (light).</summary>
    Additive,

    /// <summary>Brightens what lies beneath: 1 − (1 − source)(1 − beneath), blended in by alpha.</summary>
    Screen,

    /// <summary>
    /// The web's soft light, blended in by alpha: a source below 0.5 darkens, above 0.5 lightens, gently. With s the
    /// source and b what lies beneath: b − (1 − 2s)·b·(1 − b) when s ≤ 0.5, else b + (2s − 1)(D(b) − b), with
    /// D(b) = ((16b − 12)b + 4)b when b ≤ 0.25, else √b.
    /// </summary>
    SoftLight,
}
