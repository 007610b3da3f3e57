/*
 * Checks the about panel by clicking through a headless app, and checks its library list against
 * files on disk. CornerOpen takes the app from the menu through the gear and the gate to a corner
 * at rest; two tests then press the panel's button and read its texts by object name. The third
 * test starts no app: it finds the repository root, reads the package references from two project
 * files, and compares them with ToyCredits.Libraries, then compares licences with the package
 * cache. That last test therefore needs the repository around the test binaries and restored
 * packages.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Shell;
using ToyComputer.Game.Tests.Support;

using static ToyComputer.Game.Tests.Parents.LockRig;

using ToyComputer.Parents;
namespace ToyComputer.Game.Tests.Parents;

/// <summary>
/// The parents' corner's "about" panel in the real menu: opened by its button with a chime, closed by its own close
/// button or with the corner, in the toy's language; and its list of libraries true to the projects' packages.
/// </summary>
public sealed partial class AboutPanelTest
{
    /// <summary>
    /// The caller owns the returned app and disposes it. The recording device goes in at
    /// construction, so its counts cover the whole run; the slide is waited out so that later
    /// clicks land on controls at rest.
    /// </summary>
    private static AppRig CornerOpen(RecordingAudioDevice device)
    {
        var app = new AppRig(startScene: MenuScene, audio: device);
        app.Step(5);
        app.ClickUi(ParentsCornerPanel.GEAR_NAME);
        app.AnswerGate();
        app.Step();
        Assert.True(ParentsCorner.instance!.isOpen);
        app.WaitForSlide(ParentsCorner.instance.window);
        return app;
    }

    private static string TextOf(AppRig app, string name) => app.Object(name).GetComponent<Text>()!.Content;

    [Fact]
    public void The_button_opens_the_panel_with_its_chime_and_its_close_button_or_the_corner_closing_closes_it()
    {
        var device = new RecordingAudioDevice();
        using var app = CornerOpen(device);
        Assert.Null(app.Engine.Find(AboutPanel.PANEL_NAME));

        app.ClickUi(AboutPanel.BUTTON_NAME);
        Assert.NotNull(app.Engine.Find(AboutPanel.PANEL_NAME));
        // An exact count catches a chime played twice as well as one not played.
        Assert.Equal(1, device.Count("about-open"));
        Assert.Equal("Version " + AppVersion.Current, TextOf(app, "AboutVersion"));
        Assert.Equal(ToyCredits.LibraryLines, TextOf(app, "AboutLibraries"));

        app.ClickUi("AboutCloseButton");
        Assert.Null(app.Engine.Find(AboutPanel.PANEL_NAME));
        Assert.Equal(1, device.Count("about-close"));
        Assert.True(ParentsCorner.instance!.isOpen);

        // Left open, it goes with the corner: the corner opens again on its own window.
        app.ClickUi(AboutPanel.BUTTON_NAME);
        // The about panel is still open here, and this one Escape has to close the corner beneath
        // it too.
        app.Send("Escape");
        Assert.False(ParentsCorner.instance!.isOpen);
        app.ClickUi(ParentsCornerPanel.GEAR_NAME);
        app.AnswerGate();
        app.Step();
        Assert.True(ParentsCorner.instance!.isOpen);
        app.WaitForSlide(ParentsCorner.instance.window);
        Assert.Null(app.Engine.Find(AboutPanel.PANEL_NAME));
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void In_Spanish_the_panel_speaks_Spanish_with_the_same_version()
    {
        using var app = CornerOpen(new RecordingAudioDevice());
        app.ClickUi("LanguageChoice-es");
        app.ClickUi(AboutPanel.BUTTON_NAME);

        Assert.Equal("Acerca de ToyComputer", TextOf(app, "AboutTitle"));
        Assert.Equal("Versión " + AppVersion.Current, TextOf(app, "AboutVersion"));
        Assert.StartsWith("Letras: ", TextOf(app, "AboutFont"), StringComparison.Ordinal);
        // A "{0}" left in the text would mean the translated font line was shown without its
        // argument filled in.
        Assert.DoesNotContain("{0}", TextOf(app, "AboutFont"), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_package_the_engine_and_the_host_reference_is_listed_with_its_version_and_its_declared_licence()
    {
        var root = RepositoryRoot();
        // References marked PrivateAssets="all" are dropped, as they do not flow on to consumers
        // of the project. A reference without that attribute gives null, which differs from "all",
        // so it stays in.
        var references = new[] { "src/Engine/ToyComputer.Engine.csproj", "src/Desktop/ToyComputer.Desktop.csproj" }
            .SelectMany(p => XDocument.Load(Path.Combine(root, p)).Descendants("PackageReference"))
            .Where(r => (string?)r.Attribute("PrivateAssets") != "all")
            .Select(r => ((string)r.Attribute("Include")!, (string)r.Attribute("Version")!))
            .ToList();
        // Guards the loop below, which would pass without checking anything if the query found no
        // references.
        Assert.NotEmpty(references);
        foreach (var (package, version) in references)
        {
            // Fails when no entry names the package and also when two do, so a package belongs to
            // exactly one library entry.
            var listed = Assert.Single(ToyCredits.Libraries, l => l.Packages.Contains(package));
            Assert.Equal(version, listed.Version);
        }

        // Where a package declares its licence as an expression, the list says the same.
        var cache = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        int checkedLicences = 0;
        foreach (var library in ToyCredits.Libraries)
            foreach (var package in library.Packages)
            {
                // NuGet's cache keeps a package under its lower-case id and then its version, so
                // the id is lowered to match on case-sensitive file systems.
                var folder = Path.Combine(cache, package.ToLowerInvariant(), library.Version);
                var nuspec = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.nuspec").FirstOrDefault() : null;
                // A package absent from the cache, or one whose nuspec has no licence expression,
                // is passed over here; the count after the loop limits how many may be.
                if (nuspec is null) continue;
                var expression = LicenceExpression().Match(File.ReadAllText(nuspec));
                if (!expression.Success) continue;
                Assert.Equal(expression.Groups[1].Value, library.Licence);
                checkedLicences++;
            }
        // Keeps the skips above from emptying the test: with six references, for example, at least
        // six licences must have been read and matched.
        Assert.True(checkedLicences >= references.Count, $"only {checkedLicences} licences could be read from {cache}");
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until a folder holds the solution file; the parent
        // of a drive's root is null, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ToyComputer.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    [GeneratedRegex("<license type=\"expression\">([^<]+)</license>")]
    private static partial Regex LicenceExpression();
}
