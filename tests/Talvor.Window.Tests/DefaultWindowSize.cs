using Talvor.App;

namespace Talvor.Window.Tests;

/// <summary>The window's size without "--size": the largest 16:9 size the work area holds, at least 1280×720, at most the monitor.</summary>
public sealed class DefaultWindowSize
{
    [Theory]
    [InlineData(1920, 1080, 1920, 1040, 1840, 1035)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(2560, 1440, 2560, 1400, 2480, 1395)]
    [InlineData(3840, 2160, 3840, 2160, 3840, 2160)]
    [InlineData(3440, 1440, 3440, 1400, 2480, 1395)]
    [InlineData(1366, 768, 1366, 728, 1280, 720)]
    [InlineData(1280, 720, 1280, 680, 1280, 720)]
    [InlineData(1024, 768, 1024, 728, 1024, 576)]
    // a work area reported over two monitors side by side still sizes for this one
    [InlineData(1920, 1080, 3840, 1080, 1920, 1080)]
    [InlineData(0, 0, 0, 0, 1280, 720)]
    public void The_window_takes_the_largest_wide_size_the_monitor_s_work_area_holds(int monitorW, int monitorH, int workW, int workH, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.Default(monitorW, monitorH, workW, workH));
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--size", "1600x900" }, true)]
    [InlineData(new[] { "--capture", "Boot" }, false)]
    public void Only_a_size_on_the_command_line_keeps_the_window_from_fitting_the_monitor(string[] args, bool given)
    {
        var options = LaunchOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(given, options!.SizeGiven);
    }
}
