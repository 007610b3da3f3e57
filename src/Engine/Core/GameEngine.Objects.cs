/*
 * Holds the engine's scene objects and takes them and their components through creation,
 * activation, destruction and copying. AttachComponent hands a component to Activate, which runs
 * the creation hook once, then to Enable, which queues the start hook for the frame loop. While
 * buildDepth is above zero these steps only record state, and ActivateNewObject runs the hooks
 * once the scene or copy is complete. Destroy without a delay only queues; ProcessDestroys empties
 * the queues late in the frame and marks entries destroyed. The lookups skip marked entries, which
 * stay in the list until CompactObjects drops them.
 */
using System.Numerics;

namespace ToyComputer.Engine.Core;

public sealed partial class GameEngine
{
    /// <summary>
    /// Kept in creation order. A destroyed object keeps its slot until CompactObjects, so
    /// destroying during a walk of this list does not disturb the walk.
    /// </summary>
    private readonly List<SceneObject?> objects = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    /// <summary>
    /// Objects created while a scene's Build runs; they are activated in this order after Build
    /// returns, so creation hooks find the whole scene in place.
    /// </summary>
    private readonly List<SceneObject> builtDuringLoad = [];
    /// <summary>
    /// A counter, not a flag, because Instantiate can run inside a scene build: the depth goes 1,
    /// 2, 1, and hooks stay held back until it is 0 again.
    /// </summary>
    private int buildDepth;
    private bool loadingScene;
    private int nextCreationSeq;
    private bool objectsNeedCompaction;

