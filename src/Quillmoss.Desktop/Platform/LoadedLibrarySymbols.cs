using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Quillmoss.Desktop.Platform;

/// <summary>
/// Finds a function inside a native library that is already loaded: among its exports, else (Linux) in the full symbol
/// table of the very file that is mapped, placed by comparing two of its exports with where they were loaded. The
/// second way is for functions the library holds but does not export, such as the window library built into Raylib.
/// </summary>
internal static class LoadedLibrarySymbols
{
    private const int SymbolTableSection = 2;
    private const int FunctionSymbol = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// The address of <paramref name="name"/> in <paramref name="library"/>; false with the reason when it cannot be
    /// found for certain. <paramref name="anchor"/> and <paramref name="check"/> are two exported functions of the
    /// library that place its file's symbols in memory.
    /// </summary>
    public static bool TryFind(nint library, string name, string anchor, string check, out nint address, out string reason)
    {
        reason = "";
        if (NativeLibrary.TryGetExport(library, name, out address)) return true;
        if (!OperatingSystem.IsLinux())
        {
            reason = $"the library does not export {name}";
            return false;
        }
        if (!NativeLibrary.TryGetExport(library, anchor, out nint anchorAddress) || !NativeLibrary.TryGetExport(library, check, out nint checkAddress))
        {
            reason = $"the library does not export both {anchor} and {check}";
            return false;
        }
        string? file = null;
        Dictionary<string, ulong> functions;
        try
        {
            file = MappedFileAt(anchorAddress);
            if (file is null)
            {
                reason = "the library's file is not found among the process's mappings";
                return false;
            }
            functions = FunctionsIn(file, [name, anchor, check]);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            reason = $"{file ?? "the process's memory map"} cannot be read: {exception.Message}";
            return false;
        }
        if (!functions.TryGetValue(name, out ulong value) || !functions.TryGetValue(anchor, out ulong anchorValue) || !functions.TryGetValue(check, out ulong checkValue))
        {
            reason = $"{file} has no symbol table entry for {name}";
            return false;
        }
        nint bias = anchorAddress - (nint)anchorValue;
        if (bias + (nint)checkValue != checkAddress)
        {
            reason = $"the symbol table of {file} does not match the library in memory";
            return false;
        }
        address = bias + (nint)value;
        return true;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from its memory map.</summary>
    private static string? MappedFileAt(nint address)
    {
        ulong target = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset device inode path
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end))
                continue;
            if (target < start || target >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file's full symbol table.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static Dictionary<string, ulong> FunctionsIn(string file, string[] names)
    {
        using FileStream stream = File.OpenRead(file);
        byte[] header = Read(stream, 0, 64);
        if (header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(40));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(60));
        byte[] sections = Read(stream, sectionsAt, sectionCount * SectionHeaderSize);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            int stringsIndex = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (stringsIndex >= sectionCount) throw new InvalidDataException("the symbol table names no string table");
            ReadOnlySpan<byte> stringsSection = sections.AsSpan(stringsIndex * SectionHeaderSize, SectionHeaderSize);
            byte[] strings = Read(stream, (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsSection[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(stringsSection[32..]));
            byte[] symbols = Read(stream, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            foreach (string name in names)
            {
                // Symbols name their string by its offset; a name may also end a longer string that shares its tail.
                List<uint> offsets = NameOffsets(strings, name);
                for (int at = 0; at + SymbolSize <= symbols.Length && offsets.Count > 0; at += SymbolSize)
                {
                    // Only functions the file defines: an undefined one (section 0) is an import of another library.
                    if ((symbols[at + 4] & 0xf) != FunctionSymbol || BinaryPrimitives.ReadUInt16LittleEndian(symbols.AsSpan(at + 6)) == 0) continue;
                    if (offsets.Contains(BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(at))))
                        found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(at + 8));
                }
            }
        }
        return found;
    }

    /// <summary>Every offset in a string table from which the string reads <paramref name="name"/>.</summary>
    private static List<uint> NameOffsets(byte[] strings, string name)
    {
        byte[] wanted = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        var offsets = new List<uint>();
        for (int from = 0; from < strings.Length;)
        {
            int at = strings.AsSpan(from).IndexOf(wanted);
            if (at < 0) break;
            at += from;
            offsets.Add((uint)at);
            from = at + wanted.Length;
        }
        return offsets;
    }

    private static byte[] Read(FileStream stream, long offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > stream.Length) throw new InvalidDataException("a section lies outside the file");
        var bytes = new byte[length];
        stream.Position = offset;
        stream.ReadExactly(bytes);
        return bytes;
    }
}
