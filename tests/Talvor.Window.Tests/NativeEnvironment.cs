using System.Runtime.InteropServices;

namespace Talvor.Window.Tests;

/// <summary>
/// The process environment as native code sees it. .NET keeps its own copy on Unix, so a variable raylib's
/// window library must read (DISPLAY) is set here through libc.
/// </summary>
public static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows() && setenv(name, value, 1) != 0)
            throw new InvalidOperationException("setenv(" + name + ") failed");
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
