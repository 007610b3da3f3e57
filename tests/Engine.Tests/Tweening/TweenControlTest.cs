/*
 * Covers how tweens are stopped and selected from outside, and what happens when their
 * surroundings fail. Most tests build tweens on a HeadlessHost, step a few frames, act through the
 * tween or through Engine.Tweens, and then read positions and callback counts. Calls gathers those
 * counts, while StarScene supplies four tweens on three different targets, so that a selection by
 * target or id can be seen to hit some and spare others. The closing tests deal with callbacks
 * that throw, or that create and kill tweens in the middle of an update.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Engine.Tests.Tweening;

/// <summary>Kills, completions, operations by target and by id, destroyed targets and failing callbacks.</summary>
public class TweenControlTest
{
    /// <summary>
    /// An exact binary fraction, so 16 steps make precisely 0.5 s and positions can be compared
    /// without a tolerance.
    /// </summary>
    private const float Step = 1f / 32f;

    /// <summary>Counts the callbacks a tween fires.</summary>
    private sealed class Calls
    {
        public int Completes, Kills, Updates;

        /// <summary>
        /// Generic so that the caller gets its own tween type back and can wrap a whole chain in
        /// place. One Calls may watch several tweens, whose counts then add up.
        /// </summary>
        public T Watch<T>(T tween) where T : Tween =>
            tween.OnComplete(() => Completes++).OnKill(() => Kills++).OnUpdate(() => Updates++);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 0f, 1)]   // 2 yoyo loops end where they began
    public void KillingStopsTheTweenAndCompletesOnlyWhenAsked(bool complete, float expectedX, int expectedCompletes)
    {
        using var t = new HeadlessHost();
        var star = t.Engine.CreateObject("star").Transform;
        var calls = new Calls();
        var tween = calls.Watch(star.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo));

        // Half of the first cycle, so x is 0.5. A plain kill leaves it there, while a completing
        // one jumps to the end of both loops, back at 0.
        t.Step(16, Step);
        tween.Kill(complete);
        // Further frames show that nothing moves or fires after the kill; the kill callback has
        // run once in either case.
        t.Step(16, Step);
        Assert.Equal(expectedX, star.LocalPosition.X);
        Assert.Equal((expectedCompletes, 1), (calls.Completes, calls.Kills));
        Assert.True(tween.IsKilled && tween.IsDone);
    }

    /// <summary>A star with a move (id "general_star"), a colour tween on its renderer, a scale tween without id,
    /// and a tween of a field of its own component registered on that component.</summary>
    private sealed class StarScene
    {
        /// <summary>
        /// A component with nothing but a field, to show that a tween can drive a value the engine
        /// has no special method for.
        /// </summary>
        public sealed class Pulse : Component
        {
            public float Amount;
        }

        public StarScene(HeadlessHost t)
        {
            var obj = t.Engine.CreateObject("star");
            Transform = obj.Transform;
            Renderer = obj.AddComponent<SpriteRenderer>();
            PulseComponent = obj.AddComponent<Pulse>();
            Move = Transform.MoveTo(new Vector3(4, 0, 0), 1f).SetId("general_star");
            Scale = Transform.ScaleTo(2f, 1f);
            Colour = Renderer.ColorTo(Color.Red, 1f);
            // A tween made from a getter and a setter is tied to no object by them, so SetTarget
            // is what lets the component's KillTweens and its destruction find it.
            Field = t.Engine.Tweens.To(() => PulseComponent.Amount, v => PulseComponent.Amount = v, 1f, 1f).SetTarget(PulseComponent);
        }

        public Transform Transform { get; }
        public SpriteRenderer Renderer { get; }
        public Pulse PulseComponent { get; }
        public Tween Move { get; }
        public Tween Scale { get; }
        public Tween Colour { get; }
        public Tween Field { get; }

        /// <summary>
        /// One character per tween in a fixed order, with a dash for a killed one: "MSC-" means
        /// that only the field tween is gone.
        /// </summary>
        public string Alive() =>
            string.Concat(Move.IsKilled ? "-" : "M", Scale.IsKilled ? "-" : "S", Colour.IsKilled ? "-" : "C", Field.IsKilled ? "-" : "F");
    }

    [Fact]
    public void TargetsAndIdsSelectDifferentTweens()
    {
        using var t = new HeadlessHost();
        var s = new StarScene(t);
        var tweens = t.Engine.Tweens;

        Assert.Equal(2, tweens.Count(s.Transform));      // the move and the scale are on the transform
        Assert.Equal(1, tweens.Count("general_star"));
        Assert.Equal(1, tweens.Count(s.Renderer));
        Assert.True(tweens.IsTweening(s.PulseComponent));
        Assert.False(tweens.IsTweening("general_moon"));

        // Operations by target or id return how many tweens they reached, which the test uses to
        // prove that no others were touched.
        Assert.Equal(1, tweens.Pause("general_star"));
        Assert.True(tweens.IsTweening("general_star"));
        // A paused tween still exists, so it counts as tweening until only playing ones are asked
        // for.
        Assert.False(tweens.IsTweening("general_star", onlyPlaying: true));
        Assert.Equal(1, tweens.Play("general_star"));

        Assert.Equal(1, s.PulseComponent.KillTweens());   // the component's own tweens, not the transform's
        Assert.Equal("MSC-", s.Alive());
        Assert.Equal(1, tweens.Kill("general_star"));
        Assert.Equal("-SC-", s.Alive());
        // Only the scale is left on the transform, as the move was already killed by its id. The
        // colour survives because its target is the renderer.
        Assert.Equal(1, s.Transform.KillTweens());
        Assert.Equal("--C-", s.Alive());
    }

    [Fact]
    public void KillingByIdWithCompletionJumpsToTheEndAndFiresTheCompletion()
    {
        using var t = new HeadlessHost();
        var s = new StarScene(t);
        var calls = new Calls();
        calls.Watch(s.Move);

        t.Step(4, Step);
        // After 4 of 32 frames the move is far from its end, so reaching x = 4 can only come from
        // the completion.
        Assert.Equal(1, t.Engine.Tweens.Kill("general_star", complete: true));
        Assert.Equal(new Vector3(4, 0, 0), s.Transform.Position);
        Assert.Equal((1, 1), (calls.Completes, calls.Kills));

        Assert.Equal(1, t.Engine.Tweens.Complete(s.Renderer));
        Assert.Equal(Color.Red, s.Renderer.Color);
        // The move and the colour tween have ended above, which leaves the scale and the field
        // tween.
        Assert.Equal(2, t.Engine.Tweens.KillAll());
        Assert.Equal(0, t.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void ADestroyedTargetStopsItsTweensWithOnlyTheirKillCallback()
    {
        using var t = new HeadlessHost();
        var s = new StarScene(t);
        var other = t.Engine.CreateObject("other").Transform;
        // A control on an object that is not destroyed; it has to outlive the others.
        var otherTween = other.MoveTo(new Vector3(1, 0, 0), 1f);
        var calls = new Calls();
        foreach (var tween in new[] { s.Move, s.Scale, s.Colour, s.Field }) calls.Watch(tween);

        t.Step(4, Step);
        int updatesBefore = calls.Updates;
        t.Engine.Destroy(s.Transform.Object);
        t.Step(1, Step); // still alive during this frame; destroyed at its end
        t.Step(1, Step);
        Assert.Equal("----", s.Alive());
        Assert.Equal((0, 4), (calls.Completes, calls.Kills));
        // Each of the four tweens gets exactly one more update, in the frame whose end destroys
        // the object, and none in the frame after.
        Assert.Equal(updatesBefore + 4, calls.Updates);
        Assert.False(otherTween.IsKilled);
        Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith("[error]") || l.StartsWith("[warn]"));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndNeitherItsTweenNorTheOthersStop()
    {
        using var t = new HeadlessHost();
        var a = t.Engine.CreateObject("a").Transform;
        var b = t.Engine.CreateObject("b").Transform;
        int completes = 0;
        // The update callback throws in every frame, yet the move must still arrive and complete.
        a.LocalMoveXTo(1f, 0.25f).OnUpdate(() => throw new InvalidOperationException("bad update")).OnComplete(() => completes++);
        b.LocalMoveXTo(1f, 0.25f);
        // A setter that throws stops its own tween only.
        var broken = t.Engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);

        t.Step(8, Step);
        Assert.Equal(1f, a.LocalPosition.X);
        Assert.Equal(1f, b.LocalPosition.X);
        Assert.Equal(1, completes);
        // 0.25 s is 8 frames, and each logs its own failure, the completing frame included.
        Assert.Equal(8, t.Log.Count("bad update"));
        Assert.StartsWith("[error]", t.Log.Lines.First(l => l.Contains("bad update")));
        // Logged once over 8 frames, because the first throw already ended that tween.
        Assert.Equal(1, t.Log.Count("bad setter"));
        Assert.True(broken.IsKilled);
    }

    [Fact]
    public void TweensMadeAndKilledInCallbacksAreSafe()
    {
        using var t = new HeadlessHost();
        var star = t.Engine.CreateObject("star").Transform;
        var moon = t.Engine.CreateObject("moon").Transform;
        var chain = new List<string>();
        Tween? second = null;

        // The first move starts a second when it ends; the second starts in the next frame.
        star.LocalMoveXTo(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            chain.Add("first");
            // Created while the tweens are being updated, so the list of running tweens grows
            // during its own walk.
            second = star.LocalMoveYTo(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => chain.Add("second"));
        });
        // A tween that kills itself and the moon's tween (later in the list) in its first update.
        Tween? killer = null, moonTween = null;
        // Both variables are assigned before the first step runs this callback, which is why the
        // null-forgiving marks hold.
        killer = t.Engine.Tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() =>
        {
            moonTween!.Kill();
            killer!.Kill();
        });
        moonTween = moon.LocalMoveXTo(1f, 1f);

        // The first move completes in the last of these 8 frames. Y still at 0 shows that the new
        // tween was not advanced in that same frame.
        t.Step(8, Step);
        Assert.Equal(["first"], chain);
        Assert.Equal(0f, star.LocalPosition.Y);
        // The moon's tween was killed earlier in the very frame in which it would have moved for
        // the first time.
        Assert.Equal(0f, moon.LocalPosition.X);
        Assert.True(killer.IsKilled && moonTween.IsKilled);

        t.Step(8, Step);
        Assert.Equal(["first", "second"], chain);
        Assert.Equal(new Vector3(1, 1, 0), star.LocalPosition);
        Assert.True(second!.IsKilled);
    }
}
