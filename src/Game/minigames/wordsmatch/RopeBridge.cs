/*
 * Turns two movable transforms into a hanging rope that is stepped in OnFixedUpdate and drawn in
 * OnUpdate. ActiveRope lays the points out afresh and sets CanSimulated, which gates both
 * callbacks until ResetPositions clears it. Each physics step first moves the points by their own
 * momentum, then repeatedly pulls neighbours back to their spacing. Both stages share
 * ropeSegments, and the drawing only reads it. ActiveRope moves StartPoint but not EndPoint, so
 * the caller has to place the far end.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace MgWordsMatch;

/// <summary>
/// A rope of <see cref="segmentLength"/> points <see cref="ropeSegLen"/> apart, simulated with Verlet steps on the
/// physics clock: its first point is pinned to <see cref="StartPoint"/>, its last to <see cref="EndPoint"/>, and
/// gravity pulls the rest gently down. While <see cref="CanSimulated"/>, its line renderer draws it each frame.
/// </summary>
public sealed class RopeBridge : Component
{
    public static readonly Vector2 GRAVITY = new(0f, -0.5f);
    public const float LINEWIDTH = 0.4f;
    private const int CONSTRAINT_PASSES = 10;
    private const float LINE_DEPTH = -2f;

    public Transform? StartPoint;
    public Transform? EndPoint;
    public bool CanSimulated;
    public LineRenderer? lineRenderer;
    public List<RopeSegment> ropeSegments = [];
    public float ropeSegLen = 0.25f;
    /// <summary>
    /// Eighteen points leave 17 gaps, so the rope rests at 17 × 0.25 = 4.25 units; with its ends
    /// farther apart it is drawn stretched. A new count takes effect at the next LayOut.
    /// </summary>
    public int segmentLength = 18;

    private Vector3[] drawn = [];

    protected override void OnStart()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer == null) Log.Error($"{Name}: the rope needs a line renderer on its object");
        if (StartPoint == null || EndPoint == null) Log.Error($"{Name}: the rope needs its start and end points");
        LayOut(StartPoint != null ? Flat(StartPoint.Position) : Flat(Transform.Position));
    }

    /// <summary>Starts a rope hanging from <paramref name="initalPoint"/>, drawn in <paramref name="mat"/>.</summary>
    public void ActiveRope(Vector3 initalPoint, Color mat)
    {
        if (lineRenderer != null) lineRenderer.Color = mat;
        if (StartPoint != null) StartPoint.Position = initalPoint;
        LayOut(Flat(initalPoint));
        CanSimulated = true;
    }

    /// <summary>The rope stops and vanishes (its line gets no points).</summary>
    public void ResetPositions()
    {
        CanSimulated = false;
        if (lineRenderer != null) lineRenderer.PositionCount = 0;
    }

    protected override void OnFixedUpdate()
    {
        if (!CanSimulated) return;
        Simulate(Time.FixedDeltaTime);
    }

    protected override void OnUpdate()
    {
        if (!CanSimulated || lineRenderer == null) return;
        DrawRope(lineRenderer);
    }

    /// <summary>
    /// Both positions of a new point are equal, so the rope starts without velocity, hanging
    /// straight down.
    /// </summary>
    private void LayOut(Vector2 top)
    {
        ropeSegments.Clear();
        for (int i = 0; i < segmentLength; i++) ropeSegments.Add(new RopeSegment(top - new Vector2(0f, ropeSegLen * i)));
    }

    private void Simulate(float step)
    {
        for (int i = 1; i < ropeSegments.Count; i++)
        {
            var segment = ropeSegments[i];
            var velocity = segment.posNow - segment.posOld;
            segment.posOld = segment.posNow;
            // Velocity here is distance per step, so a step of 0.02 adds 0.01 downwards to it.
            segment.posNow += velocity + GRAVITY * step;
            ropeSegments[i] = segment;
        }
        for (int pass = 0; pass < CONSTRAINT_PASSES; pass++) ApplyConstraints();
    }

    private void ApplyConstraints()
    {
        int last = ropeSegments.Count - 1;
        if (last < 1) return;
        // The ends are pinned again in each pass because the loop below shifts the last point.
        if (StartPoint != null) ropeSegments[0] = ropeSegments[0] with { posNow = Flat(StartPoint.Position) };
        if (EndPoint != null) ropeSegments[last] = ropeSegments[last] with { posNow = Flat(EndPoint.Position) };

        for (int i = 0; i < last; i++)
        {
            var first = ropeSegments[i];
            var second = ropeSegments[i + 1];
            float distance = (first.posNow - second.posNow).Length();
            float error = MathF.Abs(distance - ropeSegLen);
            var direction = Vector2.Zero;
            // When two points coincide, direction stays zero, since normalizing a zero vector
            // would give NaN.
            if (distance > ropeSegLen) direction = Vector2.Normalize(first.posNow - second.posNow);
            else if (distance < ropeSegLen && distance > 0f) direction = Vector2.Normalize(second.posNow - first.posNow);
            var change = direction * error;
            if (i == 0)
            {
                // The first point is pinned, so its neighbour takes the whole correction.
                // Elsewhere it is halved: a gap of 0.35 has an error of 0.1, and each point moves
                // 0.05.
                second.posNow += change;
            }
            else
            {
                first.posNow -= change * 0.5f;
                second.posNow += change * 0.5f;
                ropeSegments[i] = first;
            }
            // Segments are struct copies, so changes must be written back. posOld is left alone,
            // which turns the correction into velocity at the next step.
            ropeSegments[i + 1] = second;
        }
    }

    private void DrawRope(LineRenderer line)
    {
        line.StartWidth = LINEWIDTH;
        line.EndWidth = LINEWIDTH;
        // The array is reused between frames and replaced only when the point count changes.
        if (drawn.Length != ropeSegments.Count) drawn = new Vector3[ropeSegments.Count];
        for (int i = 0; i < drawn.Length; i++) drawn[i] = new Vector3(ropeSegments[i].posNow, LINE_DEPTH);
        line.SetPositions(drawn);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
