namespace Talvor.Runtime;

/// <summary>An outline around each character, centred on its edge; <see cref="Width"/> is in field units (<see cref="TextUnderlay.FieldUnitEm"/>).</summary>
public readonly record struct TextOutline(Color Color, float Width);
