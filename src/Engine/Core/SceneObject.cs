/*
 * Holds an object's own data and component list, and searches components on the object, below it
 * and above it. Changes that affect others go through the engine: SetActive and OnParentChanged
 * call RefreshActiveState, and AddComponent calls AttachComponent, which runs the hooks. The
 * searches skip destroyed components, which can still be in the list.
 */
namespace ToyComputer.Engine.Core;

/// <summary>
/// An object of a scene: name, tag, layer (0..31), active flag, a <see cref="Transform"/> and components.
/// Created through <see cref="GameEngine.CreateObject"/>; destroyed through <see cref="GameEngine.Destroy"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = [];
    private int layer;
    /// <summary>
    /// The object's own wish; activeInHierarchy is the result of this flag and the parent's state,
    /// and the engine keeps it current.
    /// </summary>
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    /// <summary>
    /// Read on the root only, so setting it on a child has no effect; DontDestroyOnLoad sets it
    /// there.
    /// </summary>
    internal bool survivesSceneLoad;
    internal bool destroyQueued;
    internal int creationSeq;

    internal SceneObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        // The Transform goes in first and DestroyComponentNow refuses to remove it, so a live
        // object always has one.
        Transform = new Transform { owner = this };
        components.Add(Transform);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            if (layer == value) return;
            layer = value;
            Engine.Physics.MarkQueriesStale(); // queries filter by layer
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True when this object (or its root) is kept across single-mode scene loads.</summary>
    public bool SurvivesSceneLoad => Transform.Root.Object.survivesSceneLoad;

    public void SetActive(bool active)
    {
        // Under an inactive parent the flag is stored but no hook runs, since the effective state
        // stays the same; it counts once the parent becomes active.
        if (activeSelf == active) return;
        activeSelf = active;
        Engine.RefreshActiveState(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, letting <paramref name="configure"/> set its fields before its creation hook runs.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var component = new T();
        // The wrapper casts back to T and does nothing when configure is null. The hooks may
        // already have run when this returns.
        Engine.AttachComponent(this, component, c => configure?.Invoke((T)c));
        return component;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the object already has its own. The type also needs a
        // public parameterless constructor, or CreateInstance throws.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Engine.AttachComponent(this, component, null);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface, and
    /// disabled components count.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyedInternal) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The component is null when the method returns false, despite its non-null type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyedInternal) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole branch. Otherwise the search is depth first: this
        // object, then each child's full subtree in turn.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and goes up to the root, whatever their active state.
        for (var t = Transform; t is not null; t = t.parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Fills one shared list along the whole recursion, each object's matches coming before those
    /// of its children.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyedInternal) list.Add(t);
        foreach (var child in Transform.children) child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// A new parent may be active where the old one was not, so the effective state of this subtree
    /// is worked out again.
    /// </summary>
    internal void OnParentChanged() => Engine.RefreshActiveState(this);

    public override string ToString() => Name;
}
