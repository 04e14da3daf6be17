namespace Talvor.Runtime;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    /// <summary>Nothing changes (the game draws its own feedback).</summary>
    None,

    /// <summary>The target graphic is tinted by the state's colour of <see cref="Selectable.Colors"/>.</summary>
    ColorTint,
}
