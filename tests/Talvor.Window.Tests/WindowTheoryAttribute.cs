namespace Talvor.Window.Tests;

/// <summary>A table of cases that needs an X display, skipped or failing without one as <see cref="WindowFactAttribute"/> says.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowFactAttribute.SkipReason();
    }
}
