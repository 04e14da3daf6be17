/*
 * Keeps a control's state tints in one immutable value, compared by content, from which a lookup
 * picks the tint for a state.
 */
namespace Talvor.Runtime;

/// <summary>The tints of a control's states, a multiplier on them and the fade between them (seconds).</summary>
public readonly record struct ColorBlock(
    Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor, Color DisabledColor,
    float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    /// <summary>
    /// Multiplier and fade come from the parameter defaults, 1 and 0.1; default(ColorBlock) skips
    /// those and leaves both zero.
    /// </summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.9608f, 0.9608f, 0.9608f),
        new Color(0.7843f, 0.7843f, 0.7843f),
        new Color(0.9608f, 0.9608f, 0.9608f),
        new Color(0.7843f, 0.7843f, 0.7843f, 0.502f));

    /// <summary>
    /// The tint comes back without ColorMultiplier applied; any state not listed gets NormalColor.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
