/*
 * Checks what happens to event listeners when an object is copied. A card holds both a Counter and
 * a touch event wired to that Counter and to another one outside the card; after copying, only the
 * copy's event is invoked, and the three call counts show who heard it.
 */
using ToyComputer.Engine.Core;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Input;

namespace ToyComputer.Game.Tests;

/// <summary>Events wired on a component follow a copy of its object; listeners outside the copy stay shared.</summary>
public sealed class WiredEventTest
{
    [Fact]
    public void ACopiedObjectsEventCallsTheCopiesOfItsOwnListeners()
    {
        Counter? original = null, outside = null;
        using var rig = new TouchRig(engine =>
        {
            outside = engine.CreateObject("score").AddComponent<Counter>();
            var card = engine.CreateObject("card");
            original = card.AddComponent<Counter>();
            card.AddComponent<TouchGameObject>(t =>
            {
                t.onTouched.AddListener(original.Count);
                t.onTouched.AddListener(outside.Count);
            });
        });
        rig.Step();

        var copy = rig.Engine.Instantiate(original!.Object);
        // Invoked directly, with no touch, so the counts depend on the wiring alone.
        copy.GetComponent<TouchGameObject>()!.onTouched.Invoke();

        Assert.Equal(1, copy.GetComponent<Counter>()!.Calls);
        Assert.Equal(0, original.Calls);
        Assert.Equal(1, outside!.Calls);
    }

    /// <summary>
    /// Counts calls per instance, which tells the original's listener from the copy's.
    /// </summary>
    public sealed class Counter : Component
    {
        public int Calls { get; private set; }

        public void Count() => Calls++;
    }
}
