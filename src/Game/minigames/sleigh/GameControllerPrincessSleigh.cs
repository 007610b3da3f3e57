using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// The sleigh runner's scene controller: the two mountain backdrops leapfrog each other 36.19 units apart, clouds
/// drift left and come back on the right, snowflakes fall and come back at the mirror height above, and
/// <see cref="PressBtn"/> gives an on-screen button its press. Every position is read in the frame of the
/// object's parent, so scenery that rides the camera works the same as scenery on the ground.
/// </summary>
public class GameControllerPrincessSleigh : Component
{
    public const float MOUNTAINS_SPACING = 36.19f;
    private const float MountainsMargin = 0.2f;
    private const float CloudsSpeed = 0.3f;
    private const float SnowSpeed = 1f;
    private const float PressDepth = 0.2f;
    private const float PressTime = 0.1f;

    public Transform? mountainsParent;
    public Transform? mountainsDestPos;
    public Transform? cloudsParent;
    public Transform? cloudsDestPos;
    public Transform? RightPos;
    public Transform? snowParent;
    public Transform? snowDestPos;
    public bool isPressing;

    protected override void OnCreate()
    {
        TouchHandlerExtended.Init();
        isPressing = false;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (mountainsParent != null && mountainsDestPos != null) RecycleMountains(mountainsParent!, In(mountainsParent!, mountainsDestPos!).X);
        if (cloudsParent != null && cloudsDestPos != null && RightPos != null)
            DriftClouds(cloudsParent!, In(cloudsParent!, cloudsDestPos!).X, In(cloudsParent!, RightPos!).X, dt);
        if (snowParent != null && snowDestPos != null) FallSnow(snowParent!, In(snowParent!, snowDestPos!).Y, dt);
    }

    /// <summary>The button sinks 0.2 and comes back, 0.1 s each way; a press while one runs is ignored.</summary>
    public void PressBtn(Transform btn)
    {
        if (isPressing) return;
        isPressing = true;
        float restY = btn.LocalPosition.Y;
        btn.LocalMoveYTo(restY - PressDepth, PressTime)
            .OnComplete(() => btn.LocalMoveYTo(restY, PressTime).OnComplete(() => isPressing = false));
    }

    private static void RecycleMountains(Transform parent, float limitX)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var m = parent.GetChild(i);
            if (m.LocalPosition.X > limitX + MountainsMargin || parent.ChildCount < 2) continue;
            var other = parent.GetChild(i == 0 ? 1 : 0);
            m.LocalPosition = new Vector3(other.LocalPosition.X + MOUNTAINS_SPACING, m.LocalPosition.Y, 0f);
        }
    }

    private static void DriftClouds(Transform parent, float leftX, float rightX, float dt)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var cloud = parent.GetChild(i);
            var p = cloud.LocalPosition;
            p.X -= CloudsSpeed * dt;
            if (p.X <= leftX) p = new Vector3(rightX, p.Y, 0f);
            cloud.LocalPosition = p;
        }
    }

    private static void FallSnow(Transform parent, float bottomY, float dt)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var flake = parent.GetChild(i);
            var p = flake.LocalPosition;
            p.Y -= SnowSpeed * dt;
            if (p.Y <= bottomY) p = new Vector3(p.X, -bottomY, 0f);
            flake.LocalPosition = p;
        }
    }

    // A marker's position in the frame of the objects it is compared with.
    private static Vector3 In(Transform parent, Transform marker) => parent.InverseTransformPoint(marker.Position);
}
