using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Engine.Tests.Tweening;

/// <summary>The five rotate modes: where a turn is half way and where it ends, and which axes the adding modes turn about.</summary>
public class RotateModeTest
{
    private const float Step = 1f / 32f;

    public static TheoryData<RotateMode, float, float, float, float> Turns => new()
    {
        // mode, start z, end z (or the turn, for the adding modes), z half way, z at the end (linear, one second)
        { RotateMode.Fast, 0f, 370f, 5f, 10f },
        { RotateMode.Fast, 0f, -370f, -5f, -10f },
        { RotateMode.Fast, 0f, 720f, 0f, 0f },         // whole turns: no turn at all
        { RotateMode.Fast, 350f, 10f, 180f, 10f },      // the straight way back, not the short arc
        { RotateMode.FastBeyond360, 0f, 720f, 360f, 720f },
        { RotateMode.FastBeyond360, 350f, 10f, 180f, 10f },
        { RotateMode.ShortestWay, 350f, 10f, 360f, 370f },
        { RotateMode.WorldAxisAdd, 30f, 720f, 390f, 750f }, // spins twice and reads on past 180 and 360
        { RotateMode.LocalAxisAdd, 30f, -450f, -195f, -420f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void ATurnAboutZIsHalfWayAtHalfTimeAndEndsWhereItsModeSays(RotateMode mode, float from, float to, float mid, float end)
    {
        using var t = new HeadlessHost();
        var o = t.Engine.CreateObject("turning").Transform;
        o.EulerAngles = new Vector3(0, 0, from);
        o.RotateTo(new Vector3(0, 0, to), 1f, mode).SetEase(Ease.Linear);

        t.Step(16, Step);
        Assert.Equal(mid, Comparable(mode, o.EulerAngles.Z), 3);
        t.Step(16, Step);
        Assert.Equal(end, Comparable(mode, o.EulerAngles.Z), 3);
    }

    // The shortest way lands on the angle asked for modulo a turn; the others read exactly.
    private static float Comparable(RotateMode mode, float z) => mode == RotateMode.ShortestWay && z < 180f ? z + 360f : z;

    [Theory]
    [InlineData(RotateMode.WorldAxisAdd)]
    [InlineData(RotateMode.LocalAxisAdd)]
    public void TheAddingModesTurnAboutTheFixedAxesOrAboutTheObjectsOwn(RotateMode mode)
    {
        using var t = new HeadlessHost();
        var o = t.Engine.CreateObject("turning").Transform;
        var start = new Vector3(0, 90, 30);
        o.EulerAngles = start;
        o.RotateTo(new Vector3(90, 0, 0), 0.5f, mode);
        t.Step(32, Step);

        var startMatrix = Matrix4x4.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, MathF.PI / 6f);
        var turn = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        // Row vectors: the left factor acts first, so a turn about the fixed x comes after the start rotation.
        var expected = mode == RotateMode.WorldAxisAdd ? startMatrix * turn : turn * startMatrix;
        AssertDirection(Vector3.TransformNormal(Vector3.UnitX, expected), o.TransformDirection(Vector3.UnitX));
        AssertDirection(Vector3.TransformNormal(Vector3.UnitY, expected), o.TransformDirection(Vector3.UnitY));
    }

    private static void AssertDirection(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
