namespace Talvor.Runtime;

/// <summary>
/// A soft copy of the text drawn under it (a drop shadow). Offsets, dilation and softness are in field units:
/// one field unit is <see cref="FieldUnitEm"/> of the text's size. Positive y moves the shadow up.
/// </summary>
public readonly record struct TextUnderlay(Color Color, float OffsetX, float OffsetY, float Dilate, float Softness)
{
    /// <summary>Length of one field unit in ems (the reach of the distance field the text is drawn from).</summary>
    public const float FieldUnitEm = 0.1f;
}
