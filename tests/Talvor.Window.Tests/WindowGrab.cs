using System.Runtime.InteropServices;
using Raylib_cs;

namespace Talvor.Window.Tests;

/// <summary>What a window of any process on the test display shows now, read from the X server.</summary>
public static unsafe partial class WindowGrab
{
    const int ZPixmap = 2;
    static nint display;
    static int lastError;

    /// <summary>The window's pixels; the window must be mapped and on top (the hidden parts of a window read as nothing).</summary>
    public static Picture Of(ulong window, int width, int height) => Of(window, 0, 0, width, height);

    /// <summary>The pixels of a rectangle of the window, from its top-left corner at (x, y).</summary>
    public static Picture Of(ulong window, int x, int y, int width, int height)
    {
        lastError = 0;
        var image = XGetImage(Display(), window, x, y, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        Assert.True(image != 0, "the window " + window + " could not be read" + Failure());
        try
        {
            // XImage: data at 16, bytes_per_line at 44, bits_per_pixel at 48 (LP64); 32-bit pixels, blue first.
            var data = *(byte**)(image + 16);
            var stride = *(int*)(image + 44);
            Assert.Equal(32, *(int*)(image + 48));
            var pixels = new Color[width * height];
            for (var row = 0; row < height; row++)
            {
                var line = data + (long)row * stride;
                for (var col = 0; col < width; col++)
                    pixels[row * width + col] = new Color(line[col * 4 + 2], line[col * 4 + 1], line[col * 4], (byte)255);
            }
            return Picture.Of(width, height, pixels);
        }
        finally
        {
            // XDestroyImage is a macro over the image's own destroy function (at 96).
            ((delegate* unmanaged<nint, int>)*(nint*)(image + 96))(image);
        }
    }

    /// <summary>Puts the window over the others; done on the server when this returns, so a read that follows sees it on top.</summary>
    public static void Raise(ulong window)
    {
        lastError = 0;
        XRaiseWindow(Display(), window);
        XSync(Display(), 0);
        Assert.True(lastError == 0, "the window " + window + " could not be raised" + Failure());
    }

    /// <summary>
    /// Gives the window a background colour: a part that a raise uncovers shows it until the window draws its next
    /// frame, instead of the pixels of the window that lay over it.
    /// </summary>
    public static void FillUndrawn(ulong window, Color fill)
    {
        lastError = 0;
        XSetWindowBackground(Display(), window, ((ulong)fill.R << 16) | ((ulong)fill.G << 8) | fill.B);
        XSync(Display(), 0);
        Assert.True(lastError == 0, "the window " + window + " could not be given a background" + Failure());
    }

    static nint Display()
    {
        if (display != 0) return display;
        display = XOpenDisplay(XServer.Display!);
        Assert.True(display != 0, "cannot open the display " + XServer.Display);
        // Xlib's own handler ends the process on any error: a window gone (its game ended) fails the test instead.
        // The handler is the whole process's, so no other X error ends it either.
        XSetErrorHandler(&OnError);
        return display;
    }

    static string Failure() => lastError switch
    {
        0 => "",
        3 => " (it no longer exists: BadWindow)",
        9 => " (it no longer exists: BadDrawable)",
        8 => " (it is not shown: BadMatch)",
        var code => " (X error " + code + ")",
    };

    // XErrorEvent: type, display, resource id, serial, then the error code (a byte at 32 on LP64).
    [UnmanagedCallersOnly]
    static int OnError(nint display, nint error)
    {
        lastError = *(byte*)(error + 32);
        return 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XRaiseWindow(nint display, ulong window);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetWindowBackground(nint display, ulong window, ulong pixel);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
}
