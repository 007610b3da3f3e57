/*
 * Exercises the static Tools helpers, from colour parsing and geometry to shuffling, logging and
 * the installed-app probe. Pure functions go through one table, Results, whose rows carry a name,
 * a deferred call and the expected value; EachFunctionGivesItsDocumentedResult runs the call and
 * picks a comparison by the type of the expected value. Helpers that depend on surroundings get
 * their own tests, which set up the culture, a seeded random source, a rig or a host before
 * calling. The logging and package helpers take no engine argument, so the rig or host has to
 * exist before they are called.
 */
using System.Globalization;
using System.Numerics;
using Helpers;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Timing;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>The shared helper functions: one table of pure results, the shuffle's fairness, and the device probes.</summary>
public sealed class ToolsTest
{
    /// <summary>
    /// Each call is wrapped in a function so that it runs inside the test and a throw fails only
    /// that row. Some rows pin down edges: seven hex digits drop the lone last one, so 2B4C7EF
    /// reads as 2B, 4C, 7E with full alpha; number ranges leave out their end in both directions,
    /// so 5 to 2 gives 5, 4, 3; and segments that overlap on one line count as not crossing.
    /// </summary>
    public static TheoryData<string, Func<object?>, object?> Results => new()
    {
        { "hex with #", () => Tools.hexToColor("#FFD83A"), new Color(1f, 216 / 255f, 58 / 255f, 1f) },
        { "hex bare", () => Tools.hexToColor("FFD83A"), new Color(1f, 216 / 255f, 58 / 255f, 1f) },
        { "hex 0x", () => Tools.hexToColor("0xFFD83A"), new Color(1f, 216 / 255f, 58 / 255f, 1f) },
        { "hex alpha", () => Tools.hexToColor("#FFD83A80"), new Color(1f, 216 / 255f, 58 / 255f, 128 / 255f) },
        { "hex white", () => Tools.hexToColor("#FFFFFF"), Color.White },
        { "hex transparent", () => Tools.hexToColor("0x00000000"), Color.Clear },
        { "hex seven digits", () => Tools.hexToColor("2B4C7EF"), new Color(0x2B / 255f, 0x4C / 255f, 0x7E / 255f, 1f) },
        { "angle up right", () => Tools.AngleBetweenVector2(Vector2.Zero, new Vector2(1, 1)), 45f },
        { "angle down right", () => Tools.AngleBetweenVector2(Vector2.Zero, new Vector2(1, -1)), -45f },
        { "angle left", () => Tools.AngleBetweenVector2(Vector2.Zero, new Vector2(-1, 0)), 180f },
        { "angle down left", () => Tools.AngleBetweenVector2(new Vector2(2, 2), new Vector2(1, 1)), -135f },
        { "numbers up", () => Tools.GenerateConsecutiveNumbers(0, 9), new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 } },
        { "numbers down", () => Tools.GenerateConsecutiveNumbers(5, 2), new[] { 5, 4, 3 } },
        { "numbers one", () => Tools.GenerateConsecutiveNumbers(0, 1), new[] { 0 } },
        { "numbers two down", () => Tools.GenerateConsecutiveNumbers(2, 0), new[] { 2, 1 } },
        { "numbers none", () => Tools.GenerateConsecutiveNumbers(3, 3), Array.Empty<int>() },
        { "upper one letter", () => Tools.FirstLetterToUpper("a"), "A" },
        { "upper words", () => Tools.FirstLetterToUpper("hello world"), "Hello world" },
        { "upper empty", () => Tools.FirstLetterToUpper(""), "" },
        { "upper absent", () => Tools.FirstLetterToUpper(null), null },
        { "diacritics word", () => Tools.RemoveDiacritics("canción"), "cancion" },
        { "diacritics eñe", () => Tools.RemoveDiacritics("Ñandú piña"), "Nandu pina" },
        { "cross", () => Cross(new(0, 0), new(2, 2), new(0, 2), new(2, 0)), (true, new Vector2(1, 1)) },
        { "parallel", () => Cross(new(0, 0), new(1, 0), new(0, 1), new(1, 1)), (false, new Vector2(-7, -7)) },
        { "touching ends", () => Cross(new(0, 0), new(1, 1), new(1, 1), new(2, 0)), (true, new Vector2(1, 1)) },
        { "apart", () => Cross(new(0, 0), new(1, 1), new(3, 0), new(2, 5)), (false, new Vector2(-7, -7)) },
        { "collinear overlap", () => Cross(new(0, 0), new(2, 0), new(1, 0), new(3, 0)), (false, new Vector2(-7, -7)) },
    };

    /// <summary>
    /// Turns the ref parameter into part of the result, so that a table row can compare the answer
    /// and the point together.
    /// </summary>
    private static (bool, Vector2) Cross(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        // No crossing in the table lies at (-7, -7), so getting it back proves that a failed call
        // left the caller's point untouched.
        var point = new Vector2(-7, -7);
        bool crossed = Tools.lineIntersection(p1, p2, p3, p4, ref point);
        return (crossed, point);
    }

    [Theory]
    [MemberData(nameof(Results))]
    public void EachFunctionGivesItsDocumentedResult(string name, Func<object?> call, object? expected)
    {
        var actual = call();
        // Colours and floats need a tolerance because they come out of divisions and trigonometry.
        // The default branch covers text, null, tuples and arrays, which Assert.Equal compares
        // element by element.
        switch (expected)
        {
            case Color c:
                var got = Assert.IsType<Color>(actual);
                Assert.True(Near(c.R, got.R) && Near(c.G, got.G) && Near(c.B, got.B) && Near(c.A, got.A), $"{name}: {got}");
                break;
            case float f:
                Assert.Equal(f, Assert.IsType<float>(actual), 3);
                break;
            default:
                Assert.Equal(expected, actual);
                break;
        }
    }

    /// <summary>
    /// One step of an 8-bit channel is 1/255, about 0.004, so this limit absorbs rounding but still
    /// catches a channel that is off by one.
    /// </summary>
    private static bool Near(float a, float b) => Math.Abs(a - b) < 1e-5f;

    /// <summary>
    /// The rows are too few digits, a prefix with nothing after it, a bad digit in the last colour
    /// pair and a bad alpha pair.
    /// </summary>
    [Theory]
    [InlineData("#FFD8")]
    [InlineData("0x")]
    [InlineData("#FFD83G")]
    [InlineData("#FFD83AZZ")]
    public void MalformedHexTextThrows(string hex) => Assert.Throws<FormatException>(() => Tools.hexToColor(hex));

    [Fact]
    public void FirstLetterFollowsTheCurrentCulture()
    {
        // The current culture is ambient state, so the finally block restores it even when the
        // assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Turkish capitalises i to a dotted İ, where most cultures give I, so the result shows
            // which culture was used.
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal("İstanbul", Tools.FirstLetterToUpper("istanbul"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void ShuffleGivesTheSixOrdersOfThreeAboutEquallyOften()
    {
        // The fixed seed makes the counts the same on each run, so the range check below cannot
        // fail by chance now and then.
        var random = new RandomSource(1234);
        var counts = new Dictionary<string, int>();
        const int Rounds = 6000;
        for (int i = 0; i < Rounds; i++)
        {
            // A fresh ordered array each round makes a count measure one shuffle, not a chain of
            // them.
            int[] numbers = [1, 2, 3];
            Tools.ShuffleNumbers(numbers, random);
            var key = string.Join("", numbers);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Three numbers have 3! = 6 orders. The deviation used below is the square root of 6000 *
        // 1/6 * 5/6, about 28.9, and 4.5 times that is 130.
        Assert.Equal(6, counts.Count);
        // Expected 1000 each; 4.5 standard deviations (about 130) either way.
        Assert.All(counts.Values, n => Assert.InRange(n, 870, 1130));

        // Lengths zero and one leave nothing to swap; both calls must return without throwing.
        int[] empty = [], one = [9];
        Tools.ShuffleNumbers(empty, random);
        Tools.ShuffleNumbers(one, random);
        Assert.Equal([9], one);
    }

    [Fact]
    public void PrintIntArrayLogsOneLineEachAndPrintExceptionAsksToQuit()
    {
        using var rig = new TouchRig(_ => { });
        Tools.PrintIntArray([4, 2]);
        Tools.PrintException("broken");

        Assert.Equal(1, rig.ExactLines("[info] 4"));
        Assert.Equal(1, rig.ExactLines("[info] 2"));
        Assert.Equal(1, rig.ExactLines("[error] broken"));
        Assert.True(rig.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(false, "com.torvo.abc", false)]
    [InlineData(true, "com.torvo.abc", true)]
    [InlineData(true, "com.torvo.sleigh", false)]
    public void AnInstalledAppIsFoundOnlyOnAndroidAndOffAndroidTheAnswerIsFalse(bool android, string package, bool expected)
    {
        // The with expression copies the shared settings, so GameHost.Instant itself stays as it
        // was for other tests. The first row has the package installed but Android off, which must
        // still answer false.
        var settings = GameHost.Instant with
        {
            Android = new AndroidSettings { IsAndroid = android, InstalledPackages = ["com.other", "com.torvo.abc"] },
        };
        using var host = new GameHost(settings, withAds: false);

        Assert.Equal(expected, Tools.checkPackageAppIsPresent(package));
        // A false answer is an ordinary result and must not leave a warning in the log.
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("[warn] ", StringComparison.Ordinal));
    }
}
