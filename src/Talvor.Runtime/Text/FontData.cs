using System.IO.MemoryMappedFiles;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Talvor.Runtime;

/// <summary>
/// The bytes of a font file: mapped from the file where it can be, so that only the pages the lookups read are
/// resident (a Japanese face is 7.7 MB, of which a screen reads its cmap and a few glyphs), else held in memory. A read
/// past the end throws <see cref="IndexOutOfRangeException"/>. Pins as its first byte (<c>fixed (byte* p = data)</c>).
/// The system maps the pages around each one read, so lookups over a session leave megabytes of a face resident:
/// <see cref="GiveBackPages"/> lets them go, to be read again from the file as lookups need them.
/// </summary>
public sealed unsafe partial class FontData
{
    // the faces mapped now, for GiveBackPages; a face nothing else holds is let go as usual
    static readonly List<WeakReference<FontData>> mappedFaces = new();
    static readonly object facesGate = new();

    readonly byte[]? bytes;
    readonly byte* mapped;
    readonly MemoryMappedFile? file;
    readonly MemoryMappedViewAccessor? view;

    FontData(byte[] bytes)
    {
        this.bytes = bytes;
        Length = bytes.Length;
    }

    FontData(MemoryMappedFile file, MemoryMappedViewAccessor view, byte* pages, int length)
    {
        this.file = file;
        this.view = view;
        this.pages = pages;
        mapped = pages + view.PointerOffset;
        pagesLength = view.PointerOffset + length;
        Length = length;
    }

    ~FontData()
    {
        // the view's handle is finalised after this object, so it is still open here
        if (view == null) return;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file?.Dispose();
    }

    /// <summary>Bytes already in memory.</summary>
    public static FontData Of(byte[] bytes) => new(bytes ?? throw new ArgumentNullException(nameof(bytes)));

    /// <summary>The file mapped for reading, else (an empty file) read whole; throws as <see cref="File.ReadAllBytes"/> does when it cannot be read.</summary>
    public static FontData Read(string path)
    {
        var length = new FileInfo(path).Length;
        if (length is <= 0 or > int.MaxValue) return Of(File.ReadAllBytes(path));
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        var view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        var face = new FontData(file, view, start, (int)length);
        lock (facesGate)
        {
            mappedFaces.RemoveAll(w => !w.TryGetTarget(out _));
            mappedFaces.Add(new WeakReference<FontData>(face));
        }
        return face;
    }

    // the whole mapping, from its first page (the view may start before the file's first byte)
    readonly byte* pages;
    readonly long pagesLength;

    /// <summary>
    /// Lets go of the pages of every mapped face that lookups made resident (Linux): they stay in the system's cache of
    /// the file and come back on the next read that needs them. The bytes read are unchanged. Answers the faces asked.
    /// </summary>
    public static int GiveBackPages()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        List<FontData> faces;
        lock (facesGate)
        {
            faces = new List<FontData>(mappedFaces.Count);
            foreach (var w in mappedFaces)
                if (w.TryGetTarget(out var face)) faces.Add(face);
        }
        var asked = 0;
        foreach (var face in faces)
        {
            try
            {
                if (madvise(face.pages, (nuint)face.pagesLength, DontNeed) == 0) asked++;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                return asked;
            }
        }
        return asked;
    }

    const int DontNeed = 4;

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int madvise(byte* address, nuint length, int advice);

    /// <summary>Whether the bytes are mapped from their file rather than held in memory.</summary>
    public bool IsMapped => bytes == null;

    public int Length { get; }

    public byte this[int at]
    {
        get
        {
            if (bytes != null) return bytes[at];
            if ((uint)at >= (uint)Length) throw new IndexOutOfRangeException("font offset out of range");
            return mapped[at];
        }
    }

    /// <summary>The <paramref name="length"/> bytes from <paramref name="at"/>.</summary>
    public ReadOnlySpan<byte> Slice(int at, int length)
    {
        if (at < 0 || length < 0 || (long)at + length > Length) throw new IndexOutOfRangeException("font range out of range");
        return bytes != null ? bytes.AsSpan(at, length) : new ReadOnlySpan<byte>(mapped + at, length);
    }

    public ref readonly byte GetPinnableReference()
    {
        if (bytes != null) return ref MemoryMarshal.GetArrayDataReference(bytes);
        return ref Unsafe.AsRef<byte>(mapped);
    }
}
