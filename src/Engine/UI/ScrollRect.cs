using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (this object's rectangle by default;
/// give the viewport a <see cref="RectMask"/> and a graphic that catches pointers). A press becomes a drag
/// after the event system's drag threshold, so a tap on a button inside is still a click; the content follows
/// the finger, glides on with <see cref="Inertia"/> after a flick, slowing by <see cref="DecelerationRate"/>
/// per second, and with <see cref="ScrollMovementType.Elastic"/> stretches past the ends and springs back in
/// about <see cref="Elasticity"/> seconds. Movement runs in the late per-frame hook on real time, so the scroll
/// view works while the game is paused. All distances are in the content's parent's units.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float StopSpeed = 1f;

    private RectTransform? rectTransform;
    private RectangleF viewBounds;
    private RectangleF contentBounds;
    private RectangleF previousViewBounds;
    private RectangleF previousContentBounds;
    private Vector2 previousPosition;
    private bool hasPrevious;
    private bool dragging;
    private int dragPointerId;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; null means this object's rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>About how long, in seconds, the content takes to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in units per second (set it to fling, <see cref="StopMovement"/> to stop).</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> in the frame the content or the view moved or changed size.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform RectTransform => rectTransform is { IsAlive: true } rt ? rt : rectTransform = RectTransform.Of(Object);

    private RectTransform ViewRect => Viewport is { IsAlive: true } v ? v : RectTransform;

    /// <summary>0 shows the left (bottom) end of the content, 1 its right (top) end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (dragging || Content is not { IsAlive: true } content) return;
        if (!PointerInContentSpace(eventData.Position, out pointerStart)) return;
        UpdateBounds();
        contentStart = content.AnchoredPosition;
        dragPointerId = eventData.PointerId;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.PointerId != dragPointerId || Content is not { IsAlive: true } content) return;
        if (!PointerInContentSpace(eventData.Position, out var pointer)) return;
        UpdateBounds();
        var position = contentStart + (pointer - pointerStart);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // Past an end the content follows the finger less and less.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == dragPointerId) dragging = false;
    }

    protected internal override void OnLateUpdate()
    {
        if (Content is not { IsAlive: true } content) return;
        float dt = Time.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float speed = Axis(velocity, axis);
                if (MovementType == ScrollMovementType.Elastic && Axis(offset, axis) != 0f)
                {
                    float from = Axis(position, axis);
                    float to = Smoothing.SmoothDamp(from, from + Axis(offset, axis), ref speed, MathF.Max(Elasticity, 1e-3f), dt);
                    if (MathF.Abs(speed) < StopSpeed) speed = 0f;
                    position = WithAxis(position, axis, to);
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < StopSpeed) speed = 0f;
                    position = WithAxis(position, axis, Axis(position, axis) + speed * dt);
                }
                else
                {
                    speed = 0f;
                }
                velocity = WithAxis(velocity, axis, speed);
            }
            if (MovementType == ScrollMovementType.Clamped)
                position += CalculateOffset(position - content.AnchoredPosition);
            SetContentPosition(position);
            UpdateBounds();
        }
        if (dragging && Inertia && dt > 0f)
        {
            var current = (content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, current, MathF.Min(1f, dt * 10f));
        }
        var now = content.AnchoredPosition;
        if (!hasPrevious || now != previousPosition || viewBounds != previousViewBounds || contentBounds != previousContentBounds)
        {
            previousPosition = now;
            previousViewBounds = viewBounds;
            previousContentBounds = contentBounds;
            bool first = !hasPrevious;
            hasPrevious = true;
            if (!first) OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    internal override void EngineDisabled()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    internal override void ResetForCopy()
    {
        rectTransform = null;
        dragging = false;
        hasPrevious = false;
        velocity = Vector2.Zero;
    }

    private float GetNormalized(int axis)
    {
        if (Content is not { IsAlive: true }) return 0f;
        UpdateBounds();
        float hidden = Axis(Size(contentBounds), axis) - Axis(Size(viewBounds), axis);
        float viewMin = Axis(viewBounds.Min, axis), contentMin = Axis(contentBounds.Min, axis);
        if (hidden <= 0f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is not { IsAlive: true } content) return;
        UpdateBounds();
        float hidden = Axis(Size(contentBounds), axis) - Axis(Size(viewBounds), axis);
        float targetMin = Axis(viewBounds.Min, axis) - value * hidden;
        float shift = targetMin - Axis(contentBounds.Min, axis);
        if (MathF.Abs(shift) <= 0.01f) return;
        var position = content.AnchoredPosition;
        content.AnchoredPosition = WithAxis(position, axis, Axis(position, axis) + shift);
        velocity = WithAxis(velocity, axis, 0f);
        UpdateBounds();
    }

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) content.AnchoredPosition = position;
    }

    /// <summary>The view and the content in the content's parent's space; content smaller than the view counts as the view's size.</summary>
    private void UpdateBounds()
    {
        var content = Content!;
        var space = content.Transform.Parent;
        viewBounds = BoundsIn(ViewRect, space);
        var bounds = BoundsIn(content, space);
        var pivot = content.Pivot;
        float x = bounds.X, y = bounds.Y, w = bounds.Width, h = bounds.Height;
        if (w < viewBounds.Width) { x -= (viewBounds.Width - w) * pivot.X; w = viewBounds.Width; }
        if (h < viewBounds.Height) { y -= (viewBounds.Height - h) * pivot.Y; h = viewBounds.Height; }
        contentBounds = new RectangleF(x, y, w, h);
    }

    private static RectangleF BoundsIn(RectTransform element, Transform? space)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetWorldCorners(corners);
        if (space is not null)
        {
            var toSpace = space.WorldToLocal;
            for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], toSpace);
        }
        return UiGeometry.Bounds(corners);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to fill the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = contentBounds.Min;
        var max = contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            if (min.X > viewBounds.X) offset.X = viewBounds.X - min.X;
            else if (max.X < viewBounds.XMax) offset.X = viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < viewBounds.YMax) offset.Y = viewBounds.YMax - max.Y;
            else if (min.Y > viewBounds.Y) offset.Y = viewBounds.Y - min.Y;
        }
        return offset;
    }

    private bool PointerInContentSpace(Vector2 screenPoint, out Vector2 point)
    {
        point = default;
        var content = Content!;
        var canvas = content.RootCanvas;
        if (canvas is null) return false;
        var world = canvas.ScreenToWorld(screenPoint);
        var space = content.Transform.Parent;
        var local = space is null ? world : Vector3.Transform(world, space.WorldToLocal);
        point = new Vector2(local.X, local.Y);
        return true;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static Vector2 Size(RectangleF r) => new(r.Width, r.Height);
    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
