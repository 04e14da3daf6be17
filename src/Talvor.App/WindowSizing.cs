namespace Talvor.App;

/// <summary>
/// The game window's size when the command line names none: the largest 16:9 size that fits the monitor's work area
/// (the monitor less its panels), never below 1280×720 and never larger than the monitor itself.
/// </summary>
public static class WindowSizing
{
    public const int SmallestWidth = LaunchOptions.DefaultWidth;
    public const int SmallestHeight = LaunchOptions.DefaultHeight;

    /// <summary>The size for a monitor and its work area (none known: the whole monitor), in pixels.</summary>
    public static (int Width, int Height) Default(int monitorWidth, int monitorHeight, int workWidth, int workHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (SmallestWidth, SmallestHeight);
        if (workWidth <= 0 || workHeight <= 0) (workWidth, workHeight) = (monitorWidth, monitorHeight);
        var fit = Wide(Math.Min(workWidth, monitorWidth), Math.Min(workHeight, monitorHeight));
        if (fit.Width < SmallestWidth) fit = (SmallestWidth, SmallestHeight);
        // a monitor smaller than the smallest size still holds the whole window
        var most = Wide(monitorWidth, monitorHeight);
        return fit.Width > most.Width ? most : fit;
    }

    // The largest whole 16:9 size inside a box.
    static (int Width, int Height) Wide(int width, int height)
    {
        var step = Math.Min(width / 16, height / 9);
        return (step * 16, step * 9);
    }
}
