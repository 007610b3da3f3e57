/*
 * Checks the easing curves, first as pure functions and then through a running engine. Two
 * theories compare EaseCurves.Evaluate with known values: the ends of each enum member, and chosen
 * inner points. Further tests pass the optional shape arguments, which change overshoot,
 * amplitude, or the trips and decay of a flash. The last test steps a HeadlessHost to see which
 * curve a tween gets when none is set.
 */
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Engine.Tests.Tweening;

public class EaseCurvesTest
{
    public static TheoryData<Ease> EveryEase()
    {
        // The rows come from the enum itself, so a newly added Ease is tested without editing this
        // list and must also run from 0 to 1.
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryEase))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// In-out curves are sampled at a quarter because each half is a shrunken copy: InOutQuad at
    /// 0.25 is half of InQuad at 0.5, 0.25 / 2 = 0.125. Unset expects the same 0.75 as OutQuad, and
    /// the plain Flash rows match Linear.
    /// </summary>
    public static TheoryData<Ease, float, float> Points => new()
    {
        // curve, progress, eased value (the textbook formulas)
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.Unset, 0.5f, 0.75f },
        { Ease.InSine, 0.5f, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, 0.5f, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.25f, (1f - MathF.Cos(MathF.PI / 4f)) / 2f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.25f, 0.015625f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InCirc, 0.5f, 1f - MathF.Sqrt(0.75f) },
        { Ease.OutCirc, 0.5f, MathF.Sqrt(0.75f) },
        { Ease.InOutCirc, 0.25f, (1f - MathF.Sqrt(0.75f)) / 2f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.25f, -0.0996818f },
        { Ease.InOutBack, 0.75f, 1.0996818f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.OutBounce, 0.25f, 0.47265625f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
        { Ease.Flash, 0.25f, 0.25f },
        { Ease.InFlash, 0.5f, 0.25f },
        { Ease.OutFlash, 0.5f, 0.75f },
        { Ease.InOutFlash, 0.25f, 0.125f },
    };

    /// <summary>
    /// The float third argument is an absolute tolerance, unlike the int 5 used elsewhere, which
    /// counts decimal places.
    /// </summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void MidPointsFollowTheTextbookFormulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void TheOvershootOfBackAndTheAmplitudeOfElasticChangeTheCurve()
    {
        // in-back dips below 0 by more with a bigger overshoot, and not at all with none
        Assert.Equal(0.125f, EaseCurves.Evaluate(Ease.InBack, 0.5f, 0f), 5);
        // At 0.3 the cubic back formula gives about -0.225 for an overshoot of 4 and about -0.080
        // for the default.
        Assert.True(EaseCurves.Evaluate(Ease.InBack, 0.3f, 4f) < EaseCurves.Evaluate(Ease.InBack, 0.3f));
        // out-elastic swings past 1 higher with a bigger amplitude, and keeps its ends
        float peak1 = MaxOver(t => EaseCurves.Evaluate(Ease.OutElastic, t));
        float peak2 = MaxOver(t => EaseCurves.Evaluate(Ease.OutElastic, t, 2f, 0.3f));
        // The lower bound proves that the default curve really swings past 1, so the comparison
        // below is between two real overshoots.
        Assert.InRange(peak1, 1.05f, 1.5f);
        Assert.True(peak2 > peak1 + 0.1f);
        Assert.Equal(1f, EaseCurves.Evaluate(Ease.OutElastic, 1f, 2f, 0.3f));
    }

    /// <summary>
    /// A decay weights the back-and-forth value by progress. With -1 the weight is 1 - t, so at
    /// 0.25 the plain 0.5 becomes 0.5 * 0.75 = 0.375; with 1 it is t, giving 0.5 * 0.25 = 0.125.
    /// The last row demands that an odd count still ends at 1 although that weight has died down to
    /// 0.
    /// </summary>
    public static TheoryData<float, float, float, float> Flashes => new()
    {
        // trips, decay, progress, value
        { 2f, 0f, 0.25f, 0.5f },
        { 2f, 0f, 0.5f, 1f },
        { 2f, 0f, 1f, 0f },      // an even count ends back at the start
        { 3f, 0f, 2f / 3f, 0f },
        { 3f, 0f, 1f, 1f },      // an odd count ends at the end
        { 2f, -1f, 0.5f, 0.5f }, // dying down: the turn is lower
        { 2f, -1f, 0.25f, 0.375f },
        { 2f, 1f, 0.5f, 0.5f },  // growing: the first trips are weaker
        { 2f, 1f, 0.25f, 0.125f },
        { 3f, -1f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Flashes))]
    public void FlashesGoBackAndForthAndTheirDecayShapesTheTrips(float trips, float decay, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(Ease.Flash, t, trips, decay), 1e-5f);

    [Fact]
    public void TweensWithoutAnEaseUseOutQuadAndACustomCurveReplacesIt()
    {
        using var t = new HeadlessHost();
        var plain = t.Engine.CreateObject("plain").Transform;
        var custom = t.Engine.CreateObject("custom").Transform;
        plain.MoveXTo(1f, 1f);
        custom.MoveXTo(1f, 1f).SetEase(p => p * p * p);
        // Four steps of 0.125 s reach half of the one-second move: out-quad gives 1 - 0.5 * 0.5 =
        // 0.75, the custom cube 0.125.
        t.Step(4, 0.125f);
        Assert.Equal(0.75f, plain.Position.X, 5);
        Assert.Equal(0.125f, custom.Position.X, 5);
    }

    /// <summary>
    /// Samples 1001 evenly spaced points, both ends included, so the result can fall slightly short
    /// of the true peak but never above it.
    /// </summary>
    private static float MaxOver(Func<float, float> f)
    {
        float max = float.MinValue;
        for (int i = 0; i <= 1000; i++) max = MathF.Max(max, f(i / 1000f));
        return max;
    }
}
