using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// A contact as one of its two colliders sees it: <see cref="Collider"/> is the other collider,
/// <see cref="ThisCollider"/> the receiver's own. Contact points are in world space with normals pointing toward
/// the receiver. The engine reuses these objects from step to step: read what you need inside the notification.
/// </summary>
public sealed class Collision2D
{
    private readonly List<ContactPoint2D> contacts = [];

    internal Collision2D(Collider2D thisCollider, Collider2D other)
    {
        ThisCollider = thisCollider;
        Collider = other;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; private set; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D ThisCollider { get; private set; }

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody2D? Rigidbody => Collider.host;

    public Rigidbody2D? ThisRigidbody => ThisCollider.host;

    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Velocity of this collider's body minus the other's; on the first notification of a contact, as it was
    /// just before the bodies met.
    /// </summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public IReadOnlyList<ContactPoint2D> Contacts => contacts;
    public int ContactCount => contacts.Count;
    public ContactPoint2D GetContact(int index) => contacts[index];

    internal void Reset(Collider2D thisCollider, Collider2D other)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = Vector2.Zero;
        contacts.Clear();
    }

    internal void ClearContacts() => contacts.Clear();
    internal void AddContact(in ContactPoint2D point) => contacts.Add(point);
}
