/*
 * Sends the truck across the build-it field and checks what that does to the button, the clock,
 * the pieces and the next deal. A test waits for a deal, may stack a tower, presses the button,
 * and then either records the run frame by frame or waits for the truck's object to switch itself
 * off, which marks the end. Towers must be built before the press, because touches are off during
 * a run. Hits stop the engine's TimeScale, so game time and real time are read separately.
 */
using System.Numerics;
using BuildIt;
using ToyComputer.Engine.Physics;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>The truck button, the truck's run with its hit pauses, pieces thrown off the field, and the clearing.</summary>
public sealed class BuildItTruckTest
{
    /// <summary>Drops the first pieces of the deal one above another at x 0 and lets them settle.</summary>
    private static List<Piece> BuildTower(BuildItRig b, int count)
    {
        var tower = b.Pieces.Take(count).ToList();
        float top = b.FloorY;
        foreach (var piece in tower)
        {
            b.Drop(piece, new Vector2(0f, top + piece.collider2D!.Bounds.Height / 2 + 0.2f));
            b.Rig.Advance(1.2);
            var bounds = piece.collider2D.Bounds;
            // Taken from the settled piece, so the next one is let go 0.2 above where the tower
            // really ends.
            top = bounds.Y + bounds.Height;
        }
        return tower;
    }

    /// <summary>
    /// Time stands still while Scale is 0 and RealTime goes on, so both are kept. Pieces follows
    /// the order of the deal, which lets index i match the i-th piece of a tower made from the
    /// first pieces.
    /// </summary>
    private sealed record Frame(float Scale, float Time, float RealTime, Vector3[] Pieces);

    /// <summary>Steps through the run, one record a frame, until the truck has switched itself off.</summary>
    private static List<Frame> Run(BuildItRig b)
    {
        var frames = new List<Frame>();
        var time = b.Rig.Engine.Time;
        // The truck must have set off already; with an inactive truck the loop is skipped and the
        // list comes back empty.
        while (b.Truck.Object.ActiveSelf)
        {
            b.Rig.Step();
            frames.Add(new Frame(time.TimeScale, time.Time, time.RealTime, [.. b.Pieces.Select(p => p.Transform.Position)]));
            Assert.True(frames.Count < 60 * 20, "the run ends");
        }
        return frames;
    }

    [Fact]
    public void TheButtonBouncesWithItsPressSoundWhetherOrNotTheTruckMaySetOff()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        var button = b.Rig.Engine.Find("truck-button")!.Transform;

        b.PressTruckButton();
        Assert.True(b.Truck.Object.ActiveSelf);
        b.Rig.Advance(0.2);
        Assert.True(button.LocalScale.X > 1.05f, $"the button bounces ({button.LocalScale.X})");
        // Pressed again during the run: it still answers the child, but the truck is on its way already.
        b.Rig.Advance(0.5);
        b.PressTruckButton();
        b.Rig.Advance(0.2);

