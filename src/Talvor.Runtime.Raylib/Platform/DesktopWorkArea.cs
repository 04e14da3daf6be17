using System.Runtime.InteropServices;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// The desktop's work area (the screen less the panels and docks of the desktop), as the window manager publishes it
/// on X11 (_NET_WORKAREA); unknown elsewhere or when the window manager says nothing.
/// </summary>
public static unsafe class DesktopWorkArea
{
    const int XaCardinal = 6;

    /// <summary>The work area's width and height in pixels; false when it is not known.</summary>
    public static bool TryRead(out int width, out int height)
    {
        width = height = 0;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(x11, "XInternAtom", out var intern) || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var root)
                || !NativeLibrary.TryGetExport(x11, "XGetWindowProperty", out var get) || !NativeLibrary.TryGetExport(x11, "XFree", out var free))
                return false;
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0) return false;
            try
            {
                var name = "_NET_WORKAREA\0"u8;
                nint atom;
                fixed (byte* n = name) atom = ((delegate* unmanaged<nint, byte*, int, nint>)intern)(display, n, 1);
                if (atom == 0) return false;
                var window = ((delegate* unmanaged<nint, nint>)root)(display);
                nint type, items, after;
                int format;
                nint* data = null;
                var status = ((delegate* unmanaged<nint, nint, nint, nint, nint, int, nint, nint*, int*, nint*, nint*, nint**, int>)get)(
                    display, window, atom, 0, 4, 0, XaCardinal, &type, &format, &items, &after, &data);
                if (data == null) return false;
                try
                {
                    // 32-bit items arrive as longs: x, y, width, height of the first desktop
                    if (status != 0 || format != 32 || items < 4) return false;
                    width = (int)data[2];
                    height = (int)data[3];
                    return width > 0 && height > 0;
                }
                finally { ((delegate* unmanaged<void*, int>)free)(data); }
            }
            finally { ((delegate* unmanaged<nint, int>)close)(display); }
        }
        finally { NativeLibrary.Free(x11); }
    }
}
