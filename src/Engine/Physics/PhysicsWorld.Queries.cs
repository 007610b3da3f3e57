using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ToyComputer.Engine.Physics;

// Ray and point queries. Triggers are hit; layers outside the mask are not. Where several colliders contain a
// point, the topmost comes first: the smallest z (nearest the camera), then the most recently created object.
public sealed partial class PhysicsWorld
{
    /// <summary>How far a ray of unlimited length looks, in metres.</summary>
    public const float UnlimitedRayLength = 10000f;

    private readonly List<Collider2D> pointHits = [];
    private readonly List<RaycastHit2D> rayHits = [];
    private QueryReportFixtureDelegate? pointCallback;
    private RayCastReportFixtureDelegate? closestRayCallback;
    private RayCastReportFixtureDelegate? allRayCallback;
    private AVector2 queryPoint;
    private int queryMask;
    private Collider2D? closestCollider;
    private Vector2 closestPoint;
    private Vector2 closestNormal;
    private float closestFraction;

    /// <summary>
    /// The first collider along the ray, or none. A zero <paramref name="direction"/> makes this a point query: it
    /// reports the topmost collider that contains <paramref name="origin"/>. A ray that starts inside a collider does
    /// not report that collider.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (direction == Vector2.Zero)
        {
            var top = OverlapPoint(origin, layerMask);
            return top is null ? default : new RaycastHit2D(top, origin, Vector2.Zero, 0f, 0f);
        }
        if (!TryRay(origin, direction, distance, out var end, out float length)) return default;
        SyncFromTransforms();
        queryCount++;
        queryMask = layerMask;
        closestCollider = null;
        closestFraction = 1f;
        closestRayCallback ??= ReportClosest;
        lock (LibraryScratch) world.RayCast(closestRayCallback, origin.ToAether(), end);
        if (closestCollider is null) return default;
        float travelled = closestFraction * length;
        return new RaycastHit2D(closestCollider, closestPoint, closestNormal, travelled, FractionOf(travelled, distance, length));
    }

    /// <summary>Every collider along the ray, nearest first (for a zero direction, those containing the point).</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var results = new List<RaycastHit2D>();
        RaycastAll(origin, direction, results, distance, layerMask);
        return [.. results];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) and returns the count; allocates nothing once the list has grown.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        if (direction == Vector2.Zero)
        {
            CollectPoint(origin, layerMask);
            foreach (var c in pointHits) results.Add(new RaycastHit2D(c, origin, Vector2.Zero, 0f, 0f));
            pointHits.Clear();
            return results.Count;
        }
        if (!TryRay(origin, direction, distance, out var end, out float length)) return 0;
        SyncFromTransforms();
        queryCount++;
        queryMask = layerMask;
        rayHits.Clear();
        allRayCallback ??= ReportAll;
        lock (LibraryScratch) world.RayCast(allRayCallback, origin.ToAether(), end);
        rayHits.Sort(static (a, b) => a.Fraction.CompareTo(b.Fraction));
        foreach (var h in rayHits)
        {
            float travelled = h.Fraction * length;
            results.Add(new RaycastHit2D(h.Collider!, h.Point, h.Normal, travelled, FractionOf(travelled, distance, length)));
        }
        rayHits.Clear();
        return results.Count;
    }

    /// <summary>The topmost collider containing the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        CollectPoint(point, layerMask);
        var top = pointHits.Count > 0 ? pointHits[0] : null;
        pointHits.Clear();
        return top;
    }

    /// <summary>Every collider containing the point, topmost first.</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        CollectPoint(point, layerMask);
        Collider2D[] all = [.. pointHits];
        pointHits.Clear();
        return all;
    }

    private void CollectPoint(Vector2 point, int layerMask)
    {
        SyncFromTransforms();
        queryCount++;
        pointHits.Clear();
        queryPoint = point.ToAether();
        queryMask = layerMask;
        pointCallback ??= ReportContaining;
        var box = new AABB(queryPoint - new AVector2(1e-4f), queryPoint + new AVector2(1e-4f));
        world.QueryAABB(pointCallback, ref box);
        if (pointHits.Count > 1) pointHits.Sort(TopmostFirst);
    }

    private bool ReportContaining(Fixture fixture)
    {
        if (fixture.Tag is Collider2D c && InMask(c) && fixture.TestPoint(ref queryPoint) && !pointHits.Contains(c)) pointHits.Add(c);
        return true;
    }

    private float ReportClosest(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !InMask(c)) return -1f;
        closestCollider = c;
        closestPoint = point.ToNumerics();
        closestNormal = normal.ToNumerics();
        closestFraction = fraction;
        return fraction; // clip the ray here: only nearer hits follow
    }

    private float ReportAll(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !InMask(c)) return -1f;
        // A collider made of several fixtures is reported once, at its nearest fixture.
        for (int i = 0; i < rayHits.Count; i++)
        {
            if (!ReferenceEquals(rayHits[i].Collider, c)) continue;
            if (fraction < rayHits[i].Fraction) rayHits[i] = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), 0f, fraction);
            return 1f;
        }
        rayHits.Add(new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), 0f, fraction));
        return 1f;
    }

    // The layer is read live, so an object moved to the ignore-raycast layer this frame is skipped at once.
    private bool InMask(Collider2D c) => c.owner is { } o && (queryMask & (1 << o.Layer)) != 0;

    private static bool TryRay(Vector2 origin, Vector2 direction, float distance, out AVector2 end, out float length)
    {
        length = float.IsFinite(distance) ? distance : UnlimitedRayLength;
        end = (origin + Vector2.Normalize(direction) * length).ToAether();
        return length > 0f && float.IsFinite(origin.X) && float.IsFinite(origin.Y);
    }

    private static float FractionOf(float travelled, float distance, float length) =>
        float.IsFinite(distance) && distance > 0f ? travelled / distance : travelled / length;

    private static int TopmostFirst(Collider2D a, Collider2D b)
    {
        int byZ = a.Transform.Position.Z.CompareTo(b.Transform.Position.Z);
        return byZ != 0 ? byZ : b.Object.creationSeq.CompareTo(a.Object.creationSeq);
    }
}
