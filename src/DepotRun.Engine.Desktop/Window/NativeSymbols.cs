/*
 * Looks up symbol addresses by reading the library file's bytes rather than asking the loader.
 * Find loads the file and turns read or bounds failures into an empty result; ReadSpan checks the
 * header, walks the section table and matches names. PointerButtonEvents adds the library's load
 * shift to these values to get a callable address.
 */
using System.Buffers.Binary;
using System.Text;

namespace DepotRun.Engine.Desktop;

/// <summary>
/// Reads a 64-bit little-endian ELF shared library's full symbol table (.symtab), which also holds
/// functions the library does not export. Returns nothing for any other file, so callers fall back.
/// </summary>
internal static class NativeSymbols
{
    private const uint SymbolTableSection = 2;

    /// <summary>The file offsets (st_value) of the named symbols found; missing names are left out.</summary>
    public static Dictionary<string, ulong> Find(string libraryPath, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        try
        {
            byte[] file = File.ReadAllBytes(libraryPath);
            ReadSpan(file, names, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException)
        {
            // A damaged file can fail halfway, so partial finds are dropped.
            found.Clear();
        }
        return found;
    }

    private static void ReadSpan(byte[] file, string[] names, Dictionary<string, ulong> found)
    {
        var f = file.AsSpan();
        // "\x7fELF", 64-bit, little-endian.
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return;
        // The ELF header holds the section table's offset at 0x28, the entry size at 0x3A and the
        // entry count at 0x3C.
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        var wanted = new HashSet<string>(names);
        for (int i = 0; i < sectionCount; i++)
        {
            // Offsets come from the file itself; one past its end makes Slice throw, which Find
            // catches.
            var section = f.Slice(checked((int)sectionsAt + i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            var symbols = Slice(f, section[0x18..], section[0x20..]);
            // A symbol table's link field is the index of the section holding its names.
            int linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = f.Slice(checked((int)sectionsAt + linked * sectionSize), sectionSize);
            var names8 = Slice(f, strings[0x18..], strings[0x20..]);
            // Each symbol entry is 24 bytes: the name offset at 0 and the value at 8. A cut-off
            // last entry is ignored.
            for (int s = 0; s + 24 <= symbols.Length; s += 24)
            {
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[s..]);
                // Offset 0 means the symbol has no name.
                if (nameAt <= 0 || nameAt >= names8.Length) continue;
                var rest = names8[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                // If a name occurs twice, the later entry wins.
                if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(s + 8)..]);
            }
        }
    }

    /// <summary>
    /// The callers pass a section header's 0x18 (file offset) and 0x20 (size) fields; the checked
    /// casts throw for values beyond an int.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ReadOnlySpan<byte> offsetField, ReadOnlySpan<byte> sizeField) =>
        file.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(offsetField)), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sizeField)));
}
