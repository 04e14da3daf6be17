namespace Talvor.Runtime;

/// <summary>What a text does with what does not fit its rect: draws it outside, cuts it, or cuts it and ends with "…".</summary>
public enum TextOverflowMode
{
    Overflow,
    Truncate,
    Ellipsis,
}
