using Talvor.Runtime;

namespace Talvor.App;

/// <summary>The host's platform facts with a clipboard of its own: a capture neither reads nor changes the desktop's clipboard.</summary>
sealed class CapturePlatform(IPlatformServices host) : IPlatformServices
{
    string clipboard = "";

    public PlatformKind Kind => host.Kind;
    public int ScreenWidth => host.ScreenWidth;
    public int ScreenHeight => host.ScreenHeight;
    public Rect SafeArea => host.SafeArea;
    public float Dpi => host.Dpi;
    public double RefreshRate => host.RefreshRate;
    public bool HasFocus => host.HasFocus;
    public bool IsMinimised => host.IsMinimised;

    public string GetClipboard() => clipboard;

    public void SetClipboard(string text) => clipboard = text;

    public void OpenBrowser(Uri address) => host.OpenBrowser(address);

    public void CaptureScreenshot(string path) => host.CaptureScreenshot(path);
}
