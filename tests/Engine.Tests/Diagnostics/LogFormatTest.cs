/*
 * Checks that DebugLog.Format drops carriage returns and a trailing line break, and indents
 * further lines by two spaces.
 */
namespace ToyComputer.Engine.Tests;

public class LogFormatTest
{
    [Theory]
    [InlineData(Diagnostics.LogLevel.Info, "hello", "[info] hello")]
    [InlineData(Diagnostics.LogLevel.Warning, "a\nb", "[warn] a\n  b")]
    [InlineData(Diagnostics.LogLevel.Error, "x\r\ny\n", "[error] x\n  y")]
    public void EntriesAreOneLinePrefixedByLevel(Diagnostics.LogLevel level, string text, string expected) =>
        Assert.Equal(expected, Diagnostics.DebugLog.Format(level, text));
}
