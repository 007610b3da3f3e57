/*
 * Tests how DataDirectory picks, creates and replaces the directory for saved data. Locate works
 * out a path from an override, environment variables, the platform and the home directory, which
 * the tests pass in as arguments, so both platforms can be checked on one machine. Resolve and
 * EnsureExists touch the disk and are tested inside a TempDirectory. CreateTemporaryFallback makes
 * its own directories, which its test deletes again.
 */
using ToyComputer.Engine.Persistence;

namespace ToyComputer.Engine.Tests.Persistence;

public class DataDirectoryTest
{
    /// <summary>
    /// The columns are override, Windows flag, APPDATA, XDG_DATA_HOME and result. An override wins
    /// and is used without the toycomputer suffix, but a blank one counts as absent. The platform
    /// flag decides which variable is read, so APPDATA is ignored when it is false. An empty or
    /// relative XDG_DATA_HOME falls back to .local/share under the home directory.
    /// </summary>
    [Theory]
    [InlineData("/custom/dir", false, null, null, "/custom/dir")]
    [InlineData("/custom/dir", true, "C:/Users/ana/AppData/Roaming", null, "/custom/dir")]
    [InlineData(null, false, null, "/xdg", "/xdg/toycomputer")]
    [InlineData(null, false, null, null, "/home/ana/.local/share/toycomputer")]
    [InlineData(null, false, null, "", "/home/ana/.local/share/toycomputer")]
    [InlineData(null, false, null, "relative/data", "/home/ana/.local/share/toycomputer")]
    [InlineData(null, false, "/appdata", null, "/home/ana/.local/share/toycomputer")]
    [InlineData(null, true, "/appdata", "/xdg", "/appdata/toycomputer")]
    [InlineData(null, true, null, "/xdg", "/home/ana/AppData/Roaming/toycomputer")]
    [InlineData("  ", false, null, "/xdg", "/xdg/toycomputer")]
    public void LocatesByOverrideThenPlatformConvention(string? overridePath, bool windows, string? appData,
        string? xdgDataHome, string expected)
    {
        string? Environment(string name) => name switch
        {
            "APPDATA" => appData,
            "XDG_DATA_HOME" => xdgDataHome,
            _ => null,
        };

        Assert.Equal(expected, DataDirectory.Locate(overridePath, Environment, windows, "/home/ana"));
    }

    [Fact]
    public void RelativeOverrideIsMadeAbsolute() =>
        Assert.Equal(Path.GetFullPath("some/dir"), DataDirectory.Locate("some/dir", _ => null, false, "/home/ana"));

    [Fact]
    public void ResolveCreatesTheMissingOverrideDirectory()
    {
        using var temp = new TempDirectory();
        // Three levels are missing, so the parents have to be created too.
        var wanted = temp["a/b/c"];

        Assert.Equal(wanted, DataDirectory.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void DirectoryThatCannotBeCreatedThrowsWithItsPath()
    {
        using var temp = new TempDirectory();
        // A regular file cannot have children, so creating a directory below it fails whatever the
        // user's permissions.
        File.WriteAllText(temp["blocker"], "a file where a directory should be");
        var wanted = temp["blocker/data"];

        var error = Assert.Throws<DataDirectoryException>(() => DataDirectory.EnsureExists(wanted));

        Assert.Equal(wanted, error.DirectoryPath);
        // The path must be in the message as well as in the property, so a log line alone tells
        // which directory failed.
        Assert.Contains(wanted, error.Message);
    }

    [Fact]
    public void TemporaryFallbackIsAFreshEmptyDirectory()
    {
        var first = DataDirectory.CreateTemporaryFallback();
        var second = DataDirectory.CreateTemporaryFallback();
        try
        {
            // Two calls must not share a directory, or two runs could mix their data.
            Assert.NotEqual(first, second);
            Assert.Empty(Directory.EnumerateFileSystemEntries(first));
        }
        finally
        {
            // This overload deletes empty directories and throws on others, so the second one is
            // checked for emptiness here too.
            Directory.Delete(first);
            Directory.Delete(second);
        }
    }
}
