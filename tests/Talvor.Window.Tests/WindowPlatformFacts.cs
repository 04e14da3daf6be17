using Talvor.Runtime;

namespace Talvor.Window.Tests;

/// <summary>What the window tells the runtime about the device: its drawable size, safe area, DPI and the clipboard.</summary>
[Collection(RuntimeStateCollection.Name)]
public class WindowPlatformFacts
{
    [WindowFact]
    public void The_window_reports_its_size_and_shares_the_clipboard()
    {
        using var window = new InProcessWindow(640, 360);
        Assert.Equal(PlatformKind.Desktop, Platform.Kind);
        Assert.Equal((640, 360), (Platform.ScreenWidth, Platform.ScreenHeight));
        Assert.Equal((640, 360), (window.Renderer.Width, window.Renderer.Height));
        Assert.Equal(new Rect(0f, 0f, 640f, 360f), Platform.SafeArea);
        Assert.True(Platform.Dpi >= 72f, "DPI " + Platform.Dpi);

        Platform.Clipboard = "Deck « Flamme » — TVR-0042";
        Assert.Equal("Deck « Flamme » — TVR-0042", Platform.Clipboard);
    }
}
