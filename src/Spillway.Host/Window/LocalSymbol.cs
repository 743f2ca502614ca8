using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Spillway.Host.Window;

/// <summary>
/// The address of a function inside a loaded native library that the library does not export, read from the
/// library's full symbol table (Linux, 64-bit ELF). Zero when the library is not loaded, is stripped, lacks it,
/// or when an exported function read the same way is not where the loader put it (then nothing is trusted).
/// </summary>
internal static class LocalSymbol
{
    private const uint SymbolTableSection = 2;
    private const int SymbolSize = 24;

    /// <summary>The addresses of the functions, the library read once; zero for each that cannot be trusted.</summary>
    /// <param name="libraryFileName">The library's file name as the loader mapped it.</param>
    /// <param name="symbols">The functions to find.</param>
    /// <param name="exported">A function the library exports, to check the reading against the loader.</param>
    public static IntPtr[] FindAll(string libraryFileName, IReadOnlyList<string> symbols, string exported)
    {
        var found = new IntPtr[symbols.Count];
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            return found;
        }

        try
        {
            var (path, loadedAt) = Mapping(libraryFileName);
            if (path is null)
            {
                return found;
            }

            var elf = File.ReadAllBytes(path);
            var check = SymbolValue(elf, exported);
            if (check == 0 || !NativeLibrary.TryLoad(path, out var library))
            {
                return found;
            }

            try
            {
                if (!NativeLibrary.TryGetExport(library, exported, out var loaderAddress) || loaderAddress != unchecked((nint)(loadedAt + check)))
                {
                    return found;
                }
            }
            finally
            {
                NativeLibrary.Free(library);
            }

            for (var i = 0; i < symbols.Count; i++)
            {
                var value = SymbolValue(elf, symbols[i]);
                found[i] = value == 0 ? IntPtr.Zero : unchecked((nint)(loadedAt + value));
            }

            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or FormatException)
        {
            return new IntPtr[symbols.Count];
        }
    }

    /// <summary>The library's file and where its start is mapped in this process.</summary>
    private static (string? Path, long LoadedAt) Mapping(string libraryFileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 6 && Path.GetFileName(fields[5]) == libraryFileName && long.Parse(fields[2], NumberStyles.HexNumber) == 0)
            {
                var start = long.Parse(fields[0][..fields[0].IndexOf('-')], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                return (fields[5], start);
            }
        }

        return (null, 0);
    }

    private static long SymbolValue(byte[] elf, string symbol)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2)
        {
            return 0;
        }

        var span = elf.AsSpan();
        var sectionsAt = (int)BinaryPrimitives.ReadInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = span[(sectionsAt + i * sectionSize)..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
            {
                continue;
            }

            var symbolsAt = (int)BinaryPrimitives.ReadInt64LittleEndian(section[0x18..]);
            var symbolsSize = (int)BinaryPrimitives.ReadInt64LittleEndian(section[0x20..]);
            var names = span[(sectionsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]) * sectionSize)..];
            var namesAt = (int)BinaryPrimitives.ReadInt64LittleEndian(names[0x18..]);
            for (var at = symbolsAt; at + SymbolSize <= symbolsAt + symbolsSize; at += SymbolSize)
            {
                var nameAt = namesAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(span[at..]);
                var end = span[nameAt..].IndexOf((byte)0);
                if (end == symbol.Length && System.Text.Encoding.ASCII.GetString(span.Slice(nameAt, end)) == symbol)
                {
                    return BinaryPrimitives.ReadInt64LittleEndian(span[(at + 8)..]);
                }
            }
        }

        return 0;
    }
}
