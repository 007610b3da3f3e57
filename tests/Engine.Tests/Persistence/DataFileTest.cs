/*
 * Tests that DataFile reads regular files of limited size and refuses other things by name, and
 * that FileKinds tells the kinds apart. Make puts the thing under test at data.json in a temporary
 * directory and returns the path to read. The refusals compare the whole message, and the last
 * test reads through a symbolic link. Device files, FIFOs and the mkfifo command tie these tests
 * to Unix.
 */
using ToyComputer.Engine.Persistence;

namespace ToyComputer.Engine.Tests.Persistence;

public sealed class DataFileTest : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for a test case, so cases do not see one another's files, and
    /// Dispose removes them.
    /// </summary>
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Makes the thing a test reads at <c>data.json</c> and answers its path.</summary>
    private string Make(string what)
    {
        var path = temp["data.json"];
        switch (what)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Tests the device by its own path, so nothing is made at data.json.
            case "/dev/zero": return "/dev/zero";
            // The link points at the pipe, so the check has to follow it to see a FIFO.
            case "FIFO": File.CreateSymbolicLink(path, MakeFifo()); break;
            case "directory": Directory.CreateDirectory(path); break;
            // Twice the default cap: 2 x 1048576 = 2097152 bytes.
            case "2 MiB file": File.WriteAllBytes(path, new byte[2 * DataFile.DefaultMaxBytes]); break;
            default: throw new ArgumentException(what);
        }
        return path;
    }

    private string MakeFifo()
    {
        var fifo = temp["pipe"];
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo);
        mkfifo.WaitForExit();
        // If mkfifo failed, the link would dangle and the test would examine a missing file
        // instead.
        Assert.Equal(0, mkfifo.ExitCode);
        return fifo;
    }

    /// <summary>
    /// The kind has to be checked before reading. /dev/zero has no end, and opening a FIFO for
    /// reading blocks until a writer appears, so a late check would hang the test instead of
    /// failing it.
    /// </summary>
    [Theory]
    [InlineData("link to /dev/zero", "is a character device, not a regular file")]
    [InlineData("/dev/zero", "is a character device, not a regular file")]
    [InlineData("FIFO", "is a FIFO, not a regular file")]
    [InlineData("directory", "is a directory, not a regular file")]
    [InlineData("2 MiB file", "is larger than 1048576 bytes")]
    public void Anything_but_a_regular_file_under_the_cap_is_refused_unread(string what, string problem)
    {
        var path = Make(what);
        var refused = Assert.Throws<DataFileException>(() => DataFile.ReadAllBytes(path));
        // The message names the path the caller gave, not the target of a link.
        Assert.Equal($"'{path}' {problem}", refused.Message);
    }

    [Fact]
    public void A_regular_file_reads_whole_through_a_link_and_without_its_byte_order_mark()
    {
        var real = temp["real.json"];
        // The first three bytes are the UTF-8 byte order mark, which must not reach the text,
        // where a JSON parser could stumble over it.
        File.WriteAllBytes(real, [0xEF, 0xBB, 0xBF, .. "{\"a\": \"ñ\"}"u8]);
        File.CreateSymbolicLink(temp["data.json"], real);

        Assert.Equal("{\"a\": \"ñ\"}", DataFile.ReadAllText(temp["data.json"]));
        // The same path gives two kinds, depending on whether the link itself or its target is
        // asked about.
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(temp["data.json"], followLinks: false));
        Assert.Equal(FileKind.Regular, FileKinds.Of(temp["data.json"], followLinks: true));
        Assert.Equal(FileKind.Missing, FileKinds.Of(temp["none.json"], followLinks: true));
    }
}
