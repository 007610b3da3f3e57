using ToyComputer.Engine.Core;

namespace ToyComputer.Common;

/// <summary>
/// The class-wide slot of a component that lives once: the first copy created claims it, and a copy a later scene
/// brings is switched off at once and destroyed, so it never starts nor sees a frame. A class holds one as a static
/// field, so it can still derive from what it needs. The slot's value lives in each engine's store
/// (<see cref="EngineLocal{T}"/>): a new engine, a test or a restart, starts without an instance.
/// </summary>
/// <example>
/// <code>
/// public class MusicManager : Component
/// {
///     private static readonly Singleton&lt;MusicManager&gt; Single = new();
///     public static MusicManager? instance => Single.Instance;
///     public static void Init() => Single.Ensure("[MusicManager]");
///
///     protected override void OnCreate()
///     {
///         if (!Single.Claim(this)) return;
///         // set-up of the one live copy
///     }
/// }
/// </code>
/// </example>
public sealed class Singleton<T> where T : Component, new()
{
    private readonly bool keepAcrossScenes;
    private readonly string? objectName;
    private readonly EngineLocal<T?> live = new();

    /// <param name="keepAcrossScenes">The instance's object survives scene loads; false for one instance per scene,
    /// which goes with its scene and leaves the slot to the next scene's first copy.</param>
    /// <param name="objectName">The instance renames its object to this; null keeps the name it was given.</param>
    public Singleton(bool keepAcrossScenes = true, string? objectName = null)
    {
        this.keepAcrossScenes = keepAcrossScenes;
        this.objectName = objectName;
    }

    /// <summary>The live instance of the calling flow's engine, or null (none yet, destroyed with its scene, or no engine).</summary>
    public T? Instance => SharedState.Live(live);

    /// <summary>The live instance of <paramref name="engine"/>, or null.</summary>
    public T? In(GameEngine engine) => SharedState.Live(engine, live);

    /// <summary>
    /// Call first in the creation hook. True when <paramref name="candidate"/> is the instance: it now is, its
    /// object renamed and kept as set. False when another instance lives: the candidate's object is switched off
    /// and destroyed, and the caller returns at once.
    /// </summary>
    public bool Claim(T candidate)
    {
        var current = In(candidate.Engine);
        if (current != null && current != candidate)
        {
            candidate.Object.SetActive(false);
            candidate.Engine.Destroy(candidate.Object);
            return false;
        }
        Adopt(candidate);
        return true;
    }

    /// <summary>Makes sure the instance exists: when none lives, a new object of this name with a <typeparamref name="T"/> becomes it.</summary>
    public T Ensure(string newObjectName) => Ensure(SharedState.Engine(typeof(T).Name + ".Init"), newObjectName);

    /// <summary>Makes sure <paramref name="engine"/> has the instance (see <see cref="Ensure(string)"/>).</summary>
    public T Ensure(GameEngine engine, string newObjectName)
    {
        var current = In(engine);
        if (current != null) return current;
        var made = engine.CreateObject(newObjectName).AddComponent<T>();
        // A class that never claims (its other copies belong to their users) gets its instance here.
        if (In(engine) == null) Adopt(made);
        return made;
    }

    /// <summary>
    /// Call from the destroy hook: the slot lets go of <paramref name="instance"/> if it holds it, so a destroyed
    /// instance (and the scene objects it references) is not kept alive until the next claim.
    /// </summary>
    public void Release(T instance)
    {
        var state = instance.Engine.State;
        if (ReferenceEquals(state.Get(live), instance)) state.Set(live, null);
    }

    private void Adopt(T instance)
    {
        instance.Engine.State.Set(live, instance);
        if (objectName is not null) instance.Name = objectName;
        if (keepAcrossScenes) instance.Engine.DontDestroyOnLoad(instance.Object);
    }
}
