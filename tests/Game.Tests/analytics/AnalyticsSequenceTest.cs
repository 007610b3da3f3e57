/*
 * Runs a three-step funnel through two hosts that share one data directory, to show that a step is
 * sent only when it is the next one after the stored index. The index of the last sent step is
 * kept in the settings under "tutorial_step", and -1 means none yet. Sent reads the step names
 * back from the host's recorded events, so the tests compare what was written with the stored
 * position.
 */
using ToyComputer.Analytics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>Funnel steps are reported in order, once each, and the position carries over to the next launch.</summary>
public sealed class AnalyticsSequenceTest : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so launches within one test share this folder but
    /// tests do not.
    /// </summary>
    private readonly HostDataFolder data = HostDataFolder.Temporary();

    public void Dispose() => data.Dispose();

    private static string[] Sent(GameHost host) =>
        [.. host.AnalyticsEvents("tutorial").Select(e => e.GetProperty("data").GetProperty("tutorial_step").GetString()!)];

    [Fact]
    public void StepsAreSentInOrderOnceEachAndTheOrderHoldsAcrossLaunches()
    {
        using (var host = new GameHost(dataDirectory: data.Path, withAds: false))
        {
            var sequence = new AnalyticsSequence("tutorial", "tutorial_step");
            sequence.setEvents(["A", "B", "C"]);
            Assert.Equal(-1, sequence.State);
            // With the state at -1 the next index is 0, so "B" at index 1 is dropped and "A" moves
            // the position to 0.
            sequence.saveNextEvent("B");
            sequence.saveNextEvent("A");
            Assert.Equal(0, host.Engine.Settings.GetInt("tutorial_step", -1));
            sequence.saveNextEvent("A");
            sequence.saveNextEvent("B");
            Assert.Equal(1, host.Engine.Settings.GetInt("tutorial_step", -1));
            Assert.Equal(["A", "B"], Sent(host));
            host.Engine.Settings.Save();
        }
        using (var next = new GameHost(dataDirectory: data.Path, withAds: false))
        {
            var sequence = new AnalyticsSequence("tutorial", "tutorial_step");
            sequence.setEvents(["A", "B", "C"]);
            Assert.Equal(1, sequence.State);
            sequence.saveNextEvent("A");
            sequence.saveNextEvent("B");
            // The list has indexes 0 to 2, so 3 must neither send an event nor move the position;
            // otherwise "C" would no longer be next.
            sequence.saveNextEvent((short)3);
            sequence.saveNextEvent("C");
            // "A" and "B" come from the first launch, since both hosts record into the same
            // directory; this launch adds just "C".
            Assert.Equal(["A", "B", "C"], Sent(next));
            Assert.Equal(2, next.Engine.Settings.GetInt("tutorial_step"));
        }
    }

    [Fact]
    public void AStepNameListedTwiceCountsOnlyAtTheIndexAfterTheStoredOne()
    {
        using var host = new GameHost(dataDirectory: data.Path, withAds: false);
        // Index 1 is stored before the sequence is created, so the next step is index 2. Looking
        // up the first "A" would give index 0 and drop the step.
        host.Engine.Settings.SetInt("tutorial_step", 1);
        var sequence = new AnalyticsSequence("tutorial", "tutorial_step");
        sequence.setEvents(["A", "B", "A"]);
        sequence.saveNextEvent("A");
        Assert.Equal(2, sequence.State);
        Assert.Equal(["A"], Sent(host));
    }
}
