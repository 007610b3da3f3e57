/*
 * Drives pieces through real drags, drops and frame steps in the build-it scene, then reads the
 * result from recorded clip names, spark children, scale, sprite angle and body positions. Every
 * test builds its own BuildItRig; those that handle dealt pieces wait for the deal first, while
 * the colour test takes pieces straight from the pool. DropLow leaves its piece still held, so the
 * caller chooses when to release it. Nothing moves between steps, so state can be planted or read
 * exactly one frame apart.
 */
using System.Numerics;
using BuildIt;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Game.Tests;

/// <summary>A piece's hit reaction and its throttles, the squash, its colours, its sparks, and a tower that stands.</summary>
public sealed class BuildItPieceTest
{
    private static int Sparks(Piece piece) => piece.Transform.Children.Count(c => c.Object.Name == "spark");

    /// <summary>
    /// Truck bumps share the "hit" prefix, so they are taken out here and only the knocks of blocks
    /// are counted.
    /// </summary>
    private static int HitSounds(BuildItRig b) =>
        b.Audio.ClipNames.Count(c => c.StartsWith("hit", StringComparison.Ordinal) && !c.StartsWith("hit-truck", StringComparison.Ordinal));

    /// <summary>The narrowest piece of the deal, let go just above the snow at x -5.</summary>
    private static Piece DropLow(BuildItRig b, out Vector2 above)
    {
        var piece = b.Pieces.OrderBy(p => p.collider2D!.Bounds.Width).First();
        above = new Vector2(-5f, b.FloorY + piece.collider2D!.Bounds.Height / 2 + 0.05f);
        var at = b.PickUp(piece);
        var p = piece.Transform.Position;
        // A drag keeps the offset between the grabbed point and the piece's origin. Grabbed 0.2
        // right of the origin, the mouse must therefore end 0.2 right of the target.
        b.MoveTo(above + (at - new Vector2(p.X, p.Y)));
        return piece;
    }

    // Seconds since the last reaction and the distance of the last contact point above the new one's line.
    [Theory]
    [InlineData(0.3, 3.0, false)]
    [InlineData(0.8, 3.0, true)]
    [InlineData(0.8, 0.3, false)]
    [InlineData(0.3, 0.3, false)]
    public void AContactReactsOnlyHalfASecondAndOneUnitAwayFromTheLastReaction(double since, float distance, bool reacts)
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        var piece = DropLow(b, out var above);
        // Keeps the distance cases clear of the one-unit limit wherever along its width the piece
        // touches: 0.75 sideways and 0.3 up is about 0.81, still under one, while 3 up is over it
        // at any sideways offset.
        Assert.InRange(piece.collider2D!.Bounds.Width / 2, 0f, 0.75f);
        var lastPoint = new Vector2(above.X, b.FloorY + distance);
        b.Release();
        var time = b.Rig.Engine.Time;
        for (int i = 0; i < 30; i++)
        {
            // Kept this far behind the clock until the landing, which comes within a few frames.
            piece.timePrevHit = time.Time - (float)since;
            piece.prevPositionHit = lastPoint;
            b.Rig.Step();
            // Both conditions are needed: a piece just let go can still be slow in the air, so low
            // speed alone does not prove a landing.
            if (piece.rigidbody2D!.Velocity.Y > -0.01f && piece.collider2D.Bounds.Y < b.FloorY + 0.01f) break;
        }
        // One more frame lets a contact that is reported after the landing step still count; the
        // planted time is then only a frame older, so 0.3 stays under the half second.
        b.Rig.Step();

