namespace ToyComputer.Desktop.Tests.Publish;

/// <summary>
/// The Windows installer, as far as it can be read here: an NSIS executable that carries every published file, and
/// whose uninstaller's list names them all. Installing it needs Windows.
/// </summary>
[Collection(PublishedCollection.Name)]
public sealed class WindowsInstallerTest(PublishedPackages packages)
{
    [PublishedFact]
    public void The_installer_is_an_nsis_program_carrying_every_published_file_and_its_uninstaller()
    {
        var type = ChildProcess.Check("file", "--brief", packages.Installer);
        Assert.Contains("PE32 executable", type);
        Assert.Contains("Nullsoft Installer", type);

        var tree = packages.ExecutableFolder("win-x64");
        var published = Directory.GetFiles(tree, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(tree, f)).Order(StringComparer.Ordinal).ToList();
        var carried = ChildProcess.Check("7z", "l", "-ba", "-slt", packages.Installer).Split('\n')
            .Where(l => l.StartsWith("Path = ", StringComparison.Ordinal)).Select(l => l["Path = ".Length..].Trim()).ToList();
        Assert.Contains("uninstall.exe", carried);
        Assert.Equal(published, carried.Where(p => p != "uninstall.exe").Order(StringComparer.Ordinal));
    }

    [PublishedFact]
    public void The_uninstaller_removes_each_installed_file_and_folder_by_name_only()
    {
        var tree = packages.ExecutableFolder("win-x64");
        var lines = File.ReadAllLines(Path.Combine(packages.Tree("win-x64"), "uninstall-files.nsh")).Select(l => l.Trim()).ToList();
        var expected = Directory.GetFiles(tree, "*", SearchOption.AllDirectories)
            .Select(f => $"Delete \"$INSTDIR\\{Path.GetRelativePath(tree, f).Replace('/', '\\')}\"");
        Assert.Empty(expected.Except(lines));
        // Folders go only once empty (RMDir without /r), the deepest first, so nothing the toy did not put there goes.
        var folders = lines.Where(l => l.StartsWith("RMDir", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(folders);
        Assert.DoesNotContain(folders, l => l.Contains("/r", StringComparison.Ordinal));
        Assert.True(folders.IndexOf("RMDir \"$INSTDIR\\content\\Game\"") < folders.IndexOf("RMDir \"$INSTDIR\\content\""));
        Assert.Equal(lines.Count, lines.Count(l => l.StartsWith("Delete \"$INSTDIR\\", StringComparison.Ordinal)) + folders.Count);
    }
}
