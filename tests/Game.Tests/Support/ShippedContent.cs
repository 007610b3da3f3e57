using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Game.Tests.Support;

/// <summary>The shipped content as links in a folder of its own, so a test can take a file away or damage it.</summary>
internal static class ShippedContent
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Every shipped file but <paramref name="left"/> (a path under the content root), linked into a new folder.</summary>
    public static ContentFolder Without(string left)
    {
        var content = new ContentFolder();
        foreach (var path in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Root, path);
            if (relative == left) continue;
            var target = Path.Combine(content.Root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.CreateSymbolicLink(target, path);
        }
        return content;
    }
}
