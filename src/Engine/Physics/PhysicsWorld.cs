using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// The engine's 2D physics world (<c>engine.Physics</c>), in metres with gravity (0, -9.81). Each fixed step of
/// scaled time it: pushes transforms moved from outside (and changed shapes, layers, materials, joints) into the
/// library, applies driven moves, constraints and forces, steps the library, writes the bodies' poses back into
/// their transforms (parents first), then delivers contact and trigger notifications. Queries see the transforms
/// as they are at the moment of the query. Layers are collision categories; the layer collision matrix belongs
/// to this world, so a new engine starts with every layer colliding.
/// </summary>
public sealed partial class PhysicsWorld
{
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = -1;

    // The library keeps scratch shapes in static fields (a chain's ray cast and a chain contact's evaluation write one
    // shared edge), so worlds stepping or casting rays on two threads at once would corrupt each other's results.
    // One process-wide lock keeps those calls apart; a lone engine never waits on it. A monitor rather than a Lock:
    // a Lock allocates on a thread's first wait, which would show in a frame that must allocate nothing.
    internal static readonly object LibraryScratch = new();

    internal readonly World world;
    internal readonly LayerCollisionMatrix layers = new();
    internal readonly List<Shape> shapeBuffer = [];
    private readonly DebugLog log;
    private readonly List<Rigidbody2D> bodies = [];
    private readonly List<Collider2D> colliders = [];
    private readonly List<Joint2D> joints = [];
    private readonly ContactTracker contacts;
    private readonly MouseColliderEvents mouse;
    private Body? groundBody;
    private bool attachmentsDirty;
    private bool stepping;
    private int nextColliderId;
    private int queryVersion;
    private long queryCount;

    internal PhysicsWorld(EngineTime time, DebugLog log)
    {
        this.log = log;
        world = new World(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));
        contacts = new ContactTracker(log);
        world.ContactManager.BeginContact = contacts.OnBeginContact;
        world.JointRemoved = static (_, joint) => { if (joint.Tag is Joint2D j) j.joint = null; };
        mouse = new MouseColliderEvents(this, log);
        LayerNames = new LayerNames(log);
        _ = time; // each step arrives with its length from the engine's fixed-step loop
    }

    /// <summary>The names of the layers, for masks written with names.</summary>
    public LayerNames LayerNames { get; }

    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>Bodies in the world now (enabled rigid bodies), for tests and diagnostics.</summary>
    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    /// <summary>Pairs of colliders touching or overlapping after the last step.</summary>
    public int ContactPairCount => contacts.PairCount;

    /// <summary>
    /// Changes whenever a ray or point query could answer differently: a transform moved, a layer changed, a collider
    /// came, went or changed shape, a body was switched on or off or teleported, or the world stepped. While it stays
    /// the same, the same query gets the same answer, so a caller may keep one.
    /// </summary>
    public int QueryVersion => queryVersion;

    /// <summary>Ray and point queries run against the world so far, for tests and benchmarks.</summary>
    public long QueryCount => queryCount;

    internal void MarkQueriesStale() => queryVersion++;

    /// <summary>Makes two layers pass through each other (or collide again). Applies to every collider at the next step.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => layers.SetIgnored(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => layers.IsIgnored(layerA, layerB);

    /// <summary>The layers that <paramref name="layer"/> collides with, one bit per layer.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        if (layer is < 0 or >= LayerCollisionMatrix.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        return layers.MaskFor(layer);
    }

    /// <summary>A fixed body of the world, for joints without a connected body.</summary>
    internal Body GroundBody => groundBody ??= CreateGroundBody();

    private Body CreateGroundBody()
    {
        var body = world.CreateBody(default, 0f, BodyType.Static);
        body.IgnoreCCD = true;
        return body;
    }

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        SyncFromTransforms();
        MarkQueriesStale();
        var gravity = world.Gravity;
        foreach (var rb in bodies) rb.BeforeStep(dt, gravity);
        stepping = true;
        try
        {
            lock (LibraryScratch) world.Step(dt);
        }
        catch (Exception e)
        {
            log.Exception(e, "Physics step");
        }
        finally
        {
            stepping = false;
        }
        foreach (var rb in bodies) rb.AfterStep();
        WriteBackPoses();
        contacts.Collect(world);
        contacts.Deliver();
    }

    /// <summary>Mouse-on-collider notifications for this frame; the frame runs it just before the per-frame hooks.</summary>
    internal void ProcessPointer(InputState input, Camera? camera) => mouse.Process(input, camera);

    /// <summary>Brings the library up to date with the scene: attachments, moved transforms, shapes, joints.</summary>
    internal void SyncFromTransforms()
    {
        if (stepping) return;
        if (attachmentsDirty)
        {
            attachmentsDirty = false;
            foreach (var c in colliders)
            {
                var rb = c.FindRigidbody();
                if (c.needsAttach || !ReferenceEquals(rb, c.host)) c.Attach(this, rb);
            }
        }
        foreach (var rb in bodies) rb.SyncFromTransform();
        foreach (var c in colliders) c.Sync(this);
        foreach (var j in joints) j.EnsureMade(this);
    }

    // ---- membership, called from the components' enable, disable and destroy -------------------------------

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.body is null) rb.CreateBody(world);
        rb.ApplyEnabled();
        bodies.Add(rb);
        attachmentsDirty = true;
        MarkQueriesStale();
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        Collider2D.WakeTouching(rb.body);
        rb.ApplyEnabled();
        bodies.Remove(rb);
        attachmentsDirty = true;
        MarkQueriesStale();
    }

    internal void DestroyBody(Rigidbody2D rb)
    {
        if (rb.body is not { } body) return;
        foreach (var c in colliders)
        {
            if (!ReferenceEquals(c.host, rb)) continue;
            c.Detach(this);
            c.needsAttach = true;
        }
        world.Remove(body); // also removes its joints
        body.Tag = null; // the broad-phase tree may still reach the body: it must not reach the game
        rb.body = null;
        attachmentsDirty = true;
        MarkQueriesStale();
    }

    internal void AddCollider(Collider2D c)
    {
        c.physicsId = ++nextColliderId; // a collider back in the world starts its contacts afresh
        c.registered = true;
        c.needsAttach = true;
        colliders.Add(c);
        attachmentsDirty = true;
        MarkQueriesStale();
    }

    internal void RemoveCollider(Collider2D c)
    {
        c.Detach(this);
        c.registered = false;
        c.needsAttach = false;
        colliders.Remove(c);
        MarkQueriesStale();
    }

    internal void AddJoint(Joint2D j) => joints.Add(j);

    internal void RemoveJoint(Joint2D j)
    {
        j.Drop(this);
        joints.Remove(j);
    }

    private void WriteBackPoses()
    {
        SortBodiesByDepth();
        foreach (var rb in bodies)
            if (rb.NeedsWriteBack) rb.WriteBack();
        foreach (var c in colliders) c.MarkMovedByBody();
    }

    /// <summary>Parents write their pose before their children, which they carry along. Nearly sorted: one pass.</summary>
    private void SortBodiesByDepth()
    {
        foreach (var rb in bodies)
        {
            int d = 0;
            for (var t = rb.Transform.Parent; t is not null; t = t.Parent) d++;
            rb.depth = d;
        }
        for (int i = 1; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            int j = i - 1;
            while (j >= 0 && bodies[j].depth > rb.depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = rb;
        }
    }
}
