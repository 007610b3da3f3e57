/*
 * Checks that DebugLog outlives sinks that throw. The tests add failing sinks, alone or beside one
 * in memory, write several entries and look at what arrived. A failing sink is tried once,
 * announced on those that remain and then left out.
 */
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Tests;

public class FailingSinkTest
{
    /// <summary>A sink whose disk is full: every write throws, and it counts the attempts.</summary>
    private sealed class FullDiskSink(string name) : ILogSink
    {
        public int Attempts { get; private set; }

        public void Write(LogLevel level, string formatted)
        {
            Attempts++;
            throw new IOException("No space left on device");
        }

        /// <summary>
        /// The warning names the sink by this text, which is how the tests find it.
        /// </summary>
        public override string ToString() => name;
    }

    [Fact]
    public void A_sink_that_cannot_write_is_reported_once_on_the_other_and_dropped()
    {
        var log = new DebugLog();
        var full = new FullDiskSink("game.log");
        var memory = new MemoryLogSink();
        log.AddSink(full);
        log.AddSink(memory);

        log.Info("one");
        log.Warn("two");
        log.Error("three");

        Assert.Equal(1, full.Attempts);
        var notice = Assert.Single(memory.Lines, l => l.Contains("game.log"));
        Assert.StartsWith("[warn] The log 'game.log' cannot be written (IOException: No space left on device)", notice);
        // The notice comes after the entry that failed, and the working sink misses none of the
        // three.
        Assert.Equal(["[info] one", notice, "[warn] two", "[error] three"], memory.Lines);
    }

    [Fact]
    public void When_every_sink_fails_the_log_goes_quiet_without_throwing()
    {
        var log = new DebugLog();
        var first = new FullDiskSink("stderr");
        var second = new FullDiskSink("game.log");
        log.AddSink(first);
        log.AddSink(second);

        log.Info("one");
        log.Info("two");

        // The second entry reaches neither sink, as both were dropped by then.
        Assert.Equal((1, 1), (first.Attempts, second.Attempts));
    }

    [Fact]
    public void A_file_sink_on_a_full_device_fails_once_and_closes_quietly()
    {
        var log = new DebugLog();
        var memory = new MemoryLogSink();
        // This Linux device refuses writes as if the disk were full. The sink is disposed after
        // the asserts, and a throw from there would fail the test too.
        using var sink = new FileLogSink("/dev/full");
        log.AddSink(sink);
        log.AddSink(memory);

        for (int i = 0; i < 3; i++) log.Info(new string('x', 5000));

        Assert.Single(memory.Lines, l => l.StartsWith("[warn] The log '/dev/full' cannot be written"));
        // Three entries and the one notice.
        Assert.Equal(4, memory.Lines.Count);
    }
}
