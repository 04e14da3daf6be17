namespace Talvor.Runtime;

/// <summary>
/// What the host knows of the device: the window's size, safe area, DPI, refresh rate, focus, full screen, the clipboard,
/// the browser and screenshots.
/// The window host implements it over its backend; the headless host uses a <see cref="SimulatedPlatform"/>.
/// </summary>
public interface IPlatformServices
{
    PlatformKind Kind { get; }

    /// <summary>The window's drawable size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>The part of the screen not covered by notches or rounded corners, in pixels (origin top-left).</summary>
    Rect SafeArea { get; }

    /// <summary>Dots per inch of the display.</summary>
    float Dpi { get; }

    /// <summary>The display's refresh rate in hertz; 0 when it is not known.</summary>
    double RefreshRate => 0d;

    /// <summary>Whether the window has the input focus.</summary>
    bool HasFocus => true;

    /// <summary>Whether the window is minimised (iconified).</summary>
    bool IsMinimised => false;

    /// <summary>Whether the window covers the whole display now.</summary>
    bool IsFullScreen => false;

    /// <summary>The main display's native size in pixels.</summary>
    (int Width, int Height) DisplaySize => (ScreenWidth, ScreenHeight);

    /// <summary>Makes the window cover the display at width × height, or a window of that size.</summary>
    void SetDisplayMode(bool fullScreen, int width, int height) { }

    string GetClipboard();
    void SetClipboard(string text);

    /// <summary>
    /// Opens an address already checked by <see cref="Platform.OpenUrl"/> (absolute https) in the user's browser, or a
    /// link checked by <see cref="Platform.OpenAppLink"/> in the app the system gives it to.
    /// </summary>
    void OpenBrowser(Uri address);

    /// <summary>Asks for the next finished frame as a PNG at <paramref name="path"/>; the file is written later, not before this returns.</summary>
    void CaptureScreenshot(string path) { }
}
