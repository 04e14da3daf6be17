namespace Talvor.Window.Tests;

/// <summary>
/// A test that needs an X display. Without one it is skipped with the reason, except in CI
/// (CI set), where a missing display must fail the run rather than hide the window tests.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = SkipReason();
    }

    /// <summary>Why a window test cannot run here, or null when it can (or must, in CI).</summary>
    internal static string? SkipReason() =>
        XServer.Display == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) ? "window test skipped: " + XServer.Problem : null;
}
