/*
 * Checks which trigger and collision notifications reach the components on both objects, and in
 * what order. ContactRecorder components append lines such as "zone.triggerEnter:ball" to a
 * journal list, which the tests then count and order. Besides a plain fall through a trigger, the
 * tests cover handlers that destroy a neighbouring component or throw in the middle of delivery,
 * and a collider that becomes a trigger while something rests on it.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Engine.Tests.Physics;

public class TriggerNotificationTest
{
    [Fact]
    public void ABodyFallingThroughATriggerEntersStaysAndLeavesOnBothSides()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        var zone = PhysicsObjects.Box(t.Engine, "zone", new Vector2(0f, 0f), body: null, trigger: true);
        zone.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        zone.AddComponent<ContactRecorder>(r => r.Journal = journal);
        var ball = PhysicsObjects.Box(t.Engine, "ball", new Vector2(0f, 2f));
        // Both recorders write to the same list, so each side's notifications can be told apart by
        // prefix and compared by position.
        ball.AddComponent<ContactRecorder>(r => r.Journal = journal);

        // The run ends as soon as the ball's exit is recorded, or after three seconds, in which
        // case the counts below fail.
        t.AdvanceUntil(() => journal.Contains("ball.triggerExit:zone"), maxSeconds: 3);

        Assert.Equal(1, journal.Count(j => j == "zone.triggerEnter:ball"));
        Assert.Equal(1, journal.Count(j => j == "ball.triggerEnter:zone"));
        Assert.Equal(1, journal.Count(j => j == "zone.triggerExit:ball"));
        Assert.True(journal.Count(j => j == "ball.triggerStay:zone") > 3);
        Assert.DoesNotContain(journal, j => j.Contains("collision"));
        int enter = journal.IndexOf("ball.triggerEnter:zone"), exit = journal.IndexOf("ball.triggerExit:zone");
        Assert.All(journal.Select((j, i) => (j, i)).Where(x => x.j == "ball.triggerStay:zone"), x => Assert.InRange(x.i, enter, exit));
        // At y = -1 the ball's top edge is level with the zone's lower edge at -0.5, so it has
        // fallen clean through.
        Assert.True(ball.Transform.Position.Y < -1f, "a trigger never holds a body up");
    }

    [Fact]
    public void AComponentDestroyedByAnEarlierNotificationIsSkipped()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        var zone = PhysicsObjects.Box(t.Engine, "zone", Vector2.Zero, body: null, trigger: true);
        // Declared ahead of the handler because the lambda captures the variable, not its value.
        // It is still null when the first recorder is set up and is filled in two statements
        // later.
        ContactRecorder? second = null;
        zone.AddComponent<ContactRecorder>(r =>
        {
            r.Journal = journal;
            // Immediate destruction takes the second recorder away while the notification is still
            // being delivered, before its turn comes.
            r.OnAny = _ => { if (second is not null) t.Engine.DestroyImmediate(second); };
        });
        second = zone.AddComponent<ContactRecorder>(r => r.Journal = journal);
        PhysicsObjects.Box(t.Engine, "ball", new Vector2(0f, 0.5f));

        t.Step(3);

        // The second recorder would have written an identical line, so a single entry proves that
        // it was skipped.
        Assert.Equal(["zone.triggerEnter:ball"], journal.Where(j => j.StartsWith("zone.triggerEnter")).ToList());
        Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith("[error]"));
    }

    [Fact]
    public void ACollisionHandlerThatThrowsIsLoggedAndTheOtherSideStillHearsOfIt()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        var zone = PhysicsObjects.Box(t.Engine, "zone", Vector2.Zero, body: null, trigger: true);
        zone.AddComponent<ContactRecorder>(r => { r.Journal = journal; r.OnAny = _ => throw new InvalidOperationException("boom"); });
        var ball = PhysicsObjects.Box(t.Engine, "ball", new Vector2(0f, 0.5f));
        ball.AddComponent<ContactRecorder>(r => r.Journal = journal);

        t.Step(2);

        // The zone's handler throws on its notifications, yet the ball's recorder must still get
        // its own for the same overlap.
        Assert.Contains("ball.triggerEnter:zone", journal);
        Assert.Contains(t.Log.Lines, l => l.StartsWith("[error] zone (ContactRecorder) trigger enter: System.InvalidOperationException: boom"));
    }

    [Fact]
    public void TurningTheGroundIntoATriggerEndsTheContactAndStartsAnOverlap()
    {
        using var t = new HeadlessHost();
        var journal = new List<string>();
        var ground = PhysicsObjects.Ground(t.Engine);
        var box = PhysicsObjects.Box(t.Engine, "box", new Vector2(0f, 0.5f));
        box.AddComponent<ContactRecorder>(r => r.Journal = journal);
        t.Step(120); // at rest, asleep

        // The box is asleep at this point and has to wake up for the change, otherwise it would
        // neither report anything nor fall.
        ground.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        t.Step(30);

        // Skip(1) drops the collisionEnter of the first landing. What remains must show the old
        // contact ending before the overlap begins.
        Assert.Equal(["box.collisionExit:ground", "box.triggerEnter:ground"],
            journal.Where(j => j.Contains("Exit") || j.Contains("Enter")).Skip(1).ToList());
        Assert.True(box.Transform.Position.Y < 0f, "it falls through once the ground is a trigger");
    }
}
