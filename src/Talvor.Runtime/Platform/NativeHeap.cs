using System.Runtime.InteropServices;

namespace Talvor.Runtime;

/// <summary>
/// The C allocator's handling of large blocks. By default glibc raises its threshold for mapping a block apart each
/// time such a block is freed, so the pictures a software GL driver allocates and frees screen after screen end up
/// inside the heap, which holds the freed pages: a long session's resident memory grows though nothing is kept. Fixing
/// the threshold maps every block of at least <see cref="LargeBlock"/> bytes apart, and freeing one gives its pages back.
/// The smaller blocks freed stay in the heap and its per-thread arenas: <see cref="GiveBackFreePages"/> hands their
/// free pages back after a heavy screen closed. Left alone, glibc also gives back the free top of a heap as soon as it
/// passes 128 KB: the driver's blocks freed at the end of each frame and taken again in the next were then unmapped
/// and faulted in anew every frame, two milliseconds of a 20 ms frame on the advent calendar. Up to
/// <see cref="KeptTop"/> bytes of it now stay for the next frame.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>The size from which a block is always mapped apart.</summary>
    public const int LargeBlock = 256 * 1024;

    /// <summary>The free bytes a heap's top keeps before glibc gives them back.</summary>
    public const int KeptTop = 4 * 1024 * 1024;

    const int TrimThreshold = -1;
    const int MmapThreshold = -3;

    /// <summary>Fixes both thresholds on glibc; false elsewhere (another C library, or not Linux), where nothing changes.</summary>
    public static bool ReturnLargeBlocks() => OnGlibc(() => mallopt(MmapThreshold, LargeBlock) & mallopt(TrimThreshold, KeptTop));

    /// <summary>Gives the pages free in the C heap and its arenas back to the system (glibc); false where it cannot or gave none.</summary>
    public static bool GiveBackFreePages() => OnGlibc(() => malloc_trim(0));

    // a glibc call that answers 1 when it did what it was asked; a C library without it keeps its own rule
    static bool OnGlibc(Func<int> call)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return call() == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
