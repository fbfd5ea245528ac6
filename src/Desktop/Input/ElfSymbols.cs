/*
 * Finds where a library's functions lie by reading its file rather than asking the loader. Read
 * checks the ELF header, walks the section headers to the full symbol table, and compares each
 * entry's name with the wanted ones. Headers and section contents go through Slice, which checks
 * their range. The results are offsets, so the caller adds the address the library is loaded at,
 * and a name that isn't found is simply absent.
 */
using System.Buffers.Binary;
using System.Text;

namespace CityCargo.Desktop.Input;

/// <summary>Looks up symbols in the full symbol table of a 64-bit little-endian ELF shared library.</summary>
public static class ElfSymbols
{
    /// <summary>
    /// The full table also lists functions the library doesn't export, which the dynamic symbol
    /// table leaves out.
    /// </summary>
    private const int SymbolTableType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The offsets from the library's load address of those of <paramref name="names"/> it defines.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        var span = file.AsSpan();
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names);
        var found = new Dictionary<string, ulong>();
        for (int i = 0; i < sectionCount; i++)
        {
            var header = Slice(span, sectionTable + (long)i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType) continue;
            var symbols = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            // A symbol table's link field is the index of the section holding its names, so the
            // names come from that section's own offset and size.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var linkHeader = Slice(span, sectionTable + (long)link * SectionHeaderSize, SectionHeaderSize);
            var strings = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(linkHeader[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(linkHeader[0x20..]));
            // A partial entry at the end is ignored: 50 bytes give entries at 0 and 24, and 48 +
            // 24 is past the end.
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var symbol = symbols.Slice(s, SymbolSize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Symbols the library only imports have the value 0, and there is no offset to
                // return for them.
                if (value == 0) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                // If a name occurs twice, the later entry wins.
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, long offset, long length)
    {
        if (offset < 0 || length < 0 || offset + length > file.Length) throw new InvalidDataException("an ELF section lies outside the file");
        return file.Slice((int)offset, (int)length);
    }
}
