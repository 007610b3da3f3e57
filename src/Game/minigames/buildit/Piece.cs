using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Tweening;

namespace BuildIt;

/// <summary>
/// One building piece. In the box or in the hand it is kinematic, a trigger and on layer 16; dropped above the floor
/// line it becomes a dynamic body on layer 0 and solid from the next frame; below the floor line it goes back to its
/// home spot in the box. Its contacts spark, buzz and knock, and the piece picked up last squashes a little.
/// </summary>
public partial class Piece : Component
{
    public const float TIME_TO_HIT = 0.5f;
    public const float MIN_DISTANCE_HIT = 1.0f;
    public const float TIME_TO_ANIM = 1.0f;
    public const int KINEMATIC_LAYER = 16;
    public const int DYNAMIC_LAYER = 0;
    /// <summary>Contacts with objects on this layer get a second spark.</summary>
    public const int DOUBLE_SPARK_LAYER = 8;
    public const int FLIPPED_VARIANT = 3;

    private const long DRAG_VIBRATION_MS = 30;

    private static readonly EngineLocal<Transform?> LastPicked = new();

    /// <summary>The piece picked up last, shared by all pieces: only it squashes on contact.</summary>
    public static Transform? CurrentPiece
    {
        get => LastPicked.Value;
        set => LastPicked.Value = value;
    }

    public Sprite[] spritesColorPieces = [];
    public SpriteRenderer? spriteRenderer;
    public Rigidbody2D? rigidbody2D;
    public Collider2D? collider2D;
    public bool isDragged;
    public int hitTriggerCounter;
    public ParticleSystem? particleSystemHit;
    public bool RootObj;
    public Transform? floor;
    public bool isColliding;
    public Vector2 originPosition;
    public float timePrevHit;
    public float timePrevAnim;
    public Vector2 prevPositionHit;

    protected override void OnCreate()
    {
        prevPositionHit = new Vector2(1000f, 1000f);
        spriteRenderer = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<SpriteRenderer>() : GetComponent<SpriteRenderer>();
        rigidbody2D = GetComponent<Rigidbody2D>();
        collider2D = GetComponent<Collider2D>();
        var floorObject = Engine.Find("floor");
        floor = floorObject != null ? floorObject.Transform : null;
        if (floor == null) Log.Error($"{Name}: the scene has no object named \"floor\"; the piece never goes home by itself");
        isColliding = false;
        isDragged = false;
    }

    /// <summary>The floor line's y; without a floor every piece counts as standing on it.</summary>
    private float FloorY => floor != null ? floor!.Position.Y : Transform.Position.Y;

    private Vector2 Position2 => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>Dynamic (true: it falls, on layer 0) or kinematic (false: it stays still, on layer 16).</summary>
    public void activeRigidbody(bool active)
    {
        if (rigidbody2D == null) return;
        if (active)
        {
            rigidbody2D!.BodyType = RigidbodyType2D.Dynamic;
            rigidbody2D.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
            Object.Layer = DYNAMIC_LAYER;
            return;
        }
        rigidbody2D!.BodyType = RigidbodyType2D.Kinematic;
        rigidbody2D.Velocity = Vector2.Zero;
        // A kinematic body keeps its spin: a piece sent home tumbling would turn in the box for ever.
        rigidbody2D.AngularVelocity = 0f;
        Object.Layer = KINEMATIC_LAYER;
    }

    /// <summary>Shows one of the colour sprites at random; variant 3 of the root piece stands upside down.</summary>
    public void setColor()
    {
        if (spritesColorPieces.Length == 0 || spriteRenderer == null) return;
        int a = Random.Range(0, spritesColorPieces.Length);
        spriteRenderer!.Sprite = spritesColorPieces[a];
        if (a == FLIPPED_VARIANT && RootObj) spriteRenderer.Transform.EulerAngles = new Vector3(0f, 0f, 180f);
    }

    /// <summary>Picked up: kinematic, a trigger, drawn everywhere, upright, and a little larger with a wobble.</summary>
    public void dragPiece()
    {
        CurrentPiece = Transform;
        if (rigidbody2D != null) rigidbody2D!.Constraints = RigidbodyConstraints2D.FreezeRotation;
        if (spriteRenderer != null) spriteRenderer!.MaskInteraction = MaskInteraction.None;
        isDragged = true;
        activeRigidbody(false);
        hitTriggerCounter = 0;
        if (collider2D != null) collider2D!.IsTrigger = true;
        Engine.Services.Device.Vibrate(DRAG_VIBRATION_MS);

        var t = Transform;
        Tweens.Kill(t);
        t.RotateTo(Vector3.Zero, 0.15f, RotateMode.ShortestWay);
        t.ScaleTo(1.1f, 0.05f).OnComplete(() =>
        {
            t.ScaleXTo(1.2f, 0.1f);
            t.ScaleYTo(1f, 0.1f).OnComplete(() => t.ScaleTo(1.1f, 0.05f));
        });
    }

    /// <summary>Let go: falls when above the floor line and clear of other pieces, else goes back to its home spot.</summary>
    public void undragPiece(int layerInBox)
    {
        Tweens.Kill(Transform);
        if (rigidbody2D != null) rigidbody2D!.Constraints = RigidbodyConstraints2D.None;
        Transform.LocalScale = Vector3.One;
        float y = Transform.Position.Y;
        if (y > FloorY && !isColliding)
        {
            activeRigidbody(true);
        }
        else if (y < FloorY || isColliding)
        {
            GoHome();
            if (spriteRenderer != null) spriteRenderer!.SortingOrder = layerInBox;
        }
        isDragged = false;
    }

    private void GoHome()
    {
        activeRigidbody(false);
        Transform.Position = new Vector3(originPosition, 0f);
        isColliding = false;
        if (spriteRenderer != null) spriteRenderer!.MaskInteraction = MaskInteraction.VisibleInsideMask;
    }

    protected override void OnUpdate()
    {
        if (collider2D == null) return;
        if (Transform.Position.Y < FloorY && !collider2D!.IsTrigger)
        {
            collider2D.IsTrigger = true;
            if (Transform.Position.Y < FloorY && !isDragged)
            {
                GoHome();
                PlaySound(GameControllerBuildIt.GameAudios.BOX, 1f, 1f);
            }
        }
        // Solid from the frame after the drop.
        if (Transform.Position.Y >= FloorY && !isDragged && !isColliding) collider2D!.IsTrigger = false;
    }

    private void PlaySound(string name, float volume, float pitch) => SceneSound.Play(this, name, volume, pitch);
}
