namespace Talvor.Runtime;

/// <summary>
/// The first half of every invalidating setter: store the value when it differs from the one held. Values compare
/// as their type's equality does, so NaN is the same value as NaN and setting it again changes nothing.
/// </summary>
static class Invalidation
{
    /// <summary>Stores <paramref name="value"/> in <paramref name="field"/>; false (and nothing stored) when they are equal.</summary>
    public static bool Store<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        return true;
    }
}
