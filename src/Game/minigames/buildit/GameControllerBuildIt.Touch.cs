using System.Numerics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;

namespace BuildIt;

// The scene's touches: pick a piece up, drag it inside the side limits, drop it. The truck button is a world button
// of its own, which calls truckAnimation.
public partial class GameControllerBuildIt
{
    private const float PICK_UP_TURN_SECONDS = 0.1f;

    public void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (tuto != null && tuto!.ActiveSelf) tuto.SetActive(false);
        draggedPiece = null;
        touchOn = PointHitTest.At(Engine, touchPosition);
        if (!touchOn) return;

        var hit = touchOn.Collider!;
        if (hit.CompareTag(PIECE_TAG))
        {
            var piece = hit.GetComponent<Piece>();
            if (piece == null)
            {
                Log.Warn($"Build-it: {hit.Name} is tagged {PIECE_TAG} but has no Piece");
                return;
            }
            PickUp(piece!, touchPosition);
        }
    }

    private void PickUp(Piece piece, Vector2 touchPosition)
    {
        if (particleTouch != null)
        {
            particleTouch!.Transform.Position = new Vector3(touchPosition, particleTouch.Transform.Position.Z);
            particleTouch.Play();
        }
        enableButton = false;
        draggedPiece = piece;
        if (piece.spriteRenderer != null) piece.spriteRenderer!.SortingOrder = piecesLayer;
        piecesLayer += 1;
        PlaySound(GameAudios.DRAG);
        Tweens.Kill(piece.Transform);
        if (piece.spriteRenderer != null) piece.spriteRenderer!.MaskInteraction = MaskInteraction.None;
        piece.dragPiece();
        piece.Transform.RotateTo(Vector3.Zero, PICK_UP_TURN_SECONDS, RotateMode.ShortestWay);
        if (dragType == DragType.Delta)
        {
            var p = piece.Transform.Position;
            touchDelta = new Vector2(p.X, p.Y) - touchPosition;
        }
    }

    public void onTouchMoved(int touchFingerId, Vector2 touchPosition)
    {
        if (draggedPiece == null) return;
        positionTemp = dragType == DragType.Delta ? touchPosition + touchDelta : touchPosition;
        float limit = limitX != null ? limitX!.Position.X : float.NegativeInfinity;
        // Past a side limit the piece waits where it was until the finger comes back.
        if (limit < positionTemp.X && positionTemp.X < -limit)
            draggedPiece!.Transform.Position = new Vector3(positionTemp, 0f);
    }

    public void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (draggedPiece == null) return;
        var piece = draggedPiece!;
        Tweens.Kill(piece);
        float y = piece.Transform.Position.Y;
        float floorY = floor != null ? floor!.Position.Y : y;
        bool home = piece.isColliding || y < floorY;
        if (home)
        {
            pieceLayerInBox += 1;
            PlaySound(GameAudios.BOX);
            piece.Transform.SetParent(poolingParent);
        }
        else if (y > floorY)
        {
            piece.Transform.SetParent(piecesParent);
            PlaySound(GameAudios.UNDRAG);
        }
        piece.undragPiece(pieceLayerInBox);
        // The home spot is the piece's place in the risen box; while the box is still rising it lies that much
        // lower, and rises on with the box it is now parented to.
        if (home) piece.Transform.Position -= new Vector3(0f, BoxRiseLeft, 0f);
        enableButton = true;
    }
}
