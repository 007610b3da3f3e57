/*
 * Checks that the hero hops only when its own picture is tapped. Tap sends a press and a release
 * through the rig, and HighestOver then steps the scene and reports the peak height reached.
 */
using System.Numerics;
using ToyComputer.Dev;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>The demo's hero hears taps through the touch dispatcher: one on its picture makes it hop, one beside it not.</summary>
public sealed class TapToHopTest
{
    [Fact]
    public void ATapOnThePictureHopsAndATapBesideItDoesNot()
    {
        TapToHop? hero = null;
        using var rig = new TouchRig(engine =>
        {
            var obj = engine.CreateObject("hero");
            obj.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite(new Texture(4, 4, new byte[4 * 4 * 4], "square"), 4f));
            hero = obj.AddComponent<TapToHop>();
        });
        rig.Step(60); // popped in

        // The miss comes first; after a hit, height left over from the hop could be mistaken for a
        // reaction.
        Tap(rig, new Vector2(2f, 0f));
        Assert.Equal(0f, HighestOver(rig, hero!, 12));

        Tap(rig, Vector2.Zero);
        Assert.True(HighestOver(rig, hero!, 12) > 0.05f, "the hero did not hop");
    }

    /// <summary>
    /// Press and release go into separate frames, since each Step delivers the touches queued
    /// before it.
    /// </summary>
    private static void Tap(TouchRig rig, Vector2 at)
    {
        rig.Touch(0, at, TouchPhase.Began).Step();
        rig.Touch(0, at, TouchPhase.Ended).Step();
    }

    /// <summary>
    /// Keeps the peak because a hop comes down again and the last frame alone could read zero.
    /// Starting from 0 means a dip below the ground also reports 0.
    /// </summary>
    private static float HighestOver(TouchRig rig, TapToHop hero, int frames)
    {
        float highest = 0f;
        for (int i = 0; i < frames; i++)
        {
            rig.Step();
            highest = MathF.Max(highest, hero.Transform.LocalPosition.Y);
        }
        return highest;
    }
}
