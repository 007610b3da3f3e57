using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// Two colliders in touch (or overlapping, for triggers), however many library contacts their fixtures share.
/// <see cref="A"/> has the lower physics id. Pooled: a pair object is reused once its exit is delivered.
/// </summary>
internal sealed class ContactPair
{
    public Collider2D A { get; private set; } = null!;
    public Collider2D B { get; private set; } = null!;
    public bool IsTrigger { get; private set; }
    public bool IsNew { get; set; }
    public int LastSeenStep { get; set; }
    public Collision2D SeenByA { get; private set; } = null!;
    public Collision2D SeenByB { get; private set; } = null!;

    public void Reset(Collider2D a, Collider2D b, bool isTrigger)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
        IsNew = true;
        if (SeenByA is null)
        {
            SeenByA = new Collision2D(a, b);
            SeenByB = new Collision2D(b, a);
        }
        else
        {
            SeenByA.Reset(a, b);
            SeenByB.Reset(b, a);
        }
    }

    public void ClearContacts()
    {
        SeenByA.ClearContacts();
        SeenByB.ClearContacts();
    }

    public void SetRelativeVelocity(Vector2 velocityAMinusB)
    {
        SeenByA.RelativeVelocity = velocityAMinusB;
        SeenByB.RelativeVelocity = -velocityAMinusB;
    }

    /// <summary>Adds the library contact's points; its normal points from its fixture A to its fixture B.</summary>
    public void AddPoints(Contact contact, bool fixtureAIsOurA)
    {
        int count = contact.Manifold.PointCount;
        if (count == 0) return;
        contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        var towardB = normal.ToNumerics();
        if (!fixtureAIsOurA) towardB = -towardB;
        for (int i = 0; i < count; i++)
        {
            var mp = contact.Manifold.Points[i];
            var p = points[i].ToNumerics();
            SeenByA.AddContact(new ContactPoint2D(p, -towardB, mp.NormalImpulse, mp.TangentImpulse));
            SeenByB.AddContact(new ContactPoint2D(p, towardB, mp.NormalImpulse, mp.TangentImpulse));
        }
    }
}
