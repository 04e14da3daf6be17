using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Finds functions of a loaded Linux shared library by name in its ELF symbol table, the library's own internal
/// functions included (those it does not export), by reading the library's file.
/// </summary>
internal static unsafe class NativeSymbols
{
    /// <summary>
    /// The addresses of <paramref name="names"/> in the library that exports <paramref name="anchor"/>, or null when
    /// the library is no ELF file with a symbol table, lacks one of the names, or its file does not match what is
    /// loaded (the anchor's address in memory is checked against the file's).
    /// </summary>
    public static nint[]? Find(nint library, string anchor, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, anchor, out var anchorAddress)) return null;
        if (!Locate(anchorAddress, out var path, out var loadBase)) return null;
        Dictionary<string, ulong>? found;
        try
        {
            found = ReadFunctions(path, names.Append(anchor).ToHashSet());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
        if (found == null || !found.TryGetValue(anchor, out var anchorValue) || loadBase + (nint)anchorValue != anchorAddress) return null;
        var addresses = new nint[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (!found.TryGetValue(names[i], out var value)) return null;
            addresses[i] = loadBase + (nint)value;
        }
        return addresses;
    }

    /// <summary>The file and load address of the library holding <paramref name="address"/> (the C library's dladdr).</summary>
    static bool Locate(nint address, out string path, out nint loadBase)
    {
        path = "";
        loadBase = 0;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(libc, "dladdr", out var dladdr)) return false;
            DlInfo info;
            if (((delegate* unmanaged<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0) return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            loadBase = info.FileBase;
            return path.Length > 0;
        }
        finally
        {
            NativeLibrary.Free(libc);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    const int SectionSymbolTable = 2;
    const int SymbolFunction = 2;
    const int SymbolSize = 24;

    /// <summary>The values of the named functions in a 64-bit little-endian ELF file's symbol table; null when it has none.</summary>
    static Dictionary<string, ulong>? ReadFunctions(string path, HashSet<string> names)
    {
        using var file = File.OpenRead(path);
        var header = Read(file, 0, 64);
        if (header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F') return null;
        // 64-bit, little-endian
        if (header[4] != 2 || header[5] != 1) return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize < 64 || sectionCount == 0) return null;
        var sections = Read(file, sectionsAt, sectionSize * sectionCount);
        for (var s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionSymbolTable) continue;
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= sectionCount) return null;
            var strings = sections.AsSpan(link * sectionSize, sectionSize);
            var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            var text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            var found = new Dictionary<string, ulong>();
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.AsSpan(at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if ((symbol[4] & 0xF) != SymbolFunction || value == 0) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= text.Length) continue;
                var end = text.AsSpan(nameAt).IndexOf((byte)0);
                if (end <= 0) continue;
                var name = System.Text.Encoding.UTF8.GetString(text, nameAt, end);
                if (names.Contains(name)) found[name] = value;
            }
            return found;
        }
        return null;
    }

    static byte[] Read(FileStream file, long offset, int count)
    {
        if (offset < 0 || count < 0 || offset + count > file.Length) throw new IOException("the library file is shorter than its headers say");
        var bytes = new byte[count];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
