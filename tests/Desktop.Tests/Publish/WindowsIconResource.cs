using System.Reflection.PortableExecutable;

namespace ToyComputer.Desktop.Tests.Publish;

/// <summary>Reads the top of a PE file's resource tree: which resource types (RT_ICON is 3, RT_GROUP_ICON 14) it holds.</summary>
public static class WindowsIconResource
{
    public const int Icon = 3;
    public const int GroupIcon = 14;

    public static IReadOnlySet<int> ResourceTypes(string exePath)
    {
        using var stream = File.OpenRead(exePath);
        using var reader = new PEReader(stream);
        var directory = reader.PEHeaders.PEHeader!.ResourceTableDirectory;
        if (directory.Size == 0) return new HashSet<int>();
        var block = reader.GetSectionData(directory.RelativeVirtualAddress).GetReader();
        // IMAGE_RESOURCE_DIRECTORY: 12 bytes of stamps and versions, then the counts of named and numbered entries.
        block.Offset = 12;
        int named = block.ReadUInt16();
        int numbered = block.ReadUInt16();
        var types = new HashSet<int>();
        block.Offset = 16 + 8 * named;
        for (int i = 0; i < numbered; i++)
        {
            types.Add((int)block.ReadUInt32());
            block.ReadUInt32(); // where that type's subtree is
        }
        return types;
    }
}
