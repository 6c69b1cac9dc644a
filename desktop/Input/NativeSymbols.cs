using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace OstrelDesktop.Input;

/// <summary>
/// Addresses of functions a loaded shared library holds but does not export, read from the symbol table of
/// its file (ELF, Linux). The window library keeps its windowing layer's functions internal; this finds them
/// by their distance from an exported function, which is the same in the file and in memory.
/// </summary>
public static class NativeSymbols
{
    private const int SymbolTableSection = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library <paramref name="library"/>, located through its
    /// exported function <paramref name="anchor"/>; null when the file cannot be read or lacks any of them.
    /// </summary>
    public static Dictionary<string, IntPtr>? Find(IntPtr library, string anchor, IReadOnlyCollection<string> names)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, anchor, out var anchorAddress))
        {
            return null;
        }

        string? path = MappedFile(anchorAddress);
        if (path == null)
        {
            return null;
        }

        var wanted = new HashSet<string>(names) { anchor };
        Dictionary<string, ulong>? values;
        try
        {
            values = ReadSymbols(File.ReadAllBytes(path), wanted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException)
        {
            return null;
        }

        if (values == null || values.Count != wanted.Count || values[anchor] == 0)
        {
            return null;
        }

        long bias = anchorAddress.ToInt64() - (long)values[anchor];
        return names.ToDictionary(n => n, n => new IntPtr(bias + (long)values[n]));
    }

    /// <summary>The values of the named symbols in an ELF64 little-endian file's symbol table; null when it is not one.</summary>
    public static Dictionary<string, ulong>? ReadSymbols(ReadOnlySpan<byte> elf, IReadOnlySet<string> names)
    {
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1)
        {
            return null;
        }

        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var found = new Dictionary<string, ulong>();
        for (int i = 0; i < sectionCount; i++)
        {
            var header = elf.Slice(checked((int)(sectionTable + (i * SectionHeaderSize))), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
            {
                continue;
            }

            var symbols = Section(elf, header);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var strings = Section(elf, elf.Slice(checked((int)(sectionTable + (link * SectionHeaderSize))), SectionHeaderSize));
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var name = strings[nameAt..];
                int end = name.IndexOf((byte)0);
                string text = System.Text.Encoding.UTF8.GetString(end < 0 ? name : name[..end]);
                if (names.Contains(text) && !found.ContainsKey(text))
                {
                    found[text] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header)
    {
        long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        return elf.Slice(checked((int)offset), checked((int)size));
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? MappedFile(IntPtr address)
    {
        ulong a = (ulong)address.ToInt64();
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6)
            {
                continue;
            }

            var range = parts[0].Split('-');
            if (range.Length == 2
                && ulong.TryParse(range[0], System.Globalization.NumberStyles.HexNumber, null, out ulong start)
                && ulong.TryParse(range[1], System.Globalization.NumberStyles.HexNumber, null, out ulong end)
                && a >= start && a < end)
            {
                string path = parts[5].Trim();
                return path.StartsWith('/') ? path : null;
            }
        }

        return null;
    }
}
