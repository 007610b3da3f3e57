using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// Turns the library's contacts into enter, stay and exit notifications per pair of colliders. Nothing is sent
/// while the library steps: after the step the world's contact list is read, the events are queued, and then
/// delivered to every enabled component of both colliders' objects (and of their bodies' objects, for colliders
/// on a child). A component destroyed or disabled by an earlier notification is skipped. Steady contacts cost no
/// allocation: pairs and their <see cref="Collision2D"/> views are pooled.
/// </summary>
internal sealed class ContactTracker(DebugLog log)
{
    private readonly Dictionary<(int, int, bool), ContactPair> pairs = [];
    private readonly Stack<ContactPair> pool = new();
    private readonly List<(ContactEventKind Kind, ContactPair Pair)> events = [];
    private readonly List<(int, int, bool)> endedKeys = [];
    private readonly List<(Contact Contact, Vector2 VelocityAMinusB)> begun = [];
    private int step;

    public int PairCount => pairs.Count;

    /// <summary>The library's begin-contact callback: only notes the bodies' velocities before they are solved.</summary>
    public bool OnBeginContact(Contact contact)
    {
        var a = contact.FixtureA.Body;
        var b = contact.FixtureB.Body;
        begun.Add((contact, (a.LinearVelocity - b.LinearVelocity).ToNumerics()));
        return true;
    }

    /// <summary>Reads the touching contacts after a step and queues the events.</summary>
    public void Collect(World world)
    {
        step++;
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not Collider2D fa || c.FixtureB.Tag is not Collider2D fb || ReferenceEquals(fa, fb)) continue;
            bool trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            bool aFirst = fa.physicsId < fb.physicsId;
            var lo = aFirst ? fa : fb;
            var hi = aFirst ? fb : fa;
            var key = (lo.physicsId, hi.physicsId, trigger);
            if (!pairs.TryGetValue(key, out var pair))
            {
                pair = pool.Count > 0 ? pool.Pop() : new ContactPair();
                pair.Reset(lo, hi, trigger);
                pairs.Add(key, pair);
                var velocity = VelocityWhenBegun(c) ?? CurrentVelocity(c);
                pair.SetRelativeVelocity(aFirst ? velocity : -velocity);
            }
            if (pair.LastSeenStep != step)
            {
                pair.LastSeenStep = step;
                pair.ClearContacts();
                if (!pair.IsNew) pair.SetRelativeVelocity(aFirst ? CurrentVelocity(c) : -CurrentVelocity(c));
            }
            if (!trigger) pair.AddPoints(c, aFirst);
        }
        begun.Clear();

        foreach (var (key, pair) in pairs)
        {
            if (pair.LastSeenStep == step)
            {
                events.Add((pair.IsNew ? ContactEventKind.Enter : ContactEventKind.Stay, pair));
                pair.IsNew = false;
            }
            else
            {
                pair.ClearContacts();
                events.Add((ContactEventKind.Exit, pair));
                endedKeys.Add(key);
            }
        }
        foreach (var key in endedKeys) pairs.Remove(key);
        endedKeys.Clear();
    }

    /// <summary>Sends the queued events; ended pairs go back to the pool afterwards.</summary>
    public void Deliver()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var (kind, pair) = events[i];
            DeliverTo(pair.A, pair.B, pair.SeenByA, kind, pair.IsTrigger);
            DeliverTo(pair.B, pair.A, pair.SeenByB, kind, pair.IsTrigger);
        }
        foreach (var (kind, pair) in events)
            if (kind == ContactEventKind.Exit) pool.Push(pair);
        events.Clear();
    }

    private void DeliverTo(Collider2D self, Collider2D other, Collision2D seen, ContactEventKind kind, bool trigger)
    {
        if (self.owner is not { } obj) return;
        DeliverToObject(obj, other, seen, kind, trigger);
        var rb = self.host;
        if (rb?.owner is { } bodyObject && !ReferenceEquals(bodyObject, obj)) DeliverToObject(bodyObject, other, seen, kind, trigger);
    }

    private void DeliverToObject(SceneObject obj, Collider2D other, Collision2D seen, ContactEventKind kind, bool trigger)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyedInternal || !c.enabledState) continue;
            try
            {
                switch (kind, trigger)
                {
                    case (ContactEventKind.Enter, true): c.OnTriggerEnter2D(other); break;
                    case (ContactEventKind.Stay, true): c.OnTriggerStay2D(other); break;
                    case (ContactEventKind.Exit, true): c.OnTriggerExit2D(other); break;
                    case (ContactEventKind.Enter, false): c.OnCollisionEnter2D(seen); break;
                    case (ContactEventKind.Stay, false): c.OnCollisionStay2D(seen); break;
                    case (ContactEventKind.Exit, false): c.OnCollisionExit2D(seen); break;
                }
            }
            catch (Exception e)
            {
                log.Exception(e, $"{c} {(trigger ? "trigger" : "collision")} {kind.ToString().ToLowerInvariant()}");
            }
        }
    }

    private Vector2? VelocityWhenBegun(Contact contact)
    {
        foreach (var (c, velocity) in begun)
            if (ReferenceEquals(c, contact)) return velocity;
        return null;
    }

    private static Vector2 CurrentVelocity(Contact c) =>
        (c.FixtureA.Body.LinearVelocity - c.FixtureB.Body.LinearVelocity).ToNumerics();
}
