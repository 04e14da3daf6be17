using System.Runtime.InteropServices;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Checks, before raylib tries, that a window can be opened: on Linux raylib's window library crashes the
/// process when it cannot reach the X display, so the display is opened and closed once here first.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise what is missing.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // A Wayland session without XWayland: left to the window library to try.
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
            return "no display (DISPLAY is not set)";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "the X11 client library lacks XOpenDisplay";
            var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (connection == 0) return "cannot connect to the X display " + display;
            ((delegate* unmanaged<nint, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
