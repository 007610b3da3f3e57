/*
 * Puts FocusKeeper through losses and returns of the focus without a real window. The keeper reads
 * its time from the field now, which RunFor moves on in steps while calling Update, and its raise
 * callback notes the time of each try in raisedAt. The tests call Lost, Gained and StandDown as a
 * window would, then compare raisedAt and the log with what the occasion allows. xUnit makes a new
 * instance for each test, so the clock starts at 0 with both lists empty.
 */
using ToyComputer.Desktop.Window;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Tests.Window;

/// <summary>The full-screen toy's answer to a window that takes the focus, on a clock the test moves.</summary>
public sealed class FocusKeeperTest
{
    private static readonly IntPtr Toy = 42;
    private readonly MemoryLogSink log = new();
    private readonly List<double> raisedAt = [];
    private double now;
    private readonly FocusKeeper keeper;

    public FocusKeeperTest()
    {
        var debugLog = new DebugLog();
        debugLog.AddSink(log);
        keeper = new FocusKeeper(debugLog, window =>
        {
            Assert.Equal(Toy, window);
            raisedAt.Add(now);
        }, () => now);
    }

    // Updates at 10 Hz (the idle rate) for the given seconds.
    private void RunFor(double seconds, bool keep = true)
    {
        // Update runs before the clock moves, so RunFor(0.35) from 1.0 updates at 1.0, 1.1, 1.2
        // and 1.3 and leaves now at 1.4. The 1e-9 absorbs the rounding of repeated 0.1 steps,
        // which could otherwise add an update.
        for (double end = now + seconds; now < end - 1e-9; now += 0.1) keeper.Update(Toy, keep);
    }

    [Fact]
    public void A_window_that_takes_the_focus_loses_it_to_the_toy_at_the_first_try_and_that_is_said_once()
    {
        RunFor(1);
        keeper.Lost(keep: true);
        RunFor(0.35);
        Assert.Single(raisedAt);
        Assert.InRange(raisedAt[0] - 1, 0.25, 0.35);

        keeper.Gained();
        RunFor(10);
        Assert.Single(raisedAt);
        // The focus returns with the clock at 1.4, 0.4 s after the loss, although the try itself
        // came at 1.3.
        Assert.Equal(["Focus taken back from another window in 0.4 s"], log.Lines.Select(l => l.Replace("[info] ", "")));
    }

    [Fact]
    public void A_window_that_keeps_the_focus_meets_a_few_tries_spaced_out_then_one_line_and_no_more()
    {
        keeper.Lost(keep: true);
        RunFor(30);
        var gaps = raisedAt.Zip(raisedAt.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(FocusKeeper.TryAfterSeconds.Length, raisedAt.Count);
        // The first delay counts from the loss and not from a try, hence the Skip(1). A try can
        // only fall on an update, so it may come up to one 0.1 s step late.
        Assert.All(gaps.Zip(FocusKeeper.TryAfterSeconds.Skip(1)), g => Assert.InRange(g.First, g.Second, g.Second + 0.15));
        Assert.Equal(1, log.Count("could not be taken back"));
        Assert.Null(keeper.SecondsUntilDue());

        // The next loss starts afresh.
        keeper.Gained();
        keeper.Lost(keep: true);
        RunFor(0.4);
        Assert.Equal(FocusKeeper.TryAfterSeconds.Length + 1, raisedAt.Count);
    }

    [Theory]
    [InlineData("windowed")]
    [InlineData("left full screen before the first try")]
    [InlineData("the focus came back by itself")]
    [InlineData("the toy opened the store page for a grown-up")]
    public void The_toy_leaves_the_focus_where_it_went_when_it_does_not_hold_it(string occasion)
    {
        switch (occasion)
        {
            case "windowed":
                keeper.Lost(keep: false);
                RunFor(10, keep: false);
                break;
            case "left full screen before the first try":
                keeper.Lost(keep: true);
                RunFor(0.1);
                RunFor(10, keep: false);
                break;
            case "the focus came back by itself":
                keeper.Lost(keep: true);
                RunFor(0.1);
                keeper.Gained();
                RunFor(10);
                break;
            case "the toy opened the store page for a grown-up":
                // StandDown comes before the loss it excuses, and Gained ends its effect.
                keeper.StandDown();
                keeper.Lost(keep: true);
                RunFor(10);
                // Once the grown-up is back in the toy, a window that comes over it is answered again.
                keeper.Gained();
                keeper.Lost(keep: true);
                RunFor(0.4);
                Assert.Single(raisedAt);
                return;
        }
        Assert.Empty(raisedAt);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_window_that_keeps_coming_back_is_answered_every_time_and_said_once_a_minute()
    {
        for (int i = 0; i < 20; i++)
        {
            keeper.Lost(keep: true);
            RunFor(0.4);
            keeper.Gained();
            RunFor(4.6);
        }
        // Each round lasts 5 s, so the losses fall at 0, 5, up to 95 s. The first return is
        // logged, the eleven from 5 to 55 s are only counted, and the one at 60 s writes the
        // second line with that count.
        Assert.Equal(20, raisedAt.Count);
        var lines = log.Lines;
        Assert.Equal(2, lines.Count);
        Assert.EndsWith("(11 more times since the last line)", lines[1]);
    }
}
