namespace Talvor.Window.Tests;

/// <summary>
/// A window test that drives the display with xdotool. Without a display or without xdotool it is skipped with the
/// reason, except in CI (CI set), where it runs and fails on what is missing.
/// </summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        if (XServer.Display == null) Skip = "window test skipped: " + XServer.Problem;
        else if (Xdotool.Program == null) Skip = "xdotool test skipped: xdotool is not installed (apt-get install xdotool; test.sh installs it when run as root)";
    }
}
