/*
 * Pins down how a KeyframeTrack finds a value between keys, and how the Curves functions shape and
 * parse the easing. A track takes its key times, one flat array of values and one curve per key;
 * the curve of a key governs the stretch from that key to the next. The tests call these types
 * directly, with no host or content, so a failure here points at the arithmetic and not at the
 * player.
 */
using ToyComputer.Engine.Animation;

namespace ToyComputer.Engine.Tests.Animation;

public class KeyframeTrackTest
{
    // 0 -> 100 linear, 100 -> 200 in-out sine, 200 -> 300 stepped.
    private static readonly KeyframeTrack Track = new(1, [0f, 1f, 2f, 3f], [0f, 100f, 200f, 300f],
        [Curve.Linear, Curve.InOutSine, Curve.Stepped, Curve.Linear]);

    [Theory]
    [InlineData(-1f, 0f)]          // before the first key: the first value
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 25f)]       // linear
    [InlineData(1f, 100f)]         // on a key
    [InlineData(1.25f, 114.6447f)] // in-out sine: slow start, (1 - cos(pi/4)) / 2 of the way
    [InlineData(1.5f, 150f)]       // in-out sine passes the middle at half time
    [InlineData(2.5f, 200f)]       // stepped holds
    [InlineData(2.999f, 200f)]
    [InlineData(3f, 300f)]
    [InlineData(9f, 300f)]         // after the last key: the last value
    public void ValueAtTime(float time, float expected) => Assert.Equal(expected, Track.Evaluate(time), 3);

    [Fact]
    public void KeysOfSeveralNumbersEaseEveryNumberAlike()
    {
        // The values lie key after key, two to a key: the first number runs 0 to 100, the second
        // 10 to -10. At three quarters of the way the second is 10 - 0.75 x 20 = -5.
        var track = new KeyframeTrack(2, [0f, 2f], [0f, 10f, 100f, -10f], [Curve.OutQuad, Curve.Linear]);
        Span<float> v = stackalloc float[2];
        track.Evaluate(1f, v);
        Assert.Equal(75f, v[0], 3);   // out-quad is three quarters there at half time
        Assert.Equal(-5f, v[1], 3);
    }

    [Fact]
    public void KeysThatGoBackInTimeAreRefused()
    {
        var e = Assert.Throws<ArgumentException>(() => new KeyframeTrack(1, [0f, 2f, 1f], [0f, 1f, 2f], [Curve.Linear, Curve.Linear, Curve.Linear]));
        Assert.Contains("must not go back", e.Message);
    }

    /// <summary>
    /// Built from the enum, so a curve added later is tested without touching this list. Stepped is
    /// in it too: it has to give 1 at the very end, though it holds until then.
    /// </summary>
    public static TheoryData<Curve> AllCurves => new(Enum.GetValues<Curve>());

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtTheKeyAndArrivesAtTheNext(Curve curve)
    {
        Assert.Equal(0f, Curves.Evaluate(curve, 0f), 5);
        Assert.Equal(1f, Curves.Evaluate(curve, 1f), 5);
    }

    [Theory]
    [InlineData("inOutSine", Curve.InOutSine)]
    [InlineData("OUTBACK", Curve.OutBack)]
    [InlineData("stepped", Curve.Stepped)]
    public void CurveNamesReadInAnyCase(string name, Curve expected)
    {
        Assert.True(Curves.TryParse(name, out var curve));
        Assert.Equal(expected, curve);
    }

    /// <summary>
    /// "3" is here because a plain enum parse would accept a number as a value.
    /// </summary>
    [Theory]
    [InlineData("bouncy")]
    [InlineData("3")]
    [InlineData("")]
    public void UnknownCurveNamesAreRefused(string name) => Assert.False(Curves.TryParse(name, out _));

    [Fact]
    public void OutBackOvershootsBeforeItSettles()
    {
        // Samples 0.01 to 0.99, leaving out the ends, where the curve is exactly on its keys.
        float peak = Enumerable.Range(1, 99).Max(i => Curves.Evaluate(Curve.OutBack, i / 100f));
        Assert.InRange(peak, 1.05f, 1.2f);
    }
}
