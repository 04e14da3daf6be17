using System.Reflection;

namespace Talvor.Runtime;

/// <summary>
/// Facts about the device and the run: screen, safe area, DPI, platform kind, app version, command line,
/// the persistent data folder, the clipboard, opening an https address in the browser and screenshots.
/// The host installs its <see cref="Services"/>; the start-up sets <see cref="CommandLineArgs"/>.
/// </summary>
public static class Platform
{
    static IPlatformServices services = new SimulatedPlatform();

    public static IPlatformServices Services
    {
        get => services;
        set => services = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static PlatformKind Kind => services.Kind;
    public static bool IsMobile => services.Kind != PlatformKind.Desktop;
    public static int ScreenWidth => services.ScreenWidth;
    public static int ScreenHeight => services.ScreenHeight;
    public static Rect SafeArea => services.SafeArea;
    public static float Dpi => services.Dpi;
    public static double RefreshRate => services.RefreshRate;
    public static bool HasFocus => services.HasFocus;
    public static bool IsMinimised => services.IsMinimised;

    /// <summary>Whether the window covers the whole display.</summary>
    public static bool IsFullScreen => services.IsFullScreen;

    /// <summary>The main display's native size in pixels.</summary>
    public static (int Width, int Height) DisplaySize => services.DisplaySize;

    /// <summary>Asks for full screen at width × height (a size of 0 or less takes the display's), or a window of that size.</summary>
    public static void SetDisplayMode(bool fullScreen, int width, int height)
    {
        if (width <= 0 || height <= 0) (width, height) = DisplaySize;
        services.SetDisplayMode(fullScreen, width, height);
    }

    /// <summary>The game's version ("1.4.2"); the entry assembly's informational version unless set.</summary>
    public static string AppVersion { get; set; } = DefaultVersion();

    /// <summary>The command line the game was started with (without the program name).</summary>
    public static IReadOnlyList<string> CommandLineArgs { get; set; } = Array.Empty<string>();

    /// <summary>The player's persistent data folder (preferences, log).</summary>
    public static string PersistentDataPath => DataFolder.Path;

    public static string Clipboard
    {
        get => services.GetClipboard();
        set => services.SetClipboard(value ?? "");
    }

    /// <summary>Asks the host for a picture of the screen as a PNG at <paramref name="path"/>, written once the next frame is drawn.</summary>
    public static void CaptureScreenshot(string path) => services.CaptureScreenshot(path);

    /// <summary>
    /// Opens an absolute https address in the user's browser. Anything else (relative, http, file:, javascript:, ...)
    /// is refused with a log line and answers false.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!IsOpenableAddress(url, out var uri))
        {
            Log.Warn("[Platform] refused to open an address that is not absolute https");
            return false;
        }
        services.OpenBrowser(uri);
        return true;
    }

    /// <summary>The schemes <see cref="OpenAppLink"/> hands to the system, lower case: an authenticator's key address and a mail address.</summary>
    public static readonly IReadOnlyList<string> AppLinkSchemes = ["otpauth", "mailto"];

    /// <summary>
    /// Hands an absolute link of one of <see cref="AppLinkSchemes"/> to the system, which gives it to the app that
    /// takes it (as one argument, never through a shell). Anything else is refused with a log line that does not
    /// repeat the link (it may carry a secret) and answers false.
    /// </summary>
    public static bool OpenAppLink(string? link)
    {
        if (!IsAppLink(link, out var uri))
        {
            Log.Warn("[Platform] refused to open a link of a scheme it does not hand on");
            return false;
        }
        services.OpenBrowser(uri);
        return true;
    }

    /// <summary>Whether a link is one <see cref="OpenAppLink"/> hands on: absolute, of one of <see cref="AppLinkSchemes"/>.</summary>
    public static bool IsAppLink(string? link, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(link)) return false;
        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out var uri)) return false;
        if (!AppLinkSchemes.Contains(uri.Scheme.ToLowerInvariant())) return false;
        address = uri;
        return true;
    }

    /// <summary>Whether an address is one the game may open: absolute, https, with a host.</summary>
    public static bool IsOpenableAddress(string? url, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host)) return false;
        address = uri;
        return true;
    }

    static string DefaultVersion()
    {
        var asm = Assembly.GetEntryAssembly();
        var info = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return asm?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
