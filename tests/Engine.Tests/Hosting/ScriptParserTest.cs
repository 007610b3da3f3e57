/*
 * Tests ScriptParser, which turns the text of a play script into a list of ScriptCommand values.
 * One test parses a long valid script and compares the complete list, line numbers included.
 * Others pin down the decimal format and the counting of lines, then feed in bad lines and an
 * absent file and check the ScriptParseException that results. The tests share no fields, and the
 * one that changes the thread's culture puts it back.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Engine.Tests.Hosting;

public class ScriptParserTest
{
    [Fact]
    public void EveryCommandParsesWithItsLineNumber()
    {
        const string script = """
            # open the memory game and play a little
            wait 1.5
            tap 960 540   # the centre
            press 0 0
            move 1920 1080
            release 10.25 20.5

            	drag 100 200 300 400 0.75
            key F11
            KEY Escape
            key A
            key Q a
            key None ñ
            key ctrl+alt+Delete
            key Shift+B
            key Control+C
            key Alt+F4 x
            close
            resize 1280 720
            screenshot out/shots/menu at start.png  # trailing comment
            quit
            """;

        var commands = ScriptParser.Parse(script, "play.txt");

        // Properties not set here must keep their defaults, or equality fails. For keys, the typed
        // character follows from the name: A gives 'a' and Shift+B gives 'B', while F11 and
        // Control+C give none. A second argument takes precedence over that, so "key Q a" types
        // 'a' and "key Alt+F4 x" types 'x'. Modifier names come out in one spelling, as with
        // ctrl+alt+Delete.
        Assert.Equal(
            [
                new ScriptCommand(ScriptCommandKind.Wait, 2) { Seconds = 1.5 },
                new ScriptCommand(ScriptCommandKind.Tap, 3) { Point = new Vector2(960, 540) },
                new ScriptCommand(ScriptCommandKind.Press, 4) { Point = new Vector2(0, 0) },
                new ScriptCommand(ScriptCommandKind.Move, 5) { Point = new Vector2(1920, 1080) },
                new ScriptCommand(ScriptCommandKind.Release, 6) { Point = new Vector2(10.25f, 20.5f) },
                new ScriptCommand(ScriptCommandKind.Drag, 8)
                    { Point = new Vector2(100, 200), End = new Vector2(300, 400), Seconds = 0.75 },
                new ScriptCommand(ScriptCommandKind.Key, 9) { KeyName = "F11" },
                new ScriptCommand(ScriptCommandKind.Key, 10) { KeyName = "Escape" },
                new ScriptCommand(ScriptCommandKind.Key, 11) { KeyName = "A", KeyText = 'a' },
                new ScriptCommand(ScriptCommandKind.Key, 12) { KeyName = "Q", KeyText = 'a' },
                new ScriptCommand(ScriptCommandKind.Key, 13) { KeyName = "None", KeyText = 'ñ' },
                new ScriptCommand(ScriptCommandKind.Key, 14) { KeyName = "Control+Alt+Delete" },
                new ScriptCommand(ScriptCommandKind.Key, 15) { KeyName = "Shift+B", KeyText = 'B' },
                new ScriptCommand(ScriptCommandKind.Key, 16) { KeyName = "Control+C" },
                new ScriptCommand(ScriptCommandKind.Key, 17) { KeyName = "Alt+F4", KeyText = 'x' },
                new ScriptCommand(ScriptCommandKind.Close, 18),
                new ScriptCommand(ScriptCommandKind.Resize, 19) { Width = 1280, Height = 720 },
                new ScriptCommand(ScriptCommandKind.Screenshot, 20) { Path = "out/shots/menu at start.png" },
                new ScriptCommand(ScriptCommandKind.Quit, 21),
            ],
            commands);
    }

    [Fact]
    public void DecimalsUseAPointWhateverTheUserCulture()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // Spanish writes decimals with a comma, so a parser that used the current culture
            // would misread 0.5 and accept 0,5.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("es-ES");
            Assert.Equal(0.5, Assert.Single(ScriptParser.Parse("wait 0.5", "s.txt")).Seconds);
            Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("wait 0,5", "s.txt"));
        }
        finally
        {
            // The thread may go on to run other tests, so the culture is restored even when an
            // assertion throws.
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }

    [Fact]
    public void WindowsLineEndingsKeepTheLineNumbers()
    {
        var commands = ScriptParser.Parse("wait 1\r\n\r\nquit\r\n", "s.txt");

        Assert.Equal([1, 3], commands.Select(c => c.LineNumber));
    }

    /// <summary>
    /// A row holds a script, the line to blame and a piece of the message. The frame's bounds are
    /// inclusive: 1920 1080 parses in the first test, while 1920.5 and -1 are refused. Forms that
    /// double.Parse can read, such as 1e3, NaN and Infinity, do not count as numbers here. A
    /// trailing comment is cut off before the arguments are looked at, so a screenshot followed by
    /// just a comment has no path.
    /// </summary>
    [Theory]
    [InlineData("jump", 1, "unknown command 'jump'")]
    [InlineData("wait 1\n\n# fine so far\njump 3 4", 4, "unknown command 'jump'")]
    [InlineData("wait", 1, "'wait' takes 1 argument (wait SECONDS), got 0")]
    [InlineData("wait 1 2", 1, "'wait' takes 1 argument")]
    [InlineData("wait -1", 1, "SECONDS must not be negative")]
    [InlineData("wait soon", 1, "SECONDS must be a number like 12 or 0.5, got 'soon'")]
    [InlineData("wait NaN", 1, "SECONDS must be a number")]
    [InlineData("wait Infinity", 1, "SECONDS must be a number")]
    [InlineData("wait 1e3", 1, "SECONDS must be a number")]
    [InlineData("tap 10", 1, "'tap' takes 2 arguments (tap X Y), got 1")]
    [InlineData("tap 10 20 30", 1, "'tap' takes 2 arguments")]
    [InlineData("press 1920.5 0", 1, "x 1920.5 is outside the design frame (0..1920)")]
    [InlineData("move 0 -1", 1, "y -1 is outside the design frame (0..1080)")]
    [InlineData("release a 1", 1, "x must be a number like 12 or 0.5, got 'a'")]
    [InlineData("drag 1 2 3 4", 1, "'drag' takes 5 arguments (drag X1 Y1 X2 Y2 SECONDS), got 4")]
    [InlineData("drag 1 2 3 4000 1", 1, "y 4000 is outside the design frame")]
    [InlineData("drag 1 2 3 4 -0.5", 1, "SECONDS must not be negative")]
    [InlineData("key", 1, "'key' takes 1 or 2 arguments (key NAME [CHAR]), got 0")]
    [InlineData("key Left Shift now", 1, "'key' takes 1 or 2 arguments")]
    [InlineData("key Left Shift", 1, "a key types one character, got 'Shift'")]
    [InlineData("key F-11", 1, "key name 'F-11' is not a single word")]
    [InlineData("key Hyper+F4", 1, "nor a chord like Alt+F4")]
    [InlineData("close now", 1, "'close' takes 0 arguments (close), got 1")]
    [InlineData("resize 1280", 1, "'resize' takes 2 arguments (resize W H), got 1")]
    [InlineData("resize 0 720", 1, "W must be a positive whole number, got '0'")]
    [InlineData("resize 1280 72.5", 1, "H must be a positive whole number, got '72.5'")]
    [InlineData("resize 99999 720", 1, "W 99999 is larger than 16384")]
    [InlineData("screenshot", 1, "screenshot needs a PATH")]
    [InlineData("screenshot # no path, only a comment", 1, "screenshot needs a PATH")]
    [InlineData("quit now", 1, "'quit' takes 0 arguments (quit), got 1")]
    public void BadLinesStopWithFileAndLineNumber(string script, int line, string problem)
    {
        var error = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(script, "script.txt"));

        // The position must be available both as properties and as the "file:line: " prefix of the
        // message, so the two are checked separately.
        Assert.Equal(line, error.LineNumber);
        Assert.Equal("script.txt", error.FileName);
        Assert.StartsWith($"script.txt:{line}: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void UnreadableFileIsAParseErrorNamingIt()
    {
        // The random GUID makes it practically certain that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), $"no-such-script-{Guid.NewGuid():N}.txt");

        var error = Assert.Throws<ScriptParseException>(() => ScriptParser.ParseFile(path));

        Assert.StartsWith($"{path}:0: cannot read the script", error.Message);
    }
}