        Assert.True(button.LocalScale.X > 1.05f);
        // Each tap gives a press sound, but only a real departure honks, so two taps leave two
        // presses and one honk.
        Assert.Equal(2, b.Audio.Count("press"));
        Assert.Equal(1, b.Audio.Count("honk"));
    }

    [Fact]
    public void TheButtonIsRefusedWithAPieceHeldDuringARunAndWhileTheBoxIsDown()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();

        var pieces = b.Pieces.ToList();
        b.PickUp(pieces[0]);
        // Finger 0 taps while the mouse, finger 10, still holds the piece.
        b.PressTruckButton();
        Assert.False(b.Truck.Object.ActiveSelf);
        b.Release();
        // The tap took the held piece's place as the touch in play; a whole drag of another piece frees the button.
        b.Drop(pieces[1], new Vector2(3f, 1f));

        b.PressTruckButton();
        Assert.True(b.Truck.Object.ActiveSelf);
        b.Rig.Advance(1);
        float x = b.Truck.Transform.Position.X;
        b.PressTruckButton();
        // Called directly, past the button, so the method itself must refuse a second start.
        b.Game.truckAnimation();
        // The position was read before both attempts. A restart would put the truck back at its
        // start, to the left of x.
        Assert.True(b.Truck.Transform.Position.X > x, "the run goes on from where it was");

        b.WaitForTruckToPass();
        // Half a second after the run lies between the clearing at 0.35 s and the return of
        // touches at 0.85 s, so the box is still down.
        b.Rig.Advance(0.5);
        Assert.False(b.TouchOn);
        b.Game.truckAnimation();
        Assert.False(b.Truck.Object.ActiveSelf);
        Assert.Equal(1, b.Audio.Count("honk"));
    }

    [Fact]
    public void ARunThrowsTheTowerAndEachHitStopsGameTimeFor015RealSeconds()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        var tower = BuildTower(b, 4);
        var standing = tower.Select(p => p.Transform.Position).ToArray();
        b.PressTruckButton();
        Assert.Equal(1, b.Audio.Count("honk"));
        Assert.Equal(Truck.TruckAnimations.TRUCKCLEAN, b.Truck.skeletonAnimation!.AnimationName);
        Assert.False(b.TouchOn);

        var frames = Run(b);

        var pauses = new List<(int First, int Last)>();
        // Gathers neighbouring stopped frames into one pause. If frames 10 to 18 have scale 0, the
        // entry is (10, 18) and the search goes on at 19.
        for (int i = 0; i < frames.Count; i++)
        {
            if (frames[i].Scale != 0f) continue;
            int last = i;
            while (last + 1 < frames.Count && frames[last + 1].Scale == 0f) last++;
            pauses.Add((i, last));
            i = last;
        }
        Assert.NotEmpty(pauses);
        Assert.Equal(pauses.Count, b.Audio.ClipNames.Count(c => c.StartsWith("hit-truck", StringComparison.Ordinal)));
        // For a pause (10, 18) this compares frames 11 to 18 with frame 10, which was recorded
        // after the clock had already stopped.
        foreach (var (first, last) in pauses)
        {
            // Game time, the truck and the physics stand still while real time runs for 0.15 s.
            Assert.All(frames.Skip(first + 1).Take(last - first), f =>
            {
                Assert.Equal(frames[first].Time, f.Time);
                Assert.Equal(frames[first].Pieces, f.Pieces);
            });
            // Measured up to the first frame that runs again, so a running frame has to follow the
            // pause. The pause can only end on a frame, hence the allowance of two frames above
            // 0.15 s.
            float realPause = frames[last + 1].RealTime - frames[first].RealTime;
            Assert.InRange(realPause, 0.15f - 1e-4f, 0.15f + 2 * TouchRig.Frame);
        }
        // Counted in game time from one pause's start to the next, so the stopped time itself does
        // not help to fill the gap.
        for (int i = 1; i < pauses.Count; i++)
            Assert.True(frames[pauses[i].First].Time - frames[pauses[i - 1].First].Time >= Truck.TIME_TO_HIT);

        // Takes each piece's farthest distance over the whole run, because a thrown piece may
        // already be back home by the last frame.
        float thrown = tower.Select((p, i) => frames.Max(f => Vector3.Distance(f.Pieces[i], standing[i]))).Max();
        Assert.True(thrown > 2f, $"the tower is thrown ({thrown} at most)");
        Assert.Equal(1f, b.Rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void PiecesPushedBelowTheFloorLineGoHomeWithTheBoxSoundAndLieStill()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        var tower = BuildTower(b, 4);
        b.PressTruckButton();

        Run(b);

        // Dropped pieces are dynamic bodies, so a kinematic one in the tower is one that was sent
        // home.
        var home = tower.Where(p => p.rigidbody2D!.BodyType == RigidbodyType2D.Kinematic).ToList();
        Assert.NotEmpty(home);
        Assert.True(b.Audio.Count("box") >= 1);
        var before = home.Select(p => (p.Transform.Position, p.Transform.EulerAngles.Z)).ToList();
        // Stays under the 0.35 s after which the pieces are cleared away, so they are still on the
        // field when compared.
        b.Rig.Advance(0.3);
        for (int i = 0; i < home.Count; i++)
        {
            var piece = home[i];
            Assert.Equal(piece.originPosition, new Vector2(before[i].Position.X, before[i].Position.Y));
            Assert.Equal(Vector2.Zero, piece.rigidbody2D!.Velocity);
            Assert.Equal(0f, piece.rigidbody2D.AngularVelocity);
            Assert.Equal(before[i], (piece.Transform.Position, piece.Transform.EulerAngles.Z));
            Assert.True(piece.collider2D!.IsTrigger);
        }
    }

    [Fact]
    public void ClearingPuffsThePiecesAwayAfterAThirdOfASecondDealsAfterAQuarterMoreAndRaisesTheBox()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        BuildTower(b, 2);
        // A copy is needed, because clearing empties the game's own list.
        var old = b.Game.currentPieces.ToList();
        b.PressTruckButton();
        b.WaitForTruckToPass();
        var clock = b.Rig.Engine.Time;
        double end = clock.TimeAsDouble;
        Assert.True(b.Game.particlePoof!.IsPlaying);
        Assert.Equal(2, b.Audio.Count("poof"));
        int shows = b.Audio.Count("show");

        b.Rig.AdvanceUntil(() => !old[0].ActiveSelf, 1);
        // Each stage waits for a frame after its time is up, so the allowance grows by one frame a
        // stage: 0.35 s with 1.5 frames, 0.6 s with 2.5 and 0.85 s with 3.5.
        Assert.InRange(clock.TimeAsDouble - end, 0.35, 0.35 + 1.5 * TouchRig.Frame);
        Assert.All(old, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(b.Game.poolingParent, o.Transform.Parent);
        });
        Assert.Empty(b.Game.currentPieces);

        b.Rig.AdvanceUntil(() => b.Game.currentPieces.Count > 0, 1);
        Assert.InRange(clock.TimeAsDouble - end, 0.6, 0.6 + 2.5 * TouchRig.Frame);
        Assert.Equal(6, b.Game.currentPieces.Count);
        Assert.False(b.TouchOn);

        b.Rig.AdvanceUntil(() => b.TouchOn, 1);
        Assert.InRange(clock.TimeAsDouble - end, 0.85, 0.85 + 3.5 * TouchRig.Frame);
        Assert.Equal(shows + 1, b.Audio.Count("show"));
        Assert.True(b.Game.enableButton);
    }

    [Fact]
    public void TheClockRunsAgainWhenTheTruckStopsMidPause()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        b.PressTruckButton();
        var truck = b.Truck;
        // The run is symmetric about x 0: a truck starting at -12 would end at 12.
        float end = -truck.startPos.X;
        // A hit in the run's last frames: the truck reaches its end while the clock is stopped.
        truck.Transform.Position = new Vector3(end - 0.05f, truck.Transform.Position.Y, 0f);
        // Starts the pause directly instead of relying on a collision to happen in these last
        // frames.
        truck.StartRoutine(truck.HitStopTime(truck.Transform.Position));
        b.Rig.AdvanceUntil(() => b.Rig.Engine.Time.TimeScale == 0f, 1);
        Assert.True(truck.Object.ActiveSelf);

        b.Rig.Step(3);

        Assert.False(truck.Object.ActiveSelf);
        Assert.Equal(1f, b.Rig.Engine.Time.TimeScale);
        var old = b.Game.currentPieces.ToList();
        b.Rig.AdvanceUntil(() => b.TouchOn, 2);
        // The lists are compared item by item, so this shows that a new deal followed.
        Assert.NotEqual(old, b.Game.currentPieces);
    }

    [Fact]
    public void LeavingTheSceneMidPauseLeavesTheClockRunning()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        b.PressTruckButton();
        var truck = b.Truck;
        truck.StartRoutine(truck.HitStopTime(truck.Transform.Position));
        b.Rig.AdvanceUntil(() => b.Rig.Engine.Time.TimeScale == 0f, 1);

        b.Rig.Engine.Scenes.LoadScene(MgBuildItLandscapeScene.SceneName);
        b.Rig.Step(2);

        // The time scale belongs to the engine, which outlives the scene; left at 0 it would
        // freeze the scene loaded next.
        Assert.Equal(1f, b.Rig.Engine.Time.TimeScale);
        // The controller of the scene that was left counts as false once it is gone, which proves
        // that the scene was really replaced.
        Assert.False(b.Game);
    }
}
