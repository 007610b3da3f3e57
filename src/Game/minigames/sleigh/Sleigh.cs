using System.Collections;
using System.Numerics;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// The sleigh the monkey drives: a physics body on two motorised wheels whose motor speed follows a logarithmic
/// speed curve. Any touch, a click or the space key makes it jump; on the ground it lines up with the slope under
/// its wheels, in the air it tips or levels by its height; a star ("Item") boosts it for 2 s; the goal markers
/// ahead end the run. Each frame: goal ray, wheel state, surface adjustment, speed curve, space key, dust, engine
/// pitch; each physics step the motors get the speed.
/// </summary>
public partial class Sleigh : TouchHandlerInterface
{
    /// <summary>The driver's animations; "jump" is declared but never played.</summary>
    public static class MonkeyAnimations
    {
        public const string MONKEYIDLE = "idle";
        public const string MONKEYJUMP = "jump";
        public const string MONKEYCELEBRATION = "celebration";
    }

    public static readonly float ACCELERATE = 1f;
    public const short REVERSE = -1;
    public const float JUMP_FORCE = 30f;
    public const float ESTABILITY_VEL = 25f;

    /// <summary>The motor speed at 100 % that every run starts with.</summary>
    public const float DEFAULT_MAX_SPEED = 1850f;
    public const float NITRO_MAX_SPEED = 3750f;
    public const float NITRO_SECONDS = 2f;
    public const string NITRO_ROUTINE = "Nitro";
    public const string GOAL_TAG = "GoalPoints";
    public const string LIMIT_MAP = "LimitMap";
    public const string FINISH = "Finish";
    public const string ITEM_TAG = "Item";
    public const string JUMP_KEY = "Space";

    private const float GoalRayLength = 2f;
    private const float GroundTolerance = 2f;
    private const float DustSpeed = -100f;

    /// <summary>Motor speed at 100 % of the speed curve. Class-wide; a boost raises it for its 2 s.</summary>
    public static float maxSpeed { get => MaxSpeed.Value; set => MaxSpeed.Value = value; }
    private static readonly EngineLocal<float> MaxSpeed = new(DEFAULT_MAX_SPEED);

    public SceneObject? Tutorial;
    public Transform? jumpBtn;
    public Action? completeRoadCallback;
    public float accelTimeMaxSpeed = 3f;
    public float brakeTime = 1f;
    public SkeletonAnimation? skeletonAnimationMoneky;
    public WheelJoint2D? backWheelJoint;
    public WheelJoint2D? frontWheelJoint;
    public AudioSource? jumpReactionSound;
    public AudioSource? jumpSound;
    public ParticleSystem? particlesWheelDust;
    public AudioClip? nitro;
    public AudioSource? audioNitro;
    public AudioSource? engine;

    public Vector3 jumpBtnPos;
    public Rigidbody2D? rigidbody2DCar;
    public RaycastHit2D hitInformation;
    public float accelTime;
    public float movement;
    public float speed;
    public float speedPercent;
    public JointMotor2D frontMotor;
    public JointMotor2D backMotor;
    public Wheel? frontWheel;
    public Wheel? backWheel;
    public Vector3 rotation;
    public float groundAngle;
    public float angleDiffGround;
    public float accelProportion;
    public bool isGround;
    public bool isNearOfGround;
    public bool isJumping;
    public bool isTakingOff;
    public bool jumpFlag = true;
    public bool canJump;
    public bool isOver;
    public Vector3 originalPosition;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A run starts at full speed, whatever a boost of an earlier run left behind.
        maxSpeed = DEFAULT_MAX_SPEED;
        if (Transform.ChildCount > 1)
        {
            backWheel = Transform.GetChild(0).Object.GetComponent<Wheel>();
            frontWheel = Transform.GetChild(1).Object.GetComponent<Wheel>();
        }
        var joints = Object.GetComponents<WheelJoint2D>();
        if (joints.Count > 1)
        {
            backWheelJoint = joints[0];
            frontWheelJoint = joints[1];
            backMotor = backWheelJoint.Motor;
            frontMotor = frontWheelJoint.Motor;
        }
        if (backWheel == null || frontWheel == null || frontWheelJoint == null)
            Log.Warn($"{Name}: a sleigh needs two child wheels and two wheel joints; it cannot drive");

