using System.Numerics;
using ToyComputer.Cameras;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// A plain runner camera: each physics step it moves only along x, toward a point a little ahead of the object tagged
/// "Player", and keeps a zoom progress from how the chase speed changes. The progress is bookkeeping: this game's
/// camera is <see cref="Helpers.FollowCamera"/>, and nothing here changes the view's width. Not placed in any scene;
/// kept as the plain runner camera.
/// </summary>
public class CameraController : Component
{
    public const float ORIGINAL_CAMERA_WIDTH = 600f;
    public const float MAX_CAMERA_WIDTH = 760f;
    public const float PIXEL_TO_UNITS = 30f;
    public const float VEL_FOLLOW_RATIO = 0.75f;
    public const float KEEP_MAX_ZOOM = 20f;
    public const int DIR_NEAR = -1;
    public const int DIR_FAR = 1;
    public const int DIR_NONE = 0;
    private const float ChaseRate = 5f;
    private const float LowestAim = 4f;
    private const float Lead = 0.6f;
    private const float ZoomRate = 0.75f;

    public SceneObject? target;
    public Rigidbody2D? targetRigidBody;
    public ScaleWidthCamera? widthCamera;
    public float interpVelocity;
    public Vector3 targetPos;
    public Vector3 posNoZ;
    public Vector3 targetDirection;
    public float zoomProgressRatio;
    public int zoomDirection;
    public float velocityFactor;
    public float smoothTime = 0.3f;
    public float yVelocity;

    protected override void OnCreate()
    {
        target = Engine.FindWithTag(Helpers.FollowCamera.PLAYER_TAG);
        widthCamera = GetComponent<ScaleWidthCamera>();
        targetRigidBody = target != null ? target.GetComponent<Rigidbody2D>() : null;
        targetPos = Transform.Position;
    }

    protected override void OnFixedUpdate()
    {
        target = Engine.FindWithTag(Helpers.FollowCamera.PLAYER_TAG);
        if (target == null) return;
        float dt = Time.DeltaTime;
        var position = Transform.Position;
        var targetPosition = target!.Transform.Position;
        posNoZ = position with { Z = targetPosition.Z };
        targetDirection = targetPosition - posNoZ;
        interpVelocity = ChaseRate * targetDirection.Length();
        targetPos = position + (targetDirection.LengthSquared() > 0f ? Vector3.Normalize(targetDirection) : Vector3.Zero) * interpVelocity * dt;
        if (targetPos.Y < LowestAim) targetPos.Y = LowestAim;
        var aim = new Vector3(targetPos.X + Lead, position.Y, position.Z);
        Transform.Position = Vector3.Lerp(position, aim, VEL_FOLLOW_RATIO);
        UpdateZoomProgress(dt);
        velocityFactor = interpVelocity;
    }

    /// <summary>Rises while the chase speeds up above 5, falls while it slows, and jumps to full above 8 near the top.</summary>
    private void UpdateZoomProgress(float dt)
    {
        float change = interpVelocity - velocityFactor;
        if (change > 0f && interpVelocity > ChaseRate)
        {
            zoomProgressRatio += ZoomRate * dt;
            zoomDirection = DIR_FAR;
        }
        else if (change < 0f)
        {
            zoomProgressRatio -= ZoomRate * dt;
            zoomDirection = DIR_NEAR;
        }
        else
        {
            zoomDirection = DIR_NONE;
        }
        zoomProgressRatio = Math.Clamp(zoomProgressRatio, 0f, 1f);
        if (interpVelocity > 8f && zoomProgressRatio > 0.8f) zoomProgressRatio = 1f;
    }
}
