using System.Collections;
using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Rendering.Particles;
using ToyComputer.Engine.Timing;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;

namespace BuildIt;

/// <summary>
/// The build-it game: six pieces rise in a box; the child drags them out and drops them above the floor line, where
/// they fall and stack under physics; a piece dropped below the line or onto another goes back into the box. The
/// truck button sends the cleaning truck across, which knocks the tower down; then the old pieces vanish in a puff
/// and a new deal rises. Nothing can be lost and nothing ends. The pieces come from the pool on the same object.
/// </summary>
public partial class GameControllerBuildIt : Component
{
    public const int MIN_PIECES = 6;
    public const int MAX_PIECES = 6;
    public const string PIECE_TAG = "Item";
    public const string TRUCK_BUTTON_TAG = "NPC";
    public const int FIRST_PIECES_LAYER = 150;
    public const int FIRST_LAYER_IN_BOX = 50;
    public const float BOX_MOVE_SECONDS = 1f;

    /// <summary>The scene's sound names.</summary>
    public static class GameAudios
    {
        public const string DRAG = "drag";
        public const string UNDRAG = "undrag";
        public const string SHOW = "show";
        public const string BOX = "box";
        public const string POOF = "poof";
    }

    /// <summary>How a held piece follows the finger.</summary>
    public enum DragType
    {
        /// <summary>The piece's origin follows the finger.</summary>
        Pivot = 0,

        /// <summary>The piece keeps the offset between its origin and the finger at pick-up.</summary>
        Delta = 1,
    }

    // ---- set in the scene ----------------------------------------------------------------------------------
    public Truck? truck;
    public Transform? bottomLeftPos;
    public Transform? topRightPos;
    public Transform? box;
    public Transform? showBoxPosition;
    public Transform? piecesParent;
    public Transform? poolingParent;
    public Transform? floor;
    public Transform? limitX;
    public ParticleSystem? particleTouch;
    public ParticleSystem? particlePoof;
    public SceneObject? tuto;
    public int maskTruck;
    public int maskCollider;
    public DragType dragType;

    // ---- set by the code -------------------------------------------------------------------------------------
    public List<SceneObject> currentPieces = [];
    public TouchHandler? touchHandler;
    public RaycastHit2D touchOn;
    public Piece? draggedPiece;
    public Vector2 touchDelta;
    public Vector2 positionTemp;
    public Vector2 boxOriginPos;
    public ObjectPooling? pooling;
    public int pieceLayerInBox;
    public bool enableButton;

    private static readonly EngineLocal<int> SharedPiecesLayer = new(FIRST_PIECES_LAYER);

    /// <summary>Sorting order of the next picked-up piece: from 150 up, shared by every controller, never reset.</summary>
    public static int piecesLayer
    {
        get => SharedPiecesLayer.Value;
        set => SharedPiecesLayer.Value = value;
    }

    protected override void OnCreate()
    {
        currentPieces = [];
        TouchHandlerExtended.Init();
        pooling = GetComponent<ObjectPooling>();
        touchHandler = GetComponent<TouchHandler>();
        if (pooling == null) Log.Error($"{Name}: no ObjectPooling on this object; no pieces can be dealt");
        if (touchHandler == null) Log.Error($"{Name}: no TouchHandler on this object; the game hears no touches");
        // A world-wide setting: it outlives this scene, so the scene uses layers no other scene does.
        Engine.Physics.IgnoreLayerCollision(maskTruck, maskCollider);
        if (touchHandler != null)
        {
            touchHandler!.multitouch = false;
            touchHandler.touchBegan += onTouchBegan;
            touchHandler.touchMoved += onTouchMoved;
            touchHandler.touchEnded += onTouchEnded;
        }
        if (box != null) boxOriginPos = new Vector2(box!.Position.X, box.Position.Y);
        enableButton = true;
    }

    protected override void OnStart() => StartRoutine(FirstDeal());

    private IEnumerator FirstDeal()
    {
        SetTouch(false);
        // The pool has filled itself by the end of the first frame.
        yield return WaitEndOfFrame.Instance;
        generatePieces();
    }

    protected override void OnDestroyed()
    {
        // The truck's hit pause may have left the clock stopped.
        Time.TimeScale = 1f;
        if (touchHandler == null) return;
        touchHandler!.touchBegan -= onTouchBegan;
        touchHandler.touchMoved -= onTouchMoved;
        touchHandler.touchEnded -= onTouchEnded;
    }

