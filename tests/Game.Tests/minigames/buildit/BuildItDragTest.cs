/*
 * Checks a piece's way from pick-up through dragging to release. The tests wait for the deal, move
 * a finger through the BuildItRig and compare position, body type, parent, draw order and sounds
 * with what the release should have decided. Two rules settle that decision: the height against
 * the floor line, and an overlap with a standing piece that began closer than half a unit. Several
 * tests switch to the Pivot drag type, so that the piece's origin sits on the finger and positions
 * can be predicted.
 */
using System.Numerics;
using BuildIt;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Game.Tests;

/// <summary>Picking pieces up, dragging them within the side limits and letting go above, on and below the floor line.</summary>
public sealed class BuildItDragTest
{
    /// <summary>
    /// The outcomes in terms of the floor line: above it the piece becomes a dynamic body, exactly
    /// on it the piece stays kinematic where it is, and below it the piece returns to its home
    /// spot.
    /// </summary>
    public enum Fate { Falls, StaysPut, GoesHome }

    // The finger's path in world units (the scene drags by the piece's origin here), where the piece should be
    // before the release, and what the release does with it. The floor line is at y -1.6, limitX at x -8.8.
    public static TheoryData<string, Vector2[], Vector2, Fate> Moves => new()
    {
        { "inside the limits", [new(-3f, 1f), new(4f, 2f)], new(4f, 2f), Fate.Falls },
        { "at the left limit", [new(-8f, 1f), new(-8.8f, 1.5f)], new(-8f, 1f), Fate.Falls },
        { "beyond the right limit", [new(8f, 1f), new(9.5f, 2f)], new(8f, 1f), Fate.Falls },
        { "beyond and back", [new(-8f, 1f), new(-9.5f, 3f), new(-7f, 2.5f)], new(-7f, 2.5f), Fate.Falls },
        { "on the floor line", [new(2f, 0f), new(2f, -1.6f)], new(2f, -1.6f), Fate.StaysPut },
        { "below the floor line", [new(2f, 0f), new(-6f, -3f)], new(-6f, -3f), Fate.GoesHome },
    };

    /// <summary>
    /// A move past a side limit is dropped as a whole, not clamped: from (-8, 1) to (-8.8, 1.5)
    /// neither x nor y changes. The limit itself already counts as outside, and the piece follows
    /// again once the finger is back within it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void ThePieceFollowsInsideTheLimitsAndTheReleaseDecidesByTheFloorLine(string name, Vector2[] path, Vector2 held, Fate fate)
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        // With the default drag type the piece keeps its distance from the finger, and the held
        // positions in the table would be off by that offset.
        b.Game.dragType = GameControllerBuildIt.DragType.Pivot;
        var piece = b.Pieces.Last();
        var home = piece.originPosition;
        // Read before the pick-up, because a piece that goes home takes the number after this one
        // as its draw order.
        int layerInBox = b.Game.pieceLayerInBox;

        b.PickUp(piece);
        Assert.Same(piece, b.Game.draggedPiece);
        // One step per point makes the finger jump. With steps in between, the piece would follow
        // up to somewhere between -8 and -8.8 and not stay at the last point of the path.
        foreach (var point in path) b.MoveTo(point, steps: 1);
        var at = piece.Transform.Position;
        Assert.True(Vector2.Distance(held, new Vector2(at.X, at.Y)) < 1e-4f, $"{name}: held at {at}");
        // A piece under the box reads its world y through its parent, a float's width from the finger's; the
        // line is put exactly where the piece is.
        if (fate == Fate.StaysPut) b.Game.floor!.Position = new Vector3(0f, at.Y, 0f);
        b.Release();
        // The collider becomes solid only in the frame after the release, so the checks need this
        // step.
        b.Rig.Step();

