namespace Talvor.Window.Tests;

/// <summary>
/// A test that needs an X display. Without one it is skipped with the reason, except in CI
/// (CI set), where a missing display must fail the run rather than hide the window tests.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XServer.Display == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "window test skipped: " + XServer.Problem;
    }
}
