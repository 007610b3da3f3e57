using System.Numerics;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Input;

/// <summary>
/// A touch target that follows the finger that grabbed it: with <see cref="DragType.Pivot"/> its origin jumps under
/// the finger, with <see cref="DragType.Delta"/> it keeps the offset at which it was grabbed. A 2D rigid body is
/// moved through the physics step while dragged and reports the finger's last velocity when let go.
/// </summary>
public class DragGameObject : TouchHandlerInterface
{
    public delegate void OnEndDragCallback(Vector2 finalVelocity);

    public enum DragType
    {
        Pivot = 0,
        Delta = 1,
    }

    public OnEndDragCallback? onEndDragCallback;
    public DragType dragType = DragType.Pivot;
    public RaycastHit2D touchOn;
    public int dragFingerId = -1;
    public Vector3 positionTemp;
    public Vector2 lastTouchPosition;
    public Vector2 finalVelocity;
    public Vector2 touchDelta;
    public Rigidbody2D? rigidbody2D;
    public RigidbodyType2D rigidbodyType2D = RigidbodyType2D.Dynamic;

    public bool isTouch() => dragFingerId != -1;

    public void setOnEndDragCallback(OnEndDragCallback? callback) => onEndDragCallback = callback;

    protected override void OnStart()
    {
        base.OnStart();
        rigidbody2D = GetComponent<Rigidbody2D>();
        if (rigidbody2D != null) rigidbodyType2D = rigidbody2D.BodyType;
    }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = HitTest(touchPosition);
        if (!PointHitTest.Hits(touchOn, Object) || dragFingerId != -1) return;
        dragFingerId = touchFingerId;
        if (rigidbody2D != null)
        {
            var body = rigidbody2D;
            body.Constraints = RigidbodyConstraints2D.FreezeRotation;
            body.AngularVelocity = 0f;
            body.Rotation = 0f;
            body.Velocity = Vector2.Zero;
            lastTouchPosition = touchPosition;
        }
        if (dragType == DragType.Delta)
            touchDelta = new Vector2(Transform.Position.X, Transform.Position.Y) - touchPosition;
    }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != dragFingerId) return;
        positionTemp = TargetPosition(touchPosition);
        if (rigidbody2D == null)
        {
            Transform.Position = positionTemp;
            return;
        }
        var body = rigidbody2D;
        body.MovePosition(new Vector2(positionTemp.X, positionTemp.Y));
        body.Velocity = Vector2.Zero;
        // At time scale 0 no time passes: keep the velocity of the last frame that had some.
        float dt = Time.DeltaTime;
        if (dt > 0f) finalVelocity = (touchPosition - lastTouchPosition) / dt;
        lastTouchPosition = touchPosition;
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != dragFingerId) return;
        positionTemp = TargetPosition(touchPosition);
        if (rigidbody2D != null)
        {
            var body = rigidbody2D;
            body.MovePosition(new Vector2(positionTemp.X, positionTemp.Y));
            body.BodyType = rigidbodyType2D;
            body.Constraints = RigidbodyConstraints2D.None;
            onEndDragCallback?.Invoke(finalVelocity);
        }
        else
        {
            Transform.Position = positionTemp;
        }
        dragFingerId = -1;
    }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }

    private Vector3 TargetPosition(Vector2 touchPosition)
    {
        var p = new Vector3(touchPosition.X, touchPosition.Y, Transform.Position.Z);
        if (dragType == DragType.Delta) p += new Vector3(touchDelta, 0f);
        return p;
    }
}