        var body = piece.rigidbody2D!;
        switch (fate)
        {
            case Fate.Falls:
                Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
                Assert.Equal(Piece.DYNAMIC_LAYER, piece.Object.Layer);
                Assert.Same(b.Game.piecesParent, piece.Transform.Parent);
                Assert.False(piece.collider2D!.IsTrigger, "solid from the frame after the release");
                Assert.Equal(1, b.Audio.Count("undrag"));
                break;
            case Fate.StaysPut:
                Assert.Equal(RigidbodyType2D.Kinematic, body.BodyType);
                Assert.Same(b.Game.poolingParent, piece.Transform.Parent);
                Assert.Equal(at.Y, piece.Transform.Position.Y);
                // Both counts are added, so a zero shows that neither the falling sound nor the
                // box sound was played.
                Assert.Equal(0, b.Audio.Count("undrag") + b.Audio.Count("box"));
                break;
            case Fate.GoesHome:
                Assert.Equal(RigidbodyType2D.Kinematic, body.BodyType);
                Assert.Same(b.Game.poolingParent, piece.Transform.Parent);
                Assert.Equal(home, new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y));
                Assert.Equal(layerInBox + 1, piece.spriteRenderer!.SortingOrder);
                Assert.Equal(MaskInteraction.VisibleInsideMask, piece.spriteRenderer.MaskInteraction);
                Assert.Equal(1, b.Audio.Count("box"));
                break;
        }
        Assert.False(piece.isDragged);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.True(b.Game.enableButton);
    }

    [Fact]
    public void AHeldPieceIsKinematicUnmaskedUprightAndLargerAndKeepsItsOffsetFromTheFinger()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        var piece = b.Pieces.First();
        // Tilts the piece beforehand, so that the upright check below proves the pick-up turned it
        // back to 0.
        piece.Transform.EulerAngles = new Vector3(0, 0, 30);

        var at = b.PickUp(piece);
        // PickUp returns the point that was touched; the offset is the piece's origin measured
        // from there.
        var offset = new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y) - at;
        // Gives the growth to 1.1 time to finish before the scale is compared.
        b.Rig.Advance(0.4);
        b.MoveTo(new Vector2(1f, 2f));

        Assert.Equal(1, b.Audio.Count("drag"));
        Assert.True(piece.isDragged);
        Assert.False(b.Game.enableButton);
        Assert.Same(piece.Transform, Piece.CurrentPiece);
        Assert.Equal(MaskInteraction.None, piece.spriteRenderer!.MaskInteraction);
        Assert.Equal(RigidbodyType2D.Kinematic, piece.rigidbody2D!.BodyType);
        Assert.Equal(0f, piece.Transform.EulerAngles.Z, 3);
        Assert.Equal(1.1f, piece.Transform.LocalScale.X, 3);
        Assert.Equal(1.1f, piece.Transform.LocalScale.Y, 3);
        var p = piece.Transform.Position;
        // The piece must be at (1, 2) plus the first offset. Without the offset it would jump to
        // put its origin under the finger.
        Assert.True(Vector2.Distance(new Vector2(1f, 2f) + offset, new Vector2(p.X, p.Y)) < 1e-4f);
    }

    [Fact]
    public void ReleasedOverAStandingPieceCloserThanHalfAUnitThePieceGoesHome()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        b.Game.dragType = GameControllerBuildIt.DragType.Pivot;
        var standing = b.Pieces.First();
        b.Drop(standing, new Vector2(0f, 0f));
        // Lets the first piece fall and come to rest, so that its position can serve as a fixed
        // target.
        b.Rig.Advance(2);
        var top = standing.Transform.Position;
        var second = b.Pieces.Last();
        var home = second.originPosition;

        // Swept in at once, so the overlap begins with the centres 0.3 apart.
        b.PickUp(second);
        b.MoveTo(new Vector2(top.X + 0.3f, top.Y), steps: 1);
        // The overlap is reported by the physics step, so isColliding can be read only after
        // frames have run.
        b.Rig.Step(2);
        Assert.True(second.isColliding);
        b.Release();

        Assert.Equal(home, new Vector2(second.Transform.Position.X, second.Transform.Position.Y));
        Assert.Equal(RigidbodyType2D.Kinematic, second.rigidbody2D!.BodyType);
        Assert.Equal(1, b.Audio.Count("box"));
        // Only the released piece is sent back; the one it was held over remains a dynamic body.
        Assert.Equal(RigidbodyType2D.Dynamic, standing.rigidbody2D!.BodyType);
    }

    [Fact]
    public void AnOverlapThatBeginsFartherThanHalfAUnitDoesNotCount()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        b.Game.dragType = GameControllerBuildIt.DragType.Pivot;
        var standing = b.Pieces.First();
        b.Drop(standing, new Vector2(0f, 0f));
        b.Rig.Advance(2);
        var top = standing.Transform.Position;
        var second = b.Pieces.Last();

        b.PickUp(second);
        // The first stop is about 2.6 from the standing piece's centre, the root of 0.8² + 2.5².
        b.MoveTo(new Vector2(top.X + 0.8f, top.Y + 2.5f), steps: 1);
        b.Rig.Step(2);
        // Twelve small steps bring the centres to about 0.36 apart, which is under half a unit.
        // The overlap began on the way there at a greater distance, and the distance is judged
        // only at that beginning.
        b.MoveTo(new Vector2(top.X + 0.2f, top.Y + 0.3f), steps: 12);
        b.Rig.Step(2);

        Assert.False(second.isColliding);
    }

    [Fact]
    public void EachPickUpDrawsThePieceAboveAllBeforeItFrom150UpAcrossDeals()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        var orders = new List<int>();
        // ToList fixes the three pieces beforehand, since the loop picks up and releases them
        // while it runs.
        foreach (var piece in b.Pieces.Take(3).ToList())
        {
            b.PickUp(piece);
            orders.Add(piece.spriteRenderer!.SortingOrder);
            // The count is already 1, 2, 3 here, so the pieces are let go at x -2, 1 and 4, clear
            // of each other and above the floor line.
            b.MoveTo(new Vector2(-5f + orders.Count * 3f, 1f));
            b.Release();
            b.Rig.Advance(0.5);
        }
        b.PressTruckButton();
        b.WaitForTruckToPass();
        // Touch alone is not enough to wait for, because in a second deal it returns while the box
        // is still rising.
        b.Rig.AdvanceUntil(() => b.TouchOn && b.Game.box!.Position.Y >= MgBuildItLandscapeScene.BoxShowY - 1e-3f, 4);
        var next = b.Pieces.First();
        // Draw orders inside the box start over with each deal, while the counter for picked-up
        // pieces carries on.
        Assert.Equal(GameControllerBuildIt.FIRST_LAYER_IN_BOX, next.spriteRenderer!.SortingOrder);
        b.PickUp(next);
        orders.Add(next.spriteRenderer.SortingOrder);

        Assert.Equal([150, 151, 152, 153], orders);
        // The counter is static and holds the next order to hand out. Starting at 150 here depends
        // on it being set back for a new game, as other tests raise it too.
        Assert.Equal(154, GameControllerBuildIt.piecesLayer);
    }

    [Fact]
    public void ATouchOnNothingOrOnAnotherTagOnlyHidesTheHint()
    {
        using var b = new BuildItRig();
        b.WaitForDeal();
        Assert.True(b.Game.tuto!.ActiveSelf);

        b.Tap(new Vector2(0f, 3f));
        // Gives the ground a different tag, so the second tap hits an object that is neither a
        // piece nor the truck button.
        b.Rig.Engine.Find("ground")!.Tag = "Snow";
        b.Tap(new Vector2(-7f, -1.8f));

        Assert.False(b.Game.tuto.ActiveSelf);
        Assert.Null(b.Game.draggedPiece);
        Assert.False(b.Truck.Object.ActiveSelf);
        Assert.Equal(0, b.Audio.Count("drag"));
        Assert.All(b.Pieces, p => Assert.False(p.isDragged));
    }
}
