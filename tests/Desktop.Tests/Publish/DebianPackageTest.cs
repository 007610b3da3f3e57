/*
 * Checks the built .deb files in two ways: dpkg-deb reports the control fields and the file
 * listing, and the extracted tree is examined for links, icons, menu entries and metadata. The
 * packages come from the PublishedPackages object passed to the constructor, while each test
 * extracts into its own temporary folder, removed in Dispose. Since nothing is installed, absolute
 * paths found inside the package have to be mapped onto the extracted root before they can be
 * looked up.
 */
using System.Xml.Linq;
using ToyComputer.Desktop.Tests.Support;
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Desktop.Tests.Publish;

/// <summary>The Debian packages as dpkg and a software centre read them (installing one is .ci/run's part).</summary>
[Collection(PublishedCollection.Name)]
public sealed class DebianPackageTest(PublishedPackages packages) : IDisposable
{
    // Everything the package installs is under one of these; nothing else of the system is touched.
    private static readonly string[] Places =
    [
        "usr/lib/toycomputer/", "usr/games/toycomputer", "usr/share/applications/toycomputer.desktop",
        "usr/share/metainfo/com.torvo.toycomputer.metainfo.xml", "usr/share/xsessions/toycomputer.desktop",
        "usr/share/icons/hicolor/", "usr/share/doc/toycomputer/",
    ];

    /// <summary>
    /// Receives the extracted trees. xUnit makes a new instance for each test case, so no tree is
    /// shared between them.
    /// </summary>
    private readonly TempDirectory temp = new();

    [PublishedTheory]
    [InlineData("linux-x64", "amd64", NativeBinary.X64)]
    [InlineData("linux-arm64", "arm64", NativeBinary.Arm64)]
    public void The_package_says_what_it_is_and_installs_only_its_own_files_as_root_owns_them(string runtime, string arch, string machine)
    {
        // The runtime name picks the package, while arch is Debian's name for the same processor
        // and machine is what the executable's own header must say.
        var deb = packages.Deb(runtime);
        Assert.Equal("toycomputer", Field(deb, "Package"));
        Assert.Equal(AppVersion.Current, Field(deb, "Version"));
        Assert.Equal(arch, Field(deb, "Architecture"));
        Assert.Contains("libicu", Field(deb, "Depends"));

        var listing = ChildProcess.Check("dpkg-deb", "--contents", deb).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var executables = new List<string>();
        foreach (var line in listing)
        {
            // drwxr-xr-x root/root 0 2027-01-03 09:50 ./usr/lib/
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            // The split stops at six parts, so a path with spaces stays whole. For a link,
            // "./usr/games/toycomputer -> ../lib/..." is cut at the arrow and loses its leading
            // "./", leaving "usr/games/toycomputer".
            var (mode, owner, path) = (parts[0], parts[1], parts[5].Split(" -> ")[0].TrimStart('.', '/'));
            Assert.Equal("root/root", owner);
            // In "drwxr-xr-x" index 0 is the type, 5 the group's write bit and 8 everyone else's.
            // Links are let through because they are listed as rwxrwxrwx whatever their target
            // allows.
            Assert.True(mode[5] != 'w' && mode[8] != 'w' || mode[0] == 'l', $"{path} may be written by others: {mode}");
            // Parent folders such as usr/ and usr/lib/ are listed too but lie above the permitted
            // places, so folders skip the place check. Their owner and mode have been checked by
            // now.
            if (mode[0] == 'd') continue;
            // Only regular files count here, since a link's x bit says nothing about its target.
            if (mode[0] == '-' && mode[3] == 'x') executables.Add(path);
            Assert.True(Places.Any(place => path.StartsWith(place, StringComparison.Ordinal)), $"{path} is outside the toy's places");
        }

        // Only the programs are executable; libraries and data are not.
        Assert.Equal(["usr/lib/toycomputer/ToyComputer.Desktop", "usr/lib/toycomputer/createdump", "usr/lib/toycomputer/toycomputer-session"],
            executables.Order(StringComparer.Ordinal));

        var root = Extract(deb);
        var executable = Path.Combine(root, "usr/lib/toycomputer/ToyComputer.Desktop");
        Assert.Equal([machine], NativeBinary.Architectures(executable));
        Assert.True(File.Exists(Path.Combine(root, "usr/lib/toycomputer/content/Game/multilanguage-text.xml")));
        // The command is the executable itself, so the program finds its libraries and content beside its real path.
        var command = new FileInfo(Path.Combine(root, "usr/games/toycomputer"));
        // The target is relative to usr/games, so it leads to usr/lib both in the extracted tree
        // and on an installed system. An absolute link would point out of the tree here.
        Assert.Equal("../lib/toycomputer/ToyComputer.Desktop", command.LinkTarget);
        Assert.Equal(Path.GetFullPath(executable), command.ResolveLinkTarget(returnFinalTarget: true)!.FullName);
    }

