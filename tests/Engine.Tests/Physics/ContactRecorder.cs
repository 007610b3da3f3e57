/*
 * Turns engine callbacks into plain text and copied data that a test can compare after the fact.
 * Each override passes its kind to Note, collision ones by way of NoteCollision, which first
 * stores a copy. Note then appends to the journal and runs the OnAny hook last, so the hook
 * already sees the entry being delivered.
 */
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Engine.Tests.Physics;

/// <summary>Writes each physics and mouse notification as "object.kind:other" and keeps copies of the collisions seen.</summary>
public sealed class ContactRecorder : Component
{
    /// <summary>
    /// Starts as a private list; assigning one list to several recorders gives a single journal in
    /// delivery order across objects.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public List<CollisionCopy> Collisions { get; } = [];

    /// <summary>Runs inside the notification, to act in the middle of a delivery.</summary>
    public Action<ContactRecorder>? OnAny { get; set; }

    /// <summary>
    /// Matches by prefix within a journal that may be shared, so only entries under this object's
    /// name count, and "collision" would count enter, stay and exit together.
    /// </summary>
    public int Count(string kind) => Journal.Count(j => j.StartsWith($"{Name}.{kind}", StringComparison.Ordinal));

    private void Note(string kind, Collider2D? other)
    {
        Journal.Add(other is null ? $"{Name}.{kind}" : $"{Name}.{kind}:{other.Name}");
        OnAny?.Invoke(this);
    }

    private void NoteCollision(string kind, Collision2D c)
    {
        // The spread builds a new contact array, so the copy keeps its points when the engine
        // reuses the collision object.
        Collisions.Add(new CollisionCopy(kind, c.Collider, c.ThisCollider, c.Rigidbody, c.RelativeVelocity, [.. c.Contacts]));
        Note(kind, c.Collider);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Note("triggerEnter", other);
    protected internal override void OnTriggerStay2D(Collider2D other) => Note("triggerStay", other);
    protected internal override void OnTriggerExit2D(Collider2D other) => Note("triggerExit", other);
    protected internal override void OnCollisionEnter2D(Collision2D collision) => NoteCollision("collisionEnter", collision);
    protected internal override void OnCollisionStay2D(Collision2D collision) => NoteCollision("collisionStay", collision);
    protected internal override void OnCollisionExit2D(Collision2D collision) => NoteCollision("collisionExit", collision);
    protected internal override void OnMouseDown() => Note("mouseDown", (Collider2D?)null);
    protected internal override void OnMouseUp() => Note("mouseUp", (Collider2D?)null);
    protected internal override void OnMouseExit() => Note("mouseExit", (Collider2D?)null);
}
