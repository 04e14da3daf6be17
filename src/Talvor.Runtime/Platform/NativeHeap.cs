using System.Runtime.InteropServices;

namespace Talvor.Runtime;

/// <summary>
/// The C allocator's handling of large blocks. By default glibc raises its threshold for mapping a block apart each
/// time such a block is freed, so the pictures a software GL driver allocates and frees screen after screen end up
/// inside the heap, which holds the freed pages: a long session's resident memory grows though nothing is kept. Fixing
/// the threshold maps every block of at least <see cref="LargeBlock"/> bytes apart, and freeing one gives its pages back.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>The size from which a block is always mapped apart.</summary>
    public const int LargeBlock = 256 * 1024;

    const int MmapThreshold = -3;

    /// <summary>Fixes the threshold on glibc; false elsewhere (another C library, or not Linux), where nothing changes.</summary>
    public static bool ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(MmapThreshold, LargeBlock) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // a C library without mallopt keeps its own rule
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
