/*
 * Recognises the file format by its first bytes, then reads the processor field where that format
 * keeps it. The result is a list because a universal Mach-O file holds several builds.
 */
using System.Buffers.Binary;

namespace ToyComputer.Desktop.Tests.Publish;

/// <summary>Reads which processors an ELF, PE or Mach-O (thin or universal) file was built for, from its header.</summary>
public static class NativeBinary
{
    public const string X64 = "x64";
    public const string Arm64 = "arm64";

    public static IReadOnlyList<string> Architectures(string path)
    {
        var head = new byte[4096];
        int read;
        // ReadAtLeast repeats short reads until the buffer is full or the file ends; a smaller
        // file just gives a shorter span.
        using (var file = File.OpenRead(path)) read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        var bytes = head.AsSpan(0, read);
        if (bytes.StartsWith("\u007fELF"u8))
            return [ElfMachine(BinaryPrimitives.ReadUInt16LittleEndian(bytes[18..]))];
        if (bytes.StartsWith("MZ"u8))
        {
            // The DOS header keeps the offset of the PE header at 0x3C; the machine field follows
            // its 4-byte signature.
            int pe = BinaryPrimitives.ReadInt32LittleEndian(bytes[0x3C..]);
            return [PeMachine(BinaryPrimitives.ReadUInt16LittleEndian(bytes[(pe + 4)..]))];
        }
        uint magic = BinaryPrimitives.ReadUInt32LittleEndian(bytes);
        if (magic == 0xFEEDFACF) return [MachCpu(BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]))];
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes) == 0xCAFEBABE)
        {
            // Universal headers are big-endian, with 20-byte entries from offset 8, so the second
            // processor type is at 28.
            int count = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes[4..]);
            var cpus = new List<string>();
            for (int i = 0; i < count; i++) cpus.Add(MachCpu(BinaryPrimitives.ReadUInt32BigEndian(bytes[(8 + 20 * i)..])));
            return cpus;
        }
        // An unknown format gives an empty list, not an exception.
        return [];
    }

    /// <summary>
    /// An unlisted processor stays visible in a failed assertion: 0x28 becomes "elf-28".
    /// </summary>
    private static string ElfMachine(ushort machine) => machine switch { 0x3E => X64, 0xB7 => Arm64, _ => $"elf-{machine:x}" };
    private static string PeMachine(ushort machine) => machine switch { 0x8664 => X64, 0xAA64 => Arm64, _ => $"pe-{machine:x}" };
    private static string MachCpu(uint cpu) => cpu switch { 0x01000007 => X64, 0x0100000C => Arm64, _ => $"mach-{cpu:x}" };
}
