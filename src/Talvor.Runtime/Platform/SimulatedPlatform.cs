namespace Talvor.Runtime;

/// <summary>
/// A device made of settable facts: the headless host's platform, and how tests simulate a phone
/// (<see cref="Kind"/>, a notch in <see cref="SafeArea"/>). Opened addresses and screenshots are recorded, never taken.
/// </summary>
public sealed class SimulatedPlatform : IPlatformServices
{
    Rect? safeArea;

    public PlatformKind Kind { get; set; } = PlatformKind.Desktop;
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;

    /// <summary>The whole screen unless set.</summary>
    public Rect SafeArea
    {
        get => safeArea ?? new Rect(0f, 0f, ScreenWidth, ScreenHeight);
        set => safeArea = value;
    }

    public float Dpi { get; set; } = 96f;

    public double RefreshRate { get; set; } = 60d;
    public bool HasFocus { get; set; } = true;
    public bool IsMinimised { get; set; }

    public bool IsFullScreen { get; set; }

    /// <summary>The display's size; 1920 × 1080 unless set.</summary>
    public (int Width, int Height) DisplaySize { get; set; } = (1920, 1080);

    /// <summary>Every display change asked for, in order; each one is taken at once (the screen becomes that size).</summary>
    public List<(bool FullScreen, int Width, int Height)> DisplayRequests { get; } = new();

    public string Clipboard { get; set; } = "";

    /// <summary>Every address the game asked to open, in order.</summary>
    public List<Uri> OpenedAddresses { get; } = new();

    /// <summary>Every screenshot path asked for, in order; no file is written.</summary>
    public List<string> ScreenshotRequests { get; } = new();

    public void SetDisplayMode(bool fullScreen, int width, int height)
    {
        DisplayRequests.Add((fullScreen, width, height));
        IsFullScreen = fullScreen;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public string GetClipboard() => Clipboard;
    public void SetClipboard(string text) => Clipboard = text;
    public void OpenBrowser(Uri address) => OpenedAddresses.Add(address);
    public void CaptureScreenshot(string path) => ScreenshotRequests.Add(path);
}
