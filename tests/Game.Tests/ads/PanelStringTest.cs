/*
 * Checks how one entry of a panel string separated by '|' becomes a package name, and which names
 * may become an icon's cache file. Resolve runs the resolver on a fixed app list with a fresh
 * in-memory log, so a test can assert both the package and the warnings. A bad entry gives null
 * with one warning, while an index past the last entry gives null silently. The last test checks
 * separately that the icon path cannot leave the data directory.
 */
using ToyComputer.Ads;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Game.Tests;

/// <summary>The panel string's entries, plain and hostile, and where an icon's cache file may go.</summary>
public sealed class PanelStringTest
{
    /// <summary>
    /// Position matters, because an "n." entry indexes this array. The blank at index 3 lets "n.3"
    /// test a listed but empty slot, while "n.4" is past the end.
    /// </summary>
    private static readonly string[] Apps = ["com.vekkon.toycomputer", "com.vekkon.snowpiano", "com.torvo.snowglobe", ""];

    private static (string? Package, MemoryLogSink Log) Resolve(string panel, int index = 0)
    {
        var sink = new MemoryLogSink();
        var log = new DebugLog();
        log.AddSink(sink);
        return (PanelString.Resolve(index, panel, Apps, "com.torvo", log), sink);
    }

    /// <summary>
    /// The part after the last dot decides: "n.x.2" picks index 2 and "m.a.b" gives com.torvo.b. A
    /// leading zero is accepted and letter case is kept.
    /// </summary>
    [Theory]
    [InlineData("n.1", "com.vekkon.snowpiano")]
    [InlineData("n.01", "com.vekkon.snowpiano")]
    [InlineData("n.x.2", "com.torvo.snowglobe")]
    [InlineData("m.snowpainter", "com.torvo.snowpainter")]
    [InlineData("m.a.b", "com.torvo.b")]
    [InlineData("m.Snow_Painter2", "com.torvo.Snow_Painter2")]
    public void EntriesNameAnAppByShortNameOrPosition(string entry, string package)
    {
        var (resolved, log) = Resolve(entry);
        Assert.Equal(package, resolved);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The number rows allow ASCII digits only, so a sign, a space, an exponent, a full-width digit
    /// or an overflowing value is refused. The name rows refuse separators, a Cyrillic letter, a
    /// leading digit or underscore, a trailing newline and an empty name.
    /// </summary>
    [Theory]
    [InlineData("x.5")]
    [InlineData("M.snow")]
    [InlineData("")]
    [InlineData("n.3")]
    [InlineData("n.4")]
    [InlineData("n.-1")]
    [InlineData("n.1e3")]
    [InlineData("n. 1")]
    [InlineData("n.+1")]
    [InlineData("n.１")]
    [InlineData("n.99999999999")]
    [InlineData("m.../../etc/passwd")]
    [InlineData("m.a?b")]
    [InlineData("m.a&b=c")]
    [InlineData("m.a#b")]
    [InlineData("m.a%2Fb")]
    [InlineData("m.a/b")]
    [InlineData("m.a\\b")]
    [InlineData("m.\u0430pp")]
    [InlineData("m.9lives")]
    [InlineData("m._x")]
    [InlineData("m.snow\n")]
    [InlineData("m.")]
    public void AnythingElseResolvesToNothingWithAWarning(string entry)
    {
        var (resolved, log) = Resolve(entry);
        Assert.Null(resolved);
        var warning = Assert.Single(log.Lines);
        Assert.StartsWith("[warn] More apps: entry 0 ", warning);
        Assert.Contains("the list ends here", warning);
        // The entry is quoted in the warning, so the "m.snow\n" row would split the log line if
        // its newline were copied through.
        Assert.DoesNotContain('\n', warning);
    }

    [Fact]
    public void ALongNameIsRefusedAndQuotedShortAndPastTheLastEntryIsTheEndWithoutAWarning()
    {
        var (resolved, log) = Resolve("m." + new string('a', 300));
        Assert.Null(resolved);
        // The entry is 302 characters long, so a line under 200 shows that the quote was cut.
        Assert.True(Assert.Single(log.Lines).Length < 200);
        // The prefix "com.torvo." is 10 characters, so this name is exactly MAX_LENGTH long and
        // the next one is a single character over.
        Assert.True(PackageName.IsValid("com.torvo." + new string('a', PackageName.MAX_LENGTH - 10)));
        Assert.False(PackageName.IsValid("com.torvo." + new string('a', PackageName.MAX_LENGTH - 9)));

        var (end, quiet) = Resolve("n.1|n.2", 2);
        Assert.Null(end);
        Assert.Empty(quiet.Lines);
        // An empty entry keeps its place: in "n.1||n.2" index 1 is the blank and index 2 is still
        // "n.2".
        Assert.Equal("com.torvo.snowglobe", Resolve("n.1||n.2", 2).Package);
        Assert.Null(Resolve("n.1||n.2", 1).Package);
    }

    /// <summary>
    /// "sub/icon" would stay below the data directory but is refused too, because the file must lie
    /// directly in it.
    /// </summary>
    [Theory]
    [InlineData("com.torvo.snowpainter", true)]
    [InlineData("../outside", false)]
    [InlineData("a/../../b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sub/icon", false)]
    public void AnIconFileStaysDirectlyInTheDataDirectory(string package, bool inside)
    {
        var data = Path.Combine(Path.GetTempPath(), "toycomputer-data");
        var path = NewTorvoAds.IconCachePath(data, package);
        if (inside) Assert.Equal(Path.Combine(data, package + ".png"), path);
        else Assert.Null(path);
    }
}
