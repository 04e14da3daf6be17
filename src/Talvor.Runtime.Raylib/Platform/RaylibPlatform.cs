using RL = Raylib_cs.Raylib;

namespace Talvor.Runtime.Raylib;

/// <summary>The window's facts for <see cref="Platform"/>: drawable size, DPI, refresh rate, focus, full screen, the clipboard, the browser and screenshots.</summary>
public sealed class RaylibPlatform(RaylibRenderer renderer) : IPlatformServices
{
    /// <summary>The DPI of a display at 100 % scale.</summary>
    public const float BaseDpi = 96f;

    public PlatformKind Kind => PlatformKind.Desktop;
    public int ScreenWidth => RL.GetRenderWidth();
    public int ScreenHeight => RL.GetRenderHeight();

    /// <summary>A desktop window has no notch: the whole drawable area.</summary>
    public Rect SafeArea => new(0f, 0f, ScreenWidth, ScreenHeight);

    public float Dpi
    {
        get
        {
            var scale = RL.GetWindowScaleDPI().X;
            return BaseDpi * (scale > 0f ? scale : 1f);
        }
    }

    public double RefreshRate => RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
    public bool HasFocus => RL.IsWindowFocused();
    public bool IsMinimised => RL.IsWindowMinimized();

    public bool IsFullScreen => RL.IsWindowFullscreen();

    public (int Width, int Height) DisplaySize
    {
        get
        {
            var monitor = RL.GetCurrentMonitor();
            return (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        }
    }

    /// <summary>Full screen: the window takes the size, then covers the display; windowed: it leaves full screen first.</summary>
    public void SetDisplayMode(bool fullScreen, int width, int height)
    {
        if (fullScreen)
        {
            if (RL.IsWindowFullscreen()) return;
            RL.SetWindowSize(width, height);
            RL.ToggleFullscreen();
            return;
        }
        if (RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        RL.SetWindowSize(width, height);
    }

    public string GetClipboard() => RL.GetClipboardText_() ?? "";

    public void SetClipboard(string text) => RL.SetClipboardText(text);

    public void OpenBrowser(Uri address) => SystemBrowser.Open(address);

    /// <summary>The window's next finished frame, saved by the renderer before it is shown.</summary>
    public void CaptureScreenshot(string path) => renderer.RequestScreenshot(path);
}
