namespace ToyComputer.Desktop.Tests;

public sealed class RunLimitTest
{
    [Theory]
    [InlineData(null, false, 1000, false, false, false, false)] // a plain run goes on
    [InlineData(null, false, 1, false, false, true, true)]      // the game quits
    [InlineData(null, true, 5, false, true, false, true)]       // the script quits
    [InlineData(null, true, 5, true, false, false, true)]       // the script has finished
    [InlineData(null, true, 5, false, false, false, false)]     // the script is under way
    [InlineData(10, true, 5, true, false, false, false)]        // finished, but --frames wants more
    [InlineData(10, true, 10, true, false, false, true)]
    [InlineData(10, true, 10, false, false, false, true)]       // --frames cuts the script short
    [InlineData(10, false, 9, false, false, false, false)]
    public void Quits_when_asked_or_done(int? frames, bool hasScript, int framesRun, bool finished, bool scriptQuit, bool gameQuit, bool quits)
    {
        Assert.Equal(quits, new RunLimit(frames, hasScript).ShouldQuit(framesRun, finished, scriptQuit, gameQuit));
    }
}
