namespace Talvor.Runtime;

/// <summary>
/// What the host knows of the device: the window's size, safe area, DPI, refresh rate, focus, the clipboard and the browser.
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

    string GetClipboard();
    void SetClipboard(string text);

    /// <summary>Opens an address already checked by <see cref="Platform.OpenUrl"/> (absolute https) in the user's browser.</summary>
    void OpenBrowser(Uri address);
}
