using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.UI;

/// <summary>
/// One pointer (the mouse or a finger) as the event system tracks it, handed to every pointer event. Positions
/// are screen pixels, origin bottom left, y up. The mouse is pointer <see cref="EventSystem.MousePointerId"/>;
/// a finger's id is its finger id.
/// </summary>
public sealed class PointerEventData
{
    // Swapped on every change of what the pointer is over, so hovering allocates nothing.
    internal List<SceneObject> hovered = [];
    internal List<SceneObject> hoverScratch = [];

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>The object that took the press (its down or click handler); null once a drag took over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The topmost object hit when the press began, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The drag handler that will take (or has taken) this press over.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer, which has had its enter event.</summary>
    public SceneObject? PointerEnter => hovered.Count > 0 ? hovered[0] : null;

    /// <summary>The objects the pointer is over: the topmost one and its ancestors.</summary>
    public IReadOnlyList<SceneObject> Hovered => hovered;

    public bool IsDragging { get; internal set; }

    /// <summary>A release now would be a click on <see cref="PointerPress"/>.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The topmost hit at the pointer this frame.</summary>
    public RaycastResult CurrentRaycast { get; internal set; }

    /// <summary>The topmost hit when the press began.</summary>
    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>Consecutive clicks within <see cref="EventSystem.MultiClickSeconds"/> of each other.</summary>
    public int ClickCount { get; internal set; }

    internal float LastClickTime { get; set; } = float.NegativeInfinity;
    internal int SeenFrame { get; set; }

    public override string ToString() => $"pointer {PointerId} at {Position}";
}
