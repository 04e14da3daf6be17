using System.Runtime.InteropServices;

namespace Talvor.App;

/// <summary>
/// Keeps the Linux sound library's own error lines ("ALSA lib … cannot find card '0'") off the console of a machine
/// without sound: the game says once itself that it plays without sound. Nothing changes where the library is absent.
/// </summary>
internal static class AlsaQuiet
{
    public const string Library = "libasound.so.2";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int SetErrorHandler(IntPtr handler);

    // kept for the life of the process: the library calls it whenever it has something to say
    static ErrorHandler? silent;

    /// <summary>Installs a handler that drops the library's messages; true when it was installed.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux() || silent != null) return silent != null;
        if (!NativeLibrary.TryLoad(Library, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var export)) return false;
        var handler = new ErrorHandler((_, _, _, _, _) => { });
        var set = Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(export);
        if (set(Marshal.GetFunctionPointerForDelegate(handler)) != 0) return false;
        silent = handler;
        return true;
    }
}
