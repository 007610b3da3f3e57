using System.Collections;
using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;

namespace MgZelbrook;

/// <summary>
/// One grocery item of the market. It rides the band to the right (frozen in x and rotation, moved by the code), can
/// be picked up while <see cref="canDrag"/> allows it, is priced once when the finger carries it over the scanner and
/// then jumps into the bag when let go; let go over the trash zone it is flung with the finger's last velocity and
/// falls through everything; let go elsewhere it drops back onto the band. Leaving the play area puts it back into
/// the pool, and unless it was thrown away that counts as a lost item of the client.
/// </summary>
public partial class ShopItem : DragGameObject
{
    public const string SCANNERTAG = "Scanner";
    public const string THROWZONETAG = "ThrowZone";
    public const int SORTINGORDERTAP = 71;
    public const int DEFAULTSORTINGORDER = 70;

    /// <summary>The physics layer of an item on the band; a held item is on the layer point queries skip.</summary>
    public const int BAND_LAYER = 0;
    public const int HELD_LAYER = PhysicsWorld.IgnoreRaycastLayer;

    /// <summary>Riding: x and rotation frozen (5); back on the band: x frozen (1); thrown or tipped: free (0).</summary>
    public const RigidbodyConstraints2D RIDING = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
    public const RigidbodyConstraints2D BACK_ON_BAND = RigidbodyConstraints2D.FreezePositionX;
    public const RigidbodyConstraints2D FREE = RigidbodyConstraints2D.None;

    public const float HELD_SCALE = 1.25f;
    public const float BOUNCE_SCALE_Y = 1.1f;
    public const float JUMP_POWER = 3f;
    public const int JUMPS = 1;
    public const float JUMP_SECONDS = 0.5f;

    private static readonly EngineLocal<float> SharedVelocity = new();
    private static readonly EngineLocal<bool> SharedCanDrag = new();

    /// <summary>The band speed every item rides at, in world units a second; the band spawner writes it each frame.</summary>
    public static float velocity
    {
        get => SharedVelocity.Value;
        set => SharedVelocity.Value = value;
    }

    /// <summary>Whether items may be picked up, shared by all items; the client manager and the spawner switch it.</summary>
    public static bool canDrag
    {
        get => SharedCanDrag.Value;
        set => SharedCanDrag.Value = value;
    }

    // ---- set in the scene ----------------------------------------------------------------------------------
    public Transform? endPosition;
    public Transform? endPosition2;
    public Transform? bagEndPosition;
    public TextRenderer? text;
    /// <summary>The label behind <see cref="text"/>; it is drawn with the item, just above it.</summary>
    public SpriteRenderer? priceTag;
    public AudioSource? audioSource;
    public AudioClip? audioClipTap;
    public AudioClip? audioClipRelease;
    public AudioClip? audioClipJump;
    public AudioClip? audioClipRegister;
    public AudioClip? audioClipPutBag;
    public AudioClip? audioClipFalling;
    public ParticleSystem? particleRegister;
    public ParticleSystem? particleBag;
    public int price;

    // ---- set by the code -------------------------------------------------------------------------------------
    public SpriteRenderer? spriteRenderer;
    public Collider2D? collider2d;
    public bool throwing;
    public bool slide;
    public bool overlapThrowZone;
    public bool scanned;

    protected override void OnCreate()
    {
        base.OnCreate();
        collider2d = GetComponent<Collider2D>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (collider2d == null) Log.Error($"{Name}: a shop item needs a 2D collider; it can be neither touched nor scanned");
        setOnEndDragCallback(endDrag);
    }

    // Each time the pool hands the item out. A copy that was held when the pool took it back (the end of a visit
    // while a finger was down) still holds that finger and the held size: both start afresh here.
    protected override void OnEnabled()
    {
        throwing = false;
        overlapThrowZone = false;
        scanned = false;
        slide = true;
        dragFingerId = -1;
        Object.Layer = BAND_LAYER;
        Tweens.Kill(Transform);
        Transform.EulerAngles = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        if (collider2d != null) collider2d.IsTrigger = false;
        SetSortingOrder(DEFAULTSORTINGORDER);
        if (text != null) text.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var body = rigidbody2D != null ? rigidbody2D : GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.Simulated = true;
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Constraints = RIDING;
        }
        Transform.ScaleYTo(BOUNCE_SCALE_Y, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    // Tweens of a pooled copy would go on changing it while it waits in the pool.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        Tweens.Kill(Transform);
    }

    protected override void OnUpdate()
    {
        var body = rigidbody2D;
        if (slide && body != null)
        {
            var p = body.Position;
            body.Position = new Vector2(p.X + velocity * AmbientDeltaTime, p.Y);
        }
        if (!OutsidePlayArea()) return;
        Object.SetActive(false);
        if (throwing) return;
        var manager = ClientManager.manager;
        if (manager != null) manager.throwItem();
        else Log.Warn($"{Name} left the band with no client manager in the scene to count it");
    }

    private bool OutsidePlayArea()
    {
        var p = Transform.Position;
        if (endPosition != null && (p.X > endPosition.Position.X || p.Y < endPosition.Position.Y)) return true;
        return endPosition2 != null && (p.X < endPosition2.Position.X || p.Y > endPosition2.Position.Y);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(THROWZONETAG)) overlapThrowZone = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(THROWZONETAG)) overlapThrowZone = false;
    }

    // Knocked by a held item of its kind (a kinematic body): it stops riding and may tip over.
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (other == null || !other.CompareTag(Tag)) return;
        var otherBody = other.AttachedRigidbody;
        if (otherBody == null || !otherBody.IsKinematic) return;
        slide = false;
        if (rigidbody2D != null) rigidbody2D.Constraints = FREE;
    }

    /// <summary>
    /// The end of the item: into the bag with a jump and the client's happy reaction (<paramref name="jumpToBag"/>),
    /// or shrunk away where it is; then back to the pool.
    /// </summary>
    public IEnumerator disableAnimation(bool jumpToBag)
    {
        if (rigidbody2D != null) rigidbody2D.Simulated = false;
        Tweens.Kill(Transform);
        if (jumpToBag && bagEndPosition != null)
        {
            Transform.JumpTo(bagEndPosition.Position with { Z = Transform.Position.Z }, JUMP_POWER, JUMPS, JUMP_SECONDS).OnComplete(LandInBag);
            var manager = ClientManager.manager;
            if (manager != null) manager.StartRoutine(manager.HappyAnimation());
        }
        // Shrinking slowly first, so the child sees the item fly into the bag before it vanishes there.
        Transform.ScaleTo(0f, JUMP_SECONDS).SetEase(Ease.InQuad);
        PlayOneShot(audioClipJump);
        yield return new WaitSeconds(JUMP_SECONDS);
        Object.Layer = BAND_LAYER;
        Object.SetActive(false);
        Transform.LocalScale = Vector3.One;
    }

    private void LandInBag()
    {
        if (particleBag != null)
        {
            particleBag.Transform.Position = Transform.Position;
            particleBag.Play();
        }
        PlayOneShot(audioClipPutBag);
    }

    private void SetSortingOrder(int order)
    {
        if (spriteRenderer != null) spriteRenderer.SortingOrder = order;
        if (priceTag != null) priceTag.SortingOrder = order;
        if (text != null) text.SortingOrder = order;
    }

    private void PlayOneShot(AudioClip? clip)
    {
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip);
    }
}
