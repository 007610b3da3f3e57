/*
 * Checks how pieces are dealt into the box and where their home spots end up once the box has
 * risen. Each test builds a BuildItRig and lets time pass until the deal, the rise or the return
 * of touch, then reads the pieces, the box and the recorded sounds. The later tests send the truck
 * past to get a second deal, in which touch returns before the box is up, so a piece can be moved
 * while its home is still travelling.
 */
using System.Numerics;
using BuildIt;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Game.Tests;

/// <summary>The deal into the box and the box's rise: how many pieces, how they lie, their home spots, touch.</summary>
public sealed class BuildItDealTest
{
    [Fact]
    public void AFullPoolDealsSixStillMaskedPiecesThatRiseWithTheBoxAndTouchWaitsForTheRise()
    {
        using var b = new BuildItRig();
        var box = b.Game.box!;
        // Read before the first step, because that step deals the pieces and starts the rise.
        float hiddenY = box.Position.Y;
        b.Rig.Step();
        Assert.False(b.TouchOn);
        Assert.Equal(6, b.Game.currentPieces.Count);
        Assert.Equal(6, b.Game.currentPieces.Distinct().Count());
        Assert.Equal([50, 51, 52, 53, 54, 55], b.Pieces.Select(p => p.spriteRenderer!.SortingOrder));
        Assert.All(b.Pieces, p =>
        {
            Assert.True(p.Object.ActiveSelf);
            Assert.Same(b.Game.poolingParent, p.Transform.Parent);
            Assert.Equal(RigidbodyType2D.Kinematic, p.rigidbody2D!.BodyType);
            Assert.Equal(Piece.KINEMATIC_LAYER, p.Object.Layer);
            Assert.True(p.collider2D!.IsTrigger);
            Assert.Equal(MaskInteraction.VisibleInsideMask, p.spriteRenderer!.MaskInteraction);
            var local = p.Transform.LocalPosition;
            Assert.InRange(local.X, MgBuildItLandscapeScene.BoxSpreadLow.X, MgBuildItLandscapeScene.BoxSpreadHigh.X);
            Assert.InRange(local.Y, MgBuildItLandscapeScene.BoxSpreadLow.Y, MgBuildItLandscapeScene.BoxSpreadHigh.Y);
        });

        // The two waits bracket the end of the rise: after 0.9 s the box is still at least 0.01
        // short and touch is off, and 0.15 s later both are done.
        b.Rig.Advance(0.9);
        Assert.False(b.TouchOn);
        Assert.InRange(box.Position.Y, hiddenY, MgBuildItLandscapeScene.BoxShowY - 0.01f);
        b.Rig.Advance(0.15);

        Assert.True(b.TouchOn);
        Assert.Equal(MgBuildItLandscapeScene.BoxShowY, box.Position.Y, 4);
        Assert.All(b.Pieces, p =>
        {
            var at = p.Transform.Position;
            // The home spot is stored in world units, so it is right only when taken with the box
            // at its final height.
            Assert.Equal(new Vector2(at.X, at.Y), p.originPosition);
            Assert.True(at.Y < b.FloorY, "a piece in the box lies below the floor line");
        });
        Assert.Equal(0, b.Audio.Count("show"));
        Assert.True(b.Rig.Engine.Physics.GetIgnoreLayerCollision(MgBuildItLandscapeScene.TruckLayer, MgBuildItLandscapeScene.TruckPassLayer));
    }

    [Fact]
    public void AShortPoolDealsTheFewPiecesItHas()
    {
        using var b = new BuildItRig();
        var pool = b.Game.pooling!;
        pool.CanSpawnNews = false;
        // The tag list is cut first, so the loop below trims just the two tags that remain.
        pool.poolTags.RemoveAll(t => t is not ("cube" or "arch"));
        // Keeps the first piece of each tag: with five in the list, four are removed from index 1.
        // A list of one removes nothing, but an empty one would throw.
        foreach (var tag in pool.poolTags) pool.poolDictionary[tag].RemoveRange(1, pool.poolDictionary[tag].Count - 1);

        b.WaitForDeal();

        Assert.Equal(2, b.Game.currentPieces.Count);
        // Sorted by name, so the order of the deal does not matter.
        Assert.Equal(["piece-arch", "piece-cube"], b.Game.currentPieces.Select(o => o.Name).Order());
    }

    [Fact]
    public void APieceDroppedBackBeforeALaterDealHasRisenGoesToItsSpotInThatDeal()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        b.Drop(b.Pieces.First(), new Vector2(-4f, 0f));
        b.Rig.Advance(1.5);
        b.PressTruckButton();
        b.WaitForTruckToPass();
        // Touch comes back with the second rise, 0.25 s into the first: before the box has risen.
        b.Rig.AdvanceUntil(() => b.TouchOn, 3);
        var box = b.Game.box!;
        Assert.True(box.Position.Y < MgBuildItLandscapeScene.BoxShowY - 0.5f, "the box is still on its way up");

        var piece = b.Pieces.First();
        // Kept in the box's local space because the box is still moving; the world position would
        // be out of date a frame later.
        var spotInBox = piece.Transform.LocalPosition;
        // y -4.8 is below the floor line, so the release sends the piece back to the box.
        b.Drop(piece, new Vector2(5f, -4.8f));
        b.Rig.Advance(1.5);

        Assert.Equal(MgBuildItLandscapeScene.BoxShowY, box.Position.Y, 3);
        // Converted only now, with the box at rest, which gives the place the piece must have been
        // carried to.
        var expected = b.Game.poolingParent!.TransformPoint(spotInBox);
        Assert.Equal(expected.X, piece.Transform.Position.X, 3);
        Assert.Equal(expected.Y, piece.Transform.Position.Y, 3);
        Assert.Equal(new Vector2(expected.X, expected.Y), piece.originPosition);
    }

    [Fact]
    public void APieceHeldWhileTheBoxFinishesRisingKeepsItsHomeSpot()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        b.PressTruckButton();
        b.WaitForTruckToPass();
        b.Rig.AdvanceUntil(() => b.TouchOn, 3);
        var piece = b.Pieces.First();
        var home = piece.originPosition;

        b.PickUp(piece);
        b.MoveTo(new Vector2(3f, 2f));
        b.Rig.Advance(1.2);
        Assert.Equal(MgBuildItLandscapeScene.BoxShowY, b.Game.box!.Position.Y, 3);
        // The end of the rise sets home spots from where the pieces are. A held piece has to be
        // left out, or its home would become (3, 2), the point where the finger holds it.
        Assert.Equal(home, piece.originPosition);

        b.MoveTo(new Vector2(3f, -4.5f));
        b.Release();
        // Checked without another step: the return home happens in the release itself.
        Assert.Equal(home, new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y));
    }
}
