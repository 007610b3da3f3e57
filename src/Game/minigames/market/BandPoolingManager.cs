using ToyComputer.Common;
using ToyComputer.Engine.Core;

namespace MgZelbrook;

/// <summary>
/// The spawner of the conveyor band, over the pool of grocery items: while spawning is on it puts a random item at
/// <see cref="spawnPosition"/> every <see cref="distanceBetweenIngredientes"/> of band travel, and it sets the band
/// and item speed every frame. When every item is on screen a spawn waits for a free one, frame by frame, rather
/// than asking the pool again inside one frame.
/// </summary>
public class BandPoolingManager : ObjectPooling
{
    public float bandVelocity;
    public float distanceBetweenIngredientes;
    public Transform? spawnPosition;

    /// <summary>Items spawned for the current client.</summary>
    public int countSpawners;
    public bool canInstance;
    /// <summary>Band travel since the last spawn.</summary>
    public float distanceElapsed;

    private bool spawnWaiting;
    private bool reportedFull;
    private readonly List<string> tryOrder = [];

    /// <summary>Spawning on or off; switching it on spawns one item at once. Dragging follows it.</summary>
    public bool spawnFood
    {
        get => canInstance;
        set
        {
            canInstance = value;
            if (value) instanceObj();
            else spawnWaiting = false;
            ShopItem.canDrag = value;
        }
    }

    /// <summary>Its tags from the pools, in order, and no item spawned yet.</summary>
    public void init()
    {
        poolTags = [.. pools.Select(p => p.tag)];
        countSpawners = 0;
    }

    /// <summary>
    /// Spawns one item of a random kind at the spawn point, or, when no kind has a free item, none: each kind is
    /// asked once, and the spawn is tried again on the next frame. Returns the item spawned, or null.
    /// </summary>
    public SceneObject? instanceObj()
    {
        distanceElapsed = 0f;
        var obj = FreeItemOfRandomKind();
        if (obj == null)
        {
            spawnWaiting = true;
            if (!reportedFull) Log.Warn($"{Name}: every item is out; the next one comes when one is free");
            reportedFull = true;
            return null;
        }
        spawnWaiting = false;
        reportedFull = false;
        countSpawners += 1;
        if (spawnPosition != null) obj.Transform.Position = spawnPosition.Position;
        obj.SetActive(true);
        return obj;
    }

    protected override void OnUpdate()
    {
        Band.velocity = bandVelocity;
        ShopItem.velocity = bandVelocity;
        if (!canInstance) return;
        distanceElapsed += bandVelocity * AmbientDeltaTime;
        if (spawnWaiting || distanceElapsed > distanceBetweenIngredientes) instanceObj();
    }

    // The kinds in a random order (the first one uniformly drawn), each asked once.
    private SceneObject? FreeItemOfRandomKind()
    {
        tryOrder.Clear();
        tryOrder.AddRange(poolTags);
        for (int i = 0; i < tryOrder.Count; i++)
        {
            int j = Random.Range(i, tryOrder.Count);
            (tryOrder[i], tryOrder[j]) = (tryOrder[j], tryOrder[i]);
            var obj = GetObjPool(tryOrder[i]);
            if (obj != null) return obj;
        }
        return null;
    }
}