    /// <summary>Bumped when the order of siblings changes (UI draws in hierarchy order).</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>Every live object, roots and children, in creation order.</summary>
    public IEnumerable<SceneObject> AllObjects
    {
        // Evaluated lazily over the live list: creating an object in the middle of an enumeration
        // makes its next step throw, while destroying one does not.
        get
        {
            foreach (var o in objects)
                if (o is not null && !o.IsDestroyedInternal) yield return o;
        }
    }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name) { creationSeq = nextCreationSeq++ };
        objects.Add(obj);
        if (parent is not null)
        {
            obj.Transform.parent = parent;
            parent.children.Add(obj.Transform);
        }
        // Set directly rather than through RefreshActiveState, so an object made under an inactive
        // parent starts inactive and no hook runs.
        obj.activeInHierarchy = parent is null || parent.Object.activeInHierarchy;
        if (loadingScene) builtDuringLoad.Add(obj);
        return obj;
    }

    /// <summary>Keeps the object's root (and so the whole tree) across single-mode scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj) => obj.Transform.Root.Object.survivesSceneLoad = true;

    public void DontDestroyOnLoad(Component component) => DontDestroyOnLoad(component.Object);

    // ---- lookups (active objects only) ----------------------------------------------------------------------

    /// <summary>The first active object with this name; "A/B" names child B of root A.</summary>
    public SceneObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        foreach (var o in objects)
        {
            if (o is null || o.IsDestroyedInternal) continue;
            if (slash < 0)
            {
                if (o.activeInHierarchy && o.Name == name) return o;
            }
            else if (o.Transform.parent is null && o.Name == name[..slash] && o.activeInHierarchy)
            {
                // For "A/B/C" the root must be named "A" and "B/C" is looked up below it. If that
                // fails, the loop goes on to the next root named "A".
                var t = o.Transform.Find(name[(slash + 1)..]);
                if (t is not null && t.Object.activeInHierarchy) return t.Object;
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o is not null && !o.IsDestroyedInternal && o.activeInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public SceneObject[] FindObjectsWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var o in objects)
            if (o is not null && !o.IsDestroyedInternal && o.activeInHierarchy && o.Tag == tag) found.Add(o);
        return [.. found];
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (o is null || o.IsDestroyedInternal || (!includeInactive && !o.activeInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Tests the object's active state only, so disabled components are returned too, and one
    /// object can add several matches.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var o in objects)
        {
            if (o is null || o.IsDestroyedInternal || (!includeInactive && !o.activeInHierarchy)) continue;
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyedInternal) found.Add(t);
        }
        return found;
    }

    /// <summary>
    /// Position among live roots, inactive ones included. With roots A and B and a child of A
    /// created between them, B has index 1; a child or a destroyed object gives -1.
    /// </summary>
    internal int RootIndexOf(SceneObject obj)
    {
        int i = 0;
        foreach (var o in objects)
        {
            if (o is null || o.IsDestroyedInternal || o.Transform.parent is not null) continue;
            if (ReferenceEquals(o, obj)) return i;
            i++;
        }
        return -1;
    }

    internal void MarkHierarchyOrderChanged() => HierarchyVersion++;

    // ---- lifecycle ------------------------------------------------------------------------------------------

    internal void AttachComponent(SceneObject obj, Component component, Action<Component>? configure)
    {
        if (obj.IsDestroyedInternal) throw new InvalidOperationException($"cannot add a component to destroyed object '{obj.Name}'");
        component.owner = obj;
        obj.components.Add(component);
        // Runs before Activate so the creation hook sees the configured values.
        // RefreshEnabledState does nothing for the component here, as created is still false.
        configure?.Invoke(component);
        if (buildDepth == 0 && obj.activeInHierarchy) Activate(component);
    }

    /// <summary>Runs the creation hook if due, then the enable hook if the component is enabled.</summary>
    private void Activate(Component c)
    {
        MakeCurrent();
        if (!c.created)
        {
            // Set before OnCreate so that a nested Activate, for example when the hook toggles the
            // object's active state, cannot run the hook twice.
            c.created = true;
            c.hooks = HookTable.For(c.GetType());
            RegisterHooks(c);
            try { c.OnCreate(); }
            catch (Exception e) { Log.Exception(e, $"{c} creation"); }
            // The creation hook may have destroyed the component or deactivated its object;
            // enabling it now would leave it running when it should not.
            if (c.IsDestroyedInternal || !c.Object.activeInHierarchy) return;
        }
        if (c.enabledSelf && !c.enabledState) Enable(c);
    }

    private void Enable(Component c)
    {
        MakeCurrent();
        c.enabledState = true;
        c.EngineEnabled();
        // The start hook runs once in a component's life. One disabled before its turn is skipped
        // by RunPendingStarts with startQueued cleared, so the next Enable queues it again.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
        try { c.OnEnabled(); }
        catch (Exception e) { Log.Exception(e, $"{c} enable"); }
    }

    private void Disable(Component c)
    {
        MakeCurrent();
        c.enabledState = false;
        c.EngineDisabled();
        try { c.OnDisabled(); }
        catch (Exception e) { Log.Exception(e, $"{c} disable"); }
    }

    /// <summary>
    /// Brings enabledState in line with the component's own switch and its object's state, running
    /// a hook only on a real change. During a build it does nothing, since activation settles the
    /// state afterwards.
    /// </summary>
    internal void RefreshEnabledState(Component c)
    {
        if (buildDepth > 0 || c.owner is null || c.IsDestroyedInternal) return;
        bool shouldBeEnabled = c.enabledSelf && c.owner.activeInHierarchy && c.created;
        if (shouldBeEnabled && !c.enabledState) Enable(c);
        else if (!shouldBeEnabled && c.enabledState) Disable(c);
    }

    internal void RefreshActiveState(SceneObject obj)
    {
        bool active = obj.activeSelf && (obj.Transform.parent is null || obj.Transform.parent.Object.activeInHierarchy);
        // Children depend on this value alone and their own activeSelf, so an unchanged result
        // ends the walk. Switching on a child of an inactive parent stops here.
        if (active == obj.activeInHierarchy) return;
        obj.activeInHierarchy = active;
        if (buildDepth == 0 && !obj.IsDestroyedInternal)
        {
            if (active)
            {
                // The count is read again each round because hooks may add components. One that
                // AttachComponent already activated is not activated twice, thanks to its created
                // and enabledState flags.
                for (int i = 0; i < obj.components.Count; i++) Activate(obj.components[i]);
            }
            else
            {
                Routines.StopAllOf(obj);
                foreach (var c in obj.components) if (c.enabledState) Disable(c);
            }
        }
        // Children follow; iterate a snapshot because hooks may reparent.
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++) RefreshActiveState(children[i].Object);
    }

    // ---- destroy --------------------------------------------------------------------------------------------

    /// <summary>Destroys an object (with its children) or a component at the end of this frame, or after a delay.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyedInternal) return;
        if (delay > 0f)
        {
            // When the wait ends, DestroyLater calls Destroy again without a delay, which returns
            // at once if the target was destroyed in the meantime.
            Routines.Start(DestroyLater(target, delay), null, "destroy");
            return;
        }
        switch (target)
        {
            case SceneObject o when !o.destroyQueued:
                o.destroyQueued = true;
                destroyQueue.Add(o);
                break;
            // Must come before the Component case, which would otherwise catch transforms, since a
            // Transform is a Component.
            case Transform:
                Log.Error("A transform cannot be destroyed; destroy its object instead");
                break;
            case Component c:
                // Components have no queued flag, so one may be listed twice; DestroyComponentNow
                // ignores the second entry.
                componentDestroyQueue.Add(c);
                break;
        }
    }

    private System.Collections.IEnumerator DestroyLater(EngineObject target, float delay)
    {
        yield return new Timing.WaitSeconds(delay);
        Destroy(target);
    }

    /// <summary>Destroys at once, running disable and destroy hooks now (scene loads, tests).</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case null: return;
            case SceneObject o: DestroyObjectNow(o); break;
            // Unlike Destroy, which logs an error for a transform, this destroys the transform's
            // whole object.
            case Transform t: DestroyObjectNow(t.Object); break;
            case Component c: DestroyComponentNow(c); break;
        }
    }

    private void ProcessDestroys()
    {
        // Destroy hooks may destroy more; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            // Indexed loops, because a hook may append to the queue being walked. Components
            // queued while objects are being destroyed wait for the next round of the outer loop.
            for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++) DestroyObjectNow(destroyQueue[i]);
            destroyQueue.Clear();
        }
    }

    private void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyedInternal) return;
        // Children go first, and backwards, because each one removes itself from this list as it
        // is destroyed.
        for (int i = obj.Transform.children.Count - 1; i >= 0; i--) DestroyObjectNow(obj.Transform.children[i].Object);
        foreach (var c in obj.components) Teardown(c);
        obj.Transform.parent?.children.Remove(obj.Transform);
        obj.Transform.parent = null;
        // Marked only after the teardown, so the components' disable and destroy hooks still see a
        // live object attached to its parent.
        obj.IsDestroyedInternal = true;
        obj.activeInHierarchy = false;
        objectsNeedCompaction = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyedInternal || c is Transform) return;
        Teardown(c);
        // The removal is done here and not in Teardown, because DestroyObjectNow calls Teardown
        // while enumerating the same list.
        c.owner?.components.Remove(c);
    }

    /// <summary>
    /// Order matters: the disable hook comes before the destroy hook, and the component is marked
    /// destroyed last. A component that was never activated gets neither hook.
    /// </summary>
    private void Teardown(Component c)
    {
        if (c.IsDestroyedInternal) return;
        MakeCurrent();
        if (c.enabledState) Disable(c);
        Routines.ForgetOwner(c);
        if (c.created)
        {
            try { c.OnDestroyed(); }
            catch (Exception e) { Log.Exception(e, $"{c} destroy"); }
        }
        UnregisterHooks(c);
        c.IsDestroyedInternal = true;
    }

    // ---- copies ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Copies an object with its children and components. References among the copied objects and
    /// components point into the copy; references elsewhere are shared. The copy is named like the original.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, Vector3? position = null, Vector3? eulerAngles = null)
    {
        var copier = new HierarchyCopier(this);
        // Holds back all hooks until the copy is complete and placed, so creation hooks see its
        // final position. The finally block restores the depth even if copying throws.
        buildDepth++;
        SceneObject copy;
        try
        {
            copy = copier.Copy(original, parent);
            if (position is { } p) copy.Transform.Position = p;
            if (eulerAngles is { } e) copy.Transform.EulerAngles = e;
        }
        finally
        {
            buildDepth--;
        }
        // Inside a scene build the copies are activated with the rest of the scene.
        if (buildDepth == 0)
            foreach (var o in copier.CreatedObjects) ActivateNewObject(o);
        return copy;
    }

    /// <summary>
    /// Going through CreateObject also enters copies made during a scene build in builtDuringLoad,
    /// which is how they get activated later.
    /// </summary>
    internal SceneObject CreateObjectForCopy(string name, Transform? parent) => CreateObject(name, parent);

    private void ActivateNewObject(SceneObject o)
    {
        // A hook of an object activated earlier may have destroyed or deactivated this one. An
        // inactive object gets its creation hooks when RefreshActiveState first turns it on.
        if (o.IsDestroyedInternal || !o.activeInHierarchy) return;
        for (int i = 0; i < o.components.Count; i++) Activate(o.components[i]);
    }

    /// <summary>
    /// Shifts the list's entries, so it must not run while objects is being enumerated; it is
    /// called at the end of a frame and between tearing down one scene and building the next.
    /// </summary>
    private void CompactObjects()
    {
        if (!objectsNeedCompaction) return;
        objects.RemoveAll(static o => o is null || o.IsDestroyedInternal);
        objectsNeedCompaction = false;
    }
}
