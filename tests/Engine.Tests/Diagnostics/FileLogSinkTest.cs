/*
 * Checks how FileLogSink rotates at maxBytes, with real files in a temporary folder made for each
 * test and deleted after it. The sink is disposed before the files are read, so its output is
 * complete by then.
 */
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Tests;

public sealed class FileLogSinkTest : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("toycomputer-log-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void The_log_file_rotates_at_its_size_keeping_one_old_file()
    {
        var path = Path.Combine(directory, "logs", "game.log");
        var log = new DebugLog();
        using (var sink = new FileLogSink(path, maxBytes: 300))
        {
            log.AddSink(sink);
            // An entry takes 38 bytes with a one-byte newline, so seven fit into 300 and 40
            // entries rotate five times.
            for (int i = 0; i < 40; i++) log.Info($"entry {i:00} padded to some length");
        }

        Assert.Equal(["game.log", "game.log.1"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(p => Path.GetFileName(p)!).Order().ToArray());
        Assert.All([path, path + ".1"], p => Assert.InRange(new FileInfo(p).Length, 1, 300));
        var kept = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).ToArray();
        // What is left must be the newest entries without a gap: seven old and five current ones
        // are 28 to 39.
        Assert.Equal(Enumerable.Range(40 - kept.Length, kept.Length).Select(i => $"[info] entry {i:00} padded to some length"), kept);
    }

    [Fact]
    public void An_existing_log_counts_towards_the_size_and_a_long_entry_still_gets_written()
    {
        var path = Path.Combine(directory, "game.log");
        File.WriteAllText(path, new string('o', 250) + "\n");
        var log = new DebugLog();
        using (var sink = new FileLogSink(path, maxBytes: 300))
        {
            log.AddSink(sink);
            // Too long for any file of this size, so the old 251 bytes are moved away and the
            // entry is written whole.
            log.Info(new string('x', 1000));
        }

        Assert.Equal(251, new FileInfo(path + ".1").Length);
        Assert.Equal("[info] " + new string('x', 1000), File.ReadAllText(path).TrimEnd('\n'));
    }
}
