using System.Runtime.InteropServices;
using Raylib_cs;

namespace Talvor.Window.Tests;

/// <summary>What a window of any process on the test display shows now, read from the X server.</summary>
public static unsafe partial class WindowGrab
{
    const int ZPixmap = 2;
    static nint display;

    /// <summary>The window's pixels; the window must be mapped and on top (the hidden parts of a window read as nothing).</summary>
    public static Picture Of(ulong window, int width, int height)
    {
        if (display == 0) display = XOpenDisplay(XServer.Display!);
        Assert.True(display != 0, "cannot open the display " + XServer.Display);
        var image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        Assert.True(image != 0, "the window " + window + " could not be read");
        try
        {
            // XImage: data at 16, bytes_per_line at 44, bits_per_pixel at 48 (LP64); 32-bit pixels, blue first.
            var data = *(byte**)(image + 16);
            var stride = *(int*)(image + 44);
            Assert.Equal(32, *(int*)(image + 48));
            var pixels = new Color[width * height];
            for (var y = 0; y < height; y++)
            {
                var row = data + (long)y * stride;
                for (var x = 0; x < width; x++)
                    pixels[y * width + x] = new Color(row[x * 4 + 2], row[x * 4 + 1], row[x * 4], (byte)255);
            }
            return Picture.Of(width, height, pixels);
        }
        finally
        {
            // XDestroyImage is a macro over the image's own destroy function (at 96).
            ((delegate* unmanaged<nint, int>)*(nint*)(image + 96))(image);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
}
