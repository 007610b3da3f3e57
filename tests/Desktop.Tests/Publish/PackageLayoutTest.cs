/*
 * Inspects the published packages without starting the game, reading archives, native libraries,
 * desktop entry, Windows resources and the Mac bundle as data, so one machine can check all the
 * platforms. The tests share one PublishedPackages fixture, which publishes before the first of
 * them runs. It gives both the unpacked tree, used for contents, and the archive, used where
 * packing itself could lose something, such as the execute bits.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Xml.Linq;
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Desktop.Tests.Publish;

/// <summary>What each runtime's package holds, checked as that platform would read it.</summary>
[Collection(PublishedCollection.Name)]
public sealed class PackageLayoutTest(PublishedPackages packages)
{
    private const UnixFileMode AnyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    /// <summary>
    /// Each row gives the runtime, the processor its files must be built for, and the file names
    /// that platform uses, with the executable first.
    /// </summary>
    public static TheoryData<string, string, string[]> Natives => new()
    {
        { "linux-x64", NativeBinary.X64, ["ToyComputer.Desktop", "libSkiaSharp.so", "libHarfBuzzSharp.so", "libSDL2-2.0.so.0", "libopenal.so"] },
        { "linux-arm64", NativeBinary.Arm64, ["ToyComputer.Desktop", "libSkiaSharp.so", "libHarfBuzzSharp.so", "libSDL2-2.0.so.0", "libopenal.so"] },
        { "win-x64", NativeBinary.X64, ["ToyComputer.Desktop.exe", "libSkiaSharp.dll", "libHarfBuzzSharp.dll", "SDL2.dll", "openal.dll"] },
        { "osx-arm64", NativeBinary.Arm64, ["ToyComputer.Desktop", "libSkiaSharp.dylib", "libHarfBuzzSharp.dylib", "libSDL2-2.0.0.dylib", "libopenal.dylib"] },
        { "osx-x64", NativeBinary.X64, ["ToyComputer.Desktop", "libSkiaSharp.dylib", "libHarfBuzzSharp.dylib", "libSDL2-2.0.0.dylib", "libopenal.dylib"] },
    };

    [PublishedTheory]
    [MemberData(nameof(Natives))]
    public void Each_runtime_has_its_own_natives_and_the_content_beside_the_executable(string runtime, string architecture, string[] natives)
    {
        var folder = packages.ExecutableFolder(runtime);
        foreach (var native in natives)
        {
            var path = Path.Combine(folder, native);
            Assert.True(File.Exists(path), $"{runtime} lacks {native}");
            // Contains, not equality, lets a universal library pass as long as it includes the
            // wanted processor.
            Assert.Contains(architecture, NativeBinary.Architectures(path));
        }
        // The game's own files travel whatever games there are: every one beside the executable.
        var content = Path.Combine(folder, "content");
        var source = Path.Combine(PublishedPackages.RepositoryRoot, "src", "Game", "content");
        // Paths are made relative to each content root, so a file shipped in the wrong subfolder
        // counts as missing.
        var expected = Directory.GetFiles(source, "*.svg", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(source, f));
        var shipped = Directory.GetFiles(content, "*.svg", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(content, f));
        // Without this, an empty source folder would let the next check pass with nothing
        // compared.
        Assert.NotEmpty(expected);
        // The check runs one way: a source file that isn't shipped fails, while extra shipped
        // files are allowed.
        Assert.Empty(expected.Except(shipped));
        Assert.Empty(Directory.GetFiles(packages.Tree(runtime), "*.pdb", SearchOption.AllDirectories));
    }

    /// <summary>
    /// The two Linux rows look at different files, the executable under lib in one and the launcher
    /// in the other, since both need their execute bits.
    /// </summary>
    [PublishedTheory]
    [InlineData("linux-x64", "ToyComputer/lib/ToyComputer.Desktop")]
    [InlineData("linux-arm64", "ToyComputer/toycomputer")]
    [InlineData("osx-arm64", "ToyComputer.app/Contents/MacOS/ToyComputer.Desktop")]
    [InlineData("osx-x64", "ToyComputer.app/Contents/MacOS/ToyComputer.Desktop")]
    public void The_archive_keeps_the_executable_executable(string runtime, string entryName)
    {
        var archive = packages.Archive(runtime);
        // Stays null until the entry is found, which keeps a missing entry apart from one with no
        // permissions.
        UnixFileMode? mode = null;
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            // Zip files made on Unix keep the file mode in the upper 16 bits of the external
            // attributes. The mask drops the file type: octal 100755 becomes 755.
            if (zip.GetEntry(entryName) is { } entry) mode = (UnixFileMode)((entry.ExternalAttributes >> 16) & 0xFFF);
        }
        else
        {
            using var tar = new TarReader(new GZipStream(File.OpenRead(archive), CompressionMode.Decompress));
            // Tar names may begin with "./", so leading dots and slashes are cut:
            // "./ToyComputer/toycomputer" matches "ToyComputer/toycomputer".
            while (tar.GetNextEntry() is { } entry)
                if (entry.Name.TrimStart('.', '/') == entryName) mode = entry.Mode;
        }
        Assert.True(mode is not null, $"{archive} has no {entryName}");
        // Owner, group and others must all have the execute bit; the mask leaves the read and
        // write bits out of the comparison.
        Assert.Equal(AnyExecute, mode.Value & AnyExecute);
    }

    [PublishedFact]
    public void The_linux_desktop_entry_parses_and_points_at_what_the_package_has()
    {
        var tree = Path.Combine(packages.Tree("linux-x64"), "ToyComputer");
        // Parse itself checks the syntax: it throws on a malformed line, a repeated key or a wrong
        // first group.
        var entry = DesktopEntry.Parse(File.ReadAllLines(Path.Combine(tree, "toycomputer.desktop")));

        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("ToyComputer", entry["Name"]);
        Assert.False(string.IsNullOrWhiteSpace(entry["Comment"]));
        Assert.False(string.IsNullOrWhiteSpace(entry["Comment[es]"]));
        // The Spanish comment must be a real translation, not a copy of the default text.
        Assert.NotEqual(entry["Comment"], entry["Comment[es]"]);
        Assert.Equal(["Game", "KidsGame", "Education"], entry["Categories"].Split(';', StringSplitOptions.RemoveEmptyEntries));
        // The split above hides the closing semicolon, which the desktop entry format expects
        // after a list, so it is checked apart.
        Assert.EndsWith(";", entry["Categories"]);
        Assert.Equal("false", entry["Terminal"]);
        // The launcher by name: install-desktop-entry writes its full path into the user's copy.
        Assert.Equal("toycomputer", entry["Exec"]);
        Assert.True(File.Exists(Path.Combine(tree, entry["Exec"])));
        // Icon holds a bare name; the suffixes here and below turn "name" into "name.svg" and
        // "name-64.png".
        Assert.True(File.Exists(Path.Combine(tree, "icons", entry["Icon"] + ".svg")));
        foreach (var side in new[] { 64, 128, 256 })
        {
            using var picture = SkiaSharp.SKBitmap.Decode(Path.Combine(tree, "icons", $"{entry["Icon"]}-{side}.png"));
            // The decoded size is compared, so a picture saved under the wrong size's name fails.
            Assert.Equal((side, side), (picture.Width, picture.Height));
        }
    }

    [PublishedFact]
    public void The_windows_exe_carries_the_icon()
    {
        var exe = Path.Combine(packages.ExecutableFolder("win-x64"), "ToyComputer.Desktop.exe");
        var types = WindowsIconResource.ResourceTypes(exe);
        // Both kinds are needed: the group resource lists the sizes, and the icon resources hold
        // the images it refers to.
        Assert.Contains(WindowsIconResource.Icon, types);
        Assert.Contains(WindowsIconResource.GroupIcon, types);
        using var zip = ZipFile.OpenRead(packages.Archive("win-x64"));
        Assert.NotNull(zip.GetEntry("ToyComputer/ToyComputer.Desktop.exe"));
    }

    [PublishedTheory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void The_mac_bundle_has_a_valid_info_plist_with_what_a_bundle_needs(string runtime)
    {
        var contents = Path.Combine(packages.Tree(runtime), "ToyComputer.app", "Contents");
        var plist = XDocument.Load(Path.Combine(contents, "Info.plist"));
        // A plist dict is a flat run of elements, key then value, so the loop takes them in pairs:
        // 0 and 1, then 2 and 3.
        var dict = plist.Root!.Element("dict")!.Elements().ToList();
        var keys = new Dictionary<string, XElement>();
        for (int i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            // Add throws on a repeated key, so a duplicate fails the test instead of replacing the
            // first value.
            keys.Add(dict[i].Value, dict[i + 1]);
        }

        Assert.Equal("ToyComputer", keys["CFBundleName"].Value);
        Assert.Equal("APPL", keys["CFBundlePackageType"].Value);
        Assert.Equal(AppVersion.Current, keys["CFBundleShortVersionString"].Value);
        Assert.Equal(AppVersion.Current, keys["CFBundleVersion"].Value);
        Assert.False(string.IsNullOrWhiteSpace(keys["CFBundleIdentifier"].Value));
        // A plist boolean is an empty element named true or false, so the element's name is
        // compared and not its text.
        Assert.Equal("true", keys["NSHighResolutionCapable"].Name.LocalName);
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", keys["CFBundleExecutable"].Value)));
        var icon = File.ReadAllBytes(Path.Combine(contents, "Resources", keys["CFBundleIconFile"].Value));
        // An icns file opens with these four letters and then its total length, header included,
        // as a big-endian number. Comparing that with the real size catches a cut-off icon.
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
        Assert.Equal(icon.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(4)));
    }
}