        Assert.Equal(reacts ? 1 : 0, HitSounds(b));
        Assert.Equal(reacts ? 2 : 0, Sparks(piece));
        // A reaction stores its own contact point, which replaces the planted one.
        if (reacts) Assert.NotEqual(lastPoint, piece.prevPositionHit);
    }

    [Fact]
    public void OnlyThePiecePickedUpLastSquashesWhenItLands()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        var pieces = b.Pieces.ToList();
        var first = pieces[0];
        var last = pieces[1];
        // Let go high up, so that it is still falling when the other piece becomes the current
        // one. The second drop takes 12 frames: 5 to pick up, 6 to move and 1 to release.
        b.Drop(first, new Vector2(-5f, 3.5f));
        b.Drop(last, new Vector2(4f, b.FloorY + last.collider2D!.Bounds.Height / 2 + 0.4f));
        Assert.Same(last.Transform, Piece.CurrentPiece);

        float firstMost = 0f, lastMost = 0f;
        int hitsBefore = HitSounds(b);
        for (int i = 0; i < 90; i++)
        {
            b.Rig.Step();
            // The largest deviation is kept because the squash is over again before the loop ends.
            firstMost = Math.Max(firstMost, Math.Abs(first.Transform.LocalScale.X - 1f));
            lastMost = Math.Max(lastMost, Math.Abs(last.Transform.LocalScale.X - 1f));
        }

        Assert.True(HitSounds(b) - hitsBefore >= 2, "both landed with a knock");
        Assert.InRange(lastMost, 0.04f, 0.051f);
        // Compared exactly: the first piece also lands with a knock, but its scale must not change
        // in any frame.
        Assert.Equal(0f, firstMost);
        Assert.Equal(Vector3.One, last.Transform.LocalScale);
    }

    [Fact]
    public void ColourVariantThreeStandsTheRootPieceUpsideDownAndItStaysSoThroughLaterVariants()
    {
        using var b = new BuildItRig();
        b.Rig.Step();
        var arch = b.Game.pooling!.poolDictionary["arch"][0].GetComponent<Piece>()!;
        var cube = b.Game.pooling.poolDictionary["cube"][0].GetComponent<Piece>()!;
        Assert.True(arch.RootObj);
        Assert.False(cube.RootObj);

        void ColourUntil(Piece piece, Func<int, bool> variant)
        {
            // The variant is tested before each call, so a piece that already fits is not coloured
            // again. After 200 tries the loop just ends, and a variant that never came shows up in
            // the angle checks.
            for (int i = 0; i < 200 && !variant(Array.IndexOf(piece.spritesColorPieces, piece.spriteRenderer!.Sprite)); i++) piece.setColor();
        }
        ColourUntil(cube, v => v == Piece.FLIPPED_VARIANT);
        ColourUntil(arch, v => v != Piece.FLIPPED_VARIANT);
        Assert.Equal(0f, arch.spriteRenderer!.Transform.EulerAngles.Z);
        ColourUntil(arch, v => v == Piece.FLIPPED_VARIANT);
        Assert.Equal(180f, arch.spriteRenderer.Transform.EulerAngles.Z, 3);
        ColourUntil(arch, v => v != Piece.FLIPPED_VARIANT);

        // The sprite now shows another variant, yet the half turn made earlier remains.
        Assert.Equal(180f, arch.spriteRenderer.Transform.EulerAngles.Z, 3);
        // Only the sprite's transform is turned; the piece's own rotation stays at zero. The cube
        // also reached the flipped variant, but without RootObj its sprite stays upright.
        Assert.Equal(0f, arch.Transform.EulerAngles.Z);
        Assert.Equal(0f, cube.spriteRenderer!.Transform.EulerAngles.Z);
        Assert.Equal(5, arch.spritesColorPieces.Length);
    }

    [Fact]
    public void SparkCopiesRemoveThemselvesOnceTheyHavePlayed()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        var piece = DropLow(b, out _);
        b.Release();
        b.Rig.AdvanceUntil(() => Sparks(piece) > 0, 1);
        // The wait ends on the first frame with a spark, so both copies must appear in that same
        // frame.
        Assert.Equal(2, Sparks(piece));
        Assert.True(piece.Transform.Children.Where(c => c.Object.Name == "spark").All(c => c.GetComponent<ToyComputer.Engine.Rendering.Particles.ParticleSystem>()!.IsPlaying));

        b.Rig.Advance(0.6);

        Assert.Equal(0, Sparks(piece));
        Assert.True(piece.particleSystemHit, "the template stays");
    }

    [Fact]
    public void SixPiecesDroppedOneAboveAnotherStandStillForTenSeconds()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        string[] footFirst = ["brick", "arch", "cube", "column", "halfcircle", "roof"];
        // Sorts by the position of the name's ending in the list, so the brick (0) goes down first
        // and the roof (5) last. A name that matches none would get -1 and come before the brick.
        var tower = b.Pieces.OrderBy(p => Array.FindIndex(footFirst, s => p.Name.EndsWith(s, StringComparison.Ordinal))).ToList();
        Assert.Equal(6, tower.Count);
        float top = b.FloorY;
        foreach (var piece in tower)
        {
            b.Drop(piece, new Vector2(0f, top + piece.collider2D!.Bounds.Height / 2 + 0.3f));
            b.Rig.Advance(1.5);
            var bounds = piece.collider2D.Bounds;
            // Measured after settling, so the next piece starts 0.3 above the real top and not
            // above a sum of nominal heights.
            top = bounds.Y + bounds.Height;
        }
        var start = tower.Select(p => (p.Transform.Position, p.Transform.EulerAngles.Z)).ToList();

        float drift = 0f, turn = 0f;
        for (int i = 0; i < 600; i++)
        {
            b.Rig.Step();
            for (int k = 0; k < tower.Count; k++)
            {
                // Compared with the start and not with the previous frame, so a slow creep adds up
                // and is caught.
                drift = Math.Max(drift, Vector3.Distance(start[k].Position, tower[k].Transform.Position));
                float z = tower[k].Transform.EulerAngles.Z - start[k].Z;
                // Wraps the difference into -180 to 180. Going from 0.1 to 359.9 degrees gives z =
                // 359.8, then 899.8 % 360 = 179.8, less 180 is -0.2: a turn of 0.2, not 359.8.
                turn = Math.Max(turn, Math.Abs((z + 540f) % 360f - 180f));
            }
        }

        // Shows that the pieces stand by physics and were not switched to kinematic bodies, which
        // would hold still anyway.
        Assert.All(tower, p => Assert.Equal(RigidbodyType2D.Dynamic, p.rigidbody2D!.BodyType));
        Assert.True(top > b.FloorY + 4f, $"a tall tower ({top - b.FloorY} units)");
        Assert.True(drift < 0.01f, $"drift {drift}");
        Assert.True(turn < 0.5f, $"turn {turn}");
    }

    [Fact]
    public void OverSeededRunsTheKnocksAreExactlyTheSixBlockHitsAndTheFiveTruckBumps()
    {
        using var b = new BuildItRig(seed: 5);
        for (int run = 0; run < 10; run++)
        {
            b.WaitForDeal();
            // The four pieces are listed before the first drop, so stepping the scene cannot
            // disturb the loop. They fall at x -6, -2.8, 0.4 and 3.6, apart from each other.
            foreach (var (piece, i) in b.Pieces.Take(4).Select((p, i) => (p, i)).ToList())
            {
                b.Drop(piece, new Vector2(-6f + i * 3.2f, 1.5f));
                b.Rig.Advance(0.4);
            }
            b.Rig.Advance(1);
            b.PressTruckButton();
            b.WaitForTruckToPass();
        }

        var knocks = b.Audio.ClipNames.Where(c => c.StartsWith("hit", StringComparison.Ordinal)).Distinct().Order();
        // Repeats are removed first, so this fails both on a clip that never came up in ten runs
        // and on an unexpected one.
        Assert.Equal(["hit-truck1", "hit-truck2", "hit-truck3", "hit-truck4", "hit-truck5", "hit1", "hit2", "hit3", "hit4", "hit5", "hit6"], knocks);
        Assert.Empty(b.Rig.LinesAt("[error] "));
        Assert.Empty(b.Rig.LinesAt("[warn] "));
    }
}