    /// <summary>Deals a new set of pieces into the box and raises it.</summary>
    public void generatePieces()
    {
        pieceLayerInBox = FIRST_LAYER_IN_BOX;
        int count = Random.Range(MIN_PIECES, MAX_PIECES + 1);
        for (int i = 0; i < count; i++)
        {
            var obj = pooling != null ? pooling.GetAletoryObj() : null;
            if (obj == null) continue;
            var piece = obj!.GetComponent<Piece>();
            if (piece == null)
            {
                Log.Error($"{Name}: pooled object {obj.Name} has no Piece; it is left out of the deal");
                continue;
            }
            currentPieces.Add(obj);
            DealIntoBox(piece!);
        }
        if (box == null || showBoxPosition == null) return;
        box!.MoveYTo(showBoxPosition!.Position.Y, BOX_MOVE_SECONDS).OnComplete(BoxHasRisen);
    }

    private void DealIntoBox(Piece piece)
    {
        var t = piece.Transform;
        t.LocalScale = Vector3.One;
        if (piece.collider2D != null) piece.collider2D!.IsTrigger = true;
        t.EulerAngles = Vector3.Zero;
        piece.activeRigidbody(false);
        piece.Object.SetActive(true);
        t.LocalPosition = RandomSpotInBox();
        if (piece.spriteRenderer != null) piece.spriteRenderer!.SortingOrder = pieceLayerInBox;
        piece.activeRigidbody(false);
        if (piece.spriteRenderer != null) piece.spriteRenderer!.MaskInteraction = MaskInteraction.VisibleInsideMask;
        piece.setColor();
        // Known from the start, so a piece dropped back before the box has risen finds its place.
        piece.originPosition = HomeSpotOf(piece);
        pieceLayerInBox += 1;
    }

    private Vector3 RandomSpotInBox()
    {
        if (bottomLeftPos == null || topRightPos == null) return Vector3.Zero;
        var low = bottomLeftPos!.LocalPosition;
        var high = topRightPos!.LocalPosition;
        return new Vector3(Random.Range(low.X, high.X), Random.Range(low.Y, high.Y), 0f);
    }

    /// <summary>Where the piece lies when the box is up: its spot now, lifted by what the box still has to rise.</summary>
    public Vector2 HomeSpotOf(Piece piece)
    {
        var p = piece.Transform.Position;
        return new Vector2(p.X, p.Y + BoxRiseLeft);
    }

    /// <summary>How far the box is below its shown height (0 once it has risen).</summary>
    private float BoxRiseLeft => box != null && showBoxPosition != null ? showBoxPosition!.Position.Y - box!.Position.Y : 0f;

    private void BoxHasRisen()
    {
        if (poolingParent != null)
        {
            var children = poolingParent!.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.Object.ActiveInHierarchy) continue;
                // A held piece is somewhere under the finger, not in its spot.
                var piece = child.GetComponent<Piece>();
                if (piece != null && !piece.isDragged) piece.originPosition = HomeSpotOf(piece);
            }
        }
        SetTouch(true);
    }

    /// <summary>Sends the truck, when allowed: with no piece held and the box up.</summary>
    public void truckAnimation()
    {
        if (!enableButton) return;
        if (truck != null)
        {
            truck!.Object.SetActive(true);
            truck.truckAnimation();
        }
        showBox(false);
    }

    /// <summary>Raises (true) or lowers (false) the box and switches touch handling with it.</summary>
    public void showBox(bool enable)
    {
        PlaySound(GameAudios.SHOW);
        SetTouch(enable);
        if (!enable)
        {
            enableButton = false;
            if (box != null) box.MoveYTo(boxOriginPos.Y, BOX_MOVE_SECONDS);
        }
        else
        {
            if (box != null && showBoxPosition != null) box!.MoveYTo(showBoxPosition!.Position.Y, BOX_MOVE_SECONDS);
            enableButton = true;
        }
    }

    /// <summary>Clears the old pieces with a puff and deals new ones; the truck starts it at the end of its run.</summary>
    public IEnumerator RemovingPieces()
    {
        if (particlePoof != null) particlePoof.Play();
        PlaySound(GameAudios.POOF);
        PlaySound(GameAudios.POOF);
        yield return new WaitSeconds(0.35f);
        foreach (var obj in currentPieces)
        {
            obj.SetActive(false);
            obj.Transform.SetParent(pooling != null ? pooling.objectParent : null);
        }
        currentPieces.Clear();
        yield return new WaitSeconds(0.25f);
        generatePieces();
        yield return new WaitSeconds(0.25f);
        showBox(true);
    }

    /// <summary>Starts <see cref="RemovingPieces"/>; nothing in the game calls it but the truck's run does the same.</summary>
    public void RemovePieces() => StartRoutine(RemovingPieces());

    private void SetTouch(bool enabled)
    {
        if (touchHandler != null) touchHandler!.Enabled = enabled;
    }

    private void PlaySound(string name) => SceneSound.Play(this, name);
}
