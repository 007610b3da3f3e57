using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// The endless road: two blocks from the object pool on the same object, 42.2 units apart. When the block behind
/// the camera passes the left limit it goes back to the pool and a random kind is placed beyond the remaining one;
/// every new block but the first carries coins at its spawn points half of the time. Pooled objects passed by the
/// left limit (coins, returned blocks) are put away.
/// </summary>
public class RoadGenerator : Component
{
    public const float OFFSET_BETWEEN_BLOCKS = 0.25f;
    public const float FAR_GENERATOR_DIST = 20.0f;
    public const float BLOCK_SPACING = 42.2f;
    public const int BLOCK_KINDS = 4;
    public const string BLOCK_TAG = "block";
    public const string FIRST_BLOCK_TAG = "block0";
    public const string COIN_TAG = "coin";
    private const float InitDelay = 0.05f;

    public int Count;
    public BlockRoad[] roads = [];
    public Transform? leftPos;
    public Transform? roadsParent;
    public Sleigh? sleigh;
    public Vector2 originPosition;
    public bool canGenerate;
    public ObjectPooling? pooling;

    private static readonly string[] BlockTags = [.. Enumerable.Range(0, BLOCK_KINDS).Select(i => BLOCK_TAG + i)];
    private bool reportedNoBlock;
    private bool reportedNoCoin;

    protected override void OnCreate()
    {
        pooling = GetComponent<ObjectPooling>();
        canGenerate = false;
        originPosition = new Vector2(-30.2f, 0f);
        Count = 0;
        reset();
    }

    // The pool fills its copies when it is created; Init waits a moment so they are surely there.
    protected override void OnStart() => Invoke(nameof(Init), InitDelay);

    /// <summary>The first two blocks: "block0" at the camera, a random one 42.2 units on.</summary>
    public void Init()
    {
        var camera = Engine.MainCamera;
        float x = camera != null ? camera.Transform.Position.X : 0f;
        searchNextRoad(x, true);
        searchNextRoad(x + BLOCK_SPACING, false);
        canGenerate = true;
    }

    /// <summary>Empties the road and moves the scene's own blocks out of sight to the left.</summary>
    public void reset()
    {
        if (roadsParent != null)
            for (int i = roadsParent!.ChildCount - 1; i >= 0; i--) Destroy(roadsParent.GetChild(i).Object);
        foreach (var road in roads)
        {
            if (road == null) continue;
            var p = road.Transform.Position;
            road.Transform.Position = new Vector3(originPosition.X - road.getWidth() * 0.5f - 5f, p.Y, p.Z);
        }
        Count = 0;
    }

    public int getCount() => Count;

    /// <summary>Drives on again, unless the sleigh's run is over.</summary>
    public void speedUpCar()
    {
        if (sleigh != null) sleigh!.setDirection(Sleigh.ACCELERATE);
    }

    /// <summary>
    /// Places one block at <paramref name="blockXPosition"/>: "block0" first, later a random kind. A kind with no
    /// free block gives way to the next kind that has one, so the road never ends under the sleigh.
    /// </summary>
    public void searchNextRoad(float blockXPosition, bool firstBlock)
    {
        if (pooling == null || roadsParent == null) return;
        int kind = firstBlock ? 0 : Random.Range(0, BLOCK_KINDS);
        var block = FreeBlock(kind);
        if (block == null)
        {
            if (!reportedNoBlock) Log.Error("RoadGenerator: the pool has no free block of any kind; the road cannot grow");
            reportedNoBlock = true;
            return;
        }
        var p = block.Transform.Position;
        block.Transform.Position = new Vector3(blockXPosition, p.Y, 0f);
        block.Transform.SetParent(roadsParent);
        block.SetActive(true);

        var road = block.GetComponent<BlockRoad>();
        if (!firstBlock && Random.Range(0, 2) == 0 && road != null)
            foreach (var spawn in road.respawnObjectPositions) PlaceCoin(spawn);
        Count += 1;
    }

    protected override void OnUpdate()
    {
        if (canGenerate && roadsParent != null && roadsParent!.ChildCount is 1 or 2) RecycleBlocks(roadsParent);
        PutAwayPassed();
    }

    private SceneObject? FreeBlock(int kind)
    {
        for (int tried = 0; tried < BLOCK_KINDS; tried++)
        {
            var block = pooling!.GetObjPool(BlockTags[(kind + tried) % BLOCK_KINDS]);
            if (block != null) return block;
        }
        return null;
    }

    private void PlaceCoin(Transform spawn)
    {
        var coin = pooling!.GetObjPool(COIN_TAG);
        if (coin == null)
        {
            if (!reportedNoCoin) Log.Warn("RoadGenerator: the pool has no free coin; a spawn point stays empty");
            reportedNoCoin = true;
            return;
        }
        coin.Transform.Position = spawn.Position;
        coin.SetActive(true);
    }

    private void RecycleBlocks(Transform road)
    {
        float left = LeftLimit();
        for (int i = 0; i < road.ChildCount;)
        {
            var block = road.GetChild(i);
            if (block.Position.X > left)
            {
                i++;
                continue;
            }
            float passedX = block.Position.X;
            block.Object.SetActive(false);
            block.SetParent(pooling != null ? pooling.objectParent : null);
            // With the other block missing (the pool once had none), the new one follows the block that left.
            float nextX = (road.ChildCount > 0 ? road.GetChild(0).Position.X : passedX) + BLOCK_SPACING;
            searchNextRoad(nextX, false);
            if (road.ChildCount == 0) return;
        }
    }

    private void PutAwayPassed()
    {
        var parent = pooling != null ? pooling.objectParent : null;
        if (parent == null) return;
        float left = LeftLimit();
        for (int i = 0; i < parent!.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Object.ActiveSelf && child.Position.X <= left) child.Object.SetActive(false);
        }
    }

    private float LeftLimit() => leftPos != null ? leftPos!.Position.X : float.NegativeInfinity;
}