        rigidbody2DCar = GetComponent<Rigidbody2D>();
        speed = 0f;
        rotation = Transform.EulerAngles;
        canJump = true;
        originalPosition = Transform.Position;
        Object.SetActive(true);
        init();
    }

    /// <summary>Starts driving forward (unless the run is over) and starts the engine sound.</summary>
    public void init()
    {
        if (!isOver) movement = ACCELERATE;
        if (engine != null) engine!.Play();
    }

    /// <summary>1 forward, -1 backward, 0 brake to a stop; ignored once the run is over.</summary>
    public void setDirection(float direction)
    {
        if (!isOver) movement = direction;
    }

    protected override void OnUpdate()
    {
        CheckGoal();
        UpdateWheelState();
        AdjustToSurface();
        speedUpCar();
        if (Input.GetKeyDown(JUMP_KEY)) jump();
        UpdateDust();
        UpdateEnginePitch();
    }

    protected override void OnFixedUpdate()
    {
        if (frontWheelJoint == null || backWheelJoint == null) return;
        frontMotor.MotorSpeed = speed;
        backMotor.MotorSpeed = speed;
        frontWheelJoint!.Motor = frontMotor;
        backWheelJoint!.Motor = backMotor;
    }

    /// <summary>Jumps when allowed: once per flight, so the next jump waits until the sleigh has flown and landed.</summary>
    public void jump()
    {
        if (!canJump) return;
        if (jumpBtn != null) PressJumpButton(jumpBtn!);
        if (engine != null) engine!.Stop();
        if (jumpReactionSound != null) jumpReactionSound!.Play();
        jumpFlag = false;
        canJump = false;
        if (jumpSound != null) jumpSound!.Play();
        isTakingOff = true;
        if (rigidbody2DCar != null) rigidbody2DCar!.Velocity = new Vector2(rigidbody2DCar.Velocity.X, JUMP_FORCE);
    }

    /// <summary>The end-of-map marker: the run is over but the sleigh keeps driving.</summary>
    public void completeMap()
    {
        isOver = true;
        movement = ACCELERATE;
        completeRoadCallback?.Invoke();
    }

    /// <summary>The finish: the sleigh brakes to a stop and the monkey celebrates; only the first call counts.</summary>
    public void finish()
    {
        if (isOver) return;
        isOver = true;
        if (engine != null) engine!.Stop();
        movement = 0f;
        setMoneyAnimation(MonkeyAnimations.MONKEYCELEBRATION);
    }

    /// <summary>Back to the start position, driving again; the speed curve and the maximum speed stay as they are.</summary>
    public void reset()
    {
        Transform.Position = originalPosition;
        speed = 0f;
        canJump = true;
        isOver = false;
        if (Tutorial != null) Tutorial!.SetActive(true);
        init();
        if (engine != null) engine!.Volume = 1f;
    }

    public void addCompleteRoadCallback(Action callback) => completeRoadCallback = callback;

    public void setMoneyAnimation(string animationName)
    {
        if (skeletonAnimationMoneky != null) skeletonAnimationMoneky!.SetAnimation(0, animationName, true);
    }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition) => jump();
    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(ITEM_TAG))
        {
            if (audioNitro != null)
            {
                audioNitro!.Clip = nitro;
                audioNitro.Play();
            }
            StopRoutine(NITRO_ROUTINE);
            StartRoutine(Nitro(), NITRO_ROUTINE);
        }
        else if (other.CompareTag(FINISH))
        {
            finish();
        }
    }

    /// <summary>The boost: double speed at once, for 2 s, then back to the top speed every run has.</summary>
    public IEnumerator Nitro()
    {
        maxSpeed = NITRO_MAX_SPEED;
        speed = -NITRO_MAX_SPEED;
        yield return new WaitSeconds(NITRO_SECONDS);
        maxSpeed = DEFAULT_MAX_SPEED;
    }

    private void PressJumpButton(Transform button)
    {
        jumpBtnPos = button.LocalPosition;
        float restY = jumpBtnPos.Y;
        button.LocalMoveYTo(restY - 0.2f, 0.2f).OnComplete(() => button.LocalMoveYTo(restY, 0.2f));
        button.ScaleTo(0.9f, 0.2f).OnComplete(() => button.ScaleTo(1f, 0.2f));
    }
}