    [PublishedFact]
    public void The_menu_entry_the_icons_the_session_and_the_copyright_are_where_desktops_look()
    {
        var root = Extract(packages.Deb("linux-x64"));
        var menu = DesktopEntry.Parse(File.ReadAllLines(Path.Combine(root, "usr/share/applications/toycomputer.desktop")));
        Assert.Equal("/usr/games/toycomputer", menu["Exec"]);
        Assert.Equal("toycomputer", menu["Icon"]);
        // Each icon is decoded and measured, because a picture in the wrong size folder would
        // still exist under the right name.
        foreach (var side in new[] { 48, 64, 128, 256 })
        {
            using var picture = SkiaSharp.SKBitmap.Decode(Path.Combine(root, $"usr/share/icons/hicolor/{side}x{side}/apps/toycomputer.png"));
            Assert.Equal((side, side), (picture.Width, picture.Height));
        }
        Assert.StartsWith("<svg", File.ReadAllText(Path.Combine(root, "usr/share/icons/hicolor/scalable/apps/toycomputer.svg")).TrimStart());

        var session = DesktopEntry.Parse(File.ReadAllLines(Path.Combine(root, "usr/share/xsessions/toycomputer.desktop")));
        Assert.Equal("Application", session["Type"]);
        // The leading slash has to go, because Path.Combine drops the root when its second part is
        // an absolute path and the check would then look at the machine's own files.
        var sessionProgram = Path.Combine(root, session["Exec"].TrimStart('/'));
        Assert.True(File.Exists(sessionProgram), $"the session starts {session["Exec"]}, which the package lacks");
        // The session runs as the person logging in, not as root who owns the file, so the execute
        // bit for others is the one that matters.
        if (!OperatingSystem.IsWindows()) Assert.True((File.GetUnixFileMode(sessionProgram) & UnixFileMode.OtherExecute) != 0);

        var copyright = File.ReadAllLines(Path.Combine(root, "usr/share/doc/toycomputer/copyright"));
        Assert.StartsWith("Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/", copyright[0]);
        Assert.Contains("Files: usr/lib/toycomputer/libopenal.so", copyright);
        Assert.True(File.Exists(Path.Combine(root, "usr/share/doc/toycomputer/changelog.gz")));
    }

    [PublishedFact]
    public void The_metainfo_validates_and_declares_the_house_ads_and_this_version()
    {
        var root = Extract(packages.Deb("linux-x64"));
        var metainfo = Path.Combine(root, "usr/share/metainfo/com.torvo.toycomputer.metainfo.xml");
        // With --no-net the validator does not fetch the addresses in the file, so the result does
        // not depend on a connection. Its output becomes the failure message.
        var validation = ChildProcess.Run("appstreamcli", ["validate", "--no-net", "--pedantic", metainfo]);
        Assert.True(validation.ExitCode == 0, validation.Stdout + validation.Stderr);

        var component = XDocument.Load(metainfo).Root!;
        Assert.Equal("com.torvo.toycomputer", component.Element("id")!.Value);
        // The launchable element holds the file name of the menu entry, so renaming that file
        // means changing both.
        Assert.True(File.Exists(Path.Combine(root, "usr/share/applications", component.Element("launchable")!.Value)));
        var ads = component.Element("content_rating")!.Elements("content_attribute").Single(a => (string?)a.Attribute("id") == "money-advertising");
        Assert.NotEqual("none", ads.Value);
        // The first release element is taken as the newest, so a new version's entry has to go at
        // the top of the list.
        var newest = component.Element("releases")!.Elements("release").First();
        Assert.Equal(AppVersion.Current, (string?)newest.Attribute("version"));
        // A missing caption element gives null here and fails the same way as a blank one.
        Assert.All(component.Element("screenshots")!.Elements("screenshot"), s => Assert.False(string.IsNullOrWhiteSpace(s.Element("caption")?.Value)));
    }

    /// <summary>
    /// dpkg-deb ends the value with a line break, which Trim removes so that it can be compared
    /// exactly.
    /// </summary>
    private static string Field(string deb, string name) => ChildProcess.Check("dpkg-deb", "--field", deb, name).Trim();

    /// <summary>
    /// Unpacks a package into a folder named after its file and returns that folder. If the folder
    /// is already there it is reused as it stands, so a test must not alter the tree and then
    /// extract again.
    /// </summary>
    private string Extract(string deb)
    {
        var root = Path.Combine(temp.Path, Path.GetFileNameWithoutExtension(deb));
        if (!Directory.Exists(root)) ChildProcess.Check("dpkg-deb", "--extract", deb, root);
        return root;
    }

    public void Dispose() => temp.Dispose();
}
