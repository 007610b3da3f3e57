using ToyComputer.Desktop.Window;

namespace ToyComputer.Desktop.Tests.Window;

public sealed class FramePacerTest
{
    private readonly FramePacer pacer = new();

    [Fact]
    public void Stays_at_60_Hz_while_the_picture_changes_and_idles_at_10_Hz_a_second_after_it_stops()
    {
        Assert.Equal(FramePacer.ActiveInterval, pacer.NextInterval(0.0, pictureChanged: true, hadInput: false, null));
        Assert.Equal(FramePacer.ActiveInterval, pacer.NextInterval(0.99, false, false, null));
        Assert.Equal(FramePacer.IdleInterval, pacer.NextInterval(1.0, false, false, null));
        Assert.True(pacer.IsIdle);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Input_or_a_change_brings_60_Hz_back_at_once(bool changed, bool input)
    {
        pacer.NextInterval(0, true, false, null);
        Assert.Equal(FramePacer.IdleInterval, pacer.NextInterval(5, false, false, null));
        Assert.Equal(FramePacer.ActiveInterval, pacer.NextInterval(5.1, changed, input, null));
        Assert.False(pacer.IsIdle);
    }

    [Theory]
    [InlineData(0.05, 0.05)]   // a timer due sooner than the idle tick wakes the window for it
    [InlineData(0.5, 0.1)]     // one due later waits for the idle tick
    [InlineData(0.0, 0.1)]     // frame and condition waits are polls, not timers
    [InlineData(0.001, 1 / 60.0)] // never faster than 60 Hz
    public void An_idle_window_wakes_for_the_next_timer(double timer, double expectedSeconds)
    {
        pacer.NextInterval(0, true, false, null);
        var interval = pacer.NextInterval(3, false, false, timer);
        Assert.Equal(expectedSeconds, interval.TotalSeconds, 4);
    }
}
