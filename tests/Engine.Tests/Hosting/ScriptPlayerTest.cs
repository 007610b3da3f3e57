/*
 * Tests ScriptPlayer, which plays parsed commands frame by frame. Play builds a player from script
 * text, and Advance takes a frame's length in seconds and answers a ScriptFrame with the pointer,
 * keys, resize, screenshots, quit and finished state of that frame. The player keeps its clock and
 * its place in the script between calls, so the order of calls matters. Run collects consecutive
 * frames in a list, and the tests compare indexes in that list with the expected times.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;

namespace ToyComputer.Engine.Tests.Hosting;

public class ScriptPlayerTest
{
    private const double Frame = 1.0 / 60;

    private static ScriptPlayer Play(string script) => new(ScriptParser.Parse(script, "test.txt"));

    /// <summary>
    /// ToList makes the calls to Advance happen once and in order. A lazy sequence would advance
    /// the player again whenever a test enumerated the frames a second time.
    /// </summary>
    private static List<ScriptFrame> Run(ScriptPlayer player, int frames, double dt = Frame) =>
        Enumerable.Range(0, frames).Select(_ => player.Advance(dt)).ToList();

    private static (Vector2 Position, bool Pressed) Pointer(ScriptFrame f) => (f.PointerPosition, f.PointerPressed);

    [Fact]
    public void TapPressesForOneFrameThenReleasesAtTheSamePoint()
    {
        var player = Play("tap 100 200\ntap 300 400");

        var frames = Run(player, 5);

        Assert.Equal(
            [
                (new Vector2(100, 200), true),
                (new Vector2(100, 200), false),
                (new Vector2(300, 400), true),
                (new Vector2(300, 400), false),
                (new Vector2(300, 400), false),
            ],
            frames.Select(Pointer));
        // The script is finished on the frame of the last release, index 3, and stays so. The
        // fifth frame keeps the last position with the pointer up.
        Assert.Equal([false, false, false, true, true], frames.Select(f => f.Finished));
    }

    [Fact]
    public void DragPressesMovesLinearlyOverItsSecondsAndReleasesAtTheEnd()
    {
        // 0.1 s = 4 frames of 0.025 s after the press.
        var player = Play("drag 100 100 500 300 0.1");

        var frames = Run(player, 7, dt: 0.025);

        // The press frame stays at the start. The next four frames move by (400 / 4, 200 / 4) =
        // (100, 50), and the end is reached with the pointer still down, so the release needs a
        // sixth frame.
        Assert.Equal(
            [
                (new Vector2(100, 100), true),
                (new Vector2(200, 150), true),
                (new Vector2(300, 200), true),
                (new Vector2(400, 250), true),
                (new Vector2(500, 300), true),
                (new Vector2(500, 300), false),
                (new Vector2(500, 300), false),
            ],
            frames.Select(Pointer));
        Assert.Equal(5, frames.FindIndex(f => f.Finished));
    }

    [Fact]
    public void DragFollowsTheClockWhenFramesAreUneven()
    {
        var player = Play("drag 0 0 1000 0 1");

        // This frame is the press, and its length does not count towards the drag.
        player.Advance(Frame);
        // The drag's clock reads 0.1, 0.7, 0.9 and then 1.4 s, giving x = 100, 700 and 900. The
        // last value is past the end and is held at 1000.
        var positions = new[] { 0.1, 0.6, 0.2, 0.5 }.Select(dt => player.Advance(dt).PointerPosition.X).ToArray();

        Assert.Equal([100f, 700f, 900f, 1000f], positions, (a, b) => Math.Abs(a - b) < 0.01f);
        Assert.False(player.Advance(Frame).PointerPressed);
    }

    [Fact]
    public void ZeroSecondDragStillShowsPressMoveAndReleaseOnTheirOwnFrames()
    {
        // With no duration the pointer jumps straight to the end, but the three states must not
        // collapse into fewer frames, or code polling once per frame would miss one.
        var frames = Run(Play("drag 10 10 20 20 0"), 3);

        Assert.Equal(
            [(new Vector2(10, 10), true), (new Vector2(20, 20), true), (new Vector2(20, 20), false)],
            frames.Select(Pointer));
    }

    [Fact]
    public void WaitOfOneSecondAtSixtyHertzLastsSixtyFrames()
    {
        var player = Play("wait 1\ntap 5 5");

        var frames = Run(player, 61);

        // The wait counts the length of the first frame, and tap starts on the same frame the wait
        // ends. Sixty additions of 1/60 need not give exactly 1.0 in a double, so that rounding
        // must not cost a frame.
        Assert.Equal(59, frames.FindIndex(f => f.PointerPressed)); // the 60th frame, clock = 1.0 s
        Assert.All(frames.Take(59), f => Assert.False(f.HasPointer));
    }

    [Fact]
    public void WaitsDoNotDriftWithFramesThatOvershoot()
    {
        // Each 0.3 s wait ends mid-frame at 0.25 s frames; counting from the exact end, three waits end at
        // 0.9 s (frame 4, clock 1.0), not at 1.5 s as restarting from each frame would.
        var player = Play("wait 0.3\nwait 0.3\nwait 0.3\nkey Space");

        var frames = Run(player, 5, dt: 0.25);

        // The clock reads 0.25, 0.5, 0.75 and 1.0 s, so index 3 is the first frame past 0.9 s, and
        // the key goes down on that same frame.
        Assert.Equal(3, frames.FindIndex(f => f.KeysPressed.Count == 1));
    }

    [Fact]
    public void HoldMeasuresFromThePressFrame()
    {
        // The press takes frame 0 and the wait runs from that frame's clock, so its own length is
        // not part of the 0.5 s.
        var player = Play("press 50 50\nwait 0.5\nrelease 50 50");

        var frames = Run(player, 32);

        Assert.Equal(30, frames.FindIndex(f => !f.PointerPressed)); // 30 frames after the press = 0.5 s
    }

    [Fact]
    public void CommandsWithoutDurationTakeOneFrameEach()
    {
        var player = Play("""
            move 10 20
            key Escape
            resize 800 600
            screenshot a b.png
            key Q a
            quit
            tap 1 1
            """);

        var frames = Run(player, 7);

        Assert.Equal((new Vector2(10, 20), false), Pointer(frames[0]));
        Assert.True(frames[0].HasPointer);
        // The script's commands land on frames 0 to 5 in order. A key press shows on its own frame
        // alone, so a held-over press would appear as an extra entry here.
        Assert.Equal([[], [new KeyPress("Escape")], [], [], [new KeyPress("Q", 'a')], [], []], frames.Select(f => f.KeysPressed.ToArray()));
        Assert.Equal((800, 600), frames[2].Resize);
        Assert.Single(frames, f => f.Resize is not null);
        Assert.Equal(["a b.png"], frames[3].Screenshots);
        Assert.Single(frames, f => f.Screenshots.Count > 0);
        Assert.Equal(5, frames.FindIndex(f => f.Quit));
        Assert.Single(frames, f => f.Quit);
        // Quit ends the script although a tap is still left, so Finished is set from the quit
        // frame onwards.
        Assert.All(frames.Skip(5), f => Assert.True(f.Finished));
        Assert.All(frames.Skip(5), f => Assert.False(f.PointerPressed)); // the tap after quit never runs
    }

    [Fact]
    public void FinishedShowsOnTheFrameOfTheLastCommandEvenBeforeAZeroWait()
    {
        var frames = Run(Play("screenshot end.png\nwait 0\n# done"), 2);

        // The player has to look past the zero wait on the frame of the screenshot. Otherwise
        // Finished would come a frame late.
        Assert.True(frames[0].Finished);
        Assert.Equal(["end.png"], frames[0].Screenshots);
        Assert.Empty(frames[1].Screenshots);
    }

    [Fact]
    public void EmptyScriptFinishesAtOnceWithoutTouchingThePointer()
    {
        var frame = Play("# nothing to do\n").Advance(Frame);

        // With no commands there is nothing to wait for, so the first frame is already finished,
        // and HasPointer stays false so that the pointer is left alone.
        Assert.True(frame.Finished);
        Assert.False(frame.HasPointer);
        Assert.False(frame.Quit);
    }

    [Fact]
    public void ReportsTheLineUnderWay()
    {
        var player = Play("\n\nwait 1\nquit");

        // The line is known before the first Advance and counts the two blank lines ahead of the
        // wait.
        Assert.Equal(3, player.CurrentLine);
        player.Advance(1);
        Assert.Equal(0, player.CurrentLine);
    }

    /// <summary>
    /// NaN needs its own row because a test such as dt &lt; 0 is false for it.
    /// </summary>
    [Theory]
    [InlineData(-0.01)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void RejectsAnImpossibleFrameDelta(double dt) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Play("wait 1").Advance(dt));
}
