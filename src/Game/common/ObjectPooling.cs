using ToyComputer.Engine.Core;

namespace ToyComputer.Common;

/// <summary>
/// A pool of pre-made scene objects grouped by tag. The copies are made when the pool is created, before its first
/// frame; an object is free while it is inactive, and a client gives one back by deactivating it (and parenting it
/// under <see cref="objectParent"/>). The pool does not track who holds what.
/// </summary>
public class ObjectPooling : Component
{
    /// <summary>One pool definition: the tag clients ask for, the template and how many copies to make at start.</summary>
    public sealed class Pool
    {
        public string tag = "";
        public SceneObject? Prefab;
        public int sinze;
    }

    /// <summary>Parent of every pooled object.</summary>
    public Transform? objectParent;
    /// <summary>The pool definitions, in the order they are filled.</summary>
    public List<Pool> pools = [];
    /// <summary>Whether a pool with nothing free may make one more object.</summary>
    public bool CanSpawnNews;
    /// <summary>A pool grows only while it holds fewer objects than this.</summary>
    public int MaxSpawnersNews;

    /// <summary>The pool tags, in the order of <see cref="pools"/>.</summary>
    public List<string> poolTags = [];
    /// <summary>The objects of each pool, in creation order.</summary>
    public Dictionary<string, List<SceneObject>> poolDictionary = [];

    private readonly Dictionary<string, SceneObject?> templates = [];

    protected override void OnCreate() => Fill();

    private void Fill()
    {
        poolDictionary = [];
        poolTags.Clear();
        templates.Clear();
        foreach (var pool in pools)
        {
            var objects = new List<SceneObject>(Math.Max(pool.sinze, 0));
            if (pool.Prefab == null) Log.Warn($"Pool '{pool.tag}' has no template; it stays empty");
            else
                for (int i = 0; i < pool.sinze; i++) objects.Add(MakeCopy(pool.Prefab));
            poolDictionary[pool.tag] = objects;
            templates[pool.tag] = pool.Prefab;
            poolTags.Add(pool.tag);
        }
    }

    /// <summary>A free object of the pool named <paramref name="tag"/>, still inactive, or null when none is.</summary>
    public virtual SceneObject? GetObjPool(string tag)
    {
        if (!poolDictionary.TryGetValue(tag, out var objects))
        {
            Log.Info("Error pooling no contine" + tag);
            return null;
        }
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].ActiveInHierarchy) return objects[i];

        if (!CanSpawnNews || objects.Count >= MaxSpawnersNews) return null;
        // A grown object copies the pool's first object as it is now; an empty pool falls back to its template.
        var original = objects.Count > 0 ? objects[0] : templates.GetValueOrDefault(tag);
        if (original == null) return null;
        var grown = MakeCopy(original);
        objects.Add(grown);
        return grown;
    }

    /// <summary>Deactivates every pooled object, pool by pool.</summary>
    public virtual void DeactiveAll()
    {
        foreach (var pool in pools)
            if (poolDictionary.TryGetValue(pool.tag, out var objects))
                foreach (var obj in objects) obj.SetActive(false);
    }

    /// <summary>Destroys every pooled object and empties the map.</summary>
    public virtual void DestroyAll()
    {
        foreach (var objects in poolDictionary.Values)
            foreach (var obj in objects) Destroy(obj);
        poolDictionary.Clear();
    }

    /// <summary>A free object of a randomly chosen pool (no other pool is tried), or null; null when there are no pools.</summary>
    public virtual SceneObject? GetAletoryObj()
    {
        if (poolTags.Count == 0) return null;
        return GetObjPool(poolTags[Random.Range(0, poolTags.Count)]);
    }

    private SceneObject MakeCopy(SceneObject original)
    {
        var copy = Instantiate(original, Transform);
        copy.SetActive(false);
        copy.Transform.SetParent(objectParent);
        return copy;
    }
}
