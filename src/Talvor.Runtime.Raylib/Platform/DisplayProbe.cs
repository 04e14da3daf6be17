using System.Runtime.InteropServices;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Checks, before raylib tries, that a window can be opened: on Linux raylib's window library crashes the
/// process when it cannot reach the X display, so the display is opened here first.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>
    /// Null when a window can be opened; otherwise what is missing. On success <paramref name="connection"/> holds
    /// the probe's connection to the display (null where there is none to hold): dispose it once the window is
    /// open. An X server that resets when its last client leaves (Xvfb, xvfb-run) refuses connections while it
    /// resets, so closing the probe before the window library connects would let the window fail, and raylib
    /// crashes when it does.
    /// </summary>
    public static string? Problem(out IDisposable? connection)
    {
        connection = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // A Wayland session without XWayland: left to the window library to try.
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
            return "no display (DISPLAY is not set)";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return "the X11 client library lacks XOpenDisplay";
        }
        var handle = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (handle == 0)
        {
            NativeLibrary.Free(x11);
            return "cannot connect to the X display " + display;
        }
        connection = new HeldConnection(x11, handle, close);
        return null;
    }

    sealed class HeldConnection(nint library, nint display, nint close) : IDisposable
    {
        bool closed;

        public void Dispose()
        {
            if (closed) return;
            closed = true;
            ((delegate* unmanaged<nint, int>)close)(display);
            NativeLibrary.Free(library);
        }
    }
}
